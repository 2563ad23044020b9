using Brinza.Content.Build;
using Brinza.Content.Tables;

namespace Brinza.Content.Layouts;

/// <summary>
/// The authored piece shapes ("bag/Pieces.txt"): a name line (the object table's Bag_res, then free text), then the
/// 7 rows of 7 cells of its frame, '#' for a cell of the shape. Blank lines and lines starting with '#' followed by
/// a space separate entries.
/// </summary>
public static class BagPieces
{
    public const string File = "bag/Pieces.txt";

    /// <summary>A piece to build: its template name, mask rows and the picture of its object.</summary>
    public sealed record Piece(string Name, string[] Mask, string Picture);

    public static Dictionary<string, string[]> ParseMasks(string text, string source)
    {
        var masks = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd();
            if (line.Length == 0 || line.StartsWith("# ", StringComparison.Ordinal)) continue;
            var name = line.Split(' ', 2)[0];
            var rows = new string[BagLayouts.FrameDim];
            for (int r = 0; r < rows.Length; r++)
            {
                int at = i + 1 + r;
                var row = at < lines.Length ? lines[at].TrimEnd() : "";
                if (row.Length != BagLayouts.FrameDim || row.Any(c => c is not ('#' or '.')))
                    throw new ContentBuildException($"{source} line {at + 1}: piece {name} needs 7 rows of 7 cells of '#' or '.'");
                rows[r] = row;
            }
            if (!rows.Any(r => r.Contains('#')))
                throw new ContentBuildException($"{source} line {i + 1}: piece {name} has no cell in use");
            if (!masks.TryAdd(name, rows))
                throw new ContentBuildException($"{source} line {i + 1}: piece {name} is given twice");
            i += rows.Length;
        }
        return masks;
    }

    /// <summary>One piece per Bag_res of the object table, with its object's picture; a Bag_res without a mask fails the build.</summary>
    public static List<Piece> Read(string contentDir)
    {
        var maskPath = Path.Combine(contentDir, File);
        var masks = System.IO.File.Exists(maskPath) ? ParseMasks(System.IO.File.ReadAllText(maskPath), File) : new Dictionary<string, string[]>();
        var pieces = new List<Piece>();
        var objectPath = Path.Combine(contentDir, "tables", "Object.csv");
        if (!System.IO.File.Exists(objectPath)) return pieces;
        var table = CsvTable.Load(objectPath);
        int bag = table.Header.IndexOf("Bag_res"), goods = table.Header.IndexOf("GoodsRes");
        if (bag < 0) return pieces;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in table.Records)
        {
            var name = bag < record.Cells.Count ? record.Cells[bag].Trim() : "";
            if (name.Length == 0 || !seen.Add(name)) continue;
            if (!masks.TryGetValue(name, out var mask))
                throw new ContentBuildException($"Object.csv row {record.Cells[0]} (line {record.Line}) column Bag_res: piece '{name}' has no mask in {File}");
            var picture = goods >= 0 && goods < record.Cells.Count ? record.Cells[goods].Trim() : "";
            pieces.Add(new Piece(name, mask, picture));
        }
        return pieces;
    }
}
