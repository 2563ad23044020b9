/*
 * Draws the tutorial pictures and hands them to the atlas writer. Generate is the entry that
 * writes files: it passes the list from All to AtlasWriter, while other callers can take All alone
 * and render the sprites themselves. The drawing methods use fixed pixel coordinates that fit the
 * sizes listed in All, with y growing downwards. Within a method the order of calls is the
 * stacking order, so later shapes cover earlier ones.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The guide window's atlas ("GuideKit"): the pointing hand, its tap ring and drag arrows, the hint bubble, the
/// dialog frame and the speakers' heads the guide data name.
/// </summary>
public static class GuideSprites
{
    public const string AtlasName = "GuideKit";

    /// <summary>The head sprites guide data may name in `headIcon`.</summary>
    public static readonly string[] Heads = ["head_grandpa", "head_crab"];

    public static IReadOnlyList<string> Generate(string outputDir) => AtlasWriter.Write(outputDir, AtlasName, All());

    public static IReadOnlyList<SpriteArt> All() =>
    [
        new("guide_hand", 160, 200, Hand),
        new("guide_ring", 200, 200, Ring),
        new("guide_arrows", 200, 200, Arrows),
        new("guide_hint", 200, 120, c => ArtBrush.Panel(c, new SKRect(0, 0, 200, 120), Palette.ShellWhite, Palette.Darker(Palette.Gold, 2), 30)) { Border = SliceBorder.All(44) },
        new("guide_dialog", 240, 200, c => ArtBrush.Panel(c, new SKRect(0, 0, 240, 200), Palette.ShellWhite, Palette.Darker(Palette.Sea, 2))) { Border = SliceBorder.All(70) },
        new("head_grandpa", 220, 220, Grandpa),
        new("head_crab", 220, 220, Crab),
    ];

    static readonly SKColor Skin = SKColor.Parse("#FFD9B0");

    // a hand pointing up with its index finger; the fingertip is the top centre
    static void Hand(SKCanvas c)
    {
        var outline = Palette.TextBrown;
        // The finger spans x 62 to 98, so its centre is 80, half of the 160 pixel width. Moving it
        // would shift the fingertip away from the point the sprite is aimed with.
        using var finger = ArtBrush.RoundRect(new SKRect(62, 6, 98, 110), 18);
        using var palm = ArtBrush.RoundRect(new SKRect(30, 84, 136, 186), 34);
        using var thumb = new SKPath();
        thumb.AddOval(new SKRect(10, 96, 58, 150));
        // The three parts are merged into one path so that the shadow and the outline follow the
        // outer edge. Drawn one by one, they would show outlines where finger, thumb and palm
        // overlap.
        using var shape = palm.Op(finger, SKPathOp.Union)!.Op(thumb, SKPathOp.Union)!;
        ArtBrush.Shadow(c, shape);
        ArtBrush.FilledOutlined(c, shape, Skin, outline, 5);
        using var knuckle = ArtBrush.Stroke(Palette.Darker(Skin, 2), 4);
        c.DrawLine(100, 112, 100, 140, knuckle);
        c.DrawLine(118, 116, 118, 142, knuckle);
        using var nail = ArtBrush.Fill(SKColors.White.WithAlpha(170));
        c.DrawRoundRect(new SKRect(70, 14, 90, 34), 8, 8, nail);
    }

    static void Ring(SKCanvas c)
    {
        using var outer = ArtBrush.Stroke(Palette.Gold, 12);
        c.DrawCircle(100, 100, 84, outer);
        using var inner = ArtBrush.Stroke(Palette.ShellWhite.WithAlpha(200), 6);
        c.DrawCircle(100, 100, 60, inner);
    }

    static void Arrows(SKCanvas c)
    {
        using var fill = ArtBrush.Fill(Palette.Gold);
        using var edge = ArtBrush.Stroke(Palette.Darker(Palette.Gold, 2), 4);
        for (int i = 0; i < 3; i++)
        {
            // The chevrons start at y 40, 88 and 136. Each has its tip at y - 10 and its lowest
            // corners at y + 44, so the stack runs from 30 to 180 inside the 200 pixel square.
            float y = 40 + i * 48;
            using var chevron = new SKPath();
            chevron.MoveTo(40, y + 30);
            chevron.LineTo(100, y - 10);
            chevron.LineTo(160, y + 30);
            chevron.LineTo(140, y + 44);
            chevron.LineTo(100, y + 16);
            chevron.LineTo(60, y + 44);
            chevron.Close();
            c.DrawPath(chevron, fill);
            c.DrawPath(chevron, edge);
        }
    }

    static void Grandpa(SKCanvas c)
    {
        using var face = ArtBrush.Circle(110, 122, 78);
        // The face comes first because the hat has to cover its top: the circle starts at y 44 and
        // the brim spans 52 to 100.
        ArtBrush.FilledOutlined(c, face, Skin, Palette.TextBrown, 5);
        // a straw sun hat
        using var brim = new SKPath();
        brim.AddOval(new SKRect(14, 52, 206, 100));
        ArtBrush.FilledOutlined(c, brim, Palette.Gold, Palette.Darker(Palette.Gold, 2), 5);
        using var crown = ArtBrush.RoundRect(new SKRect(58, 14, 162, 80), 30);
        ArtBrush.FilledOutlined(c, crown, Palette.Gold, Palette.Darker(Palette.Gold, 2), 5);
        using var band = ArtBrush.Fill(Palette.Coral);
        c.DrawRect(new SKRect(60, 56, 160, 70), band);
        using var eye = ArtBrush.Fill(Palette.TextBrown);
        c.DrawCircle(84, 126, 8, eye);
        c.DrawCircle(136, 126, 8, eye);
        using var beard = ArtBrush.Fill(Palette.ShellWhite);
        // The beard must precede the smile, since the whole smile arc lies on top of it.
        c.DrawOval(new SKRect(66, 150, 154, 198), beard);
        using var smile = ArtBrush.Stroke(Palette.TextBrown, 5);
        // Skia measures angles clockwise from the right, so a sweep from 20 to 160 degrees follows
        // the bottom of the oval and curves like a smile.
        c.DrawArc(new SKRect(88, 140, 132, 166), 20, 140, false, smile);
        using var cheek = ArtBrush.Fill(Palette.Coral.WithAlpha(110));
        c.DrawCircle(66, 148, 12, cheek);
        c.DrawCircle(154, 148, 12, cheek);
    }

    static void Crab(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddOval(new SKRect(30, 80, 190, 190));
        ArtBrush.FilledOutlined(c, body, Palette.Coral, Palette.Darker(Palette.Coral, 2), 5);
        foreach (float x in new[] { 44f, 176f })
        {
            using var claw = ArtBrush.Circle(x, 62, 30);
            ArtBrush.FilledOutlined(c, claw, Palette.Coral, Palette.Darker(Palette.Coral, 2), 5);
        }
        using var white = ArtBrush.Fill(SKColors.White);
        using var pupil = ArtBrush.Fill(Palette.TextBrown);
        foreach (float x in new[] { 86f, 134f })
        {
            c.DrawCircle(x, 110, 18, white);
            // The pupil sits 2 pixels below the centre of the white, which makes the crab look
            // slightly down; with radius 9 it stays well inside the white's 18.
            c.DrawCircle(x, 112, 9, pupil);
        }
        using var smile = ArtBrush.Stroke(Palette.TextBrown, 5);
        c.DrawArc(new SKRect(88, 130, 132, 168), 20, 140, false, smile);
    }
}
