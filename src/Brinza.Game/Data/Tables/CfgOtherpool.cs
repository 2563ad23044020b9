using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Otherpool": weighted pools of the other objects in the pond.</summary>
public class CfgOtherpool : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgOtherpoolTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgOtherpool"/>.</summary>
public class CfgOtherpoolTable : ConfigTable
{
    /// <summary>pool the row belongs to</summary>
    public int Poolid { get; private set; }

    /// <summary>CfgObject id</summary>
    public int ObjectID { get; private set; }

    /// <summary>draw weight</summary>
    public int Weight { get; private set; }

    internal static readonly ConfigColumns<CfgOtherpoolTable> Columns = new ConfigColumns<CfgOtherpoolTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(Poolid), static (r, v) => r.Poolid = v)
        .Int(nameof(ObjectID), static (r, v) => r.ObjectID = v)
        .Int(nameof(Weight), static (r, v) => r.Weight = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
