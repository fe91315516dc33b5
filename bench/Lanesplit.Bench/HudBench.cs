/*
 * Measures two costs of the in-ride HUD separately: its fixed-step readout update and the building
 * of its quads. Setup starts an autoplay ride, lets it run 15 seconds, then keeps the HUD, game
 * and canvas it finds in the active scene. The benchmarks work on those objects directly and never
 * advance the host, so the rest of the ride stands still while they run.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Lanesplit.Engine;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Input;
using Lanesplit.Game.Text;
using Lanesplit.Game.Ride;

namespace Lanesplit.Bench;

/// <summary>
/// The ride HUD's own work: one fixed step of its readouts (with the ride's numbers moving as at 120 km/h) and
/// the quads of its canvas and of the on-screen controls, in an autoplay ride already under way.
/// </summary>
[MemoryDiagnoser]
public class HudBench
{
    private HeadlessHost _host = null!;
    private InGameHUDManager _hud = null!;
    private GameManager _game = null!;
    private Action _fixedStep = null!;
    private UiCanvas _canvas = null!;
    private IOverlay? _controls;
    private readonly UiDrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(start: new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        var engine = _host.Engine;
        GameBootstrap.Start(engine, new LaunchOptions { Autoplay = true });
        Lanesplit.Game.Text.LanguageHelper.CurrentLanguage = "English";
        _host.RunSeconds(15f);
        _hud = engine.Scenes.Active.FindObjectOfType<InGameHUDManager>()!;
        _game = engine.Scenes.Active.FindObjectOfType<GameManager>()!;
        _canvas = _hud.Canvas;
        var gui = engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Input.ControllerGUIManager>();
        if (gui is not null)
        {
            gui.drawControls = true;
            _controls = gui;
        }
        // FixedUpdate is not public, so it is found by name; renaming it or making it public
        // leaves m null and Setup throws. Binding a delegate once keeps reflection out of the
        // measured call.
        var m = typeof(InGameHUDManager).GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _fixedStep = m.CreateDelegate<Action>(_hud);
    }

    [Benchmark]
    public void FixedStep()
    {
        // At 120 km/h the bike covers 33.3 m/s, and 33.3 * 0.02 s gives about 0.67 m per step.
        _game.distanceInMeters += 0.67f;
        _game.score += 3.1f;
        _game.curHighSpeedTimer += 0.02f;
        _fixedStep();
    }

    [Benchmark]
    public int Draw()
    {
        _list.Clear();
        _canvas.Update(default, 1f / 60f);
        _canvas.Draw(_list, 1280, 720);
        _controls?.Draw(_list, 1280, 720);
        return _list.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
