/*
 * Plays a 20-second autoplay ride without a device and judges the mixed sound as a whole. Each
 * game frame is followed by rendering one frame's worth of audio into a single buffer, which is
 * saved as a WAV file and then checked for peak level and silent gaps. The bike's rpm is recorded
 * alongside to confirm it really revved. Statics are reset before the host is created, and the
 * AudioManager is reset again on disposal.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;
using Xunit.Abstractions;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.World;
using static Lanesplit.Engine.Tests.Audio.AudioAnalysis;

namespace Lanesplit.Game.Tests.Audio;

/// <summary>What a listener hears of a whole autoplay ride, rendered headless.</summary>
[Collection("GlobalState")]
public sealed class RideSoundTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this initializer gives each one a fresh host,
    /// with the statics cleared first.
    /// </summary>
    private readonly HeadlessHost _host = Start();

    private static HeadlessHost Start()
    {
        RideFixture.ResetStatics();
        Lanesplit.Game.Core.SoundSettings.Reset();
        AudioManager.ResetInstance();
        MotorMover.ResetInstance();
        return new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        AudioManager.ResetInstance();
    }

    [Fact]
    public void An_autoplay_ride_sounds_throughout_without_clipping_and_the_engine_rises_with_the_bike()
    {
        Assert.True(GameBootstrap.Start(_host.Engine, new LaunchOptions { Autoplay = true }));
        var mixer = _host.Engine.Audio.Mixer;
        const int Fps = 60;
        // Stereo frames per game frame, for example 735 at 44100 Hz. The buffer length is built
        // from this value, so the slices below fill it exactly.
        int perFrame = mixer.SampleRate / Fps;
        const int Seconds = 20;
        var heard = new float[2 * perFrame * Fps * Seconds];
        var rpm = new List<float>();
        for (int f = 0; f < Fps * Seconds; f++)
        {
            _host.Frame();
            // Listen along in step with game time, as the device would.
            mixer.Render(heard.AsSpan(2 * perFrame * f, 2 * perFrame));
            // The mover is read only in frames where it exists, so the list may hold fewer entries
            // than there are frames.
            if (MotorMover.Exists) rpm.Add(MotorMover.Instance.curRpm);
        }
        string path = Path.Combine(OutputFolder(), "autoplay-ride.wav");
        WavFile.Write(path, heard, 2, mixer.SampleRate);
        output.WriteLine(path);

        Assert.True(_host.Engine.Audio.EngineSound.IsRunning);
        Assert.Equal(RideAudio.SelectedEventName(MotorManager.Instance), _host.Engine.Audio.EngineSound.CurrentEvent);
        Assert.True(Peak(heard) < 0.95f, $"peak {Peak(heard)}");

        // From the moment the ride has faded in, every 20 ms has sound.
        var mono = Mono(heard);
        int win = mixer.SampleRate / 50;
        // The first 2 s are left out because the ride is still fading in. A last window shorter
        // than 20 ms is skipped too.
        int from = 2 * mixer.SampleRate;
        float quietest = float.MaxValue;
        for (int i = from; i + win <= mono.Length; i += win) quietest = Math.Min(quietest, Rms(mono.AsSpan(i, win)));
        Assert.True(quietest > 0.005f, $"quietest 20 ms after the start at rms {quietest}");
        output.WriteLine($"quietest {quietest:F4}, peak {Peak(heard):F3}, rpm {rpm.Min():F0}..{rpm.Max():F0}");
        Assert.True(rpm.Max() > 6000f, "the bike should have revved up");
        // The road switches the tunnel sound through the board's zone.
        Assert.Same(AudioManager.Instance.reverbZone, Lanesplit.Game.World.TerrainManager.Instance.reverbZone);
    }
}
