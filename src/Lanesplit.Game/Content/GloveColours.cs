using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content;

/// <summary>The colours of the ten pairs of gloves, the same in the garage and on the rider's hands.</summary>
public static class GloveColours
{
    private static readonly uint[] Colours =
        [0x26282c, 0x7a1d1d, 0x1d3f7a, 0x2f6b2f, 0xb8b8b8, 0xd28a1e, 0x5a2d82, 0xe8e8e8, 0x8b5a2b, 0x0f8f8f];

    public static int Count => Colours.Length;

    /// <summary>The colour of glove <paramref name="index"/>; an index outside the list wears the first pair.</summary>
    public static Color32 Of(int index) => Palette.Hex(Colours[(uint)index < (uint)Colours.Length ? index : 0]);
}
