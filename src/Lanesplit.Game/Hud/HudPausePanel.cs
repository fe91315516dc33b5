using Lanesplit.Engine.Ui;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Core;
using Lanesplit.Game.Widgets;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

/// <summary>
/// The pause button at the top right and the pause panel it opens: resume (through a countdown), restart,
/// settings and home. The back key on it resumes.
/// </summary>
public sealed class HudPausePanel : IHudLayer
{
    private readonly InGameHUDManager _hud;

    public HudPausePanel(InGameHUDManager hud) => _hud = hud;

    public UiButton btnPause = null!, btnPauseHome = null!, btnPauseSettings = null!, btnPauseRestart = null!, btnPauseContinue = null!;
    public MenuItemMover btnPauseMover = null!, panelPauseTweener = null!;
    public bool isPanelPauseActive;

    public UiElement Panel => panelPauseTweener.panel!;

    public void BuildButton(HudBuilder b)
    {
        btnPause = b.Root.Add(new UiButton("btnPause", "II", 26f) { Radius = 30f });
        btnPause.At(1f, 0f, -56f, 48f, 64f, 64f);
        btnPauseMover = b.Mover(btnPause, ScreenOrientation.Right);
    }

    public void BuildPanel(HudBuilder b)
    {
        var panel = b.Panel("panelPause", 640f, 430f);
        var title = panel.Add(new UiLabel("lblPaused", GetTextFromKey("Paused"), 44f) { Bold = true });
        title.At(0.5f, 0f, 0f, 50f, 500f, 60f);
        btnPauseContinue = panel.Add(new UiButton("btnPauseContinue", GetTextFromKey("Resume"), 28f));
        // Room for the middle row's two captions ("Einstellungen") side by side.
        btnPauseContinue.At(0.5f, 0f, 0f, 140f, 470f, 64f);
        btnPauseRestart = panel.Add(new UiButton("btnPauseRestart", GetTextFromKey("Restart"), 26f));
        btnPauseRestart.At(0.5f, 0f, -120f, 228f, 230f, 60f);
        btnPauseSettings = panel.Add(new UiButton("btnPauseSettings", GetTextFromKey("Settings"), 26f));
        btnPauseSettings.At(0.5f, 0f, 120f, 228f, 230f, 60f);
        btnPauseHome = panel.Add(new UiButton("btnPauseHome", GetTextFromKey("Home"), 26f));
        btnPauseHome.At(0.5f, 0f, 0f, 316f, 470f, 60f);
        var buttons = new UiTextGroup();
        foreach (var button in new[] { btnPauseContinue, btnPauseRestart, btnPauseSettings, btnPauseHome }) button.Label.SizeGroup = buttons;
        panelPauseTweener = b.PanelMover(panel, ScreenOrientation.Top);
    }

    public void Bind()
    {
        btnPause.Clicked += _hud.OnPauseButtonClicked;
        btnPauseHome.Clicked += _hud.OnHomeButtonClicked;
        btnPauseRestart.Clicked += _hud.OnRestartButtonClicked;
        btnPauseSettings.Clicked += _hud.OnSettingsButtonClicked;
        btnPauseContinue.Clicked += _hud.OnContinueButtonClicked;
    }

    /// <summary>Pauses a running or counting ride (not once it has ended) and slides the panel in.</summary>
    public void Open()
    {
        if (!MenuGlobals.isButtonsReady) return;
        _hud.Sounds.SetClockTickVolume(0f);
        _hud.Sounds.PlayButtonClick();
        if (isPanelPauseActive) return;
        // A countdown can be paused too (the numbers freeze under the panel), also the one after a continue.
        if (_hud.Countdown.IsCounting)
        {
            if (_hud.isPanelGameOverActive) return;
        }
        else if (GameStateManager.gameState == GameState.Finished || Utility.IsGamePaused()) return;
        if (!Utility.IsGamePaused()) Utility.PauseGame(true);
        _hud.Dimmers.SetModalBackground1Enabled(true);
        panelPauseTweener.isInside = true;
        isPanelPauseActive = true;
        _hud.Back.Opened(this);
        _hud.Canvas.SetFocus(btnPauseContinue);
    }

    /// <summary>Slides the panel out; riding starts again when the countdown ends.</summary>
    public void Resume()
    {
        if (!MenuGlobals.isButtonsReady) return;
        _hud.Sounds.PlayButtonClick();
        // A countdown frozen under the panel goes on from where it was.
        if (!_hud.Countdown.IsCounting) _hud.StartRoutine(_hud.Countdown.StartCountdownAndRun());
        _hud.Dimmers.SetModalBackground1Enabled(false);
        panelPauseTweener.isInside = false;
        isPanelPauseActive = false;
        _hud.Back.Closed(this);
        _hud.Canvas.SetFocus(null);
    }

    public void OnBack() => Resume();
}
