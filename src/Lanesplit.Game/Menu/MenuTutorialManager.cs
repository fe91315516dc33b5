using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;
using Lanesplit.Game.Widgets;

namespace Lanesplit.Game.Menu;

/// <summary>
/// The menu's one-time hints: the whole window darkened but for a window over a button the player has not found
/// yet, and a speech bubble about it. A press in the window does what the button does; the bubble's close button
/// only dismisses the hint. Drawn on a canvas of its own above the menu, which hears nothing while a hint is open.
/// The moments come from the menu screens (<see cref="OnStartScreenLeft"/>, <see cref="OnCareerPanelOpened"/>,
/// <see cref="OnGarageOpenedForUpgrade"/>); each hint is marked shown and stored when it opens.
/// </summary>
public sealed class MenuTutorialManager : SceneSingleton<MenuTutorialManager>
{
    /// <summary>How dark the sheet ends, as the mask image's alpha.</summary>
    public const float MaskAlpha = 0.9f;
    /// <summary>The window starts this many times the button's size, wider than the screen, and closes in on it.</summary>
    public const float StartScale = 10f;
    public const float BubbleDelay = 0.2f;
    /// <summary>Pause-proof seconds between a press in the window and the button's own action.</summary>
    public const float ApplyDelay = 0.4f;

    private static readonly MenuHint[] ApplyOrder =
        [MenuHint.PowerUpgradeOnMission, MenuHint.Profile, MenuHint.ImpossibleMission, MenuHint.Career, MenuHint.Cloud];

    public UiCanvas canvas { get; private set; } = null!;
    /// <summary>The menu's canvas, deaf while a hint is open.</summary>
    public UiCanvasComponent? menuCanvas;
    /// <summary>The menu's message box: a hint waits while it shows.</summary>
    public MenuMessageManager? messageBox;
    public UiElement panelTutorialMask { get; private set; } = null!;
    public TutorialMask imgTutorialMask { get; private set; } = null!;
    /// <summary>The clear window: a press (or Enter while it has the focus) does the button's action.</summary>
    public UiButton btnTutorialWindow { get; private set; } = null!;

    public UiElement? powerUpgradeOnMissionTarget, impossibleMissionTarget, careerTarget, profileTarget, cloudTarget;
    /// <summary>The buttons' own actions.</summary>
    public Action? upgradePower, openProfile, openCareerHelp, openSettings;

    private readonly Dictionary<MenuHint, HintBubble> _bubbles = new();
    private readonly Dictionary<MenuHint, MenuItemShower> _showers = new();
    private readonly Dictionary<MenuHint, UiButton> _closes = new();
    private float _progress;
    private float _direction;
    private float _closeWait;
    private MenuHint? _maskHint;
    private float _waitBlock;

    public HintBubble BubbleOf(MenuHint hint) => _bubbles[hint];
    public UiButton CloseButtonOf(MenuHint hint) => _closes[hint];

    /// <summary>The hint open now, if any.</summary>
    public MenuHint? OpenHint
    {
        get
        {
            foreach (var h in ApplyOrder) if (IsOpen(h)) return h;
            return null;
        }
    }

    /// <summary>The mask is on screen (opening, open or closing).</summary>
    public bool IsMaskShown => panelTutorialMask.Active;

    protected override void Awake()
    {
        base.Awake();
        canvas = new UiCanvas(order: 400) { Language = LanguageHelper.CurrentLanguageTag };
        GameObject.AddComponent<UiCanvasComponent>().Use(canvas);
        panelTutorialMask = canvas.Root.Add(new UiElement("panelTutorialMask"));
        panelTutorialMask.Fill();
        imgTutorialMask = panelTutorialMask.Add(new TutorialMask("imgTutorialMask"));
        btnTutorialWindow = imgTutorialMask.Add(new UiButton("btnTutorialWindow", "")
        {
            Color = default, ColorBottom = default, Edge = default, Radius = 0f,
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero,
        });
        btnTutorialWindow.Clicked += ApplyTutorialClicked;
        foreach (var hint in ApplyOrder)
        {
            var bubble = panelTutorialMask.Add(new HintBubble("panelTutorial" + hint, 470f, 132f, 22f));
            bubble.Label.Fill(0f);
            bubble.Label.Size = new Vector2(-84f, -24f);
            bubble.Label.Position = new Vector2(-26f, 0f);
            var close = bubble.Add(new UiButton("btnTutorial" + hint + "Close"));
            close.At(1f, 0f, -10f, 10f, 48f, 48f);
            close.SetIcon(Sprites.Icon(IconKind.Close, 64), 22f);
            var h = hint;
            close.Clicked += () => CloseTutorial(h);
            var shower = Scene.Create("Shower.panelTutorial" + hint, parent: Transform).AddComponent<MenuItemShower>();
            shower.panel = bubble;
            _bubbles[hint] = bubble;
            _showers[hint] = shower;
            _closes[hint] = close;
        }
        panelTutorialMask.Active = false;
    }

    // ---- when each is due ----

    /// <summary>The hint the start screen's touch brings, if any: the profile first, else the cloud save.</summary>
    public static MenuHint? StartScreenHintDue()
    {
        int rides = PlayerStats.lifetimePlayCount;
        if (!PlayerStats.everOpenedProfileMenu && !TutorialFlags.IsShown(MenuHint.Profile) && rides > 4) return MenuHint.Profile;
        if (!PlayerStats.everSavedToCloud && !TutorialFlags.IsShown(MenuHint.Cloud) && rides > 12) return MenuHint.Cloud;
        return null;
    }

    /// <summary>The hint the career page brings as it opens: its help first, else a warning about a hard mission.</summary>
    public static MenuHint? CareerHintDue(Mission? selected)
    {
        if (!PlayerStats.everOpenedCareerHelpMenu && !TutorialFlags.IsShown(MenuHint.Career) && PlayerStats.lifetimePlayCount > 0) return MenuHint.Career;
        if (!TutorialFlags.IsShown(MenuHint.ImpossibleMission) && selected is not null && selected.IsHard()) return MenuHint.ImpossibleMission;
        return null;
    }

    /// <summary>The hint the garage brings when the career page sends the player there to upgrade.</summary>
    public static MenuHint? PowerUpgradeHintDue(Mission? selected) =>
        !TutorialFlags.IsShown(MenuHint.PowerUpgradeOnMission) && selected is not null && selected.IsNormal() && !selected.IsLocked()
            ? MenuHint.PowerUpgradeOnMission : null;

    public void OnStartScreenLeft()
    {
        if (StartScreenHintDue() is { } hint) StartRoutine(OpenAfter(hint, 0.1f + MenuGlobals.animationDuration + 0.1f));
    }

    public void OnCareerPanelOpened(Mission? selected)
    {
        if (CareerHintDue(selected) is { } hint) StartRoutine(OpenAfter(hint, 0.5f));
    }

    public void OnGarageOpenedForUpgrade(Mission? selected)
    {
        if (PowerUpgradeHintDue(selected) is { } hint) StartRoutine(OpenAfter(hint, MenuGlobals.animationDuration + MenuGlobals.animationDelay + 0.1f));
    }

    /// <summary>The menu waits with its buttons locked, then the hint opens and is stored as shown.</summary>
    private IEnumerator<Wait> OpenAfter(MenuHint hint, float seconds)
    {
        _waitBlock = seconds;
        MenuGlobals.BlockButtons();
        while (_waitBlock > 0f)
        {
            yield return Wait.Frame;
            _waitBlock -= MainManager.SmartRealTime;
            MenuGlobals.BlockButtons();
        }
        // A panel the menu opened at the same moment (a daily bonus, a message) is read first; the hint follows it.
        while (MenuBusy)
        {
            if (TargetOf(hint) is not { ActiveInHierarchy: true }) yield break;
            yield return Wait.Frame;
        }
        if (OpenHint is not null || TargetOf(hint) is not { ActiveInHierarchy: true }) yield break;
        Show(hint);
        TutorialFlags.MarkShown(hint);
    }

    /// <summary>A panel or box is open over the menu.</summary>
    public bool MenuBusy =>
        MenuGlobals.isModalBackgroundLevel1Active || MenuGlobals.isModalBackgroundLevel2Active || MenuGlobals.isModalBackgroundLevel3Active
        || menuCanvas?.Canvas.TopModal is not null || Wiring.Require(this, messageBox).IsActive();

    // ---- opening and closing ----

    public void ShowTutorialPowerUpgradeOnMission() => Show(MenuHint.PowerUpgradeOnMission);
    public void ShowTutorialImpossibleMission() => Show(MenuHint.ImpossibleMission);
    public void ShowTutorialCareer() => Show(MenuHint.Career);
    public void ShowTutorialProfile() => Show(MenuHint.Profile);
    public void ShowTutorialCloud() => Show(MenuHint.Cloud);

    public void CloseTutorialPowerUpgradeOnMission() => CloseTutorial(MenuHint.PowerUpgradeOnMission);
    public void CloseTutorialImpossibleMission() => CloseTutorial(MenuHint.ImpossibleMission);
    public void CloseTutorialCareer() => CloseTutorial(MenuHint.Career);
    public void CloseTutorialProfile() => CloseTutorial(MenuHint.Profile);
    public void CloseTutorialCloud() => CloseTutorial(MenuHint.Cloud);

    private void Show(MenuHint hint)
    {
        if (OpenHint is not null || TargetOf(hint) is null) return;
        SetOpen(hint, true);
        OpenTutorialMask(hint);
        var bubble = _bubbles[hint];
        bubble.Text = TextOf(hint);
        PlaceBubble(hint);
        _showers[hint].Show(BubbleDelay, activateFirst: true, blockButtons: true);
        canvas.SetFocus(btnTutorialWindow);
    }

    /// <summary>The bubble's close button: the hint goes, nothing else happens.</summary>
    public void CloseTutorial(MenuHint hint)
    {
        if (!MenuGlobals.isButtonsReady || !IsOpen(hint)) return;
        MenuSounds.PlayClick();
        Close(hint);
    }

    private void Close(MenuHint hint)
    {
        CloseTutorialMask();
        SetOpen(hint, false);
        _showers[hint].Close();
    }

    /// <summary>A press in the window: the hint goes and the button under it does its work.</summary>
    public void ApplyTutorialClicked()
    {
        if (!MenuGlobals.isButtonsReady || OpenHint is not { } hint) return;
        MenuSounds.PlayClick();
        Close(hint);
        switch (hint)
        {
            case MenuHint.PowerUpgradeOnMission:
                upgradePower?.Invoke();
                break;
            case MenuHint.Profile:
                StartRoutine(ApplyLater(openProfile));
                break;
            case MenuHint.Career:
                StartRoutine(ApplyLater(openCareerHelp));
                break;
            case MenuHint.Cloud:
                StartRoutine(ApplyLater(openSettings));
                break;
        }
    }

    private IEnumerator<Wait> ApplyLater(Action? action)
    {
        for (float t = 0f; t < ApplyDelay;)
        {
            yield return Wait.Frame;
            t += MainManager.SmartRealTime;
        }
        HearMenu(true);
        MenuGlobals.UnblockButtons();
        action?.Invoke();
    }

    public void OpenTutorialMask(MenuHint hint)
    {
        MenuGlobals.BlockButtons();
        _maskHint = hint;
        panelTutorialMask.Active = true;
        _progress = 0f;
        _direction = 1f;
        HearMenu(false);
        canvas.PushBackHandler(OnBack);
        UpdateMask();
    }

    public void CloseTutorialMask()
    {
        MenuGlobals.BlockButtons();
        canvas.PopBackHandler(OnBack);
        _closeWait = BubbleDelay;
        _direction = -1f;
    }

    private void OnBack()
    {
        if (OpenHint is { } hint) CloseTutorial(hint);
    }

    private bool _menuShowedFocus;

    /// <summary>The menu below hears nothing while a hint is open, and its focus ring does not show through the sheet.</summary>
    private void HearMenu(bool on)
    {
        if (menuCanvas is null || menuCanvas.TakesInput == on) return;
        menuCanvas.TakesInput = on;
        if (!on)
        {
            _menuShowedFocus = menuCanvas.Canvas.ShowFocus;
            menuCanvas.Canvas.ShowFocus = false;
        }
        else menuCanvas.Canvas.ShowFocus = _menuShowedFocus;
    }

    protected override void Update()
    {
        if (!panelTutorialMask.Active) return;
        float dt = MainManager.SmartRealTime;
        if (_direction > 0f) _progress = MathF.Min(1f, _progress + dt / MenuGlobals.animationDuration);
        else if (_direction < 0f)
        {
            if (_closeWait > 0f) _closeWait -= dt;
            else
            {
                _progress = MathF.Max(0f, _progress - dt / MenuGlobals.animationDuration);
                if (_progress <= 0f)
                {
                    _direction = 0f;
                    _maskHint = null;
                    panelTutorialMask.Active = false;
                    HearMenu(true);
                    return;
                }
            }
        }
        UpdateMask();
        if (OpenHint is { } open) PlaceBubble(open);
    }

    /// <summary>The window over the target as it stands this frame, grown while the mask is still coming in.</summary>
    private void UpdateMask()
    {
        if (_maskHint is not { } hint || TargetOf(hint) is not { } target) return;
        var r = target.ScreenRect;
        float e = EaseInOut(_progress);
        float k = StartScale + (1f - StartScale) * e;
        var centre = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        var size = new Vector2(r.Z, r.W) * k;
        imgTutorialMask.Window = new Vector4(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
        imgTutorialMask.Darkness = MaskAlpha * e;
        float s = MathF.Max(0.0001f, canvas.Scale);
        btnTutorialWindow.Position = new Vector2(r.X, r.Y) / s;
        btnTutorialWindow.Size = new Vector2(r.Z, r.W) / s;
    }

    private static float EaseInOut(float t) => t * t * (3f - 2f * t);

    private void PlaceBubble(MenuHint hint)
    {
        if (TargetOf(hint) is { } target) _bubbles[hint].PointAt(target.ScreenRect, canvas, new Vector2(0.5f, 0.5f));
    }

    /// <summary>Where the window should sit now: the target's rectangle in window pixels.</summary>
    public Vector4 WindowRect => imgTutorialMask.Window;

    public UiElement? TargetOf(MenuHint hint) => hint switch
    {
        MenuHint.PowerUpgradeOnMission => powerUpgradeOnMissionTarget,
        MenuHint.ImpossibleMission => impossibleMissionTarget,
        MenuHint.Career => careerTarget,
        MenuHint.Profile => profileTarget,
        _ => cloudTarget,
    };

    public static string TextOf(MenuHint hint) => hint switch
    {
        MenuHint.PowerUpgradeOnMission => HintTexts.MenuPowerUpgrade(),
        MenuHint.ImpossibleMission => HintTexts.MenuImpossible(),
        MenuHint.Career => HintTexts.MenuCareer(),
        MenuHint.Profile => HintTexts.MenuProfile(),
        _ => HintTexts.MenuCloud(),
    };

    /// <summary>The texts again in a new language, and the canvas's shaping with them.</summary>
    public void RefreshTexts()
    {
        canvas.Language = LanguageHelper.CurrentLanguageTag;
        foreach (var (hint, bubble) in _bubbles) bubble.Text = TextOf(hint);
    }

    private static bool IsOpen(MenuHint hint) => hint switch
    {
        MenuHint.PowerUpgradeOnMission => MenuGlobals.isTutorialPowerUpgradeOnMissionActive,
        MenuHint.ImpossibleMission => MenuGlobals.isTutorialImpossibleMissionActive,
        MenuHint.Career => MenuGlobals.isTutorialCareerActive,
        MenuHint.Profile => MenuGlobals.isTutorialProfileActive,
        _ => MenuGlobals.isTutorialCloudActive,
    };

    private static void SetOpen(MenuHint hint, bool open)
    {
        switch (hint)
        {
            case MenuHint.PowerUpgradeOnMission: MenuGlobals.isTutorialPowerUpgradeOnMissionActive = open; break;
            case MenuHint.ImpossibleMission: MenuGlobals.isTutorialImpossibleMissionActive = open; break;
            case MenuHint.Career: MenuGlobals.isTutorialCareerActive = open; break;
            case MenuHint.Profile: MenuGlobals.isTutorialProfileActive = open; break;
            case MenuHint.Cloud: MenuGlobals.isTutorialCloudActive = open; break;
        }
    }
}
