/*
 * Builds the four pictures of one atlas as drawing callbacks on SkiaSharp canvases. All pairs a
 * name and pixel size with a method that paints on a canvas. The two theme pictures share Scene,
 * which paints the postcard and then calls a hero callback to put a shell or a fish on it; the sun
 * and the clock are drawn on their own. Everything is painted back to front, so the order of the
 * calls decides what covers what. The methods keep no state between calls.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The weekend activity's atlas ("WeekendKit"): the theme pictures of the weekend window and its catch-fish copy,
/// the sun beside the weekend title and the cool-down clock of the high-price sale.
/// </summary>
public static class WeekendSprites
{
    public const string AtlasName = "WeekendKit";
    public const string ShellTheme = "Weekend_theme_shell", FishTheme = "Fish_theme", SunTheme = "Weekend_theme_sun", Clock = "Weekend_clock";
    /// <summary>
    /// Both the sprite size given in All and the card drawn in Scene use these, so the postcard
    /// fills its canvas at any change of size.
    /// </summary>
    const int W = 400, H = 250;

    /// <summary>
    /// The sizes of the sun and clock must match the fixed coordinates in their methods: 150 goes
    /// with a centre at 75, 120 with a centre at 60. Scallop takes a colour the hero callback has
    /// no room for, so a lambda supplies it, while BigFish fits as it is.
    /// </summary>
    public static IReadOnlyList<SpriteArt> All() =>
    [
        new(ShellTheme, W, H, c => Scene(c, Palette.Sand, (cv, x, y, s) => Scallop(cv, x, y, s, Palette.Coral))),
        new(FishTheme, W, H, c => Scene(c, Palette.Sea, BigFish)),
        new(SunTheme, 150, 150, Sun),
        new(Clock, 120, 120, ClockFace),
    ];

    // a rounded postcard: sky, a sea band and a beach, with the theme's creature standing in front
    static void Scene(SKCanvas c, SKColor ground, Action<SKCanvas, float, float, float> hero)
    {
        var area = ArtBrush.Inset(new SKRect(0, 0, W, H));
        using var card = ArtBrush.RoundRect(area, 24);
        // The shadow comes before the clip, which would cut off whatever falls outside the card.
        ArtBrush.Shadow(c, card);
        c.Save();
        c.ClipPath(card, antialias: true);
        using var sky = ArtBrush.TopLit(Palette.Lighter(Palette.Sea, 0.45f), area, 0.1f);
        c.DrawRect(area, sky);
        using var sea = ArtBrush.Fill(Palette.Sea);
        c.DrawRect(new SKRect(area.Left, area.MidY - 10, area.Right, area.Bottom), sea);
        // The fish picture passes Palette.Sea here, the colour of the band behind, so its beach
        // merges into the water; the shell picture gets sand.
        using var beach = ArtBrush.Fill(ground);
        using var shore = new SKPath();
        shore.MoveTo(area.Left, area.Bottom - 60);
        shore.CubicTo(area.Left + 120, area.Bottom - 95, area.Right - 140, area.Bottom - 40, area.Right, area.Bottom - 75);
        shore.LineTo(area.Right, area.Bottom); shore.LineTo(area.Left, area.Bottom); shore.Close();
        c.DrawPath(shore, beach);
        using var foam = ArtBrush.Stroke(Palette.ShellWhite.WithAlpha(200), 5f);
        c.DrawLine(area.Left + 40, area.MidY + 14, area.Left + 110, area.MidY + 14, foam);
        c.DrawLine(area.Right - 150, area.MidY + 30, area.Right - 70, area.MidY + 30, foam);
        using var sun = ArtBrush.Fill(Palette.Gold);
        c.DrawCircle(area.Right - 60, area.Top + 50, 30, sun);
        hero(c, area.MidX - 20, area.MidY + 20, 78);
        c.Restore();
        // The rim waits for Restore, because the clip would cut away the outer half of its stroke.
        using var rim = ArtBrush.Stroke(Palette.Darker(Palette.Sea), ArtBrush.Outline);
        c.DrawPath(card, rim);
        ArtBrush.Gloss(c, new SKRect(area.Left + 14, area.Top + 8, area.Right - 14, area.Top + 60), 20, 70);
    }

    /// <summary>A scallop shell: a fan of ribs under a rounded top, with its little hinge.</summary>
    public static void Scallop(SKCanvas c, float x, float y, float s, SKColor colour)
    {
        // Angles run clockwise from the right, so the arc goes from 200 degrees at the left, over
        // the top, to 340 at the right. Without a forced move it joins the left edge by a line,
        // and Close draws the right edge down to the bottom point.
        using var shell = new SKPath();
        shell.MoveTo(x, y + s * 0.75f);
        shell.LineTo(x - s * 0.95f, y - s * 0.15f);
        shell.ArcTo(new SKRect(x - s, y - s, x + s, y + s * 0.7f), 200, 140, false);
        shell.Close();
        ArtBrush.FilledOutlined(c, shell, colour, Palette.Darker(colour, 2));
        using var rib = ArtBrush.Stroke(Palette.Darker(colour), Math.Max(2f, s * 0.05f));
        // Outer ribs end lower to follow the rounded top: at s = 78 the middle one ends about 48
        // above y, the outermost about 30 above and 56 to the side.
        for (int i = -2; i <= 2; i++) c.DrawLine(x, y + s * 0.7f, x + i * s * 0.36f, y - s * 0.62f + Math.Abs(i) * s * 0.12f, rib);
        using var hinge = new SKPath();
        hinge.MoveTo(x - s * 0.3f, y + s * 0.95f); hinge.LineTo(x + s * 0.3f, y + s * 0.95f); hinge.LineTo(x, y + s * 0.65f); hinge.Close();
        ArtBrush.FilledOutlined(c, hinge, colour, Palette.Darker(colour, 2), 3f);
    }

    /// <summary>The home entry's glyph: a white scallop.</summary>
    public static void ShellGlyph(SKCanvas c, float x, float y, float s) => Scallop(c, x, y - s * 0.1f, s, Palette.ShellWhite);

    static void BigFish(SKCanvas c, float x, float y, float s)
    {
        var body = Palette.Seaweed;
        using var fish = new SKPath();
        fish.AddOval(new SKRect(x - s, y - s * 0.55f, x + s * 0.6f, y + s * 0.55f));
        using var tail = new SKPath();
        tail.MoveTo(x + s * 0.45f, y); tail.LineTo(x + s * 1.15f, y - s * 0.55f); tail.LineTo(x + s * 1.05f, y); tail.LineTo(x + s * 1.15f, y + s * 0.55f); tail.Close();
        // The tail starts at x + 0.45s but the body reaches x + 0.6s, so the body must be painted
        // second to hide the joint.
        ArtBrush.FilledOutlined(c, tail, Palette.Darker(body), Palette.Darker(body, 2));
        ArtBrush.FilledOutlined(c, fish, body, Palette.Darker(body, 2));
        using var belly = ArtBrush.Fill(Palette.Lighter(body, 0.45f));
        c.DrawOval(new SKRect(x - s * 0.85f, y + s * 0.05f, x + s * 0.4f, y + s * 0.45f), belly);
        using var stripe = ArtBrush.Stroke(Palette.Darker(body), 5f);
        c.DrawLine(x - s * 0.9f, y - s * 0.05f, x + s * 0.5f, y - s * 0.05f, stripe);
        using var eye = ArtBrush.Fill(Palette.ShellWhite);
        c.DrawCircle(x - s * 0.6f, y - s * 0.18f, s * 0.14f, eye);
        using var pupil = ArtBrush.Fill(Palette.TextBrown);
        c.DrawCircle(x - s * 0.63f, y - s * 0.18f, s * 0.07f, pupil);
        using var line = ArtBrush.Stroke(Palette.TextBrown, 3f);
        c.DrawLine(x - s * 1.05f, y + s * 0.05f, x - s * 1.05f, y - s * 1.4f, line);
    }

    static void Sun(SKCanvas c)
    {
        using var ray = ArtBrush.Stroke(Palette.Gold, 10f);
        ray.StrokeCap = SKStrokeCap.Round;
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // Rays stand 45 degrees apart and run from radius 46 to 64. The round caps add 5 at
            // each end, so they start at 41, clear of the disc's 38, and stop at 69, inside the 75
            // to the canvas edge.
            c.DrawLine(75 + (float)Math.Cos(a) * 46, 75 + (float)Math.Sin(a) * 46, 75 + (float)Math.Cos(a) * 64, 75 + (float)Math.Sin(a) * 64, ray);
        }
        using var disc = ArtBrush.Circle(75, 75, 38);
        ArtBrush.FilledOutlined(c, disc, Palette.Gold);
        ArtBrush.Gloss(c, new SKRect(50, 42, 100, 68), 12, 110);
    }

    // a gold disc the cool-down fills clockwise, with a white tick mark at the top
    static void ClockFace(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(60, 60, 52);
        ArtBrush.FilledOutlined(c, disc, Palette.Gold);
        using var hand = ArtBrush.Stroke(Palette.ShellWhite, 8f);
        hand.StrokeCap = SKStrokeCap.Round;
        // Both hands start at the centre, one 38 up and one 26 to the right, showing three
        // o'clock.
        c.DrawLine(60, 60, 60, 22, hand);
        c.DrawLine(60, 60, 86, 60, hand);
    }
}
