/*
 * Writes a 44-byte header and then the samples; the path overload creates or replaces the file and
 * passes it to the stream overload, which leaves its stream open for the caller.
 */
namespace Lanesplit.Engine.Audio;

/// <summary>Writes 16-bit PCM WAV files: for listening to what the synthesiser makes, outside the game.</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        using var stream = File.Create(path);
        Write(stream, interleaved, channels, sampleRate);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = interleaved.Length * 2;
        w.Write("RIFF"u8);
        // This size leaves out the first 8 bytes of the file, hence 44 - 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float v in interleaved)
        {
            // NaN and infinities become silence, and louder values clip: 1.5 is written as 32767.
            float c = Math.Clamp(float.IsFinite(v) ? v : 0f, -1f, 1f);
            w.Write((short)MathF.Round(c * 32767f));
        }
    }
}
