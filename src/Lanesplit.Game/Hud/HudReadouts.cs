using System.Globalization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Hud;

/// <summary>The rules behind the HUD's readouts, apart from the widgets so they can be checked alone.</summary>
public static class HudReadouts
{
    public const float MilesPerKm = 0.621371f;
    /// <summary>A fresh combo (3.5 s) fills the bar.</summary>
    public const float ComboBarPerSecond = 0.28571f;
    public const float OppositeLaneMinKmh = 30f;

    /// <summary>Whole displayed speed, cut toward zero.</summary>
    public static int DisplayedSpeed(float kmh, SpeedUnit unit) => (int)(unit == SpeedUnit.Mph ? kmh * MilesPerKm : kmh);

    public static float DisplayedDistance(float metres, SpeedUnit unit) => metres * 0.001f * (unit == SpeedUnit.Mph ? MilesPerKm : 1f);

    public static string DistanceText(float metres, SpeedUnit unit) =>
        DisplayedDistance(metres, unit).ToString("F2", CultureInfo.CurrentCulture);

    public static string ScoreText(float score) =>
        string.Format(CultureInfo.CurrentCulture, "{0:#,###0}", (long)score);

    // The readouts are formatted every fixed step; these write into the caller's buffer so an unchanged text
    // costs no string. Buffers of 32 characters hold any value (a failed write falls back to the string form).
    public static ReadOnlySpan<char> DistanceText(float metres, SpeedUnit unit, Span<char> into) =>
        DisplayedDistance(metres, unit).TryFormat(into, out int n, "F2", CultureInfo.CurrentCulture) ? into[..n] : DistanceText(metres, unit);

    public static ReadOnlySpan<char> ScoreText(float score, Span<char> into) =>
        ((long)score).TryFormat(into, out int n, "#,###0", CultureInfo.CurrentCulture) ? into[..n] : ScoreText(score);

    /// <summary>A timer readout in tenths of a second.</summary>
    public static ReadOnlySpan<char> SecondsText(float seconds, Span<char> into) =>
        seconds.TryFormat(into, out int n, "F1", CultureInfo.CurrentCulture) ? into[..n] : seconds.ToString("F1", CultureInfo.CurrentCulture);

    public static bool ShowsCombo(GameMode mode, int combo) => mode != GameMode.Relax && combo > 1;

    public static bool ShowsHighSpeed(GameMode mode, float kmh, float threshold) => mode != GameMode.Relax && kmh >= threshold;

    public static bool ShowsOppositeLane(GameMode mode, bool onOppositeLane, float kmh) =>
        mode != GameMode.Relax && onOppositeLane && kmh >= OppositeLaneMinKmh;

    public static bool ShowsTimeLeft(GameMode mode) => mode is GameMode.Career or GameMode.TimeTrial;

    /// <summary>Pulse of the critical timer: the fraction counts up on even seconds and down on odd ones.</summary>
    public static float PulsePhase(float timeLeft)
    {
        float whole = MathF.Floor(timeLeft);
        float frac = timeLeft - whole;
        return ((long)whole & 1) == 0 ? frac : 1f - frac;
    }

    /// <summary>Loudness of the clock tick in the last ten seconds; silent behind the pause panel.</summary>
    public static float TickVolume(float timeLeft, bool pausePanelOpen) =>
        pausePanelOpen ? 0f : MathF.Min(1f, (1f - 0.1f * timeLeft) * 2f);

    public static bool IsTimerCritical(GameMode mode, float timeLeft, GameState state) =>
        ShowsTimeLeft(mode) && timeLeft < 10f && state == GameState.Running;

    /// <summary>The colour of the score for a boost tier.</summary>
    public static Color32 ScoreColour(ScoreBoostState state, in HudColours c) => state switch
    {
        ScoreBoostState.One or ScoreBoostState.Two => c.textGreenColor,
        ScoreBoostState.Wheelie => c.textWheelieColor,
        _ => c.textOrangeColor,
    };

    /// <summary>What the career mission line shows for the mission's kind; null when it shows the track instead.</summary>
    public static string? MissionValue(MissionType type, int target, int overtakes, int combo, float totalMetres, float bikeZ, SpeedUnit unit) =>
        type switch
        {
            MissionType.Y_Overtakes_in_X_Secs => (target - overtakes).ToString(CultureInfo.CurrentCulture),
            MissionType.Y_MaxCombo_in_X_Secs => (target - combo).ToString(CultureInfo.CurrentCulture),
            MissionType.Y_Distance_in_X_Secs => DistanceText(totalMetres - bikeZ, unit),
            _ => null,
        };

    /// <summary>Where the mission marker sits along its track for a bike position.</summary>
    public static float MissionTrackX(float startX, float endX, float bikeZ, float totalMetres) =>
        totalMetres > 0f ? (endX - startX) * bikeZ / totalMetres + startX : startX;
}

/// <summary>The HUD's text colours; public because the ride loop colours its bonus texts with them.</summary>
public readonly record struct HudColours(Color32 textOrangeColor, Color32 textGreenColor, Color32 textWheelieColor, Color32 textRedColor, Color32 textGrayColor)
{
    public static readonly HudColours Default = new(
        Color32.FromFloats(1f, 0.702f, 0f),
        Color32.FromFloats(0.2353f, 1f, 0f),
        Color32.FromFloats(1f, 0.5882f, 1f),
        Color32.FromFloats(1f, 0.176f, 0.176f),
        Color32.FromFloats(0.7843f, 0.7843f, 0.7843f));
}
