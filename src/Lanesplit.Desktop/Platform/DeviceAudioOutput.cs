using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Diagnostics;
using Raylib_cs;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// Streams an <see cref="ISampleSource"/> to the sound device. The device drains two blocks of
/// <see cref="BlockFrames"/> frames while the main thread refills whichever it has finished, once per frame.
/// </summary>
internal sealed unsafe class DeviceAudioOutput : IAudioOutput
{
    /// <summary>
    /// Frames per block. Two blocks of this size hold about 93 ms, enough to ride out a slow frame
    /// under software rendering without the engine sound lagging the throttle noticeably.
    /// </summary>
    public const int BlockFrames = 2048;

    private AudioStream _stream;
    private bool _streaming;
    private bool _primed;
    private ISampleSource? _source;
    private readonly float[] _block = new float[BlockFrames * 2];
    private bool _disposed;

    private DeviceAudioOutput(int sampleRate) => SampleRate = sampleRate;

    /// <summary>Opens the default sound device, or a silent output with one log line when there is none.</summary>
    public static IAudioOutput Open(int sampleRate = 44100)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Write("No sound device found; running without sound");
            return new NullAudioOutput(sampleRate);
        }
        return new DeviceAudioOutput(sampleRate);
    }

    public bool IsAudible => true;
    public int SampleRate { get; private set; }
    public int Underruns { get; private set; }
    public long FramesStreamed { get; private set; }

    public void Start(ISampleSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        StopStream();
        _source = source;
        SampleRate = source.SampleRate > 0 ? source.SampleRate : 44100;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Write("Could not open a sound stream; running without sound");
            _source = null;
            return;
        }
        _streaming = true;
        _primed = false;
        Pump();
        Raylib.PlayAudioStream(_stream);
    }

    public void Pump()
    {
        if (!_streaming || _source is null) return;
        int fed = 0;
        // Both blocks finished means the device played silence since the last pump.
        while (fed < 2 && Raylib.IsAudioStreamProcessed(_stream))
        {
            _source.Render(_block);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
            FramesStreamed += BlockFrames;
            fed++;
        }
        if (fed == 2 && _primed) Underruns++;
        _primed = true;
    }

    private void StopStream()
    {
        if (!_streaming) return;
        _streaming = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopStream();
        _source = null;
        Raylib.CloseAudioDevice();
    }
}
