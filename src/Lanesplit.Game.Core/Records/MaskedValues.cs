using Lanesplit.Engine.Diagnostics;
using System.Numerics;
using System.Security.Cryptography;

namespace Lanesplit.Game.Core;

/// <summary>
/// Shared state of the masked holders: a fresh mask per value, and a flag raised when a holder's two copies
/// stop agreeing, which only happens when something outside the game wrote into its memory.
/// </summary>
public static class MaskedValue
{
    private static uint _state = (uint)RandomNumberGenerator.GetInt32(1, int.MaxValue);

    /// <summary>Raised when a held value was changed from outside.</summary>
    public static bool TamperDetected { get; private set; }

    internal static int NextMask()
    {
        // xorshift: cheap, allocation-free, and unrelated to the ride's seeded random numbers.
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (int)x;
    }

    internal static void ReportTamper()
    {
        if (TamperDetected) return;
        TamperDetected = true;
        Log.Write("A progress value was changed from outside the game");
    }

    public static void ResetDetection() => TamperDetected = false;
}

/// <summary>An int kept masked in memory with a check copy. Reads and writes like a plain int.</summary>
public readonly struct MaskedInt
{
    private readonly int _mask;
    private readonly int _masked;
    private readonly int _check;

    public MaskedInt(int value)
    {
        _mask = MaskedValue.NextMask();
        _masked = value ^ _mask;
        _check = value ^ (int)BitOperations.RotateLeft((uint)_mask, 13);
    }

    public int Value
    {
        get
        {
            int value = _masked ^ _mask;
            if ((_check ^ (int)BitOperations.RotateLeft((uint)_mask, 13)) != value) MaskedValue.ReportTamper();
            return value;
        }
    }

    public static implicit operator int(MaskedInt m) => m.Value;
    public static implicit operator MaskedInt(int v) => new(v);
    public static MaskedInt operator ++(MaskedInt m) => new(m.Value + 1);
    public static MaskedInt operator --(MaskedInt m) => new(m.Value - 1);

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.CurrentCulture);

    /// <summary>Flips the stored bits as a memory editor would (tests).</summary>
    internal MaskedInt WithRawEdit(int xor) => new(this, xor);

    private MaskedInt(MaskedInt from, int xor)
    {
        _mask = from._mask;
        _masked = from._masked ^ xor;
        _check = from._check;
    }
}

/// <summary>A float kept masked in memory with a check copy. Reads and writes like a plain float.</summary>
public readonly struct MaskedFloat
{
    private readonly MaskedInt _bits;

    public MaskedFloat(float value) => _bits = new MaskedInt(BitConverter.SingleToInt32Bits(value));

    public float Value => BitConverter.Int32BitsToSingle(_bits.Value);

    public static implicit operator float(MaskedFloat m) => m.Value;
    public static implicit operator MaskedFloat(float v) => new(v);

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.CurrentCulture);
}

/// <summary>A bool kept masked in memory with a check copy. Reads and writes like a plain bool.</summary>
public readonly struct MaskedBool
{
    private readonly MaskedInt _bits;

    public MaskedBool(bool value) => _bits = new MaskedInt(value ? 1 : 0);

    public bool Value => _bits.Value != 0;

    public static implicit operator bool(MaskedBool m) => m.Value;
    public static implicit operator MaskedBool(bool v) => new(v);

    public override string ToString() => Value.ToString();
}
