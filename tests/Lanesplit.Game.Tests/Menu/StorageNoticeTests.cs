/*
 * Follows storage notices from the preference store to the message the player reads. Some tests
 * run a whole ride on a FilePreferenceStore in a temporary folder and look for the
 * MenuMessageManager in the active scene. Others pass notices straight to
 * StorageNoticeText.Compose, and the last compares the languages of the text catalogue. Log.Sink
 * and SaveHelper are static, so the constructor mutes the one and resets the other, and Dispose
 * restores the sink and resets SaveHelper again before it disposes the folder.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Hud;
using Lanesplit.Game.Tests.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>What the store found reaches the player once, in the message box, in their language, before the ride starts.</summary>
[Collection("GlobalState")]
public sealed class StorageNoticeTests : IDisposable
{
    /// <summary>
    /// Catalogue keys of the progress messages, which the language test looks up in every language.
    /// </summary>
    private static readonly string[] Keys =
        ["ProgressRestored", "ProgressKeptAside", "ProgressStartedFresh", "ProgressUnreadable", "ProgressCannotSave", "ProgressMemoryOnly"];

    private readonly TempDir _dir = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the sink before it is
    /// replaced there.
    /// </summary>
    private readonly Action<string> _previousSink = Log.Sink;

    public StorageNoticeTests()
    {
        Log.Sink = _ => { };
        // Entries go to the ride's own store, not one a test before set by hand.
        SaveHelper.Reset();
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        SaveHelper.Reset();
        _dir.Dispose();
    }

    private string MainFile => Path.Combine(_dir.Path, FilePreferenceStore.FileName);

    /// <summary>A profile whose main file is cut short, with a good backup holding 4321 cash.</summary>
    private FilePreferenceStore DamagedProfile()
    {
        using (var store = FilePreferenceStore.Open(_dir.Path))
        {
            store.SetInt("cash", 4321);
            store.Save();
            // The second save turns the first file into the backup, so 4321 ends up there and 9999
            // only in the main file that is cut below.
            store.SetInt("cash", 9999);
            store.Save();
        }
        // Done after the store above is disposed, so nothing it still does can rewrite the
        // shortened file.
        byte[] bytes = File.ReadAllBytes(MainFile);
        File.WriteAllBytes(MainFile, bytes[..(bytes.Length / 2)]);
        // This second opening finds the damage and raises the notices. The caller owns the store
        // and must dispose it.
        return FilePreferenceStore.Open(_dir.Path);
    }

    [Fact]
    public void The_notice_its_folder_line_and_its_button_do_not_overlap()
    {
        using var profile = DamagedProfile();
        // Declared after the profile so that it is disposed first; the ride never outlives the
        // store it writes to.
        using var ride = new HudRide(language: "German", throughCountdown: false, profile: profile);
        ride.Step(2);
        var box = Assert.IsType<MenuMessageManager>(ride.Engine.Scenes.Active.FindObjectOfType<MenuMessageManager>());
        Assert.True(box.IsActive());
        var message = box.lblMessage!.ScreenRect;
        var folder = box.lblPassiveMessage!.ScreenRect;
        var ok = box.btnMessageOK!.ScreenRect;
        // W serves as the rectangle's height and Y grows downwards, so each item must end at or
        // above the place where the next one starts.
        Assert.True(message.Y + message.W <= folder.Y, $"message ends at {message.Y + message.W}, folder starts at {folder.Y}");
        Assert.True(folder.Y + folder.W <= ok.Y, $"folder ends at {folder.Y + folder.W}, button starts at {ok.Y}");
    }

    [Fact]
    public void A_restored_profile_is_told_in_the_players_language_and_the_countdown_waits_for_ok()
    {
        using var profile = DamagedProfile();
        using var ride = new HudRide(language: "German", throughCountdown: false, profile: profile);
        ride.Step(2);
        var box = Assert.IsType<MenuMessageManager>(ride.Engine.Scenes.Active.FindObjectOfType<MenuMessageManager>());
        Assert.True(box.IsActive());
        Assert.Contains("Spielstand", box.lblMessage!.Text, StringComparison.Ordinal);
        // The message names only the file that was set aside; its folder goes in the smaller line
        // checked next.
        Assert.Contains(Path.GetFileName(profile.MovedAsidePath!), box.lblMessage.Text, StringComparison.Ordinal);
        Assert.Equal(_dir.Path, box.lblPassiveMessage!.Text);
        Assert.Equal("OK", box.lblMessageOK!.Text);

        // However long the player reads, the ride does not start under the box.
        ride.Step(HudRide.CountdownFrames * 3);
        // Three countdown lengths have passed, so a countdown that ignored the box would have run
        // by now.
        Assert.Equal(0, ride.Hud.Countdown.countdownsRun);
        Assert.True(ride.Game.isOnFirstCountdown);
        Assert.True(ride.Paused);

        // The key is held for one step so that a frame can see it, then released so that it does
        // not act on later ones.
        ride.Input.Press(Key.Enter);
        ride.Step(1);
        ride.Input.Release(Key.Enter);
        Assert.False(box.IsActive());
        // The 40 extra frames leave room for the countdown to start and finish after the box
        // closes.
        ride.Step(HudRide.CountdownFrames + 40);
        Assert.Equal(1, ride.Hud.Countdown.countdownsRun);
        Assert.False(ride.Game.isOnFirstCountdown);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(ride.Paused);

        // Told once: the next ride starts straight away.
        ride.CrashAndWaitForRestart();
        // Passes both when there is no box and when one exists but is inactive.
        Assert.False(ride.Engine.Scenes.Active.FindObjectOfType<MenuMessageManager>() is { } again && again.IsActive());
    }

    [Fact]
    public void A_save_that_fails_mid_ride_is_told_at_the_next_ride_start()
    {
        using var profile = FilePreferenceStore.Open(_dir.Path);
        using var ride = new HudRide(profile: profile);
        // A healthy profile raises no notice, so a box found later must come from the failed save.
        Assert.Null(ride.Engine.Scenes.Active.FindObjectOfType<MenuMessageManager>());
        // A folder where the temporary file goes fails every write, as a full disk does.
        Directory.CreateDirectory(profile.TempPath);
        SaveHelper.SaveInt("cash", 5);
        SaveHelper.WriteToDisc();
        // The failed write doesn't throw here; it is recorded on the store, and the next ride
        // start has to pick it up.
        Assert.NotNull(profile.LastSaveError);
        // Kept so that the wait below can tell the new ride's HUD from this one.
        var old = ride.Hud;
        ride.Game.Motor().Crash();
        Lanesplit.Game.Tests.Hud.RideEndDriver.EndAndRestart(ride.Engine, ride.Hud, HudRide.Dt);
        // Waits for a different HUD and for no scene load to be in progress; a Loading of null
        // counts as finished. A negative result means that this did not happen within 2000 frames.
        Assert.True(ride.FramesUntil(() => ride.Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Hud.InGameHUDManager>() is { } h && h != old
            && ride.Engine.Scenes.Loading is not { IsDone: false }, 2000) >= 0, "the ride did not start again");
        ride.Step(2);
        var box = Assert.IsType<MenuMessageManager>(ride.Engine.Scenes.Active.FindObjectOfType<MenuMessageManager>());
        Assert.True(box.IsActive());
        Assert.Equal(LanguageHelper.GetProgressCannotSaveText(), box.lblMessage!.Text);
    }

    /// <summary>
    /// Sentence order does not simply follow notice order: in the first row the backup sentence
    /// leads although KeptAside is listed first. Several KeptAside notices share one sentence with
    /// their file names joined by commas, as in the second row.
    /// </summary>
    public static TheoryData<StorageNoticeKind[], string> Compositions => new()
    {
        { [StorageNoticeKind.KeptAside, StorageNoticeKind.RestoredFromBackup],
          "Your progress file was missing or damaged, so your last good save was loaded. The damaged file was kept as preferences.txt.damaged-1." },
        { [StorageNoticeKind.KeptAside, StorageNoticeKind.KeptAside, StorageNoticeKind.StartedFresh],
          "The damaged file was kept as preferences.txt.damaged-1, preferences.txt.damaged-2. No good save was left, so the game starts fresh." },
        { [StorageNoticeKind.Unreadable, StorageNoticeKind.MemoryOnly],
          "Your progress file preferences.txt cannot be read, so it was left untouched. Fix its permissions and start the game again. " +
          "Nothing from this session can be saved: the game runs from memory only, and what you earn is lost when you quit." },
        { [StorageNoticeKind.CannotSave],
          "Your progress cannot be saved right now. The game tries again at every save; until one works, what you earn is kept only while the game is open." },
    };

    [Theory]
    [MemberData(nameof(Compositions))]
    public void Notices_become_one_message_a_sentence_each(StorageNoticeKind[] kinds, string expected)
    {
        LanguageHelper.Reset();
        LanguageHelper.CurrentLanguage = "English";
        // Numbers the set-aside files in turn, damaged-1 then damaged-2. ToArray enumerates the
        // lazy query once, so the counter moves once per KeptAside notice.
        int aside = 0;
        var notices = kinds.Select(k => k switch
        {
            StorageNoticeKind.KeptAside => new StorageNotice(k, $"/p/preferences.txt.damaged-{++aside}"),
            StorageNoticeKind.Unreadable or StorageNoticeKind.CannotSave => new StorageNotice(k, "/p/preferences.txt", "Permission denied"),
            _ => new StorageNotice(k),
        }).ToArray();
        var (message, smallPrint) = StorageNoticeText.Compose(notices)!.Value;
        Assert.Equal(expected, message);
        // Paths are split: file names appear in the message and their common folder, "/p", in the
        // small print.
        Assert.Equal("/p", smallPrint);
    }

    [Fact]
    public void A_profile_that_could_not_be_opened_says_so_with_the_reason_in_small_print()
    {
        LanguageHelper.CurrentLanguage = "English";
        var store = MemoryPreferenceStore.InPlaceOfProfile("Access to the path '/home/p/.local/share/lanesplit' is denied.");
        var (message, smallPrint) = StorageNoticeText.Compose(store.Notices)!.Value;
        Assert.Equal(LanguageHelper.GetProgressMemoryOnlyText(), message);
        // This notice comes from a profile that never opened, so the small print carries the
        // reason where the other cases show a folder.
        Assert.Contains("/home/p/.local/share/lanesplit", smallPrint, StringComparison.Ordinal);
        // With no notices Compose returns null, which tells the caller that there is nothing to
        // show.
        Assert.Null(StorageNoticeText.Compose(new MemoryPreferenceStore().Notices));
    }

    [Fact]
    public void Every_language_has_its_own_words_for_the_progress_messages()
    {
        var table = TextCatalogue.LoadFile(TextCatalogue.DefaultPath);
        var copies = new List<string>();
        foreach (var key in Keys)
        {
            string english = table.Get(key, "English");
            foreach (var lang in table.Languages.Where(l => l != "English"))
            {
                string text = table.Get(key, lang);
                // Copies are collected, not asserted one by one, so a single failure lists every
                // untranslated text.
                if (text == english) copies.Add($"{key}/{lang}");
                // The %1 placeholder must be in both texts or in neither, or a translation would
                // drop the inserted value or show a bare marker.
                Assert.Equal(english.Contains("%1", StringComparison.Ordinal), text.Contains("%1", StringComparison.Ordinal));
            }
        }
        Assert.True(copies.Count == 0, "English copies: " + string.Join(", ", copies));
    }
}
