using Lanesplit.Engine.Audio;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>Turns a bike sound pair into the synthesiser's engine character.</summary>
public static class EngineCharacters
{
    /// <summary>Harmonics the synthesiser gets; the pair names the first few, the rest fall away from them.</summary>
    public const int HarmonicCount = 10;

    public static EngineCharacter From(BikeSoundPair pair)
    {
        ArgumentNullException.ThrowIfNull(pair);
        int cylinders = Math.Clamp(pair.cylinderCount, 1, 12);
        var given = pair.harmonicWeights is { Length: > 0 } w ? w : [1f];
        float colour = float.IsFinite(pair.noiseColour) ? Math.Clamp(pair.noiseColour, 0f, 1f) : 0.5f;
        // Few cylinders fire slowly, so much of what the ear hears of them is higher harmonics: a single at
        // idle fires eight times a second. Their tail falls away more slowly than a four's.
        float tailFall = cylinders <= 2 ? 0.8f : 0.62f;
        var harmonics = new float[Math.Max(HarmonicCount, given.Length)];
        for (int k = 0; k < harmonics.Length; k++)
        {
            if (k < given.Length) harmonics[k] = float.IsFinite(given[k]) ? Math.Abs(given[k]) : 0f;
            else harmonics[k] = harmonics[k - 1] * tailFall;
        }
        if (harmonics.All(h => h == 0f)) harmonics[0] = 1f;
        bool lumpy = cylinders <= 2;
        return new EngineCharacter(pair.eventName, cylinders, harmonics)
        {
            ExhaustNoise = lumpy ? 0.45f : 0.3f,
            ExhaustColourHz = 180f + 700f * colour,
            IntakeNoise = 0.06f + 0.16f * colour,
            IntakeColourHz = 1500f + 3000f * colour,
            Roughness = lumpy ? 0.25f : 0.04f,
            LoadBrightness = 0.5f + 0.4f * colour,
            ToneCutoffIdleHz = 500f + 900f * colour,
            ToneCutoffMaxHz = 2200f + 6000f * colour,
            Level = lumpy ? 1.15f : 1f,
        };
    }
}
