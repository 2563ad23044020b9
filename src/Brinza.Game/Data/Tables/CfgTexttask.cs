using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Texttask": lines of the word-collection event.</summary>
public class CfgTexttask : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgTexttaskTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgTexttask"/>.</summary>
public class CfgTexttaskTable : ConfigTable
{
    /// <summary>CfgTextlist ids of the words that complete the line</summary>
    public List<int> Entry { get; private set; } = new();

    /// <summary>reward of the line</summary>
    public Reward Rewards { get; private set; } = new();

    /// <summary>reward sprite; empty = none</summary>
    public string RewardsPic { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public string BonusDes { get; private set; } = string.Empty;

    /// <summary>non-zero: the final line, shown apart from the others</summary>
    public int Isfinal { get; private set; }

    /// <summary>preview picture; empty = none</summary>
    public string ViewPic { get; private set; } = string.Empty;

    /// <summary>order of the lines (ascending)</summary>
    public int Order { get; private set; }

    internal static readonly ConfigColumns<CfgTexttaskTable> Columns = new ConfigColumns<CfgTexttaskTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .IntList(nameof(Entry), static (r, v) => r.Entry = v)
        .Reward(nameof(Rewards), static (r, v) => r.Rewards = v)
        .Text(nameof(RewardsPic), static (r, v) => r.RewardsPic = v)
        .Text(nameof(BonusDes), static (r, v) => r.BonusDes = v)
        .Int(nameof(Isfinal), static (r, v) => r.Isfinal = v)
        .Text(nameof(ViewPic), static (r, v) => r.ViewPic = v)
        .Int(nameof(Order), static (r, v) => r.Order = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
