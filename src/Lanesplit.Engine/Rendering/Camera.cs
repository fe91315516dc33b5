using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Rendering;

/// <summary>The view the host renders from. The highest <see cref="Depth"/> enabled camera wins.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 65f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 900f;
    public int Depth { get; set; }
    /// <summary>Field of view of the cockpit pass, which keeps the bike's own parts undistorted.</summary>
    public float CockpitFieldOfView { get; set; } = 60f;
    /// <summary>Offset of the view in the camera's own space (shakes); the node itself stays where the game put it.</summary>
    public System.Numerics.Vector3 ShakePosition { get; set; }
    public System.Numerics.Quaternion ShakeRotation { get; set; } = System.Numerics.Quaternion.Identity;
    /// <summary>
    /// When set, this camera draws the world (no cockpit, no UI) into the texture instead of the window, for mirrors
    /// and screens; materials and UI quads showing that texture show its picture. Make it with <see cref="Texture.RenderTarget"/>.
    /// </summary>
    public Texture? TargetTexture { get; set; }

    protected override void OnEnable() => Engine.Cameras.Add(this);
    protected override void OnDisable() => Engine.Cameras.Remove(this);
}
