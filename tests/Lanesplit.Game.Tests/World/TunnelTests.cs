/*
 * Follows the single tunnel object and the train through a ride. TerrainManager places the tunnel
 * when a tunnel group starts, switches the shadow and reverb states as the bike passes its edges,
 * and hides the object some time after the exit. The tests ride from one such edge to the next
 * with RideUntil and check the state there, so the order of the steps within a test matters.
 */
using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.World;

namespace Lanesplit.Game.Tests.World;

[Collection("GlobalState")]
public sealed class TunnelTests
{
    public TunnelTests()
    {
        Globals.Reset();
        GameStateManager.ResetToDefaults();
    }

    private static List<RoadGroup> OneTunnel(Scene s) =>
    [
        RoadFixture.Group(s, "plain", inner: 5),
        RoadFixture.Group(s, "tunnel", inner: 4, tunnel: true),
    ];

    [Fact]
    public void Riding_through_sets_shadow_inside_and_reverb_then_hides_the_tunnel_three_seconds_after_the_exit()
    {
        // The offsets differ from zero so that the sum shows: the tunnel's height must be 0.5 - 1
        // = -0.5.
        using var f = RoadFixture.Create(OneTunnel, author: t => { t.tunnelPosX = 2f; t.tunnelPosY = 0.5f; t.terrainOffsetY = -1f; });
        var t = f.Terrain;
        Assert.False(f.Tunnel.ActiveSelf);
        f.RideUntil(() => t.isTunnelActive);
        Assert.True(f.Tunnel.ActiveSelf);
        float entry = t.tunnelPosZ - t.tunnelHalfLength, exit = t.tunnelPosZ + t.tunnelHalfLength;
        Assert.Equal(new Vector3(2f, -0.5f, t.tunnelPosZ), f.Tunnel.Transform.Position);
        // At this moment the newest piece is the group's starting piece, and the tunnel's centre
        // lies 90 units beyond it.
        Assert.Equal(t.activeTerrains[^1].Transform.Position.Z + t.tunnelDistanceToStartingRoad, t.tunnelPosZ);

        // The shadow stretch begins 10 units before the entry and ends 10 before the exit. The
        // margin of 2 is more than the 1.6 units of one frame, so the manager has had a frame past
        // the edge to react.
        f.RideUntil(() => f.MotorZ > entry - t.tunnelShadowLength + 2f);
        Assert.True(t.isMotorInTunnelShadow);
        Assert.False(t.isMotorInTunnel);
        Assert.False(f.Reverb.ActiveSelf);

        f.RideUntil(() => f.MotorZ > entry + 2f);
        Assert.True(t.isMotorInTunnel);
        Assert.True(t.IsInTunnel(f.MotorZ));
        Assert.True(f.Reverb.ActiveSelf);

        f.RideUntil(() => f.MotorZ > exit - t.tunnelShadowLength + 2f);
        Assert.False(t.isMotorInTunnelShadow);
        Assert.True(t.isMotorInTunnel);

        f.RideUntil(() => !t.isMotorInTunnel);
        Assert.True(f.MotorZ > exit);
        // The tunnel stops counting as active at the exit, though its object stays visible for a
        // while.
        Assert.False(t.isTunnelActive);
        Assert.False(t.IsInTunnel(exit - 1f));
        Assert.False(f.Reverb.ActiveSelf);
        // 2.9 s and then 0.2 s more bracket the three-second delay.
        f.Ride(2.9f);
        Assert.True(f.Tunnel.ActiveSelf, "the tunnel should stay visible for 3 s");
        f.Ride(0.2f);
        Assert.False(f.Tunnel.ActiveSelf);
    }

    [Fact]
    public void A_tunnel_placed_again_within_three_seconds_of_leaving_the_last_one_is_not_hidden()
    {
        // Six pieces per tunnel group: the next one starts about a second after the bike leaves the tunnel.
        using var f = RoadFixture.Create(s =>
        [
            RoadFixture.Group(s, "plain", inner: 5),
            RoadFixture.Group(s, "first", inner: 4, tunnel: true),
            RoadFixture.Group(s, "second", inner: 4, tunnel: true),
        ]);
        var t = f.Terrain;
        f.RideUntil(() => t.isMotorInTunnel);
        float firstTunnel = t.tunnelPosZ;
        f.RideUntil(() => !t.isMotorInTunnel);
        f.RideUntil(() => t.isTunnelActive, maxSeconds: 3f);
        Assert.NotEqual(firstTunnel, t.tunnelPosZ);
        // Five seconds outlast the hide still pending from the first exit, which must not touch
        // the tunnel placed since. Frames after the second exit are left out, as hiding is allowed
        // there.
        f.Ride(5f, () => Assert.True(!t.isTunnelActive || f.Tunnel.ActiveSelf, "the placed tunnel was hidden"));
        f.RideUntil(() => t.isMotorInTunnel);
        Assert.True(f.Tunnel.ActiveSelf);
    }

    [Fact]
    public void A_tunnel_group_starting_before_the_bike_reached_the_tunnel_leaves_it_where_it_is()
    {
        using var f = RoadFixture.Create(s =>
        [
            RoadFixture.Group(s, "plain", inner: 5),
            RoadFixture.Group(s, "first", inner: 1, tunnel: true),
            RoadFixture.Group(s, "second", inner: 4, tunnel: true),
        ]);
        var t = f.Terrain;
        f.RideUntil(() => t.isTunnelActive);
        float placed = t.tunnelPosZ;
        // "first" has only three pieces, so second.S is laid 270 units of travel after first.S,
        // with the bike still about 90 units short of the tunnel's entry. Moving the tunnel now
        // would pull it away in front of the rider.
        f.RideUntil(() => f.Laid[^1] == "second.S");
        Assert.False(t.isMotorInTunnel);
        Assert.Equal(placed, t.tunnelPosZ);
        Assert.Equal(placed, f.Tunnel.Transform.Position.Z);
    }

    [Fact]
    public void The_train_runs_at_part_of_the_top_speed_and_is_gone_for_good_once_the_bike_enters_a_tunnel()
    {
        RoadFixture? f = null;
        // Whether the train runs depends on the seed, so seeds are tried until one starts it.
        // Rejected fixtures are disposed at once because the next one uses the same global state.
        for (int seed = 1; seed < 60 && f is null; seed++)
        {
            var candidate = RoadFixture.Create(s =>
            [
                RoadFixture.Group(s, "rail", inner: 5, train: true),
                RoadFixture.Group(s, "tunnel", inner: 4, tunnel: true),
            ], seed);
            if (candidate.Terrain.isTrainActive) f = candidate;
            else candidate.Dispose();
        }
        Assert.NotNull(f);
        using (f)
        {
            var t = f.Terrain;
            Assert.True(f.Train.ActiveSelf);
            Assert.True(t.hasTrainActivatedThisRun);
            var start = f.Train.Transform.Position;
            Assert.Equal(30.1f, start.X, 3);
            f.Ride(1f);
            // Zero decimals compares the distance to the nearest whole unit.
            Assert.Equal(TerrainManager.TrainSpeedFactor * t.motorMaxSpeed, f.Train.Transform.Position.Z - start.Z, 0);
            f.RideUntil(() => t.isMotorInTunnel);
            Assert.False(t.isTrainActive);
            Assert.False(f.Train.ActiveSelf);
            // The two groups make 13 pieces, or 1,170 units, so 4,800 units bring the rail group
            // round several times without the train returning.
            f.Ride(60f);
            Assert.False(f.Train.ActiveSelf);
        }
    }
}
