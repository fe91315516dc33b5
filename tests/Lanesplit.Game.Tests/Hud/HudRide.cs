using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Menu;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>A whole ride scene on a headless engine, stepped 50 frames a second, with the HUD in it.</summary>
internal sealed class HudRide : IDisposable
{
    public const float Dt = 0.02f;

    public readonly ScriptedInput Input = new();
    public readonly MemoryPreferenceStore Store;
    public readonly Lanesplit.Engine.Engine Engine;

    // before: runs once the stored groups are loaded and before the scene is built (the choices of a menu).
    public HudRide(Action? before = null, MemoryPreferenceStore? store = null, string language = "English", bool throughCountdown = true)
    {
        ResetStatics();
        Store = store ?? new MemoryPreferenceStore();
        Engine = new Lanesplit.Engine.Engine(new NullRenderer(), new NullAudioOutput(), Input, Store,
            new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), 7);
        Assert.True(GameBootstrap.Start(Engine, new LaunchOptions { Scene = GameBootstrap.BenchScene }));
        Lanesplit.Game.Text.LanguageHelper.CurrentLanguage = language;
        before?.Invoke();
        for (int i = 0; i < 400 && Engine.Scenes.Loading is { IsDone: false }; i++) Engine.Frame(Dt);
        Hud = Assert.IsType<InGameHUDManager>(Engine.Scenes.Active.FindObjectOfType<InGameHUDManager>());
        Game = Assert.IsType<GameManager>(Engine.Scenes.Active.FindObjectOfType<GameManager>());
        if (throughCountdown)
        {
            Step(CountdownFrames + 2);
            // The "Go" animation locks the buttons for a moment.
            Seconds(0.5f);
        }
    }

    /// <summary>3, 2 and 1 half a second each.</summary>
    public const int CountdownFrames = (int)(3 * InGameHUDManager.CountdownStep / Dt);

    public InGameHUDManager Hud { get; }
    public GameManager Game { get; }
    public bool Paused => Utility.IsGamePaused();

    public static void ResetStatics()
    {
        GameStateManager.ResetToDefaults();
        Globals.Reset();
        ControllerStates.Reset();
        Lanesplit.Game.Save.PlayerStats.Reset();
        Lanesplit.Game.Save.LockInfo.Reset();
        MenuGlobals.Reset();
        Lanesplit.Game.Text.LanguageHelper.Reset();
        Lanesplit.Game.Bike.MotorMover.ResetInstance();
        Lanesplit.Game.Input.InputController.ResetInstance();
        Lanesplit.Game.Input.RidePause.ResetInstance();
        MenuMessageManager.ResetInstance();
        InGameHUDManager.ResetInstance();
        GameManager.ResetInstance();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Dt);
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    /// <summary>Frames until <paramref name="done"/> holds; -1 when it does not within <paramref name="max"/>.</summary>
    public int FramesUntil(Func<bool> done, int max = 1000)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return i;
            Step();
        }
        return -1;
    }

    public void Dispose()
    {
        Engine.Dispose();
        ResetStatics();
    }
}
