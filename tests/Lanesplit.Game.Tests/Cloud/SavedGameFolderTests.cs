/*
 * Tests the folder of saved games on a real temporary directory: naming, writing, reading, listing
 * and deleting. A slot's name comes from the UTC time of the save, and that form is also the gate:
 * names of another form are neither listed nor opened. Reading and deleting report trouble in
 * their result, while writing to a malformed name throws.
 */
using System.Text;
using Lanesplit.Game.Cloud;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Cloud;

public sealed class SavedGameFolderTests : IDisposable
{
    private readonly TempDir _dir = new();
    private static readonly DateTime At = new(2026, 12, 25, 15, 7, 30, DateTimeKind.Utc);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Only builds the object. The directory doesn't exist yet, so the first WriteNew has to create
    /// it.
    /// </summary>
    private SavedGameFolder Folder() => new(Path.Combine(_dir.Path, "saved-games"));

    [Fact]
    public void A_new_slot_is_named_from_the_24_hour_utc_clock_and_never_overwrites()
    {
        var folder = Folder();
        var first = folder.WriteNew(At, [1]);
        // The same second gives the same base name, so the second save gets "-2" and the first
        // keeps its content.
        var second = folder.WriteNew(At, [2]);
        Assert.Equal("20261225150730", first.Name);
        Assert.Equal("20261225150730-2", second.Name);
        Assert.Equal([1], folder.Read(first.Name!).Data);
        Assert.Equal([2], folder.Read(second.Name!).Data);
        Assert.Equal(2, folder.List().Count);
        // No temporary file may be left once a write has finished.
        Assert.DoesNotContain(Directory.GetFiles(folder.Directory), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_over_replaces_the_file_whole_and_a_delete_is_confirmed()
    {
        var folder = Folder();
        string name = folder.WriteNew(At, Encoding.ASCII.GetBytes("old"))!.Name!;
        // Write returns its error, so null means that it worked.
        Assert.Null(folder.Write(name, Encoding.ASCII.GetBytes("new and longer")));
        Assert.Equal("new and longer", Encoding.ASCII.GetString(folder.Read(name).Data!));
        Assert.Equal((true, null), folder.Delete(name));
        // Deleting what is no longer there must report failure, not count as done.
        var again = folder.Delete(name);
        Assert.False(again.Deleted);
        Assert.NotNull(again.Error);
        Assert.NotNull(folder.Read(name).Error);
    }

    /// <summary>
    /// A valid name is 14 digits, with an optional dash and a short number. The rows miss it by a
    /// path, an extension, one digit too few, nothing at all, a dash without a number and a
    /// five-digit number.
    /// </summary>
    [Theory]
    [InlineData("../profile")]
    [InlineData("/etc/passwd")]
    [InlineData("20261225150730.lssave")]
    [InlineData("2026122515073")]
    [InlineData("")]
    [InlineData("20261225150730-")]
    [InlineData("20261225150730-12345")]
    public void Names_not_of_our_own_form_reach_no_file(string name)
    {
        var folder = Folder();
        Assert.False(SavedGameFolder.IsSlotName(name));
        Assert.Throws<ArgumentException>(() => folder.Write(name, [1]));
        Assert.NotNull(folder.Read(name).Error);
        Assert.False(folder.Delete(name).Deleted);
    }

    [Fact]
    public void Files_that_are_not_saved_games_are_not_listed_and_oversized_ones_are_not_read()
    {
        var folder = Folder();
        Directory.CreateDirectory(folder.Directory);
        File.WriteAllText(Path.Combine(folder.Directory, "notes.lssave"), "x");
        File.WriteAllText(Path.Combine(folder.Directory, "20261225150730.lssave.abc.tmp"), "x");
        // Listing goes by the name, so this file appears; the size cap applies when it is read.
        File.WriteAllBytes(Path.Combine(folder.Directory, "20261225150731.lssave"), new byte[SavedGameDocument.MaxBytes + 1]);
        Assert.Equal(["20261225150731"], folder.List().Select(e => e.Name));
        Assert.Contains("too big", folder.Read("20261225150731").Error);
        Assert.Empty(new SavedGameFolder(Path.Combine(_dir.Path, "missing")).List());
    }
}
