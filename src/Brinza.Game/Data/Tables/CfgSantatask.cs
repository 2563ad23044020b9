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

    internal static void Walk<T>(CfgSantataskTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Target = c.IntList(nameof(Target));
        r.Rewards = c.Reward(nameof(Rewards));
        r.Isfinal = c.Int(nameof(Isfinal));
        r.Order = c.Int(nameof(Order));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgSantataskTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
