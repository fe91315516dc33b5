/*
 * Tests the music tracks from text to sound: note names become MIDI numbers, part strings become
 * timed notes, and a small track is rendered through the mixer to check its loop, its seam and its
 * end. TestTracks builds that track, and the mixer's allocation test uses it too, so a change to
 * its length or instruments reaches both.
 */
using Lanesplit.Engine.Audio;
using static Lanesplit.Engine.Tests.Audio.AudioAnalysis;

namespace Lanesplit.Engine.Tests.Audio;

internal static class TestTracks
{
    /// <summary>Four bars of bass, chord and drums at 120 bpm in eighth notes: 8 s, with a release that rings over the seam.</summary>
    public static MusicTrack Small()
    {
        // The position in this array is the instrument number passed to ParsePart below: 0 is the
        // bass, 1 the chord, 2 the drum.
        Instrument[] ins =
        [
            new(InstrumentKind.Saw, Gain: 0.3f, Release: 0.3f, CutoffHz: 800f),
            new(InstrumentKind.Square, Gain: 0.15f, Attack: 0.02f, Release: 0.4f, CutoffHz: 2000f, Pan: 0.3f),
            new(InstrumentKind.Kick, Gain: 0.6f, Decay: 0.3f, Sustain: 0f, Release: 0.05f),
        ];
        var notes = new List<Note>();
        notes.AddRange(MusicTrack.ParsePart("A2 . . . A2 . G2 . | F2 . . . F2 . E2 . | A2 . . . A2 . G2 . | F2 . . . E2 . . .", 0));
        notes.AddRange(MusicTrack.ParsePart("A4 . . . . . . . | C5 . . . . . . . | A4 . . . . . . . | E5 . . . . . . .", 1));
        notes.AddRange(MusicTrack.ParsePart("x - - - x - - - | x - - - x - - - | x - - - x - - - | x - - - x - - -", 2, drumMidi: 36));
        // Two steps to a beat and 32 steps make 16 beats, which at 120 bpm last 8 s. The loop
        // tests rely on that length.
        return new MusicTrack("small", 120f, 2, 32, ins, notes.ToArray());
    }
}

public class MusicTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone above C: Eb3 gives 48 + 3 = 51. In B-1 the
    /// minus belongs to the octave, hence 0 + 11.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Eb3", 51)]
    [InlineData("B-1", 11)]
    [InlineData("g2", 43)]
    public void Note_names_give_midi_numbers(string name, int midi) => Assert.Equal(midi, MusicTrack.NoteNumber(name));

    [Theory]
    [InlineData("")]
    [InlineData("H2")]
    [InlineData("A")]
    [InlineData("C#x")]
    public void Bad_note_names_are_refused(string name) => Assert.Throws<FormatException>(() => MusicTrack.NoteNumber(name));

    [Fact]
    public void A_part_holds_with_dots_and_rests_with_dashes()
    {
        // Steps count from 8: A2 with two dots fills 8 to 10, the dash rests at 11, and C3 takes
        // 12. The bar line takes no step, so x with its dot fills 13 and 14 at the drum pitch 40,
        // and E3 lands on 15.
        var notes = MusicTrack.ParsePart("A2 . . - C3 | x . E3", 4, startStep: 8, drumMidi: 40);
        Assert.Equal(
            [new Note(8, 3, 4, 45), new Note(12, 1, 4, 48), new Note(13, 2, 4, 40), new Note(15, 1, 4, 52)],
            notes);
    }

    [Fact]
    public void The_loop_repeats_exactly_once_the_first_pass_has_rung_out()
    {
        var track = TestTracks.Small();
        var mixer = new AudioMixer(Rate);
        var src = new AudioSource(mixer, track, AudioBus.Music);
        src.Play();
        int loop = (int)Math.Round(track.LengthSeconds * Rate);
        Assert.Equal(8f, track.LengthSeconds, 3);
        var first = Left(Render(mixer, track.LengthSeconds));
        var second = Left(Render(mixer, track.LengthSeconds));
        var third = Left(Render(mixer, track.LengthSeconds));
        // Each render must be exactly one loop long, 352800 samples, or the passes compared below
        // would drift apart.
        Assert.Equal(loop, second.Length);
        // Pass two and three both hear the tail of the pass before, so they match sample for sample.
        float maxDiff = 0f;
        for (int i = 0; i < second.Length; i++) maxDiff = Math.Max(maxDiff, Math.Abs(second[i] - third[i]));
        Assert.True(maxDiff < 1e-3f, $"passes differ by {maxDiff}");
        // The first pass starts in silence, the later ones carry the ringing of the last notes over the seam.
        Assert.True(Rms(second.AsSpan(0, 200)) > Rms(first.AsSpan(0, 200)));
        // And the seam is no louder a jump than the music makes anyway.
        float seamJump = Math.Abs(third[0] - second[^1]);
        float typicalJump = 0f;
        for (int i = 1; i < second.Length; i++) typicalJump = Math.Max(typicalJump, Math.Abs(second[i] - second[i - 1]));
        Assert.True(seamJump <= typicalJump, $"seam {seamJump} vs largest step {typicalJump}");
    }

    [Fact]
    public void A_playing_track_has_no_silent_gap()
    {
        var mixer = new AudioMixer(Rate);
        new AudioSource(mixer, TestTracks.Small(), AudioBus.Music).Play();
        var data = Mono(Render(mixer, 16f));
        // Windows of 50 ms over 16 s, two passes of the track, so the seam between them is covered
        // as well.
        int win = Rate / 20;
        for (int i = 0; i + win <= data.Length; i += win)
            Assert.True(Rms(data.AsSpan(i, win)) > 0.003f, $"silence at {i / (float)Rate:F2} s");
    }

    [Fact]
    public void A_track_not_looping_stops_at_its_end()
    {
        var mixer = new AudioMixer(Rate);
        // Looping has to be switched off here, because a track source repeats by default, as the
        // tests above show.
        var src = new AudioSource(mixer, TestTracks.Small(), AudioBus.Music) { Loop = false };
        src.Play();
        Render(mixer, 8.2f);
        Assert.False(src.IsPlaying);
        Render(mixer, 0.1f);
        Assert.Equal(0f, Peak(Render(mixer, 0.2f)));
    }
}
