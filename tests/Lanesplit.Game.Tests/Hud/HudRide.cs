using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Input;
using Lanesplit.Game.Text;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Results;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>A whole ride scene on a headless engine, stepped 50 frames a second, with the HUD in it.</summary>
internal sealed class HudRide : IDisposable
{
    public const float Dt = 0.02f;

    public readonly HeadlessHost Host;
    public readonly ScriptedInput Input;
    public readonly MemoryPreferenceStore Store;
    public readonly Lanesplit.Engine.Engine Engine;

    // before: runs once the stored groups are loaded and before the scene is built (the choices of a menu).
    // loadFrame: runs after every frame of the scene's build, with the engine that drew it.
    public HudRide(Action? before = null, MemoryPreferenceStore? store = null, string language = "English", bool throughCountdown = true,
        Action<Lanesplit.Engine.Engine>? loadFrame = null, int width = 1280, int height = 720, IPreferenceStore? profile = null,
        bool hints = false)
    {
        ResetStatics();
        Store = store ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(seed: 7, frameSeconds: Dt, store: profile ?? Store, width: width, height: height);
        Input = Host.Input;
        Engine = Host.Engine;
        Assert.True(GameBootstrap.Start(Engine, new LaunchOptions { Scene = GameBootstrap.BenchScene }));
        Lanesplit.Game.Text.LanguageHelper.CurrentLanguage = language;
        // Most rides are of a player who has seen the one-time hints, so a fast ride is not stopped by one.
        if (!hints) SeenAllHints();
        before?.Invoke();
        Host.RunUntil(() =>
        {
            if (Host.Frames > 0) loadFrame?.Invoke(Engine);
            return Engine.Scenes.Loading is not { IsDone: false };
        }, 400);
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
    public const int CountdownFrames = (int)(3 * HudCountdown.CountdownStep / Dt);

    public InGameHUDManager Hud { get; private set; }
    public GameManager Game { get; private set; }
    /// <summary>The ride's end the scene attached to the HUD.</summary>
    public RideEnd End => Assert.IsType<RideEnd>(Hud.rideEnd);
    public bool Paused => Utility.IsGamePaused();

    /// <summary>Every ride hint counts as shown, in memory only.</summary>
    public static void SeenAllHints()
    {
        PlayerStats.everShownTutorialThrottle = PlayerStats.everShownTutorialBrake = PlayerStats.everShownTutorialTimeLeft = true;
        PlayerStats.everShownTutorialWheelie = PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialOvertake = true;
    }

    /// <summary>
    /// Every process-wide record back as a fresh process has it, so a ride plays the same whatever ran before it
    /// (a clock or a guard left by a save test, display or sound settings, a pending bike choice).
    /// </summary>
    public static void ResetStatics()
    {
        GameStateManager.ResetToDefaults();
        Globals.Reset();
        ControllerStates.Reset();
        KeyBindings.ResetToDefaults();
        CameraComfort.Reset();
        DisplaySettings.Reset();
        SoundSettings.Reset();
        MaskedValue.ResetDetection();
        Lanesplit.Game.Save.SaveHelper.Reset();
        Lanesplit.Game.Save.SaveManager.Reset();
        Lanesplit.Game.Core.PlayerStats.Reset();
        Lanesplit.Game.Core.LockInfo.Reset();
        MenuGlobals.Reset();
        Lanesplit.Game.Text.LanguageHelper.Reset();
        Lanesplit.Game.Hud.ControlNames.ForgetSteering();
        Lanesplit.Game.Bike.MotorMover.ResetInstance();
        Lanesplit.Game.Input.InputController.ResetInstance();
        Lanesplit.Game.Input.RidePause.ResetInstance();
        MenuMessageManager.ResetInstance();
        InGameHUDManager.ResetInstance();
        GameManager.ResetInstance();
    }

    /// <summary>Ends the ride with a crash, takes it through its results to Restart and waits for the new ride, through its countdown.</summary>
    public void CrashAndWaitForRestart()
    {
        var old = Hud;
        Game.Motor().Crash();
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        RideEndDriver.EndAndRestart(Engine, Hud, Dt);
        int frames = FramesUntil(() => Engine.Scenes.Active.FindObjectOfType<InGameHUDManager>() is { } h && h != old
            && Engine.Scenes.Loading is not { IsDone: false }, 2000);
        Assert.True(frames >= 0, "the ride did not start again");
        Hud = Assert.IsType<InGameHUDManager>(Engine.Scenes.Active.FindObjectOfType<InGameHUDManager>());
        Game = Assert.IsType<GameManager>(Engine.Scenes.Active.FindObjectOfType<GameManager>());
        Step(CountdownFrames + 2);
        Seconds(0.5f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }

    /// <summary>Escape pressed for one frame, then released.</summary>
    public void Back(float thenSeconds = 1f)
    {
        Input.Press(Lanesplit.Engine.Input.Key.Escape);
        Step();
        Input.Release(Lanesplit.Engine.Input.Key.Escape);
        Seconds(thenSeconds);
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Frames until <paramref name="done"/> holds; -1 when it does not within <paramref name="max"/>.</summary>
    public int FramesUntil(Func<bool> done, int max = 1000) => Host.RunUntil(done, max);

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}
