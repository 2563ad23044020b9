using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Eventpool": weighted spawn pools.</summary>
public class CfgEventpool : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgEventpoolTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgEventpool"/>.</summary>
public class CfgEventpoolTable : ConfigTable
{
    /// <summary>pool the row belongs to</summary>
    public int Poolid { get; private set; }

    /// <summary>not used</summary>
    public string Comment1 { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public string Comment2 { get; private set; } = string.Empty;

    /// <summary>object id; an id below 1000 means the point stays empty</summary>
    public int Objectid { get; private set; }

    /// <summary>draw weight (raised for rare objects by the search bonus)</summary>
    public int Weight { get; private set; }

    internal static readonly ConfigColumns<CfgEventpoolTable> Columns = new ConfigColumns<CfgEventpoolTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(Poolid), static (r, v) => r.Poolid = v)
        .Text(nameof(Comment1), static (r, v) => r.Comment1 = v)
        .Text(nameof(Comment2), static (r, v) => r.Comment2 = v)
        .Int(nameof(Objectid), static (r, v) => r.Objectid = v)
        .Int(nameof(Weight), static (r, v) => r.Weight = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
