using System.Runtime.CompilerServices;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Bench;

/// <summary>The benchmarks bind the records' hooks the way the composition root does, once, before any benchmark runs.</summary>
internal static class Wiring
{
    [ModuleInitializer]
    internal static void BindRecords() => GameWiring.BindRecords();
}
