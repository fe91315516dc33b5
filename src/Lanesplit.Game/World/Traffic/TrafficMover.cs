/*
 * Holds the state of a pooled vehicle and takes it through its life. Initialize runs first and
 * once, finding the lamps and shadow among the child objects and setting the base values. Activate
 * then resets whatever the last run left behind and puts the vehicle on the road, and Deactivate
 * parks it for reuse. isActive opens and closes the per-frame and fixed-step driving, which reads
 * and writes the same fields, and both calls keep the manager's count of active vehicles in step.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World.Traffic;

/// <summary>
/// Drives one pooled vehicle: straight along its lane, following the vehicle ahead, changing lane when allowed,
/// yielding to the horn, switching its lights, and reporting close overtakes.
/// </summary>
public sealed partial class TrafficMover : Component, ITrafficVehicle
{
    /// <summary>
    /// Scales km/h to the units of curSpeed and targetSpeed: 50 km/h becomes 20.
    /// </summary>
    public const float KmhToUnits = 0.4f;

    public List<GameObject> lightsForHighGfx = new();
    public float wheelRadiusForHighGfx = 1f;
    public float oneOverWheelRadiusForHighGfx = 1f;
    public List<Transform> wheelsForHighGfx = new();
    public bool hasGivenOvertakeScore;
    public bool hasDoneSelector;
    public float deactivationBackDistance = 50f;
    public float deactivationForwardDistance = 450f;
    public HornType hornType = HornType.Car;
    public float halfWidth = 1.5f;
    public float frontLength = 5f;
    /// <summary>
    /// Copied from the bike in SetMotor, so a change to the bike's width needs another SetMotor
    /// call.
    /// </summary>
    public float motorHalfWidth;
    public float laneChangeSpeed = 0.8f;
    public float laneChangeMinDistance = 20f;
    public float laneChangeMaxDistance = 120f;
    public float brakeVal;
    public float brakePower = 50f;
    public float throttleVal;
    public float throttleDamping = 10f;
    public float throttlePower = 16f;
    public float targetSpeed = 16f;
    public float curSpeed = 16f;
    public int trafficIndex;
    public bool isActive;
    public bool isOnOppositeLane;
    public bool hasBeenHit;
    public bool canChangeLane;
    public int laneId;
    /// <summary>
    /// Lane being moved into, or -1 when no change is under way.
    /// </summary>
    public int occupyingLaneId = -1;
    public float occupyingLaneX;

    public GameObject? stopLeftObj, stopRightObj, stopMiddleObj;
    public GameObject? shortlightLeftObj, shortlightRightObj;
    public GameObject? backlightLeftObj, backlightRightObj;
    public GameObject? signalLeftObj, signalRightObj;
    public GameObject? lightGround;
    public Material? lightMat;
    public Color32 lightColor = Color32.White;
    public bool isLightGroundActive;

    /// <summary>
    /// A request to signal; the lamp is lit only while signalBlink is true as well.
    /// </summary>
    public bool isSignalingLeft;
    public bool isSignalingRight;
    public bool signalBlink;
    public float signalBlinkTimer;
    public float signalBlinkTime = 0.3f;

    public ITrafficBike? motorMover;
    public Transform trans = null!;
    public Transform? shadowTrans;
    public float absShadowX, shadowY, absShadowZ, absScaleX;
    public TrafficState trafficState = TrafficState.GoingForward;
    /// <summary>
    /// Tunnel state at the last check, compared with the current one to notice a crossing.
    /// </summary>
    public bool oldIsInTunnel;

    /// <summary>The spawner this vehicle belongs to; set when the pool is built.</summary>
    public TrafficManager? trafficManager;

    private float _wheelAngle;
    private bool _hitReported;
    private bool _passReported;
    // The gap to the bike a fixed step ago (NaN on a fresh activation).
    private float _lastGap = float.NaN;
    /// <summary>
    /// Must match the lamps, because FixedUpdate switches them only when this value differs; so
    /// each direct SetBrakeLights call is followed by setting it.
    /// </summary>
    private bool _brakeLightsOn;
    // Tells a flash routine that the vehicle was recycled while it waited.
    private int _activation;

    /// <summary>The creation steps, run once when the pool is built (the template has set its values by then).</summary>
    public void Initialize(TrafficManager manager, ITrafficBike? bike)
    {
        trafficManager = manager;
        trans = Transform;
        laneId = 0;
        trafficIndex = 0;
        isActive = isOnOppositeLane = hasBeenHit = canChangeLane = oldIsInTunnel = false;
        occupyingLaneId = -1;
        occupyingLaneX = 0f;
        signalBlinkTime = 0.3f;
        // The lower bound avoids dividing by zero: a radius of 0 gives 1000, not infinity.
        oneOverWheelRadiusForHighGfx = 1f / MathF.Max(wheelRadiusForHighGfx, 1e-3f);
        // These replace the field defaults: brake power becomes 60 and speed 20.
        brakePower = 150f * KmhToUnits;
        targetSpeed = curSpeed = 50f * KmhToUnits;
        SetMotor(bike);

        bool high = Globals.graphicsQuality == GraphicsQuality.High;
        var shadow = Child("shadow");
        var shadowHigh = Child("shadowHigh");
        // Takes the shadow that suits the graphics quality, or the other one if the model has just
        // that. The one not used is hidden so that two never show together.
        var used = high ? shadowHigh ?? shadow : shadow ?? shadowHigh;
        if (shadow is not null && shadow != used) shadow.SetActive(false);
        if (shadowHigh is not null && shadowHigh != used) shadowHigh.SetActive(false);
        if (used is not null)
        {
            used.SetActive(true);
            shadowTrans = used.Transform;
            var p = shadowTrans.LocalPosition;
            // Signs are dropped here because PlaceShadow chooses them anew from the sun side and
            // the direction of travel.
            absShadowX = MathF.Abs(p.X);
            shadowY = p.Y;
            absShadowZ = MathF.Abs(p.Z);
            absScaleX = MathF.Abs(shadowTrans.LocalScale.X);
        }

        stopLeftObj = Child("stop_left");
        stopRightObj = Child("stop_right");
        stopMiddleObj = Child("stop_middle");
        shortlightLeftObj = Child("shortlight_left");
        shortlightRightObj = Child("shortlight_right");
        backlightLeftObj = Child("backlight_left");
        backlightRightObj = Child("backlight_right");
        signalLeftObj = Child("signal_left");
        signalRightObj = Child("signal_right");
        lightGround = Child("tr_light_ground");

        // Decided once for the vehicle's life; Activate does not look at it again.
        isLightGroundActive = lightGround is not null
                              && Globals.graphicsQuality != GraphicsQuality.Low
                              && GameStateManager.timeOfDay != TimeOfDay.Noon;
        if (isLightGroundActive)
        {
            var r = lightGround!.GetComponent<MeshRenderer>();
            // Each vehicle fades its own pool, so it needs its own copy of the material.
            if (r?.Material is { } shared)
            {
                lightMat = shared.Clone(shared.Name + "#" + GameObject.Name);
                r.Material = lightMat;
                lightColor = shared.Color;
            }
            lightGround.SetActive(true);
        }
        else
        {
            lightGround?.SetActive(false);
        }

        // Puts the lamps in a known state, since the child objects may start out visible.
        SetBrakeLights(false);
        _brakeLightsOn = false;
        SetHeadlights(false);
        SetRearLights(false);
        Show(signalLeftObj, false);
        Show(signalRightObj, false);
        SetRainLights(high && GameStateManager.isRaining);
    }

    /// <summary>
    /// Without a bike the half width is 0, FixedUpdate does nothing, and Activate falls back to a
    /// top speed of 40.
    /// </summary>
    public void SetMotor(ITrafficBike? mm)
    {
        motorMover = mm;
        motorHalfWidth = mm?.halfWidth ?? 0f;
    }

    /// <summary>
    /// Fields cannot implement interface properties, so these forward to the fields of the same
    /// name.
    /// </summary>
    bool ITrafficVehicle.isOnOppositeLane => isOnOppositeLane;
    float ITrafficVehicle.curSpeed => curSpeed;
    float ITrafficVehicle.frontLength => frontLength;
    float ITrafficVehicle.halfWidth => halfWidth;
    HornType ITrafficVehicle.hornType => hornType;
    bool ITrafficVehicle.hasBeenHit { get => hasBeenHit; set => hasBeenHit = value; }

    public float GetPosX() => trans.LocalPosition.X;
    public float GetPosZ() => trans.LocalPosition.Z;

    /// <summary>
    /// Needs Initialize first, as it uses trans, and a parked vehicle: it raises the active count
    /// without checking isActive, so a second call in a row would count the vehicle twice.
    /// </summary>
    public void Activate(int idLane, bool isOppositeLane, Vector3 pos, bool _canChangeLane)
    {
        _activation++;
        occupyingLaneId = -1;
        occupyingLaneX = 0f;
        laneId = idLane;
        isOnOppositeLane = isOppositeLane;
        canChangeLane = _canChangeLane;
        var random = Engine.Random;
        // A period between 0.25 and 0.45 seconds keeps neighbouring vehicles from blinking in
        // step.
        signalBlinkTime = 0.25f + (float)random.NextDouble() * 0.2f;
        if (canChangeLane)
        {
            laneChangeMinDistance = 20f;
            // The far limit differs per vehicle, from 60 to 150, so they do not all change lane at
            // the same distance from the bike.
            laneChangeMaxDistance = 60f + (float)random.NextDouble() * 90f;
        }
        trafficState = TrafficState.GoingForward;
        throttleVal = brakeVal = 0f;
        hasGivenOvertakeScore = hasDoneSelector = hasBeenHit = oldIsInTunnel = false;
        isSignalingLeft = isSignalingRight = signalBlink = false;
        signalBlinkTimer = 0f;
        _hitReported = _passReported = false;
        _lastGap = float.NaN;

        trans.LocalPosition = pos;
        trans.LocalRotation = isOppositeLane ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;

        if (isOppositeLane)
        {
            targetSpeed = curSpeed = 50f * KmhToUnits;
        }
        else
        {
            float m = motorMover?.maxSpeed ?? 40f;
            // Draws a whole number from 20 to 50 percent of the bike's top speed. For 40 the
            // bounds are 8 and 20, and as the upper one is excluded the result is 8 to 19.
            // Math.Max keeps the upper bound from falling below the lower.
            int lo = (int)MathF.Floor(0.2f * m);
            int hi = Math.Max(lo, (int)MathF.Floor(0.5f * m));
            targetSpeed = curSpeed = random.Next(lo, hi);
        }

        bool lit = GameStateManager.timeOfDay is TimeOfDay.Evening or TimeOfDay.Night;
        // The bike sees the front of oncoming vehicles and the rear of the others, so only that
        // pair is lit.
        SetHeadlights(lit && isOppositeLane);
        SetRearLights(lit && !isOppositeLane);
        SetBrakeLights(false);
        _brakeLightsOn = false;
        Show(signalLeftObj, false);
        Show(signalRightObj, false);

        // Must follow the assignment of isOnOppositeLane, which decides the signs.
        PlaceShadow();
        // The last run may have ended in a tunnel, where the rain lights are switched off.
        if (Globals.graphicsQuality == GraphicsQuality.High && GameStateManager.isRaining) SetRainLights(true);

        GameObject.SetActive(true);
        isActive = true;
        if (trafficManager is not null) trafficManager.activeTrafficVehicleCount++;
    }

    /// <summary>
    /// Passing false leaves the active count as it is. isActive is cleared only after the count
    /// check that reads it.
    /// </summary>
    public void Deactivate(bool decreaseVehicleCount)
    {
        // Ends a headlight flash that is still waiting.
        _activation++;
        trans.LocalPosition = new Vector3(0f, 0f, -5000f);
        GameObject.SetActive(false);
        // Counting only a vehicle that was on the road keeps a double return from skewing the count.
        if (decreaseVehicleCount && isActive && trafficManager is not null) trafficManager.activeTrafficVehicleCount--;
        isActive = false;
        occupyingLaneId = -1;
        trafficState = TrafficState.GoingForward;
    }

    private void PlaceShadow()
    {
        if (shadowTrans is null) return;
        bool sunRight = trafficManager?.world.IsSunOnRight ?? false;
        float s = sunRight ? -absShadowX : absShadowX;
        // A negative X scale mirrors the shadow. With an X offset of 0.3 and the sun on the right,
        // the local offset is -0.3, or +0.3 for an oncoming vehicle, whose half turn brings it
        // back to -0.3 on the road.
        float k = sunRight ? absScaleX : -absScaleX;
        float sy = shadowTrans.LocalScale.Y;
        // The vehicle turns round when oncoming, so its local offsets flip to keep the shadow on the same world side.
        if (!isOnOppositeLane)
        {
            shadowTrans.LocalPosition = new Vector3(s, shadowY, -absShadowZ);
            shadowTrans.LocalScale = new Vector3(k, sy, 1f);
        }
        else
        {
            shadowTrans.LocalPosition = new Vector3(-s, shadowY, absShadowZ);
            shadowTrans.LocalScale = new Vector3(-k, sy, 1f);
        }
    }

    private GameObject? Child(string name) => FindChild(Transform, name)?.GameObject;

    /// <summary>
    /// Searches depth first, but a direct child wins over a deeper one of the same name. Gives null
    /// when nothing matches.
    /// </summary>
    private static Transform? FindChild(Transform t, string name)
    {
        var direct = t.Find(name);
        if (direct is not null) return direct;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindChild(t.Children[i], name);
            if (found is not null) return found;
        }
        return null;
    }
}
