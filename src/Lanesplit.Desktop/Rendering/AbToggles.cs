/*
 * Parses the environment variable once, when the class is first used, into a table of text values
 * whose keys ignore case. Int and Has look keys up in that table, and Apply uses them to replace
 * preset fields for the keys present. DrawOrder takes its depth-pass limits from Int too.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Measuring aid only: LANESPLIT_AB="prepass=0,lpo=2,pools=0,lampspec=0" changes the preset a ride draws
/// with, so one build can time the costs of a night frame against each other.
/// </summary>
internal static class AbToggles
{
    private static readonly Dictionary<string, string> Values = Parse(Environment.GetEnvironmentVariable("LANESPLIT_AB"));

    private static Dictionary<string, string> Parse(string? text)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            // Entries without '=' or with nothing before it are skipped; a repeated key keeps its
            // last value.
            if (eq > 0) d[part[..eq]] = part[(eq + 1)..];
        }
        return d;
    }

    public static int Int(string key, int fallback) => Values.TryGetValue(key, out var v) && int.TryParse(v, out int n) ? n : fallback;

    public static bool Has(string key) => Values.ContainsKey(key);

    public static QualityPreset Apply(QualityPreset p)
    {
        if (Values.Count == 0) return p;
        // Naming the key at all turns DepthPrepass off; its value decides only the variant with
        // lamps.
        if (Has("prepass")) p = p with { DepthPrepass = false, DepthPrepassWithLamps = Int("prepass", 1) != 0 };
        if (Has("lpo")) p = p with { LightsPerObject = Int("lpo", p.LightsPerObject) };
        if (Has("lights")) p = p with { Lights = Int("lights", p.Lights) };
        if (Has("pools")) p = p with { LightPools = Int("pools", 1) != 0 };
        if (Has("fardetail")) p = p with { FarDetailFrom = Int("fardetail", 130) };
        if (Has("edge")) p = p with { EdgeSmoothing = Int("edge", 1) != 0 };
        // The value is a whole percentage: "scale=75" gives 0.75, and so does text that is not a
        // number.
        if (Has("scale")) p = p with { RenderScale = Int("scale", 75) / 100f };
        return p;
    }
}
