/*
 * Checks how a ride ends: by the clock, by idling without throttle, or by completing a career
 * mission. Each test builds a ride loop, sets the bike's speed and position by hand, and advances
 * time in half-second steps, so clock values can be worked out exactly. Outcomes are read from the
 * loop's own fields and from static records such as GameStateManager.gameState. Building the
 * fixture resets those statics, so tests change them afterwards.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class RideEndTests
{
    /// <summary>
    /// Supplies a valid mission of any type, so a test names just the values it depends on. The
    /// default target of -1 stands for missions that are not won by a count.
    /// </summary>
    private static Mission MakeMission(MissionType type, int km = 3, int cps = 2, int cpSeconds = 30, int duration = 100,
        int target = -1, int starSeconds = 20) =>
        new(type, km, cps, cpSeconds, duration, target, Location.Highway, DifficultyMode.OneWay, TimeOfDay.Noon, 1, 500, starSeconds, 15);

    /// <summary>
    /// The mission is set up after the fixture has reset the ride, since set-up writes the clock
    /// and the gate lists. With a null scene, the gates exist as numbers in those lists and no
    /// objects are built.
    /// </summary>
    private static RideFixture Career(Mission mission)
    {
        var ride = new RideFixture(GameMode.Career);
        ride.Game.SetUpMission(mission, scene: null);
        return ride;
    }

    /// <summary>
    /// The same 75-second mission is given to every mode, which shows that career alone takes its
    /// clock from it.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, 100f)]
    [InlineData(GameMode.TimeTrial, 100f)]
    [InlineData(GameMode.Relax, 100f)]
    [InlineData(GameMode.Career, 75f)]
    public void The_clock_starts_at_100_seconds_or_the_mission_duration(GameMode mode, float expected)
    {
        var ride = new RideFixture(mode);
        ride.Game.SetUpMission(MakeMission(MissionType.Y_Overtakes_in_X_Secs, duration: 75, target: 10), scene: null);
        Assert.Equal(expected, ride.Game.timeLeft);
    }

    /// <summary>
    /// 199 steps use 99.5 of the 100 seconds, and the 200th brings the clock to zero and finishes
    /// the ride. Running out of time also raises the tutorial flag.
    /// </summary>
    [Fact]
    public void Time_trial_ends_when_the_clock_runs_out()
    {
        var ride = new RideFixture(GameMode.TimeTrial).At(120f);
        ride.Steps(199);
        Assert.Equal(0.5f, ride.Game.timeLeft, 4);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        ride.Steps(1);
        Assert.Equal(0f, ride.Game.timeLeft);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        Assert.True(Globals.needToShowTutorialTimeLeft);
    }

    [Theory]
    [InlineData(GameMode.TimeTrial)]
    [InlineData(GameMode.Career)]
    public void The_clock_stops_while_a_crashed_ride_stands_still(GameMode mode)
    {
        var ride = new RideFixture(mode).At(120f);
        if (mode == GameMode.Career) ride.Game.SetUpMission(MakeMission(MissionType.Y_Overtakes_in_X_Secs, target: 10), scene: null);
        // Written after the mission set-up, which would otherwise overwrite it with the mission's
        // duration.
        ride.Game.timeLeft = 1f;
        ride.Hud.HandleGameOver();
        // 200 seconds pass against one second on the clock, so any leak would show.
        ride.Steps(400);
        // The crash neither turns into a time-up nor eats the seconds a continue would start from.
        Assert.Equal(1f, ride.Game.timeLeft);
        Assert.False(Globals.needToShowTutorialTimeLeft);
        GameStateManager.gameState = GameState.Running;
        ride.Steps(1);
        Assert.Equal(0.5f, ride.Game.timeLeft, 3);
    }

    /// <summary>
    /// 150 seconds of steps exceed the 100-second clock, so the ride would have ended had the clock
    /// been running.
    /// </summary>
    [Fact]
    public void No_clock_runs_during_the_first_countdown()
    {
        var ride = new RideFixture(GameMode.TimeTrial, countdownOver: false).At(120f);
        ride.Steps(300);
        Assert.Equal(100f, ride.Game.timeLeft);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.True(ride.Game.GetScore() > 0f);    // scoring runs all the same
    }

    [Theory]
    [InlineData(GameMode.Endless)]
    [InlineData(GameMode.Relax)]
    public void Untimed_rides_keep_their_clock(GameMode mode)
    {
        var ride = new RideFixture(mode).At(120f);
        ride.Steps(400);
        Assert.Equal(100f, ride.Game.timeLeft);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }

    /// <summary>
    /// The limit is strict: 180 s without throttle is allowed and the next step ends the ride. One
    /// step with the throttle on clears the count, so a full new stretch of 361 steps is needed.
    /// </summary>
    [Fact]
    public void Endless_with_manual_throttle_ends_after_three_idle_minutes()
    {
        var ride = new RideFixture(GameMode.Endless).At(60f);
        ride.Bike.Gas = false;
        ride.Steps(360);                     // exactly 180 s: not yet over
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        ride.Bike.Gas = true;
        ride.Steps(1);
        Assert.Equal(0f, ride.Game.endlessNonThrottleTime);
        ride.Bike.Gas = false;
        ride.Steps(361);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        // The idle counter ends on a marker value, which tells this ending from a time-up; the
        // tutorial flag stays down for the same reason.
        Assert.Equal(GameManager.EndlessIdleEnded, ride.Game.endlessNonThrottleTime);
        Assert.False(Globals.needToShowTutorialTimeLeft);
    }

    [Fact]
    public void Endless_with_automatic_throttle_never_ends_for_lack_of_throttle()
    {
        var ride = new RideFixture(GameMode.Endless).At(60f);
        // Set after the fixture is built, because its constructor resets the static records.
        ControllerStates.throttleType = ThrottleType.Auto;
        ride.Bike.Gas = false;
        ride.Steps(1000);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(0, ride.Hud.GameOverCalls);
    }

    /// <summary>
    /// Two gates split 3 km into three equal parts, giving 1000 and 2000 m. With both already
    /// behind the bike, each step takes half a second and pays for one gate: 100 - 0.5 + 30 =
    /// 129.5, then 129.5 - 0.5 + 30 = 159.
    /// </summary>
    [Fact]
    public void Finish_in_time_places_gates_evenly_and_pays_one_gate_per_step()
    {
        var ride = Career(MakeMission(MissionType.Finish_in_Time, km: 3, cps: 2, cpSeconds: 30, duration: 100));
        Assert.Equal([1000f, 2000f], ride.Game.checkPointZList);
        Assert.Equal([false, false], ride.Game.checkPointPassedList);

        ride.At(150f).Bike.PosZ = 2500f;      // both gates behind at once
        ride.Steps(1);
        Assert.Equal([true, false], ride.Game.checkPointPassedList);
        Assert.Equal(129.5f, ride.Game.timeLeft, 4);
        ride.Steps(1);
        Assert.Equal([true, true], ride.Game.checkPointPassedList);
        Assert.Equal(159f, ride.Game.timeLeft, 4);
        Assert.Equal(("+30", CloseCallLocation.Center, true), (ride.Hud.Texts[0].Text, ride.Hud.Texts[0].Where, ride.Hud.Texts[0].Seconds));
        Assert.Equal(ride.Hud.textGreenColor, ride.Hud.Texts[0].Colour);

        // Reaching the full 3 km completes the mission with 158.5 s left, well over the 20 needed
        // for the star. Completion then leaves -1 on the clock.
        ride.Bike.PosZ = 3000f;
        ride.Steps(1);
        Assert.True(ride.Game.isMissionCompleted);
        Assert.True(ride.Game.isMissionCompletedWithStar);
        Assert.Equal(-1f, ride.Game.timeLeft);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
    }

    /// <summary>
    /// The step takes its time off before the star is judged, and the limit is inclusive: 20.5
    /// leaves 20 and earns it, 20.25 leaves 19.75 and does not.
    /// </summary>
    [Theory]
    [InlineData(20.5f, true)]   // exactly 20 s left after the step's 0.5 s
    [InlineData(20.25f, false)]
    public void The_star_needs_the_gold_time_left(float clockBefore, bool star)
    {
        var ride = Career(MakeMission(MissionType.Y_Distance_in_X_Secs, km: 2, starSeconds: 20));
        ride.Game.timeLeft = clockBefore;
        ride.At(150f).Bike.PosZ = 2000f;
        ride.Steps(1);
        Assert.True(ride.Game.isMissionCompleted);
        Assert.Equal(star, ride.Game.isMissionCompletedWithStar);
    }

    /// <summary>
    /// The second and third passes happen at 90 km/h, after a step has broken the chain, and still
    /// count towards the target. Progress is judged in the step, hence the extra one after the
    /// loop.
    /// </summary>
    [Fact]
    public void Overtake_missions_count_every_close_call()
    {
        var ride = Career(MakeMission(MissionType.Y_Overtakes_in_X_Secs, target: 3));
        ride.At(150f);
        for (int i = 0; i < 3; i++)
        {
            ride.Steps(1);
            Assert.False(ride.Game.isMissionCompleted);
            ride.Game.CloseCall(isLeft: true);
            ride.At(90f);                    // the chain breaks; overtakes still add up
        }
        ride.Steps(1);
        Assert.True(ride.Game.isMissionCompleted);
    }

    /// <summary>
    /// Two passes with a break between them leave the longest chain at 1. The mission completes
    /// once a second pass follows without a break.
    /// </summary>
    [Fact]
    public void Combo_missions_need_the_chain_itself()
    {
        var ride = Career(MakeMission(MissionType.Y_MaxCombo_in_X_Secs, target: 2));
        ride.At(150f);
        ride.Game.CloseCall(isLeft: true);
        ride.At(90f).Steps(1);               // chain broken at 1
        ride.At(150f);
        ride.Game.CloseCall(isLeft: true);
        ride.Steps(1);
        Assert.False(ride.Game.isMissionCompleted);
        ride.Game.CloseCall(isLeft: true);
        ride.Steps(1);
        Assert.True(ride.Game.isMissionCompleted);
    }

    /// <summary>
    /// Four steps use up the 2-second duration while the bike is 100 m into 5 km.
    /// </summary>
    [Fact]
    public void A_career_ride_that_runs_out_of_time_fails()
    {
        var ride = Career(MakeMission(MissionType.Y_Distance_in_X_Secs, km: 5, duration: 2));
        ride.At(150f).Bike.PosZ = 100f;
        ride.Steps(4);
        Assert.False(ride.Game.isMissionCompleted);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        Assert.True(Globals.needToShowTutorialTimeLeft);
    }

    [Fact]
    public void A_mission_completed_before_is_remembered()
    {
        var mission = MakeMission(MissionType.Y_Distance_in_X_Secs);
        // Must be set before the mission is handed to the ride, since set-up is where the earlier
        // result is read.
        mission.missionState = MissionState.CompletedWithStar;
        var ride = Career(mission);
        Assert.True(ride.Game.isMissionAlreadyCompletedBefore);
        // A distance mission lays no gates, even though this one carries a gate count of 2.
        Assert.Empty(ride.Game.checkPointZList);
    }
}
