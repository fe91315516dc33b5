/*
 * Pins the relations between the quality presets rather than most of their exact numbers, so
 * values can be tuned as long as the order and limits hold. The cost table feeds one theory that
 * compares High, Medium and Low, while the other tests cover sampling, detail distance, lookup by
 * level and mirror scheduling. The presets are read as shared static values and are not changed
 * here.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests;

public sealed class QualityPresetTests
{
    /// <summary>
    /// Each row pairs a label for the failure message with a way to read one cost as a number.
    /// Mirrors is an enum cast to float, so its members must be numbered from cheapest to dearest.
    /// A new row is tested without further code.
    /// </summary>
    public static TheoryData<string, Func<QualityPreset, float>> Costs => new()
    {
        { "draw distance", p => p.DrawDistance },
        { "particles", p => p.ParticleScale },
        { "mirrors", p => (float)p.Mirrors },
        { "lights", p => p.Lights },
        { "lights per object", p => p.LightsPerObject },
        { "resolution", p => p.RenderScale },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void Each_level_down_gives_something_up(string what, Func<QualityPreset, float> cost)
    {
        // The comparison is strict: two neighbouring levels with an equal cost fail, even if other
        // costs differ.
        Assert.True(cost(QualityPreset.High) > cost(QualityPreset.Medium), what + ": High above Medium");
        Assert.True(cost(QualityPreset.Medium) > cost(QualityPreset.Low), what + ": Medium above Low");
    }

    [Fact]
    public void Only_high_multisamples_and_the_levels_below_keep_their_limits_sane()
    {
        Assert.Equal(4, QualityPreset.High.MsaaSamples);
        // Medium gives up multisampling and must smooth edges another way, so the two conditions
        // are checked together.
        Assert.True(QualityPreset.Medium.MsaaSamples <= 1 && QualityPreset.Medium.EdgeSmoothing);
        Assert.False(QualityPreset.Low.LightPools);
        foreach (var p in new[] { QualityPreset.High, QualityPreset.Medium, QualityPreset.Low })
        {
            Assert.InRange(p.RenderScale, DisplayOptions.MinRenderScale, 1f);
            // At least one light must reach an object, and an object can not use more lights than
            // the preset allows in total.
            Assert.InRange(p.LightsPerObject, 1, p.Lights);
            Assert.InRange(p.Lights, 1, QualityPreset.MaxLights);
        }
        Assert.Equal(4, QualityPreset.Reference.MsaaSamples);
        Assert.Equal(1f, QualityPreset.Reference.RenderScale);
    }

    [Fact]
    public void Scenery_turns_to_its_far_version_no_nearer_than_it_was_made_for_and_high_keeps_detail_further()
    {
        foreach (var p in new[] { QualityPreset.Medium, QualityPreset.Low })
            Assert.Equal(QualityPreset.FarDetailDistance, p.FarDetailFrom);
        // High must hold full detail to at least twice the distance at which the lower two switch.
        Assert.True(QualityPreset.High.FarDetailFrom >= 2f * QualityPreset.FarDetailDistance);
        // The far version stands in well inside the view, where there is something to save.
        Assert.True(QualityPreset.FarDetailDistance < QualityPreset.Low.DrawDistance);
    }

    [Theory]
    [InlineData(QualityLevel.High)]
    [InlineData(QualityLevel.Medium)]
    [InlineData(QualityLevel.Low)]
    public void Each_level_has_its_own_preset(QualityLevel level) => Assert.Equal(level, QualityPreset.For(level).Level);

    [Fact]
    public void An_unknown_level_gets_medium() => Assert.Equal(QualityPreset.Medium, QualityPreset.For((QualityLevel)77));

    [Fact]
    public void Reduced_mirrors_take_turns_and_live_mirrors_draw_every_frame()
    {
        var medium = QualityPreset.Medium;
        int left = 0, right = 0, both = 0;
        // Thirty frames must share out evenly: an interval of 2, for example, would give 15 draws
        // to each mirror. The exact counts need an interval that divides 30, and with no frame
        // drawing both it must be at least 2.
        for (long f = 0; f < 30; f++)
        {
            bool l = medium.MirrorDrawsIn(f, 0), r = medium.MirrorDrawsIn(f, 1);
            if (l) left++;
            if (r) right++;
            if (l && r) both++;
        }
        Assert.Equal(30 / medium.MirrorInterval, left);
        Assert.Equal(30 / medium.MirrorInterval, right);
        Assert.Equal(0, both);
        // An odd frame and the second mirror show that High does not skip, while Low draws nothing
        // even in frame 0.
        Assert.True(QualityPreset.High.MirrorDrawsIn(7, 1));
        Assert.False(QualityPreset.Low.MirrorDrawsIn(0, 0));
    }
}
