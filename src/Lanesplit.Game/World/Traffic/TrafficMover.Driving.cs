/*
 * Drives a vehicle that Activate has put on the road. FixedUpdate makes the decisions: it recycles
 * vehicles that are out of range, works the lights, reports hits and overtakes, and sets curSpeed
 * and the lane-change fields. Update then turns those fields into movement, sideways drift and
 * wheel spin each frame. Oncoming vehicles leave FixedUpdate early, so they hold their speed and
 * lane, while vehicles in the bike's direction go on to the following, braking and lane-change
 * rules.
 */
using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World.Traffic;

public sealed partial class TrafficMover
{
    /// <summary>Below this gap to the vehicle ahead a follower starts braking.</summary>
    public const float FollowDistance = 40f;

    protected override void Update()
    {
        if (!isActive || !ShouldMove()) return;
        float dt = Time.DeltaTime;
        var p = trans.LocalPosition;
        p.Z += (isOnOppositeLane ? -curSpeed : curSpeed) * dt;

        if (trafficState == TrafficState.ChangingLane)
        {
            float step = laneChangeSpeed * dt;
            bool arrived;
            if (p.X < occupyingLaneX)
            {
                p.X += step;
                arrived = p.X >= occupyingLaneX;
            }
            else
            {
                p.X -= step;
                arrived = p.X <= occupyingLaneX;
            }
            // Snapping to the target removes the overshoot of the last step. laneId changes only
            // here, so until arrival the vehicle still counts in its old lane while
            // occupyingLaneId names the new one.
            if (arrived || occupyingLaneId == laneId)
            {
                p.X = occupyingLaneX;
                laneId = occupyingLaneId;
                trafficState = TrafficState.GoingForward;
                occupyingLaneId = -1;
                isSignalingLeft = isSignalingRight = false;
            }
        }
        trans.LocalPosition = p;

        if (wheelsForHighGfx.Count > 0 && Globals.graphicsQuality == GraphicsQuality.High)
        {
            _wheelAngle += dt * curSpeed * oneOverWheelRadiusForHighGfx;
            // One subtraction is enough as long as a frame turns the wheel by less than a full
            // turn; it keeps the angle small and so precise.
            if (_wheelAngle > MathF.Tau) _wheelAngle -= MathF.Tau;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelAngle);
            for (int i = 0; i < wheelsForHighGfx.Count; i++) wheelsForHighGfx[i].LocalRotation = spin;
        }
    }

    /// <summary>After a timed end the traffic keeps flowing behind the results; after a crash it freezes.</summary>
    private bool ShouldMove()
    {
        if (GameStateManager.gameState != GameState.Finished) return true;
        var bike = motorMover;
        // FixedUpdate stops once the game is finished, so vehicles that still move here keep their
        // last curSpeed and no longer brake for each other.
        return bike is not null && !bike.isCrashed && trafficManager is not null && trafficManager.world.IsGameOverPanelActive;
    }

    protected override void FixedUpdate()
    {
        if (!isActive || GameStateManager.gameState == GameState.Finished) return;
        var bike = motorMover;
        var manager = trafficManager;
        if (bike is null || manager is null) return;
        float dt = Time.DeltaTime;
        float z = GetPosZ();
        float x = GetPosX();
        float bikeZ = bike.GetPosZ();
        // Positive while the vehicle is ahead of the bike, negative once the bike has passed it.
        float d = z - bikeZ;

        // With the default distances and the bike at 1000, vehicles from 950 to 1450 stay on the
        // road. The return matters because Deactivate has just moved the vehicle far away.
        if (z < bikeZ - deactivationBackDistance || z > bikeZ + deactivationForwardDistance)
        {
            Deactivate(true);
            return;
        }

        UpdateTunnelLights(manager, z);
        if (!isOnOppositeLane) BlinkIndicators(dt);
        CheckOvertake(manager, bike, d, x);

        // hasBeenHit can be set through ITrafficVehicle; _hitReported limits the horn to once per
        // activation.
        if (hasBeenHit && !_hitReported)
        {
            _hitReported = true;
            manager.RaiseHorn(this);
        }

        if (isOnOppositeLane)
        {
            // The flash ends by switching the headlights off, so it starts only where they are off
            // anyway: at noon, outside a tunnel. UpdateTunnelLights has already refreshed
            // oldIsInTunnel in this step.
            if (!hasDoneSelector && GameStateManager.timeOfDay == TimeOfDay.Noon && !oldIsInTunnel
                && bike.isOnOppositeLane && d > 40f && d < 74f && laneId == bike.laneId)
            {
                hasDoneSelector = true;
                StartRoutine(StartSelector());
            }
            UpdateLightPool(d);
            return;
        }

        // The gap is measured from the vehicle's front, hence frontLength. occupyingLaneId is -1
        // unless a lane change is under way.
        manager.GetFrontVehicleDistanceAndSpeed(trafficIndex, laneId, occupyingLaneId, z + frontLength,
            out float dist, out float spd, out bool isInside);
        brakeVal = 0f;
        throttleVal = 0f;

        // Both indicators blink together after a hit, and 12 units of speed go per second before
        // the following rules adjust curSpeed further.
        if (hasBeenHit)
        {
            isSignalingLeft = isSignalingRight = true;
            brakeVal = 1f;
            curSpeed = MathF.Max(0f, curSpeed - 30f * KmhToUnits * dt);
        }

        const float justBelow = 3f * KmhToUnits;
        if (isInside)
        {
            // Dropping at once to 1.2 below the speed of the vehicle ahead lets the gap open
            // again: behind one at 16, this one goes to 14.8.
            curSpeed = MathF.Max(0f, spd - justBelow);
        }
        else if (dist < FollowDistance)
        {
            // Braking grows as the gap closes: 0 at a gap of 40, 0.65 at 20, and full below about
            // 9.2.
            brakeVal = Math.Clamp(1.3f - 0.0325f * dist, 0f, 1f);
            // The outer limit of spd minus 1.2 keeps a follower from braking far below its
            // leader's speed; it also lifts a slower follower to that speed at once.
            curSpeed = MathF.Max(0f, MathF.Max(spd - justBelow, curSpeed - brakeVal * brakePower * dt));
        }
        else
        {
            throttleVal = MathF.Min(1f, throttleVal + throttleDamping * dt);
            curSpeed = MathF.Min(targetSpeed, curSpeed + throttleVal * throttlePower * dt);
        }

        bool braking = brakeVal >= 0.01f;
        if (braking != _brakeLightsOn)
        {
            _brakeLightsOn = braking;
            SetBrakeLights(braking);
        }

        // A bike in the oncoming lanes has a lane number of the other list, so only a bike behind in our lanes counts.
        if (bike.isHorning && hornType != HornType.Truck && trafficState == TrafficState.GoingForward
            && MathF.Abs(d) < 50f && laneId == bike.laneId && !bike.isOnOppositeLane)
        {
            // The wider window outlasts the horn: canChangeLane stays set until a change starts or
            // the vehicle is activated again. The check below can act on it in this same step.
            canChangeLane = true;
            laneChangeMinDistance = 0f;
            laneChangeMaxDistance = 150f;
        }

        if (canChangeLane && trafficState == TrafficState.GoingForward
            && bikeZ + laneChangeMinDistance < z && z < bikeZ + laneChangeMaxDistance)
            TryChangeLane(manager, z, x);

        UpdateLightPool(d);
    }

    /// <summary>
    /// Leaves canChangeLane set when the chosen lane is taken, so the next fixed step tries again,
    /// and from a middle lane it may then draw the other side.
    /// </summary>
    private void TryChangeLane(TrafficManager manager, float z, float x)
    {
        var list = manager.SameDirectionLanes;
        int n = list.Count;
        // One lane leaves nowhere to go; without this the outermost-lane rule would ask for lane -1.
        if (n < 2 || (uint)laneId >= (uint)n) return;
        int target;
        if (laneId == n - 1) target = laneId - 1;
        else if (laneId == 0) target = 1;
        else target = Engine.Random.Next(0, 2) == 0 ? laneId + 1 : laneId - 1;
        if (!manager.IsLaneAvailableOnPoint(target, false, z, trafficIndex)) return;
        float targetX = list[target];
        StartChangingLane(target, targetX);
        if (targetX > x) isSignalingRight = true;
        else isSignalingLeft = true;
    }

    public void StartChangingLane(int targetLaneId, float targetX)
    {
        occupyingLaneId = targetLaneId;
        occupyingLaneX = targetX;
        canChangeLane = false;
        trafficState = TrafficState.ChangingLane;
        // Sideways speed rises gently with road speed: at 20 it is 0.59 units per second, at 40 it
        // is 0.65.
        laneChangeSpeed = Math.Clamp(curSpeed * 0.003f + 0.53f, 0.5f, 1.2f);
    }

    private void CheckOvertake(TrafficManager manager, ITrafficBike bike, float d, float x)
    {
        if (!_passReported && d < 0f)
        {
            _passReported = true;
            manager.RaisePassed(this, MathF.Abs(x - bike.GetPosX()));
        }
        // Stored before the early returns so that it is the gap of the previous step, whatever the
        // checks below decide. NaN compares false, so a fresh vehicle can count only through the
        // distance window.
        float last = _lastGap;
        _lastGap = d;
        if (hasGivenOvertakeScore || d >= -2f) return;
        if (GameStateManager.motorState != MotorState.Going || GameStateManager.gameMode == GameMode.Relax) return;
        if (bike.GetSpeedKmh() <= GameStateManager.minOvertakeSpeed) return;
        float bx = bike.GetPosX();
        // Just passed: a few metres behind, or, closing in faster than that window is long, past it since the last step.
        bool justPassed = d + frontLength > -3.5f || last >= -2f;
        // The bodies may be at most 1 unit apart sideways: half widths of 1.5 and 0.5 give a limit
        // of 3 between centres.
        if (MathF.Abs(x - bx) >= halfWidth + motorHalfWidth + 1f || !justPassed) return;
        hasGivenOvertakeScore = true;
        manager.RaiseCloseOvertake(this, x - bx < 0f);
    }

    private void UpdateTunnelLights(TrafficManager manager, float z)
    {
        bool inside = manager.world.IsInTunnel(z);
        // Lamps change only on crossing a tunnel mouth. A vehicle placed inside a tunnel also gets
        // here, since Activate clears oldIsInTunnel.
        if (inside == oldIsInTunnel) return;
        if (Globals.graphicsQuality == GraphicsQuality.High && GameStateManager.isRaining) SetRainLights(!inside);
        if (GameStateManager.timeOfDay == TimeOfDay.Noon)
        {
            if (isOnOppositeLane) SetHeadlights(inside);
            else SetRearLights(inside);
        }
        oldIsInTunnel = inside;
    }

    private void BlinkIndicators(float dt)
    {
        signalBlinkTimer += dt;
        if (signalBlinkTimer <= signalBlinkTime) return;
        // The phase runs on even with no signal set; a cleared signal goes dark at the next
        // toggle, not at once.
        signalBlink = !signalBlink;
        Show(signalLeftObj, isSignalingLeft && signalBlink);
        Show(signalRightObj, isSignalingRight && signalBlink);
        signalBlinkTimer = 0f;
    }

    private void UpdateLightPool(float d)
    {
        if (!isLightGroundActive || lightMat is null) return;
        // Fades in over the last 60 units on either side of the bike: a gap of 30 gives about half
        // alpha, 60 or more gives none.
        float a = Math.Clamp((60f - MathF.Abs(d)) * 0.0166666f, 0f, 1f);
        var c = lightColor.WithAlpha(a);
        if (c == lightMat.Color) return;
        lightMat.Color = c;
        lightMat.SetColor("_Color", c);
    }

    /// <summary>
    /// Seconds lit and dark in turn, starting lit. Each row has an odd length, so it ends on a lit
    /// phase that StartSelector then switches off.
    /// </summary>
    private static readonly float[][] FlashRhythms =
    [
        [0.65f],
        [0.3f, 0.1f, 0.6f],
        [0.3f, 0.1f, 0.3f, 0.1f, 0.6f],
        [0.5f, 0.15f, 0.6f],
    ];

    /// <summary>Flashes the headlights at a bike coming head-on in this lane, one pass in three.</summary>
    public IEnumerator<Wait> StartSelector()
    {
        // The chance follows the number of rows: a fifth rhythm would raise it from 4 in 12 to 5
        // in 12.
        int p = Engine.Random.Next(0, 12);
        if (p >= FlashRhythms.Length) yield break;
        int activation = _activation;
        var rhythm = FlashRhythms[p];
        for (int i = 0; i < rhythm.Length; i++)
        {
            SetHeadlights(i % 2 == 0);
            yield return Wait.Seconds(rhythm[i]);
            // isActive alone is not enough, since the vehicle may have been parked and placed
            // again during the wait; both steps change _activation.
            if (!isActive || activation != _activation) yield break;
        }
        SetHeadlights(false);
    }

    internal bool BrakeLightsOn => _brakeLightsOn;

    private void SetBrakeLights(bool on)
    {
        Show(stopLeftObj, on);
        Show(stopRightObj, on);
        Show(stopMiddleObj, on);
    }

    private void SetHeadlights(bool on)
    {
        Show(shortlightLeftObj, on);
        Show(shortlightRightObj, on);
    }

    private void SetRearLights(bool on)
    {
        Show(backlightLeftObj, on);
        Show(backlightRightObj, on);
    }

    private void SetRainLights(bool on)
    {
        for (int i = 0; i < lightsForHighGfx.Count; i++) lightsForHighGfx[i].SetActive(on);
    }

    /// <summary>
    /// Lamps are optional: a model without one leaves the field null and the call does nothing.
    /// </summary>
    private static void Show(GameObject? o, bool on) => o?.SetActive(on);
}
