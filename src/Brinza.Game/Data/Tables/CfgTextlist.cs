/*
 * Turns buffered config data into word rows: ReadTable creates a row and calls its ReadByte, which
 * runs Walk over a column reader to fill Id and Word.
 */
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Textlist": the words of the word-collection event.</summary>
public class CfgTextlist : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgTextlistTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgTextlist"/>.</summary>
public class CfgTextlistTable : ConfigTable
{
    /// <summary>the word</summary>
    public string Word { get; private set; } = string.Empty;

    /// <summary>
    /// Both ReadByte and Columns go through this one method, so a column added, dropped or moved
    /// here changes the two together.
    /// </summary>
    internal static void Walk<T>(CfgTextlistTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Word = c.Text(nameof(Word));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgTextlistTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
