/*
 * Wires an engine to null output, scripted input, in-memory preferences and a manual clock with a
 * fixed UTC start, so Run can step it without devices, files or real time.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;

namespace Lanesplit.Engine.Tests;

/// <summary>A headless engine that a test steps frame by frame.</summary>
internal static class TestEngine
{
    public static Engine Create(ScriptedInput? input = null) =>
        new(new NullRenderer(), new NullAudioOutput(), input ?? new ScriptedInput(), new MemoryPreferenceStore(),
            new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));

    public static void Run(this Engine e, int frames, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++) e.Frame(dt);
    }
}
