using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Diagnostics;
using Raylib_cs;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// Streams an <see cref="ISampleSource"/> to the sound device. The device's own thread pulls blocks of
/// <see cref="BlockFrames"/> frames straight from the mixer, so a slow frame on the main thread (software
/// rendering, a scene being built) never lets the device run dry. The mixer locks its voice list, and every
/// other value the game sets is a single number a block picks up as it starts.
/// </summary>
internal sealed unsafe class DeviceAudioOutput : IAudioOutput
{
    /// <summary>
    /// Frames the device asks for at a time: about 46 ms, so two blocks ride out a busy machine stalling the
    /// device thread, and the engine note still follows the throttle closely.
    /// </summary>
    public const int BlockFrames = 2048;

    // One sound device per process; the device thread reaches the mixer through these.
    private static ISampleSource? _pulled;
    private static long _framesPulled;
    private static int _lateBlocks;
    private static int _failedBlocks;
    private static double _secondsPerFrame;
    // Pacing: a device that takes blocks faster than it can play them (a null device) is held to the clock.
    private static long _paceStart;
    private static long _pacedFrames;
    private static int _pacedWaits;
    private static readonly ManualResetEventSlim Stopping = new(false);

    /// <summary>
    /// How far ahead of the clock a device may pull before its thread waits: a real device holds two blocks and
    /// never gets this far ahead, a device that throws samples away would otherwise spin a core mixing them.
    /// </summary>
    public const double MaxLeadSeconds = 0.25;

    private AudioStream _stream;
    private bool _streaming;
    private bool _disposed;

    private DeviceAudioOutput(int sampleRate) => SampleRate = sampleRate;

    /// <summary>Opens the default sound device, or a silent output with one log line when there is none.</summary>
    public static IAudioOutput Open(int sampleRate = 44100)
    {
        RaylibLog.Install();
        AlsaMessages.Quiet();
        var warnings = RaylibLog.Holding(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            // The library's warnings then only say what this line says.
            Log.Write(NoDeviceLine(AlsaMessages.Count, warnings));
            return new NullAudioOutput(sampleRate);
        }
        foreach (var text in warnings) Log.Write(RaylibLog.Line(TraceLogLevel.Warning, text));
        return new DeviceAudioOutput(sampleRate);
    }

    /// <summary>The one line a machine without sound gets: what the sound library said, in short, and how much ALSA said.</summary>
    internal static string NoDeviceLine(int alsaMessages, IEnumerable<string> libraryWarnings)
    {
        var why = new List<string>();
        // "AUDIO: Failed to initialize playback device" reads "failed to initialize playback device".
        foreach (var text in libraryWarnings.Distinct(StringComparer.Ordinal))
        {
            string t = text.StartsWith("AUDIO: ", StringComparison.Ordinal) ? text["AUDIO: ".Length..] : text;
            if (t.Length > 0) why.Add(char.ToLowerInvariant(t[0]) + t[1..]);
        }
        if (alsaMessages > 0) why.Add($"{alsaMessages} ALSA messages while looking");
        return why.Count > 0
            ? $"No sound device found ({string.Join("; ", why)}); running without sound"
            : "No sound device found; running without sound";
    }

    public bool IsAudible => true;
    public int SampleRate { get; private set; }
    /// <summary>Blocks the mixer took longer to make than the device holds: the only way the device can starve.</summary>
    public int Underruns => Volatile.Read(ref _lateBlocks) + Volatile.Read(ref _failedBlocks);
    public long FramesStreamed => Interlocked.Read(ref _framesPulled);

    public void Start(ISampleSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        StopStream();
        SampleRate = source.SampleRate > 0 ? source.SampleRate : 44100;
        _secondsPerFrame = 1.0 / SampleRate;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Write("Could not open a sound stream; running without sound");
            return;
        }
        Volatile.Write(ref _pulled, source);
        Stopping.Reset();
        Interlocked.Exchange(ref _paceStart, 0);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        _streaming = true;
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Nothing to do on the main thread: the device pulls.</summary>
    public void Pump() { }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var source = Volatile.Read(ref _pulled);
        if (source is null)
        {
            output.Clear();
            return;
        }
        long start = Stopwatch.GetTimestamp();
        try
        {
            source.Render(output);
        }
        catch (Exception e)
        {
            // An exception must not cross into native code: play silence and say so once.
            output.Clear();
            if (Interlocked.Increment(ref _failedBlocks) == 1) Log.Write("Sound mixing failed: " + e.Message);
        }
        Interlocked.Add(ref _framesPulled, frames);
        // The device holds two blocks, so one block made slower than two play means it went silent.
        if (Stopwatch.GetElapsedTime(start).TotalSeconds > 2.0 * frames * _secondsPerFrame) Interlocked.Increment(ref _lateBlocks);
        Pace(frames);
    }

    /// <summary>Waits while the device has taken more sound than the clock has played, so its thread rests.</summary>
    private static void Pace(uint frames)
    {
        long now = Stopwatch.GetTimestamp();
        if (_paceStart == 0)
        {
            _paceStart = now;
            _pacedFrames = 0;
        }
        _pacedFrames += frames;
        double played = Stopwatch.GetElapsedTime(_paceStart, now).TotalSeconds;
        double taken = _pacedFrames * _secondsPerFrame;
        if (played - taken > 1.0)
        {
            // The device stalled (a suspended machine, a busy desktop): count afresh from here.
            _paceStart = now;
            _pacedFrames = 0;
            return;
        }
        double lead = taken - played;
        if (lead <= MaxLeadSeconds) return;
        Interlocked.Increment(ref _pacedWaits);
        // Woken at once when the stream stops.
        Stopping.Wait(TimeSpan.FromSeconds(lead - MaxLeadSeconds / 2));
    }

    /// <summary>Times the device thread waited because it ran ahead of the clock (a device that plays nothing).</summary>
    public static int PacedWaits => Volatile.Read(ref _pacedWaits);

    private void StopStream()
    {
        if (!_streaming) return;
        _streaming = false;
        Stopping.Set();
        Raylib.StopAudioStream(_stream);
        Volatile.Write(ref _pulled, null);
        Raylib.UnloadAudioStream(_stream);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopStream();
        Raylib.CloseAudioDevice();
    }
}
