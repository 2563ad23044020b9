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

    internal static readonly ConfigColumns<CfgWarehouseTable> Columns = new ConfigColumns<CfgWarehouseTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(BoxNumber), static (r, v) => r.BoxNumber = v)
        .Int(nameof(Price), static (r, v) => r.Price = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
