/*
 * Checks FontCoverage, which LayoutCheck relies on to report missing glyphs, against a regular
 * font read from disk.
 */
namespace Brinza.Game.Tests.App.Tour;

public sealed class FontCoverageTests
{
    [Theory]
    [InlineData('A', true)]
    [InlineData('海', true)]
    [InlineData('：', true)]
    [InlineData(0x1F41A, false)] // a shell emoji: not in a text font
    [InlineData(0xE000, false)] // private use
    public void The_shipped_font_covers_latin_and_chinese_and_not_emoji(int codepoint, bool covered)
    {
        var dir = Path.GetDirectoryName(Brinza.Content.Tables.ContentTables.FindDir())!;
        // First throws when no file matches, so a missing font fails even the cases that expect no
        // coverage.
        var font = File.ReadAllBytes(Directory.GetFiles(Path.Combine(dir, "fonts"), "*Regular*.ttf").First());
        Assert.Equal(covered, FontCoverage.Read(font).Contains(codepoint));
    }
}
