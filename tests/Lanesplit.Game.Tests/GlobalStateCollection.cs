namespace Lanesplit.Game.Tests;

/// <summary>Tests that touch the process-wide static records run one at a time.</summary>
[CollectionDefinition("GlobalState", DisableParallelization = true)]
public sealed class GlobalStateCollection;
