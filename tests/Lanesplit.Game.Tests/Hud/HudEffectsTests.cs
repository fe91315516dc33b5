/*
 * Runs the HUD inside a headless ride and checks its moving parts frame by frame: the ring of
 * floating bonus texts, the glass and blood overlays of a crash, the lightning flash, and the
 * labels by unit, language and game mode. Most tests start an effect through the HUD, step the
 * ride and sample alpha, position or colour as it plays. Settings such as the game mode and the
 * speed unit are static, so they are set in the before hook, ahead of the ride being built.
 */
using System.Globalization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>Floating bonus texts, crash overlays, the lightning flash and what the labels say.</summary>
[Collection("GlobalState")]
public sealed class HudEffectsTests
{
    private static readonly Color32 Orange = HudColours.Default.textOrangeColor;

    [Fact]
    public void A_sixth_close_call_takes_slot_one_again_and_restarts_its_climb()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        // The slot number advances before it is used, so five calls give 1, 2, 3, 4 and then 0,
        // and the sixth comes round to 1.
        var slots = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            hud.AnimateCloseCall(Orange, "+" + i, CloseCallLocation.Center, false, false);
            slots.Add(hud.CloseCalls.curCloseCallTextNo);
            ride.Step(3);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, slots);
        // Slot 1 has to be part-way up first, or the check that it returns to 0 would prove
        // nothing.
        float climbed = HudCloseCallTexts.LocalY(hud.CloseCalls.closeCallTexts[1]);
        Assert.True(climbed > 10f, $"slot 1 only climbed to {climbed}");

        hud.AnimateCloseCall(Orange, "+5", CloseCallLocation.Right, false, false);
        Assert.Equal(1, hud.CloseCalls.curCloseCallTextNo);
        var text = hud.CloseCalls.closeCallTexts[1];
        Assert.Equal("+5", text.Text);
        Assert.Equal(0f, HudCloseCallTexts.LocalY(text));
        // Position depends on the location asked for: Right sits at 215, so the reused label must
        // have left its old centre place.
        Assert.Equal(215f, text.Position.X);
        Assert.True(hud.CloseCalls.IsCloseCallMoving(1));
    }

    [Fact]
    public void A_bottom_left_bonus_puts_its_seconds_sign_just_right_of_the_text()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        hud.AnimateCloseCall(Orange, "+0.3", CloseCallLocation.Left, true, true);
        int slot = hud.CloseCalls.curCloseCallTextNo;
        var text = hud.CloseCalls.closeCallTexts[slot];
        var seconds = hud.CloseCalls.lblSecondsTexts[slot];
        Assert.Equal((-215f, -280f), (text.Position.X, HudCloseCallTexts.LocalY(text)));
        // Measured with the label's own language, size and weight, because a different style would
        // give a different width and misplace the expected sign.
        float width = hud.Canvas.Text.Measure("+0.3", new TextStyle(hud.Canvas.Language, (int)text.FontSize, text.Bold)).Width;
        Assert.True(width > 20f, $"measured width {width}");
        // The text is centred on its position, so half its width reaches its right edge, and 3
        // units of gap follow. A width of 40 would put the sign at −215 + 20 + 3 = −192.
        Assert.Equal(-215f + width * 0.5f + 3f, seconds.Position.X, 3);
        Assert.Equal(-288f, HudCloseCallTexts.LocalY(seconds));
        Assert.Equal("s", seconds.Text);
        // Laid out, the sign's box starts where the figure's ink ends, so the "s" never sits on the last digit.
        ride.Step();
        // The same edge in screen pixels: the middle of the label's box plus half the measured
        // width, scaled from canvas units.
        float inkRight = text.ScreenRect.X + text.ScreenRect.Z * 0.5f + width * 0.5f * text.PixelScale;
        Assert.InRange(seconds.ScreenRect.X, inkRight, inkRight + 8f * seconds.PixelScale);
    }

    [Fact]
    public void A_floating_text_rises_140_units_fading_out_then_parks_far_off_screen()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        hud.AnimateCloseCall(Orange, "+120", CloseCallLocation.Center, false, false);
        var text = hud.CloseCalls.closeCallTexts[hud.CloseCalls.curCloseCallTextNo];
        float top = 0f, lastAlpha = 1f;
        bool fading = true;
        // Samples the label on each frame until its slot stops moving, with 2000 frames as the
        // limit.
        int frames = ride.FramesUntil(() =>
        {
            float y = HudCloseCallTexts.LocalY(text);
            // The parking place lies above the whole climb, so it is left out; otherwise it would
            // be taken for the highest point.
            if (y < HudCloseCallTexts.ParkedY) top = MathF.Max(top, y);
            // One brighter frame is enough to turn this false for good. The small margin absorbs
            // rounding.
            fading &= text.Alpha <= lastAlpha + 1e-4f;
            lastAlpha = text.Alpha;
            return !hud.CloseCalls.IsCloseCallMoving(hud.CloseCalls.curCloseCallTextNo);
        }, 2000);
        Assert.True(frames > 0, "the text never finished");
        // The height is sampled once per frame, so the highest value seen may fall just short of
        // 140.
        Assert.InRange(top, 139f, 140f);
        Assert.True(fading, "the text grew brighter on its way up");
        Assert.Equal(HudCloseCallTexts.ParkedY, HudCloseCallTexts.LocalY(text));
    }

    [Fact]
    public void No_crash_overlay_is_drawn_while_the_ride_loads_or_counts_down()
    {
        int framesWithHud = 0;
        var seen = new List<string>();
        // Records each visible overlay quad in the drawn frame. It looks at what was sent to the
        // screen, not at the overlay objects, and skips quads with alpha 0, which show nothing.
        void Look(Lanesplit.Engine.Engine engine)
        {
            if (InGameHUDManager.Exists) framesWithHud++;
            foreach (var q in engine.LastSnapshot.Ui.Quads)
                if (q.Texture?.Name is { } name && (name.StartsWith("GlassBreaker", StringComparison.Ordinal) || name.StartsWith("BloodSplatter", StringComparison.Ordinal))
                    && q.Color.A > 0)
                    seen.Add($"{name} at frame {engine.Time.FrameCount}");
        }
        // Look also runs on the frames in which the scene is being built. The countdown is not
        // skipped, so the loop below can watch it frame by frame.
        using var ride = new HudRide(throughCountdown: false, loadFrame: Look);
        // An empty list of overlays proves something only if the HUD was there to be looked at.
        Assert.True(framesWithHud > 0, "the HUD was never drawn while the scene was built; the test saw nothing");
        for (int i = 0; i < HudRide.CountdownFrames + 10; i++)
        {
            ride.Step();
            Look(ride.Engine);
        }
        Assert.True(seen.Count == 0, "crash overlays drawn before any crash: " + string.Join(", ", seen.Take(5)));

        // Shows that Look can find an overlay at all: after a real crash the list must no longer
        // be empty.
        ride.Game.Motor().Crash();
        ride.Step();
        Look(ride.Engine);
        Assert.NotEmpty(seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_cracks_the_visor_and_splatters_only_with_blood_on(bool blood)
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        Globals.showBloodEffects = blood;
        hud.StartCrashEffect();
        Assert.Equal(blood, hud.CrashOverlays.bloodSplatters.Any(b => b.Active));
        // Exactly one crack is shown out of the set, with or without blood.
        var glass = Assert.Single(hud.CrashOverlays.glassBreakers, g => g.Active);
        Assert.Equal(0.8f, glass.Alpha, 3);
        ride.Seconds(2.5f);
        // Half way through the glass's 5 s fade; the blood fades over 3 s.
        Assert.Equal(0.4f, glass.Alpha, 1);
        // The blood has faded for 2.5 of its 3 seconds, so a sixth of its starting 0.8 is left,
        // about 0.13. The comparison rounds to one decimal.
        if (blood) Assert.Equal(0.8f / 6f, hud.CrashOverlays.bloodSplatters.Single(b => b.Active).Alpha, 1);
        // 5.1 seconds in all, just past the glass's fade.
        ride.Seconds(2.6f);
        Assert.Equal(0f, glass.Alpha, 3);
        Assert.True(glass.Active, "overlays stay active at alpha 0");
        // Fading out does not switch the overlays off; this call does.
        hud.HideCrashEffects();
        Assert.DoesNotContain(hud.CrashOverlays.glassBreakers, g => g.Active);
    }

    [Fact]
    public void Every_lightning_stroke_brightens_the_scene_and_then_gives_its_light_back()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        var settings = ride.Engine.Scenes.Active.RenderSettings;
        var start = settings.Ambient;
        bool single = false, twice = false;
        // A stroke can flash once or twice, and the test does not choose which. It repeats until
        // both kinds were seen, for at most 30 strokes.
        for (int stroke = 1; stroke <= 30 && !(single && twice); stroke++)
        {
            hud.AnimateThunder();
            int brightest = 0, flashes = 0;
            float lastAlpha = 0f;
            bool rising = false;
            int frames = ride.FramesUntil(() =>
            {
                brightest = Math.Max(brightest, settings.Ambient.R);
                float a = hud.Lightning.imgWhiteThunder.Color.A / 255f;
                // Counts a flash each time the alpha turns from falling, or from its start, to
                // rising. A run of 0, 0.6, 0.2, 0.7, 0 therefore counts as two flashes, while
                // several rising frames in a row count once.
                if (a > lastAlpha && !rising) { rising = true; flashes++; }
                else if (a < lastAlpha) rising = false;
                lastAlpha = a;
                // The stroke counter reaches this number when the stroke has ended, which is what
                // stops the sampling.
                return hud.Lightning.thunderStrokes == stroke;
            });
            Assert.True(frames > 0, $"stroke {stroke} never ended");
            Assert.True(brightest > start.R, "the ambient light never rose");
            // The light must return exactly to its start. Even a small remainder would add up and
            // leave the scene brighter with each stroke.
            Assert.Equal(start, settings.Ambient);
            Assert.False(hud.Lightning.imgWhiteThunder.Active);
            Assert.Equal(hud.Lightning.lastThunderWasDouble ? 2 : 1, flashes);
            single |= !hud.Lightning.lastThunderWasDouble;
            twice |= hud.Lightning.lastThunderWasDouble;
        }
        Assert.True(single && twice, "thirty strokes were all of one kind");
    }

    [Theory]
    [InlineData(SpeedUnit.Kmh, "KMH", "KM")]
    [InlineData(SpeedUnit.Mph, "MPH", "MI.")]
    public void In_a_ride_the_labels_show_score_speed_and_distance_as_the_rules_say(SpeedUnit unit, string speedUnit, string distanceUnit)
    {
        // The current culture affects how numbers are written, so it is fixed for the test and put
        // back in the finally block.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var ride = new HudRide(before: () => Globals.speedUnit = unit);
            var hud = ride.Hud;
            var bike = ride.Game.Motor();
            // Converts 120 km/h into the unit the bike keeps its speed in.
            bike.curSpeed = 120f * GameStateManager.oneOverMsToKmhFactor;
            ride.Step(3);
            Assert.Equal(speedUnit, hud.Readouts.lblSpeedUnit.Text);
            Assert.Equal(distanceUnit, hud.Readouts.lblDistanceUnit.Text);
            // The readouts follow the ride at its fixed steps; one more step makes them current.
            ride.Host.Frame(ride.Engine.Time.FixedDeltaTime);
            Assert.Equal(HudReadouts.ScoreText(ride.Game.GetScore()), hud.Readouts.lblScoreValue.Text);
            Assert.Equal(HudReadouts.DistanceText(ride.Game.distanceInMeters, unit), hud.Readouts.lblDistanceValue.Text);
            int shown = int.Parse(hud.Readouts.lblSpeedValue.Text, CultureInfo.InvariantCulture);
            // The bike's speed can move a little between the label's last update and this reading,
            // hence the margin of 2 either way.
            Assert.InRange(shown, HudReadouts.DisplayedSpeed(bike.GetSpeedKmh(), unit) - 2, HudReadouts.DisplayedSpeed(bike.GetSpeedKmh(), unit) + 2);
            Assert.True(shown > 0);
            Assert.Equal("Score", Find(hud.Canvas.Root, "caption.Score").Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("English", "Score", "Paused", "GO!")]
    [InlineData("Chinese", "得分", "已暂停", "出发！")]
    [InlineData("Japanese", "スコア", "一時停止", "スタート！")]
    public void The_hud_speaks_the_players_language(string language, string score, string paused, string go)
    {
        using var ride = new HudRide(language: language);
        var hud = ride.Hud;
        Assert.Equal(score, Find(hud.Canvas.Root, "caption.Score").Text);
        Assert.Equal(paused, Find(hud.Canvas.Root, "lblPaused").Text);
        Assert.Equal(go, hud.Countdown.lblCountdown.Text);
        // The canvas needs the language tag as well as the translated texts, since text styles
        // take their language from it.
        Assert.Equal(Lanesplit.Game.Text.LanguageHelper.LanguageTag(language), hud.Canvas.Language);
    }

    [Theory]
    [InlineData(GameMode.Relax, false, false)]
    [InlineData(GameMode.TimeTrial, true, true)]
    [InlineData(GameMode.Endless, true, false)]
    public void The_first_countdown_brings_in_the_groups_of_the_mode(GameMode mode, bool score, bool clock)
    {
        using var ride = new HudRide(before: () => GameStateManager.gameMode = mode);
        var hud = ride.Hud;
        var bike = ride.Game.Motor();
        // 150 km/h is above the high-speed threshold, so the timer group's state depends on the
        // mode alone.
        bike.curSpeed = 150f * GameStateManager.oneOverMsToKmhFactor;
        ride.Step(5);
        // Speed and distance come in for all three modes; the score is missing in Relax, and the
        // clock appears only in TimeTrial.
        Assert.Equal((score, clock, true, true), (hud.Readouts.scoreGroupMover.isInside, hud.Readouts.timeLeftMover.isInside, hud.Readouts.speedGroupMover.isInside, hud.Readouts.distanceGroupMover.isInside));
        // Above the high-speed threshold the timer group shows, except in a relaxed ride.
        Assert.Equal(mode != GameMode.Relax, hud.Readouts.highSpeedMover.isInside);
        if (mode == GameMode.Relax) Assert.False(hud.Readouts.comboMover.isInside || hud.Readouts.opposingLaneMover.isInside);
    }

    /// <summary>
    /// Searches the tree depth first and throws when no label has the name, so a renamed label
    /// fails with a clear message and not with a null reference.
    /// </summary>
    private static UiLabel Find(UiElement root, string name)
    {
        if (root is UiLabel l && l.Name == name) return l;
        foreach (var c in root.Children)
            if (TryFind(c, name) is { } found) return found;
        throw new Xunit.Sdk.XunitException($"no label {name}");
    }

    /// <summary>
    /// Returns null for a branch without the label, which lets the search go on to the next
    /// sibling. Calling Find on the children would throw at the first branch that lacks it.
    /// </summary>
    private static UiLabel? TryFind(UiElement e, string name)
    {
        if (e is UiLabel l && l.Name == name) return l;
        foreach (var c in e.Children)
            if (TryFind(c, name) is { } found) return found;
        return null;
    }
}
