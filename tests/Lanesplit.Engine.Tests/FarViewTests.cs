using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests;

public sealed class FarViewTests
{
    // A road 10 m wide at riding height, switching at 130 m.
    private static readonly FarView Road = new(130f, -5f, 5f, 0f, 3f);

    public static TheoryData<string, Vector3, float, bool, bool> Eyes => new()
    {
        // what, eye, preset's distance, far expected, seen-from-ahead expected (the piece starts at z = 0)
        { "on the road, just far enough", new Vector3(0f, 1.2f, -130f), 130f, true, true },
        { "on the road, a metre too near", new Vector3(0f, 1.2f, -129f), 130f, false, true },
        { "inside the piece", new Vector3(0f, 1.2f, 10f), 130f, false, false },
        { "past the piece (a mirror looking back)", new Vector3(0f, 1.2f, 400f), 130f, false, false },
        { "beside the road", new Vector3(6f, 1.2f, -300f), 130f, false, false },
        { "above riding height", new Vector3(0f, 3.5f, -300f), 130f, false, false },
        { "a preset that switches later", new Vector3(0f, 1.2f, -200f), 260f, false, true },
        { "a preset that never switches", new Vector3(0f, 1.2f, -300f), 0f, false, true },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void The_far_and_ahead_versions_are_drawn_only_from_where_they_were_made_for(string what, Vector3 eye, float presetFrom, bool far, bool ahead)
    {
        Assert.True(far == Road.UsesFar(eye, new Vector3(-20f, 0f, 0f), new Vector3(20f, 10f, 45f), presetFrom), what + ": far");
        Assert.True(ahead == Road.SeesFromAhead(eye, 0f), what + ": ahead");
    }

    [Fact]
    public void A_view_with_no_distance_never_stands_in() =>
        Assert.False(default(FarView).UsesFar(new Vector3(0f, 1f, -1000f), Vector3.Zero, Vector3.One, 130f) || default(FarView).SeesFromAhead(Vector3.Zero, 10f));

    [Theory]
    // eye, preset's distance, far expected: a 4 m car at the origin, its far version from 40 m at the nearest preset
    [InlineData(0f, 0f, -43f, 130f, true)]
    [InlineData(0f, 0f, 43f, 130f, true)]      // behind it, or coming the other way: distance counts, not direction
    [InlineData(45f, 0f, 0f, 130f, true)]
    [InlineData(0f, 0f, -41f, 130f, false)]
    [InlineData(0f, 0f, -60f, 260f, false)]    // High keeps full detail twice as far
    [InlineData(0f, 0f, -83f, 260f, true)]
    [InlineData(0f, 0f, -500f, 0f, false)]
    public void Round_about_far_versions_go_by_distance_alone_and_never_trim(float x, float y, float z, float presetFrom, bool far)
    {
        var around = FarView.Around(40f);
        Assert.Equal(far, around.UsesFar(new Vector3(x, y, z), new Vector3(-1f, 0f, -2f), new Vector3(1f, 1.5f, 2f), presetFrom));
        Assert.False(around.SeesFromAhead(new Vector3(0f, 1f, -100f), -2f));
    }

    private static Vector3 Normal(Mesh m, int t)
    {
        var p = m.Positions;
        return Vector3.Normalize(Vector3.Cross(p[m.Indices[t + 1]] - p[m.Indices[t]], p[m.Indices[t + 2]] - p[m.Indices[t]]));
    }

    private static HashSet<Vector3> Faces(Mesh m)
    {
        var faces = new HashSet<Vector3>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var n = Normal(m, t);
            faces.Add(new Vector3(MathF.Round(n.X), MathF.Round(n.Y), MathF.Round(n.Z)));
        }
        return faces;
    }

    [Theory]
    // x of a 1 m box 50 m along, and how far before it the eyes stand.
    [InlineData(20f, 0f)]
    [InlineData(20f, 130f)]
    [InlineData(0f, 0f)]
    [InlineData(0f, 130f)]
    public void Trimming_keeps_the_faces_an_eye_on_the_road_can_see_and_only_their_vertices(float x, float distance)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(x, 0.5f, 50f), new Vector3(1f, 1f, 1f));
        var trimmed = Road.Trim(b.ToMesh("box"), "box/trimmed", distance);
        var kept = Faces(trimmed);
        // Its front (towards −z) and its top (the eye is above it) always show; the back and the bottom never.
        Assert.Contains(-Vector3.UnitZ, kept);
        Assert.Contains(Vector3.UnitY, kept);
        Assert.DoesNotContain(Vector3.UnitZ, kept);
        Assert.DoesNotContain(-Vector3.UnitY, kept);
        // Right of the road only its side towards the road shows; on the road both sides do.
        Assert.Contains(-Vector3.UnitX, kept);
        Assert.Equal(x < 5f, kept.Contains(Vector3.UnitX));
        Assert.Equal(trimmed.Indices.Distinct().Count(), trimmed.Positions.Length);
    }

    [Fact]
    public void A_slanted_face_shows_up_close_but_not_from_afar()
    {
        // Faces +x and a little +z, 20 m left of the road: from beside it the road's left edge sees its front,
        // from 130 m before it no eye on the road does.
        var b = new MeshBuilder();
        var n = Vector3.Normalize(new Vector3(1f, 0f, 0.3f));
        var along = Vector3.Cross(Vector3.UnitY, n);
        var c = new Vector3(-25f, 1f, 0f);
        b.QuadFacing(c - along - Vector3.UnitY, c - along + Vector3.UnitY, c + along + Vector3.UnitY, c + along - Vector3.UnitY, n);
        var quad = b.ToMesh("quad");
        Assert.Equal(2, Road.Trim(quad, "quad/ahead", 0f).TriangleCount);
        Assert.Equal(0, Road.Trim(quad, "quad/far", 130f).TriangleCount);
    }
}
