/*
 * Builds two sets of on-screen ride buttons, one for each side of the screen, and passes their
 * presses to the bike and camera held by the HUD manager. Build creates the buttons, their movers
 * and the wheelie gauges, so it has to run before Bind, ActivateButtons or UpdateGauges touch
 * those fields. ActivateButtons then picks which copies are on screen by setting isInside on the
 * movers, from the player's level, the inverted-controls setting and the gear type. UpdateGauges
 * copies a bike's wheelie state and charge onto both gauges.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Widgets;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

/// <summary>
/// The on-screen feature buttons above the controls: wheelie with its charge gauge, horn, looking aside and the
/// gears, on the side the layout puts them and only from the level that unlocks each.
/// </summary>
public sealed class HudFeatureButtons
{
    /// <summary>
    /// Its motorMover and cameraMover are looked up at the moment of a press; while one is null,
    /// the handlers that use it do nothing.
    /// </summary>
    private readonly InGameHUDManager _hud;

    public HudFeatureButtons(InGameHUDManager hud) => _hud = hud;

    public Color32 wheelieNormalColor = Color32.FromFloats(1f, 0.345f, 1f);
    public Color32 wheelieChargingColor = Color32.White;
    /// <summary>
    /// The state the gauges were last coloured for. It starts as Charging to agree with the fill
    /// Build gives them; a start value that did not match would leave the wrong colour up until the
    /// next change of state.
    /// </summary>
    public WheelieState oldWheelieState = WheelieState.Charging;

    /// <summary>
    /// The last word of a name is the side of the screen, the word before it what the button does:
    /// btnLookLeftRight looks left and sits in the right-hand cluster.
    /// </summary>
    public UiButton btnWheelieLeft = null!, btnWheelieRight = null!, btnHornLeft = null!, btnHornRight = null!,
        btnLookLeftLeft = null!, btnLookLeftRight = null!, btnLookRightLeft = null!, btnLookRightRight = null!;
    public UiButton btnGearUpLeft = null!, btnGearDownLeft = null!, btnGearUpRight = null!, btnGearDownRight = null!;
    public UiProgressBar wheelieProgressLeft = null!, wheelieProgressRight = null!;
    public MenuItemMover btnWheelieLeftMover = null!, btnWheelieRightMover = null!, btnGearUpLeftMover = null!, btnGearDownLeftMover = null!,
        btnGearUpRightMover = null!, btnGearDownRightMover = null!, btnHornLeftMover = null!, btnHornRightMover = null!,
        btnLookLeftLeftMover = null!, btnLookLeftRightMover = null!, btnLookRightLeftMover = null!, btnLookRightRightMover = null!;

    public void Build(HudBuilder b)
    {
        var root = b.Root;
        // For actions that last as long as the button is held. x counts from the side edge chosen
        // by ax, so right-hand buttons take negative values, and y counts up from the bottom edge
        // as a negative number.
        UiButton Press(string name, string caption, float ax, float x, float y)
        {
            var button = root.Add(new UiButton(name, caption, 18f) { Radius = 34f });
            button.At(ax, 1f, x, y, 88f, 68f);
            return button;
        }
        UiButton Click(string name, string caption, float ax, float x, float y)
        {
            var button = root.Add(new UiButton(name, caption, 26f) { Radius = 26f });
            button.At(ax, 1f, x, y, 64f, 56f);
            return button;
        }
        // Left-hand cluster sits above the left controls, right-hand cluster above the right ones.
        btnWheelieLeft = Press("btnWheelieLeft", GetTextFromKey("FeatureWheelie"), 0f, 80f, -290f);
        btnHornLeft = Press("btnHornLeft", GetTextFromKey("FeatureHorn"), 0f, 180f, -290f);
        btnWheelieRight = Press("btnWheelieRight", GetTextFromKey("FeatureWheelie"), 1f, -80f, -290f);
        btnHornRight = Press("btnHornRight", GetTextFromKey("FeatureHorn"), 1f, -180f, -290f);
        btnLookLeftLeft = Press("btnLookLeftLeft", "<", 0f, 80f, -370f);
        btnLookRightLeft = Press("btnLookRightLeft", ">", 0f, 180f, -370f);
        // Unlike wheelie and horn, the look pair is not mirrored: "<" stays to the left of ">" on
        // both sides, so here it takes -180 and ">" takes -80.
        btnLookLeftRight = Press("btnLookLeftRight", "<", 1f, -180f, -370f);
        btnLookRightRight = Press("btnLookRightRight", ">", 1f, -80f, -370f);
        // Plus and minus on one side share the same spot, which works because ActivateButtons
        // never brings both in on the same side.
        btnGearUpLeft = Click("btnGearUpLeft", "+", 0f, 290f, -290f);
        btnGearDownLeft = Click("btnGearDownLeft", "-", 0f, 290f, -290f);
        btnGearUpRight = Click("btnGearUpRight", "+", 1f, -290f, -290f);
        btnGearDownRight = Click("btnGearDownRight", "-", 1f, -290f, -290f);

        // A mover's side has to match the edge its button is anchored to, so that the button
        // leaves over the nearest edge.
        btnWheelieLeftMover = b.Mover(btnWheelieLeft, ScreenOrientation.Left);
        btnHornLeftMover = b.Mover(btnHornLeft, ScreenOrientation.Left);
        btnWheelieRightMover = b.Mover(btnWheelieRight, ScreenOrientation.Right);
        btnHornRightMover = b.Mover(btnHornRight, ScreenOrientation.Right);
        btnLookLeftLeftMover = b.Mover(btnLookLeftLeft, ScreenOrientation.Left);
        btnLookRightLeftMover = b.Mover(btnLookRightLeft, ScreenOrientation.Left);
        btnLookLeftRightMover = b.Mover(btnLookLeftRight, ScreenOrientation.Right);
        btnLookRightRightMover = b.Mover(btnLookRightRight, ScreenOrientation.Right);
        btnGearUpLeftMover = b.Mover(btnGearUpLeft, ScreenOrientation.Left);
        btnGearDownLeftMover = b.Mover(btnGearDownLeft, ScreenOrientation.Left);
        btnGearUpRightMover = b.Mover(btnGearUpRight, ScreenOrientation.Right);
        btnGearDownRightMover = b.Mover(btnGearDownRight, ScreenOrientation.Right);

        // Gauges of the wheelie charge under each wheelie button.
        wheelieProgressLeft = btnWheelieLeft.Add(new UiProgressBar("wheelieProgressLeft"));
        // A child of the button, anchored to its bottom centre, so the gauge slides in and out
        // with it.
        wheelieProgressLeft.At(0.5f, 1f, 0f, 10f, 76f, 8f);
        wheelieProgressRight = btnWheelieRight.Add(new UiProgressBar("wheelieProgressRight"));
        wheelieProgressRight.At(0.5f, 1f, 0f, 10f, 76f, 8f);
        wheelieProgressLeft.FillColor = wheelieChargingColor;
        wheelieProgressRight.FillColor = wheelieChargingColor;
    }

    /// <summary>
    /// Call once per Build: a second call would subscribe the handlers again, and one click would
    /// then call GearUp twice.
    /// </summary>
    public void Bind()
    {
        btnWheelieLeft.Pressed += OnWheeliePressed; btnWheelieLeft.Released += OnWheelieReleased;
        btnWheelieRight.Pressed += OnWheeliePressed; btnWheelieRight.Released += OnWheelieReleased;
        btnHornLeft.Pressed += OnHornPressed; btnHornLeft.Released += OnHornReleased;
        btnHornRight.Pressed += OnHornPressed; btnHornRight.Released += OnHornReleased;
        btnLookLeftLeft.Pressed += OnLookLeftPressed; btnLookLeftLeft.Released += OnLookLeftReleased;
        btnLookLeftRight.Pressed += OnLookLeftPressed; btnLookLeftRight.Released += OnLookLeftReleased;
        btnLookRightLeft.Pressed += OnLookRightPressed; btnLookRightLeft.Released += OnLookRightReleased;
        btnLookRightRight.Pressed += OnLookRightPressed; btnLookRightRight.Released += OnLookRightReleased;
        btnGearUpLeft.Clicked += OnGearUpButtonClicked; btnGearUpRight.Clicked += OnGearUpButtonClicked;
        btnGearDownLeft.Clicked += OnGearDownButtonClicked; btnGearDownRight.Clicked += OnGearDownButtonClicked;
    }

    /// <summary>Shows the feature buttons the player's level and the layout allow.</summary>
    public void ActivateButtons()
    {
        // Read afresh on each call and not watched, so a change of level, layout, gear type or
        // bike shows only after another call. Reaching a required level exactly is enough.
        int level = PlayerStats.level;
        bool inverted = ControllerStates.invertControls;
        bool wheelie = level >= LockInfo.wheelieLevelRequirement;
        bool horn = level >= LockInfo.hornLevelRequirement;
        bool look = level >= LockInfo.lookLevelRequirement;
        btnWheelieLeftMover.isInside = wheelie && !inverted;
        btnWheelieRightMover.isInside = wheelie && inverted;
        btnHornLeftMover.isInside = horn && !inverted;
        btnHornRightMover.isInside = horn && inverted;
        // Looking goes to the side opposite wheelie and horn: with normal controls those two are
        // on the left and both look buttons on the right.
        btnLookLeftLeftMover.isInside = look && inverted;
        btnLookRightLeftMover.isInside = look && inverted;
        btnLookLeftRightMover.isInside = look && !inverted;
        btnLookRightRightMover.isInside = look && !inverted;
        // No bike counts as no rev limiter, which keeps the gear buttons outside.
        bool gears = ControllerStates.gearType == GearType.Manual && (_hud.motorMover?.HasRevLimiter ?? false);
        // The gear pair is split across the screen: up on the left and down on the right with
        // normal controls, swapped when inverted.
        btnGearUpLeftMover.isInside = gears && !inverted;
        btnGearDownRightMover.isInside = gears && !inverted;
        btnGearDownLeftMover.isInside = gears && inverted;
        btnGearUpRightMover.isInside = gears && inverted;
    }

    /// <summary>The wheelie charge on both gauges, coloured by whether it is charging.</summary>
    public void UpdateGauges(IHudBike bike)
    {
        // Colours are written only when the state changes, so a new value in a colour field shows
        // at the next change.
        if (bike.WheelieState != oldWheelieState)
        {
            var c = bike.WheelieState == WheelieState.Charging ? wheelieChargingColor : wheelieNormalColor;
            wheelieProgressLeft.FillColor = c;
            wheelieProgressRight.FillColor = c;
            oldWheelieState = bike.WheelieState;
        }
        // A charge of 1 sets the gauge to 0.75, a charge of 0.4 to 0.3.
        wheelieProgressLeft.Value = bike.WheelieCharge * 0.75f;
        wheelieProgressRight.Value = bike.WheelieCharge * 0.75f;
    }

    public void OnWheeliePressed() { if (FeatureGate.CanWheelie) _hud.motorMover?.StartWheelie(); }
    /// <summary>
    /// Release is not gated, so a wheelie begun while the feature was allowed still ends if the
    /// gate has closed since.
    /// </summary>
    public void OnWheelieReleased() => _hud.motorMover?.EndWheelie();
    public void OnHornPressed() { if (FeatureGate.CanHorn) _hud.motorMover?.HornPressed(); }
    public void OnHornReleased() => _hud.motorMover?.HornReleased();
    public void OnLookLeftPressed() { if (FeatureGate.CanLook) _hud.cameraMover?.LookLeft(); }
    public void OnLookLeftReleased() => _hud.cameraMover?.LookForward();
    public void OnLookRightPressed() { if (FeatureGate.CanLook) _hud.cameraMover?.LookRight(); }
    public void OnLookRightReleased() => _hud.cameraMover?.LookForward();
    /// <summary>
    /// Acts once per click, so unlike the held controls it needs no release handler.
    /// </summary>
    public void OnGearUpButtonClicked() => _hud.motorMover?.GearUp();
    public void OnGearDownButtonClicked() => _hud.motorMover?.GearDown();
}
