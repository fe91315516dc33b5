/*
 * Turns a track's sorted notes into stereo sound by cutting each requested buffer at note starts
 * and at the loop's end. Between those cuts, the active pool notes are summed into a scratch
 * buffer, which is added to the output under the voice's gain and stop fade. A due note takes a
 * free pool slot, or the one with the highest age, and that slot runs its own envelope,
 * oscillators and filters until its release dies out. Start must come before Render, which adds
 * nothing until then. Clock, next note and pool carry over between calls, so notes run on across
 * buffers.
 */
namespace Lanesplit.Engine.Audio;

/// <summary>Plays a <see cref="MusicTrack"/> with a fixed pool of synthesiser notes.</summary>
public sealed class MusicVoice : PlayableVoice
{
    private const int Polyphony = 24;
    private readonly MusicTrack _track;
    private readonly SynthNote[] _pool = new SynthNote[Polyphony];
    private readonly double _samplesPerStep;
    /// <summary>
    /// Samples into the current pass. It is a double because a step need not be a whole number of
    /// samples: at 120 bpm, 4 steps per beat and 44100 Hz it is 5512.5.
    /// </summary>
    private double _clock;
    private int _nextNote;
    private readonly float[] _scratch = new float[2 * AudioMixer.BlockFrames];
    private bool _playing;
    private bool _stopping;
    private float _fade = 1f;
    private readonly float _stopStep;
    private float _currentGain;

    public MusicVoice(MusicTrack track, int sampleRate, AudioBus bus) : base(sampleRate, bus)
    {
        _track = track;
        _samplesPerStep = track.StepSeconds * sampleRate;
        for (int i = 0; i < Polyphony; i++) _pool[i] = new SynthNote(sampleRate, (uint)(i * 7919 + 1));
        // Fade lost per sample, so a stop takes 50 ms from full level: 2205 samples at 44100 Hz.
        _stopStep = 1f / (0.05f * sampleRate);
        Loop = true;
    }

    /// <summary>
    /// Turns false as soon as Stop is called, while IsActive stays true until the fade has run out,
    /// so the tail still gets rendered.
    /// </summary>
    public override bool IsPlaying => _playing && !_stopping;
    public override bool IsActive => _playing;

    /// <summary>Seconds into the current pass of the loop.</summary>
    public override double Position => _clock / SampleRate;

    public override void Start()
    {
        _clock = 0;
        _nextNote = 0;
        _playing = true;
        _stopping = false;
        _fade = 1f;
        // Taken over at once, so the first block does not ramp from the gain of an earlier run.
        _currentGain = Gain;
        foreach (var n in _pool) n.Kill();
    }

    public override void Stop()
    {
        if (_playing) _stopping = true;
    }

    public override void Render(Span<float> stereo)
    {
        if (!_playing) return;
        int frames = stereo.Length / 2;
        var notes = _track.Notes;
        int length = _track.LengthSteps;
        double loopSamples = length * _samplesPerStep;
        int f = 0;
        while (f < frames)
        {
            // Render up to the next note start or the loop's end, then start what is due there.
            double nextEvent = _nextNote < notes.Length ? Math.Min(notes[_nextNote].Step * _samplesPerStep, loopSamples) : loopSamples;
            double ahead = nextEvent - _clock;
            // Rounding up starts a note on the first sample at or after its time: one due at
            // 5512.5 sounds from sample 5513. Zero means an event is due now, so nothing is
            // rendered before it.
            int n = ahead <= 0 ? 0 : (int)Math.Min(frames - f, Math.Ceiling(ahead));
            if (n > 0)
            {
                RenderNotes(stereo.Slice(2 * f, 2 * n));
                _clock += n;
                f += n;
                if (!_playing) return;
            }
            // Several notes can share a step, so a chord starts here in one go.
            while (_nextNote < notes.Length && notes[_nextNote].Step < length && notes[_nextNote].Step * _samplesPerStep <= _clock)
                Trigger(notes[_nextNote++]);
            // Notes are sorted, so once one lies at or past the loop's end the rest do too, and
            // only the wrap is left to wait for.
            if (_nextNote < notes.Length && notes[_nextNote].Step >= length) _nextNote = notes.Length;
            if (_clock >= loopSamples)
            {
                if (!Loop) _stopping = true;
                // Subtracting instead of zeroing keeps the fraction, so passes do not drift: with
                // a loop of 88200.5 samples the clock wraps from 88201 to 0.5.
                _clock -= loopSamples;
                _nextNote = 0;
            }
        }
    }

    private void RenderNotes(Span<float> stereo)
    {
        // Notes render into a scratch buffer so the source gain and stop fade touch only this track.
        int done = 0;
        while (done < stereo.Length)
        {
            int len = Math.Min(_scratch.Length, stereo.Length - done);
            var part = stereo.Slice(done, len);
            var scratch = _scratch.AsSpan(0, len);
            scratch.Clear();
            for (int i = 0; i < Polyphony; i++)
            {
                var note = _pool[i];
                if (note.Active) note.Render(scratch, _track.Instruments[note.InstrumentIndex]);
            }
            int frames = len / 2;
            // A gain change is spread linearly over the chunk to avoid a jump: from 1 to 0.5 over
            // 100 frames is -0.005 a frame.
            float g0 = _currentGain, g1 = Gain;
            float step = frames > 0 ? (g1 - g0) / frames : 0f;
            float g = g0;
            for (int k = 0; k < frames; k++)
            {
                float fg = g;
                if (_stopping)
                {
                    _fade -= _stopStep;
                    // The fade is over, so the rest of the buffer gets nothing from this voice.
                    // Pool notes may still be active here; Start kills them before the next run.
                    if (_fade <= 0f) { _fade = 0f; _playing = false; _stopping = false; return; }
                    fg *= _fade;
                }
                part[2 * k] += scratch[2 * k] * fg;
                part[2 * k + 1] += scratch[2 * k + 1] * fg;
                g += step;
            }
            _currentGain = g1;
            done += len;
        }
    }

    private void Trigger(in Note note)
    {
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends before a slot is taken.
        if ((uint)note.Instrument >= (uint)_track.Instruments.Length) return;
        SynthNote? pick = null;
        for (int i = 0; i < Polyphony; i++)
            if (!_pool[i].Active) { pick = _pool[i]; break; }
        if (pick is null)
        {
            // Steal the note that has sounded longest.
            pick = _pool[0];
            for (int i = 1; i < Polyphony; i++) if (_pool[i].Age > pick.Age) pick = _pool[i];
        }
        int holdSamples = (int)(note.Length * _samplesPerStep);
        pick.Begin(note.Instrument, _track.Instruments[note.Instrument], note.Midi, note.Velocity, holdSamples);
    }
}

/// <summary>One sounding note of the music synthesiser.</summary>
internal sealed class SynthNote
{
    private readonly int _sampleRate;
    private Noise _noise;
    private float _phase1;
    private float _phase2;
    private float _freq;
    private float _detuneRatio;
    private int _hold;
    private int _age;
    private float _env;
    private int _stage; // 0 attack, 1 decay/sustain, 2 release, 3 off
    private float _velocity;
    /// <summary>
    /// Filters are structs holding running state, so these fields must not be readonly, or Process
    /// would update a copy.
    /// </summary>
    private LowPass _lp1;
    private LowPass _lp2;
    private float _panL;
    private float _panR;
    private float _sweep, _sweepMul, _decayA, _decayAMul, _decayB, _decayBMul;

    public SynthNote(int sampleRate, uint seed)
    {
        _sampleRate = sampleRate;
        _noise = new Noise(seed);
        _stage = 3;
    }

    public bool Active => _stage < 3;
    public int InstrumentIndex { get; private set; }
    public int Age => _age;

    public void Kill()
    {
        _stage = 3;
        _env = 0f;
    }

    public void Begin(int instrumentIndex, Instrument ins, int midi, float velocity, int holdSamples)
    {
        InstrumentIndex = instrumentIndex;
        _freq = Pitch.MidiToHz(midi);
        // Detune is in cents: 1200 doubles the second oscillator's pitch, 0 leaves the ratio at 1.
        _detuneRatio = MathF.Pow(2f, ins.Detune / 1200f);
        _hold = Math.Max(1, holdSamples);
        _age = 0;
        // _env is not reset here. A free slot holds 0, as every path to stage 3 clears it; a
        // stolen one at 0.6 has only 0.4 left to climb.
        _stage = 0;
        // Start from the level the note had, so a stolen note does not click.
        _velocity = Math.Clamp(velocity, 0f, 2f);
        _phase1 = 0f;
        _phase2 = 0.37f;
        _lp1.Reset();
        _lp2.Reset();
        _lp1.SetCutoff(ins.CutoffHz, _sampleRate);
        _lp2.SetCutoff(ins.CutoffHz, _sampleRate);
        float sr = _sampleRate;
        (float a, float b) = ins.Kind switch
        {
            InstrumentKind.Kick => (9f, 0f),
            InstrumentKind.Snare => (18f, 30f),
            _ => (60f, 0f),
        };
        _sweep = 1f;
        _sweepMul = MathF.Exp(-28f / sr);
        _decayA = 1f;
        // The rates are per second: the kick's 9 falls to 1/e in about 111 ms. A rate of 0 gives a
        // multiplier of 1, so _decayB stays at 1 except for the snare.
        _decayAMul = MathF.Exp(-a / sr);
        _decayB = 1f;
        _decayBMul = MathF.Exp(-b / sr);
        float pan = Math.Clamp(ins.Pan, -1f, 1f);
        // Panning only lowers the far side: 0.5 gives left 0.5 and right 1, and the centre leaves
        // both full.
        _panL = pan <= 0f ? 1f : 1f - pan;
        _panR = pan >= 0f ? 1f : 1f + pan;
    }

    public void Render(Span<float> stereo, Instrument ins)
    {
        float sr = _sampleRate;
        // The floor of one sample avoids dividing by zero; an attack of 0 reaches full level on
        // the first sample.
        float attackStep = 1f / Math.Max(1f, ins.Attack * sr);
        float decayCoef = 1f - MathF.Exp(-1f / Math.Max(1f, ins.Decay * sr));
        // Release is the time to fall by 60 dB, so a note really is gone when its release says.
        float releaseCoef = 1f - MathF.Exp(-6.9f / Math.Max(1f, ins.Release * sr));
        float inc1 = _freq / sr, inc2 = _freq * _detuneRatio / sr;
        float gain = ins.Gain * _velocity;
        bool drum = ins.Kind is InstrumentKind.Kick or InstrumentKind.Snare or InstrumentKind.Hat;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            switch (_stage)
            {
                case 0:
                    _env += attackStep;
                    if (_env >= 1f) { _env = 1f; _stage = 1; }
                    break;
                case 1:
                    _env += (ins.Sustain - _env) * decayCoef;
                    break;
                case 2:
                    _env -= _env * releaseCoef;
                    if (_env < 1e-3f) { _env = 0f; _stage = 3; return; }
                    break;
                default:
                    return;
            }
            // The hold also runs during the attack, so a short note can release before reaching
            // full level. The new stage acts from the next sample.
            if (_stage < 2 && --_hold <= 0) _stage = 2;
            _age++;

            float s;
            switch (ins.Kind)
            {
                case InstrumentKind.Saw:
                    s = (2f * _phase1 - 1f) + (2f * _phase2 - 1f);
                    s *= 0.5f;
                    break;
                case InstrumentKind.Square:
                    s = (_phase1 < 0.5f ? 1f : -1f) * 0.6f + (_phase2 < 0.5f ? 0.4f : -0.4f);
                    s *= 0.6f;
                    break;
                case InstrumentKind.Triangle:
                    s = 1f - 4f * MathF.Abs(_phase1 - 0.5f);
                    break;
                case InstrumentKind.Sine:
                    s = MathF.Sin(2f * MathF.PI * _phase1);
                    break;
                case InstrumentKind.Kick:
                {
                    // Replaces the note's own pitch, so a kick ignores its MIDI number and sweeps
                    // from 155 Hz down towards 45 Hz.
                    inc1 = (45f + 110f * _sweep) / sr;
                    s = MathF.Sin(2f * MathF.PI * _phase1) * _decayA;
                    break;
                }
                case InstrumentKind.Snare:
                    s = _noise.Next() * _decayA * 0.8f + MathF.Sin(2f * MathF.PI * _phase1) * _decayB * 0.5f;
                    break;
                default:
                {
                    float w = _noise.Next();
                    // Noise minus its low-passed copy leaves the high part.
                    s = (w - _lp2.Process(w)) * _decayA;
                    break;
                }
            }
            // Drum decays as running products: one multiply a sample instead of an exponential.
            _sweep *= _sweepMul;
            _decayA *= _decayAMul;
            _decayB *= _decayBMul;
            _phase1 += inc1;
            // One subtraction is enough only while the pitch stays below the sample rate.
            if (_phase1 >= 1f) _phase1 -= 1f;
            _phase2 += inc2;
            if (_phase2 >= 1f) _phase2 -= 1f;

            // The hat has already advanced _lp2 for this sample, so it skips the filter pair.
            float y = drum && ins.Kind == InstrumentKind.Hat ? s : _lp2.Process(_lp1.Process(s));
            y *= _env * gain;
            stereo[i] += y * _panL;
            stereo[i + 1] += y * _panR;
        }
    }
}
