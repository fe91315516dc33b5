/*
 * Runs whole rides on a headless engine and checks the weather particles, lightning, speed
 * streaks, sparks, lamp patch and lens flare. Ride loads a scene by name, waits for it to be built
 * and returns its EffectManager. The tests then set a tunnel flag, timer, speed or scrape by hand,
 * advance the host by frames or call Step directly, and read the emission rates and counters.
 * Managers are held in static instances, so they are reset before each scene is loaded. A default
 * frame lasts 0.02 s, which turns the frame counts below into seconds.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Effects;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.World;

namespace Lanesplit.Game.Tests.Effects;

[Collection("GlobalState")]
public sealed class EffectTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Lanesplit.Engine.Engine _engine;

    public EffectTests()
    {
        RideFixture.ResetStatics();
        _host = new HeadlessHost(frameSeconds: 0.02f);
        _engine = _host.Engine;
    }

    /// <summary>
    /// True once the engine has been bootstrapped. A later Ride in the same test must only load
    /// another scene into the running engine.
    /// </summary>
    private bool _started;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the effects of a ride that is built and has run for 100 × 0.02 = 2 s, long enough
    /// for rain or snow to be in the air. It may be called again within a test, and the earlier
    /// ride's EffectManager should not be used after that.
    /// </summary>
    private EffectManager Ride(string scene, GraphicsQuality quality = GraphicsQuality.High)
    {
        // The managers of an earlier ride would otherwise still be registered when the next scene
        // is built.
        Lanesplit.Game.Bike.MotorMover.ResetInstance();
        EffectManager.ResetInstance();
        WeatherManager.ResetInstance();
        TerrainManager.ResetInstance();
        if (!_started) Assert.True(GameBootstrap.Start(_engine, new LaunchOptions { Scene = scene }));
        else _engine.Scenes.LoadAsync(scene);
        _started = true;
        // The quality has to be in place before the frames below build the ride, since particle
        // capacity, streaks and the lamp patch depend on it.
        Globals.graphicsQuality = quality;
        Globals.AdjustGraphicsQuality();
        // A negative result means that the scene was still loading after 400 frames.
        Assert.True(_host.RunUntilLoaded(400) >= 0, "the ride did not finish building");
        _host.RunFrames(100);
        var effects = _engine.Scenes.Active.FindObjectOfType<EffectManager>();
        Assert.NotNull(effects);
        return effects;
    }

    private static TerrainManager Terrain(EffectManager e) => (TerrainManager)e.terrainManager!;

    [Fact]
    public void Rain_stops_inside_a_tunnel_with_its_sound_and_comes_back_outside()
    {
        var e = Ride("gameHighwayNightRain");
        Assert.True(GameStateManager.isRaining);
        var rain = e.rainParticles!;
        var lens = e.cameraRainLensParticles!;
        Assert.True(rain.EmissionRate > 0f && rain.AliveCount > 0, "it rains outside");
        Assert.True(lens.EmissionRate > 0f);
        Assert.Null(e.snowParticles);
        Assert.True(AudioManager.Instance.rainSource!.IsPlaying);
        // Rain makes its splashes, lens drops and streaks, each in one draw.
        Assert.Contains(_engine.LastSnapshot.Items.ToArray(), i => ReferenceEquals(i.Material, rain.Material));
        Assert.Contains(_engine.LastSnapshot.Items.ToArray(), i => ReferenceEquals(i.Material, lens.Material) && i.Layer == RenderLayer.Cockpit);

        // The flag is set directly, so the test needs no road with a tunnel at a known place.
        Terrain(e).isMotorInTunnel = true;
        _host.RunFrames(2);
        Assert.Equal(0f, rain.EmissionRate);
        Assert.Equal(0f, lens.EmissionRate);
        Assert.Equal(0f, e.rainSplashParticles!.EmissionRate);
        Assert.False(AudioManager.Instance.rainSource!.IsPlaying);
        // Stopping the emission leaves the drops already in the air, so 80 more frames, or 1.6 s,
        // let them live out their time.
        _host.RunFrames(80);
        Assert.Equal(0, rain.AliveCount);

        Terrain(e).isMotorInTunnel = false;
        _host.RunFrames(5);
        // The rain rate is scaled by particleScale, while the lens drops below keep their full
        // rate.
        Assert.Equal(EffectManager.RainRate * e.particleScale, rain.EmissionRate);
        Assert.Equal(EffectManager.LensDropRate, lens.EmissionRate);
        Assert.True(AudioManager.Instance.rainSource!.IsPlaying);
        Assert.True(rain.AliveCount > 0);
    }

    [Fact]
    public void Snow_falls_in_the_mountains_and_stops_in_tunnels()
    {
        var e = Ride("gameWinterDaySnow");
        Assert.True(GameStateManager.isSnowing);
        Assert.False(GameStateManager.isRaining);
        Assert.Null(e.rainParticles);
        var snow = e.snowParticles!;
        // Checked before the tunnel, so that the zero rate later is a change and not the starting
        // state.
        Assert.True(snow.AliveCount > 0);
        Terrain(e).isMotorInTunnel = true;
        _host.RunFrames(2);
        Assert.Equal(0f, snow.EmissionRate);
        Terrain(e).isMotorInTunnel = false;
        _host.RunFrames(2);
        Assert.Equal(EffectManager.SnowRate * e.particleScale, snow.EmissionRate);
    }

    [Fact]
    public void A_dry_ride_has_no_rain_snow_or_thunder()
    {
        var e = Ride("gameHighwayDay");
        Assert.False(GameStateManager.isRaining || GameStateManager.isSnowing);
        Assert.Null(e.rainParticles);
        Assert.Null(e.snowParticles);
        // Covers 2000 frames, so a thunder clock running on a dry ride has time to show itself.
        _host.RunSeconds(40f);
        Assert.Equal(0, e.lightningCount);
    }

    [Fact]
    public void Lightning_flashes_outside_tunnels_and_the_thunder_follows_unless_the_bike_is_in_one()
    {
        var e = Ride("gameCityNightRain");
        var hud = _engine.Scenes.Active.FindObjectOfType<InGameHUDManager>()!;
        // A short interval and a clock at zero replace whatever the ride had, so the first stroke
        // falls at about 1 s, within the 1.2 s run.
        e.thunderInterval = 1f;
        e.thunderTimer = 0f;
        _host.RunSeconds(1.2f);
        Assert.Equal(1, e.lightningCount);
        // A flash is made of several strokes, so the white image may be off at this moment while
        // strokes are still left.
        Assert.True(hud.Lightning.imgWhiteThunder.Active || hud.Lightning.thunderStrokes > 0, "the screen flashes with the stroke");
        // The thunder comes later than the flash, and this run leaves it about 2.7 s after the
        // stroke to sound.
        _host.RunSeconds(2.5f);
        Assert.Equal(1, e.thunderCount);

        // Inside a tunnel the clock stands still: no stroke however long the tunnel.
        Terrain(e).isMotorInTunnel = true;
        e.thunderTimer = 0f;
        e.thunderInterval = 1f;
        // With a clock that ran in the tunnel, 5 s would pass the 1 s interval and add a stroke.
        _host.RunSeconds(5f);
        Assert.Equal(1, e.lightningCount);

        // A stroke just before the tunnel flashes, but the thunder that would follow inside it stays silent.
        Terrain(e).isMotorInTunnel = false;
        _host.RunFrames(2);
        // The interval is still 1 s, as no stroke has fallen since it was set, so the next frame
        // reaches 0.99 + 0.02 = 1.01 and sets off the stroke.
        e.thunderTimer = 0.99f;
        _host.RunFrames(2);
        Assert.Equal(2, e.lightningCount);
        Terrain(e).isMotorInTunnel = true;
        _host.RunSeconds(3f);
        Assert.Equal(1, e.thunderCount);
    }

    [Fact]
    public void No_thunder_sounds_after_the_ride_has_ended()
    {
        var e = Ride("gameDesertEveningRain");
        e.thunderInterval = 0.5f;
        // The first frame takes the clock to 0.51 s, past the interval, so the flash happens while
        // the ride still runs and its thunder is pending when the state changes.
        e.thunderTimer = 0.49f;
        _host.RunFrames(3);
        Assert.Equal(1, e.lightningCount);
        GameStateManager.gameState = GameState.Finished;
        _host.RunSeconds(3f);
        Assert.Equal(0, e.thunderCount);
    }

    /// <summary>
    /// The rates fall by 10 for each km/h: 1500 at rest, 1500 - 200 = 1300 at 20 and 0 at 150. At
    /// 300 the same line would give -1500, so the rate is held at 0.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 0.1f)]
    [InlineData(20f, 1300f, 0.3f)]
    [InlineData(0f, 1500f, 0.3f)]
    [InlineData(300f, 0f, 0.1f)]
    public void Splashes_thin_out_with_speed(float kmh, float rate, float lifetime)
    {
        Assert.Equal(rate, EffectManager.SplashRate(kmh), 3);
        Assert.Equal(lifetime, EffectManager.SplashLifetime(kmh), 3);
    }

    /// <summary>
    /// Either condition is enough to switch them off: rain does so even at High, and Low does so in
    /// dry weather.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.High, false, true)]
    [InlineData(GraphicsQuality.Medium, false, true)]
    [InlineData(GraphicsQuality.Low, false, false)]
    [InlineData(GraphicsQuality.High, true, false)]
    public void Speed_streaks_are_off_at_low_quality_and_in_rain(GraphicsQuality quality, bool raining, bool used) =>
        Assert.Equal(used, EffectManager.UsesSpeedStreaks(quality, raining));

    [Theory]
    [InlineData(GraphicsQuality.Low, TimeOfDay.Night, true)]
    [InlineData(GraphicsQuality.Low, TimeOfDay.Evening, true)]
    [InlineData(GraphicsQuality.Low, TimeOfDay.Noon, false)]
    [InlineData(GraphicsQuality.Medium, TimeOfDay.Night, false)]
    public void The_cheap_lamp_patch_is_for_low_quality_after_dark(GraphicsQuality quality, TimeOfDay time, bool used) =>
        Assert.Equal(used, EffectManager.UsesLightCast(quality, time));

    [Fact]
    public void At_low_quality_a_night_ride_has_the_lamp_patch_and_no_streaks()
    {
        var e = Ride("gameHighwayNight", GraphicsQuality.Low);
        Assert.NotNull(e.lightCastObj);
        Assert.False(e.speedEffect);
        Assert.Null(e.speedEffectParticles);
        var bike = (Lanesplit.Game.Bike.MotorMover)e.motorMover!;
        _host.RunFrames(2);
        // The patch is kept 6 units ahead of the bike. One decimal is compared because the bike
        // moves while the frames run.
        Assert.Equal(bike.Transform.Position.Z + 6f, e.lightCastTrans!.Position.Z, 1);
    }

    [Fact]
    public void Fast_riding_streams_streaks_and_a_slow_ride_shows_none()
    {
        var e = Ride("gameHighwayDay");
        var streaks = e.speedEffectParticles!;
        var bike = (Lanesplit.Game.Bike.MotorMover)e.motorMover!;
        // Step is called directly after each change, so no full engine frame can alter the speed
        // that was just set.
        bike.curSpeed = 250f * 0.4f;
        e.Step(0.02f);
        Assert.Equal(50f, streaks.EmissionRate);
        Assert.True(streaks.Color.A > 0);
        bike.curSpeed = 80f * 0.4f;
        e.Step(0.02f);
        // A slow ride hides the streaks through their alpha. Only the end of the ride, checked
        // below, is required to bring the emission to zero.
        Assert.Equal(0, streaks.Color.A);
        GameStateManager.gameState = GameState.Finished;
        e.Step(0.02f);
        Assert.Equal(0f, streaks.EmissionRate);
    }

    [Fact]
    public void Quality_sets_how_many_drops_of_rain_there_are()
    {
        // Each call loads a new ride in the same engine, so the capacity is read before the next
        // call replaces that ride.
        int Capacity(GraphicsQuality q)
        {
            var e = Ride("gameHighwayDayRain", q);
            return e.rainParticles!.Capacity;
        }
        int high = Capacity(GraphicsQuality.High), medium = Capacity(GraphicsQuality.Medium), low = Capacity(GraphicsQuality.Low);
        Assert.True(high > medium && medium > low, $"{high} {medium} {low}");
        Assert.True(medium <= 2000, "Medium keeps to its particle budget");
    }

    [Fact]
    public void Sparks_fly_from_the_side_that_scrapes_and_stop_with_the_scrape()
    {
        var e = Ride("gameHighwayDay");
        var bike = (Lanesplit.Game.Bike.MotorMover)e.motorMover!;
        var sparks = e.scrapeEffectParticles!;
        Assert.False(sparks.IsPlaying);
        bike.isScrapingLeft = true;
        e.Step(0.02f);
        Assert.True(sparks.IsPlaying);
        Assert.False(e.isParentOnRight);
        Assert.True(e.scrapeParentTrans!.LocalPosition.X < 0f);
        Assert.True(sparks.StartVelocity.X < 0f, "thrown away from the barrier on the left");
        // One side is cleared before the other is set, so this step shows the same emitter moving
        // across, from negative to positive X.
        bike.isScrapingLeft = false;
        bike.isScrapingRight = true;
        e.Step(0.02f);
        Assert.True(e.isParentOnRight);
        Assert.True(e.scrapeParentTrans.LocalPosition.X > 0f);
        bike.isScrapingRight = false;
        e.Step(0.02f);
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void The_lens_flare_goes_out_in_a_tunnel_and_comes_back_after_it()
    {
        var e = Ride("gameDesertEvening");
        var weather = WeatherManager.Instance;
        // The ride's own look is picked at random, so one with a flare is applied here to make the
        // start certain. The last argument keeps rain off.
        weather.Apply(WeatherLooks.For(Location.Desert, TimeOfDay.Evening).First(w => w.hasLensFlare), Location.Desert, TimeOfDay.Evening, false);
        var rs = _engine.Scenes.Active.RenderSettings;
        _host.RunSeconds(1f);
        Assert.Equal(1f, rs.LensFlare);
        Terrain(e).isMotorInTunnel = true;
        _host.RunSeconds(1f);
        Assert.Equal(0f, rs.LensFlare);
        Terrain(e).isMotorInTunnel = false;
        _host.RunSeconds(0.2f);
        // After 0.2 s the flare must be partly back, which shows a fade and not a switch. A
        // further second brings it to exactly 1.
        Assert.InRange(rs.LensFlare, 0.1f, 0.9f);
        _host.RunSeconds(1f);
        Assert.Equal(1f, rs.LensFlare);
    }
}
