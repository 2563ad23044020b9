using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Shopitem": the sea-tool shop's items; the targets of rewards of type ShopItem.</summary>
public class CfgShopitem : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgShopitemTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgShopitem"/>.</summary>
public class CfgShopitemTable : ConfigTable
{
    /// <summary>name (also sent with the purchase analytics event)</summary>
    public string ItemName { get; private set; } = string.Empty;

    /// <summary>icon sprite</summary>
    public string ItemPic { get; private set; } = string.Empty;

    /// <summary>description in the shop</summary>
    public string ItemDes { get; private set; } = string.Empty;

    /// <summary>bonus line shown in the bonus bubbles of the market, hall, pond and currency bar, followed by the remaining time</summary>
    public string BuffIntro { get; private set; } = string.Empty;

    /// <summary>0: obtained by watching a rewarded video; 1: bought with coins for Currencyprice; 2: granted free of charge (the sign-in gift)</summary>
    public int Buytype { get; private set; }

    /// <summary>0: a timed bonus: LimitNum buys per day, refilled at the daily reset, each active for Validity seconds; 1: a permanent bonus: LimitNum buys in all, active once all of them are bought</summary>
    public int LimitType { get; private set; }

    /// <summary>number of buys</summary>
    public int LimitNum { get; private set; }

    /// <summary>price; its count is the coin amount taken</summary>
    public Reward Currencyprice { get; private set; } = new();

    /// <summary>bonus kind, a ShopItemLogic value: 1001 beach search, 1002 pump draw, 1003 energy, 1004 fish market, 1005 collection</summary>
    public int LogicID { get; private set; }

    /// <summary>[0] = 1: [1] is a flat amount added to the base value; otherwise [1] is a percentage added to it</summary>
    public List<int> LogicParam { get; private set; } = new();

    /// <summary>seconds a bought timed bonus stays active</summary>
    public int Validity { get; private set; }

    /// <summary>not used</summary>
    public string ObtainTip { get; private set; } = string.Empty;

    /// <summary>display order within the shop's groups</summary>
    public int Order { get; private set; }

    /// <summary>collection level the item needs; below it the shop shows the item locked</summary>
    public int Unlock { get; private set; }

    /// <summary>1: not listed in the shop</summary>
    public int Offsale { get; private set; }

    internal static void Walk<T>(CfgShopitemTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.ItemName = c.Text(nameof(ItemName));
        r.ItemPic = c.Text(nameof(ItemPic));
        r.ItemDes = c.Text(nameof(ItemDes));
        r.BuffIntro = c.Text(nameof(BuffIntro));
        r.Buytype = c.Int(nameof(Buytype));
        r.LimitType = c.Int(nameof(LimitType));
        r.LimitNum = c.Int(nameof(LimitNum));
        r.Currencyprice = c.Reward(nameof(Currencyprice));
        r.LogicID = c.Int(nameof(LogicID));
        r.LogicParam = c.IntList(nameof(LogicParam));
        r.Validity = c.Int(nameof(Validity));
        r.ObtainTip = c.Text(nameof(ObtainTip));
        r.Order = c.Int(nameof(Order));
        r.Unlock = c.Int(nameof(Unlock));
        r.Offsale = c.Int(nameof(Offsale));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgShopitemTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
