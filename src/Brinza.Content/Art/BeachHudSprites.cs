/*
 * Draws the beach level's interface in code, one routine per picture, and writes the result as an
 * atlas. Generate feeds the list from All to AtlasWriter.Write; each entry gives a name, a size, a
 * painting routine and, where needed, a slice border or a pivot. Variants of one picture share a
 * routine and differ by colour or angle, as the arrows, magnifiers, power bars and tap buttons do.
 * Within a routine the order of calls is the stacking order, so later shapes cover earlier ones.
 * Coordinates are fixed pixels tied to the size in the list, and borders and pivots depend on them
 * too.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The beach level's interface atlas ("BeachHud"): move arrows and their hint glow, the magnifier button in its two
/// states, the three power bar stages, the pointing hand, the task card and done mark, the exit button, the
/// all-clear badge, and the description window's rare backdrop and collection tip.
/// </summary>
public static class BeachHudSprites
{
    public const string AtlasName = "BeachHud";

    public static IReadOnlyList<string> Generate(string outputDir) => AtlasWriter.Write(outputDir, AtlasName, All());

    /// <summary>
    /// Builds a new list on each call. The names are the keys of the sprites, so two entries must
    /// not share one, and a changed border has to keep covering the rounded ends that its routine
    /// draws.
    /// </summary>
    public static IReadOnlyList<SpriteArt> All() =>
    [
        new("hud_arrow_up", 150, 150, c => Arrow(c, 0)),
        new("hud_arrow_down", 150, 150, c => Arrow(c, 180)),
        new("hud_arrow_left", 150, 150, c => Arrow(c, 270)),
        new("hud_arrow_right", 150, 150, c => Arrow(c, 90)),
        new("hud_hint", 200, 200, Hint),
        new("Search_btn07", 220, 220, c => Magnifier(c, Palette.Sea, Palette.DeepSea)),
        new("Search_btn08", 220, 220, c => Magnifier(c, Palette.Pebble, Palette.Darker(Palette.Pebble, 2))),
        Bar("Search_icon_bar01", Palette.Seaweed),
        Bar("Search_icon_bar02", Palette.Gold),
        Bar("Search_icon_bar03", Palette.Coral),
        new("hud_bar_back", 96, 56, BarBack) { Border = new SliceBorder(28, 0, 28, 0) },
        new("hud_power", 120, 120, PowerIcon),
        new("hud_hand", 150, 170, Hand) { PivotX = 0.35f, PivotY = 0.9f },
        new("hud_card", 200, 200, c => ArtBrush.Panel(c, Full(200, 200), Palette.ShellWhite, Palette.Darker(Palette.Sand, 2))) { Border = SliceBorder.All(56) },
        new("hud_card_dark", 160, 160, c => ArtBrush.Panel(c, Full(160, 160), Palette.DeepSea.WithAlpha(200), Palette.Darker(Palette.DeepSea))) { Border = SliceBorder.All(48) },
        new("hud_done", 80, 80, Done),
        // the question pop-up's result badges: a lucky seal and a plain one; the tick and the cross over the pincer
        // are marks of their own, so the panel never shows a second tick
        new("Newyear_icon05", 80, 80, LuckySeal),
        new("Newyear_icon04", 80, 80, PlainSeal),
        new("hud_exit", 150, 150, Exit),
        new("hud_clear", 760, 420, Clear),
        new("hud_rays", 400, 400, Rays),
        new("hud_book", 140, 140, Book),
        new("hud_banner", 200, 100, Banner) { Border = new SliceBorder(60, 0, 60, 0) },
        new("Boss_icon_01", 96, 96, c => Claw(c, Palette.Gold)),
        new("Boss_icon_02", 96, 96, c => Claw(c, Palette.Pebble)),
        new("qte_track", 120, 80, QteTrack) { Border = new SliceBorder(40, 0, 40, 0) },
        new("qte_area", 60, 80, QteArea) { Border = new SliceBorder(20, 0, 20, 0) },
        new("qte_cursor", 40, 140, QteCursor),
        new("qte_tap", 300, 300, c => TapButton(c, Palette.Coral)),
        new("qte_tap_gray", 300, 300, c => TapButton(c, Palette.Pebble)),
        new("qte_burst", 200, 200, c => Burst(c, Palette.Gold)),
        new("qte_miss", 200, 200, c => Burst(c, Palette.Alert)),
        new("hud_bucket", 140, 140, Bucket),
        new("hud_trashcan", 120, 140, TrashCan),
    ];

    private static SKRect Full(int w, int h) => new(0, 0, w, h);

    // An arrow pointing up, turned clockwise by the given degrees for the other directions.
    private static void Arrow(SKCanvas c, float degrees)
    {
        // Save and Restore keep the turn from leaking out of this routine. Everything between
        // them, the gloss included, turns about the centre (75, 75): at 90 degrees the tip at (75,
        // 18) lands on (132, 75), pointing right.
        c.Save();
        c.RotateDegrees(degrees, 75, 75);
        using var path = new SKPath();
        path.MoveTo(75, 18);
        path.LineTo(132, 84);
        path.LineTo(98, 84);
        path.LineTo(98, 128);
        path.LineTo(52, 128);
        path.LineTo(52, 84);
        path.LineTo(18, 84);
        path.Close();
        ArtBrush.Shadow(c, path);
        ArtBrush.FilledOutlined(c, path, Palette.ShellWhite, Palette.DeepSea, 5f);
        ArtBrush.Gloss(c, new SKRect(56, 30, 94, 70), 12f, 120);
        c.Restore();
    }

    private static void Hint(SKCanvas c)
    {
        // Alpha falls from 230 at the centre to 120 at 0.55 of the radius, about 53 px, and to 0
        // at 96 px. The last stop is the same gold without opacity, so the hue holds while it
        // fades.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(100, 100), 96,
                [Palette.Gold.WithAlpha(230), Palette.Gold.WithAlpha(120), Palette.Gold.WithAlpha(0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        // The circle has the gradient's own radius, so it ends where the glow is already
        // transparent and shows no hard edge.
        c.DrawCircle(100, 100, 96, glow);
        using var ring = ArtBrush.Stroke(SKColors.White.WithAlpha(200), 6f);
        c.DrawCircle(100, 100, 58, ring);
    }

    /// <summary>
    /// The two colours change only the disc; handle, lens and shine are the same in both states of
    /// the button.
    /// </summary>
    private static void Magnifier(SKCanvas c, SKColor fill, SKColor outline)
    {
        using var disc = ArtBrush.Circle(110, 106, 92);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, fill, outline, 5f);
        ArtBrush.Gloss(c, new SKRect(50, 26, 170, 96), 40f, 110);
        using var handle = ArtBrush.Stroke(Palette.TextBrown, 22f);
        // The handle starts about 42 px from the lens centre, against a lens radius of 40, so the
        // two just meet. The lens is drawn afterwards and lies on top at the joint.
        c.DrawLine(128, 122, 160, 156, handle);
        using var lens = ArtBrush.Circle(98, 92, 40);
        ArtBrush.FilledOutlined(c, lens, Palette.Lighter(Palette.Sea, 0.55f), Palette.TextBrown, 5f);
        using var shine = ArtBrush.Stroke(SKColors.White.WithAlpha(200), 6f);
        // Angles run clockwise from the right, so 200 plus a sweep of 70 ends at 270, the top: a
        // highlight on the upper left. Its box is centred on the lens at (98, 92) with a radius of
        // 24.
        c.DrawArc(new SKRect(74, 68, 122, 116), 200, 70, false, shine);
    }

    /// <summary>
    /// The body is 48 px high with a radius of 24, which makes a pill. Its ends stop at x = 4 + 24
    /// = 28, exactly the slice border, so only the straight 40 px middle stretches. A larger radius
    /// or margin needs a larger border.
    /// </summary>
    private static SpriteArt Bar(string name, SKColor fill) => new(name, 96, 56, c =>
    {
        var body = new SKRect(4, 4, 92, 52);
        using var shape = ArtBrush.RoundRect(body, 24f);
        ArtBrush.FilledOutlined(c, shape, fill, Palette.Darker(fill), 3f);
        ArtBrush.Gloss(c, new SKRect(14, 9, 82, 28), 10f, 140);
    }) { Border = new SliceBorder(28, 0, 28, 0) };

    private static void BarBack(SKCanvas c)
    {
        // Follows the same sum as the bar in front, 2 + 26 = 28, so both can be sliced at the same
        // place while this one shows 2 px more on every side.
        var body = new SKRect(2, 2, 94, 54);
        using var shape = ArtBrush.RoundRect(body, 26f);
        ArtBrush.FilledOutlined(c, shape, Palette.TextBrown.WithAlpha(170), Palette.TextBrown, 3f);
    }

    private static void PowerIcon(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(60, 58, 48);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, Palette.Gold, Palette.Darker(Palette.Gold, 2), 4f);
        // The bolt is a closed zigzag whose two inner corners, at y = 64 and y = 50, make the
        // kink. It stays inside the disc and is drawn over it.
        using var bolt = new SKPath();
        bolt.MoveTo(66, 22);
        bolt.LineTo(38, 64);
        bolt.LineTo(58, 64);
        bolt.LineTo(52, 96);
        bolt.LineTo(84, 50);
        bolt.LineTo(63, 50);
        bolt.Close();
        ArtBrush.FilledOutlined(c, bolt, Palette.ShellWhite, Palette.TextBrown, 3f);
    }

    // A hand pointing up and a little left, its fingertip near the top-left of the sprite.
    private static void Hand(SKCanvas c)
    {
        using var path = new SKPath();
        // The outline starts at the fingertip and runs clockwise: finger, knuckles, wrist, thumb
        // and back. The tip's x of 52 matches the horizontal pivot in the list, 0.35 of 150 px
        // being 52.5, so moving the finger means changing the pivot as well.
        path.MoveTo(52, 10);
        path.CubicTo(66, 6, 74, 16, 72, 30);
        path.LineTo(70, 70);
        path.CubicTo(86, 62, 104, 66, 110, 76);
        path.CubicTo(124, 72, 136, 80, 138, 92);
        path.LineTo(136, 130);
        path.CubicTo(132, 152, 114, 164, 92, 164);
        path.LineTo(70, 164);
        path.CubicTo(52, 164, 40, 152, 34, 136);
        path.LineTo(20, 100);
        path.CubicTo(16, 88, 30, 80, 40, 90);
        path.LineTo(44, 96);
        path.LineTo(36, 28);
        path.CubicTo(34, 18, 42, 12, 52, 10);
        path.Close();
        ArtBrush.Shadow(c, path);
        ArtBrush.FilledOutlined(c, path, Palette.ShellWhite, Palette.TextBrown, 5f);
        using var crease = ArtBrush.Stroke(Palette.Darker(Palette.Sand, 2), 3f);
        // The creases between the folded fingers come after the fill, which would otherwise hide
        // them.
        c.DrawLine(92, 78, 94, 104, crease);
        c.DrawLine(114, 84, 114, 106, crease);
    }

    // A sea-blue pail with a handle: one free wash of the mud game.
    private static void Bucket(SKCanvas c)
    {
        using var handle = ArtBrush.Stroke(Palette.Darker(Palette.DeepSea), 7f);
        // A sweep of 180 from 180 degrees draws the upper half of the oval. Its ends fall at y =
        // 52, the height of the pail's top edge, where the pail and rim drawn later cover them.
        c.DrawArc(new SKRect(30, 18, 110, 86), 180, 180, false, handle);
        using var pail = new SKPath();
        pail.MoveTo(24, 52);
        pail.LineTo(116, 52);
        pail.LineTo(102, 124);
        pail.LineTo(38, 124);
        pail.Close();
        ArtBrush.FilledOutlined(c, pail, Palette.Sea, Palette.Darker(Palette.Sea, 2), 4f);
        // The rim spans y = 46 to 62 and is 6 px wider than the pail on each side, so it hides the
        // top edge and both ends of the handle.
        using var rim = ArtBrush.RoundRect(new SKRect(18, 46, 122, 62), 8);
        ArtBrush.FilledOutlined(c, rim, Palette.ShellWhite, Palette.Darker(Palette.Sea, 2), 3f);
    }

    // the ocean guardian's bin: filled once its task is reached
    private static void TrashCan(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(20, 40); body.LineTo(100, 40); body.LineTo(92, 132); body.LineTo(28, 132); body.Close();
        ArtBrush.FilledOutlined(c, body, Palette.Seaweed, Palette.Darker(Palette.Seaweed, 2), 4f);
        using var rib = ArtBrush.Stroke(Palette.Darker(Palette.Seaweed), 5f);
        // The ribs are spaced 16 px apart around the centre line x = 60 and stop short of the
        // body's top and bottom, so they never cross its outline.
        foreach (float x in new[] { 44f, 60f, 76f }) c.DrawLine(x, 54, x, 120, rib);
        // The lid reaches 2 px below the body's top edge, and the knob 2 px below the top of the
        // lid, so no gap opens between the parts. Each is drawn after the one it rests on.
        using var lid = ArtBrush.RoundRect(new SKRect(12, 24, 108, 42), 8);
        ArtBrush.FilledOutlined(c, lid, Palette.Lighter(Palette.Seaweed, 0.3f), Palette.Darker(Palette.Seaweed, 2), 3f);
        using var knob = ArtBrush.RoundRect(new SKRect(46, 12, 74, 26), 6);
        ArtBrush.FilledOutlined(c, knob, Palette.Lighter(Palette.Seaweed, 0.3f), Palette.Darker(Palette.Seaweed, 2), 3f);
    }

    private static void Done(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(40, 40, 34);
        ArtBrush.FilledOutlined(c, disc, Palette.Seaweed, Palette.Darker(Palette.Seaweed, 2), 3f);
        using var tick = ArtBrush.Stroke(SKColors.White, 9f);
        // The tick is left open and only stroked; closing it would add a third line from its end
        // back to its start.
        using var path = new SKPath();
        path.MoveTo(22, 41);
        path.LineTo(35, 54);
        path.LineTo(58, 28);
        c.DrawPath(path, tick);
    }

    private static void LuckySeal(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(40, 40, 34);
        ArtBrush.FilledOutlined(c, disc, Palette.Alert, Palette.Gold, 4f);
        // The star is centred 2 px below the disc because five points reach further up than down:
        // it spans y = 20 to about 60, which puts its visible middle at 40, the centre of the
        // disc.
        using var star = Star(40, 42, 22, 9, 5);
        ArtBrush.FilledOutlined(c, star, Palette.Gold, Palette.Darker(Palette.Gold), 2f);
    }

    private static void PlainSeal(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(40, 40, 34);
        ArtBrush.FilledOutlined(c, disc, Palette.Pebble, Palette.Darker(Palette.Pebble, 2), 3f);
        using var wave = ArtBrush.Stroke(SKColors.White, 7f);
        using var path = new SKPath();
        path.MoveTo(20, 42);
        // The two curves mirror each other about (40, 42). The handles on either side of that
        // point lie on one line, 6 px across and 12 px down, so the wave passes through without a
        // corner.
        path.CubicTo(28, 30, 34, 30, 40, 42);
        path.CubicTo(46, 54, 52, 54, 60, 42);
        c.DrawPath(path, wave);
    }

    private static void Wrong(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(40, 40, 34);
        ArtBrush.FilledOutlined(c, disc, Palette.Coral, Palette.Darker(Palette.Coral, 2), 3f);
        using var cross = ArtBrush.Stroke(SKColors.White, 9f);
        c.DrawLine(27, 27, 53, 53, cross);
        c.DrawLine(53, 27, 27, 53, cross);
    }

    private static void Exit(SKCanvas c)
    {
        using var disc = ArtBrush.Circle(75, 72, 60);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, Palette.Coral, Palette.Darker(Palette.Coral, 2), 5f);
        ArtBrush.Gloss(c, new SKRect(35, 20, 115, 64), 26f, 110);
        using var arrow = ArtBrush.Stroke(Palette.ShellWhite, 12f);
        using var path = new SKPath();
        path.MoveTo(98, 72);
        path.LineTo(50, 72);
        // A second MoveTo lifts the pen, so one path and one stroke hold both the shaft and the
        // open arrowhead, which points left with its tip at (48, 72).
        path.MoveTo(70, 50);
        path.LineTo(48, 72);
        path.LineTo(70, 94);
        c.DrawPath(path, arrow);
    }

    // A gold ribbon badge with a big star, the centre of the all-clear celebration.
    private static void Clear(SKCanvas c)
    {
        using var ribbon = new SKPath();
        ribbon.MoveTo(40, 250);
        ribbon.LineTo(720, 250);
        // The middle of each end is pulled in by 40 px, to x = 680 and x = 80, which cuts the
        // swallowtail notches.
        ribbon.LineTo(680, 300);
        ribbon.LineTo(720, 350);
        ribbon.LineTo(40, 350);
        ribbon.LineTo(80, 300);
        ribbon.Close();
        ArtBrush.Shadow(c, ribbon);
        ArtBrush.FilledOutlined(c, ribbon, Palette.Coral, Palette.Darker(Palette.Coral, 2), 5f);
        // The star's lower points reach y = 170 + 150 * 0.81, about 291, past the ribbon's top at
        // 250. It must be drawn after the ribbon to stand in front of it.
        using var star = Star(380, 170, 150, 66, 5);
        ArtBrush.Shadow(c, star);
        ArtBrush.FilledOutlined(c, star, Palette.Gold, Palette.Darker(Palette.Gold, 2), 6f);
        ArtBrush.Gloss(c, new SKRect(300, 70, 460, 160), 40f, 130);
    }

    /// <summary>
    /// Returns a closed star outline around (cx, cy); the caller owns the path and has to dispose
    /// it. LuckySeal, Clear and Burst share it.
    /// </summary>
    private static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Even steps take the outer radius and odd ones the inner. The angle starts at a
            // quarter turn back, which is straight up as y grows downwards, and moves half a point
            // at a time. With five points that is 36 degrees: Star(380, 170, 150, 66, 5) begins at
            // (380, 20) and goes on to about (419, 117).
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    private static void Rays(SKCanvas c)
    {
        // One paint serves all the rays, since the gradient is fixed to the canvas and not to each
        // shape. It fades out at 200 px, the length of a ray, so the cut outer ends do not show.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(200, 200), 200,
                [Palette.Gold.WithAlpha(200), Palette.Gold.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        for (int i = 0; i < 12; i++)
        {
            using var ray = new SKPath();
            // Rays start every 30 degrees and are about 12.9 degrees wide, leaving gaps of about
            // 17.
            float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
            ray.MoveTo(200, 200);
            ray.LineTo(200 + 200 * MathF.Cos(a0), 200 + 200 * MathF.Sin(a0));
            ray.LineTo(200 + 200 * MathF.Cos(a1), 200 + 200 * MathF.Sin(a1));
            ray.Close();
            c.DrawPath(ray, paint);
        }
    }

    private static void Book(SKCanvas c)
    {
        var body = new SKRect(20, 18, 120, 122);
        using var cover = ArtBrush.RoundRect(body, 14f);
        ArtBrush.Shadow(c, cover);
        ArtBrush.FilledOutlined(c, cover, Palette.Seaweed, Palette.Darker(Palette.Seaweed, 2), 4f);
        using var pages = ArtBrush.Fill(Palette.ShellWhite);
        c.DrawRect(new SKRect(34, 30, 108, 110), pages);
        using var spine = ArtBrush.Stroke(Palette.Darker(Palette.Seaweed, 2), 6f);
        // The spine comes after the pages and splits their single rectangle into two leaves; the
        // shell then sits wholly on the right one.
        c.DrawLine(70, 30, 70, 110, spine);
        using var shell = ArtBrush.Circle(90, 70, 12);
        ArtBrush.FilledOutlined(c, shell, Palette.Coral, Palette.Darker(Palette.Coral), 3f);
    }

    private static void Banner(SKCanvas c)
    {
        // At 80 px high with a radius of 40 the ends are half circles that finish at x = 44, well
        // within the 60 px slice border.
        var body = new SKRect(4, 10, 196, 90);
        using var shape = ArtBrush.RoundRect(body, 40f);
        ArtBrush.FilledOutlined(c, shape, Palette.DeepSea.WithAlpha(220), Palette.Darker(Palette.DeepSea), 3f);
    }

    // A round badge with an octopus tentacle curl: one hit scored (gold) or still to score (grey).
    private static void Claw(SKCanvas c, SKColor fill)
    {
        using var disc = ArtBrush.Circle(48, 46, 38);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, fill, Palette.Darker(fill, 2), 4f);
        using var curl = ArtBrush.Stroke(Palette.ShellWhite, 9f);
        using var path = new SKPath();
        path.MoveTo(30, 66);
        // The first curve climbs over the top and comes down to (66, 46); the second goes on in
        // nearly the same direction and turns inwards to (50, 46), so the tentacle reads as one
        // bend.
        path.CubicTo(30, 30, 70, 24, 66, 46);
        path.CubicTo(63, 60, 46, 56, 50, 46);
        c.DrawPath(path, curl);
        ArtBrush.Gloss(c, new SKRect(24, 12, 72, 38), 14f, 120);
    }

    private static void QteTrack(SKCanvas c)
    {
        // The rounded ends finish at x = 34, inside the 40 px border, and leave 40 px to stretch
        // to any track length.
        var body = new SKRect(4, 8, 116, 72);
        using var shape = ArtBrush.RoundRect(body, 30f);
        ArtBrush.FilledOutlined(c, shape, Palette.DeepSea, Palette.Darker(Palette.DeepSea), 4f);
    }

    private static void QteArea(SKCanvas c)
    {
        // Corners end at x = 18, within the 20 px border, so the zone can be widened freely. Its
        // outline is lighter than its fill, the reverse of the track, which sets the two apart.
        var body = new SKRect(2, 6, 58, 74);
        using var shape = ArtBrush.RoundRect(body, 16f);
        ArtBrush.FilledOutlined(c, shape, Palette.Seaweed, Palette.Lighter(Palette.Seaweed, 0.4f), 3f);
        ArtBrush.Gloss(c, new SKRect(8, 10, 52, 34), 8f, 120);
    }

    private static void QteCursor(SKCanvas c)
    {
        // Centred on x = 20, the middle of the sprite, so the sprite's centre is also the
        // marker's. The sprite is 60 px taller than the track's, which lets the marker stand out
        // above and below at equal scale.
        var body = new SKRect(8, 4, 32, 136);
        using var shape = ArtBrush.RoundRect(body, 12f);
        ArtBrush.Shadow(c, shape);
        ArtBrush.FilledOutlined(c, shape, SKColors.White, Palette.TextBrown, 3f);
    }

    private static void TapButton(SKCanvas c, SKColor fill)
    {
        using var disc = ArtBrush.Circle(150, 144, 128);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, fill, Palette.Darker(fill, 2), 6f);
        ArtBrush.Gloss(c, new SKRect(70, 30, 230, 120), 50f, 120);
        // a hand tapping
        using var ring = ArtBrush.Stroke(Palette.ShellWhite.WithAlpha(200), 8f);
        // The mark is a ring and a dot: the 8 px stroke covers radii 66 to 74 and the dot ends at
        // 36, so the button's own colour shows between them. Both are the same for either fill.
        c.DrawCircle(150, 150, 70, ring);
        using var dot = ArtBrush.Fill(Palette.ShellWhite);
        c.DrawCircle(150, 150, 36, dot);
    }

    private static void Burst(SKCanvas c, SKColor colour)
    {
        using var star = Star(100, 100, 92, 40, 8);
        // The gradient's radius equals the star's outer radius of 92, so the tips fade to nothing.
        // Full colour is reached at 0.45 of it, about 41 px, just past the inner corners at 40:
        // the core glows white and the points carry the colour.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(100, 100), 92, [SKColors.White, colour, colour.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawPath(star, paint);
    }
}
