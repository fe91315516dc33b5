using System.Runtime.CompilerServices;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Desktop.Tests;

/// <summary>Profiles read back in the test process use the records the way the host does: bound once, first.</summary>
internal static class Wiring
{
    [ModuleInitializer]
    internal static void BindRecords() => GameWiring.BindRecords();
}
