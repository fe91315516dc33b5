namespace Lanesplit.Desktop;

/// <summary>What the command line asked the host for.</summary>
public sealed record HostOptions
{
    public bool Autoplay { get; init; }
    public string? Scene { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Game time advances a fixed step per frame, as with a frame count, but without one.</summary>
    public bool FixedStep { get; init; }
    /// <summary>A frame count or a fixed step: game time and scene builds go by frames, never by the wall clock.</summary>
    public bool FrameClocked => (FixedStep || Frames is not null) && !Bench;
    /// <summary>Where the last frame goes as a PNG before quitting.</summary>
    public string? Screenshot { get; init; }
    public int Seed { get; init; } = 1;
    public bool Bench { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>A script of key and pad presses, waits and screenshots played into the game's input.</summary>
    public InputScript? InputScript { get; init; }
    /// <summary>A language name of the game to play in and store; null keeps the stored one.</summary>
    public string? Language { get; init; }
    /// <summary>Career mission number to ride at once; null for the normal start.</summary>
    public int? Mission { get; init; }
    /// <summary>Graphics level this run; null draws at the stored one.</summary>
    public Lanesplit.Game.Core.GraphicsQuality? Quality { get; init; }
    /// <summary>Catalogue bike to ride this run (screenshots of each cockpit); null rides the chosen one.</summary>
    public int? Bike { get; init; }
}
