using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;

namespace Lanesplit.Bench;

/// <summary>The engine every benchmark runs on: no window, no sound, no player, a fixed clock.</summary>
internal static class HeadlessEngine
{
    public static Lanesplit.Engine.Engine Create(int seed = 1) =>
        new(new NullRenderer(), new NullAudioOutput(), new ScriptedInput(), new MemoryPreferenceStore(),
            new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), seed);
}
