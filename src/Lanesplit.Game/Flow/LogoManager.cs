using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Flow;

/// <summary>
/// The first screen of every start. The first time, the terms of use wait for the player to accept them (in
/// the first-start language, with the language button beside them); afterwards the studio emblem fades in and
/// out, and the start scene follows. Any key, pad button or click cuts the fade short.
/// </summary>
public sealed class LogoManager : Component
{
    public const string MainScene = "mainScene";
    /// <summary>Wait before the fade starts.</summary>
    public const float LogoDelay = 0.2f;
    /// <summary>The tween from −90° to 90°: alpha |cos| rises to full at the midpoint and falls again.</summary>
    public const float LogoFade = 2.3f;

    public UiElement? imgTelvora;
    public UiElement? panelTerms;
    public UiElement? panelTermsRelated;
    public UiCanvas? canvas;
    public UiButton? btnAccept;
    public LanguageButton? btnLanguage;
    public UiLabel? lblTermsTitle;
    public UiLabel? lblTermsBody;

    private float _logoTime = -1f;
    private bool _leaving;

    /// <summary>The scene that opens after the logo; the start scene unless a host asks for another.</summary>
    public string nextScene = MainScene;

    public bool IsShowingTerms => panelTerms is { Active: true };

    /// <summary>Reads and stores the player's agreement to the terms; the scene builder hands over the save group.</summary>
    public Action? loadTerms;
    public Action? saveTerms;

    protected override void Start()
    {
        // The screen may sleep after three minutes with no input; this screen asks for nothing but a press.
        Globals.keepScreenOn = false;
        Wiring.Require(this, loadTerms)();
        Wiring.Require(this, saveTerms);
        if (btnAccept is not null) btnAccept.Clicked += OnStartButtonClicked;
        if (btnLanguage is not null) btnLanguage.LanguageChanged += RefreshTexts;
        btnLanguage?.Active = !PlayerStats.hasAgreedTerms;
        RefreshTexts();
        if (PlayerStats.hasAgreedTerms)
        {
            panelTerms?.Active = false;
            StartTelvoraAnimation();
        }
        else
        {
            panelTerms?.Active = true;
            imgTelvora?.Alpha = 0f;
            if (canvas is not null && btnAccept is not null) canvas.SetFocus(btnAccept);
        }
    }

    private void RefreshTexts()
    {
        if (canvas is not null) canvas.Language = LanguageHelper.CurrentLanguageTag;
        lblTermsTitle?.Text = LanguageHelper.GetTermsTitleText();
        lblTermsBody?.Text = LanguageHelper.GetTermsBodyText();
        btnAccept?.Text = LanguageHelper.GetTermsAcceptText();
    }

    /// <summary>Accepting the terms stores them and goes on at once, with no logo.</summary>
    public void OnStartButtonClicked()
    {
        if (_leaving) return;
        MenuSounds.PlayClick();
        PlayerStats.hasAgreedTerms = true;
        Wiring.Require(this, saveTerms)();
        panelTermsRelated?.Active = false;
        Leave();
    }

    public void StartTelvoraAnimation()
    {
        _logoTime = 0f;
        imgTelvora?.Alpha = 0f;
    }

    /// <summary>The emblem's alpha at a time of the animation, delay included.</summary>
    public static float LogoAlpha(float t)
    {
        if (t <= LogoDelay) return 0f;
        float k = Math.Clamp((t - LogoDelay) / LogoFade, 0f, 1f);
        float degrees = -90f + 180f * k;
        return MathF.Abs(MathF.Cos(degrees * MathF.PI / 180f));
    }

    protected override void Update()
    {
        if (_logoTime < 0f || _leaving) return;
        _logoTime += MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        imgTelvora?.Alpha = LogoAlpha(_logoTime);
        if (_logoTime >= LogoDelay + LogoFade || AnythingPressed()) Leave();
    }

    private bool AnythingPressed()
    {
        var input = Input;
        if (input.MouseDown) return true;
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.GetKeyDown((Key)k)) return true;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
            if (input.GetButtonDown((GamepadButton)b)) return true;
        return false;
    }

    private void Leave()
    {
        _leaving = true;
        imgTelvora?.Alpha = 0f;
        if (Engine.Scenes.IsRegistered(nextScene)) Engine.Scenes.LoadAsync(nextScene);
    }

    /// <summary>Builds the logo screen: the emblem and wordmark in the middle, the terms panel over them.</summary>
    public static LogoManager Build(Scene scene, UiCanvas c)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(c);
        var bg = c.Root.Add(new UiPanel("Background") { Gradient = true, Radius = 0f, Color = new Color32(16, 20, 34), ColorBottom = new Color32(6, 7, 12), Edge = default });
        bg.Fill();
        c.Root.SendToBack(bg);

        var logo = c.Safe.Add(new UiElement("imgTelvora"));
        logo.At(0.5f, 0.5f, 0, 0, 560, 360);
        var emblem = logo.Add(new UiImage("Emblem", LogoArt.Emblem) { PreserveAspect = true });
        emblem.At(0.5f, 0f, 0, 0, 260, 260);
        var word = logo.Add(new UiLabel("Wordmark", "LANESPLIT", 64f) { Bold = true, Language = "en" });
        word.At(0.5f, 0f, 0, 276, 560, 80);

        var terms = c.Safe.Add(new UiPanel("panelTerms") { Radius = 0f, Color = new Color32(0, 0, 0, 0), Edge = default });
        terms.Fill();
        var related = terms.Add(new UiPanel("panelTermsRelated") { Gradient = true, Radius = 24f, Color = new Color32(44, 52, 78, 250), ColorBottom = new Color32(22, 26, 40, 250) });
        related.At(0.5f, 0.5f, 0, 10, 820, 500);
        var small = related.Add(new UiImage("EmblemSmall", LogoArt.Emblem) { PreserveAspect = true });
        small.At(0.5f, 0f, 0, 24, 96, 96);
        var title = related.Add(new UiLabel("lblTermsTitle", "", 36f) { Bold = true });
        title.At(0.5f, 0f, 0, 128, 740, 52);
        var body = related.Add(new UiLabel("lblTermsBody", "", 25f) { Wrap = true, Fit = true, Color = new Color32(225, 230, 240) });
        body.At(0.5f, 0f, 0, 186, 720, 176);
        var accept = related.Add(new UiButton("btnAccept", "", 30f) { Color = UiTheme.Good, ColorBottom = new Color32(40, 150, 76) });
        accept.At(0.5f, 1f, 0, -30, 340, 76);
        accept.SetIcon(Sprites.Icon(IconKind.Check, 64), 30f);

        var language = c.Safe.Add(new LanguageButton("btnLanguage", LogoArt.Globe));
        language.At(1f, 0f, -28, 24, 250, 60);

        var logoManager = scene.Create("LogoManager").AddComponent<LogoManager>();
        logoManager.canvas = c;
        logoManager.imgTelvora = logo;
        logoManager.panelTerms = terms;
        logoManager.panelTermsRelated = related;
        logoManager.btnAccept = accept;
        logoManager.btnLanguage = language;
        logoManager.lblTermsTitle = title;
        logoManager.lblTermsBody = body;
        return logoManager;
    }
}
