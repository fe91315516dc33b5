using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Menu;

/// <summary>
/// Keeps a menu camera's picture in step with the interface, which scales to the window's width in windows
/// narrower than the reference shape and to its height otherwise: in a narrow or portrait window the view opens
/// up and down so that it still spans the reference width, and the bike between the panels is not cut.
/// </summary>
public sealed class ViewFit : Component
{
    /// <summary>The vertical field of view at the reference shape and wider.</summary>
    public float baseFieldOfView = 50f;
    public Camera? cam;

    protected override void Start()
    {
        cam ??= GameObject.GetComponent<Camera>();
        if (cam is not null) baseFieldOfView = cam.FieldOfView;
    }

    protected override void LateUpdate()
    {
        if (cam is null) return;
        var (w, h) = Engine.ScreenSize;
        cam.FieldOfView = FieldOfViewFor(baseFieldOfView, w, h);
    }

    /// <summary>The vertical field of view (degrees) that shows the reference shape's width in a w × h window.</summary>
    public static float FieldOfViewFor(float baseFieldOfView, int width, int height)
    {
        if (width <= 0 || height <= 0) return baseFieldOfView;
        const float reference = UiCanvas.ReferenceWidth / UiCanvas.ReferenceHeight;
        float aspect = (float)width / height;
        if (aspect >= reference) return baseFieldOfView;
        float half = MathF.Tan(baseFieldOfView * 0.5f * MathF.PI / 180f) * reference / aspect;
        return 2f * MathF.Atan(half) * 180f / MathF.PI;
    }
}
