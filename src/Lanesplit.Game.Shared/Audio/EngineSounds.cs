using Lanesplit.Game.Core;

namespace Lanesplit.Game.Audio;

/// <summary>The engine voices the bikes are built from, by event name; each bike record names one.</summary>
public static class EngineSounds
{
    // Engine characters for the synthesiser: a single thumps, a four screams, the blown four whistles.
    public static IReadOnlyList<BikeSoundPair> All { get; } =
    [
        new("engine_single", "EngineSingle", 1, [1f, 0.7f, 0.45f, 0.2f], 0.3f),
        new("engine_twin", "EngineTwin", 2, [1f, 0.6f, 0.35f, 0.15f], 0.4f),
        new("engine_vtwin", "EngineVTwin", 2, [1f, 0.85f, 0.3f, 0.1f], 0.2f),
        new("engine_triple", "EngineTriple", 3, [1f, 0.5f, 0.4f, 0.25f], 0.55f),
        new("engine_four", "EngineFour", 4, [1f, 0.4f, 0.3f, 0.3f], 0.7f),
        new("engine_blown", "EngineBlown", 4, [1f, 0.35f, 0.35f, 0.4f], 0.9f),
    ];
}
