using Lanesplit.Game.Career;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;

namespace Lanesplit.Game.Tests.Missions;

/// <summary>Every mission of the ladder ridden on the real ride loop, by a bike that is strong enough and by one that is not.</summary>
[Collection("GlobalState")]
public sealed class CareerRideTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Rides <paramref name="mission"/> at a steady <paramref name="kmh"/>, passing a car every
    /// <paramref name="passEvery"/> seconds (none when 0), until the ride ends. Returns whether it was completed,
    /// with the star, and the seconds left on the clock when it ended.
    /// </summary>
    private static (bool Completed, bool Star, float Elapsed) Ride(Mission mission, float kmh, float passEvery)
    {
        var ride = new RideFixture(GameMode.Career).At(kmh);
        ride.Game.SetUpMission(mission, scene: null);
        float sincePass = 0f, elapsed = 0f;
        for (int i = 0; i < 40_000 && GameStateManager.gameState == GameState.Running; i++)
        {
            ride.Bike.PosZ += kmh * 0.4f * Dt;
            sincePass += Dt;
            if (passEvery > 0f && sincePass >= passEvery)
            {
                sincePass = 0f;
                ride.Game.CloseCall(isLeft: i % 2 == 0);
            }
            ride.Game.Step(Dt);
            elapsed += Dt;
        }
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        return (ride.Game.isMissionCompleted, ride.Game.isMissionCompletedWithStar, elapsed);
    }

    /// <summary>Top speed of a bike of the mission's recommended power, as the catalogue's bikes reach it.</summary>
    private static float TopSpeed(Mission m) => MissionLadder.GetRecommendedPowerFromDifficulty(m.missionDifficulty) * 0.9f + 84f;

    [Fact]
    public void Every_mission_is_done_by_a_strong_bike_and_failed_by_one_that_cannot_move()
    {
        var worlds = MissionCatalogue.Build();
        int stars = 0, number = 0;
        foreach (var world in worlds)
        {
            for (int i = 0; i < world.Count; i++)
            {
                number++;
                var m = world[i];
                bool counts = m.missionType is MissionType.Y_Overtakes_in_X_Secs or MissionType.Y_MaxCombo_in_X_Secs;
                var (done, star, elapsed) = Ride(m, TopSpeed(m), counts ? 1f : 0f);
                Assert.True(done, $"mission {number} ({m.missionType}) was not completed");

                // The star is earned with at least the star's seconds left: the clock, the checkpoints' seconds
                // and the tenth of a second each pass adds in a career ride, less the time ridden.
                int passes = counts ? (int)(elapsed / 1f + 0.001f) : 0;
                float bonus = (m.missionType == MissionType.Finish_in_Time ? m.cpCount * m.cpTimeIncrement : 0) + passes * 0.1f;
                float left = m.duration + bonus - elapsed;
                if (MathF.Abs(left - m.timeForGold) > 0.1f) Assert.Equal(left >= m.timeForGold, star);
                if (star) stars++;

                var next = MissionLadder.GetNextMission(worlds, number <= MissionCatalogue.World0Count ? 0 : 1, i);
                var outcome = MissionLadder.Finish(m, next, done, star, 1000);
                Assert.Equal(star ? MissionState.CompletedWithStar : MissionState.Completed, m.missionState);
                Assert.Equal(star ? m.goldReward : 0, outcome.Gold);
                if (next is not null) Assert.Equal(MissionState.ReadyNormal, next.missionState);

                var (failed, _, failedAfter) = Ride(m, 0f, 0f);
                Assert.False(failed, $"mission {number} was completed standing still");
                Assert.Equal(m.duration, failedAfter, 0);
            }
        }
        // The recommended power is what makes a mission easy: with it every star is there to be had.
        Assert.Equal(MissionCatalogue.MissionCount, stars);
        Assert.True(MissionLadder.AreAllMissionsCompleted(worlds));
    }

    [Fact]
    public void A_bike_of_the_recommended_power_grades_every_mission_easy_and_one_below_the_needed_power_hard()
    {
        var worlds = MissionCatalogue.Build();
        foreach (var m in worlds.SelectMany(w => w))
        {
            int recommended = MissionLadder.GetRecommendedPowerFromDifficulty(m.missionDifficulty);
            int needed = MissionLadder.GetNeededPowerFromDifficulty(m.missionDifficulty);
            Assert.True(needed < recommended);
            MissionLadder.CalculateDifficultyForMission(recommended, m);
            Assert.True(m.IsEasy(), $"{m.missionDifficulty} at {recommended}");
            MissionLadder.CalculateDifficultyForMission(needed, m);
            Assert.True(m.IsNormal());
            MissionLadder.CalculateDifficultyForMission(needed - 1, m);
            Assert.True(m.IsHard());
        }
    }
}
