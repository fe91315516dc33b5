using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content;

namespace Lanesplit.Game.Bike;

/// <summary>
/// The ten gloves the garage sells, "GloveMat1" to "GloveMat10": a leather or textile body and the hard parts
/// (knuckle guard, cuff, finger sliders) in a second colour. The stored glove index (0 to 9) picks one.
/// </summary>
public static class GloveMaterials
{
    public const int Count = 10;
    public const string NamePrefix = "GloveMat";

    /// <summary>One glove: its name in the garage's key form, body and guard colours, and how much the leather shines.</summary>
    public readonly record struct GloveLook(string Name, Color32 Body, Color32 Guard, float Gloss);

    private static readonly GloveLook[] Looks =
    [
        new("Black Leather", Palette.Hex(0x1e1f22), Palette.Hex(0x3a3c40), 0.45f),
        new("Oxblood", Palette.Hex(0x5e1518), Palette.Hex(0x1c1c1e), 0.4f),
        new("Track Blue", Palette.Hex(0x17357a), Palette.Hex(0xe8e8ea), 0.35f),
        new("Moss", Palette.Hex(0x34502c), Palette.Hex(0x1c1d1a), 0.2f),
        new("Steel", Palette.Hex(0x8c9096), Palette.Hex(0x2a2c30), 0.55f),
        new("Sodium", Palette.Hex(0xd0841c), Palette.Hex(0x202022), 0.3f),
        new("Violet Night", Palette.Hex(0x4a2674), Palette.Hex(0xb9b2c8), 0.35f),
        new("Chalk", Palette.Hex(0xe2e0da), Palette.Hex(0xc0392b), 0.25f),
        new("Saddle", Palette.Hex(0x7a4a24), Palette.Hex(0x3b2414), 0.5f),
        new("Lagoon", Palette.Hex(0x0f7f82), Palette.Hex(0xf0c419), 0.35f),
    ];

    /// <summary>The look of glove <paramref name="gloveIndex"/>; an index outside 0 to 9 gets the first glove.</summary>
    public static GloveLook Look(int gloveIndex) => Looks[(uint)gloveIndex < (uint)Looks.Length ? gloveIndex : 0];

    /// <summary>The glove's number behind <see cref="NamePrefix"/>, 1 to 10.</summary>
    public static int Number(int gloveIndex) => ((uint)gloveIndex < (uint)Looks.Length ? gloveIndex : 0) + 1;

    /// <summary>
    /// The body and guard materials of glove <paramref name="gloveIndex"/>. Glove meshes are built in white, so
    /// the material's tint is the colour and a garage can swap gloves without rebuilding the hands.
    /// </summary>
    public static (Material Body, Material Guard) For(int gloveIndex)
    {
        var look = Look(gloveIndex);
        string name = NamePrefix + Number(gloveIndex);
        return (new Material(name) { Color = look.Body, Gloss = look.Gloss },
                new Material(name + "Guard") { Color = look.Guard, Gloss = 0.6f });
    }

    /// <summary>Puts glove <paramref name="gloveIndex"/> onto materials already on the hands.</summary>
    public static void Apply(int gloveIndex, Material body, Material guard)
    {
        var look = Look(gloveIndex);
        body.Name = NamePrefix + Number(gloveIndex);
        body.Color = look.Body;
        body.Gloss = look.Gloss;
        guard.Name = body.Name + "Guard";
        guard.Color = look.Guard;
    }
}
