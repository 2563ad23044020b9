/*
 * Draws the bag and bin sprites in code and hands them to the atlas writer. Generate passes the
 * list from All to AtlasWriter.Write together with the atlas name; each entry pairs a name and
 * pixel size with a routine that paints it. The routines share no state, and each works in its own
 * sprite's pixels from (0, 0). Their coordinates are plain numbers, so a change of size in the
 * list must be matched by hand in the drawing.
 */
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>
/// The bag and trash-sorting atlas ("BagKit"): the bag's back and cells, the list slot, the pack button in its two
/// states, the size badges, the three bins and their glow, and the result banners.
/// </summary>
public static class BagSprites
{
    public const string AtlasName = "BagKit";

    public static IReadOnlyList<string> Generate(string outputDir) => AtlasWriter.Write(outputDir, AtlasName, All());

    public static IReadOnlyList<SpriteArt> All() =>
    [
        new("bag_back", 200, 200, c => ArtBrush.Panel(c, Full(200, 200), Palette.Lighter(Palette.Sand, 0.2f), Palette.Darker(Palette.Sand, 2))) { Border = SliceBorder.All(60) },
        new("bag_cell", 116, 116, Cell) { Border = SliceBorder.All(30) },
        new("bag_piece", 116, 116, PieceTile) { Border = SliceBorder.All(30) },
        new("bag_slot", 220, 220, c => ArtBrush.Panel(c, Full(220, 220), Palette.ShellWhite, Palette.Darker(Palette.Sea))) { Border = SliceBorder.All(60) },
        new("bag_white", 8, 8, c => c.Clear(SKColors.White)),
        PackButton("Pack_btn_red", Palette.Coral),
        PackButton("Pack_btn_grey", Palette.Pebble),
        Badge("Booth_bg16", Palette.Seaweed),
        Badge("Booth_bg15", Palette.Sea),
        Badge("Booth_bg14", Palette.Coral),
        Badge("Booth_bg13", Palette.DeepSea),
        new("trash_bin_0", 300, 340, c => Bin(c, Palette.Seaweed)),
        new("trash_bin_1", 300, 340, c => Bin(c, Palette.Sea)),
        new("trash_bin_2", 300, 340, c => Bin(c, Palette.Coral)),
        new("trash_glow", 320, 360, Glow),
        new("result_good", 700, 260, c => Banner(c, Palette.Sea)),
        new("result_verygood", 700, 260, c => Banner(c, Palette.Seaweed)),
        new("result_allclear", 700, 260, c => Banner(c, Palette.Gold)),
    ];

    /// <summary>
    /// The callers repeat the size given to the sprite entry; a mismatch would leave part of the
    /// sprite empty or run past its edge.
    /// </summary>
    static SKRect Full(int w, int h) => new(0, 0, w, h);

    static void Cell(SKCanvas c)
    {
        // The 4 px margin plus the 18 px radius ends at 22 px, inside the 30 px slice border, so
        // stretching leaves the corners undistorted.
        using var path = ArtBrush.RoundRect(new SKRect(4, 4, 112, 112), 18);
        using var fill = ArtBrush.Fill(Palette.Darker(Palette.Sand).WithAlpha(120));
        c.DrawPath(path, fill);
        // Stroked after the fill, because half of the 3 px line lies over it; the fill's alpha of
        // 120 lets the background show through.
        using var edge = ArtBrush.Stroke(Palette.Darker(Palette.Sand, 2), 3);
        c.DrawPath(path, edge);
    }

    static void PieceTile(SKCanvas c)
    {
        using var path = ArtBrush.RoundRect(new SKRect(3, 3, 113, 113), 20);
        ArtBrush.FilledOutlined(c, path, Palette.Lighter(Palette.Sea, 0.45f), Palette.Sea, 4);
    }

    /// <summary>
    /// Borders of 50 leave a middle of 140 by 20 px to stretch.
    /// </summary>
    static SpriteArt PackButton(string name, SKColor color) =>
        new(name, 240, 120, c => ArtBrush.Button(c, Full(240, 120), color)) { Border = SliceBorder.All(50) };

    /// <summary>
    /// Only the left and right are sliced: 32 px on each side holds the 24 px corners and leaves 86
    /// px to widen.
    /// </summary>
    static SpriteArt Badge(string name, SKColor color) =>
        new(name, 150, 64, c => ArtBrush.Panel(c, Full(150, 64), color, Palette.Darker(color), 24)) { Border = new SliceBorder(32, 0, 32, 0) };

    static void Bin(SKCanvas c, SKColor color)
    {
        using var lid = ArtBrush.RoundRect(new SKRect(20, 30, 280, 90), 22);
        ArtBrush.FilledOutlined(c, lid, Palette.Darker(color));
        using var body = new SKPath();
        body.MoveTo(40, 90);
        body.LineTo(260, 90);
        body.LineTo(236, 320);
        body.LineTo(64, 320);
        body.Close();
        // The body follows the lid, so its shadow and outline fall over the seam they share at y =
        // 90.
        ArtBrush.Shadow(c, body);
        ArtBrush.FilledOutlined(c, body, color);
        using var stripe = ArtBrush.Fill(Palette.Lighter(color, 0.35f));
        // Stripes are 16 px wide with 32 px gaps: x runs 92 to 108, 140 to 156 and 188 to 204,
        // inside the tapering body even at y = 290.
        for (int i = 0; i < 3; i++) c.DrawRect(new SKRect(92 + i * 48, 120, 108 + i * 48, 290), stripe);
    }

    static void Glow(SKCanvas c)
    {
        // The gradient is centred on the sprite and reaches zero alpha at 170 px; Clamp holds that
        // zero beyond, so the rectangle's corners stay invisible.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(160, 180), 170, [Palette.Gold.WithAlpha(220), Palette.Gold.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(Full(320, 360), paint);
    }

    static void Banner(SKCanvas c, SKColor color)
    {
        ArtBrush.Panel(c, Full(700, 260), color, Palette.Darker(color));
        ArtBrush.Gloss(c, ArtBrush.Inset(Full(700, 260)), ArtBrush.Radius);
    }
}
