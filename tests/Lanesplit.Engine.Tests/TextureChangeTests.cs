using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests;

public sealed class TextureChangeTests
{
    [Fact]
    public void Changed_regions_add_up_until_taken_and_a_plain_change_means_all_of_it()
    {
        var t = new Texture("t", 64, 32);
        Assert.Equal((0, 0, 64, 32), t.TakeChangedRegion());   // a new texture has never been sent

        int v = t.Version;
        t.MarkChanged(10, 4, 8, 6);
        t.MarkChanged(30, 2, 4, 4);
        Assert.Equal(v + 2, t.Version);
        Assert.Equal((10, 2, 24, 8), t.TakeChangedRegion());

        t.MarkChanged(60, 30, 10, 10);                         // clamped to the texture
        Assert.Equal((60, 30, 4, 2), t.TakeChangedRegion());

        t.MarkChanged(5, 5, 2, 2);
        t.MarkChanged();
        t.MarkChanged(1, 1, 1, 1);
        Assert.Equal((0, 0, 64, 32), t.TakeChangedRegion());

        t.MarkChanged(70, 40, 5, 5);                            // outside: nothing of it, but still a new version
        Assert.Equal((0, 0, 64, 32), t.TakeChangedRegion());
    }
}
