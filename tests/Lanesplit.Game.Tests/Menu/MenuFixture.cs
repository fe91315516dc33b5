/*
 * Builds a small menu scene by hand for tests that need a canvas and message box but not the whole
 * menu. The constructor clears the static menu state before it creates the host and components,
 * and tests then advance time through Frames, Seconds or Tap. Dispose releases the host, so a
 * fixture belongs in a using statement.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>A headless menu scene: a canvas, the main manager (button lock) and a message box, stepped at 60 frames/s.</summary>
internal sealed class MenuFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public MenuFixture(bool isMenu = true)
    {
        MenuGlobals.Reset();
        GameStateManager.ResetToDefaults();
        LanguageHelper.Reset();
        LanguageHelper.CurrentLanguage = "English";
        MenuMessageManager.ResetInstance();
        MenuThumbnailManager.ResetInstance();
        Host = new HeadlessHost(frameSeconds: Dt, start: new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        var scene = Engine.Scenes.Active;
        scene.Create("MainManager").AddComponent<MainManager>();
        Canvas = scene.Create("Canvas").AddComponent<UiCanvasComponent>().Canvas;
        // Taken after the reset above, so this is a new instance and not one still tied to another
        // test's canvas.
        Box = MenuMessageManager.Instance;
        Box.isMenu = isMenu;
        Box.canvas = Canvas;
        Frames(1);
    }

    public HeadlessHost Host { get; }
    public ScriptedInput Input => Host.Input;
    public Lanesplit.Engine.Engine Engine => Host.Engine;
    public UiCanvas Canvas { get; }
    public MenuMessageManager Box { get; }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>
    /// Rounds up so that at least the asked time passes: 0.51 s is 30.6 frames and runs 31.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key k)
    {
        Input.Press(k);
        Frames(1);
        Input.Release(k);
        Frames(1);
    }

    public void Dispose() => Host.Dispose();
}
