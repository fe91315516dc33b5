/*
 * Builds the in-game HUD's element tree in code and keeps the parts that change during a ride in
 * fields. BuildLayout is the entry point: it creates the canvas, adds the readouts, buttons,
 * mission track, overlays and pop-up texts, and ends with the pause and settings panels. Small
 * helpers create and place elements, and Mover or PanelMover pairs a finished element with a
 * component that slides it in from one edge. Later siblings cover earlier ones, so the order of
 * the Add calls is also the drawing order. Slots and panel movers are also kept in lists, so that
 * they can be repositioned or refitted together.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

public sealed partial class InGameHUDManager
{
    /// <summary>
    /// The null! only quiets the compiler: this field and the others set up the same way are really
    /// null until BuildLayout has assigned them, so nothing may touch them earlier.
    /// </summary>
    public UiLabel lblScoreValue = null!;
    public UiLabel lblSpeedValue = null!, lblSpeedUnit = null!;
    public UiLabel lblDistanceValue = null!, lblDistanceUnit = null!;
    public UiLabel lblTimeValue = null!, lblTimeSeconds = null!;
    public UiPanel bckTimeImg = null!;
    public UiLabel lblComboValue = null!;
    public UiProgressBar sldComboProgress = null!;
    public UiLabel lblHighSpeedValue = null!, lblOpposingLaneValue = null!;
    public UiProgressBar wheelieProgressLeft = null!, wheelieProgressRight = null!;
    public UiElement scoreOneBoost = null!, scoreTwoBoost = null!, scoreWheelieBoost = null!;
    public UiLabel missionLabel = null!, missionValueLabel = null!;
    public UiElement missionTrack = null!, missionMotor = null!, missionFinishLine = null!;
    /// <summary>
    /// Filled by BuildMissionGroup with six markers, which sit at the centre of the track until
    /// something moves them.
    /// </summary>
    public List<UiElement> missionCheckpoints = new();
    public UiPanel missionTrackSprite = null!, missionMotorSprite = null!;
    public UiLabel lblPleaseWaitObj = null!;
    public UiLabel lblCountdown = null!;
    public UiLabel lblGameOver = null!;
    public UiImage imgWhiteThunder = null!;
    public List<UiImage> bloodSplatters = new();
    /// <summary>
    /// Filled in step with bloodSplatters, so the same index in both lists comes from the same
    /// texture seed.
    /// </summary>
    public List<UiImage> glassBreakers = new();
    /// <summary>
    /// Both text arrays are filled by one loop that runs to the length of this one, so
    /// lblSecondsTexts must be at least as long.
    /// </summary>
    public UiLabel[] closeCallTexts = new UiLabel[5];
    public UiLabel[] lblSecondsTexts = new UiLabel[5];

    public MenuItemMover scoreGroupMover = null!, timeLeftMover = null!, opposingLaneMover = null!, highSpeedMover = null!,
        comboMover = null!, speedGroupMover = null!, distanceGroupMover = null!, missionGroupMover = null!, btnPauseMover = null!,
        btnWheelieLeftMover = null!, btnWheelieRightMover = null!, btnGearUpLeftMover = null!, btnGearDownLeftMover = null!,
        btnGearUpRightMover = null!, btnGearDownRightMover = null!, btnHornLeftMover = null!, btnHornRightMover = null!,
        btnLookLeftLeftMover = null!, btnLookLeftRightMover = null!, btnLookRightLeftMover = null!, btnLookRightRightMover = null!,
        panelPauseTweener = null!, panelSettingsTweener = null!;

    public UiButton btnPause = null!, btnPauseHome = null!, btnPauseSettings = null!, btnPauseRestart = null!, btnPauseContinue = null!;
    public UiButton btnSettingsClose = null!;
    /// <summary>
    /// In the look and gear names the last word is the side of the screen and the word before it is
    /// the action: btnLookLeftRight looks left and sits in the right-hand cluster. The mover fields
    /// follow the same pattern.
    /// </summary>
    public UiButton btnWheelieLeft = null!, btnWheelieRight = null!, btnHornLeft = null!, btnHornRight = null!,
        btnLookLeftLeft = null!, btnLookLeftRight = null!, btnLookRightLeft = null!, btnLookRightRight = null!;
    public UiButton btnGearUpLeft = null!, btnGearDownLeft = null!, btnGearUpRight = null!, btnGearDownRight = null!;
    public UiToggle cbMusic = null!, cbSound = null!, cbDetachBrakes = null!, cbInvertControls = null!;
    public UiPopupList comboSteering = null!, comboThrottle = null!, comboGear = null!;
    public UiSlider sldSensitivity = null!;
    public UiLabel lblComboSteering = null!, lblComboThrottle = null!, lblComboGear = null!;
    public UiLabel lblDetachBrakes = null!, lblSensitivity = null!, lblInvertControls = null!;

    private UiPanel _modal1 = null!, _modal2 = null!;

    /// <summary>
    /// Alpha 190 of 255 lets about a quarter of the ride show through the readouts, unlike the
    /// nearly solid colours used in Panel.
    /// </summary>
    private static readonly Color32 PanelTop = new(18, 22, 30, 190);
    private static readonly Color32 PanelBottom = new(10, 12, 18, 200);
    private static readonly Color32 Caption = new(200, 210, 225);

    /// <summary>
    /// Run this once per instance, before any other code uses the UI fields. The element lists are
    /// appended to and not cleared, so a second run would leave old elements in them beside the new
    /// ones. Texts are looked up while building, so a later change of language or unit reaches a
    /// label only if its text is set again.
    /// </summary>
    private void BuildLayout()
    {
        _canvas = new UiCanvas(order: 200) { Language = CurrentLanguageTag };
        GameObject.AddComponent<UiCanvasComponent>().Use(_canvas);
        var root = _canvas.Root;

        // Score, top left.
        var score = Group(root, "ScoreGroup", 0f, 0f, 24f, 20f, 300f, 84f);
        score.Add(Caption2("Score", 18f)).At(0f, 0f, 16f, 6f, 200f, 24f);
        lblScoreValue = score.Add(new UiLabel("lblScoreValue", "0", 40f) { Bold = true, Align = TextAlign.Left, Shadow = true, Color = textOrangeColor });
        lblScoreValue.At(0f, 0f, 16f, 28f, 270f, 50f);
        // The field names do not match the factors: scoreOneBoost shows x2 and scoreTwoBoost shows
        // x3. The three badges share one place on the score panel, so only one should be active at
        // a time.
        scoreOneBoost = Badge(score, "x2", textGreenColor);
        scoreTwoBoost = Badge(score, "x3", textGreenColor);
        scoreWheelieBoost = Badge(score, "x4", textWheelieColor);
        scoreGroupMover = Mover(score, ScreenOrientation.Left);

        // Combo, high speed and opposite lane stack under the score, each in a slot that closes up when one is out.
        var combo = Group(StackSlot(root, "ComboSlot", 64f), "ComboGroup", 0f, 0f, 0f, 0f, 220f, 64f);
        combo.Add(Caption2("Combo", 16f)).At(0f, 0f, 14f, 4f, 100f, 22f);
        lblComboValue = combo.Add(new UiLabel("lblComboValue", "x2", 30f) { Bold = true, Align = TextAlign.Right, Color = new Color32(255, 225, 90) });
        lblComboValue.At(1f, 0f, -14f, 2f, 100f, 34f);
        sldComboProgress = combo.Add(new UiProgressBar("sldComboProgress") { FillColor = new Color32(255, 196, 40), FillColorEnd = new Color32(255, 120, 30) });
        sldComboProgress.At(0f, 1f, 14f, -12f, 192f, 10f);
        comboMover = Mover(combo, ScreenOrientation.Left);

        var high = Group(StackSlot(root, "HighSpeedSlot", 44f), "HighSpeedGroup", 0f, 0f, 0f, 0f, 220f, 44f);
        high.Add(Caption2("HighSpeed", 16f)).At(0f, 0.5f, 14f, 0f, 130f, 30f);
        lblHighSpeedValue = high.Add(new UiLabel("lblHighSpeedValue", "0.0", 26f) { Bold = true, Align = TextAlign.Right });
        lblHighSpeedValue.At(1f, 0.5f, -14f, 0f, 80f, 34f);
        highSpeedMover = Mover(high, ScreenOrientation.Left);

        var opp = Group(StackSlot(root, "OpposingLaneSlot", 44f), "OpposingLaneGroup", 0f, 0f, 0f, 0f, 220f, 44f);
        opp.Add(Caption2("OppositeLane", 16f)).At(0f, 0.5f, 14f, 0f, 130f, 30f);
        lblOpposingLaneValue = opp.Add(new UiLabel("lblOpposingLaneValue", "0.0", 26f) { Bold = true, Align = TextAlign.Right, Color = new Color32(255, 120, 100) });
        lblOpposingLaneValue.At(1f, 0.5f, -14f, 0f, 80f, 34f);
        opposingLaneMover = Mover(opp, ScreenOrientation.Left);

        // Time left, top centre.
        var time = root.Add(new UiElement("TimeLeftGroup"));
        time.At(0.5f, 0f, 0f, 16f, 190f, 70f);
        // Added before the two labels so that it lies behind them. It is a separate panel in a
        // field, not the background that Group gives, so its colour can be changed without
        // touching the group.
        bckTimeImg = time.Add(new UiPanel("bckTimeImg") { Color = textGrayColor.WithAlpha(0.35f), ColorBottom = new Color32(40, 40, 40, 150), Gradient = true, Radius = 16f });
        bckTimeImg.Fill();
        lblTimeValue = time.Add(new UiLabel("lblTimeValue", "100.0", 42f) { Bold = true, Shadow = true, Color = textOrangeColor });
        // Shifted 10 units left of centre to leave room for the seconds letter at the right edge.
        lblTimeValue.At(0.5f, 0.5f, -10f, 0f, 140f, 56f);
        lblTimeSeconds = time.Add(new UiLabel("lblTimeSeconds", GetTextFromKey("FirstLetterOfSecond"), 24f) { Bold = true, Color = textOrangeColor, Align = TextAlign.Left });
        lblTimeSeconds.At(1f, 0.5f, -30f, 8f, 28f, 30f);
        timeLeftMover = Mover(time, ScreenOrientation.Top);

        // Pause, top right.
        btnPause = root.Add(new UiButton("btnPause", "II", 26f) { Radius = 30f });
        btnPause.At(1f, 0f, -56f, 48f, 64f, 64f);
        btnPauseMover = Mover(btnPause, ScreenOrientation.Right);

        // Speed and distance, top right beside the pause button, clear of the clocks and the controls.
        var speed = Group(root, "SpeedGroup", 1f, 0f, -136f, 20f, 164f, 86f);
        lblSpeedValue = speed.Add(new UiLabel("lblSpeedValue", "0", 50f) { Bold = true, Shadow = true });
        lblSpeedValue.At(0.5f, 0f, 0f, 4f, 156f, 58f);
        // The unit is read from Globals.speedUnit at this moment; the distance unit below comes
        // from the same setting, so the two labels must be refreshed together.
        lblSpeedUnit = speed.Add(new UiLabel("lblSpeedUnit", GetSpeedUnitText(Globals.speedUnit), 16f) { Color = Caption });
        lblSpeedUnit.At(0.5f, 1f, 0f, -6f, 120f, 20f);
        speedGroupMover = Mover(speed, ScreenOrientation.Right);

        // Stacked under the speed group: that one starts at 20 and is 86 high, so it ends at 106,
        // and 114 leaves a gap of 8. A change to the speed group's height has to be carried over
        // here.
        var dist = Group(root, "DistanceGroup", 1f, 0f, -136f, 114f, 164f, 86f);
        lblDistanceValue = dist.Add(new UiLabel("lblDistanceValue", "0.00", 38f) { Bold = true, Shadow = true });
        lblDistanceValue.At(0.5f, 0f, 0f, 10f, 156f, 48f);
        lblDistanceUnit = dist.Add(new UiLabel("lblDistanceUnit", GetDistanceUnitText(Globals.speedUnit), 16f) { Color = Caption });
        lblDistanceUnit.At(0.5f, 1f, 0f, -6f, 120f, 20f);
        distanceGroupMover = Mover(dist, ScreenOrientation.Right);

        BuildFeatureButtons(root);
        BuildMissionGroup(root);

        lblPleaseWaitObj = root.Add(new UiLabel("lblPleaseWaitObj", GetTextFromKey("MessagePleaseWait"), 28f) { Shadow = true });
        lblPleaseWaitObj.At(0.5f, 0.5f, 0f, 120f, 600f, 40f);

        // A fixed set of labels made in advance, so that showing a close call needs no new
        // element. They get a size but no position, so whoever shows one must place it as well as
        // fill in the text.
        for (int i = 0; i < closeCallTexts.Length; i++)
        {
            // Outlined: a mustard "+300" must read over foliage and sky alike.
            closeCallTexts[i] = _canvas.Safe.Add(new UiLabel("closeCallText" + i, "", 40f) { Bold = true, Outline = true, Fit = false });
            closeCallTexts[i].Size = new Vector2(360f, 52f);
            lblSecondsTexts[i] = _canvas.Safe.Add(new UiLabel("lblSecondsText" + i, "", 26f) { Bold = true, Outline = true, Fit = false, Align = TextAlign.Left });
            lblSecondsTexts[i].Size = new Vector2(40f, 34f);
        }

        // Warm on the sky and the road alike; wide enough for the longest "Go".
        lblCountdown = _canvas.Safe.Add(new UiLabel("lblCountdown", "", 140f) { Bold = true, Shadow = true, Color = textOrangeColor, Fit = false });
        lblCountdown.At(0.5f, 0.5f, 0f, -60f, 1100f, 200f);
        // Hidden by alpha while staying active, whereas lblGameOver below is switched off through
        // Active. Each has to be shown through the property that hides it.
        lblCountdown.Alpha = 0f;
        lblGameOver = _canvas.Safe.Add(new UiLabel("lblGameOver", "", 72f) { Bold = true, Shadow = true, Color = new Color32(255, 90, 70) });
        lblGameOver.At(0.5f, 0.5f, 0f, -60f, 900f, 110f);
        lblGameOver.Active = false;

        // Each seed gives one glass and one blood image, so both lists end up with two entries,
        // index 0 from seed 11 and index 1 from seed 23. They are added after the readouts and so
        // cover them, and BlocksPointer is off so that the buttons underneath still respond. To
        // show one, both Active and Alpha must be raised.
        foreach (int seed in (ReadOnlySpan<int>)[11, 23])
        {
            // Hidden from the start: the canvas is drawn while the rest of the ride is still being built.
            var glass = root.Add(new UiImage("glassBreaker" + seed, HudTextures.GlassBreaker(seed)) { BlocksPointer = false, Alpha = 0f, Active = false });
            glass.Fill();
            glassBreakers.Add(glass);
            var blood = root.Add(new UiImage("bloodSplatter" + seed, HudTextures.BloodSplatter(seed)) { BlocksPointer = false, Alpha = 0f, Active = false });
            blood.Fill();
            bloodSplatters.Add(blood);
        }
        // The source patch is a small piece from inside the circle sprite, so stretching it over
        // the whole canvas gives a flat fill with no round edge.
        imgWhiteThunder = root.Add(new UiImage("imgWhiteThunder", Sprites.Circle(8)) { BlocksPointer = false, Source = new Vector4(3, 3, 2, 2) });
        imgWhiteThunder.Fill();

        // The order of these four calls builds the layers: first dimmer, pause panel, second
        // dimmer, settings panel. Settings opened from the pause menu can therefore darken the
        // pause panel and lie on top of it. Anything added to the root after this would cover the
        // panels.
        _modal1 = Dimmer(root, "modalBackgroundLevel1");
        BuildPausePanel();
        _modal2 = Dimmer(root, "modalBackgroundLevel2");
        BuildSettingsPanel();
    }

    /// <summary>
    /// Kept in creation order, which BuildLayout makes combo, high speed, opposing lane.
    /// </summary>
    private readonly List<UiElement> _stackSlots = new();

    /// <summary>A place in the readout stack under the score; the group in it slides sideways, the slot moves up and down.</summary>
    private UiElement StackSlot(UiElement root, string name, float height)
    {
        var slot = root.Add(new UiElement(name) { BlocksPointer = false });
        // New slots all start at the same point and would overlap until they are spaced out by
        // their heights. The width of 220 matches the groups placed inside.
        slot.At(0f, 0f, StackLeft, StackTop, 220f, height);
        _stackSlots.Add(slot);
        return slot;
    }

    /// <summary>
    /// A flat sheet over the whole parent: equal top and bottom colours cancel any shading, and
    /// zero radius and edge width keep the corners and borders from showing. Alpha 150 of 255 hides
    /// a little under 60 percent of what is behind.
    /// </summary>
    private static UiPanel Dimmer(UiElement root, string name)
    {
        var dim = new Color32(0, 0, 0, 150);
        var d = root.Add(new UiPanel(name) { Color = dim, ColorBottom = dim, Radius = 0f, EdgeWidth = 0f });
        d.Fill();
        return d;
    }

    private UiPanel Group(UiElement parent, string name, float ax, float ay, float x, float y, float w, float h)
    {
        var p = parent.Add(new UiPanel(name) { Color = PanelTop, ColorBottom = PanelBottom, Gradient = true, Radius = 14f, BlocksPointer = false });
        // Pivot and anchor get the same fractions, so offsets run from a corner of the parent to
        // the same corner of the panel. With ax 1 and x -136, the panel's right edge lies 136
        // units in from the parent's right edge.
        p.Pivot = new Vector2(ax, ay);
        p.At(ax, ay, x, y, w, h);
        return p;
    }

    /// <summary>
    /// Only creates the label; the caller has to add it to a parent and place it.
    /// </summary>
    private static UiLabel Caption2(string key, float size) =>
        new("caption." + key, GetTextFromKey(key), size) { Color = Caption, Align = TextAlign.Left, BlocksPointer = false };

    private static UiElement Badge(UiElement parent, string text, Color32 colour)
    {
        var b = parent.Add(new UiPanel("badge" + text) { Color = colour.WithAlpha(0.9f), ColorBottom = colour.Scaled(0.7f), Gradient = true, Radius = 10f });
        // The position is fixed, so badges on the same parent lie on top of each other.
        b.At(1f, 0.5f, -36f, 8f, 52f, 34f);
        b.Add(new UiLabel("badge" + text + ".Label", text, 22f) { Bold = true, Color = new Color32(20, 20, 20) }).Fill();
        b.Active = false;
        return b;
    }

    /// <summary>
    /// Every caller places the element first and then asks for its mover. The side should be the
    /// edge the element is anchored to, so that it leaves by the shortest way and does not cross
    /// the screen.
    /// </summary>
    private MenuItemMover Mover(UiElement panel, ScreenOrientation side)
    {
        var go = Scene.Create("Mover." + panel.Name, parent: Transform);
        var m = go.AddComponent<MenuItemMover>();
        m.panel = panel;
        m.screenOrientation = side;
        // Both distances are set whatever the side. They have to exceed the reach of the elements
        // from their edge: the score group ends at 24 + 300 = 324, under 420, and the mission
        // group at 96 + 70 = 166, under 260. Check them again when an element grows or moves
        // inwards.
        m.moveRightVec = new Vector3(420f, 0f, 0f);
        m.moveUpVec = new Vector3(0f, 260f, 0f);
        m.moveSpeed = 4f;
        m.startOutside = true;
        // Prepare comes last, once the panel, side, distances and startOutside are set.
        m.Prepare();
        return m;
    }

    /// <summary>
    /// Slides a centred panel in from beyond one edge; switched off while it rests outside, so no window shape
    /// ever shows a hidden panel.
    /// </summary>
    private MenuItemMover PanelMover(UiElement panel, ScreenOrientation side)
    {
        var go = Scene.Create("Mover." + panel.Name, parent: Transform);
        var m = go.AddComponent<MenuItemMoverOptimized>();
        m.panel = panel;
        m.targetObj = panel;
        m.screenOrientation = side;
        m.moveSpeed = 4f;
        m.startOutside = true;
        // Registered so that FitPanelTravels can adjust the distance later. The reference height
        // on the next line is only a starting value, which gives Prepare a usable distance before
        // the window's real height is taken into account.
        _panelMovers.Add(m);
        FitPanelTravel(m, UiCanvas.ReferenceHeight);
        m.Prepare();
        return m;
    }

    private readonly List<MenuItemMoverOptimized> _panelMovers = new();

    /// <summary>Far enough to clear the window's edge, however tall the window is in reference units.</summary>
    private static void FitPanelTravel(MenuItemMover m, float canvasHeight)
    {
        // Half the canvas brings the panel's centre to the window's edge, half the panel brings
        // its near side there, and 40 is spare. For the 430-high pause panel on a canvas 1000
        // units high that is 500 + 215 + 40 = 755. The panel must already be assigned and sized.
        float travel = canvasHeight * 0.5f + m.panel!.Size.Y * 0.5f + 40f;
        m.moveUpVec = new Vector3(0f, travel, 0f);
    }

    /// <summary>
    /// Recomputes the travel of both panels for the current window. It changes only the distance
    /// and does not call Prepare again.
    /// </summary>
    private void FitPanelTravels()
    {
        // Without a positive scale the division below would give a meaningless height, so the
        // distances stay as they were.
        if (_canvas.Scale <= 0f) return;
        // Turns the canvas height into reference units, the units of the panel sizes: a height of
        // 1440 at scale 1.5 gives 960.
        float height = _canvas.Height / _canvas.Scale;
        foreach (var m in _panelMovers) FitPanelTravel(m, height);
    }

    /// <summary>
    /// Positions are measured from the bottom edge. Columns 100 apart with buttons 88 wide, and
    /// rows 80 apart with buttons 68 high, both leave gaps of 12.
    /// </summary>
    private void BuildFeatureButtons(UiElement root)
    {
        // Press and Click differ here only in size, corner radius and caption size; neither
        // attaches any input handling.
        UiButton Press(string name, string caption, float ax, float x, float y)
        {
            var b = root.Add(new UiButton(name, caption, 18f) { Radius = 34f });
            b.At(ax, 1f, x, y, 88f, 68f);
            return b;
        }
        UiButton Click(string name, string caption, float ax, float x, float y)
        {
            var b = root.Add(new UiButton(name, caption, 26f) { Radius = 26f });
            b.At(ax, 1f, x, y, 64f, 56f);
            return b;
        }
        // Left-hand cluster sits above the left controls, right-hand cluster above the right ones.
        btnWheelieLeft = Press("btnWheelieLeft", GetTextFromKey("FeatureWheelie"), 0f, 80f, -290f);
        btnHornLeft = Press("btnHornLeft", GetTextFromKey("FeatureHorn"), 0f, 180f, -290f);
        btnWheelieRight = Press("btnWheelieRight", GetTextFromKey("FeatureWheelie"), 1f, -80f, -290f);
        btnHornRight = Press("btnHornRight", GetTextFromKey("FeatureHorn"), 1f, -180f, -290f);
        // Wheelie and horn are mirrored between the sides, with the wheelie button outermost on
        // both. The look buttons are not: "<" must stay to the left of ">", so on the right side
        // look-left takes the inner place at -180 and look-right the outer one at -80.
        btnLookLeftLeft = Press("btnLookLeftLeft", "<", 0f, 80f, -370f);
        btnLookRightLeft = Press("btnLookRightLeft", ">", 0f, 180f, -370f);
        btnLookLeftRight = Press("btnLookLeftRight", "<", 1f, -180f, -370f);
        btnLookRightRight = Press("btnLookRightRight", ">", 1f, -80f, -370f);
        // Gear up and gear down share one place on each side. They have separate movers, so which
        // of the two is seen depends on which mover is in.
        btnGearUpLeft = Click("btnGearUpLeft", "+", 0f, 290f, -290f);
        btnGearDownLeft = Click("btnGearDownLeft", "-", 0f, 290f, -290f);
        btnGearUpRight = Click("btnGearUpRight", "+", 1f, -290f, -290f);
        btnGearDownRight = Click("btnGearDownRight", "-", 1f, -290f, -290f);

        btnWheelieLeftMover = Mover(btnWheelieLeft, ScreenOrientation.Left);
        btnHornLeftMover = Mover(btnHornLeft, ScreenOrientation.Left);
        btnWheelieRightMover = Mover(btnWheelieRight, ScreenOrientation.Right);
        btnHornRightMover = Mover(btnHornRight, ScreenOrientation.Right);
        btnLookLeftLeftMover = Mover(btnLookLeftLeft, ScreenOrientation.Left);
        btnLookRightLeftMover = Mover(btnLookRightLeft, ScreenOrientation.Left);
        btnLookLeftRightMover = Mover(btnLookLeftRight, ScreenOrientation.Right);
        btnLookRightRightMover = Mover(btnLookRightRight, ScreenOrientation.Right);
        btnGearUpLeftMover = Mover(btnGearUpLeft, ScreenOrientation.Left);
        btnGearDownLeftMover = Mover(btnGearDownLeft, ScreenOrientation.Left);
        btnGearUpRightMover = Mover(btnGearUpRight, ScreenOrientation.Right);
        btnGearDownRightMover = Mover(btnGearDownRight, ScreenOrientation.Right);

        // Gauges of the wheelie charge under each wheelie button.
        wheelieProgressLeft = btnWheelieLeft.Add(new UiProgressBar("wheelieProgressLeft"));
        wheelieProgressLeft.At(0.5f, 1f, 0f, 10f, 76f, 8f);
        wheelieProgressRight = btnWheelieRight.Add(new UiProgressBar("wheelieProgressRight"));
        wheelieProgressRight.At(0.5f, 1f, 0f, 10f, 76f, 8f);
    }

    private void BuildMissionGroup(UiElement root)
    {
        // Starts at 96 to stay clear of the time group, which ends at 16 + 70 = 86.
        var group = Group(root, "MissionGroup", 0.5f, 0f, 0f, 96f, 560f, 70f);
        missionLabel = group.Add(new UiLabel("missionLabel", GetTextFromKey("Mission"), 18f) { Color = Caption });
        missionLabel.At(0.5f, 0f, 0f, 6f, 520f, 22f);
        missionValueLabel = group.Add(new UiLabel("missionValueLabel", "", 24f) { Bold = true, Wrap = true });
        missionValueLabel.At(0.5f, 1f, 0f, -22f, 520f, 34f);
        missionTrack = group.Add(new UiElement("missionTrack") { BlocksPointer = false });
        // The track takes the same lower band of the group as missionValueLabel, so it starts
        // switched off and the text has the space to itself.
        missionTrack.At(0.5f, 1f, 0f, -16f, 500f, 12f);
        missionTrackSprite = missionTrack.Add(new UiPanel("missionTrackSprite") { Color = new Color32(255, 196, 40), ColorBottom = new Color32(230, 150, 20), Radius = 4f });
        missionTrackSprite.Fill();
        missionFinishLine = missionTrack.Add(new UiPanel("missionFinishLine") { Color = Color32.White, Radius = 2f });
        // Anchored to the middle of the track, so missionTrackEndX counts from the centre, as
        // missionTrackStartX does for the motor; on a track 500 wide the ends are at -250 and 250.
        missionFinishLine.At(0.5f, 0.5f, missionTrackEndX, 0f, 6f, 26f);
        for (int i = 0; i < 6; i++)
        {
            var cp = missionTrack.Add(new UiPanel("missionCheckpoint" + i) { Color = new Color32(90, 230, 80), Radius = 3f });
            cp.At(0.5f, 0.5f, 0f, 0f, 6f, 20f);
            missionCheckpoints.Add(cp);
        }
        missionMotor = missionTrack.Add(new UiElement("missionMotor"));
        // Negative y is upwards, so the marker rides above the track.
        missionMotor.At(0.5f, 0.5f, missionTrackStartX, -missionDistanceBetweenMotorAndTrack - 8f, 22f, 22f);
        // A radius of 11 is half of the 22 unit size, which turns the square into a disc.
        missionMotorSprite = missionMotor.Add(new UiPanel("missionMotorSprite") { Color = new Color32(255, 80, 60), Radius = 11f });
        missionMotorSprite.Fill();
        // Must run after the last child is added. Showing the track takes two steps, switching on
        // missionTrack and then the children that are wanted, so unused checkpoints can stay
        // hidden. The loop reaches direct children only: missionMotorSprite stays active and
        // appears together with missionMotor.
        foreach (var e in missionTrack.Children) e.Active = false;
        missionTrack.Active = false;
        missionGroupMover = Mover(group, ScreenOrientation.Top);
    }

    private UiPanel Panel(string name, float w, float h)
    {
        // On the root after its dimmer, so the dimmer darkens the ride and not the panel; opaque, so a panel
        // opened over another does not show the one below through it.
        var p = _canvas.Root.Add(new UiPanel(name)
        {
            Gradient = true, Radius = 22f, BlocksPointer = true,
            Color = new Color32(44, 52, 74, 252), ColorBottom = new Color32(22, 26, 40, 252),
        });
        // FitPanelTravel counts on this centred position; a panel placed off centre would need a
        // different distance to clear the edge.
        p.At(0.5f, 0.5f, 0f, 0f, w, h);
        return p;
    }

    /// <summary>
    /// Creates and places the buttons without attaching handlers. Must run between the two Dimmer
    /// calls in BuildLayout.
    /// </summary>
    private void BuildPausePanel()
    {
        var panel = Panel("panelPause", 560f, 430f);
        var title = panel.Add(new UiLabel("lblPaused", GetTextFromKey("Paused"), 44f) { Bold = true });
        title.At(0.5f, 0f, 0f, 50f, 500f, 60f);
        btnPauseContinue = panel.Add(new UiButton("btnPauseContinue", GetTextFromKey("Resume"), 28f));
        btnPauseContinue.At(0.5f, 0f, 0f, 140f, 380f, 64f);
        btnPauseRestart = panel.Add(new UiButton("btnPauseRestart", GetTextFromKey("Restart"), 26f));
        // Restart and Settings share a row: at -100 and 100 with a width of 180 they span -190 to
        // -10 and 10 to 190, which lines up with the 380 wide buttons above and below.
        btnPauseRestart.At(0.5f, 0f, -100f, 228f, 180f, 60f);
        btnPauseSettings = panel.Add(new UiButton("btnPauseSettings", GetTextFromKey("Settings"), 26f));
        btnPauseSettings.At(0.5f, 0f, 100f, 228f, 180f, 60f);
        btnPauseHome = panel.Add(new UiButton("btnPauseHome", GetTextFromKey("Home"), 26f));
        btnPauseHome.At(0.5f, 0f, 0f, 316f, 380f, 60f);
        panelPauseTweener = PanelMover(panel, ScreenOrientation.Top);
    }

    /// <summary>
    /// Rows are laid out by a running y that the two local functions share. Row reads it for the
    /// caption and Control moves it on, so each setting needs Row first and then exactly one
    /// Control. Another pair adds 62 units, so check it against the panel height and the bottom
    /// row.
    /// </summary>
    private void BuildSettingsPanel()
    {
        const float W = 860f, H = 580f, Side = 50f;
        var panel = Panel("panelSettings", W, H);
        panel.Add(new UiLabel("lblSettings", GetTextFromKey("Settings"), 38f) { Bold = true }).At(0.5f, 0f, 0f, 28f, 600f, 50f);
        // Captions on the left half, their controls on the right half, one row each.
        float y = 96f;
        UiLabel Row(string key)
        {
            var caption = panel.Add(new UiLabel("lbl" + key, GetTextFromKey(key), 24f) { Align = TextAlign.Left });
            // The caption runs from the side margin to 10 units short of the middle: 430 - 50 - 10
            // = 370 wide.
            caption.At(0f, 0f, Side, y + 2f, W * 0.5f - Side - 10f, 44f);
            return caption;
        }
        T Control<T>(T control, float width, float height) where T : UiElement
        {
            // Centres the control on its 44 high caption whatever its own height: a 48 high list
            // starts at y, a 44 high toggle at y + 2 and a 36 high slider at y + 6, so their
            // middles all fall at y + 24. Returning the control lets the caller store it with its
            // own type.
            panel.Add(control).At(1f, 0f, -Side, y + 2f + (44f - height) * 0.5f, width, height);
            y += 62f;
            return control;
        }
        lblComboSteering = Row("Steering");
        comboSteering = Control(new UiPopupList("comboSteering", 22f), 340f, 48f);
        lblComboThrottle = Row("Throttle");
        comboThrottle = Control(new UiPopupList("comboThrottle", 22f), 340f, 48f);
        lblComboGear = Row("Gears");
        comboGear = Control(new UiPopupList("comboGear", 22f), 340f, 48f);
        lblDetachBrakes = Row("DetachBrakes");
        // The toggle's own text is empty because Row has already drawn the caption.
        cbDetachBrakes = Control(new UiToggle("cbDetachBrakes", ""), 104f, 44f);
        lblInvertControls = Row("InvertControls");
        cbInvertControls = Control(new UiToggle("cbInvertControls", ""), 104f, 44f);
        lblSensitivity = Row("Sensitivity");
        // Steps of 0.05 from 0 to 1 give 21 positions, with the start in the middle.
        sldSensitivity = Control(new UiSlider("sldSensitivity", 0f, 1f, 0.5f) { Step = 0.05f }, 340f, 36f);
        cbMusic = panel.Add(new UiToggle("cbMusic", GetTextFromKey("Music")));
        // Music and sound carry their own captions and hang from the bottom edge, outside the
        // running y. The second starts 280 further right, leaving 30 after the first one's 250.
        cbMusic.At(0f, 1f, Side, -34f, 250f, 48f);
        cbSound = panel.Add(new UiToggle("cbSound", GetTextFromKey("Sound")));
        cbSound.At(0f, 1f, Side + 280f, -34f, 250f, 48f);
        btnSettingsClose = panel.Add(new UiButton("btnSettingsClose", GetTextFromKey("Back"), 24f));
        btnSettingsClose.At(1f, 1f, -Side, -30f, 200f, 58f);
        // Leaves by the bottom while the pause panel leaves by the top; PanelMover sets only a
        // vertical distance, so a panel needs one of these two sides.
        panelSettingsTweener = PanelMover(panel, ScreenOrientation.Bottom);
    }
}
