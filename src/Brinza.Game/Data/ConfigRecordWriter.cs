using System.Globalization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// Writes table records from authored cell texts, column by column in the row class's order, so the
/// files the game reads and the row classes that read them share one column list.
/// </summary>
public static class ConfigRecordWriter
{
    private const char ListSeparator = ';';

    /// <summary>One record: head mark, the size of the column data, then the columns.</summary>
    /// <param name="textIdOf">Gives the generated-text id of a text-id cell.</param>
    /// <exception cref="FormatException">A cell that its column's kind cannot hold; the message names the column.</exception>
    public static byte[] WriteRecord(IReadOnlyList<ConfigColumn> columns, IReadOnlyList<string> cells, Func<string, int> textIdOf)
    {
        if (cells.Count != columns.Count) throw new ArgumentException("One cell per column is needed.", nameof(cells));
        var data = new ByteBuffer(AssetConfig.MaxRecordSize);
        for (int i = 0; i < columns.Count; i++)
        {
            try
            {
                WriteCell(data, columns[i].Kind, cells[i], textIdOf);
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                throw new FormatException("column " + columns[i].Name + ": " + e.Message, e);
            }
        }
        var record = new ByteBuffer(AssetConfig.RecordHeaderSize + data.WriterIndex);
        record.WriteShort(AssetConfig.HeadMark);
        record.WriteInt(data.WriterIndex);
        record.WriteBytes(data.GetBuffer(), 0, data.WriterIndex);
        return record.GetBuffer();
    }

    /// <summary>Writes one cell in the encoding of <paramref name="kind"/>.</summary>
    public static void WriteCell(ByteBuffer buffer, ConfigColumnKind kind, string cell, Func<string, int> textIdOf)
    {
        switch (kind)
        {
            case ConfigColumnKind.Int:
                buffer.WriteInt(ParseInt(cell));
                break;
            case ConfigColumnKind.Float:
                buffer.WriteFloat(ParseFloat(cell));
                break;
            case ConfigColumnKind.Bool:
                buffer.WriteBool(ParseBool(cell));
                break;
            case ConfigColumnKind.Text:
            case ConfigColumnKind.KeyText:
                buffer.WriteUTF(cell);
                break;
            case ConfigColumnKind.IntList:
                buffer.WriteListInt(SplitList(cell).Select(ParseInt).ToList());
                break;
            case ConfigColumnKind.TextList:
                buffer.WriteListUTF(SplitList(cell));
                break;
            case ConfigColumnKind.Reward:
                CheckReward(cell);
                buffer.WriteUTF(cell);
                break;
            case ConfigColumnKind.RewardList:
                foreach (string piece in cell.Split(ListSeparator)) CheckReward(piece);
                buffer.WriteUTF(cell);
                break;
            case ConfigColumnKind.FloatTriple:
                CheckTriple(cell, isFloat: true);
                buffer.WriteUTF(cell);
                break;
            case ConfigColumnKind.FloatTripleList:
                foreach (string piece in cell.Split(ListSeparator)) CheckTriple(piece, isFloat: true);
                buffer.WriteUTF(cell);
                break;
            case ConfigColumnKind.IntTriple:
                CheckTriple(cell, isFloat: false);
                buffer.WriteUTF(cell);
                break;
            case ConfigColumnKind.TextId:
                buffer.WriteInt(textIdOf(cell));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>List cells hold items separated by ";"; an empty cell is an empty list.</summary>
    public static List<string> SplitList(string cell)
        => cell.Length == 0 ? new List<string>() : cell.Split(ListSeparator).ToList();

    // An empty number cell is 0, so authors leave unused columns blank.
    public static int ParseInt(string cell)
    {
        if (cell.Length == 0) return 0;
        if (int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        throw new FormatException("'" + cell + "' is not an integer");
    }

    public static float ParseFloat(string cell)
    {
        if (cell.Length == 0) return 0f;
        if (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return value;
        throw new FormatException("'" + cell + "' is not a number (use '.' for decimals)");
    }

    public static bool ParseBool(string cell) => cell switch
    {
        "1" or "true" or "TRUE" or "True" => true,
        "" or "0" or "false" or "FALSE" or "False" => false,
        _ => throw new FormatException("'" + cell + "' is not a bool (1/0/true/false)"),
    };

    // The game reads malformed rewards and triples as zeros without a word; the build refuses them instead.
    private static void CheckReward(string text)
    {
        if (text.Length == 0) return;
        string[] parts = text.Split('_');
        if (!Enum.IsDefined(Reward.ParseKind(parts[0])) || (Reward.ParseKind(parts[0]) == ItemType.None && parts[0] != "None" && parts[0] != "0"))
            throw new FormatException("'" + text + "' has an unknown reward kind '" + parts[0] + "'");
        if (parts.Length != 3) throw new FormatException("'" + text + "' is not Kind_Id_Num");
        for (int i = 1; i < parts.Length; i++)
        {
            if (!Reward.TryParseInt(parts[i], out _)) throw new FormatException("'" + text + "' has a part that is not an integer");
        }
    }

    private static void CheckTriple(string text, bool isFloat)
    {
        if (text.Length == 0) return;
        string[] parts = text.Split('_');
        if (parts.Length != 3) throw new FormatException("'" + text + "' is not x_y_z");
        foreach (string part in parts)
        {
            bool ok = isFloat
                ? float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                : int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            if (!ok) throw new FormatException("'" + text + "' has a part that is not " + (isFloat ? "a number" : "an integer"));
        }
    }
}
