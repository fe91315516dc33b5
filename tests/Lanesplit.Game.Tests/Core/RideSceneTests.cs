/*
 * Runs whole rides through the real start-up on a headless engine and checks the built scene, the
 * bike, the traffic, the weather and restarts. Most tests set static options, call LoadRide, which
 * starts the game and runs frames past the countdown, and then inspect the active scene. Ride
 * state, settings and the managers' instances are static, so the constructor resets them first and
 * options must be in place before the load. Frames last 0.02 s unless a test passes another
 * length, so frame counts translate directly into ride time.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Effects;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Save;
using Lanesplit.Game.World.Traffic;

namespace Lanesplit.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class RideSceneTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Lanesplit.Engine.Engine _engine;

    public RideSceneTests()
    {
        // Comes before the host is created, because the reset installs the empty store that the
        // host is then given.
        RideFixture.ResetStatics();
        // The engine runs on the profile the fixture bound, so what a test stores before the start is read back.
        _host = new HeadlessHost(frameSeconds: 0.02f, store: SaveHelper.Store);
        _engine = _host.Engine;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Drops the old bike instance, starts the scene and waits for the build. The 100 frames amount
    /// to two seconds, after which the ride is under way. Callers set modes, missions and settings
    /// beforehand, since the build reads them. Without a name it loads the bench scene.
    /// </summary>
    private GameManager LoadRide(string? scene = null)
    {
        Lanesplit.Game.Bike.MotorMover.ResetInstance();
        Assert.True(GameBootstrap.Start(_engine, new LaunchOptions { Scene = scene ?? GameBootstrap.BenchScene }));
        WaitForLoad();
        // Through the 3-2-1-Go countdown.
        _host.RunFrames(100);
        return Assert.IsType<GameManager>(_engine.Scenes.Active.FindObjectOfType<GameManager>());
    }

    /// <summary>Frames until the ride is built: a few, as the build does a fixed number of steps a frame.</summary>
    private void WaitForLoad() => Assert.True(_host.RunUntilLoaded(200) >= 0, "the ride scene did not finish building");

    /// <summary>
    /// Sets no options, so the values seen are the defaults, and a gamesPlayed of 1 shows that
    /// loading counts the ride once.
    /// </summary>
    [Fact]
    public void The_highway_day_ride_is_endless_one_way_at_noon_unless_chosen_otherwise()
    {
        var game = LoadRide();
        Assert.Equal("gameHighwayDay", _engine.Scenes.Active.Name);
        Assert.Equal((GameMode.Endless, DifficultyMode.OneWay, Location.Highway, TimeOfDay.Noon),
            (GameStateManager.gameMode, GameStateManager.difficultyMode, GameStateManager.location, GameStateManager.timeOfDay));
        var motor = _engine.Scenes.Active.FindWithTag("Motor");
        Assert.NotNull(motor);
        Assert.Equal(RideLayout.StartLaneX, motor.Transform.Position.X, 4);
        Assert.False(game.isOnFirstCountdown);
        Assert.Equal(1, Globals.gamesPlayed);
        Assert.True(_engine.LastSnapshot.HasCamera);
        Assert.InRange(_engine.LastSnapshot.CameraPosition.Y, 1.2f, 1.5f);
        Assert.True(game.distanceInMeters > 0f);
        Assert.Same(game.Motor(), Lanesplit.Game.Bike.MotorMover.Instance);
    }

    /// <summary>
    /// Skips LoadRide in order to switch autoplay on. Twenty seconds at 60 frames per second give
    /// the bot time to pass overtake speed, cover 300 m and meet traffic.
    /// </summary>
    [Fact]
    public void With_autoplay_the_ride_rides_itself_and_scores()
    {
        Assert.True(GameBootstrap.Start(_engine, new LaunchOptions { Autoplay = true }));
        WaitForLoad();
        _host.RunFrames(60 * 20, 1f / 60f);
        var game = GameManager.Instance;
        Assert.True(game.maxSpeedAchieved > GameStateManager.minOvertakeSpeed, $"top speed {game.maxSpeedAchieved}");
        Assert.True(game.distanceInMeters > 300f, $"distance {game.distanceInMeters}");
        Assert.True(game.GetScore() > 0f);
        Assert.True(game.totalHighSpeedTimer > 0f);
        var traffic = Lanesplit.Game.World.Traffic.TrafficManager.Instance;
        Assert.Equal("Generic_OneWay", traffic.activeTrafficSegment?.segmentName);
        Assert.True(traffic.activeTrafficVehicleCount > 0, "no traffic on the road");
    }

    /// <summary>
    /// One frame is enough to reach the logo. The bot's start is checked on the scene being loaded,
    /// so the test does not wait for the ride to be built.
    /// </summary>
    [Fact]
    public void The_game_opens_at_the_logo_and_a_bot_with_no_scene_rides_at_once()
    {
        Assert.True(GameBootstrap.Start(_engine, new LaunchOptions()));
        _engine.Frame(0.02f);
        Assert.Equal("logoScene", _engine.Scenes.Active.Name);
        Assert.True(GameBootstrap.Start(_engine, new LaunchOptions { Autoplay = true }));
        Assert.Equal("gameHighwayDay", _engine.Scenes.Loading?.SceneName);
    }

    [Fact]
    public void Every_location_has_a_day_and_a_night_ride()
    {
        // The scene names are read from the engine, so the game is started on it first.
        GameBootstrap.Start(_engine, new LaunchOptions());
        var names = GameBootstrap.SceneNames(_engine).ToList();
        foreach (var place in new[] { "Highway", "Desert", "City", "Winter" })
        {
            Assert.Contains("game" + place + "Day", names);
            Assert.Contains("game" + place + "Night", names);
        }
    }

    [Fact]
    public void Left_hand_traffic_on_a_one_way_road_still_starts_on_the_road()
    {
        // The setting is saved as well as set, because start-up reads the settings back from the
        // store and would undo a value held in the static alone.
        Globals.driveOnLeft = true;
        Lanesplit.Game.Save.SaveManager.SaveSettings();
        LoadRide();
        var x = _engine.Scenes.Active.FindWithTag("Motor")!.Transform.Position.X;
        Assert.Equal(RideLayout.StartLaneX, x, 4);
        Assert.InRange(x, GameStateManager.terrainLeftBorder, GameStateManager.terrainRightBorder);
    }

    /// <summary>
    /// The one-way row stays on the right despite left-hand traffic; the two-way row starts on the
    /// left and must return there.
    /// </summary>
    [Theory]
    [InlineData(DifficultyMode.OneWay, 1.48092f)]
    [InlineData(DifficultyMode.TwoWay, -1.48092f)]
    public void With_left_hand_traffic_a_crashed_bike_is_put_back_on_its_own_side(DifficultyMode mode, float x)
    {
        Globals.driveOnLeft = true;
        // Stored as the settings screen would, since the start-up loads read the settings back.
        Lanesplit.Game.Save.SaveManager.SaveSettings();
        GameStateManager.difficultyMode = mode;
        var game = LoadRide();
        var motor = game.Motor();
        Assert.Equal(x, motor.GetPosX(), 4);
        // Moves the bike away from its starting lane, so the position after the reset cannot be
        // right by chance.
        motor.Transform.LocalPosition = new Vector3(5f, 0f, motor.GetPosZ());
        motor.Crash();
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        Assert.Equal(1, (int)Lanesplit.Game.Core.PlayerStats.lifetimeCrashes);
        Assert.True(game.speedOnCrash >= 0f);
        // The crash finished the ride, so the state is put back to running before the bike is
        // reset, as when a ride continues.
        GameStateManager.gameState = GameState.Running;
        motor.ResetMotor(false);
        Assert.Equal(x, motor.GetPosX(), 4);
        Assert.InRange(motor.GetPosX(), GameStateManager.terrainLeftBorder, GameStateManager.terrainRightBorder);
    }

    [Fact]
    public void A_timed_career_ride_puts_up_its_gates_and_finish_line()
    {
        // Replaces the mission list with a single 3 km mission before loading, so the career ride
        // has nothing else to pick. Its two gates fall at 1000 and 2000 m and the finish line at
        // 3000 m.
        MissionManager.ResetInstance();
        var missions = MissionManager.Instance;
        missions.missionList.Clear();
        missions.missionList.Add([new Lanesplit.Game.Core.Mission(Lanesplit.Game.Core.MissionType.Finish_in_Time, 3, 2, 30, 100, -1,
            Location.Highway, DifficultyMode.OneWay, TimeOfDay.Noon, 1, 500, 20, 15)]);
        GameStateManager.gameMode = GameMode.Career;
        var game = LoadRide();
        // Compared in whole seconds, as the clock may already have run for a few frames after the
        // countdown.
        Assert.Equal(100f, game.timeLeft, 0);
        var gates = _engine.Scenes.Active.Objects.Where(o => o.Name == "CheckPoint").Select(o => o.Transform.Position.Z).ToList();
        Assert.Equal([1000f, 2000f], gates);
        var finish = _engine.Scenes.Active.Find("FinishLine");
        Assert.NotNull(finish);
        Assert.Equal(new Vector3(0f, 0.2f, 3000f), finish.Transform.Position);
        Assert.NotNull(finish.GetComponentInChildren<MeshRenderer>());
        // The mission manager is a shared instance that outlives the test, so the made-up mission
        // is taken out again.
        missions.missionList.Clear();
    }

    /// <summary>
    /// Moves the last recorded position together with the bike, so a distance taken between the two
    /// does not include the jump.
    /// </summary>
    private void PutBikeAt(Lanesplit.Game.Bike.MotorMover motor, float z)
    {
        var p = new Vector3(motor.GetPosX(), 0f, z);
        motor.Transform.LocalPosition = p;
        motor.lastLocalPos = p;
    }

    /// <summary>
    /// The bike is set down one metre before the zone and a few frames carry it across. After the
    /// reward has been taken and the ride has resumed, it is brought back and sent over again, and
    /// the count must stay at 1.
    /// </summary>
    [Fact]
    public void The_upgrade_reward_zone_offers_once_and_then_switches_off()
    {
        var game = LoadRide();
        var zone = _engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Bike.MotoUpDetector>();
        Assert.NotNull(zone);
        float z = zone.Transform.Position.Z;
        Assert.True(z > 100f, $"zone at {z}");
        var motor = game.Motor();

        PutBikeAt(motor, z - 1f);
        _host.RunFrames(3);
        Assert.Equal(1, zone.OffersMade);

        // The offer is up with the ride paused; the video's reward, then the countdown back into the ride.
        var end = Assert.IsType<Lanesplit.Game.Results.RideEnd>(((Lanesplit.Game.Hud.InGameHUDManager)game.hud).rideEnd);
        Assert.True(end.isPanelMotoUpActive);
        // The panel's buttons need some frames before they are ready, so the reward is requested
        // after that.
        Assert.True(Lanesplit.Game.Tests.Hud.RideEndDriver.Until(_engine, () => Lanesplit.Game.Core.MenuGlobals.isButtonsReady, 0.02f));
        end.GetMotoUpReward();
        Assert.True(motor.motoUpped);
        _host.RunFrames(100);
        Assert.False(zone.Enabled);
        PutBikeAt(motor, z - 30f);
        _host.RunFrames(2);
        PutBikeAt(motor, z - 1f);
        _host.RunFrames(3);
        Assert.Equal(1, zone.OffersMade);
    }

    [Fact]
    public void A_ride_that_stopped_before_the_upgrade_reward_zone_rides_over_it_without_an_offer()
    {
        // The first ride ends; the next one must not inherit its stop.
        LoadRide();
        var first = (Lanesplit.Game.Hud.InGameHUDManager)GameManager.Instance.hud;
        first.HandleGameOver();
        Lanesplit.Game.Tests.Hud.RideEndDriver.EndAndRestart(_engine, first, 0.02f);
        // Waits for a new display object and for loading to be over; a null Loading counts as over
        // too. Checking the display alone could let the test go on while the scene is still being
        // built.
        Assert.True(Lanesplit.Game.Tests.Hud.RideEndDriver.Until(_engine, () => GameManager.Instance.hud != first && _engine.Scenes.Loading is not { IsDone: false }, 0.02f));
        _host.RunFrames(100);
        var zone = _engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Bike.MotoUpDetector>()!;
        Assert.True(zone.Enabled, "a fresh ride's zone waits through its start");

        // A crash being put right, or the clock run out and continued: the ride stands, and the offer is gone.
        var motor = GameManager.Instance.Motor();
        float z = zone.Transform.Position.Z;
        // The zone gets three frames to notice the stopped ride. The bike is then placed 30 m
        // before it and the ride resumed, so the later crossing happens in a running ride, yet no
        // offer may appear.
        GameStateManager.gameState = GameState.Finished;
        _host.RunFrames(3);
        PutBikeAt(motor, z - 30f);
        GameStateManager.gameState = GameState.Running;
        _host.RunFrames(2);
        PutBikeAt(motor, z - 1f);
        _host.RunFrames(3);
        Assert.Equal(0, zone.OffersMade);
        Assert.False(zone.Enabled);
    }

    /// <summary>
    /// Takes object counts after the first ride as a baseline and compares them after four
    /// restarts, so anything a restart fails to remove adds up. The first load plus four restarts
    /// make five games played.
    /// </summary>
    [Fact]
    public void Restarting_again_and_again_leaves_nothing_behind()
    {
        LoadRide();
        _host.RunFrames(30);
        int persistent = _engine.Scenes.Persistent.Objects.Count;
        int objects = _engine.Scenes.Active.Objects.Count;
        int drawn = _engine.LastSnapshot.ItemCount;
        for (int i = 0; i < 4; i++)
        {
            var hud = (Lanesplit.Game.Hud.InGameHUDManager)GameManager.Instance.hud;
            hud.HandleGameOver();
            Lanesplit.Game.Tests.Hud.RideEndDriver.EndAndRestart(_engine, hud, 0.02f);
            Assert.True(Lanesplit.Game.Tests.Hud.RideEndDriver.Until(_engine, () => GameManager.Instance.hud != hud && _engine.Scenes.Loading is not { IsDone: false }, 0.02f));
            _host.RunFrames(40);
            Assert.Equal(GameState.Running, GameStateManager.gameState);
        }
        Assert.Equal(5, Globals.gamesPlayed);
        Assert.Equal(persistent, _engine.Scenes.Persistent.Objects.Count);
        Assert.Equal(objects, _engine.Scenes.Active.Objects.Count);
        // Objects must match exactly, but the number of drawn items depends on what is in view, so
        // it gets a wide range.
        Assert.InRange(_engine.LastSnapshot.ItemCount, drawn / 2, drawn * 2);
        Assert.InRange(_engine.Routines.Count, 0, 64);
    }

    /// <summary>
    /// Compares the night with each noon look of the city, so it must be darker and its fog nearer
    /// than whichever one a day ride could use. Brightness is taken as the sum of red, green and
    /// blue.
    /// </summary>
    [Fact]
    public void A_night_ride_is_dark_with_near_fog()
    {
        LoadRide("gameCityNight");
        Assert.Equal((Location.City, TimeOfDay.Night), (GameStateManager.location, GameStateManager.timeOfDay));
        var rs = _engine.Scenes.Active.RenderSettings;
        foreach (var day in WeatherLooks.For(Location.City, TimeOfDay.Noon))
        {
            Assert.True(rs.FogEnd < day.fogEnd * 0.6f);
            Assert.True(rs.Ambient.R + rs.Ambient.G + rs.Ambient.B < day.ambientColor.R + day.ambientColor.G + day.ambientColor.B);
        }
        Assert.True(_engine.LastSnapshot.SunColor.Length() < 0.5f);
    }

    /// <summary>
    /// A location and time can have several looks, so the test asks which one is active and
    /// compares the sun's direction with that one, allowing for rounding.
    /// </summary>
    [Fact]
    public void The_sun_shines_along_the_look_direction()
    {
        LoadRide();
        var look = WeatherManager.Instance.GetActiveWeather();
        Assert.Contains(look, WeatherLooks.For(Location.Highway, TimeOfDay.Noon));
        Assert.True(Vector3.Distance(WeatherManager.SunlightOf(look), _engine.LastSnapshot.SunDirection) < 1e-3f);
    }

    /// <summary>
    /// The new ride must have its own loop, a normal time scale and a fresh running state, even
    /// though the old one was left finished and paused.
    /// </summary>
    [Fact]
    public void A_ride_that_ends_starts_again_from_the_beginning()
    {
        var first = LoadRide();
        _host.RunFrames(50);
        first.hud.HandleGameOver();
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        _engine.Time.TimeScale = Lanesplit.Engine.Timing.GameTime.PausedScale;   // left paused: the new ride is not
        Lanesplit.Game.Tests.Hud.RideEndDriver.EndAndRestart(_engine, (Lanesplit.Game.Hud.InGameHUDManager)first.hud, 0.02f);
        Assert.True(Lanesplit.Game.Tests.Hud.RideEndDriver.Until(_engine, () => GameManager.Instance != first && _engine.Scenes.Loading is not { IsDone: false }, 0.02f));
        _host.RunFrames(30);
        Assert.Equal(1f, _engine.Time.TimeScale);

        var second = _engine.Scenes.Active.FindObjectOfType<GameManager>();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(second, GameManager.Instance);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(2, Globals.gamesPlayed);
        // Thirty frames are 0.6 s of riding, so a short distance shows that the new ride did not
        // take over the old one's progress.
        Assert.True(second.distanceInMeters < 60f);
        // Persistent objects survive the scene change, so a second set-up could have added another
        // MotorManager beside the first.
        Assert.Single(_engine.Scenes.Persistent.Objects, o => o.Name == "MotorManager");
    }
}
