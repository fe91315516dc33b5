using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.CameraRig;

/// <summary>
/// Places the rider's view after everything else has moved: it follows the head anchor on the bike, leans into
/// steering and wheelies, pushes forward under braking, widens the field of view with speed and looks aside on
/// request. At a crash the view goes with a loose head thrown off the bike, and comes back at a reset.
/// </summary>
public sealed class CameraMover : Component, ICameraLook, IRideCamera
{
    public const string HeadTag = "Head";
    public const float BaseFieldOfView = 60f;
    public const float MaxFieldOfView = 70f;
    /// <summary>Where the loose head waits out of sight while the rider is on the bike.</summary>
    public static readonly Vector3 HeadParking = new(0f, 5f, -1000f);

    public ICameraBike? motorMover;
    public Transform? cameraTrans;
    public Camera? cam;
    /// <summary>The camera anchor on the bike.</summary>
    public Transform? parentTrans;
    /// <summary>The listener rides with the camera.</summary>
    public Transform? audioManagerTrans;
    public GameObject? headObj;
    public Transform? headTrans;
    public Rigidbody? headRigid;
    public IRideLink? ride;

    public float strafeDamping = 3.5f;
    public float oldStrafeX;
    public float oldStrafeZ;
    public float forwardDistance;
    public float wheelieHeightCoeff;
    public float wheelieStrafeCoeff;
    public float wheelieHeightTarget;
    public float maxLookAngle = 45f;
    public float currentLookAngle;
    public float targetLookAngle;

    private Quaternion _follow = Quaternion.Identity;
    private bool _followSet;

    protected override void Start()
    {
        Wiring.Require(this, motorMover);
        Wiring.Require(this, cam);
        Wiring.Require(this, cameraTrans);
        Wiring.Require(this, parentTrans);
        Wiring.Require(this, headObj);
        Wiring.Require(this, headTrans);
        Wiring.Require(this, headRigid);
        if (motorMover is not null)
        {
            wheelieHeightCoeff = motorMover.WheelieCamHeightCoeff;
            wheelieStrafeCoeff = motorMover.WheelieCamStrafeCoeff;
            ride ??= motorMover.Ride;
        }
        ParkHead();
        if (cameraTrans is not null && parentTrans is not null)
        {
            cameraTrans.Position = parentTrans.Position;
            cameraTrans.Rotation = parentTrans.Rotation;
        }
    }

    protected override void LateUpdate()
    {
        if (motorMover is not { } bike || cameraTrans is null || parentTrans is null) return;
        float dt = Time.DeltaTime;
        float fov = cam?.FieldOfView ?? BaseFieldOfView;
        if (GameStateManager.gameState == GameState.Finished && (bike.IsCrashed || !(ride?.IsGameOverPanelShown ?? false)))
        {
            if (cam is not null) cam.FieldOfView = MathEx.Lerp(fov, CameraComfort.fieldOfView, dt * 10f);
            return;
        }

        float target, rate;
        bool brake = bike.BrakePressed;
        if (bike.WheelieState == WheelieState.Preparing)
        {
            target = 0.06f;
            rate = dt * 3f;
        }
        else if (brake)
        {
            target = MathF.Min(GameStateManager.braking * bike.GetSpeedKmh() * 1e-5f, 0.15f);
            rate = dt * 4.5f;
        }
        else
        {
            target = 0f;
            rate = dt * 0.5f;
        }
        forwardDistance = MathEx.Lerp(forwardDistance, target, rate);

        float baseFov = CameraComfort.fieldOfView;
        fov = FieldOfViewFor(bike.GetSpeedMs(), baseFov);
        if (cam is not null)
        {
            cam.FieldOfView = fov;
            // The cockpit is seen through the same eye, without the speed's widening.
            cam.CockpitFieldOfView = baseFov;
        }

        float s = Math.Clamp(bike.Strafe, -0.18f, 0.18f);
        if (bike.WheelieState == WheelieState.Wheeling)
        {
            float b = bike.WheelieValue * wheelieStrafeCoeff;
            s = bike.IsWheelingRight ? MathF.Max(s, b) : MathF.Min(s, -b);
        }
        oldStrafeX = MathEx.Lerp(oldStrafeX, s + currentLookAngle * 0.004f, strafeDamping * dt);

        float height;
        if (bike.WheelieState == WheelieState.Preparing)
        {
            height = -0.1f;
            rate = dt * 3f;
        }
        else
        {
            height = bike.WheelieValue * wheelieHeightCoeff;
            rate = bike.WheelieState == WheelieState.Wheeling ? dt * 6f : dt * 2f;
        }
        wheelieHeightTarget = MathEx.Lerp(wheelieHeightTarget, height, rate);

        // The follow keeps its own full-size rotation, so scaling what is shown does not feed back into it.
        if (!_followSet) { _follow = cameraTrans.Rotation; _followSet = true; }
        var rot = _follow = Quaternion.Slerp(_follow, parentTrans.Rotation, Math.Clamp(strafeDamping * dt, 0f, 1f));
        currentLookAngle = MathEx.Lerp(currentLookAngle, targetLookAngle, dt * 4f);
        var euler = Transform.ToEuler(rot);
        // Less head movement for a player who asks for it: the lean, the wheelie's pitch and the offsets shrink alike.
        float bob = CameraComfort.headBobScale;
        cameraTrans.Rotation = Transform.FromEuler(new Vector3(SignedAngle(euler.X) * bob, currentLookAngle, SignedAngle(euler.Z) * bob));

        cameraTrans.Position = parentTrans.Position
                               + new Vector3(oldStrafeX * bob, wheelieHeightTarget * bob, forwardDistance * bob + (fov - baseFov) / 120f);

        if (audioManagerTrans is not null && GameStateManager.gameState == GameState.Running)
            audioManagerTrans.LocalPosition = cameraTrans.LocalPosition;
    }

    /// <summary>The view widens with speed: 60° standing, 62.66° at 200 km/h, never beyond 70°.</summary>
    public static float FieldOfViewFor(float speed) => FieldOfViewFor(speed, BaseFieldOfView);

    /// <summary>The same widening from the player's own field of view: at most 10° more.</summary>
    public static float FieldOfViewFor(float speed, float standing) =>
        Math.Clamp(speed * 0.0333f + standing, standing, standing + (MaxFieldOfView - BaseFieldOfView));

    /// <summary>An Euler angle in −180..180, so scaling it shrinks a small lean either way.</summary>
    private static float SignedAngle(float degrees)
    {
        float a = degrees % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    /// <summary>The crash: the view leaves the bike with the rider's head, thrown forward and up.</summary>
    public void Push()
    {
        if (cameraTrans is null || headTrans is null || headRigid is null || motorMover is null) return;
        headTrans.SetParent(null, keepWorld: false);
        headTrans.Position = cameraTrans.Position;
        headTrans.Rotation = cameraTrans.Rotation;
        cameraTrans.SetParent(headTrans, keepWorld: true);

        float tilt = motorMover.Tilt;
        float magnitude = Math.Clamp(motorMover.GetSpeedKmh() * 200f, 10000f, 25000f);
        var force = Vector3.Normalize(new Vector3(tilt * 0.2f, 0.8f, 1f)) * magnitude;
        var point = cameraTrans.Position - new Vector3(-tilt, 0.5f, 2f) - RandomInSphere(0.5f);
        headRigid.IsKinematic = false;
        headRigid.Velocity = Vector3.Zero;
        headRigid.AngularVelocity = Vector3.Zero;
        headRigid.AddForce(force);
        // A push off the head's centre also sets it spinning.
        var arm = point - headTrans.Position;
        var spin = Vector3.Cross(arm, force) * (Time.FixedDeltaTime / MathF.Max(headRigid.Mass, 1e-3f));
        float len = spin.Length();
        if (len > MaxHeadSpin) spin *= MaxHeadSpin / len;
        headRigid.AngularVelocity = spin;
    }

    /// <summary>Radians per second the thrown head may spin at.</summary>
    public const float MaxHeadSpin = 6f;

    /// <summary>The bike is back on the road: the view returns to the anchor and the head goes out of sight.</summary>
    public void Reset()
    {
        if (cameraTrans is not null)
        {
            cameraTrans.SetParent(null, keepWorld: true);
            if (parentTrans is not null)
            {
                cameraTrans.Position = parentTrans.Position;
                cameraTrans.Rotation = parentTrans.Rotation;
            }
        }
        oldStrafeX = 0f;
        forwardDistance = 0f;
        _followSet = false;
        wheelieHeightTarget = 0f;
        ParkHead();
    }

    private void ParkHead()
    {
        if (headTrans is null) return;
        if (headRigid is not null)
        {
            headRigid.IsKinematic = true;
            headRigid.Velocity = Vector3.Zero;
            headRigid.AngularVelocity = Vector3.Zero;
        }
        headTrans.Position = HeadParking;
        headTrans.Rotation = Quaternion.Identity;
    }

    public void LookRight() => targetLookAngle = maxLookAngle;
    public void LookLeft() => targetLookAngle = -maxLookAngle;
    public void LookForward() => targetLookAngle = 0f;

    private Vector3 RandomInSphere(float radius)
    {
        var rng = Engine.Random;
        while (true)
        {
            var p = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p * radius;
        }
    }

}
