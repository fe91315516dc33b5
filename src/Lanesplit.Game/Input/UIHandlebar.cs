using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Input;

/// <summary>
/// The on-screen handlebar: press and drag the grip marker sideways to steer. Full lock is reached a quarter
/// of the widget's width from its centre.
/// </summary>
public sealed class UIHandlebar : Component
{
    public InputController? inputController;
    /// <summary>The widget in screen pixels (x, y, width, height); its width is the steering range.</summary>
    public Vector4 uiWidget;
    /// <summary>Finger marker's x relative to the widget's centre, in pixels.</summary>
    public float thumbLocalX;
    /// <summary>The widget's turn in degrees, following the steering.</summary>
    public float widgetRotation;
    public bool initialized;

    protected override void Start() => Wiring.Require(this, inputController);

    protected override void FixedUpdate()
    {
        if (!initialized)
        {
            thumbLocalX = 0f;
            initialized = true;
        }
        widgetRotation = (inputController?.tilt ?? 0f) * -15f;
    }

    public void OnPress(bool pressed, Vector2 screenPosition)
    {
        if (inputController is not { } input) return;
        input.isHandlebarPressed = pressed;
        MoveThumb(screenPosition);
    }

    public void OnDrag(Vector2 delta, Vector2 screenPosition)
    {
        if (inputController is not { } input) return;
        input.isHandlebarPressed = true;
        MoveThumb(screenPosition);
    }

    private void MoveThumb(Vector2 screenPosition)
    {
        float width = uiWidget.Z;
        if (width <= 0f || inputController is not { } input) return;
        var (sw, _) = Engine.ScreenSize;
        float x = Math.Clamp(screenPosition.X, 0f, sw) - (uiWidget.X + width * 0.5f);
        thumbLocalX = Math.Clamp(x, -0.4f * width, 0.4f * width);
        input.handlebarTilt = Math.Clamp(4f * thumbLocalX / width, -1f, 1f);
    }
}
