/*
 * Builds the widgets of the free-cash feature in one pass and hands them back as fields for other
 * code to fill, show and wire up; no press handler is attached here. Build makes the side buttons
 * first, then the modal panels, with SideButton, Badge, Row and Card each laying out one repeated
 * piece. Places are fixed numbers worked out from a slot, index or day, so an added item must be
 * checked against the size of its parent. Words that depend on the language are left empty, while
 * the reward amounts are written during the build.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.FreeCash;

/// <summary>One reward line of the free-cash panel: its picture, what it asks, its tick once taken, its button.</summary>
public sealed class FreeCashRow
{
    public required UiPanel row;
    public required UiLabel lblDescription;
    /// <summary>
    /// Built switched off; the code that shows the page turns it on once the reward is taken.
    /// </summary>
    public required UiImage imgTick;
    /// <summary>
    /// Build writes the gold amount on the social rows' buttons, but leaves the video row's button
    /// without text.
    /// </summary>
    public required UiButton button;
}

/// <summary>One day of the daily-bonus panel.</summary>
public sealed class DailyBonusCard
{
    public required UiPanel card;
    public required UiLabel lblDay;
    /// <summary>
    /// Filled from DailyBonus.AmountFor at build time and switched off on a day that pays no cash.
    /// </summary>
    public required UiLabel lblCash;
    public required UiLabel lblGold;
    /// <summary>
    /// Shares the foot of the card with lblCountDown, so show only one of the two at a time.
    /// </summary>
    public required UiButton btnTake;
    public required UiLabel lblCountDown;
    /// <summary>
    /// Null on the last day's card, so check it before use; the earlier days have a tick that
    /// starts switched off.
    /// </summary>
    public required UiImage? imgThick;
}

/// <summary>
/// The free-cash widgets, made in code: the three buttons down the main screen's left side with their red
/// badges, the free-cash panel (the video and the three social pages), the five-day daily-bonus panel and the
/// rate-me panel. The panels go into the menu's modal area and start switched off.
/// </summary>
public sealed class FreeCashScreen
{
    public static readonly Color32 Green = UiTheme.Go;
    public static readonly Color32 GreenDark = UiTheme.GoDark;
    public static readonly Color32 Gold = new(255, 200, 60);
    public static readonly Color32 BadgeRed = new(226, 48, 40);

    /// <summary>
    /// Holds the three side buttons. Build leaves this container on and switches off the buttons
    /// inside it one by one.
    /// </summary>
    public required UiElement panelButtons;
    public required UiButton btnFreeCash;
    public required UiPanel imgFreeCashBadge;
    public required UiLabel lblFreeCashCount;
    public required UiButton btnDailyBonus;
    public required UiPanel imgDailyBonusRedPoint;
    public required UiButton btnRateMe;
    public required UiPanel imgRateMeRedPoint;

    public required UiPanel panelFreeCash;
    public required UiLabel lblFreeCashTitle;
    public required FreeCashRow video;
    /// <summary>The daily video's gold ribbon, shown while today's gold award waits.</summary>
    public required UiPanel panelDailyVideo;
    public required UiLabel lblDailyVideo;
    /// <summary>
    /// In the order of SocialRewards.Pages: social[i] belongs to Pages[i], and there is no other
    /// link between row and page.
    /// </summary>
    public required FreeCashRow[] social;
    public required UiButton btnMoreGames;
    public required UiButton btnFreeCashClose;

    public required UiPanel panelDailyBonus;
    public required UiLabel lblDailyBonusTitle;
    /// <summary>
    /// Indexed from zero while the widget names count from one: days[0] is the card named
    /// "panelDay1".
    /// </summary>
    public required DailyBonusCard[] days;
    public required UiButton btnDailyBonusClose;

    public required UiPanel panelRateMe;
    public required UiLabel lblRateMeTitle;
    public required UiLabel lblRateMeBody;
    public required UiButton btnRateNow;
    public required UiButton btnRateMeClose;

    /// <param name="mainArea">Where the main screen's buttons go (the safe area).</param>
    /// <param name="modalArea">The menu's modal area, over its dimmed layer.</param>
    public static FreeCashScreen Build(UiElement mainArea, UiElement modalArea)
    {
        // Both areas are checked before any widget is added, so a null modal area cannot leave the
        // buttons behind on the main screen.
        ArgumentNullException.ThrowIfNull(mainArea);
        ArgumentNullException.ThrowIfNull(modalArea);

        var buttons = mainArea.Add(new UiElement("panelFreeCashButtons"));
        // The height of 260 holds three slots: the last starts at 2 * 84 = 168 and ends at 238. A
        // fourth would end at 322 and need a taller container.
        buttons.At(0f, 0f, 24, 160, 230, 260);
        // The daily-bonus button is the first one made: it is the one the daily automatic press finds.
        var daily = SideButton(buttons, "btnDailyBonus", IconKind.Star, new Color32(255, 224, 120), 1);
        var (dailyPoint, _) = Badge(daily, "imgDailyBonusRedPoint", withCount: false);
        // Made second but given slot 0, so it stands at the top. The slot sets the place on screen
        // and the order of these calls sets the order of the children, so change one without the
        // other only on purpose.
        var freeCash = SideButton(buttons, "btnFreeCash", IconKind.Coin, Gold, 0);
        var (freeBadge, freeCount) = Badge(freeCash, "imgFreeCashBadge", withCount: true);
        var rate = SideButton(buttons, "btnRateMe", IconKind.Check, new Color32(140, 220, 255), 2);
        var (ratePoint, _) = Badge(rate, "imgRateMeRedPoint", withCount: false);

        var panel = Modal(modalArea, "panelFreeCash", 880, 560);
        var title = Title(panel, "lblFreeCashTitle");
        var video = Row(panel, "Video", IconKind.Coin, 0);
        video.button.SetIcon(Sprites.Icon(IconKind.ChevronRight, 64), 22f);
        var ribbon = video.row.Add(new UiPanel("panelDailyVideo") { Radius = 10f, Color = new Color32(255, 196, 64, 235), ColorBottom = new Color32(214, 150, 30, 235), Gradient = true, Edge = default });
        ribbon.At(0f, 0f, 6, -10, 74, 28);
        // The "+2" equals FreeCashVideo.GoldAward but is written out here, so it does not follow a
        // change of that constant.
        var ribbonText = ribbon.Add(new UiLabel("lblDailyVideo", "+2", 18f) { Bold = true, Color = new Color32(40, 26, 6) });
        ribbonText.Fill(2f);
        ribbon.Active = false;
        // One row for each entry of SocialRewards.Pages, placed below the video row, which has
        // index 0. Three pages end at 360 + 80 = 440, clear of the more-games button, whose top is
        // at 560 - 18 - 52 = 490. A fourth page would reach 532 and run into it.
        var social = new FreeCashRow[SocialRewards.Pages.Count];
        for (int i = 0; i < social.Length; i++)
        {
            // The page's name becomes part of the element names, so a page that prints as
            // "Facebook" gives "panelFacebook", "btnFacebook" and so on. Renaming the enum value
            // renames the widgets too.
            social[i] = Row(panel, SocialRewards.Pages[i].ToString(), IconKind.Star, i + 1);
            social[i].button.SetIcon(Sprites.Icon(IconKind.Star, 64), 22f);
            social[i].button.Text = "+" + SocialRewards.Gold;
        }
        var more = panel.Add(new UiButton("btnMoreGames", "", 20f) { Radius = 12f });
        more.At(0.5f, 1f, 0, -18, 300, 52);
        var close = UiKit.CloseButton(panel, "btnFreeCashClose");

        var dailyPanel = Modal(modalArea, "panelDailyBonus", 1040, 440);
        var dailyTitle = Title(dailyPanel, "lblDailyBonusTitle");
        var cards = new DailyBonusCard[DailyBonus.DayCount];
        // Card takes the day counted from one, hence d + 1.
        for (int d = 0; d < cards.Length; d++) cards[d] = Card(dailyPanel, d + 1);
        var dailyClose = UiKit.CloseButton(dailyPanel, "btnDailyBonusClose");

        var ratePanel = Modal(modalArea, "panelRateMe", 660, 400);
        var rateTitle = Title(ratePanel, "lblRateMeTitle");
        for (int s = 0; s < 5; s++)
        {
            var star = ratePanel.Add(new UiImage("imgRateStar" + s, Sprites.Icon(IconKind.Star, 64)) { Color = Gold, PreserveAspect = true });
            // Centres the five stars on the middle one: s - 2 runs from -2 to 2, giving offsets of
            // -140, -70, 0, 70 and 140. With a width of 56 that leaves gaps of 14.
            star.At(0.5f, 0f, (s - 2) * 70, 92, 56, 56);
        }
        var rateBody = ratePanel.Add(new UiLabel("lblRateMeBody", "", 24f) { Wrap = true, Color = UiTheme.TextDim });
        rateBody.At(0.5f, 0f, 0, 166, 560, 100);
        var rateNow = ratePanel.Add(new UiButton("btnRateNow", "", 28f) { Color = Green, ColorBottom = GreenDark, Radius = 16f });
        rateNow.At(0.5f, 1f, 0, -30, 300, 76);
        var rateClose = UiKit.CloseButton(ratePanel, "btnRateMeClose");

        // The side buttons and badges go off along with the panels, so the caller has to turn on
        // whatever the current state allows. The ribbon, ticks and take buttons are not in this
        // list because they were switched off where they were made.
        foreach (var p in new UiElement[] { panel, dailyPanel, ratePanel, freeCash, daily, rate, freeBadge, dailyPoint, ratePoint }) p.Active = false;
        // The fields are required, so a widget added to the class but forgotten here stops the
        // build. The count label is not null because its badge was made with withCount set to
        // true.
        return new FreeCashScreen
        {
            panelButtons = buttons, btnFreeCash = freeCash, imgFreeCashBadge = freeBadge, lblFreeCashCount = freeCount!,
            btnDailyBonus = daily, imgDailyBonusRedPoint = dailyPoint, btnRateMe = rate, imgRateMeRedPoint = ratePoint,
            panelFreeCash = panel, lblFreeCashTitle = title, video = video, panelDailyVideo = ribbon, lblDailyVideo = ribbonText,
            social = social, btnMoreGames = more, btnFreeCashClose = close,
            panelDailyBonus = dailyPanel, lblDailyBonusTitle = dailyTitle, days = cards, btnDailyBonusClose = dailyClose,
            panelRateMe = ratePanel, lblRateMeTitle = rateTitle, lblRateMeBody = rateBody, btnRateNow = rateNow, btnRateMeClose = rateClose,
        };
    }

    /// <summary>
    /// Makes one left-side button with a tinted icon and no text. The slot counts down from the top
    /// of the container.
    /// </summary>
    private static UiButton SideButton(UiElement parent, string name, IconKind icon, Color32 tint, int slot)
    {
        var b = parent.Add(new UiButton(name, "", 20f) { Radius = 16f, Color = new Color32(40, 48, 72, 235), ColorBottom = new Color32(24, 28, 44, 235) });
        // Slots are 84 apart and the button is 70 high, leaving a gap of 14. The x of 0 is the
        // same resting place that InPosition returns, so the two must change together.
        b.At(0f, 0f, 0, slot * 84, 220, 70);
        var img = b.SetIcon(Sprites.Icon(icon, 64), 30f);
        img.Color = tint;
        return b;
    }

    /// <summary>
    /// Makes a round red badge on a button's corner. The count is null unless withCount is true, so
    /// callers that pass false discard it.
    /// </summary>
    private static (UiPanel Badge, UiLabel? Count) Badge(UiElement on, string name, bool withCount)
    {
        // A badge with a number needs more room than a bare dot; half of either size is used as
        // the radius, which makes the square panel a circle.
        float size = withCount ? 32f : 20f;
        var badge = on.Add(new UiPanel(name) { Radius = size / 2f, Color = BadgeRed, ColorBottom = new Color32(170, 24, 20), Gradient = true, Edge = new Color32(255, 255, 255, 200), EdgeWidth = 2f });
        badge.At(1f, 0f, 8, -8, size, size);
        UiLabel? count = null;
        if (withCount)
        {
            // The name is fixed and not built from the badge's name, so a second counted badge
            // would need a name of its own.
            count = badge.Add(new UiLabel("lblFreeCashCount", "0", 18f) { Bold = true, Language = "en" });
            count.Fill(1f);
        }
        return (badge, count);
    }

    /// <summary>
    /// Lays out picture, description, tick and button from left to right. The name is put into each
    /// element's name, so it must differ between the rows of a panel.
    /// </summary>
    private static FreeCashRow Row(UiElement panel, string name, IconKind icon, int index)
    {
        var row = panel.Add(new UiPanel("panel" + name) { Radius = 14f, Color = new Color32(255, 255, 255, 14), Edge = new Color32(255, 255, 255, 30) });
        // Rows are 80 high and 92 apart, starting under the title: index 0 is at 84, index 1 at
        // 176 and index 3 at 360.
        row.At(0.5f, 0f, 0, 84 + index * 92, 800, 80);
        var picture = row.Add(new UiImage("img" + name, Sprites.Icon(icon, 64)) { Color = index == 0 ? Gold : new Color32(255, 224, 120), PreserveAspect = true });
        picture.At(0f, 0.5f, 22, 0, 36, 36);
        var description = row.Add(new UiLabel("lbl" + name + "Description", "", 22f) { Align = TextAlign.Left, Wrap = true });
        description.At(0f, 0.5f, 78, 0, 480, 72);
        var tick = row.Add(new UiImage("img" + name + "Tick", Sprites.Icon(IconKind.Check, 64)) { Color = Green, PreserveAspect = true });
        tick.At(1f, 0.5f, -210, 0, 34, 34);
        tick.Active = false;
        var button = row.Add(new UiButton("btn" + name, "", 22f) { Color = Green, ColorBottom = GreenDark, Radius = 12f });
        button.At(1f, 0.5f, -14, 0, 170, 58);
        return new FreeCashRow { row = row, lblDescription = description, imgTick = tick, button = button };
    }

    /// <summary>
    /// Makes the card of one day, counted from one. The day's title, button and countdown stay
    /// empty for the caller, but the amounts are final here.
    /// </summary>
    private static DailyBonusCard Card(UiElement panel, int day)
    {
        var card = panel.Add(new UiPanel("panelDay" + day) { Radius = 16f, Gradient = true, Color = new Color32(255, 255, 255, 22), ColorBottom = new Color32(255, 255, 255, 8), Edge = new Color32(255, 255, 255, 40) });
        // Day 1 starts at 30 and day 5 at 30 + 4 * 198 = 822, ending at 1008 in a panel 1040 wide.
        // A sixth card would not fit.
        card.At(0f, 0f, 30 + (day - 1) * 198, 86, 186, 320);
        var lblDay = card.Add(new UiLabel("lblDay" + day, "", 24f) { Bold = true });
        lblDay.At(0.5f, 0f, 0, 10, 170, 36);
        // AmountFor counts days from zero, so day 1 asks for entry 0.
        var (cash, gold) = DailyBonus.AmountFor(day - 1);
        var cashIcon = card.Add(new UiImage("imgDay" + day + "Cash", Sprites.Icon(IconKind.Coin, 64)) { Color = Gold, PreserveAspect = true });
        cashIcon.At(0f, 0f, 18, 66, 28, 28);
        var lblCash = card.Add(new UiLabel("lblDay" + day + "Cash", cash.ToString(System.Globalization.CultureInfo.InvariantCulture), 24f) { Bold = true, Align = TextAlign.Left });
        lblCash.At(0f, 0f, 54, 60, 120, 40);
        var goldIcon = card.Add(new UiImage("imgDay" + day + "Gold", Sprites.Icon(IconKind.Star, 64)) { Color = new Color32(255, 224, 120), PreserveAspect = true });
        goldIcon.At(0f, 0f, 18, 112, 28, 28);
        var lblGold = card.Add(new UiLabel("lblDay" + day + "Gold", gold.ToString(System.Globalization.CultureInfo.InvariantCulture), 24f) { Bold = true, Align = TextAlign.Left });
        lblGold.At(0f, 0f, 54, 106, 120, 40);
        if (cash == 0)
        {
            // A day that pays gold alone shows just the gold, where the cash would stand, not a coin with a nought.
            cashIcon.Active = lblCash.Active = false;
            // These repeat the cash pair's coordinates, lifting the icon from 112 to 66 and the
            // label from 106 to 60. If the cash pair moves, change them as well.
            goldIcon.At(0f, 0f, 18, 66, 28, 28);
            lblGold.At(0f, 0f, 54, 60, 120, 40);
        }
        var take = card.Add(new UiButton("btnDay" + day + "Take", "", 24f) { Color = Green, ColorBottom = GreenDark, Radius = 12f });
        take.At(0.5f, 1f, 0, -16, 160, 62);
        take.Active = false;
        var countDown = card.Add(new UiLabel("lblDay" + day + "CountDown", "", 20f) { Wrap = true, Color = UiTheme.TextDim });
        // Covers the same strip as the take button and starts switched on but empty, so the caller
        // must hide or clear it when the button is shown.
        countDown.At(0.5f, 1f, 0, -14, 172, 92);
        UiImage? tick = null;
        // With five days, days 1 to 4 get a tick and day 5 gets none, so imgThick stays null
        // there.
        if (day < DailyBonus.DayCount)
        {
            tick = card.Add(new UiImage("imgDay" + day + "Thick", Sprites.Icon(IconKind.Check, 64)) { Color = Green, PreserveAspect = true });
            tick.At(0.5f, 0f, 0, 160, 64, 64);
            tick.Active = false;
        }
        return new DailyBonusCard { card = card, lblDay = lblDay, lblCash = lblCash, lblGold = lblGold, btnTake = take, lblCountDown = countDown, imgThick = tick };
    }

    private static UiPanel Modal(UiElement area, string name, float w, float h) => UiKit.Modal(area, name, w, h, 250);

    private static UiLabel Title(UiElement panel, string name) => UiKit.Title(panel, name, 600f, 20f);

    /// <summary>A side button's place when it is in; out is off the screen's left edge.</summary>
    public static Vector2 InPosition(UiElement button) => new(0f, button.Position.Y);
}
