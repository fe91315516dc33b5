using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>The materials of the gloves the garage sells, "GloveMat1" to "GloveMat10", coloured from <see cref="GloveLooks"/>.</summary>
public static class GloveMaterials
{
    public const int Count = GloveLooks.Count;
    public const string NamePrefix = "GloveMat";

    /// <inheritdoc cref="GloveLooks.Look"/>
    public static GloveLook Look(int gloveIndex) => GloveLooks.Look(gloveIndex);

    /// <summary>The glove's number behind <see cref="NamePrefix"/>, 1 to 10.</summary>
    public static int Number(int gloveIndex) => GloveLooks.Number(gloveIndex);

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
