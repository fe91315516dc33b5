using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content;

/// <summary>
/// Things that stand beside the road, each drawn at the builder's current frame with its foot at the origin.
/// Sizes are true to life; the random source varies each one so rows of them do not look stamped.
/// With <c>far</c> a shape is made with fewer sides, for a far version seen from over a hundred metres: it
/// draws the same random numbers, so it stands where the near one does and keeps its size.
/// </summary>
public static class SceneryParts
{
    private static float Range(Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);

    /// <summary>A broadleaf tree: trunk and a crown of a few overlapping blobs.</summary>
    public static void Tree(MeshBuilder b, Random r, float height, Color32 leaves, Color32 trunk, bool far = false)
    {
        b.Color = trunk;
        b.Frustum(new Vector3(0, height * 0.22f, 0), height * 0.045f, height * 0.03f, height * 0.44f, far ? 3 : 5, Axis.Y, caps: false);
        int blobs = 2 + r.Next(3);
        for (int i = 0; i < blobs; i++)
        {
            b.Color = Palette.Vary(leaves, r, 0.12f);
            float rad = height * Range(r, 0.22f, 0.32f);
            var c = new Vector3(Range(r, -0.15f, 0.15f) * height, height * Range(r, 0.55f, 0.75f), Range(r, -0.15f, 0.15f) * height);
            b.PushTransform(Matrix4x4.CreateScale(1f, Range(r, 0.8f, 1.15f), 1f) * Matrix4x4.CreateTranslation(c));
            if (far) b.Sphere(Vector3.Zero, rad, 6, 3);
            else b.Sphere(Vector3.Zero, rad, 7, 4);
            b.PopTransform();
        }
    }

    /// <summary>A conifer of stacked cones; with <paramref name="snow"/> each tier carries a white cap.</summary>
    public static void Pine(MeshBuilder b, Random r, float height, Color32 needles, Color32 trunk, bool snow, bool far = false)
    {
        b.Color = trunk;
        b.Cylinder(new Vector3(0, height * 0.12f, 0), height * 0.035f, height * 0.24f, far ? 3 : 5, Axis.Y, caps: !far);
        int sides = far ? 6 : 7;
        int tiers = 3 + r.Next(2);
        float baseR = height * Range(r, 0.2f, 0.27f);
        for (int t = 0; t < tiers; t++)
        {
            float k = (float)t / tiers;
            float bottom = height * (0.15f + 0.72f * k);
            float h = height * (0.42f - 0.16f * k);
            float rad = baseR * (1f - 0.6f * k);
            b.Color = Palette.Vary(needles, r, 0.1f);
            b.Frustum(new Vector3(0, bottom + h * 0.5f, 0), rad, 0f, h, sides, Axis.Y, caps: t == 0);
            if (snow)
            {
                b.Color = Palette.Hex(0xf2f6fa);
                b.Frustum(new Vector3(0, bottom + h * 0.78f, 0), rad * 0.45f, 0f, h * 0.45f, sides, Axis.Y, caps: false);
            }
        }
    }

    public static void Bush(MeshBuilder b, Random r, float size, Color32 leaves, bool far = false)
    {
        b.Color = Palette.Vary(leaves, r, 0.15f);
        b.PushTransform(Matrix4x4.CreateScale(Range(r, 1f, 1.6f), 0.6f, Range(r, 1f, 1.4f)));
        b.Sphere(new Vector3(0, size * 0.35f, 0), size * 0.6f, far ? 5 : 6, far ? 2 : 3);
        b.PopTransform();
    }

    public static void Cactus(MeshBuilder b, Random r, float height, Color32 skin, bool far = false)
    {
        b.Color = Palette.Vary(skin, r, 0.1f);
        float rad = height * 0.08f;
        int sides = far ? 4 : 7, arm = far ? 4 : 6;
        b.Cylinder(new Vector3(0, height * 0.5f, 0), rad, height, sides, Axis.Y, caps: !far);
        b.Sphere(new Vector3(0, height, 0), rad, sides, far ? 2 : 3);
        int arms = r.Next(3);
        for (int i = 0; i < arms; i++)
        {
            float side = i == 0 ? 1f : -1f;
            float y = height * Range(r, 0.35f, 0.6f);
            float reach = height * 0.22f;
            float up = height * Range(r, 0.18f, 0.3f);
            b.Cylinder(new Vector3(side * reach * 0.5f, y, 0), rad * 0.7f, reach, arm, Axis.X, caps: false);
            b.Cylinder(new Vector3(side * reach, y + up * 0.5f, 0), rad * 0.7f, up, arm, Axis.Y, caps: !far);
            b.Sphere(new Vector3(side * reach, y + up, 0), rad * 0.7f, arm, far ? 2 : 3);
        }
    }

    /// <summary>A weathered boulder: a bevelled block tipped at a random angle, partly sunk into the ground.</summary>
    public static void Rock(MeshBuilder b, Random r, float size, Color32 stone)
    {
        b.Color = Palette.Vary(stone, r, 0.12f);
        var m = Matrix4x4.CreateScale(Range(r, 0.8f, 1.5f), Range(r, 0.5f, 0.9f), Range(r, 0.8f, 1.3f))
                * Matrix4x4.CreateFromYawPitchRoll(Range(r, 0, MathF.Tau), Range(r, -0.3f, 0.3f), Range(r, -0.3f, 0.3f))
                * Matrix4x4.CreateTranslation(0, size * 0.25f, 0);
        b.PushTransform(m);
        b.BevelBox(Vector3.Zero, new Vector3(size), size * 0.22f);
        b.PopTransform();
    }

    /// <summary>
    /// A street lamp whose arm reaches towards −x (turn the frame to face the road). The glowing head goes into
    /// <paramref name="light"/> so it can be drawn with an emissive material.
    /// </summary>
    public static void LampPost(MeshBuilder b, MeshBuilder light, float height, float arm, Color32 pole, Color32 glow, bool far = false)
    {
        b.Color = pole;
        b.Frustum(new Vector3(0, height * 0.5f, 0), 0.11f, 0.07f, height, far ? 3 : 6, Axis.Y, caps: false);
        b.Box(new Vector3(-arm * 0.5f, height - 0.05f, 0), new Vector3(arm, 0.1f, 0.1f));
        if (far) b.Box(new Vector3(-arm, height - 0.1f, 0), new Vector3(0.7f, 0.18f, 0.32f));
        else b.BevelBox(new Vector3(-arm, height - 0.1f, 0), new Vector3(0.7f, 0.18f, 0.32f), 0.04f);
        light.Color = glow;
        light.Box(new Vector3(-arm, height - 0.2f, 0), new Vector3(0.6f, 0.04f, 0.24f), BoxFaces.Bottom | BoxFaces.Left | BoxFaces.Right);
    }

    public static void TelegraphPole(MeshBuilder b, Random r, float height, Color32 wood, bool far = false)
    {
        b.Color = Palette.Vary(wood, r, 0.1f);
        b.PushTransform(Matrix4x4.CreateRotationZ(Range(r, -0.03f, 0.03f)));
        b.Cylinder(new Vector3(0, height * 0.5f, 0), 0.12f, height, far ? 3 : 6, Axis.Y, caps: false);
        b.Box(new Vector3(0, height - 0.5f, 0), new Vector3(0.12f, 0.12f, 1.8f));
        b.Color = Palette.Hex(0xd8d8d0);
        for (int i = -1; i <= 1; i += 2) b.Box(new Vector3(0, height - 0.38f, i * 0.75f), new Vector3(0.08f, 0.14f, 0.08f));
        b.PopTransform();
    }

    /// <summary>A direction sign on two posts, its face towards −z (oncoming riders); lines suggest lettering.</summary>
    public static void Sign(MeshBuilder b, Random r, float width, float height, float clearance, Color32 face)
    {
        b.Color = Palette.Hex(0x8c9096);
        for (int i = -1; i <= 1; i += 2)
            b.Box(new Vector3(i * width * 0.35f, (clearance + height) * 0.5f, 0.08f), new Vector3(0.12f, clearance + height, 0.12f));
        b.Color = face;
        b.Box(new Vector3(0, clearance + height * 0.5f, 0), new Vector3(width, height, 0.08f));
        b.Color = Palette.Hex(0xf0f0ea);
        float y0 = clearance + 0.12f;
        b.Box(new Vector3(0, clearance + height - 0.08f, -0.045f), new Vector3(width - 0.16f, 0.06f, 0.01f));
        b.Box(new Vector3(0, y0 - 0.04f, -0.045f), new Vector3(width - 0.16f, 0.06f, 0.01f));
        int lines = 2 + r.Next(2);
        for (int l = 0; l < lines; l++)
        {
            float len = width * Range(r, 0.35f, 0.7f);
            float y = clearance + height * (0.72f - 0.22f * l);
            b.Box(new Vector3(-width * 0.42f + len * 0.5f, y, -0.045f), new Vector3(len, height * 0.11f, 0.01f));
        }
        // An arrow block at the right end.
        b.Box(new Vector3(width * 0.36f, clearance + height * 0.5f, -0.045f), new Vector3(width * 0.08f, height * 0.35f, 0.01f));
    }

    public static void SnowPole(MeshBuilder b, Random r, float height)
    {
        b.PushTransform(Matrix4x4.CreateRotationZ(Range(r, -0.05f, 0.05f)));
        int bands = 5;
        for (int i = 0; i < bands; i++)
        {
            b.Color = i % 2 == 0 ? Palette.Hex(0xe8561e) : Palette.Hex(0x1c1c1c);
            float h = height / bands;
            b.Box(new Vector3(0, h * (i + 0.5f), 0), new Vector3(0.05f, h, 0.05f), i == bands - 1 ? BoxFaces.NoBottom : BoxFaces.Left | BoxFaces.Right | BoxFaces.Front | BoxFaces.Back);
        }
        b.PopTransform();
    }

    /// <summary>
    /// A block of flats or offices standing on the origin, its street face towards −x: a facade colour, a darker
    /// base, a roof edge and a grid of windows (dark glass by day, a share of them lit at night).
    /// </summary>
    public static void Building(MeshBuilder b, MeshBuilder litWindows, Random r, Vector3 size, Color32 facade, bool night)
    {
        var body = Palette.Vary(facade, r, 0.08f);
        b.Color = body;
        b.Box(new Vector3(0, size.Y * 0.5f, 0), size, BoxFaces.NoBottom);
        b.Color = Palette.Shade(body, 0.7f);
        b.Box(new Vector3(0, size.Y + 0.3f, 0), new Vector3(size.X + 0.3f, 0.6f, size.Z + 0.3f), BoxFaces.NoBottom);
        b.Box(new Vector3(-size.X * 0.5f - 0.05f, 1.6f, 0), new Vector3(0.1f, 3.2f, size.Z), BoxFaces.Left | BoxFaces.Top);
        var glassDay = Palette.Hex(0x2c3644);
        float floor = 3.2f;
        int floors = Math.Max(1, (int)((size.Y - 3.6f) / floor));
        float bay = Range(r, 2.6f, 3.6f);
        int bays = Math.Max(1, (int)(size.Z / bay));
        float winW = bay * Range(r, 0.45f, 0.7f), winH = floor * Range(r, 0.45f, 0.6f);
        float x = -size.X * 0.5f - 0.04f;
        var plan = FacadeWindows.Plan(r, floors, bays, night);
        for (int f = 0; f < floors; f++)
        for (int k = 0; k < bays; k++)
        {
            float y = 3.6f + f * floor + floor * 0.5f;
            float z = -size.Z * 0.5f + (k + 0.5f) * (size.Z / bays);
            var window = plan[f * bays + k];
            var target = window.Lit ? litWindows : b;
            // Unlit rooms keep the sky's dull blue in their glass, so at dusk they are panes and not holes.
            target.Color = window.Lit ? window.Tint : Palette.Vary(glassDay, r, 0.1f);
            WindowQuad(target, x, y, z, winW, winH, window.Pattern);
        }
        // Shop fronts on the ground floor.
        b.Color = night ? Palette.Hex(0x302a22) : Palette.Hex(0x3a4452);
        for (int k = 0; k < bays; k += 2)
        {
            float z = -size.Z * 0.5f + (k + 0.5f) * (size.Z / bays);
            bool lit = night && r.NextDouble() < 0.6;
            var target = lit ? litWindows : b;
            if (lit) target.Color = Palette.Vary(Palette.Hex(0xffe6b8), r, 0.08f);
            // A shop window is one wide pane under its transom.
            WindowQuad(target, x - 0.07f, 1.6f, z, bay * 0.8f, 2.4f, 0);
        }
    }

    /// <summary>A window on a wall facing −x, its pane picture from the facade texture.</summary>
    private static void WindowQuad(MeshBuilder b, float x, float y, float z, float width, float height, int pattern)
    {
        var (u0, u1) = FacadeWindows.PatternSpan(pattern);
        float h = height * 0.5f, w = width * 0.5f;
        b.Quad(new Vector3(x, y - h, z + w), new Vector3(x, y + h, z + w), new Vector3(x, y + h, z - w), new Vector3(x, y - h, z - w),
            -Vector3.UnitX, new Vector2(u0, 1f), new Vector2(u0, 0f), new Vector2(u1, 0f), new Vector2(u1, 1f));
    }
}
