namespace Lanesplit.Game.Save;

/// <summary>The two scramblings of every stored entry: one under the primary key, a check copy under the control key.</summary>
public static class StringEncryptor
{
    public const string PrimaryKey = "r0adL1n3s";
    public const string ControlKey = "Tw1stGr1p";

    public static string EncryptStr(string s) => XOREncryptionDecryption.Encode(s, PrimaryKey);
    public static string? DecryptStr(string s) => XOREncryptionDecryption.Decode(s, PrimaryKey);
    public static string EncryptStrControl(string s) => XOREncryptionDecryption.Encode(s, ControlKey);
    public static string? DecryptStrControl(string s) => XOREncryptionDecryption.Decode(s, ControlKey);
}
