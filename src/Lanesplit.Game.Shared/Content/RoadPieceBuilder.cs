using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content;

/// <summary>Where a road piece wants a real light at night (under a lamp head), in the piece's own space.</summary>
/// <remarks>A positive <see cref="ConeAngle"/> makes it a lamp shining straight down in a cone of that full angle.</remarks>
public readonly record struct LightSpot(Vector3 Position, Color32 Color, float Range, float Intensity = 1.8f, float ConeAngle = 0f);

/// <summary>
/// Builds the meshes of one road piece: the road with its markings, shoulders, barriers, the land on both
/// sides and what stands on it, all into one <see cref="MeshBatch"/> so the piece draws in a few calls.
/// The piece spans z from −<see cref="HalfLength"/> to +<see cref="HalfLength"/> around its origin.
/// </summary>
public sealed partial class RoadPieceBuilder
{
    public const float PieceLength = 90f;
    public const float HalfLength = PieceLength * 0.5f;
    /// <summary>How far the land reaches either side of the road.</summary>
    public const float LandReach = 130f;
    /// <summary>Lateral position of the railway, where the train runs.</summary>
    public const float RailX = 30.1f;
    /// <summary>Height of the rail tops, where the train's wheels sit.</summary>
    public const float RailTop = 1.3f;

    private static readonly float[] GroundColumns = [0f, 2f, 4f, 5.5f, 8f, 12f, 18f, 26f, 36f, 50f, 68f, 92f, LandReach];
    private const int GroundRows = 13;

    private readonly RoadMaterials _materials;
    private readonly LocationLook _look;
    private readonly RoadCrossSection _xs;
    private readonly Location _location;
    private readonly bool _night;
    /// <summary>Lamp heads and windows glow from dusk on; real lights are cast only at night.</summary>
    private readonly bool _lampsOn;
    private readonly bool _twoWay;

    private Random _rng = new(1);
    private RoadPieceKind _kind;
    private MeshBuilder _road = null!;
    private MeshBuilder _ground = null!;
    private MeshBuilder _solid = null!;
    private MeshBuilder _metal = null!;
    private MeshBuilder _lamp = null!;
    private MeshBuilder _windows = null!;
    private MeshBuilder _facadeWindows = null!;
    private MeshBuilder _green = null!;
    private List<LightSpot> _lights = null!;
    private float _phase1, _phase2, _phase3;

    public RoadPieceBuilder(RoadMaterials materials, Location location, RoadCrossSection crossSection, TimeOfDay time)
    {
        _materials = materials;
        _location = location;
        _look = LocationLook.For(location);
        _xs = crossSection;
        _night = time == TimeOfDay.Night;
        _lampsOn = time != TimeOfDay.Noon;
        _twoWay = crossSection.HasOppositeLanes;
    }

    /// <summary>Fresh snow lies on the shoulders and verges (it is snowing).</summary>
    public bool SnowCover { get; init; }

    /// <summary>
    /// Builds the far version of each piece: the same things in the same places (the same seed draws the same
    /// random numbers), round ones with fewer sides and the sub-pixel details (reflectors, single sleepers) left out.
    /// </summary>
    public bool Far { get; init; }

    /// <summary>
    /// Where the far version may stand in: eyes on the asphalt, at riding height, at least the nearest switch
    /// distance before a piece (the far meshes keep only the faces those eyes can see).
    /// </summary>
    public FarView FarView => new(QualityPreset.FarDetailDistance, SurfaceLeft - 1f, SurfaceRight + 1f, -1f, 4f);

    /// <summary>The highway's one-way road shows the opposite carriageway, mirrored about this x, beyond a median.</summary>
    private bool HasMirroredCarriageway => _location == Location.Highway && !_twoWay;
    private const float MedianCentre = -1.7f;
    private const float InnerShoulder = 1.1f;

    /// <summary>Outer edge of the asphalt on the right.</summary>
    public float SurfaceRight => _xs.RightEdge + _look.Shoulder;

    /// <summary>Outer edge of the asphalt on the left, beyond the mirrored carriageway on a one-way highway.</summary>
    public float SurfaceLeft => HasMirroredCarriageway ? 2f * MedianCentre - SurfaceRight : _xs.LeftEdge - (_twoWay ? _look.Shoulder : InnerShoulder);

    /// <summary>Fills <paramref name="batch"/> with a piece of <paramref name="kind"/>, varied by <paramref name="seed"/>.</summary>
    public void Build(MeshBatch batch, RoadPieceKind kind, int seed, List<LightSpot> lights)
    {
        ArgumentNullException.ThrowIfNull(batch);
        _rng = new Random(seed);
        _kind = kind;
        _lights = lights;
        _road = batch[_materials.Asphalt];
        _ground = batch[_materials.Ground];
        _solid = batch[_materials.Solid];
        _metal = batch[_materials.Metal];
        _lamp = _lampsOn ? batch[_location == Location.City ? _materials.SodiumLight : _materials.LampLight] : _solid;
        _windows = _lampsOn ? batch[_materials.WindowLight] : _solid;
        _facadeWindows = _lampsOn ? batch[_materials.FacadeLight] : _solid;
        _green = batch[_materials.GreenLight];
        _phase1 = Rand(0, MathF.Tau);
        _phase2 = Rand(0, MathF.Tau);
        _phase3 = Rand(0, MathF.Tau);

        Surface();
        if (!InCutting) Patches();
        Land(+1);
        Land(-1);
        switch (_location)
        {
            case Location.Desert: DesertSides(); break;
            case Location.City: CitySides(); break;
            case Location.Winter: WinterSides(); break;
            default: HighwaySides(); break;
        }
        if (kind == RoadPieceKind.Rail) Railway();
    }

    private float Rand(float lo, float hi) => lo + (float)_rng.NextDouble() * (hi - lo);

    private bool InCutting => _kind is RoadPieceKind.CuttingIn or RoadPieceKind.Cutting or RoadPieceKind.CuttingOut;

    // ---- Road surface -------------------------------------------------------------------------------------

    private readonly record struct Band(float X0, float X1, Color32 Color, float Dash, float Cycle);

    private readonly List<Band> _marks = new(32);
    private readonly List<Band> _zones = new(8);
    private readonly List<float> _cuts = new(64);

    private void Surface()
    {
        _marks.Clear();
        _zones.Clear();
        // Fresh snow settles on the shoulders; traffic keeps only the lanes' wheel tracks dark.
        var shoulder = SnowCover ? Palette.Mix(_look.Verge, Palette.Hex(0xf2f5f9), 0.5f) : _look.ShoulderAsphalt;
        float left = _xs.LeftEdge, right = _xs.RightEdge;
        float leftShoulder = _twoWay ? _look.Shoulder : InnerShoulder;
        _zones.Add(new Band(left - leftShoulder, left, shoulder, 0, 0));
        _zones.Add(new Band(left, right, _look.Asphalt, 0, 0));
        _zones.Add(new Band(right, right + _look.Shoulder, shoulder, 0, 0));
        AddCarriagewayMarks(1f, 0f);
        if (HasMirroredCarriageway)
        {
            // The other carriageway: the same road mirrored beyond the median.
            int n = _zones.Count;
            for (int i = 0; i < n; i++) _zones.Add(Mirror(_zones[i]));
            AddCarriagewayMarks(-1f, 2f * MedianCentre);
            _zones.Add(new Band(2f * MedianCentre - (left - leftShoulder), left - leftShoulder, Palette.Hex(0x6d6a62), 0, 0));
        }
        Strips(-HalfLength, HalfLength, 0f);
    }

    private Band Mirror(Band b) => b with { X0 = 2f * MedianCentre - b.X1, X1 = 2f * MedianCentre - b.X0 };

    /// <summary>Lane lines, edge lines, centre line and worn wheel tracks of a carriageway (mirrored when sign is −1).</summary>
    private void AddCarriagewayMarks(float sign, float offset)
    {
        void Mark(float x0, float x1, Color32 c, float dash = 0, float cycle = 0)
        {
            float a = offset + sign * x0, b = offset + sign * x1;
            _marks.Add(new Band(MathF.Min(a, b), MathF.Max(a, b), c, dash, cycle));
        }
        // Worn wheel tracks: a faint polish, darkest in the middle of each track, so at eye level they read
        // as wear rather than as painted stripes.
        var worn = Palette.Shade(_look.Asphalt, 0.955f);
        var wornEdge = Palette.Shade(_look.Asphalt, 0.978f);
        var line = _look.Line;
        void Lanes(IReadOnlyList<float> centres)
        {
            for (int i = 0; i < centres.Count; i++)
            {
                float c = centres[i];
                float next = i + 1 < centres.Count ? centres[i + 1] : c + _xs.LaneWidth;
                if (SnowCover)
                {
                    // Packed snow over the whole lane; the wheel tracks only a shade greyer where tyres press it
                    // down, their edges soft, so they read as a trodden road and not as painted stripes.
                    Color32 Pack(float share) => Palette.Mix(_look.Asphalt, _look.Verge, share);
                    Mark(c - 0.6f, c + 0.6f, Pack(0.5f));
                    Mark(c + 1.05f, next - 1.05f, Pack(0.54f));
                    if (i == 0) Mark(c - _xs.LaneWidth * 0.5f, c - 1.05f, Pack(0.54f));
                    foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        Mark(c + s * 0.6f, c + s * 0.7f, Pack(0.47f));
                        Mark(c + s * 0.7f, c + s * 0.95f, Pack(0.43f));
                        Mark(c + s * 0.95f, c + s * 1.05f, Pack(0.47f));
                    }
                }
                else
                {
                    foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        Mark(c + s * 0.6f, c + s * 0.7f, wornEdge);
                        Mark(c + s * 0.7f, c + s * 0.95f, worn);
                        Mark(c + s * 0.95f, c + s * 1.05f, wornEdge);
                    }
                }
                if (i + 1 < centres.Count)
                {
                    float m = (c + centres[i + 1]) * 0.5f;
                    Mark(m - 0.075f, m + 0.075f, line, _look.DashLength, _look.DashCycle);
                }
            }
        }
        Lanes(_xs.Lanes);
        Mark(_xs.RightEdge, _xs.RightEdge + 0.2f, line);
        if (_twoWay)
        {
            Lanes(_xs.OppositeLanes);
            Mark(_xs.LeftEdge - 0.2f, _xs.LeftEdge, line);
            Mark(-0.25f, -0.1f, _look.CentreLine);
            Mark(0.1f, 0.25f, _look.CentreLine);
        }
        else
        {
            Mark(_xs.LeftEdge - 0.2f, _xs.LeftEdge, _location == Location.Highway ? Palette.Hex(0xe0b030) : line);
        }
    }

    /// <summary>
    /// The road surface alone, from <paramref name="z0"/> to <paramref name="z1"/>, lit by <paramref name="shade"/>
    /// along z and lifted by <paramref name="y"/>: the floor of the tunnel, whose light is baked in.
    /// Dashes keep the same rhythm as on the pieces when z = 0 lies on a piece boundary or a multiple of the cycle.
    /// </summary>
    public void BuildSurface(MeshBuilder target, float z0, float z1, Func<float, float> shade, float y, int seed)
    {
        ArgumentNullException.ThrowIfNull(target);
        _rng = new Random(seed);
        _kind = RoadPieceKind.Cutting;
        _road = target;
        _zShade = shade;
        _surfaceY = y;
        _stripFrom = z0;
        _stripTo = z1;
        _marks.Clear();
        _zones.Clear();
        Surface();
        _zones.Clear();
        _marks.Clear();
        _zShade = null;
        _surfaceY = 0f;
        _stripFrom = -HalfLength;
        _stripTo = HalfLength;
    }

    private Func<float, float>? _zShade;
    private float _surfaceY;
    private float _stripFrom = -HalfLength, _stripTo = HalfLength;

    /// <summary>Cuts the surface at every band edge and lays each strip, marks over zones, dashes along z.</summary>
    private void Strips(float zMin, float zMax, float y)
    {
        if (_zShade is not null)
        {
            zMin = _stripFrom;
            zMax = _stripTo;
            y = _surfaceY;
        }
        _cuts.Clear();
        foreach (var z in _zones) { _cuts.Add(z.X0); _cuts.Add(z.X1); }
        foreach (var m in _marks) { _cuts.Add(m.X0); _cuts.Add(m.X1); }
        _cuts.Sort();
        for (int i = 0; i + 1 < _cuts.Count; i++)
        {
            float x0 = _cuts[i], x1 = _cuts[i + 1];
            if (x1 - x0 < 1e-3f) continue;
            float mid = (x0 + x1) * 0.5f;
            Band? zone = null, mark = null, under = null;
            foreach (var z in _zones) if (mid > z.X0 && mid < z.X1) zone = z;
            if (zone is null) continue;
            foreach (var m in _marks)
            {
                if (!(mid > m.X0 && mid < m.X1)) continue;
                if (m.Dash <= 0f) under = m;
                mark = m;
            }
            var baseColor = Palette.Vary(zone.Value.Color, _rng, 0.015f);
            // Between dashes shows what lies under the line (packed snow), not the bare zone.
            if (under is { } u && mark is { Dash: > 0f }) baseColor = u.Color;
            if (mark is null || mark.Value.Dash <= 0f)
            {
                _road.Color = mark?.Color ?? baseColor;
                RoadQuad(x0, x1, zMin, zMax, y);
                continue;
            }
            var mk = mark.Value;
            for (float z = MathF.Floor(zMin / mk.Cycle) * mk.Cycle; z < zMax - 1e-3f; z += mk.Cycle)
            {
                _road.Color = mk.Color;
                RoadQuad(x0, x1, MathF.Max(z, zMin), MathF.Min(z + mk.Dash, zMax), y);
                _road.Color = baseColor;
                RoadQuad(x0, x1, MathF.Max(z + mk.Dash, zMin), MathF.Min(z + mk.Cycle, zMax), y);
            }
        }
    }

    /// <summary>Height of things painted or patched onto the road: enough to stay in front of it at a distance.</summary>
    private const float OnRoad = 0.008f;

    /// <summary>A few repaired patches and sealed cracks per piece, so no two pieces of road look alike.</summary>
    private void Patches()
    {
        int patches = _rng.Next(4);
        var lanes = _xs.Lanes;
        for (int i = 0; i < patches; i++)
        {
            float c = lanes[_rng.Next(lanes.Count)];
            float w = Rand(0.8f, 2.4f), len = Rand(1.5f, 9f);
            float x = c + Rand(-0.5f, 0.5f) * (_xs.LaneWidth - w), z = Rand(-HalfLength + 2f, HalfLength - 2f - len);
            _road.Color = Palette.Shade(_look.Asphalt, _rng.NextDouble() < 0.5 ? 0.84f : 1.1f);
            // Under snow a patch is only a slushier stretch of the packed lane, not a dark hole in it.
            if (SnowCover) _road.Color = Palette.Mix(_look.Asphalt, _look.Verge, 0.45f);
            RoadQuad(x - w * 0.5f, x + w * 0.5f, z, z + len, OnRoad);
        }
        int cracks = _rng.Next(3);
        for (int i = 0; i < cracks; i++)
        {
            float x = Rand(_xs.LeftEdge + 0.5f, _xs.RightEdge - 0.5f), z = Rand(-HalfLength + 2f, HalfLength - 20f);
            _road.Color = Palette.Shade(_look.Asphalt, 0.62f);
            // Cracks hide under snow; the dice are drawn all the same, so the rest of the piece stays as it was.
            float crack = Rand(6f, 18f);
            if (!SnowCover) RoadQuad(x - 0.03f, x + 0.03f, z, z + crack, OnRoad);
        }
    }

    private void RoadQuad(float x0, float x1, float z0, float z1, float y = 0f)
    {
        if (z1 - z0 < 1e-4f) return;
        if (_zShade is { } shade)
        {
            // Rows every few metres carry the baked light along the tube.
            const float row = 3f;
            var c = _road.Color;
            for (float z = z0; z < z1 - 1e-4f; z += row)
            {
                float za = z, zb = MathF.Min(z + row, z1);
                Color32 ca = Palette.Shade(c, shade(za)), cb = Palette.Shade(c, shade(zb));
                _road.Quad(new Vector3(x0, y, za), new Vector3(x0, y, zb), new Vector3(x1, y, zb), new Vector3(x1, y, za), ca, cb, cb, ca);
            }
            _road.Color = c;
            return;
        }
        var n = Vector3.UnitY;
        _road.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), n,
            new Vector2(x0, z0), new Vector2(x0, z1), new Vector2(x1, z1), new Vector2(x1, z0));
    }

    // ---- Land ---------------------------------------------------------------------------------------------

    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>How much of the rock cutting shows at z: 0 on open land, 1 in the cutting.</summary>
    private float CuttingFactor(float z) => _kind switch
    {
        RoadPieceKind.Cutting => 1f,
        RoadPieceKind.CuttingIn => Smooth(-HalfLength, HalfLength * 0.6f, z),
        RoadPieceKind.CuttingOut => 1f - Smooth(-HalfLength * 0.6f, HalfLength, z),
        _ => 0f,
    };

    /// <summary>Edge of the asphalt on side <paramref name="side"/> (+1 right, −1 left).</summary>
    private float SurfaceEdge(int side) => side > 0 ? SurfaceRight : SurfaceLeft;

    /// <summary>
    /// Height of the land at distance <paramref name="d"/> from the asphalt's edge. The seeded wobble fades out
    /// towards both ends of the piece, so any two pieces of a location meet without a step.
    /// </summary>
    private float LandHeight(int side, float d, float z)
    {
        float ends = Smooth(0f, 25f, HalfLength - MathF.Abs(z));
        float k = MathF.Tau / PieceLength;
        float wobble = 0.6f * MathF.Sin(z * k + _phase1 + d * 0.07f * side) + 0.4f * MathF.Sin(2f * z * k + _phase2 - d * 0.05f);
        float h = _location switch
        {
            Location.City => 0f,
            Location.Desert => _look.HillHeight * Smooth(12f, 110f, d) * (0.6f + 0.4f * ends * wobble) + 0.3f * Smooth(3f, 10f, d) * (1f + ends * wobble),
            Location.Winter => -0.35f * Bump(d, 4.5f, 1.5f) + _look.HillHeight * MathF.Pow(Smooth(10f, LandReach, d), 1.3f) * (0.6f + 0.4f * ends * wobble),
            _ => -0.45f * Bump(d, 4.5f, 1.6f) + 0.5f * Smooth(7f, 15f, d) * (1f + 0.6f * ends * wobble)
                 + _look.HillHeight * MathF.Pow(Smooth(30f, LandReach, d), 1.2f) * (0.6f + 0.4f * ends * wobble),
        };
        float cut = CuttingFactor(z);
        // In town the road goes down between retaining walls (see CitySides), not through an earth cutting.
        if (cut <= 0f || _location == Location.City) return h;
        // The wobble stays off the bank's foot: next to the road it lifted the verge through a tunnel's walkways.
        float wall = 26f * Smooth(2.5f, 16f, d) + 6f * Smooth(16f, 60f, d) + 1.5f * ends * Smooth(2.5f, 8f, d) * MathF.Sin(z * 0.21f + d * 0.3f + _phase3);
        return float.Lerp(h, MathF.Max(h, wall), cut);
    }

    private static float Bump(float x, float centre, float halfWidth)
    {
        float t = (x - centre) / halfWidth;
        return t is <= -1f or >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(t * MathF.PI);
    }

    private readonly Vector3[] _gridPoints = new Vector3[GroundColumns.Length * GroundRows];
    private readonly Color32[] _gridColors = new Color32[GroundColumns.Length * GroundRows];

    private void Land(int side)
    {
        float edge = SurfaceEdge(side);
        int cols = GroundColumns.Length;
        for (int j = 0; j < GroundRows; j++)
        {
            float z = -HalfLength + PieceLength * j / (GroundRows - 1);
            for (int i = 0; i < cols; i++)
            {
                float d = GroundColumns[i];
                // A little jitter inside the grid breaks the regular rows without moving the piece's edges.
                if (i > 1 && i < cols - 1 && j > 0 && j < GroundRows - 1)
                    d += Rand(-0.3f, 0.3f) * (GroundColumns[i + 1] - GroundColumns[i - 1]) * 0.25f;
                float h = LandHeight(side, d, z);
                _gridPoints[j * cols + i] = new Vector3(edge + side * d, h, z);
                _gridColors[j * cols + i] = LandColor(d, z, h, j, i);
            }
        }
        if (_location == Location.City) FlatTownLand(cols);
        else _ground.Grid(cols, GroundRows, _gridPoints, _gridColors);
    }

    /// <summary>Reach beyond which the town's land lies behind its blocks, seen only over their roofs.</summary>
    private const float TownBlocksReach = 26f;

    /// <summary>
    /// The town's land is flat and almost all of it lies under the pavement and the blocks: every other row of
    /// the grid, and one strip beyond the blocks' depth, draw the same ground with a third of the triangles.
    /// </summary>
    private void FlatTownLand(int cols)
    {
        int kept = 0;
        Span<int> columns = stackalloc int[cols];
        for (int i = 0; i < cols; i++)
            if (GroundColumns[i] <= TownBlocksReach || i == cols - 1) columns[kept++] = i;
        int rows = (GroundRows + 1) / 2;
        var points = new Vector3[kept * rows];
        var colors = new Color32[kept * rows];
        for (int j = 0; j < rows; j++)
            for (int k = 0; k < kept; k++)
            {
                int from = Math.Min(j * 2, GroundRows - 1) * cols + columns[k];
                points[j * kept + k] = _gridPoints[from];
                colors[j * kept + k] = _gridColors[from];
            }
        _ground.Grid(kept, rows, points, colors);
    }

    private Color32 LandColor(float d, float z, float h, int row, int col)
    {
        var c = Palette.Mix(_look.Ground, _look.GroundFar, Smooth(10f, 90f, d));
        if (d < 2.5f) c = Palette.Mix(_look.Verge, c, d / 2.5f);
        float cut = CuttingFactor(z);
        if (cut > 0f && d > 1.5f && _location != Location.City) c = Palette.Mix(c, _look.Rock, cut * Smooth(1.5f, 5f, d) * (h > 3f ? 1f : 0.6f));
        if (_location == Location.Winter && d > 20f && h > 8f && ((row * 7 + col * 3) % 5 == 0)) c = Palette.Mix(c, _look.Rock, 0.45f);
        if (_location == Location.Highway && d > 6f) c = Palette.Mix(c, Palette.Hex(0x4c7a2e), 0.35f * (0.5f + 0.5f * MathF.Sin(z * 0.09f + d * 0.13f + _phase3)));
        return Palette.Vary(c, _rng, _location == Location.Winter ? 0.02f : 0.06f);
    }

    /// <summary>A point on the land on side <paramref name="side"/> at distance <paramref name="d"/> from the asphalt.</summary>
    private Vector3 OnLand(int side, float d, float z) => new(SurfaceEdge(side) + side * d, LandHeight(side, d, z), z);

    // ---- Shared roadside things ---------------------------------------------------------------------------

    /// <summary>A steel guard rail along the whole piece at distance <paramref name="d"/> from the asphalt edge.</summary>
    private void GuardRail(int side, float d, float postSpacing = 4.5f)
    {
        float x = SurfaceEdge(side) + side * d;
        _metal.Color = Palette.Hex(0xb9bdc1);
        // The beam's road face: a shallow W, seen from the road.
        Span<Vector2> face = stackalloc Vector2[5];
        float[] ys = [0.88f, 0.8f, 0.7f, 0.6f, 0.52f];
        float[] xs = [0f, 0.07f, 0.02f, 0.07f, 0f];
        for (int i = 0; i < 5; i++) face[i] = new Vector2(x - side * 0.05f - side * xs[i], ys[i]);
        if (side < 0) face.Reverse();
        _metal.Extrude(face, -HalfLength, HalfLength);
        // Back of the beam.
        _metal.Color = Palette.Hex(0x8d9195);
        Span<Vector2> back = [new(x + side * 0.02f, 0.52f), new(x + side * 0.02f, 0.88f)];
        if (side < 0) back.Reverse();
        _metal.Extrude(back, -HalfLength, HalfLength);
        Span<Vector2> top = [new(x + side * 0.02f, 0.88f), new(x - side * 0.05f, 0.88f)];
        if (side < 0) top.Reverse();
        _metal.Extrude(top, -HalfLength, HalfLength);
        _solid.Color = Palette.Hex(0x7a7e82);
        for (float z = -HalfLength + postSpacing * 0.5f; z < HalfLength; z += postSpacing)
            _solid.Box(new Vector3(x + side * 0.08f, 0.42f, z), new Vector3(0.12f, 0.84f, 0.16f), BoxFaces.NoBottom);
        // Reflectors on every other post catch the head lamp at night.
        if (Far) return;
        _solid.Color = side > 0 ? Palette.Hex(0xff8a1a) : Palette.Hex(0xf0f0f0);
        for (float z = -HalfLength + postSpacing * 0.5f; z < HalfLength; z += postSpacing * 2f)
            _solid.Box(new Vector3(x - side * 0.1f, 0.75f, z), new Vector3(0.03f, 0.07f, 0.07f), BoxFaces.Back | BoxFaces.Top);
    }

    /// <summary>A concrete safety barrier along the piece centred on <paramref name="x"/>.</summary>
    private void ConcreteBarrier(float x)
    {
        // Low sun lights the tall faces evenly, so the shading is built in: road grime darkens the foot of each
        // face, the weathered top cap is darker than the faces, and the upper face catches the most light. The face
        // towards the rider is in shade at noon, so the concrete is pale enough to read as concrete there, not tar.
        Span<Color32> tones =
        [
            Palette.Hex(0x88837b), Palette.Hex(0x928d85), Palette.Hex(0x99948b), Palette.Hex(0xa29d93), Palette.Hex(0xafa99e),
            Palette.Hex(0x807c74),
            Palette.Hex(0xafa99e), Palette.Hex(0xa29d93), Palette.Hex(0x99948b), Palette.Hex(0x928d85), Palette.Hex(0x88837b),
        ];
        Span<Vector2> p =
        [
            new(x + 0.32f, 0f), new(x + 0.26f, 0.08f), new(x + 0.1f, 0.32f), new(x + 0.093f, 0.5f), new(x + 0.086f, 0.68f),
            new(x + 0.08f, 0.86f), new(x - 0.08f, 0.86f), new(x - 0.086f, 0.68f), new(x - 0.093f, 0.5f), new(x - 0.1f, 0.32f),
            new(x - 0.26f, 0.08f), new(x - 0.32f, 0f),
        ];
        // The profile walks from +x over the top to −x, so every strip faces outwards.
        _solid.Extrude(p, tones, -HalfLength, HalfLength);
    }

    /// <summary>A street lamp standing at (x, z), its arm reaching over the road.</summary>
    private void Lamp(float x, float z, float ground, float height, float arm, bool twin = false)
    {
        var pole = Palette.Hex(0x80858a);
        var glow = _lampsOn ? Palette.Hex(0xffe2b0) : Palette.Hex(0xc9ccd0);
        int dir = x > _xs.Lanes[0] ? 1 : -1;
        PushBoth(_solid, _lamp, new Vector3(x, ground, z), dir > 0 ? 0f : 180f);
        SceneryParts.LampPost(_solid, _lamp, height, arm, pole, glow, Far);
        PopBoth(_solid, _lamp);
        if (twin)
        {
            PushBoth(_solid, _lamp, new Vector3(x, ground, z), dir > 0 ? 180f : 0f);
            SceneryParts.LampPost(_solid, _lamp, height, arm, pole, glow, Far);
            PopBoth(_solid, _lamp);
        }
        if (!_night) return;
        // City lamps stand close to the facades and burn sodium orange; highway lamps are tall and whiter. Both
        // shine down from under their heads, so the walls above them and the tops of their posts stay dark.
        var spot = _location == Location.City
            ? new LightSpot(new Vector3(x - dir * arm, ground + height - 0.4f, z), Palette.Hex(0xffb060), 22f, 2.2f, 116f)
            : new LightSpot(new Vector3(x - dir * arm, ground + height - 0.4f, z), Palette.Hex(0xffd9a0), 34f, 2.2f, 124f);
        _lights.Add(spot);
    }

    /// <summary>Enters the same frame in two builders, which by day may be one and the same.</summary>
    private static void PushBoth(MeshBuilder a, MeshBuilder b, Vector3 position, float yaw)
    {
        a.PushPlacement(position, yaw);
        if (!ReferenceEquals(a, b)) b.PushPlacement(position, yaw);
    }

    private static void PopBoth(MeshBuilder a, MeshBuilder b)
    {
        a.PopTransform();
        if (!ReferenceEquals(a, b)) b.PopTransform();
    }

    /// <summary>Trees, bushes or rocks scattered on one side between two distances, kept off the railway.</summary>
    private void Scatter(int side, int count, float dMin, float dMax, Action<MeshBuilder, float> draw, float sizeMin, float sizeMax)
    {
        for (int i = 0; i < count; i++)
        {
            float d = Rand(dMin, dMax);
            float z = Rand(-HalfLength, HalfLength);
            if (_kind == RoadPieceKind.Rail && side > 0 && MathF.Abs(SurfaceEdge(side) + d - RailX) < 7f) continue;
            if (InCutting && CuttingFactor(z) > 0.3f && d < 20f) continue;
            var p = OnLand(side, d, z);
            _solid.PushPlacement(p - new Vector3(0, 0.1f, 0), Rand(0, 360));
            draw(_solid, Rand(sizeMin, sizeMax));
            _solid.PopTransform();
        }
    }
}
