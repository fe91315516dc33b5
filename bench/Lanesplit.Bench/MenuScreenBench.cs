using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Text;

namespace Lanesplit.Bench;

/// <summary>
/// A full menu screen (the gallery: 19 languages of text, buttons, toggle, slider, pop-up list, progress bar,
/// thumbnail strip, message box) laid out, updated and turned into quads once its texts are cached.
/// </summary>
[MemoryDiagnoser]
public class MenuScreenBench
{
    private HeadlessHost _host = null!;
    private UiCanvas _canvas = null!;
    private readonly UiDrawList _list = new();
    private int _n;

    [Params(1280, 2560)]
    public int Width { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        int height = Width * 9 / 16;
        _host = new HeadlessHost(start: new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc), width: Width, height: height);
        GameBootstrap.Start(_host.Engine, new LaunchOptions { Scene = "gallery:hi" });
        _host.RunFrames(120);
        _canvas = _host.Engine.Scenes.Active.FindObjectOfType<UiCanvasComponent>()!.Canvas;
        Lanesplit.Game.Menu.MenuMessageManager.Instance.ShowInfo(Lanesplit.Game.Text.LanguageHelper.GetMessageQuitText());
        _host.RunFrames(60);
    }

    /// <summary>One frame of the screen's UI: input, tweens, layout and quads.</summary>
    [Benchmark]
    public int UpdateAndDraw()
    {
        _canvas.Update(default, 1f / 60f);
        _list.Clear();
        _canvas.Draw(_list, Width, Width * 9 / 16);
        return _list.Count;
    }

    /// <summary>What a label pays the first time it shows a new text: shaping and rasterising.</summary>
    [Benchmark]
    public TextSprite RasteriseNewText() =>
        _canvas.Text.Get("संगीत और ध्वनि " + (_n++ % 100000), new TextStyle("hi", 24 * Width / 1280));

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
