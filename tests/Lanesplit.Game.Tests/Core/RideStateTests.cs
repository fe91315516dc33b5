/*
 * Checks the static settings that a ride starts from: glove ownership, the default controls, the
 * graphics level and the reading of stored enumeration values. These live in static classes, so
 * the constructor puts them back before each test, and a test then changes only what it is about.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class RideStateTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every case. The empty
    /// in-memory store keeps saved preferences out of the results, which the fresh install test
    /// depends on.
    /// </summary>
    public RideStateTests()
    {
        Globals.Reset();
        ControllerStates.Reset();
        GameStateManager.ResetToDefaults();
        Lanesplit.Game.Save.SaveHelper.Store = new Lanesplit.Engine.Storage.MemoryPreferenceStore();
    }

    [Fact]
    public void Fresh_install_owns_only_the_first_glove()
    {
        Globals.InitializeSettings();
        Assert.Equal(10, Globals.gloveOwningList.Count);
        Assert.True(Globals.gloveOwningList[0]);
        Assert.All(Globals.gloveOwningList.Skip(1), Assert.False);
    }

    [Theory]
    [InlineData(SteeringType.Buttons, GearType.Auto, true)]
    [InlineData(SteeringType.Buttons, GearType.Manual, true)]
    [InlineData(SteeringType.Tilt, GearType.Auto, false)]
    [InlineData(SteeringType.Gamepad, GearType.Auto, false)]
    public void Default_state_ignores_gears_but_not_steering(SteeringType steering, GearType gears, bool expected)
    {
        ControllerStates.steeringType = steering;
        ControllerStates.gearType = gears;
        Assert.Equal(expected, ControllerStates.IsDefaultState());
    }

    [Fact]
    public void Default_state_breaks_with_any_layout_change()
    {
        Assert.True(ControllerStates.IsDefaultState());
        ControllerStates.invertControls = true;
        Assert.False(ControllerStates.IsDefaultState());
        // Without this reset the inverted controls would still break the default, and the throttle
        // change would prove nothing.
        ControllerStates.Reset();
        ControllerStates.throttleType = ThrottleType.Auto;
        Assert.False(ControllerStates.IsDefaultState());
    }

    /// <summary>
    /// The setting starts as true, so a false result comes from the adjustment. The undefined level
    /// 9 loses the weather as well.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.Medium, false)]
    [InlineData(GraphicsQuality.Low, false)]
    [InlineData((GraphicsQuality)9, false)]
    public void Weather_effects_are_kept_only_at_high_quality(GraphicsQuality level, bool weather)
    {
        Globals.showWeatherEffects = true;
        Globals.graphicsQuality = level;
        Globals.AdjustGraphicsQuality();
        Assert.Equal(weather, Globals.showWeatherEffects);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, QualityLevel.High)]
    [InlineData(GraphicsQuality.Medium, QualityLevel.Medium)]
    [InlineData(GraphicsQuality.Low, QualityLevel.Low)]
    [InlineData((GraphicsQuality)9, QualityLevel.Medium)]
    public void Adjusting_the_graphics_applies_the_preset_to_the_engine_at_once(GraphicsQuality level, QualityLevel expected)
    {
        using var host = new Lanesplit.Engine.Hosting.HeadlessHost();
        host.Frame();
        // Starts from a level other than the expected one, so an adjustment that did nothing would
        // fail. Level 9 has no preset of its own and must end at Medium.
        host.Engine.Quality = expected == QualityLevel.Low ? QualityLevel.High : QualityLevel.Low;
        Globals.graphicsQuality = level;
        Globals.AdjustGraphicsQuality();
        Assert.Equal(expected, host.Engine.Quality);
        Assert.Equal(QualityPreset.For(expected), host.Engine.Preset);
    }

    /// <summary>
    /// The value 2 is a defined member and comes back as Low, while 7 and -1 are not and give the
    /// fallback passed in.
    /// </summary>
    [Theory]
    [InlineData(2, GraphicsQuality.Low)]
    [InlineData(7, GraphicsQuality.Medium)]
    [InlineData(-1, GraphicsQuality.Medium)]
    public void Stored_integers_outside_an_enumeration_fall_back(int stored, GraphicsQuality expected) =>
        Assert.Equal(expected, EnumGuard.Parse(stored, GraphicsQuality.Medium));
}
