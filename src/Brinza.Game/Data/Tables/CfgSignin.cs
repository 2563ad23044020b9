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

    internal static void Walk<T>(CfgSigninTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.TodayDes = c.Text(nameof(TodayDes));
        r.Reward1 = c.Reward(nameof(Reward1));
        r.Reward2 = c.Reward(nameof(Reward2));
        r.TomorrowDes = c.Text(nameof(TomorrowDes));
        r.Before = c.Int(nameof(Before));
        r.Next = c.Int(nameof(Next));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgSigninTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
