/*
 * Pins down the small helpers of the framework: number triples read from text or from UTF-8
 * records, formatting, the tokenizer, string cutting, raw struct images, file creation and stored
 * preferences. The triple tests run the text path and the record path on the same input and use
 * the .NET number parser as the reference for floats. The tokenizer keeps its text in static
 * state, so SetOperateString must come before MoveNext or NextInt. The preference tests live in a
 * class of their own because they swap the current global store and must put it back.
 */
using System.Globalization;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Framework;

public class UtilityTests
{
    /// <summary>
    /// A part that is missing, empty or not a number becomes 0 without disturbing its neighbours,
    /// and a fourth part is ignored.
    /// </summary>
    [Theory]
    [InlineData("1.5_2", 1.5f, 2f, 0f)]
    [InlineData("a_2_3", 0f, 2f, 3f)]
    [InlineData("", 0f, 0f, 0f)]
    [InlineData("1_2_3_4", 1f, 2f, 3f)]
    [InlineData("-0.5_1e2_", -0.5f, 100f, 0f)]
    public void Float_triples_parse_each_part_or_leave_zero(string text, float x, float y, float z)
    {
        // Both readers must agree, so a change to one has to be matched in the other.
        foreach (var v in new[] { VectorF3.ParseStr(text), VectorF3.Parse(Record(text)) })
            Assert.Equal((x, y, z), (v.x, v.y, v.z));
    }

    // a table column's text, as the row reader meets it: its UTF-8 bytes, parsed without decoding
    private static ByteBuffer Record(string text)
    {
        var buffer = new ByteBuffer(256);
        buffer.WriteUTF(text);
        return buffer;
    }

    /// <summary>
    /// Only whole numbers in int range count: "1.5" gives 0, and 2147483648, one above
    /// int.MaxValue, gives 0 instead of wrapping. The character 海 takes several UTF-8 bytes, which
    /// must not shift the parts after it.
    /// </summary>
    [Theory]
    [InlineData("3_-4_5", 3, -4, 5)]
    [InlineData("+7_x_", 7, 0, 0)]
    [InlineData("1.5_2147483648_9", 0, 0, 9)]
    [InlineData("海_1_2", 0, 1, 2)]
    public void Int_triples_read_alike_from_text_and_from_a_record(string text, int x, int y, int z)
    {
        foreach (var v in new[] { VectorI3.ParseStr(text), VectorI3.Parse(Record(text)) })
            Assert.Equal((x, y, z), (v.x, v.y, v.z));
    }

    /// <summary>
    /// The samples sit at the edges of the format: signed zero, a bare dot or sign, a leading
    /// space, an exponent at the largest float, and 16777217, the first whole number a float cannot
    /// hold. "1,5" is rejected because this style does not allow group separators, so it reads as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("-8.35")]
    [InlineData("0.1")]
    [InlineData("-0")]
    [InlineData("+2.5")]
    [InlineData("5.")]
    [InlineData(".5")]
    [InlineData("16777216")]
    [InlineData("16777217")]
    [InlineData("0.0000000001")]
    [InlineData("1.00000000001")]
    [InlineData("3.4028235e38")]
    [InlineData(" 1.5")]
    [InlineData("1,5")]
    [InlineData("1.2.3")]
    [InlineData(".")]
    [InlineData("-")]
    public void Float_parts_read_as_the_number_parser_reads_them(string part)
    {
        var expected = float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
        // Bits are compared because -0 and 0 are equal as floats, and "-0" has to keep its sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(VectorF3.ParseStr(part + "_0_0").x));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(VectorF3.Parse(Record(part + "_0_0")).x));
    }

    [Fact]
    public void Plain_decimals_round_exactly_as_the_number_parser_rounds_them()
    {
        // The fixed seed gives the same sequence on each run, so a failing text can be reproduced.
        var random = new Random(7);
        for (int i = 0; i < 200_000; i++)
        {
            int decimals = random.Next(0, 11);
            // Picking a bit width first gives short numbers as good a chance as long ones. The
            // widths go up to 25 bits, so some values pass the 2^24 limit checked below.
            long digits = random.NextInt64(0, 1L << random.Next(1, 26));
            // Padding leaves at least one digit before the dot: digits 5 with 3 decimals becomes
            // "0005" and then "0.005".
            var text = digits.ToString(CultureInfo.InvariantCulture).PadLeft(decimals + 1, '0');
            text = (random.Next(2) == 0 ? "-" : "") + (decimals == 0 ? text : text[..^decimals] + "." + text[^decimals..]);
            float expected = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            bool plain = VectorF3.TryParsePlain(System.Text.Encoding.UTF8.GetBytes(text), out float value);
            // The plain path must accept digits up to and including 16777216, the range in which a
            // float holds each whole number exactly, and must refuse anything larger.
            Assert.Equal(digits <= 1 << 24, plain);
            if (plain) Assert.True(BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(expected), text);
        }
    }

    [Fact]
    public void Float_triples_ignore_the_machine_locale()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal separator as a comma, so code that followed the current
            // culture would misread "1.5" and print "1,5". The finally block restores the culture
            // for whatever runs next on this thread.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(1.5f, VectorF3.ParseStr("1.5_0_0").x);
            Assert.Equal("a.b", StringFormat.Format("{0}.{1}", "a", "b"));
            Assert.Equal("1.5", StringFormat.Format("{0}", 1.5));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Triple_lists_split_at_semicolons_and_empty_text_is_one_zero_triple()
    {
        var buffer = new ByteBuffer(64);
        buffer.WriteUTF("1_2_3;4_5_6");
        buffer.WriteUTF("");
        // Reading moves the buffer forward, so the two lists must be parsed in the order they were
        // written. The empty text gives one zero triple, not an empty list.
        var list = VectorI3.ParseList(buffer);
        Assert.Equal(new[] { (1, 2, 3), (4, 5, 6) }, list.Select(v => (v.x, v.y, v.z)));
        var empty = VectorF3.ParseList(buffer);
        Assert.Equal((0f, 0f, 0f), (Assert.Single(empty).x, empty[0].y, empty[0].z));
    }

    [Fact]
    public void Format_rejects_an_empty_format_and_formats_otherwise()
    {
        // An empty format is treated like a missing one and throws ArgumentNullException.
        Assert.Throws<ArgumentNullException>(() => StringFormat.Format("", "a"));
        Assert.Equal("a.bundle", StringFormat.Format("{0}.{1}", "a", "bundle"));
    }

    [Fact]
    public void Format_works_on_another_thread()
    {
        string? result = null;
        // The new thread starts with no per-thread state of its own, so Format must not rely on
        // setup done by the first thread. Join makes sure the result is written before it is read.
        var thread = new System.Threading.Thread(() => result = StringFormat.Format("{0}-{1}", 1, 2));
        thread.Start();
        thread.Join();
        Assert.Equal("1-2", result);
    }

    [Theory]
    [InlineData("1,22,3", new[] { "1", "22", "3" })]
    [InlineData("1,2,", new[] { "1", "2" })]
    [InlineData("7", new[] { "7" })]
    [InlineData("", new string[0])]
    public void Tokenizer_yields_tokens_then_null(string text, string[] tokens)
    {
        // A separator at the end adds no empty token, and empty text gives null on the first call.
        StringOperate.SetOperateString(text);
        foreach (string token in tokens) Assert.Equal(token, StringOperate.MoveNext(','));
        Assert.Null(StringOperate.MoveNext(','));
    }

    [Fact]
    public void Tokenizer_fails_on_an_empty_token_and_next_int_ends_with_zero()
    {
        StringOperate.SetOperateString("1,,2");
        // Takes "1" and its comma, so the next call meets the empty token between the two commas
        // and throws, quoting the whole text.
        StringOperate.MoveNext(',');
        var error = Assert.Throws<InvalidOperationException>(() => StringOperate.MoveNext(','));
        Assert.Equal("Invalid operate string : 1,,2", error.Message);

        StringOperate.SetOperateString("5");
        Assert.True(StringOperate.NextInt(',', out int five));
        Assert.Equal(5, five);
        // Running out of tokens is reported by false and 0, while a token that is not a number
        // throws FormatException, as the last case shows.
        Assert.False(StringOperate.NextInt(',', out int after));
        Assert.Equal(0, after);

        StringOperate.SetOperateString("x");
        Assert.Throws<FormatException>(() => StringOperate.NextInt(',', out _));
    }

    /// <summary>
    /// Null and empty text come back unchanged, so callers need no check of their own. Only the
    /// part after the last dot is cut.
    /// </summary>
    [Theory]
    [InlineData("dir/file.name.ext", "dir/file.name")]
    [InlineData("noext", "noext")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Remove_extension_cuts_at_the_last_dot(string? text, string? expected)
        => Assert.Equal(expected, text.RemoveExtension());

    /// <summary>
    /// Empty text stays empty instead of causing an out-of-range error.
    /// </summary>
    [Theory]
    [InlineData("abc", "bc", "ab")]
    [InlineData("a", "", "")]
    [InlineData("", "", "")]
    public void Remove_first_and_last_char(string text, string withoutFirst, string withoutLast)
    {
        Assert.Equal(withoutFirst, text.RemoveFirstChar());
        Assert.Equal(withoutLast, text.RemoveLastChar());
    }

    /// <summary>
    /// When the key is empty or not found, the whole content is returned, whatever the two flags
    /// say.
    /// </summary>
    [Theory]
    [InlineData("a=b=c", "=", true, true, "=b=c")]
    [InlineData("a=b=c", "=", false, false, "c")]
    [InlineData("abc", "=", true, true, "abc")]
    [InlineData("abc", "", false, true, "abc")]
    public void Substring_from_the_first_or_last_key(string content, string key, bool includeKey, bool firstMatch, string expected)
        => Assert.Equal(expected, GameUtility.Substring(content, key, includeKey, firstMatch));

    [Fact]
    public void Html_tags_and_nbsp_are_stripped_and_matches_reported()
    {
        // The tags go regardless of letter case and the &nbsp; is removed, not turned into a
        // space; the one space left is the ordinary one before it.
        Assert.Equal("Hi there", GameUtility.GetSimpleText("<B>Hi</b> &nbsp;<color=red>there</color>"));
        var flags = new List<int>();
        // Starting at 99 shows that the count is overwritten, not added to.
        int count = 99;
        Assert.True(GameUtility.IsHtmlText("a<b>c", flags, ref count));
        Assert.Equal(new[] { 1, 3 }, flags);
        Assert.Equal(3, count);
        Assert.False(GameUtility.IsHtmlText("plain"));
    }

    [Fact]
    public void Arrays_equal_compares_elements()
    {
        int[] a = { 1, 2 };
        Assert.True(GameUtility.ArraysEqual(a, a));
        Assert.True(GameUtility.ArraysEqual(a, new[] { 1, 2 }));
        Assert.False(GameUtility.ArraysEqual(a, new[] { 1 }));
        Assert.False(GameUtility.ArraysEqual(a, null));
    }

    /// <summary>
    /// An int followed by a short leaves padding at the end, so the round trip covers more than
    /// tightly packed fields.
    /// </summary>
    private struct Pair
    {
        public int A;
        public short B;
    }

    [Fact]
    public void Structures_round_trip_through_their_raw_image()
    {
        byte[] bytes = GameUtility.StructToBytes(new Pair { A = 7, B = -3 });
        var back = GameUtility.BytesToStruct<Pair>(bytes, 0);
        Assert.Equal((7, (short)-3), (back.A, back.B));
    }

    [Fact]
    public void Create_file_makes_the_folder_and_replaces_the_file()
    {
        // The random folder name keeps parallel runs apart, and neither folder level exists yet.
        string dir = Path.Combine(Path.GetTempPath(), "brinza-util-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "sub", "f.txt");
        try
        {
            GameUtility.CreateFile(path, "first text");
            // The second text is shorter than the first, so any bytes left over from the old
            // content would show up in the comparison.
            GameUtility.CreateFile(path, "二");
            Assert.Equal("二", File.ReadAllText(path));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}

public sealed class PreferenceUtilityTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the previous store before
    /// the in-memory one takes its place; Dispose puts it back.
    /// </summary>
    private readonly Brinza.Engine.Platform.PreferenceStore _saved = Brinza.Engine.Platform.PreferenceStore.Current;

    public PreferenceUtilityTests() => Brinza.Engine.Platform.PreferenceStore.Current = Brinza.Engine.Platform.PreferenceStore.InMemory();

    public void Dispose() => Brinza.Engine.Platform.PreferenceStore.Current = _saved;

    [Fact]
    public void Bools_are_stored_as_one_or_zero_and_enums_by_name()
    {
        // Nothing is stored yet, so the default passed in is returned.
        Assert.True(GameUtility.PlayerGetBool("StrMusicMuteKey", true));
        GameUtility.PlayerSetBool("StrMusicMuteKey", false);
        Assert.False(GameUtility.PlayerGetBool("StrMusicMuteKey", true));
        // The default of 5 differs from the stored 0, which proves that the key was written and
        // not just missing.
        Assert.Equal(0, Brinza.Engine.Platform.PreferenceStore.Current.GetInt("StrMusicMuteKey", 5));

        Assert.Equal(DayOfWeek.Friday, GameUtility.PlayerGetEnum("day", DayOfWeek.Friday));
        GameUtility.PlayerSetEnum("day", DayOfWeek.Monday);
        Assert.Equal("Monday", Brinza.Engine.Platform.PreferenceStore.Current.GetString("day"));
        Assert.Equal(DayOfWeek.Monday, GameUtility.PlayerGetEnum("day", DayOfWeek.Friday));
    }
}
