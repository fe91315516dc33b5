/*
 * Checks parts of the desktop host from the outside: the key and button tables, screenshot naming
 * and writing, and the percentile and thread clock used for timing frames. The three test classes
 * share no state. ScreenshotTests works on real files in a randomly named folder, which its
 * constructor makes and Dispose deletes; xUnit builds a new instance for each case, so no case
 * finds another's files.
 */
using Lanesplit.Desktop.Platform;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Engine.Input;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_window_key()
    {
        var used = new HashSet<KeyboardKey>();
        for (var k = Key.A; k < Key.Count; k++)
        {
            // The table is indexed by the engine key's number, so an entry left unset shows up as
            // Null and a repeated one as a failed Add.
            var mapped = RaylibKeyMap.Keys[(int)k];
            Assert.NotEqual(KeyboardKey.Null, mapped);
            Assert.True(used.Add(mapped), $"{k} shares {mapped}");
        }
        // Two swapped entries would still be distinct, so one letter, one digit and one function
        // key are pinned by value.
        Assert.Equal(KeyboardKey.Q, RaylibKeyMap.Keys[(int)Key.Q]);
        Assert.Equal(KeyboardKey.Seven, RaylibKeyMap.Keys[(int)Key.Digit7]);
        Assert.Equal(KeyboardKey.F9, RaylibKeyMap.Keys[(int)Key.F9]);
    }

    [Fact]
    public void Every_pad_button_has_its_own_window_button() =>
        Assert.Equal((int)Lanesplit.Engine.Input.GamepadButton.Count, RaylibKeyMap.Buttons.Distinct().Count());

    /// <summary>
    /// The raw axis runs from -1 to 1 and maps to (raw + 1) / 2, so 0 gives 0.5. A raw -3 would
    /// give -1 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    public void Triggers_read_from_released_zero_to_pressed_one(float raw, float expected) =>
        Assert.Equal(expected, RaylibKeyMap.TriggerToUnit(raw), 5);
}

public sealed class ScreenshotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_next_name_takes_the_lowest_free_number()
    {
        Assert.Equal(Path.Combine(_dir, "screenshot1.png"), Screenshots.NextFreePath(_dir));
        File.WriteAllText(Path.Combine(_dir, "screenshot1.png"), "");
        File.WriteAllText(Path.Combine(_dir, "screenshot3.png"), "");
        // With 1 and 3 taken the gap at 2 must be filled, not the number after the highest.
        Assert.Equal(Path.Combine(_dir, "screenshot2.png"), Screenshots.NextFreePath(_dir));
    }

    [Fact]
    public void The_pictures_folder_comes_from_xdg_and_is_created()
    {
        string wanted = Path.Combine(_dir, "Bilder");
        // The reply ends in a newline, as a command's output does; left untrimmed it would name a
        // different folder.
        Assert.Equal(wanted, Screenshots.PicturesFolder(() => wanted + "\n", home: _dir));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_is_reported_by_the_write_not_thrown()
    {
        string home = Path.Combine(_dir, "home-is-a-file");
        // With a plain file in the place of home, no folder can be made under it, yet
        // PicturesFolder must still return a path for the write to fail on.
        File.WriteAllText(home, "");
        string folder = Screenshots.PicturesFolder(() => null, home);
        string? error = Screenshots.WriteAtomically(Screenshots.NextFreePath(folder), [1, 2, 3]);
        Assert.NotNull(error);
    }

    [Theory]
    [InlineData("a folder", "taken")]
    [InlineData("a file as its folder", "file/shot.png")]
    public void A_picture_that_cannot_be_written_is_named_by_the_path_asked_for(string _, string relative)
    {
        // A folder with something in it occupies the first case's target, and a plain file stands
        // where the second case needs a parent folder.
        Directory.CreateDirectory(Path.Combine(_dir, "taken", "inside"));
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        string path = Path.Combine(_dir, relative);
        string? error = Screenshots.WriteAtomically(path, [1, 2, 3]);
        Assert.NotNull(error);
        Assert.DoesNotContain(".part", error, StringComparison.Ordinal);
        // For the nested case the blocking file's path is enough, and it also matches an error
        // naming the full path, which begins with it.
        Assert.Contains(relative.Contains('/', StringComparison.Ordinal) ? Path.Combine(_dir, "file") : path, error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_dir, "*.part", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_picture_replaces_an_older_one_whole_and_leaves_nothing_beside_it()
    {
        string path = Path.Combine(_dir, "shot.png");
        // The old content is longer than the new, so overwriting in place without truncating would
        // leave two 9s at the end.
        File.WriteAllBytes(path, [9, 9, 9, 9, 9]);
        Assert.Null(Screenshots.WriteAtomically(path, [1, 2, 3]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/dir")]
    [InlineData("HOME")]
    public void Without_a_usable_xdg_answer_it_is_pictures_in_home(string? answer)
    {
        string home = _dir;
        // An attribute can't hold a folder name made at run time, so HOME stands in for it. An
        // answer that is home itself, even with a trailing slash, counts as no pictures folder.
        string? reply = answer == "HOME" ? home + "/" : answer;
        Assert.Equal(Path.Combine(home, "Pictures"), Screenshots.PicturesFolder(() => reply, home));
        Assert.True(Directory.Exists(Path.Combine(home, "Pictures")));
    }
}

public sealed class FrameBenchTests
{
    [Theory]
    [InlineData(0.50, 5.0)]
    [InlineData(0.95, 10.0)]
    [InlineData(0.99, 10.0)]
    [InlineData(0.10, 1.0)]
    [InlineData(0.0, 1.0)]
    public void Percentiles_use_the_nearest_rank(double p, double expected)
    {
        // The rank is p times 10 rounded up, counted from 1: 0.95 gives 9.5 and so the tenth
        // value, while 0 gives rank 0 and is held at the first.
        double[] sorted = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
        Assert.Equal(expected, FrameBench.Percentile(sorted, p));
    }

    [Fact]
    public void The_thread_clock_counts_this_threads_work_and_not_the_others()
    {
        Assert.True(FrameClock.HasThreadCpu);
        var before = FrameClock.Now();
        // Work on another thread must not show on this one's clock while it only waits.
        var other = new Thread(static () => Spin(40_000_000));
        other.Start();
        other.Join();
        var mid = FrameClock.Now();
        Spin(20_000_000);
        var after = FrameClock.Now();
        var (othersWall, othersCpu) = mid.Since(before);
        var (ownWall, ownCpu) = after.Since(mid);
        // Processor and wall time are separate readings, so 1 ms of slack lets the first come out
        // slightly above the second.
        Assert.True(ownCpu > 0 && ownCpu <= ownWall + 1, $"own work: {ownCpu} ms of processor in {ownWall} ms");
        Assert.True(othersCpu < othersWall * 0.5, $"others' work: {othersCpu} ms of processor in {othersWall} ms");
    }

    private static double Spin(int n)
    {
        double x = 1;
        // Each step needs the x before it, so the work grows with n and stays on the calling
        // thread.
        for (int i = 0; i < n; i++) x = x * 1.0000001 + 1e-9;
        return x;
    }
}
