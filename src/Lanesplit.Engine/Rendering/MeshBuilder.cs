using Lanesplit.Engine.Physics;
using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>Axis a round shape (wheel, post, lamp pole) runs along.</summary>
public enum Axis : byte
{
    X,
    Y,
    Z,
}

/// <summary>
/// Collects triangles for one engine <see cref="Mesh"/>. Shapes are added in the builder's current frame
/// (a stack of transforms) with the current <see cref="Color"/>; <see cref="ToMesh"/> finishes the mesh.
/// </summary>
/// <remarks>
/// Frame: x right, y up, z along the road. A triangle (a, b, c) faces the side that (b − a) × (c − a) points to;
/// a transform that mirrors (negative determinant) is handled by swapping the winding so faces keep facing out.
/// Flat shapes get one normal per face so edges read crisp; round ones can be smooth.
/// </remarks>
/// <example>
/// <code>
/// var b = new MeshBuilder();
/// b.Color = Palette.Hex(0x2f3236);
/// b.Box(new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1f, 4.4f));          // body
/// b.PushTransform(Matrix4x4.CreateTranslation(0.8f, 0.32f, 1.4f));
/// b.Wheel(0.32f, 0.2f);                                                  // wheel on its axle along x
/// b.PopTransform();
/// Mesh car = b.ToMesh("car");
/// </code>
/// </example>
public sealed class MeshBuilder
{
    private Vector3[] _positions;
    private Vector3[] _normals;
    private Color32[] _colors;
    private Vector2[] _uvs;
    private int[] _indices;
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _frame = Matrix4x4.Identity;
    private Matrix4x4 _normalFrame = Matrix4x4.Identity;
    private bool _mirrored;

    public MeshBuilder(int vertexCapacity = 256)
    {
        vertexCapacity = Math.Max(vertexCapacity, 4);
        _positions = new Vector3[vertexCapacity];
        _normals = new Vector3[vertexCapacity];
        _colors = new Color32[vertexCapacity];
        _uvs = new Vector2[vertexCapacity];
        _indices = new int[vertexCapacity * 3 / 2];
    }

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color32 Color { get; set; } = Color32.White;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;
    public bool IsEmpty => IndexCount == 0;

    /// <summary>The frame shapes are added in, relative to the mesh's origin.</summary>
    public Matrix4x4 Frame => _frame;

    /// <summary>Enters a frame placed by <paramref name="local"/> inside the current one.</summary>
    public void PushTransform(in Matrix4x4 local)
    {
        _stack.Push(_frame);
        SetFrame(local * _frame);
    }

    public void PushTranslation(Vector3 offset) => PushTransform(Matrix4x4.CreateTranslation(offset));

    /// <summary>Enters a frame moved to <paramref name="position"/> and turned by <paramref name="yawDegrees"/> about y.</summary>
    public void PushPlacement(Vector3 position, float yawDegrees, float scale = 1f) =>
        PushTransform(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position));

    public void PopTransform()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        SetFrame(_stack.Pop());
    }

    private void SetFrame(in Matrix4x4 frame)
    {
        _frame = frame;
        _mirrored = frame.GetDeterminant() < 0f;
        // Normals follow the inverse transpose so non-uniform scales keep them perpendicular.
        if (Matrix4x4.Invert(frame with { M41 = 0, M42 = 0, M43 = 0 }, out var inv)) _normalFrame = Matrix4x4.Transpose(inv);
        else _normalFrame = Matrix4x4.Identity;
    }

    /// <summary>Adds one vertex in the current frame and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        EnsureVertices(1);
        int i = VertexCount++;
        _positions[i] = Vector3.Transform(position, _frame);
        var n = Vector3.TransformNormal(normal, _normalFrame);
        float len = n.Length();
        _normals[i] = len > 1e-8f ? n / len : Vector3.UnitY;
        _colors[i] = Color;
        _uvs[i] = uv;
        return i;
    }

    /// <summary>Adds a triangle of vertices already added.</summary>
    public void Triangle(int a, int b, int c)
    {
        EnsureIndices(3);
        _indices[IndexCount++] = a;
        if (_mirrored)
        {
            _indices[IndexCount++] = c;
            _indices[IndexCount++] = b;
        }
        else
        {
            _indices[IndexCount++] = b;
            _indices[IndexCount++] = c;
        }
    }

    /// <summary>A flat triangle facing the side (b − a) × (c − a) points to.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = FaceNormal(a, b, c);
        int i = Vertex(a, n);
        Vertex(b, n);
        Vertex(c, n);
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d going round its face; it faces the side (b − a) × (c − a) points to.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        Quad(a, b, c, d, n, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    /// <summary>A quad with its own normal and texture coordinates.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int i = Vertex(a, normal, uvA);
        Vertex(b, normal, uvB);
        Vertex(c, normal, uvC);
        Vertex(d, normal, uvD);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>A flat quad with its own colour at each corner (baked light, gradients).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 ca, Color32 cb, Color32 cc, Color32 cd)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        var keep = Color;
        // Texture coordinates in metres across and along, so grain keeps its scale on floors and walls alike.
        Color = ca;
        int i = Vertex(a, n, new Vector2(a.X + a.Y, a.Z));
        Color = cb;
        Vertex(b, n, new Vector2(b.X + b.Y, b.Z));
        Color = cc;
        Vertex(c, n, new Vector2(c.X + c.Y, c.Z));
        Color = cd;
        Vertex(d, n, new Vector2(d.X + d.Y, d.Z));
        Color = keep;
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>A flat rectangle lying on y = <paramref name="y"/>, facing up, spanning x0..x1 and z0..z1.</summary>
    public void FloorQuad(float x0, float x1, float z0, float z1, float y = 0f) =>
        Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0));

    /// <summary>An axis-aligned box with crisp faces.</summary>
    public void Box(Vector3 center, Vector3 size) => Box(center, size, BoxFaces.All);

    /// <summary>A box drawing only the faces <paramref name="faces"/> names (hidden faces cost triangles).</summary>
    public void Box(Vector3 center, Vector3 size, BoxFaces faces)
    {
        var h = size * 0.5f;
        Vector3 p(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        if ((faces & BoxFaces.Right) != 0) Strip(p(1, -1, -1), p(1, 1, -1), p(1, 1, 1), p(1, -1, 1), Vector3.UnitX);
        if ((faces & BoxFaces.Left) != 0) Strip(p(-1, -1, -1), p(-1, 1, -1), p(-1, 1, 1), p(-1, -1, 1), -Vector3.UnitX);
        if ((faces & BoxFaces.Top) != 0) Strip(p(-1, 1, -1), p(-1, 1, 1), p(1, 1, 1), p(1, 1, -1), Vector3.UnitY);
        if ((faces & BoxFaces.Bottom) != 0) Strip(p(-1, -1, -1), p(-1, -1, 1), p(1, -1, 1), p(1, -1, -1), -Vector3.UnitY);
        if ((faces & BoxFaces.Front) != 0) Strip(p(-1, -1, 1), p(-1, 1, 1), p(1, 1, 1), p(1, -1, 1), Vector3.UnitZ);
        if ((faces & BoxFaces.Back) != 0) Strip(p(-1, -1, -1), p(-1, 1, -1), p(1, 1, -1), p(1, -1, -1), -Vector3.UnitZ);
    }

    /// <summary>
    /// A box with its edges cut at 45° by <paramref name="bevel"/>, so light catches the edges. Made as the
    /// convex hull of three inset boxes: 6 faces, 12 edge strips and 8 corner triangles.
    /// </summary>
    public void BevelBox(Vector3 center, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        if (bevel <= 0f)
        {
            Box(center, size);
            return;
        }
        var i = h - new Vector3(bevel);
        // Corner point of the face whose outward axis is `axis` (0 x, 1 y, 2 z) at signs (sx, sy, sz).
        Vector3 P(int axis, float sx, float sy, float sz)
        {
            var v = new Vector3(sx * i.X, sy * i.Y, sz * i.Z);
            if (axis == 0) v.X = sx * h.X;
            else if (axis == 1) v.Y = sy * h.Y;
            else v.Z = sz * h.Z;
            return center + v;
        }
        Box6Faces(P);
        // Edge strips join the faces of two axes along the third.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        {
            // Along z, joining x face and y face.
            Strip(P(0, sx, sy, -1), P(0, sx, sy, 1), P(1, sx, sy, 1), P(1, sx, sy, -1), new Vector3(sx, sy, 0));
        }
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            Strip(P(0, sx, -1, sz), P(0, sx, 1, sz), P(2, sx, 1, sz), P(2, sx, -1, sz), new Vector3(sx, 0, sz));
        }
        for (int sy = -1; sy <= 1; sy += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            Strip(P(1, -1, sy, sz), P(1, 1, sy, sz), P(2, 1, sy, sz), P(2, -1, sy, sz), new Vector3(0, sy, sz));
        }
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            OrientedTriangle(P(0, sx, sy, sz), P(1, sx, sy, sz), P(2, sx, sy, sz), new Vector3(sx, sy, sz));
        }
    }

    private void Box6Faces(Func<int, float, float, float, Vector3> p)
    {
        Strip(p(0, 1, -1, -1), p(0, 1, 1, -1), p(0, 1, 1, 1), p(0, 1, -1, 1), Vector3.UnitX);
        Strip(p(0, -1, -1, -1), p(0, -1, 1, -1), p(0, -1, 1, 1), p(0, -1, -1, 1), -Vector3.UnitX);
        Strip(p(1, -1, 1, -1), p(1, -1, 1, 1), p(1, 1, 1, 1), p(1, 1, 1, -1), Vector3.UnitY);
        Strip(p(1, -1, -1, -1), p(1, -1, -1, 1), p(1, 1, -1, 1), p(1, 1, -1, -1), -Vector3.UnitY);
        Strip(p(2, -1, -1, 1), p(2, -1, 1, 1), p(2, 1, 1, 1), p(2, 1, -1, 1), Vector3.UnitZ);
        Strip(p(2, -1, -1, -1), p(2, -1, 1, -1), p(2, 1, 1, -1), p(2, 1, -1, -1), -Vector3.UnitZ);
    }

    /// <summary>A flat quad a-b-c-d wound so it faces along <paramref name="outward"/>, whatever order its corners came in.</summary>
    public void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward) => Strip(a, b, c, d, outward);

    /// <summary>A flat triangle wound so it faces along <paramref name="outward"/>.</summary>
    public void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) => OrientedTriangle(a, b, c, outward);

    private void Strip(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        if (Vector3.Dot(FaceNormal(a, b, c), outward) < 0f) Quad(d, c, b, a);
        else Quad(a, b, c, d);
    }

    private void OrientedTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(FaceNormal(a, b, c), outward) < 0f) Triangle(a, c, b);
        else Triangle(a, b, c);
    }

    /// <summary>
    /// A cylinder along <paramref name="axis"/> centred on <paramref name="center"/>, with smooth sides and flat caps.
    /// </summary>
    public void Cylinder(Vector3 center, float radius, float length, int segments, Axis axis = Axis.Y, bool caps = true) =>
        Frustum(center, radius, radius, length, segments, axis, caps);

    /// <summary>A cone cut flat at both ends (radius <paramref name="r0"/> at the low end, <paramref name="r1"/> at the high end).</summary>
    public void Frustum(Vector3 center, float r0, float r1, float length, int segments, Axis axis = Axis.Y, bool caps = true)
    {
        segments = Math.Max(segments, 3);
        var m = AxisFrame(axis);
        float h = length * 0.5f;
        // Side normal leans by the slope of the side.
        float slope = length > 0f ? (r0 - r1) / length : 0f;
        int first = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            float cx = MathF.Cos(a), cz = MathF.Sin(a);
            var n = Vector3.Normalize(new Vector3(cx, slope, cz));
            Vertex(center + Map(m, new Vector3(cx * r0, -h, cz * r0)), Map(m, n), new Vector2((float)s / segments, 0));
            Vertex(center + Map(m, new Vector3(cx * r1, h, cz * r1)), Map(m, n), new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a0 = first + s * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            TriangleFacingNormals(a0, a1, b0);
            TriangleFacingNormals(b0, a1, b1);
        }
        if (!caps) return;
        if (r1 > 0f) Disc(center + Map(m, new Vector3(0, h, 0)), r1, segments, Map(m, Vector3.UnitY));
        if (r0 > 0f) Disc(center + Map(m, new Vector3(0, -h, 0)), r0, segments, Map(m, -Vector3.UnitY));
    }

    /// <summary>Adds a triangle of output-space vertices wound to agree with their own normals.</summary>
    private void TriangleFacingNormals(int a, int b, int c)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        bool agrees = Vector3.Dot(n, _normals[a] + _normals[b] + _normals[c]) >= 0f;
        EnsureIndices(3);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = agrees ? b : c;
        _indices[IndexCount++] = agrees ? c : b;
    }

    /// <summary>A smooth low-poly sphere (scale the frame for an ellipsoid: tree crowns, bushes, snow heaps).</summary>
    public void Sphere(Vector3 center, float radius, int segments = 8, int rings = 5)
    {
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 2);
        int first = VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
                Vertex(center + n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            int a = first + r * stride + s, b = a + 1, c = a + stride, d = c + 1;
            if (r > 0) TriangleFacingNormals(a, b, c);
            if (r < rings - 1) TriangleFacingNormals(b, d, c);
        }
    }

    /// <summary>A flat disc facing along <paramref name="normal"/>.</summary>
    public void Disc(Vector3 center, float radius, int segments, Vector3 normal)
    {
        segments = Math.Max(segments, 3);
        normal = Vector3.Normalize(normal);
        var (u, v) = Basis(normal);
        int c = Vertex(center, normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            Vertex(center + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius, normal,
                new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int s = 0; s < segments; s++)
        {
            TriangleFacingNormals(c, c + 1 + s, c + 2 + s);
        }
    }

    /// <summary>A wheel on an axle along x at the frame's origin: tyre, side walls and a lighter hub.</summary>
    public void Wheel(float radius, float width, int segments = 16, Color32? hub = null)
    {
        var tyre = Color;
        Cylinder(Vector3.Zero, radius, width, segments, Axis.X);
        Color = hub ?? Color32.FromHex(0x9a9ea3);
        float hw = width * 0.5f + 0.002f;
        Disc(new Vector3(hw, 0, 0), radius * 0.58f, segments, Vector3.UnitX);
        Disc(new Vector3(-hw, 0, 0), radius * 0.58f, segments, -Vector3.UnitX);
        Color = tyre;
    }

    /// <summary>
    /// Sweeps a cross-section (points in x, y) along z from <paramref name="z0"/> to <paramref name="z1"/>.
    /// Each pair of neighbouring points a → b gives one flat strip facing (b.y − a.y, a.x − b.x): a profile walked
    /// from +x to −x faces up, one walked upwards faces +x. Texture u runs along the strip and v with z, in metres.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> profile, float z0, float z1, bool closed = false)
    {
        int n = profile.Length;
        int count = closed ? n : n - 1;
        for (int k = 0; k < count; k++)
        {
            var a = profile[k];
            var b = profile[(k + 1) % n];
            if (a == b) continue;
            ExtrudeSegment(a, b, z0, z1);
        }
    }

    /// <summary>Like <see cref="Extrude(ReadOnlySpan{Vector2}, float, float, bool)"/> with one colour per strip.</summary>
    public void Extrude(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Color32> stripColors, float z0, float z1)
    {
        var keep = Color;
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            if (profile[k] == profile[k + 1]) continue;
            Color = stripColors[Math.Min(k, stripColors.Length - 1)];
            ExtrudeSegment(profile[k], profile[k + 1], z0, z1);
        }
        Color = keep;
    }

    private void ExtrudeSegment(Vector2 a, Vector2 b, float z0, float z1)
    {
        var pa0 = new Vector3(a.X, a.Y, z0);
        var pb0 = new Vector3(b.X, b.Y, z0);
        var pb1 = new Vector3(b.X, b.Y, z1);
        var pa1 = new Vector3(a.X, a.Y, z1);
        var d = b - a;
        var normal = Vector3.Normalize(new Vector3(d.Y, -d.X, 0));
        if (z1 < z0) normal = -normal;
        float u0 = 0, u1 = d.Length();
        var (q0, q1, q2, q3) = (pa0, pa1, pb1, pb0);
        // Pick the corner order whose winding agrees with the normal.
        if (Vector3.Dot(FaceNormal(q0, q1, q2), normal) < 0f) (q0, q1, q2, q3) = (pa0, pb0, pb1, pa1);
        Quad(q0, q1, q2, q3, normal,
            new Vector2(u0, q0.Z), new Vector2(q1 == pa1 ? u0 : u1, q1.Z), new Vector2(u1, q2.Z), new Vector2(q3 == pb0 ? u1 : u0, q3.Z));
    }

    /// <summary>
    /// A smooth surface through a grid of points (ground, hills, snowbanks): <paramref name="points"/> is
    /// <paramref name="columns"/> × <paramref name="rows"/> positions, column index fastest. Normals come from the
    /// neighbouring points and are turned to face up (towards +y), so the grid may run in either direction.
    /// </summary>
    public void Grid(int columns, int rows, ReadOnlySpan<Vector3> points, ReadOnlySpan<Color32> colors)
    {
        if (columns < 2 || rows < 2 || points.Length < columns * rows || colors.Length < columns * rows)
            throw new ArgumentException("A grid needs at least 2 x 2 points and one colour per point.");
        int first = VertexCount;
        var keep = Color;
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < columns; i++)
        {
            var du = points[j * columns + Math.Min(i + 1, columns - 1)] - points[j * columns + Math.Max(i - 1, 0)];
            var dv = points[Math.Min(j + 1, rows - 1) * columns + i] - points[Math.Max(j - 1, 0) * columns + i];
            var n = Vector3.Cross(dv, du);
            if (n.Y < 0f) n = -n;
            if (n.LengthSquared() < 1e-12f) n = Vector3.UnitY;
            Color = colors[j * columns + i];
            var p = points[j * columns + i];
            Vertex(p, n, new Vector2(p.X, p.Z));
        }
        Color = keep;
        for (int j = 0; j + 1 < rows; j++)
        for (int i = 0; i + 1 < columns; i++)
        {
            int a = first + j * columns + i, b = a + 1, c = a + columns, d = c + 1;
            TriangleFacingNormals(a, c, d);
            TriangleFacingNormals(a, d, b);
        }
    }

    /// <summary>Adds another mesh's triangles in the current frame (recolouring them when <paramref name="tint"/> is set).</summary>
    public void Append(Mesh mesh, Color32? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        AppendStreams(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Uvs, mesh.Indices, mesh.Positions.Length, mesh.Indices.Length, tint);
    }

    /// <summary>Adds another builder's triangles in the current frame.</summary>
    public void Append(MeshBuilder other, Color32? tint = null)
    {
        ArgumentNullException.ThrowIfNull(other);
        AppendStreams(other._positions, other._normals, other._colors, other._uvs, other._indices, other.VertexCount, other.IndexCount, tint);
    }

    private void AppendStreams(Vector3[] pos, Vector3[] nrm, Color32[] col, Vector2[] uv, int[] idx, int vcount, int icount, Color32? tint)
    {
        EnsureVertices(vcount);
        EnsureIndices(icount);
        int baseIndex = VertexCount;
        for (int k = 0; k < vcount; k++)
        {
            int i = VertexCount++;
            _positions[i] = Vector3.Transform(pos[k], _frame);
            var n = Vector3.TransformNormal(nrm[k], _normalFrame);
            float len = n.Length();
            _normals[i] = len > 1e-8f ? n / len : Vector3.UnitY;
            _colors[i] = tint ?? col[k];
            _uvs[i] = uv[k];
        }
        for (int k = 0; k < icount; k += 3)
        {
            _indices[IndexCount++] = baseIndex + idx[k];
            _indices[IndexCount++] = baseIndex + idx[_mirrored ? k + 2 : k + 1];
            _indices[IndexCount++] = baseIndex + idx[_mirrored ? k + 1 : k + 2];
        }
    }

    /// <summary>Bounds of everything added so far, in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (VertexCount == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
            var min = _positions[0];
            var max = _positions[0];
            for (int i = 1; i < VertexCount; i++)
            {
                min = Vector3.Min(min, _positions[i]);
                max = Vector3.Max(max, _positions[i]);
            }
            return new Bounds(min, max);
        }
    }

    /// <summary>Copies what was built into a new mesh; the builder can go on or be cleared for the next one.</summary>
    public Mesh ToMesh(string name) =>
        new(name, _positions[..VertexCount], _normals[..VertexCount], _colors[..VertexCount], _uvs[..VertexCount], _indices[..IndexCount]);

    /// <summary>Empties the builder, keeping its memory, and returns to the identity frame.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _stack.Clear();
        SetFrame(Matrix4x4.Identity);
        Color = Color32.White;
    }

    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.Zero;
    }

    // Maps a shape made round +y onto the wanted axis.
    private static Matrix4x4 AxisFrame(Axis axis) => axis switch
    {
        Axis.X => new Matrix4x4(0, 1, 0, 0, 1, 0, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1),
        Axis.Z => new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, -1, 0, 0, 0, 0, 0, 1),
        _ => Matrix4x4.Identity,
    };

    private static Vector3 Map(in Matrix4x4 m, Vector3 v) => Vector3.TransformNormal(v, m);

    private static (Vector3 U, Vector3 V) Basis(Vector3 n)
    {
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n));
        var v = Vector3.Cross(n, u);
        return (u, v);
    }

    private void EnsureVertices(int more)
    {
        int need = VertexCount + more;
        if (need <= _positions.Length) return;
        int size = Math.Max(need, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _normals, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _uvs, size);
    }

    private void EnsureIndices(int more)
    {
        int need = IndexCount + more;
        if (need <= _indices.Length) return;
        Array.Resize(ref _indices, Math.Max(need, _indices.Length * 2));
    }
}

/// <summary>Which faces of a box to draw.</summary>
[Flags]
public enum BoxFaces : byte
{
    None = 0,
    Right = 1,
    Left = 2,
    Top = 4,
    Bottom = 8,
    Front = 16,
    Back = 32,
    All = 63,
    /// <summary>Everything but the underside, for things standing on the ground.</summary>
    NoBottom = All & ~Bottom,
}
