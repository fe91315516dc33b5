using System.Numerics;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Bike;

// The rider's hands: the right wrist rolls the throttle, its fingers pull the brake, the left fingers the clutch.
public sealed partial class MotorMover
{
    /// <summary>Fingers of the left hand (clutch lever).</summary>
    public Transform? leftFingersTrans;
    /// <summary>Fingers of the right hand (brake lever).</summary>
    public Transform? rightFingersTrans;
    /// <summary>The right hand as a whole, which turns the throttle.</summary>
    public Transform? rightHandTrans;

    public const float LeverPullDegrees = 24f;
    public const float ThrottleRollDegrees = -14f;
    public const float ClutchSeconds = 0.3f;

    private float _clutchLeft;
    private float _leftPull, _rightPull, _wristRoll;

    private void AnimateHands(float dt)
    {
        if (_clutchLeft > 0f) _clutchLeft -= dt;
        float k = Math.Clamp(dt * 14f, 0f, 1f);
        _leftPull += ((_clutchLeft > 0f ? LeverPullDegrees : 0f) - _leftPull) * k;
        _rightPull += ((BrakePressed ? LeverPullDegrees : 0f) - _rightPull) * k;
        _wristRoll += ((GasPressed ? ThrottleRollDegrees : 0f) - _wristRoll) * k;
        if (leftFingersTrans is not null) leftFingersTrans.LocalEulerAngles = new Vector3(_leftPull, 0f, 0f);
        if (rightFingersTrans is not null) rightFingersTrans.LocalEulerAngles = new Vector3(_rightPull, 0f, 0f);
        if (rightHandTrans is not null) rightHandTrans.LocalEulerAngles = new Vector3(_wristRoll, 0f, 0f);
    }

    private void PullClutch() => _clutchLeft = ClutchSeconds;
}
