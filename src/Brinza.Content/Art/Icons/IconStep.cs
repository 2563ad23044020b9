using Brinza.Content.Build;
using Brinza.Content.Tables;
using SkiaSharp;

namespace Brinza.Content.Art.Icons;

/// <summary>
/// Draws every picture the tables name. Each is a one-sprite atlas at the location the game loads it from
/// ("UITexture/IconSeafood/Icon_10101"), so a load by location finds its sprite; all the small icons are
/// also gathered in the "UITexture/GameIcons" atlas for lookups by sprite name.
/// </summary>
public sealed class IconStep : IFingerprintedStep
{
    public const string NamedAtlas = "GameIcons";

    public string Name => "Icons";

    public IEnumerable<string> GetInputs(string contentDir) =>
        TablePictures.Columns.Select(c => Path.Combine(contentDir, "tables", c.File)).Distinct().Where(File.Exists);

    /// <summary>Of the models, an icon needs only each one's kind and colours: a change to a shape draws no icon again.</summary>
    public void AddFingerprint(StampHasher hasher, string contentDir)
    {
        foreach (var (name, (kind, colors)) in IconColors.LoadModels(Path.Combine(contentDir, "models")).OrderBy(m => m.Key, StringComparer.Ordinal))
        {
            hasher.Add(name).Add(kind);
            foreach (var (slot, value) in colors.Entries)
                hasher.Add(slot).Add(value);
        }
    }

    public void Run(string contentDir, string stagingDir)
    {
        var refs = TablePictures.Read(Path.Combine(contentDir, "tables"));
        var sprites = Sprites(contentDir, refs);
        var small = new Dictionary<string, SpriteArt>(StringComparer.Ordinal);
        foreach (var (location, art) in sprites)
        {
            var slash = location.LastIndexOf('/');
            AtlasWriter.Write(Path.Combine(stagingDir, location[..slash]), location[(slash + 1)..], [art]);
            if (art.Width <= IconPainter.Size && art.Height <= IconPainter.Size)
                small.TryAdd(art.Name, art);
        }
        AtlasWriter.Write(Path.Combine(stagingDir, "UITexture"), NamedAtlas, [.. small.Values]);
        TablePictures.Check(refs, stagingDir);
    }

    /// <summary>One drawing per distinct location a table names; names no drawing knows are left out (the check reports them).</summary>
    public static List<(string Location, SpriteArt Art)> Sprites(string contentDir, IEnumerable<PictureReference> refs)
    {
        var objects = ObjectIcons(contentDir);
        var result = new List<(string, SpriteArt)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in refs)
        {
            if (!seen.Add(r.Location))
                continue;
            if (objects.TryGetValue(r.Name, out var model))
            {
                var (kind, colors) = model;
                if (CanDraw(kind, colors))
                    result.Add((r.Location, new SpriteArt(r.Name, IconPainter.Size, IconPainter.Size, c => IconPainter.TryDraw(c, kind, colors))));
            }
            else if (PicturePainter.For(r.Name) is { } picture)
                result.Add((r.Location, new SpriteArt(r.Name, picture.W, picture.H, picture.Draw)));
        }
        return result;
    }

    static bool CanDraw(string kind, IconColors colors)
    {
        using var bitmap = new SKBitmap(1, 1);
        using var canvas = new SKCanvas(bitmap);
        return IconPainter.TryDraw(canvas, kind, colors);
    }

    // Object icon name -> the kind and colours of that object's model.
    static Dictionary<string, (string Kind, IconColors Colors)> ObjectIcons(string contentDir)
    {
        var models = IconColors.LoadModels(Path.Combine(contentDir, "models"));
        var result = new Dictionary<string, (string, IconColors)>(StringComparer.Ordinal);
        var path = Path.Combine(contentDir, "tables", "Object.csv");
        if (!File.Exists(path))
            return result;
        var table = CsvTable.Load(path);
        int icon = table.Header.IndexOf("GoodsRes"), res = table.Header.IndexOf("Res");
        if (icon < 0 || res < 0)
            return result;
        foreach (var record in table.Records)
            if (icon < record.Cells.Count && record.Cells[icon].Length > 0 && models.TryGetValue(record.Cells[res], out var model))
                result.TryAdd(record.Cells[icon], model);
        return result;
    }
}
