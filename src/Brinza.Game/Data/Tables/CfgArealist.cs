using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Arealist": map areas of the legend selection.</summary>
public class CfgArealist : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgArealistTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgArealist"/>.</summary>
public class CfgArealistTable : ConfigTable
{
    /// <summary>area name</summary>
    public string AreaName { get; private set; } = string.Empty;

    /// <summary>legend ids of the area</summary>
    public List<int> LegendList { get; private set; } = new();

    /// <summary>positions of those legends on the area map, in the same order</summary>
    public List<VectorF3> LegendPoint { get; private set; } = new();

    /// <summary>not used</summary>
    public string AreaPic { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public int ChangePage { get; private set; }

    internal static readonly ConfigColumns<CfgArealistTable> Columns = new ConfigColumns<CfgArealistTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(AreaName), static (r, v) => r.AreaName = v)
        .IntList(nameof(LegendList), static (r, v) => r.LegendList = v)
        .FloatTripleList(nameof(LegendPoint), static (r, v) => r.LegendPoint = v)
        .Text(nameof(AreaPic), static (r, v) => r.AreaPic = v)
        .Int(nameof(ChangePage), static (r, v) => r.ChangePage = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
