/*
 * Builds the four event sprites from vector shapes drawn in code. All gives names and pixel sizes
 * to drawing methods, and a single WordCell method serves both cell states through its colour and
 * its lit flag. Gift and Ring hold fixed coordinates for their 150 and 170 pixel squares, so
 * resizing an entry means reworking those numbers too.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>The level-end events' atlas ("EventKit"): the word board's lit and unlit cells and its gift.</summary>
public static class EventSprites
{
    public const string AtlasName = "EventKit";
    const int Cell = 112;

    public static IReadOnlyList<SpriteArt> All() =>
    [
        new("Eleven_icon01_small", Cell, Cell, c => WordCell(c, Palette.Gold, lit: true)),
        new("Eleven_icon01_small2", Cell, Cell, c => WordCell(c, Palette.Pebble, lit: false)),
        new("Eleven_gift", 150, 150, Gift),
        new("Eleven_ring", 170, 170, Ring),
    ];

    static void WordCell(SKCanvas c, SKColor fill, bool lit)
    {
        var area = ArtBrush.Inset(new SKRect(0, 0, Cell, Cell));
        using var shape = ArtBrush.RoundRect(area, 22);
        ArtBrush.Shadow(c, shape);
        ArtBrush.FilledOutlined(c, shape, fill);
        if (lit)
        {
            // a small shell mark in the corner says the word is found
            using var dot = ArtBrush.Circle(area.Right - 18, area.Top + 18, 9);
            c.DrawPath(dot, ArtBrush.Fill(Palette.ShellWhite));
        }
        // The gloss goes on after the mark and covers the upper part of the cell; a lit cell gets
        // more than twice the opacity, 110 against 50.
        ArtBrush.Gloss(c, new SKRect(area.Left + 10, area.Top + 6, area.Right - 10, area.MidY - 8), 12, lit ? (byte)110 : (byte)50);
    }

    static void Ring(SKCanvas c)
    {
        // Both circles centre on 85, half of 170. The outer stroke covers radii 69 to 79, which
        // leaves 6 pixels to the sprite's edge.
        using var glow = ArtBrush.Stroke(Palette.Gold.WithAlpha(200), 10f);
        c.DrawCircle(85, 85, 74, glow);
        using var halo = ArtBrush.Stroke(Palette.Gold.WithAlpha(90), 6f);
        c.DrawCircle(85, 85, 64, halo);
    }

    static void Gift(SKCanvas c)
    {
        var box = new SKRect(22, 58, 128, 134);
        using var body = ArtBrush.RoundRect(box, 12);
        ArtBrush.Shadow(c, body);
        ArtBrush.FilledOutlined(c, body, Palette.Coral);
        // The lid overlaps the box from y 58 to 66, so it must come after the body to hide its top
        // edge.
        using var lid = ArtBrush.RoundRect(new SKRect(14, 40, 136, 66), 10);
        ArtBrush.FilledOutlined(c, lid, Palette.Lighter(Palette.Coral));
        using var ribbon = ArtBrush.Fill(Palette.Gold);
        c.DrawRect(new SKRect(66, 40, 84, 134), ribbon);
        c.DrawOval(new SKRect(40, 16, 76, 44), ribbon);
        c.DrawOval(new SKRect(74, 16, 110, 44), ribbon);
    }
}
