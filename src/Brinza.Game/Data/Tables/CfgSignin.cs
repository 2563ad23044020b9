using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Signin": the sign-in calendar.</summary>
public class CfgSignin : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgSigninTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgSignin"/>.</summary>
public class CfgSigninTable : ConfigTable
{
    /// <summary>not used</summary>
    public string TodayDes { get; private set; } = string.Empty;

    /// <summary>first reward of the day (an id of 0 or less = none)</summary>
    public Reward Reward1 { get; private set; } = new();

    /// <summary>second reward of the day</summary>
    public Reward Reward2 { get; private set; } = new();

    /// <summary>not used</summary>
    public string TomorrowDes { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public int Before { get; private set; }

    /// <summary>not used</summary>
    public int Next { get; private set; }

    internal static readonly ConfigColumns<CfgSigninTable> Columns = new ConfigColumns<CfgSigninTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(TodayDes), static (r, v) => r.TodayDes = v)
        .Reward(nameof(Reward1), static (r, v) => r.Reward1 = v)
        .Reward(nameof(Reward2), static (r, v) => r.Reward2 = v)
        .Text(nameof(TomorrowDes), static (r, v) => r.TomorrowDes = v)
        .Int(nameof(Before), static (r, v) => r.Before = v)
        .Int(nameof(Next), static (r, v) => r.Next = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
