/*
 * Lays out a train as boxes and wheels written into shared mesh builders, one builder per material
 * taken from the caller's batch. Build walks the cars from the front at z = 0 back along −z,
 * giving the first one a cab and the rest a full window band, then hangs the tail lamps at the
 * distance Length returns. The seed fixes the livery and the tint of the night windows.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content;

/// <summary>
/// A passenger train: a locomotive and carriages, origin on the rails under the front of the locomotive,
/// running towards +z. Windows glow at night.
/// </summary>
public static class TrainBuilder
{
    public const float Width = 3f;
    public const float CarLength = 24f;
    public const float Gap = 0.9f;

    /// <summary>
    /// Gaps lie only between cars, so three cars give 3 × 24 + 2 × 0.9 = 73.8 m; cars must be at
    /// least 1.
    /// </summary>
    public static float Length(int cars) => cars * CarLength + (cars - 1) * Gap;

    public static void Build(MeshBatch batch, RoadMaterials materials, int cars, bool night, int seed)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(materials);
        var rng = new Random(seed);
        var body = batch[materials.Metal];
        var solid = batch[materials.Solid];
        // By day lit and head are the same builder as solid, so setting a colour on one changes
        // the others; set the colour again before drawing through another.
        var lit = night ? batch[materials.WindowLight] : solid;
        var head = night ? batch[materials.WhiteLight] : solid;
        var tailLamps = batch[materials.RedLight];
        // Drawn before the window tints, which use the random source only at night, so a seed
        // gives the same livery by day and night.
        var livery = Palette.Pick(rng, [Palette.Hex(0xc8ccd0), Palette.Hex(0xd0402f), Palette.Hex(0x2d5b9a)]);
        var stripe = Palette.Hex(0xf0c020);
        for (int k = 0; k < cars; k++)
        {
            // The front of car k: 0, −24.9, −49.8 and so on.
            float front = -k * (CarLength + Gap);
            float cz = front - CarLength * 0.5f;
            bool loco = k == 0;
            body.Color = livery;
            body.BevelBox(new Vector3(0, 2.35f, cz), new Vector3(Width, 3.1f, CarLength), 0.25f);
            body.Color = Palette.Shade(livery, 0.8f);
            body.Box(new Vector3(0, 4.0f, cz), new Vector3(Width - 0.5f, 0.25f, CarLength - 1.2f), BoxFaces.NoBottom);
            solid.Color = stripe;
            solid.Box(new Vector3(0, 1.45f, cz), new Vector3(Width + 0.02f, 0.18f, CarLength - 0.6f), BoxFaces.Left | BoxFaces.Right);
            // Window band on both sides (the road side is −x).
            int windows = loco ? 2 : 9;
            for (int w = 0; w < windows; w++)
            {
                // Carriage windows share the 20.4 m left after 1.8 m at each end, so nine sit
                // about 2.27 m apart and 1.7 m panes leave pillars between them.
                float wz = loco ? front - 1.6f - w * 1.8f : front - 1.8f - (w + 0.5f) * (CarLength - 3.6f) / windows;
                lit.Color = night ? Palette.Vary(Palette.Hex(0xffe2a8), rng, 0.1f) : Palette.Hex(0x27313c);
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                    lit.Box(new Vector3(s * (Width * 0.5f + 0.01f), 2.75f, wz), new Vector3(0.02f, 0.95f, loco ? 1.2f : 1.7f), s < 0 ? BoxFaces.Left : BoxFaces.Right);
            }
            // Bogies with their wheels.
            foreach (float bz in (ReadOnlySpan<float>)[front - 3.5f, front - CarLength + 3.5f])
            {
                solid.Color = Palette.Hex(0x26282b);
                solid.Box(new Vector3(0, 0.55f, bz), new Vector3(Width - 0.5f, 0.55f, 3f), BoxFaces.NoBottom);
                solid.Color = Palette.Hex(0x3b3d40);
                foreach (float wz in (ReadOnlySpan<float>)[bz - 1f, bz + 1f])
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                {
                    // The pop must match this push, or all later solid parts would shift.
                    solid.PushTranslation(new Vector3(s * 0.78f, 0.45f, wz));
                    solid.Wheel(0.45f, 0.14f, 10);
                    solid.PopTransform();
                }
            }
            if (loco)
            {
                // Cab front: dark wind screen and head lamps.
                solid.Color = Palette.Hex(0x1c232b);
                solid.Box(new Vector3(0, 3.0f, front + 0.01f), new Vector3(Width - 0.6f, 1f, 0.02f), BoxFaces.Front);
                head.Color = night ? Palette.Hex(0xfff4d6) : Palette.Hex(0xd8d4c8);
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                    head.Box(new Vector3(s * 0.9f, 1.55f, front + 0.02f), new Vector3(0.35f, 0.25f, 0.02f), BoxFaces.Front);
                solid.Color = Palette.Hex(0x30343a);
                solid.Box(new Vector3(0, 4.45f, cz + 3f), new Vector3(0.1f, 0.7f, 0.1f), BoxFaces.NoBottom);
                solid.Box(new Vector3(0, 4.8f, cz + 3f), new Vector3(1.6f, 0.05f, 0.1f));
            }
        }
        // Tail lamps on the last carriage.
        tailLamps.Color = Palette.Hex(0xff2a1a);
        // Matches the rear of the last car: for three cars, −49.8 − 24 = −73.8.
        float tail = -Length(cars);
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
            tailLamps.Box(new Vector3(s * 0.9f, 1.55f, tail - 0.02f), new Vector3(0.3f, 0.2f, 0.02f), BoxFaces.Back);
    }
}
