/*
 * Builds the list of SpriteArt records that UiKit.Generate writes, together with the pond and
 * legend sprites, into the MarketKit atlas. All only pairs names, sizes and slice borders with
 * drawing lambdas; nothing is painted until SpriteArt.Render clears a canvas and calls Draw.
 * Frame, Flag and PackButton return whole records, while the void helpers paint on the canvas they
 * are given. Their coordinates are fixed pixels from the top-left corner with y downwards, so a
 * record's size and its drawing must change together. Later shapes cover earlier ones.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The sprites of the fish market, the warehouse and the sea-tool shop, in the kit atlas under the names the
/// windows set: shop cell frames, coin piles, size flags, the red and grey pack buttons, the play icons, shelf
/// boxes, the padlock, arrows and the coin tip.
/// </summary>
public static class MarketSprites
{
    /// <summary>
    /// The cast drops any fraction of the radius, because SliceBorder takes whole pixels.
    /// </summary>
    private const int Border = ArtBrush.ShadowMargin + (int)ArtBrush.Radius + 8;

    public static IReadOnlyList<SpriteArt> All() =>
    [
        Frame("Toolshop_bg02", Palette.ShellWhite, Palette.Darker(Palette.Sand), selected: false),
        Frame("Toolshop_bg02_2", Palette.ShellWhite, Palette.Gold, selected: true),
        Frame("Toolshop_bg02_3", Palette.Lighter(Palette.Pebble, 0.35f), Palette.Pebble, selected: false),
        Frame("Toolshop_bg02_5", Palette.Lighter(Palette.Pebble, 0.35f), Palette.Gold, selected: true),
        .. Enumerable.Range(1, 4).Select(n => new SpriteArt($"Booth_icon_money0{n}", 220, 180, c => CoinPile(c, n))),
        Flag("Booth_bg16", Palette.Seaweed),
        Flag("Booth_bg15", Palette.Sea),
        Flag("Booth_bg14", Palette.Coral),
        Flag("Booth_bg13", Palette.DeepSea),
        PackButton("Pack_btn_red", Palette.Coral),
        PackButton("Pack_btn_grey", Palette.Pebble),
        new("Common_icon_play", 72, 72, c => Play(c, Palette.ShellWhite, Palette.Darker(Palette.Coral, 2))),
        new("Common_icon_play2", 72, 72, c => Play(c, Palette.Lighter(Palette.Pebble, 0.4f), Palette.Darker(Palette.Pebble, 2))),
        new("Booth_box", 160, 160, c => Box(c, Palette.Lighter(Palette.Sand, 0.2f), Palette.Darker(Palette.Sand, 2))) { Border = SliceBorder.All(Border) },
        new("Booth_box_empty", 160, 160, c => Box(c, Palette.Darker(Palette.Sand), Palette.Darker(Palette.Sand, 2))) { Border = SliceBorder.All(Border) },
        new("Booth_shelf", 200, 80, Plank) { Border = new SliceBorder(30, 0, 30, 0) },
        new("Booth_lock", 120, 140, Padlock),
        new("icon_arrow_left", 110, 130, c => Arrow(c, left: true)),
        new("icon_arrow_right", 110, 130, c => Arrow(c, left: false)),
        new("bubble_coin", 120, 120, CoinBubble),
        new("slot_empty", 160, 160, EmptySlot) { Border = SliceBorder.All(Border) },
    ];

    private static SKRect Full(int w, int h) => new(0, 0, w, h);

    // a cell frame: rounded, a gold rim and a soft glow when selected
    private static SpriteArt Frame(string name, SKColor fill, SKColor rim, bool selected) => new(name, 160, 160, c =>
    {
        var body = ArtBrush.Inset(Full(160, 160));
        using var shape = ArtBrush.RoundRect(body);
        ArtBrush.Shadow(c, shape);
        ArtBrush.FilledOutlined(c, shape, fill, rim, selected ? 7f : ArtBrush.Outline);
        if (selected)
        {
            // The glow is a second, see-through rim 12 pixels inside the body, so it has to follow
            // the opaque fill or it would be painted over.
            using var glow = ArtBrush.Stroke(rim.WithAlpha(110), 4f);
            using var inner = ArtBrush.RoundRect(new SKRect(body.Left + 12, body.Top + 12, body.Right - 12, body.Bottom - 12), 16f);
            c.DrawPath(inner, glow);
        }
    }) { Border = SliceBorder.All(Border) };

    /// <summary>
    /// A coin seen at a slant: each large oval is 0.45 as high as it is wide, and the darker copy 6
    /// pixels lower shows as the coin's edge. The 6 pixel thickness and 3 pixel rim do not scale
    /// with r, so a small coin looks thicker for its size.
    /// </summary>
    private static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        using var side = ArtBrush.Fill(Palette.Darker(Palette.Gold, 2));
        c.DrawOval(cx, cy + 6, r, r * 0.45f, side);
        using var face = ArtBrush.Fill(Palette.Gold);
        c.DrawOval(cx, cy, r, r * 0.45f, face);
        using var rim = ArtBrush.Stroke(Palette.Darker(Palette.Gold, 2), 3f);
        c.DrawOval(cx, cy, r, r * 0.45f, rim);
        using var shine = ArtBrush.Fill(Palette.Lighter(Palette.Gold, 0.6f).WithAlpha(200));
        c.DrawOval(cx - r * 0.3f, cy - r * 0.12f, r * 0.35f, r * 0.12f, shine);
    }

    // one to four stacks of coins, taller for richer tiers
    private static void CoinPile(SKCanvas c, int tier)
    {
        // Pairs of stack centre x and coin count. The first arm needs its new[], because the
        // collection expressions in the others take their type from it. Any tier outside 1 to 3
        // gets the four-stack pile.
        var stacks = tier switch
        {
            1 => new[] { (110f, 3) },
            2 => [(78f, 3), (142f, 4)],
            3 => [(56f, 3), (164f, 3), (110f, 5)],
            _ => [(44f, 4), (176f, 4), (84f, 6), (136f, 6)],
        };
        // Stacks listed later overlap earlier ones, so the tall middle stacks come last. Coins go
        // from the bottom up, each hiding the back of the one below: a stack of 3 has centres at y
        // 150, 133 and 116, and the tallest, of 6, ends at 65, still inside the 180 pixel height.
        foreach (var (x, height) in stacks)
            for (int i = 0; i < height; i++) Coin(c, x, 150 - i * 17, 36);
    }

    // a tag with a folded corner, coloured by object size
    private static SpriteArt Flag(string name, SKColor fill) => new(name, 150, 80, c =>
    {
        // The left corner ends at 10 + 18 = 28 and the right one starts at 140 - 18 = 122, which
        // is 28 from the sprite's edge. The side slices of 28 match this, so widening keeps the
        // corners round.
        var body = new SKRect(10, 8, 140, 66);
        using var shape = ArtBrush.RoundRect(body, 18f);
        ArtBrush.Shadow(c, shape);
        ArtBrush.FilledOutlined(c, shape, fill);
        ArtBrush.Gloss(c, new SKRect(body.Left + 8, body.Top + 4, body.Right - 8, body.MidY), 10f, 100);
    }) { Border = new SliceBorder(28, 0, 28, 0) };

    /// <summary>
    /// SliceBorder's second argument is the bottom edge, so the extra 4 pixels go below, not above.
    /// </summary>
    private static SpriteArt PackButton(string name, SKColor fill) =>
        new(name, 200, 124, c => ArtBrush.Button(c, Full(200, 124), fill)) { Border = new SliceBorder(Border, Border + 4, Border, Border) };

    private static void Play(SKCanvas c, SKColor fill, SKColor outline)
    {
        using var disc = ArtBrush.Circle(36, 36, 30);
        ArtBrush.FilledOutlined(c, disc, fill, outline);
        using var tri = new SKPath();
        // The triangle sits right of the disc's centre at x 36, so that its centre of mass, (29 +
        // 52 + 29) / 3 = 36.7, falls almost on it.
        tri.MoveTo(29, 22);
        tri.LineTo(52, 36);
        tri.LineTo(29, 50);
        tri.Close();
        using var paint = ArtBrush.Fill(outline);
        c.DrawPath(tri, paint);
    }

    // a crate-like shelf box with plank lines
    private static void Box(SKCanvas c, SKColor fill, SKColor outline)
    {
        var body = ArtBrush.Inset(Full(160, 160));
        using var shape = ArtBrush.RoundRect(body);
        ArtBrush.Shadow(c, shape);
        ArtBrush.FilledOutlined(c, shape, fill, outline);
        // The look of depth comes from this one translucent, darker rectangle, which takes its
        // shade from the fill and so suits both the full and the empty box.
        using var inner = ArtBrush.Fill(Palette.Darker(fill).WithAlpha(90));
        c.DrawRoundRect(new SKRect(body.Left + 12, body.Top + 12, body.Right - 12, body.Bottom - 12), 14, 14, inner);
    }

    private static void Plank(SKCanvas c)
    {
        var body = new SKRect(4, 10, 196, 64);
        using var shape = ArtBrush.RoundRect(body, 14f);
        ArtBrush.Shadow(c, shape);
        ArtBrush.FilledOutlined(c, shape, Palette.Darker(Palette.Sand), Palette.Darker(Palette.Sand, 3));
        // The grain is strictly horizontal, so stretching the middle between the 30 pixel side
        // slices lengthens the lines without bending them.
        using var grain = ArtBrush.Stroke(Palette.Darker(Palette.Sand, 2).WithAlpha(120), 2f);
        c.DrawLine(20, 30, 180, 30, grain);
        c.DrawLine(30, 46, 170, 46, grain);
    }

    private static void Padlock(SKCanvas c)
    {
        using var shackle = ArtBrush.Stroke(Palette.Darker(Palette.Pebble, 2), 12f);
        // Angles run clockwise from the right, so 180 plus 180 draws the upper half of the oval,
        // ending at its middle height, y 49. The two legs carry on from there to 66, and the body,
        // painted later from y 60, hides their ends.
        c.DrawArc(new SKRect(30, 14, 90, 84), 180, 180, false, shackle);
        c.DrawLine(30, 49, 30, 66, shackle);
        c.DrawLine(90, 49, 90, 66, shackle);
        using var body = ArtBrush.RoundRect(new SKRect(14, 60, 106, 130), 16f);
        ArtBrush.Shadow(c, body);
        ArtBrush.FilledOutlined(c, body, Palette.Gold, Palette.Darker(Palette.Gold, 2));
        using var hole = ArtBrush.Fill(Palette.TextBrown);
        c.DrawCircle(60, 88, 9, hole);
        c.DrawRect(56, 92, 8, 20, hole);
    }

    private static void Arrow(SKCanvas c, bool left)
    {
        using var path = new SKPath();
        // The right arrow mirrors the left one in the 110 pixel width: 110 - 14 = 96 for the tip
        // and 110 - 92 = 18 for the back.
        float tip = left ? 14 : 96, back = left ? 92 : 18;
        path.MoveTo(tip, 65);
        path.LineTo(back, 12);
        path.LineTo(back, 118);
        path.Close();
        ArtBrush.Shadow(c, path);
        ArtBrush.FilledOutlined(c, path, Palette.Gold, Palette.Darker(Palette.Gold, 2));
    }

    private static void CoinBubble(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(60, 58, 44);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, Palette.ShellWhite, Palette.Gold);
        Coin(c, 60, 62, 26);
    }

    private static void EmptySlot(SKCanvas c)
    {
        var body = ArtBrush.Inset(Full(160, 160));
        using var shape = ArtBrush.RoundRect(body);
        using var fill = ArtBrush.Fill(Palette.ShellWhite.WithAlpha(120));
        c.DrawPath(shape, fill);
        // Dashes of 14 pixels with gaps of 10. Those in the stretched slices lengthen with the
        // sprite, while the corner dashes keep their size.
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = Palette.Darker(Palette.Sand, 2), StrokeWidth = 4, PathEffect = SKPathEffect.CreateDash([14, 10], 0) };
        c.DrawPath(shape, dash);
    }
}
