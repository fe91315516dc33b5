using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Core;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Results;

/// <summary>
/// The end of a ride: whether it really ends (a crash with time left, or in Relax, puts the bike back), the
/// continue offered for a rewarded video, and the results with everything they pay, credited and stored before
/// they are shown, then counted up, the level bar filled and the reward cards one after another.
/// </summary>
public sealed class RideEnd : Component, IRideEnd
{
    // Wired by the composition root.
    public IRideEndHud hud = null!;
    public IRideOutcome game = null!;
    public IRideEndBike? motor;
    public MissionManager? missions;
    public IReadOnlyList<MotorProperties> bikes = [];
    public IProgressSaves saves = null!;
    public IGameServices services = null!;
    /// <summary>Plays the rewarded videos; the reward is granted in the action it is handed.</summary>
    public IChannel? channel;
    /// <summary>The sound board: coins, hits, clicks and the rewards' fanfares.</summary>
    public AudioManager? sounds;
    /// <summary>Whether a bot rides: while it does it takes every continue, so a demo keeps riding.</summary>
    public Func<bool> botRiding = static () => false;
    /// <summary>The chosen bike is at or above the catalogue's top-tier mark.</summary>
    public bool topTierBike;
    /// <summary>A menu scene exists to go back to.</summary>
    public bool hasMenu;
    /// <summary>Runs once a career ride's mission is completed and its results stored.</summary>
    public Action? missionCompleted;
    /// <summary>Draws the end-of-mission reward; seeded by the ride scene so a ride replays.</summary>
    public Random random = null!;

    public bool isGameOverAvailable = true;
    public int handleGameOverCount;
    public bool isHandlingGameOver;
    public bool isPanelContinueActive;
    public bool isPanelGameOverActive;
    public bool isVideoAwardPermitted = true;
    public bool videoCompleteEventRegistered;
    public bool isChainRunning;
    /// <summary>What this ride earned; set when the results are shown.</summary>
    public RideEarnings? earnings;
    public Promotion promotion;

    public ResultsPanel results = null!;
    public RewardCard panelContinueReward = null!;
    public RewardCard panelLevelReward = null!;
    public RewardCard panelFeatureUnlock = null!;
    public RewardCard panelMissionReward = null!;
    public RewardCard panelGameoverReward = null!;
    public RewardCard panelPromotion = null!;
    public RewardCard panelMotoUpReward = null!;
    public bool isPanelMotoUpActive;
    /// <summary>The continue for gold, opened from the video offer's gold button.</summary>
    public ContinuePopup panelContinuePopup = null!;
    /// <summary>The offer's way to the continue for gold.</summary>
    public UiButton btnContinueGold = null!;
    public bool isContinueActive;
    public float continueTimer;
    public float maxContinueTime = 4f;
    /// <summary>The free strip's video is out; the choosing clock waits for it.</summary>
    public bool isFreeVideoPending;
    /// <summary>Seconds after the popup opens before the free strip slides in.</summary>
    public const float FreeStripDelay = 0.5f;
    private float _freeStripWait;

    private bool _levelReached;
    private float _autoplayWait;
    private List<MotorProperties> _bikesToShow = [];
    private int _bikeIndex;
    private FeatureUnlock? _unlock;

    public const float AutoplayContinueDelay = 1f;

    protected override void Start()
    {
        Wiring.Require(this, hud);
        Wiring.Require(this, game);
        Wiring.Require(this, saves);
        Wiring.Require(this, services);
        Wiring.Require(this, random);
        Wiring.Require(this, sounds);
        var canvas = hud.Canvas;
        results = new ResultsPanel(canvas);
        results.Coin += () => Sound(a => a.PlayCoinCounter());
        results.LevelReached += () =>
        {
            _levelReached = true;
            Sound(a => a.PlayHit());
        };
        results.btnGameOverHome.Clicked += OnHomeButtonClicked;
        results.btnGameOverRestart.Clicked += OnRestartButtonClicked;
        results.btnGameOverLeaderboard.Clicked += OnLeaderboardsButtonClicked;
        results.btnGameOverMissionNext.Clicked += OnNextMissionButtonClicked;

        panelContinueReward = new RewardCard(canvas, "panelContinueReward", 640f, 380f);
        panelContinueReward.SetButtons(GetTextFromKey("Watch"), GetTextFromKey("NoThanks"));
        panelContinueReward.OnPrimary = GetContinueReward;
        panelContinueReward.OnSecondary = CloseContinueReward;
        // Beside the video, the same continue bought with gold.
        btnContinueGold = ResultsUi.Button(panelContinueReward.Figures, "btnContinueGold", "", 0.5f, 0.5f, 0f, 0f, 300f, 56f);
        btnContinueGold.Color = ResultsUi.GoldDark;
        btnContinueGold.ColorBottom = ResultsUi.GoldDark.Scaled(0.6f);
        btnContinueGold.Clicked += OpenContinuePopupFromOffer;

        panelContinuePopup = new ContinuePopup(canvas);
        panelContinuePopup.OnYes = OnContinueYesClicked;
        panelContinuePopup.OnNo = OnContinueNoClicked;
        panelContinuePopup.OnFree = OnContinueFreeButtonClicked;

        panelLevelReward = new RewardCard(canvas, "panelLevelReward", 600f, 400f);
        panelLevelReward.OnPrimary = () => CloseCard(panelLevelReward);
        panelFeatureUnlock = new RewardCard(canvas, "panelFeatureUnlock", 640f, 440f);
        panelFeatureUnlock.OnPrimary = OnFeatureUnlockOkClicked;
        panelFeatureUnlock.OnSecondary = OnFeatureUnlockViewClicked;
        panelMissionReward = new RewardCard(canvas, "panelMissionReward", 560f, 380f);
        panelMissionReward.OnPrimary = () => CloseCard(panelMissionReward);
        panelGameoverReward = new RewardCard(canvas, "panelGameoverReward", 640f, 400f);
        panelGameoverReward.OnPrimary = OnGameoverRewardPrimary;
        panelGameoverReward.OnSecondary = () => CloseCard(panelGameoverReward);
        panelPromotion = new RewardCard(canvas, "panelPromotion", 600f, 360f);
        panelPromotion.OnPrimary = OnPromotionClicked;
        panelPromotion.OnSecondary = () => CloseCard(panelPromotion);
        panelMotoUpReward = new RewardCard(canvas, "panelMotoUpReward", 640f, 300f);
        panelMotoUpReward.SetButtons(GetTextFromKey("Watch"), GetTextFromKey("NoThanks"));
        panelMotoUpReward.OnPrimary = GetMotoUpReward;
        panelMotoUpReward.OnSecondary = CloseMotoReward;
        _started = true;
    }

    private bool _started;
    // The bike rode into the reward zone while the ride stood or had only just started again.
    private bool _motoUpWaiting;

    private IEnumerable<RewardCard> Cards =>
        [panelContinueReward, panelLevelReward, panelFeatureUnlock, panelMissionReward, panelGameoverReward, panelPromotion, panelMotoUpReward];

    protected override void Update()
    {
        float dt = MainManager.SmartRealTime;
        results?.Update(dt);
        if (_started)
            foreach (var card in Cards) card.Update(dt);
        panelContinuePopup?.Update();
        HandleContinue(dt);
        if (_motoUpWaiting && GameStateManager.gameState != GameState.Running) _motoUpWaiting = false;
        else if (_motoUpWaiting && !Utility.IsGamePaused() && !hud.JustStopped) ShowMotoUpReward();
        if (isPanelContinueActive && panelContinueReward.IsOpen && botRiding())
        {
            _autoplayWait += dt;
            if (_autoplayWait >= AutoplayContinueDelay) GetContinueReward();
        }

    }

    /// <summary>The ride asks to end: a crash, the clock, a completed mission or an idle rider.</summary>
    public void HandleGameOver()
    {
        if (!isGameOverAvailable) return;
        GameStateManager.gameState = GameState.Finished;
        if (handleGameOverCount > 0) return;
        handleGameOverCount++;
        if (!isHandlingGameOver) StartRoutine(HandleGameOverInner());
    }

    private IEnumerator<Wait> HandleGameOverInner()
    {
        // A ride ended while its scene is still being built waits for its panels to exist.
        while (!_started) yield return Wait.Frame;
        isGameOverAvailable = false;
        isHandlingGameOver = true;
        var mode = GameStateManager.gameMode;
        var plan = GameOverRules.Decide(mode, game.TimeLeft);
        hud.HideRideControls();
        bool crashed = motor is { IsCrashed: true };
        if (plan.WaitSeconds > 0f && crashed) hud.ShowEndMessage(GetTextFromKey("Crashed"));
        // Pause-proof: a ride left paused when it ended still comes to its end.
        for (float t = 0f; t < plan.WaitSeconds;)
        {
            yield return Wait.Frame;
            t += MainManager.SmartRealTime;
        }
        hud.ShowEndMessage(null);
        handleGameOverCount = 0;
        isHandlingGameOver = false;
        if (plan.ResetBike)
        {
            hud.ShowRideControls();
            motor?.ResetMotor(false);
            GameStateManager.gameState = GameState.Running;
            isGameOverAvailable = true;
            yield break;
        }
        hud.SetGameOverPanelShown(true);
        if (GameOverRules.OffersContinue(mode, game.IsMissionCompleted, IdleTimeout)) ShowContinueReward();
        else ShowGameOverScreen();
    }

    private bool IdleTimeout => game.IdleTimedOut;

    /// <summary>Offers to ride on for a rewarded video.</summary>
    public void ShowContinueReward()
    {
        Sound(a => a.StopAll(true, false));
        var card = panelContinueReward;
        bool timeUp = GameStateManager.gameMode is GameMode.Career or GameMode.TimeTrial || IdleTimeout;
        card.Title.Text = GetTextFromKey(timeUp ? "TimeIsUp" : "Crashed");
        card.Title.Color = ResultsUi.Bad;
        card.Body.Text = GetTextFromKey("MessageWatchVideo");
        btnContinueGold.Text = ResultsTexts.ContinueForGold(Utility.GetContinuePrice());
        card.Open(CloseContinueReward);
        isPanelContinueActive = true;
        _autoplayWait = 0f;
        Log.Write("Continue offered");
        channel?.changeState(15);
    }

    /// <summary>Watch: the continue comes when the video has been watched to the end, never before.</summary>
    public void GetContinueReward()
    {
        if (!isPanelContinueActive || !panelContinueReward.IsOpen) return;
        Sound(a => a.PlayButtonClick());
        _autoplayWait = float.MinValue;
        if (channel is null)
        {
            Log.WriteOnce("rideend.novideo", "No video channel is wired; the continue cannot be offered");
            CloseContinueReward();
            return;
        }
        channel.openVideo(() =>
        {
            // The offer may have given way to the continue for gold meanwhile: that one decides then.
            if (!isPanelContinueActive || !panelContinueReward.IsOpen) return;
            panelContinueReward.Close();
            isPanelContinueActive = false;
            ContinueGame(0, true);
        });
    }

    /// <summary>A video closed early: the open offer stays, and says why nothing came.</summary>
    public void TellVideoNotWatched(string text)
    {
        foreach (var card in Cards)
            if (card.IsOpen) card.Body.Text = text;
    }

    /// <summary>No thanks (or back): the results, as if there were no continue.</summary>
    public void CloseContinueReward()
    {
        if (!isPanelContinueActive || !panelContinueReward.IsOpen) return;
        Sound(a => a.PlayButtonClick());
        panelContinueReward.Close();
        isPanelContinueActive = false;
        ShowGameOverScreen();
    }

    private void OpenContinuePopupFromOffer()
    {
        if (!isPanelContinueActive || !MenuGlobals.isButtonsReady) return;
        Sound(a => a.PlayButtonClick());
        panelContinueReward.Close();
        isPanelContinueActive = false;
        ShowContinuePopup();
    }

    /// <summary>The continue for gold: a few seconds to say yes, and a free one for a video while none was used.</summary>
    public void ShowContinuePopup()
    {
        Sound(a => a.StopAll(true, false));
        bool timeUp = GameStateManager.gameMode is GameMode.Career or GameMode.TimeTrial || IdleTimeout;
        panelContinuePopup.Open(GetTextFromKey(timeUp ? "TimeIsUp" : "Crashed"), Utility.GetContinuePrice(), PlayerStats.totalGold, OnContinueNoClicked);
        isContinueActive = true;
        isPanelContinueActive = true;
        isFreeVideoPending = false;
        continueTimer = maxContinueTime;
        _freeStripWait = GameStateManager.usedLifeCount == 0 ? FreeStripDelay : float.PositiveInfinity;
        Log.Write("Continue for gold offered");
    }

    /// <summary>Runs the choosing clock down; at its end the ride's results, as if there were no continue.</summary>
    public void HandleContinue(float dt)
    {
        if (!isContinueActive || isFreeVideoPending || hud.IsMessageBoxOpen) return;
        if (_freeStripWait > 0f && (_freeStripWait -= dt) <= 0f) panelContinuePopup.ShowFree();
        continueTimer -= dt;
        panelContinuePopup.SetTimeLeft(continueTimer / maxContinueTime);
        if (continueTimer > 0f) return;
        CloseContinuePopup();
        ShowGameOverScreen();
    }

    private void CloseContinuePopup()
    {
        panelContinuePopup.HideFree();
        panelContinuePopup.Close();
        isContinueActive = false;
        isPanelContinueActive = false;
        isFreeVideoPending = false;
    }

    /// <summary>Yes: the continue when the gold reaches; otherwise the popup says how much is missing and counts on.</summary>
    public void OnContinueYesClicked()
    {
        if (!isContinueActive || !MenuGlobals.isButtonsReady) return;
        Sound(a => a.PlayButtonClick());
        continueTimer = maxContinueTime;
        int price = Utility.GetContinuePrice();
        if (PlayerStats.totalGold < price)
        {
            panelContinuePopup.ShowPrice(price, PlayerStats.totalGold, short_: true);
            return;
        }
        CloseContinuePopup();
        ContinueGame(price, false);
    }

    /// <summary>No (or back): the results.</summary>
    public void OnContinueNoClicked()
    {
        if (!isContinueActive) return;
        Sound(a => a.PlayButtonClick());
        CloseContinuePopup();
        ShowGameOverScreen();
    }

    /// <summary>
    /// The free strip: a video, and the continue once it has been watched to the end, inside its completion as
    /// every video reward is; at most once a ride.
    /// </summary>
    public void OnContinueFreeButtonClicked()
    {
        if (!isContinueActive || isFreeVideoPending || !MenuGlobals.isButtonsReady) return;
        Sound(a => a.PlayButtonClick());
        if (channel is null || !isVideoAwardPermitted)
        {
            panelContinuePopup.HideFree();
            return;
        }
        videoCompleteEventRegistered = true;
        Globals.videoAdLocation = VideoAdLocation.Resurrection;
        isFreeVideoPending = true;
        panelContinuePopup.HideFree();
        channel.openVideo(() =>
        {
            if (!isContinueActive || !isVideoAwardPermitted) return;
            isVideoAwardPermitted = false;
            channel.changeState(2);
            CloseContinuePopup();
            ContinueGame(0, false);
        });
    }

    /// <summary>Rides on: pays the price, counts the continue, puts seconds on the clock and the bike back on the road.</summary>
    public bool ContinueGame(int continuePrice, bool reward)
    {
        if (!GameOverRules.PayContinue(continuePrice)) return false;
        saves.SavePlayerStats();
        saves.SaveAllGameData();
        hud.HideCrashOverlays();
        var mode = GameStateManager.gameMode;
        int seconds = GameOverRules.ContinueSeconds(mode, game.CurrentMission?.missionType, reward);
        if (seconds > 0) game.TimeLeft = MathF.Max(game.TimeLeft, 0f) + seconds;
        hud.SetGameOverPanelShown(false);
        hud.ShowRideControls();
        if (mode == GameMode.Endless)
        {
            motor?.ResetMotor(false);
            GameStateManager.gameState = GameState.Running;
        }
        else
        {
            motor?.ResetMotor(true);
            hud.RunStartCountdown(blink: true);
        }
        isGameOverAvailable = true;
        Log.Write($"Ride continued ({(reward ? "video" : continuePrice + " gold")}, {seconds} s)");
        return true;
    }

    /// <summary>
    /// Credits the ride, stores it at once, hands it to the game services, then shows the results and starts
    /// playing them back. Shown once per ride.
    /// </summary>
    public void ShowGameOverScreen()
    {
        if (isPanelGameOverActive) return;
        isPanelGameOverActive = true;
        hud.SetGameOverPanelShown(true);
        Sound(a => a.StopAll(true, false));
        var mode = GameStateManager.gameMode;
        var ride = Summary();
        CareerSlot? slot = null;
        Mission? mission = null;
        if (mode == GameMode.Career && missions?.GetSelectedMission() is { } selected)
        {
            mission = selected;
            slot = new CareerSlot(missions.selectedWorldIndex, missions.selectedMissionIndex, selected, missions.GetNextMission());
        }
        // The description is taken before the mission's state changes.
        string? missionText = mission is null ? null : hud.DescribeMission(mission);
        var earned = RideSettlement.Settle(ride, slot, bikes);
        earnings = earned;
        // Everything is stored before a single figure counts: a player who quits now keeps all of it.
        if (earned.Mission.StoreMissions) saves.SaveMissions();
        saves.SavePlayerStats();
        saves.SaveAllGameData();
        Log.Write(FormattableString.Invariant(
            $"Ride results: {mode}, {ride.WholePoints} points, {earned.Cash.Final} cash, level {earned.Experience.LevelAfter}, wallet {(int)PlayerStats.totalCash} cash {(int)PlayerStats.totalGold} gold"));
        services.PostScores(ride);
        services.PostInGameAchievements(ride);

        bool missionDone = mode == GameMode.Career && ride.MissionCompleted;
        if (missionDone) missionCompleted?.Invoke();
        float levelDelay = missionDone ? 1.25f : earned.NewHighScore ? 0.3f : 0f;
        results.Show(earned, missionText, levelDelay);
        isChainRunning = true;
        results.SetButtonsEnabled(!earned.Experience.IsLevelUp);
        HandleCareerButtons();
        hud.Canvas.PushModal(results.panelGameOverButtons);
        hud.Canvas.SetFocus(results.btnGameOverRestart);
        _levelReached = false;
        StartRoutine(RunRewardChain(missionDone));
    }

    private RideSummary Summary() => game.Summary() with { TopTierBike = topTierBike };

    /// <summary>Pause-proof seconds, so the chain moves on under a paused ride too.</summary>
    private static Wait Pause(float seconds)
    {
        float t = 0f;
        return Wait.Until(() => (t += MainManager.SmartRealTime) >= seconds);
    }

    /// <summary>
    /// The cards after the results, one at a time: the mission line struck through, the new level and what it
    /// opens, the star's gold, the end-of-mission reward; then the buttons and the promotion.
    /// </summary>
    private IEnumerator<Wait> RunRewardChain(bool missionDone)
    {
        isChainRunning = true;
        var earned = earnings!;
        if (missionDone)
        {
            yield return Pause(1.2f);
            for (float t = 0f; t < 1f;)
            {
                results.StrikeMission(t);
                yield return Wait.Frame;
                t += MainManager.SmartRealTime * 2f;
            }
            results.StrikeMission(1f);
            results.CompleteMissionHeadline();
            Sound(a => a.PlayHit());
            yield return Pause(1f);
        }
        if (earned.Experience.IsLevelUp)
        {
            while (!_levelReached) yield return Wait.Frame;
            yield return Pause(4f * MenuGlobals.animationDuration);
            OpenLevelRewardPanel(earned);
            while (panelLevelReward.IsOpen) yield return Wait.Frame;
            if (earned.Unlock is { } unlock)
            {
                OpenFeatureUnlockPanel(unlock);
                while (panelFeatureUnlock.IsOpen) yield return Wait.Frame;
            }
        }
        else
        {
            while (results.IsLevelBarRunning) yield return Wait.Frame;
        }
        if (earned.Mission.Gold > 0)
        {
            OpenMissionRewardPanel(earned.Mission.Gold);
            while (panelMissionReward.IsOpen) yield return Wait.Frame;
        }
        if (missionDone)
        {
            ShowGameOverReward();
            while (panelGameoverReward.IsOpen) yield return Wait.Frame;
        }
        isChainRunning = false;
        results.SetButtonsEnabled(true);
        HandleCareerButtons();
        hud.Canvas.SetFocus(missionDone && results.btnGameOverMissionNext.Interactable ? results.btnGameOverMissionNext : results.btnGameOverRestart);
        StartPromotions();
    }

    private void OpenLevelRewardPanel(RideEarnings earned)
    {
        var exp = earned.Experience;
        var card = panelLevelReward;
        card.Title.Text = GetTextFromKey("LevelUpDesc").Replace("%1", UnlockPictures.Count(exp.LevelAfter), StringComparison.Ordinal);
        card.Body.Text = "";
        card.ClearPictures();
        var badge = ResultsUi.Tile(card.Pictures, "imgLevelBadge", ResultsUi.ExpBarEnd, 96f);
        badge.At(0.5f, 0f, 0f, -50f, 96f, 96f);
        var number = ResultsUi.Text(badge, "lblLevelBadge", UnlockPictures.Count(exp.LevelAfter), 64f, Color32.White, bold: true);
        number.Shadow = true;
        number.Fill();
        card.ClearFigures();
        card.AddFigure(IconKind.Coin, exp.LevelAwardCash, GetTextFromKey("Cash"), -130f);
        card.AddFigure(IconKind.Star, exp.LevelAwardGold, GetTextFromKey("Gold"), 130f);
        card.Open(null, sparkle: true);
        Sound(a => a.PlayLevelUp());
    }

    private void OpenFeatureUnlockPanel(FeatureUnlock unlock)
    {
        _unlock = unlock;
        _bikesToShow = [.. unlock.Bikes];
        _bikeIndex = 0;
        ShowUnlock();
        panelFeatureUnlock.Open(null, sparkle: true);
        Sound(a => a.PlayFeatureUnlock());
    }

    private void ShowUnlock()
    {
        if (_unlock is not { } unlock) return;
        var bike = _bikesToShow.Count > 0 ? _bikesToShow[_bikeIndex] : null;
        var card = panelFeatureUnlock;
        card.Title.Text = GetTextFromKey(unlock.HeaderKey);
        card.Body.Text = UnlockPictures.Label(unlock, bike);
        UnlockPictures.Fill(card, unlock, bike);
        if (bike is not null) MenuGlobals.bikeIdToBeShown = bike.uniqueId;
        // A bike for sale can be looked at in the garage straight away, when there is a menu to go to.
        card.SetButtons(GetTextFromKey("Ok"), bike is not null && hasMenu ? GetTextFromKey("Inspect") : null);
    }

    /// <summary>View: to the garage, on the bike shown; the ride's earnings are stored already.</summary>
    public void OnFeatureUnlockViewClicked()
    {
        if (!MenuGlobals.isButtonsReady || _bikesToShow.Count == 0) return;
        Sound(a => a.PlayButtonClick());
        MenuGlobals.bikeIdToBeShown = _bikesToShow[_bikeIndex].uniqueId;
        MenuGlobals.willOpenGarageMenu = true;
        panelFeatureUnlock.Close();
        isChainRunning = false;
        hud.LeaveRide(toMenu: true);
    }

    /// <summary>OK on the unlock card: the next bike of the level, or on down the chain.</summary>
    public void OnFeatureUnlockOkClicked()
    {
        if (!MenuGlobals.isButtonsReady) return;
        Sound(a => a.PlayButtonClick());
        if (_bikeIndex + 1 < _bikesToShow.Count)
        {
            _bikeIndex++;
            Sound(a => a.PlayFeatureUnlock());
            var panel = panelFeatureUnlock.Panel;
            panel.Scale = new System.Numerics.Vector2(0.78f, 0.78f);
            hud.Canvas.Tweens.Scale(panel, System.Numerics.Vector2.One, 0.22f);
            ShowUnlock();
            MenuGlobals.BlockButtons();
            return;
        }
        panelFeatureUnlock.Close();
    }

    private void OpenMissionRewardPanel(int gold)
    {
        var card = panelMissionReward;
        card.Title.Text = GetTextFromKey("StarEarned");
        card.Body.Text = GetTextFromKey("MissionReward");
        card.ClearFigures();
        card.AddFigure(IconKind.Star, gold, GetTextFromKey("Gold"), 0f);
        card.Open(null, sparkle: true);
        Sound(a => a.PlayMissionReward());
    }

    private MissionRewardVariant _variant;
    private bool _variantGranted;

    /// <summary>The end-of-mission reward: a key at once, or a video for the ride's cash or the mission's gold once more.</summary>
    public void ShowGameOverReward()
    {
        channel?.changeState(3);
        _variant = (MissionRewardVariant)random.Next(1, 4);
        _variantGranted = false;
        var card = panelGameoverReward;
        card.Title.Text = GetTextFromKey("MissionReward");
        card.ClearFigures();
        var earned = earnings!;
        int gold = missions?.GetSelectedMission()?.goldReward ?? 0;
        switch (_variant)
        {
            case MissionRewardVariant.Key:
                RewardGrants.GrantKey(saves);
                _variantGranted = true;
                card.Body.Text = GetTextFromKey("RewardKey");
                card.AddFigure(IconKind.Key, 1, GetTextFromKey("TotalKeys").Replace("%1", UnlockPictures.Count(PlayerStats.totalKeys), StringComparison.Ordinal), 0f);
                card.SetButtons(GetTextFromKey("Ok"), null);
                break;
            case MissionRewardVariant.Money:
                card.Body.Text = GetTextFromKey("RewardCashVideo").Replace("%1", Utility.IntToStr(earned.Cash.WithTimeOfDay), StringComparison.Ordinal);
                card.AddFigure(IconKind.Coin, earned.Cash.WithTimeOfDay, GetTextFromKey("Cash"), 0f);
                card.SetButtons(GetTextFromKey("Watch"), GetTextFromKey("Close"));
                break;
            default:
                card.Body.Text = GetTextFromKey("RewardGoldVideo").Replace("%1", UnlockPictures.Count(gold), StringComparison.Ordinal);
                card.AddFigure(IconKind.Star, gold, GetTextFromKey("Gold"), 0f);
                card.SetButtons(GetTextFromKey("Watch"), GetTextFromKey("Close"));
                break;
        }
        card.Open(_variant == MissionRewardVariant.Key ? null : () => CloseCard(panelGameoverReward), sparkle: _variant == MissionRewardVariant.Key);
    }

    private void OnGameoverRewardPrimary()
    {
        if (!MenuGlobals.isButtonsReady) return;
        if (_variantGranted || _variant == MissionRewardVariant.Key)
        {
            CloseCard(panelGameoverReward);
            return;
        }
        Sound(a => a.PlayButtonClick());
        var earned = earnings!;
        int gold = missions?.GetSelectedMission()?.goldReward ?? 0;
        channel?.openVideo(() =>
        {
            if (_variantGranted) return;
            _variantGranted = true;
            var card = panelGameoverReward;
            if (_variant == MissionRewardVariant.Money)
            {
                int cash = earned.Cash.WithTimeOfDay;
                RewardGrants.GrantRideCash(cash, saves);
                results.AddBonusStep(earned.Cash.Final + cash, GetTextFromKey("Cash") + " +" + Utility.IntToStr(cash));
                card.Body.Text = GetTextFromKey("AwardCash").Replace("%1", Utility.IntToStr(cash), StringComparison.Ordinal);
            }
            else
            {
                RewardGrants.GrantMissionGold(gold, saves);
                card.Body.Text = GetTextFromKey("AwardGold").Replace("%1", UnlockPictures.Count(gold), StringComparison.Ordinal);
            }
            card.SetButtons(GetTextFromKey("Ok"), null);
            hud.Canvas.SetFocus(card.Primary);
            card.Sparkles.BurstLater(0f, new System.Numerics.Vector2(UiCanvas.ReferenceWidth * 0.5f, UiCanvas.ReferenceHeight * 0.5f), new System.Numerics.Vector2(300f, 60f), 22);
            Sound(a => a.PlayBuy());
        });
    }

    private void CloseCard(RewardCard card)
    {
        if (!MenuGlobals.isButtonsReady) return;
        Sound(a => a.PlayButtonClick());
        card.Close();
    }

    /// <summary>Beside the results, now and then: a video for cash, or buying the failed mission.</summary>
    public void StartPromotions()
    {
        var mission = missions?.GetSelectedMission();
        bool completed = game.IsMissionCompleted;
        bool last = missions?.IsSelectedMissionLastMission() ?? true;
        promotion = RewardGrants.ChoosePromotion(PlayerStats.lifetimePlayCount, Globals.gamesPlayed, videoCompleteEventRegistered,
            isVideoAwardPermitted, GameStateManager.gameMode, mission, completed, last);
        if (promotion.Type == PromotionType.None) return;
        var card = panelPromotion;
        card.ClearFigures();
        if (promotion.Type == PromotionType.Video)
        {
            card.Title.Text = GetTextFromKey("Cash");
            card.Body.Text = GetTextFromKey("WatchVideoDescCash");
            card.AddFigure(IconKind.Coin, RewardGrants.VideoCash, GetTextFromKey("Cash"), 0f);
            card.SetButtons(GetTextFromKey("Watch"), GetTextFromKey("Close"));
        }
        else
        {
            card.Title.Text = GetTextFromKey("SkipMission");
            card.Body.Text = GetTextFromKey("MessageSkipMission").Replace("%1", UnlockPictures.Count(promotion.SkipPrice), StringComparison.Ordinal);
            card.SetButtons(GetTextFromKey("SkipMission"), GetTextFromKey("Close"));
        }
        card.Open(() => CloseCard(panelPromotion));
    }

    public void OnPromotionClicked()
    {
        if (!MenuGlobals.isButtonsReady) return;
        Sound(a => a.PlayButtonClick());
        panelPromotion.Close();
        if (promotion.Type == PromotionType.Video)
        {
            videoCompleteEventRegistered = true;
            Globals.videoAdLocation = VideoAdLocation.GameOver;
            channel?.openVideo(() =>
            {
                if (!RewardGrants.GrantVideoCash(ref isVideoAwardPermitted, saves)) return;
                results.AddBonusStep((earnings?.Cash.Final ?? 0) + RewardGrants.VideoCash, GetTextFromKey("Cash") + " +" + Utility.IntToStr(RewardGrants.VideoCash));
            });
            return;
        }
        OnSkipMissionClicked();
    }

    /// <summary>Buys the failed mission for gold: it counts as completed and the next one is ready.</summary>
    public void OnSkipMissionClicked()
    {
        if (missions?.GetSelectedMission() is not { } mission) return;
        if (!RewardGrants.SkipMission(mission, missions.GetNextMission(), promotion.SkipPrice, earnings?.Ride.WholePoints ?? 0, saves)) return;
        Sound(a => a.PlayBuy());
        results.lblGameOverPositiveResult.Text = GetTextFromKey("MissionCompleted");
        results.lblGameOverNegativeResult.Active = false;
        results.PopIn(results.lblGameOverPositiveResult, 0f);
        results.Sparkle(atLevel: false, MenuGlobals.animationDuration);
        HandleCareerButtons();
    }

    /// <summary>The next-mission button leads on only from a completed mission that is not the last.</summary>
    public void HandleCareerButtons()
    {
        var next = results.btnGameOverMissionNext;
        if (GameStateManager.gameMode != GameMode.Career)
        {
            next.Active = false;
            results.ArrangeButtons();
            return;
        }
        next.Active = true;
        results.ArrangeButtons();
        bool completed = missions?.GetSelectedMission()?.IsCompleted() ?? false;
        bool last = missions?.IsSelectedMissionLastMission() ?? true;
        bool enabled = completed && !last && !isChainRunning;
        next.Interactable = enabled;
        next.Alpha = enabled ? 1f : 0.45f;
    }

    public void OnHomeButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady || isChainRunning) return;
        Sound(a => a.StopAll(true, true));
        hud.LeaveRide(toMenu: true);
    }

    public void OnRestartButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady || isChainRunning) return;
        hud.LeaveRide(toMenu: false);
    }

    /// <summary>The board this ride was posted to, opened over the results.</summary>
    public void OnLeaderboardsButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady || isChainRunning) return;
        Sound(a => a.PlayButtonClick());
        services.ShowLeaderboards(GameStateManager.gameMode, GameStateManager.difficultyMode);
    }

    /// <summary>On to the next mission: to the career page when there is a menu, straight into the ride otherwise.</summary>
    public void OnNextMissionButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady || isChainRunning || missions is null) return;
        if (!missions.SelectNextForRide()) return;
        Sound(a => a.StopAll(true, true));
        if (hasMenu) MenuGlobals.willOpenCareerMenu = true;
        hud.LeaveRide(toMenu: hasMenu);
    }

    /// <summary>The road's reward zone: a video for twice the power, the ride paused meanwhile.</summary>
    public void ShowMotoUpReward()
    {
        // The bot is not offered it: a demo rides on, unpaused, on the bike it chose. Nor is a ride still being
        // built or counting down to its start: its zone can touch the bike before the road is laid out.
        _motoUpWaiting = false;
        if (botRiding() || !_started || game.IsOnFirstCountdown || isPanelMotoUpActive || GameStateManager.gameState != GameState.Running) return;
        // Under another stop, or just after one (a hint until OK), the offer waits its turn so each can be read.
        if (Utility.IsGamePaused() || hud.JustStopped)
        {
            _motoUpWaiting = true;
            return;
        }
        Utility.PauseGame(true);
        var card = panelMotoUpReward;
        card.Title.Text = GetTextFromKey("MotoUpTitle");
        card.Body.Text = GetTextFromKey("MotoUpOffer");
        card.Open(CloseMotoReward);
        isPanelMotoUpActive = true;
        channel?.changeState(15);
    }

    /// <summary>Watch: the boost comes with the video's end, then the ride starts again from a countdown.</summary>
    public void GetMotoUpReward()
    {
        if (!isPanelMotoUpActive || !MenuGlobals.isButtonsReady) return;
        Sound(a => a.PlayButtonClick());
        if (channel is null)
        {
            CloseMotoReward();
            return;
        }
        channel.openVideo(() =>
        {
            if (!isPanelMotoUpActive) return;
            motor?.MotoUpReward();
            EndMotoUpOffer();
        });
    }

    /// <summary>No thanks (or back): the ride goes on as it was, from a countdown.</summary>
    public void CloseMotoReward()
    {
        if (!isPanelMotoUpActive) return;
        Sound(a => a.PlayButtonClick());
        EndMotoUpOffer();
    }

    private void EndMotoUpOffer()
    {
        panelMotoUpReward.Close();
        isPanelMotoUpActive = false;
        hud.RunStartCountdown(blink: false);
    }

    private void Sound(Action<AudioManager> play) => play(Wiring.Require(this, sounds));
}
