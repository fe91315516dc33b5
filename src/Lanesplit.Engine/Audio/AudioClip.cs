namespace Lanesplit.Engine.Audio;

/// <summary>A mono sound held in memory: made by our own synthesis code when the game starts.</summary>
public sealed class AudioClip : ISoundContent
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float LengthSeconds => Samples.Length / (float)SampleRate;

    public PlayableVoice CreateVoice(int sampleRate, AudioBus bus) => new ClipVoice(this, sampleRate, bus);

    public override string ToString() => Name;
}
