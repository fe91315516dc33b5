using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Widgets;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Results;

/// <summary>
/// The results of a ride: the headline, the score, each line's figure and cash counting up, the total with its
/// bonus steps, the level card with its filling bar, and the buttons that leave. Everything shown here has
/// already been credited and stored; this only plays it back.
/// </summary>
public sealed class ResultsPanel
{
    public const float CardWidth = 660f;
    public const float LevelWidth = 380f;
    public const float CardHeight = 400f;
    public const float Top = 128f;
    /// <summary>Where the first cash line sits in the summary card, and the step to the next; five lines fit above the total.</summary>
    public const float RowTop = 118f;
    public const float RowStep = 36f;

    private readonly UiCanvas _canvas;
    public UiElement Root { get; }
    public UiLabel lblGameOverPositiveResult { get; }
    public UiLabel lblGameOverNegativeResult { get; }
    public UiImage imgMissionCompletedLine { get; }
    public UiLabel lblGameOverScoreValue { get; }
    private readonly UiLabel[] _lineCaption = new UiLabel[CashLines.Count];
    private readonly UiLabel[] _lineValue = new UiLabel[CashLines.Count];
    private readonly UiLabel[] _lineMoney = new UiLabel[CashLines.Count];
    private readonly UiElement[] _lineRow = new UiElement[CashLines.Count];
    public UiLabel lblGameOverTotalMoney { get; }
    public UiLabel lblGameOverTotalBonus { get; }
    public UiLabel lblGameOverLevel { get; }
    public UiLabel lblGameOverExp { get; }
    public UiLabel lblBestScore { get; }
    public UiLabel lblPlaceBestScore { get; }
    public UiProgressBar sldGameOverLevel { get; }
    public UiPanel panelGameOverSummary { get; }
    public UiPanel panelGameOverLevel { get; }
    public UiElement panelGameOverButtons { get; }
    public UiButton btnGameOverHome { get; }
    public UiButton btnGameOverRestart { get; }
    /// <summary>Opens the board this ride was posted to; only after rides that post one.</summary>
    public UiButton btnGameOverLeaderboard { get; }
    public UiButton btnGameOverMissionNext { get; }

    private CoinCounter? _counter;
    private BonusStep? _bonus;
    private readonly Queue<(int Target, string Label)> _bonusQueue = new();
    private LevelBarAnimation? _bar;
    private RideEarnings? _earnings;
    private readonly int[] _shown = new int[CashLines.Count];
    private int _shownTotal = -1;
    private float _coinWait;
    private float _shake;
    private Vector2 _levelHome;

    /// <summary>A coin sound is due (the owner plays it).</summary>
    public event Action? Coin;
    /// <summary>The level bar reached the new level.</summary>
    public event Action? LevelReached;

    public ResultsPanel(UiCanvas canvas)
    {
        _canvas = canvas;
        Root = canvas.Root.Add(new UiElement("panelGameOver") { BlocksPointer = false });
        Root.Fill();
        ResultsUi.Dimmer(Root, "dimGameOver", 228);
        // A tall window stands the level card under the score and zooms the whole to the window's width.
        var safe = Root.Add(new TallFrame("panelGameOverSafe") { BlocksPointer = false, TallSize = new Vector2(TallWidth, TallHeight), TopClear = 24f, BottomClear = 24f })
            .Wide(0.5f, 0.5f, 0f, 0f, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        _frame = safe;

        float totalWidth = CardWidth + 24f + LevelWidth;
        float left = -totalWidth * 0.5f;
        panelGameOverSummary = ResultsUi.Card(safe, "panelGameOverSummary", 0.5f, 0f, left + CardWidth * 0.5f, Top, CardWidth, CardHeight);
        var score = panelGameOverSummary;
        ResultsUi.Text(score, "lblGameOverScore", GetTextFromKey("Score"), 22f, ResultsUi.Caption, TextAlign.Left).At(0f, 0f, 32f, 20f, 200f, 30f);
        lblGameOverScoreValue = ResultsUi.Text(score, "lblGameOverScoreValue", "0", 46f, Color32.White, TextAlign.Left, bold: true);
        lblGameOverScoreValue.At(0f, 0f, 32f, 50f, 380f, 56f);
        // The best of this mode, place and road over the best of the mode and road anywhere.
        lblPlaceBestScore = ResultsUi.Text(score, "lblPlaceBestScore", "", 20f, ResultsUi.Caption, TextAlign.Right);
        lblPlaceBestScore.At(1f, 0f, -32f, 50f, 300f, 28f);
        lblBestScore = ResultsUi.Text(score, "lblBestScore", "", 20f, ResultsUi.Caption, TextAlign.Right);
        lblBestScore.At(1f, 0f, -32f, 78f, 300f, 28f);

        string[] keys = ["Distance", "Overtakes", "HighSpeed", "OppositeLane", "Mission"];
        for (int i = 0; i < CashLines.Count; i++)
        {
            var row = score.Add(new UiElement("rowGameOver" + i) { BlocksPointer = false });
            row.At(0.5f, 0f, 0f, RowTop + i * RowStep, CardWidth - 64f, 34f);
            _lineRow[i] = row;
            _lineCaption[i] = ResultsUi.Text(row, "lblGameOverCaption" + i, GetTextFromKey(keys[i]), 22f, ResultsUi.Caption, TextAlign.Left);
            _lineCaption[i].At(0f, 0.5f, 0f, 0f, 250f, 32f);
            _lineValue[i] = ResultsUi.Text(row, "lblGameOverValue" + i, "", 24f, Color32.White, TextAlign.Right, bold: true);
            _lineValue[i].At(0f, 0.5f, 250f, 0f, 150f, 32f);
            _lineMoney[i] = ResultsUi.Text(row, "lblGameOverMoney" + i, "0", 24f, ResultsUi.Gold, TextAlign.Right, bold: true);
            _lineMoney[i].At(1f, 0.5f, 0f, 0f, 170f, 32f);
        }
        var rule = score.Add(new UiPanel("ruleGameOverTotal") { Color = ResultsUi.Caption.WithAlpha(0.35f), ColorBottom = ResultsUi.Caption.WithAlpha(0.35f), Radius = 1f, EdgeWidth = 0f });
        rule.At(0.5f, 1f, 0f, -86f, CardWidth - 64f, 2f);
        ResultsUi.Text(score, "lblGameOverTotal", GetTextFromKey("Total"), 26f, Color32.White, TextAlign.Left, bold: true).At(0f, 1f, 32f, -50f, 200f, 40f);
        lblGameOverTotalBonus = ResultsUi.Text(score, "lblGameOverTotalBonus", "", 22f, ResultsUi.Good, TextAlign.Left, bold: true);
        lblGameOverTotalBonus.At(0f, 1f, 160f, -54f, 250f, 34f);
        lblGameOverTotalBonus.Alpha = 0f;
        lblGameOverTotalMoney = ResultsUi.Text(score, "lblGameOverTotalMoney", "0", 38f, ResultsUi.Gold, TextAlign.Right, bold: true);
        lblGameOverTotalMoney.At(1f, 1f, -72f, -50f, 200f, 48f);
        var coin = ResultsUi.Icon(score, "imgGameOverTotalCoin", IconKind.Coin, ResultsUi.Gold, 32f);
        coin.At(1f, 1f, -32f, -58f, 32f, 32f);

        panelGameOverLevel = ResultsUi.Card(safe, "panelGameOverLevel", 0.5f, 0f, left + CardWidth + 24f + LevelWidth * 0.5f, Top, LevelWidth, CardHeight);
        ResultsUi.Text(panelGameOverLevel, "lblGameOverLevelCaption", GetTextFromKey("Level"), 24f, ResultsUi.Caption).At(0.5f, 0f, 0f, 40f, 320f, 32f);
        lblGameOverLevel = ResultsUi.Text(panelGameOverLevel, "lblGameOverLevel", "1", 96f, Color32.White, bold: true);
        lblGameOverLevel.Shadow = true;
        lblGameOverLevel.At(0.5f, 0f, 0f, 140f, 320f, 120f);
        sldGameOverLevel = panelGameOverLevel.Add(new UiProgressBar("sldGameOverLevel") { FillColor = ResultsUi.ExpBar, FillColorEnd = ResultsUi.ExpBarEnd });
        sldGameOverLevel.At(0.5f, 0f, 0f, 250f, 300f, 22f);
        lblGameOverExp = ResultsUi.Text(panelGameOverLevel, "lblGameOverExp", "", 20f, ResultsUi.Caption);
        lblGameOverExp.At(0.5f, 0f, 0f, 290f, 320f, 30f);
        _levelHome = panelGameOverLevel.Position;

        // Over the cards, so a headline dropping in is never cut by them.
        lblGameOverPositiveResult = ResultsUi.Text(safe, "lblGameOverPositiveResult", "", 56f, ResultsUi.Headline, bold: true);
        lblGameOverPositiveResult.Shadow = true;
        lblGameOverPositiveResult.At(0.5f, 0f, 0f, 52f, 1000f, 70f);
        lblGameOverNegativeResult = ResultsUi.Text(safe, "lblGameOverNegativeResult", "", 48f, ResultsUi.Bad, bold: true);
        lblGameOverNegativeResult.Shadow = true;
        lblGameOverNegativeResult.At(0.5f, 0f, 0f, 52f, 1000f, 64f);
        imgMissionCompletedLine = safe.Add(new UiImage("imgMissionCompletedLine", Sprites.Circle(8)) { Color = ResultsUi.Bad, Source = new Vector4(3, 3, 2, 2), BlocksPointer = false });
        imgMissionCompletedLine.Active = false;

        panelGameOverButtons = safe.Add(new UiElement("panelGameOverButtons") { BlocksPointer = false });
        panelGameOverButtons.At(0.5f, 1f, 0f, -56f, 900f, 70f);
        btnGameOverHome = ResultsUi.Button(panelGameOverButtons, "btnGameOverHome", GetTextFromKey("Home"), 0.5f, 0.5f, -250f, 0f, 220f, 62f);
        btnGameOverLeaderboard = ResultsUi.Button(panelGameOverButtons, "btnGameOverLeaderboard", GetTextFromKey("Leaderboards"), 0.5f, 0.5f, 0f, 0f, 220f, 62f);
        btnGameOverRestart = ResultsUi.Button(panelGameOverButtons, "btnGameOverRestart", GetTextFromKey("Restart"), 0.5f, 0.5f, 0f, 0f, 220f, 62f, primary: true);
        btnGameOverMissionNext = ResultsUi.Button(panelGameOverButtons, "btnGameOverMissionNext", GetTextFromKey("Next"), 0.5f, 0.5f, 250f, 0f, 220f, 62f);
        safe.Arrange = tall =>
        {
            float w = tall ? TallWidth : UiCanvas.ReferenceWidth;
            panelGameOverSummary.Position = new Vector2(tall ? 0f : left + CardWidth * 0.5f, Top);
            panelGameOverLevel.Position = _levelHome = new Vector2(tall ? 0f : left + CardWidth + 24f + LevelWidth * 0.5f, tall ? Top + CardHeight + 24f : Top);
            foreach (var headline in new UiElement[] { lblGameOverPositiveResult, lblGameOverNegativeResult })
                headline.Size = new Vector2(MathF.Min(1000f, w - 20f), headline.Size.Y);
            panelGameOverButtons.Size = new Vector2(MathF.Min(900f, w - 20f), panelGameOverButtons.Size.Y);
        };
        // Last, so the stars fly over the cards and the headline.
        Sparkles = new UiSparkles(safe, "sparklesGameOver");
        Root.Active = false;
    }

    /// <summary>The free band between the cards and the buttons, where a notice can sit without covering anything.</summary>
    public const float NoticeBandTop = Top + CardHeight + 4f;
    public const float NoticeBandBottom = UiCanvas.ReferenceHeight - 56f - 70f - 4f;

    /// <summary>
    /// The band a notice may sit in (its middle and height, reference units from the top), or null in a tall window,
    /// where the cards stand one under the other with no room between them and a notice comes down from the top instead.
    /// </summary>
    public (float CentreY, float Height)? NoticeBand =>
        _frame.IsTall ? null : ((NoticeBandTop + NoticeBandBottom) * 0.5f, NoticeBandBottom - NoticeBandTop);

    /// <summary>Where the sparkles burst: the headline, or the level number.</summary>
    public Vector2 HeadlineCentre => new((_frame.IsTall ? TallWidth : UiCanvas.ReferenceWidth) * 0.5f, 87f);
    public Vector2 LevelCentre => _frame.IsTall
        ? new Vector2(TallWidth * 0.5f, Top + CardHeight + 24f + 200f)
        : new Vector2(UiCanvas.ReferenceWidth * 0.5f + (CardWidth + 24f + LevelWidth) * 0.5f - LevelWidth * 0.5f, Top + 200f);

    /// <summary>The results' size in a tall window, before the zoom: the cards one under the other, the buttons below.</summary>
    public const float TallWidth = 800f;
    public const float TallHeight = Top + CardHeight + 24f + CardHeight + 24f + 70f + 56f;

    private readonly TallFrame _frame;

    public UiSparkles Sparkles { get; }

    /// <summary>The sparkles of a high score or a completed mission (at the headline) or of a new level.</summary>
    public void Sparkle(bool atLevel, float delay) =>
        Sparkles.BurstLater(delay, atLevel ? LevelCentre : HeadlineCentre, atLevel ? new Vector2(160f, 90f) : new Vector2(520f, 50f), atLevel ? 16 : 24);

    public bool IsShown => Root.Active;
    public bool IsCounting => _counter is { Done: false } || _bonus is not null || _bonusQueue.Count > 0;
    public bool IsLevelBarRunning => _bar is { Done: false };

    /// <summary>Shows a ride's results and starts playing them back after <paramref name="levelDelay"/> for the level bar.</summary>
    public void Show(RideEarnings earnings, string? missionText, float levelDelay)
    {
        _earnings = earnings;
        var ride = earnings.Ride;
        Root.Active = true;
        Sparkles.Clear();
        var unit = Globals.speedUnit;
        lblGameOverScoreValue.Text = Utility.IntToStr(ride.WholePoints);
        float km = ride.Kilometres;
        _lineValue[0].Text = (unit == SpeedUnit.Mph ? Utility.KmToMiles(km) : km).ToString("F2", CultureInfo.CurrentCulture)
                             + " " + GetDistanceUnitText(unit);
        _lineValue[1].Text = ride.OvertakeCount.ToString(CultureInfo.CurrentCulture);
        _lineValue[2].Text = ride.TotalHighSpeedTimer.ToString("F1", CultureInfo.CurrentCulture) + " " + GetTextFromKey("FirstLetterOfSecond");
        _lineValue[3].Text = ride.TotalOpposingLaneTimer.ToString("F1", CultureInfo.CurrentCulture) + " " + GetTextFromKey("FirstLetterOfSecond");
        _lineValue[4].Text = ride.MissionCompleted ? GetTextFromKey("OkShort") : "-";
        // The opposite lane pays only on a two-way road and the mission line only in a career ride: rows without
        // money close up.
        bool[] shown = [true, ride.Mode != GameMode.Relax, true, ride.Road == DifficultyMode.TwoWay, ride.Mode == GameMode.Career];
        int row = 0;
        for (int i = 0; i < CashLines.Count; i++)
        {
            _lineRow[i].Active = shown[i];
            if (shown[i]) _lineRow[i].Position = new Vector2(0f, RowTop + row++ * RowStep);
            _lineMoney[i].Text = "0";
            _shown[i] = -1;
        }
        lblGameOverTotalMoney.Text = "0";
        _shownTotal = -1;
        lblGameOverTotalBonus.Alpha = 0f;
        bool best = ride.Mode is GameMode.Endless or GameMode.TimeTrial;
        lblBestScore.Active = best;
        lblPlaceBestScore.Active = best;
        if (best)
        {
            lblPlaceBestScore.Text = GetLocationText(ride.Location) + " · "
                + (ride.Road == DifficultyMode.TwoWay ? GetTwoWayText() : GetOneWayText()) + ": " + Best(earnings.PlaceBestScore);
            lblPlaceBestScore.Color = earnings.NewHighScore ? ResultsUi.Good : ResultsUi.Caption;
            lblBestScore.Text = GetTextFromKey("BestScore").Replace("%1", Best(earnings.BestScore), StringComparison.Ordinal);
            lblBestScore.Color = earnings.NewOverallBest ? ResultsUi.Good : ResultsUi.Caption;
        }

        // The ride cash is always paid double: the doubling is shown as a last step, so the total ends on what
        // was credited.
        _counter = new CoinCounter(earnings.Lines, earnings.Cash.Total);
        _bonusQueue.Clear();
        if (earnings.Cash.Bonus == TimeOfDayBonus.Evening) _bonusQueue.Enqueue((earnings.Cash.WithTimeOfDay, GetTextFromKey("Evening") + " +15%"));
        if (earnings.Cash.Bonus == TimeOfDayBonus.Night) _bonusQueue.Enqueue((earnings.Cash.WithTimeOfDay, GetTextFromKey("Night") + " +30%"));
        _bonusQueue.Enqueue((earnings.Cash.Final, GetTextFromKey("DoubleCash") + " +100%"));
        _coinWait = Lanesplit.Game.Core.MenuGlobals.animationDuration;

        var exp = earnings.Experience;
        _bar = new LevelBarAnimation(exp, 4f * Lanesplit.Game.Core.MenuGlobals.animationDuration + levelDelay);
        lblGameOverLevel.Text = exp.LevelBefore.ToString(CultureInfo.CurrentCulture);
        lblGameOverLevel.Scale = Vector2.One;
        ShowBar();

        ShowHeadline(earnings, missionText);
        btnGameOverMissionNext.Active = ride.Mode == GameMode.Career;
        btnGameOverLeaderboard.Active = ride.Mode is GameMode.Endless or GameMode.TimeTrial;
        _canvas.Tweens.Cancel(Root);
        Root.Alpha = 0f;
        _canvas.Tweens.Alpha(Root, 1f, Lanesplit.Game.Core.MenuGlobals.animationDuration);
    }

    /// <summary>A best, or "-" while there is none yet.</summary>
    private static string Best(int score) => score > 0 ? Utility.IntToStr(score) : "-";

    private void ShowHeadline(RideEarnings earnings, string? missionText)
    {
        var ride = earnings.Ride;
        lblGameOverPositiveResult.Active = false;
        lblGameOverNegativeResult.Active = true;
        lblGameOverNegativeResult.Color = ResultsUi.Bad;
        lblGameOverNegativeResult.FontSize = 48f;
        imgMissionCompletedLine.Active = false;
        if (ride.Mode == GameMode.Career && ride.MissionCompleted)
        {
            lblGameOverNegativeResult.Text = GetTextFromKey("Mission") + ":  " + (missionText ?? "");
            lblGameOverNegativeResult.Color = ResultsUi.Muted;
            lblGameOverNegativeResult.FontSize = 30f;
            lblGameOverPositiveResult.Text = GetTextFromKey("MissionCompleted");
            return;
        }
        if (earnings.NewHighScore)
        {
            lblGameOverNegativeResult.Active = false;
            lblGameOverPositiveResult.Text = GetTextFromKey("HighScore");
            PopIn(lblGameOverPositiveResult, 0.5f);
            Sparkle(atLevel: false, 0.5f + Lanesplit.Game.Core.MenuGlobals.animationDuration);
            return;
        }
        lblGameOverNegativeResult.Text = GetTextFromKey(GameOverRules.ReasonKey(ride.Mode, ride.IdleTimeout));
    }

    /// <summary>A headline drops into place from nearly twice its size.</summary>
    public void PopIn(UiLabel label, float delay)
    {
        label.Active = true;
        label.Scale = new Vector2(1.8f, 1.8f);
        label.Alpha = 0f;
        _canvas.Tweens.Scale(label, Vector2.One, Lanesplit.Game.Core.MenuGlobals.animationDuration, Ease.EaseIn, delay);
        _canvas.Tweens.Alpha(label, 1f, Lanesplit.Game.Core.MenuGlobals.animationDuration, Ease.Linear, delay);
    }

    /// <summary>Draws the completed mission's line through its text, growing from the left.</summary>
    public void StrikeMission(float progress)
    {
        var label = lblGameOverNegativeResult;
        float width = MathF.Min(label.Sprite?.Width / MathF.Max(label.PixelScale, 0.01f) ?? 600f, 1000f) + 20f;
        var line = imgMissionCompletedLine;
        line.Active = true;
        float w = MathF.Max(2f, width * Math.Clamp(progress, 0f, 1f));
        // Through the middle of the line of text, rising a little to the right.
        line.At(0.5f, 0f, -width * 0.5f + w * 0.5f, label.Position.Y + label.Size.Y * 0.5f, w, 4f);
        line.Pivot = new Vector2(0.5f, 0.5f);
        line.Rotation = -MathF.Atan(12f / width) * 180f / MathF.PI;
    }

    /// <summary>The mission line gives way to "Mission completed".</summary>
    public void CompleteMissionHeadline()
    {
        _canvas.Tweens.Alpha(lblGameOverNegativeResult, 0f, Lanesplit.Game.Core.MenuGlobals.animationDuration);
        _canvas.Tweens.Alpha(imgMissionCompletedLine, 0f, Lanesplit.Game.Core.MenuGlobals.animationDuration);
        PopIn(lblGameOverPositiveResult, 0f);
        Sparkle(atLevel: false, Lanesplit.Game.Core.MenuGlobals.animationDuration);
    }

    /// <summary>Advances the counting and the level bar by pause-proof <paramref name="dt"/>.</summary>
    public void Update(float dt)
    {
        if (!IsShown || _earnings is null) return;
        StepCounting(dt);
        StepLevel(dt);
        StepShake(dt);
        Sparkles.Update(dt);
    }

    private void StepCounting(float dt)
    {
        if (_coinWait > 0f)
        {
            _coinWait -= dt;
            if (_coinWait <= 0f) Lanesplit.Engine.Diagnostics.Log.Write("Results counting");
            return;
        }
        if (_counter is { Done: false } counter)
        {
            if (counter.Step(dt) > 0) Coin?.Invoke();
            for (int i = 0; i < CashLines.Count; i++) SetMoney(i, counter.Shown(i));
            SetTotal(counter.ShownTotal);
            return;
        }
        if (_bonus is null && _bonusQueue.Count > 0)
        {
            var (target, label) = _bonusQueue.Dequeue();
            if (target <= _shownTotal) return;
            _bonus = new BonusStep(_shownTotal, target, Lanesplit.Game.Core.MenuGlobals.animationDuration);
            lblGameOverTotalBonus.Text = label;
            _canvas.Tweens.Alpha(lblGameOverTotalBonus, 1f, Lanesplit.Game.Core.MenuGlobals.animationDuration);
        }
        if (_bonus is { } step)
        {
            if (step.Step(dt) > 0) Coin?.Invoke();
            SetTotal(step.Shown);
            if (step.Done)
            {
                _canvas.Tweens.Alpha(lblGameOverTotalBonus, 0f, Lanesplit.Game.Core.MenuGlobals.animationDuration);
                _bonus = null;
            }
        }
    }

    /// <summary>Counts the total on by a further amount credited after the results (a video's cash).</summary>
    public void AddBonusStep(int target, string label) => _bonusQueue.Enqueue((target, label));

    private void SetMoney(int line, int value)
    {
        if (_shown[line] == value) return;
        _shown[line] = value;
        _lineMoney[line].Text = Utility.IntToStr(value);
    }

    private void SetTotal(int value)
    {
        if (_shownTotal == value) return;
        _shownTotal = value;
        lblGameOverTotalMoney.Text = Utility.IntToStr(value);
    }

    private void StepLevel(float dt)
    {
        if (_bar is not { Done: false } bar) return;
        if (bar.Step(dt))
        {
            lblGameOverLevel.Text = bar.Level.ToString(CultureInfo.CurrentCulture);
            lblGameOverLevel.Color = ResultsUi.Headline;
            lblGameOverLevel.Scale = new Vector2(1.5f, 1.5f);
            _canvas.Tweens.Scale(lblGameOverLevel, Vector2.One, Lanesplit.Game.Core.MenuGlobals.animationDuration, Ease.EaseIn, Lanesplit.Game.Core.MenuGlobals.animationDelay);
            _shake = 0.45f;
            Sparkle(atLevel: true, Lanesplit.Game.Core.MenuGlobals.animationDelay);
            LevelReached?.Invoke();
        }
        ShowBar();
    }

    private void ShowBar()
    {
        if (_bar is not { } bar || _earnings is null) return;
        sldGameOverLevel.Value = bar.Fill;
        var exp = _earnings.Experience;
        int of = bar.AfterLevelUp ? exp.ExpToNextNextLevel : exp.ExpToNextLevel;
        lblGameOverExp.Text = Utility.IntToStr((int)bar.Exp) + " / " + Utility.IntToStr(of);
    }

    private void StepShake(float dt)
    {
        if (_shake <= 0f) return;
        _shake = MathF.Max(0f, _shake - dt);
        float k = _shake / 0.45f;
        panelGameOverLevel.Position = _levelHome + new Vector2(MathF.Sin(_shake * 90f) * 10f * k, MathF.Cos(_shake * 70f) * 6f * k);
    }

    /// <summary>Buttons that may be pressed now; all of them go dark while a level-up is being announced.</summary>
    public void SetButtonsEnabled(bool enabled)
    {
        foreach (var b in Buttons)
        {
            b.Interactable = enabled && b.Active;
            b.Alpha = enabled ? 1f : 0.5f;
        }
    }

    private UiButton[] Buttons => [btnGameOverHome, btnGameOverLeaderboard, btnGameOverRestart, btnGameOverMissionNext];

    public void Hide() => Root.Active = false;

    /// <summary>The buttons shown sit side by side around the middle.</summary>
    public void ArrangeButtons()
    {
        var shown = Buttons.Where(b => b.Active).ToList();
        for (int i = 0; i < shown.Count; i++)
            shown[i].Position = new Vector2((i - (shown.Count - 1) * 0.5f) * 250f, 0f);
    }

    /// <summary>The figure and cash shown on a line; for tests and the screen reader of the results.</summary>
    public (string Value, string Money) Line(int i) => (_lineValue[i].Text, _lineMoney[i].Text);
}
