using Lanesplit.Engine.Audio;


namespace Lanesplit.Game.Audio;

/// <summary>The game's music, written here as note data and played by the synthesiser.</summary>
public static class Music
{
    private const int Bass = 0, Pad = 1, Arp = 2, Lead = 3, Kick = 4, Snare = 5, Hat = 6;

    /// <summary>
    /// The menu loop: eight bars at 100 bpm in sixteenths, D minor, i–VI–III–VII–i–VI–iv–V. The last bar's
    /// A major turns back into the D minor of the first, so the loop's seam sounds like a phrase beginning.
    /// </summary>
    public static MusicTrack Menu()
    {
        Instrument[] ins =
        [
            new(InstrumentKind.Saw, Gain: 0.30f, Attack: 0.004f, Decay: 0.25f, Sustain: 0.5f, Release: 0.08f, CutoffHz: 520f),
            new(InstrumentKind.Saw, Gain: 0.065f, Attack: 0.35f, Decay: 0.8f, Sustain: 0.8f, Release: 0.9f, CutoffHz: 1400f, Pan: -0.35f, Detune: 12f),
            new(InstrumentKind.Square, Gain: 0.07f, Attack: 0.003f, Decay: 0.12f, Sustain: 0.15f, Release: 0.1f, CutoffHz: 2600f, Pan: 0.4f, Detune: 5f),
            new(InstrumentKind.Triangle, Gain: 0.22f, Attack: 0.015f, Decay: 0.4f, Sustain: 0.6f, Release: 0.25f, CutoffHz: 4000f, Pan: 0.1f),
            new(InstrumentKind.Kick, Gain: 0.55f, Attack: 0.001f, Decay: 0.3f, Sustain: 0f, Release: 0.05f),
            new(InstrumentKind.Snare, Gain: 0.22f, Attack: 0.001f, Decay: 0.2f, Sustain: 0f, Release: 0.05f, CutoffHz: 6000f, Pan: -0.1f),
            new(InstrumentKind.Hat, Gain: 0.07f, Attack: 0.001f, Decay: 0.05f, Sustain: 0f, Release: 0.02f, CutoffHz: 7000f, Pan: 0.25f),
        ];

        // Root in octave 2 for the bass, the triad for pad and arpeggio.
        (string root, string[] triad)[] chords =
        [
            ("D2", ["D4", "F4", "A4"]), ("Bb1", ["Bb3", "D4", "F4"]), ("F2", ["F3", "A3", "C4"]), ("C2", ["C4", "E4", "G4"]),
            ("D2", ["D4", "F4", "A4"]), ("Bb1", ["Bb3", "D4", "F4"]), ("G1", ["G3", "Bb3", "D4"]), ("A1", ["A3", "C#4", "E4"]),
        ];
        string lead =
            "D5 . . . F5 . E5 . D5 . . . A4 . . . | Bb4 . . . D5 . C5 . Bb4 . . . F4 . . . |" +
            "A4 . . . C5 . . . F5 . . . E5 . C5 . | E5 . . . . . D5 . C5 . . . - . . . |" +
            "D5 . . . F5 . A5 . G5 . F5 . E5 . D5 . | F5 . . . . . D5 . Bb4 . . . D5 . F5 . |" +
            "G5 . . . F5 . . . D5 . . . Bb4 . . . | C#5 . . . E5 . . . A4 . . . - . . .";

        var notes = new List<Note>();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int at = bar * 16;
            var (root, triad) = chords[bar];
            int r = MusicTrack.NoteNumber(root);
            // Driving bass: root, root, octave, root on the off-beats.
            int[] bassSteps = [0, 3, 6, 8, 10, 11, 14];
            for (int k = 0; k < bassSteps.Length; k++)
                notes.Add(new Note(at + bassSteps[k], 2, Bass, bassSteps[k] == 6 || bassSteps[k] == 14 ? r + 12 : r, k == 0 ? 1f : 0.8f));
            foreach (var t in triad) notes.Add(new Note(at, 16, Pad, MusicTrack.NoteNumber(t), 1f));
            for (int s = 0; s < 16; s++)
            {
                int tone = MusicTrack.NoteNumber(triad[s % 3]) + (s / 3 % 2 == 1 ? 12 : 0);
                notes.Add(new Note(at + s, 1, Arp, tone, s % 4 == 0 ? 1f : 0.7f));
            }
        }
        notes.AddRange(MusicTrack.ParsePart(lead, Lead));
        // In the last bar the kick thins out and the snare fills, so the turn-around is heard.
        for (int bar = 0; bar < 8; bar++)
        {
            int at = bar * 16;
            string kick = bar == 7 ? "x - - - - - - - x - - - - - - -" : "x - - - - - x - x - - - - - - -";
            string snare = bar == 7 ? "- - - - x - - - - - - - x - x x" : "- - - - x - - - - - - - x - - -";
            notes.AddRange(MusicTrack.ParsePart(kick, Kick, at, drumMidi: 36));
            notes.AddRange(MusicTrack.ParsePart(snare, Snare, at, drumMidi: 54, velocity: bar == 7 ? 0.8f : 1f));
            notes.AddRange(MusicTrack.ParsePart("x - x - x - x - x - x - x - x -", Hat, at, drumMidi: 42));
        }
        return new MusicTrack("menuMusic", 100f, 4, 128, ins, notes.ToArray());
    }
}
