using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menu;

/// <summary>
/// The garage camera's orbit around the bike. The camera's parent is the pivot at the bike's middle; turning the
/// pivot (yaw about the vertical, pitch about its side axis) swings the camera round and over the bike. Before the player drags, the view turns slowly by itself; a drag throws it round, and the throw
/// dies away. Drags count only in the middle of the screen (narrower while the garage panels cover the
/// right), never on the start screen, and never with the second mouse button.
/// </summary>
public sealed class RTSCam : Component
{
    public bool dragged;
    /// <summary>Degrees a second of pitch.</summary>
    public float orbitSpeedX;
    /// <summary>Degrees a second of yaw.</summary>
    public float orbitSpeedY = 4f;
    public float rotXSpeedModifier = 5.4f;
    public float rotYSpeedModifier = 5.4f;
    public float minRotX = -20f;
    public float maxRotX = 70f;
    /// <summary>Set, drags do not steer the orbit.</summary>
    public bool dfDragFlag;

    public Transform? pivot;

    /// <summary>Yaw of the pivot and pitch of the camera, in degrees.</summary>
    public float Yaw { get; private set; }
    public float Pitch { get; private set; }

    private bool _wasHeld;
    private bool _dragging;
    private Vector2 _last;

    protected override void Start()
    {
        pivot ??= Transform.Parent;
        if (pivot is null) return;
        var e = pivot.LocalEulerAngles;
        Pitch = e.X > 180f ? e.X - 360f : e.X;
        Yaw = e.Y;
    }

    /// <summary>Whether a drag at this point of a window of this size may turn the view.</summary>
    public static bool AcceptsDrag(Vector2 p, int width, int height, bool garageOpen, bool onStartScreen)
    {
        if (onStartScreen || width <= 0 || height <= 0) return false;
        float x = p.X / width, y = p.Y / height;
        float right = garageOpen ? 0.6f : 0.85f;
        return x >= 0.15f && x <= right && y >= 0.2f && y <= 0.8f;
    }

    /// <summary>A drag of <paramref name="delta"/> pixels throws the orbit.</summary>
    public void OnDrag(Vector2 delta, bool secondButton = false)
    {
        dragged = true;
        if (secondButton || dfDragFlag) return;
        orbitSpeedX = -(delta.Y * rotXSpeedModifier);
        orbitSpeedY = delta.X * rotYSpeedModifier;
    }

    protected override void Update()
    {
        ReadMouse();
        Step(MainManager.SmartRealTime);
    }

    /// <summary>One frame of orbit over <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        Yaw += orbitSpeedY * dt;
        Pitch = Math.Clamp(Pitch + orbitSpeedX * dt, minRotX, maxRotX);
        if (pivot is not null) pivot.LocalEulerAngles = new Vector3(Pitch, Yaw, 0f);
        if (dragged)
        {
            float decay = MathF.Max(0f, 1f - 1.8f * dt);
            orbitSpeedX *= decay;
            orbitSpeedY *= decay;
        }
    }

    private void ReadMouse()
    {
        var input = Input;
        var p = input.MousePosition;
        bool held = input.MouseHeld;
        if (held && !_wasHeld)
        {
            var (w, h) = Engine.ScreenSize;
            _dragging = AcceptsDrag(p, w, h, MenuGlobals.isGarageActive, MenuGlobals.isOnStartingScreen) && !MenuGlobals.isModalBackgroundLevel1Active;
        }
        else if (held && _dragging && p != _last)
        {
            // Pixels a frame, scaled to a 60-frame second as the throw speeds are tuned.
            OnDrag((p - _last) * 0.25f);
        }
        if (!held) _dragging = false;
        _wasHeld = held;
        _last = p;
    }
}
