/*
 * Turns a model kind and its colours into an icon on a 128 pixel square. TryDraw picks the
 * colours, chooses a drawing method by kind and reports whether one was found. Those methods build
 * paths around the centre at 64, 64 and pass most of them to Shape, which gives them a common
 * look; Line, Dot, Orb and Eyes add details. Shapes are stacked in the order they are drawn, and
 * methods that rotate, scale or clip restore the canvas before they return.
 */
using SkiaSharp;

namespace Brinza.Content.Art.Icons;

/// <summary>
/// Draws an object's icon from its model kind: each family (shells, crabs, fish, stars, junk, lumps, treasure)
/// has its own silhouette, filled in the model's colours with the kit's outline, shadow and highlight.
/// </summary>
public static class IconPainter
{
    public const int Size = 128;

    /// <summary>Draws the kind into a <see cref="Size"/> square; false for a kind no drawing knows.</summary>
    public static bool TryDraw(SKCanvas c, string kind, IconColors col)
    {
        var body = col.Nth(0, Palette.Coral);
        var second = col.Nth(1, Palette.ShellWhite);
        switch (kind)
        {
            case "Scallop": Fan(c, body, second, 9); break;
            case "Clam": Fan(c, body, second, 0); break;
            case "PearlOyster": Fan(c, body, col["inside", Palette.ShellWhite], 5); Orb(c, 64, 78, 14, col["pearl", Palette.ShellWhite]); break;
            case "Conch": Spiral(c, body, col["band", second]); break;
            // The crab is drawn without shell and eyes, because 0.75 is below 1, and the snail
            // shell then covers the middle at 72 percent size, moved up 8 pixels.
            case "HermitCrab": Crab(c, col["body", Palette.Coral], col["body", Palette.Coral], 0.75f); Spiral(c, col["shell", body], col["band", second], 0.72f, -8); break;
            case "SwimCrab": Crab(c, col["body", body], col["claw", second], 1f); break;
            case "Lobster": Lobster(c, col["body", body], col["claw", second]); break;
            case "ClownFish": Fish(c, col["body", body], col["stripe", Palette.ShellWhite], col["fin", second], false); break;
            case "Flatfish": Fish(c, col["body", body], col["spot", Palette.TextBrown], col["fin", second], true); break;
            case "Starfish": Star(c, body, second); break;
            case "Urchin": Urchin(c, body, second); break;
            case "Octopus": Octopus(c, body, second); break;
            case "PlasticBottle": Bottle(c, col["plastic", body], col["cap", second], col["label", Palette.Coral], false); break;
            case "DriftBottle": Bottle(c, col["glass", body], col["cork", second], col["note", Palette.ShellWhite], true); break;
            case "Vase": Vase(c, body, second); break;
            case "Can": Can(c, col["metal", body], col["paint", second]); break;
            case "FishingNet": Net(c, col["net", body], col["float", second]); break;
            case "BrokenFloat": Orb(c, 64, 66, 40, body); Band(c, second); break;
            case "MudLump": Lump(c, body, second); break;
            case "Pearl": Orb(c, 64, 66, 38, body); break;
            case "SeaGlass": Glass(c, body); break;
            case "Egg": Egg(c, body, second); break;
            case "AncientCoin": Coin(c, body, second); break;
            case "CoinBag": Bag(c, col["bag", body], col["tie", second], col["coin", Palette.Gold]); break;
            case "Chest": Chest(c, col["wood", body], col["band", second]); break;
            case "Bell": Bell(c, body, second); break;
            // Reached before anything has been drawn, so the caller can put another picture on the
            // same canvas.
            default: return false;
        }
        return true;
    }

    // Every shape: shadow, top-lit fill with a darker outline, then a soft highlight.
    internal static void Shape(SKCanvas c, SKPath path, SKColor fill, bool gloss = true)
    {
        ArtBrush.Shadow(c, path);
        ArtBrush.FilledOutlined(c, path, fill);
        if (!gloss) return;
        // Bounds counts the control points of curves, so it can be larger than the visible shape.
        // The clip below keeps the highlight inside the path in that case.
        var b = path.Bounds;
        // The clip would stay in force for everything drawn later, hence the Save before it and
        // the Restore after the highlight.
        c.Save();
        c.ClipPath(path, antialias: true);
        using var shine = ArtBrush.Fill(SKColors.White.WithAlpha(70));
        c.DrawOval(new SKRect(b.Left + b.Width * 0.18f, b.Top + b.Height * 0.1f, b.Left + b.Width * 0.55f, b.Top + b.Height * 0.32f), shine);
        c.Restore();
    }

    static void Line(SKCanvas c, SKColor color, float w, params SKPoint[] pts)
    {
        using var p = ArtBrush.Stroke(color, w);
        // Draws separate segments between neighbouring points; with fewer than two points nothing
        // is drawn.
        for (int i = 1; i < pts.Length; i++) c.DrawLine(pts[i - 1], pts[i], p);
    }

    static void Dot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = ArtBrush.Fill(color);
        c.DrawCircle(x, y, r, p);
    }

    internal static void Orb(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var path = ArtBrush.Circle(x, y, r);
        Shape(c, path, color);
    }

    static void Fan(SKCanvas c, SKColor shell, SKColor rib, int ribs)
    {
        using var path = new SKPath();
        path.MoveTo(64, 104);
        // Passing false joins the hinge point to the start of the arc with a straight line. The
        // arc runs over the top from 200 to 340 degrees around 64, 70 with radius 52, and Close
        // returns to the hinge.
        path.ArcTo(new SKRect(12, 18, 116, 122), 200, 140, false);
        path.Close();
        // The hinge goes first so that the shell covers its upper part.
        using var hinge = ArtBrush.RoundRect(new SKRect(50, 98, 78, 114), 6);
        Shape(c, hinge, Palette.Darker(shell), false);
        Shape(c, path, shell);
        for (int i = 0; i < ribs; i++)
        {
            // The half step centres each rib in its share of the arc. With 9 ribs they run from
            // about 208 to 332 degrees and number 4 points straight up at 270. They end at radius
            // 46, 6 short of the edge.
            var a = (200 + 140f * (i + 0.5f) / ribs) * MathF.PI / 180f;
            Line(c, rib.WithAlpha(200), 4, new SKPoint(64, 100), new SKPoint(64 + 46 * MathF.Cos(a), 70 + 46 * MathF.Sin(a)));
        }
        // With no ribs the loop above does nothing, and three nested arcs mark the shell instead.
        if (ribs == 0)
            for (int i = 0; i < 3; i++)
            {
                using var band = ArtBrush.Stroke(rib.WithAlpha(170), 4);
                c.DrawArc(new SKRect(26 + i * 10, 34 + i * 12, 102 - i * 10, 140 - i * 12), 205, 130, false, band);
            }
    }

    static void Spiral(SKCanvas c, SKColor shell, SKColor band, float scale = 1f, float lift = 0)
    {
        c.Save();
        // Transforms apply to points in reverse order: the centre moves to the origin, is scaled
        // there, and then moves back with the lift added. The point 64, 64 therefore lands on 64,
        // 64 + lift at any scale.
        c.Translate(64, 64 + lift);
        c.Scale(scale);
        c.Translate(-64, -64);
        using var path = new SKPath();
        path.MoveTo(30, 92);
        path.CubicTo(20, 60, 50, 14, 96, 18);
        path.CubicTo(112, 44, 104, 86, 76, 108);
        path.CubicTo(60, 112, 40, 106, 30, 92);
        path.Close();
        Shape(c, path, shell);
        for (int i = 0; i < 3; i++)
        {
            using var p = ArtBrush.Stroke(band, 5);
            // The boxes shrink towards the middle of the shell: 64 by 72, then 44 by 48, then 24
            // by 24 pixels. That makes three separate arcs look like one winding.
            c.DrawArc(new SKRect(36 + i * 12, 32 + i * 10, 100 - i * 8, 104 - i * 14), 120, 200, false, p);
        }
        using var lip = ArtBrush.Fill(Palette.Lighter(band, 0.4f));
        c.DrawOval(new SKRect(34, 84, 58, 104), lip);
        c.Restore();
    }

    /// <summary>
    /// The legs value acts as a switch and does not scale anything: below 1 the method stops before
    /// the shell and the eyes, so that another shape can take their place.
    /// </summary>
    static void Crab(SKCanvas c, SKColor body, SKColor claw, float legs)
    {
        // The sign s mirrors the offsets around x 64, so one set of numbers draws the left and the
        // right side.
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < 3; i++)
                Line(c, Palette.Darker(body), 6, new SKPoint(64 + s * 26, 78 + i * 7), new SKPoint(64 + s * 48, 86 + i * 12), new SKPoint(64 + s * 54, 104 + i * 6));
            Line(c, Palette.Darker(claw), 7, new SKPoint(64 + s * 26, 66), new SKPoint(64 + s * 40, 44));
            using var pincer = new SKPath();
            pincer.AddOval(new SKRect(64 + s * 40 - 14, 22, 64 + s * 40 + 14, 50));
            Shape(c, pincer, claw, false);
            // A short dark line from the top edge of the claw downwards suggests the gap between
            // its fingers.
            Line(c, Palette.Darker(claw), 4, new SKPoint(64 + s * 40, 22), new SKPoint(64 + s * 40, 36));
        }
        if (legs < 1f) return;
        // The shell follows the limbs because it has to hide where they start, 26 pixels either
        // side of the middle.
        using var shell = new SKPath();
        shell.AddOval(new SKRect(30, 54, 98, 102));
        Shape(c, shell, body);
        Eyes(c, 64, 62, 10);
    }

    static void Eyes(SKCanvas c, float x, float y, float apart)
    {
        foreach (var dx in new[] { -apart, apart })
        {
            Dot(c, x + dx, y, 6, Palette.ShellWhite);
            // The pupil sits 1 pixel below the centre of the white, and with radius 3 it stays
            // within the white's 6.
            Dot(c, x + dx, y + 1, 3, SKColor.Parse("#1E1410"));
        }
    }

    static void Lobster(SKCanvas c, SKColor body, SKColor claw)
    {
        // The claws and their arms come before the body, which covers the arms' inner ends at x 54
        // and 74.
        for (int s = -1; s <= 1; s += 2)
        {
            Line(c, Palette.Darker(claw), 7, new SKPoint(64 + s * 10, 44), new SKPoint(64 + s * 30, 34));
            using var pincer = new SKPath();
            pincer.AddOval(new SKRect(64 + s * 32 - 13, 8, 64 + s * 32 + 13, 40));
            Shape(c, pincer, claw, false);
        }
        using var path = new SKPath();
        path.MoveTo(64, 34);
        path.CubicTo(84, 36, 82, 80, 74, 100);
        path.LineTo(88, 118);
        path.LineTo(40, 118);
        path.LineTo(54, 100);
        path.CubicTo(46, 80, 44, 36, 64, 34);
        path.Close();
        Shape(c, path, body);
        for (int i = 0; i < 3; i++) Line(c, Palette.Darker(body), 3, new SKPoint(54, 70 + i * 9), new SKPoint(74, 70 + i * 9));
        Eyes(c, 64, 44, 7);
    }

    static void Fish(SKCanvas c, SKColor body, SKColor mark, SKColor fin, bool flat)
    {
        using var tail = new SKPath();
        tail.MoveTo(96, 64); tail.LineTo(122, 40); tail.LineTo(118, 88); tail.Close();
        // The tail is drawn first; the body reaches x 104 and covers the tail's tip at 96.
        Shape(c, tail, fin, false);
        using var path = new SKPath();
        if (flat) path.AddOval(new SKRect(8, 30, 104, 100)); else path.AddOval(new SKRect(8, 36, 104, 94));
        Shape(c, path, body);
        c.Save();
        // The stripes run from y 30 to 100, taller than the body's 36 to 94, and the clip cuts
        // them to its curve. The eye is drawn after Restore, outside the clip.
        c.ClipPath(path, antialias: true);
        if (flat)
            foreach (var (x, y) in new[] { (40f, 70f), (62f, 52f), (72f, 80f), (86f, 62f) }) Dot(c, x, y, 5, mark.WithAlpha(200));
        else
            foreach (var x in new[] { 36f, 68f })
            {
                using var stripe = ArtBrush.Fill(mark);
                c.DrawRect(new SKRect(x, 30, x + 12, 100), stripe);
                using var edge = ArtBrush.Stroke(SKColor.Parse("#1E1410").WithAlpha(120), 2);
                c.DrawRect(new SKRect(x, 30, x + 12, 100), edge);
            }
        c.Restore();
        Dot(c, 26, 58, 7, Palette.ShellWhite);
        Dot(c, 25, 58, 4, SKColor.Parse("#1E1410"));
    }

    /// <summary>
    /// Gives two corners per point, alternating between the radii and starting straight up; 5
    /// points mean 10 corners 36 degrees apart. The caller must dispose the path.
    /// </summary>
    internal static SKPath StarPath(float cx, float cy, float outer, float inner, int points)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    static void Star(SKCanvas c, SKColor body, SKColor dot)
    {
        using var raw = StarPath(64, 68, 54, 22, 5);
        using var corner = SKPathEffect.CreateCorner(10);
        using var round = new SKPaint { PathEffect = corner };
        // This bakes the rounded corners into a new path, so the shadow, outline and highlight
        // clip in Shape follow the rounded form and not the sharp one.
        using var path = round.GetFillPath(raw);
        Shape(c, path, body);
        for (int i = 0; i < 5; i++)
        {
            var a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            // Two dots per arm, at 15 and 30 pixels from the centre, along the same angles as the
            // outer tips.
            for (int k = 1; k <= 2; k++) Dot(c, 64 + 15 * k * MathF.Cos(a), 68 + 15 * k * MathF.Sin(a), 4, dot);
        }
    }

    static void Urchin(SKCanvas c, SKColor body, SKColor spine)
    {
        for (int i = 0; i < 18; i++)
        {
            var a = i * MathF.PI * 2 / 18;
            // The spines are 20 degrees apart and begin at radius 20, under the body of radius 32
            // drawn afterwards. They reach 56 sideways but 50 up and down, which gives a slightly
            // flattened outline.
            Line(c, Palette.Darker(spine), 5, new SKPoint(64 + 20 * MathF.Cos(a), 68 + 20 * MathF.Sin(a)), new SKPoint(64 + 56 * MathF.Cos(a), 68 + 50 * MathF.Sin(a)));
        }
        Orb(c, 64, 68, 32, body);
    }

    static void Octopus(SKCanvas c, SKColor body, SKColor spot)
    {
        for (int i = 0; i < 6; i++)
        {
            float x = 30 + i * 13.6f;
            using var arm = ArtBrush.Stroke(Palette.Darker(body), 10);
            using var p = new SKPath();
            // Even arms bend left and odd ones right. They start at y 70, where the head drawn
            // later covers their upper ends.
            p.MoveTo(x, 70); p.QuadTo(x + (i % 2 == 0 ? -14 : 14), 100, x, 118);
            c.DrawPath(p, arm);
        }
        using var head = new SKPath();
        head.AddOval(new SKRect(22, 10, 106, 92));
        Shape(c, head, body);
        foreach (var (x, y) in new[] { (44f, 34f), (84f, 30f), (92f, 54f) }) Dot(c, x, y, 5, spot);
        Eyes(c, 64, 62, 13);
    }

    static void Bottle(SKCanvas c, SKColor glass, SKColor cap, SKColor label, bool note)
    {
        c.Save();
        // A negative angle turns anticlockwise, so the bottle leans to the left. The coordinates
        // below describe it standing upright.
        c.RotateDegrees(-30, 64, 64);
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(40, 42, 88, 120), 16, 16);
        path.AddRoundRect(new SKRect(54, 18, 74, 50), 6, 6);
        using var cork = ArtBrush.RoundRect(new SKRect(52, 8, 76, 22), 5);
        Shape(c, cork, cap, false);
        Shape(c, path, glass);
        // A note is drawn as an outlined roll over the glass; otherwise the same colour makes a
        // flat label across the whole width of the body.
        if (note)
        {
            using var roll = ArtBrush.RoundRect(new SKRect(52, 60, 76, 104), 6);
            ArtBrush.FilledOutlined(c, roll, label);
        }
        else
        {
            using var band = ArtBrush.Fill(label);
            c.DrawRect(new SKRect(40, 70, 88, 92), band);
        }
        c.Restore();
    }

    static void Vase(SKCanvas c, SKColor glaze, SKColor pattern)
    {
        using var path = new SKPath();
        path.MoveTo(48, 14); path.LineTo(80, 14);
        path.CubicTo(78, 30, 110, 54, 100, 88);
        path.CubicTo(94, 112, 34, 112, 28, 88);
        path.CubicTo(18, 54, 50, 30, 48, 14);
        path.Close();
        Shape(c, path, glaze);
        using var p = ArtBrush.Stroke(pattern, 5);
        // There is no clip here, so the lines must end inside the curved sides by themselves: at y
        // 60 the left side is near x 28 and the line starts at 34.
        c.DrawLine(34, 60, 94, 60, p);
        c.DrawLine(30, 86, 98, 86, p);
        for (int i = 0; i < 4; i++) Dot(c, 42 + i * 15, 73, 4, pattern);
    }

    static void Can(SKCanvas c, SKColor metal, SKColor paint)
    {
        c.Save();
        c.RotateDegrees(15, 64, 64);
        using var path = ArtBrush.RoundRect(new SKRect(34, 20, 94, 112), 12);
        Shape(c, path, metal);
        using var band = ArtBrush.Fill(paint);
        // The painted band stays 2 pixels inside the sides of the can, which run from x 34 to 94,
        // and leaves the outline visible.
        c.DrawRect(new SKRect(36, 44, 92, 88), band);
        Line(c, Palette.Darker(metal), 3, new SKPoint(38, 28), new SKPoint(90, 28));
        c.Restore();
    }

    static void Net(SKCanvas c, SKColor net, SKColor floatColor)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(12, 28, 116, 116));
        // Shape is not used for the net, because its solid fill would hide the see-through effect
        // of the faint backing and the open mesh.
        using var mesh = ArtBrush.Stroke(net, 5);
        c.Save();
        c.ClipPath(path, antialias: true);
        using var back = ArtBrush.Fill(net.WithAlpha(60));
        c.DrawPath(path, back);
        for (int i = -4; i <= 4; i++)
        {
            // Nine lines in each direction, 16 pixels apart, cross into diamonds. They run past
            // the oval and rely on the clip.
            c.DrawLine(64 + i * 16 - 60, 20, 64 + i * 16 + 60, 124, mesh);
            c.DrawLine(64 + i * 16 + 60, 20, 64 + i * 16 - 60, 124, mesh);
        }
        c.Restore();
        using var rim = ArtBrush.Stroke(Palette.Darker(net), 5);
        // The rim follows Restore, since the clip would cut away the outer half of its stroke.
        c.DrawPath(path, rim);
        Orb(c, 40, 30, 13, floatColor);
        Orb(c, 88, 30, 13, floatColor);
    }

    static void Band(SKCanvas c, SKColor band)
    {
        using var p = ArtBrush.Stroke(band, 12);
        c.Save();
        // The clip has the centre of the orb that TryDraw draws first, with radius 38 against 40,
        // so the band stops just short of the outline. Changing that orb means changing this
        // circle.
        using var clip = ArtBrush.Circle(64, 66, 38);
        c.ClipPath(clip, antialias: true);
        c.DrawLine(20, 66, 108, 66, p);
        c.Restore();
    }

    static void Lump(SKCanvas c, SKColor mud, SKColor speck)
    {
        using var path = new SKPath();
        path.MoveTo(18, 90);
        path.CubicTo(10, 60, 34, 34, 58, 40);
        path.CubicTo(70, 22, 104, 30, 108, 58);
        path.CubicTo(124, 74, 112, 110, 84, 108);
        path.CubicTo(60, 118, 24, 112, 18, 90);
        path.Close();
        Shape(c, path, mud);
        foreach (var (x, y) in new[] { (42f, 70f), (70f, 60f), (88f, 86f), (56f, 94f) }) Dot(c, x, y, 5, speck.WithAlpha(180));
        using var q = ArtBrush.Fill(Palette.ShellWhite);
        // The question mark is drawn after the specks so that it stays readable; 88 is its
        // baseline.
        c.DrawText("?", 58, 88, SKTextAlign.Center, new SKFont(SKTypeface.Default, 36) { Embolden = true }, q);
    }

    static void Glass(SKCanvas c, SKColor glass)
    {
        using var path = new SKPath();
        path.MoveTo(30, 50); path.LineTo(70, 22); path.LineTo(108, 48); path.LineTo(96, 98); path.LineTo(48, 108); path.LineTo(20, 82);
        path.Close();
        using var corner = SKPathEffect.CreateCorner(12);
        using var round = new SKPaint { PathEffect = corner };
        using var soft = round.GetFillPath(path);
        // Rounds the corners like Star does, then forces full opacity, so an alpha given in the
        // model's colour has no effect on this icon.
        Shape(c, soft, glass.WithAlpha(255));
    }

    static void Egg(SKCanvas c, SKColor shell, SKColor speckle)
    {
        // The nest precedes the egg, whose lower end at y 100 covers the middle of the nest's 84
        // to 118.
        using var nest = new SKPath();
        nest.AddOval(new SKRect(16, 84, 112, 118));
        Shape(c, nest, Palette.Darker(Palette.Sand), false);
        using var egg = new SKPath();
        egg.AddOval(new SKRect(38, 16, 90, 100));
        Shape(c, egg, shell);
        foreach (var (x, y) in new[] { (52f, 48f), (72f, 60f), (58f, 76f), (76f, 40f) }) Dot(c, x, y, 4, speckle);
    }

    static void Coin(SKCanvas c, SKColor metal, SKColor hole)
    {
        Orb(c, 64, 64, 46, metal);
        using var ring = ArtBrush.Stroke(Palette.Darker(metal), 4);
        c.DrawCircle(64, 64, 34, ring);
        using var square = ArtBrush.Fill(hole);
        // The hole is a square painted in the second colour, centred on 64, 64; the coin beneath
        // stays solid.
        c.DrawRect(new SKRect(54, 54, 74, 74), square);
    }

    static void Bag(SKCanvas c, SKColor bag, SKColor tie, SKColor coin)
    {
        using var path = new SKPath();
        path.MoveTo(50, 34); path.LineTo(78, 34);
        path.CubicTo(120, 60, 116, 116, 64, 116);
        path.CubicTo(12, 116, 8, 60, 50, 34);
        path.Close();
        Shape(c, path, bag);
        using var top = ArtBrush.RoundRect(new SKRect(44, 14, 84, 36), 10);
        Shape(c, top, bag, false);
        // The tie lies at y 36, over the place where the neck ends and the bag begins, and hides
        // the seam between the two shapes.
        Line(c, tie, 7, new SKPoint(46, 36), new SKPoint(82, 36));
        Orb(c, 64, 82, 18, coin);
    }

    static void Chest(SKCanvas c, SKColor wood, SKColor band)
    {
        using var lid = new SKPath();
        lid.MoveTo(16, 58); lid.CubicTo(16, 20, 112, 20, 112, 58); lid.Close();
        using var box = ArtBrush.RoundRect(new SKRect(16, 56, 112, 112), 8);
        Shape(c, box, wood);
        // The lid comes after the box and overlaps it by 2 pixels at y 56 to 58, so no gap shows.
        // The lock is drawn last, across that seam.
        Shape(c, lid, Palette.Lighter(wood, 0.1f));
        using var b = ArtBrush.Fill(band);
        c.DrawRect(new SKRect(30, 28, 40, 112), b);
        c.DrawRect(new SKRect(88, 28, 98, 112), b);
        using var lockPath = ArtBrush.RoundRect(new SKRect(54, 50, 74, 74), 4);
        Shape(c, lockPath, Palette.Darker(band), false);
    }

    static void Bell(SKCanvas c, SKColor bronze, SKColor patina)
    {
        using var path = new SKPath();
        path.MoveTo(64, 16);
        path.CubicTo(94, 16, 92, 70, 110, 100);
        path.LineTo(18, 100);
        path.CubicTo(36, 70, 34, 16, 64, 16);
        path.Close();
        Shape(c, path, bronze);
        using var p = ArtBrush.Fill(patina.WithAlpha(170));
        c.DrawOval(new SKRect(40, 70, 66, 86), p);
        // The clapper is drawn over the rim at y 100 and hangs below it, reaching y 116.
        Orb(c, 64, 106, 10, Palette.Darker(bronze));
    }
}
