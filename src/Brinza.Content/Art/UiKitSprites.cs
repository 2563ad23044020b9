/*
 * Describes the UIKit atlas as SpriteArt records, which UiKit.Generate hands to the atlas writer.
 * All ties each name and pixel size to a drawing method and, where a sprite may be stretched, to
 * slice borders; the methods run only when SpriteArt.Render calls Draw on a cleared canvas. They
 * share no changing state, only constants and a few helpers: Knob serves the toggle and the
 * slider, Bolt the energy and buff icons. Most drawings go from back to front: shadow, body,
 * details, then gloss. Coordinates start at the top-left with y downwards, whereas SliceBorder
 * lists left, bottom, right, top.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>The sprites of the basic interface kit, drawn at the 1080 x 1920 reference scale.</summary>
public static class UiKitSprites
{
    // Slice borders cover shadow margin, corner radius and outline, so stretching only touches flat fill.
    private const int PanelBorder = ArtBrush.ShadowMargin + (int)ArtBrush.Radius + 8;

    /// <summary>
    /// Every call builds new records. A border must reach past the part of the drawing that may not
    /// be distorted, so a changed radius or body rectangle below usually means a changed border
    /// here.
    /// </summary>
    public static IReadOnlyList<SpriteArt> All() =>
    [
        new("panel", 160, 160, c => ArtBrush.Panel(c, Full(160, 160), Palette.ShellWhite, Palette.Darker(Palette.Sand))) { Border = SliceBorder.All(PanelBorder) },
        new("panel_header", 240, 110, PanelHeader) { Border = new SliceBorder(PanelBorder, PanelBorder, PanelBorder, PanelBorder) },
        Button("button_yellow", Palette.Gold),
        Button("button_blue", Palette.Sea),
        Button("button_green", Palette.Seaweed),
        Button("button_grey", Palette.Pebble),
        new("button_close", 104, 104, CloseButton),
        new("icon_coin", 112, 112, Coin),
        new("icon_energy", 112, 112, Energy),
        new("red_dot", 44, 44, RedDot),
        new("progress_back", 96, 48, ProgressBack) { Border = new SliceBorder(24, 0, 24, 0) },
        new("progress_fill", 96, 48, ProgressFill) { Border = new SliceBorder(24, 0, 24, 0) },
        new("toggle_on", 148, 92, c => Toggle(c, on: true)),
        new("toggle_off", 148, 92, c => Toggle(c, on: false)),
        new("slider_knob", 76, 76, SliderKnob),
        new("panel_capsule", 128, 100, Capsule) { Border = new SliceBorder(CapsuleBorder, 0, CapsuleBorder, 0) },
        new("panel_bubble", 200, 170, Bubble) { Border = new SliceBorder(BubbleTailRight + 10, 40, 40, BubbleBodyTop + 34) },
        new("badge_plus", 84, 84, PlusBadge),
        new("icon_buff", 104, 104, BuffIcon),
        new("bar_recover", 150, 24, RecoverBar) { Border = new SliceBorder(12, 0, 12, 0) },
        // white shapes that take an image's colour: the hall's visitor and piggy bank are built of them
        new("shape_round", 96, 96, c => TintShape(c, 96, 96)),
        new("shape_pill", 128, 96, c => TintShape(c, 128, 96)) { Border = new SliceBorder(48, 0, 48, 0) },
    ];

    /// <summary>
    /// The radius is half the body's height, so 96 x 96 gives a circle and 128 x 96 a pill. The
    /// pill's half-circle ends stop at 4 + 44 = 48, exactly its side slice. White and neutral greys
    /// are used so that a tint colours the shape while the shading stays visible.
    /// </summary>
    private static void TintShape(SKCanvas c, int width, int height)
    {
        var body = new SKRect(4f, 4f, width - 4f, height - 4f);
        using var shape = ArtBrush.RoundRect(body, body.Height / 2f);
        using (var fill = ArtBrush.TopLit(SKColors.White, body, 0.1f)) c.DrawPath(shape, fill);
        using (var shade = ArtBrush.Fill(new SKColor(0, 0, 0, 28))) c.DrawOval(new SKRect(body.Left + 6f, body.MidY, body.Right - 6f, body.Bottom - 2f), shade);
        using (var outline = ArtBrush.Stroke(new SKColor(150, 150, 150), ArtBrush.Outline)) c.DrawPath(shape, outline);
    }

    // The capsule's ends are half circles; the border keeps them whole and stretches only the straight middle.
    private const int CapsuleBorder = ArtBrush.ShadowMargin + 36 + 4;

    // The bubble's tail points up from its top-left corner, at the button the bubble belongs to.
    private const int BubbleBodyTop = 28;
    /// <summary>
    /// The x of the tail's tip. Bubble rounds the tip off around it.
    /// </summary>
    private const float BubbleTailTip = 46f;
    /// <summary>
    /// Where the tail's base ends. All adds 10 to it for the left slice, 82 pixels, so the whole
    /// tail stays in the unstretched top-left corner.
    /// </summary>
    private const int BubbleTailRight = 72;

    private static SKRect Full(int width, int height) => new(0, 0, width, height);

    /// <summary>
    /// The extra 4 pixels belong to the bottom border, the second argument, not to the top.
    /// </summary>
    private static SpriteArt Button(string name, SKColor fill) =>
        new(name, 200, 124, c => ArtBrush.Button(c, Full(200, 124), fill)) { Border = new SliceBorder(PanelBorder, PanelBorder + 4, PanelBorder, PanelBorder) };

    private static void PanelHeader(SKCanvas c)
    {
        var body = ArtBrush.Inset(Full(240, 110));
        using var shape = ArtBrush.RoundRect(body);
        ArtBrush.Shadow(c, shape);
        // deep sea, not sea: the shell-white titles on it must read at a glance
        ArtBrush.FilledOutlined(c, shape, Palette.DeepSea, Palette.Darker(Palette.DeepSea));
        ArtBrush.Gloss(c, new SKRect(body.Left + 10f, body.Top + 6f, body.Right - 10f, body.MidY), 14f, 70);
        // A darker band along the bottom edge, where the header meets the panel.
        using var band = ArtBrush.Fill(Palette.Darker(Palette.DeepSea).WithAlpha(90));
        // The band is a plain rectangle, so it is clipped to the header; without the clip its
        // square ends would stick out past the rounded bottom corners.
        c.Save();
        c.ClipPath(shape, antialias: true);
        c.DrawRect(new SKRect(body.Left, body.Bottom - 14f, body.Right, body.Bottom), band);
        c.Restore();
    }

    private static void CloseButton(SKCanvas c)
    {
        const float cx = 52f, cy = 49f, r = 36f;
        using var disc = ArtBrush.Circle(cx, cy, r);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, Palette.Coral);
        ArtBrush.Gloss(c, new SKRect(cx - 22f, cy - 30f, cx + 22f, cy - 4f), 13f, 120);
        using var cross = ArtBrush.Stroke(Palette.ShellWhite, 10f);
        using var crossShade = ArtBrush.Stroke(Palette.Darker(Palette.Coral, 2).WithAlpha(140), 10f);
        const float arm = 13f;
        // Both shade strokes, 3 pixels lower, come before both white ones. If each white stroke
        // followed its own shade, the second shade would run across the first white stroke.
        c.DrawLine(cx - arm, cy - arm + 3f, cx + arm, cy + arm + 3f, crossShade);
        c.DrawLine(cx + arm, cy - arm + 3f, cx - arm, cy + arm + 3f, crossShade);
        c.DrawLine(cx - arm, cy - arm, cx + arm, cy + arm, cross);
        c.DrawLine(cx + arm, cy - arm, cx - arm, cy + arm, cross);
    }

    private static void Coin(SKCanvas c)
    {
        const float cx = 56f, cy = 52f, r = 40f;
        using var disc = ArtBrush.Circle(cx, cy, r);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, Palette.Gold, Palette.Darker(Palette.Gold, 2));
        // Raised inner face, then a scallop shell stamped into it.
        using (var ring = ArtBrush.Stroke(Palette.Darker(Palette.Gold).WithAlpha(170), 4f)) c.DrawCircle(cx, cy, r - 10f, ring);
        // The shell and its grooves must get the same centre and size, since ShellGrooves works
        // out the hinge and rim again from them.
        using (var shell = ShellPath(cx, cy - 2f, 19f))
        using (var shellPaint = ArtBrush.Fill(Palette.Darker(Palette.Gold).WithAlpha(210)))
            c.DrawPath(shell, shellPaint);
        ShellGrooves(c, cx, cy - 2f, 19f, Palette.Lighter(Palette.Gold, 0.3f));
        ArtBrush.Gloss(c, new SKRect(cx - 26f, cy - 34f, cx + 20f, cy - 6f), 14f, 150);
    }

    // A scallop: a fan with a wavy rim, grooves running to the hinge, and two small ears at the hinge.
    private static SKPath ShellPath(float cx, float cy, float size)
    {
        // The caller owns the returned path and disposes it.
        var path = new SKPath();
        var hinge = new SKPoint(cx, cy + size * 0.75f);
        const int lobes = 6;
        // Degrees, clockwise because y points down, so 200 to 340 passes over the top at 270. Six
        // lobes take 140 / 6 = 23.3 degrees each, and the loop visits seven rim points to bound
        // them.
        const float from = 200f, to = 340f;
        float radius = size * 1.05f;
        var centre = new SKPoint(cx, cy + size * 0.3f);
        path.MoveTo(hinge);
        for (int i = 0; i <= lobes; i++)
        {
            float angle = (from + (to - from) * i / lobes) * MathF.PI / 180f;
            var rim = new SKPoint(centre.X + radius * MathF.Cos(angle), centre.Y + radius * MathF.Sin(angle));
            if (i == 0)
            {
                // The first rim point has no lobe before it, so it is joined to the hinge by the
                // fan's straight left side. Closing the path later draws the right side.
                path.LineTo(rim);
                continue;
            }
            // The control point lies halfway between two rim points at 1.12 of the radius. A
            // quadratic curve only goes halfway towards its control point, so each lobe rises
            // about 5 percent above the rim circle, not 12.
            float mid = (from + (to - from) * (i - 0.5f) / lobes) * MathF.PI / 180f;
            var bump = new SKPoint(centre.X + radius * 1.12f * MathF.Cos(mid), centre.Y + radius * 1.12f * MathF.Sin(mid));
            path.QuadTo(bump, rim);
        }
        path.Close();
        // Ears either side of the hinge.
        path.MoveTo(hinge.X - size * 0.12f, hinge.Y - size * 0.05f);
        // Each ear is a closed outline of its own beside the fan. The right ear repeats the left
        // one's offsets with the sign of x turned, so change both together.
        path.LineTo(hinge.X - size * 0.55f, hinge.Y - size * 0.12f);
        path.LineTo(hinge.X - size * 0.5f, hinge.Y + size * 0.18f);
        path.LineTo(hinge.X - size * 0.08f, hinge.Y + size * 0.2f);
        path.Close();
        path.MoveTo(hinge.X + size * 0.12f, hinge.Y - size * 0.05f);
        path.LineTo(hinge.X + size * 0.55f, hinge.Y - size * 0.12f);
        path.LineTo(hinge.X + size * 0.5f, hinge.Y + size * 0.18f);
        path.LineTo(hinge.X + size * 0.08f, hinge.Y + size * 0.2f);
        path.Close();
        return path;
    }

    /// <summary>
    /// Draws five lines from near the hinge to the dips between the lobes. The 200, 140 and 6
    /// repeat ShellPath's angles and lobe count and must follow them. Steps 0 and 6 are left out
    /// because they are the fan's sides.
    /// </summary>
    private static void ShellGrooves(SKCanvas c, float cx, float cy, float size, SKColor colour)
    {
        using var groove = ArtBrush.Stroke(colour, 2.2f);
        var hinge = new SKPoint(cx, cy + size * 0.75f);
        var centre = new SKPoint(cx, cy + size * 0.3f);
        for (int i = 1; i < 6; i++)
        {
            float angle = (200f + 140f * i / 6f) * MathF.PI / 180f;
            var rim = new SKPoint(centre.X + size * 0.95f * MathF.Cos(angle), centre.Y + size * 0.95f * MathF.Sin(angle));
            // Starts 15 percent of the way out, so the lines do not run together at the hinge. For
            // the coin's middle groove the hinge is at y 64.25 and the end at 37.65, which gives a
            // start of about 60.3. The 0.95 keeps the ends inside the rim, whose radius is 1.05 of
            // the size.
            c.DrawLine(new SKPoint(hinge.X + (rim.X - hinge.X) * 0.15f, hinge.Y + (rim.Y - hinge.Y) * 0.15f), rim, groove);
        }
    }

    private static void Energy(SKCanvas c)
    {
        using var bolt = Bolt(0f, 0f, 1f);
        ArtBrush.Shadow(c, bolt);
        ArtBrush.FilledOutlined(c, bolt, Palette.Sea, Palette.DeepSea, 5f);
        using var shine = new SKPath();
        // The highlight follows the bolt's left slope a few pixels inside it. Its points are fixed
        // for the bolt at scale 1 and position 0, so they do not move with Bolt's arguments.
        shine.MoveTo(62f, 20f);
        shine.LineTo(38f, 54f);
        shine.LineTo(48f, 54f);
        shine.LineTo(66f, 24f);
        shine.Close();
        using var shinePaint = ArtBrush.Fill(SKColors.White.WithAlpha(150));
        c.DrawPath(shine, shinePaint);
    }

    // The energy bolt of the 112-pixel icon, scaled and moved.
    private static SKPath Bolt(float x, float y, float scale)
    {
        // Flat x, y pairs; the count must stay even, as the loop reads two at a time after the
        // first pair has started the path. The caller disposes the path. Outline width is not
        // scaled here, so each caller passes its own.
        ReadOnlySpan<float> points = [64f, 10f, 24f, 62f, 52f, 62f, 42f, 100f, 88f, 44f, 60f, 44f, 74f, 10f];
        var path = new SKPath();
        path.MoveTo(x + points[0] * scale, y + points[1] * scale);
        for (int i = 2; i < points.Length; i += 2)
            path.LineTo(x + points[i] * scale, y + points[i + 1] * scale);
        path.Close();
        return path;
    }

    private static void RedDot(SKCanvas c)
    {
        using var ring = ArtBrush.Circle(22f, 22f, 18f);
        // The white ring is a full disc of radius 18; the red dot of 14 on top leaves 4 pixels of
        // it showing.
        using (var white = ArtBrush.Fill(SKColors.White)) c.DrawPath(ring, white);
        using var dot = ArtBrush.Circle(22f, 22f, 14f);
        using (var paint = ArtBrush.TopLit(Palette.Alert, dot.Bounds, 0.25f)) c.DrawPath(dot, paint);
        using var gloss = ArtBrush.Fill(SKColors.White.WithAlpha(130));
        c.DrawOval(new SKRect(14f, 11f, 26f, 18f), gloss);
    }

    private static void ProgressBack(SKCanvas c)
    {
        var body = new SKRect(2f, 4f, 94f, 44f);
        using var shape = ArtBrush.RoundRect(body, 20f);
        using (var fill = ArtBrush.Fill(Palette.Darker(Palette.DeepSea))) c.DrawPath(shape, fill);
        // Inner shadow along the top, so the trough looks sunk.
        c.Save();
        c.ClipPath(shape, antialias: true);
        // The stroked shape is moved down so that mostly its top edge shows. At the top the 8
        // pixel stroke covers y 3 to 11, of which 4 to 11 lie in the trough; at the bottom it
        // starts at 46, below the trough's end at 44, and is clipped away.
        using (var inner = ArtBrush.Stroke(SKColors.Black.WithAlpha(70), 8f)) c.DrawRoundRect(new SKRect(body.Left, body.Top + 3f, body.Right, body.Bottom + 6f), 20f, 20f, inner);
        // Doubled because the clip cuts off the outer half of a stroke centred on the edge; what
        // remains is one normal outline width.
        using (var outline = ArtBrush.Stroke(Palette.Darker(Palette.DeepSea, 2), ArtBrush.Outline * 2f)) c.DrawPath(shape, outline);
        c.Restore();
    }

    private static void ProgressFill(SKCanvas c)
    {
        // The fill is 4 pixels smaller than the trough on every side, and its radius is 20 - 4 =
        // 16, so the curves run parallel when both are shown at the same size.
        var body = new SKRect(6f, 8f, 90f, 40f);
        using var shape = ArtBrush.RoundRect(body, 16f);
        ArtBrush.FilledOutlined(c, shape, Palette.Seaweed, Palette.Darker(Palette.Seaweed), 3f);
        ArtBrush.Gloss(c, new SKRect(body.Left + 6f, body.Top + 3f, body.Right - 6f, body.MidY), 6f, 140);
    }

    private static void Toggle(SKCanvas c, bool on)
    {
        var track = new SKRect(8f, 12f, 140f, 80f);
        using var trackPath = ArtBrush.RoundRect(track, 34f);
        var colour = on ? Palette.Seaweed : Palette.Pebble;
        // The darker colour fills the whole track first. The brighter shape starts 6 pixels lower,
        // leaving a dark strip at the top, and runs 4 pixels past the bottom so that no such strip
        // appears there.
        using (var fill = ArtBrush.Fill(Palette.Darker(colour, 1))) c.DrawPath(trackPath, fill);
        c.Save();
        c.ClipPath(trackPath, antialias: true);
        using (var inner = ArtBrush.Fill(colour)) c.DrawRoundRect(new SKRect(track.Left, track.Top + 6f, track.Right, track.Bottom + 4f), 34f, 34f, inner);
        using (var outline = ArtBrush.Stroke(Palette.Darker(colour, 2), ArtBrush.Outline * 2f)) c.DrawPath(trackPath, outline);
        c.Restore();
        // The knob's centre sits at the centre of the track's round end: x 106 when on, 42 when
        // off. With radius 27 against 34 it keeps a gap of about 7 pixels.
        float knobX = on ? track.Right - 34f : track.Left + 34f;
        Knob(c, knobX, track.MidY - 1f, 27f);
    }

    private static void SliderKnob(SKCanvas c) => Knob(c, 38f, 35f, 27f);

    private static void Knob(SKCanvas c, float cx, float cy, float r)
    {
        using var disc = ArtBrush.Circle(cx, cy, r);
        // The knob paints its own blurred shadow 4 pixels lower, before the disc that covers most
        // of it. Gloss position and size scale with r, but this offset and blur are fixed.
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.TextBrown.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) })
            c.DrawCircle(cx, cy + 4f, r, shadow);
        ArtBrush.FilledOutlined(c, disc, Palette.ShellWhite, Palette.Darker(Palette.Sand, 1));
        ArtBrush.Gloss(c, new SKRect(cx - r * 0.6f, cy - r * 0.85f, cx + r * 0.6f, cy - r * 0.1f), r * 0.4f, 160);
    }

    // A dark sunk pill for a counter: deep sea, a lighter rim at the bottom edge and a faint top shade.
    private static void Capsule(SKCanvas c)
    {
        var body = ArtBrush.Inset(Full(128, 100));
        using var shape = ArtBrush.RoundRect(body, body.Height / 2f);
        ArtBrush.Shadow(c, shape);
        using (var fill = ArtBrush.TopLit(Palette.Darker(Palette.DeepSea), body, 0.12f)) c.DrawPath(shape, fill);
        c.Save();
        c.ClipPath(shape, antialias: true);
        // The stroke's top edge falls inside the pill, while its bottom edge begins 4 pixels below
        // the body and is clipped away, which leaves shade at the top and a little at the sides.
        using (var inner = ArtBrush.Stroke(SKColors.Black.WithAlpha(60), 8f))
            c.DrawRoundRect(new SKRect(body.Left, body.Top + 4f, body.Right, body.Bottom + 8f), body.Height / 2f, body.Height / 2f, inner);
        using (var outline = ArtBrush.Stroke(Palette.Darker(Palette.DeepSea, 2), ArtBrush.Outline * 2f)) c.DrawPath(shape, outline);
        c.Restore();
    }

    // A shell-white speech bubble; little side margin, so a text inset 15 from its edge sits clear of the outline.
    private static void Bubble(SKCanvas c)
    {
        var body = new SKRect(2f, BubbleBodyTop, 198f, 158f);
        using var box = ArtBrush.RoundRect(body);
        using var tail = new SKPath();
        // The tail starts 8 pixels inside the body, so the two shapes truly overlap and the union
        // has no seam. Its curved tip reaches up to y 3, halfway between the line ends at 6 and
        // the control point at 0.
        tail.MoveTo(26f, BubbleBodyTop + 8f);
        tail.LineTo(BubbleTailTip - 4f, 6f);
        tail.QuadTo(BubbleTailTip, 0f, BubbleTailTip + 6f, 6f);
        tail.LineTo(BubbleTailRight, BubbleBodyTop + 8f);
        tail.Close();
        // Shadow and outline need one joined shape, or a line would cross the tail's base. Op can
        // return null; then a copy of the box gives a bubble without a tail, and being a copy, it
        // can be disposed apart from box.
        using var shape = box.Op(tail, SKPathOp.Union) ?? new SKPath(box);
        ArtBrush.Shadow(c, shape);
        ArtBrush.FilledOutlined(c, shape, Palette.ShellWhite, Palette.Darker(Palette.Sand));
    }

    // The small green "+" at the end of the energy counter.
    private static void PlusBadge(SKCanvas c)
    {
        const float cx = 42f, cy = 39f, r = 30f;
        using var disc = ArtBrush.Circle(cx, cy, r);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, Palette.Seaweed);
        ArtBrush.Gloss(c, new SKRect(cx - 18f, cy - 25f, cx + 18f, cy - 4f), 10f, 120);
        const float arm = 14f;
        // The see-through shade bars darken twice where they cross, but the white upright bar
        // drawn later covers that square.
        using var shade = ArtBrush.Stroke(Palette.Darker(Palette.Seaweed, 2).WithAlpha(150), 9f);
        c.DrawLine(cx - arm, cy + 3f, cx + arm, cy + 3f, shade);
        c.DrawLine(cx, cy - arm + 3f, cx, cy + arm + 3f, shade);
        using var plus = ArtBrush.Stroke(Palette.ShellWhite, 9f);
        c.DrawLine(cx - arm, cy, cx + arm, cy, plus);
        c.DrawLine(cx, cy - arm, cx, cy + arm, plus);
    }

    // The running regeneration bonus: a clock face on a gold disc with a small bolt, "energy comes faster".
    private static void BuffIcon(SKCanvas c)
    {
        const float cx = 50f, cy = 48f, r = 38f;
        using var disc = ArtBrush.Circle(cx, cy, r);
        ArtBrush.Shadow(c, disc);
        ArtBrush.FilledOutlined(c, disc, Palette.Gold, Palette.Darker(Palette.Gold, 2));
        using (var face = ArtBrush.Circle(cx, cy, r - 11f))
            ArtBrush.FilledOutlined(c, face, Palette.ShellWhite, Palette.Darker(Palette.Gold), 3f);
        using (var tick = ArtBrush.Stroke(Palette.TextBrown.WithAlpha(160), 3f))
        {
            for (int i = 0; i < 4; i++)
            {
                // Quarter turns put the four ticks at right, bottom, left and top, between radii
                // 20 and 24 and so inside the face of radius 27.
                float a = i * MathF.PI / 2f;
                c.DrawLine(cx + MathF.Cos(a) * 20f, cy + MathF.Sin(a) * 20f, cx + MathF.Cos(a) * 24f, cy + MathF.Sin(a) * 24f, tick);
            }
        }
        using (var hand = ArtBrush.Stroke(Palette.TextBrown, 4.5f))
        {
            c.DrawLine(cx, cy, cx, cy - 17f, hand);
            c.DrawLine(cx, cy, cx + 11f, cy + 4f, hand);
        }
        // At scale 0.46 the bolt spans about x 63 to 92 and y 55 to 96, so it hangs over the
        // disc's lower right edge but stays inside the 104 pixel sprite. It is drawn after the
        // face and hands to lie on top of them.
        using var bolt = Bolt(52f, 50f, 0.46f);
        ArtBrush.FilledOutlined(c, bolt, Palette.Sea, Palette.DeepSea, 2.5f);
        ArtBrush.Gloss(c, new SKRect(cx - 24f, cy - 32f, cx + 20f, cy - 8f), 12f, 110);
    }

    // The regeneration progress inside the energy counter: a thin bright bar, drawn at the size it is shown.
    private static void RecoverBar(SKCanvas c)
    {
        // The radius of 10 is half the bar's height, so the ends are round. They stop at x 11,
        // just inside the 12 pixel side slice.
        var body = new SKRect(1f, 2f, 149f, 22f);
        using var shape = ArtBrush.RoundRect(body, 10f);
        ArtBrush.FilledOutlined(c, shape, Palette.Lighter(Palette.Seaweed, 0.15f), Palette.Darker(Palette.Seaweed), 2.5f);
        ArtBrush.Gloss(c, new SKRect(body.Left + 4f, body.Top + 2f, body.Right - 4f, body.MidY), 5f, 150);
    }
}
