// Atlas files: "<name>_<page>.png" pages and one "<name>.atlas" description, in the form the game's atlas decoder reads:
// {
//   "Pages": [ "UIKit_0.png" ],
//   "Sprites": [ { "Name": "panel", "Page": 0, "X": 2, "Y": 2, "W": 160, "H": 160,
//                  "Border": [ left, bottom, right, top ], "Pivot": [ 0.5, 0.5 ] } ]
// }
// X and Y are the sprite's top-left corner in page pixels, y downwards as in the PNG. The pivot is a
// fraction of the sprite's size measured from its bottom-left corner (y up, as the interface lays out).
// The border holds the nine-slice edges in pixels, all 0 for a sprite that is not sliced. Sprites are
// listed in the order they were given; names are unique.
using System.Text.Json;
using SkiaSharp;

namespace Brinza.Content.Art;

/// <summary>Renders sprites, packs them and writes the atlas pages and their JSON sidecar.</summary>
public static class AtlasWriter
{
    /// <summary>Writes the atlas into <paramref name="outputDir"/> and returns the files written.</summary>
    public static IReadOnlyList<string> Write(string outputDir, string name, IReadOnlyList<SpriteArt> sprites)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            if (!seen.Add(sprite.Name)) throw new ArgumentException($"Sprite name {sprite.Name} appears twice in atlas {name}.", nameof(sprites));
            if (sprite.Border.Left + sprite.Border.Right > sprite.Width || sprite.Border.Bottom + sprite.Border.Top > sprite.Height)
                throw new ArgumentException($"Sprite {sprite.Name} has slice borders wider than itself.", nameof(sprites));
        }

        Directory.CreateDirectory(outputDir);
        var (places, pages) = AtlasPacker.Pack(sprites.Select(s => (s.Width, s.Height)).ToArray());
        var files = new List<string>();
        var pageBitmaps = pages.Select(p => new SKBitmap(new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Premul))).ToArray();
        try
        {
            var canvases = pageBitmaps.Select(b => { var c = new SKCanvas(b); c.Clear(SKColors.Transparent); return c; }).ToArray();
            for (int i = 0; i < sprites.Count; i++)
            {
                using var bitmap = sprites[i].Render();
                canvases[places[i].Page].DrawBitmap(bitmap, places[i].X, places[i].Y);
            }
            foreach (var canvas in canvases) canvas.Dispose();

            for (int p = 0; p < pageBitmaps.Length; p++)
            {
                string path = Path.Combine(outputDir, PageFile(name, p));
                WriteAtomically(path, stream => pageBitmaps[p].Encode(stream, SKEncodedImageFormat.Png, 100));
                files.Add(path);
            }
        }
        finally
        {
            foreach (var bitmap in pageBitmaps) bitmap.Dispose();
        }

        string jsonPath = Path.Combine(outputDir, name + ".atlas");
        WriteAtomically(jsonPath, stream => WriteJson(stream, name, sprites, places, pages));
        files.Add(jsonPath);
        return files;
    }

    public static string PageFile(string name, int page) => $"{name}_{page}.png";

    private static void WriteJson(Stream stream, string name, IReadOnlyList<SpriteArt> sprites, PackedRect[] places, (int Width, int Height)[] pages)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("Pages");
        for (int p = 0; p < pages.Length; p++)
            json.WriteStringValue(PageFile(name, p));
        json.WriteEndArray();
        json.WriteStartArray("Sprites");
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var at = places[i];
            json.WriteStartObject();
            json.WriteString("Name", s.Name);
            json.WriteNumber("Page", at.Page);
            json.WriteNumber("X", at.X);
            json.WriteNumber("Y", at.Y);
            json.WriteNumber("W", at.Width);
            json.WriteNumber("H", at.Height);
            json.WriteStartArray("Border");
            json.WriteNumberValue(s.Border.Left);
            json.WriteNumberValue(s.Border.Bottom);
            json.WriteNumberValue(s.Border.Right);
            json.WriteNumberValue(s.Border.Top);
            json.WriteEndArray();
            json.WriteStartArray("Pivot");
            json.WriteNumberValue(s.PivotX);
            json.WriteNumberValue(s.PivotY);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    // A half-written file must never replace a good one: write aside, then rename.
    private static void WriteAtomically(string path, Action<Stream> write)
    {
        string temp = path + ".tmp";
        using (var stream = File.Create(temp)) write(stream);
        File.Move(temp, path, overwrite: true);
    }
}
