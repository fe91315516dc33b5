using Lanesplit.Engine.Audio;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// The engine's sound output, silent until the host attaches the device. Opening a device can take a moment,
/// so the host does it only once the command line and scene are known good.
/// </summary>
internal sealed class SwitchableAudioOutput : IAudioOutput
{
    private IAudioOutput _inner = new NullAudioOutput();
    private ISampleSource? _source;

    public IAudioOutput Inner => _inner;
    public bool IsAudible => _inner.IsAudible;
    public int SampleRate => _inner.SampleRate;
    public int Underruns => _inner.Underruns;

    /// <summary>Switches to <paramref name="output"/>, carrying over the source already started.</summary>
    public void Attach(IAudioOutput output)
    {
        _inner.Dispose();
        _inner = output;
        if (_source is not null) _inner.Start(_source);
    }

    public void Start(ISampleSource source)
    {
        _source = source;
        _inner.Start(source);
    }

    public void Pump() => _inner.Pump();

    public void Dispose() => _inner.Dispose();
}
