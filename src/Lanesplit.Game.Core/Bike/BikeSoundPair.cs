namespace Lanesplit.Game.Core;

/// <summary>
/// Maps an engine-sound event to the sound object the audio loads for it, and gives that engine its
/// character for the synthesiser: cylinders set the firing rhythm, the harmonic weights the timbre.
/// </summary>
public sealed class BikeSoundPair
{
    public string eventName = "";
    public string prefabName = "";
    public int cylinderCount = 4;
    /// <summary>Relative level of the fundamental and its first overtones.</summary>
    public float[] harmonicWeights = [1f, 0.5f, 0.25f];
    /// <summary>Colour of the intake and exhaust noise, 0 dark rumble … 1 bright hiss.</summary>
    public float noiseColour = 0.5f;

    /// <summary>Resource folder of the engine sounds.</summary>
    public const string SoundFolder = "_BikeSounds/";

    public BikeSoundPair() { }

    public BikeSoundPair(string eventName, string prefabName, int cylinderCount, float[] harmonicWeights, float noiseColour)
    {
        this.eventName = eventName;
        this.prefabName = prefabName;
        this.cylinderCount = cylinderCount;
        this.harmonicWeights = harmonicWeights;
        this.noiseColour = noiseColour;
    }

    /// <summary>The first pair in <paramref name="pairs"/> for <paramref name="eventName"/>, or null.</summary>
    public static BikeSoundPair? Find(IReadOnlyList<BikeSoundPair> pairs, string eventName)
    {
        for (int i = 0; i < pairs.Count; i++)
            if (string.Equals(pairs[i].eventName, eventName, StringComparison.Ordinal)) return pairs[i];
        return null;
    }
}
