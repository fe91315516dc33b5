using System.Collections.Concurrent;
using System.Globalization;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Save;
using Lanesplit.SaveStress;
using Lanesplit.Game.Core;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.Save;

/// <summary>
/// A damaged or missing main file, then a real game process killed anywhere between the recovery at open and
/// its first saves: the newest good generation must survive every kill. LANESPLIT_RECOVERY_KILLS sets how
/// many kills (a few dozen by default, so the suite stays quick; thousands for a long soak).
/// </summary>
[Collection("GlobalState")]
public sealed class RecoveryKillTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultKills = 40;
    /// <summary>Lines the child prints up to its second save: recovery steps, "ready", two saves' steps.</summary>
    private const int LinesToSecondSave = 16;

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string MainFile => Path.Combine(_dir.Path, FilePreferenceStore.FileName);

    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("LANESPLIT_RECOVERY_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultKills;

    [Fact]
    public void A_game_killed_while_it_recovers_never_loses_the_newest_good_save()
    {
        SaveTestState.Fresh();
        int newest = 1;
        using (StressProfile.Open(_dir.Path, TimeSpan.Zero))
        {
            StressProfile.SeedRest();
            StressProfile.Apply(newest);
            SaveManager.SavePlayerStats();
        }

        var random = new Random(20260611);
        int kills = 0, losses = 0, parked = 0, restoredAt = 0, newer = 0;
        var damages = new[] { "deleted", "cut short", "garbage", "a folder" };
        var lossReports = new List<string>();
        while (kills < Kills)
        {
            // A good main file one generation ahead of its backup, then the main file is spoiled: the backup is
            // now the newest good generation.
            using (StressProfile.Open(_dir.Path, TimeSpan.Zero))
            {
                StressProfile.Apply(newest + 1);
                SaveManager.SavePlayerStats();
            }
            string damage = damages[random.Next(damages.Length)];
            Spoil(MainFile, damage);

            int killAfter = random.Next(0, LinesToSecondSave + 1);
            bool park = killAfter > 0 && random.Next(2) == 0;
            var (lines, acked) = RunAndKill(newest + 2, killAfter, park);
            kills++;
            if (park) parked++;

            PlayerStats.Reset();
            using (var store = StressProfile.Open(_dir.Path, TimeSpan.FromSeconds(5)))
            {
                SaveManager.LoadPlayerStats();
                int? loaded = StressProfile.Generation();
                int floor = Math.Max(newest, acked ?? 0);
                int ceiling = (acked ?? newest + 1) + 1;
                if (loaded is not int g || g < floor || g > ceiling || !StressProfile.RestIntact())
                {
                    losses++;
                    lossReports.Add($"kill {kills} ({damage}, after line {killAfter}{(park ? ", parked" : "")}: {string.Join(" | ", lines.Take(20))}): " +
                                    $"loaded {(loaded?.ToString(CultureInfo.InvariantCulture) ?? "defaults or a mix")}, newest good {floor}");
                    break;
                }
                if (store.RestoredFromBackup) restoredAt++;
                if (g > newest) newer++;
                newest = g;
            }
        }
        output.WriteLine($"{kills} kills ({parked} parked exactly on a step), {losses} lost the newest good save; " +
                         $"{restoredAt} next starts restored the backup themselves, {newer} kept progress saved after the recovery");
        Assert.True(losses == 0, string.Join(Environment.NewLine, lossReports));
        Assert.True(restoredAt > 0 && newer > 0, "the kills never fell inside the recovery or never after a save: the test aims wrong");
    }

    private static void Spoil(string path, string how)
    {
        switch (how)
        {
            case "deleted": File.Delete(path); break;
            case "cut short":
                byte[] bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "garbage": File.WriteAllText(path, "\u0000\u0001 not a profile\n"); break;
            case "a folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>
    /// Starts the child and kills it right after its <paramref name="killAfter"/>-th line (at once when 0); parked,
    /// the child waits on that line, so the kill falls exactly there, else wherever it has run on to.
    /// Returns the lines seen and the last generation the child reported saved.
    /// </summary>
    private (List<string> Lines, int? Acked) RunAndKill(int first, int killAfter, bool park)
    {
        using var child = ChildProcess.Start("recover", _dir.Path, first.ToString(CultureInfo.InvariantCulture),
                                             (park ? killAfter : 0).ToString(CultureInfo.InvariantCulture));
        child.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line) output.WriteLine("child: " + line); };
        child.BeginErrorReadLine();
        using var queue = new BlockingCollection<string>();
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null) queue.Add(line);
            queue.CompleteAdding();
        });
        var lines = new List<string>();
        while (lines.Count < killAfter && queue.TryTake(out string? line, TimeSpan.FromSeconds(30))) lines.Add(line);
        Assert.True(lines.Count == killAfter, $"the child stopped talking after {lines.Count} lines: {string.Join(" | ", lines)}");
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        Assert.True(reader.Wait(TimeSpan.FromSeconds(10)), "the child's output never closed");
        lines.AddRange(queue);
        int? acked = null;
        foreach (var l in lines)
            if (l.StartsWith("saved ", StringComparison.Ordinal)) acked = int.Parse(l.AsSpan(6), CultureInfo.InvariantCulture);
        return (lines, acked);
    }
}
