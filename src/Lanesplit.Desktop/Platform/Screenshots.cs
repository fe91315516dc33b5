using System.Diagnostics;
using Raylib_cs;

namespace Lanesplit.Desktop.Platform;

/// <summary>Where screenshots go and how a frame becomes a PNG file.</summary>
internal static class Screenshots
{
    public const string Prefix = "screenshot";

    /// <summary>
    /// The user's pictures folder: what xdg-user-dir says when it names a folder other than home,
    /// else ~/Pictures. Created when missing; when it cannot be (a full disk, a file in the way) the write
    /// that follows says why, so F9 never takes the game down.
    /// </summary>
    public static string PicturesFolder(Func<string?>? askXdg = null, string? home = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? xdg = (askXdg ?? AskXdgUserDir)();
        string folder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg.Trim()) &&
                        !SamePath(xdg.Trim(), home)
            ? xdg.Trim()
            : Path.Combine(home, "Pictures");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return folder;
    }

    /// <summary>"screenshot" + the lowest number not yet taken + ".png".</summary>
    public static string NextFreePath(string folder)
    {
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, $"{Prefix}{n}.png");
            if (!File.Exists(path)) return path;
        }
    }

    /// <summary>Writes what has been drawn so far this frame to <paramref name="path"/>; returns why it failed, or null.</summary>
    public static unsafe string? SaveScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return "the window gave no pixels";
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return "the frame could not be encoded as PNG";
            try
            {
                return WriteAtomically(path, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes beside the target under a hidden name, then renames, so a half-written picture never takes the
    /// place of a good one. A failure names the path asked for: the hidden name means nothing to the player.
    /// </summary>
    internal static string? WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        string full, temp;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        string? dir = Path.GetDirectoryName(full);
        temp = Path.Combine(dir ?? "", "." + Path.GetFileName(full) + ".part");
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The folder refuses even that; the half-written file is hidden and harmless.
            }
            return e.Message.Replace(temp, full, StringComparison.Ordinal);
        }
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);

    private static string? AskXdgUserDir()
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-user-dir", "PICTURES")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // not installed
        }
    }
}
