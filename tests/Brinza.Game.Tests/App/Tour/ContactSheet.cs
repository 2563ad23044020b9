/*
 * Lays pictures out in a grid of eight columns, filled row by row in list order, and writes the
 * sheet as one PNG, replacing a file already at that path. The sheet's size follows from the
 * picture count, and each file name becomes a two-line caption.
 */
using SkiaSharp;

namespace Brinza.Game.Tests.App.Tour;

/// <summary>The tour's pictures side by side at a quarter of their size, each under its name, in one PNG.</summary>
internal static class ContactSheet
{
    const int Columns = 8, CellWidth = 135, CellHeight = 240, Caption = 28, Gap = 8;

    public static void Write(string path, IReadOnlyList<string> pictures)
    {
        // Rounds up: 9 pictures give 2 rows. An empty list still gives one blank row.
        int rows = Math.Max(1, (pictures.Count + Columns - 1) / Columns);
        int width = Gap + Columns * (CellWidth + Gap), height = Gap + rows * (CellHeight + Caption + Gap);
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x1C, 0x6E, 0x9A));
        using var font = new SKFont(SKTypeface.Default, 11);
        using var ink = new SKPaint { Color = new SKColor(0xFF, 0xF6, 0xEA), IsAntialias = true };
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < pictures.Count; i++)
        {
            // Picture 9 falls in column 1 of row 1, at x = 8 + 143 = 151 and y = 8 + 276 = 284.
            float x = Gap + i % Columns * (CellWidth + Gap), y = Gap + i / Columns * (CellHeight + Caption + Gap);
            using (var image = SKImage.FromEncodedData(pictures[i]))
            {
                // A picture that cannot be decoded leaves its cell blank but keeps its caption.
                if (image != null)
                    canvas.DrawImage(image, new SKRect(x, y, x + CellWidth, y + CellHeight), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            // names are long: two lines, split at the window's dash
            var name = Path.GetFileNameWithoutExtension(pictures[i]);
            int dash = name.IndexOf('-');
            // "home-trash-rest" becomes "home" over "trash-rest"; a name without a dash leaves the
            // second line empty.
            string first = dash > 0 ? name[..dash] : name, second = dash > 0 ? name[(dash + 1)..] : "";
            canvas.DrawText(first, x, y + CellHeight + 12, SKTextAlign.Left, font, ink);
            canvas.DrawText(second, x, y + CellHeight + 25, SKTextAlign.Left, font, ink);
        }
        using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
