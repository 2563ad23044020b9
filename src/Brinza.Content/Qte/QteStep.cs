/*
 * Checks the tapping-bar sources together with the object table's references to them, then stages
 * the sources. Run collects errors from both checks in one list and throws them as a single
 * exception, so one build shows them together. Files are written only after that point, as the
 * same bytes that were read.
 */
using Brinza.Content.Build;
using Brinza.Content.Tables;
using Brinza.Game.Beach;

namespace Brinza.Content.Qte;

/// <summary>
/// Compiles the tapping-bar games (content/qte/&lt;name&gt;.json to "QTEConfigs/QTE_AreaTap/&lt;name&gt;.asset"). The
/// default game must exist, every game an object row names must have a source, and an area must lie within the bar.
/// </summary>
public sealed class QteStep : IContentStep
{
    public string Name => "TappingBars";

    static string SourceDir(string contentDir) => Path.Combine(contentDir, "qte");
    static string ObjectTable(string contentDir) => Path.Combine(contentDir, "tables", "Object" + TableCompiler.SourceExtension);

    public IEnumerable<string> GetInputs(string contentDir) =>
        [.. ContentInputs.FilesUnder(SourceDir(contentDir)), .. new[] { ObjectTable(contentDir) }.Where(File.Exists)];

    public void Run(string contentDir, string stagingDir)
    {
        var errors = new List<string>();
        var games = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in ContentInputs.FilesUnder(SourceDir(contentDir)).Where(f => f.EndsWith(".json", StringComparison.Ordinal)))
        {
            var bytes = File.ReadAllBytes(file);
            try
            {
                // The parsed game is dropped; the call matters for its exceptions. Because it
                // comes before the assignment, a malformed file stays out of games, and a row
                // naming it, or the default game check, then reports it as missing too.
                QteJson.Read(bytes);
                games[Path.GetFileNameWithoutExtension(file)] = bytes;
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
            {
                errors.Add($"{file}: {e.Message}");
            }
        }
        if (!games.ContainsKey(QTEAreaTapSO.DefaultName))
            errors.Add($"{SourceDir(contentDir)}: the default tapping bar {QTEAreaTapSO.DefaultName}.json is missing");
        var table = ObjectTable(contentDir);
        if (File.Exists(table))
        {
            var csv = CsvTable.Load(table);
            int column = csv.Header.IndexOf("QTEconfig");
            foreach (var record in csv.Records)
            {
                // A missing column, a short record and a blank cell all give an empty name, which
                // means the object has no tapping bar and passes.
                var name = column >= 0 && column < record.Cells.Count ? record.Cells[column].Trim() : "";
                if (name.Length > 0 && !games.ContainsKey(name))
                    errors.Add($"{table} row {record.Line}, column QTEconfig: no tapping bar {name} in {SourceDir(contentDir)}");
            }
        }
        if (errors.Count > 0)
            throw new ContentBuildException(string.Join(Environment.NewLine, errors));
        foreach (var (name, bytes) in games)
        {
            var target = Path.Combine(stagingDir, QTEAreaTapSO.LocationPrefix + name + ".asset");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, bytes);
        }
    }
}
