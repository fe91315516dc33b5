/*
 * Checks which panels MenuRightInfoPanelManager brings in for the current menu page and ride
 * choices. Each test resets the singleton, builds it on a fixture canvas and sets the static
 * MenuGlobals and GameStateManager values it reads. It is then driven by Apply or by letting
 * fixture time pass, and the panels' isInside or state is compared.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Widgets;

namespace Lanesplit.Game.Tests.Menu;

[Collection("GlobalState")]
public sealed class RightInfoPanelTests
{
    /// <summary>
    /// One digit per panel in array order, so "0100" means that only the panel at index 1 is
    /// inside.
    /// </summary>
    private static string Ins(MenuItemMover[] panels) => string.Concat(panels.Select(p => p.isInside ? "1" : "0"));

    // page, mode, direction available, time available -> modes | directions | locations | times (chosen: TwoWay, City, Night)
    [Theory]
    [InlineData(MenuMode.Garage, GameMode.Endless, true, true, "0000|00|0000|000")]
    [InlineData(MenuMode.GameMode, GameMode.Endless, true, true, "0100|01|0000|000")]
    [InlineData(MenuMode.GameMode, GameMode.Endless, false, true, "0100|00|0000|000")]
    [InlineData(MenuMode.GameMode, GameMode.Career, true, true, "1000|00|0000|000")]
    [InlineData(MenuMode.Location, GameMode.TimeTrial, true, false, "0010|01|0010|000")]   // modes and directions unchanged from the GameMode page
    [InlineData(MenuMode.Location, GameMode.Relax, false, true, "0001|00|0010|001")]
    [InlineData(MenuMode.Career, GameMode.Career, false, false, "1000|01|0010|001")]
    public void PanelsFollowThePageAndTheRideChoices(MenuMode page, GameMode mode, bool directions, bool times, string expected)
    {
        using var f = new MenuFixture();
        // Must come before Instance is read, so that Build works on a new manager and not on one
        // tied to an earlier test's canvas.
        MenuRightInfoPanelManager.ResetInstance();
        var m = MenuRightInfoPanelManager.Instance;
        m.Build(f.Canvas);
        GameStateManager.gameMode = mode;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        GameStateManager.location = Location.City;
        GameStateManager.timeOfDay = TimeOfDay.Night;
        MenuGlobals.isDifficultyModeAvailable = directions;
        MenuGlobals.isTimeOfDayAvailable = times;
        // The menu passes through the mode page before the location page.
        MenuGlobals.menuMode = MenuMode.GameMode;
        m.Apply();
        MenuGlobals.menuMode = page;
        // In the Garage row this call has to send out the mode and direction panels that the first
        // call brought in, hence all zeros.
        m.Apply();
        Assert.Equal(expected, $"{Ins(m.gameModePanels)}|{Ins(m.difficultyModePanels)}|{Ins(m.locationPanels)}|{Ins(m.timeOfDayPanels)}");
    }

    [Fact]
    public void AllPanelsStartOutsideAndSlideInOnFixedSteps()
    {
        using var f = new MenuFixture();
        MenuRightInfoPanelManager.ResetInstance();
        var m = MenuRightInfoPanelManager.Instance;
        m.Build(f.Canvas);
        // State 1 is outside and 0 is inside; one second is enough for the slide to finish.
        Assert.All(m.locationPanels, p => Assert.Equal(1, p.state));
        MenuGlobals.menuMode = MenuMode.Location;
        f.Seconds(1f);
        Assert.Equal(0, m.locationPanels[(int)GameStateManager.location].state);
        m.SetBikeName("Vireo 250");
        Assert.Equal("Vireo 250", m.lblBikeName!.Text);
        // The picture is the garage strip's own for that bike.
        var picture = new Texture("thumbVireo", 2, 2);
        m.thumbnails = MenuThumbnailManager.Instance;
        // The lookup knows a single name, and Assert.Same demands that very texture instance, not
        // an equal one.
        m.thumbnails.thumbnailSprites = name => name == "thumbVireo" ? picture : null;
        m.SetBikeImage("thumbVireo");
        Assert.Same(picture, m.imgBike!.Texture);
    }
}
