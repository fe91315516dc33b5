using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

/// <summary>
/// The floating bonus texts ("+100", "+0.3 s") that rise and fade where a close call or a time bonus happened:
/// five slots used in turn, each parked far off screen when it is not moving.
/// </summary>
public sealed class HudCloseCallTexts
{
    /// <summary>Local y that parks a floating text far off screen.</summary>
    public const float ParkedY = 5000f;
    /// <summary>Scene units to HUD units: the HUD's half height is one scene unit.</summary>
    public const float SceneUnit = UiCanvas.ReferenceHeight * 0.5f;

    private readonly UiCanvas _canvas;

    public HudCloseCallTexts(UiCanvas canvas) => _canvas = canvas;

    public UiLabel[] closeCallTexts = new UiLabel[5];
    public UiLabel[] lblSecondsTexts = new UiLabel[5];
    public int curCloseCallTextNo;

    /// <summary>One rising text: how fast it goes now (scene units per second) and where its climb ends.</summary>
    private struct Floating
    {
        public bool Moving;
        public float Speed;
        public float TargetY;
    }

    private readonly Floating[] _floatingTexts = new Floating[5];
    private readonly Floating[] _floatingSeconds = new Floating[5];

    public void Build(HudBuilder b)
    {
        for (int i = 0; i < closeCallTexts.Length; i++)
        {
            // Outlined: a mustard "+300" must read over foliage and sky alike.
            closeCallTexts[i] = b.Canvas.Safe.Add(new UiLabel("closeCallText" + i, "", 40f) { Bold = true, Outline = true, Fit = false });
            closeCallTexts[i].Size = new Vector2(360f, 52f);
            lblSecondsTexts[i] = b.Canvas.Safe.Add(new UiLabel("lblSecondsText" + i, "", 26f) { Bold = true, Outline = true, Fit = false, Align = TextAlign.Left });
            lblSecondsTexts[i].Size = new Vector2(40f, 34f);
        }
    }

    /// <summary>Every text emptied and parked; the seconds signs say "s" in the player's language.</summary>
    public void Reset()
    {
        for (int i = 0; i < closeCallTexts.Length; i++)
        {
            CloseCallFinished(closeCallTexts[i]);
            lblSecondsTexts[i].Text = GetTextFromKey("FirstLetterOfSecond");
            CloseCallFinished(lblSecondsTexts[i]);
        }
    }

    public void AnimateCloseCall(Color32 ccColor, string ccText, CloseCallLocation ccl, bool startAtBottom, bool hasSecondsText)
    {
        // A pass scored as the ride ends would float over the end message.
        if (GameStateManager.gameState == GameState.Finished) return;
        int slot = (curCloseCallTextNo + 1) % closeCallTexts.Length;
        curCloseCallTextNo = slot;
        var label = closeCallTexts[slot];
        label.Text = ccText;
        label.Color = ccColor;
        float x = ccl switch { CloseCallLocation.Left => -215f, CloseCallLocation.Right => 215f, _ => 0f };
        float y = startAtBottom ? -280f : 0f;
        Place(label, x, y);
        StartMove(ref _floatingTexts[slot], y);
        if (!hasSecondsText) return;
        var seconds = lblSecondsTexts[slot];
        seconds.Color = ccColor;
        // Measured at the reference size, so the width is in HUD units.
        float half = _canvas.Text.Measure(ccText, new TextStyle(_canvas.Language, (int)label.FontSize, label.Bold)).Width * 0.5f;
        float sy = startAtBottom ? -288f : -8f;
        Place(seconds, x + half + 3f, sy);
        // The sign hangs from its left edge, just past the figure's last digit.
        seconds.Pivot = new Vector2(0f, 0.5f);
        StartMove(ref _floatingSeconds[slot], sy);
    }

    /// <summary>Puts a text at HUD coordinates with y up, as the bonus positions are given.</summary>
    private static void Place(UiLabel label, float x, float yUp)
    {
        label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 0.5f);
        label.Pivot = new Vector2(0.5f, 0.5f);
        label.Position = new Vector2(x, -yUp);
        label.Alpha = 1f;
    }

    private static void StartMove(ref Floating f, float startY)
    {
        f.Moving = true;
        f.Speed = 0.4f;
        f.TargetY = startY + 140f;
    }

    /// <summary>Local y of a text with y up.</summary>
    public static float LocalY(UiLabel label) => -label.Position.Y;

    public static void CloseCallFinished(UiLabel label) => label.Position = new Vector2(label.Position.X, -ParkedY);

    /// <summary>One frame of every moving text.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < closeCallTexts.Length; i++)
        {
            MoveCloseCall(closeCallTexts[i], ref _floatingTexts[i], dt);
            MoveCloseCall(lblSecondsTexts[i], ref _floatingSeconds[i], dt);
        }
    }

    /// <summary>One frame of a text's climb: it slows for the last 80 units and fades as it nears the top.</summary>
    private static void MoveCloseCall(UiLabel label, ref Floating f, float dt)
    {
        if (!f.Moving) return;
        float remaining = MathF.Max(0f, f.TargetY - LocalY(label));
        if (remaining < 80f) f.Speed = MathF.Max(0.1f, f.Speed - 0.4f * dt);
        if (remaining < 1f)
        {
            CloseCallFinished(label);
            f.Moving = false;
            return;
        }
        float y = LocalY(label) + f.Speed * dt * SceneUnit;
        label.Position = new Vector2(label.Position.X, -y);
        remaining = MathF.Max(0f, f.TargetY - y);
        label.Alpha = remaining * 0.0071f;
    }

    public bool IsCloseCallMoving(int slot) => _floatingTexts[slot].Moving;

    /// <summary>Stops every floating text and parks it off screen.</summary>
    public void ParkAll()
    {
        for (int i = 0; i < closeCallTexts.Length; i++)
        {
            CloseCallFinished(closeCallTexts[i]);
            CloseCallFinished(lblSecondsTexts[i]);
            _floatingTexts[i].Moving = false;
            _floatingSeconds[i].Moving = false;
        }
    }
}
