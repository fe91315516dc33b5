using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Timing;
using System.Globalization;

namespace Lanesplit.Game.Core;

/// <summary>Scene changes, pause and resume, and the number formats shown to the player.</summary>
public static partial class Utility
{
    public const string LoadingScene = "loadingScene";

    /// <summary>The last pause also faded the music.</summary>
    public static bool hasFadeOutMusic { get; private set; }

    /// <summary>Raised on pause (true) and resume (false); the flag says whether music fades as well as effects.</summary>
    public static event Action<bool, bool>? PauseChanged;

    /// <summary>Raised by <see cref="StartGame"/> before the ride loads, so all music and sounds stop.</summary>
    public static event Action? StopAllSounds;

    /// <summary>Goes to <paramref name="scene"/> through the loading scene.</summary>
    public static void LoadScene(string scene)
    {
        Globals.sceneToBeLoaded = scene;
        var engine = Lanesplit.Engine.Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        // A host that registered no loading screen goes straight to the scene.
        engine.Scenes.LoadAsync(engine.Scenes.IsRegistered(LoadingScene) ? LoadingScene : scene);
    }

    /// <summary>The ride scene for a location and time of day; values outside the enumerations fall back.</summary>
    public static string RideSceneName(Location location, TimeOfDay timeOfDay)
    {
        string place = Enum.IsDefined(location) ? location.ToString() : nameof(Location.Highway);
        string light = timeOfDay == TimeOfDay.Night ? "Night" : "Day";
        return "game" + place + light;
    }

    public static void StartGame()
    {
        StopAllSounds?.Invoke();
        LoadScene(RideSceneName(GameStateManager.location, GameStateManager.timeOfDay));
    }

    public static void PauseGame(bool fadeOutMusic)
    {
        if (Lanesplit.Engine.Engine.Current is { } engine) engine.Time.TimeScale = GameTime.PausedScale;
        hasFadeOutMusic = fadeOutMusic;
        PauseChanged?.Invoke(true, fadeOutMusic);
    }

    public static void ResumeGame()
    {
        if (Lanesplit.Engine.Engine.Current is { } engine) engine.Time.TimeScale = 1f;
        bool music = hasFadeOutMusic;
        hasFadeOutMusic = false;
        PauseChanged?.Invoke(false, music);
    }

    public static bool IsGamePaused() => Lanesplit.Engine.Engine.Current is { } engine && engine.Time.TimeScale < 0.1f;

    public static float KmhToMph(float val) => val * 0.621371f;

    public static float KmToMiles(float val) => val * 0.621371f;

    /// <summary>Thousands grouped with the player's separator, at least one digit.</summary>
    public static string IntToStr(int val) => string.Format(CultureInfo.CurrentCulture, "{0:#,###0}", val);

    public static string SecondsToStr(int totalSeconds)
    {
        int hours = totalSeconds / 3600;
        int minutes = totalSeconds / 60 - hours * 60;
        int seconds = totalSeconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    public static bool CompareColorEquality(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= 1 && Math.Abs(a.G - b.G) <= 1 && Math.Abs(a.B - b.B) <= 1 && Math.Abs(a.A - b.A) <= 1;

    /// <summary>Gold asked for the next continue of this ride.</summary>
    public static int GetContinuePrice() => 2 * GameStateManager.usedLifeCount + 1;

    /// <summary>Cash paid on reaching <paramref name="lvl"/>; level awards are always paid double.</summary>
    public static int CalculateLevelAwardCash(int lvl) => PlayerStats.GetLevelUpCash(lvl);

    public static int CalculateLevelAwardGold(int lvl) => PlayerStats.GetLevelUpGold(lvl);

    /// <summary>Experience needed to go from <paramref name="level"/> to the next.</summary>
    public static int CalculateExpToNextLevel(int level) => PlayerStats.GetRequiredExperience(level);

    /// <summary>
    /// Experience for a first completion of a career mission. The missions are numbered 1 to 78 across both
    /// worlds (the second world starts at 43), and the reward grows with the square of that number.
    /// </summary>
    public static int CalculateExpRewardForMission(int worldIndex, int missionIndex)
    {
        long n = worldIndex == 1 ? missionIndex + 43L : missionIndex + 1L;
        long reward = (100 * n + 1050) * n + 4500;
        return (int)Math.Clamp(reward, 0, int.MaxValue);
    }
}
