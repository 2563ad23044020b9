using System.Globalization;

namespace Brinza.Game.Framework;

/// <summary>
/// A float that is kept in memory only masked: its bits XOR a per-value seed. Reads, compares, hashes and
/// formats like the plain number; text forms without a provider use the invariant culture.
/// </summary>
public struct ObfuscateFloat : IEquatable<ObfuscateFloat>, IComparable<ObfuscateFloat>, IComparable<float>, IComparable, IFormattable
{
    // the next seed to hand out; starts from the clock's ticks, truncated to 32 bits
    private static int GlobalSeed = unchecked((int)DateTime.Now.Ticks);

    private readonly int _seed;
    private int _data;

    public ObfuscateFloat(float value)
    {
        _seed = GlobalSeed;
        GlobalSeed = unchecked(GlobalSeed + 1);
        _data = ConvertValue(value) ^ _seed;
    }

    /// <summary>The plain number; writing keeps this value's seed.</summary>
    public float Value
    {
        readonly get => ConvertValue(_seed ^ _data);
        set => _data = ConvertValue(value) ^ _seed;
    }

    public static implicit operator ObfuscateFloat(float value) => new(value);

    public static implicit operator float(ObfuscateFloat value) => value.Value;

    /// <summary>The IEEE-754 bit pattern of <paramref name="value"/>.</summary>
    public static int ConvertValue(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>The number whose IEEE-754 bit pattern is <paramref name="bits"/>.</summary>
    public static float ConvertValue(int bits) => BitConverter.Int32BitsToSingle(bits);

    public static explicit operator ObfuscateDouble(ObfuscateFloat value) => new(value.Value);

    public override readonly bool Equals(object? obj) => obj is ObfuscateFloat other && Equals(other);

    public readonly bool Equals(ObfuscateFloat other) => Value.Equals(other.Value);

    public override readonly int GetHashCode() => Value.GetHashCode();

    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(IFormatProvider? provider) => Value.ToString(provider);

    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);

    public readonly int CompareTo(ObfuscateFloat other) => Value.CompareTo(other.Value);

    public readonly int CompareTo(float other) => Value.CompareTo(other);

    /// <summary>As the plain number's comparison: accepts a boxed float or null.</summary>
    public readonly int CompareTo(object? obj) => Value.CompareTo(obj);
}
