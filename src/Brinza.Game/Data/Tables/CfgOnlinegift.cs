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

    internal static readonly ConfigColumns<CfgOnlinegiftTable> Columns = new ConfigColumns<CfgOnlinegiftTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Reward(nameof(Reward), static (r, v) => r.Reward = v)
        .Text(nameof(RewardPic), static (r, v) => r.RewardPic = v)
        .Int(nameof(OnlineTime), static (r, v) => r.OnlineTime = v)
        .Int(nameof(GetType), static (r, v) => r.GetType = v)
        .Int(nameof(Before), static (r, v) => r.Before = v)
        .Int(nameof(Next), static (r, v) => r.Next = v)
        .Text(nameof(ViewPic), static (r, v) => r.ViewPic = v)
        .Text(nameof(Rewardname), static (r, v) => r.Rewardname = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
