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

    internal static void Walk<T>(CfgOtherpoolTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Poolid = c.Int(nameof(Poolid));
        r.ObjectID = c.Int(nameof(ObjectID));
        r.Weight = c.Int(nameof(Weight));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgOtherpoolTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
