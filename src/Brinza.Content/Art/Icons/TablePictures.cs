using Brinza.Content.Build;
using Brinza.Content.Tables;

namespace Brinza.Content.Art.Icons;

/// <summary>A picture a table names: where it is named (file, row id, line, column) and the location the game loads it from.</summary>
public sealed record PictureReference(string File, string RowId, int Line, string Column, string Name, string Folder)
{
    /// <summary>"UITexture/IconSeafood/Icon_10101" style location, without extension.</summary>
    public string Location => Folder.Length == 0 ? $"UITexture/{Name}" : $"UITexture/{Folder}/{Name}";

    public override string ToString() => $"{File} row {RowId} (line {Line}) column {Column}: picture '{Name}' ({Location})";
}

/// <summary>
/// The picture columns of the tables and the folder under "UITexture/" the game reads each from, and the
/// build-time check that every name they give was drawn.
/// </summary>
public static class TablePictures
{
    public static readonly (string File, string Column, string Folder)[] Columns =
    [
        ("Object.csv", "GoodsRes", "IconSeafood"),
        ("Chapter.csv", "ShowSeaFood", "IconSeafood"),
        ("Chapter.csv", "ChapterRes", "IconChapterBg"),
        ("Chapter.csv", "ChapterIco", "IconChapterBg"),
        ("Level.csv", "LevelRes", "IconChapterBg"),
        ("Legendlist.csv", "SitePic", "IconPuzzle"),
        ("Decoration.csv", "DecIcon", "IconSkin"),
        ("Decoration.csv", "ItemIcon", "IconSkin"),
        ("Decoration.csv", "BgPic", "IconCityBg"),
        ("Decoration.csv", "ViewPic", ""),
        ("Item.csv", "Icon", "IconItem"),
        ("Item.csv", "Icon2", "IconItem"),
        ("Trophy.csv", "TrophyRes", "IconSeafood"),
        ("Trophy.csv", "TrophyShadow", "IconSeafood"),
        ("Trophy.csv", "TrophyShow", "IconSeafood"),
        ("Shopitem.csv", "ItemPic", "IconShop"),
        ("Chapter.csv", "CollectPic", "IconCollect"),
        ("Archives.csv", "CollectPic", "IconCollect"),
        ("Onlinegift.csv", "RewardPic", "IconSkin"),
        ("Onlinegift.csv", "ViewPic", ""),
        ("Optionlist.csv", "OptionPic", "BlessBean"),
    ];

    /// <summary>Every non-empty picture name in the tables folder, in column order.</summary>
    public static List<PictureReference> Read(string tablesDir)
    {
        var refs = new List<PictureReference>();
        foreach (var group in Columns.GroupBy(c => c.File))
        {
            var path = Path.Combine(tablesDir, group.Key);
            if (!File.Exists(path))
                continue;
            var table = CsvTable.Load(path);
            foreach (var (_, column, folder) in group)
            {
                var at = table.Header.IndexOf(column);
                if (at < 0)
                    throw new ContentBuildException($"{path}: no column {column}, which names pictures");
                foreach (var record in table.Records)
                {
                    var name = at < record.Cells.Count ? record.Cells[at].Trim() : "";
                    if (name.Length > 0)
                        refs.Add(new PictureReference(group.Key, record.Cells[0], record.Line, column, name, folder));
                }
            }
        }
        return refs;
    }

    /// <summary>The references whose atlas is not in the staging folder.</summary>
    public static List<PictureReference> Missing(IEnumerable<PictureReference> refs, string stagingDir) =>
        [.. refs.Where(r => !File.Exists(Path.Combine(stagingDir, r.Location + ".atlas")))];

    /// <summary>Refuses the build when a table names a picture that was not built, naming file, row and column of each.</summary>
    public static void Check(IEnumerable<PictureReference> refs, string stagingDir)
    {
        var missing = Missing(refs, stagingDir);
        if (missing.Count > 0)
            throw new ContentBuildException($"{missing.Count} table picture(s) do not exist:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", missing));
    }
}
