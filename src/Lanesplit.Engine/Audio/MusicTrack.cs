namespace Lanesplit.Engine.Audio;

/// <summary>Sound of one part of a track.</summary>
public enum InstrumentKind
{
    Saw,
    Square,
    Triangle,
    Sine,
    /// <summary>Sine with a fast downward pitch sweep.</summary>
    Kick,
    /// <summary>Noise with a short tonal body.</summary>
    Snare,
    /// <summary>Bright, very short noise.</summary>
    Hat,
}

/// <summary>
/// An instrument: a waveform, an envelope (attack in seconds to full level, decay as a time constant towards the
/// sustain level, release in seconds to silence), a filter and a place in the stereo picture.
/// </summary>
public sealed record Instrument(InstrumentKind Kind, float Gain = 0.3f, float Attack = 0.005f, float Decay = 0.2f,
    float Sustain = 0.6f, float Release = 0.15f, float CutoffHz = 3000f, float Pan = 0f, float Detune = 0f,
    float FilterEnvelope = 0f);

/// <summary>One note: when it starts and how long it lasts in steps, which instrument, which pitch.</summary>
public readonly record struct Note(int Step, int Length, int Instrument, int Midi, float Velocity = 1f);

/// <summary>
/// A loop of note data played live by the synthesiser. The loop is a whole number of bars, so its end meets
/// its start on the beat, and notes still ringing carry over the seam instead of being cut.
/// </summary>
public sealed class MusicTrack : ISoundContent
{
    public MusicTrack(string name, float bpm, int stepsPerBeat, int lengthSteps, Instrument[] instruments, Note[] notes)
    {
        Name = name;
        Bpm = Math.Clamp(bpm, 20f, 300f);
        StepsPerBeat = Math.Max(1, stepsPerBeat);
        LengthSteps = Math.Max(1, lengthSteps);
        Instruments = instruments;
        var sorted = (Note[])notes.Clone();
        Array.Sort(sorted, static (a, b) => a.Step.CompareTo(b.Step));
        Notes = sorted;
    }

    public string Name { get; }
    public float Bpm { get; }
    public int StepsPerBeat { get; }
    public int LengthSteps { get; }
    public Instrument[] Instruments { get; }
    /// <summary>Sorted by start step.</summary>
    public Note[] Notes { get; }

    public float StepSeconds => 60f / Bpm / StepsPerBeat;
    public float LengthSeconds => LengthSteps * StepSeconds;

    public PlayableVoice CreateVoice(int sampleRate, AudioBus bus) => new MusicVoice(this, sampleRate, bus);

    /// <summary>
    /// Reads a part written as text: one token per step, "." holds or rests, "-" rests, a note name
    /// ("A2", "C#4", "Eb3") starts a note that lasts until the next token that is not ".", "x" a drum hit.
    /// Bars may be split with "|" for reading; it carries no time.
    /// </summary>
    public static List<Note> ParsePart(string pattern, int instrument, int startStep = 0, float velocity = 1f, int drumMidi = 60)
    {
        var notes = new List<Note>();
        var tokens = pattern.Split([' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
        int step = startStep;
        int openStart = -1, openMidi = 0;
        void Close(int end)
        {
            if (openStart >= 0) notes.Add(new Note(openStart, end - openStart, instrument, openMidi, velocity));
            openStart = -1;
        }
        foreach (var t in tokens)
        {
            if (t == ".") { step++; continue; }
            Close(step);
            if (t == "x") { openStart = step; openMidi = drumMidi; }
            else if (t != "-") { openStart = step; openMidi = NoteNumber(t); }
            step++;
        }
        Close(step);
        return notes;
    }

    /// <summary>MIDI number of a note name such as "A4" (69) or "C#3".</summary>
    public static int NoteNumber(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("Empty note name");
        int[] offsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException("Bad note name \"" + name + "\"");
        int n = offsets[letter - 'A'];
        int i = 1;
        if (i < name.Length && name[i] == '#') { n++; i++; }
        else if (i < name.Length && name[i] == 'b') { n--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException("Bad note name \"" + name + "\"");
        return 12 * (octave + 1) + n;
    }
}
