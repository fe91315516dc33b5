using System.Diagnostics;
using System.Globalization;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// Tells a player who started the game twice why the second one will not play: in a small window of its own, in
/// their language (read from the profile, which the running game keeps but never hides), and where no window
/// can be made, as a desktop notification. The profile itself is only read, never opened for writing.
/// </summary>
internal static class SecondInstance
{
    public const string TextKey = "AnotherGameRunning";
    public const string EnglishText = "The game is already running. Close the other window and start it again.";
    private const int Width = 640, Height = 240;

    /// <summary>Says it on stderr and to the player; the exit code of a refused start.</summary>
    public static int Tell(ProfileInUseException refused, HostOptions options, ShutdownSignals signals)
    {
        Console.Error.WriteLine($"lanesplit: {refused.Message}");
        string language = options.Language ?? StoredLanguage(refused.Directory) ?? SaveManager.LanguageForCulture(CultureInfo.CurrentUICulture.Name);
        var (message, close) = Texts(language);
        Log.Write($"Telling the player ({language}): {message}");
        if (!ShowWindow(message, close, LanguageHelper.LanguageTag(language), options, signals) && !Notify(message))
            Log.Write("No window and no desktop notification could tell the player; this log is the only place it is said");
        return 1;
    }

    /// <summary>The language the running game's profile holds, or null when it cannot be read.</summary>
    internal static string? StoredLanguage(string directory)
    {
        try
        {
            var file = new FileInfo(Path.Combine(directory, FilePreferenceStore.FileName));
            if (!file.Exists || file.Length > PreferenceFile.MaxBytes) return null;
            if (!PreferenceFile.TryParse(File.ReadAllBytes(file.FullName), out var values, out _)) return null;
            var copy = new MemoryPreferenceStore();
            foreach (var (key, value) in values) copy.SetString(key, value);
            // A copy in memory, so nothing this process does can reach the running game's file.
            SaveHelper.Store = copy;
            string stored = SaveHelper.LoadString(SaveConstants.language, "");
            return LanguageHelper.IsKnownLanguage(stored) ? stored : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The message and the close label in <paramref name="language"/>; English when the text table cannot be read.</summary>
    internal static (string Message, string Close) Texts(string language)
    {
        // A table that cannot be read loads empty (and says so in the log); then the message is in English.
        var table = LanguageHelper.Service;
        return table.HasKey(TextKey) && table.Languages.Contains(language)
            ? (table.Get(TextKey, language), table.Get("Close", language))
            : (EnglishText, "Close");
    }

    private static bool ShowWindow(string message, string close, string tag, HostOptions options, ShutdownSignals signals)
    {
        using var window = new GameWindow();
        try
        {
            window.Open(Width, Height, fullscreen: false, vsync: true);
        }
        catch (InvalidOperationException e)
        {
            Log.Write(e.Message);
            return false;
        }
        Raylib.SetWindowTitle(GameWindow.Title);
        using var textures = new GpuTextureCache();
        var text = TextRenderer.Shared;
        var body = text.Get(message, new TextStyle(tag, 26, MaxWidth: Width - 64, Wrap: true, Align: TextAlign.Center));
        var button = text.Get($"{close} (Esc)", new TextStyle(tag, 22, Bold: true));
        var buttonRect = new Rectangle((Width - button.Width - 48) / 2f, Height - 72, button.Width + 48, 48);
        long frame = 0;
        bool captured = false;
        while (!window.CloseRequested && signals.Requested is null && (options.Frames is not int n || frame < n))
        {
            frame++;
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) ||
                Raylib.IsKeyPressed(KeyboardKey.Space) ||
                (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), buttonRect)))
                break;
            textures.BeginFrame(frame);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(22, 28, 40, 255));
            float top = MathF.Max(16f, (buttonRect.Y - body.Height) / 2f);
            Draw(textures, body, (Width - body.Width) / 2f, top, frame, new RlColor(236, 240, 248, 255));
            Raylib.DrawRectangleRounded(buttonRect, 0.4f, 8, new RlColor(232, 120, 24, 255));
            Draw(textures, button, buttonRect.X + 24, buttonRect.Y + (buttonRect.Height - button.Height) / 2f, frame, RlColor.White);
            if (options.Screenshot is { } path && options.Frames is int last && frame == last)
            {
                Rlgl.DrawRenderBatchActive();
                captured = true;
                if (Screenshots.SaveScreen(path) is { } error) Console.Error.WriteLine($"lanesplit: could not write the screenshot {path}: {error}");
            }
            Raylib.EndDrawing();
        }
        if (!captured && options.Screenshot is not null) Log.Write("The notice closed before its picture was taken");
        return true;
    }

    private static void Draw(GpuTextureCache textures, TextSprite sprite, float x, float y, long frame, RlColor tint)
    {
        var texture = textures.Get(sprite.Texture, frame);
        Raylib.DrawTextureRec(texture, new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height), new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y)), tint);
    }

    /// <summary>A desktop notification through notify-send, when it is installed and a notification service answers.</summary>
    private static bool Notify(string message)
    {
        try
        {
            var psi = new ProcessStartInfo("notify-send") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in (string[])["--app-name", GameWindow.Title, "--expire-time", "10000", GameWindow.Title, message]) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return false;
            _ = p.StandardError.ReadToEndAsync();
            // Without a notification service on the bus it can hang; the player is not waiting on it.
            if (!p.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                p.Kill();
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false; // not installed
        }
    }
}
