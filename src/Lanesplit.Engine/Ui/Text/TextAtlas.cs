using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// Shelf-packed RGBA pages that rasterised texts are copied into, so the host uploads a few textures rather than
/// one per label. Pages are never freed one text at a time: when all are full the atlas starts a new generation
/// and every label asks for its text again (labels notice through <see cref="TextSprite.Generation"/>).
/// </summary>
internal sealed class TextAtlas
{
    // Small pages: the host re-uploads a whole page when a text is added to it, and texts that change every
    // frame (HUD readouts) then cost one megabyte of upload a frame instead of four.
    public const int PageSize = 512;
    public const int MaxPages = 24;
    /// <summary>Shared pages kept (cleared) when the atlas starts over.</summary>
    public const int KeptAfterReset = 2;

    private sealed class Page(Texture texture)
    {
        public readonly Texture Texture = texture;
        public int ShelfY;
        public int ShelfHeight;
        public int CursorX;
    }

    private readonly List<Page> _pages = new();
    private int _pagesMade;

    public int Generation { get; private set; } = 1;
    public int PageCount => _pages.Count;

    /// <summary>Finds room for w x h; false when every page is full (call <see cref="Reset"/> and retry).</summary>
    public bool TryAllocate(int w, int h, out Texture texture, out int x, out int y)
    {
        if (w > PageSize || h > PageSize)
        {
            // Too big to share a page: it gets a texture of its own (counted as a page).
            if (_pages.Count >= MaxPages) { texture = null!; x = y = 0; return false; }
            var own = new Page(NewTexture(w, h)) { ShelfY = h, CursorX = w, ShelfHeight = 0 };
            _pages.Add(own);
            texture = own.Texture;
            x = y = 0;
            return true;
        }
        foreach (var p in _pages)
            if (p.Texture.Width == PageSize && Fit(p, w, h, out x, out y)) { texture = p.Texture; return true; }
        if (_pages.Count < MaxPages)
        {
            var page = new Page(NewTexture(PageSize, PageSize));
            _pages.Add(page);
            Fit(page, w, h, out x, out y);
            texture = page.Texture;
            return true;
        }
        texture = null!;
        x = y = 0;
        return false;
    }

    public void Reset()
    {
        Generation++;
        foreach (var p in _pages)
        {
            Array.Clear(p.Texture.Pixels);
            p.Texture.MarkChanged();
        }
        _pages.RemoveAll(p => p.Texture.Width != PageSize);
        // Keep a couple of cleared pages for reuse and free the rest, so an oversized text still finds room.
        if (_pages.Count > KeptAfterReset) _pages.RemoveRange(KeptAfterReset, _pages.Count - KeptAfterReset);
        foreach (var p in _pages) p.ShelfY = p.ShelfHeight = p.CursorX = 0;
    }

    private static bool Fit(Page p, int w, int h, out int x, out int y)
    {
        if (p.CursorX + w > PageSize)
        {
            if (p.ShelfY + p.ShelfHeight + h > PageSize) { x = y = 0; return false; }
            p.ShelfY += p.ShelfHeight;
            p.ShelfHeight = 0;
            p.CursorX = 0;
        }
        if (p.ShelfY + h > PageSize) { x = y = 0; return false; }
        x = p.CursorX;
        y = p.ShelfY;
        p.CursorX += w;
        if (h > p.ShelfHeight) p.ShelfHeight = h;
        return true;
    }

    private Texture NewTexture(int w, int h) =>
        new($"text-atlas-{++_pagesMade}", w, h) { Mipmaps = false };
}
