/*
 * Fills stereo buffers with two sine waves, the second at 1.5 times the first's frequency (220 and
 * 330 Hz by default). The phases carry over between Render calls, so consecutive buffers join
 * without a click.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Desktop.Demo;

/// <summary>A soft two-note chord, to hear that the sound path works end to end.</summary>
internal sealed class SineSource : ISampleSource
{
    private readonly float _f1;
    private readonly float _f2;
    private readonly float _level;
    private double _phase1;
    private double _phase2;

    public SineSource(float frequency = 220f, float level = 0.08f)
    {
        _f1 = frequency;
        _f2 = frequency * 1.5f;
        _level = level;
    }

    public int SampleRate => 44100;
    public long FramesRendered { get; private set; }

    public void Render(Span<float> stereo)
    {
        double step1 = 2 * Math.PI * _f1 / SampleRate;
        double step2 = 2 * Math.PI * _f2 / SampleRate;
        // Writes whole left and right pairs only; an odd last element is left as it was.
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            // The weights add up to 1, so samples stay within plus or minus _level.
            float s = (float)(Math.Sin(_phase1) * 0.6 + Math.Sin(_phase2) * 0.4) * _level;
            stereo[i] = s;
            stereo[i + 1] = s;
            _phase1 += step1;
            _phase2 += step2;
        }
        // Wrapping by whole turns leaves the wave unchanged and keeps the phase small enough to
        // stay precise.
        _phase1 %= 2 * Math.PI;
        _phase2 %= 2 * Math.PI;
        FramesRendered += stereo.Length / 2;
    }
}
