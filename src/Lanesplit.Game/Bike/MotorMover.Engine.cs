using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// Speed, gears and the engine simulation whose rpm the engine sound follows.
public sealed partial class MotorMover
{
    /// <summary>How long the clutch is out at a gear change.</summary>
    public const float ShiftSeconds = 0.05f;

    /// <summary>Gear index into <see cref="GearRatio"/>; 0 and 1 are not driving gears, the first driving gear is 2.</summary>
    public int curGear = 2;
    /// <summary>Ratio per gear index, falling with rising index over the driving gears.</summary>
    public float[] GearRatio = Gearbox.RatiosFor(40f);
    /// <summary>Our procedural models spread their ratios over the bike's top speed when the ratings are applied.</summary>
    public bool gearRatioFollowsTopSpeed = true;
    public float curRpm;
    public float prevRpm;
    public float MaxEngineRPM = 12000f;
    public float MinEngineRPM = 1000f;
    public float MinSoundRPM = 1000f;
    public float MaxEngineTorque = 120f;
    public float EngineTorqueConstant = 30f;
    public float EngineInertia = 0.5f;
    public float EngineFriction = 0.2f;
    public float FinalGearRatio = 5.5f;
    public float GearRpmRatio = 0.5f;
    public float mSpeedTorqueCoeff = 1.7e-4f;
    public float mEngineInertialTorque;
    public float mEngineDampingTorque;
    public float mEngineEngineRadDiff;
    public float mEngineProducedTorque;
    public float mRpmForInternalUsage;
    public bool mClutchEffect;
    public bool mClutchRpmSmooth;
    /// <summary>A shift is in progress (the clutch is out).</summary>
    public bool changingGear;
    /// <summary>The shift timer runs.</summary>
    public bool handlingChangingGear;
    public bool hasRevLimiter = true;
    public bool isRevLimiterActive;
    public float rpmForRevLimiter;

    private static bool ManualGears => ControllerStates.gearType == GearType.Manual;

    private void HandleSpeed(float dt)
    {
        bool wheeling = wheelieState == WheelieState.Wheeling;
        if (BrakePressed && curSpeed > baseSpeed)
        {
            vertical = -1f;
            curSpeed = MathF.Max(curSpeed - braking * dt * (wheeling ? 0.1f : 1f), baseSpeed);
        }
        else if (!GasPressed || changingGear || isAgainstBorder || hasHitVehicle)
        {
            vertical = 0f;
        }
        else
        {
            float gain = (1f - 0.7f * curSpeed / maxSpeed) * mEngineProducedTorque * GearRatio[curGear] * maxAcceleration
                         * dt * curTiltEffectOnSpeed * (wheeling ? 2.5f : 1f);
            // While the engine catches up with the wheel (ride start, after a reset) its torque is briefly
            // negative; holding the throttle must not drag the bike under the speed floor.
            curSpeed = Math.Clamp(curSpeed + gain, MathF.Min(curSpeed, baseSpeed), maxSpeed);
            vertical = 1f;
        }
        // Rolling and air resistance: a steady 3 km/h per second.
        if (curSpeed > baseSpeed && !changingGear)
            curSpeed = MathF.Max(baseSpeed, curSpeed - GameStateManager.oneOverMsToKmhFactor * 3f * dt);
    }

    private void HandleGear()
    {
        if (changingGear)
        {
            if (!handlingChangingGear)
            {
                handlingChangingGear = true;
                _shiftElapsed = 0f;
            }
            return;
        }
        if (curGear < 2) return;
        float w = GetWheelRPM() * FinalGearRatio * GearRpmRatio;
        if (w <= 10f) return;
        int g = GearRatio.Length - 1;
        if (g - 1 < 2)
        {
            g = 2;
        }
        else
        {
            // Down from the top until the next lower gear would pass the limit: the lowest gear that stays under it.
            float limit = (MaxEngineRPM - 100f) / w;
            while (GearRatio[g - 1] <= limit)
            {
                g--;
                if (g - 1 <= 1)
                {
                    g = 2;
                    break;
                }
            }
        }
        if (!ManualGears) ShiftGear(g);
    }

    public void GearUp() => ShiftGear(curGear + 1);
    public void GearDown() => ShiftGear(curGear - 1);

    public void ShiftGear(int gear)
    {
        if (gear < 2 || gear >= GearRatio.Length) return;
        mClutchEffect = true;
        if (gear == curGear) return;
        curGear = gear;
        changingGear = true;
        PullClutch();
        ClutchActivated?.Invoke();
        DeactivateRevLimiter();
        Raise(BikeSoundCue.GearShift);
    }

    private void HandleEngineSimulation(float dt)
    {
        if (changingGear) return;
        float r = Math.Clamp(GetEngineRPM(dt), MinEngineRPM, ManualGears ? MaxEngineRPM - 100f : MaxEngineRPM);
        curRpm = r;
        mEngineEngineRadDiff = curGear == 1 ? 0f : Math.Clamp((r - prevRpm) * 0.1047197f, -10f, 10f);
        mEngineProducedTorque = CalculateEngineTorque();
        prevRpm = curRpm;
    }

    private float GetEngineRPM(float dt)
    {
        if (curGear == 1) return prevRpm + mEngineProducedTorque / EngineInertia * dt * 9.5493f;
        float target = GetWheelRPM() * GearRatio[curGear] * FinalGearRatio * GearRpmRatio;
        if (MathF.Abs(target - mRpmForInternalUsage) >= 1000f || mClutchRpmSmooth || mClutchEffect)
        {
            // After a shift the engine catches up with the wheel instead of jumping.
            mRpmForInternalUsage = MathEx.Lerp(mRpmForInternalUsage, target, dt * 10f);
            mClutchRpmSmooth = true;
            if (MathF.Abs(target - mRpmForInternalUsage) < 50f)
            {
                mClutchRpmSmooth = false;
                mClutchEffect = false;
            }
            return mRpmForInternalUsage;
        }
        mRpmForInternalUsage = target;
        return mRpmForInternalUsage;
    }

    private float CalculateEngineTorque()
    {
        mEngineDampingTorque = -MinEngineRPM < curRpm && curRpm < MinEngineRPM + 20f
            ? 0f
            : EngineFriction + EngineFriction * curRpm * 0.1047197f;
        mEngineInertialTorque = curGear == 1 ? 0f : mEngineEngineRadDiff * 30f;
        float t = GasPressed ? 1f : 0f;
        if (ManualGears)
        {
            if (curRpm > MaxEngineRPM - 105f || changingGear)
            {
                t = 0f;
                if (hasRevLimiter && curGear < GearRatio.Length - 1 && !isRevLimiterActive) ActivateRevLimiter();
            }
            if (isRevLimiterActive && (!GasPressed || BrakePressed || changingGear
                                       || wheelieState is WheelieState.Preparing or WheelieState.Wheeling))
                DeactivateRevLimiter();
        }
        else if (curRpm > MaxEngineRPM - 5f || changingGear)
        {
            t = 0f;
        }
        return t * (MaxEngineTorque + mEngineDampingTorque) - mEngineDampingTorque - mEngineInertialTorque;
    }

    public void ActivateRevLimiter()
    {
        rpmForRevLimiter = curRpm;
        isRevLimiterActive = true;
        Raise(BikeSoundCue.RevLimiterOn);
    }

    public void DeactivateRevLimiter()
    {
        if (!isRevLimiterActive) return;
        isRevLimiterActive = false;
        Raise(BikeSoundCue.RevLimiterOff);
    }
}
