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

    internal static void Walk<T>(CfgEventpoolTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Poolid = c.Int(nameof(Poolid));
        r.Comment1 = c.Text(nameof(Comment1));
        r.Comment2 = c.Text(nameof(Comment2));
        r.Objectid = c.Int(nameof(Objectid));
        r.Weight = c.Int(nameof(Weight));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgEventpoolTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
