using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Garage;

/// <summary>
/// Puts the paint and the decals on one bike model on its stand, and hides its fine parts at low graphics.
/// </summary>
public sealed class MenuMotorPainter : Component
{
    /// <summary>Materials whose colour is the paint.</summary>
    public List<Material> materialsToBeColored = new();
    /// <summary>Objects hidden at low graphics.</summary>
    public List<GameObject> toBeDeactivatedOnLowGfx = new();
    public List<GameObject> decal1Objects = new();
    public List<GameObject> decal2Objects = new();
    public List<GameObject> decal3Objects = new();
    public List<GameObject> decal4Objects = new();
    /// <summary>Per slot, the material whose texture is the decal.</summary>
    public Material?[] decalMats = new Material?[BikeLooks.DecalSlots];

    /// <summary>The material of the gloves lying on the seat.</summary>
    public Material? gloveMaterial;

    /// <summary>Takes over the parts of a freshly built model.</summary>
    public void Use(BikeModelParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        materialsToBeColored = parts.PaintMaterials;
        toBeDeactivatedOnLowGfx = parts.LowGraphicsObjects;
        decal1Objects = parts.DecalObjects[0];
        decal2Objects = parts.DecalObjects[1];
        decal3Objects = parts.DecalObjects[2];
        decal4Objects = parts.DecalObjects[3];
        for (int i = 0; i < decalMats.Length; i++) decalMats[i] = parts.DecalMaterials[i];
        gloveMaterial = parts.GloveMaterial;
    }

    public void ShowGloves(Color32 colour)
    {
        if (gloveMaterial is not null) gloveMaterial.Color = colour;
    }

    public void Paint(Color32 colour)
    {
        foreach (var m in materialsToBeColored) m.Color = colour;
    }

    public Color32 PaintColour => materialsToBeColored.Count > 0 ? materialsToBeColored[0].Color : Color32.White;

    private List<GameObject> Slot(int slot) => slot switch
    {
        1 => decal1Objects,
        2 => decal2Objects,
        3 => decal3Objects,
        _ => decal4Objects,
    };

    /// <summary>Shows decal <paramref name="index"/> in slot <paramref name="slot"/> (1 to 4); 0 takes it off.</summary>
    public void ShowDecal(int slot, int index)
    {
        if (slot < 1 || slot > BikeLooks.DecalSlots) return;
        var texture = DecalArt.Get(index);
        foreach (var o in Slot(slot)) o.SetActive(texture is not null);
        if (decalMats[slot - 1] is { } m) m.Texture = texture;
    }

    /// <summary>Whether slot <paramref name="slot"/> shows a decal now.</summary>
    public bool IsDecalShown(int slot) => Slot(slot).Any(o => o.ActiveSelf) && decalMats[slot - 1]?.Texture is not null;

    /// <summary>The decal picture slot <paramref name="slot"/> shows, null for none.</summary>
    public Texture? DecalTexture(int slot) => slot is >= 1 and <= BikeLooks.DecalSlots && IsDecalShown(slot) ? decalMats[slot - 1]?.Texture : null;

    public void AdjustGraphics()
    {
        bool show = Globals.graphicsQuality != GraphicsQuality.Low;
        foreach (var o in toBeDeactivatedOnLowGfx) o.SetActive(show);
    }
}
