/*
 * Puts the autoplay bot on a test bike and checks how it rides through slow traffic, on an empty
 * road and on a two-way road, how it recovers from a crash and how it yields to a player. Each
 * test resets the globals, sets its own road and control choices, builds a RideRig with autoplay
 * on, then steps it while recording speeds, positions or states. Those choices are shared static
 * state, so they go in after the reset and before the rig is built, and the rig is told not to
 * reset them again.
 */
using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Bike;

[Collection("GlobalState")]
public sealed class AutoRiderTests
{
    /// <summary>A slow vehicle driving straight along its lane.</summary>
    private sealed class Crawler : Lanesplit.Engine.Scenes.Component, ITrafficVehicle
    {
        /// <summary>
        /// Units per second along Z, not km/h.
        /// </summary>
        public float speed;
        /// <summary>
        /// Stays false until something sets hasBeenHit; the traffic test counts these flags at the
        /// end.
        /// </summary>
        public bool hit;
        public bool isOnOppositeLane => false;
        public float curSpeed => speed;
        /// <summary>
        /// Half the 4.6 length of the collider that Car adds, just as halfWidth is half of its 1.8
        /// width, so these numbers must change together.
        /// </summary>
        public float frontLength => 2.3f;
        public float halfWidth => 0.9f;
        public HornType hornType => HornType.Car;
        public bool hasBeenHit { get => hit; set => hit = value; }
        public float GetPosX() => Transform.Position.X;
        public float GetPosZ() => Transform.Position.Z;
        /// <summary>
        /// Only switches the object off and ignores the count flag, since a test places a fixed set
        /// of cars and keeps no count of them.
        /// </summary>
        public void Deactivate(bool decreaseVehicleCount) => GameObject.SetActive(false);

        protected override void Update() => Transform.Position += new Vector3(0f, 0f, speed * Time.DeltaTime);
    }

    private static Crawler Car(RideRig rig, float x, float z, float kmh)
    {
        var go = rig.Scene.Create("Car", tag: MotorMover.TrafficTag);
        go.Transform.Position = new Vector3(x, 0f, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.6f);
        var c = go.AddComponent<Crawler>();
        // One unit of speed is 2.5 km/h, so 50 km/h becomes 20 units per second.
        c.speed = kmh * 0.4f;
        return c;
    }

    [Theory]
    [InlineData(GearType.Auto, ThrottleType.Auto)]
    [InlineData(GearType.Manual, ThrottleType.Manual)]
    public void The_bot_rides_through_slow_traffic_without_crashing(GearType gears, ThrottleType throttle)
    {
        RideRig.ResetGlobals();
        ControllerStates.gearType = gears;
        ControllerStates.throttleType = throttle;
        var lanes = new LaneLayout([1.5f, 4.5f, 7.5f], [], 3f);
        // Lanes 3 apart centred on 1.5, 4.5 and 7.5 span 0 to 9, and the borders leave 0.2 beyond
        // either edge.
        GameStateManager.terrainLeftBorder = -0.2f;
        GameStateManager.terrainRightBorder = 9.2f;
        using var rig = new RideRig(new BikeRigOptions { WithCockpit = false, Autoplay = true, Lanes = lanes }, resetGlobals: false);
        var cars = new List<Crawler>();
        // A staggered wall of slow cars: every lane is blocked somewhere, never all at once.
        for (int i = 0; i < 12; i++) cars.Add(Car(rig, lanes.lanes[i % 3], 120f + i * 70f, 50f));

        int crashes = 0;
        float topKmh = 0f;
        int topGear = 0;
        bool wheelied = false;
        // One minute at 60 frames a second. The last car starts at z 890 and rolls on at 20 units
        // a second to about 2090, so the bot must ride much faster than the traffic to pass them
        // all.
        for (int f = 0; f < 60 * 60; f++)
        {
            rig.Step();
            // Adds one for each frame spent crashed, not for each crash, which is enough because
            // the total must be zero.
            if (rig.Bike.isCrashed) crashes++;
            topKmh = MathF.Max(topKmh, rig.Bike.GetSpeedKmh());
            topGear = Math.Max(topGear, rig.Bike.GetGear());
            // A wheelie can begin and end between two checks at the end of a ride, so a single
            // frame of it is remembered.
            wheelied |= rig.Bike.wheelieState == WheelieState.Wheeling;
        }
        Assert.Equal(0, crashes);
        Assert.True(topKmh > 120f, $"top {topKmh}");
        Assert.True(topGear >= 5, $"top gear {topGear}");
        Assert.True(wheelied);
        Assert.All(cars, c => Assert.True(c.GetPosZ() < rig.Bike.GetPosZ(), "every car passed"));
        Assert.True(cars.Count(c => c.hit) <= 1, "at most a brush");
    }

    [Fact]
    public void On_an_empty_road_the_bot_weaves_between_lanes()
    {
        RideRig.ResetGlobals();
        using var rig = new RideRig(new BikeRigOptions { WithCockpit = false, Autoplay = true }, resetGlobals: false);
        // Starting from opposite extremes lets the first frame set both ends of the range.
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int f = 0; f < 60 * 40; f++)
        {
            rig.Step();
            minX = MathF.Min(minX, rig.Bike.GetPosX());
            maxX = MathF.Max(maxX, rig.Bike.GetPosX());
        }
        Assert.True(maxX - minX > 2.5f, $"{minX}..{maxX}");
        Assert.False(rig.Bike.isCrashed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_two_way_road_the_bot_keeps_to_its_own_carriageway(bool driveOnLeft)
    {
        RideRig.ResetGlobals();
        Globals.driveOnLeft = driveOnLeft;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        var lanes = new LaneLayout([1.5f, 4.5f], [-1.5f, -4.5f], 3f);
        GameStateManager.terrainLeftBorder = -6.2f;
        GameStateManager.terrainRightBorder = 6.2f;
        using var rig = new RideRig(new BikeRigOptions { WithCockpit = false, Autoplay = true, Lanes = lanes }, resetGlobals: false);
        float own = driveOnLeft ? -1f : 1f;
        float wrongSide = 0f, oppositeSeconds = 0f, minX = float.MaxValue, maxX = float.MinValue;
        // Long enough for the empty-road weave to try both of its lanes.
        for (int f = 0; f < 60 * 40; f++)
        {
            rig.Step();
            float x = rig.Bike.GetPosX();
            // Multiplying by own makes the bot's side positive under both traffic rules. With
            // driveOnLeft own is -1, so x = 1.5 gives -1.5 and counts as wrong. The last offending
            // x is kept for the failure message.
            if (x * own < 0f) wrongSide = x;
            if (rig.Bike.isOnOppositeLane) oppositeSeconds += 1f / 60f;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }
        Assert.True(wrongSide == 0f, $"the bot rode into the oncoming carriageway at x = {wrongSide} ({minX}..{maxX})");
        // Exact comparison of floats works here because nothing is added unless the bike is seen
        // on the opposite side.
        Assert.Equal(0f, oppositeSeconds);
        // The two lanes on a side are 3 apart, so a range over 2.5 needs nearly a full lane
        // change; drifting within one lane is not enough.
        Assert.True(maxX - minX > 2.5f, $"it should still use both of its lanes: {minX}..{maxX}");
    }

    [Fact]
    public void After_a_crash_the_bot_gets_back_on()
    {
        RideRig.ResetGlobals();
        using var rig = new RideRig(new BikeRigOptions { WithCockpit = false, Autoplay = true }, resetGlobals: false);
        rig.Seconds(1f);
        rig.Bike.Crash();
        // The crash ends the ride within the call itself, before another frame is stepped.
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        // The test gives no input here, so the return to Running has to come from the bot.
        rig.Seconds(3f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(rig.Bike.isCrashed);
    }

    public static TheoryData<string> Takeovers => new() { "brake key", "steering key", "pad stick", "pad trigger" };

    [Theory]
    [MemberData(nameof(Takeovers))]
    public void A_player_holding_a_ride_control_takes_the_bike_over_and_the_bot_lets_go(string how)
    {
        RideRig.ResetGlobals();
        using var rig = new RideRig(new BikeRigOptions { WithCockpit = false, Autoplay = true }, resetGlobals: false);
        var bot = rig.Scene.FindObjectOfType<AutoRider>()!;
        bool told = false;
        // Attached before the ride starts, so a handover at any point would be noticed.
        bot.handedOver = () => told = true;
        rig.Seconds(4f);
        Assert.True(bot.IsRiding);
        float kmh = rig.Bike.GetSpeedKmh();
        Assert.True(kmh > 40f, $"the bot rides at {kmh}");

        // Each case becomes one action that applies the control on true and lets it go on false;
        // the last arm serves the pad trigger.
        Action<bool> hold = how switch
        {
            "brake key" => on => { if (on) rig.Input.Press(Lanesplit.Engine.Input.Key.Down); else rig.Input.Release(Lanesplit.Engine.Input.Key.Down); },
            "steering key" => on => { if (on) rig.Input.Press(Lanesplit.Engine.Input.Key.Left); else rig.Input.Release(Lanesplit.Engine.Input.Key.Left); },
            "pad stick" => on => rig.Input.SetAxis(Lanesplit.Engine.Input.GamepadAxis.LeftX, on ? -0.8f : 0f),
            _ => on => rig.Input.SetAxis(Lanesplit.Engine.Input.GamepadAxis.LeftTrigger, on ? 1f : 0f),
        };
        hold(true);
        rig.Step(3);
        // Released before the checks, which shows that the handover outlasts the touch that caused
        // it.
        hold(false);
        Assert.False(bot.IsRiding);
        Assert.True(told);
        Assert.False(rig.Controller.isAutopiloted);
        // Manual throttle with nothing held: the bike is the player's and slows, the bot opens no throttle again.
        rig.Seconds(6f);
        Assert.False(bot.IsRiding);
        Assert.True(rig.Bike.GetSpeedKmh() < kmh - 10f, $"{kmh} -> {rig.Bike.GetSpeedKmh()}");
    }
}
