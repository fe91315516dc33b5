namespace Lanesplit.Game.Core;

/// <summary>The choices for the next ride and the state of the ride in progress. Lives for the whole process.</summary>
public static class GameStateManager
{
    public static GameMode gameMode;
    public static DifficultyMode difficultyMode;
    public static Location location;
    public static TimeOfDay timeOfDay;
    public static bool isLensFlareActive;
    public static bool isRaining;
    public static bool isSnowing;
    public static bool trafficWarmedUp;
    public static int trafficDensityForRelaxMode;
    /// <summary>World units per second to displayed km/h; 2.5 rather than 3.6 so speeds feel fast.</summary>
    public static float msToKmhFactor;
    public static float oneOverMsToKmhFactor;
    /// <summary>km/h above which overtakes count, the combo lives and high-speed time runs.</summary>
    public static float minOvertakeSpeed;
    public static float terrainLeftBorder;
    public static float terrainRightBorder;
    public static int selectedMotorIndex;
    public static float braking;
    public static GameState gameState;
    public static MotorState motorState;
    public static int lifeCount;
    public static int usedLifeCount;
    public static bool isInCrossroad;

    static GameStateManager() => ResetToDefaults();

    /// <summary>Back to the values a fresh process starts with (tests, and nothing else, need this).</summary>
    public static void ResetToDefaults()
    {
        gameMode = GameMode.Endless;
        difficultyMode = DifficultyMode.OneWay;
        location = Location.Highway;
        timeOfDay = TimeOfDay.Noon;
        isLensFlareActive = false;
        isRaining = false;
        isSnowing = false;
        trafficWarmedUp = false;
        trafficDensityForRelaxMode = 30;
        msToKmhFactor = 2.5f;
        oneOverMsToKmhFactor = 0.4f;
        minOvertakeSpeed = 100f;
        terrainLeftBorder = -9f;
        terrainRightBorder = 9f;
        selectedMotorIndex = 0;
        braking = 100f;
        gameState = GameState.Running;
        motorState = MotorState.Going;
        lifeCount = 0;
        usedLifeCount = 0;
        isInCrossroad = false;
    }

    /// <summary>Prepares the state for a new ride; the ride loop calls it when the ride scene is created.</summary>
    public static void Reset()
    {
        gameState = GameState.Running;
        motorState = MotorState.Going;
        lifeCount = RecordHooks.Current.RideLives(selectedMotorIndex);
        usedLifeCount = 0;
        isInCrossroad = false;
        isLensFlareActive = false;
    }
}
