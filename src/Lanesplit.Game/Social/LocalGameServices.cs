using System.Globalization;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Social;

/// <summary>
/// The desktop's game services, kept in the profile: signing in picks the local player, scores go to six local
/// boards and achievements unlock and are stored here. Every call is immediate; there is nothing to wait for.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private const string NameKey = "LocalPlayerName";
    /// <summary>Longest player name kept; longer ones are cut.</summary>
    public const int MaxNameLength = 24;

    private readonly Func<string> _guestText;
    private readonly Func<int, bool> _ownsBikeId;
    private readonly Func<int> _currentBikeId;
    private bool _signedIn;

    /// <param name="guestText">The guest's name in the current language.</param>
    /// <param name="ownsBikeId">Whether the bike with that id is owned.</param>
    /// <param name="currentBikeId">The id of the bike being ridden, filed with a score.</param>
    public LocalGameServices(Func<string> guestText, Func<int, bool> ownsBikeId, Func<int> currentBikeId)
    {
        _guestText = guestText;
        _ownsBikeId = ownsBikeId;
        _currentBikeId = currentBikeId;
    }

    public LocalLeaderboards Leaderboards { get; } = new();
    public LocalAchievements Achievements { get; } = new();

    /// <summary>Read when shown, so a sign-in at start touches neither the profile nor the texts.</summary>
    public string avatarName
    {
        get
        {
            if (!isAvatarGuest && playerName is { Length: > 0 } name) return name;
            return _guestText();
        }
    }

    public bool isAvatarGuest { get; private set; } = true;

    public event Action? gpgsAuthSuccess;
    /// <summary>The local player is always there, so no sign-in fails and nothing is kept to be told.</summary>
    public event Action<string>? gpgsAuthFail { add { } remove { } }
    public event Action? avatarInfoChanged;
    public event Action<GameServicesScreen, Leaderboard?>? screenRequested;

    /// <summary>Achievements as they unlock, for the toast.</summary>
    public event Action<string>? achievementUnlocked;

    /// <summary>The local player's name from the profile; empty until the player gives one.</summary>
    public string playerName
    {
        get => Clean(Uri.UnescapeDataString(SaveHelper.LoadString(NameKey, "")));
        set
        {
            string name = Clean(value);
            // The profile holds ASCII only, so a name in any other script is kept escaped.
            SaveHelper.SaveString(NameKey, Uri.EscapeDataString(name));
            SaveHelper.WriteToDisc();
            if (_signedIn) FetchAvatarInfoForAndroid();
        }
    }

    /// <summary>Letters and digits of any script (with the marks that join them, as Hindi needs) and spaces.</summary>
    public static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c == ' '
        || char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    /// <summary>Only <see cref="IsNameChar"/> characters, trimmed and cut to <see cref="MaxNameLength"/>.</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "";
        var chars = name.Where(IsNameChar).ToArray();
        string s = new string(chars).Trim();
        return s.Length > MaxNameLength ? s[..MaxNameLength].TrimEnd() : s;
    }

    public bool IsGameServiceAvailable()
    {
        Log.Write("Is GPGS available: " + _signedIn);
        return _signedIn;
    }

    public void AuthenticateGooglePlay()
    {
        Log.Write("Authenticating GPGS..");
        SignIn();
    }

    public void AuthenticateGooglePlaySilently()
    {
        Log.Write("Authenticating GPGS silent..");
        SignIn();
    }

    /// <summary>The local player is always there, so a sign-in always succeeds.</summary>
    private void SignIn()
    {
        if (_signedIn) return;
        _signedIn = true;
        FetchAvatarInfoForAndroid();
        gpgsAuthSuccess?.Invoke();
    }

    public void SignOutGooglePlay()
    {
        Log.Write("Sign Out GPGS..");
        _signedIn = false;
        isAvatarGuest = true;
        avatarInfoChanged?.Invoke();
    }

    public void FetchAvatarInfoForAndroid()
    {
        Log.Write("Fetching Avatar Info");
        isAvatarGuest = !_signedIn;
        avatarInfoChanged?.Invoke();
    }

    public void PostScores(in RideSummary ride)
    {
        if (!_signedIn) return;
        var when = GameClock.Now;
        int bike = _currentBikeId();
        foreach (var (board, value) in GameServiceReports.Scores(ride))
            Leaderboards.Post(board, new BoardEntry(value, when, bike, ride.Location));
        SaveHelper.WriteToDisc();
    }

    public void PostInGameAchievements(in RideSummary ride)
    {
        if (!_signedIn) return;
        // The bests ride along with the unlocks' flush, or with their own when nothing unlocked.
        bool bests = Achievements.RecordBests(ride);
        var fresh = Achievements.Unlock(GameServiceReports.Achievements(ride), GameClock.Now);
        if (bests && fresh.Count == 0) SaveHelper.WriteToDisc();
        Announce(fresh);
    }

    public void PostMenuAchievements()
    {
        if (!_signedIn) return;
        Announce(Achievements.Unlock(GameServiceReports.MenuAchievements(_ownsBikeId), GameClock.Now));
    }

    private void Announce(List<string> fresh)
    {
        foreach (var name in fresh) achievementUnlocked?.Invoke(name);
    }

    public void ShowAchievements() => screenRequested?.Invoke(GameServicesScreen.Achievements, null);

    public void ShowLeaderboards() => screenRequested?.Invoke(GameServicesScreen.Leaderboards, null);

    public void ShowLeaderboards(GameMode mode, DifficultyMode road)
    {
        if (GameServiceReports.BoardOf(mode, road) is { } board) screenRequested?.Invoke(GameServicesScreen.Leaderboards, board);
    }

    public void ClearAllEvents()
    {
        gpgsAuthSuccess = null;
        avatarInfoChanged = null;
    }
}
