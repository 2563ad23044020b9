/*
 * Checks how rich text becomes a list of styled characters. `Parse` runs the parser with an em
 * size of 30 and the colour `Base`, and the helpers turn the result into strings: `Visible` for
 * the text left after tags, `Hex` for colours. Malformed tags must survive as text.
 */
using Brinza.Engine.Text;

namespace Brinza.Engine.Tests.Text;

public class RichTextParserTests
{
    /// <summary>
    /// Shows up as 010203FF, which no tag in the data produces, so unstyled characters are easy to
    /// tell.
    /// </summary>
    private static readonly Color Base = Color.FromBytes(1, 2, 3);

    private static List<StyledChar> Parse(string text, bool rich = true)
    {
        var chars = new List<StyledChar>();
        new RichTextParser().Parse(text, 30f, Base, rich, chars);
        return chars;
    }

    private static string Visible(List<StyledChar> chars) => string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));

    private static string Hex(Color c) => c.ToHtml()[1..];

    [Theory]
    [InlineData("<color=#ff0000>ab</color>c", "abc", "FF0000FF,FF0000FF,010203FF")]
    [InlineData("<color=#00FF0080>a", "a", "00FF0080")]
    [InlineData("<color=red>a</color><color=\"blue\">b</color>", "ab", "FF0000FF,0000FFFF")]
    [InlineData("<color=#ff0000>a<color=#00ff00>b</color>c</color>d", "abcd", "FF0000FF,00FF00FF,FF0000FF,010203FF")]
    public void Colour_tags_nest_and_close(string text, string visible, string colours)
    {
        var chars = Parse(text);
        Assert.Equal(visible, Visible(chars));
        // Closing a tag returns to the enclosing colour: in the last row c is red again after the
        // green b. Six digits get alpha FF.
        Assert.Equal(colours, string.Join(",", chars.Select(c => Hex(c.Color))));
    }

    [Theory]
    [InlineData("<size=60>a</size>b", "60,30")]
    [InlineData("<size=12.5><size=8>a</size>b</size>", "8,12.5")]
    [InlineData("<size=60><color=#ff0000> F</color></size>", "60,60")]
    public void Size_tags_set_the_em_size(string text, string sizes)
    {
        // Sizes replace the outer one rather than scale it, so 8 inside 12.5 gives 8. The
        // invariant culture keeps the decimal point.
        Assert.Equal(sizes, string.Join(",", Parse(text).Select(c => c.Size.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("<color=#12>x")]
    [InlineData("<color=nocolour>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=big>x")]
    [InlineData("x</color></size>")]
    [InlineData("a < b > c")]
    [InlineData("1 <2")]
    public void Unknown_or_broken_tags_stay_literal(string text)
    {
        var chars = Parse(text);
        Assert.Equal(text, Visible(chars));
        Assert.All(chars, c => Assert.Equal(30f, c.Size));
    }

    [Fact]
    public void Plain_mode_keeps_tags_and_line_breaks_are_normalised()
    {
        Assert.Equal("<size=5>a</size>", Visible(Parse("<size=5>a</size>", rich: false)));
        Assert.Equal("a\nb\nc", Visible(Parse("a\r\nb\rc")));
        var emoji = Parse("<color=red>😀</color>x");
        Assert.Equal(0x1F600, emoji[0].Codepoint);
        // Indexes count the source text including tags: "<color=red>" takes 11 characters.
        Assert.Equal(11, emoji[0].SourceIndex);
    }
}
