/*
 * Compiles authored CSV tables into the binary files the game loads, all in memory first and on
 * disk only when the whole build is free of errors. Control runs from RunCommandLine to Compile to
 * Build, which takes the authored config types through CompileTable, turns the texts collected on
 * the way into one generated table and, if no error came up, calls the validator. One TableBuild
 * travels through these steps and gathers errors, file bytes and read-back rows. The tables also
 * share one GeneratedTexts, so its table can be written only after they have handed out their ids.
 */
using System.Globalization;
using Brinza.Game.Data;

namespace Brinza.Content.Tables;

/// <summary>
/// Turns the authored tables (one "Name.csv" per table, header row of column names) into the binary
/// table files the game loads, one "Name.bytes" per table, and refuses content that would misbehave.
/// </summary>
public static class TableCompiler
{
    public const string SourceExtension = ".csv";
    private const string GeneratedTable = nameof(EConfigType.AutoGenerateLanguage);

    /// <summary>Compiles and writes every table into <paramref name="outputDir"/>; files whose bytes did not change are left alone.</summary>
    /// <exception cref="TableCompileException">The content has errors; nothing is written.</exception>
    public static TableBuild Compile(string contentTablesDir, string outputDir)
    {
        TableBuild build = Build(contentTablesDir);
        if (build.Errors.Count > 0) throw new TableCompileException(build.Errors);
        Directory.CreateDirectory(outputDir);
        foreach (var (name, bytes) in build.Files)
        {
            string path = Path.Combine(outputDir, name + ConfigManager.FileExtension);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            // The bytes go to a temporary name beside the target and are then moved over it, so a
            // write that fails halfway leaves the previous table whole instead of a truncated one.
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        return build;
    }

    /// <summary>Compiles and checks in memory; the result lists every error found.</summary>
    public static TableBuild Build(string contentTablesDir)
    {
        var build = new TableBuild();
        var texts = new GeneratedTexts();
        foreach (EConfigType type in Enum.GetValues<EConfigType>())
        {
            string name = type.ToString();
            // The generated table has no CSV; it is built from the collected texts after the loop,
            // so looking for a source here would report a missing file.
            if (name == GeneratedTable) continue;
            string fileName = name + SourceExtension;
            string path = Path.Combine(contentTablesDir, fileName);
            if (!File.Exists(path))
            {
                build.Errors.Add(fileName + ": the table's source file is missing");
                continue;
            }
            CsvTable csv;
            try
            {
                csv = CsvTable.Load(path);
            }
            catch (FormatException e)
            {
                build.Errors.Add(e.Message);
                continue;
            }
            CompileTable(build, name, csv, texts);
        }
        // Must follow the loop: CompileTable hands out text ids while writing records, so the list
        // is complete only now.
        CompileGeneratedTexts(build, texts);
        // The validator compares tables with one another, and a table that failed to compile is
        // absent from build.Tables; running it then would report references to that table as
        // missing rows.
        if (build.Errors.Count == 0) TableValidator.Validate(build);
        return build;
    }

    private static void CompileTable(TableBuild build, string name, CsvTable csv, GeneratedTexts texts)
    {
        Type rowSetType = ConfigSchema.FindRowSetClass(name)!;
        IReadOnlyList<ConfigColumn> columns = ConfigSchema.ColumnsOf(rowSetType).Columns;
        string file = csv.FileName;
        // The error list is shared and may already hold errors of earlier tables, so this table's
        // own failures show only as growth over this count.
        int errorsBefore = build.Errors.Count;

        // Maps schema position to CSV position, so the source may order its columns freely. With
        // schema Id, Name and header Name, Id it becomes {1, 0}.
        var cellIndex = new int[columns.Count];
        for (int c = 0; c < columns.Count; c++)
        {
            cellIndex[c] = csv.Header.IndexOf(columns[c].Name);
            if (cellIndex[c] < 0) build.Errors.Add(file + " row 1, column " + columns[c].Name + ": the column is missing");
        }
        for (int h = 0; h < csv.Header.Count; h++)
        {
            string header = csv.Header[h];
            // IndexOf finds the first match, so a repeat sits at another index: in Id, Name, Id
            // the header at 2 is found at 0 and reported as appearing twice.
            if (!columns.Any(c => c.Name == header)) build.Errors.Add(file + " row 1, column " + header + ": no such column in " + name);
            else if (csv.Header.IndexOf(header) != h) build.Errors.Add(file + " row 1, column " + header + ": the column appears twice");
        }
        // A -1 left in cellIndex would fail as a list index below, so header errors end the table
        // before its records are looked at.
        if (build.Errors.Count > errorsBefore) return;

        bool keyIsText = columns[0].Kind == ConfigColumnKind.KeyText;
        // Holds the final integer keys, so for text keys it also catches two different texts with
        // equal hashes; the stored cell tells that case from a plain repeat.
        var keys = new Dictionary<int, (int Line, string Cell)>();
        var bytes = new List<byte>();
        var lines = new List<int>();
        var sourceCells = new List<string[]>();
        foreach (CsvRecord record in csv.Records)
        {
            if (record.Cells.Count > csv.Header.Count)
            {
                build.Errors.Add(file + " row " + record.Line + ": more cells than columns");
                continue;
            }
            var cells = new string[columns.Count];
            for (int c = 0; c < columns.Count; c++)
            {
                int at = cellIndex[c];
                cells[c] = at < record.Cells.Count ? record.Cells[at] : string.Empty;
            }
            if (!TryKey(cells[0], keyIsText, out int key))
            {
                build.Errors.Add(file + " row " + record.Line + ", column " + columns[0].Name + ": '" + cells[0] + "' is not an integer key");
                continue;
            }
            if (keys.TryGetValue(key, out var first))
            {
                build.Errors.Add(keyIsText && first.Cell != cells[0]
                    ? file + " row " + record.Line + ", column " + columns[0].Name + ": key '" + cells[0] + "' has the same hash as '" + first.Cell + "' on row " + first.Line
                    : file + " row " + record.Line + ", column " + columns[0].Name + ": key " + cells[0] + " is already used on row " + first.Line);
                continue;
            }
            // Registered before the record is written, so a later row with the same key is
            // reported even when this one fails below.
            keys.Add(key, (record.Line, cells[0]));
            try
            {
                bytes.AddRange(ConfigRecordWriter.WriteRecord(columns, cells, texts.IdOf));
            }
            catch (FormatException e)
            {
                build.Errors.Add(file + " row " + record.Line + ", " + e.Message);
                continue;
            }
            lines.Add(record.Line);
            sourceCells.Add(cells);
        }
        if (build.Errors.Count > errorsBefore) return;
        AddTable(build, name, file, rowSetType, bytes.ToArray(), lines, sourceCells);
    }

    /// <summary>
    /// An integer key may have a leading sign but no spaces or separators: '-5' passes, ' 5' and
    /// '1,000' do not. A text key becomes its hash, and an empty cell is refused.
    /// </summary>
    private static bool TryKey(string cell, bool keyIsText, out int key)
    {
        if (keyIsText)
        {
            key = KeyTextHash.Compute(cell);
            return cell.Length > 0;
        }
        return int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out key);
    }

    /// <summary>
    /// Each row array is in schema order, id then text. There is no source line here, so the id
    /// takes the place of the line number.
    /// </summary>
    private static void CompileGeneratedTexts(TableBuild build, GeneratedTexts texts)
    {
        Type rowSetType = typeof(CfgAutoGenerateLanguage);
        IReadOnlyList<ConfigColumn> columns = ConfigSchema.ColumnsOf(rowSetType).Columns;
        var bytes = new List<byte>();
        var lines = new List<int>();
        var cells = new List<string[]>();
        foreach (var (text, id) in texts.All)
        {
            var row = new[] { id.ToString(CultureInfo.InvariantCulture), text };
            bytes.AddRange(ConfigRecordWriter.WriteRecord(columns, row, texts.IdOf));
            lines.Add(id);
            cells.Add(row);
        }
        AddTable(build, GeneratedTable, GeneratedTable + " (generated)", rowSetType, bytes.ToArray(), lines, cells);
    }

    /// <summary>
    /// Files is filled before the read-back; if parsing throws, the table has bytes but no Tables
    /// entry, and the added error keeps Compile from writing anything.
    /// </summary>
    private static void AddTable(TableBuild build, string name, string file, Type rowSetType, byte[] bytes, List<int> lines, List<string[]> cells)
    {
        build.Files[name] = bytes;
        // Read back through the game's own row classes: what the validator sees is what the game will see.
        var rows = (AssetConfig)Activator.CreateInstance(rowSetType)!;
        try
        {
            rows.ParseDataFromCustomData(bytes);
        }
        catch (Exception e)
        {
            build.Errors.Add(file + ": the written table does not read back: " + e.Message);
            return;
        }
        build.Tables[name] = new CompiledTable(name, file, rows, lines, cells);
    }

    /// <summary>Command line: "tables SOURCE_DIR OUTPUT_DIR"; prints the errors and returns 1 when there are any.</summary>
    public static int RunCommandLine(string[] args, TextWriter output)
    {
        // Exit codes are 2 for a wrong argument count, 1 for content errors and 0 for success.
        // Other exceptions, such as a failed disk write, go on to the caller.
        if (args.Length != 2)
        {
            output.WriteLine("usage: tables <content/tables dir> <output Config dir>");
            return 2;
        }
        try
        {
            TableBuild build = Compile(args[0], args[1]);
            output.WriteLine("tables: " + build.Files.Count + " files written to " + args[1]);
            return 0;
        }
        catch (TableCompileException e)
        {
            foreach (string error in e.Errors) output.WriteLine("error: " + error);
            return 1;
        }
    }
}

/// <summary>Gives each distinct text of the text-id columns its id, in order of first use.</summary>
internal sealed class GeneratedTexts
{
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly List<(string Text, int Id)> _all = new();

    public IReadOnlyList<(string Text, int Id)> All => _all;

    /// <summary>
    /// Ids count from 1 in call order, so id n sits at index n - 1 of All: "A", "B", "A" give 1, 2,
    /// 1. Reordering rows in a source table can therefore change the ids.
    /// </summary>
    public int IdOf(string text)
    {
        if (_ids.TryGetValue(text, out int id)) return id;
        id = _all.Count + 1;
        _ids.Add(text, id);
        _all.Add((text, id));
        return id;
    }
}

/// <summary>The outcome of a build: errors, the file bytes by table name, and the rows as the game reads them.</summary>
public sealed class TableBuild
{
    public List<string> Errors { get; } = new();
    public Dictionary<string, byte[]> Files { get; } = new();
    public Dictionary<string, CompiledTable> Tables { get; } = new();
}

/// <summary>One compiled table: its rows read back by the game's row set, with each row's source line and cells.</summary>
public sealed record CompiledTable(string Name, string File, AssetConfig Rows, List<int> Lines, List<string[]> Cells);

/// <summary>
/// Carries the complete error list of a failed build: the message joins the entries one per line,
/// while Errors keeps them separate for the command line to print.
/// </summary>
public sealed class TableCompileException : Exception
{
    public TableCompileException(IReadOnlyList<string> errors)
        : base("Table build failed:" + Environment.NewLine + string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
