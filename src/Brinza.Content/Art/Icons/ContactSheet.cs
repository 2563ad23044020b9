/*
 * Renders the given sprites into a grid with their names beneath and writes it to one PNG,
 * replacing a file already there. The columns argument must be above zero and cell above 10.
 */
using SkiaSharp;

namespace Brinza.Content.Art.Icons;

/// <summary>Every sprite on one labelled sheet over sand, to judge the set together.</summary>
public static class ContactSheet
{
    public static void Write(string pngPath, IReadOnlyList<SpriteArt> sprites, int columns = 10, int cell = 150)
    {
        // Rounds up, so 23 sprites in 10 columns take 3 rows. An empty list gives 0, which is
        // raised to 1 below because a bitmap needs some height.
        int rows = (sprites.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * cell, Math.Max(1, rows) * (cell + 20));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(Palette.Lighter(Palette.Sand, 0.4f));
            using var font = new SKFont(SKTypeface.Default, 12);
            using var ink = ArtBrush.Fill(Palette.TextBrown);
            for (int i = 0; i < sprites.Count; i++)
            {
                float x = i % columns * cell, y = i / columns * (cell + 20);
                using var bitmap = sprites[i].Render();
                // Shrinks large sprites but does not enlarge small ones: 560 by 150 scales by 0.25
                // to 140 by 37.5.
                float scale = Math.Min(1f, (cell - 10f) / Math.Max(bitmap.Width, bitmap.Height));
                var w = bitmap.Width * scale; var h = bitmap.Height * scale;
                canvas.DrawBitmap(bitmap, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2));
                canvas.DrawText(sprites[i].Name, x + cell / 2f, y + cell + 12, SKTextAlign.Center, font, ink);
            }
        }
        using var stream = File.Create(pngPath);
        sheet.Encode(stream, SKEncodedImageFormat.Png, 100);
    }
}
