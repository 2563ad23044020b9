/*
 * Turns a picture name into a size and a drawing action. For matches the name against fixed names
 * and numbered stems, and the action it returns draws nothing until a caller hands it a canvas.
 * The number read from the name picks colours, beaches and relics, so the same name gives the same
 * picture each time. The larger scenes are built from smaller ones: Legend uses Framed, which
 * clips Town or Beach, while Booth and the shadow pictures reuse Trophy. Some actions scale the
 * canvas without restoring it, so each needs a canvas of its own or a Save and Restore round it.
 */
using System.Globalization;
using SkiaSharp;

namespace Brinza.Content.Art.Icons;

/// <summary>
/// The named pictures that are not objects: resource items, skins and their previews,
/// town backgrounds, chapter and level beaches and legend sites. A name this does not know gives null.
/// </summary>
public static class PicturePainter
{
    /// <summary>The picture for a name: its size and drawing, or null when no drawing fits the name.</summary>
    public static (int W, int H, Action<SKCanvas> Draw)? For(string name)
    {
        // Tools are asked first, so a name ToolPainter knows never reaches the switch below.
        if (ToolPainter.For(name) is { } tool)
            return tool;
        // This sets the sprite's size, not the scale of what is drawn: Bolt, Shield and their like
        // use fixed coordinates round (64, 64) and would not grow with it.
        int S = IconPainter.Size;
        // Arms are tried from the top, and since Suffix accepts nothing but digits after the stem,
        // "TrophyShow2" cannot match "Trophy". A level name ends in a separator and two characters
        // for the level: "Level1_03" gives chapter 1 from "Level1" and level 3 from "03". The
        // StartsWith and EndsWith tests come before the slices, so a short name cannot make them
        // throw.
        return name switch
        {
            "Icon_Coin" => (S, S, c => Coin(c, 64, 66, 40)),
            "Icon_CoinPile" => (S, S, c => { Coin(c, 44, 80, 28); Coin(c, 84, 80, 28); Coin(c, 64, 50, 30); }),
            "Icon_Energy" => (S, S, Bolt),
            "Icon_Fool" => (S, S, SmileShell),
            "Icon_Guard" => (S, S, Shield),
            // the spring festival's answers carry its red packet
            "Icon_Spring" => (S, S, c => { c.Scale(S / 240f); Envelope(c); }),
            "Dec_Chime" => (S, S, Chime),
            "Dec_Trash" => (S, S, TrashBin),
            "Dec_Kite" => (S, S, c => Emblem(c, Palette.Coral, "^")),
            // the golden-egg event's five gifts
            "Icon_Bell" => (S, S, XmasBell),
            "Icon_XmasStar" => (S, S, c => { using var star = IconPainter.StarPath(64, 66, 52, 24, 5); IconPainter.Shape(c, star, Palette.Gold); }),
            "Icon_Snowflake" => (S, S, Snowflake),
            "Icon_CandyCane" => (S, S, CandyCane),
            "Icon_XmasGift" => (S, S, XmasGift),
            // the question pop-ups' result pictures
            "BlessBean_Lucky" => Result(Envelope),
            "BlessBean_Miss" => Result(Cloud),
            "BlessBean_Odd" => Result(c => { c.Scale(240f / S); c.Translate(0, 6); IconPainter.Orb(c, 64, 64, 52, Palette.Lighter(Palette.Sea, 0.35f)); Mark(c, "?", 64, 88, 70); }),
            "BlessBean_Song" => Result(Song),
            // the collection book's chapter covers: a beach for each chapter, emblems for the other groups
            "Collect_Other" => (S, S, c => { IconPainter.Orb(c, 64, 64, 50, Palette.Coral); StarMark(c, 64, 64, 34); }),
            "Collect_Clean" => (S, S, Drop),
            _ when Suffix(name, "Collect_Chapter") is { } t => (S, S, c => { Framed(c, S, S, t, false); Badge(c, S, t); }),
            _ when Suffix(name, "Icon_Key") is { } k => (S, S, c => Key(c, k == 2 ? Palette.Pebble : Palette.Gold)),
            _ when Suffix(name, "Icon_Medal") is { } m => (S, S, c => Medal(c, m == 1 ? Palette.Pebble : Palette.Gold)),
            _ when Suffix(name, "Skin_City") is { } t => (S, S, c => Framed(c, S, S, t, true)),
            _ when Suffix(name, "Skin_Pincer") is { } p => (S, S, c => Pincer(c, Tint(p))),
            _ when Suffix(name, "Preview_City") is { } t => (270, 480, c => Framed(c, 270, 480, t, true)),
            _ when Suffix(name, "Preview_Pincer") is { } p => (270, 480, c => { Beach(c, 270, 480, p); c.Save(); c.Translate(7, 112); c.Scale(2f); Pincer(c, Tint(p)); c.Restore(); }),
            _ when Suffix(name, "CityBg") is { } t => (Skyline.W, Skyline.H, c => Skyline.Draw(c, t)),
            _ when Suffix(name, "ChapterBg") is { } t => (360, 200, c => Framed(c, 360, 200, t, false)),
            _ when Suffix(name, "ChapterIco") is { } t => (S, S, c => Framed(c, S, S, t, false)),
            _ when name.StartsWith("Level", StringComparison.Ordinal) && Suffix(name[..^3], "Level") is { } ch && Suffix(name, name[..^2]) is { } n
                => (240, 140, c => { Framed(c, 240, 140, ch, false); Badge(c, 240, n); }),
            _ when Suffix(name, "Legend") is { } t => (240, 240, c => Legend(c, t)),
            _ when name.EndsWith("_Shadow", StringComparison.Ordinal) && Suffix(name[..^7], "Trophy") is { } t => (S, S, c => Shadowed(c, () => Trophy(c, t))),
            _ when Suffix(name, "TrophyShow") is { } t => (200, 200, c => Booth(c, t)),
            _ when Suffix(name, "Trophy") is { } t => (S, S, c => Trophy(c, t)),
            _ => null,
        };
    }

    // "Skin_City02" -> 2; null when the name does not start with the stem followed by digits only.
    static int? Suffix(string name, string stem)
    {
        // The match is ordinal, so case counts. A bare stem such as "Skin_City" has no number and
        // gives null.
        if (!name.StartsWith(stem, StringComparison.Ordinal) || name.Length == stem.Length) return null;
        // Underscores between stem and number are dropped, so "Icon_Key2" and "Icon_Key_2" both
        // give 2.
        var rest = name[stem.Length..].TrimStart('_');
        // NumberStyles.None refuses signs and spaces, and a number too large for an int fails to
        // parse, so the result is null or at least 0. The painters below can therefore use n % 3
        // without meeting a negative remainder.
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>
    /// Shared by the pincer handles and the relics' gems; changing the order or the length
    /// recolours both.
    /// </summary>
    static readonly SKColor[] Tints = [Palette.Sea, Palette.Coral, Palette.Seaweed, Palette.Gold, Palette.DeepSea];

    /// <summary>
    /// Numbers count from 1 and wrap after five: 1 and 6 are both Sea, 5 is DeepSea. Abs keeps the
    /// index in range for 0, which becomes 1 and gives Coral.
    /// </summary>
    static SKColor Tint(int n) => Tints[Math.Abs(n - 1) % Tints.Length];

    /// <summary>
    /// The inner ring follows the radius at 68 per cent, so a coin of 40 has its ring at 27.2, but
    /// the ring's stroke stays 4 wide at every size.
    /// </summary>
    static void Coin(SKCanvas c, float x, float y, float r)
    {
        IconPainter.Orb(c, x, y, r, Palette.Gold);
        using var ring = ArtBrush.Stroke(Palette.Darker(Palette.Gold), 4);
        c.DrawCircle(x, y, r * 0.68f, ring);
    }

    static void Bolt(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(74, 8); path.LineTo(30, 72); path.LineTo(60, 72); path.LineTo(50, 120); path.LineTo(98, 52); path.LineTo(68, 52); path.Close();
        IconPainter.Shape(c, path, Palette.Seaweed);
    }

    // the April Fool points, the "笑脸贝": a scallop with a grin
    static void SmileShell(SKCanvas c)
    {
        // The block disposes the fan as soon as it is painted; the ribs, hinge and face then go on
        // top in that order.
        using (var fan = new SKPath())
        {
            fan.MoveTo(64, 112); fan.LineTo(18, 58); fan.CubicTo(22, 20, 106, 20, 110, 58); fan.Close();
            IconPainter.Shape(c, fan, Palette.Gold);
        }
        using (var ribs = ArtBrush.Stroke(Palette.Darker(Palette.Gold), 3))
            foreach (var x in new[] { 34f, 50f, 78f, 94f }) c.DrawLine(64, 108, x, 34, ribs);
        // Painted after the ribs so that it hides the point (64, 108) where they all meet.
        using (var hinge = ArtBrush.RoundRect(new SKRect(50, 104, 78, 120), 5)) IconPainter.Shape(c, hinge, Palette.Coral);
        using var ink = ArtBrush.Fill(Palette.TextBrown);
        c.DrawCircle(50, 56, 6, ink);
        c.DrawCircle(78, 56, 6, ink);
        using var smile = ArtBrush.Stroke(Palette.TextBrown, 6);
        // Angles run clockwise from the right, so 20 to 160 degrees passes through the bottom of
        // the oval and makes a smile; a negative sweep would go over the top.
        c.DrawArc(new SKRect(44, 54, 84, 88), 20, 140, false, smile);
    }

    static void Emblem(SKCanvas c, SKColor fill, string mark)
    {
        IconPainter.Orb(c, 64, 64, 46, fill);
        Mark(c, mark, 64, 84, 56);
    }

    /// <summary>
    /// x is the middle of the text, but y is its baseline, not its centre, which is why callers
    /// pass a y below the middle of their disc.
    /// </summary>
    static void Mark(SKCanvas c, string text, float x, float y, float size)
    {
        using var font = new SKFont(SKTypeface.Default, size) { Embolden = true };
        using var outline = ArtBrush.Stroke(Palette.TextBrown, 6);
        using var fill = ArtBrush.Fill(Palette.ShellWhite);
        // The outline goes first: its stroke of 6 straddles the glyph's edge, and the fill then
        // covers the inner half, leaving a rim of 3 outside the letter.
        c.DrawText(text, x, y, SKTextAlign.Center, font, outline);
        c.DrawText(text, x, y, SKTextAlign.Center, font, fill);
    }

    // A clean water drop on a seaweed disc: the groups that want washing.
    static void Drop(SKCanvas c)
    {
        IconPainter.Orb(c, 64, 64, 50, Palette.Seaweed);
        using var drop = new SKPath();
        // Runs from the tip down the right side to (64, 102) and back up the left. The sides
        // mirror each other about x = 64, each pair of x values adding up to 128 (80 and 48, 88
        // and 40), so a change to one side needs its partner changed too.
        drop.MoveTo(64, 30);
        drop.CubicTo(80, 54, 88, 66, 88, 78);
        drop.CubicTo(88, 92, 77, 102, 64, 102);
        drop.CubicTo(51, 102, 40, 92, 40, 78);
        drop.CubicTo(40, 66, 48, 54, 64, 30);
        drop.Close();
        IconPainter.Shape(c, drop, Palette.Lighter(Palette.Sea, 0.3f));
    }

    // Drawn, not typed: the default face may have no star glyph.
    static void StarMark(SKCanvas c, float x, float y, float r)
    {
        // The second radius is 45 per cent of the first, so the star keeps its proportions at any
        // size: 34 goes with 15.3, 44 with 19.8.
        using var star = IconPainter.StarPath(x, y, r, r * 0.45f, 5);
        IconPainter.Shape(c, star, Palette.Gold);
    }

    static void Shield(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(64, 10); path.LineTo(108, 26); path.CubicTo(108, 76, 90, 104, 64, 118); path.CubicTo(38, 104, 20, 76, 20, 26); path.Close();
        IconPainter.Shape(c, path, Palette.Sea);
        // Covers the right half alone: closing the path draws a straight edge up x = 64, which
        // splits the shield into a light and a dark side.
        using var inner = new SKPath();
        inner.MoveTo(64, 30); inner.LineTo(88, 40); inner.CubicTo(88, 70, 78, 88, 64, 98); inner.Close();
        // At alpha 150 of 255 the sea colour still shows through the white.
        using var fill = ArtBrush.Fill(Palette.ShellWhite.WithAlpha(150));
        c.DrawPath(inner, fill);
    }

    static void Key(SKCanvas c, SKColor metal)
    {
        using var path = new SKPath();
        // The bow, shaft and two teeth overlap on purpose, so that they join with no gaps when
        // merged below.
        path.AddCircle(42, 50, 26);
        path.AddRect(new SKRect(60, 44, 116, 58));
        path.AddRect(new SKRect(92, 56, 102, 76));
        path.AddRect(new SKRect(106, 56, 116, 70));
        // Simplify merges the parts into one outline, with no inner edges where they overlap. It
        // returns null when it fails, and the unmerged path is used instead.
        using var whole = path.Simplify() ?? path;
        IconPainter.Shape(c, whole, metal);
        // The hole is a dark disc painted on the key, not a cut through it, so the background does
        // not show there.
        using var hole = ArtBrush.Fill(Palette.Darker(metal, 2));
        c.DrawCircle(42, 50, 10, hole);
    }

    static void Medal(SKCanvas c, SKColor metal)
    {
        using var ribbon = new SKPath();
        ribbon.MoveTo(40, 6); ribbon.LineTo(60, 6); ribbon.LineTo(72, 56); ribbon.LineTo(52, 56); ribbon.Close();
        ribbon.MoveTo(88, 6); ribbon.LineTo(68, 6); ribbon.LineTo(56, 56); ribbon.LineTo(76, 56); ribbon.Close();
        IconPainter.Shape(c, ribbon, Palette.Coral, false);
        // Painted after the ribbon to hide its lower ends, which stop at y = 56 while the disc
        // starts at 82 - 34 = 48.
        IconPainter.Orb(c, 64, 82, 34, metal);
        StarMark(c, 64, 84, 20);
    }

    // the sorting bin, open at the top so what it swallows drops in behind its front
    static void TrashBin(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(22, 40); body.LineTo(106, 40); body.LineTo(96, 116);
        body.QuadTo(95, 122, 88, 122); body.LineTo(40, 122); body.QuadTo(33, 122, 32, 116); body.Close();
        ArtBrush.Shadow(c, body);
        ArtBrush.FilledOutlined(c, body, Palette.Seaweed);
        // The oval is centred on y = 40, the body's straight top edge, so it hides that edge and
        // makes the bin look round and open.
        using var mouth = new SKPath();
        mouth.AddOval(new SKRect(24, 30, 104, 50));
        ArtBrush.FilledOutlined(c, mouth, Palette.Darker(Palette.Seaweed, 3));
        using var rim = ArtBrush.Stroke(Palette.Darker(Palette.Seaweed), 6);
        c.DrawOval(new SKRect(24, 30, 104, 50), rim);
        // three arrows chasing each other round the front: sorting
        using var arrow = ArtBrush.Stroke(Palette.ShellWhite, 7);
        arrow.StrokeCap = SKStrokeCap.Round;
        using var head = ArtBrush.Fill(Palette.ShellWhite);
        for (int i = 0; i < 3; i++)
        {
            // The three arrows start 120 degrees apart. Each arc covers 80 degrees from start +
            // 15, and the rest of its third is left for the head and a gap before the next one.
            float start = -90 + i * 120;
            c.DrawArc(new SKRect(44, 62, 84, 102), start + 15, 80, false, arrow);
            // The head sits on the circle of radius 20, five degrees past the arc's end. For the
            // first arrow that is 10 degrees, about (83.7, 85.5).
            float a = (start + 100) * MathF.PI / 180, x = 64 + 20 * MathF.Cos(a), y = 82 + 20 * MathF.Sin(a);
            // A quarter turn on from the radius is the direction of travel, clockwise. The head's
            // point lies 9 along it, and its base runs 7 to either side along the radius.
            float t = a + MathF.PI / 2;
            using var tip = new SKPath();
            tip.MoveTo(x + 9 * MathF.Cos(t), y + 9 * MathF.Sin(t));
            tip.LineTo(x + 7 * MathF.Cos(a), y + 7 * MathF.Sin(a));
            tip.LineTo(x - 7 * MathF.Cos(a), y - 7 * MathF.Sin(a));
            tip.Close();
            c.DrawPath(tip, head);
        }
        ArtBrush.Gloss(c, new SKRect(30, 54, 46, 112), 8, 70);
    }

    static void Chime(SKCanvas c)
    {
        using var bar = ArtBrush.Stroke(Palette.TextBrown, 6);
        c.DrawLine(20, 18, 108, 18, bar);
        for (int i = 0; i < 4; i++)
        {
            // Tubes are 11 wide and stand 22 apart, from x = 30 to 107, under a bar that ends at
            // 108. Their lengths alternate between 56 and 76, so they end at y = 84 and y = 104.
            float x = 30 + i * 22, len = 56 + (i % 2) * 20;
            using var str = ArtBrush.Stroke(Palette.Darker(Palette.Sand), 2);
            c.DrawLine(x + 5, 18, x + 5, 28, str);
            using var tube = ArtBrush.RoundRect(new SKRect(x, 28, x + 11, 28 + len), 5);
            IconPainter.Shape(c, tube, i % 2 == 0 ? Palette.Sea : Palette.ShellWhite);
        }
    }

    // drawn on a 240 square, shown at native size in the pop-up's 360 picture box
    static (int, int, Action<SKCanvas>) Result(Action<SKCanvas> draw) => (360, 360, c => { c.Scale(1.5f); draw(c); });

    /// <summary>
    /// Laid out on a 240 square, unlike the small icons. The scale is the caller's job: Result
    /// enlarges it by 1.5, and the spring icon shrinks it by S / 240.
    /// </summary>
    static void Envelope(SKCanvas c)
    {
        using var body = ArtBrush.RoundRect(new SKRect(50, 30, 190, 214), 18);
        IconPainter.Shape(c, body, Palette.Coral);
        using var flap = new SKPath();
        // Two curves with nearly the same ends make a crescent: it is 4 thick at the sides and, at
        // x = 120, runs from y = 70 to y = 84.
        flap.MoveTo(50, 48); flap.QuadTo(120, 120, 190, 48); flap.LineTo(190, 44); flap.QuadTo(120, 96, 50, 44); flap.Close();
        using var fold = ArtBrush.Fill(Palette.Darker(Palette.Coral));
        c.DrawPath(flap, fold);
        Coin(c, 120, 122, 34);
        // The sparks stand clear of the envelope: the nearest reach x = 48 and x = 192, against
        // its sides at 50 and 190.
        foreach (var (x, y) in new[] { (34f, 40f), (206f, 70f), (30f, 190f), (210f, 200f) })
        {
            using var spark = IconPainter.StarPath(x, y, 14, 5, 4);
            IconPainter.Shape(c, spark, Palette.Gold, false);
        }
    }

    static void Cloud(SKCanvas c)
    {
        using var cloud = new SKPath();
        // The rectangle fills the dips between the three circles, so that the merged cloud has no
        // notches underneath.
        cloud.AddCircle(86, 100, 40); cloud.AddCircle(130, 82, 50); cloud.AddCircle(170, 108, 36); cloud.AddRect(new SKRect(70, 104, 180, 140));
        using var whole = cloud.Simplify() ?? cloud;
        IconPainter.Shape(c, whole, Palette.Pebble);
        using var drop = ArtBrush.Stroke(Palette.Sea, 8);
        drop.StrokeCap = SKStrokeCap.Round;
        foreach (float x in new[] { 90f, 124f, 158f }) c.DrawLine(x, 160, x - 8, 190, drop);
    }

    static void Song(SKCanvas c)
    {
        using var star = IconPainter.StarPath(110, 134, 84, 40, 5);
        IconPainter.Shape(c, star, Palette.Coral);
        using var eye = ArtBrush.Fill(Palette.TextBrown);
        c.DrawCircle(96, 126, 7, eye);
        c.DrawCircle(124, 126, 7, eye);
        using var mouth = ArtBrush.Stroke(Palette.TextBrown, 5);
        c.DrawOval(new SKRect(102, 140, 118, 158), mouth);
        // two notes rising from the song
        using var stem = ArtBrush.Stroke(Palette.DeepSea, 6);
        foreach (var (x, y) in new[] { (176f, 70f), (204f, 40f) })
        {
            // The stem ends inside the note's head, 10 from its centre against a radius of 12, so
            // the head drawn next covers the end.
            c.DrawLine(x + 10, y, x + 10, y + 40, stem);
            IconPainter.Orb(c, x, y + 42, 12, Palette.DeepSea);
        }
    }

    static void XmasBell(SKCanvas c)
    {
        using var bell = new SKPath();
        bell.MoveTo(64, 18);
        bell.CubicTo(88, 18, 96, 40, 96, 64);
        bell.CubicTo(96, 84, 104, 92, 112, 100);
        bell.LineTo(16, 100);
        bell.CubicTo(24, 92, 32, 84, 32, 64);
        bell.CubicTo(32, 40, 40, 18, 64, 18);
        bell.Close();
        IconPainter.Shape(c, bell, Palette.Gold);
        // The clapper overlaps the bell's lower edge at y = 100 and is painted after it, so it
        // shows in front.
        IconPainter.Orb(c, 64, 108, 12, Palette.Darker(Palette.Gold));
        // the bow on top
        foreach (float side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(64, 18); loop.LineTo(64 + side * 30, 4); loop.LineTo(64 + side * 30, 30); loop.Close();
            IconPainter.Shape(c, loop, Palette.Coral, false);
        }
        // The knot goes last, over the point where both loops of the bow meet.
        IconPainter.Orb(c, 64, 18, 8, Palette.Coral);
    }

    static void Snowflake(SKCanvas c)
    {
        IconPainter.Orb(c, 64, 64, 54, Palette.Sea);
        using var outline = ArtBrush.Stroke(Palette.DeepSea, 12);
        using var arm = ArtBrush.Stroke(Palette.ShellWhite, 7);
        outline.StrokeCap = arm.StrokeCap = SKStrokeCap.Round;
        // All the dark arms are drawn before any white one. Doing both colours arm by arm would
        // let each later outline cut across the white already laid at the centre.
        foreach (var paint in new[] { outline, arm })
        {
            for (int i = 0; i < 6; i++)
            {
                // Each turn starts from the unrotated canvas, so i * 60 is the full angle and the
                // turns do not add up.
                c.Save();
                c.RotateDegrees(i * 60, 64, 64);
                c.DrawLine(64, 64, 64, 22, paint);
                c.DrawLine(64, 36, 54, 28, paint);
                c.DrawLine(64, 36, 74, 28, paint);
                c.Restore();
            }
        }
    }

    static void CandyCane(SKCanvas c)
    {
        using var cane = new SKPath();
        cane.MoveTo(70, 116); cane.LineTo(70, 44);
        cane.ArcTo(new SKRect(34, 16, 98, 72), 0, -180, false);
        cane.LineTo(34, 56);
        // Three strokes follow the same path: the outline is 26 wide and the others 18, which
        // leaves a rim of 4 on each side.
        using var outline = ArtBrush.Stroke(Palette.Darker(Palette.Coral), 26);
        using var white = ArtBrush.Stroke(Palette.ShellWhite, 18);
        using var stripes = ArtBrush.Stroke(Palette.Coral, 18);
        // The stripes are left out here. Round caps would add 9 to each end of a 10 long dash and
        // close the 10 long gaps between them.
        outline.StrokeCap = white.StrokeCap = SKStrokeCap.Round;
        stripes.PathEffect = SKPathEffect.CreateDash([10, 10], 0);
        c.DrawPath(cane, outline);
        c.DrawPath(cane, white);
        c.DrawPath(cane, stripes);
    }

    static void XmasGift(SKCanvas c)
    {
        using var box = ArtBrush.RoundRect(new SKRect(18, 50, 110, 116), 10);
        IconPainter.Shape(c, box, Palette.Coral);
        // The lid is 6 wider than the box on each side and overlaps its top by 8, so no gap opens
        // between them.
        using var lid = ArtBrush.RoundRect(new SKRect(12, 36, 116, 58), 8);
        IconPainter.Shape(c, lid, Palette.Lighter(Palette.Coral, 0.2f));
        using var ribbon = ArtBrush.Fill(Palette.Gold);
        // Painted over both box and lid, from y = 36 to 116, so that the ribbon runs unbroken
        // across the join.
        c.DrawRect(56, 36, 16, 80, ribbon);
        foreach (float side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(64, 36); loop.LineTo(64 + side * 30, 14); loop.LineTo(64 + side * 34, 36); loop.Close();
            IconPainter.Shape(c, loop, Palette.Gold, false);
        }
    }

    /// <summary>
    /// The tool is tilted about (64, 64). The preview moves that point to 7 + 2 * 64 = 135 and 112
    /// + 2 * 64 = 240, the middle of its 270 by 480 picture. Restore ends the tilt, so the caller's
    /// own transform is intact afterwards.
    /// </summary>
    static void Pincer(SKCanvas c, SKColor handle)
    {
        c.Save();
        c.RotateDegrees(-35, 64, 64);
        using var arm = ArtBrush.RoundRect(new SKRect(56, 6, 72, 100), 7);
        IconPainter.Shape(c, arm, handle);
        // s takes just the values -1 and 1, which centres the jaws at x = 50 and x = 78.
        for (int s = -1; s <= 1; s += 2)
        {
            using var jaw = ArtBrush.RoundRect(new SKRect(64 + s * 14 - 5, 94, 64 + s * 14 + 5, 124), 5);
            IconPainter.Shape(c, jaw, Palette.Pebble, false);
        }
        c.Restore();
    }

    // A beach seen from above the tide line: sky, sea with foam, sand; the number shifts the sea's colour and the sun.
    internal static void Beach(SKCanvas c, int w, int h, int n)
    {
        // The sea repeats every three numbers: 1 and 4 are Sea, 2 and 5 are DeepSea, 3 and 6 are
        // the lighter DeepSea.
        var sea = n % 3 == 1 ? Palette.Sea : n % 3 == 2 ? Palette.DeepSea : Palette.Lighter(Palette.DeepSea, 0.35f);
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.4f), [Palette.Lighter(Palette.Sea, 0.6f), Palette.Lighter(Palette.Sea, 0.3f)], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h * 0.4f, sky);
        // The same remainder moves the sun to 0.2, 0.45 or 0.7 of the width, so each sea colour
        // has its own sun position.
        using (var sun = ArtBrush.Fill(Palette.Gold)) c.DrawCircle(w * (0.2f + 0.25f * (n % 3)), h * 0.14f, Math.Min(w, h) * 0.08f, sun);
        // The bands overlap so that no strip stays bare: the sky reaches 0.4 of the height, the
        // water runs from 0.3 to 0.6, and the sand's edge lies between 0.53 and 0.59.
        using (var water = ArtBrush.TopLit(sea, new SKRect(0, h * 0.3f, w, h * 0.6f))) c.DrawRect(0, h * 0.3f, w, h * 0.3f, water);
        using var sand = new SKPath();
        sand.MoveTo(0, h * 0.58f);
        // Nine points make the tide line, and adding n to the sine's angle gives each number a
        // different wave.
        for (int i = 0; i <= 8; i++) sand.LineTo(w * i / 8f, h * (0.56f + 0.03f * MathF.Sin(i * 1.3f + n)));
        sand.LineTo(w, h); sand.LineTo(0, h); sand.Close();
        // The foam must come before the sand, which covers the lower half of the stroke. At a
        // height of 480 the stroke is 12 wide and about 6 of it shows above the tide line.
        using (var foam = ArtBrush.Stroke(Palette.ShellWhite, Math.Max(4, h / 40f))) c.DrawPath(sand, foam);
        using (var fill = ArtBrush.TopLit(Palette.Sand, sand.Bounds, 0.15f)) c.DrawPath(sand, fill);
        using var pebble = ArtBrush.Fill(Palette.Darker(Palette.Sand).WithAlpha(120));
        // The seed comes from the number and width, so the pebbles fall in the same places on
        // every run; an unseeded Random would change the picture each time.
        var rnd = new Random(n * 31 + w);
        // Taking 8 off the width keeps each pebble inside the right edge, and a width below 8
        // would make Next throw. Pebbles start at 0.64 of the height, below the lowest point of
        // the tide line.
        for (int i = 0; i < 10; i++) c.DrawOval(new SKRect(0, 0, 8, 5) { Location = new SKPoint(rnd.Next(w - 8), h * 0.64f + rnd.Next((int)(h * 0.34f))) }, pebble);
    }

    // A picture with the kit's rounded frame: a beach, with a town row for town pictures.
    static void Framed(SKCanvas c, int w, int h, int n, bool town)
    {
        // The inset of 4 leaves room for the outer half of the edge's stroke. Corners follow the
        // shorter side: 270 by 480 gives a radius of 32.4.
        using var frame = ArtBrush.RoundRect(new SKRect(4, 4, w - 4, h - 4), Math.Min(w, h) * 0.12f);
        c.Save();
        c.ClipPath(frame, antialias: true);
        if (town) Town(c, w, h, n); else Beach(c, w, h, n);
        // The clip must end before the edge is drawn, or it would cut off the outer half of that
        // stroke.
        c.Restore();
        using var edge = ArtBrush.Stroke(Palette.TextBrown, 4);
        c.DrawPath(frame, edge);
    }

    static void Town(SKCanvas c, int w, int h, int n)
    {
        Beach(c, w, h, n);
        var roofs = new[] { Palette.Coral, Palette.Sea, Palette.Gold, Palette.Seaweed };
        // The five houses share the width equally, and their feet at 0.32 of the height fall just
        // below the water's top at 0.3, so the row stands along the horizon.
        float bw = w / 5f, baseY = h * 0.32f;
        for (int i = 0; i < 5; i++)
        {
            // Each house takes 80 per cent of its slot and is 0.5, 0.75 or 1 slot tall, depending
            // on its place and the town's number. In town 2 at 270 by 480 a slot is 54, so the
            // first house is 54 tall, from y = 99.6 to 153.6.
            float x = i * bw + bw * 0.1f, top = baseY - bw * (0.5f + 0.25f * ((i + n) % 3));
            using var house = ArtBrush.RoundRect(new SKRect(x, top, x + bw * 0.8f, baseY), bw * 0.08f);
            IconPainter.Shape(c, house, Palette.ShellWhite, false);
            using var roof = new SKPath();
            // The roof overhangs the walls by 6 per cent of a slot on each side, less than half
            // the gap between houses, so neighbouring roofs stay apart. Starting 2 below the
            // wall's top closes the join.
            roof.MoveTo(x - bw * 0.06f, top + 2); roof.LineTo(x + bw * 0.4f, top - bw * 0.35f); roof.LineTo(x + bw * 0.86f, top + 2); roof.Close();
            IconPainter.Shape(c, roof, roofs[(i + n) % roofs.Length], false);
        }
    }

    static void Badge(SKCanvas c, int w, int n)
    {
        // The badge is placed from the top right corner and keeps its size on any picture: at a
        // width of 240 its centre is (208, 32).
        IconPainter.Orb(c, w - 32, 32, 22, Palette.Coral);
        Mark(c, n.ToString(CultureInfo.InvariantCulture), w - 32, 44, 30);
    }

    /// <summary>
    /// The order here has no effect; s_relics ties shapes to trophy numbers. A new member needs its
    /// own case in Trophy, since a relic without one draws nothing.
    /// </summary>
    enum Relic { Trident, Tear, Compass, Pearl, Scale, Horn, Crown, Heart, Lantern, Sceptre, Star, Scope, Book, Harp }

    // each shipped relic drawn as what its name says, by trophy number; numbers past the list take turns
    static readonly Relic[] s_relics =
    [
        Relic.Trident, Relic.Tear, Relic.Compass, Relic.Pearl, Relic.Scale, Relic.Horn, Relic.Crown, Relic.Heart,
        Relic.Crown, Relic.Sceptre, Relic.Star, Relic.Lantern, Relic.Scope, Relic.Book, Relic.Harp, Relic.Horn,
    ];

    // A legend's relic, with the legend's own gem.
    static void Trophy(SKCanvas c, int n)
    {
        // The gem wraps after five numbers and the relic after sixteen, so a returning relic can
        // have another gem: trophy 1 is a trident with a Sea gem, trophy 17 a trident with a Coral
        // one.
        var gem = Tint(n);
        var gold = Palette.Gold;
        var relic = s_relics[Math.Abs(n - 1) % s_relics.Length];
        switch (relic)
        {
            case Relic.Trident:
                using (var shaft = ArtBrush.RoundRect(new SKRect(58, 40, 70, 122), 5)) IconPainter.Shape(c, shaft, gold);
                using (var fork = new SKPath())
                {
                    fork.MoveTo(30, 14); fork.LineTo(38, 14); fork.LineTo(40, 44); fork.LineTo(58, 44); fork.LineTo(58, 8); fork.LineTo(70, 8); fork.LineTo(70, 44);
                    fork.LineTo(88, 44); fork.LineTo(90, 14); fork.LineTo(98, 14); fork.LineTo(96, 56); fork.LineTo(32, 56); fork.Close();
                    IconPainter.Shape(c, fork, gold);
                }
                IconPainter.Orb(c, 64, 78, 9, gem);
                break;
            case Relic.Tear:
            case Relic.Scale:
                using (var tear = new SKPath())
                {
                    // The turn is about y = 65, midway between the tear's tip at 10 and its base
                    // at 120, so the scale fills the same space as the tear.
                    bool scale = relic == Relic.Scale;
                    // a scale is the tear turned over: round at the top, pointed below
                    if (scale) { c.Save(); c.RotateDegrees(180, 64, 65); }
                    tear.MoveTo(64, 10); tear.CubicTo(80, 40, 104, 62, 104, 84); tear.CubicTo(104, 108, 84, 120, 64, 120);
                    tear.CubicTo(44, 120, 24, 108, 24, 84); tear.CubicTo(24, 62, 48, 40, 64, 10); tear.Close();
                    IconPainter.Shape(c, tear, gem);
                    // Matches the Save made for the scale alone; a tear has saved nothing, and an
                    // extra Restore would undo a caller's state.
                    if (scale) c.Restore();
                }
                break;
            case Relic.Compass:
                IconPainter.Orb(c, 64, 66, 48, gold);
                // The smaller white disc leaves a gold rim 12 wide as the compass case.
                IconPainter.Orb(c, 64, 66, 36, Palette.ShellWhite);
                using (var needle = new SKPath())
                {
                    needle.MoveTo(64, 34); needle.LineTo(74, 66); needle.LineTo(64, 98); needle.LineTo(54, 66); needle.Close();
                    IconPainter.Shape(c, needle, gem);
                }
                break;
            case Relic.Pearl:
                using (var shell = new SKPath())
                {
                    shell.MoveTo(14, 86); shell.CubicTo(20, 118, 108, 118, 114, 86); shell.Close();
                    IconPainter.Shape(c, shell, Palette.Lighter(gem, 0.4f));
                }
                // The pearl reaches y = 94, past the shell's top edge at 86, and is painted later,
                // so it seems to rest in the shell.
                IconPainter.Orb(c, 64, 64, 30, Palette.ShellWhite);
                IconPainter.Orb(c, 54, 54, 8, SKColors.White);
                break;
            case Relic.Horn:
                using (var horn = new SKPath())
                {
                    horn.MoveTo(16, 40); horn.CubicTo(50, 44, 80, 70, 96, 110); horn.LineTo(116, 96); horn.CubicTo(94, 58, 60, 26, 20, 22); horn.Close();
                    IconPainter.Shape(c, horn, gold);
                }
                // Covers the horn's wide end, which runs from (96, 110) to (116, 96).
                IconPainter.Orb(c, 104, 104, 12, gem);
                break;
            case Relic.Crown:
                using (var crown = new SKPath())
                {
                    crown.MoveTo(16, 100); crown.LineTo(14, 36); crown.LineTo(40, 64); crown.LineTo(64, 22); crown.LineTo(88, 64); crown.LineTo(114, 36); crown.LineTo(112, 100); crown.Close();
                    IconPainter.Shape(c, crown, gold);
                }
                foreach (var x in new[] { 38f, 64f, 90f }) IconPainter.Orb(c, x, 84, 8, gem);
                break;
            case Relic.Heart:
                using (var heart = new SKPath())
                {
                    // The two lobes mirror each other about x = 64 and meet in the notch at (64,
                    // 40).
                    heart.MoveTo(64, 114); heart.CubicTo(10, 76, 14, 22, 44, 22); heart.CubicTo(56, 22, 62, 30, 64, 40);
                    heart.CubicTo(66, 30, 72, 22, 84, 22); heart.CubicTo(114, 22, 118, 76, 64, 114); heart.Close();
                    IconPainter.Shape(c, heart, gem);
                }
                IconPainter.Orb(c, 64, 60, 10, gold);
                break;
            case Relic.Lantern:
                using (var cage = ArtBrush.RoundRect(new SKRect(36, 30, 92, 112), 12)) IconPainter.Shape(c, cage, gold);
                IconPainter.Orb(c, 64, 72, 22, gem);
                using (var handle = ArtBrush.Stroke(Palette.Darker(gold), 8)) c.DrawArc(new SKRect(46, 8, 82, 44), 180, 180, false, handle);
                break;
            case Relic.Sceptre:
                using (var rod = ArtBrush.RoundRect(new SKRect(58, 36, 70, 120), 5)) IconPainter.Shape(c, rod, gold);
                // The gem's lower edge, at 42, hides the top of the rod at 36.
                IconPainter.Orb(c, 64, 26, 16, gem);
                break;
            case Relic.Star:
                using (var star = new SKPath())
                {
                    for (int i = 0; i < 10; i++)
                    {
                        // Ten corners lie 36 degrees apart, with radii alternating between 54 and
                        // 22, starting straight up: corner 0 is (64, 14) and corner 1 about (76.9,
                        // 50.2).
                        float r = i % 2 == 0 ? 54 : 22, a = -MathF.PI / 2 + i * MathF.PI / 5;
                        var p = new SKPoint(64 + r * MathF.Cos(a), 68 + r * MathF.Sin(a));
                        if (i == 0) star.MoveTo(p); else star.LineTo(p);
                    }
                    star.Close();
                    IconPainter.Shape(c, star, Palette.Coral);
                }
                IconPainter.Orb(c, 64, 68, 10, gem);
                break;
            case Relic.Scope:
                c.Save();
                c.RotateDegrees(-35, 64, 64);
                using (var tube = ArtBrush.RoundRect(new SKRect(14, 48, 114, 80), 10)) IconPainter.Shape(c, tube, gold);
                using (var lens = ArtBrush.RoundRect(new SKRect(92, 42, 118, 86), 8)) IconPainter.Shape(c, lens, gem);
                c.Restore();
                break;
            case Relic.Book:
                using (var cover = ArtBrush.RoundRect(new SKRect(24, 18, 104, 112), 8)) IconPainter.Shape(c, cover, gem);
                // Shares the cover's left edge and goes over it, so the book's back shows as a
                // darker strip 16 wide.
                using (var spine = ArtBrush.RoundRect(new SKRect(24, 18, 40, 112), 6)) IconPainter.Shape(c, spine, Palette.Darker(gem));
                IconPainter.Orb(c, 72, 62, 14, gold);
                break;
            case Relic.Harp:
                using (var frame = new SKPath())
                {
                    frame.MoveTo(30, 112); frame.LineTo(30, 20); frame.CubicTo(70, 20, 104, 50, 104, 112); frame.Close();
                    // The frame is stroked and not filled, so the background shows between the
                    // strings.
                    using var rim = ArtBrush.Stroke(gold, 10);
                    c.DrawPath(frame, rim);
                }
                // The strings get shorter to the right to follow the frame's falling curve: the
                // one at x = 46 starts at y = 38.8, the one at x = 88 at 61.9.
                using (var strings = ArtBrush.Stroke(Palette.ShellWhite, 3))
                    foreach (var x in new[] { 46f, 60f, 74f, 88f }) c.DrawLine(x, 112, x, 30 + (x - 30) * 0.55f, strings);
                IconPainter.Orb(c, 30, 20, 9, gem);
                break;
        }
    }

    // The not-yet-found stage: the relic's silhouette in deep sea.
    static void Shadowed(SKCanvas c, Action draw)
    {
        // SrcIn keeps the drawing's own alpha but replaces its colours with this one, so the inner
        // details vanish and the shape stays, at 200 of 255 opacity.
        using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Palette.DeepSea.WithAlpha(200), SKBlendMode.SrcIn) };
        // The relic is drawn into a layer, and the filter is applied once to the whole when
        // Restore merges it. Tinting each part separately would let overlapping parts show through
        // as darker patches.
        c.SaveLayer(tint);
        draw();
        c.Restore();
    }

    // the trophy alone on a clear ground: the hall stands it on its own pedestal and tints it black until revealed
    static void Booth(SKCanvas c, int n)
    {
        c.Save();
        // Moves the relic's centre from (64, 64) to (100, 100), the middle of the 200 square.
        c.Translate(36, 36);
        Trophy(c, n);
        c.Restore();
    }

    static void Legend(SKCanvas c, int n)
    {
        // Adding 1 gives a legend a different beach from the chapter with the same number: legend
        // 1 has the DeepSea of beach 2.
        Framed(c, 240, 240, n + 1, false);
        // the four pieces of the legend's puzzle, as a cross of dashed seams
        using var seam = ArtBrush.Stroke(Palette.ShellWhite.WithAlpha(200), 4);
        using var dash = SKPathEffect.CreateDash([12, 8], 0);
        seam.PathEffect = dash;
        // Both seams run from 8 to 232, so they stop short of the frame's edge at 4 and 236.
        c.DrawLine(120, 8, 120, 232, seam);
        c.DrawLine(8, 120, 232, 120, seam);
        // Painted last to cover the point where the seams cross.
        StarMark(c, 120, 124, 44);
    }
}
