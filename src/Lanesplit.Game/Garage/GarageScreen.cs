/*
 * Builds the garage's widget tree in code and hands it back as one object of typed references.
 * Build adds a GarageBand to the canvas root, fills its left, info and strip groups, then gives
 * the band those groups so that its BeforeLayout can place them for the window's shape. Children
 * keep fixed coordinates inside their group, and the band moves and zooms only the groups.
 * Captions, prices and most changing pictures are left empty here, and no click handlers are
 * attached, so the holder of the returned GarageScreen has to fill and wire them. The four tab
 * panels share one rectangle and start hidden, as does the offer.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Garage;

/// <summary>One figure of the bike on the info panel: caption, value, the bar now and the bar after the next step.</summary>
public sealed class StatRow
{
    public required UiLabel lblCaption;
    public required UiLabel lblValue;
    /// <summary>
    /// Lies on exactly the same rectangle as sldNext and has a transparent track, so the next
    /// step's fill can show beyond the end of this one.
    /// </summary>
    public required UiProgressBar sldCurrent;
    public required UiProgressBar sldNext;
}

/// <summary>One rating of the upgrade panel: name, steps bought, the step's price button and the full-upgrade video.</summary>
public sealed class UpgradeRow
{
    public required UiLabel lblName;
    public required UiLabel lblSteps;
    public required UiButton btnStep;
    public required UiButton btnFull;
    /// <summary>
    /// The label inside btnFull, not an element of its own: hiding or moving the button takes it
    /// along.
    /// </summary>
    public required UiLabel lblFull;
}

/// <summary>One decal slot: its name, the previewed decal between two arrows, and the apply button with its price.</summary>
public sealed class DecalRow
{
    public required UiLabel lblSlot;
    public required UiButton btnPrev;
    public required UiImage imgDecal;
    public required UiLabel lblNone;
    public required UiButton btnNext;
    public required UiButton btnApply;
}

/// <summary>
/// The garage's widgets, made in code over the menu: the four tabs (upgrade, paint, decals, gloves) and their
/// panel on the left, the bike's figures and the lock panel on the right, the arrows and thumbnail strip below,
/// and the two offers. Everything sits in a band as tall as the reference screen and as wide as the window,
/// so any shape from 4:3 to 21:9, and portrait, keeps it whole on screen.
/// </summary>
public sealed class GarageScreen
{
    public static readonly Color32 Green = UiTheme.Go;
    public static readonly Color32 GreenDark = UiTheme.GoDark;
    /// <summary>
    /// Marks the buttons that lead to a video: gift, free bike, the lock panel's video, full
    /// upgrade and the offer's watch button. VideoDark is the lower end of their gradient.
    /// </summary>
    public static readonly Color32 Video = new(120, 80, 220);
    public static readonly Color32 VideoDark = new(84, 52, 170);
    public static readonly Color32 CashTint = new(255, 200, 60);
    public static readonly Color32 GoldTint = new(255, 224, 120);

    public required UiCanvas canvas;
    /// <summary>
    /// The GarageBand that Build creates. The groups hang below it, and the offer too unless Build
    /// was given another parent for it.
    /// </summary>
    public required UiElement root;
    /// <summary>
    /// In the order upgrade, paint, decals, gloves; tabGlows runs parallel, so the same index gives
    /// a tab's glow.
    /// </summary>
    public required UiButton[] tabs;
    public required UiImage[] tabGlows;
    public required UiPanel panelInfo;
    public required UiLabel lblBikeName;
    public required UiLabel lblBikeKind;
    public required StatRow[] stats;
    /// <summary>
    /// Sits at y 260 of the info panel, within the area panelLock covers from y 256, so the two
    /// overlap if both are shown.
    /// </summary>
    public required UiLabel lblContinues;
    public required UiElement panelLock;
    public required UiLabel lblLock;
    public required UiButton btnBuy;
    /// <summary>
    /// Has the same rectangle as btnBuy, so only one of the two can usefully be active at a time.
    /// </summary>
    public required UiButton btnUnlock;
    /// <summary>The currency of the price an early unlock also costs, beside it on the button.</summary>
    public required UiImage imgUnlockCurrency;
    public required UiButton btnVideo;
    public required UiButton btnLeft;
    public required UiButton btnRight;
    /// <summary>
    /// Built without children; it only reserves the space between the two arrows.
    /// </summary>
    public required UiElement stripArea;
    public required UiPanel panelUpgrade;
    public required UiLabel lblUpgradeTitle;
    public required UpgradeRow[] upgrades;
    public required UiPanel panelPaint;
    public required UiLabel lblPaintTitle;
    public required MyColorPicker picker;
    /// <summary>
    /// Index i shows the colour of SwatchThumbs[i], so a click on a swatch can be turned back into
    /// a picker position.
    /// </summary>
    public required UiButton[] swatches;
    public required UiButton btnPaintBuy;
    public required UiButton btnPaintCancel;
    public required UiLabel lblPaintHint;
    public required UiPanel panelDecals;
    public required UiLabel lblDecalsTitle;
    public required DecalRow[] decals;
    public required UiPanel panelGloves;
    public required UiLabel lblGlovesTitle;
    public required UiButton[] gloves;
    /// <summary>
    /// Parallel to gloves: the price at index i stands under the button at index i.
    /// </summary>
    public required UiLabel[] glovePrices;
    public required UiImage gloveMarker;
    public required UiButton btnGift;
    public required UiButton btnFreeBike;
    /// <summary>
    /// The element that holds the offer: the modalParent passed to Build, or the band when that was
    /// null.
    /// </summary>
    public required UiElement modalArea;
    public required UiPanel panelOffer;
    public required UiLabel lblOfferTitle;
    public required UiLabel lblOfferText;
    public required UiButton btnOfferWatch;
    public required UiButton btnOfferClose;

    /// <summary>Swatch colours: quick paints along the hue row and the greys, as picker positions.</summary>
    public static readonly Vector3[] SwatchThumbs =
    [
        BikeLooks.ThumbForHue(0f), BikeLooks.ThumbForHue(0.08f), BikeLooks.ThumbForHue(0.15f), BikeLooks.ThumbForHue(0.33f),
        BikeLooks.ThumbForHue(0.5f), BikeLooks.ThumbForHue(0.62f), BikeLooks.ThumbForHue(0.78f),
        new(BikeLooks.SpectrumWidth * 0.45f, -BikeLooks.SpectrumHeight * 0.45f, 0f),
        new(BikeLooks.SpectrumWidth * 0.45f, 0f, 0f),
        new(BikeLooks.SpectrumWidth * 0.45f, BikeLooks.SpectrumHeight * 0.45f, 0f),
    ];

    /// <summary>Colours of the ten pairs of gloves, shared with the cockpit's hands.</summary>
    public static Color32 GloveColour(int glove) => GloveLooks.Look(glove).Body;

    /// <summary>
    /// Creates the widgets and adds them to the canvas at once, so each call puts another band
    /// under c.Root. Pass modalParent to hang the offer somewhere other than the band, for instance
    /// where it should not be bound to the band's height.
    /// </summary>
    public static GarageScreen Build(UiCanvas c, UiElement? modalParent = null)
    {
        ArgumentNullException.ThrowIfNull(c);
        var band = c.Root.Add(new GarageBand("panelGarage"));
        // Both anchors lie on the window's middle line and span its full width. The size is
        // therefore relative across (0 means exactly as wide as the window) and absolute down (the
        // reference height), which GarageBand relies on when it converts window y to band y.
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.Pivot = new Vector2(0.5f, 0.5f);
        band.Size = new Vector2(0f, UiCanvas.ReferenceHeight);
        // The band places the three groups for the window's shape (GarageBand).
        var leftGroup = band.Add(new UiElement("GarageLeft"));

        // Tabs along the top left.
        var tabs = new UiButton[4];
        var glows = new UiImage[4];
        // The position in this array is the tab's index in tabs and tabGlows, so reordering the
        // names changes which tab each index means.
        string[] tabNames = ["btnGarageUpgrade", "btnGaragePaint", "btnGarageDecals", "btnGarageGloves"];
        IconKind[] tabIcons = [IconKind.ChevronDown, IconKind.Star, IconKind.Check, IconKind.Bike];
        for (int i = 0; i < 4; i++)
        {
            // The glow reaches 12 units past the tab on each side: 134 + 24 = 158 wide and 56 + 24
            // = 80 high. Its top at 88 - 12 = 76 is the LeftTop that GarageBand measures from, so
            // moving the row means changing that constant too.
            var glow = leftGroup.Add(new UiImage(tabNames[i] + "Glow", Sprites.Glow(128)) { Color = UiTheme.Accent.WithAlpha(0.6f) });
            glow.At(0f, 0f, 20 + i * 138 - 12, 88 - 12, 158, 80);
            // No tab is marked as chosen until a caller switches one glow on.
            glow.Active = false;
            glows[i] = glow;
            // As wide as the row left of the info panel allows, and big enough to read in an 800 x 600 window, where
            // the canvas is at five eighths: long one-word captions ("Handschuhe") shrink only what they must.
            var t = leftGroup.Add(new UiButton(tabNames[i], "", 25f) { Radius = 14f, LabelInset = 4f });
            // A step of 138 is the 134 of a tab plus a gap of 4. The last tab runs from 20 + 3 *
            // 138 = 434 to 568, just short of the gift button at 574.
            t.At(0f, 0f, 20 + i * 138, 88, 134, 56);
            tabs[i] = t;
        }

        // Offers beside the tabs; a caption of two words takes two lines.
        var gift = leftGroup.Add(new UiButton("btnGift", "", 17f) { Color = Video, ColorBottom = VideoDark, Radius = 14f });
        gift.At(0f, 0f, 574, 88, 138, 56);
        gift.SetIcon(Sprites.Icon(IconKind.Star, 64), 22f);
        var free = leftGroup.Add(new UiButton("btnFreeBike", "", 17f) { Color = Video, ColorBottom = VideoDark, Radius = 14f });
        // Ends at 716 + 138 = 854, inside the 870 units GarageBand allows the left group; a wider
        // row would need a larger LeftWidth there.
        free.At(0f, 0f, 716, 88, 138, 56);
        free.SetIcon(Sprites.Icon(IconKind.Bike, 64), 22f);
        foreach (var videoButton in new[] { gift, free })
        {
            videoButton.Label.Wrap = true;
            videoButton.LabelInset = 4f;
        }

        // The bike's figures and the lock panel on the right.
        var info = band.Add(new UiPanel("panelInfo") { Gradient = true, Radius = 20f, Color = new Color32(30, 36, 54, 225), ColorBottom = new Color32(16, 19, 30, 225) });
        // The same numbers as in GarageBand's wide arrangement, which sets this rectangle again at
        // layout. The contents are placed for a panel of 400 by 340, so a new size has to be
        // changed in both places.
        info.At(1f, 0f, -20, 88, 400, 340);
        var name = info.Add(new UiLabel("lblGarageBikeName", "", 30f) { Bold = true, Align = TextAlign.Left });
        name.At(0f, 0f, 20, 10, 360, 40);
        var kind = info.Add(new UiLabel("lblGarageBikeKind", "", 18f) { Align = TextAlign.Left, Color = UiTheme.TextDim });
        kind.At(0f, 0f, 20, 48, 360, 24);
        var stats = new StatRow[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows start at 80, 124, 168 and 212. The last bar ends at 212 + 24 + 10 = 246, which
            // leaves 10 units above the lock panel at 256.
            float y = 80 + i * 44;
            var cap = info.Add(new UiLabel("lblStat" + i, "", 18f) { Align = TextAlign.Left, Color = UiTheme.TextDim });
            cap.At(0f, 0f, 20, y, 220, 22);
            var val = info.Add(new UiLabel("lblStatValue" + i, "", 18f) { Align = TextAlign.Right, Bold = true });
            val.At(1f, 0f, -20, y, 140, 22);
            // Added before the current bar, which has the same rectangle, so that the current
            // value is laid over this one.
            var next = info.Add(new UiProgressBar("sldStatNext" + i) { FillColor = new Color32(90, 220, 130), FillColorEnd = new Color32(90, 220, 130) });
            next.At(0f, 0f, 20, y + 24, 360, 10);
            // With an opaque track this bar would cover the whole of the next-step bar behind it.
            var cur = info.Add(new UiProgressBar("sldStat" + i) { TrackColor = new Color32(0, 0, 0, 0) });
            cur.At(0f, 0f, 20, y + 24, 360, 10);
            stats[i] = new StatRow { lblCaption = cap, lblValue = val, sldCurrent = cur, sldNext = next };
        }
        var lives = info.Add(new UiLabel("lblContinues", "", 18f) { Align = TextAlign.Left, Color = UiTheme.TextDim });
        lives.At(0f, 0f, 20, 260, 360, 24);
        var lockPanel = info.Add(new UiElement("panelLock"));
        // Fills the info panel's width and its last 84 units: 256 + 84 = 340.
        lockPanel.At(0f, 0f, 0, 256, 400, 84);
        var lblLock = lockPanel.Add(new UiLabel("lblLock", "", 18f) { Align = TextAlign.Left, Color = new Color32(255, 214, 120), Wrap = true });
        lblLock.At(0f, 0f, 20, -2, 360, 26);
        var buy = lockPanel.Add(new UiButton("btnGarageBuy", "", 20f) { Color = Green, ColorBottom = GreenDark, Radius = 12f });
        buy.At(0f, 0f, 20, 26, 176, 50);
        var unlock = lockPanel.Add(new UiButton("btnGarageUnlock", "", 20f) { Color = UiTheme.Accent, ColorBottom = UiTheme.AccentDark, Radius = 12f });
        // Placed right on top of the buy button, because a bike is offered either for sale or for
        // an early unlock.
        unlock.At(0f, 0f, 20, 26, 176, 50);
        unlock.SetIcon(Sprites.Icon(IconKind.Key, 64), 22f);
        // Lets the pointer through, so a click on the little picture still counts as a click on
        // the button. It gets no sprite here.
        var unlockCurrency = unlock.Add(new UiImage("imgUnlockCurrency") { PreserveAspect = true, BlocksPointer = false });
        unlockCurrency.At(1f, 0.5f, -12, 0, 22, 22);
        var video = lockPanel.Add(new UiButton("btnGarageVideo", "", 18f) { Color = Video, ColorBottom = VideoDark, Radius = 12f });
        // Starts 8 units after the button to its left (20 + 176 = 196) and ends at 380, keeping
        // the 20 unit margin on the right.
        video.At(0f, 0f, 204, 26, 176, 50);

        // The strip of bikes, with an arrow at each end.
        var stripGroup = band.Add(new UiElement("GarageStrip"));
        // The group around it gets no rectangle here; GarageBand sets its anchors, position, size
        // and zoom at layout.
        var strip = stripGroup.Add(new UiElement("ThumbnailArea"));
        strip.At(0.5f, 0f, 0, 20, 1000, 170);
        strip.AnchorMin = new Vector2(0f, 0f);
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        // Anchored to both sides, so the width is the group's width less 200: a group of 1280
        // gives a strip of 1080. The 100 units left at each end hold an arrow, which takes 24 + 60
        // = 84 of them. The height of 170 and the offset of 20 together fill the 190 of
        // GarageBand's StripHeight.
        strip.Size = new Vector2(-200f, 170f);
        strip.Position = new Vector2(0f, 20f);
        var left = stripGroup.Add(new UiButton("btnGarageLeft") { Radius = 30f });
        left.At(0f, 0f, 24, 70, 60, 76);
        left.SetIcon(Sprites.Icon(IconKind.ChevronLeft, 64), 34f);
        var right = stripGroup.Add(new UiButton("btnGarageRight") { Radius = 30f });
        // Anchored to the right edge, so the offset is negative and the arrow follows the window's
        // width, mirroring the left one.
        right.At(1f, 0f, -24, 70, 60, 76);
        right.SetIcon(Sprites.Icon(IconKind.ChevronRight, 64), 34f);

        // Sub-panels, all in the same place under the tabs.
        var upgrade = SubPanel(leftGroup, "panelUpgrade", out var upTitle);
        // As many rows as UpgradeStat has values; a further rating would need a taller panel as
        // well as a larger array.
        var rows = new UpgradeRow[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 52, 124 and 196; the last buttons end at 196 + 2 + 60 = 258 of the
            // panel's 276.
            float y = 52 + i * 72;
            var n = upgrade.Add(new UiLabel("lblUpgrade" + i, "", 20f) { Align = TextAlign.Left, Bold = true });
            n.At(0f, 0f, 18, y, 140, 30);
            var steps = upgrade.Add(new UiLabel("lblUpgradeSteps" + i, "", 18f) { Align = TextAlign.Left, Color = UiTheme.Accent });
            steps.At(0f, 0f, 18, y + 30, 140, 26);
            var step = upgrade.Add(new UiButton("btnUpgradeStep" + i, "", 18f) { Color = Green, ColorBottom = GreenDark, Radius = 12f });
            step.At(0f, 0f, 162, y + 2, 110, 60);
            step.SetIcon(Sprites.Icon(IconKind.Coin, 64), 20f);
            // The video's caption is as large as the price beside it, on two lines where a language needs them:
            // a small window otherwise left it the smallest text of the garage.
            var full = upgrade.Add(new UiButton("btnUpgradeFull" + i, "", 18f) { Color = Video, ColorBottom = VideoDark, Radius = 12f });
            // Begins 6 units after the step button (162 + 110 = 272) and ends at 414, 16 short of
            // the panel's edge.
            full.At(0f, 0f, 278, y + 2, 136, 60);
            full.Label.Wrap = true;
            full.LabelInset = 6f;
            var fullLabel = full.Label;
            rows[i] = new UpgradeRow { lblName = n, lblSteps = steps, btnStep = step, btnFull = full, lblFull = fullLabel };
        }

        var paint = SubPanel(leftGroup, "panelPaint", out var paintTitle);
        var picker = paint.Add(new MyColorPicker("MyColorPicker"));
        picker.At(0f, 0f, 18, 48, 300, 120);
        // Sized from SwatchThumbs, so adding a colour there adds a button; the grid below starts a
        // new row after each five.
        var swatches = new UiButton[SwatchThumbs.Length];
        for (int i = 0; i < swatches.Length; i++)
        {
            // Uses the same conversion from position to colour as the picker positions themselves,
            // so a swatch cannot drift from the paint it stands for.
            var col = BikeLooks.ColourAt(SwatchThumbs[i]);
            var sw = paint.Add(new UiButton("btnSwatch" + i) { Color = col, ColorBottom = Content.Palette.Shade(col, 0.8f), Radius = 8f });
            // Column i % 5, row i / 5. Swatch 7 is in column 2 of row 1, at x = 18 + 120 = 138 and
            // y = 176 + 40 = 216.
            sw.At(0f, 0f, 18 + (i % 5) * 60, 176 + (i / 5) * 40, 52, 34);
            swatches[i] = sw;
        }
        var paintBuy = paint.Add(new UiButton("btnPaintBuy", "", 18f) { Color = Green, ColorBottom = GreenDark, Radius = 12f });
        // Measured from the right edge: it spans 326 to 416 of the 430 wide panel, 8 units clear
        // of the picker, which ends at 318.
        paintBuy.At(1f, 0f, -14, 52, 90, 54);
        paintBuy.SetIcon(Sprites.Icon(IconKind.Coin, 64), 18f);
        var paintCancel = paint.Add(new UiButton("btnPaintCancel", "", 16f) { Radius = 12f });
        paintCancel.At(1f, 0f, -14, 114, 90, 48);
        var paintHint = paint.Add(new UiLabel("lblPaintHint", "", 14f) { Color = UiTheme.TextDim, Wrap = true, Align = TextAlign.Left });
        paintHint.At(0f, 1f, 18, -6, 394, 26);

        var decalPanel = SubPanel(leftGroup, "panelDecals", out var decalTitle);
        // Rows count from 0, whereas GarageShop numbers the slots from 1, so an index must be
        // shifted before it is passed there.
        var decalRows = new DecalRow[BikeLooks.DecalSlots];
        for (int i = 0; i < decalRows.Length; i++)
        {
            // With four slots the rows start at 46, 104, 162 and 220, and the last buttons end at
            // 220 + 4 + 46 = 270 of 276. The panel has no height left for a fifth.
            float y = 46 + i * 58;
            var slotName = decalPanel.Add(new UiLabel("lblDecalSlot" + i, "", 17f) { Align = TextAlign.Left, Bold = true });
            slotName.At(0f, 0f, 14, y + 12, 96, 28);
            var prev = decalPanel.Add(new UiButton("btnDecalPrev" + i) { Radius = 10f });
            prev.At(0f, 0f, 112, y + 4, 40, 46);
            prev.SetIcon(Sprites.Icon(IconKind.ChevronLeft, 64), 20f);
            var frame = decalPanel.Add(new UiPanel("DecalFrame" + i) { Radius = 8f, Color = new Color32(90, 96, 110, 255), ColorBottom = new Color32(60, 64, 76, 255) });
            frame.At(0f, 0f, 158, y + 4, 96, 46);
            // The picture and the caption for no decal both fill this frame, so whoever updates
            // the row should show one and clear or hide the other.
            var img = frame.Add(new UiImage("imgDecal" + i) { PreserveAspect = true });
            img.Fill(3f);
            var none = frame.Add(new UiLabel("lblDecalNone" + i, "", 14f) { Color = UiTheme.TextDim });
            none.Fill(2f);
            var next = decalPanel.Add(new UiButton("btnDecalNext" + i) { Radius = 10f });
            next.At(0f, 0f, 260, y + 4, 40, 46);
            next.SetIcon(Sprites.Icon(IconKind.ChevronRight, 64), 20f);
            var apply = decalPanel.Add(new UiButton("btnDecalApply" + i, "", 16f) { Color = Green, ColorBottom = GreenDark, Radius = 10f });
            apply.At(0f, 0f, 306, y + 4, 110, 46);
            decalRows[i] = new DecalRow { lblSlot = slotName, btnPrev = prev, imgDecal = img, lblNone = none, btnNext = next, btnApply = apply };
        }

        var glovePanel = SubPanel(leftGroup, "panelGloves", out var gloveTitle);
        var marker = glovePanel.Add(new UiImage("GloveMarker", Sprites.RoundedRing(48, 14f, 4f)) { Color = UiTheme.Accent, SliceBorder = 18f });
        // Starts around the first pair: 4 units outside its button at (18, 52) and tall enough to
        // take in the price below. Marking another pair means moving it by the grid's steps of 80
        // and 104.
        marker.At(0f, 0f, 14, 48, 80, 96);
        // Falls back to ten buttons when the glove count is still zero. The count is read just
        // once, so a later change of it adds no buttons to a screen already built.
        var gloveButtons = new UiButton[Globals.gloveCount > 0 ? Globals.gloveCount : 10];
        var prices = new UiLabel[gloveButtons.Length];
        for (int i = 0; i < gloveButtons.Length; i++)
        {
            // Five to a row: pair 7 stands at x = 18 + 2 * 80 = 178 and y = 52 + 104 = 156. Its
            // price ends at 156 + 66 + 24 = 246, so two rows are what the panel holds.
            float x = 18 + (i % 5) * 80, y = 52 + (i / 5) * 104;
            var col = GloveColour(i);
            // The names count from 01 to 10 although the index starts at 0. The invariant culture
            // keeps them the same in each language, which matters to code that finds widgets by
            // name.
            var g = glovePanel.Add(new UiButton("btnGlove" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(2, '0')) { Radius = 12f });
            g.At(0f, 0f, x, y, 72, 64);
            var sw = g.Add(new UiPanel("GloveSwatch" + i) { Radius = 16f, Color = col, ColorBottom = Content.Palette.Shade(col, 0.7f), Edge = new Color32(0, 0, 0, 80) });
            sw.At(0.5f, 0.5f, 0, 0, 40, 40);
            gloveButtons[i] = g;
            var price = glovePanel.Add(new UiLabel("lblGlovePrice" + i, "", 15f) { Color = CashTint });
            price.At(0f, 0f, x - 4, y + 66, 80, 24);
            prices[i] = price;
        }

        // The offer panel, over everything of the garage.
        (band.Left, band.Info, band.Strip) = (leftGroup, info, stripGroup);
        // Setting the band's three groups just above is what switches its layout on: BeforeLayout
        // returns early while one of them is null.
        var modalArea = modalParent ?? band;
        var offer = UiKit.Modal(modalArea, "panelOffer", 600, 330, 250);
        var offerTitle = offer.Add(new UiLabel("lblOfferTitle", "", 30f) { Bold = true });
        offerTitle.At(0.5f, 0f, 0, 20, 520, 44);
        var offerText = offer.Add(new UiLabel("lblOfferText", "", 22f) { Wrap = true, Color = UiTheme.TextDim });
        offerText.At(0.5f, 0f, 0, 80, 520, 120);
        var watch = offer.Add(new UiButton("btnOfferWatch", "", 26f) { Color = Video, ColorBottom = VideoDark, Radius = 16f });
        watch.At(0.5f, 1f, 0, -28, 300, 76);
        var close = offer.Add(new UiButton("btnOfferClose"));
        close.At(1f, 0f, -14, 14, 56, 56);
        close.SetIcon(Sprites.Icon(IconKind.Close, 64), 24f);
        offer.Active = false;

        // Hidden together because they lie on top of each other; opening a tab means activating
        // one and hiding the rest.
        foreach (var p in new UiElement[] { upgrade, paint, decalPanel, glovePanel }) p.Active = false;
        // The members are required, so a widget added to the class but forgotten here does not
        // compile.
        return new GarageScreen
        {
            canvas = c, root = band, tabs = tabs, tabGlows = glows, panelInfo = info, lblBikeName = name, lblBikeKind = kind,
            stats = stats, lblContinues = lives, panelLock = lockPanel, lblLock = lblLock, btnBuy = buy, btnUnlock = unlock, imgUnlockCurrency = unlockCurrency,
            btnVideo = video, btnLeft = left, btnRight = right, stripArea = strip, panelUpgrade = upgrade, lblUpgradeTitle = upTitle,
            upgrades = rows, panelPaint = paint, lblPaintTitle = paintTitle, picker = picker, swatches = swatches,
            btnPaintBuy = paintBuy, btnPaintCancel = paintCancel, lblPaintHint = paintHint, panelDecals = decalPanel,
            lblDecalsTitle = decalTitle, decals = decalRows, panelGloves = glovePanel, lblGlovesTitle = gloveTitle,
            gloves = gloveButtons, glovePrices = prices, gloveMarker = marker, btnGift = gift, btnFreeBike = free,
            modalArea = modalArea, panelOffer = offer, lblOfferTitle = offerTitle, lblOfferText = offerText,
            btnOfferWatch = watch, btnOfferClose = close,
        };
    }

    /// <summary>
    /// Makes the shared frame of a tab panel and returns its title through the out parameter. The
    /// bottom edge at 152 + 276 = 428 is GarageBand's LeftBottom, from which it works out the room
    /// above the strip in a tall window; change both together.
    /// </summary>
    private static UiPanel SubPanel(UiElement band, string name, out UiLabel title)
    {
        // Blocks the pointer so that clicks between the panel's buttons do not reach what lies
        // behind it.
        var p = band.Add(new UiPanel(name) { Gradient = true, Radius = 20f, Color = new Color32(30, 36, 54, 230), ColorBottom = new Color32(16, 19, 30, 230), BlocksPointer = true });
        p.At(0f, 0f, 20, 152, 430, 276);
        title = p.Add(new UiLabel(name + "Title", "", 22f) { Bold = true, Align = TextAlign.Left });
        title.At(0f, 0f, 18, 10, 394, 32);
        return p;
    }
}
