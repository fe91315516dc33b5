using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menu;

/// <summary>What the menu does next when the player presses next/play or back.</summary>
public enum MenuStep
{
    None,
    /// <summary>A previewed paint colour must be applied or dropped first.</summary>
    AskApplyPaint,
    OpenGameMode,
    OpenLocation,
    OpenCareer,
    /// <summary>Back to the career page the garage was opened from.</summary>
    ReturnToCareer,
    /// <summary>The Relax ride asks for its traffic density first.</summary>
    OpenTrafficDensity,
    StartRide,
    CloseGarage,
    /// <summary>From the mode page back to the bike on its stand.</summary>
    ReturnToMain,
    ReturnToGameMode,
    /// <summary>Nothing left to go back to: ask whether to quit.</summary>
    AskExit,
}

/// <summary>What keeps next/play from going on; the menu says which and what opens it.</summary>
public enum NextBlock
{
    None,
    BikeNotOwned,
    DirectionLocked,
    TimeLocked,
    /// <summary>The chosen mission is not reached yet, or the bike is too weak for it.</summary>
    MissionNotReady,
}

/// <summary>Where the menu stands, as far as next/play and back care.</summary>
public readonly record struct MenuPosition
{
    public MenuMode Page { get; init; }
    public bool OnStartScreen { get; init; }
    public bool GarageOpen { get; init; }
    public bool GarageFromCareer { get; init; }
    public bool PaintPreview { get; init; }
    public bool BikeOwned { get; init; }
    public GameMode Mode { get; init; }
    /// <summary>The chosen direction may be ridden (not locked).</summary>
    public bool DirectionOpen { get; init; }
    /// <summary>The chosen time of day may be ridden (not locked).</summary>
    public bool TimeOpen { get; init; }
    /// <summary>On the career page: the chosen mission is one the player has reached.</summary>
    public bool MissionReached { get; init; }

    /// <summary>The position of the running menu, from the menu record and the ride choices.</summary>
    public static MenuPosition Current(bool bikeOwned, bool missionReached, int level) => new()
    {
        Page = MenuGlobals.menuMode,
        OnStartScreen = MenuGlobals.isOnStartingScreen,
        GarageOpen = MenuGlobals.isGarageActive,
        PaintPreview = MenuGlobals.isPaintActive && MenuGlobals.isPaintPreviewActive,
        BikeOwned = bikeOwned,
        Mode = GameStateManager.gameMode,
        DirectionOpen = MenuGlobals.isDifficultyModeAvailable
            && !RideOptions.IsDirectionLocked(GameStateManager.gameMode, GameStateManager.difficultyMode, level),
        TimeOpen = MenuGlobals.isTimeOfDayAvailable && !RideOptions.IsTimeLocked(GameStateManager.location, GameStateManager.timeOfDay),
        MissionReached = missionReached,
    };
}

/// <summary>
/// The main menu's page rules: when the green next/play button may be pressed and where next and back lead
/// from every page. A locked choice keeps the button disabled, so a ride never starts on an option the
/// player has not opened.
/// </summary>
public static class MenuFlow
{
    /// <summary>The bike must be owned; on the mode page the chosen direction, on the location page the chosen time must be open.</summary>
    public static bool IsPlayEnabled(in MenuPosition p) => p.BikeOwned && p.Page switch
    {
        MenuMode.GameMode => p.Mode == GameMode.Career || p.DirectionOpen,
        MenuMode.Location => p.TimeOpen,
        MenuMode.Career => p.MissionReached,
        _ => true,
    };

    public static MenuStep Next(in MenuPosition p)
    {
        if (p.OnStartScreen) return MenuStep.None;
        if (p.PaintPreview) return MenuStep.AskApplyPaint;
        if (!IsPlayEnabled(p)) return MenuStep.None;
        return p.Page switch
        {
            MenuMode.Garage => p.GarageFromCareer ? MenuStep.ReturnToCareer : MenuStep.OpenGameMode,
            MenuMode.GameMode => p.Mode == GameMode.Career ? MenuStep.OpenCareer : MenuStep.OpenLocation,
            MenuMode.Location => p.Mode == GameMode.Relax ? MenuStep.OpenTrafficDensity : MenuStep.StartRide,
            MenuMode.Career => MenuStep.StartRide,
            _ => MenuStep.None,
        };
    }

    /// <summary>Why next goes nowhere: None when it goes on, or when the start screen or a paint preview answers it.</summary>
    public static NextBlock Blocker(in MenuPosition p)
    {
        if (p.OnStartScreen || p.PaintPreview || IsPlayEnabled(p)) return NextBlock.None;
        if (!p.BikeOwned) return NextBlock.BikeNotOwned;
        return p.Page switch
        {
            MenuMode.GameMode => NextBlock.DirectionLocked,
            MenuMode.Location => NextBlock.TimeLocked,
            MenuMode.Career => NextBlock.MissionNotReady,
            _ => NextBlock.None,
        };
    }

    /// <summary>Back (Escape, B) with no panel open: one page back; on the start and main screens, the exit question.</summary>
    public static MenuStep Back(in MenuPosition p)
    {
        if (p.OnStartScreen) return MenuStep.AskExit;
        return p.Page switch
        {
            MenuMode.Garage when p.GarageOpen && p.GarageFromCareer => MenuStep.ReturnToCareer,
            MenuMode.Garage when p.GarageOpen => MenuStep.CloseGarage,
            MenuMode.Garage => MenuStep.AskExit,
            MenuMode.GameMode => MenuStep.ReturnToMain,
            MenuMode.Location or MenuMode.Career => MenuStep.ReturnToGameMode,
            _ => MenuStep.None,
        };
    }
}
