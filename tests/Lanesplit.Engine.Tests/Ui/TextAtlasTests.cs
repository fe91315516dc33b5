/*
 * Fills a TextAtlas until TryAllocate refuses, then checks what Reset and Reserve do to its pages.
 * A refusal means the page limit is reached, so the fill loops end by themselves. Together the
 * tests pin down page reuse, clearing and the limit when a text is wider than a page.
 */
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

public sealed class TextAtlasTests
{
    [Fact]
    public void A_full_atlas_that_starts_over_still_takes_a_text_wider_than_a_page()
    {
        var atlas = new TextAtlas();
        // Fill every page with small texts until the atlas refuses.
        int placed = 0;
        while (atlas.TryAllocate(200, 100, out _, out _, out _)) placed++;
        // More texts than pages, so pages are being shared.
        Assert.True(placed > TextAtlas.MaxPages);
        Assert.False(atlas.TryAllocate(TextAtlas.PageSize + 100, 40, out _, out _, out _));

        atlas.Reset();
        Assert.True(atlas.TryAllocate(TextAtlas.PageSize + 100, 40, out var wide, out _, out _));
        // A text too wide for a normal page gets a texture of its exact width.
        Assert.Equal(TextAtlas.PageSize + 100, wide.Width);
        Assert.True(atlas.TryAllocate(200, 100, out _, out _, out _));
    }

    [Fact]
    public void Starting_over_reuses_cleared_pages_and_never_holds_more_than_the_limit()
    {
        var atlas = new TextAtlas();
        var first = new HashSet<Lanesplit.Engine.Rendering.Texture>();
        while (atlas.TryAllocate(200, 100, out var t, out _, out _)) first.Add(t);

        for (int round = 0; round < 3; round++)
        {
            // Dirties a pixel on each page, so that a page handed out again without clearing is
            // caught below.
            foreach (var t in first) t.Pixels[0] = 255;
            atlas.Reset();
            Assert.True(atlas.TryAllocate(TextAtlas.PageSize + 100, 40, out var wide, out _, out _));
            Assert.DoesNotContain(wide, first);
            var seen = new HashSet<Lanesplit.Engine.Rendering.Texture>();
            while (atlas.TryAllocate(200, 100, out var t, out _, out _))
            {
                Assert.Contains(t, first);
                // Checked at the first sight of a page in this round, when it must have been
                // cleared.
                if (seen.Add(t)) Assert.Equal(0, t.Pixels[0]);
                Assert.True(atlas.PagesHeld <= TextAtlas.MaxPages);
            }
            // The wide texture takes one place under the limit, leaving MaxPages - 1 for ordinary
            // pages.
            Assert.Equal(TextAtlas.MaxPages - 1, seen.Count);
        }
    }

    [Fact]
    public void A_reserved_atlas_fills_with_the_pages_it_made_up_front()
    {
        var atlas = new TextAtlas();
        atlas.Reserve();
        Assert.Equal(TextAtlas.MaxPages, atlas.PagesHeld);
        // Reserved pages count as held but not as in use until a text is placed.
        Assert.Equal(0, atlas.PageCount);
        var pages = new HashSet<Lanesplit.Engine.Rendering.Texture>();
        while (atlas.TryAllocate(200, 100, out var t, out _, out _))
        {
            pages.Add(t);
            // Filling must draw on the reserved pages and create none.
            Assert.Equal(TextAtlas.MaxPages, atlas.PagesHeld);
        }
        Assert.Equal(TextAtlas.MaxPages, pages.Count);
    }
}
