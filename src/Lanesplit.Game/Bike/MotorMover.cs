using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>
/// The player's bike in a ride. It is not a physics body: every frame it integrates its own forward speed from
/// throttle, brake, gear and engine torque, steers between the road borders, leans and pitches for wheelies,
/// and runs an engine with gears and rpm that the engine sound follows.
/// </summary>
public sealed partial class MotorMover : SceneSingleton<MotorMover>, IBikeCommands
{
    /// <summary>Lateral position of the middle of the first lane, where a ride starts and a reset puts the bike.</summary>
    public const float StartX = LaneLayout.StartLaneX;

    // Motion
    public float curSpeed = 8f;
    /// <summary>The lowest speed the bike brakes or coasts down to (20 km/h), also its speed after a reset.</summary>
    public float baseSpeed = 8f;
    public float maxSpeed = 40f;
    public float maxAcceleration = 40f;
    public float handling = 100f;
    public float braking = 40f;
    /// <summary>Sideways displacement of this frame.</summary>
    public float curStrafe;
    /// <summary>Steering value that drives sideways speed and lean.</summary>
    public float curMotorRotation;
    public float motorRotationDamping = 10f;
    /// <summary>−1 braking, 0 coasting, 1 accelerating.</summary>
    public float vertical;
    public float curTiltEffectOnSpeed = 1f;
    public int laneId;
    public bool isOnOppositeLane;
    public Transform trans = null!;
    public Vector3 lastLocalPos;
    public float halfWidth = 2f;
    public float quarterWidth = 1f;
    /// <summary>Half the bike's length.</summary>
    public float frontLength = 17f;

    // Other
    public bool isHorning;
    /// <summary>The upgrade reward was applied in this ride.</summary>
    public bool motoUpped;
    public float curShakeWithBrake;

    /// <summary>Ratings of the chosen bike; the ride scene sets them before the ride starts.</summary>
    public BikeRatings ratings = BikeRatings.Default;
    /// <summary>Lanes of the active road; without one the lane stays 0 and never opposite.</summary>
    public LaneLayout? laneLayout;
    public IRideLink? ride;
    public IRiderControls? inputController;
    public IRideCamera? cameraMover;
    public ICameraShake? cameraShaker;

    /// <summary>One-off sounds for the audio side.</summary>
    public event Action<BikeSoundCue>? SoundCue;
    /// <summary>Raised after a crash has been handled.</summary>
    public event Action? Crashed;
    /// <summary>Raised at every gear change (the left hand pulls the clutch).</summary>
    public event Action? ClutchActivated;

    private readonly List<MeshRenderer> _renderers = new(32);
    private float _shiftElapsed;

    public float Tilt => inputController?.Tilt ?? 0f;
    public bool GasPressed => inputController?.GasPressed ?? false;
    public bool BrakePressed => inputController?.BrakePressed ?? false;
    private static bool RideFinished => GameStateManager.gameState == GameState.Finished;

    protected override void Awake()
    {
        base.Awake();
        trans = Transform;
        motoUpped = false;
        isCrashed = false;
        lastLocalPos = trans.LocalPosition;
        wheelieState = WheelieState.Charging;
        curRpm = MinEngineRPM;
        quarterWidth = halfWidth * 0.5f;
        baseSpeed = GameStateManager.oneOverMsToKmhFactor * 20f;
        curSpeed = baseSpeed;
    }

    protected override void Start()
    {
        // Extents are model data set after the component was added, so the quarter width is taken again here.
        quarterWidth = halfWidth * 0.5f;
        lastLocalPos = trans.LocalPosition;
        Wiring.Require(this, inputController);
        Wiring.Require(this, cameraMover);
        Wiring.Require(this, cameraShaker);
        ApplyRatings(ratings);
        handleRotateAmount = 0f;
        StartHeadLamp();
        StartMirrorsAndInstruments();
    }

    /// <summary>Top speed, acceleration, handling and braking from the bike's ratings.</summary>
    public void ApplyRatings(BikeRatings r)
    {
        ratings = r;
        float f = GameStateManager.oneOverMsToKmhFactor;
        maxSpeed = f * (r.Power * 0.9f + 84f);
        maxAcceleration = maxSpeed * (FinalGearRatio * EngineTorqueConstant * mSpeedTorqueCoeff) / 140f;
        handling = r.Handling * 5f + 300f;
        braking = f * (r.Braking * 0.55f + 12f);
        if (gearRatioFollowsTopSpeed) GearRatio = Gearbox.RatiosFor(maxSpeed, FinalGearRatio, GearRpmRatio, GameStateManager.msToKmhFactor);
    }

    /// <summary>The upgrade reward: twice the performance for the rest of the ride.</summary>
    public void MotoUpReward()
    {
        motoUpped = true;
        maxSpeed *= 2f;
        maxAcceleration *= 2f;
        handling *= 2f;
        braking *= 2f;
        if (gearRatioFollowsTopSpeed) GearRatio = Gearbox.RatiosFor(maxSpeed, FinalGearRatio, GearRpmRatio, GameStateManager.msToKmhFactor);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        TickTimers(dt);
        float tilt = Tilt;

        if (RideFinished)
        {
            if (isCrashed || !(ride?.IsGameOverPanelShown ?? false))
            {
                curRpm = MathEx.Lerp(curRpm, MinEngineRPM, dt * 2f);
                SetScraping(false, false);
                return;
            }
            EndWheelie();
        }

        // Undo whatever moved the bike since the last frame; the bike alone decides where it goes.
        trans.LocalPosition = lastLocalPos;
        float left = GameStateManager.terrainLeftBorder;
        float right = GameStateManager.terrainRightBorder;
        var pos = trans.LocalPosition;
        if (!canPlayHit && pos.X > left + 2f * halfWidth && pos.X < right - 2f * halfWidth) canPlayHit = true;

        bool scrapeLeft = false, scrapeRight = false;
        isAgainstBorder = false;
        if (pos.X > right - quarterWidth)
        {
            if (GetSpeedKmh() > GameStateManager.minOvertakeSpeed && GameStateManager.motorState == MotorState.Going)
            {
                Crash();
                return;
            }
            EndWheelie();
            trans.LocalPosition = new Vector3(right - quarterWidth, 0f, pos.Z);
            isAgainstBorder = true;
            BorderHit();
            scrapeRight = tilt > 0f && !GameStateManager.isInCrossroad;
        }
        else if (pos.X < left + quarterWidth)
        {
            if (GetSpeedKmh() > GameStateManager.minOvertakeSpeed && GameStateManager.motorState == MotorState.Going)
            {
                Crash();
                return;
            }
            EndWheelie();
            trans.LocalPosition = new Vector3(left + quarterWidth, 0f, pos.Z);
            isAgainstBorder = true;
            BorderHit();
            scrapeLeft = tilt < 0f && !GameStateManager.isInCrossroad;
        }
        SetScraping(scrapeLeft, scrapeRight);

        curTiltEffectOnSpeed = 1f - MathF.Min(1f, GetSpeedKmh() * 0.005f) * MathF.Abs(tilt);
        HandleSpeed(dt);
        HandleGear();
        HandleEngineSimulation(dt);

        if (hasHitVehicle)
        {
            vehicleHitTimer += dt;
            if (vehicleHitTimer > 0.5f)
            {
                hasHitVehicle = false;
                vehicleHitTimer = 0f;
            }
        }

        float steer = (handling * 0.002f + (curSpeed - 15f) * 0.1f + 10f) * tilt * (wheelieState == WheelieState.Wheeling ? 1.8f : 1f);
        curMotorRotation = MathEx.Lerp(curMotorRotation, steer, motorRotationDamping * dt);
        if (hasHitVehicle)
        {
            // After a side hit the bike may only steer away from the vehicle.
            if (vehicleHitLocation == HitLocation.Left) curMotorRotation = MathF.Min(curMotorRotation, 0f);
            else if (vehicleHitLocation == HitLocation.Right) curMotorRotation = MathF.Max(curMotorRotation, 0f);
        }

        curStrafe = curMotorRotation * 0.8f * dt;
        var world = trans.Position + new Vector3(curStrafe, 0f, curSpeed * dt);
        world.X = Math.Clamp(world.X, left - 1f, right + 1f);
        trans.Position = world;
        lastLocalPos = trans.LocalPosition;

        UpdateWheelie(dt);
        ApplyPose();
        UpdatePresentation(dt);

        float kmh = GetSpeedKmh();
        curShakeWithBrake = BrakePressed ? MathEx.Lerp(curShakeWithBrake, (kmh - 20f) * 5f, dt) : 0f;
        cameraShaker?.ShakeWithSpeed(curShakeWithBrake + kmh);

        if (curSpeed < GameStateManager.oneOverMsToKmhFactor * 3f)
        {
            // Stuck behind a vehicle: put the bike back in its lane rather than leave it standing.
            isCrashed = true;
            ResetMotor(false);
        }
    }

    private void ApplyPose()
    {
        trans.LocalRotation = Transform.FromEuler(new Vector3(-curWheelieValue, 0f, curMotorRotation * -0.8f));
        if (wheeliePos is null) return;
        // Pitch turns about the bike's middle; lift it so the rear wheel stays on the road.
        float h = wheeliePos.Position.Y - (trans.Parent?.Position.Y ?? 0f);
        if (MathF.Abs(h) > 1e-6f) trans.LocalPosition -= new Vector3(0f, h, 0f);
    }

    private void TickTimers(float dt)
    {
        if (handlingChangingGear)
        {
            _shiftElapsed += dt;
            if (_shiftElapsed >= ShiftSeconds)
            {
                changingGear = false;
                handlingChangingGear = false;
            }
        }
        if (wheelieState == WheelieState.Preparing)
        {
            _prepareElapsed += dt;
            if (_prepareElapsed >= PrepareSeconds)
            {
                wheelieState = WheelieState.Wheeling;
                isWheelingRight = curStrafe > 0f;
                elapsedWheelieTime = 0f;
            }
        }
        UpdateBlink(dt);
    }

    private void SetScraping(bool left, bool right)
    {
        bool was = isScrapingLeft || isScrapingRight;
        isScrapingLeft = left;
        isScrapingRight = right;
        bool now = (left || right) && !RideFinished;
        if (now != was) Raise(now ? BikeSoundCue.ScrapeStart : BikeSoundCue.ScrapeStop);
    }

    private void Raise(BikeSoundCue cue) => SoundCue?.Invoke(cue);

    // Queries
    public float GetSpeedMs() => curSpeed;
    public float GetSpeedKmh() => curSpeed * GameStateManager.msToKmhFactor;
    public float GetMaxSpeed() => maxSpeed;
    public float GetRpm() => curRpm;
    /// <summary>The gear number shown to the player.</summary>
    public int GetGear() => curGear - 1;
    public Vector3 GetPosition() => trans.Position;
    public float GetPosX() => trans.Position.X;
    public float GetPosZ() => trans.Position.Z;
    public float GetHalfWidth() => halfWidth;
    public float GetFrontLength() => frontLength;
    public float GetHorizontal() => Tilt;
    public float GetVertical() => vertical;
    public float GetWheelRPM() => curSpeed * 6f * GameStateManager.msToKmhFactor;
    public static float RpmToRds(float rpm) => rpm * 0.1047197f;
    public static float RdsToRpm(float rds) => rds * 9.5493f;

    // Horn
    public void HornPressed()
    {
        if (isHorning) return;
        isHorning = true;
        Raise(BikeSoundCue.HornStart);
    }

    public void HornReleased()
    {
        if (!isHorning) return;
        isHorning = false;
        Raise(BikeSoundCue.HornStop);
    }

    /// <summary>Renderers of the bike and its cockpit, shown and hidden together at crashes and blinks.</summary>
    private void SetRenderersVisible(bool visible)
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers) r.Enabled = visible;
    }
}
