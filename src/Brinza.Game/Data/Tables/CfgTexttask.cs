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

    internal static void Walk<T>(CfgTexttaskTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Entry = c.IntList(nameof(Entry));
        r.Rewards = c.Reward(nameof(Rewards));
        r.RewardsPic = c.Text(nameof(RewardsPic));
        r.BonusDes = c.Text(nameof(BonusDes));
        r.Isfinal = c.Int(nameof(Isfinal));
        r.ViewPic = c.Text(nameof(ViewPic));
        r.Order = c.Int(nameof(Order));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgTexttaskTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
