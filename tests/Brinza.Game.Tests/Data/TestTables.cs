/*
 * Builds config table bytes from readable rows, taking column order and kinds from ConfigSchema
 * and the encoding from ConfigRecordWriter, so a test can load small tables of its own.
 */
using Brinza.Game.Data;

namespace Brinza.Game.Tests.Data;

/// <summary>Table files written from rows given as "Column=cell" pairs; unnamed columns are zero or empty.</summary>
internal static class TestTables
{
    public static byte[] Bytes(Type rowSet, params string[][] rows) => Bytes(rowSet, static _ => 0, rows);

    /// <summary>The same, with the generated-text id of each text-id cell given.</summary>
    public static byte[] Bytes(Type rowSet, Func<string, int> textIdOf, params string[][] rows)
    {
        var columns = ConfigSchema.ColumnsOf(rowSet).Columns;
        var names = columns.Select(c => c.Name).ToList();
        var file = new List<byte>();
        foreach (var row in rows)
        {
            // Cells start in schema order with a default for their kind, so a row may name its
            // columns in any order.
            var cells = columns.Select(c => c.Kind is ConfigColumnKind.Int or ConfigColumnKind.Float or ConfigColumnKind.Bool or ConfigColumnKind.TextId ? "0" : "").ToArray();
            foreach (var pair in row)
            {
                // Splits at the first '=' only, so a cell may itself contain one.
                var parts = pair.Split('=', 2);
                int at = names.IndexOf(parts[0]);
                // A misspelt column fails here by name.
                Assert.True(at >= 0, rowSet.Name + " has no column " + parts[0]);
                cells[at] = parts[1];
            }
            file.AddRange(ConfigRecordWriter.WriteRecord(columns, cells, textIdOf));
        }
        return file.ToArray();
    }

    /// <summary>
    /// The path drops the type's three-letter prefix: CfgLevel loads as "Config/Level". Without
    /// rows the table is empty.
    /// </summary>
    public static void Load(ConfigManager config, Type rowSet, params string[][] rows)
        => config.LoadConfigFromBytes(rowSet, "Config/" + rowSet.Name[3..], Bytes(rowSet, rows));
}
