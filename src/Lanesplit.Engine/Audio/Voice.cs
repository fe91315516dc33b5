namespace Lanesplit.Engine.Audio;

/// <summary>The mixer's groups; each has its own volume and mute under the master.</summary>
public enum AudioBus
{
    Music = 0,
    Effects = 1,
    Engine = 2,
}

/// <summary>
/// Something the mixer asks for samples. Voices add into the buffer they are given and never allocate while
/// rendering; they are made once, when their owner is created, and stay registered with the mixer.
/// </summary>
public abstract class Voice
{
    protected Voice(int sampleRate, AudioBus bus)
    {
        SampleRate = sampleRate;
        Bus = bus;
    }

    public int SampleRate { get; }
    public AudioBus Bus { get; }

    /// <summary>False when the voice would only add silence, so the mixer can skip it.</summary>
    public abstract bool IsActive { get; }

    /// <summary>Adds interleaved stereo samples into <paramref name="stereo"/>.</summary>
    public abstract void Render(Span<float> stereo);
}
