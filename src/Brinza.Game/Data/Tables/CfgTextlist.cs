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

    internal static readonly ConfigColumns<CfgTextlistTable> Columns = new ConfigColumns<CfgTextlistTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(Word), static (r, v) => r.Word = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
