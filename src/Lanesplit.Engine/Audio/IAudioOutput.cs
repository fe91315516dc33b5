namespace Lanesplit.Engine.Audio;

/// <summary>Produces interleaved stereo float samples; the mixer implements it.</summary>
public interface ISampleSource
{
    int SampleRate { get; }
    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right...) with the next samples.</summary>
    void Render(Span<float> stereo);
}

/// <summary>Takes samples to a sound device. The host streams; with no device, <see cref="NullAudioOutput"/>.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when sound goes nowhere (no device, tests).</summary>
    bool IsAudible { get; }
    int SampleRate { get; }
    void Start(ISampleSource source);
    /// <summary>Called once per frame on the main thread to keep the device fed.</summary>
    void Pump();
    /// <summary>Times the device ran dry since start.</summary>
    int Underruns { get; }
}

/// <summary>Silent output that still pulls samples at the pace of real time, so the mixer runs as in a real game.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private ISampleSource? _source;
    private readonly float[] _block = new float[2 * 441];

    public NullAudioOutput(int sampleRate = 44100) => SampleRate = sampleRate;

    public bool IsAudible => false;
    public int SampleRate { get; }
    public int Underruns => 0;
    public long SamplesRendered { get; private set; }

    public void Start(ISampleSource source) => _source = source;

    public void Pump()
    {
        if (_source is null) return;
        _source.Render(_block);
        SamplesRendered += _block.Length / 2;
    }

    public void Dispose() => _source = null;
}
