/*
 * Checks the menu's page order as plain input and output: a MenuPosition goes into MenuFlow, a
 * MenuStep comes out, and no scene or host is needed. At supplies a position with nothing locked,
 * and each table row alters the few flags it is about. Next and Back have separate tables because
 * locks hold the player from going on but not from going back.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;

namespace Lanesplit.Game.Tests.Menu;

public sealed class MenuFlowTests
{
    /// <summary>
    /// The flags not named here keep their defaults, and the rows switch them on using with.
    /// Starting from an open position means that a result of None can be traced to the one flag a
    /// row changed.
    /// </summary>
    private static MenuPosition At(MenuMode page, GameMode mode = GameMode.Endless) => new()
    {
        Page = page, Mode = mode, BikeOwned = true, DirectionOpen = true, TimeOpen = true, MissionReached = true,
    };

    /// <summary>
    /// Career leads on even with DirectionOpen false, while the same flag stops endless. The garage
    /// page appears several times because the main screen, garage, paint preview and start screen
    /// share that page value and differ by flags.
    /// </summary>
    public static TheoryData<string, MenuPosition, MenuStep> NextCases => new()
    {
        { "main screen", At(MenuMode.Garage), MenuStep.OpenGameMode },
        { "garage opened from the career page", At(MenuMode.Garage) with { GarageOpen = true, GarageFromCareer = true }, MenuStep.ReturnToCareer },
        { "mode page, endless", At(MenuMode.GameMode), MenuStep.OpenLocation },
        { "mode page, career", At(MenuMode.GameMode, GameMode.Career) with { DirectionOpen = false }, MenuStep.OpenCareer },
        { "location page", At(MenuMode.Location, GameMode.TimeTrial), MenuStep.StartRide },
        { "location page, relax", At(MenuMode.Location, GameMode.Relax), MenuStep.OpenTrafficDensity },
        { "career page", At(MenuMode.Career, GameMode.Career), MenuStep.StartRide },
        { "paint preview", At(MenuMode.Garage) with { GarageOpen = true, PaintPreview = true }, MenuStep.AskApplyPaint },
        { "bike not owned", At(MenuMode.Garage) with { BikeOwned = false }, MenuStep.None },
        { "locked direction", At(MenuMode.GameMode) with { DirectionOpen = false }, MenuStep.None },
        { "locked time", At(MenuMode.Location) with { TimeOpen = false }, MenuStep.None },
        { "mission not reached", At(MenuMode.Career, GameMode.Career) with { MissionReached = false }, MenuStep.None },
        { "start screen", At(MenuMode.Garage) with { OnStartScreen = true }, MenuStep.None },
    };

    [Theory]
    [MemberData(nameof(NextCases))]
    public void Next_leads_one_page_on(string where, MenuPosition p, MenuStep expected)
    {
        Assert.Equal(expected, MenuFlow.Next(p));
        // The label is there to name the case in the test output; the discard counts as a use of
        // the parameter.
        _ = where;
    }

    /// <summary>
    /// GarageFromCareer decides where leaving the garage leads: to the career page when set,
    /// otherwise the garage just closes. A locked time leaves the way back open.
    /// </summary>
    public static TheoryData<string, MenuPosition, MenuStep> BackCases => new()
    {
        { "start screen", At(MenuMode.Garage) with { OnStartScreen = true }, MenuStep.AskExit },
        { "main screen", At(MenuMode.Garage), MenuStep.AskExit },
        { "garage", At(MenuMode.Garage) with { GarageOpen = true }, MenuStep.CloseGarage },
        { "garage opened from the career page", At(MenuMode.Garage) with { GarageOpen = true, GarageFromCareer = true }, MenuStep.ReturnToCareer },
        { "mode page", At(MenuMode.GameMode), MenuStep.ReturnToMain },
        { "location page", At(MenuMode.Location), MenuStep.ReturnToGameMode },
        { "career page", At(MenuMode.Career, GameMode.Career), MenuStep.ReturnToGameMode },
        { "location page with a locked time", At(MenuMode.Location) with { TimeOpen = false }, MenuStep.ReturnToGameMode },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Back_leads_one_page_back_and_from_the_first_screens_asks_to_quit(string where, MenuPosition p, MenuStep expected)
    {
        Assert.Equal(expected, MenuFlow.Back(p));
        _ = where;
    }

    [Fact]
    public void The_career_mode_needs_no_open_direction()
    {
        var p = At(MenuMode.GameMode, GameMode.Career) with { DirectionOpen = false };
        Assert.True(MenuFlow.IsPlayEnabled(p));
        // Same locked direction, other mode: this shows that the career mode is what lifts the
        // requirement.
        Assert.False(MenuFlow.IsPlayEnabled(p with { Mode = GameMode.Relax }));
    }
}
