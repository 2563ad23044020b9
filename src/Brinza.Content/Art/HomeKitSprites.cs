/*
 * Draws the home screen's pictures from two shared frames and a set of glyphs. Entry makes a round
 * button and Banner a ribbon, and both call a glyph delegate with a canvas, a centre and a
 * half-size, so one glyph can serve several sprites and both frames. The remaining sprites, such
 * as the truck, the chapter marks and the trash, have their own methods with fixed pixel
 * coordinates for the sizes given in All. Glyph shapes scale with the half-size, but their stroke
 * widths are fixed pixels. Paints and paths are created for each drawing and disposed by the
 * method that uses them.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The home screen's atlas ("HomeKit"): a round entry button per feature with its glyph, the glow behind an entry
/// that wants attention, the rating stars, the delivery truck and the chapter marks.
/// </summary>
public static class HomeKitSprites
{
    public const string AtlasName = "HomeKit";
    /// <summary>
    /// Side of the square button sprites and of the glow, which shares it so that the two match in
    /// size.
    /// </summary>
    const int S = 168;

    /// <summary>
    /// Names are the keys of the sprites, while glyphs may repeat: Clock, Fish, Bell, Star, Wrench
    /// and Gift each appear under several names. Changing a glyph therefore changes all the sprites
    /// that list it.
    /// </summary>
    public static IReadOnlyList<SpriteArt> All() =>
    [
        Entry("entry_hall", Palette.Coral, Hall),
        Entry("entry_shop", Palette.Sea, Shop),
        Entry("entry_market", Palette.Seaweed, Fish),
        Entry("entry_pump", Palette.DeepSea, Drop),
        Entry("entry_collection", Palette.Gold, Book),
        Entry("entry_skin", SKColor.Parse("#B57AD9"), Shirt),
        Entry("entry_sign", Palette.Coral, Calendar),
        Entry("entry_notice", Palette.Sea, Bell),
        Entry("entry_setting", Palette.Pebble, Gear),
        Entry("Online_icon_rk01", Palette.Gold, Clock),
        Entry("Online_icon_rk01_2", Palette.Coral, Clock),
        Entry("entry_gift", Palette.Coral, Gift),
        Entry("entry_task", Palette.Seaweed, Flag),
        Entry("entry_chapter", Palette.DeepSea, Map),
        Entry("entry_event", SKColor.Parse("#E85D8A"), Star),
        Entry("entry_christmas", Palette.Seaweed, Bell),
        Entry("entry_crab", Palette.Coral, Crab),
        Entry("entry_fishing", Palette.Sea, Fish),
        Entry("entry_weekend", Palette.Coral, WeekendSprites.ShellGlyph),
        Entry("entry_workshop", SKColor.Parse("#8C6A4A"), Wrench),
        Entry("entry_gm", Palette.TextBrown, Wrench),
        Entry("entry_referral", Palette.Seaweed, Star),
        new("entry_glow", S, S, Glow),
        new("Common_new_icon02", 96, 96, c => RatingStar(c, false)),
        new("Common_new_icon03", 96, 96, c => RatingStar(c, true)),
        new("truck", 260, 170, Truck),
        new("chapter_lock", 120, 120, Lock),
        new("chapter_done", 120, 120, Done),
        new("chapter_new", 140, 80, NewMark),
        // the online gift window's titles: claimable, waiting, and the last gift of the chain
        Banner("Online_word03", Palette.Coral, Gift),
        Banner("Online_word04", Palette.Sea, Clock),
        Banner("Online_word06", Palette.Gold, Star),
        Entry("sign_double", Palette.Coral, Star),
        // what the trash decoration swallows when tapped
        new("trash_bottle", 48, 96, Bottle),
        new("trash_can", 56, 72, Can),
        new("trash_paper", 64, 64, Paper),
    ];

    static void Bottle(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRoundRect(new SKRect(6, 34, 42, 92), 10));
        // The neck overlaps the body from y 34 to 40. Both rectangles run in the same direction,
        // so Skia's default winding rule fills the overlap instead of cutting it out.
        body.AddRoundRect(new SKRoundRect(new SKRect(16, 10, 32, 40), 5));
        ArtBrush.FilledOutlined(c, body, Palette.Sea.WithAlpha(230));
        using var cap = ArtBrush.RoundRect(new SKRect(14, 4, 34, 16), 4);
        ArtBrush.FilledOutlined(c, cap, Palette.Coral);
        using var label = ArtBrush.Fill(Palette.ShellWhite);
        // This DrawRect overload takes a width and a height, unlike SKRect, which takes right and
        // bottom edges. The label thus runs from x 8 to 40, 2 pixels inside the body on both
        // sides.
        c.DrawRect(8, 54, 32, 16, label);
        ArtBrush.Gloss(c, new SKRect(10, 38, 20, 88), 5);
    }

    static void Can(SKCanvas c)
    {
        using var body = ArtBrush.RoundRect(new SKRect(6, 8, 50, 66), 8);
        ArtBrush.FilledOutlined(c, body, Palette.Pebble);
        using var band = ArtBrush.Fill(Palette.Coral);
        c.DrawRect(8, 26, 40, 20, band);
        using var rim = ArtBrush.Stroke(Palette.Darker(Palette.Pebble, 2), 3);
        // The two rims lie 6 pixels inside the top and the bottom of the body, at y 14 and 60.
        c.DrawLine(10, 14, 46, 14, rim);
        c.DrawLine(10, 60, 46, 60, rim);
    }

    static void Paper(SKCanvas c)
    {
        using var ball = new SKPath();
        ball.MoveTo(32, 6); ball.LineTo(50, 12); ball.LineTo(58, 30); ball.LineTo(52, 50);
        ball.LineTo(34, 58); ball.LineTo(14, 52); ball.LineTo(6, 32); ball.LineTo(14, 12); ball.Close();
        ArtBrush.FilledOutlined(c, ball, Palette.ShellWhite);
        using var crease = ArtBrush.Stroke(Palette.Pebble, 3);
        // The three creases share the point 34, 32, which makes the flat outline read as a
        // crumpled ball.
        c.DrawLine(18, 22, 34, 32, crease);
        c.DrawLine(34, 32, 46, 20, crease);
        c.DrawLine(34, 32, 30, 50, crease);
    }

    /// <summary>A ribbon title: a rounded band with folded ends and its glyph in a disc at the centre.</summary>
    static SpriteArt Banner(string name, SKColor colour, Action<SKCanvas, float, float, float> glyph) =>
        new(name, 560, 150, c =>
        {
            using var tailPaint = ArtBrush.Fill(Palette.Darker(colour));
            foreach (float side in new[] { -1f, 1f })
            {
                using var tail = new SKPath();
                // For side -1 the tail starts at x 70 and reaches 0, with its notch at 25; for
                // side 1 it starts at 490 and reaches 560, with its notch at 535. The tails touch
                // both edges of the sprite, so a longer tail would be cut off.
                float x = 280 + side * 210;
                tail.MoveTo(x, 40); tail.LineTo(x + side * 70, 40); tail.LineTo(x + side * 45, 80); tail.LineTo(x + side * 70, 120); tail.LineTo(x, 120); tail.Close();
                c.DrawPath(tail, tailPaint);
            }
            using var band = ArtBrush.RoundRect(new SKRect(70, 24, 490, 112), 30);
            ArtBrush.Shadow(c, band);
            ArtBrush.FilledOutlined(c, band, colour);
            // The disc is centred on the band, at y 68 between 24 and 112, and is 14 pixels taller
            // than the band at both ends.
            using var disc = ArtBrush.Circle(280, 68, 58);
            ArtBrush.FilledOutlined(c, disc, Palette.Darker(colour));
            glyph(c, 280, 68, 34);
            using var dots = ArtBrush.Fill(Palette.ShellWhite);
            for (int i = 0; i < 3; i++)
            {
                // The left dots stand at x 130, 166 and 202 and the right ones mirror them at 430,
                // 394 and 358. The innermost ends at 211, clear of the disc, which starts at 222.
                c.DrawCircle(130 + i * 36, 68, 9, dots);
                c.DrawCircle(430 - i * 36, 68, 9, dots);
            }
            ArtBrush.Gloss(c, new SKRect(90, 30, 470, 60), 20, 80);
        });

    static SpriteArt Entry(string name, SKColor colour, Action<SKCanvas, float, float, float> glyph) =>
        new(name, S, S, c =>
        {
            // The disc sits 3 pixels above the middle, and its radius gives up ShadowMargin on all
            // sides so that the shadow drawn under it has room in the sprite.
            const float cx = S / 2f, cy = S / 2f - 3f, r = S / 2f - ArtBrush.ShadowMargin;
            using var disc = ArtBrush.Circle(cx, cy, r);
            ArtBrush.Shadow(c, disc);
            ArtBrush.FilledOutlined(c, disc, colour);
            // The glyph receives 0.55 of the radius as its half-size. Glyphs draw up to about that
            // distance from the centre, so a larger factor brings their corners closer to the rim.
            glyph(c, cx, cy, r * 0.55f);
            // The gloss comes last and so lies over the glyph as well as the disc; its box is
            // expressed in radii and follows any change of S.
            ArtBrush.Gloss(c, new SKRect(cx - r * 0.62f, cy - r * 0.9f, cx + r * 0.62f, cy - r * 0.2f), r * 0.3f, 100);
        });

    /// <summary>
    /// A property, not a stored paint: each read asks ArtBrush for a paint that the glyph then
    /// disposes. Kept in a static field, it would already be disposed when the next glyph used it.
    /// </summary>
    static SKPaint White => ArtBrush.Fill(Palette.ShellWhite);
    static SKPaint Line(float w = 9f) => ArtBrush.Stroke(Palette.ShellWhite, w);

    static void Hall(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        using var roof = new SKPath();
        roof.MoveTo(x - s, y - s * 0.2f); roof.LineTo(x, y - s); roof.LineTo(x + s, y - s * 0.2f); roof.Close();
        c.DrawPath(roof, p);
        // Three columns at -0.6, 0 and 0.6 of the half-size; subtracting 0.12, half of the column
        // width, centres each on its position.
        for (int i = -1; i <= 1; i++) c.DrawRect(x + i * s * 0.6f - s * 0.12f, y - s * 0.1f, s * 0.24f, s * 0.8f, p);
        c.DrawRect(x - s, y + s * 0.7f, s * 2, s * 0.22f, p);
    }

    static void Shop(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        using var red = ArtBrush.Fill(Palette.Coral);
        c.DrawRect(x - s, y - s * 0.75f, s * 2, s * 0.5f, p);
        // The step of 2 visits quarters 0 and 2 of the awning, so red stripes alternate with the
        // white already drawn beneath them.
        for (int i = 0; i < 4; i += 2) c.DrawRect(x - s + i * s * 0.5f, y - s * 0.75f, s * 0.5f, s * 0.5f, red);
        c.DrawRect(x - s * 0.8f, y - s * 0.2f, s * 1.6f, s, p);
    }

    static void Fish(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        // With four numbers DrawOval takes a centre and two radii. The body ends at x + 0.55s and
        // the tail begins at x + 0.45s, so they join without a gap.
        c.DrawOval(x - s * 0.2f, y, s * 0.75f, s * 0.45f, p);
        using var tail = new SKPath();
        tail.MoveTo(x + s * 0.45f, y); tail.LineTo(x + s, y - s * 0.5f); tail.LineTo(x + s, y + s * 0.5f); tail.Close();
        c.DrawPath(tail, p);
        using var eye = ArtBrush.Fill(Palette.TextBrown);
        c.DrawCircle(x - s * 0.55f, y - s * 0.08f, s * 0.1f, eye);
    }

    static void Drop(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        using var d = new SKPath();
        // Two mirrored curves run from the tip down to the bottom and back up to the tip, so the
        // outline closes without a call to Close. Halfway along, each curve stands 0.6s out from
        // the middle.
        d.MoveTo(x, y - s); d.CubicTo(x + s * 0.9f, y, x + s * 0.7f, y + s, x, y + s); d.CubicTo(x - s * 0.7f, y + s, x - s * 0.9f, y, x, y - s);
        c.DrawPath(d, p);
    }

    static void Book(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        c.DrawRoundRect(x - s, y - s * 0.7f, s * 0.95f, s * 1.4f, 8, 8, p);
        c.DrawRoundRect(x + s * 0.05f, y - s * 0.7f, s * 0.95f, s * 1.4f, 8, 8, p);
        // The ruled lines use a darker shade of the gold that the entry_collection disc has. They
        // are drawn on the left page alone.
        using var l = ArtBrush.Stroke(Palette.Darker(Palette.Gold), 5);
        for (int i = 0; i < 3; i++) c.DrawLine(x - s * 0.8f, y - s * 0.35f + i * s * 0.35f, x - s * 0.2f, y - s * 0.35f + i * s * 0.35f, l);
    }

    static void Shirt(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        using var t = new SKPath();
        t.MoveTo(x - s * 0.35f, y - s * 0.8f); t.LineTo(x - s, y - s * 0.35f); t.LineTo(x - s * 0.7f, y); t.LineTo(x - s * 0.55f, y - s * 0.1f);
        t.LineTo(x - s * 0.55f, y + s * 0.85f); t.LineTo(x + s * 0.55f, y + s * 0.85f); t.LineTo(x + s * 0.55f, y - s * 0.1f);
        t.LineTo(x + s * 0.7f, y); t.LineTo(x + s, y - s * 0.35f); t.LineTo(x + s * 0.35f, y - s * 0.8f);
        // The last curve ends at the starting point and forms the collar: its control point pulls
        // the neckline down to y - 0.6s in the middle, from y - 0.8s at the shoulders.
        t.QuadTo(x, y - s * 0.4f, x - s * 0.35f, y - s * 0.8f);
        c.DrawPath(t, p);
    }

    static void Calendar(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        c.DrawRoundRect(x - s, y - s * 0.7f, s * 2, s * 1.6f, 12, 12, p);
        using var band = ArtBrush.Fill(Palette.Darker(Palette.Coral));
        c.DrawRect(x - s, y - s * 0.55f, s * 2, s * 0.35f, band);
        using var tick = ArtBrush.Stroke(Palette.Seaweed, 10);
        // The two strokes of the tick share the point x - 0.1s, y + 0.6s; both calls must change
        // together or the tick breaks apart.
        c.DrawLine(x - s * 0.45f, y + s * 0.3f, x - s * 0.1f, y + s * 0.6f, tick);
        c.DrawLine(x - s * 0.1f, y + s * 0.6f, x + s * 0.5f, y, tick);
    }

    static void Bell(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        using var b = new SKPath();
        b.MoveTo(x - s * 0.85f, y + s * 0.55f); b.CubicTo(x - s * 0.6f, y + s * 0.2f, x - s * 0.8f, y - s * 0.9f, x, y - s * 0.9f);
        // Close draws the straight lower rim between the two mirrored sides. The clapper's circle
        // then reaches up to that rim, at y + 0.55s.
        b.CubicTo(x + s * 0.8f, y - s * 0.9f, x + s * 0.6f, y + s * 0.2f, x + s * 0.85f, y + s * 0.55f); b.Close();
        c.DrawPath(b, p);
        c.DrawCircle(x, y + s * 0.75f, s * 0.2f, p);
    }

    static void Gear(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        for (int i = 0; i < 8; i++)
        {
            // Save and Restore undo the rotation after each tooth. Without them the turns would
            // add up, giving 0, 45, 135, 270 degrees and so on, and whatever is drawn next would
            // be rotated too.
            c.Save();
            c.RotateDegrees(i * 45, x, y);
            c.DrawRect(x - s * 0.18f, y - s, s * 0.36f, s * 0.5f, p);
            c.Restore();
        }
        // The teeth reach in to 0.5s and the wheel out to 0.68s, so the wheel covers their inner
        // ends.
        c.DrawCircle(x, y, s * 0.68f, p);
        // The hole is painted, not cut out: Pebble is the colour of the entry_setting disc. On a
        // disc of another colour it would show as a grey spot.
        using var hole = ArtBrush.Fill(Palette.Pebble);
        c.DrawCircle(x, y, s * 0.28f, hole);
    }

    static void Clock(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        c.DrawCircle(x, y, s, p);
        using var hand = ArtBrush.Stroke(Palette.TextBrown, 9);
        c.DrawLine(x, y, x, y - s * 0.65f, hand);
        c.DrawLine(x, y, x + s * 0.45f, y + s * 0.1f, hand);
    }

    static void Gift(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        c.DrawRect(x - s * 0.85f, y - s * 0.25f, s * 1.7f, s * 1.05f, p);
        c.DrawRect(x - s, y - s * 0.55f, s * 2, s * 0.35f, p);
        using var ribbon = ArtBrush.Fill(Palette.Gold);
        // The ribbon runs from the top of the lid at y - 0.55s to the bottom of the box at y +
        // 0.8s.
        c.DrawRect(x - s * 0.15f, y - s * 0.55f, s * 0.3f, s * 1.35f, ribbon);
        c.DrawOval(x - s * 0.35f, y - s * 0.75f, s * 0.3f, s * 0.2f, ribbon);
        c.DrawOval(x + s * 0.35f, y - s * 0.75f, s * 0.3f, s * 0.2f, ribbon);
    }

    static void Flag(SKCanvas c, float x, float y, float s)
    {
        using var pole = Line(10);
        c.DrawLine(x - s * 0.6f, y - s, x - s * 0.6f, y + s, pole);
        using var p = White;
        using var f = new SKPath();
        f.MoveTo(x - s * 0.55f, y - s); f.LineTo(x + s, y - s * 0.6f); f.LineTo(x - s * 0.55f, y - s * 0.1f); f.Close();
        c.DrawPath(f, p);
    }

    static void Map(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        using var m = new SKPath();
        // The top and bottom edges zigzag in step, so the sheet keeps a height of 1.6s at all four
        // fold positions and looks folded, not cut unevenly.
        m.MoveTo(x - s, y - s * 0.7f); m.LineTo(x - s * 0.33f, y - s * 0.9f); m.LineTo(x + s * 0.33f, y - s * 0.7f); m.LineTo(x + s, y - s * 0.9f);
        m.LineTo(x + s, y + s * 0.7f); m.LineTo(x + s * 0.33f, y + s * 0.9f); m.LineTo(x - s * 0.33f, y + s * 0.7f); m.LineTo(x - s, y + s * 0.9f); m.Close();
        c.DrawPath(m, p);
        using var route = ArtBrush.Stroke(Palette.Coral, 6);
        // The dashes are 12 pixels drawn and 10 left empty; like the stroke width, they do not
        // scale with the half-size.
        route.PathEffect = SKPathEffect.CreateDash([12, 10], 0);
        c.DrawLine(x - s * 0.7f, y + s * 0.4f, x + s * 0.6f, y - s * 0.4f, route);
    }

    static void Star(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        using var path = StarPath(x, y, s, s * 0.45f);
        c.DrawPath(path, p);
    }

    static void Crab(SKCanvas c, float x, float y, float s)
    {
        using var p = White;
        c.DrawOval(x, y + s * 0.15f, s * 0.75f, s * 0.5f, p);
        c.DrawCircle(x - s * 0.85f, y - s * 0.45f, s * 0.3f, p);
        c.DrawCircle(x + s * 0.85f, y - s * 0.45f, s * 0.3f, p);
        using var eye = ArtBrush.Fill(Palette.TextBrown);
        c.DrawCircle(x - s * 0.25f, y - s * 0.05f, s * 0.1f, eye);
        c.DrawCircle(x + s * 0.25f, y - s * 0.05f, s * 0.1f, eye);
    }

    static void Wrench(SKCanvas c, float x, float y, float s)
    {
        using var l = Line(16);
        c.DrawLine(x - s * 0.6f, y + s * 0.6f, x + s * 0.35f, y - s * 0.35f, l);
        using var p = White;
        c.DrawCircle(x + s * 0.5f, y - s * 0.5f, s * 0.42f, p);
        // The jaw is a painted rectangle, not a gap in the path. Its TextBrown is the disc colour
        // of entry_gm, where it blends into the background.
        using var bite = ArtBrush.Fill(Palette.TextBrown);
        c.DrawRect(x + s * 0.45f, y - s * 0.95f, s * 0.25f, s * 0.4f, bite);
    }

    static void Glow(SKCanvas c)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(S / 2f, S / 2f), S / 2f,
                [Palette.Gold.WithAlpha(230), Palette.Gold.WithAlpha(120), Palette.Gold.WithAlpha(0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(S / 2f, S / 2f, S / 2f, p);
    }

    static void RatingStar(SKCanvas c, bool filled)
    {
        // The centre is at y 50 in the 96 pixel square because a five-pointed star reaches higher
        // than it reaches low: its tips lie at y 10 and about y 82.
        using var path = StarPath(48, 50, 40, 18);
        ArtBrush.Shadow(c, path);
        ArtBrush.FilledOutlined(c, path, filled ? Palette.Gold : Palette.Pebble);
    }

    /// <summary>
    /// Walks ten corners in steps of 36 degrees from straight up, with even steps on the outer
    /// radius and odd ones on the inner. Corner 0 is the top tip at -90 degrees and corner 1 is an
    /// inner one at -54. The caller owns the path and must dispose it.
    /// </summary>
    static SKPath StarPath(float x, float y, float outer, float inner)
    {
        var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner, a = (-90 + i * 36) * MathF.PI / 180f;
            var pt = new SKPoint(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    static void Truck(SKCanvas c)
    {
        using var body = ArtBrush.RoundRect(new SKRect(20, 30, 170, 120), 14);
        ArtBrush.Shadow(c, body);
        ArtBrush.FilledOutlined(c, body, Palette.Sea);
        using var cab = ArtBrush.RoundRect(new SKRect(170, 60, 240, 120), 14);
        ArtBrush.FilledOutlined(c, cab, Palette.Coral);
        using var window = ArtBrush.Fill(Palette.ShellWhite);
        c.DrawRoundRect(185, 70, 40, 24, 6, 6, window);
        using var crate = ArtBrush.Fill(Palette.Sand);
        c.DrawRoundRect(40, 50, 50, 50, 6, 6, crate);
        c.DrawRoundRect(100, 50, 50, 50, 6, 6, crate);
        // The wheels come last because they overlap the truck: they span y 106 to 154, while body
        // and cab end at 120.
        foreach (var wx in new[] { 60f, 200f })
        {
            using var tyre = ArtBrush.Circle(wx, 130, 24);
            ArtBrush.FilledOutlined(c, tyre, Palette.TextBrown);
            using var hub = ArtBrush.Fill(Palette.Pebble);
            c.DrawCircle(wx, 130, 9, hub);
        }
    }

    static void Lock(SKCanvas c)
    {
        using var shackle = ArtBrush.Stroke(Palette.Darker(Palette.Pebble, 2), 12);
        // Half a circle from the left over the top to the right, ending at y 44, where the two
        // legs take over. The body is drawn afterwards from y 52 and hides the legs' ends at 58.
        c.DrawArc(new SKRect(34, 18, 86, 70), 180, 180, false, shackle);
        c.DrawLine(34, 44, 34, 58, shackle);
        c.DrawLine(86, 44, 86, 58, shackle);
        using var body = ArtBrush.RoundRect(new SKRect(22, 52, 98, 106), 14);
        ArtBrush.Shadow(c, body);
        ArtBrush.FilledOutlined(c, body, Palette.Gold);
        using var hole = ArtBrush.Fill(Palette.TextBrown);
        c.DrawCircle(60, 76, 8, hole);
        c.DrawRect(57, 78, 6, 16, hole);
    }

    static void Done(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(60, 58, 44);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, Palette.Seaweed);
        using var tick = ArtBrush.Stroke(Palette.ShellWhite, 12);
        // Both strokes meet at 54, 76, the low point of the tick.
        c.DrawLine(38, 60, 54, 76, tick);
        c.DrawLine(54, 76, 84, 42, tick);
    }

    static void NewMark(SKCanvas c)
    {
        using var shape = ArtBrush.RoundRect(new SKRect(10, 10, 130, 66), 26);
        ArtBrush.Shadow(c, shape);
        ArtBrush.FilledOutlined(c, shape, Palette.Alert);
        using var text = ArtBrush.Fill(Palette.ShellWhite);
        using var font = new SKFont(SKTypeface.Default, 34) { Embolden = true };
        // The y of 50 is the text's baseline, not its top, and 70 is the middle of the sprite. The
        // default typeface depends on the machine, so the lettering can differ between systems.
        c.DrawText("NEW", 70, 50, SKTextAlign.Center, font, text);
    }
}
