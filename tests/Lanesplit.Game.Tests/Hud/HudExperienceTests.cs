using Lanesplit.Game.Save;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Hud;

[Collection("GlobalState")]
public sealed class HudExperienceTests
{
    [Fact]
    public void A_ride_that_ends_pays_two_fifths_of_its_score_as_experience_once_and_stores_it()
    {
        using var ride = new HudRide();
        // Throttle open: points only come above 40 km/h.
        ride.Input.Press(Lanesplit.Engine.Input.Key.W);
        ride.Seconds(10f);
        int score = (int)ride.Game.GetScore();
        Assert.True(score > 0, "the ride scored nothing");
        int before = PlayerStats.experience;

        ride.Hud.HandleGameOver();
        ride.Hud.HandleGameOver();

        Assert.Equal(score * 2 / 5, ride.Hud.rideExperienceCredited);
        Assert.Equal(before + score * 2 / 5, (int)PlayerStats.experience);
        // Stored at once: the start-up load of a new run reads it back.
        PlayerStats.Reset();
        SaveManager.LoadPlayerStats();
        Assert.Equal(before + score * 2 / 5, (int)PlayerStats.experience);
    }
}
