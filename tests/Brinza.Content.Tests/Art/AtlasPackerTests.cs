/*
 * Checks the atlas packer by the properties of its result, not by exact positions, so the packing
 * order may change freely. Each case gives sprite sizes, a page limit and the page count expected.
 * One test walks the places and pages returned, and the other expects sizes that cannot be placed
 * to throw.
 */
using Brinza.Content.Art;

namespace Brinza.Content.Tests.Art;

public class AtlasPackerTests
{
    public static TheoryData<(int Width, int Height)[], int, int> Cases() => new()
    {
        { [(10, 10)], 64, 1 },
        { [(100, 30), (30, 100), (60, 60), (1, 1)], 2048, 1 },
        { Enumerable.Repeat((200, 124), 40).ToArray(), 2048, 1 },
        { Enumerable.Repeat((500, 500), 5).ToArray(), 1024, 2 }, // four share a page, the fifth opens another
        { [(1020, 1020), (10, 10)], 1024, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sprites_land_apart_inside_their_pages(
        (int Width, int Height)[] sizes, int maxPage, int expectedPages)
    {
        var (places, pages) = AtlasPacker.Pack(sizes, maxPage);
        Assert.Equal(expectedPages, pages.Length);
        for (int i = 0; i < places.Length; i++)
        {
            var a = places[i];
            Assert.Equal((sizes[i].Width, sizes[i].Height), (a.Width, a.Height));
            var page = pages[a.Page];
            // The padding is owed at the page edges too: in a 1024 page a 1020 sprite leaves 4
            // pixels per axis for both sides, and no room for the 10 by 10 one.
            Assert.True(a.X >= AtlasPacker.Padding && a.Y >= AtlasPacker.Padding);
            Assert.True(a.X + a.Width + AtlasPacker.Padding <= page.Width && a.Y + a.Height + AtlasPacker.Padding <= page.Height);
            Assert.True(page.Width <= maxPage && page.Height <= maxPage);
            // Zero only for a power of two: 1024 & 1023 is 0, but 1000 & 999 is 992.
            Assert.Equal(0, page.Width & (page.Width - 1));
            Assert.Equal(0, page.Height & (page.Height - 1));
            for (int j = i + 1; j < places.Length; j++)
            {
                var b = places[j];
                if (a.Page != b.Page) continue;
                bool apart = a.X + a.Width + AtlasPacker.Padding <= b.X || b.X + b.Width + AtlasPacker.Padding <= a.X
                    || a.Y + a.Height + AtlasPacker.Padding <= b.Y || b.Y + b.Height + AtlasPacker.Padding <= a.Y;
                Assert.True(apart, $"sprites {i} and {j} overlap");
            }
        }
    }

    [Theory]
    [InlineData(2048, 10)]
    [InlineData(0, 10)]
    public void Sprites_that_cannot_be_placed_are_refused(int width, int height)
    {
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([(width, height)]));
    }
}
