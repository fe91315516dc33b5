using Lanesplit.Engine.Audio;
using Lanesplit.Game.Core;
using Lanesplit.Game.Audio;

namespace Lanesplit.Game.Tests.Audio;

/// <summary>A headless engine with the sound board made, for the audio rules.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture(Action? before = null)
    {
        // Sound settings are left as they are: a test may have loaded them on purpose. Each fixture puts them
        // back when it is done, so a test that did not touch them starts from the defaults.
        GameStateManager.ResetToDefaults();
        before?.Invoke();
        AudioManager.ResetInstance();
        Host = new HeadlessHost(frameSeconds: 0.02f);
        Board = AudioManager.Instance;
    }

    public HeadlessHost Host { get; }
    public Lanesplit.Engine.Engine Engine => Host.Engine;
    public AudioManager Board { get; }
    public AudioMixer Mixer => Engine.Audio.Mixer;

    public void Frames(int n, float dt = 0.02f) => Host.RunFrames(n, dt);

    /// <summary>Samples as the output would pull them (mono: the mean of both ears).</summary>
    public float[] Listen(float seconds)
    {
        int frames = (int)(seconds * Mixer.SampleRate);
        var stereo = new float[2 * frames];
        for (int f = 0; f < frames; f += 441) Mixer.Render(stereo.AsSpan(2 * f, 2 * Math.Min(441, frames - f)));
        var mono = new float[frames];
        for (int i = 0; i < frames; i++) mono[i] = 0.5f * (stereo[2 * i] + stereo[2 * i + 1]);
        return mono;
    }

    public void Dispose()
    {
        Host.Dispose();
        AudioManager.ResetInstance();
        GameStateManager.ResetToDefaults();
        SoundSettings.Reset();
    }
}
