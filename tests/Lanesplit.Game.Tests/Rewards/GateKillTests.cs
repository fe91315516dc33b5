/*
 * Checks a rewarded-video grant against a real process kill. The save helper is started as a child
 * on a temporary profile folder and makes one grant, chosen by the number passed to it. Once it
 * has printed its "granted" line it is killed, and this process opens the same folder and loads
 * the records and the bike catalogue from it. What the grant gave must be there, so it has to be
 * on disk before the helper answers.
 */
using System.Globalization;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;
using Lanesplit.SaveStress;

namespace Lanesplit.Game.Tests.Rewards;

/// <summary>A real game process killed the moment a rewarded-video grant has answered.</summary>
[Collection("GlobalState")]
public sealed class GateKillTests : IDisposable
{
    /// <summary>Bounds a broken run only; a working helper answers at once.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempDir _dir = new();

    /// <summary>
    /// SaveHelper and SaveManager are static and outlive the test, so they are reset before the
    /// folder is deleted.
    /// </summary>
    public void Dispose()
    {
        SaveHelper.Reset();
        SaveManager.Reset();
        _dir.Dispose();
    }

    [Theory]
    [InlineData(GateGrant.FreeBike)]
    [InlineData(GateGrant.CityNoon)]
    [InlineData(GateGrant.StarterPack)]
    public void A_game_killed_right_after_a_grant_still_has_it_at_the_next_start(int gate)
    {
        SaveTestState.Fresh();
        using (var child = ChildProcess.Start("gate", _dir.Path, gate.ToString(CultureInfo.InvariantCulture)))
        {
            // The result is asserted only after the kill, so a failed run leaves no helper behind
            // and reading its error stream comes to an end.
            bool answered = ChildProcess.WaitForLine(child, "granted", Patience);
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            Assert.True(answered, "the helper never granted: " + child.StandardError.ReadToEnd());
        }

        using var store = FilePreferenceStore.Open(_dir.Path, TimeSpan.FromSeconds(5));
        SaveTestState.Fresh(store);
        Globals.InitializeSettings();
        SaveManager.LoadPlayerStats();
        SaveManager.LoadLockInfo();
        var bikes = new MotorManager();
        bikes.Initialize();
        switch (gate)
        {
            case GateGrant.FreeBike:
                Assert.All(bikes.motorProperties, b => Assert.True(b.isOwned, b.nickName));
                break;
            case GateGrant.CityNoon:
                Assert.True(LockInfo.cityNoonOwned);
                break;
            default:
                // From 0 gold the whole gift counts as earned, so both totals equal GiftGold.
                Assert.Equal(GarageShop.GiftGold, (int)PlayerStats.totalGold);
                Assert.Equal(GarageShop.GiftGold, (int)PlayerStats.lifetimeGold);
                Assert.True(bikes.motorProperties[GarageShop.GiftBikeIndex].isOwned);
                break;
        }
    }
}
