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

    private sealed class Page(Texture texture)
    {
        public readonly Texture Texture = texture;
        public int ShelfY;
        public int ShelfHeight;
        public int CursorX;
    }

    private readonly List<Page> _pages = new();
    // Shared pages left over from the last generation, reused before a new page is made: a ride whose readouts
    // fill the atlas again and again would otherwise make a megabyte of garbage each time it starts over.
    private readonly Stack<Page> _spare = new();
    private int _pagesMade;

    public int Generation { get; private set; } = 1;
    public int PageCount => _pages.Count;
    /// <summary>Pages this atlas holds, in use or spare; never more than <see cref="MaxPages"/>.</summary>
    public int PagesHeld => _pages.Count + _spare.Count;

    /// <summary>Finds room for w x h; false when every page is full (call <see cref="Reset"/> and retry).</summary>
    public bool TryAllocate(int w, int h, out Texture texture, out int x, out int y)
    {
        if (w > PageSize || h > PageSize)
        {
            // Too big to share a page: it gets a texture of its own (counted as a page).
            if (_pages.Count >= MaxPages) { texture = null!; x = y = 0; return false; }
            if (PagesHeld >= MaxPages) _spare.Pop();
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
            var page = TakeSpare() ?? new Page(NewTexture(PageSize, PageSize));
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
        // Oversized pages go; shared ones wait as spares (cleared when taken) and an oversized text may drop one.
        for (int i = _pages.Count - 1; i >= 0; i--)
            if (_pages[i].Texture.Width == PageSize) _spare.Push(_pages[i]);
        _pages.Clear();
    }

    /// <summary>Makes every page the atlas may use now, so filling it later (a ride's readouts) allocates nothing.</summary>
    public void Reserve()
    {
        while (PagesHeld < MaxPages) _spare.Push(new Page(NewTexture(PageSize, PageSize)));
    }

    private Page? TakeSpare()
    {
        if (!_spare.TryPop(out var page)) return null;
        Array.Clear(page.Texture.Pixels);
        page.Texture.MarkChanged();
        page.ShelfY = page.ShelfHeight = page.CursorX = 0;
        return page;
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
