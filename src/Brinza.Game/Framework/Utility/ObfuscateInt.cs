using System.Globalization;

namespace Brinza.Game.Framework;

/// <summary>
/// A int that is kept in memory only masked: its bits XOR a per-value seed. Reads, compares, hashes and
/// formats like the plain number; text forms without a provider use the invariant culture.
/// </summary>
public struct ObfuscateInt : IEquatable<ObfuscateInt>, IComparable<ObfuscateInt>, IComparable<int>, IComparable, IFormattable
{
    // the next seed to hand out; starts from the clock's ticks, truncated to 32 bits
    private static int GlobalSeed = unchecked((int)DateTime.Now.Ticks);

    private readonly int _seed;
    private int _data;

    public ObfuscateInt(int value)
    {
        _seed = GlobalSeed;
        GlobalSeed = unchecked(GlobalSeed + 1);
        _data = value ^ _seed;
    }

    /// <summary>The plain number; writing keeps this value's seed.</summary>
    public int Value
    {
        readonly get => _seed ^ _data;
        set => _data = value ^ _seed;
    }

    public static implicit operator ObfuscateInt(int value) => new(value);

    public static implicit operator int(ObfuscateInt value) => value.Value;

    public static ObfuscateInt operator ++(ObfuscateInt value) => new(unchecked(value.Value + 1));

    public static ObfuscateInt operator --(ObfuscateInt value) => new(unchecked(value.Value - 1));

    public static implicit operator ObfuscateFloat(ObfuscateInt value) => new(value.Value);

    public static implicit operator ObfuscateDouble(ObfuscateInt value) => new(value.Value);

    public override readonly bool Equals(object? obj) => obj is ObfuscateInt other && Equals(other);

    public readonly bool Equals(ObfuscateInt other) => Value.Equals(other.Value);

    public override readonly int GetHashCode() => Value.GetHashCode();

    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(IFormatProvider? provider) => Value.ToString(provider);

    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);

    public readonly int CompareTo(ObfuscateInt other) => Value.CompareTo(other.Value);

    public readonly int CompareTo(int other) => Value.CompareTo(other);

    /// <summary>As the plain number's comparison: accepts a boxed int or null.</summary>
    public readonly int CompareTo(object? obj) => Value.CompareTo(obj);
}
