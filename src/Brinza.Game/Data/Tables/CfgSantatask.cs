using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Santatask": Christmas item-set tasks.</summary>
public class CfgSantatask : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgSantataskTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgSantatask"/>.</summary>
public class CfgSantataskTable : ConfigTable
{
    /// <summary>item ids that must all be collected</summary>
    public List<int> Target { get; private set; } = new();

    /// <summary>reward of the set</summary>
    public Reward Rewards { get; private set; } = new();

    /// <summary>1: the final set, sorted after all others</summary>
    public int Isfinal { get; private set; }

    /// <summary>sort order among the other sets (ascending)</summary>
    public int Order { get; private set; }

    internal static readonly ConfigColumns<CfgSantataskTable> Columns = new ConfigColumns<CfgSantataskTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .IntList(nameof(Target), static (r, v) => r.Target = v)
        .Reward(nameof(Rewards), static (r, v) => r.Rewards = v)
        .Int(nameof(Isfinal), static (r, v) => r.Isfinal = v)
        .Int(nameof(Order), static (r, v) => r.Order = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
