/*
 * Pins down the text scrambler under the save layer: decoding undoes encoding for ASCII text,
 * fixed examples hold the stored format still, and malformed input is refused. Properties feed
 * random text through both keys, while theories cover chosen values. The low-level helpers for
 * bits and alphabet positions are tested directly as well. A change that breaks the fixed examples
 * would also make existing saves unreadable.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Tests.Save;

public sealed class ScramblerTests
{
    private static Arbitrary<string> AsciiText { get; } =
        Gen.Choose(0, 127).Select(i => (char)i).ArrayOf().Select(a => new string(a)).ToArbitrary();

    [Property(MaxTest = 500)]
    public Property Decode_inverts_encode_for_all_ascii_with_the_primary_key() =>
        Prop.ForAll(AsciiText, s => XOREncryptionDecryption.Decode(XOREncryptionDecryption.Encode(s, StringEncryptor.PrimaryKey), StringEncryptor.PrimaryKey) == s);

    /// <summary>
    /// Goes through the StringEncryptor pair instead of passing a key, so it also proves that both
    /// directions use the same one.
    /// </summary>
    [Property(MaxTest = 500)]
    public Property Decode_inverts_encode_for_all_ascii_with_the_control_key() =>
        Prop.ForAll(AsciiText, s => StringEncryptor.DecryptStrControl(StringEncryptor.EncryptStrControl(s)) == s);

    [Property(MaxTest = 200)]
    public Property Encoding_doubles_the_length_and_stays_in_the_alphabet() =>
        Prop.ForAll(AsciiText, s =>
        {
            string e = StringEncryptor.EncryptStr(s);
            // One character becomes two, as "Hi!" becomes the six of "n3U4nS". Position 64, the
            // spare last character, is excluded by the upper bound.
            return e.Length == 2 * s.Length && e.All(c => XOREncryptionDecryption.GetNFromB64(c) is >= 0 and < 64);
        });

    [Theory]
    // Worked out by hand from the bit-by-bit description: 'A' ^ 'r' = 51, + 9 = 60 = 0011 1100 → positions 12 and 49.
    [InlineData("A", StringEncryptor.PrimaryKey, "dV")]
    [InlineData("Hi!", StringEncryptor.PrimaryKey, "n3U4nS")]
    [InlineData("Hi!", StringEncryptor.ControlKey, "qOY9ZS")]
    [InlineData("", StringEncryptor.PrimaryKey, "")]
    public void Encoding_matches_hand_worked_values(string plain, string key, string expected) =>
        Assert.Equal(expected, XOREncryptionDecryption.Encode(plain, key));

    [Fact]
    public void The_two_keys_and_the_alphabet_have_the_required_shape()
    {
        Assert.Equal(9, StringEncryptor.PrimaryKey.Length);
        Assert.Equal(9, StringEncryptor.ControlKey.Length);
        Assert.NotEqual(StringEncryptor.PrimaryKey, StringEncryptor.ControlKey);
        Assert.Equal(65, XOREncryptionDecryption._b64.Length);
        // Positions are looked up by character, so a repeated character would make two positions
        // indistinguishable when decoding.
        Assert.Equal(65, XOREncryptionDecryption._b64.Distinct().Count());
        Assert.NotEqual(StringEncryptor.EncryptStr("totalCash"), StringEncryptor.EncryptStrControl("totalCash"));
    }

    [Theory]
    [InlineData("caf\u00e9", 3)]
    [InlineData("\u22121", 0)]
    [InlineData("12\u00a0345", 2)]
    public void Characters_above_127_are_refused_with_a_clear_error(string text, int position)
    {
        var e = Assert.Throws<ArgumentException>(() => StringEncryptor.EncryptStr(text));
        Assert.Contains($"position {position}", e.Message, StringComparison.Ordinal);
        Assert.Contains($"U+{(int)text[position]:X4}", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Decoding reports bad text as null and does not throw. Null stays distinct from "", which is
    /// the valid encoding of an empty text.
    /// </summary>
    [Theory]
    [InlineData("dV!")]     // odd length
    [InlineData("d?")]      // a character outside the alphabet
    [InlineData("d\u00e9")] // and one far outside it
    [InlineData("Vd")]      // right characters in the wrong columns
    [InlineData("=V")]      // the spare last character is never written
    [InlineData("Jo")]      // a value below the key offset
    public void Text_the_encoder_cannot_have_made_decodes_to_nothing(string data) =>
        Assert.Null(StringEncryptor.DecryptStr(data));

    /// <summary>
    /// Text is padded with zeros to the given length, highest bit first: 5 in four digits is 0101,
    /// and 200 = 128 + 64 + 8 is 11001000.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "0101")]
    [InlineData(0, 8, "00000000")]
    [InlineData(200, 8, "11001000")]
    public void Binary_helpers_are_inverse(int value, int length, string binary)
    {
        Assert.Equal(binary, XOREncryptionDecryption.DecToBinary(value, length));
        Assert.Equal(value, XOREncryptionDecryption.BinToDec(binary));
    }

    [Fact]
    public void Alphabet_lookups_agree()
    {
        // Runs through all 65 positions, including the spare one that encoded text doesn't use.
        for (int n = 0; n < 65; n++)
            Assert.Equal(n, XOREncryptionDecryption.GetNFromB64(XOREncryptionDecryption.GetB64FromN(n)[0]));
        Assert.Equal(-1, XOREncryptionDecryption.GetNFromB64('?'));
        // Character code 20013 is far beyond ASCII and must also give -1, not an index error.
        Assert.Equal(-1, XOREncryptionDecryption.GetNFromB64('\u4e2d'));
    }
}
