/*
 * Saves several groups of progress and settings through the real file store, closes it, starts
 * again on the same folder and compares what comes back. Start does the whole start-up for both
 * halves, so the assertions see only what that sequence loads. The first store must be closed
 * before the second start can open the profile.
 */
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Tests.Save;

/// <summary>Two starts of the game on one profile folder, through the real file store.</summary>
[Collection("GlobalState")]
public sealed class ProfileRestartTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose()
    {
        // Sound settings are static and would carry the 0.3 volume into other tests.
        SoundSettings.Reset();
        _dir.Dispose();
    }

    private FilePreferenceStore Start()
    {
        var store = FilePreferenceStore.Open(_dir.Path);
        // The new store has to be in place before the settings and the bike catalogue are
        // initialised, because both read from it.
        SaveTestState.Fresh(store);
        Globals.InitializeSettings();
        SaveManager.RegisterMotorCatalogue(TestMotorCatalogue.Standard());
        return store;
    }

    [Fact]
    public void A_second_start_keeps_what_the_first_saved()
    {
        using (Start())
        {
            Assert.Equal(1, (int)PlayerStats.level);
            PlayerStats.totalCash = 12345;
            PlayerStats.lifetimeDistanceTraveled = 12345.678f;
            PlayerStats.lifetimePlayCount = 3;
            SaveManager.SavePlayerStats();
            Globals.graphicsQuality = GraphicsQuality.Low;
            SoundSettings.musicVolume = 0.3f;
            SaveManager.SaveSettings();
            LockInfo.desertNoonOwned = true;
            SaveManager.SaveLockInfo();
            Globals.gloveOwningList[4] = true;
            Globals.selectedGloveIndex = 4;
            SaveManager.SaveGloves();
            PlayerStats.everShownTutorialWheelie = true;
            SaveManager.SaveTutorials();
        }

        using (Start())
        {
            Assert.Equal(12345, (int)PlayerStats.totalCash);
            // The comparison is exact, so the stored form must keep every digit the float needs.
            Assert.Equal(12345.678f, (float)PlayerStats.lifetimeDistanceTraveled);
            Assert.Equal(GraphicsQuality.Low, Globals.graphicsQuality);
            Assert.Equal(0.3f, SoundSettings.musicVolume);
            Assert.True(LockInfo.desertNoonOwned);
            Assert.Equal(4, Globals.selectedGloveIndex);
            Assert.True(PlayerStats.everShownTutorialWheelie);
            // This flag was never set, so a load that turned on all tutorial flags would fail
            // here.
            Assert.False(PlayerStats.everShownTutorialImpossibleMission);
        }
    }
}
