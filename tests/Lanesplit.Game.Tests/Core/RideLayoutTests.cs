/*
 * Checks where a ride is placed on the road: the starting lane, the side borders and the choice of
 * lane layout. The tests set the static road options, call the ride's set-up methods without a
 * scene, and read the results from the loop and from GameStateManager. The statics are reset first
 * in each test that depends on them, because borders and options carry over between rides.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class RideLayoutTests
{
    // A one-way road keeps every lane right of the centre line; a two-way road adds lanes on the left.
    private static readonly float[] RightLanes = [1.5f, 4.5f, 7.5f];
    private static readonly float[] LeftLanes = [-1.5f, -4.5f];

    /// <summary>
    /// The start moves to the left side when left-hand traffic and a two-way road come together;
    /// either one alone keeps it on the right.
    /// </summary>
    [Theory]
    [InlineData(false, DifficultyMode.OneWay, 1.48092f)]
    [InlineData(true, DifficultyMode.OneWay, 1.48092f)]   // left-hand traffic does not mirror a one-way road
    [InlineData(false, DifficultyMode.TwoWay, 1.48092f)]
    [InlineData(true, DifficultyMode.TwoWay, -1.48092f)]
    public void The_bike_starts_in_the_first_lane_of_its_side(bool driveOnLeft, DifficultyMode mode, float x)
    {
        RideFixture.ResetStatics();
        Globals.driveOnLeft = driveOnLeft;
        GameStateManager.difficultyMode = mode;
        Assert.Equal(x, GameManager.GetStartPosX());

        var game = new GameManager { saveAdStats = Lanesplit.Game.Save.SaveManager.SaveAdStats };
        game.SetUpRide(rideBike: null, mission: null, scene: null);
        // Left lanes are passed for a two-way road alone, so the range check below runs against
        // borders that match the road.
        game.ApplyLaneLayout(RightLanes, mode == DifficultyMode.TwoWay ? LeftLanes : [], 3f);
        Assert.Equal(x, game.startPosX);
        Assert.InRange(game.startPosX, GameStateManager.terrainLeftBorder, GameStateManager.terrainRightBorder);
    }

    /// <summary>
    /// A border is the outermost lane centre plus half a lane plus 0.2: 7.5 + 1.5 + 0.2 = 9.2 on
    /// the right, and -4.5 - 1.5 - 0.2 = -6.2 on the left.
    /// </summary>
    [Theory]
    [InlineData(DifficultyMode.OneWay, -0.2f, 9.2f)]
    [InlineData(DifficultyMode.TwoWay, -6.2f, 9.2f)]
    public void Borders_lie_a_margin_beyond_the_outer_lane_edges(DifficultyMode mode, float left, float right)
    {
        RideFixture.ResetStatics();
        GameStateManager.difficultyMode = mode;
        // The left lanes are handed over in both cases; a one-way road must ignore them, which
        // puts its left border at 1.5 - 1.5 - 0.2 = -0.2.
        new GameManager().ApplyLaneLayout(RightLanes, LeftLanes, 3f);
        Assert.Equal(left, GameStateManager.terrainLeftBorder, 5);
        Assert.Equal(right, GameStateManager.terrainRightBorder, 5);
    }

    [Fact]
    public void A_layout_without_lanes_keeps_the_borders()
    {
        RideFixture.ResetStatics();
        new GameManager().ApplyLaneLayout([], [], 3f);
        Assert.Equal((-9f, 9f), (GameStateManager.terrainLeftBorder, GameStateManager.terrainRightBorder));
    }

    /// <summary>
    /// The city has layouts of its own, while the other locations listed share the generic pair.
    /// </summary>
    [Theory]
    [InlineData(Location.City, DifficultyMode.OneWay, "City_OneWay")]
    [InlineData(Location.City, DifficultyMode.TwoWay, "City_TwoWay")]
    [InlineData(Location.Highway, DifficultyMode.OneWay, "Generic_OneWay")]
    [InlineData(Location.Winter, DifficultyMode.TwoWay, "Generic_TwoWay")]
    [InlineData(Location.Desert, DifficultyMode.TwoWay, "Generic_TwoWay")]
    public void Lane_layout_name_by_location_and_road(Location location, DifficultyMode mode, string name) =>
        Assert.Equal(name, RideLayout.GetLaneLayoutName(location, mode));

    [Fact]
    public void Setting_up_a_ride_resets_its_state_and_counts_it()
    {
        RideFixture.ResetStatics();
        // Starts from values a finished ride would leave, so the checks below prove a real reset.
        GameStateManager.gameState = GameState.Finished;
        GameStateManager.usedLifeCount = 3;
        var game = new GameManager { saveAdStats = Lanesplit.Game.Save.SaveManager.SaveAdStats };
        game.SetUpRide(rideBike: null, mission: null, scene: null);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(0, GameStateManager.usedLifeCount);
        Assert.Equal(1, Globals.gamesPlayed);
        Assert.Equal("Generic_OneWay", game.laneLayoutName);
    }
}
