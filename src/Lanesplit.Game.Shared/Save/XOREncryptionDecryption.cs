using System.Globalization;
using System.Text;

namespace Lanesplit.Game.Save;

/// <summary>
/// The reversible text scrambler under the preference store. Each character is XOR-ed with the key, offset by
/// the key's length and written as two characters of a shuffled alphabet whose choice also depends on the
/// position, so the same character looks different from place to place. It hides; it does not protect.
/// </summary>
public static class XOREncryptionDecryption
{
    /// <summary>Positions 0 to 63 are used; the last character only keeps the table at its fixed length.</summary>
    public const string _b64 = "Jo15ZFl/qzY4d3MNn6kWcOamPXUDAve9bQLrxSsi8hfEw0T2CVtBgRp+KH7GyujI=";

    /// <summary>Highest character code the store holds: anything above would not survive as 8 bits.</summary>
    public const char MaxChar = (char)127;

    private static readonly int[] Positions = BuildPositions();

    /// <exception cref="ArgumentException"><paramref name="data"/> holds a character above 127, or the key is empty.</exception>
    public static string Encode(string data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrEmpty(key);
        int k = key.Length;
        var sb = new StringBuilder(data.Length * 2);
        for (int i = 0; i < data.Length; i++)
        {
            char c = data[i];
            if (c > MaxChar)
                throw new ArgumentException(
                    $"Text cannot be stored: character U+{((int)c).ToString("X4", CultureInfo.InvariantCulture)} at position {i} is not plain ASCII.",
                    nameof(data));
            int v = ((c ^ key[i % k]) & 0xFFFF) + k;
            if (v > 255) throw new ArgumentException("The key must be short plain ASCII.", nameof(key));
            int j = 2 * i;
            sb.Append(_b64[4 * (v >> 4) + (j % 4)]);
            sb.Append(_b64[4 * (v & 15) + ((j + 1) % 4)]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The text <see cref="Encode"/> made, or null when <paramref name="data"/> could not have come from it
    /// (a foreign character, an odd length, a character in the wrong column, a value outside ASCII).
    /// </summary>
    public static string? Decode(string data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (data.Length % 2 != 0) return null;
        int k = key.Length;
        var chars = data.Length <= 512 ? stackalloc char[data.Length / 2] : new char[data.Length / 2];
        for (int i = 0; i < chars.Length; i++)
        {
            int hi = Digit(data[2 * i], 2 * i);
            int lo = Digit(data[2 * i + 1], 2 * i + 1);
            if (hi < 0 || lo < 0) return null;
            int v = hi * 16 + lo - k;
            if (v < 0) return null;
            int code = key[i % k] ^ v;
            if (code > MaxChar) return null;
            chars[i] = (char)code;
        }
        return new string(chars);
    }

    /// <summary>The one-character text at position <paramref name="n"/> of the alphabet.</summary>
    public static string GetB64FromN(int n) => _b64[n].ToString();

    /// <summary>Position of <paramref name="n"/> in the alphabet, −1 when it is not in it.</summary>
    public static int GetNFromB64(char n) => n < Positions.Length ? Positions[n] : -1;

    /// <summary>Binary digits of a non-negative value, most significant first, padded with "0" to <paramref name="length"/>.</summary>
    public static string DecToBinary(int value, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        return Convert.ToString(value, 2).PadLeft(length, '0');
    }

    /// <summary>The value of a text of binary digits.</summary>
    public static int BinToDec(string Binary)
    {
        ArgumentNullException.ThrowIfNull(Binary);
        int value = 0;
        foreach (char c in Binary)
        {
            if (c is not ('0' or '1')) throw new FormatException($"\"{Binary}\" is not binary.");
            value = checked(value * 2 + (c - '0'));
        }
        return value;
    }

    /// <summary>The 4-bit digit a character stands for at position j, or −1 when it does not belong there.</summary>
    private static int Digit(char c, int j)
    {
        int p = GetNFromB64(c);
        if (p is < 0 or > 63 || p % 4 != j % 4) return -1;
        return p / 4;
    }

    private static int[] BuildPositions()
    {
        var table = new int[128];
        Array.Fill(table, -1);
        for (int n = 0; n < _b64.Length; n++) table[_b64[n]] = n;
        return table;
    }
}
