/*
 * Runs the wheelie as a state machine that fills a charge, spends it while the front is up, then
 * lowers the bike. StartWheelie turns a full charge into Preparing, TickTimers moves that to
 * Wheeling after PrepareSeconds, and UpdateWheelie advances charge and angle later in the frame.
 * ApplyPose then uses curWheelieValue as the pitch.
 */
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// The wheelie cycle: charge, prepare, wheel up, fall back.
public sealed partial class MotorMover
{
    public const float PrepareSeconds = 0.6f;
    /// <summary>
    /// Rates on a 0..1 charge: filling from empty takes 1 / 0.05 = 20 s, and a full charge lasts 1
    /// / 0.12, about 8.3 s.
    /// </summary>
    public const float ChargePerSecond = 0.05f;
    public const float DrainPerSecond = 0.12f;
    public const float WheelieAngle = 36f;

    public WheelieState wheelieState = WheelieState.Charging;
    /// <summary>0..1.</summary>
    public float curWheelieCharge;
    /// <summary>Pitch-up angle in degrees.</summary>
    public float curWheelieValue;
    /// <summary>The angle when the wheelie ended, for the landing jolt.</summary>
    public float maxWheelieValue;
    public float elapsedWheelieTime;
    public float elapsedWheelieFallTime;
    /// <summary>Steering direction when the wheelie started.</summary>
    public bool isWheelingRight;
    /// <summary>The rear contact point that stays on the road while the bike pitches up.</summary>
    public Transform? wheeliePos;
    public float wheelieCamHeightCoeff = 0.012f;
    public float wheelieCamStrafeCoeff = 0.003f;

    private float _prepareElapsed;

    public void StartWheelie()
    {
        if (wheelieState != WheelieState.Charged || !canPlayHit) return;
        wheelieState = WheelieState.Preparing;
        _prepareElapsed = 0f;
    }

    /// <summary>
    /// Update also calls this on border contact, so it does nothing while charging or charged;
    /// ending a raised wheelie forfeits the charge left.
    /// </summary>
    public void EndWheelie()
    {
        if (wheelieState == WheelieState.Preparing)
        {
            // Let go before the front lifted: the charge is kept.
            wheelieState = WheelieState.Charged;
        }
        else if (wheelieState == WheelieState.Wheeling)
        {
            wheelieState = WheelieState.Charging;
            curWheelieCharge = 0f;
        }
    }

    private void UpdateWheelie(float dt)
    {
        switch (wheelieState)
        {
            case WheelieState.Charging:
                curWheelieCharge += ChargePerSecond * dt;
                if (curWheelieCharge >= 1f)
                {
                    curWheelieCharge = 1f;
                    wheelieState = WheelieState.Charged;
                }
                break;
            case WheelieState.Wheeling:
                curWheelieCharge -= DrainPerSecond * dt;
                if (curWheelieCharge <= 0f)
                {
                    curWheelieCharge = 0f;
                    wheelieState = WheelieState.Charging;
                }
                break;
        }

        if (wheelieState == WheelieState.Wheeling)
        {
            curWheelieValue = MathEx.Lerp(curWheelieValue, WheelieAngle, dt * 5f);
            maxWheelieValue = curWheelieValue;
            elapsedWheelieTime += dt;
            elapsedWheelieFallTime = 0f;
            return;
        }
        elapsedWheelieFallTime += dt;
        if (curWheelieValue > 0.1f)
        {
            // The step grows with the square of the fall time: 0.05 degrees in a frame at 0.1 s,
            // 1.25 at 0.5 s.
            curWheelieValue -= 5f * elapsedWheelieFallTime * elapsedWheelieFallTime;
            // Sits just above the 0.1 guard, so no fall can slip under the guard without its
            // landing shake and sound.
            if (curWheelieValue <= 0.101f)
            {
                curWheelieValue = 0f;
                cameraShaker?.FallShake(maxWheelieValue);
                Raise(BikeSoundCue.WheelieEnd);
            }
        }
    }
}
