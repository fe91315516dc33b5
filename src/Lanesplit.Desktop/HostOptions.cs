namespace Lanesplit.Desktop;

/// <summary>What the command line asked the host for.</summary>
public sealed record HostOptions
{
    public bool Autoplay { get; init; }
    public string? Scene { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Where the last frame goes as a PNG before quitting.</summary>
    public string? Screenshot { get; init; }
    public int Seed { get; init; } = 1;
    public bool Bench { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>A language name of the game to play in and store; null keeps the stored one.</summary>
    public string? Language { get; init; }
    /// <summary>Keys pressed by the host itself, each held for one frame: screenshots of panels in tests and demos.</summary>
    public IReadOnlyList<ScriptedPress> Presses { get; init; } = Array.Empty<ScriptedPress>();
    /// <summary>Frames written as PNG on the way, besides the last one.</summary>
    public IReadOnlyList<FrameShot> Shots { get; init; } = Array.Empty<FrameShot>();
    /// <summary>Career mission number to ride at once; null for the normal start.</summary>
    public int? Mission { get; init; }
}

/// <summary>A key held down during one frame (counted from 0).</summary>
public readonly record struct ScriptedPress(Lanesplit.Engine.Input.Key Key, int Frame);

/// <summary>The picture of one frame (counted from 0), written to a PNG file.</summary>
public readonly record struct FrameShot(int Frame, string Path);
