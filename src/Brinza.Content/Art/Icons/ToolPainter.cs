/*
 * Maps a shop picture name to a canvas size and a drawing callback. For looks the name up in the
 * static Tools table and returns a callback that paints the coloured orb first and the tool over
 * it. The tool methods are reached through that table and work in fixed coordinates around the orb
 * centre (64, 64), so changing S alone does not rescale them. They hold no state between calls,
 * and their outlined shapes go through Outlined.
 */
using SkiaSharp;

namespace Brinza.Content.Art.Icons;

/// <summary>The sea-tool pictures of the shop ("Tool_Magnifier" ...): a coloured orb with the tool drawn on it.</summary>
public static class ToolPainter
{
    const int S = IconPainter.Size;

    /// <summary>
    /// Names match by ordinal comparison, so case matters. Pump needs a scale as well as a canvas,
    /// hence the lambdas, and the two pump entries differ only in that scale and their orb colour.
    /// </summary>
    static readonly Dictionary<string, (SKColor Orb, Action<SKCanvas> Draw)> Tools = new(StringComparer.Ordinal)
    {
        ["Tool_Magnifier"] = (Palette.Sea, Magnifier),
        ["Tool_Pump"] = (Palette.DeepSea, c => Pump(c, 1f)),
        ["Tool_BigPump"] = (Palette.Coral, c => Pump(c, 1.2f)),
        ["Tool_Drink"] = (Palette.Seaweed, Bottle),
        ["Tool_Horn"] = (Palette.Coral, Horn),
        ["Tool_Book"] = (Palette.DeepSea, Book),
        ["Tool_Gift"] = (Palette.Seaweed, Gift),
        ["Tool_Scale"] = (Palette.Gold, Scale),
        ["Tool_Lamp"] = (Palette.DeepSea, Lamp),
        ["Tool_Spotlight"] = (Palette.Sea, Spotlight),
        ["Tool_Tea"] = (Palette.Seaweed, Tea),
        ["Tool_Conch"] = (Palette.Coral, Conch),
    };

    /// <summary>
    /// Returns null for a name that is not in Tools, so the caller has to test the result before
    /// using it. Nothing is painted until the returned Draw runs.
    /// </summary>
    public static (int W, int H, Action<SKCanvas> Draw)? For(string name)
    {
        if (!Tools.TryGetValue(name, out var tool)) return null;
        return (S, S, c =>
        {
            // The orb has to come first, because it would cover a tool already drawn.
            IconPainter.Orb(c, 64, 64, 52, tool.Orb);
            tool.Draw(c);
        });
    }

    /// <summary>
    /// The caller owns the returned paint and disposes it.
    /// </summary>
    static SKPaint Line(SKColor colour, float width) => ArtBrush.Stroke(colour, width);

    /// <summary>
    /// Keeps one outline colour and width for the tools; under a canvas scale the width grows too,
    /// so 3 becomes 3.6 in the big pump.
    /// </summary>
    static void Outlined(SKCanvas c, SKPath path, SKColor fill) => ArtBrush.FilledOutlined(c, path, fill, Palette.TextBrown, 3f);

    static void Magnifier(SKCanvas c)
    {
        // Two strokes make an edged handle: 14 wide in brown, then 8 wide in sand, leaving 3 of
        // brown on each side.
        using (var handle = Line(Palette.TextBrown, 14)) c.DrawLine(74, 74, 98, 98, handle);
        using (var handle = Line(Palette.Darker(Palette.Sand, 2), 8)) c.DrawLine(74, 74, 97, 97, handle);
        using var lens = ArtBrush.Circle(56, 56, 24);
        Outlined(c, lens, Palette.Lighter(Palette.Sea, 0.55f));
        // The rim covers radii 21 to 27, which hides the handle's start about 25.5 from the lens
        // centre.
        using var rim = Line(Palette.Gold, 6);
        c.DrawCircle(56, 56, 24, rim);
    }

    static void Pump(SKCanvas c, float scale)
    {
        // Moving the origin to the orb centre before scaling lets the pump grow about its middle:
        // the body's bottom edge at 34 lands on y 98 at scale 1 and 104.8 at 1.2. Restore then
        // gives the canvas back unchanged.
        c.Save();
        c.Translate(64, 64);
        c.Scale(scale);
        using var body = ArtBrush.RoundRect(new SKRect(-16, -14, 16, 34), 8);
        Outlined(c, body, Palette.Coral);
        using var pipe = Line(Palette.TextBrown, 6);
        c.DrawLine(-22, -22, 22, -22, pipe);
        c.DrawLine(0, -22, 0, -14, pipe);
        using var drop = new SKPath();
        drop.MoveTo(26, 0); drop.CubicTo(36, 14, 34, 24, 26, 24); drop.CubicTo(18, 24, 16, 14, 26, 0);
        Outlined(c, drop, Palette.Lighter(Palette.Sea, 0.4f));
        c.Restore();
    }

    static void Bottle(SKCanvas c)
    {
        using var path = new SKPath();
        // The shoulder curves mirror each other about x = 64, so a change to one side needs the
        // same change on the other.
        path.MoveTo(56, 28); path.LineTo(72, 28); path.LineTo(72, 46); path.CubicTo(86, 54, 86, 60, 86, 70);
        path.LineTo(86, 98); path.LineTo(42, 98); path.LineTo(42, 70); path.CubicTo(42, 60, 42, 54, 56, 46); path.Close();
        Outlined(c, path, Palette.Gold);
        using var label = ArtBrush.Fill(Palette.ShellWhite);
        c.DrawRect(46, 70, 36, 16, label);
    }

    static void Horn(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(30, 56); path.LineTo(30, 74); path.LineTo(56, 74); path.LineTo(96, 96); path.LineTo(96, 34); path.LineTo(56, 56); path.Close();
        Outlined(c, path, Palette.Gold);
        using var waves = Line(Palette.ShellWhite, 5);
        // Skia measures angles clockwise from the right, so -60 with a sweep of 120 draws only the
        // right-hand bulge, centred on the horn's mouth at y 65.
        c.DrawArc(new SKRect(96, 44, 112, 86), -60, 120, false, waves);
    }

    static void Book(SKCanvas c)
    {
        using var cover = ArtBrush.RoundRect(new SKRect(32, 30, 96, 100), 8);
        Outlined(c, cover, Palette.Coral);
        using var pages = ArtBrush.Fill(Palette.ShellWhite);
        c.DrawRect(40, 38, 48, 54, pages);
        using var shell = ArtBrush.Circle(64, 64, 12);
        Outlined(c, shell, Palette.Gold);
    }

    static void Gift(SKCanvas c)
    {
        using var box = ArtBrush.RoundRect(new SKRect(32, 50, 96, 100), 8);
        Outlined(c, box, Palette.Coral);
        using var lid = ArtBrush.RoundRect(new SKRect(28, 40, 100, 56), 6);
        Outlined(c, lid, Palette.Lighter(Palette.Coral, 0.2f));
        using var ribbon = ArtBrush.Fill(Palette.Gold);
        // Drawn after box and lid so that it runs unbroken over both, from y 40 to 100.
        c.DrawRect(58, 40, 12, 60, ribbon);
        using var bow = Line(Palette.Gold, 7);
        // The loops span x 44 to 64 and 64 to 84, meeting on the ribbon's centre line.
        c.DrawOval(54, 32, 10, 7, bow);
        c.DrawOval(74, 32, 10, 7, bow);
    }

    static void Scale(SKCanvas c)
    {
        using var beam = Line(Palette.TextBrown, 6);
        c.DrawLine(64, 30, 64, 96, beam);
        c.DrawLine(34, 42, 94, 42, beam);
        using var left = new SKPath();
        // A sweep from 0 to 180 is the lower half of the oval, and closing it adds the flat top of
        // the pan at y 68.
        left.AddArc(new SKRect(22, 56, 50, 80), 0, 180);
        left.Close();
        Outlined(c, left, Palette.Gold);
        using var right = new SKPath();
        right.AddArc(new SKRect(78, 56, 106, 80), 0, 180);
        right.Close();
        Outlined(c, right, Palette.Gold);
        using var foot = ArtBrush.RoundRect(new SKRect(46, 92, 82, 102), 4);
        Outlined(c, foot, Palette.Darker(Palette.Sand));
    }

    static void Lamp(SKCanvas c)
    {
        using var beam = new SKPath();
        beam.MoveTo(60, 56); beam.LineTo(104, 30); beam.LineTo(104, 82); beam.Close();
        // Partly transparent, so the orb's colour shows through the light. The body is drawn later
        // and covers the beam's point at x 60.
        using var light = ArtBrush.Fill(Palette.Gold.WithAlpha(150));
        c.DrawPath(beam, light);
        using var body = ArtBrush.RoundRect(new SKRect(26, 44, 66, 70), 10);
        Outlined(c, body, Palette.Pebble);
        using var handle = Line(Palette.TextBrown, 6);
        c.DrawLine(40, 70, 40, 94, handle);
    }

    static void Spotlight(SKCanvas c)
    {
        using var cone = new SKPath();
        cone.MoveTo(52, 40); cone.LineTo(76, 40); cone.LineTo(100, 100); cone.LineTo(28, 100); cone.Close();
        using var light = ArtBrush.Fill(Palette.Gold.WithAlpha(140));
        c.DrawPath(cone, light);
        // Overlaps the top of the cone, which starts at y 40 while the head reaches down to 46.
        using var head = ArtBrush.RoundRect(new SKRect(46, 24, 82, 46), 8);
        Outlined(c, head, Palette.DeepSea);
    }

    static void Tea(SKCanvas c)
    {
        using var cup = new SKPath();
        cup.MoveTo(34, 50); cup.LineTo(86, 50); cup.CubicTo(86, 84, 74, 96, 60, 96); cup.CubicTo(46, 96, 34, 84, 34, 50); cup.Close();
        Outlined(c, cup, Palette.ShellWhite);
        using var handle = Line(Palette.TextBrown, 6);
        // Only the right half of the oval is stroked, from top to bottom.
        c.DrawArc(new SKRect(78, 56, 100, 80), -90, 180, false, handle);
        using var steam = Line(Palette.ShellWhite, 4);
        c.DrawLine(52, 30, 56, 42, steam);
        c.DrawLine(66, 28, 70, 42, steam);
    }

    static void Conch(SKCanvas c)
    {
        using var shell = new SKPath();
        shell.MoveTo(34, 92); shell.CubicTo(30, 50, 60, 26, 96, 32); shell.CubicTo(90, 60, 78, 86, 34, 92); shell.Close();
        Outlined(c, shell, Palette.Lighter(Palette.Coral, 0.3f));
        using var spiral = Line(Palette.TextBrown, 3);
        // Sweeping 260 degrees leaves a gap of 100, so the curve reads as a coil and not a closed
        // ring.
        c.DrawArc(new SKRect(50, 44, 84, 78), 200, 260, false, spiral);
    }
}
