/*
 * Checks how a typed folder name becomes a full path for saved games, and which folder is in force
 * once a choice has been stored. Each test runs against a temporary home folder holding
 * Sync/lanesplit and the plain file notes.txt, so the same setup serves existing, missing and
 * unusable targets. The choice is kept behind static methods and so outlives a test instance; the
 * constructor and Dispose both reset the save state around every test.
 */
using Lanesplit.Game.Cloud;
using Lanesplit.Game.Tests.Save;
using P = Lanesplit.Game.Cloud.SavedGamesFolderChoice.Problem;

namespace Lanesplit.Game.Tests.Cloud;

[Collection("GlobalState")]
public sealed class SavedGamesFolderChoiceTests : IDisposable
{
    private readonly TempDir _home = new();

    public SavedGamesFolderChoiceTests()
    {
        SaveTestState.Fresh();
        Directory.CreateDirectory(Path.Combine(_home.Path, "Sync", "lanesplit"));
        File.WriteAllText(Path.Combine(_home.Path, "notes.txt"), "not a folder");
    }

    public void Dispose()
    {
        SaveTestState.Fresh();
        _home.Dispose();
    }

    /// <summary>What was typed, and the folder it names under the home folder (null when refused) with the problem.</summary>
    [Theory]
    [InlineData("~/Sync/lanesplit", "Sync/lanesplit", P.None)]
    [InlineData("  Sync/lanesplit/  ", "Sync/lanesplit", P.None)]
    [InlineData("Sync/../Sync/./lanesplit", "Sync/lanesplit", P.None)]
    [InlineData("~", "", P.None)]
    [InlineData("", null, P.Empty)]
    [InlineData("   ", null, P.Empty)]
    [InlineData("Sync/elsewhere", null, P.Missing)]
    [InlineData("notes.txt", null, P.NotUsable)]
    [InlineData("Sync\0lanesplit", null, P.NotUsable)]
    public void A_typed_folder_is_made_full_and_only_an_existing_writable_folder_is_taken(string typed, string? under, P problem)
    {
        // The home folder is passed in, so "~" and relative names resolve against the temporary
        // one: "  Sync/lanesplit/  " loses its spaces and closing separator and lands on the same
        // path as "~/Sync/lanesplit".
        var (path, got, detail) = SavedGamesFolderChoice.Resolve(typed, _home.Path);
        Assert.Equal(problem, got);
        if (under is null)
        {
            Assert.Null(path);
            if (problem == P.NotUsable) Assert.False(string.IsNullOrWhiteSpace(detail));
        }
        else Assert.Equal(Path.TrimEndingDirectorySeparator(Path.Combine(_home.Path, under)), path);
        // The probe that proves a folder writable leaves nothing behind.
        Assert.Empty(Directory.GetFiles(Path.Combine(_home.Path, "Sync", "lanesplit")));
    }

    [Fact]
    public void A_chosen_folder_that_goes_away_falls_back_to_the_default_beside_the_profile()
    {
        string sync = Path.Combine(_home.Path, "Sync", "lanesplit");
        string profile = Path.Combine(_home.Path, "profile");
        Assert.Equal(Path.Combine(profile, "saved-games"), SavedGamesFolderChoice.Current(profile, _home.Path));
        SavedGamesFolderChoice.Store(sync);
        Assert.Equal(sync, SavedGamesFolderChoice.Current(profile, _home.Path));
        // A non-recursive delete, which works only while the folder is empty. The stored choice
        // must survive the fallback, so Stored still returns it afterwards.
        Directory.Delete(sync);
        Assert.Equal(Path.Combine(profile, "saved-games"), SavedGamesFolderChoice.Current(profile, _home.Path));
        Assert.Equal(sync, SavedGamesFolderChoice.Stored());
    }
}
