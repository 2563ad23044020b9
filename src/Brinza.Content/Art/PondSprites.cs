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
