using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Hud;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>The real menu scene from the composition root on a headless host, driven by keys and the pad.</summary>
internal sealed class MenuRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly HeadlessHost Host;
    public readonly IPreferenceStore Store;

    public MenuRig(IPreferenceStore? store = null, Action? before = null, bool freshProcess = true, bool hints = false, bool dailyPress = false,
                   DateTime? startAt = null)
    {
        if (freshProcess) HudRide.ResetStatics();
        // Saves go to this run's own store, never to one an earlier test set by hand.
        SaveHelper.Reset();
        SaveManager.Reset();
        MenuManager.ResetInstance();
        Lanesplit.Game.Garage.MenuGarageManager.ResetInstance();
        MenuThumbnailManager.ResetInstance();
        Store = store ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(seed: 3, frameSeconds: Dt, store: Store);
        if (startAt is { } start) Host.Clock.UtcNow = start;
        Assert.True(GameBootstrap.Start(Host.Engine, new LaunchOptions { Scene = RideFlow.MenuScene }));
        Lanesplit.Game.Text.LanguageHelper.CurrentLanguage = "English";
        // Most menus are of a player who has seen the one-time hints, so none of them covers the page.
        if (!hints) SeenAllHints();
        // Most menus are also of a player who has had today's daily press, so its panel does not open over the page.
        if (!dailyPress) SeenTodaysPress(Host.Engine);
        before?.Invoke();
        Assert.True(Host.RunUntil(() => Host.Engine.Scenes.Active.Name == RideFlow.MenuScene && Host.Engine.Scenes.Loading is not { IsDone: false }, 600) >= 0,
            "the menu did not load");
        Seconds(0.5f);
    }

    /// <summary>Today's daily press counts as done, as after an earlier start the same UTC day.</summary>
    public static void SeenTodaysPress(Lanesplit.Engine.Engine engine) =>
        SaveManager.SavePlainString(SaveConstants.LastPopupDate, engine.Clock.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Every menu hint counts as shown, in memory only.</summary>
    public static void SeenAllHints()
    {
        PlayerStats.everShownTutorialProfile = PlayerStats.everShownTutorialCloud = PlayerStats.everShownTutorialCareer = true;
        PlayerStats.everShownTutorialImpossibleMission = PlayerStats.everShownTutorialPowerUpgradeOnMission = true;
        // The ride's first hint too, which keeps the guide of a rider who never rode away.
        PlayerStats.everShownTutorialThrottle = true;
    }

    public Lanesplit.Engine.Engine Engine => Host.Engine;
    public ScriptedInput Input => Host.Input;
    public MenuManager Menu => Engine.Scenes.Active.FindObjectOfType<MenuManager>()!;
    public MenuScreen Screen => Menu.screen!;
    public Lanesplit.Game.Garage.MenuGarageManager Garage => Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Garage.MenuGarageManager>()!;
    public Lanesplit.Game.Garage.GarageScreen GarageScreen => Garage.screen!;
    public UiCanvas Canvas => Screen.canvas;
    public string Scene => Engine.Scenes.Active.Name;

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Tap(Key k)
    {
        Input.Press(k);
        Frames(1);
        Input.Release(k);
        Frames(1);
    }

    public void Tap(GamepadButton b)
    {
        Input.Press(b);
        Frames(1);
        Input.Release(b);
        Frames(1);
    }

    /// <summary>Presses and waits out the button lock that follows a panel move.</summary>
    public void Press(Key k)
    {
        Tap(k);
        Seconds(MenuGlobals.animationDuration + 0.15f);
    }

    public void Press(GamepadButton b)
    {
        Tap(b);
        Seconds(MenuGlobals.animationDuration + 0.15f);
    }

    /// <summary>
    /// Moves the focus to <paramref name="target"/> with arrow keys (or the d-pad) alone, as a player would:
    /// each press goes toward the target; fails when the target cannot be reached.
    /// </summary>
    public void NavigateTo(UiElement target, bool pad = false)
    {
        for (int i = 0; i < 16 && Canvas.Focused != target; i++)
        {
            var from = Canvas.Focused;
            if (from is null)
            {
                if (pad) Tap(GamepadButton.DpadDown);
                else Tap(Key.Down);
                continue;
            }
            var a = from.ScreenRect;
            var b = target.ScreenRect;
            float dx = (b.X + b.Z / 2) - (a.X + a.Z / 2), dy = (b.Y + b.W / 2) - (a.Y + a.W / 2);
            bool vertical = MathF.Abs(dy) > MathF.Abs(dx) && MathF.Abs(dy) > 8f || MathF.Abs(dx) <= 8f;
            if (pad)
            {
                GamepadButton b2 = vertical ? (dy > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp) : (dx > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
                Tap(b2);
            }
            else
            {
                Key k = vertical ? (dy > 0 ? Key.Down : Key.Up) : (dx > 0 ? Key.Right : Key.Left);
                Tap(k);
            }
        }
        Assert.True(Canvas.Focused == target, $"could not reach {target.Name} from {Canvas.Focused?.Name}");
    }

    /// <summary>
    /// Reaches a control as a player does in pages of rows where sliders, lists and maps take left and right for
    /// themselves: up or down to its row first, then along the row.
    /// </summary>
    public void ReachByRows(UiElement target, bool pad = false)
    {
        for (int i = 0; i < 24 && Canvas.Focused != target; i++)
        {
            var from = Canvas.Focused;
            if (from is null) { StepFocus(0, 1, pad); continue; }
            var a = from.ScreenRect;
            var b = target.ScreenRect;
            float dx = (b.X + b.Z / 2) - (a.X + a.Z / 2), dy = (b.Y + b.W / 2) - (a.Y + a.W / 2);
            if (MathF.Abs(dy) > MathF.Max(a.W, b.W) * 0.5f) StepFocus(0, MathF.Sign(dy), pad);
            else StepFocus(MathF.Sign(dx), 0, pad);
        }
        Assert.True(Canvas.Focused == target, $"could not reach {target.Name} from {Canvas.Focused?.Name}");
    }

    public void ChooseByRows(UiElement target, bool pad = false)
    {
        ReachByRows(target, pad);
        if (pad) Press(GamepadButton.South);
        else Press(Key.Enter);
    }

    private void StepFocus(float x, float y, bool pad)
    {
        if (pad) Tap(y > 0 ? GamepadButton.DpadDown : y < 0 ? GamepadButton.DpadUp : x > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
        else Tap(y > 0 ? Key.Down : y < 0 ? Key.Up : x > 0 ? Key.Right : Key.Left);
    }

    /// <summary>Reaches a button with the arrows and presses it with Enter (or the pad's A).</summary>
    public void Choose(UiElement target, bool pad = false)
    {
        NavigateTo(target, pad);
        if (pad) Press(GamepadButton.South);
        else Press(Key.Enter);
    }

    /// <summary>
    /// Before the first career ride of a run the garage offers the ride that can earn the last bike while it is not
    /// owned; Back declines and the ride starts.
    /// </summary>
    public void DeclineUltimateBikeOffer()
    {
        if (Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Garage.MenuGarageManager>() is { IsOfferOpen: true }) Press(Key.Escape);
    }

    public void Dispose()
    {
        Host.Dispose();
        SaveHelper.Reset();
    }
}
