using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Garage;

/// <summary>The strip's picture of a bike: the bike outline in its factory colour.</summary>
public static class ThumbnailArt
{
    private static readonly Dictionary<string, Texture> Cache = new();

    /// <summary>
    /// The picture for a thumbnail name ("Bike" + id + "Thumb") of one of <paramref name="bikes"/>; an unknown
    /// name gets a plain outline.
    /// </summary>
    public static Texture? For(IReadOnlyList<MotorProperties> bikes, string name)
    {
        ArgumentNullException.ThrowIfNull(bikes);
        ArgumentNullException.ThrowIfNull(name);
        if (Cache.TryGetValue(name, out var t)) return t;
        var icon = Sprites.Icon(IconKind.Bike, 128);
        var tint = Color32.White;
        foreach (var m in bikes)
            if (m.thumbnailName == name) tint = BikeLooks.ColourAt(m.defaultColorThumbPosition);
        var copy = new Texture(name, icon.Width, icon.Height, (byte[])icon.Pixels.Clone()) { Mipmaps = false };
        for (int i = 0; i < copy.Pixels.Length; i += 4)
        {
            copy.Pixels[i] = (byte)(copy.Pixels[i] * tint.R / 255);
            copy.Pixels[i + 1] = (byte)(copy.Pixels[i + 1] * tint.G / 255);
            copy.Pixels[i + 2] = (byte)(copy.Pixels[i + 2] * tint.B / 255);
        }
        Cache[name] = copy;
        return copy;
    }
}
