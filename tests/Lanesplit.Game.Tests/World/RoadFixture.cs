/*
 * Builds a small ride scene on a headless host: a bike moved by hand, a TerrainManager and empty
 * objects standing in as road pieces. Create loads the scene and records the pieces laid at the
 * start; after that Frame moves the bike, runs the host and notes a newly laid piece, and the Ride
 * methods repeat it. The log sink and the TerrainManager singleton are shared by the whole
 * process, so Dispose has to run before another fixture is created.
 */
using System.Numerics;
using GameEngine = Lanesplit.Engine.Engine;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.World;

namespace Lanesplit.Game.Tests.World;

/// <summary>A headless ride scene with a bike moved at a steady speed and a streamer over plain piece objects.</summary>
internal sealed class RoadFixture : IDisposable
{
    public const float Dt = 0.02f;

    private RoadFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Scene Scene => Engine.Scenes.Active;
    public GameObject Motor { get; private set; } = null!;
    public TerrainManager Terrain { get; private set; } = null!;
    public GameObject Tunnel { get; private set; } = null!;
    public GameObject Train { get; private set; } = null!;
    public GameObject Reverb { get; private set; } = null!;
    public float Speed { get; set; } = 80f;
    /// <summary>Names of the pieces in the order they were laid, the four of the start first.</summary>
    public List<string> Laid { get; } = new();
    public List<string> LogLines { get; } = new();

    /// <summary>Builds the ride; <paramref name="groups"/> authors the road groups on the scene.</summary>
    public static RoadFixture Create(Func<Scene, List<RoadGroup>> groups, int seed = 1, Action<TerrainManager>? author = null)
    {
        // A manager left from an earlier scene must not be taken for the one built here.
        SceneSingleton<TerrainManager>.ResetInstance();
        var f = new RoadFixture(new HeadlessHost(seed, Dt));
        var engine = f.Engine;
        Lanesplit.Engine.Diagnostics.Log.ResetOnce();
        // The sink is set before the scene loads, so messages logged while the first group is
        // chosen are captured too.
        Lanesplit.Engine.Diagnostics.Log.Sink = f.LogLines.Add;
        engine.Scenes.Register("ride", s => f.Build(s, groups, author));
        engine.Scenes.Load("ride");
        f.Frame();
        // Frame records nothing while Laid is empty, so the starting pieces are added once, here.
        f.Laid.AddRange(f.Terrain.activeTerrains.Select(p => p.Name));
        return f;
    }

    private IEnumerable<float> Build(Scene s, Func<Scene, List<RoadGroup>> groups, Action<TerrainManager>? author)
    {
        Motor = s.Create("Motor", tag: "Motor");
        Motor.Transform.LocalPosition = new Vector3(1.48f, 0f, 0f);
        Tunnel = s.Create("Tunnel");
        Train = s.Create("Train");
        Reverb = s.Create("Reverb");
        var go = s.Create("Terrain");
        // The object stays inactive until its references, sizes and the caller's own changes are
        // set, so the manager becomes active with all of them in place.
        go.SetActive(false);
        Terrain = go.AddComponent<TerrainManager>();
        Terrain.motorTransform = Motor.Transform;
        Terrain.roadGroups = groups(s);
        Terrain.tunnelObject = Tunnel;
        Terrain.trainObject = Train;
        Terrain.reverbZone = Reverb;
        Terrain.tunnelHalfLength = 45f;
        Terrain.tunnelDistanceToStartingRoad = 90f;
        Terrain.tunnelShadowLength = 10f;
        author?.Invoke(Terrain);
        go.SetActive(true);
        yield return 1f;
    }

    /// <summary>
    /// Pieces are named "name.S", "name.0" and so on, then "name.E". The dot matters: tests use it
    /// to tell pieces from other scene objects.
    /// </summary>
    public static RoadGroup Group(Scene s, string name, int inner, int loop = 1, GraphicsQuality quality = GraphicsQuality.Low,
        bool tunnel = false, bool train = false)
    {
        var g = new RoadGroup
        {
            groupName = name, loopCount = loop, requiredGfxQuality = quality, hasTunnel = tunnel, hasTrain = train,
            startingRoadPart = s.Create(name + ".S"), endingRoadPart = s.Create(name + ".E"),
        };
        for (int i = 0; i < inner; i++) g.innerRoadParts.Add(s.Create(name + "." + i));
        return g;
    }

    public float MotorZ => Motor.Transform.Position.Z;

    /// <summary>One frame of one fixed step, the bike moved first.</summary>
    public void Frame()
    {
        // At the default speed of 80 this is 1.6 units a frame.
        Motor.Transform.LocalPosition += new Vector3(0, 0, Speed * Dt);
        float target = Terrain?.targetZ ?? 0f;
        Host.Frame();
        // Each crossing of the target lays exactly one piece at the far end.
        if (Terrain is not null && Terrain.targetZ != target && Laid.Count > 0)
            Laid.Add(Terrain.activeTerrains[^1].Name);
    }

    public void Ride(float seconds, Action? eachFrame = null)
    {
        // Rounded because a float quotient can fall just below the whole number, and truncating
        // would then lose a frame.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Frame();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Rides until <paramref name="until"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RideUntil(Func<bool> until, float maxSeconds = 120f)
    {
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames && !until(); i++) Frame();
        // Checked once more after the loop, so a condition first met on the very last frame still
        // passes.
        Assert.True(until(), "the ride never got there");
    }

    public void Dispose()
    {
        Lanesplit.Engine.Diagnostics.Log.Sink = Console.Error.WriteLine;
        Host.Dispose();
        SceneSingleton<TerrainManager>.ResetInstance();
    }
}
