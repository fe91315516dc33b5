using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Core;

/// <summary>One glove: its name in the garage's key form, body and guard colours, and how much the leather shines.</summary>
public readonly record struct GloveLook(string Name, Color32 Body, Color32 Guard, float Gloss);

/// <summary>
/// The ten gloves the garage sells: a leather or textile body and the hard parts (knuckle guard, cuff, finger
/// sliders) in a second colour. The stored glove index (0 to 9) picks one; the garage shows them, the hands wear them.
/// </summary>
public static class GloveLooks
{
    public const int Count = 10;

    private static readonly GloveLook[] Looks =
    [
        new("Black Leather", Color32.FromHex(0x1e1f22), Color32.FromHex(0x3a3c40), 0.45f),
        new("Oxblood", Color32.FromHex(0x5e1518), Color32.FromHex(0x1c1c1e), 0.4f),
        new("Track Blue", Color32.FromHex(0x17357a), Color32.FromHex(0xe8e8ea), 0.35f),
        new("Moss", Color32.FromHex(0x34502c), Color32.FromHex(0x1c1d1a), 0.2f),
        new("Steel", Color32.FromHex(0x8c9096), Color32.FromHex(0x2a2c30), 0.55f),
        new("Sodium", Color32.FromHex(0xd0841c), Color32.FromHex(0x202022), 0.3f),
        new("Violet Night", Color32.FromHex(0x4a2674), Color32.FromHex(0xb9b2c8), 0.35f),
        new("Chalk", Color32.FromHex(0xe2e0da), Color32.FromHex(0xc0392b), 0.25f),
        new("Saddle", Color32.FromHex(0x7a4a24), Color32.FromHex(0x3b2414), 0.5f),
        new("Lagoon", Color32.FromHex(0x0f7f82), Color32.FromHex(0xf0c419), 0.35f),
    ];

    /// <summary>The look of glove <paramref name="gloveIndex"/>; an index outside 0 to 9 gets the first glove.</summary>
    public static GloveLook Look(int gloveIndex) => Looks[Clamped(gloveIndex)];

    /// <summary>The glove's number in its material name, 1 to 10.</summary>
    public static int Number(int gloveIndex) => Clamped(gloveIndex) + 1;

    private static int Clamped(int gloveIndex) => (uint)gloveIndex < (uint)Looks.Length ? gloveIndex : 0;
}
