/*
 * Builds a ride's road under one "Terrain" object and hands the finished groups to a
 * TerrainManager, which moves them during play. Build is a lazy iterator: it makes the pieces of
 * each planned group, then the tunnel, the train outside the City, and the horizon, yielding
 * progress so that loading can be spread over frames. It has to be enumerated to the end, because
 * the root is activated in the last step. Follow comes after that and gives both streamer and
 * horizon their rider.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World;

/// <summary>
/// Builds the road of a ride scene: every road piece of the location's groups (built once, moved around by the
/// streamer), the tunnel, the train, and the streamer itself.
/// </summary>
public sealed class RoadScene
{
    /// <summary>Tunnel placement relative to the starting piece of its group: it spans the four inner pieces.</summary>
    public const float TunnelDistanceToStartingRoad = 225f;
    /// <summary>
    /// Goes to TunnelBuilder for the mesh and to the streamer as a setting, so that both work with
    /// the same length.
    /// </summary>
    public const float TunnelHalfLength = 150f;
    public const float TunnelShadowLength = 25f;
    public const int TrainCars = 5;

    private readonly Location _location;
    private readonly TimeOfDay _time;
    private readonly RoadCrossSection _xs;
    /// <summary>
    /// Feeds the materials, each piece, the tunnel, the train and the horizon, so one seed hands
    /// the builders the same numbers again.
    /// </summary>
    private readonly int _seed;

    public RoadScene(Location location, TimeOfDay time, DifficultyMode mode, int seed = 1)
        : this(location, time, RoadCrossSection.For(location, mode), seed) { }

    public RoadScene(Location location, TimeOfDay time, RoadCrossSection crossSection, int seed = 1)
    {
        _location = location;
        _time = time;
        _xs = crossSection;
        _seed = seed;
        Materials = new RoadMaterials(seed);
    }

    public TerrainManager? Terrain { get; private set; }

    /// <summary>
    /// Set near the end of Build. Follow skips it while it is null, so calling Follow halfway
    /// through the build would leave the horizon without a target.
    /// </summary>
    private FollowAlongRoad? _horizon;

    /// <summary>
    /// The rider the road streams around and the horizon keeps level with (and, for its top speed, the bike);
    /// the scene builder hands it over once the road is built and the rider placed.
    /// </summary>
    public void Follow(Transform rider, ITrafficBike? bike = null)
    {
        ArgumentNullException.ThrowIfNull(rider);
        var terrain = Terrain ?? throw new InvalidOperationException("The road is given its rider after it is built.");
        terrain.motorTransform = rider;
        terrain.motorMover = bike;
        _horizon?.target = rider;
    }
    /// <summary>The materials the road draws with, made with the scene so the weather can tint them before the build.</summary>
    public RoadMaterials Materials { get; }
    /// <summary>Fresh snow lies on the shoulders and verges (it is snowing this ride).</summary>
    public bool SnowCover { get; set; }
    /// <summary>Triangles of all pieces built, for budgets and benchmarks.</summary>
    public int PieceTriangles { get; private set; }
    /// <summary>
    /// Set once the last group is done: 39 pieces, or 32 in the City, which has no rail group.
    /// Tunnel, train and horizon are not counted, here or in PieceTriangles.
    /// </summary>
    public int PieceCount { get; private set; }

    /// <summary>
    /// Recipe for one RoadGroup. Loop is passed on as loopCount for the streamer; it does not
    /// multiply the pieces built, since each inner piece is made once.
    /// </summary>
    private readonly record struct GroupPlan(string Name, GraphicsQuality Quality, int Loop, bool Tunnel, bool Train,
        RoadPieceKind Start, RoadPieceKind[] Inner, RoadPieceKind End);

    private List<GroupPlan> Plans()
    {
        const RoadPieceKind P = RoadPieceKind.Plain, D = RoadPieceKind.Dense, L = RoadPieceKind.Landmark,
            F = RoadPieceKind.Feature, R = RoadPieceKind.Rail;
        var plans = new List<GroupPlan>
        {
            new("open", GraphicsQuality.Low, 1, false, false, P, [P, D, P, L, P], P),
            new("feature", GraphicsQuality.Low, 1, false, false, P, [F, P, D, L], P),
            new("tunnel", GraphicsQuality.Low, 1, true, false, RoadPieceKind.CuttingIn,
                [RoadPieceKind.Cutting, RoadPieceKind.Cutting, RoadPieceKind.Cutting, RoadPieceKind.Cutting], RoadPieceKind.CuttingOut),
            new("dense", GraphicsQuality.Medium, 2, false, false, D, [D, P, D, L], P),
            new("rich", GraphicsQuality.High, 1, false, false, L, [P, F, D, P, D], L),
        };
        // Placed between "feature" and "tunnel". Build creates the train under the same City test,
        // and the two must agree, or a group would announce a train that doesn't exist.
        if (_location != Location.City) plans.Insert(2, new("rail", GraphicsQuality.Low, 1, false, true, R, [R, R, R, R, R], R));
        return plans;
    }

    /// <summary>Builds everything into <paramref name="scene"/>, yielding progress between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public IEnumerable<float> Build(Scene scene, float from = 0f, float to = 1f)
    {
        // In an iterator this check runs at the first step of the enumeration, not when Build is
        // called.
        ArgumentNullException.ThrowIfNull(scene);
        var materials = Materials;
        var builder = new RoadPieceBuilder(materials, _location, _xs, _time) { SnowCover = SnowCover };
        // Same inputs as the near builder apart from Far. Piece gives both the same kind and seed,
        // so the distant version belongs to the same piece.
        var farBuilder = new RoadPieceBuilder(materials, _location, _xs, _time) { SnowCover = SnowCover, Far = true };
        var farBatch = new MeshBatch();
        var farLights = new List<LightSpot>();
        var plans = Plans();
        int total = 0;
        // The 2 stands for the starting and ending piece. For the groups outside the City the sum
        // is 39.
        foreach (var p in plans) total += p.Inner.Length + 2;

        var root = scene.Create("Terrain");
        // Kept inactive while it is filled, because Build yields between pieces and the streamer
        // must not run on a half-built road.
        root.SetActive(false);
        var terrain = root.AddComponent<TerrainManager>();
        terrain.roadLength = RoadPieceBuilder.PieceLength;
        terrain.tunnelDistanceToStartingRoad = TunnelDistanceToStartingRoad;
        terrain.tunnelHalfLength = TunnelHalfLength;
        terrain.tunnelShadowLength = TunnelShadowLength;
        Terrain = terrain;

        var batch = new MeshBatch();
        var lights = new List<LightSpot>();
        int built = 0;
        // Builds one piece, near and far version together, and hangs it under the root. It shares
        // the batches, the light lists and the counter with the method around it, so pieces have
        // to be built one at a time.
        GameObject Piece(string name, RoadPieceKind kind)
        {
            batch.Clear();
            lights.Clear();
            // Mixes the scene's seed with the piece's index so that pieces of one kind differ.
            // With seed 1 the first piece gets 7919 and the second 112648. Changing the build
            // order therefore changes how pieces look.
            int seed = _seed * 7919 + built * 104729;
            builder.Build(batch, kind, seed, lights);
            farBatch.Clear();
            farLights.Clear();
            // The far builder needs a list of its own, but farLights is not attached; lights come
            // from the near version alone, so none appears twice.
            farBuilder.Build(farBatch, kind, seed, farLights);
            var go = scene.Create(name, parent: root.Transform);
            PieceTriangles += batch.TriangleCount;
            batch.AttachTo(go, name, farBatch, builder.FarView);
            AddLights(scene, go, lights);
            built++;
            return go;
        }

        foreach (var plan in plans)
        {
            var group = new RoadGroup
            {
                groupName = plan.Name, loopCount = plan.Loop, requiredGfxQuality = plan.Quality,
                hasTunnel = plan.Tunnel, hasTrain = plan.Train,
            };
            group.startingRoadPart = Piece($"{plan.Name}.start", plan.Start);
            // Two steps are added for the tunnel and for the train with the horizon. With 39
            // pieces and a range of 0 to 1, the first yield is 1/41, about 0.024. Multiplying by
            // the float range first avoids an integer division.
            yield return from + (to - from) * built / (total + 2);
            for (int i = 0; i < plan.Inner.Length; i++)
            {
                group.innerRoadParts.Add(Piece($"{plan.Name}.{i}", plan.Inner[i]));
                yield return from + (to - from) * built / (total + 2);
            }
            group.endingRoadPart = Piece($"{plan.Name}.end", plan.End);
            // Added once its start, inner and ending pieces are all in place. Groups of every
            // quality level are built; requiredGfxQuality is merely recorded for the streamer.
            terrain.roadGroups.Add(group);
        }
        PieceCount = built;

        var tunnel = scene.Create("Tunnel", parent: root.Transform);
        batch.Clear();
        lights.Clear();
        TunnelBuilder.Build(batch, materials, builder, _xs, _location, TunnelHalfLength, lights, _seed);
        batch.AttachTo(tunnel, "tunnel");
        AddLights(scene, tunnel, lights);
        terrain.tunnelObject = tunnel;
        yield return from + (to - from) * (total + 1) / (total + 2);

        if (_location != Location.City)
        {
            var train = scene.Create("Train", parent: root.Transform);
            batch.Clear();
            TrainBuilder.Build(batch, materials, TrainCars, _time == TimeOfDay.Night, _seed);
            batch.AttachTo(train, "train");
            terrain.trainObject = train;
        }

        var backdrop = scene.Create("Horizon", parent: root.Transform);
        var far = new MeshBuilder(1024);
        // Read from the scene at this moment, so the lighting has to be applied before the build
        // gets here for the horizon to blend with fog and sky.
        var rs = scene.RenderSettings;
        BackdropBuilder.Build(far, _location, rs.FogColor, rs.SkyHorizon, _time == TimeOfDay.Night, _seed);
        var farRenderer = backdrop.AddComponent<MeshRenderer>();
        farRenderer.Mesh = far.ToMesh("horizon");
        farRenderer.Material = materials.Horizon;
        farRenderer.AlwaysDraw = true;
        _horizon = backdrop.AddComponent<FollowAlongRoad>();

        // Everything the streamer refers to is attached by now, apart from the rider, which Follow
        // supplies.
        root.SetActive(true);
        yield return to;
    }

    /// <summary>
    /// Lights become children of their piece with local positions, so they travel along when the
    /// streamer moves it.
    /// </summary>
    private static void AddLights(Scene scene, GameObject parent, List<LightSpot> spots)
    {
        foreach (var s in spots)
        {
            var go = scene.Create("light", parent: parent.Transform);
            go.Transform.LocalPosition = s.Position;
            var l = go.AddComponent<Light>();
            l.Type = LightType.Point;
            // A cone angle above zero makes a spot light; zero or less leaves a point light, which
            // needs no rotation.
            if (s.ConeAngle > 0f)
            {
                l.Type = LightType.Spot;
                l.SpotAngle = s.ConeAngle;
                // A quarter turn about x brings +z onto -y, so the spot shines straight down.
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
            }
            l.Color = s.Color;
            l.Range = s.Range;
            l.Intensity = s.Intensity;
        }
    }
}
