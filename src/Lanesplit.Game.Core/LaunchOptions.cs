namespace Lanesplit.Game.Core;

/// <summary>How the host asks the game to start: straight into a scene, with a bot riding, on a seed.</summary>
public sealed record LaunchOptions
{
    /// <summary>A bot rides instead of the player (demos, screenshots, soak runs).</summary>
    public bool Autoplay { get; init; }
    /// <summary>Scene to open instead of the normal start; null for the normal start.</summary>
    public string? Scene { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Career mission to ride straight away, 1 to 78 through world 0 then world 1; null for none.</summary>
    public int? Mission { get; init; }
    /// <summary>Graphics level this run (benchmarks, screenshots) in place of the stored one.</summary>
    public GraphicsQuality? Quality { get; init; }
    /// <summary>Catalogue bike (0 the first) that every ride of this run is ridden on, owned or not; null for the chosen one.</summary>
    public int? Bike { get; init; }
}
