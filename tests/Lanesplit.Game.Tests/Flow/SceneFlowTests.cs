using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Flow;

/// <summary>The start-up chain headless: logo or terms, the start scene, the loading screen, the scene it loads.</summary>
[Collection("GlobalState")]
public sealed class SceneFlowTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly MemoryPreferenceStore _store = new();
    private readonly ScriptedInput _input = new();
    private readonly HeadlessHost _host;
    private readonly Lanesplit.Engine.Engine _engine;
    private readonly List<string> _built = new();
    /// <summary>
    /// Read by Slow at each step of the build, so a test can change it between frames. While both
    /// holds are set the quarter one wins, because its loop comes first.
    /// </summary>
    private bool _holdAtQuarter;
    private bool _holdAtThreeQuarters;

    public SceneFlowTests()
    {
        // The statics are reset before the engine exists, so that no scene starts on values left
        // behind by an earlier test. Chinese is then fixed as the starting point the language test
        // cycles from.
        SaveTestState.Fresh(_store);
        MenuGlobals.Reset();
        LanguageHelper.Reset();
        LanguageHelper.CurrentLanguage = "Chinese";
        _host = new HeadlessHost(store: _store, input: _input, frameSeconds: Dt);
        _engine = _host.Engine;
        FlowScenes.Register(_engine, new LaunchOptions());
        _engine.Scenes.Register(RideFlow.MenuScene, Stub(RideFlow.MenuScene));
        _engine.Scenes.Register("slowScene", Slow);
    }

    public void Dispose()
    {
        // The engine goes first, so that no scene is still running when the static language and
        // save state is cleared.
        _host.Dispose();
        LanguageHelper.Reset();
        SaveHelper.Reset();
    }

    /// <summary>
    /// The name is recorded when the builder is called, so _built holds one entry per build, in
    /// order. The single step of 1 reports a finished build.
    /// </summary>
    private SceneBuilder Stub(string name) => _ =>
    {
        _built.Add(name);
        return [1f];
    };

    /// <summary>
    /// An iterator runs only as far as its next yield, so the build stays held for as long as its
    /// flag is set and moves on at the first step after the flag is cleared. The name is recorded
    /// only once both holds are released.
    /// </summary>
    private IEnumerable<float> Slow(Scene scene)
    {
        while (_holdAtQuarter) yield return 0.25f;
        while (_holdAtThreeQuarters) yield return 0.75f;
        _built.Add("slowScene");
        yield return 1f;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.Frame(Dt);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.5 s is about 30 frames, and
    /// rounding can add one more.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    /// <summary>
    /// Costs two frames: one that sees the key down and one that sees it up, so that a second tap
    /// of the same key counts as a new press.
    /// </summary>
    private void Tap(Key k)
    {
        _input.Press(k);
        Frames(1);
        _input.Release(k);
        Frames(1);
    }

    private string Active => _engine.Scenes.Active.Name;

    private LogoManager Logo => _engine.Scenes.Active.FindObjectOfType<LogoManager>()!;

    [Fact]
    public void A_first_start_waits_on_the_terms_and_accepting_goes_straight_on_without_the_logo()
    {
        _engine.Scenes.LoadAsync(FlowScenes.LogoScene);
        // Well past the 2.5 s at which the emblem's fade ends, which shows that the terms do not
        // time out.
        Seconds(6f);
        Assert.Equal(FlowScenes.LogoScene, Active);
        Assert.True(Logo.IsShowingTerms);
        Assert.Equal(0f, Logo.imgTelvora!.Alpha);

        Tap(Key.Enter);
        Assert.True(PlayerStats.hasAgreedTerms);
        Frames(6);
        Assert.Equal(RideFlow.MenuScene, Active);
        // One entry also proves that the menu was built once, not twice.
        Assert.Equal([RideFlow.MenuScene], _built);

        // What the next start reads.
        PlayerStats.hasAgreedTerms = false;
        // The flag was cleared in memory just before, so true can only have come from the store.
        SaveManager.LoadPlayerTerms();
        Assert.True(PlayerStats.hasAgreedTerms);
    }

    [Fact]
    public void Later_starts_fade_the_emblem_in_and_out_then_go_on()
    {
        PlayerStats.hasAgreedTerms = true;
        SaveManager.SavePlayerTerms();
        _engine.Scenes.LoadAsync(FlowScenes.LogoScene);
        Frames(2);
        Assert.False(Logo.IsShowingTerms);
        Assert.False(Logo.btnLanguage!.Active);
        // With the two frames above this is about 0.18 s, still short of the 0.2 s at which the
        // fade begins.
        Seconds(0.15f);
        Assert.Equal(0f, Logo.imgTelvora!.Alpha);
        // Brings the time to roughly 1.38 s, next to the peak at 1.35 s.
        Seconds(1.2f);
        Assert.True(Logo.imgTelvora.Alpha > 0.95f, $"alpha {Logo.imgTelvora.Alpha} at the middle of the fade");
        // Roughly 2.4 s, just before the end at 2.5 s, so the logo must still be up. The next 0.3
        // s crosses that end and the four frames leave room for the scene change.
        Seconds(1f);
        Assert.Equal(FlowScenes.LogoScene, Active);
        Seconds(0.3f);
        Frames(4);
        Assert.Equal(RideFlow.MenuScene, Active);
    }

    [Fact]
    public void A_key_cuts_the_logo_short()
    {
        PlayerStats.hasAgreedTerms = true;
        SaveManager.SavePlayerTerms();
        _engine.Scenes.LoadAsync(FlowScenes.LogoScene);
        Seconds(0.5f);
        Tap(Key.Space);
        Frames(4);
        Assert.Equal(RideFlow.MenuScene, Active);
    }

    /// <summary>
    /// The fade runs from 0.2 s to 2.5 s while the angle goes from −90° to 90°. At 0.775 s, 0.575
    /// of 2.3 s has passed, a quarter, which gives −45°. Outside that span the alpha is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(1.35f, 1f)]
    [InlineData(2.5f, 0f)]
    [InlineData(0.775f, 0.7071f)]  // a quarter of the fade: |cos(−45°)|
    public void The_emblem_alpha_is_the_cosine_of_a_half_turn(float t, float alpha) =>
        Assert.Equal(alpha, LogoManager.LogoAlpha(t), 3);

    [Fact]
    public void The_language_button_of_the_terms_cycles_at_once_and_keeps_the_choice()
    {
        _engine.Scenes.LoadAsync(FlowScenes.LogoScene);
        Frames(2);
        var logo = Logo;
        Assert.Equal("简体中文", logo.btnLanguage!.Label.Text);
        // Focus is moved by hand because Enter acts on the focused button, and here it must not
        // accept the terms.
        logo.canvas!.SetFocus(logo.btnLanguage);
        Tap(Key.Enter);
        Assert.Equal("Japanese", LanguageHelper.CurrentLanguage);
        Assert.Equal("日本語", logo.btnLanguage.Label.Text);
        Assert.Equal("ja", logo.btnLanguage.Label.Language);
        Assert.Equal(LanguageHelper.Service.Get("TermsTitle", "Japanese"), logo.lblTermsTitle!.Text);
        Assert.Equal("Japanese", SaveManager.LoadLanguage());
        // Two more steps from Japanese reach English, with one language in between.
        Tap(Key.Enter);
        Tap(Key.Enter);
        Assert.Equal("English", LanguageHelper.CurrentLanguage);
        Assert.Equal("Accept", logo.btnAccept!.Text);
    }

    [Fact]
    public void The_loading_bar_shows_how_far_the_build_has_got()
    {
        _holdAtQuarter = true;
        _holdAtThreeQuarters = true;
        Utility.LoadScene("slowScene");
        // Enough frames for the loading screen to take over and for the build to reach its first
        // hold.
        Frames(4);
        Assert.Equal(FlowScenes.LoadingScene, Active);
        var loader = _engine.Scenes.Active.FindObjectOfType<SceneLoader>()!;
        Assert.Equal(0.25f, loader.sldProgress!.Value, 3);
        _holdAtQuarter = false;
        Frames(2);
        Assert.Equal(0.75f, loader.sldProgress.Value, 3);
        // A build at three quarters must not bring its scene up yet; only the finished one does.
        Assert.Equal(FlowScenes.LoadingScene, Active);
        _holdAtThreeQuarters = false;
        Frames(2);
        Assert.Equal("slowScene", Active);
    }

    [Fact]
    public void Only_the_first_loading_screen_of_a_run_asks_to_ride_safely()
    {
        var shown = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            Utility.LoadScene(RideFlow.MenuScene);
            // One frame puts the loading screen up. The menu stub builds at once, so the screen
            // has to be read now, before the next four frames replace it.
            Frames(1);
            shown.Add(_engine.Scenes.Active.FindObjectOfType<SceneLoader>()!.lblDrifeSafelyObj!.Active);
            Frames(4);
            Assert.Equal(RideFlow.MenuScene, Active);
        }
        Assert.Equal([true, false, false], shown);
    }

    [Fact]
    public void The_dots_tick_every_fifth_of_a_second_and_start_over_after_three()
    {
        // The held build keeps the loading screen up for the whole second that the dots are
        // watched.
        _holdAtQuarter = true;
        Utility.LoadScene("slowScene");
        Frames(2);
        var loader = _engine.Scenes.Active.FindObjectOfType<SceneLoader>()!;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Seconds(0.2f);
            seen.Add(loader.lblPoint!.Text);
        }
        // The cycle has four states, the empty text being the fourth, so the fifth reading is one
        // dot again.
        Assert.Equal([".", "..", "...", "", "."], seen);
        _holdAtQuarter = false;
    }

    [Fact]
    public void A_loading_screen_with_no_target_goes_to_the_menu()
    {
        // The target is set, but no scene is registered under that name. The loading scene is
        // opened directly and has to fall back to the menu by itself.
        Globals.sceneToBeLoaded = "noSuchScene";
        _engine.Scenes.LoadAsync(FlowScenes.LoadingScene);
        Frames(4);
        Assert.Equal(RideFlow.MenuScene, Active);
    }
}
