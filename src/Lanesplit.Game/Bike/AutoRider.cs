using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>
/// The autoplay rider (demos, screenshots, soak runs). It drives the input controller as a player would:
/// full throttle through the gears, holds the middle of a lane, changes lanes to pass slower traffic,
/// brakes when boxed in, weaves a little on an empty road, pops a wheelie when the road ahead is clear,
/// and gets back on the bike after a crash.
/// </summary>
public sealed class AutoRider : Component
{
    public MotorMover? motorMover;
    public IAutopilotControls? inputController;
    /// <summary>Put the bike back on the road this long after a crash, so a demo keeps riding.</summary>
    public float continueAfterCrashSeconds = 2.5f;
    public bool autoContinue = true;

    /// <summary>Index into <see cref="_lanes"/> the bot is heading for.</summary>
    public int targetLane = -1;

    /// <summary>What the bot knows of a vehicle near it.</summary>
    private readonly record struct Seen(float X, float Z, float Front, float Half, float Speed, bool Opposite);

    private readonly List<Seen> _traffic = new(64);
    private readonly List<ITrafficVehicle> _vehicles = new(64);
    private float[] _lanes = [];
    private float _laneWidth = 3f;
    private float _weaveTimer = 6f;
    private float _wheelieTimer;
    private float _crashTimer;

    protected override void Start()
    {
        Wiring.Require(this, motorMover);
        Wiring.Require(this, inputController).IsAutopiloted = true;
    }

    protected override void OnDisable()
    {
        if (inputController is not null) inputController.IsAutopiloted = false;
    }

    /// <summary>Runs once when a player takes the controls over from the bot.</summary>
    public Action? handedOver;

    /// <summary>The bot still rides (no player has taken the controls).</summary>
    public bool IsRiding => Enabled && !IsDestroyed;

    protected override void Update()
    {
        if (motorMover is not { } bike || inputController is not { } input) return;
        if (GameStateManager.gameState == GameState.Running && input.PlayerHoldsRideControls())
        {
            // A player who steers, brakes or opens the throttle rides from here on, as a demo handed over would.
            Enabled = false;
            handedOver?.Invoke();
            return;
        }
        input.IsAutopiloted = true;
        float dt = Time.DeltaTime;

        if (GameStateManager.gameState == GameState.Finished)
        {
            input.AutoTilt = 0f;
            if (autoContinue && bike.isCrashed)
            {
                _crashTimer += dt;
                if (_crashTimer >= continueAfterCrashSeconds)
                {
                    _crashTimer = 0f;
                    GameStateManager.gameState = GameState.Running;
                    bike.ResetMotor(false);
                }
            }
            return;
        }
        _crashTimer = 0f;

        RefreshLanes(bike);
        float x = bike.GetPosX();
        if (targetLane < 0 || targetLane >= _lanes.Length) targetLane = NearestLane(x);

        LookAround();
        float speed = bike.curSpeed;
        float look = MathF.Max(25f, speed * 1.6f);
        float gapHere = GapAhead(bike, _lanes[targetLane], look);
        bool brake = false;

        if (gapHere < look)
        {
            int here = targetLane, best = targetLane;
            float bestGap = gapHere;
            for (int d = -1; d <= 1; d += 2)
            {
                int lane = targetLane + d;
                if (lane < 0 || lane >= _lanes.Length || !SideClear(bike, _lanes[lane])) continue;
                float g = GapAhead(bike, _lanes[lane], look);
                if (g > bestGap + 5f)
                {
                    best = lane;
                    bestGap = g;
                }
            }
            targetLane = best;
            // Boxed in: no lane beside is better, so slow down behind the vehicle.
            if (best == here && bestGap < speed * 0.6f + 6f) brake = true;
        }
        else if (_traffic.Count == 0)
        {
            // Nothing to pass: drift to another lane now and then so the ride does not look frozen.
            _weaveTimer -= dt;
            if (_weaveTimer <= 0f && _lanes.Length > 1)
            {
                _weaveTimer = 5f + Engine.Random.NextSingle() * 5f;
                int lane = targetLane + (Engine.Random.Next(2) == 0 ? -1 : 1);
                if (lane < 0 || lane >= _lanes.Length) lane = targetLane - (lane - targetLane);
                targetLane = Math.Clamp(lane, 0, _lanes.Length - 1);
            }
        }

        input.AutoTilt = SteerTowards(bike, LineFor(bike, _lanes[targetLane]));
        input.AutoBrake = brake;
        input.AutoGas = !brake;

        if (ControllerStates.gearType == GearType.Manual)
        {
            if (bike.curRpm > bike.MaxEngineRPM - 600f && !bike.changingGear) bike.GearUp();
            else if (bike.curRpm < 5000f && bike.curGear > 2 && !bike.changingGear) bike.GearDown();
        }

        UpdateWheelie(bike, dt, gapHere, look);
    }

    private void UpdateWheelie(MotorMover bike, float dt, float gap, float look)
    {
        // Nobody sensible rides a wheelie into a tunnel: the front comes down in the shadow before the portal.
        bool tunnel = bike.terrainManager is { } road && (road.IsMotorInTunnel || road.IsMotorInTunnelShadow);
        if (bike.wheelieState is WheelieState.Preparing or WheelieState.Wheeling)
        {
            _wheelieTimer -= dt;
            if (_wheelieTimer <= 0f || gap < look * 0.8f || tunnel) bike.EndWheelie();
            return;
        }
        if (bike.wheelieState == WheelieState.Charged && !tunnel && gap >= look && bike.curSpeed > 25f
            && MathF.Abs(bike.GetPosX() - _lanes[targetLane]) < 0.4f)
        {
            _wheelieTimer = 2f + Engine.Random.NextSingle() * 3f;
            bike.StartWheelie();
        }
    }

    private void LookAround()
    {
        // Pooled vehicles off the road are inactive objects, so only vehicles on the road are found.
        _traffic.Clear();
        _vehicles.Clear();
        Scene.FindObjectsOfType(_vehicles);
        foreach (var v in _vehicles)
            _traffic.Add(new Seen(v.GetPosX(), v.GetPosZ(), v.frontLength, v.halfWidth, v.curSpeed, v.isOnOppositeLane));
    }

    /// <summary>Clearance kept to a vehicle passed in the next lane: close enough to count as a close call.</summary>
    public float closePassClearance = 0.7f;

    /// <summary>
    /// The line to ride in the lane at <paramref name="laneX"/>: its middle, or towards its edge while passing a
    /// slower vehicle in the next lane, close enough to score the pass.
    /// </summary>
    private float LineFor(MotorMover bike, float laneX)
    {
        if (bike.GetSpeedKmh() < GameStateManager.minOvertakeSpeed) return laneX;
        float z = bike.GetPosZ();
        float best = float.MaxValue, line = laneX;
        foreach (var v in _traffic)
        {
            float dx = v.X - laneX;
            if (v.Opposite || MathF.Abs(dx) < _laneWidth * 0.5f || MathF.Abs(dx) > _laneWidth * 1.5f) continue;
            float dz = v.Z - z;
            if (dz < -v.Front || dz > 30f || v.Speed >= bike.curSpeed || dz >= best) continue;
            best = dz;
            float wanted = v.X - MathF.CopySign(bike.halfWidth + v.Half + closePassClearance, dx);
            float room = _laneWidth * 0.5f - bike.halfWidth;
            line = Math.Clamp(wanted, laneX - room, laneX + room);
        }
        return line;
    }

    /// <summary>Tilt that brings the bike to <paramref name="laneX"/> without overshooting.</summary>
    private static float SteerTowards(MotorMover bike, float laneX)
    {
        float error = laneX - bike.GetPosX();
        float wanted = Math.Clamp(error * 2.5f, -7f, 7f);
        float gain = (bike.handling * 0.002f + (bike.curSpeed - 15f) * 0.1f + 10f) * 0.8f;
        return Math.Clamp(wanted / MathF.Max(gain, 1f), -1f, 1f);
    }

    /// <summary>Distance to the nearest vehicle ahead in the lane at <paramref name="laneX"/>, or <paramref name="look"/>.</summary>
    private float GapAhead(MotorMover bike, float laneX, float look)
    {
        float z = bike.GetPosZ();
        float gap = look;
        foreach (var v in _traffic)
        {
            if (MathF.Abs(v.X - laneX) > _laneWidth * 0.5f + v.Half * 0.5f) continue;
            float dz = v.Z - v.Front - (z + bike.frontLength);
            if (v.Z + v.Front < z - bike.frontLength) continue;
            // Slower vehicles close in faster; an oncoming one closes at both speeds.
            float closing = v.Opposite ? bike.curSpeed + v.Speed : bike.curSpeed - v.Speed;
            float d = closing > 0f ? dz - closing * 0.3f : dz;
            if (d < gap) gap = MathF.Max(0f, d);
        }
        return gap;
    }

    /// <summary>Nothing beside the bike in that lane that it would swerve into.</summary>
    private bool SideClear(MotorMover bike, float laneX)
    {
        float z = bike.GetPosZ();
        foreach (var v in _traffic)
        {
            if (MathF.Abs(v.X - laneX) > _laneWidth * 0.5f + v.Half * 0.5f) continue;
            float dz = v.Z - z;
            if (dz > -(v.Front + bike.frontLength + 4f) && dz < v.Front + bike.frontLength + 6f) return false;
        }
        return true;
    }

    private void RefreshLanes(MotorMover bike)
    {
        if (bike.laneLayout is { } road)
        {
            // Left-hand traffic on a two-way road rides the other carriageway's lanes.
            var own = Globals.driveOnLeft && road.hasOppositeLanes ? road.oppositeLanes : road.lanes;
            if (!ReferenceEquals(_lanes, own)) _lanes = own;
            _laneWidth = road.laneWidth;
            return;
        }
        // No layout: lanes of 3 m from the start lane, as far as the borders allow.
        if (_lanes.Length > 0) return;
        var list = new List<float>();
        float left = GameStateManager.terrainLeftBorder + 1.2f, right = GameStateManager.terrainRightBorder - 1.2f;
        for (float x = MotorMover.StartX; x >= left; x -= 3f) list.Insert(0, x);
        for (float x = MotorMover.StartX + 3f; x <= right; x += 3f) list.Add(x);
        if (list.Count == 0) list.Add(MotorMover.StartX);
        _lanes = list.ToArray();
        _laneWidth = 3f;
    }

    private int NearestLane(float x)
    {
        int best = 0;
        for (int i = 1; i < _lanes.Length; i++)
            if (MathF.Abs(_lanes[i] - x) < MathF.Abs(_lanes[best] - x)) best = i;
        return best;
    }
}
