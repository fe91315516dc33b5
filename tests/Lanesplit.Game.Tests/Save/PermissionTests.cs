using System.Globalization;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Tests.Save;

/// <summary>
/// A main file the player may not read, in a folder they may write: a real game process as an ordinary user
/// (the tests run as root, which reads through any permission, so the child drops to "nobody").
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PermissionTests : IDisposable
{
    private const int Nobody = 65534;
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string MainFile => Path.Combine(_dir.Path, FilePreferenceStore.FileName);
    private string BackupFile => MainFile + ".bak";

    [Fact]
    public void A_main_file_without_read_permission_is_neither_called_damaged_nor_rolled_back()
    {
        using (var store = FilePreferenceStore.Open(_dir.Path))
        {
            store.SetInt("cash", 100);
            store.Save();
            store.SetInt("cash", 250);
            store.Save();
        }
        File.Delete(Path.Combine(_dir.Path, ProfileLock.FileName));
        byte[] newest = File.ReadAllBytes(MainFile);
        byte[] older = File.ReadAllBytes(BackupFile);
        File.SetUnixFileMode(MainFile, UnixFileMode.None);
        string[] through = [];
        if (Environment.IsPrivilegedProcess)
        {
            // The folder and the backup belong to the player; only the main file is someone else's.
            Chown(_dir.Path);
            Chown(BackupFile);
            through = ["setpriv", $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups"];
        }

        using var child = ChildProcess.StartThrough(through, "probe", _dir.Path, "999");
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"the helper failed: {errors}");

        Assert.Contains("notices Unreadable MemoryOnly", output, StringComparison.Ordinal);
        // The previous save is there to ride with, but nothing is written over the newer file.
        Assert.Contains("cash 100", output, StringComparison.Ordinal);
        Assert.Contains("save failed", output, StringComparison.Ordinal);
        Assert.Contains("cannot be read", errors, StringComparison.Ordinal);
        File.SetUnixFileMode(MainFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(newest, File.ReadAllBytes(MainFile));
        Assert.Equal(older, File.ReadAllBytes(BackupFile));
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*.damaged-*"));

        using var fixedUp = FilePreferenceStore.Open(_dir.Path);
        Assert.Equal(250, fixedUp.GetInt("cash"));
        Assert.Empty(fixedUp.Notices);
    }

    private static void Chown(string path)
    {
        using var chown = System.Diagnostics.Process.Start("chown", [$"{Nobody.ToString(CultureInfo.InvariantCulture)}:{Nobody.ToString(CultureInfo.InvariantCulture)}", path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }
}
