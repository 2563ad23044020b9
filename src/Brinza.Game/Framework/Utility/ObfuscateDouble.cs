using System.Globalization;

namespace Brinza.Game.Framework;

/// <summary>
/// A double that is kept in memory only masked: its bits XOR a per-value seed. Reads, compares, hashes and
/// formats like the plain number; text forms without a provider use the invariant culture.
/// </summary>
public struct ObfuscateDouble : IEquatable<ObfuscateDouble>, IComparable<ObfuscateDouble>, IComparable<double>, IComparable, IFormattable
{
    // the next seed to hand out; starts from the clock's ticks, truncated to 64 bits
    private static long GlobalSeed = unchecked((long)DateTime.Now.Ticks);

    private readonly long _seed;
    private long _data;

    public ObfuscateDouble(double value)
    {
        _seed = GlobalSeed;
        GlobalSeed = unchecked(GlobalSeed + 1);
        _data = ConvertValue(value) ^ _seed;
    }

    /// <summary>The plain number; writing keeps this value's seed.</summary>
    public double Value
    {
        readonly get => ConvertValue(_seed ^ _data);
        set => _data = ConvertValue(value) ^ _seed;
    }

    public static implicit operator ObfuscateDouble(double value) => new(value);

    public static implicit operator double(ObfuscateDouble value) => value.Value;

    /// <summary>The IEEE-754 bit pattern of <paramref name="value"/>.</summary>
    public static long ConvertValue(double value) => BitConverter.DoubleToInt64Bits(value);

    /// <summary>The number whose IEEE-754 bit pattern is <paramref name="bits"/>.</summary>
    public static double ConvertValue(long bits) => BitConverter.Int64BitsToDouble(bits);

    public override readonly bool Equals(object? obj) => obj is ObfuscateDouble other && Equals(other);

    public readonly bool Equals(ObfuscateDouble other) => Value.Equals(other.Value);

    public override readonly int GetHashCode() => Value.GetHashCode();

    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(IFormatProvider? provider) => Value.ToString(provider);

    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);

    public readonly int CompareTo(ObfuscateDouble other) => Value.CompareTo(other.Value);

    public readonly int CompareTo(double other) => Value.CompareTo(other);

    /// <summary>As the plain number's comparison: accepts a boxed double or null.</summary>
    public readonly int CompareTo(object? obj) => Value.CompareTo(obj);
}
