namespace Lanesplit.Desktop.Rendering;

/// <summary>One snapshot item queued for a pass, with the key it is sorted by.</summary>
internal struct DrawRef
{
    public int Index;
    /// <summary>Squared distance as sortable bits: opaque items near first, blended items far first.</summary>
    public long Key;
    public bool Blended;
    /// <summary>Bit i set when picked light i can reach the item.</summary>
    public int LightMask;
}

internal sealed class DrawOrder : IComparer<DrawRef>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(DrawRef a, DrawRef b)
    {
        if (a.Blended != b.Blended) return a.Blended ? 1 : -1;
        return a.Blended ? b.Key.CompareTo(a.Key) : a.Key.CompareTo(b.Key);
    }
}
