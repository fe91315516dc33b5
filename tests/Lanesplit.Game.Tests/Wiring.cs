using System.Runtime.CompilerServices;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests;

/// <summary>The tests bind the records' hooks the way the composition root does, once, before any test runs.</summary>
internal static class Wiring
{
    [ModuleInitializer]
    internal static void BindRecords() => GameWiring.BindRecords();
}
