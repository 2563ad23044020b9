/*
 * Damages a real font in several ways and checks that constructing a FontFace reports the matching
 * fault, then that the undamaged fonts report none.
 */
using Brinza.Engine.Text;

namespace Brinza.Engine.Tests.Text;

public class FontFileCheckTests
{
    private static readonly Lazy<byte[]> s_font = new(() => File.ReadAllBytes(TestFonts.Find("NotoSansSC-Regular.ttf")));

    [Theory]
    [InlineData("cut to the header", "shorter than a font header")]
    [InlineData("cut in half", "runs past the end of the file")]
    [InlineData("one byte changed in the outlines", "does not match its checksum")]
    [InlineData("a table moved past the end", "runs past the end of the file")]
    [InlineData("not a font", "not a TrueType or OpenType font")]
    public void A_damaged_font_is_refused_before_the_native_loader_sees_it(string damage, string fault)
    {
        // Each case edits its own copy, since the lazily read array is shared.
        var font = (byte[])s_font.Value.Clone();
        switch (damage)
        {
            case "cut to the header": font = font[..10]; break;
            // The table directory at the front survives but points at data now gone.
            case "cut in half": font = font[..(font.Length / 2)]; break;
            // Length and directory stay valid, so only a checksum can reveal the flipped bit.
            case "one byte changed in the outlines": font[font.Length - 1000] ^= 0x40; break;
            // The first table record follows the 12-byte header, and its big-endian offset starts
            // 8 bytes in; 0xFF as top byte puts it beyond 4 billion.
            case "a table moved past the end": font[12 + 8] = 0xFF; break;
            case "not a font": font[0] = (byte)'P'; break;
        }
        var e = Assert.Throws<InvalidDataException>(() => new FontFace(font, "shipped.ttf"));
        Assert.Contains("Font shipped.ttf is damaged", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void The_shipped_fonts_are_whole()
    {
        Assert.Null(FontFileCheck.Fault(s_font.Value));
        Assert.Null(FontFileCheck.Fault(File.ReadAllBytes(TestFonts.Find("NotoSansSC-Bold.ttf"))));
    }
}
