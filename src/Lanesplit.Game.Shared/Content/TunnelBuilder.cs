using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content;

/// <summary>
/// The tunnel: a bore over the bike's carriageway (two bores on a one-way highway, one per carriageway), tiled
/// walls, a row of lamps every 12 m, portals with the hill above. Origin at the tunnel's centre on the road.
/// </summary>
public static class TunnelBuilder
{
    public const float Height = 5.5f;
    public const float WallHeight = 4.6f;
    public const float LampSpacing = 12f;
    /// <summary>Height of the portal walls; the hill starts at their top.</summary>
    public const float PortalTop = 11f;
    /// <summary>Real lights along the tube; the host uses the nearest few, so one every three lamps is enough.</summary>
    public const float LightSpacing = 36f;

    public static void Build(MeshBatch batch, RoadMaterials materials, RoadPieceBuilder road, RoadCrossSection xs, Location location,
        float halfLength, List<LightSpot> lights, int seed)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(materials);
        ArgumentNullException.ThrowIfNull(road);
        ArgumentNullException.ThrowIfNull(xs);
        ArgumentNullException.ThrowIfNull(lights);
        var rng = new Random(seed);
        var look = LocationLook.For(location);
        var solid = batch[materials.Solid];
        var inside = batch[materials.TunnelInterior];
        var glow = batch[materials.TunnelLight];
        var ground = batch[materials.Ground];
        bool twin = location == Location.Highway && !xs.HasOppositeLanes;
        float right = road.SurfaceRight + 0.3f;
        float left = twin ? -1.3f : road.SurfaceLeft - 0.3f;
        float Shade(float z) => InteriorShade(z, halfLength);
        road.BuildSurface(inside, -halfLength, halfLength, Shade, 0.03f, seed);
        var green = batch[materials.GreenLight];
        Bore(inside, glow, green, left, right, halfLength, lights, true);
        float outerLeft = left, outerRight = right;
        if (twin)
        {
            float l2 = road.SurfaceLeft - 0.3f, r2 = -2.1f;
            Bore(inside, glow, green, l2, r2, halfLength, lights, false);
            outerLeft = l2;
        }
        Portal(solid, look, outerLeft, outerRight, twin ? (-2.1f, -1.3f) : (0f, 0f), -halfLength, -1f);
        Portal(solid, look, outerLeft, outerRight, twin ? (-2.1f, -1.3f) : (0f, 0f), halfLength, 1f);
        Hill(ground, look, location, outerLeft, outerRight, halfLength, rng);
    }

    private static void Bore(MeshBuilder solid, MeshBuilder glow, MeshBuilder green, float x0, float x1, float halfLength, List<LightSpot> lights, bool lit)
    {
        const float chamfer = 1.4f;
        // Walked up the left wall, across the roof and down the right wall, so every face looks into the bore.
        Span<Vector2> profile =
        [
            new(x0, 0f), new(x0, 1.3f), new(x0, WallHeight), new(x0 + chamfer, Height),
            new(x1 - chamfer, Height), new(x1, WallHeight), new(x1, 1.3f), new(x1, 0f),
        ];
        Span<Color32> colours =
        [
            Palette.Hex(0xd9d6cb), Palette.Hex(0x8e8c86), Palette.Hex(0x5e5d5b),
            Palette.Hex(0x4a4a4c), Palette.Hex(0x5e5d5b), Palette.Hex(0x8e8c86), Palette.Hex(0xd9d6cb),
        ];
        // Light is baked into the vertices: bright under each lamp row, dimmer between them.
        const float row = 3f;
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var a = profile[k];
            var b = profile[k + 1];
            for (float z = -halfLength; z < halfLength - 1e-3f; z += row)
            {
                float z1 = MathF.Min(z + row, halfLength);
                Color32 c0 = Palette.Shade(colours[k], InteriorShade(z, halfLength)), c1 = Palette.Shade(colours[k], InteriorShade(z1, halfLength));
                solid.Quad(new Vector3(a.X, a.Y, z), new Vector3(b.X, b.Y, z), new Vector3(b.X, b.Y, z1), new Vector3(a.X, a.Y, z1), c0, c0, c1, c1);
            }
        }
        // Walkways along both walls.
        solid.Color = Palette.Hex(0x7a7872);
        solid.Box(new Vector3(x0 + 0.35f, 0.12f, 0f), new Vector3(0.7f, 0.24f, halfLength * 2f), BoxFaces.Top | BoxFaces.Right);
        solid.Box(new Vector3(x1 - 0.35f, 0.12f, 0f), new Vector3(0.7f, 0.24f, halfLength * 2f), BoxFaces.Top | BoxFaces.Left);
        // Lamp rows where the roof meets the chamfers, facing down into the bore.
        glow.Color = Palette.Hex(0xffd9a0);
        float count = 0;
        for (float z = -halfLength + LampSpacing * 0.5f; z < halfLength; z += LampSpacing, count++)
        {
            foreach (float x in (ReadOnlySpan<float>)[x0 + chamfer + 0.3f, x1 - chamfer - 0.3f])
                glow.Box(new Vector3(x, Height - 0.08f, z), new Vector3(0.35f, 0.12f, 3.2f), BoxFaces.Bottom | BoxFaces.Left | BoxFaces.Right);
            if (lit && count % 3 == 1)
                lights.Add(new LightSpot(new Vector3((x0 + x1) * 0.5f, Height - 0.6f, z), Palette.Hex(0xffcf8a), 24f));
        }
        // Emergency niches with a green sign, every 90 m on the right.
        for (float z = -halfLength + 45f; z < halfLength; z += 90f)
        {
            green.Color = Palette.Hex(0x35e07a);
            green.Box(new Vector3(x1 - 0.02f, 2.6f, z), new Vector3(0.04f, 0.35f, 0.7f), BoxFaces.Left);
        }
    }

    /// <summary>Baked brightness inside the tube at z: 1 under a lamp row, lower between rows and near the portals' daylight.</summary>
    public static float InteriorShade(float z, float halfLength)
    {
        float phase = (z + halfLength - LampSpacing * 0.5f) / LampSpacing * MathF.Tau;
        float pool = 0.5f + 0.5f * MathF.Cos(phase);
        return 0.42f + 0.5f * pool * pool;
    }

    /// <summary>A portal wall at z, its face towards <paramref name="facing"/> along z, with an opening per bore.</summary>
    private static void Portal(MeshBuilder solid, LocationLook look, float left, float right, (float Left, float Right) median, float z, float facing)
    {
        const float top = PortalTop, thick = 1.2f, reach = 40f;
        float cz = z + facing * thick * 0.5f;
        var stone = Palette.Mix(Palette.Hex(0x8a857b), look.Rock, 0.4f);
        solid.Color = stone;
        solid.Box(new Vector3(left - reach * 0.5f, top * 0.5f, cz), new Vector3(reach, top, thick));
        solid.Box(new Vector3(right + reach * 0.5f, top * 0.5f, cz), new Vector3(reach, top, thick));
        solid.Box(new Vector3((left + right) * 0.5f, (Height + top) * 0.5f, cz), new Vector3(right - left, top - Height, thick));
        if (median.Right > median.Left)
            solid.Box(new Vector3((median.Left + median.Right) * 0.5f, Height * 0.5f, cz), new Vector3(median.Right - median.Left, Height, thick));
        // Fill the corners the chamfered roof leaves open, on both faces of the wall.
        foreach (var (x0, x1) in median.Right > median.Left ? [(left, median.Left), (median.Right, right)] : new[] { (left, right) })
        {
            for (int f = 0; f < 2; f++)
            {
                float fz = z + (f == 0 ? 0f : facing * thick);
                Corner(solid, new Vector3(x0, WallHeight, fz), new Vector3(x0, Height, fz), new Vector3(x0 + 1.4f, Height, fz));
                Corner(solid, new Vector3(x1, WallHeight, fz), new Vector3(x1, Height, fz), new Vector3(x1 - 1.4f, Height, fz));
            }
        }
        // A darker band framing the openings.
        solid.Color = Palette.Shade(stone, 0.75f);
        solid.Box(new Vector3((left + right) * 0.5f, Height + 0.5f, z + facing * (thick + 0.15f)), new Vector3(right - left + 1f, 1f, 0.3f));
    }

    private static void Corner(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d)
    {
        b.Triangle(a, c, d);
        b.Triangle(a, d, c);
    }

    /// <summary>The hill the tunnel goes through, from portal to portal and well out to both sides.</summary>
    private static void Hill(MeshBuilder ground, LocationLook look, Location location, float left, float right, float halfLength, Random rng)
    {
        const int cols = 25, rows = 16;
        float xMin = left - 80f, xMax = right + 80f;
        var pts = new Vector3[cols * rows];
        var cols32 = new Color32[cols * rows];
        float p1 = (float)rng.NextDouble() * MathF.Tau, p2 = (float)rng.NextDouble() * MathF.Tau;
        float mid = (left + right) * 0.5f, half = (xMax - xMin) * 0.5f;
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < cols; i++)
        {
            float x = xMin + (xMax - xMin) * i / (cols - 1);
            float z = -halfLength - 1f + (2f * halfLength + 2f) * j / (rows - 1);
            float u = (x - mid) / half;
            // The hill rises from the portal tops towards the middle of the tunnel and towards the road's centre.
            float fromPortal = MathF.Min(z + halfLength + 1f, halfLength + 1f - z);
            float rise = Math.Clamp(fromPortal / 45f, 0f, 1f);
            rise = rise * rise * (3f - 2f * rise);
            float h = PortalTop - 0.5f + (8f + 22f * (1f - u * u) * (0.8f + 0.2f * MathF.Sin(z * 0.02f + p1))) * rise
                      + 1.5f * rise * MathF.Sin(x * 0.15f + z * 0.05f + p2);
            pts[j * cols + i] = new Vector3(x, h, z);
            var c = Palette.Mix(look.Ground, look.Rock, 0.35f + 0.3f * MathF.Sin(x * 0.3f + z * 0.11f));
            if (location == Location.Winter && h > 18f) c = Palette.Hex(0xeef3f8);
            cols32[j * cols + i] = Palette.Vary(c, rng, 0.06f);
        }
        ground.Grid(cols, rows, pts, cols32);
    }
}
