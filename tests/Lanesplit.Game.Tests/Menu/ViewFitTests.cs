/*
 * Checks that ViewFit.FieldOfViewFor keeps the vertical angle on windows of 16:9 or wider and
 * opens it on narrower ones.
 */
using Lanesplit.Game.Menu;

namespace Lanesplit.Game.Tests.Menu;

public sealed class ViewFitTests
{
    /// <summary>
    /// Half the width visible at distance one; 50 degrees at 1280 by 720 gives about 0.466 * 1.778
    /// = 0.829.
    /// </summary>
    private static float HalfWidthSpan(float verticalDegrees, int w, int h) =>
        MathF.Tan(verticalDegrees * 0.5f * MathF.PI / 180f) * w / h;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]     // wider: the interface scales to the height, the view keeps its angle
    [InlineData(2520, 1080)]
    public void At_the_reference_shape_and_wider_the_field_of_view_stays(int w, int h) =>
        Assert.Equal(50f, ViewFit.FieldOfViewFor(50f, w, h));

    [Theory]
    [InlineData(960, 720)]      // 4:3
    [InlineData(1280, 1024)]
    [InlineData(500, 700)]      // portrait
    [InlineData(720, 1280)]
    public void Narrower_windows_open_up_to_span_the_reference_width(int w, int h)
    {
        // At 960 by 720 the half-angle's tangent must be 0.829 / 1.333 = 0.622, so about 63.7
        // degrees.
        float fov = ViewFit.FieldOfViewFor(50f, w, h);
        Assert.True(fov > 50f && fov < 180f, $"{fov}");
        Assert.Equal(HalfWidthSpan(50f, 1280, 720), HalfWidthSpan(fov, w, h), 3);
    }

    /// <summary>
    /// Without a height there is no aspect ratio to work from.
    /// </summary>
    [Fact]
    public void A_window_of_no_size_keeps_the_field_of_view() => Assert.Equal(50f, ViewFit.FieldOfViewFor(50f, 0, 0));
}
