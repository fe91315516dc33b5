namespace Lanesplit.Engine.Audio;

/// <summary>
/// What makes one engine sound like itself. The firing frequency comes from the cylinder count; the harmonic
/// weights give the timbre (a twin has a strong fundamental and thumps, a four has strong upper harmonics and
/// screams); the noise settings give the colour of the intake and exhaust rush.
/// </summary>
public sealed class EngineCharacter
{
    public EngineCharacter(string name, int cylinders, float[] harmonics)
    {
        Name = name;
        Cylinders = Math.Clamp(cylinders, 1, 16);
        Harmonics = harmonics is { Length: > 0 } ? harmonics : [1f];
    }

    public string Name { get; }
    public int Cylinders { get; }
    /// <summary>Weight of the fundamental and each harmonic above it, in order.</summary>
    public float[] Harmonics { get; }
    /// <summary>Exhaust rush level relative to the tone.</summary>
    public float ExhaustNoise { get; init; } = 0.35f;
    /// <summary>Cut-off of the exhaust rush at idle, in Hz; it opens with rpm. Low is a dark rumble.</summary>
    public float ExhaustColourHz { get; init; } = 400f;
    /// <summary>Intake hiss level, heard mostly under load.</summary>
    public float IntakeNoise { get; init; } = 0.12f;
    public float IntakeColourHz { get; init; } = 2500f;
    /// <summary>How much a firing's strength varies from one to the next: lumpy at idle for a big twin.</summary>
    public float Roughness { get; init; } = 0.1f;
    /// <summary>How much load opens up the upper harmonics.</summary>
    public float LoadBrightness { get; init; } = 0.6f;
    /// <summary>Tone filter at idle and at full rpm and load; the four opens much further than the twin.</summary>
    public float ToneCutoffIdleHz { get; init; } = 900f;
    public float ToneCutoffMaxHz { get; init; } = 5000f;
    /// <summary>Overall level so characters sit at the same loudness.</summary>
    public float Level { get; init; } = 1f;

    /// <summary>Firing frequency in Hz for a four-stroke engine: each cylinder fires every second turn.</summary>
    public float FiringFrequency(float rpm) => rpm / 60f * Cylinders / 2f;

    /// <summary>
    /// A character that is stable for a name and differs between names, for engines no one tuned by hand.
    /// </summary>
    public static EngineCharacter FromName(string name)
    {
        uint h = 2166136261;
        foreach (char c in name ?? "") h = (h ^ c) * 16777619;
        var n = new Noise(h);
        int[] cylinderChoices = [1, 2, 2, 3, 4, 4, 6];
        int cyl = cylinderChoices[(int)(n.Next01() * cylinderChoices.Length) % cylinderChoices.Length];
        var harm = new float[8];
        float tilt = 0.5f + n.Next01() * 0.9f;
        for (int k = 0; k < harm.Length; k++) harm[k] = MathF.Pow(k + 1, -tilt) * (0.6f + 0.8f * n.Next01());
        harm[0] = 1f;
        return new EngineCharacter(name ?? "", cyl, harm)
        {
            ExhaustNoise = 0.2f + 0.3f * n.Next01(),
            ExhaustColourHz = 250f + 500f * n.Next01(),
            Roughness = cyl <= 2 ? 0.15f + 0.15f * n.Next01() : 0.05f * n.Next01(),
            ToneCutoffIdleHz = 600f + 700f * n.Next01(),
            ToneCutoffMaxHz = 3000f + 4000f * n.Next01(),
        };
    }
}
