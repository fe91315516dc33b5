namespace Lanesplit.Game.Core;

/// <summary>What each boost tier multiplies the ride's points by, so the HUD's badge can say the same figure.</summary>
public static class ScoreBoosts
{
    /// <summary>A wheelie's multiplier depends on speed and lane as well.</summary>
    public static float Multiplier(ScoreBoostState boost, bool high, bool opp) => boost switch
    {
        ScoreBoostState.One => 1.4f,
        ScoreBoostState.Two => 1.8f,
        ScoreBoostState.Wheelie => high && opp ? 4.0f : high || opp ? 2.4f : 1.4f,
        _ => 1.0f,
    };

    /// <summary>The badge's text for a multiplier: "x1.4", "x4".</summary>
    public static string BadgeText(float multiplier) =>
        "x" + multiplier.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
