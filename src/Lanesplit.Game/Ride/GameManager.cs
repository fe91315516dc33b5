using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using System.Numerics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Drives one ride: every fixed step it advances time, distance and score from the bike, keeps the combo and the
/// high-speed and opposite-lane timers, counts down timed rides, checks career missions and asks the display to
/// end the ride. Close passes come in through <see cref="CloseCall"/>.
/// </summary>
public sealed partial class GameManager : SceneSingleton<GameManager>
{
    public const float ComboDuration = 3.5f;
    public const float DefaultTimeLimit = 100f;
    /// <summary>Seconds without throttle after which an endless ride with manual throttle ends.</summary>
    public const float EndlessIdleLimit = 180f;
    /// <summary>Marks an endless ride ended for lack of throttle, so the results say time is up, not crash.</summary>
    public const float EndlessIdleEnded = 200f;
    public const float MinScoringSpeed = 40f;
    public const float EndlessScoreFactor = 4e-7f;
    public const float ScoreFactor = 7e-7f;
    public const float CatwalkSpeed = 150f;
    public const float OpposingLaneMinSpeed = 30f;
    public const float FastOvertakeSpeed = 200f;

    // Tamper guard limits. Nothing legal comes near them: a doubled top bike rides about 640 km/h, and a
    // step's score with several close calls at that speed stays far below the growth limit.
    public const float MaxPlausibleSpeedKmh = 1000f;
    public const float MaxScoreGrowthPerStep = 2_000_000f;

    /// <summary>Builds the checkpoint gate at a position; null leaves checkpoints invisible.</summary>
    public Func<Scene, Vector3, GameObject>? checkPointPrefab;
    /// <summary>Builds the finish line at a position; null leaves it invisible.</summary>
    public Func<Scene, Vector3, GameObject>? finishLinePrefab;

    /// <summary>True until the first start countdown has ended; no time limit or mission check runs before.</summary>
    public bool isOnFirstCountdown = true;
    public float distanceInMeters;
    public int combo;
    public int maxCombo;
    public int overtakeCount;
    public int overtakeCountOver200;
    public float maxSpeedAchieved;
    /// <summary>km/h at the crash, set by the bike; -1 while there was none.</summary>
    public float speedOnCrash = -1f;
    /// <summary>Seconds of wheelie at 150 km/h or more.</summary>
    public float catwalkerTimer;
    public float totalWheelieTimer;
    public ScoreBoostState scoreBoostState;
    public float curHighSpeedTimer;
    public float totalHighSpeedTimer;
    public float curOpposingLaneTimer;
    public float totalOpposingLaneTimer;
    public float timeLeft = DefaultTimeLimit;
    public float gamePlayTime;
    public bool isMissionCompleted;
    public bool isMissionCompletedWithStar;
    public bool isMissionAlreadyCompletedBefore;
    public float comboTimer = ComboDuration;
    public float endlessNonThrottleTime;
    public Mission? currentMission;
    public List<float> checkPointZList = new();
    public List<bool> checkPointPassedList = new();

    /// <summary>The player's bike as the loop reads it.</summary>
    public IRideBike? bike;
    /// <summary>The in-ride display; a plain one until the real display takes over.</summary>
    public IRideHud hud = new BasicRideHud();
    /// <summary>Lateral start and reset position of the bike for this ride.</summary>
    public float startPosX = RideLayout.StartLaneX;
    public string laneLayoutName = "";

    private int _scoreMask;
    private int _scoreBits;
    private int _scoreCheck;
    private float _lastScore;
    private bool _tampered;

    /// <summary>Points of this ride, kept in memory under a mask.</summary>
    public float score
    {
        get => BitConverter.Int32BitsToSingle(_scoreBits ^ _scoreMask);
        set
        {
            int bits = BitConverter.SingleToInt32Bits(value);
            _scoreBits = bits ^ _scoreMask;
            _scoreCheck = ~bits ^ CheckMask;
        }
    }

    private int CheckMask => (int)BitOperations.RotateLeft((uint)_scoreMask, 13);

    public float GetScore() => score;

    protected override void Awake()
    {
        base.Awake();
        // A restart builds the new ride while the old one is still shown; the new ride's objects need this one.
        ClaimInstance();
        ResetRide();
    }

    protected override void FixedUpdate() => Step(Time.FixedDeltaTime);

    /// <summary>Clears every counter of the ride and draws a new score mask.</summary>
    public void ResetRide()
    {
        isOnFirstCountdown = true;
        _scoreMask = Random.Shared.Next(int.MinValue, int.MaxValue);
        score = 0f;
        _lastScore = 0f;
        _tampered = false;
        distanceInMeters = 0f;
        combo = maxCombo = overtakeCount = overtakeCountOver200 = 0;
        maxSpeedAchieved = 0f;
        speedOnCrash = -1f;
        catwalkerTimer = totalWheelieTimer = 0f;
        scoreBoostState = ScoreBoostState.None;
        curHighSpeedTimer = totalHighSpeedTimer = curOpposingLaneTimer = totalOpposingLaneTimer = 0f;
        timeLeft = DefaultTimeLimit;
        gamePlayTime = 0f;
        isMissionCompleted = isMissionCompletedWithStar = isMissionAlreadyCompletedBefore = false;
        comboTimer = ComboDuration;
        endlessNonThrottleTime = 0f;
        checkPointZList.Clear();
        checkPointPassedList.Clear();
    }

    /// <summary>Where the bike starts and is put back, from the settings of the next ride.</summary>
    public static float GetStartPosX() =>
        RideLayout.GetStartPosX(Globals.driveOnLeft, GameStateManager.difficultyMode == DifficultyMode.TwoWay);

    /// <summary>
    /// The creation steps after the bike is placed: ride state, the mission with its gates, the layout name and
    /// the ride count. The scene builder calls this once, then <see cref="ApplyLaneLayout"/>.
    /// </summary>
    public void SetUpRide(IRideBike? rideBike, Mission? mission, Scene? scene)
    {
        bike = rideBike;
        startPosX = GetStartPosX();
        GameStateManager.Reset();
        SetUpMission(mission, scene);
        laneLayoutName = RideLayout.GetLaneLayoutName(GameStateManager.location, GameStateManager.difficultyMode);
        Globals.gamesPlayed++;
        CountRideForAdverts();
    }

    /// <summary>Stores the advert counts; the ride scene hands over the save group's writer.</summary>
    public Action? saveAdStats;

    /// <summary>Every ride start counts towards the next advert, and the count is kept at once.</summary>
    private void CountRideForAdverts()
    {
        PlayerStats.gamesPlayedAfterLastAd++;
        Wiring.Require(this, saveAdStats)();
    }

    public void SetUpMission(Mission? mission, Scene? scene)
    {
        currentMission = mission;
        checkPointZList.Clear();
        checkPointPassedList.Clear();
        if (GameStateManager.gameMode != GameMode.Career || mission is null)
        {
            timeLeft = DefaultTimeLimit;
            return;
        }
        timeLeft = mission.duration;
        isMissionAlreadyCompletedBefore = mission.IsCompleted();
        if (mission.missionType != MissionType.Finish_in_Time) return;
        float spacing = mission.totalDistanceInMeters / (mission.cpCount + 1);
        for (int i = 1; i <= mission.cpCount; i++)
        {
            float z = spacing * i;
            if (scene is not null) checkPointPrefab?.Invoke(scene, new Vector3(0f, 0.01f, z));
            checkPointZList.Add(z);
            checkPointPassedList.Add(false);
        }
        if (scene is not null) finishLinePrefab?.Invoke(scene, new Vector3(0f, 0.2f, mission.totalDistanceInMeters));
    }

    /// <summary>Takes the bike's lateral limits from the active lane layout.</summary>
    public void ApplyLaneLayout(IReadOnlyList<float> lanes, IReadOnlyList<float> oppositeLanes, float laneWidth)
    {
        if (!RideLayout.TryGetBorders(lanes, oppositeLanes, laneWidth, GameStateManager.difficultyMode, out float left, out float right))
        {
            Log.WriteOnce("ride.layout.empty", $"Lane layout \"{laneLayoutName}\" has no lanes; keeping the default borders");
            return;
        }
        GameStateManager.terrainLeftBorder = left;
        GameStateManager.terrainRightBorder = right;
    }

    /// <summary>Score multiplier of a boost tier; a wheelie's depends on speed and lane as well.</summary>
    public static float GetMultiplier(ScoreBoostState boost, bool high, bool opp) => ScoreBoosts.Multiplier(boost, high, opp);

    /// <summary>One fixed step of the ride of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (CheckTamperGuard()) return;
        if (GameStateManager.gameState == GameState.Running && bike is not null) Score(bike, dt);
        _lastScore = score;
        if (isOnFirstCountdown) return;
        CheckEndConditions(dt);
    }

    private void Score(IRideBike b, float dt)
    {
        float s = b.GetSpeedKmh();
        bool high = s >= GameStateManager.minOvertakeSpeed;
        bool opp = b.IsOnOppositeLane;
        bool wheeling = b.WheelieState == WheelieState.Wheeling;
        var mode = GameStateManager.gameMode;
        gamePlayTime += dt;

        scoreBoostState = mode == GameMode.Career ? ScoreBoostState.None
            : wheeling ? ScoreBoostState.Wheelie
            : high && opp ? ScoreBoostState.Two
            : high || opp ? ScoreBoostState.One
            : ScoreBoostState.None;

        if (s > MinScoringSpeed)
        {
            // Added once per step, not scaled by dt: the step rate sets the score rate.
            float k = mode == GameMode.Endless ? EndlessScoreFactor : ScoreFactor;
            score += GetMultiplier(scoreBoostState, high, opp) * s * s * s * k;
            maxSpeedAchieved = MathF.Max(maxSpeedAchieved, s);
        }

        if (wheeling)
        {
            if (s >= CatwalkSpeed) catwalkerTimer += dt;
            totalWheelieTimer += dt;
        }

        distanceInMeters = b.GetPosZ();
        if (!high) combo = 0;
        if (comboTimer > 0f) comboTimer -= dt;
        else if (combo > 0) combo = 0;

        if (high)
        {
            curHighSpeedTimer += dt;
            totalHighSpeedTimer += dt;
        }
        else curHighSpeedTimer = 0f;

        if (s >= OpposingLaneMinSpeed && opp)
        {
            curOpposingLaneTimer += dt;
            totalOpposingLaneTimer += dt;
        }
        else curOpposingLaneTimer = 0f;
    }

    private void CheckEndConditions(float dt)
    {
        bool running = GameStateManager.gameState == GameState.Running;
        switch (GameStateManager.gameMode)
        {
            case GameMode.TimeTrial:
                // The clock stops at a crash: the wait before the bike is put back, the continue offer and the
                // countdown after a continue take none of the rider's seconds.
                if (!running) break;
                timeLeft = MathF.Max(0f, timeLeft - dt);
                if (timeLeft < 0.01f)
                {
                    Globals.needToShowTutorialTimeLeft = true;
                    hud.HandleGameOver();
                }
                break;
            case GameMode.Endless:
                if (ControllerStates.throttleType != ThrottleType.Manual || !running) break;
                if (bike?.GasPressed == true)
                {
                    endlessNonThrottleTime = 0f;
                    break;
                }
                endlessNonThrottleTime += dt;
                if (endlessNonThrottleTime > EndlessIdleLimit)
                {
                    endlessNonThrottleTime = EndlessIdleEnded;
                    hud.HandleGameOver();
                }
                break;
            case GameMode.Career:
                CheckCareer(dt, running);
                break;
        }
    }

    private void CheckCareer(float dt, bool running)
    {
        // Stopped like the time-trial clock while the ride stands still; nothing can be completed then either.
        if (!running) return;
        timeLeft = MathF.Max(0f, timeLeft - dt);
        if (timeLeft < 0.01f)
        {
            Globals.needToShowTutorialTimeLeft = true;
            hud.HandleGameOver();
            return;
        }
        var mission = currentMission;
        if (mission is null) return;
        bool completed = mission.missionType switch
        {
            MissionType.Finish_in_Time => CheckFinishInTime(mission),
            MissionType.Y_Overtakes_in_X_Secs => overtakeCount >= mission.targetCount,
            MissionType.Y_MaxCombo_in_X_Secs => combo >= mission.targetCount,
            MissionType.Y_Distance_in_X_Secs => distanceInMeters >= mission.totalDistanceInMeters,
            _ => false,
        };
        if (!completed) return;
        isMissionCompleted = true;
        isMissionCompletedWithStar = timeLeft >= mission.timeForGold;
        timeLeft = -1f;
        hud.HandleGameOver();
    }

    private bool CheckFinishInTime(Mission mission)
    {
        if (distanceInMeters >= mission.totalDistanceInMeters) return true;
        int next = checkPointPassedList.IndexOf(false);
        if (next < 0 || distanceInMeters < checkPointZList[next]) return false;
        checkPointPassedList[next] = true;
        timeLeft += mission.cpTimeIncrement;
        hud.AnimateCloseCall(hud.textGreenColor, "+" + mission.cpTimeIncrement.ToString(System.Globalization.CultureInfo.InvariantCulture),
            CloseCallLocation.Center, false, true);
        return false;
    }

    /// <summary>A traffic vehicle was just passed closely; <paramref name="isLeft"/> when it is left of the bike.</summary>
    public void CloseCall(bool isLeft)
    {
        var mode = GameStateManager.gameMode;
        if (mode == GameMode.Relax) return;
        float s = (bike?.GetSpeedMs() ?? 0f) * GameStateManager.msToKmhFactor;
        bool wheeling = bike?.WheelieState == WheelieState.Wheeling;
        bool opp = bike?.IsOnOppositeLane == true;

        comboTimer = ComboDuration;
        combo++;
        overtakeCount++;
        if (s >= FastOvertakeSpeed) overtakeCountOver200++;
        maxCombo = Math.Max(maxCombo, combo);
        hud.SetComboLabel(combo);

        int bonus = GetCloseCallBonus(s, combo, wheeling, opp);
        score += bonus;

        var where = isLeft ? CloseCallLocation.Left : CloseCallLocation.Right;
        if (mode != GameMode.Career)
        {
            bool wheelie = scoreBoostState == ScoreBoostState.Wheelie;
            var colour = scoreBoostState == ScoreBoostState.Two ? hud.textGreenColor
                : wheelie ? hud.textWheelieColor
                : hud.textOrangeColor;
            hud.AnimateCloseCall(colour, "+" + bonus.ToString(System.Globalization.CultureInfo.InvariantCulture), where, wheelie, false);
        }
        else if (wheeling)
        {
            timeLeft += 0.3f;
            hud.AnimateCloseCall(hud.textWheelieColor, "+0.3", where, true, true);
        }
        else
        {
            timeLeft += 0.1f;
            hud.AnimateCloseCall(hud.textGreenColor, "+0.1", where, false, true);
        }
    }

    /// <summary>
    /// Points for a close pass at <paramref name="speedKmh"/> with the chain at <paramref name="chain"/>: faster
    /// passes are worth more, capped by 100 per chained pass, in tens, never below nothing; doubled in a wheelie,
    /// tripled in the opposite lane.
    /// </summary>
    public static int GetCloseCallBonus(float speedKmh, int chain, bool wheeling, bool oppositeLane)
    {
        // A hair of slack so a speed like 149 that float arithmetic holds as 148.99999 is not cut a ten lower.
        int raw = (int)((speedKmh - 100f) * 20f + 500.001f);
        // Below 75 km/h the line falls under zero; a close pass never costs points, whatever gate lets it through.
        int b = Math.Max(0, Math.Min(raw, chain * 100) / 10 * 10);
        if (wheeling) b *= 2;
        if (oppositeLane) b *= 3;
        return b;
    }

    /// <summary>True when the guard stopped the ride: a score changed behind the mask, or a speed or gain no ride reaches.</summary>
    private bool CheckTamperGuard()
    {
        if (_tampered) return true;
        float now = score;
        float check = BitConverter.Int32BitsToSingle(~(_scoreCheck ^ CheckMask));
        float speed = bike?.GetSpeedKmh() ?? 0f;
        bool bad = BitConverter.SingleToInt32Bits(now) != BitConverter.SingleToInt32Bits(check)
                   || !float.IsFinite(now) || now < 0f
                   || now - _lastScore > MaxScoreGrowthPerStep
                   || !float.IsFinite(speed) || speed > MaxPlausibleSpeedKmh;
        if (!bad) return false;
        _tampered = true;
        Log.Write("Ride stopped: the score or the speed is not plausible");
        GameStateManager.gameState = GameState.Finished;
        RideFlow.LoadMenu();
        return true;
    }
}
