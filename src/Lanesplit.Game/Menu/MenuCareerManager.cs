using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Menu;

/// <summary>
/// The career page of the menu: the two worlds' maps of mission pins, the chosen mission's box with its goal,
/// rewards, best score, power hint and warning, and the ways on from there: the green play button starts a
/// mission that is reached and not too hard for the bike, a recommendation may be played anyway, and the warning
/// leads to the garage. Choosing a mission sets the ride's place, road and time of day. The main menu tells it
/// when the page shows and hides.
/// </summary>
public sealed class MenuCareerManager : SceneSingleton<MenuCareerManager>
{
    public CareerScreen? screen;
    public MissionManager? missions;
    /// <summary>The bike the player has chosen, for the power checks; null without a catalogue.</summary>
    public Func<MotorProperties?> selectedBike = static () => null;
    /// <summary>Opens the garage from the career page: on the upgrades (true) or to choose another bike.</summary>
    public Action<bool>? openGarage;
    /// <summary>The bike catalogue, for the bike proposed when the chosen one cannot do a mission.</summary>
    public IReadOnlyList<MotorProperties> bikes = [];
    /// <summary>Starts the chosen mission's ride.</summary>
    public Action? startRide;
    /// <summary>Shows a message (the all-missions-done note).</summary>
    public Action<string>? showMessage;
    /// <summary>The one-time hints over the menu.</summary>
    public MenuTutorialManager? tutorials;

    public bool careerMenuInitialized;

    private int _pulsingWorld = -1, _pulsingIndex = -1;
    private float _markerAngle;
    private float _markerPulse;

    public bool IsShowing => screen?.page.Active ?? false;

    protected override void Start()
    {
        if (screen is not { } s) return;
        for (int w = 0; w < s.worlds.Length; w++)
        {
            int world = w;
            s.worlds[w].tab.Clicked += () => OnWorldClicked(world);
            for (int i = 0; i < s.worlds[w].pins.Length; i++)
            {
                var pin = s.worlds[w].pins[i];
                pin.Clicked += () => OnMissionPinClicked(pin);
            }
        }
        s.mapFocus.step = OnMapStep;
        s.btnHelp.Clicked += OnCareerHelpButtonClicked;
        s.btnHelpClose.Clicked += OnCareerHelpCloseClicked;
        s.btnMissionWarningUpgrade.Clicked += () => OnWarningGarageClicked(upgrade: true);
        s.btnMissionWarningGarage.Clicked += () => OnWarningGarageClicked(upgrade: false);
        s.btnMissionWarningNext.Clicked += OnPlayAnywayClicked;
        RefreshTexts();
        careerMenuInitialized = true;
    }

    protected override void Update()
    {
        if (screen is not { } s || !IsShowing) return;
        float dt = MainManager.SmartRealTime;
        // The marker turns half a circle in 2 s and breathes between 1 and 1.2 each second.
        _markerAngle = (_markerAngle + 90f * dt) % 360f;
        _markerPulse += dt;
        float pulse = 1f + 0.1f * (1f - MathF.Cos(_markerPulse * MathF.PI));
        foreach (var view in s.worlds)
        {
            view.marker.Rotation = _markerAngle;
            view.marker.Scale = new Vector2(pulse, pulse);
        }
    }

    private MissionManager? Missions => missions is { } m && m.HasMissions ? m : null;

    // ---- showing and hiding ----

    /// <summary>The page shows: the ladder is graded for the chosen bike and the selection jumps to the mission reached.</summary>
    public void OnCareerPanelActivated()
    {
        if (screen is not { } s || Missions is not { } m) return;
        StopPulse();
        Grade(m);
        m.CalculateActiveIndex();
        m.Select(m.activeWorldIndex, m.activeMissionIndex);
        s.page.Active = true;
        UpdateCareerGUI();
        s.Canvas?.SetFocus(s.mapFocus);
        if (m.AreAllMissionsCompleted() && !MenuGlobals.hasShownMissionsFinishedMessage)
        {
            MenuGlobals.hasShownMissionsFinishedMessage = true;
            showMessage?.Invoke(LanguageHelper.GetMessageMissionsCompletedText());
        }
        else tutorials?.OnCareerPanelOpened(m.GetSelectedMission());
    }

    public void OnCareerPanelDeactivated()
    {
        if (screen is not { } s) return;
        if (s.panelHelp.Active) OnCareerHelpCloseClicked();
        StopPulse();
    }

    private void Grade(MissionManager m)
    {
        if (selectedBike() is { } bike) m.CalculateDifficulties(bike.GetPowerRating());
    }

    // ---- choosing ----

    public void OnWorldClicked(int world)
    {
        if (!MenuGlobals.IsButtonsReady() || Missions is not { } m || (uint)world >= (uint)m.missionList.Count) return;
        MenuSounds.PlayClick();
        StopPulse();
        m.Select(world, m.GetLastAvailableMissionForWorld(world));
        UpdateCareerGUI();
        screen?.Canvas?.SetFocus(screen.mapFocus);
    }

    /// <summary>Left or right on the map: the previous or next mission of the world, as a press of its pin.</summary>
    public void OnMapStep(int direction)
    {
        if (Missions is not { } m || screen is not { } s) return;
        var pins = s.worlds[m.selectedWorldIndex].pins;
        int next = Math.Clamp(m.selectedMissionIndex + direction, 0, pins.Length - 1);
        if (next != m.selectedMissionIndex) OnMissionPinClicked(pins[next]);
    }

    /// <summary>A pin: its number is the end of its name; the selected one again changes nothing.</summary>
    public void OnMissionPinClicked(UiButton pin)
    {
        ArgumentNullException.ThrowIfNull(pin);
        if (!MenuGlobals.IsButtonsReady() || Missions is not { } m || screen is not { } s) return;
        if (!int.TryParse(pin.Name.AsSpan(11), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return;
        int world = Array.FindIndex(s.worlds, v => Array.IndexOf(v.pins, pin) >= 0);
        if (world < 0) return;
        if (world == m.selectedWorldIndex && n - 1 == m.selectedMissionIndex) return;
        MenuSounds.PlayClick();
        StopPulse();
        if (!m.Select(world, n - 1)) return;
        UpdateCareerGUI();
    }

    /// <summary>Everything for the current selection: the world shown, every pin's picture, the marker and the box.</summary>
    public void UpdateCareerGUI()
    {
        if (screen is not { } s || Missions is not { } m) return;
        int selWorld = m.selectedWorldIndex;
        for (int w = 0; w < s.worlds.Length; w++)
        {
            var view = s.worlds[w];
            bool shown = w == selWorld;
            view.scroll.Active = shown;
            view.imgSelection.Active = shown;
            view.tab.Color = shown ? new Color32(70, 80, 110) : UiTheme.Button;
            if (w >= m.missionList.Count) continue;
            var list = m.missionList[w];
            for (int i = 0; i < view.pins.Length && i < list.Count; i++) PaintPin(view.pins[i], view.pinIcons[i], list[i]);
        }
        StartPulse();
        AdjustSelectedMissionGUI();
        ScrollToSelected();
    }

    /// <summary>A pin shows its mission's state: its grade's colour when ready, a lock while not reached, a tick or a star once done.</summary>
    public static void PaintPin(UiButton pin, UiImage icon, Mission mission)
    {
        ArgumentNullException.ThrowIfNull(pin);
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(mission);
        var grade = mission.IsEasy() ? CareerScreen.EasyColor : mission.IsNormal() ? CareerScreen.NormalColor : CareerScreen.HardColor;
        icon.Active = true;
        switch (mission.missionState)
        {
            case MissionState.CompletedWithStar:
                pin.Color = CareerScreen.StarColor;
                pin.ColorBottom = Darker(CareerScreen.StarColor);
                icon.Texture = Sprites.Icon(IconKind.Star, 48);
                icon.Color = Color32.White;
                break;
            case MissionState.Completed:
                pin.Color = CareerScreen.CompletedColor;
                pin.ColorBottom = Darker(CareerScreen.CompletedColor);
                icon.Texture = Sprites.Icon(IconKind.Check, 48);
                icon.Color = Color32.White;
                break;
            case MissionState.ReadyEasy or MissionState.ReadyNormal or MissionState.ReadyHard:
                pin.Color = grade;
                pin.ColorBottom = Darker(grade);
                icon.Active = false;
                break;
            default:
                pin.Color = CareerScreen.LockedColor;
                pin.ColorBottom = Darker(CareerScreen.LockedColor);
                icon.Texture = Sprites.Icon(IconKind.Lock, 48);
                icon.Color = grade;
                break;
        }
        pin.Edge = mission.IsCompleted() ? new Color32(255, 255, 255, 90) : grade;
        pin.Label.Color = mission.IsReady() || mission.IsCompleted() ? Color32.White : CareerScreen.Dim;
    }

    private static Color32 Darker(Color32 c) => new((byte)(c.R * 0.65f), (byte)(c.G * 0.65f), (byte)(c.B * 0.65f), c.A);

    private UiButton? SelectedPin()
    {
        if (screen is not { } s || Missions is not { } m || (uint)m.selectedWorldIndex >= (uint)s.worlds.Length) return null;
        var pins = s.worlds[m.selectedWorldIndex].pins;
        return (uint)m.selectedMissionIndex < (uint)pins.Length ? pins[m.selectedMissionIndex] : null;
    }

    private void StartPulse()
    {
        if (screen is not { } s || Missions is not { } m || SelectedPin() is not { } pin) return;
        var mission = m.GetSelectedMission();
        var view = s.worlds[m.selectedWorldIndex];
        foreach (var other in s.worlds) other.marker.Active = other == view;
        view.marker.Position = view.pinCentres[m.selectedMissionIndex];
        view.marker.Color = mission is null ? Color32.White
            : mission.IsCompleted() ? CareerScreen.CompletedColor
            : mission.IsEasy() ? CareerScreen.EasyColor : mission.IsNormal() ? CareerScreen.NormalColor : CareerScreen.HardColor;
        if (s.Canvas is { } canvas) canvas.Tweens.Scale(pin, new Vector2(1.3f, 1.3f), 0.3f, Ease.EaseOut);
        else pin.Scale = new Vector2(1.3f, 1.3f);
        _pulsingWorld = m.selectedWorldIndex;
        _pulsingIndex = m.selectedMissionIndex;
    }

    private void StopPulse()
    {
        if (screen is not { } s || _pulsingWorld < 0) return;
        var pins = s.worlds[_pulsingWorld].pins;
        if ((uint)_pulsingIndex < (uint)pins.Length)
        {
            s.Canvas?.Tweens.Cancel(pins[_pulsingIndex]);
            pins[_pulsingIndex].Scale = Vector2.One;
        }
        _pulsingWorld = _pulsingIndex = -1;
    }

    /// <summary>The selected pin in the middle of the map, as far as the map reaches.</summary>
    private void ScrollToSelected()
    {
        if (screen is not { } s || Missions is not { } m) return;
        var view = s.worlds[m.selectedWorldIndex];
        var c = view.pinCentres[m.selectedMissionIndex];
        view.scroll.SpringTo(CareerScreen.MapWidth * 0.5f - c.X, 6f);
    }

    // ---- the box ----

    /// <summary>The chosen mission's box, and the ride set to its place, road and time of day.</summary>
    public void AdjustSelectedMissionGUI()
    {
        if (screen is not { } s || Missions is not { } m || m.GetSelectedMission() is not { } mission) return;
        GameStateManager.gameMode = GameMode.Career;
        GameStateManager.location = mission.location;
        GameStateManager.difficultyMode = mission.difficultyMode;
        GameStateManager.timeOfDay = mission.timeOfDay;

        int number = MissionLadder.MissionNumber(m.selectedWorldIndex, m.selectedMissionIndex);
        s.lblMissionInfoHeader.Text = LanguageHelper.GetMissionXText(number);
        s.lblMissionInfoHighestScoreValue.Text = CareerAdvice.BestScore(mission);
        s.lblGoal.Text = CareerAdvice.GetMissionDescription(mission);
        s.lblGoalDetail.Text = GoalDetail(mission);
        s.lblBonus.Text = CareerAdvice.GetMissionBonusDescription(mission);
        s.lblCashValue.Text = Utility.IntToStr(mission.GetCashReward());
        s.lblGoldValue.Text = Utility.IntToStr(mission.GetGoldReward());

        var hint = CareerAdvice.Hint(mission);
        s.panelPowerInfo.Active = hint.Shown;
        if (hint.Shown)
        {
            s.lblPowerInfo.Text = hint.Needed ? LanguageHelper.GetPowerNeededText(hint.Power) : LanguageHelper.GetPowerRecommendedText(hint.Power);
            s.lblPowerInfo.Color = hint.Needed ? CareerScreen.HardColor : CareerScreen.NormalColor;
        }

        bool reached = CareerAdvice.IsReached(mission);
        var warning = reached && selectedBike() is { } bike ? CareerAdvice.Warning(mission, bike) : CareerWarning.None;
        bool warn = warning != CareerWarning.None;
        s.panelMissionWarning.Active = warn;
        s.lblNotReached.Active = !reached;
        if (!reached) s.lblNotReached.Text = LanguageHelper.GetMissionNotReachedText(number - 1);
        if (warn)
        {
            bool needed = warning is CareerWarning.UpgradeNeeded or CareerWarning.NewBikeNeeded;
            string text = LanguageHelper.GetCareerWarningText(!CareerAdvice.ProposesUpgrade(warning), needed);
            s.lblMissionWarningOrange.Active = !needed;
            s.lblMissionWarningRed.Active = needed;
            s.lblMissionWarningOrange.Text = s.lblMissionWarningRed.Text = text;
            s.btnMissionWarningUpgrade.Active = CareerAdvice.ProposesUpgrade(warning);
            s.btnMissionWarningGarage.Active = !CareerAdvice.ProposesUpgrade(warning);
            bool anyway = CareerAdvice.MayPlayAnyway(warning);
            s.btnMissionWarningNext.Interactable = anyway;
            s.btnMissionWarningNext.Alpha = anyway ? 1f : 0.4f;
        }

        bool starred = mission.missionState == MissionState.CompletedWithStar;
        var grey = new Color32(150, 150, 160);
        s.lblBonus.Color = starred ? grey : Color32.White;
        s.imgGold.Color = starred ? grey : CareerScreen.StarColor;
        s.lblGoldValue.Color = starred ? grey : Color32.White;
        s.lblBonusHeader.Color = starred ? grey : UiTheme.TextDim;
        s.imgBonusTick.Active = starred;
        s.imgBonusStrike.Active = starred;
        if (starred)
        {
            // The struck line is as wide as the text and a little more.
            float width = s.Canvas is { } canvas
                ? canvas.Text.Measure(s.lblBonus.Text, new TextStyle(canvas.Language, (int)s.lblBonus.FontSize, s.lblBonus.Bold)).Width
                : 300f;
            s.imgBonusStrike.Size = new Vector2(MathF.Min(width + 10f, 400f), 2f);
        }
    }

    /// <summary>The figures behind a race against the clock: its distance and the seconds at the start.</summary>
    private static string GoalDetail(Mission mission)
    {
        // The other goals name their figures themselves.
        if (mission.missionType != MissionType.Finish_in_Time) return "";
        string seconds = Utility.IntToStr(mission.duration) + LanguageHelper.GetFirstLetterOfSecondText();
        float km = mission.totalDistanceInKm;
        string distance = Globals.speedUnit == SpeedUnit.Mph
            ? (km * 0.621371f).ToString("F1", System.Globalization.CultureInfo.CurrentCulture)
            : Utility.IntToStr(mission.totalDistanceInKm);
        return distance + " " + LanguageHelper.GetDistanceUnitText(Globals.speedUnit) + "   ·   " + seconds;
    }

    /// <summary>The green play button may start the chosen mission: reached, and no warning standing against it.</summary>
    public bool CanPlaySelected()
    {
        if (Missions is not { } m || m.GetSelectedMission() is not { } mission) return false;
        if (!CareerAdvice.IsReached(mission)) return false;
        return selectedBike() is not { } bike || CareerAdvice.Warning(mission, bike) == CareerWarning.None;
    }

    /// <summary>
    /// Why play does not start the chosen mission, as the box on the page says it, and the button that answers it
    /// (the upgrade or garage shortcut); null when it may be played.
    /// </summary>
    public (string Text, UiElement? Answer)? WhyNotPlayable()
    {
        if (Missions is not { } m || m.GetSelectedMission() is not { } mission) return null;
        if (!CareerAdvice.IsReached(mission))
            return (LanguageHelper.GetMissionNotReachedText(MissionLadder.MissionNumber(m.selectedWorldIndex, m.selectedMissionIndex) - 1), null);
        if (selectedBike() is not { } bike) return null;
        var warning = CareerAdvice.Warning(mission, bike);
        if (warning == CareerWarning.None) return null;
        bool needed = warning is CareerWarning.UpgradeNeeded or CareerWarning.NewBikeNeeded;
        bool upgrade = CareerAdvice.ProposesUpgrade(warning);
        UiElement? answer = screen is { } s ? (upgrade ? s.btnMissionWarningUpgrade : s.btnMissionWarningGarage) : null;
        return (LanguageHelper.GetCareerWarningText(!upgrade, needed), answer);
    }

    public void OnPlayAnywayClicked()
    {
        if (!MenuGlobals.IsButtonsReady() || Missions is not { } m || m.GetSelectedMission() is not { } mission) return;
        if (!CareerAdvice.IsReached(mission) || selectedBike() is not { } bike || !CareerAdvice.MayPlayAnyway(CareerAdvice.Warning(mission, bike))) return;
        MenuSounds.PlayClick();
        startRide?.Invoke();
    }

    /// <summary>The catalogue index of the bike proposed for the chosen mission, or null with no mission or bikes.</summary>
    public int? ProposedBikeIndex()
    {
        if (Missions is not { } m || m.GetSelectedMission() is not { } mission || bikes.Count == 0) return null;
        return CareerAdvice.ProposedBike(bikes, GameStateManager.selectedMotorIndex,
            MissionLadder.GetRecommendedPowerFromDifficulty(mission.missionDifficulty));
    }

    private void OnWarningGarageClicked(bool upgrade)
    {
        if (!MenuGlobals.IsButtonsReady()) return;
        MenuSounds.PlayClick();
        openGarage?.Invoke(upgrade);
    }

    // ---- help ----

    public void OnCareerHelpButtonClicked()
    {
        if (!MenuGlobals.IsButtonsReady() || screen is not { } s || s.Canvas is not { } canvas) return;
        MenuSounds.PlayClick();
        PlayerStats.everOpenedCareerHelpMenu = true;
        SaveManager.SavePlayerActions();
        MenuGlobals.isCareerHelpActive = true;
        MenuGlobals.BlockButtons();
        s.panelHelp.Active = true;
        s.page.BringToFront(s.panelHelp);
        canvas.PushModal(s.panelHelp);
        canvas.PushBackHandler(OnCareerHelpCloseClicked, s.panelHelp);
        canvas.SetFocus(s.btnHelpClose);
    }

    public void OnCareerHelpCloseClicked()
    {
        if (screen is not { } s || !s.panelHelp.Active || s.Canvas is not { } canvas) return;
        MenuSounds.PlayClick();
        MenuGlobals.isCareerHelpActive = false;
        canvas.PopModal(s.panelHelp);
        canvas.PopBackHandler(OnCareerHelpCloseClicked);
        s.panelHelp.Active = false;
        canvas.SetFocus(s.btnHelp);
    }

    /// <summary>Every text of the page in the current language.</summary>
    public void RefreshTexts()
    {
        if (screen is not { } s) return;
        for (int w = 0; w < s.worlds.Length; w++)
        {
            s.worlds[w].tab.Text = LanguageHelper.GetWorldText(w + 1);
            for (int i = 0; i < s.worlds[w].pins.Length; i++)
                s.worlds[w].pins[i].Text = Utility.IntToStr(MissionLadder.MissionNumber(w, i));
        }
        s.lblMissionInfoHighestScoreHeader.Text = LanguageHelper.GetHighScoreText();
        s.lblGoalHeader.Text = LanguageHelper.GetGoalText();
        s.lblBonusHeader.Text = LanguageHelper.GetStarBonusText();
        s.lblRewardHeader.Text = LanguageHelper.GetRewardText();
        s.btnMissionWarningUpgrade.Text = LanguageHelper.GetCareerUpgradeText();
        s.btnMissionWarningGarage.Text = LanguageHelper.GetGarageText();
        s.btnMissionWarningNext.Text = LanguageHelper.GetPlayAnywayText();
        s.lblHelpTitle.Text = LanguageHelper.GetCareerHelpTitleText();
        s.lblHelpBody.Text = LanguageHelper.GetCareerHelpBodyText();
        if (IsShowing) AdjustSelectedMissionGUI();
    }
}
