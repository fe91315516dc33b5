/*
 * Checks what a frame hands to the renderer, by building a small scene, running one headless frame
 * and reading LastSnapshot. One test separates the screen camera from a camera that draws into a
 * texture; the other follows a renderer's flag into its snapshot item. The snapshot is read after
 * the frame, since that is when the scene's state has been gathered.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests;

public sealed class RenderSnapshotTests
{
    [Fact]
    public void A_camera_drawing_into_a_texture_becomes_a_view_and_never_the_main_camera()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var scene = e.Scenes.Active;
        var main = scene.Create("Main").AddComponent<Camera>();
        main.Transform.LocalPosition = new Vector3(0, 1, 0);
        var mirrorTexture = Texture.RenderTarget("mirror", 64, 32);
        var mirror = scene.Create("Mirror").AddComponent<Camera>();
        mirror.Depth = 10; // would win if it were a screen camera
        mirror.TargetTexture = mirrorTexture;
        mirror.FieldOfView = 30f;
        mirror.Transform.LocalPosition = new Vector3(0, 1.2f, -0.5f);
        // Half a turn about the y axis sends the view from +z to -z, which the Forward check below
        // relies on.
        mirror.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        host.RunFrames(1);

        var snap = e.LastSnapshot;
        Assert.True(snap.HasCamera);
        // The two cameras stand at different places, so the position tells which one became the
        // main camera.
        Assert.Equal(new Vector3(0, 1, 0), snap.CameraPosition);
        var view = Assert.Single(snap.Views.ToArray());
        Assert.Same(mirrorTexture, view.Target);
        Assert.Equal(30f, view.FieldOfView);
        Assert.True(view.Forward.Z < -0.99f, "the mirror looks backwards");
        Assert.True(mirrorTexture.IsRenderTarget);
    }

    [Fact]
    public void Renderers_marked_always_draw_say_so_in_the_snapshot()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var mesh = new Mesh("tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Color32.White, Color32.White, Color32.White], [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2]);
        var a = e.Scenes.Active.Create("Sky").AddComponent<MeshRenderer>();
        a.Mesh = mesh;
        a.Material = new Material("m");
        a.AlwaysDraw = true;
        var b = e.Scenes.Active.Create("Box").AddComponent<MeshRenderer>();
        b.Mesh = mesh;
        // Sharing mesh and material leaves AlwaysDraw as the difference set between the two
        // renderers.
        b.Material = a.Material;

        host.RunFrames(1);

        // The expected pair also fixes the order: Sky was created first and comes first. No camera
        // exists in this scene, yet its items are still listed.
        Assert.Equal([true, false], e.LastSnapshot.Items.ToArray().Select(i => i.AlwaysDraw));
    }
}
