using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Warehouse": warehouse levels.</summary>
public class CfgWarehouse : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgWarehouseTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgWarehouse"/>.</summary>
public class CfgWarehouseTable : ConfigTable
{
    /// <summary>number of objects the warehouse holds at this level</summary>
    public int BoxNumber { get; private set; }

    /// <summary>coins for the upgrade to this level</summary>
    public int Price { get; private set; }

    internal static void Walk<T>(CfgWarehouseTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.BoxNumber = c.Int(nameof(BoxNumber));
        r.Price = c.Int(nameof(Price));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgWarehouseTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
