/*
 * Lists the legend story's sprites, each as a name, a pixel size and a callback that draws it. All
 * builds the list, and the callbacks lead to the private methods below, which draw in the
 * coordinates of the size given there. A size and its drawing therefore have to change together,
 * except in Person, which works from the width and height passed to it. Shapes are layered by
 * drawing order, later ones covering earlier ones.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The legend story's sprites, in the market kit: a cloud puff, a plain disc to tint, the island a legend page sits
/// on, the two speakers' portraits and speech bubbles with their tails, and the success stamp.
/// </summary>
public static class LegendSprites
{
    /// <summary>
    /// Each call builds a new list. The drawing methods are only handed over here, not run.
    /// </summary>
    public static IReadOnlyList<SpriteArt> All() =>
    [
        new("legend_cloud", 320, 200, Cloud),
        new("legend_disc", 128, 128, c => { using var p = ArtBrush.Fill(SKColors.White); c.DrawCircle(64, 64, 62, p); }),
        new("legend_isle", 900, 1100, Isle),
        new("legend_marker", 96, 120, Marker),
        new("legend_check", 96, 96, Check),
        new("legend_stamp", 360, 240, Stamp),
        new("legend_portrait", 420, 520, c => Person(c, 420, 520, Palette.DeepSea, Palette.Pebble, beard: true)),
        new("legend_player", 360, 440, c => Person(c, 360, 440, Palette.Coral, Palette.TextBrown, beard: false)),
        BubbleArt("legend_bubble_assigner", Palette.ShellWhite, Palette.Darker(Palette.Sand, 2)),
        BubbleArt("legend_bubble_player", Palette.Sea, Palette.DeepSea),
        new("legend_tail_assigner", 80, 60, c => Tail(c, Palette.ShellWhite, Palette.Darker(Palette.Sand, 2), left: true)),
        new("legend_tail_player", 80, 60, c => Tail(c, Palette.Sea, Palette.DeepSea, left: false)),
    ];

    private static SpriteArt BubbleArt(string name, SKColor fill, SKColor outline)
    {
        // The slice border has to take in the whole rounded corner, or stretching would distort
        // it. The cast drops any fraction of the radius. The border must stay below 70, half the
        // sprite's height, for a stretchable middle to remain.
        const int border = ArtBrush.ShadowMargin + (int)ArtBrush.Radius + 8;
        return new(name, 200, 140, c => ArtBrush.Panel(c, ArtBrush.Inset(new SKRect(0, 0, 200, 140)), fill, outline)) { Border = SliceBorder.All(border) };
    }

    /// <summary>
    /// The two forms mirror each other about x = 40, with the flat base on the top edge and the
    /// point at the lower left or right. Fill and outline repeat those of the matching bubble in
    /// All, so change both together.
    /// </summary>
    private static void Tail(SKCanvas c, SKColor fill, SKColor outline, bool left)
    {
        using var path = new SKPath();
        if (left) { path.MoveTo(10, 0); path.LineTo(70, 0); path.LineTo(4, 58); }
        else { path.MoveTo(10, 0); path.LineTo(70, 0); path.LineTo(76, 58); }
        path.Close();
        ArtBrush.FilledOutlined(c, path, fill, outline);
    }

    // a round-faced speaker from the shoulders up: shirt colour, hair colour, and a beard for the old fisher
    private static void Person(SKCanvas c, float w, float h, SKColor shirt, SKColor hair, bool beard)
    {
        float cx = w / 2;
        using var body = new SKPath();
        // The body runs to 1.1 of the height, 572 on the 520 high portrait, so the sprite's lower
        // edge cuts it off and no bottom outline shows.
        body.AddRoundRect(new SKRect(w * 0.12f, h * 0.62f, w * 0.88f, h * 1.1f), w * 0.3f, w * 0.3f);
        ArtBrush.FilledOutlined(c, body, shirt, Palette.Darker(shirt, 2));
        // Drawn after the body because the chin overlaps the shoulders: on the 420 by 520 portrait
        // it reaches about y 336, while the body starts near 322.
        using var head = ArtBrush.Circle(cx, h * 0.42f, w * 0.28f);
        ArtBrush.FilledOutlined(c, head, new SKColor(0xF6, 0xCF, 0xA8), new SKColor(0xB9, 0x86, 0x5C));
        using var cap = ArtBrush.Fill(hair);
        // The upper half of an oval slightly wider than the head, so the hair covers the skull's
        // edge. Its straight lower side falls near y 202 on the larger portrait, just above the
        // eyes.
        c.DrawArc(new SKRect(cx - w * 0.29f, h * 0.42f - w * 0.3f, cx + w * 0.29f, h * 0.42f + w * 0.22f), 180, 180, true, cap);
        using var eye = ArtBrush.Fill(Palette.TextBrown);
        c.DrawCircle(cx - w * 0.1f, h * 0.43f, w * 0.028f, eye);
        c.DrawCircle(cx + w * 0.1f, h * 0.43f, w * 0.028f, eye);
        if (beard)
        {
            using var fur = ArtBrush.Fill(Palette.ShellWhite);
            c.DrawOval(cx, h * 0.55f, w * 0.2f, h * 0.07f, fur);
        }
        // The smile comes after the beard, which would otherwise hide it.
        using var smile = ArtBrush.Stroke(Palette.TextBrown, w * 0.018f);
        c.DrawArc(new SKRect(cx - w * 0.08f, h * 0.44f, cx + w * 0.08f, h * 0.52f), 20, 140, false, smile);
    }

    private static void Check(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(48, 48, 42);
        ArtBrush.FilledOutlined(c, disc, Palette.Seaweed, Palette.Darker(Palette.Seaweed, 2));
        using var tick = ArtBrush.Stroke(Palette.ShellWhite, 10);
        tick.StrokeCap = SKStrokeCap.Round;
        using var path = new SKPath();
        path.MoveTo(28, 50);
        path.LineTo(43, 64);
        path.LineTo(68, 34);
        c.DrawPath(path, tick);
    }

    // a tilted red ink stamp, a double ring round a tick: the legend is solved
    private static void Stamp(SKCanvas c)
    {
        // Turns the canvas about the sprite's centre before anything is drawn, so rings and tick
        // tilt as one. The turn stays on the canvas when the method returns.
        c.RotateDegrees(-12, 180, 120);
        var ink = Palette.Coral.WithAlpha(230);
        using var ring = ArtBrush.Stroke(ink, 10);
        c.DrawRoundRect(new SKRect(30, 40, 330, 200), 40, 40, ring);
        using var thin = ArtBrush.Stroke(ink, 4);
        c.DrawRoundRect(new SKRect(46, 56, 314, 184), 30, 30, thin);
        using var tick = ArtBrush.Stroke(ink, 22);
        tick.StrokeCap = SKStrokeCap.Round;
        tick.StrokeJoin = SKStrokeJoin.Round;
        // One path for both strokes of the tick, since two separate lines in this translucent ink
        // would show a darker patch where they overlap.
        using var path = new SKPath();
        path.MoveTo(120, 122);
        path.LineTo(162, 160);
        path.LineTo(240, 80);
        c.DrawPath(path, tick);
    }

    // a gold pin pointing down at the current legend
    private static void Marker(SKCanvas c)
    {
        using var pin = new SKPath();
        pin.MoveTo(48, 116);
        pin.LineTo(14, 58);
        // The arc belongs to a circle of radius 38 round (48, 44), the centre the dot also uses.
        // It runs from 150 degrees over the top to 30, and Close then draws the right side back
        // down to the tip.
        pin.ArcTo(new SKRect(10, 6, 86, 82), 150, 240, false);
        pin.Close();
        ArtBrush.FilledOutlined(c, pin, Palette.Gold, Palette.Darker(Palette.Gold, 2));
        using var dot = ArtBrush.Fill(Palette.ShellWhite);
        c.DrawCircle(48, 44, 16, dot);
    }

    private static void Cloud(SKCanvas c)
    {
        using var shade = ArtBrush.Fill(new SKColor(0xC9, 0xE4, 0xF0));
        using var body = ArtBrush.Fill(SKColors.White);
        (float x, float y, float r)[] puffs = [(80, 120, 62), (150, 88, 78), (235, 112, 64), (190, 140, 52), (110, 146, 46)];
        // All the shades go down before any white puff, so no shade falls across a neighbour and
        // only a rim 8 deep shows underneath. The lowest shades end at y 200, exactly the sprite's
        // height, so a lower or larger puff would be clipped.
        foreach (var (x, y, r) in puffs) c.DrawCircle(x, y + 8, r, shade);
        foreach (var (x, y, r) in puffs) c.DrawCircle(x, y, r, body);
    }

    // a sandy island in a shallow ring, with a few rocks and a palm; the legends stand on it
    private static void Isle(SKCanvas c)
    {
        using var shallow = ArtBrush.Fill(Palette.Lighter(Palette.Sea, 0.35f));
        c.DrawOval(450, 560, 440, 530, shallow);
        using var sand = ArtBrush.Fill(Palette.Sand);
        using var edge = ArtBrush.Fill(Palette.Darker(Palette.Sand));
        // The darker oval sits 15 lower and is slightly larger than the sand, so about 25 of it
        // shows at the bottom and none at the top.
        c.DrawOval(450, 575, 380, 470, edge);
        c.DrawOval(450, 560, 372, 460, sand);
        using var pool = ArtBrush.Fill(Palette.Lighter(Palette.Sea, 0.15f));
        c.DrawOval(330, 300, 110, 70, pool);
        using var rock = ArtBrush.Fill(Palette.Pebble);
        c.DrawOval(640, 820, 60, 38, rock);
        c.DrawOval(700, 800, 34, 24, rock);
        c.DrawOval(220, 760, 46, 30, rock);
        using var trunk = ArtBrush.Stroke(Palette.Darker(Palette.Sand, 3), 16);
        c.DrawLine(720, 430, 690, 300, trunk);
        using var leaf = ArtBrush.Fill(Palette.Seaweed);
        for (int i = 0; i < 5; i++)
        {
            c.Save();
            // Leaves fan out from the trunk's top at -150, -95, -40, 15 and 70 degrees. Save and
            // Restore keep each angle absolute; without them the turns would add up.
            c.RotateDegrees(-150 + i * 55, 690, 300);
            c.DrawOval(690 + 60, 300, 64, 18, leaf);
            c.Restore();
        }
    }
}
