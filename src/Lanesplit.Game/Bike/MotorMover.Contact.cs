using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// Borders, traffic contacts, crashes, resets and the blinking after a reset.
public sealed partial class MotorMover
{
    /// <summary>Tag of the objects whose trigger contacts count as traffic.</summary>
    public const string TrafficTag = "TrafficVehicle";
    /// <summary>How long a slow hit limits steering and throttle.</summary>
    public const float VehicleHitSeconds = 0.5f;
    public const float BlinkInterval = 0.12f;
    public const int BlinkCount = 14;

    /// <summary>The bike has crashed (or is being put back after getting stuck).</summary>
    public bool isCrashed;
    /// <summary>A border hit is armed; cleared by a border hit and re-armed once the bike is well inside the road.</summary>
    public bool canPlayHit = true;
    /// <summary>
    /// The bike was held at a border this frame. Only this cuts the throttle: the hit stays disarmed until the
    /// bike is well inside, and a throttle cut that long left a bike riding along the edge stuck at 20 km/h.
    /// </summary>
    public bool isAgainstBorder;
    public bool hasHitVehicle;
    public HitLocation vehicleHitLocation = HitLocation.Back;
    public float vehicleHitTimer;
    public bool isScrapingLeft;
    public bool isScrapingRight;

    private bool _blinking;
    private float _blinkElapsed;
    private int _blinkTicks;

    private void BorderHit()
    {
        if (!canPlayHit) return;
        Raise(BikeSoundCue.CarImpact);
        curSpeed = MathF.Max(baseSpeed, curSpeed - GameStateManager.oneOverMsToKmhFactor * 13f);
        canPlayHit = false;
        cameraShaker?.CrashWithSpeed(GetSpeedKmh());
    }

    protected override void FixedUpdate()
    {
        if (RideFinished) return;
        UpdateHeadLamp();
        if (laneLayout is not { } road) return;
        float x = trans.LocalPosition.X;
        float half = road.laneWidth * 0.5f;
        if (road.hasOppositeLanes && x < road.lanes[0] - half)
        {
            isOnOppositeLane = true;
            laneId = road.oppositeLanes.Length - 1;
            for (int i = 0; i < road.oppositeLanes.Length; i++)
            {
                if (x > road.oppositeLanes[i] - half)
                {
                    laneId = i;
                    break;
                }
            }
        }
        else
        {
            isOnOppositeLane = false;
            laneId = road.lanes.Length - 1;
            for (int i = 0; i < road.lanes.Length; i++)
            {
                if (x < road.lanes[i] + half)
                {
                    laneId = i;
                    break;
                }
            }
        }
        if (Globals.driveOnLeft && road.hasOppositeLanes) isOnOppositeLane = !isOnOppositeLane;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsTraffic(other) || other.GameObject.GetComponentInParent<ITrafficVehicle>() is not { } vehicle) return;
        HandleVehicleContact(vehicle);
    }

    private static bool IsTraffic(Collider other)
    {
        for (var t = other.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Tag == TrafficTag) return true;
        return false;
    }

    /// <summary>A contact with a traffic vehicle has begun.</summary>
    public void HandleVehicleContact(ITrafficVehicle vehicle)
    {
        if (RideFinished || GameStateManager.motorState == MotorState.Blinking) return;
        if (vehicle.isOnOppositeLane)
        {
            Crash();
            return;
        }
        float z = GetPosZ();
        float vehicleFront = vehicle.GetPosZ() + vehicle.frontLength;
        if (vehicleFront < z)
        {
            // Already behind us: the bike brushed its nose while pulling away, so it simply leaves the road.
            vehicle.Deactivate(true);
            return;
        }
        if (curSpeed - vehicle.curSpeed > GameStateManager.oneOverMsToKmhFactor * 50f)
        {
            Crash();
            return;
        }
        HitTrafficSlowly(vehicle, vehicleFront < z + frontLength ? 4f : 13f);
    }

    private void HitTrafficSlowly(ITrafficVehicle vehicle, float d)
    {
        cameraShaker?.CrashWithSpeed(GetSpeedKmh());
        Raise(BikeSoundCue.CarImpact);
        Raise(vehicle.hornType switch
        {
            HornType.Bus => BikeSoundCue.BusHorn,
            HornType.Truck => BikeSoundCue.TruckHorn,
            _ => BikeSoundCue.CarHorn,
        });
        hasHitVehicle = true;
        vehicleHitTimer = 0f;
        curSpeed = MathF.Max(0f, vehicle.curSpeed - GameStateManager.oneOverMsToKmhFactor * d);
        vehicle.hasBeenHit = true;

        var p = trans.Position;
        float vx = vehicle.GetPosX(), vz = vehicle.GetPosZ();
        if (p.Z + frontLength * 0.5f < vz - vehicle.frontLength)
        {
            vehicleHitLocation = HitLocation.Back;
            p.Z = vz - vehicle.frontLength - frontLength - 0.1f;
        }
        else if (p.X > vx)
        {
            vehicleHitLocation = HitLocation.Right;
            p.X = vx + vehicle.halfWidth + halfWidth + 0.1f;
        }
        else
        {
            vehicleHitLocation = HitLocation.Left;
            p.X = vx - vehicle.halfWidth - halfWidth - 0.1f;
        }
        trans.Position = p;
        // Keep the push: the next frame starts from where the hit left the bike, clear of the vehicle.
        lastLocalPos = trans.LocalPosition;
        EndWheelie();
    }

    /// <summary>Ends the ride with a crash.</summary>
    public void Crash()
    {
        if (RideFinished) return;
        isCrashed = true;
        float kmh = GetSpeedKmh();
        if (ride is not null) ride.OnMotorCrashed(kmh);
        else GameStateManager.gameState = GameState.Finished;
        cameraMover?.Push();
        Raise(BikeSoundCue.CarCrash);
        if (!(inputController?.EverBrakePressedInGame ?? false)) Globals.needToShowTutorialBrake = true;
        SetRenderersVisible(false);
        EndWheelie();
        Crashed?.Invoke();
    }

    /// <summary>Puts the bike back on the road after a crash or a stall; <paramref name="isResuming"/> keeps its speed and gear.</summary>
    public void ResetMotor(bool isResuming)
    {
        EndWheelie();
        curWheelieValue = 0f;
        SetRenderersVisible(true);
        if (isCrashed)
        {
            var p = trans.LocalPosition;
            trans.LocalPosition = new Vector3(LaneLayout.StartX(laneLayout), 0f, p.Z);
            trans.LocalRotation = System.Numerics.Quaternion.Identity;
            lastLocalPos = trans.LocalPosition;
            cameraMover?.Reset();
            isCrashed = false;
        }
        if (!isResuming)
        {
            mRpmForInternalUsage = 0f;
            curGear = 2;
            curSpeed = baseSpeed;
            curRpm = MinEngineRPM;
            mEngineInertialTorque = 0f;
            mEngineDampingTorque = 0f;
            mEngineEngineRadDiff = 0f;
            mEngineProducedTorque = 0f;
            changingGear = false;
            handlingChangingGear = false;
            BlinkMotor();
        }
        if (Globals.graphicsQuality == GraphicsQuality.High && GameStateManager.isRaining && !isMotorInTunnel)
            Raise(BikeSoundCue.RainRestart);
    }

    /// <summary>The bike flashes for 1.8 s and cannot be hit meanwhile.</summary>
    public void BlinkMotor()
    {
        GameStateManager.motorState = MotorState.Blinking;
        _blinking = true;
        _blinkElapsed = 0f;
        _blinkTicks = 0;
    }

    private void UpdateBlink(float dt)
    {
        if (!_blinking) return;
        _blinkElapsed += dt;
        // A tiny tolerance so a tick that falls exactly on a frame boundary is not put off a frame by rounding.
        const float eps = 1e-4f;
        while (_blinkTicks < BlinkCount && _blinkElapsed + eps >= BlinkInterval * (_blinkTicks + 1))
        {
            _blinkTicks++;
            SetRenderersVisible(_blinkTicks % 2 == 0 || RideFinished);
        }
        if (_blinkTicks == BlinkCount && _blinkElapsed + eps >= BlinkInterval * (BlinkCount + 1))
        {
            _blinking = false;
            SetRenderersVisible(!isCrashed);
            GameStateManager.motorState = MotorState.Going;
        }
    }
}
