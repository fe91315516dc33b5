using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Widgets;

namespace Lanesplit.Game.Menu;

/// <summary>A mission's pin: pressed with the pointer; keys and the pad walk the pins through the map instead.</summary>
public sealed class MissionPin(string name) : UiButton(name, "", 22f)
{
    public override bool Focusable => false;
}

/// <summary>
/// The map as the keys and the pad see it: one stop of the focus, where left and right go to the previous or
/// next mission and up and down leave for the tabs above and the buttons below.
/// </summary>
public sealed class CareerMapFocus : UiElement
{
    public CareerMapFocus(string name) : base(name) => BlocksPointer = false;

    /// <summary>−1 or +1: the previous or the next mission.</summary>
    public Action<int>? step;

    /// <summary>
    /// Where down goes first: the mission box's buttons sit beside the map's lower half, which the arrows' rule
    /// reads as to the right, not below.
    /// </summary>
    public UiElement[] downTo = [];

    public override bool Focusable => true;

    protected override bool OnPointerDown(Vector2 p) => false;

    protected override bool OnNavigate(UiCommand command)
    {
        switch (command)
        {
            case UiCommand.Left: step?.Invoke(-1); return true;
            case UiCommand.Right: step?.Invoke(1); return true;
            case UiCommand.Down:
                foreach (var e in downTo)
                    if (e.ActiveInHierarchy && e.Interactable) { Canvas?.SetFocus(e); return true; }
                return false;
            default: return false;
        }
    }
}

/// <summary>One world of the career page: its tab, its map of pins along a winding road, and the scroll view.</summary>
public sealed class CareerWorldView
{
    public required UiButton tab;
    public required UiImage imgSelection;
    public required UiScrollView scroll;
    public required UiElement map;
    public required MissionPin[] pins;
    public required UiImage[] pinIcons;
    public required Vector2[] pinCentres;
    /// <summary>The ring that marks the selected pin, between the road and the pins.</summary>
    public required UiImage marker;
    /// <summary>How far the map may scroll either way of its middle.</summary>
    public float widthLimit;
}

/// <summary>
/// The career page's widgets, made in code: two world tabs, each world's map (a road of pins that scrolls
/// sideways), the information box of the chosen mission with its power hint and warning, and the help panel.
/// Everything sits in the 1280 x 720 area every window shape shows whole; texts are set by the manager.
/// </summary>
public sealed class CareerScreen
{
    public const float PinSize = 64f;
    public const float PinSpacing = 104f;
    public const float MapHeight = 380f;
    public const float MapWidth = 740f;
    /// <summary>The page's width in a tall window, the map's and a margin each side, before the zoom.</summary>
    public const float TallWidth = MapWidth + 8f + 32f;

    public static readonly Color32 EasyColor = new(70, 200, 110);
    public static readonly Color32 NormalColor = new(255, 150, 30);
    public static readonly Color32 HardColor = new(225, 60, 55);
    public static readonly Color32 CompletedColor = new(70, 150, 235);
    public static readonly Color32 StarColor = new(245, 196, 60);
    public static readonly Color32 LockedColor = new(60, 64, 78);
    public static readonly Color32 Dim = new(120, 124, 136);

    public required UiPanel page;
    public UiCanvas? Canvas => page.Canvas;
    public required CareerWorldView[] worlds;
    public required CareerMapFocus mapFocus;
    public required UiButton btnHelp;

    public required UiPanel panelMissionInfo;
    public required UiLabel lblMissionInfoHeader;
    public required UiLabel lblMissionInfoHighestScoreHeader;
    public required UiLabel lblMissionInfoHighestScoreValue;
    public required UiLabel lblGoalHeader;
    public required UiLabel lblGoal;
    public required UiLabel lblGoalDetail;
    public required UiLabel lblBonusHeader;
    public required UiLabel lblBonus;
    public required UiImage imgBonusTick;
    public required UiPanel imgBonusStrike;
    public required UiLabel lblRewardHeader;
    public required UiLabel lblCashValue;
    public required UiImage imgCash;
    public required UiLabel lblGoldValue;
    public required UiImage imgGold;
    public required UiPanel panelPowerInfo;
    public required UiLabel lblPowerInfo;
    public required UiElement panelMissionWarning;
    public required UiLabel lblMissionWarningOrange;
    public required UiLabel lblMissionWarningRed;
    public required UiButton btnMissionWarningUpgrade;
    public required UiButton btnMissionWarningGarage;
    public required UiButton btnMissionWarningNext;
    public required UiLabel lblNotReached;

    public required UiPanel panelHelp;
    public required UiLabel lblHelpTitle;
    public required UiLabel lblHelpBody;
    public required UiButton btnHelpClose;

    public static CareerScreen Build(UiCanvas canvas, int[] missionsPerWorld)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(missionsPerWorld);
        // A tall window puts the mission's box under the map and zooms the page into its room (TallFrame).
        var frame = canvas.Safe.Add(new TallFrame("frameCareer") { TallSize = new Vector2(TallWidth, 72f + MapHeight + 8f + 16f + 474f + 16f), TopClear = MenuScreen.TallTopClear })
            .Wide(0.5f, 0f, 0f, 92f, 1232f, 506f);
        var page = frame.Add(new UiPanel("pageCareer")
        {
            Gradient = true, Radius = 22f, Color = new Color32(30, 36, 54, 230), ColorBottom = new Color32(16, 19, 30, 230),
        });
        page.Fill();

        var mapFrame = page.Add(new UiPanel("scrollViewContainer") { Radius = 16f, Color = new Color32(18, 26, 24, 255), ColorBottom = new Color32(10, 16, 14, 255), Gradient = true });
        mapFrame.At(0f, 0f, 16f, 72f, MapWidth + 8f, MapHeight + 8f);
        var worlds = new CareerWorldView[missionsPerWorld.Length];
        for (int w = 0; w < worlds.Length; w++) worlds[w] = World(page, mapFrame, w, missionsPerWorld[w]);
        var mapFocus = page.Add(new CareerMapFocus("careerMap"));
        mapFocus.At(0f, 0f, 16f, 72f, MapWidth + 8f, MapHeight + 8f);

        var help = page.Add(new UiButton("btnCareerHelp", "?", 28f) { Radius = 26f });
        help.At(0f, 0f, 16f + MapWidth - 44f, 14f, 52f, 48f);

        // The information box of the chosen mission.
        var info = page.Add(new UiPanel("panelMissionInfo") { Radius = 16f, Color = new Color32(44, 52, 76, 255), ColorBottom = new Color32(28, 32, 48, 255), Gradient = true });
        frame.Arrange = tall =>
        {
            if (tall) info.At(0f, 0f, 16f, 72f + MapHeight + 8f + 16f, TallWidth - 32f, 474f);
            else info.At(1f, 0f, -16f, 16f, 448f, 474f);
        };
        var header = Label(info, "lblMissionInfoHeader", 30f, 18f, 10f, 270f, 42f, bold: true);
        var scoreHeader = Label(info, "lblMissionInfoHighestScoreHeader", 17f, 0f, 8f, 150f, 22f, align: TextAlign.Right, color: UiTheme.TextDim, right: true);
        var scoreValue = Label(info, "lblMissionInfoHighestScoreValue", 24f, 0f, 30f, 150f, 30f, bold: true, align: TextAlign.Right, color: new Color32(255, 214, 120), right: true);
        var goalHeader = Label(info, "lblGoalHeader", 17f, 18f, 64f, 400f, 22f, color: UiTheme.TextDim);
        var goal = Label(info, "lblGoal", 22f, 18f, 86f, 412f, 56f, bold: true, wrap: true);
        var detail = Label(info, "lblGoalDetail", 19f, 18f, 142f, 412f, 24f, color: UiTheme.TextDim);
        var bonusHeader = Label(info, "lblBonusHeader", 17f, 18f, 172f, 400f, 22f, color: UiTheme.TextDim);
        var bonus = Label(info, "lblBonus", 20f, 18f, 194f, 360f, 28f);
        var tick = info.Add(new UiImage("imgBonusTick", Sprites.Icon(IconKind.Check, 64)) { Color = UiTheme.Good, PreserveAspect = true });
        tick.At(1f, 0f, -18f, 194f, 28f, 28f);
        var strike = info.Add(new UiPanel("imgBonusStrike") { Radius = 1f, Color = new Color32(220, 220, 230, 220), Edge = default });
        strike.At(0f, 0f, 14f, 207f, 300f, 2f);
        var rewardHeader = Label(info, "lblRewardHeader", 17f, 18f, 230f, 400f, 22f, color: UiTheme.TextDim);
        var cashIcon = info.Add(new UiImage("imgCash", Sprites.Icon(IconKind.Coin, 64)) { Color = new Color32(255, 200, 60), PreserveAspect = true });
        cashIcon.At(0f, 0f, 18f, 256f, 30f, 30f);
        var cash = Label(info, "lblCashValue", 24f, 54f, 254f, 170f, 34f, bold: true);
        var goldIcon = info.Add(new UiImage("imgGold", Sprites.Icon(IconKind.Star, 64)) { Color = StarColor, PreserveAspect = true });
        goldIcon.At(0f, 0f, 236f, 256f, 30f, 30f);
        var gold = Label(info, "lblGoldValue", 24f, 272f, 254f, 150f, 34f, bold: true);

        var power = info.Add(new UiPanel("panelPowerInfo") { Radius = 10f, Color = new Color32(0, 0, 0, 110), Edge = default });
        power.At(0f, 0f, 18f, 298f, 412f, 34f);
        var powerLabel = Label(power, "lblPowerInfo", 19f, 0f, 0f, 412f, 34f, bold: true);
        powerLabel.Align = TextAlign.Center;

        var warning = info.Add(new UiElement("panelMissionWarning"));
        warning.At(0f, 0f, 0f, 338f, 448f, 136f);
        var orange = Label(warning, "lblMissionWarningOrange", 20f, 18f, 0f, 412f, 48f, bold: true, wrap: true, color: NormalColor);
        var red = Label(warning, "lblMissionWarningRed", 20f, 18f, 0f, 412f, 48f, bold: true, wrap: true, color: HardColor);
        var upgrade = warning.Add(new UiButton("btnMissionWarningUpgrade", "", 20f) { Color = UiTheme.Accent, ColorBottom = UiTheme.AccentDark });
        upgrade.At(0f, 0f, 18f, 60f, 200f, 58f);
        var garage = warning.Add(new UiButton("btnMissionWarningGarage", "", 20f) { Color = UiTheme.Accent, ColorBottom = UiTheme.AccentDark });
        garage.At(0f, 0f, 18f, 60f, 200f, 58f);
        garage.SetIcon(Sprites.Icon(IconKind.Bike, 64), 24f);
        var next = warning.Add(new UiButton("btnMissionWarningNext", "", 20f));
        next.At(1f, 0f, -18f, 60f, 196f, 58f);
        mapFocus.downTo = [upgrade, garage, next];
        var notReached = Label(info, "lblNotReached", 20f, 18f, 352f, 412f, 100f, wrap: true, color: UiTheme.TextDim);
        notReached.Align = TextAlign.Center;

        // The help panel over the page.
        var helpPanel = page.Add(new UiPanel("panelCareerHelp")
        {
            Gradient = true, Radius = 20f, BlocksPointer = true,
            Color = new Color32(48, 56, 82, 252), ColorBottom = new Color32(24, 28, 44, 252),
        });
        // Over the whole page, so nothing of the map or the box shows around it.
        helpPanel.Fill(6f);
        var helpTitle = Label(helpPanel, "lblCareerHelpTitle", 30f, 0f, 22f, 560f, 44f, bold: true);
        helpTitle.AnchorMin = helpTitle.AnchorMax = helpTitle.Pivot = new Vector2(0.5f, 0f);
        helpTitle.Position = new Vector2(0f, 22f);
        helpTitle.Align = TextAlign.Center;
        var helpBody = Label(helpPanel, "lblCareerHelpBody", 23f, 80f, 100f, 1060f, 340f, wrap: true);
        helpBody.VAlign = TextVAlign.Top;
        var helpClose = helpPanel.Add(new UiButton("btnCareerHelpClose"));
        helpClose.At(1f, 0f, -14f, 14f, 56f, 56f);
        helpClose.SetIcon(Sprites.Icon(IconKind.Close, 64), 24f);
        helpPanel.Active = false;
        page.Active = false;

        return new CareerScreen
        {
            page = page, worlds = worlds, mapFocus = mapFocus, btnHelp = help,
            panelMissionInfo = info, lblMissionInfoHeader = header, lblMissionInfoHighestScoreHeader = scoreHeader,
            lblMissionInfoHighestScoreValue = scoreValue, lblGoalHeader = goalHeader, lblGoal = goal, lblGoalDetail = detail,
            lblBonusHeader = bonusHeader, lblBonus = bonus, imgBonusTick = tick, imgBonusStrike = strike,
            lblRewardHeader = rewardHeader, lblCashValue = cash, imgCash = cashIcon, lblGoldValue = gold, imgGold = goldIcon,
            panelPowerInfo = power, lblPowerInfo = powerLabel, panelMissionWarning = warning,
            lblMissionWarningOrange = orange, lblMissionWarningRed = red, btnMissionWarningUpgrade = upgrade,
            btnMissionWarningGarage = garage, btnMissionWarningNext = next, lblNotReached = notReached,
            panelHelp = helpPanel, lblHelpTitle = helpTitle, lblHelpBody = helpBody, btnHelpClose = helpClose,
        };
    }

    /// <summary>Where pin <paramref name="i"/> sits on its map: along the road, which winds up and down.</summary>
    public static Vector2 PinCentre(int i) =>
        new(60f + i * PinSpacing, MapHeight * 0.5f + MathF.Sin(i * 0.75f) * 120f);

    private static CareerWorldView World(UiPanel page, UiPanel frame, int w, int count)
    {
        var tab = page.Add(new UiButton("btnWorld" + w, "", 22f) { Radius = 14f });
        tab.At(0f, 0f, 16f + w * 196f, 14f, 184f, 48f);
        var selection = tab.Add(new UiImage("imgWorld" + w + "Selection", Sprites.Circle(16)) { Color = UiTheme.Accent });
        selection.At(0.5f, 1f, 0f, -4f, 120f, 4f);

        var scroll = frame.Add(new UiScrollView("scrollViewPanelW" + w, horizontal: true));
        scroll.At(0.5f, 0.5f, 0f, 0f, MapWidth, MapHeight);
        float width = PinCentre(Math.Max(0, count - 1)).X + 60f;
        var map = scroll.Content;
        map.Size = new Vector2(width, MapHeight);
        map.Name = "world" + w + "Map";
        scroll.MaxScroll = 0f;
        scroll.MinScroll = -MathF.Max(0f, width - MapWidth);

        // The road: dots from pin to pin, laid first so the pins sit on it.
        var dot = Sprites.Circle(16);
        for (int i = 0; i + 1 < count; i++)
        {
            var a = PinCentre(i);
            var b = PinCentre(i + 1);
            for (int k = 1; k <= 4; k++)
            {
                var p = Vector2.Lerp(a, b, k / 5f);
                var d = map.Add(new UiImage("road" + w + "_" + i + "_" + k, dot) { Color = new Color32(255, 255, 255, 60), BlocksPointer = false });
                d.At(0f, 0f, p.X - 5f, p.Y - 5f, 10f, 10f);
            }
        }
        var marker = map.Add(new UiImage("pinBg" + w, Sprites.RoundedRing(96, 40f, 7f)) { PreserveAspect = true, BlocksPointer = false });
        marker.At(0f, 0f, 0f, 0f, PinSize + 26f, PinSize + 26f);
        marker.AnchorMin = marker.AnchorMax = Vector2.Zero;
        marker.Pivot = new Vector2(0.5f, 0.5f);
        var pins = new MissionPin[count];
        var icons = new UiImage[count];
        var centres = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var c = centres[i] = PinCentre(i);
            // The name ends in the mission's number in its world, after an 11-character prefix.
            var pin = map.Add(new MissionPin("missionPinW" + w + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) { Radius = PinSize * 0.5f });
            // Pivot in the middle, so the chosen pin grows about its centre.
            pin.At(0f, 0f, 0f, 0f, PinSize, PinSize);
            pin.Pivot = new Vector2(0.5f, 0.5f);
            pin.Position = c;
            pins[i] = pin;
            var icon = pin.Add(new UiImage(pin.Name + "Icon", Sprites.Icon(IconKind.Lock, 48)) { PreserveAspect = true, BlocksPointer = false });
            icon.At(1f, 0f, 4f, -4f, 24f, 24f);
            icons[i] = icon;
        }
        return new CareerWorldView
        {
            tab = tab, imgSelection = selection, scroll = scroll, map = map, pins = pins, pinIcons = icons, pinCentres = centres, marker = marker,
            widthLimit = MathF.Max(0f, width - MapWidth) * 0.5f,
        };
    }

    private static UiLabel Label(UiElement parent, string name, float size, float x, float y, float w, float h,
        bool bold = false, bool wrap = false, TextAlign align = TextAlign.Left, Color32? color = null, bool right = false)
    {
        var l = parent.Add(new UiLabel(name, "", size) { Bold = bold, Wrap = wrap, Align = align, Color = color ?? UiTheme.Text });
        l.At(right ? 1f : 0f, 0f, right ? -18f : x, y, w, h);
        return l;
    }
}
