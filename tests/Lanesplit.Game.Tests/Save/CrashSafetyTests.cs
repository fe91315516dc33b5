/*
 * Runs helper processes against one temporary profile folder to check what a kill during a save, a
 * second start and a slow close do to the stored progress and the profile lock. In the kill test
 * the child prints a line for each finished save, a reader task records the last one, and after
 * the kill the test loads the same folder and compares generations. The lock tests follow the
 * helper through its output lines and end it by closing its input. The profile admits one holder
 * at a time, so each step must release it before the next opens it.
 */
using System.Globalization;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Save;
using Lanesplit.SaveStress;
using Xunit.Abstractions;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Save;

/// <summary>Real processes on one profile folder: killed mid-save, and started twice.</summary>
[Collection("GlobalState")]
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 220;
    /// <summary>Bounds a broken run only; a working helper answers at once.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_the_old_or_the_new_progress_whole()
    {
        SaveTestState.Fresh();
        // Generation 1 is saved so that the first kill already has old progress to keep. The block
        // closes the store before the loop, because a child could not open a profile still held
        // here.
        using (StressProfile.Open(_dir.Path, TimeSpan.Zero))
        {
            StressProfile.SeedRest();
            StressProfile.Apply(1);
            SaveManager.SavePlayerStats();
        }

        // The fixed seed repeats the same kill lines and parking choices on every run; only the
        // process timing differs.
        var random = new Random(20261223);
        int kills = 0, keptOld = 0, gotNew = 0, tempLeft = 0, generation = 1;
        string temp = Path.Combine(_dir.Path, FilePreferenceStore.FileName + ".tmp");
        while (kills < Kills)
        {
            int acked = generation;
            // Killed right after a random line of the child's: at once, or between any two file steps of a save
            // (parked there, or wherever it has run on to).
            int killAfter = random.Next(0, 30);
            // The line number runs from 0 to 29. Parking needs a line to wait on, and 0 is what
            // the helper receives when it should not park, so a kill at once is never parked.
            bool park = killAfter > 0 && random.Next(2) == 0;
            using var child = ChildProcess.Start("recover", _dir.Path, (generation + 1).ToString(CultureInfo.InvariantCulture),
                                                 (park ? killAfter : 0).ToString(CultureInfo.InvariantCulture));
            child.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line) output.WriteLine("child: " + line); };
            child.BeginErrorReadLine();
            int seen = 0;
            // Already set when the kill comes at once, so the wait below returns without a single
            // line from the child.
            using var enough = new ManualResetEventSlim(killAfter == 0);
            // The task keeps reading after the signal, so the child cannot block on a full pipe
            // and lines printed just before the kill still count. It also signals when the output
            // ends, so a child that exits early does not hold up the wait.
            var reader = Task.Run(() =>
            {
                string? line;
                while ((line = child.StandardOutput.ReadLine()) is not null)
                {
                    if (line.StartsWith("saved ", StringComparison.Ordinal))
                        Volatile.Write(ref acked, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                    if (++seen == killAfter) enough.Set();
                }
                enough.Set();
            });
            Assert.True(enough.Wait(Patience), "the helper never got going");
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            // Only at the end of the output is the last reported generation final, so the reader
            // must finish before the range is checked.
            await reader.WaitAsync(Patience);
            kills++;
            if (File.Exists(temp)) tempLeft++;

            PlayerStats.Reset();
            using (var store = StressProfile.Open(_dir.Path, TimeSpan.FromSeconds(5)))
            {
                Assert.Null(store.MovedAsidePath);
                SaveManager.LoadPlayerStats();
                int? loaded = StressProfile.Generation();
                Assert.True(loaded is not null, $"kill {kills}: the statistics are defaults or a mix (cash {(int)PlayerStats.totalCash})");
                int last = Volatile.Read(ref acked);
                // One generation above the last report is allowed, since the kill can fall after
                // the file is in place but before the line is printed. With "saved 6" as the last
                // line, 6 and 7 pass, while 5 is a lost save.
                Assert.InRange(loaded!.Value, last, last + 1);
                Assert.True(StressProfile.RestIntact(), $"kill {kills}: missions or bikes were lost");
                if (loaded == generation) keptOld++;
                else gotNew++;
                generation = loaded.Value;
            }
        }
        output.WriteLine($"{kills} kills; {generation - 1} generations saved; " +
                         $"{keptOld} kept the old progress, {gotNew} had newer progress; {tempLeft} left a half-written temporary file");
        // Without this the test could pass with each kill landing before the first save, which
        // would prove nothing about saving.
        Assert.True(gotNew > 0, "no kill came after a save: the helper never saved");
    }

    [Fact]
    public void A_second_game_on_the_same_profile_is_refused_while_the_first_runs()
    {
        using var first = ChildProcess.Start("hold", _dir.Path, "0");
        Assert.True(ChildProcess.WaitForLine(first, "locked", Patience));

        // A zero wait turns a held profile into an immediate exception. The helper below gets the
        // same zero and must show the refusal as exit code 3 with the same message.
        var refused = Assert.Throws<ProfileInUseException>(() => FilePreferenceStore.Open(_dir.Path, TimeSpan.Zero));
        Assert.Contains("already using the profile", refused.Message, StringComparison.Ordinal);

        using var second = ChildProcess.Start("hold", _dir.Path, "0");
        Assert.True(second.WaitForExit(Patience));
        Assert.Equal(3, second.ExitCode);
        Assert.Contains("already using the profile", second.StandardError.ReadToEnd(), StringComparison.Ordinal);

        // Closing its input is the helper's signal to finish. The reopening below then has to
        // succeed with no wait at all.
        first.StandardInput.Close();
        Assert.True(first.WaitForExit(Patience));
        using var store = FilePreferenceStore.Open(_dir.Path, TimeSpan.Zero);
        Assert.NotNull(store);
    }

    [Fact]
    public void A_second_game_waits_for_a_first_that_is_closing()
    {
        using var first = FilePreferenceStore.Open(_dir.Path);
        // The helper starts after this open, so it finds the profile held; this one closes only once the helper
        // says it is waiting, so the wait is what lets it in.
        using var second = ChildProcess.Start("hold", _dir.Path, "60000");
        Assert.True(ChildProcess.WaitForLine(second, ProfileLock.WaitingLine, Patience), "the second game did not wait for the first");
        Assert.False(second.HasExited);
        // The using declaration disposes this store again at the end of the test, so Dispose has
        // to tolerate a second call.
        first.Dispose();
        Assert.True(ChildProcess.WaitForLine(second, "locked", Patience), "the second game did not get the profile once the first closed");
        second.StandardInput.Close();
        Assert.True(second.WaitForExit(Patience));
        Assert.Equal(0, second.ExitCode);
    }

    [Fact]
    public void A_killed_game_leaves_no_stale_lock()
    {
        using var first = ChildProcess.Start("hold", _dir.Path, "0");
        Assert.True(ChildProcess.WaitForLine(first, "locked", Patience));
        first.Kill(entireProcessTree: true);
        first.WaitForExit();
        // The helper had no chance to clean up, so a zero wait succeeds only if the lock ends with
        // the process and not with the removal of a file.
        using var store = FilePreferenceStore.Open(_dir.Path, TimeSpan.Zero);
        Assert.NotNull(store);
    }
}
