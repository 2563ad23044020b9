namespace Brinza.Content.Art;

/// <summary>Where one sprite went: its page and pixel rectangle (from the page's top-left).</summary>
public readonly record struct PackedRect(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Shelf packing of sprite rectangles onto square-ish power-of-two pages no larger than <see cref="MaxPageSize"/>,
/// with padding between sprites so filtering never bleeds a neighbour in.
/// </summary>
public static class AtlasPacker
{
    public const int MaxPageSize = 2048;
    public const int Padding = 2;

    /// <summary>Packs sizes (in input order) and returns each one's place plus every page's size.</summary>
    public static (PackedRect[] Places, (int Width, int Height)[] Pages) Pack(IReadOnlyList<(int Width, int Height)> sizes, int maxPageSize = MaxPageSize)
    {
        for (int i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0) throw new ArgumentException($"Sprite {i} has an empty size {w}x{h}.", nameof(sizes));
            if (w + 2 * Padding > maxPageSize || h + 2 * Padding > maxPageSize)
                throw new ArgumentException($"Sprite {i} ({w}x{h}) does not fit on a {maxPageSize} page.", nameof(sizes));
        }

        // Tallest first keeps shelves tight; ties keep input order so the output is stable.
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ThenBy(i => i).ToArray();

        // The single page of least area that takes everything, else as many full pages as needed.
        (PackedRect[] Places, (int Width, int Height)[] Pages)? best = null;
        for (int width = 64; width <= maxPageSize; width *= 2)
        {
            var attempt = Shelve(sizes, order, width, maxPageSize);
            if (attempt.Pages.Length != 1) continue;
            if (best is null || Score(attempt.Pages[0]).CompareTo(Score(best.Value.Pages[0])) < 0) best = attempt;
        }
        return best ?? Shelve(sizes, order, maxPageSize, maxPageSize);
    }

    // Least area first, then the squarer page.
    private static (long, int) Score((int Width, int Height) page) => ((long)page.Width * page.Height, Math.Max(page.Width, page.Height));

    private static (PackedRect[] Places, (int Width, int Height)[] Pages) Shelve(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int pageWidth, int pageHeight)
    {
        var places = new PackedRect[sizes.Count];
        var pages = new List<(int Width, int Height)>();
        int page = 0, x = Padding, y = Padding, shelfHeight = 0, usedWidth = 0, usedHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + Padding > pageWidth)
            {
                x = Padding;
                y += shelfHeight + Padding;
                shelfHeight = 0;
            }
            if (y + h + Padding > pageHeight)
            {
                pages.Add(PageSize(usedWidth, usedHeight));
                page++;
                x = Padding;
                y = Padding;
                shelfHeight = 0;
                usedWidth = usedHeight = 0;
            }
            places[i] = new PackedRect(page, x, y, w, h);
            x += w + Padding;
            shelfHeight = Math.Max(shelfHeight, h);
            usedWidth = Math.Max(usedWidth, x);
            usedHeight = Math.Max(usedHeight, y + h + Padding);
        }
        pages.Add(PageSize(usedWidth, usedHeight));
        return (places, pages.ToArray());
    }

    private static (int, int) PageSize(int usedWidth, int usedHeight) => (NextPowerOfTwo(usedWidth), NextPowerOfTwo(usedHeight));

    private static int NextPowerOfTwo(int value)
    {
        int p = 1;
        while (p < value) p *= 2;
        return p;
    }
}
