/*
 * Exercises the mesh builder, the per-material batch and the palette by building small shapes and
 * inspecting the resulting vertices and triangles. Most shape tests follow one path: add geometry
 * to a MeshBuilder, perhaps under pushed transforms, call ToMesh, and pass the mesh to
 * AssertSound. That helper compares winding with the stored normals, which would miss a shape
 * turned inside out in both; AssertOutward closes the gap for convex shapes by using positions
 * alone.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content;

namespace Lanesplit.Game.Tests.Content;

public sealed class MeshBuilderTests
{
    /// <summary>Every triangle's winding agrees with its vertex normals, normals are unit length, indices valid.</summary>
    internal static void AssertSound(Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.Positions.Length - 1);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product of two edges points to the side from which a, b, c run
            // counter-clockwise, and its length is twice the triangle's area.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle with almost no area has no dependable direction, so it is left out.
            if (face.LengthSquared() < 1e-12f) continue;
            // The sum stands for the average normal, as only the sign of the dot product matters.
            // Rounded shapes whose corner normals differ can therefore pass.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"triangle {t / 3} of {mesh.Name} is wound against its normals");
        }
    }

    /// <summary>For a convex shape around <paramref name="center"/>, every face points away from it.</summary>
    private static void AssertOutward(Mesh mesh, Vector3 center)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var pa = mesh.Positions[mesh.Indices[t]];
            var pb = mesh.Positions[mesh.Indices[t + 1]];
            var pc = mesh.Positions[mesh.Indices[t + 2]];
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-12f) continue;
            // The vector from the centre to the triangle's middle points outwards on a convex
            // shape, so a positive dot product means the face does too.
            Assert.True(Vector3.Dot(face, (pa + pb + pc) / 3f - center) > 0f, $"triangle {t / 3} of {mesh.Name} faces inwards");
        }
    }

    public static TheoryData<string> Shapes => new() { "box", "bevel", "cylinderX", "cylinderY", "cylinderZ", "frustum", "mirrored box", "mirrored bevel" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Convex_shapes_face_outwards_with_unit_normals(string shape)
    {
        var b = new MeshBuilder();
        var center = new Vector3(1, 2, 3);
        switch (shape)
        {
            case "box": b.Box(center, new Vector3(2, 1, 4)); break;
            case "bevel": b.BevelBox(center, new Vector3(2, 1, 4), 0.2f); break;
            case "cylinderX": b.Cylinder(center, 0.4f, 0.3f, 12, Axis.X); break;
            case "cylinderY": b.Cylinder(center, 0.4f, 2f, 12, Axis.Y); break;
            case "cylinderZ": b.Cylinder(center, 0.4f, 2f, 12, Axis.Z); break;
            case "frustum": b.Frustum(center, 1f, 0.3f, 2f, 10); break;
            case "mirrored box":
            case "mirrored bevel":
                // A mirroring scale reverses winding, so the builder has to turn the triangles
                // back; the stretch along z also means normals must be made unit length again. The
                // centre (1, 2, 3) moves to (-1, 2, 6), which the outward check needs.
                b.PushTransform(Matrix4x4.CreateScale(-1, 1, 2));
                center = new Vector3(-1, 2, 6);
                if (shape == "mirrored box") b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4));
                else b.BevelBox(new Vector3(1, 2, 3), new Vector3(2, 1, 4), 0.2f);
                b.PopTransform();
                break;
        }
        var mesh = b.ToMesh(shape);
        AssertSound(mesh);
        AssertOutward(mesh, center);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Facing_shapes_face_the_asked_way_whatever_the_corner_order(bool reversed)
    {
        // In this order the corners face -Z: (0,1,0) x (1,1,0) = (0,0,-1). Reversed they face +Z,
        // so one of the two cases always needs its winding turned.
        Vector3[] quad = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
        if (reversed) Array.Reverse(quad);
        var b = new MeshBuilder();
        b.QuadFacing(quad[0], quad[1], quad[2], quad[3], -Vector3.UnitZ);
        b.TriangleFacing(quad[0], quad[1], quad[2], -Vector3.UnitZ);
        var mesh = b.ToMesh("facing");
        AssertSound(mesh);
        Assert.All(mesh.Normals, n => AssertNear(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Bounds_follow_the_transform_stack()
    {
        var b = new MeshBuilder();
        // The box's centre goes to (0, 1, 0) and then to (10, 1, 0). Turned, it spans x 8 to 12, y
        // 0 to 2 and z -1 to 1; joined with the unit box at the origin, that gives the bounds
        // below. The unit box also shows that both pops took effect.
        b.PushTranslation(new Vector3(10, 0, 0));
        b.PushPlacement(new Vector3(0, 1, 0), 90f);
        b.Box(Vector3.Zero, new Vector3(2, 2, 4)); // turned a quarter, so 4 along x and 2 along z
        b.PopTransform();
        b.PopTransform();
        b.Box(Vector3.Zero, Vector3.One);
        var bounds = b.ToMesh("boxes").Bounds;
        AssertNear(new Vector3(-0.5f, -0.5f, -1f), bounds.Min);
        AssertNear(new Vector3(12f, 2f, 1f), bounds.Max);
        // Two pushes were matched by two pops, so a third finds nothing to remove and must throw.
        Assert.Throws<InvalidOperationException>(b.PopTransform);
    }

    [Fact]
    public void Bevelled_box_keeps_the_size_and_has_26_faces()
    {
        var b = new MeshBuilder();
        b.BevelBox(Vector3.Zero, new Vector3(1, 2, 3), 0.1f);
        var mesh = b.ToMesh("bevel");
        AssertNear(new Vector3(-0.5f, -1f, -1.5f), mesh.Bounds.Min);
        AssertNear(new Vector3(0.5f, 1f, 1.5f), mesh.Bounds.Max);
        // Six flat sides and twelve edge strips take two triangles each, and eight corners take
        // one: 12 + 24 + 8 = 44.
        Assert.Equal(6 * 2 + 12 * 2 + 8, mesh.TriangleCount);
    }

    [Fact]
    public void Extruded_road_profile_walked_right_to_left_faces_up_and_strips_take_their_colours()
    {
        var b = new MeshBuilder();
        // Four points make three strips, one colour for each. The x values must fall from 9 to -9,
        // since the walking direction decides which side faces up.
        Vector2[] profile = [new(9, 0), new(3, 0), new(-3, 0), new(-9, 0)];
        Color32[] colors = [Color32.White, Color32.Black, Color32.White];
        b.Extrude(profile, colors, 0f, 90f);
        var mesh = b.ToMesh("road");
        AssertSound(mesh);
        Assert.All(mesh.Normals, n => AssertNear(Vector3.UnitY, n));
        // Strips do not share vertices, so a colour ends sharply at its edge. Vertex 4 is
        // therefore the first of the second strip, the black one.
        Assert.Equal(3 * 4, mesh.Positions.Length);
        Assert.Equal(Color32.Black, mesh.Colors[4]);
        Assert.Equal(90f, mesh.Uvs.Max(uv => uv.Y));
    }

    [Fact]
    public void Append_places_a_copy_with_the_current_frame_and_tint()
    {
        var part = new MeshBuilder();
        part.Box(Vector3.Zero, Vector3.One);
        var whole = new MeshBuilder();
        whole.Append(part);
        // System.Numerics applies the left matrix first: mirror, then move by 5. The copy reaches
        // x = 5 + 0.5 = 5.5, and being appended last it owns the final vertex, whose colour is
        // checked.
        whole.PushTransform(Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        whole.Append(part.ToMesh("part"), tint: Color32.Black);
        whole.PopTransform();
        var mesh = whole.ToMesh("two");
        Assert.Equal(2 * part.VertexCount, mesh.Positions.Length);
        AssertSound(mesh);
        Assert.Equal(Color32.Black, mesh.Colors[^1]);
        AssertNear(new Vector3(5.5f, 0.5f, 0.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void Batch_makes_one_mesh_per_material_used()
    {
        var road = new Material("road");
        var lamp = new Material("lamp");
        var unused = new Material("unused");
        var batch = new MeshBatch();
        batch[road].FloorQuad(-9, 9, 0, 90);
        batch[road].Box(new Vector3(10, 0.4f, 45), new Vector3(0.3f, 0.8f, 90));
        batch[lamp].Box(new Vector3(10, 8, 45), new Vector3(0.6f, 0.15f, 0.3f));
        // Asking for a builder without adding geometry must not produce a mesh, hence two results
        // from three materials.
        _ = batch[unused];
        var meshes = batch.Build("piece");
        Assert.Equal(2, meshes.Count);
        Assert.Same(road, meshes[0].Material);
        // The floor quad gives 2 triangles and the box 12, merged because both went to the same
        // material.
        Assert.Equal(2 + 12, meshes[0].Mesh.TriangleCount);
        Assert.Equal(12, meshes[1].Mesh.TriangleCount);
    }

    [Fact]
    public void Palette_variation_is_seeded_and_bounded()
    {
        var c = Palette.Hex(0x808080);
        var a = Palette.Vary(c, new Random(7), 0.1f);
        var again = Palette.Vary(c, new Random(7), 0.1f);
        Assert.Equal(a, again);
        for (int seed = 0; seed < 50; seed++)
        {
            var v = Palette.Vary(c, new Random(seed), 0.1f);
            // 0x80 is 128, so an amount of 0.1 may move green no further than 108 to 148 for any
            // of the 50 seeds.
            Assert.InRange((int)v.G, 128 - 20, 128 + 20);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
