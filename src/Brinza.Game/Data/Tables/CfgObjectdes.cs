using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Objectdes": descriptions shown when an object is examined.</summary>
public class CfgObjectdes : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgObjectdesTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgObjectdes"/>.</summary>
public class CfgObjectdesTable : ConfigTable
{
    /// <summary>object Group ids the description belongs to; the first one links it to its collection-book entry</summary>
    public List<int> ObjectID { get; private set; } = new();

    /// <summary>text on the first examination</summary>
    public string FirstShow { get; private set; } = string.Empty;

    /// <summary>text on later examinations</summary>
    public string GeneralShow { get; private set; } = string.Empty;

    internal static readonly ConfigColumns<CfgObjectdesTable> Columns = new ConfigColumns<CfgObjectdesTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .IntList(nameof(ObjectID), static (r, v) => r.ObjectID = v)
        .Text(nameof(FirstShow), static (r, v) => r.FirstShow = v)
        .Text(nameof(GeneralShow), static (r, v) => r.GeneralShow = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
