/*
 * Creates the menu's widget tree in one call and hands it back as a set of references, with almost
 * no behaviour of its own. MenuScreen.Build adds everything to the canvas in drawing order, using
 * small factories for the money boxes, main buttons, cards and panel buttons, and leaves most
 * captions empty for the caller to fill. The two pages sit in TallFrames whose Arrange callbacks
 * lay the cards out again for a wide or a tall window. Each OptionCard keeps its own layout rules,
 * so both the first build and a later rearrangement go through OptionCard.Place.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;
using Lanesplit.Game.Widgets;

namespace Lanesplit.Game.Menu;

/// <summary>One choice of a page: its button, and under it the lock strip that says what opens it.</summary>
public sealed class OptionCard
{
    public required UiPanel card;
    public required UiButton button;
    /// <summary>
    /// A check mark in the card's upper right corner, off when the card is made.
    /// </summary>
    public required UiImage marker;
    /// <summary>
    /// Switch this through ShowLock rather than by its Active flag alone, since the button's height
    /// has to change with it.
    /// </summary>
    public required UiElement lockPanel;
    public required UiLabel lblLock;
    public required UiButton btnUnlock;
    /// <summary>The price label and buy button of a time of day; null on a direction card.</summary>
    public UiButton? btnBuy;
    /// <summary>
    /// The bonus text, a child of the button, so its position follows the button when the lock
    /// strip shortens it. Null unless the card was made with a buy button.
    /// </summary>
    public UiLabel? lblExtra;

    /// <summary>Height of the lock strip under the button.</summary>
    public const float LockStrip = 70f;

    /// <summary>The caption of the lock strip's button takes the larger share: "Free with a video" is the longer text.</summary>
    private const float ButtonShare = 0.58f;

    /// <summary>Puts the card at its place in its parent and lays its button and lock strip out for its width.</summary>
    public void Place(float x, float y, float w, float h)
    {
        // Every rectangle that depends on the card's size is set again here, so the method can be
        // called any number of times as the window changes shape.
        card.At(0f, 0f, x, y, w, h);
        button.At(0.5f, 0f, 0, 0, w, h);
        lockPanel.At(0.5f, 1f, 0, 0, w, 64);
        // The text starts at 36, right of the lock icon, which ends at 32. At w = 334 it is 334 *
        // 0.42 - 40 = 100.28 wide and ends at 136.28; the unlock button begins at 140.28, so 4
        // units stay free between them at any width.
        lblLock.At(0f, 0.5f, 36, 0, w * (1f - ButtonShare) - 40, 60);
        btnUnlock.At(1f, 0.5f, -6, 0, w * ButtonShare - 6, 60);
        // Takes the same rectangle as the unlock button, so only one of the two can be shown at a
        // time without covering the other.
        btnBuy?.At(1f, 0.5f, -6, 0, w * ButtonShare - 6, 60);
        // A wide card has room for the bonus beside its caption rather than under it.
        if (w > 400f) lblExtra?.At(1f, 0.5f, -44, 0, 110, 28);
        else lblExtra?.At(0.5f, 1f, 0, -4, 200, 28);
        // Only time of day cards have a bonus. Their tall layout is 580 wide and takes the wide
        // branch; their wide-window layout is 341 and takes the narrow one.
        if (lblExtra is not null)
        {
            // The caption keeps clear of the bonus: above it in a narrow card, beside it in a wide one.
            button.Label.Fill(10f);
            // The label is stretched over the button, so a negative size is an inset. A card 580
            // wide leaves the caption 580 - 280 = 300, still centred. In a narrow card the caption
            // gives up 26 more in height.
            button.Label.Size = w > 400f ? new Vector2(-2f * (10f + 130f), -20f) : new Vector2(-20f, -20f - 26f);
            // Moving up by half of those 26 units keeps the top inset at 10 and puts the whole
            // loss at the bottom, an inset of 36. The bonus there reaches from 4 to 32 above the
            // button's lower edge.
            button.Label.Position = w > 400f ? Vector2.Zero : new Vector2(0f, -13f);
        }
        // The button was just given the full card height, so the lock state is applied again;
        // without this a locked card's button would cover its strip after a new layout.
        ShowLock(lockPanel.Active);
    }

    /// <summary>Shows or hides the lock strip; without one the button takes the whole card, leaving no empty strip.</summary>
    public void ShowLock(bool shown)
    {
        lockPanel.Active = shown;
        // Reads the card's height, so the card must have been placed first. A card 170 high has a
        // button of 100 while locked and 170 otherwise. The strip itself is 64 high, which leaves
        // a gap of 6.
        button.Size = new Vector2(button.Size.X, shown ? card.Size.Y - LockStrip : card.Size.Y);
    }
}

/// <summary>
/// The menu scene's widgets, made in code: the top bar with the avatar and the player's money, the main buttons
/// and the green next/play button at the bottom, the start screen, the mode and location pages with their lock
/// strips, and the modal panels. Panels that are not showing are switched off, so no window shape shows them.
/// </summary>
public sealed class MenuScreen
{
    /// <summary>
    /// The go colours, used by the play button, the buy buttons, the "no" of the exit question and
    /// the play button of the traffic density panel, so a change here reaches them all.
    /// </summary>
    public static readonly Color32 PlayGreen = UiTheme.Go;
    public static readonly Color32 PlayGreenDark = UiTheme.GoDark;
    public static readonly Color32 Grey = new(96, 100, 110);
    public static readonly Color32 GreyDark = new(66, 70, 80);

    public required UiCanvas canvas;
    public required UiElement panelTop;
    public required UiButton btnProfile;
    public required UiLabel lblLevel;
    public required UiLabel lblAvatarName;
    public required UiProgressBar sldLevel;
    public required UiLabel lblCash;
    public required UiLabel lblGold;
    public required UiLabel lblKeys;
    public required UiButton btnExit;
    public required UiElement panelBottom;
    public required UiButton btnSettings;
    public required UiButton btnStore;
    public required UiButton btnSocial;
    public required UiButton btnGarage;
    public required UiButton btnPlay;
    public required UiButton btnBack;
    public required UiLabel lblBikeName;

    public required UiElement panelStart;
    public required UiButton btnTouchToStart;
    public required UiLabel lblTouchToStart;
    public required LanguageButton btnLanguage;

    public required UiElement pageGameMode;
    public required UiLabel lblGameModeTitle;
    /// <summary>
    /// In the order of RideOptions.Modes: the index of a card is the index of its mode there.
    /// </summary>
    public required OptionCard[] modeCards;
    public required UiElement panelDirection;
    public required UiLabel lblDirectionTitle;
    /// <summary>
    /// In the order of RideOptions.Directions.
    /// </summary>
    public required OptionCard[] directionCards;
    public required UiLabel lblDifficultyModeHighScore;
    public required UiLabel lblDifficultyModeHighScoreValue;

    public required UiElement pageLocation;
    public required UiLabel lblLocationTitle;
    /// <summary>
    /// In the order of RideFlow.Locations, which is a different source from the other card rows.
    /// </summary>
    public required OptionCard[] locationCards;
    public required UiElement panelTimeOfDay;
    public required UiLabel lblTimeOfDayTitle;
    /// <summary>
    /// In the order of RideOptions.Times. These are the cards whose btnBuy and lblExtra are not
    /// null.
    /// </summary>
    public required OptionCard[] timeCards;

    public required UiPanel modalBackground1;
    public required UiPanel panelSocial;
    public required UiLabel lblSocialTitle;
    public required UiButton btnLeaderboards;
    public required UiButton btnAchievements;
    public required UiButton btnSignIn;
    public required UiButton btnSocialClose;
    public required UiPanel panelProfile;
    public required UiLabel lblProfileTitle;
    public required UiLabel lblProfileName;
    /// <summary>
    /// Runs parallel to lblProfileValues: both hold ProfileLines labels, and the same index in each
    /// makes one line of the panel.
    /// </summary>
    public required UiLabel[] lblProfileCaptions;
    public required UiLabel[] lblProfileValues;
    public required UiLabel lblGradeCaption;
    public required UiLabel lblGrade;
    public required UiProgressBar sldProfileLevel;
    public required UiButton btnProfileClose;
    public required UiButton btnProfileName;
    public required UiPanel panelExitTop;
    public required UiLabel lblExitMessage;
    public required UiPanel panelExitBottom;
    public required UiButton btnExitYes;
    public required UiButton btnExitNo;
    public required UiPanel panelTrafficDensity;
    public required UiLabel lblTrafficDensityTitle;
    public required UiSlider sldTrafficDensity;
    public required UiLabel lblTrafficDensityValue;
    public required UiButton btnTrafficDensityPlay;
    public required UiButton btnTrafficDensityClose;

    /// <summary>Width of a page in a tall window, before the zoom that fits it to the window.</summary>
    public const float TallWidth = 620f;

    /// <summary>Room a tall window's pages leave at the top for the bar's two rows.</summary>
    public const float TallTopClear = (8 + 60 + 8 + 48 + 10) * TopBar.MaxZoom + 16f;

    /// <summary>Four choices in a row, or two by two in a tall window.</summary>
    private static void ArrangeChoices(OptionCard[] cards, bool tall)
    {
        for (int i = 0; i < cards.Length; i++)
        {
            // Tall: card 3 stands in column 1, row 1, at x = 20 + 296 = 316 and y = 60 + 132 =
            // 192. It ends at 600, leaving the same margin of 20 as on the left of a page 620
            // wide.
            if (tall) cards[i].Place(20 + i % 2 * 296, 60 + i / 2 * 132, 284, 120);
            else cards[i].Place(28 + i * 268, 60, 252, 120);
        }
    }

    /// <summary>Number of lines of the profile panel.</summary>
    public const int ProfileLines = 13;

    /// <summary>
    /// Builds the menu on the canvas and returns the references. The order of the Add calls
    /// matters, since a later sibling is drawn over an earlier one. A null emblem simply leaves the
    /// picture out; the globe is handed on to the language button.
    /// </summary>
    public static MenuScreen Build(UiCanvas c, Texture? globe = null, Texture? emblem = null)
    {
        ArgumentNullException.ThrowIfNull(c);
        var root = c.Root;
        var safe = c.Safe;

        // Top bar: across the whole window, so money and the exit sit in the corners of any shape.
        var top = root.Add(new TopBar("panelTop") { Gradient = true, Radius = 0f, Color = new Color32(10, 12, 18, 200), ColorBottom = new Color32(10, 12, 18, 110), Edge = default });
        // Anchored to both upper corners, so the width follows the window. The size adds 0 to that
        // width and sets the height to 76.
        top.AnchorMin = new Vector2(0f, 0f);
        top.AnchorMax = new Vector2(1f, 0f);
        top.Pivot = new Vector2(0.5f, 0f);
        top.Size = new Vector2(0f, 76f);
        var profile = top.Add(new UiButton("btnProfile", "", 22f) { Color = new Color32(40, 48, 72, 235), ColorBottom = new Color32(24, 28, 44, 235) });
        profile.At(0f, 0.5f, 16, 0, 300, 60);
        profile.Label.Text = "";
        var level = profile.Add(new UiLabel("lblLevel", "1", 26f) { Bold = true, Color = new Color32(255, 196, 64) });
        level.At(0f, 0.5f, 8, 0, 56, 52);
        var name = profile.Add(new UiLabel("lblAvatarName", "", 22f) { Align = TextAlign.Left, Bold = true });
        name.At(0f, 0f, 72, 6, 210, 28);
        var bar = profile.Add(new UiProgressBar("sldLevel", 0f));
        bar.At(0f, 1f, 72, -12, 210, 10);
        // The offsets count from the bar's right edge. The boxes are 170 wide and 185 apart, so 15
        // stays free between them; the last, at -90, clears the exit button, which takes up the
        // outer 76.
        var cash = Money(top, "lblCash", IconKind.Coin, new Color32(255, 200, 60), -460);
        var gold = Money(top, "lblGold", IconKind.Star, new Color32(255, 224, 120), -275);
        var keys = Money(top, "lblKeys", IconKind.Key, new Color32(200, 214, 255), -90);
        var exit = top.Add(new UiButton("btnExit"));
        exit.At(1f, 0.5f, -16, 0, 60, 60);
        exit.SetIcon(Sprites.Icon(IconKind.Close, 64), 26f);
        (top.Avatar, top.Exit, top.Money) = (profile, exit, [cash.Parent!, gold.Parent!, keys.Parent!]);

        var bikeName = safe.Add(new UiLabel("lblBikeName", "", 34f) { Bold = true, Shadow = true });
        bikeName.At(0.5f, 0f, 0, 92, 700, 50);

        // Bottom: the four main buttons on the left, back and next/play on the right.
        var bottom = root.Add(new MainButtonBar("panelBottom"));
        bottom.AnchorMin = new Vector2(0f, 1f);
        bottom.AnchorMax = new Vector2(1f, 1f);
        bottom.Pivot = new Vector2(0.5f, 1f);
        bottom.Size = new Vector2(0f, 110f);
        var settings = MainButton(bottom, "btnSettings", IconKind.Gear);
        var store = MainButton(bottom, "btnStore", IconKind.Coin);
        var social = MainButton(bottom, "btnSocial", IconKind.Star);
        var garage = MainButton(bottom, "btnGarage", IconKind.Bike);
        // Play and back hang on the root and not on the bar, so the bar's own arranging does not
        // cover them and each can be shown or hidden by itself.
        var play = root.Add(new UiButton("btnPlay", "", 34f) { Color = PlayGreen, ColorBottom = PlayGreenDark, Radius = 18f });
        play.At(1f, 1f, -24, -22, 256, 84);
        play.SetIcon(Sprites.Icon(IconKind.ChevronRight, 64), 34f);
        var back = root.Add(new UiButton("btnBack", "", 26f));
        // The play button covers 24 to 280 from the right edge, so an offset of 300 leaves a gap
        // of 20 between the two.
        back.At(1f, 1f, -300, -22, 190, 84);
        back.SetIcon(Sprites.Icon(IconKind.ChevronLeft, 64), 30f);

        // Start screen: the wordmark over the garage, a pulsing hint, the language button.
        var start = root.Add(new UiElement("panelStart"));
        start.Fill();
        var touch = start.Add(new UiButton("btnTouchToStart") { Color = new Color32(0, 0, 0, 0), ColorBottom = new Color32(0, 0, 0, 0), Edge = default });
        // The invisible button fills the start panel, so a press almost anywhere counts. It is
        // added first, which puts the language button above it and lets that one be pressed
        // separately.
        touch.Fill();
        var wordSafe = start.Add(new UiElement("StartSafe") { Size = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight) });
        if (emblem is not null)
        {
            var e = wordSafe.Add(new UiImage("Emblem", emblem) { PreserveAspect = true });
            // The emblem ends at 70 + 130 = 200, just above the wordmark at 204. The wordmark does
            // not move up when there is no emblem.
            e.At(0.5f, 0f, 0, 70, 130, 130);
        }
        var word = wordSafe.Add(new UiLabel("Wordmark", "LANESPLIT", 72f) { Bold = true, Shadow = true, Language = "en" });
        word.At(0.5f, 0f, 0, 204, 800, 90);
        // Over the turntable's lit rim: a dark band and a rim round the letters keep it readable.
        var hint = new UiLabel("lblTouchToStart", "", 32f) { Bold = true, Outline = true, Color = new Color32(255, 222, 140) };
        // The width leaves out the backing's margin on both sides, so the text and its band
        // together stay within 900.
        hint.At(0.5f, 1f, 0, -70, 900 - 2 * PromptBacking.Margin, 56);
        PromptBacking.For(wordSafe, hint);
        // Added only after PromptBacking.For has had the parent, so the text is drawn over what
        // that call puts there.
        wordSafe.Add(hint);
        var language = start.Add(new LanguageButton("btnLanguage", globe));
        language.At(1f, 0f, -24, 24, 250, 60);

        // The mode page: four modes, then the road direction with its locks and best score. A tall window stands
        // the cards two by two and zooms the page into the room it has (TallFrame).
        var modeFrame = safe.Add(new TallFrame("frameGameMode") { TallSize = new Vector2(TallWidth, 630), TopClear = TallTopClear }).Wide(0.5f, 0f, -20, 150, 1120, 430);
        var modePage = modeFrame.Add(new ClosingPage("pageGameMode") { Gradient = true, Radius = 22f, Color = new Color32(30, 36, 54, 225), ColorBottom = new Color32(16, 19, 30, 225) });
        var modeTitle = modePage.Add(new UiLabel("lblGameModeTitle", "", 28f) { Bold = true, Align = TextAlign.Left });
        modeTitle.At(0f, 0f, 28, 14, 560, 40);
        // Each row of cards reads at one size, whatever the length of its captions.
        UiTextGroup modeRow = new(), dirRow = new(), dirStrips = new(), locRow = new(), timeRow = new(), timeStrips = new();
        var modes = new OptionCard[4];
        // These are the same numbers as the wide layout in ArrangeChoices; a change to the row has
        // to be made in both places. No strip group is passed, so the unlock captions here are
        // sized without one.
        for (int i = 0; i < 4; i++) modes[i] = Card(modePage, "btnGameMode" + RideOptions.Modes[i], 28 + i * 268, 60, 252, 120, withBuy: false, modeRow);
        var direction = modePage.Add(new UiElement("panelDirection"));
        // The title, the direction cards and the best score are children of this one element, so
        // the page can handle its lower part as a whole.
        modePage.Lower = direction;
        var dirTitle = direction.Add(new UiLabel("lblDirectionTitle", "", 26f) { Bold = true, Align = TextAlign.Left });
        dirTitle.At(0f, 0f, 28, 0, 500, 38);
        var dirs = new OptionCard[2];
        for (int i = 0; i < 2; i++) dirs[i] = Card(direction, "btnDifficulty" + RideOptions.Directions[i], 28 + i * 350, 44, 334, 170, withBuy: false, dirRow, dirStrips);
        // The caption and the value have no rectangle yet; the Arrange callback below is the only
        // place that gives them one.
        var hsCaption = direction.Add(new UiLabel("lblHighScore", "", 24f) { Align = TextAlign.Left, Color = UiTheme.TextDim });
        var hsValue = direction.Add(new UiLabel("lblDifficultyModeHighScoreValue", "---", 40f) { Bold = true, Align = TextAlign.Left, Color = new Color32(255, 214, 120) });
        // Lays out the inside of the page for the given shape. The direction block fills the rest
        // of the page exactly: 336 + 294 = 630 when tall, the frame's TallSize height, and 200 +
        // 230 = 430 when wide.
        modeFrame.Arrange = tall =>
        {
            ArrangeChoices(modes, tall);
            direction.At(0f, 0f, 0, tall ? 336 : 200, tall ? TallWidth : 1120, tall ? 294 : 230);
            for (int i = 0; i < 2; i++)
                dirs[i].Place(tall ? 20 + i * 296 : 28 + i * 350, 44, tall ? 284 : 334, 170);
            // Wide, the score stands to the right of the cards, the second of which ends at 28 +
            // 350 + 334 = 712. Tall, it goes under them, since they end at 44 + 170 = 214, with
            // caption and value side by side.
            hsCaption.At(0f, 0f, tall ? 28 : 760, tall ? 232 : 70, tall ? 290 : 330, tall ? 50 : 36);
            hsValue.At(0f, 0f, tall ? 330 : 760, tall ? 226 : 110, tall ? 262 : 330, 56);
        };

        // The location page: four places, then the time of day with prices and locks (one under another when tall).
        var locFrame = safe.Add(new TallFrame("frameLocation") { TallSize = new Vector2(TallWidth, 812), TopClear = TallTopClear }).Wide(0.5f, 0f, -20, 150, 1120, 430);
        var locPage = locFrame.Add(new UiPanel("pageLocation") { Gradient = true, Radius = 22f, Color = new Color32(30, 36, 54, 225), ColorBottom = new Color32(16, 19, 30, 225) });
        locPage.Fill();
        var locTitle = locPage.Add(new UiLabel("lblLocationTitle", "", 28f) { Bold = true, Align = TextAlign.Left });
        locTitle.At(0f, 0f, 28, 14, 560, 40);
        var locs = new OptionCard[4];
        for (int i = 0; i < 4; i++) locs[i] = Card(locPage, "btnLocation" + RideFlow.Locations[i], 28 + i * 268, 60, 252, 120, withBuy: false, locRow);
        var times = locPage.Add(new UiElement("panelTimeOfDay"));
        var timeTitle = times.Add(new UiLabel("lblTimeOfDayTitle", "", 26f) { Bold = true, Align = TextAlign.Left });
        timeTitle.At(0f, 0f, 28, 0, 500, 38);
        var timeCards = new OptionCard[3];
        // With withBuy on, each card also gets the buy button and the bonus label that are used
        // further down.
        for (int i = 0; i < 3; i++) timeCards[i] = Card(times, "btnTimeOfDay" + RideOptions.Times[i], 28 + i * 357, 44, 341, 170, withBuy: true, timeRow, timeStrips);
        // Tall, the three cards stand one under another: the last starts at 44 + 2 * 144 = 332 and
        // ends at 466, inside the block's 476. That block ends at 336 + 476 = 812, the frame's
        // TallSize height, so a change to the card height must be carried through to both.
        locFrame.Arrange = tall =>
        {
            ArrangeChoices(locs, tall);
            times.At(0f, 0f, 0, tall ? 336 : 200, tall ? TallWidth : 1120, tall ? 476 : 230);
            for (int i = 0; i < 3; i++)
            {
                if (tall) timeCards[i].Place(20, 44 + i * 144, TallWidth - 40, 134);
                else timeCards[i].Place(28 + i * 357, 44, 341, 170);
            }
        };
        // lblExtra exists because these cards were made with withBuy. The percentages are plain
        // captions and nothing here calculates them; the first card's bonus stays empty.
        timeCards[1].lblExtra!.Text = "+15%";
        timeCards[2].lblExtra!.Text = "+30%";

        // Modal layer and panels.
        var dim = root.Add(new UiPanel("modalBackground1") { Radius = 0f, Color = new Color32(0, 0, 0, 255), Edge = default, BlocksPointer = true });
        dim.Fill();
        // The colour is fully opaque, so Alpha alone decides how dark the layer is. It starts
        // clear and switched off, because an active layer would block the pointer even while
        // invisible.
        dim.Alpha = 0f;
        dim.Active = false;
        // The panels sit in their own reference area over the dimmed layer, so the dimming never covers them.
        var modals = root.Add(new UiElement("ModalArea") { Size = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight) });

        var socialPanel = UiKit.Modal(modals, "panelSocial", 560, 420);
        var socialTitle = Title(socialPanel, "lblSocialTitle");
        // The three buttons are 72 high and 90 apart, which leaves 18 between them; the last ends
        // at 352 in a panel 420 high.
        var leaderboards = PanelButton(socialPanel, "btnLeaderboards", IconKind.Star, 100);
        var achievements = PanelButton(socialPanel, "btnAchievements", IconKind.Check, 190);
        var signIn = PanelButton(socialPanel, "btnSignIn", IconKind.ChevronRight, 280);
        var socialClose = UiKit.CloseButton(socialPanel, "btnSocialClose");

        var profilePanel = UiKit.Modal(modals, "panelProfile", 820, 520);
        var profileTitle = Title(profilePanel, "lblProfileTitle");
        var profileName = profilePanel.Add(new UiLabel("lblProfileName", "", 24f) { Color = UiTheme.TextDim });
        profileName.At(0.5f, 0f, 0, 66, 600, 32);
        var captions = new UiLabel[ProfileLines];
        var values = new UiLabel[ProfileLines];
        for (int i = 0; i < ProfileLines; i++)
        {
            int col = i < 7 ? 0 : 1;
            int row = i < 7 ? i : i - 7;
            float x = 36 + col * 392, y = 106 + row * 46;
            captions[i] = profilePanel.Add(new UiLabel("lblProfileCaption" + i, "", 22f) { Align = TextAlign.Left, Color = UiTheme.TextDim });
            // Values are short ("00:00:00"); captions are the long texts ("Höchstgeschwindigkeit").
            captions[i].At(0f, 0f, x, y, 244, 40);
            values[i] = profilePanel.Add(new UiLabel("lblProfileValue" + i, "", 22f) { Align = TextAlign.Right, Bold = true });
            values[i].At(0f, 0f, x + 244, y, 126, 40);
        }
        var gradeCaption = profilePanel.Add(new UiLabel("lblGradeCaption", "", 24f) { Align = TextAlign.Left, Color = UiTheme.TextDim });
        // The grade takes the free seventh place of the right column, at y = 106 + 6 * 46 = 382.
        gradeCaption.At(0f, 0f, 428, 106 + 6 * 46, 200, 40);
        var grade = profilePanel.Add(new UiLabel("lblGrade", "-", 40f) { Bold = true, Align = TextAlign.Right, Color = new Color32(255, 196, 64) });
        // Starts 6 higher than its caption but is 12 taller, so both are centred on y = 402. Its
        // right edge, 628 + 170 = 798, lines up with the values above.
        grade.At(0f, 0f, 628, 100 + 6 * 46, 170, 52);
        var profileBar = profilePanel.Add(new UiProgressBar("sldProfileLevel", 0f));
        profileBar.At(0.5f, 1f, 0, -40, 740, 14);
        var profileClose = UiKit.CloseButton(profilePanel, "btnProfileClose");
        var profileNameButton = profilePanel.Add(new UiButton("btnProfileName", "", 18f) { Radius = 12f });
        profileNameButton.At(0f, 0f, 16, 16, 190, 48);
        // Has a switch of its own: showing the profile panel does not show this button until code
        // turns it on.
        profileNameButton.Active = false;

        var exitTop = UiKit.Modal(modals, "panelExitTop", 640, 170);
        // The question and its answers are two separate panels, so both have to be shown and
        // hidden to open or close the exit prompt.
        exitTop.Position = new Vector2(0, -110);
        var exitMessage = exitTop.Add(new UiLabel("lblExitMessage", "", 32f) { Bold = true, Wrap = true });
        exitMessage.Fill(20f);
        var exitBottom = UiKit.Modal(modals, "panelExitBottom", 640, 130);
        exitBottom.Position = new Vector2(0, 60);
        var yes = exitBottom.Add(new UiButton("btnExitYes", "", 28f) { Color = new Color32(200, 60, 50), ColorBottom = new Color32(150, 36, 30) });
        yes.At(0.5f, 0.5f, -150, 0, 250, 76);
        var no = exitBottom.Add(new UiButton("btnExitNo", "", 28f) { Color = PlayGreen, ColorBottom = PlayGreenDark });
        no.At(0.5f, 0.5f, 150, 0, 250, 76);

        var density = UiKit.Modal(modals, "panelTrafficDensity", 640, 330);
        var densityTitle = Title(density, "lblTrafficDensityTitle");
        // The starting value 0.3 and the text "30%" of the value label are written separately, so
        // they must be changed together.
        var slider = density.Add(new UiSlider("sldTrafficDensity", 0f, 1f, 0.3f) { Step = 0.05f });
        slider.At(0.5f, 0f, -50, 130, 440, 48);
        var densityValue = density.Add(new UiLabel("lblTrafficDensityValue", "30%", 32f) { Bold = true, Color = new Color32(255, 214, 120) });
        // The slider ends 170 right of the centre line (-50 + 220), exactly where the box of this
        // label begins (230 - 60).
        densityValue.At(0.5f, 0f, 230, 130, 120, 48);
        var densityPlay = density.Add(new UiButton("btnTrafficDensityPlay", "", 30f) { Color = PlayGreen, ColorBottom = PlayGreenDark });
        densityPlay.At(0.5f, 1f, 0, -28, 280, 76);
        var densityClose = UiKit.CloseButton(density, "btnTrafficDensityClose");

        // The pages are switched off, not the TallFrames around them. The frames are not among the
        // returned references, so a caller shows a page by its own Active flag. The start panel,
        // both bars and the play button stay on.
        foreach (var p in new UiElement[] { modePage, locPage, socialPanel, profilePanel, exitTop, exitBottom, density, back }) p.Active = false;
        // The members are required, so a new one that is not set here stops the build instead of
        // being null at run time.
        return new MenuScreen
        {
            canvas = c, panelTop = top, btnProfile = profile, lblLevel = level, lblAvatarName = name, sldLevel = bar,
            lblCash = cash, lblGold = gold, lblKeys = keys, btnExit = exit, panelBottom = bottom,
            btnSettings = settings, btnStore = store, btnSocial = social, btnGarage = garage, btnPlay = play, btnBack = back,
            lblBikeName = bikeName, panelStart = start, btnTouchToStart = touch, lblTouchToStart = hint, btnLanguage = language,
            pageGameMode = modePage, lblGameModeTitle = modeTitle, modeCards = modes, panelDirection = direction,
            lblDirectionTitle = dirTitle, directionCards = dirs, lblDifficultyModeHighScore = hsCaption,
            lblDifficultyModeHighScoreValue = hsValue, pageLocation = locPage, lblLocationTitle = locTitle,
            locationCards = locs, panelTimeOfDay = times, lblTimeOfDayTitle = timeTitle, timeCards = timeCards,
            modalBackground1 = dim, panelSocial = socialPanel, lblSocialTitle = socialTitle, btnLeaderboards = leaderboards,
            btnAchievements = achievements, btnSignIn = signIn, btnSocialClose = socialClose, panelProfile = profilePanel,
            lblProfileTitle = profileTitle, lblProfileName = profileName, lblProfileCaptions = captions, lblProfileValues = values,
            lblGradeCaption = gradeCaption, lblGrade = grade, sldProfileLevel = profileBar, btnProfileClose = profileClose,
            btnProfileName = profileNameButton,
            panelExitTop = exitTop, lblExitMessage = exitMessage, panelExitBottom = exitBottom, btnExitYes = yes, btnExitNo = no,
            panelTrafficDensity = density, lblTrafficDensityTitle = densityTitle, sldTrafficDensity = slider,
            lblTrafficDensityValue = densityValue, btnTrafficDensityPlay = densityPlay, btnTrafficDensityClose = densityClose,
        };
    }

    /// <summary>
    /// Makes one money box and returns its number label. The caller gets the box itself through the
    /// label's Parent, so the label must remain a direct child of the box.
    /// </summary>
    private static UiLabel Money(UiElement top, string name, IconKind icon, Color32 tint, float x)
    {
        var box = top.Add(new UiPanel(name + "Box") { Radius = 14f, Color = new Color32(0, 0, 0, 120), Edge = default });
        box.At(1f, 0.5f, x, 0, 170, 48);
        var img = box.Add(new UiImage(name + "Icon", Sprites.Icon(icon, 64)) { Color = tint, PreserveAspect = true });
        img.At(0f, 0.5f, 10, 0, 30, 30);
        var label = box.Add(new UiLabel(name, "0", 24f) { Bold = true, Align = TextAlign.Right });
        label.At(1f, 0.5f, -12, 0, 120, 40);
        return label;
    }

    /// <summary>
    /// Makes a button without a rectangle.
    /// </summary>
    private static UiButton MainButton(UiElement bottom, string name, IconKind icon)
    {
        // The bar places them; a caption of two words takes two lines, so long words keep a readable size.
        var b = bottom.Add(new UiButton(name, "", MainButtonBar.Caption) { Radius = 16f });
        b.SetIcon(Sprites.Icon(icon, 64), 30f);
        b.Label.Wrap = true;
        return b;
    }

    /// <summary>
    /// Makes one card with its marker and lock strip. The row group ties the button captions of a
    /// row together, and strips does the same for the unlock captions; null leaves those ungrouped.
    /// The texts start empty, and the buy button and bonus exist only when withBuy is set.
    /// </summary>
    private static OptionCard Card(UiElement parent, string name, float x, float y, float w, float h, bool withBuy, UiTextGroup row, UiTextGroup? strips = null)
    {
        var card = parent.Add(new UiPanel(name + "Card") { Radius = 16f, Color = new Color32(255, 255, 255, 14), Edge = new Color32(255, 255, 255, 30) });
        var button = card.Add(new UiButton(name, "", 26f) { Radius = 14f });
        button.Label.SizeGroup = row;
        var marker = card.Add(new UiImage(name + "Marker", Sprites.Icon(IconKind.Check, 64)) { Color = UiTheme.Accent, PreserveAspect = true });
        marker.At(1f, 0f, -10, 8, 26, 26);
        marker.Active = false;
        var lockPanel = card.Add(new UiElement(name + "Lock"));
        var lockIcon = lockPanel.Add(new UiImage(name + "LockIcon", Sprites.Icon(IconKind.Lock, 64)) { Color = new Color32(255, 214, 120), PreserveAspect = true });
        // Keeps this place at any card width, so Place does not touch it.
        lockIcon.At(0f, 0.5f, 8, 0, 24, 24);
        var lblLock = lockPanel.Add(new UiLabel(name + "LockText", "", 18f) { Align = TextAlign.Left, Wrap = true, Color = UiTheme.TextDim });
        var unlock = lockPanel.Add(new UiButton(name + "Unlock", "", 17f) { Color = UiTheme.Accent, ColorBottom = UiTheme.AccentDark, Radius = 10f });
        unlock.Label.Wrap = true;
        unlock.LabelInset = 4f;
        unlock.Label.SizeGroup = strips;
        UiButton? buy = null;
        UiLabel? extra = null;
        if (withBuy)
        {
            // Sits inside the lock strip, so hiding the strip hides the price as well.
            buy = lockPanel.Add(new UiButton(name + "Buy", "", 18f) { Color = PlayGreen, ColorBottom = PlayGreenDark, Radius = 10f });
            buy.SetIcon(Sprites.Icon(IconKind.Coin, 64), 20f);
            buy.Label.Wrap = true;
            buy.LabelInset = 4f;
            extra = button.Add(new UiLabel(name + "Bonus", "", 20f) { Bold = true, Color = new Color32(255, 214, 120) });
        }
        var made = new OptionCard { card = card, button = button, marker = marker, lockPanel = lockPanel, lblLock = lblLock, btnUnlock = unlock, btnBuy = buy, lblExtra = extra };
        // Must come before Place, which ends by applying the strip's current state. Were the strip
        // still on, a card 170 high would start with its button cut to 100.
        lockPanel.Active = false;
        made.Place(x, y, w, h);
        return made;
    }

    private static UiLabel Title(UiElement panel, string name) => UiKit.Title(panel, name, 560f, 20f);

    /// <summary>
    /// Makes a centred icon button in a modal panel; y is the distance from the panel's top edge.
    /// </summary>
    private static UiButton PanelButton(UiElement panel, string name, IconKind icon, float y)
    {
        var b = panel.Add(new UiButton(name, "", 26f));
        b.At(0.5f, 0f, 0, y, 420, 72);
        b.SetIcon(Sprites.Icon(icon, 64), 28f);
        return b;
    }
}
