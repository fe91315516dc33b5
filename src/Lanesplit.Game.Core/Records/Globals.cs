using Lanesplit.Engine.Rendering;


namespace Lanesplit.Game.Core;

/// <summary>Player settings and app-wide counters and flags shared by the menu and ride scenes.</summary>
public static class Globals
{
    public static GraphicsQuality graphicsQuality;
    public static SpeedUnit speedUnit;
    /// <summary>Mirrors the road: traffic keeps left and the bike starts on the left.</summary>
    public static bool driveOnLeft;
    public static bool showBloodEffects;
    public static bool showWeatherEffects;
    public static int gloveCount;
    public static int selectedGloveIndex;
    public static List<bool> gloveOwningList = new();
    public static int[] glovePrices = [];
    /// <summary>The scene the loading scene opens next.</summary>
    public static string sceneToBeLoaded = "";
    public static bool showDriveSafelyLabel;
    public static int gamesPlayed;
    public static VideoAdLocation videoAdLocation;
    public static bool needToShowTutorialTimeLeft;
    public static bool needToShowTutorialBrake;
    public static bool hasNotificationsHandled;
    public static int notificationDailyBonusId;
    public static int notificationGettingRustyId;
    public static int notificationMissedYouId;
    public static string googlePlayMarketLink = "";
    public static string otherStoreLink = "";
    public static string otherGameLinkA = "";
    public static string otherGameLinkB = "";
    /// <summary>The host keeps the display awake while this is set.</summary>
    public static bool keepScreenOn;
    /// <summary>The localised name shown for the offline game-services profile.</summary>
    public static string guestName = "Guest";

    /// <summary>Id of a local notification that is not scheduled.</summary>
    public const int NoNotification = -9999;

    static Globals() => Reset();

    /// <summary>Back to the values a fresh process starts with.</summary>
    public static void Reset()
    {
        graphicsQuality = GraphicsQuality.Medium;
        speedUnit = SpeedUnit.Kmh;
        driveOnLeft = false;
        showBloodEffects = false;
        showWeatherEffects = true;
        gloveCount = 10;
        selectedGloveIndex = 0;
        gloveOwningList = new List<bool>();
        glovePrices = [0, 1000, 1500, 2000, 2500, 3500, 5000, 5000, 5000, 5000];
        sceneToBeLoaded = "";
        showDriveSafelyLabel = true;
        gamesPlayed = 0;
        videoAdLocation = VideoAdLocation.Menu;
        needToShowTutorialTimeLeft = false;
        needToShowTutorialBrake = false;
        hasNotificationsHandled = false;
        notificationDailyBonusId = NoNotification;
        notificationGettingRustyId = NoNotification;
        notificationMissedYouId = NoNotification;
        googlePlayMarketLink = "https://lanesplit.example/store";
        otherStoreLink = "https://lanesplit.example/store/other";
        otherGameLinkA = "https://lanesplit.example/games/a";
        otherGameLinkB = "https://lanesplit.example/games/b";
        keepScreenOn = false;
        guestName = "Guest";
    }

    /// <summary>One-time start-up of settings and progress, when the persistent main object is created.</summary>
    public static void InitializeSettings()
    {
        gloveOwningList.Clear();
        gloveOwningList.Add(true);
        for (int i = 1; i < gloveCount; i++) gloveOwningList.Add(false);
        keepScreenOn = true;
        RecordHooks.Current.LoadStoredGroups();
        if (gloveOwningList.Count == 0) gloveOwningList.Add(true);
        if ((uint)selectedGloveIndex >= (uint)gloveOwningList.Count) selectedGloveIndex = 0;
        guestName = RecordHooks.Current.GuestName();
    }

    /// <summary>
    /// Applies <see cref="graphicsQuality"/> to the engine at once: its preset decides resolution, samples, draw
    /// distance, lights and mirrors. Rain and snow are kept only at High.
    /// </summary>
    public static void AdjustGraphicsQuality()
    {
        if (Lanesplit.Engine.Engine.Current is { } engine) engine.Quality = EngineQuality(graphicsQuality);
        if (graphicsQuality != GraphicsQuality.High) showWeatherEffects = false;
    }

    /// <summary>The engine's level for a game level; a value the game does not know is Medium.</summary>
    public static QualityLevel EngineQuality(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => QualityLevel.High,
        GraphicsQuality.Low => QualityLevel.Low,
        _ => QualityLevel.Medium,
    };

    /// <summary>What the current level draws.</summary>
    public static QualityPreset GraphicsPreset => QualityPreset.For(EngineQuality(graphicsQuality));
}
