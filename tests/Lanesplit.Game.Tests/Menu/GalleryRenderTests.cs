/*
 * Starts the game on its gallery scene without a window, runs it for a while and checks what the
 * UI produced in the engine's last snapshot. StartGallery clears the static game state, boots a
 * host and hands it over ready to inspect; the caller owns that host and must dispose it. The
 * first test checks language, quad count, canvas scale and colour variety over several window
 * sizes, the second checks keyboard focus inside a message box. Both write a PNG under the folder
 * found by RepoRoot.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Text;
using SkiaSharp;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>
/// Renders the gallery headless with the software UI rasteriser, the way the host draws the same quads, and
/// keeps the pictures in artifacts/gallery for a person to look at.
/// </summary>
[Collection("GlobalState")]
public sealed class GalleryRenderTests
{
    internal static HeadlessHost StartGallery(string scene, int width, int height, ScriptedInput? input = null)
    {
        // These managers and settings are static and outlive a single test, so they are cleared
        // before the host boots; otherwise the language or an open box from an earlier test would
        // carry over.
        MenuGlobals.Reset();
        GameStateManager.ResetToDefaults();
        LanguageHelper.Reset();
        MenuMessageManager.ResetInstance();
        MenuThumbnailManager.ResetInstance();
        Lanesplit.Game.Bike.MotorManager.ResetInstance();
        // The fixed start time keeps anything that depends on the clock the same from run to run.
        var host = new HeadlessHost(input: input, start: new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc), width: width, height: height);
        Assert.True(GameBootstrap.Start(host.Engine, new LaunchOptions { Scene = scene }));
        host.RunFrames(90);
        return host;
    }

    [Theory]
    [InlineData("gallery", "English", 1280, 720)]
    [InlineData("gallery:ru", "Russian", 1280, 720)]
    [InlineData("gallery:hi", "Hindi", 1280, 720)]
    [InlineData("gallery:zh", "Chinese", 1280, 720)]
    [InlineData("gallery:ja", "Japanese", 1280, 720)]
    [InlineData("gallery:ko", "Korean", 1280, 720)]
    [InlineData("gallery", "English", 1920, 1080)]
    [InlineData("gallery:hi", "Hindi", 2560, 1440)]
    [InlineData("gallery:ja", "Japanese", 2560, 1080)]
    public void GalleryDrawsEveryWidgetInTheChosenLanguage(string scene, string language, int width, int height)
    {
        using var host = StartGallery(scene, width, height);
        var engine = host.Engine;
        // The suffix after the colon picks the language, so "gallery:hi" must end in Hindi, while
        // plain "gallery" stays on English after the reset.
        Assert.Equal(language, LanguageHelper.CurrentLanguage);
        var ui = engine.LastSnapshot.Ui;
        Assert.True(ui.Count > 80, $"{ui.Count} quads");
        // Texts are drawn 1:1 from the atlas at the window's pixel size.
        var title = engine.Scenes.Active.FindObjectOfType<UiCanvasComponent>()!.Canvas;
        Assert.Equal(UiCanvas.ScaleFor(width, height), title.Scale, 3);

        string dir = Path.Combine(RepoRoot(), "artifacts", "gallery");
        Directory.CreateDirectory(dir);
        // A colon is not allowed in Windows file names, hence the dash. The size keeps cases of
        // one scene apart: "gallery:hi" at 2560 by 1440 becomes gallery-hi-2560x1440.png.
        string file = Path.Combine(dir, $"{scene.Replace(':', '-')}-{width}x{height}.png");
        using var raster = new UiRasterizer();
        using var bitmap = raster.Render(ui, width, height, new Color32(16, 20, 30));
        using (var data = bitmap.Encode(SKEncodedImageFormat.Png, 100))
        using (var f = File.Create(file))
            data.SaveTo(f);
        Assert.True(DistinctColours(bitmap) > 500, "the picture is nearly flat");
    }

    [Theory]
    [InlineData("gallery:ja")]
    [InlineData("gallery:de")]
    public void MessageBoxOverTheGalleryHasTheFocusRingOnItsButton(string scene)
    {
        var input = new ScriptedInput();
        using var host = StartGallery(scene, 1280, 720, input);
        var engine = host.Engine;
        // Each key is held for one frame and then released. M has to bring up the box before Down
        // arrives, so that the navigation key acts on the box.
        input.Press(Key.M);
        host.Frame();
        input.Release(Key.M);
        input.Press(Key.Down);
        host.Frame();
        input.Release(Key.Down);
        host.RunFrames(40);
        var canvas = engine.Scenes.Active.FindObjectOfType<UiCanvasComponent>()!.Canvas;
        var box = MenuMessageManager.Instance;
        Assert.True(box.IsActive());
        Assert.True(canvas.ShowFocus);
        Assert.NotNull(canvas.Focused);
        // Focus must lie inside the box's own panel; a ring left on a gallery widget behind it
        // fails here.
        Assert.True(canvas.Focused!.IsDescendantOf(box.panelMessageBoxMover!.targetObj!));
        string dir = Path.Combine(RepoRoot(), "artifacts", "gallery");
        Directory.CreateDirectory(dir);
        using var raster = new UiRasterizer();
        raster.SavePng(engine.LastSnapshot.Ui, 1280, 720, new Color32(16, 20, 30), Path.Combine(dir, scene.Replace(':', '-') + "-message.png"));
    }

    /// <summary>
    /// Samples every third pixel in both directions, which is enough to tell a drawn picture from a
    /// flat one: 1280 by 720 gives 427 times 240, or 102,480 samples.
    /// </summary>
    private static int DistinctColours(SKBitmap b)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < b.Height; y += 3)
            for (int x = 0; x < b.Width; x += 3)
                seen.Add((uint)b.GetPixel(x, y));
        return seen.Count;
    }

    internal static string RepoRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file. Past the drive
        // root d becomes null, and the pictures go to the temp folder instead.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "Lanesplit.slnx"))) d = d.Parent;
        return d?.FullName ?? Path.GetTempPath();
    }
}
