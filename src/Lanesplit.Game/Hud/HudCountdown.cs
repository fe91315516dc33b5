using System.Numerics;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

/// <summary>"3", "2", "1", "Go" over the road; riding starts with "Go". Counts on pause-proof time.</summary>
public sealed class HudCountdown
{
    /// <summary>Seconds each of "3", "2" and "1" stays up, in pause-proof time.</summary>
    public const float CountdownStep = 0.5f;

    private static readonly string[] CountdownDigits = ["3", "2", "1"];

    private readonly InGameHUDManager _hud;

    public HudCountdown(InGameHUDManager hud) => _hud = hud;

    public UiLabel lblCountdown = null!;
    /// <summary>Make the bike blink when the next countdown ends (set by a continue).</summary>
    public bool blinkMotorAfterCountdown;
    public int countdownsRun;
    /// <summary>The numbers are on screen; the pause panel opened now freezes them where they are.</summary>
    public bool IsCounting { get; private set; }

    public void Build(HudBuilder b, Lanesplit.Engine.Rendering.Color32 colour)
    {
        // Warm on the sky and the road alike; wide enough for the longest "Go".
        lblCountdown = b.Canvas.Safe.Add(new UiLabel("lblCountdown", "", 140f) { Bold = true, Shadow = true, Color = colour, Fit = false });
        lblCountdown.At(0.5f, 0.5f, 0f, -60f, 1100f, 200f);
        lblCountdown.Alpha = 0f;
    }

    /// <summary>"3", "2", "1", "Go", then riding starts (and the ride's first countdown brings the HUD in).</summary>
    public IEnumerator<Wait> StartCountdownAndRun()
    {
        // What the player is told about their progress file is read before the numbers start.
        // Nor under the loading curtain: a player must see the "3".
        while (_hud.noticeTeller is { Holding: true } || (_hud.curtainUp?.Invoke() ?? false)) yield return Wait.Frame;
        countdownsRun++;
        IsCounting = true;
        lblCountdown.Alpha = 1f;
        lblCountdown.Scale = Vector2.One;
        lblCountdown.Position = new Vector2(0f, -60f);
        foreach (string digit in CountdownDigits)
        {
            lblCountdown.Text = digit;
            for (float t = 0f; t < CountdownStep;)
            {
                yield return Wait.Frame;
                if (!_hud.isPanelPauseActive) t += MainManager.SmartRealTime;
            }
        }
        IsCounting = false;
        lblCountdown.Text = GetTextFromKey("Go");
        MenuGlobals.BlockButtons();
        _hud.Canvas.Tweens.Scale(lblCountdown, new Vector2(2.2f, 2.2f), 0.6f);
        _hud.Canvas.Tweens.Alpha(lblCountdown, 0f, 0.6f);
        // A ride that ended while the numbers ran (a crash on the line) stays ended.
        if (!_hud.isPanelGameOverActive) GameStateManager.gameState = GameState.Running;
        Utility.ResumeGame();
        if (blinkMotorAfterCountdown)
        {
            _hud.motorMover?.BlinkMotor();
            blinkMotorAfterCountdown = false;
        }
        if (_hud.gameManager is { IsOnFirstCountdown: true } gm)
        {
            _hud.OnFirstCountdownEnded();
            gm.EndFirstCountdown();
        }
    }
}
