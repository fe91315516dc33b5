using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using System.Numerics;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Services;
using Lanesplit.Game.World.Traffic;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Content;
using Lanesplit.Game.Effects;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Ride;
using Lanesplit.Game.World;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// Builds a ride scene a piece per step, so the first frame comes quickly and the window stays responsive
/// while the rest is made.
/// </summary>
public static class RideScene
{

    /// <summary>
    /// Registers "game" + location + "Day"/"Night" for every location, and for looking at the weather "game" +
    /// location + "Evening" (a day scene at evening), each of the three with "Rain" (or "Snow" in Winter) after it,
    /// which brings the weather whatever the dice and the setting say.
    /// </summary>
    public static void Register(Lanesplit.Engine.Engine engine, LaunchOptions options)
    {
        foreach (var location in RideFlow.Locations)
        {
            var where = location;
            string fall = where == Location.Winter ? "Snow" : "Rain";
            foreach (var time in (ReadOnlySpan<TimeOfDay>)[TimeOfDay.Noon, TimeOfDay.Evening, TimeOfDay.Night])
            {
                var when = time;
                string name = time == TimeOfDay.Evening ? "game" + where + "Evening" : Utility.RideSceneName(where, time);
                if (time != TimeOfDay.Evening) engine.Scenes.Register(name, scene => Build(scene, where, when == TimeOfDay.Night, options));
                else engine.Scenes.Register(name, scene => BuildAt(scene, where, when, options, null));
                engine.Scenes.Register(name + fall, scene => BuildAt(scene, where, when, options, true));
            }
        }
    }

    private static IEnumerable<float> BuildAt(Scene scene, Location location, TimeOfDay time, LaunchOptions options, bool? precipitation)
    {
        GameStateManager.timeOfDay = time;
        return Build(scene, location, time == TimeOfDay.Night, options, precipitation);
    }

    public static IEnumerable<float> Build(Scene scene, Location location, bool night, LaunchOptions options, bool? precipitation = null)
    {
        // The scene decides place and light; a day scene keeps an evening choice.
        GameStateManager.location = location;
        if (night) GameStateManager.timeOfDay = TimeOfDay.Night;
        else if (GameStateManager.timeOfDay == TimeOfDay.Night || !Enum.IsDefined(GameStateManager.timeOfDay))
            GameStateManager.timeOfDay = TimeOfDay.Noon;

        var engine = scene.Engine;
        _ = MotorManager.Instance;
        var missions = CareerWiring.Missions();
        if (Constant.Of(engine) is null) engine.Scenes.Persistent.Create("Constant").AddComponent<Constant>();
        // The game's sounds take a while to synthesise the first time: start them now, the rest is built meanwhile.
        if (!AudioManager.Exists) _ = Task.Run(() => GameSounds.For(engine.Audio.SampleRate));
        yield return 0.05f;

        var game = scene.Create("GameManager").AddComponent<GameManager>();
        game.saveAdStats = Save.SaveManager.SaveAdStats;
        var hud = scene.Create("InGameHUDManager").AddComponent<Hud.InGameHUDManager>();
        game.hud = hud;
        // A ride's message box is made only when there is something to tell (the notice teller's).
        hud.messageBox = static () => Menu.MenuMessageManager.Exists ? Menu.MenuMessageManager.Instance : null;
        // A watched demo has nobody to press OK; its log has the same news.
        if (!options.Autoplay)
        {
            var teller = scene.Create(nameof(Menu.StorageNoticeTeller)).AddComponent<Menu.StorageNoticeTeller>();
            teller.canvas = hud.Canvas;
            teller.isMenu = false;
            teller.rideModalFlag = hud.SetModalBackground2Enabled;
            hud.noticeTeller = teller;
        }
        // The first "3" waits until the loading curtain has lifted; a ride started straight (a test, a demo) has none.
        if (OnePerEngine<Rewards.LoadingShow>.Of(engine) is { } curtain) hud.curtainUp = () => curtain.Covers;
        var weather = WeatherManager.AddTo(scene, location, precipitation);
        yield return 0.1f;

        // The lane layout comes first: the bike, the road and the traffic are all laid out on it.
        var traffic = TrafficManager.AddTo(scene, RideLayout.GetLaneLayoutName(location, GameStateManager.difficultyMode));
        var lanes = ToLaneLayout(traffic.GetTrafficSegment()) ?? StandInLanes(GameStateManager.difficultyMode);
        // A bike asked for on the command line is ridden, engine sound and all, without being owned; the garage
        // stores a selection only for a bike the player owns.
        if (options.Bike is { } asked) GameStateManager.selectedMotorIndex = Math.Clamp(asked, 0, MotorManager.Instance.GetMotorCount() - 1);
        var record = MotorManager.Instance.GetMotorBySelectionIndex(GameStateManager.selectedMotorIndex);
        var rig = BikeRig.Place(scene, new BikeRigOptions
        {
            Ratings = BikeRatings.Of(record),
            Ride = game,
            Lanes = lanes,
            Autoplay = options.Autoplay,
            BodyColour = BodyColour(record),
            Look = CockpitLook.Of(record, Globals.selectedGloveIndex),
        });
        var motor = rig.Bike;
        hud.motorMover = motor;
        hud.cameraMover = rig.Camera;
        hud.controllerGUIManager = rig.Controls;
        hud.inputController = rig.Input;
        hud.ridePause = rig.Pause;
        hud.gameManager = game;
        hud.sounds = AudioManager.Instance;
        hud.missions = missions;
        game.bike = MotorRideBike.Link(motor, game);
        traffic.motorMover = motor;
        var rideAudio = motor.AddComponent<RideAudio>();
        rideAudio.motor = motor;
        rideAudio.traffic = traffic;
        rideAudio.board = AudioManager.Instance;
        rideAudio.bikes = MotorManager.Instance;
        var gates = new RideGates();
        game.checkPointPrefab = gates.CheckPoint;
        game.finishLinePrefab = gates.FinishLine;
        RideEndWiring.Attach(scene, hud, game, motor, missions, options);
        game.SetUpRide(game.bike, GameStateManager.gameMode == GameMode.Career ? missions.GetSelectedMission() : null, scene);
        yield return 0.4f;

        var road = new World.RoadScene(location, GameStateManager.timeOfDay,
            new Content.RoadCrossSection(lanes.lanes, lanes.oppositeLanes, lanes.laneWidth, lanes.hasOppositeLanes), options.Seed);
        // The weather comes before the road: the far land takes the colour of its air, and snow lies on the verges.
        weather.AddRoadMaterials(road.Materials);
        weather.AddCarMaterials(Content.Vehicles.VehicleFleet.Standard.Materials);
        weather.SetRandomWeather();
        road.SnowCover = GameStateManager.isSnowing;
        foreach (float step in road.Build(scene, 0.4f, 0.95f)) yield return step;
        road.Follow(motor.Transform, motor);
        if (road.Terrain is { } terrain)
        {
            float reach = lanes.laneWidth * 0.5f;
            foreach (float x in lanes.lanes) reach = MathF.Max(reach, MathF.Abs(x) + lanes.laneWidth * 0.5f);
            foreach (float x in lanes.oppositeLanes) reach = MathF.Max(reach, MathF.Abs(x) + lanes.laneWidth * 0.5f);
            var reward = MotoUpDetector.Build(scene, reach);
            reward.motorMover = motor;
            reward.hud = hud;
            terrain.roadReward = reward.GameObject;
            motor.terrainManager = terrain;
            // The tunnel's echo is the sound board's; the road switches it as the bike goes in and out.
            terrain.reverbZone ??= AudioManager.Instance.reverbZone;
        }

        traffic.SetWorld(new RideTrafficWorld(game, game.CloseCall, road.Terrain));
        EffectManager.AddTo(scene, motor, rig.Eye, hud, road.Terrain, AudioManager.Instance);
        // Waits only for what is left of the sounds' head start, so the build takes the same frames on any machine.
        AudioManager.Instance.FadeIn();
        game.ApplyLaneLayout(lanes.lanes, lanes.oppositeLanes, lanes.laneWidth);
        // A ride never starts paused, whatever the ride before it was doing when it ended.
        engine.Time.TimeScale = 1f;
        yield return 1f;
    }

    /// <summary>The bike's paint, from where the player left the colour picker's thumb.</summary>
    internal static Color32 BodyColour(MotorProperties record) => BikeLooks.ColourAt(record.selectedColorThumbPosition);

    private static LaneLayout? ToLaneLayout(TrafficSegment? segment) =>
        segment is null || segment.lanes.Count == 0 ? null
            : new LaneLayout([.. segment.lanes], segment.hasOppositeLanes ? [.. segment.oppositeLanes] : [], segment.laneWidth);

    // Lane centres for a scene whose traffic has no layout of that name: three lanes of 3 m, or two each way.
    private static LaneLayout StandInLanes(DifficultyMode mode) => mode == DifficultyMode.TwoWay
        ? new LaneLayout([1.5f, 4.5f], [-1.5f, -4.5f], 3f)
        : new LaneLayout([1.5f, 4.5f, 7.5f], [], 3f);
}
