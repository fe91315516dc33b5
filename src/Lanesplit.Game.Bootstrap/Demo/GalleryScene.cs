/*
 * Builds a showcase of the interface: buttons, sliders, lists, popups, language samples and the
 * garage's thumbnail strip on one canvas. GalleryScene registers a scene per language; its Build
 * sets the language, makes sure a MainManager exists, lets GalleryScreen fill the canvas and then
 * builds the message box on that same canvas. GalleryScreen pairs labels with text functions, so a
 * language change only has to run Refresh again. Its Update moves the animated parts and reads the
 * keys. The language, the selected bike and the message box are shared game state, not private to
 * the gallery.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using System.Numerics;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Widgets;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// A scene that shows every widget kind and texts in all 19 languages, for looking at and for screenshots.
/// "gallery" opens in English, "gallery:ru" (any two-letter code of <see cref="LanguageHelper"/>, "zh" for
/// Chinese) in that language; L cycles the language, M shows a message box, F2 and F3 queue two more.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    public static void Register(Lanesplit.Engine.Engine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(Name, s => Build(s, "English"));
        foreach (var language in LanguageHelper.Languages)
        {
            string lang = language;
            // Only the part of the tag before the first hyphen goes into the name, so a tag such
            // as "pt-BR" would give "gallery:pt". Two languages with the same leading part would
            // ask for the same scene name.
            engine.Scenes.Register(Name + ":" + Code(lang), s => Build(s, lang));
        }
    }

    /// <summary>The short code of a language in scene names: its tag without a region.</summary>
    public static string Code(string language) => LanguageHelper.LanguageTag(language).Split('-')[0];

    private static IEnumerable<float> Build(Scene scene, string language)
    {
        // Has to come before the screen is built, because BuildScreen takes the canvas language
        // and its texts from the current language.
        LanguageHelper.CurrentLanguage = language;
        // GalleryScreen.Update takes its time step from MainManager, so one is created here unless
        // the persistent scene or this one already holds it.
        if (scene.Engine.Scenes.Persistent.FindObjectOfType<MainManager>() is null && scene.FindObjectOfType<MainManager>() is null)
            scene.Create("MainManager").AddComponent<MainManager>();
        yield return 0.3f;
        var host = scene.Create("GalleryCanvas").AddComponent<UiCanvasComponent>();
        var gallery = scene.Create("Gallery").AddComponent<GalleryScreen>();
        // BuildScreen uses the canvas from its first line, so it must be assigned before the call.
        gallery.Canvas = host.Canvas;
        gallery.BuildScreen();
        yield return 0.8f;
        // Built after the gallery's widgets and on their canvas; ShowMessage and the F2 and F3
        // keys go through this same instance.
        var box = MenuMessageManager.Instance;
        box.isMenu = true;
        box.Build(host.Canvas);
        yield return 1f;
    }
}

/// <summary>The gallery's widgets and its language switching.</summary>
public sealed class GalleryScreen : Component
{
    public UiCanvas Canvas { get; set; } = null!;

    /// <summary>
    /// Labels whose words depend on the current language, each with the function that fetches them;
    /// Refresh calls the functions anew, so the words themselves are not kept here.
    /// </summary>
    private readonly List<(UiLabel Label, Func<string> Text)> _texts = new();
    private readonly List<UiLabel> _samples = new();
    private UiLabel? _languageLabel;
    private UiProgressBar? _progress;
    private UiPanel? _pulse;
    private MenuItemShower? _shower;
    private MenuItemMover? _mover;
    private UiPopupList? _quality;
    /// <summary>
    /// Running time that drives the progress bar's sine wave.
    /// </summary>
    private float _t;

    private static readonly Color32 Heading = new(255, 196, 90);

    /// <summary>
    /// Lays out the whole screen once. Most labels start empty and get their words from the Refresh
    /// at the end, which also fills the quality list.
    /// </summary>
    public void BuildScreen()
    {
        var c = Canvas;
        c.Language = LanguageHelper.CurrentLanguageTag;
        var bg = c.Root.Add(new UiPanel("Background") { Gradient = true, Radius = 0f, Color = new Color32(30, 40, 62), ColorBottom = new Color32(10, 12, 20), Edge = default });
        bg.Fill();
        bg.BlocksPointer = false;
        c.Root.SendToBack(bg);
        var safe = c.Safe;

        var title = safe.Add(new UiLabel("Title", "", 40f) { Bold = true, Align = TextAlign.Left, Shadow = true });
        title.At(0, 0, 40, 22, 700, 56);
        Bind(title, LanguageHelper.GetSettingsText);
        _languageLabel = safe.Add(new UiLabel("Language", "", 26f) { Align = TextAlign.Right, Color = Heading });
        _languageLabel.At(1, 0, -40, 30, 560, 44);

        // Left column: the controls.
        var controls = safe.Add(new UiPanel("Controls") { Gradient = true, Radius = 20f });
        controls.At(0, 0, 40, 92, 520, 400);
        var play = controls.Add(new UiButton("btnPlay", "", 30f) { Color = UiTheme.Accent, ColorBottom = UiTheme.AccentDark });
        play.At(0, 0, 24, 22, 230, 64);
        Bind(play.Label, LanguageHelper.GetPlayText);
        play.Clicked += ShowMessage;
        var garage = controls.Add(new UiButton("btnGarage", "", 26f));
        garage.At(1, 0, -24, 22, 230, 64);
        garage.SetIcon(Sprites.Icon(IconKind.Gear, 64), 30f);
        Bind(garage.Label, LanguageHelper.GetGarageText);
        // The popup's shower is created further down, so the handler looks the field up when
        // pressed, not while this line runs.
        garage.Clicked += () => _shower?.Show(0f, true, true);
        var sound = controls.Add(new UiToggle("tglSound", "", true));
        sound.At(0, 0, 24, 104, 472, 52);
        Bind(sound.Label, LanguageHelper.GetSoundText);
        var musicLabel = controls.Add(new UiLabel("lblMusic", "", 24f) { Align = TextAlign.Left });
        musicLabel.At(0, 0, 24, 166, 180, 44);
        Bind(musicLabel, LanguageHelper.GetMusicText);
        var music = controls.Add(new UiSlider("sldMusic", 0f, 1f, 0.65f));
        music.At(1, 0, -24, 166, 280, 44);
        var qualityLabel = controls.Add(new UiLabel("lblGraphics", "", 24f) { Align = TextAlign.Left });
        qualityLabel.At(0, 0, 24, 226, 180, 52);
        Bind(qualityLabel, LanguageHelper.GetGraphicsText);
        _quality = controls.Add(new UiPopupList("popGraphics", 22f));
        _quality.At(1, 0, -24, 226, 280, 52);
        var loading = controls.Add(new UiLabel("lblLoading", "", 22f) { Align = TextAlign.Left, Color = UiTheme.TextDim });
        loading.At(0, 0, 24, 292, 472, 34);
        Bind(loading, LanguageHelper.GetMessagePleaseWaitText);
        _progress = controls.Add(new UiProgressBar("sldLoading", 0.3f));
        _progress.At(0, 0, 24, 332, 472, 20);
        var icons = controls.Add(new UiElement("Icons"));
        icons.At(0, 0, 24, 362, 472, 30);
        IconKind[] kinds = [IconKind.Lock, IconKind.Check, IconKind.Star, IconKind.Coin, IconKind.Key, IconKind.Gear, IconKind.Bike, IconKind.ChevronLeft, IconKind.ChevronRight, IconKind.Close];
        // Matched to the icon kinds by position, ten of each; a kind added without a tint would
        // make the loop below index past the end.
        Color32[] tints = [new(255, 220, 120), UiTheme.Good, new(255, 200, 60), new(255, 190, 40), new(200, 210, 255), Color32.White, UiTheme.Accent, Color32.White, Color32.White, new(255, 110, 110)];
        for (int i = 0; i < kinds.Length; i++)
        {
            var img = icons.Add(new UiImage("Icon" + kinds[i], Sprites.Icon(kinds[i], 64)) { Color = tints[i] });
            img.At(0, 0.5f, i * 48, 0, 30, 30);
        }

        // Right: one sample per language, each shaped in its own script.
        var texts = safe.Add(new UiPanel("Languages") { Gradient = true, Radius = 20f });
        texts.At(1, 0, -40, 92, 640, 400);
        var langs = LanguageHelper.Languages;
        for (int i = 0; i < langs.Count; i++)
        {
            // The first ten languages fill the left column and the rest the right one: index 12
            // goes to column 1, row 2, at x = 330, y = 88. Ten rows of 38 fill the panel's height
            // of 400, so a 21st language would run out of it.
            int col = i < 10 ? 0 : 1;
            int row = i < 10 ? i : i - 10;
            // Each sample carries its own language tag and its text is fetched for that language
            // by name, so it stays as it is when the canvas changes language and needs no Bind.
            var sample = texts.Add(new UiLabel("Sample" + langs[i], "", 19f) { Align = TextAlign.Left, Language = LanguageHelper.LanguageTag(langs[i]) });
            sample.At(0, 0, 18 + col * 312, 12 + row * 38, 300, 36);
            sample.Text = LanguageHelper.Service.Get("LanguageName", langs[i]) + ": " + LanguageHelper.Service.Get("MissionCompleted", langs[i]);
            _samples.Add(sample);
        }

        // Bottom: the garage's strip, springing to the selected bike.
        var strip = MenuThumbnailManager.Instance;
        // With an empty catalogue the strip still gets two made-up items, so there is something to
        // look at.
        var sv = MotorManager.Instance.motorProperties.Count > 0
            ? strip.Build(safe, MenuThumbnailManager.ItemsOf(MotorManager.Instance.motorProperties))
            : strip.Build(safe, [new ThumbnailItem("Comet", "comet", true), new ThumbnailItem("Breeze", "breeze", false)]);
        sv.Position = new Vector2(0, -16);
        strip.ThumbnailClicked += i =>
        {
            // The index is stored first because the scroll call takes no argument and goes by the
            // selected bike.
            GameStateManager.selectedMotorIndex = i;
            strip.ScrollThumbnailsToSelectedMotor();
        };
        GameStateManager.selectedMotorIndex = 2;
        strip.ScrollThumbnailsToSelectedMotor();

        // Animated bits: a pulsing badge, a pop-up panel and a sliding hint.
        _pulse = safe.Add(new UiPanel("Badge") { Color = UiTheme.Good, Radius = 18f });
        _pulse.At(0.5f, 0, 0, 36, 36, 36);
        var pop = safe.Add(new UiPanel("PopUp") { Gradient = true, Radius = 18f, Color = new Color32(70, 90, 140, 245), ColorBottom = new Color32(40, 50, 90, 245) });
        pop.At(0.5f, 0.5f, 0, -60, 420, 140);
        var popText = pop.Add(new UiLabel("lblPop", "", 28f) { Wrap = true });
        popText.Fill(16f);
        Bind(popText, LanguageHelper.GetFeatureUnlockedText);
        _shower = Scene.Create("PopShower").AddComponent<MenuItemShower>();
        _shower.panel = pop;
        _shower.startDeactive = true;
        var hint = safe.Add(new UiPanel("Hint") { Color = new Color32(0, 0, 0, 160), Radius = 12f });
        hint.At(0.5f, 0, 0, 500, 560, 40);
        var hintText = hint.Add(new UiLabel("lblHint", "L: language   M: message   Enter: press   Esc: back", 18f) { Color = UiTheme.TextDim });
        hintText.Fill(4f);
        _mover = Scene.Create("HintMover").AddComponent<MenuItemMover>();
        _mover.panel = hint;
        _mover.screenOrientation = ScreenOrientation.Bottom;

        // Going back does not leave the gallery; it slides the hint out or in by flipping the
        // mover's state.
        c.PushBackHandler(() => _mover.isInside = !_mover.isInside);
        Refresh();
    }

    /// <summary>
    /// Only records the pair; the label stays empty until the next Refresh, so binding belongs
    /// before the call that ends BuildScreen.
    /// </summary>
    private void Bind(UiLabel label, Func<string> text) => _texts.Add((label, text));

    private void Refresh()
    {
        Canvas.Language = LanguageHelper.CurrentLanguageTag;
        foreach (var (label, text) in _texts) label.Text = text();
        _languageLabel?.Text = LanguageHelper.GetLanguageText() + ": " + LanguageHelper.GetLanguageNameText();
        // The items are words and must be replaced on a language change; passing the current index
        // back keeps the player's choice.
        _quality?.SetItems([
            LanguageHelper.GetGraphicsQualityText(GraphicsQuality.High),
            LanguageHelper.GetGraphicsQualityText(GraphicsQuality.Medium),
            LanguageHelper.GetGraphicsQualityText(GraphicsQuality.Low),
        ], _quality.SelectedIndex);
    }

    private void ShowMessage()
    {
        MenuMessageManager.Instance.Show(MessageBoxType.Info, LanguageHelper.GetMessageWatchVideoText(), LanguageHelper.GetWatchText(), true, true,
            LanguageHelper.GetMissionDistanceText(90, 10));
    }

    protected override void Update()
    {
        _t += MainManager.SmartRealTime;
        // The sine is shifted and halved to stay between 0 and 1, the slider's full range; one
        // swing there and back takes 2π / 0.8, about 7.9 seconds.
        _progress?.Value = 0.5f + 0.5f * MathF.Sin(_t * 0.8f);
        // A new tween starts only when the last has ended, so they do not pile up. At scale 1 the
        // badge grows to 1.3 and at 1.3 it shrinks back; 1.1 just tells the two ends apart, and a
        // full pulse takes 1.2 seconds.
        if (_pulse is not null && !Canvas.Tweens.IsTweening(_pulse))
        {
            var big = _pulse.Scale.X < 1.1f;
            Canvas.Tweens.Scale(_pulse, big ? new Vector2(1.3f, 1.3f) : Vector2.One, 0.6f, Ease.EaseInOut);
        }
        if (Input.GetKeyDown(Key.L))
        {
            LanguageHelper.ChangeToNextLanguage();
            // The bound labels do not notice the change themselves; without this call they would
            // keep the old language.
            Refresh();
        }
        if (Input.GetKeyDown(Key.M)) ShowMessage();
        if (Input.GetKeyDown(Key.F2)) MenuMessageManager.Instance.ShowInfo(LanguageHelper.GetCloudSaveSuccessText());
        if (Input.GetKeyDown(Key.F3)) MenuMessageManager.Instance.ShowInfo(LanguageHelper.GetAwardGoldText(25));
    }
}
