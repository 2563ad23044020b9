/*
 * Draws three pictures for a sibling game and returns them as a list, leaving the writing of the
 * atlas to the caller. The icon and the poster both go through DuskPicture, which sets up the
 * shadow, clip, sky and outline and calls back for the scene between them; the horn is painted
 * straight onto its canvas. Scenes are built from back to front out of small helpers such as
 * Waves, Scallop and Lighthouse, placed relative to the picture's area. The helpers keep no state,
 * but some draw past that area and rely on the clip being active.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The sibling game's pictures in the events' atlas: its app icon, the conch horn that opens the introduction and
/// the tide-pool picture of the introduction and the referral window.
/// </summary>
public static class CorvaleSprites
{
    public const string Icon = "Corvale_icon", Horn = "Corvale_horn", Poster = "Corvale_poster";
    /// <summary>
    /// The icon and poster sizes feed both the sprite entry and the frame, so the two agree. The
    /// horn is drawn with absolute coordinates and does not scale when its size is changed here.
    /// </summary>
    const int IconSize = 280, HornW = 640, HornH = 520, PosterW = 860, PosterH = 520;

    public static IReadOnlyList<SpriteArt> All() =>
    [
        new(Icon, IconSize, IconSize, DrawIcon),
        new(Horn, HornW, HornH, DrawHorn),
        new(Poster, PosterW, PosterH, DrawPoster),
    ];

    /// <summary>
    /// Parsed once, when the class is initialised; a malformed string would throw at that point and
    /// make the class unusable.
    /// </summary>
    static readonly SKColor Sunset = SKColor.Parse("#FFB27A");

    /// <summary>
    /// A rounded picture of the sea at dusk: its shadow, the sky, what <paramref name="scene"/> draws inside the
    /// picture's area (clipped to its edge), then its outline.
    /// </summary>
    static void DuskPicture(SKCanvas c, int width, int height, float radius, Action<SKRect> scene)
    {
        var area = ArtBrush.Inset(new SKRect(0, 0, width, height));
        using var frame = ArtBrush.RoundRect(area, radius);
        // The shadow has to come before the clip, which would cut away everything outside the
        // frame.
        ArtBrush.Shadow(c, frame);
        // A clip can only be narrowed, so the state is saved first and restored after the scene;
        // only then can the outline be drawn over the finished picture.
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, antialias: true);
        Sky(c, area, Palette.Sea, Sunset);
        scene(area);
        c.Restore();
        Outline(c, frame);
    }

    /// <summary>An app tile: a tide pool at dusk with a scallop shell in front.</summary>
    static void DrawIcon(SKCanvas c) => DuskPicture(c, IconSize, IconSize, 54, area =>
    {
        // The sun goes in before the sea and the shell, so whatever overlaps it later passes in
        // front.
        using (var sun = ArtBrush.Fill(Palette.Gold)) c.DrawCircle(area.MidX + 40, area.Top + 92, 34, sun);
        Waves(c, area, area.Top + area.Height * 0.52f, 3);
        Scallop(c, area.MidX - 10, area.Bottom - 70, 62, Palette.Coral);
        ArtBrush.Gloss(c, new SKRect(area.Left + 16, area.Top + 10, area.Right - 16, area.MidY - 20), 40, 90);
    });

    /// <summary>A knobbed conch blown like a horn, its call drawn as arcs from the mouth.</summary>
    static void DrawHorn(SKCanvas c)
    {
        // The halo's circle and gradient share a radius of 260, so it fades out at its own edge;
        // it fills the full 520 px height.
        using (var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(300, 260), 260, [Palette.Gold.WithAlpha(170), Palette.Gold.WithAlpha(0)], SKShaderTileMode.Clamp),
        })
            c.DrawCircle(300, 260, 260, halo);
        var shellColour = SKColor.Parse("#F6C9A0");
        // knobs along the shoulder, drawn first so the body covers their roots
        foreach (var (x, y, r) in new[] { (150f, 208f, 22f), (215f, 178f, 28f), (290f, 156f, 32f), (365f, 146f, 30f) })
        {
            using var knob = new SKPath();
            // Each knob is a triangle 2r wide and 2r high. For (150, 208, 22) the base lies at y =
            // 225.6 and the point at y = 181.6; the base has to stay low enough for the body to
            // cover it.
            knob.MoveTo(x - r, y + r * 0.8f);
            knob.LineTo(x, y - r * 1.2f);
            knob.LineTo(x + r, y + r * 0.8f);
            knob.Close();
            ArtBrush.FilledOutlined(c, knob, Palette.Lighter(shellColour, 0.1f));
        }
        using var body = new SKPath();
        // The outline starts and ends at the narrow tip (52, 262), going along the top to the
        // flared mouth on the right and back underneath.
        body.MoveTo(52, 262);
        body.CubicTo(120, 210, 250, 160, 410, 150);
        body.LineTo(440, 96);
        body.CubicTo(470, 180, 470, 340, 440, 424);
        body.CubicTo(380, 380, 300, 370, 230, 350);
        body.CubicTo(150, 330, 90, 300, 52, 262);
        body.Close();
        ArtBrush.Shadow(c, body);
        ArtBrush.FilledOutlined(c, body, shellColour);
        using (var ridge = ArtBrush.Stroke(Palette.Darker(shellColour), 7))
        {
            for (int i = 0; i < 4; i++)
            {
                // Ridges stand at x = 130, 202, 274 and 346, and their ovals grow from 130 to 184
                // px high as the shell widens. Only the right-hand side is drawn, from -60 to 60
                // degrees.
                float x = 130 + i * 72;
                c.DrawArc(new SKRect(x - 26, 200 - i * 10, x + 26, 330 + i * 8), -60, 120, false, ridge);
            }
        }
        using (var mouth = new SKPath())
        {
            // The oval covers the body's raw right end, and the paler one inside it gives the
            // opening its depth.
            mouth.AddOval(new SKRect(408, 130, 468, 400));
            ArtBrush.FilledOutlined(c, mouth, Palette.Coral);
        }
        using (var inner = ArtBrush.Fill(Palette.Lighter(Palette.Coral, 0.4f))) c.DrawOval(new SKRect(424, 170, 456, 360), inner);
        // Hides the sharp point where the body's curves meet.
        using (var tip = ArtBrush.Circle(56, 262, 20)) ArtBrush.FilledOutlined(c, tip, Palette.ShellWhite);
        ArtBrush.Gloss(c, new SKRect(170, 176, 400, 226), 24, 120);
        using var call = ArtBrush.Stroke(Palette.ShellWhite, 14);
        for (int i = 0; i < 3; i++)
        {
            // Radii of 50, 90 and 130 around (470, 265), level with the middle of the mouth. Each
            // arc spans 35 degrees either side of due right, and the widest stays inside the 640
            // px sprite.
            float r = 50 + i * 40;
            c.DrawArc(new SKRect(470 - r, 265 - r, 470 + r, 265 + r), -35, 70, false, call);
        }
    }

    /// <summary>The sibling game at a glance: a tide pool at dusk with shells, a starfish and a small lighthouse.</summary>
    static void DrawPoster(SKCanvas c) => DuskPicture(c, PosterW, PosterH, 36, area =>
    {
        using (var sun = ArtBrush.Fill(Palette.Gold.WithAlpha(230))) c.DrawCircle(area.Left + 180, area.Top + 170, 70, sun);
        // The tower must precede the sea: its base is 300 px down, while the water starts at 0.52
        // of the height, at most about 270, and so hides the foot.
        Lighthouse(c, area.Right - 150, area.Top + 300);
        Waves(c, area, area.Top + area.Height * 0.52f, 4);
        // the sand bar and its pool
        using (var sand = new SKPath())
        {
            sand.MoveTo(area.Left, area.Bottom - 120);
            sand.CubicTo(area.Left + 260, area.Bottom - 190, area.Right - 300, area.Bottom - 150, area.Right, area.Bottom - 200);
            sand.LineTo(area.Right, area.Bottom);
            sand.LineTo(area.Left, area.Bottom);
            sand.Close();
            using var paint = ArtBrush.TopLit(Palette.Sand, sand.Bounds);
            c.DrawPath(sand, paint);
        }
        // The pool is laid over the sand. The starfish's centre falls almost on the pool's own,
        // while the shells go to either side, so moving the pool means moving the starfish too.
        var pool = new SKRect(area.MidX - 230, area.Bottom - 120, area.MidX + 170, area.Bottom - 40);
        using (var poolPath = new SKPath())
        {
            poolPath.AddOval(pool);
            ArtBrush.FilledOutlined(c, poolPath, Palette.Lighter(Palette.Sea, 0.3f));
        }
        Scallop(c, area.Left + 130, area.Bottom - 70, 46, Palette.Coral);
        Scallop(c, area.MidX + 260, area.Bottom - 60, 38, Palette.Gold);
        Starfish(c, area.MidX - 40, area.Bottom - 82, 34);
    });

    /// <summary>The deep-sea outline inside a picture's rounded edge.</summary>
    static void Outline(SKCanvas c, SKPath shape)
    {
        // The stroke is twice the wanted width because the clip removes its outer half; what
        // remains is one outline width, wholly inside the edge.
        using var outline = ArtBrush.Stroke(Palette.Darker(Palette.DeepSea), ArtBrush.Outline * 2f);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        c.DrawPath(shape, outline);
        c.Restore();
    }

    static void Sky(SKCanvas c, SKRect area, SKColor top, SKColor bottom)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(area.MidX, area.Top), new SKPoint(area.MidX, area.Bottom),
                [top, bottom], SKShaderTileMode.Clamp),
        };
        c.DrawRect(area, paint);
    }

    /// <summary>The sea from <paramref name="top"/> down, with rows of white wave crests.</summary>
    static void Waves(SKCanvas c, SKRect area, float top, int rows)
    {
        using (var sea = ArtBrush.TopLit(Palette.DeepSea, new SKRect(area.Left, top, area.Right, area.Bottom), 0.35f))
            c.DrawRect(new SKRect(area.Left, top, area.Right, area.Bottom), sea);
        using var crest = ArtBrush.Stroke(Palette.ShellWhite.WithAlpha(200), 6);
        float step = 60;
        for (int row = 0; row < rows; row++)
        {
            float y = top + 18 + row * 28;
            using var path = new SKPath();
            // Odd rows start half a step, 30 px, further left, so crests do not line up from row
            // to row. Lines may run past both sides of the area, and the caller's clip trims them.
            path.MoveTo(area.Left - (row % 2) * step / 2, y);
            for (float x = area.Left - (row % 2) * step / 2; x < area.Right; x += step)
                path.QuadTo(x + step / 4, y - 10, x + step / 2, y);
            c.DrawPath(path, crest);
        }
    }

    static void Scallop(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var shell = new SKPath();
        shell.MoveTo(x, y + r * 0.6f);
        shell.LineTo(x - r, y - r * 0.1f);
        // Passing false joins the arc to the outline with a short line, from y - 0.1r up to the
        // arc's start at y - 0.3r; true would begin a separate contour and break the shape.
        shell.ArcTo(new SKRect(x - r, y - r, x + r, y + r * 0.4f), 180, 180, false);
        shell.Close();
        ArtBrush.Shadow(c, shell);
        ArtBrush.FilledOutlined(c, shell, colour);
        using var rib = ArtBrush.Stroke(Palette.Darker(colour), 4);
        // Five ribs fan out from one root, the outer ones ending lower to follow the rounded top.
        // With r = 62 the middle rib ends about 38 px above y, and the outermost about 24 px above
        // it and 47 px to the side.
        for (int i = -2; i <= 2; i++) c.DrawLine(x, y + r * 0.55f, x + i * r * 0.38f, y - r * 0.62f + Math.Abs(i) * r * 0.12f, rib);
        // Drawn last to cover the root of the ribs at y + 0.55r.
        using var hinge = ArtBrush.RoundRect(new SKRect(x - r * 0.3f, y + r * 0.45f, x + r * 0.3f, y + r * 0.7f), 6);
        ArtBrush.FilledOutlined(c, hinge, colour);
    }

    static void Starfish(SKCanvas c, float x, float y, float r)
    {
        using var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart and starting straight up, alternate between the full
            // radius and 0.45 of it: 34 and 15.3 px on the poster.
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float d = i % 2 == 0 ? r : r * 0.45f;
            float px = x + (float)Math.Cos(a) * d, py = y + (float)Math.Sin(a) * d;
            if (i == 0) star.MoveTo(px, py); else star.LineTo(px, py);
        }
        star.Close();
        ArtBrush.FilledOutlined(c, star, Palette.Coral);
    }

    static void Lighthouse(SKCanvas c, float x, float baseY)
    {
        using var tower = new SKPath();
        // Everything is measured upwards from baseY. The tower narrows from 68 px to 44 over a
        // height of 170.
        tower.MoveTo(x - 34, baseY);
        tower.LineTo(x - 22, baseY - 170);
        tower.LineTo(x + 22, baseY - 170);
        tower.LineTo(x + 34, baseY);
        tower.Close();
        ArtBrush.FilledOutlined(c, tower, Palette.ShellWhite);
        using (var band = ArtBrush.Fill(Palette.Coral))
        {
            // The bands are plain rectangles whose widths follow the taper: halfway up the lower
            // one the tower is about 61 px wide against 60, and at the upper one about 52 against
            // 52. A change to the tower's slope needs new widths.
            c.DrawRect(new SKRect(x - 30, baseY - 60, x + 30, baseY - 36), band);
            c.DrawRect(new SKRect(x - 26, baseY - 126, x + 26, baseY - 104), band);
        }
        using (var lamp = ArtBrush.RoundRect(new SKRect(x - 26, baseY - 208, x + 26, baseY - 168), 8))
            ArtBrush.FilledOutlined(c, lamp, Palette.Gold);
        using var beam = ArtBrush.Fill(Palette.Gold.WithAlpha(90));
        using var ray = new SKPath();
        // The beam starts inside the lamp and opens to the left, reaching 90 px in height at 230
        // px out. Its alpha of 90 keeps the sky visible behind it.
        ray.MoveTo(x - 20, baseY - 188);
        ray.LineTo(x - 230, baseY - 240);
        ray.LineTo(x - 230, baseY - 150);
        ray.Close();
        c.DrawPath(ray, beam);
    }
}
