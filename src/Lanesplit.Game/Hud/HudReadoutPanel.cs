/*
 * Builds the ride's live readouts and keeps their texts, colours and places up to date. Build and
 * BuildSpeedAndDistance must both have run before StartOutside and SlideIn, which set the movers
 * of both. During the ride UpdateReadouts writes changed values and decides which of combo, high
 * speed and opposite lane are in. StackReadouts reads those same mover flags to close the gaps
 * between the three. HandleTimeLeftWarning looks after the clock's colour, size and ticking sound
 * on its own.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Core;
using Lanesplit.Game.Widgets;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

/// <summary>
/// The live readouts: score with its boost badges, the combo, high-speed and opposite-lane stack under it, time
/// left at the top, speed and distance at the top right. Texts are rewritten only when they change.
/// </summary>
public sealed class HudReadoutPanel
{
    public UiLabel lblScoreValue = null!;
    public UiLabel lblSpeedValue = null!, lblSpeedUnit = null!;
    public UiLabel lblDistanceValue = null!, lblDistanceUnit = null!;
    public UiLabel lblTimeValue = null!, lblTimeSeconds = null!;
    public UiPanel bckTimeImg = null!;
    public UiLabel lblComboValue = null!;
    public UiProgressBar sldComboProgress = null!;
    public UiLabel lblHighSpeedValue = null!, lblOpposingLaneValue = null!;
    public UiElement scoreOneBoost = null!, scoreTwoBoost = null!, scoreWheelieBoost = null!;
    public MenuItemMover scoreGroupMover = null!, timeLeftMover = null!, opposingLaneMover = null!, highSpeedMover = null!,
        comboMover = null!, speedGroupMover = null!, distanceGroupMover = null!;

    public UiLabel lblWheelieBoost = null!;
    /// <summary>
    /// The multiplier now on the wheelie badge; -1 makes the first different figure get written.
    /// </summary>
    private float _wheelieMultiplier = -1f;

    /// <summary>
    /// Number of the boost state the badges and score colour were last set for. UpdateReadouts
    /// touches them only when the current state differs from it.
    /// </summary>
    public int oldScoreBoostState = -1;
    /// <summary>
    /// The warning state of this step and of the one before; HandleTimeLeftWarning compares them to
    /// catch the moment it starts or ends.
    /// </summary>
    public bool isTimerAtCriticValue;
    public bool oldIsTimerAtCriticValue;

    /// <summary>
    /// The score group starts at 20 and is 84 high, so with a gap of 8 the first slot lies at 112.
    /// </summary>
    private const float StackLeft = 24f, StackTop = 112f, StackGap = 8f;
    /// <summary>How fast a readout closes up a gap in the stack (share of the way per second).</summary>
    private const float StackSpeed = 12f;

    /// <summary>
    /// Filled by StackSlot in the order of its calls: combo, high speed, opposite lane.
    /// StackReadouts pairs these with its movers by index, so both orders must change together.
    /// </summary>
    private readonly List<UiElement> _stackSlots = new();
    /// <summary>
    /// These hold the text last written to each label. Setting a label's text elsewhere leaves its
    /// entry stale, and UpdateReadouts would then skip a value it takes to be shown already.
    /// </summary>
    private string _lastScore = "";
    private string _lastSpeed = "";
    private string _lastDistance = "";
    private string _lastTime = "";
    private string _lastHighSpeed = "";
    private string _lastOpposite = "";
    /// <summary>
    /// Texts for speeds 0 to 599, each made when first needed, so a changing speed does not create
    /// a new string on each step.
    /// </summary>
    private readonly string[] _speedTexts = new string[600];

    public void Build(HudBuilder b, in HudColours c)
    {
        var root = b.Root;

        // Score, top left.
        var score = b.Group(root, "ScoreGroup", 0f, 0f, 24f, 20f, 300f, 84f);
        score.Add(HudBuilder.CaptionLabel("Score", 18f)).At(0f, 0f, 16f, 6f, 200f, 24f);
        lblScoreValue = score.Add(new UiLabel("lblScoreValue", "0", 40f) { Bold = true, Align = TextAlign.Left, Shadow = true, Color = c.textOrangeColor });
        lblScoreValue.At(0f, 0f, 16f, 28f, 270f, 50f);
        // Each badge says what the points are multiplied by; a wheelie's figure follows speed and lane.
        scoreOneBoost = HudBuilder.Badge(score, "scoreOneBoost", ScoreBoosts.BadgeText(ScoreBoosts.Multiplier(ScoreBoostState.One, false, false)), c.textGreenColor);
        scoreTwoBoost = HudBuilder.Badge(score, "scoreTwoBoost", ScoreBoosts.BadgeText(ScoreBoosts.Multiplier(ScoreBoostState.Two, false, false)), c.textGreenColor);
        scoreWheelieBoost = HudBuilder.Badge(score, "scoreWheelieBoost", ScoreBoosts.BadgeText(ScoreBoosts.Multiplier(ScoreBoostState.Wheelie, false, false)), c.textWheelieColor);
        // Takes the badge's first label so its text can change during the ride; First throws here
        // if the badge has none.
        lblWheelieBoost = scoreWheelieBoost.Children.OfType<UiLabel>().First();
        scoreGroupMover = b.Mover(score, ScreenOrientation.Left);

        // Combo, high speed and opposite lane stack under the score, each in a slot that closes up when one is out.
        var combo = b.Group(StackSlot(root, "ComboSlot", 64f), "ComboGroup", 0f, 0f, 0f, 0f, 220f, 64f);
        combo.Add(HudBuilder.CaptionLabel("Combo", 16f)).At(0f, 0f, 14f, 4f, 100f, 22f);
        lblComboValue = combo.Add(new UiLabel("lblComboValue", "x2", 30f) { Bold = true, Align = TextAlign.Right, Color = new Color32(255, 225, 90) });
        lblComboValue.At(1f, 0f, -14f, 2f, 100f, 34f);
        sldComboProgress = combo.Add(new UiProgressBar("sldComboProgress") { FillColor = new Color32(255, 196, 40), FillColorEnd = new Color32(255, 120, 30) });
        sldComboProgress.At(0f, 1f, 14f, -12f, 192f, 10f);
        comboMover = b.Mover(combo, ScreenOrientation.Left);

        var high = b.Group(StackSlot(root, "HighSpeedSlot", 44f), "HighSpeedGroup", 0f, 0f, 0f, 0f, 220f, 44f);
        high.Add(HudBuilder.CaptionLabel("HighSpeed", 16f)).At(0f, 0.5f, 14f, 0f, 130f, 30f);
        lblHighSpeedValue = high.Add(new UiLabel("lblHighSpeedValue", "0.0", 26f) { Bold = true, Align = TextAlign.Right });
        lblHighSpeedValue.At(1f, 0.5f, -14f, 0f, 80f, 34f);
        highSpeedMover = b.Mover(high, ScreenOrientation.Left);

        var opp = b.Group(StackSlot(root, "OpposingLaneSlot", 44f), "OpposingLaneGroup", 0f, 0f, 0f, 0f, 220f, 44f);
        opp.Add(HudBuilder.CaptionLabel("OppositeLane", 16f)).At(0f, 0.5f, 14f, 0f, 130f, 30f);
        lblOpposingLaneValue = opp.Add(new UiLabel("lblOpposingLaneValue", "0.0", 26f) { Bold = true, Align = TextAlign.Right, Color = new Color32(255, 120, 100) });
        lblOpposingLaneValue.At(1f, 0.5f, -14f, 0f, 80f, 34f);
        opposingLaneMover = b.Mover(opp, ScreenOrientation.Left);

        // Time left, top centre.
        var time = root.Add(new UiElement("TimeLeftGroup"));
        time.At(0.5f, 0f, 0f, 16f, 190f, 70f);
        bckTimeImg = time.Add(new UiPanel("bckTimeImg") { Color = c.textGrayColor.WithAlpha(0.35f), ColorBottom = new Color32(40, 40, 40, 150), Gradient = true, Radius = 16f });
        bckTimeImg.Fill();
        lblTimeValue = time.Add(new UiLabel("lblTimeValue", "100.0", 42f) { Bold = true, Shadow = true, Color = c.textOrangeColor });
        lblTimeValue.At(0.5f, 0.5f, -10f, 0f, 140f, 56f);
        lblTimeSeconds = time.Add(new UiLabel("lblTimeSeconds", GetTextFromKey("FirstLetterOfSecond"), 24f) { Bold = true, Color = c.textOrangeColor, Align = TextAlign.Left });
        lblTimeSeconds.At(1f, 0.5f, -30f, 8f, 28f, 30f);
        timeLeftMover = b.Mover(time, ScreenOrientation.Top);
    }

    /// <summary>Speed and distance, top right beside the pause button, clear of the clocks and the controls.</summary>
    public void BuildSpeedAndDistance(HudBuilder b)
    {
        var root = b.Root;
        var speed = b.Group(root, "SpeedGroup", 1f, 0f, -136f, 20f, 164f, 86f);
        lblSpeedValue = speed.Add(new UiLabel("lblSpeedValue", "0", 50f) { Bold = true, Shadow = true });
        lblSpeedValue.At(0.5f, 0f, 0f, 4f, 156f, 58f);
        lblSpeedUnit = speed.Add(new UiLabel("lblSpeedUnit", GetSpeedUnitText(Globals.speedUnit), 16f) { Color = HudBuilder.Caption });
        lblSpeedUnit.At(0.5f, 1f, 0f, -6f, 120f, 20f);
        speedGroupMover = b.Mover(speed, ScreenOrientation.Right);

        // The speed group above ends at 20 + 86 = 106, so 114 keeps a gap of 8.
        var dist = b.Group(root, "DistanceGroup", 1f, 0f, -136f, 114f, 164f, 86f);
        lblDistanceValue = dist.Add(new UiLabel("lblDistanceValue", "0.00", 38f) { Bold = true, Shadow = true });
        lblDistanceValue.At(0.5f, 0f, 0f, 10f, 156f, 48f);
        lblDistanceUnit = dist.Add(new UiLabel("lblDistanceUnit", GetDistanceUnitText(Globals.speedUnit), 16f) { Color = HudBuilder.Caption });
        lblDistanceUnit.At(0.5f, 1f, 0f, -6f, 120f, 20f);
        distanceGroupMover = b.Mover(dist, ScreenOrientation.Right);
    }

    /// <summary>A place in the readout stack under the score; the group in it slides sideways, the slot moves up and down.</summary>
    private UiElement StackSlot(UiElement root, string name, float height)
    {
        // The slot stays in place while its group is out, so it must not take clicks meant for
        // what lies beneath.
        var slot = root.Add(new UiElement(name) { BlocksPointer = false });
        // Each slot starts at the top of the stack; StackReadouts moves it to its own place.
        slot.At(0f, 0f, StackLeft, StackTop, 220f, height);
        _stackSlots.Add(slot);
        return slot;
    }

    /// <summary>The ride starts with the readouts outside; the first countdown brings them in.</summary>
    public void StartOutside()
    {
        // The three stacked readouts are left out because UpdateReadouts decides about them on
        // each step.
        foreach (var m in new[] { timeLeftMover, scoreGroupMover, distanceGroupMover, speedGroupMover }) m.isInside = false;
    }

    /// <summary>The end of the ride's first countdown: the readouts of the mode slide in.</summary>
    public void SlideIn(GameMode mode)
    {
        // Readouts that the mode does not use are not touched and stay where StartOutside left
        // them.
        if (HudReadouts.ShowsTimeLeft(mode)) timeLeftMover.isInside = true;
        if (mode != GameMode.Relax) scoreGroupMover.isInside = true;
        distanceGroupMover.isInside = true;
        speedGroupMover.isInside = true;
    }

    /// <summary>
    /// Leaves oldScoreBoostState alone, so UpdateReadouts shows a badge again only once the boost
    /// state differs from the one stored.
    /// </summary>
    public void HideBadges() => scoreOneBoost.Active = scoreTwoBoost.Active = scoreWheelieBoost.Active = false;

    /// <summary>One fixed step of a running ride.</summary>
    public void UpdateReadouts(IRideReadouts gm, IHudBike bike, in HudColours colours)
    {
        var mode = GameStateManager.gameMode;
        var unit = Globals.speedUnit;
        // Kept in km/h for the rules below; only the displayed figure is converted to the player's
        // unit.
        float v = bike.GetSpeedKmh();
        // One buffer serves every text below. That works because SetIfChanged compares and copies
        // each text before the next call writes over it.
        Span<char> buffer = stackalloc char[32];
        SetIfChanged(lblScoreValue, ref _lastScore, HudReadouts.ScoreText(gm.GetScore(), buffer));
        SetIfChanged(lblDistanceValue, ref _lastDistance, HudReadouts.DistanceText(gm.DistanceInMeters, unit, buffer));
        SetIfChanged(lblSpeedValue, ref _lastSpeed, SpeedText(HudReadouts.DisplayedSpeed(v, unit)));

        // The flags are set before the values are written, so a readout coming in gets its current
        // figure in the same step, while hidden ones cost no text work.
        comboMover.isInside = HudReadouts.ShowsCombo(mode, gm.Combo);
        highSpeedMover.isInside = HudReadouts.ShowsHighSpeed(mode, v, GameStateManager.minOvertakeSpeed);
        opposingLaneMover.isInside = HudReadouts.ShowsOppositeLane(mode, bike.IsOnOppositeLane, v);
        if (highSpeedMover.isInside) SetIfChanged(lblHighSpeedValue, ref _lastHighSpeed, HudReadouts.SecondsText(gm.HighSpeedTimer, buffer));
        if (opposingLaneMover.isInside) SetIfChanged(lblOpposingLaneValue, ref _lastOpposite, HudReadouts.SecondsText(gm.OpposingLaneTimer, buffer));
        if (timeLeftMover.isInside) SetIfChanged(lblTimeValue, ref _lastTime, HudReadouts.SecondsText(gm.TimeLeft, buffer));
        if (comboMover.isInside) sldComboProgress.Value = gm.ComboTimer * HudReadouts.ComboBarPerSecond;

        // Career rides skip this block, so no badge is switched on and the score keeps its colour
        // there.
        if (mode != GameMode.Career && (int)gm.ScoreBoostState != oldScoreBoostState)
        {
            scoreOneBoost.Active = gm.ScoreBoostState == ScoreBoostState.One;
            scoreTwoBoost.Active = gm.ScoreBoostState == ScoreBoostState.Two;
            scoreWheelieBoost.Active = gm.ScoreBoostState == ScoreBoostState.Wheelie;
            lblScoreValue.Color = HudReadouts.ScoreColour(gm.ScoreBoostState, colours);
            oldScoreBoostState = (int)gm.ScoreBoostState;
        }
        // The wheelie multiplier also depends on speed and lane, so it can change while the boost
        // state stays the same and is checked on each step.
        if (scoreWheelieBoost.Active)
        {
            float m = ScoreBoosts.Multiplier(ScoreBoostState.Wheelie, v >= GameStateManager.minOvertakeSpeed, bike.IsOnOppositeLane);
            // An exact comparison is enough: it only saves rebuilding the badge text for the same
            // figure.
            if (m != _wheelieMultiplier) lblWheelieBoost.Text = ScoreBoosts.BadgeText(m);
            _wheelieMultiplier = m;
        }
    }

    /// <summary>
    /// Closes up the readouts under the score: each slot sits under the ones that are in (or still sliding out),
    /// so a hidden combo leaves no hole above high speed.
    /// </summary>
    public void StackReadouts(float dt)
    {
        // y is the place for the next slot and grows only past readouts that take up room. With
        // the combo in, high speed aims at 112 + 64 + 8 = 184; with it out, at 112.
        float y = StackTop;
        ReadOnlySpan<MenuItemMover> movers = [comboMover, highSpeedMover, opposingLaneMover];
        for (int i = 0; i < movers.Length; i++)
        {
            var slot = _stackSlots[i];
            float at = slot.Position.Y;
            // Moves a share of the remaining way and lands exactly once closer than 0.05. With dt
            // = 0.02 the share is 0.24, so a slot going from 184 to 112 first reaches 166.72.
            // Capping the share at 1 keeps a long frame from overshooting.
            float next = MathF.Abs(y - at) < 0.05f ? y : at + (y - at) * MathF.Min(1f, StackSpeed * dt);
            slot.Position = new Vector2(StackLeft, next);
            // A group still on its way out keeps its place until it is gone.
            if (movers[i].isInside || movers[i].state == 2) y += slot.Size.Y + StackGap;
        }
    }

    /// <summary>The last ten seconds of a timed ride: the clock ticks louder and the time pulses toward red.</summary>
    public void HandleTimeLeftWarning(IRideReadouts gm, AudioManager sounds, bool pausePanelOpen, in HudColours c, Vector3 textScaleVec)
    {
        var mode = GameStateManager.gameMode;
        if (!HudReadouts.ShowsTimeLeft(mode)) return;
        // Stored in a field and compared with the last step, so starting and stopping the sound
        // happens once per change and not on each call.
        isTimerAtCriticValue = HudReadouts.IsTimerCritical(mode, gm.TimeLeft, GameStateManager.gameState);
        if (isTimerAtCriticValue != oldIsTimerAtCriticValue)
        {
            oldIsTimerAtCriticValue = isTimerAtCriticValue;
            if (isTimerAtCriticValue)
            {
                // Only starts the sound; its volume is set further down on this and each later
                // critical step.
                sounds.PlayClockTick();
            }
            else
            {
                // The pulse below no longer runs once the warning ends, so colours and scale must
                // be put back here or they would freeze in mid-pulse.
                lblTimeValue.Color = c.textOrangeColor;
                lblTimeSeconds.Color = c.textOrangeColor;
                bckTimeImg.Color = c.textGrayColor;
                lblTimeValue.Scale = Vector2.One;
                lblTimeSeconds.Scale = Vector2.One;
                sounds.StopClockTick();
            }
        }
        if (!isTimerAtCriticValue) return;
        // Set again on each step, as it depends on the time left and on whether the pause panel is
        // open.
        sounds.SetClockTickVolume(HudReadouts.TickVolume(gm.TimeLeft, pausePanelOpen));
        // One phase drives colour and size together: 0 gives the orange text at normal size, 1
        // gives red at the full textScaleVec. With a scale of 1.2, a phase of 0.5 draws the text
        // at 1.1.
        float p = HudReadouts.PulsePhase(gm.TimeLeft);
        var text = Color32.Lerp(c.textOrangeColor, c.textRedColor, p);
        lblTimeValue.Color = text;
        lblTimeSeconds.Color = text;
        bckTimeImg.Color = Color32.Lerp(c.textGrayColor, c.textRedColor, p);
        var scale = Vector2.Lerp(Vector2.One, new Vector2(textScaleVec.X, textScaleVec.Y), p);
        lblTimeValue.Scale = scale;
        lblTimeSeconds.Scale = scale;
    }

    private string SpeedText(int speed)
    {
        // The cast to uint covers both ends of the range in one test: -1 becomes 4294967295 and
        // fails it, as 600 does.
        if ((uint)speed < (uint)_speedTexts.Length)
            return _speedTexts[speed] ??= speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Speeds outside the table are still shown, at the price of a new string each time.
        return speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// For texts that already exist as strings, such as those of SpeedText; the reference is kept
    /// without a copy.
    /// </summary>
    private static void SetIfChanged(UiLabel label, ref string last, string text)
    {
        if (text == last) return;
        last = text;
        label.Text = text;
    }

    /// <summary>
    /// For texts formatted into the shared buffer. A string is made only when the characters
    /// differ, and it must be a copy because the buffer is soon overwritten.
    /// </summary>
    private static void SetIfChanged(UiLabel label, ref string last, ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(last)) return;
        last = new string(text);
        label.Text = last;
    }
}
