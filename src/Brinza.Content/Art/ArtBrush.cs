using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The drawing habits that keep one look: rounded shapes with a 4-pixel outline one shade darker,
/// a soft shadow below, a top-lit gradient and a glossy highlight. Sizes are pixels at the 1080 x 1920 reference.
/// </summary>
public static class ArtBrush
{
    public const float Radius = 24f;
    public const float Outline = 4f;
    public const float ShadowOffset = 6f;
    public const float ShadowBlur = 5f;

    /// <summary>Room to leave around a shape so its shadow is not cut.</summary>
    public const int ShadowMargin = 14;

    private static readonly SKColor ShadowColor = Palette.TextBrown.WithAlpha(80);

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>A vertical gradient from a lighter top to the colour itself at the bottom.</summary>
    public static SKPaint TopLit(SKColor color, SKRect area, float lift = 0.22f) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(area.MidX, area.Top), new SKPoint(area.MidX, area.Bottom),
            [Palette.Lighter(color, lift), color], SKShaderTileMode.Clamp),
    };

    public static void Shadow(SKCanvas canvas, SKPath shape)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = ShadowColor,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ShadowBlur),
        };
        canvas.Save();
        canvas.Translate(0f, ShadowOffset);
        canvas.DrawPath(shape, paint);
        canvas.Restore();
    }

    /// <summary>Fills a shape top-lit and draws its outline inside the shape's edge, so outline and fill share the silhouette.</summary>
    public static void FilledOutlined(SKCanvas canvas, SKPath shape, SKColor fill, SKColor? outline = null, float outlineWidth = Outline)
    {
        var bounds = shape.Bounds;
        using (var paint = TopLit(fill, bounds)) canvas.DrawPath(shape, paint);
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        using (var stroke = Stroke(outline ?? Palette.Darker(fill), outlineWidth * 2f)) canvas.DrawPath(shape, stroke);
        canvas.Restore();
    }

    public static SKPath RoundRect(SKRect rect, float radius = Radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    /// <summary>A soft white band over the top part of a shape, the light falling on it.</summary>
    public static void Gloss(SKCanvas canvas, SKRect area, float radius, byte alpha = 90)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(area.MidX, area.Top), new SKPoint(area.MidX, area.Bottom),
                [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(area, radius, radius, paint);
    }

    /// <summary>A rounded panel with shadow, top-lit fill and outline, inset by the shadow margin inside <paramref name="bounds"/>.</summary>
    public static void Panel(SKCanvas canvas, SKRect bounds, SKColor fill, SKColor? outline = null, float radius = Radius)
    {
        var body = Inset(bounds);
        using var shape = RoundRect(body, radius);
        Shadow(canvas, shape);
        FilledOutlined(canvas, shape, fill, outline);
    }

    /// <summary>
    /// A raised button: a darker lip below the face, a top-lit face, a gloss over its upper half and one outline around all.
    /// </summary>
    public static void Button(SKCanvas canvas, SKRect bounds, SKColor fill, float radius = Radius, float lip = 8f)
    {
        var body = Inset(bounds);
        using var whole = RoundRect(body, radius);
        Shadow(canvas, whole);
        using (var lipPaint = Fill(Palette.Darker(fill))) canvas.DrawPath(whole, lipPaint);
        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - lip);
        using (var facePath = RoundRect(face, radius))
        using (var facePaint = TopLit(fill, face, 0.3f))
            canvas.DrawPath(facePath, facePaint);
        var gloss = new SKRect(face.Left + 10f, face.Top + 7f, face.Right - 10f, face.Top + face.Height * 0.5f);
        Gloss(canvas, gloss, radius * 0.6f, 110);
        canvas.Save();
        canvas.ClipPath(whole, SKClipOperation.Intersect, antialias: true);
        using (var stroke = Stroke(Palette.Darker(fill, 2), Outline * 2f)) canvas.DrawPath(whole, stroke);
        canvas.Restore();
    }

    public static SKRect Inset(SKRect bounds, float margin = ShadowMargin) =>
        new(bounds.Left + margin, bounds.Top + margin - ShadowOffset / 2f, bounds.Right - margin, bounds.Bottom - margin - ShadowOffset / 2f);
}
