/*
 * Reads CSV text into a header and records in one pass over the characters. Load hands a UTF-8
 * file to Parse, whose local functions EndField and EndRecord share its field buffer and lists.
 * EndRecord closes the last field itself, so the loop must not call EndField before it. Text with
 * no usable row gives an empty header and no records.
 */
using System.Text;

namespace Brinza.Content.Tables;

/// <summary>A CSV file: a header row of column names, then one record per row; each record knows its line.</summary>
public sealed class CsvTable
{
    public CsvTable(string fileName, List<string> header, List<CsvRecord> records)
    {
        FileName = fileName;
        Header = header;
        Records = records;
    }

    public string FileName { get; }
    public List<string> Header { get; }
    public List<CsvRecord> Records { get; }

    public static CsvTable Load(string path) => Parse(Path.GetFileName(path), File.ReadAllText(path, Encoding.UTF8));

    /// <summary>
    /// RFC 4180 fields: commas separate, double quotes enclose fields holding commas, quotes or line
    /// breaks, "" is a quote. Blank lines are skipped.
    /// </summary>
    public static CsvTable Parse(string fileName, string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
        var rows = new List<CsvRecord>();
        var fields = new List<string>();
        var field = new StringBuilder();
        int line = 1;
        int recordLine = 1;
        bool inQuotes = false;
        bool fieldQuoted = false;
        int i = 0;

        void EndField()
        {
            // A quoted field keeps its spaces, while a bare one is trimmed.
            fields.Add(fieldQuoted ? field.ToString() : field.ToString().Trim());
            field.Clear();
            fieldQuoted = false;
        }

        void EndRecord()
        {
            EndField();
            // A lone empty field means a blank line; a line holding just "," has two fields and
            // stays a record.
            bool blank = fields.Count == 1 && fields[0].Length == 0;
            if (!blank) rows.Add(new CsvRecord(recordLine, fields.ToList()));
            fields.Clear();
        }

        while (i < text.Length)
        {
            char c = text[i];
            if (inQuotes)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        field.Append('"');
                        i += 2;
                        continue;
                    }
                    inQuotes = false;
                }
                else
                {
                    if (c == '\n') line++;
                    field.Append(c);
                }
                i++;
                continue;
            }
            switch (c)
            {
                // A quote opens a quoted field only after nothing but whitespace, which is
                // dropped; in ab"c it stays an ordinary character.
                case '"' when field.ToString().Trim().Length == 0:
                    field.Clear();
                    inQuotes = true;
                    fieldQuoted = true;
                    break;
                case ',':
                    EndField();
                    break;
                // Dropping the carriage return lets CRLF and LF files parse alike.
                case '\r':
                    break;
                case '\n':
                    EndRecord();
                    line++;
                    recordLine = line;
                    break;
                default:
                    field.Append(c);
                    break;
            }
            i++;
        }
        if (inQuotes) throw new FormatException(fileName + " row " + recordLine + ": a quoted field is not closed");
        // The last record may lack a line break. The fields check keeps a final "a," whose second
        // field is still empty.
        if (field.Length > 0 || fields.Count > 0) EndRecord();

        if (rows.Count == 0) return new CsvTable(fileName, new List<string>(), new List<CsvRecord>());
        var header = rows[0].Cells;
        rows.RemoveAt(0);
        return new CsvTable(fileName, header, rows);
    }
}

/// <summary>One CSV record and the line it starts on (the header is line 1).</summary>
public sealed record CsvRecord(int Line, List<string> Cells);
