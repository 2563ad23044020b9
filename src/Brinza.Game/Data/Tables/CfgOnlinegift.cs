using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Onlinegift": gifts for accumulated online time, claimed one after the other in Id order.</summary>
public class CfgOnlinegift : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgOnlinegiftTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgOnlinegift"/>.</summary>
public class CfgOnlinegiftTable : ConfigTable
{
    /// <summary>the gift</summary>
    public Reward Reward { get; private set; } = new();

    /// <summary>picture of a final gift</summary>
    public string RewardPic { get; private set; } = string.Empty;

    /// <summary>accumulated online seconds the gift needs</summary>
    public int OnlineTime { get; private set; }

    /// <summary>not used</summary>
    public new int GetType { get; private set; }

    /// <summary>not used</summary>
    public int Before { get; private set; }

    /// <summary>not used</summary>
    public int Next { get; private set; }

    /// <summary>preview picture of the gift; empty = no preview</summary>
    public string ViewPic { get; private set; } = string.Empty;

    /// <summary>gift name; the rows named "青龙钳" and "繁花盛景" are the two final gifts shown at the top of the online-gift window</summary>
    public string Rewardname { get; private set; } = string.Empty;

    internal static void Walk<T>(CfgOnlinegiftTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Reward = c.Reward(nameof(Reward));
        r.RewardPic = c.Text(nameof(RewardPic));
        r.OnlineTime = c.Int(nameof(OnlineTime));
        r.GetType = c.Int(nameof(GetType));
        r.Before = c.Int(nameof(Before));
        r.Next = c.Int(nameof(Next));
        r.ViewPic = c.Text(nameof(ViewPic));
        r.Rewardname = c.Text(nameof(Rewardname));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgOnlinegiftTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
