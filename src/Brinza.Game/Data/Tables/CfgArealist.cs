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

    internal static void Walk<T>(CfgArealistTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.AreaName = c.Text(nameof(AreaName));
        r.LegendList = c.IntList(nameof(LegendList));
        r.LegendPoint = c.FloatTripleList(nameof(LegendPoint));
        r.AreaPic = c.Text(nameof(AreaPic));
        r.ChangePage = c.Int(nameof(ChangePage));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgArealistTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
