using System.Globalization;
using System.Reflection;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Framework;

public sealed class ObfuscateTests
{
    /// <summary>
    /// Looks the field up by name, so renaming _seed or _data in the wrappers makes this fail at
    /// run time, not at compile time.
    /// </summary>
    private static long Field(object value, string name)
        => Convert.ToInt64(value.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(value));

    [Fact]
    public void Values_made_in_a_row_have_consecutive_masks_and_equal_values()
    {
        // Elements are created from left to right, and the two of each pair must stay next to each
        // other for their seeds to be consecutive.
        object[] pairs =
        {
            new ObfuscateInt(42), new ObfuscateInt(42),
            new ObfuscateLong(42), new ObfuscateLong(42),
            new ObfuscateFloat(42f), new ObfuscateFloat(42f),
            new ObfuscateDouble(42), new ObfuscateDouble(42),
        };
        for (int i = 0; i < pairs.Length; i += 2)
        {
            long first = Field(pairs[i], "_seed"), second = Field(pairs[i + 1], "_seed");
            // The difference is cut to 32 bits so that a counter wrapping from int.MaxValue to
            // int.MinValue still counts as a step of 1.
            Assert.True(unchecked((int)(second - first)) == 1, pairs[i].GetType().Name);
            Assert.True(pairs[i].Equals(pairs[i + 1]));
            Assert.Equal(pairs[i].GetHashCode(), pairs[i + 1].GetHashCode());
            // The same 42 is stored differently under the two masks, so the equal hash codes above
            // cannot come from the stored data.
            Assert.NotEqual(Field(pairs[i], "_data"), Field(pairs[i + 1], "_data"));
        }
    }

    /// <summary>
    /// Kept as integers because NaN never equals itself and its payload would be lost in an
    /// ordinary comparison.
    /// </summary>
    public static TheoryData<int> FloatBits => new()
    {
        unchecked((int)0x80000000), // negative zero
        0x7FC00123, // quiet NaN with a payload
        unchecked((int)0xFF800001), // signalling NaN, sign set
        BitConverter.SingleToInt32Bits(-1.5f),
    };

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void Writing_keeps_the_mask_and_reads_back_the_exact_bits(int bits)
    {
        var f = new ObfuscateFloat(1f);
        long seed = Field(f, "_seed");
        f.Value = ObfuscateFloat.ConvertValue(bits);
        // Assigning Value keeps the seed chosen at construction; only the stored data changes.
        Assert.Equal(seed, Field(f, "_seed"));
        Assert.Equal(bits, ObfuscateFloat.ConvertValue(f.Value));

        // A widened float has zeros in its lowest bits. Flipping two of them gives a double that
        // no float can hold, so a path that passes through float would lose them.
        long wide = BitConverter.DoubleToInt64Bits(BitConverter.Int32BitsToSingle(bits)) ^ 0x5;
        var d = new ObfuscateDouble(1);
        d.Value = ObfuscateDouble.ConvertValue(wide);
        Assert.Equal(wide, ObfuscateDouble.ConvertValue(d.Value));
    }

    [Fact]
    public void Increment_and_decrement_wrap_at_the_width()
    {
        // Wraps like unchecked arithmetic: int.MaxValue + 1 becomes int.MinValue, and one step
        // down brings it back.
        ObfuscateInt i = int.MaxValue;
        i++;
        Assert.Equal(int.MinValue, (int)i);
        i--;
        Assert.Equal(int.MaxValue, (int)i);
        ObfuscateLong l = long.MinValue;
        l--;
        Assert.Equal(long.MaxValue, (long)l);
        l++;
        Assert.Equal(long.MinValue, l.Value);
    }

    [Fact]
    public void Equality_is_the_plain_types_but_never_with_a_boxed_plain_number()
    {
        Assert.False(new ObfuscateInt(3).Equals((object)3));
        Assert.False(new ObfuscateDouble(3).Equals((object)3.0));
        // Follows float.Equals, where NaN equals NaN, and not the == operator, where it does not.
        Assert.True(new ObfuscateFloat(float.NaN).Equals(new ObfuscateFloat(float.NaN)));
        Assert.True(new ObfuscateDouble(double.NaN).Equals((object)new ObfuscateDouble(double.NaN)));
        Assert.False(new ObfuscateLong(1).Equals(new ObfuscateLong(2)));
    }

    [Fact]
    public void Comparison_follows_the_plain_type()
    {
        var two = new ObfuscateInt(2);
        Assert.Equal((-1, 0, 1), (two.CompareTo(new ObfuscateInt(3)), two.CompareTo(2), two.CompareTo(1)));
        // Null sorts before every value, as with the plain types.
        Assert.Equal(1, two.CompareTo(null));
        Assert.Equal(0, new ObfuscateDouble(2.5).CompareTo((object)2.5));
        Assert.Throws<ArgumentException>(() => two.CompareTo((object)2L));
    }

    [Fact]
    public void Conversions_across_types_carry_the_number()
    {
        ObfuscateFloat f = new ObfuscateInt(7);
        ObfuscateDouble d = new ObfuscateInt(-7);
        var widened = (ObfuscateDouble)new ObfuscateFloat(0.1f);
        // The expected value is 0.1f widened, about 0.10000000149, and not the double 0.1, because
        // widening keeps the float's rounding.
        Assert.Equal((7f, -7.0, (double)0.1f), (f.Value, d.Value, widened.Value));
    }

    [Fact]
    public void Text_forms_are_the_plain_numbers_invariant_unless_a_provider_is_given()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German swaps the decimal and group signs, so a text form that used the current
            // culture unasked would give "1234,5" and fail.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var value = new ObfuscateDouble(1234.5);
            Assert.Equal("1234.5", value.ToString());
            Assert.Equal("1,234.50", value.ToString("N2"));
            Assert.Equal("1234,5", value.ToString(CultureInfo.CurrentCulture));
            Assert.Equal("1.234,5", value.ToString("N1", CultureInfo.CurrentCulture));
            Assert.Equal("-3", new ObfuscateInt(-3).ToString());
        }
        finally
        {
            // The culture belongs to the thread and would otherwise carry over into later tests.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
