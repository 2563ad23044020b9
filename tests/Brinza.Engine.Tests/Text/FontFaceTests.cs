/*
 * Checks the metrics, advances and on-demand glyph loading of FontFace against the shipped fonts,
 * and that bytes which are no font are refused.
 */
using Brinza.Engine.Text;

namespace Brinza.Engine.Tests.Text;

public class FontFaceTests
{
    [Fact]
    public void Vertical_metrics_come_from_the_font_tables()
    {
        var font = TestFonts.Regular;
        Assert.Equal(1000, font.UnitsPerEm);
        Assert.Equal(1.16f, font.Ascent, 4);
        Assert.Equal(0.288f, font.Descent, 4);
        Assert.Equal(1.448f, font.LineHeight, 4);
        // Raylib's size spans the full line height, not the em: 40 * 1.448 = 57.92.
        Assert.Equal(57.92f, font.RaylibSizeForEm(40f), 3);
    }

    [Theory]
    [InlineData('中', 1.0f)] // ideographs are one em wide
    [InlineData('，', 1.0f)]
    [InlineData('A', 0.60f)]
    [InlineData('i', 0.27f)]
    [InlineData(' ', 0.22f)]
    public void Advances_scale_with_the_em_size(char c, float ems)
    {
        var font = TestFonts.Regular;
        // The tolerance is one hundredth of an em, so 'A' may measure 24 give or take 0.4.
        Assert.Equal(ems * 40f, font.Advance(c, 40f), 0.01f * 40f);
        Assert.Equal(font.Advance(c, 40f) * 2f, font.Advance(c, 80f), 3);
    }

    [Fact]
    public void New_codepoints_are_loaded_once_and_bump_the_version()
    {
        // A private instance, because loading glyphs changes its version and would disturb, or be
        // disturbed by, users of the shared font.
        var font = new FontFace(File.ReadAllBytes(TestFonts.Find("NotoSansSC-Bold.ttf")));
        font.EnsureCodepoints(['a', 'b']);
        int version = font.Version;
        font.EnsureCodepoints(['b', 'a']);
        Assert.Equal(version, font.Version);
        Assert.False(font.Contains('海'));
        // Measuring an unknown character loads it as a side effect, raising the version by one.
        font.Advance('海', 10f);
        Assert.True(font.Contains('海'));
        Assert.Equal(version + 1, font.Version);
        Assert.Equal(["a", "b", "海"], font.Codepoints.Select(c => char.ConvertFromUtf32(c)));
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => new FontFace(new byte[64]));
    }
}
