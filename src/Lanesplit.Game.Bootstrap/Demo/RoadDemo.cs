using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using System.Numerics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Effects;
using Lanesplit.Game.World;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// A scene to look at the road: a camera at the rider's eye height riding along the first lane at speed.
/// "roadDemo" is the first ride (Highway at noon, one way); "roadDemo" + location + time (+ "TwoWay") picks
/// another, and a trailing "Tunnel" starts the ride just inside the first tunnel.
/// </summary>
public static class RoadDemo
{
    public const string SceneName = "roadDemo";
    /// <summary>World units per second: about 190 km/h on the speedometer.</summary>
    public const float Speed = 76f;

    public static void Register(Lanesplit.Engine.Engine engine, int seed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(SceneName, s => Build(s, Location.Highway, TimeOfDay.Noon, DifficultyMode.OneWay, false, seed));
        foreach (var loc in Enum.GetValues<Location>())
        foreach (var time in Enum.GetValues<TimeOfDay>())
        foreach (var mode in Enum.GetValues<DifficultyMode>())
        foreach (bool tunnel in (ReadOnlySpan<bool>)[false, true])
        {
            string name = SceneName + loc + time + (mode == DifficultyMode.TwoWay ? "TwoWay" : "") + (tunnel ? "Tunnel" : "");
            engine.Scenes.Register(name, s => Build(s, loc, time, mode, tunnel, seed));
        }
    }

    private static IEnumerable<float> Build(Scene scene, Location location, TimeOfDay time, DifficultyMode mode, bool tunnel, int seed)
    {
        GameStateManager.timeOfDay = time;
        var weather = WeatherManager.AddTo(scene, location);
        var road = new RoadScene(location, time, mode, seed);
        weather.AddRoadMaterials(road.Materials);
        weather.SetRandomWeather();
        foreach (var p in road.Build(scene, 0f, 0.95f)) yield return p;

        var rider = scene.Create("Motor", tag: "Motor");
        rider.Transform.LocalPosition = new Vector3(1.48f, 0f, 0f);
        var demo = rider.AddComponent<DemoRider>();
        demo.speed = Speed;
        demo.seekTunnel = tunnel;
        demo.terrain = road.Terrain;
        road.Follow(rider.Transform);
        road.Terrain!.motorMaxSpeed = Speed * 1.1f;

        var eye = scene.Create("Eye", parent: rider.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, RiderView.EyeHeight, 0f);
        eye.Transform.LocalEulerAngles = new Vector3(3f, 0f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.Far = 900f;
        yield return 1f;
    }
}

/// <summary>Moves the demo camera along the road; optionally races ahead until it is inside a tunnel.</summary>
public sealed class DemoRider : Component
{
    public float speed = RoadDemo.Speed;
    public bool seekTunnel;
    public TerrainManager? terrain;

    protected override void Update()
    {
        float v = speed;
        // The streamer lays one piece per fixed step, so racing ahead at 25 pieces a second keeps the road whole.
        if (seekTunnel && terrain is not null && !(terrain.isMotorInTunnel && terrain.MotorZ > terrain.tunnelPosZ - terrain.tunnelHalfLength + 40f))
            v = 1500f;
        else seekTunnel = false;
        Transform.LocalPosition += new Vector3(0f, 0f, v * Time.DeltaTime);
    }
}
