namespace Lanesplit.Game.Core;

public enum Leaderboard
{
    EndlessOneWay,
    EndlessTwoWay,
    TimeTrialOneWay,
    TimeTrialTwoWay,
    /// <summary>Hundredths of a kilometre.</summary>
    MaxDistance,
    MaxOvertakeCombo,
}

/// <summary>Which of the service's own screens was asked for.</summary>
public enum GameServicesScreen { Leaderboards, Achievements }

/// <summary>
/// The doorway to the game services: sign-in, scores, achievements and their screens. Nothing waits on it: every
/// call returns at once, and while nobody is signed in posting and unlocking do nothing.
/// </summary>
public interface IGameServices
{
    /// <summary>The signed-in player's name, or the guest text.</summary>
    string avatarName { get; }

    bool isAvatarGuest { get; }

    /// <summary>A sign-in succeeded.</summary>
    event Action? gpgsAuthSuccess;

    /// <summary>A sign-in failed, with the provider's reason.</summary>
    event Action<string>? gpgsAuthFail;

    /// <summary>The name or picture changed.</summary>
    event Action? avatarInfoChanged;

    /// <summary>A screen of the service was asked for, with the board of the ride when it came from the results.</summary>
    event Action<GameServicesScreen, Leaderboard?>? screenRequested;

    bool IsGameServiceAvailable();

    void AuthenticateGooglePlay();

    void AuthenticateGooglePlaySilently();

    void SignOutGooglePlay();

    void FetchAvatarInfoForAndroid();

    /// <summary>Posts the ride's leaderboard scores (endless and time-trial rides only).</summary>
    void PostScores(in RideSummary ride);

    /// <summary>Unlocks what the ride and the lifetime totals have earned.</summary>
    void PostInGameAchievements(in RideSummary ride);

    /// <summary>Unlocks what the owned bikes have earned.</summary>
    void PostMenuAchievements();

    void ShowAchievements();

    /// <summary>Every board, from the menu.</summary>
    void ShowLeaderboards();

    /// <summary>Opens the board of the ride's mode and road; nothing for other modes.</summary>
    void ShowLeaderboards(GameMode mode, DifficultyMode road);

    /// <summary>Drops every listener of the events.</summary>
    void ClearAllEvents();
}
