/*
 * Checks that sound settings pass both ways between the store and a live audio board. Settings
 * loaded before the board exists reach it when it is made, its changes are what SaveSettings
 * writes, and a later load reaches the same board.
 */
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Audio;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Save;

[Collection("GlobalState")]
public sealed class SoundSettingsSaveTests : IDisposable
{
    public SoundSettingsSaveTests() => SaveTestState.Fresh();

    /// <summary>
    /// SoundSettings is static, so it is reset for whichever test runs next.
    /// </summary>
    public void Dispose() => SoundSettings.Reset();

    [Fact]
    public void A_board_made_after_the_load_takes_the_stored_settings_and_its_changes_are_what_is_saved()
    {
        SaveHelper.SaveFloat(SaveConstants.sfxVolume, 0.2f);
        SaveHelper.SaveBool(SaveConstants.musicMute, true);
        // The fixture starts from factory sound settings, so the start-up load runs inside it, before the board exists.
        using var audio = new AudioFixture(() => SaveManager.LoadSettings());
        Assert.Equal(0.2f, audio.Board.SfxVolume);
        Assert.True(audio.Board.MusicMute);

        audio.Board.SfxVolume = 0.9f;
        SaveManager.SaveSettings();
        // Neither the earlier 0.2 nor the default 0 would pass: the value has to come from the
        // board.
        Assert.Equal(0.9f, SaveHelper.LoadFloat(SaveConstants.sfxVolume, 0f));

        SaveHelper.SaveFloat(SaveConstants.musicVolume, 0.4f);
        SaveManager.LoadSettings();
        Assert.Equal(0.4f, audio.Board.MusicVolume);
    }
}
