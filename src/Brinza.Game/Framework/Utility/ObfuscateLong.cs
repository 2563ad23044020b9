using System.Globalization;

namespace Brinza.Game.Framework;

/// <summary>
/// A long that is kept in memory only masked: its bits XOR a per-value seed. Reads, compares, hashes and
/// formats like the plain number; text forms without a provider use the invariant culture.
/// </summary>
public struct ObfuscateLong : IEquatable<ObfuscateLong>, IComparable<ObfuscateLong>, IComparable<long>, IComparable, IFormattable
{
    // the next seed to hand out; starts from the clock's ticks, truncated to 64 bits
    private static long GlobalSeed = unchecked((long)DateTime.Now.Ticks);

    private readonly long _seed;
    private long _data;

    public ObfuscateLong(long value)
    {
        _seed = GlobalSeed;
        GlobalSeed = unchecked(GlobalSeed + 1);
        _data = value ^ _seed;
    }

    /// <summary>The plain number; writing keeps this value's seed.</summary>
    public long Value
    {
        readonly get => _seed ^ _data;
        set => _data = value ^ _seed;
    }

    public static implicit operator ObfuscateLong(long value) => new(value);

    public static implicit operator long(ObfuscateLong value) => value.Value;

    public static ObfuscateLong operator ++(ObfuscateLong value) => new(unchecked(value.Value + 1));

    public static ObfuscateLong operator --(ObfuscateLong value) => new(unchecked(value.Value - 1));

    public override readonly bool Equals(object? obj) => obj is ObfuscateLong other && Equals(other);

    public readonly bool Equals(ObfuscateLong other) => Value.Equals(other.Value);

    public override readonly int GetHashCode() => Value.GetHashCode();

    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(IFormatProvider? provider) => Value.ToString(provider);

    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);

    public readonly int CompareTo(ObfuscateLong other) => Value.CompareTo(other.Value);

    public readonly int CompareTo(long other) => Value.CompareTo(other);

    /// <summary>As the plain number's comparison: accepts a boxed long or null.</summary>
    public readonly int CompareTo(object? obj) => Value.CompareTo(obj);
}
