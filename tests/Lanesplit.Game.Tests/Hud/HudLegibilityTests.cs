/*
 * Checks what the player sees of the HUD, partly from pixels and partly from element rectangles,
 * texts and movers. For the pixel tests the canvas fills a UiDrawList, which a UiRasterizer turns
 * into a bitmap over one flat colour, so no scenery disturbs the comparison. The layout tests
 * compare ScreenRect values, where X and Y are the top left corner, Z is the width and W the
 * height. Rides share static game state, so the class is in the GlobalState collection.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Text;
using SkiaSharp;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>
/// What the HUD shows must read: lists cover what lies under them, bonus texts stand out from the scenery and
/// give way to the end of the ride, units speak the player's language, the readout stack has no holes.
/// </summary>
[Collection("GlobalState")]
public sealed class HudLegibilityTests
{
    /// <summary>
    /// Size of the rendered bitmaps. ScreenRect values are used as pixel positions in them, so
    /// canvas and bitmap must agree on it. Inside Vector4Rect the same names mean the rectangle's
    /// own size.
    /// </summary>
    private const int W = 1280, H = 720;

    [Fact]
    public void An_open_settings_list_hides_the_rows_under_it()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        hud.OnPauseButtonClicked();
        ride.Seconds(1f);
        hud.OnSettingsButtonClicked();
        ride.Seconds(1f);
        using var raster = new UiRasterizer();

        (SKBitmap Open, SKBitmap Closed, Vector4Rect Rect) Shots()
        {
            hud.SettingsPanel.comboSteering.Open();
            ride.Step();
            // The list just opened is the last child of the popup layer; its rectangle has to be
            // read before Close.
            var list = hud.Canvas.PopupLayer.Children[^1];
            var rect = new Vector4Rect(list.ScreenRect);
            var open = Render(hud, raster);
            hud.SettingsPanel.comboSteering.Close();
            ride.Step();
            return (open, Render(hud, raster), rect);
        }

        // Two pairs of pictures are taken, with other values in the covered rows for the second.
        // If the list covers them, the open pictures match while the closed ones differ.
        var before = Shots();
        // Other values in the rows the list covers.
        hud.SettingsPanel.comboThrottle.SetWithoutNotify(hud.SettingsPanel.comboThrottle.SelectedIndex == 0 ? 1 : 0);
        // SetWithoutNotify changes what the row shows without running its handler, so the controls
        // stay as they were.
        hud.SettingsPanel.comboGear.SetWithoutNotify(hud.SettingsPanel.comboGear.SelectedIndex == 0 ? 1 : 0);
        var after = Shots();

        var inside = before.Rect.Inset(8);
        // Without this check, rows that never changed would let the next assertion pass for
        // nothing.
        Assert.True(MaxDifference(before.Closed, after.Closed, inside) > 60, "the rows under the list did not change; the test shows nothing");
        int seen = MaxDifference(before.Open, after.Open, inside);
        // A difference of up to 2 out of 255 on a channel is let through.
        Assert.True(seen <= 2, $"the rows under the open list show through it (difference {seen})");
        // SKBitmap holds native memory, so the four pictures are released here and not left to the
        // garbage collector.
        foreach (var b in new[] { before.Open, before.Closed, after.Open, after.Closed }) b.Dispose();
    }

    [Fact]
    public void A_bonus_text_is_outlined_on_every_side_so_it_reads_over_foliage()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        hud.AnimateCloseCall(hud.textOrangeColor, "+300", CloseCallLocation.Right, false, false);
        ride.Step();
        // The HUD takes its labels in turn; this index names the one that the call above used.
        var label = hud.CloseCalls.closeCallTexts[hud.CloseCalls.curCloseCallTextNo];
        // Its luminance is about 94, far above the limit of 45 used below, so a dark pixel beside
        // a glyph must come from the outline and not from the background.
        var foliage = new Color32(62, 120, 48);
        using var raster = new UiRasterizer();
        var list = new UiDrawList();
        hud.Canvas.Draw(list, W, H);
        using var bitmap = raster.Render(list, W, H, foliage);

        var r = new Vector4Rect(label.ScreenRect);
        int edges = 0, bordered = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
            for (int x = r.X + 4; x < r.X + r.W; x++)
            {
                // The left edge of a glyph: text here, no text two pixels to the left.
                if (!IsText(bitmap.GetPixel(x, y)) || IsText(bitmap.GetPixel(x - 2, y))) continue;
                edges++;
                // Looks up to three pixels to the left and stops at the first dark one, so an edge
                // is counted once at most.
                for (int d = 1; d <= 3; d++)
                    if (Luminance(bitmap.GetPixel(x - d, y)) < 45) { bordered++; break; }
            }
        // With no text drawn both counts would be 0, and 0 >= 0 would pass the next check.
        Assert.True(edges > 20, $"only {edges} glyph edges found; is the text drawn?");
        Assert.True(bordered >= edges * 0.8, $"{bordered} of {edges} left edges of the glyphs have a dark border");

        // Matches the orange of the bonus text: the foliage fails on red, white fails on blue.
        static bool IsText(SKColor c) => c.Red > 200 && c.Green > 130 && c.Blue < 110;
    }

    [Fact]
    public void Bonus_texts_give_way_to_the_end_of_the_ride()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        hud.AnimateCloseCall(hud.textOrangeColor, "+100", CloseCallLocation.Center, false, false);
        hud.AnimateCloseCall(hud.textGreenColor, "+0.1", CloseCallLocation.Left, true, true);
        ride.Step(3);
        ride.Game.Motor().Crash();
        // No step lies between the crash and this check, so the end message must appear within the
        // Crash call.
        Assert.True(hud.lblGameOver.Active);
        // A pass scored in the same step as the crash comes too late to be shown.
        hud.AnimateCloseCall(hud.textOrangeColor, "+120", CloseCallLocation.Right, false, false);
        ride.Step(3);
        // A label counts as gone when it is parked at ParkedY or fully transparent; either is
        // enough.
        foreach (var label in hud.CloseCalls.closeCallTexts.Concat(hud.CloseCalls.lblSecondsTexts))
            Assert.True(HudCloseCallTexts.LocalY(label) == HudCloseCallTexts.ParkedY || label.Alpha == 0f,
                $"{label.Name} \"{label.Text}\" still floats over the end message");
        // Being out of sight is not enough: a text still in motion could float back over the end
        // message.
        for (int i = 0; i < hud.CloseCalls.closeCallTexts.Length; i++) Assert.False(hud.CloseCalls.IsCloseCallMoving(i));
    }

    [Theory]
    [InlineData("English", SpeedUnit.Kmh, "KMH", "KM")]
    [InlineData("English", SpeedUnit.Mph, "MPH", "MI.")]
    [InlineData("Russian", SpeedUnit.Kmh, null, null)]
    [InlineData("Chinese", SpeedUnit.Mph, null, null)]
    [InlineData("Hindi", SpeedUnit.Kmh, null, null)]
    [InlineData("Turkish", SpeedUnit.Mph, null, null)]
    public void Units_come_from_the_text_table_in_the_players_language(string language, SpeedUnit unit, string? speed, string? distance)
    {
        // The unit is set before the ride is built, so the labels have to pick it up at the start.
        using var ride = new HudRide(before: () => Globals.speedUnit = unit, language: language);
        var table = TextCatalogue.LoadFile(TextCatalogue.DefaultPath);
        string speedKey = unit == SpeedUnit.Mph ? "SpeedUnitMph" : "SpeedUnitKmh";
        string distanceKey = unit == SpeedUnit.Mph ? "DistanceUnitMiles" : "DistanceUnitKm";
        // English rows name the exact text. The others pass null and are compared with the table's
        // entry for the same key and language.
        Assert.Equal(speed ?? table.Get(speedKey, language), ride.Hud.Readouts.lblSpeedUnit.Text);
        Assert.Equal(distance ?? table.Get(distanceKey, language), ride.Hud.Readouts.lblDistanceUnit.Text);
        // Catches a table that merely repeats the English unit for another language.
        if (language != "English") Assert.NotEqual(table.Get(speedKey, "English"), ride.Hud.Readouts.lblSpeedUnit.Text);
    }

    [Fact]
    public void With_the_combo_hidden_high_speed_moves_up_into_its_place()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        // Every speed counts as high, so the high-speed group is always in.
        GameStateManager.minOvertakeSpeed = 0f;
        // Sets combo and timer afresh before each step, or the combo would run out on its own. 100
        // steps of 0.02 s give the groups two seconds to reach their places.
        void Hold(int combo)
        {
            for (int i = 0; i < 100; i++)
            {
                ride.Game.combo = combo;
                ride.Game.comboTimer = 3f;
                ride.Step();
            }
        }

        Hold(3);
        Assert.True(hud.Readouts.comboMover.isInside && hud.Readouts.highSpeedMover.isInside);
        float comboTop = hud.Readouts.comboMover.panel!.ScreenRect.Y;
        float highTop = hud.Readouts.highSpeedMover.panel!.ScreenRect.Y;
        // W is the height here, so the high-speed group must start below the lower edge of the
        // combo.
        Assert.True(highTop > comboTop + hud.Readouts.comboMover.panel.ScreenRect.W, "high speed is not under the combo");

        Hold(0);
        Assert.False(hud.Readouts.comboMover.isInside);
        Assert.Equal(comboTop, hud.Readouts.highSpeedMover.panel.ScreenRect.Y, 1);

        Hold(4);
        // When the combo returns, the high-speed group has to make room again and go back to its
        // old place.
        Assert.Equal(highTop, hud.Readouts.highSpeedMover.panel.ScreenRect.Y, 1);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(500, 700)]
    [InlineData(1260, 540)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void At_any_window_shape_hidden_panels_stay_off_screen_and_open_ones_fit(int width, int height)
    {
        using var ride = new HudRide(width: width, height: height);
        var hud = ride.Hud;
        var pause = hud.PausePanel.panelPauseTweener.panel!;
        var settings = hud.SettingsPanel.panelSettingsTweener.panel!;
        // An inactive panel passes, and so does an active one that lies wholly outside the window.
        // A panel that is partly in view fails here and in Shown alike.
        void Hidden(UiElement panel, string when) =>
            Assert.True(!panel.ActiveInHierarchy || !Overlaps(panel.ScreenRect, width, height),
                $"{panel.Name} shows at {Describe(panel.ScreenRect)} {when} in a {width}x{height} window");
        void Shown(UiElement panel, string when) =>
            Assert.True(panel.ActiveInHierarchy && Inside(panel.ScreenRect, width, height),
                $"{panel.Name} is cut at {Describe(panel.ScreenRect)} {when} in a {width}x{height} window");

        Hidden(pause, "during the ride");
        Hidden(settings, "during the ride");
        hud.OnPauseButtonClicked();
        ride.Seconds(1f);
        Shown(pause, "once paused");
        Hidden(settings, "once paused");
        hud.OnSettingsButtonClicked();
        ride.Seconds(1f);
        Shown(settings, "with the settings open");
        hud.SettingsPanel.comboGear.Open();
        ride.Step();
        Shown(hud.Canvas.PopupLayer.Children[^1], "with a list open");
        hud.SettingsPanel.comboGear.Close();
        hud.OnSettingsCloseButtonClicked();
        ride.Seconds(1f);
        Hidden(settings, "after the settings closed");
        hud.OnContinueButtonClicked();
        // Covers the 1.5 s countdown after the pause as well as the panel's way out.
        ride.Seconds(2f);
        Hidden(pause, "after the ride went on");
        Hidden(settings, "after the ride went on");
    }

    [Fact]
    public void The_mission_caption_and_the_goal_under_it_do_not_overlap()
    {
        using var ride = new HudRide();
        ride.Step();
        var caption = ride.Hud.Mission.missionLabel.ScreenRect;
        var goal = ride.Hud.Mission.missionValueLabel.ScreenRect;
        // Y + W is the lower edge of the caption; half a pixel is allowed for rounding.
        Assert.True(caption.Y + caption.W <= goal.Y + 0.5f, $"caption {Describe(caption)} runs into the goal {Describe(goal)}");
        var group = ride.Hud.Mission.missionValueLabel.Parent!.ScreenRect;
        Assert.True(goal.Y + goal.W <= group.Y + group.W + 0.5f, $"the goal {Describe(goal)} hangs out of its panel {Describe(group)}");
    }

    /// <summary>
    /// Strict comparisons, so touching does not count: a panel that starts at X = 1280 in a window
    /// 1280 wide is hidden.
    /// </summary>
    private static bool Overlaps(System.Numerics.Vector4 r, int w, int h) => r.X < w && r.Y < h && r.X + r.Z > 0 && r.Y + r.W > 0;

    /// <summary>
    /// Edges may touch: a panel from 0 to the full width still fits.
    /// </summary>
    private static bool Inside(System.Numerics.Vector4 r, int w, int h) => r.X >= 0 && r.Y >= 0 && r.X + r.Z <= w && r.Y + r.W <= h;

    private static string Describe(System.Numerics.Vector4 r) => $"({r.X:F0}, {r.Y:F0}, {r.Z:F0} x {r.W:F0})";

    /// <summary>
    /// The background is the same each time, so two pictures can differ only through the HUD. The
    /// caller has to dispose the bitmap.
    /// </summary>
    private static SKBitmap Render(InGameHUDManager hud, UiRasterizer raster)
    {
        var list = new UiDrawList();
        hud.Canvas.Draw(list, W, H);
        return raster.Render(list, W, H, new Color32(90, 110, 130));
    }

    /// <summary>
    /// Gives the largest difference of a single colour channel within r: (10, 20, 30) against (12,
    /// 20, 25) yields 5. One pixel that shows through is enough to raise it.
    /// </summary>
    private static int MaxDifference(SKBitmap a, SKBitmap b, Vector4Rect r)
    {
        int max = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
            for (int x = r.X; x < r.X + r.W; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                max = Math.Max(max, Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue))));
            }
        return max;
    }

    /// <summary>
    /// Weighted brightness from 0 for black to 255 for white; alpha is left out.
    /// </summary>
    private static double Luminance(SKColor c) => 0.299 * c.Red + 0.587 * c.Green + 0.114 * c.Blue;

    /// <summary>A window-pixel rectangle in whole pixels.</summary>
    private readonly record struct Vector4Rect(int X, int Y, int W, int H)
    {
        /// <summary>
        /// The casts cut off fractions, so 10.7 becomes 10.
        /// </summary>
        public Vector4Rect(System.Numerics.Vector4 r) : this((int)r.X, (int)r.Y, (int)r.Z, (int)r.W) { }

        /// <summary>
        /// Takes the margin off each side, so the size shrinks by twice that: 300 x 100 inset by 8
        /// is 284 x 84. This keeps the list's border out of the comparison.
        /// </summary>
        public Vector4Rect Inset(int by) => new(X + by, Y + by, W - 2 * by, H - 2 * by);
    }
}
