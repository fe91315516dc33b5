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

    public MenuRig(IPreferenceStore? store = null, Action? before = null, bool freshProcess = true)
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
        Assert.True(GameBootstrap.Start(Host.Engine, new LaunchOptions { Scene = RideFlow.MenuScene }));
        Lanesplit.Game.Text.LanguageHelper.CurrentLanguage = "English";
        before?.Invoke();
        Assert.True(Host.RunUntil(() => Host.Engine.Scenes.Active.Name == RideFlow.MenuScene && Host.Engine.Scenes.Loading is not { IsDone: false }, 600) >= 0,
            "the menu did not load");
        Seconds(0.5f);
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

    /// <summary>Reaches a button with the arrows and presses it with Enter (or the pad's A).</summary>
    public void Choose(UiElement target, bool pad = false)
    {
        NavigateTo(target, pad);
        if (pad) Press(GamepadButton.South);
        else Press(Key.Enter);
    }

    public void Dispose()
    {
        Host.Dispose();
        SaveHelper.Reset();
    }
}
