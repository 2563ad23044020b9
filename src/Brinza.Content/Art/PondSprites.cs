using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The pump window's sprites, in the market kit under the names the window sets: the free-pump button active
/// and inactive, the grey clock, and the cost panel backgrounds for none to three costs.
/// </summary>
public static class PondSprites
{
    private const int Border = ArtBrush.ShadowMargin + (int)ArtBrush.Radius + 8;

    public static IReadOnlyList<SpriteArt> All() =>
    [
        Button("Pump_btn05", Palette.Gold),
        Button("Pump_btn06", Palette.Pebble),
        new("Pump_icon06", 72, 72, c => Clock(c, Palette.Lighter(Palette.Pebble, 0.4f), Palette.Darker(Palette.Pebble, 2))),
        new("Pond_glow", 256, 256, Glow),
        .. Enumerable.Range(0, 4).Select(n => new SpriteArt($"Pump_bg03_{n}", 160 + 250 * Math.Max(n, 1), 230, c => CostPanel(c, Math.Max(n, 1)))),
    ];

    private static SpriteArt Button(string name, SKColor fill) =>
        new(name, 200, 124, c => ArtBrush.Button(c, new SKRect(0, 0, 200, 124), fill)) { Border = new SliceBorder(Border, Border + 4, Border, Border) };

    private static void Clock(SKCanvas c, SKColor fill, SKColor outline)
    {
        using var disc = ArtBrush.Circle(36, 36, 30);
        ArtBrush.FilledOutlined(c, disc, fill, outline);
        using var hand = ArtBrush.Stroke(outline, 5f);
        c.DrawLine(36, 36, 36, 18, hand);
        c.DrawLine(36, 36, 50, 40, hand);
    }

    // a soft white halo, tinted by the image that shows it
    private static void Glow(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 126,
            [SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(128, 128, 126, paint);
        using var rays = ArtBrush.Stroke(SKColors.White.WithAlpha(70), 10f);
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            c.DrawLine(128 + (float)Math.Cos(a) * 40, 128 + (float)Math.Sin(a) * 40, 128 + (float)Math.Cos(a) * 118, 128 + (float)Math.Sin(a) * 118, rays);
        }
    }

    // one sandy tray with a shallow well per cost
    private static void CostPanel(SKCanvas c, int wells)
    {
        float width = 160 + 250 * wells;
        ArtBrush.Panel(c, ArtBrush.Inset(new SKRect(0, 0, width, 230)), Palette.ShellWhite, Palette.Darker(Palette.Sand, 2));
        using var well = ArtBrush.Fill(Palette.Lighter(Palette.Sand, 0.1f));
        for (int i = 0; i < wells; i++)
        {
            float cx = 80 + 125 + 250 * i;
            c.DrawOval(cx, 100, 100, 70, well);
        }
    }
}
