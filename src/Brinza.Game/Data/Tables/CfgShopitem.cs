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

    internal static readonly ConfigColumns<CfgShopitemTable> Columns = new ConfigColumns<CfgShopitemTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Text(nameof(ItemName), static (r, v) => r.ItemName = v)
        .Text(nameof(ItemPic), static (r, v) => r.ItemPic = v)
        .Text(nameof(ItemDes), static (r, v) => r.ItemDes = v)
        .Text(nameof(BuffIntro), static (r, v) => r.BuffIntro = v)
        .Int(nameof(Buytype), static (r, v) => r.Buytype = v)
        .Int(nameof(LimitType), static (r, v) => r.LimitType = v)
        .Int(nameof(LimitNum), static (r, v) => r.LimitNum = v)
        .Reward(nameof(Currencyprice), static (r, v) => r.Currencyprice = v)
        .Int(nameof(LogicID), static (r, v) => r.LogicID = v)
        .IntList(nameof(LogicParam), static (r, v) => r.LogicParam = v)
        .Int(nameof(Validity), static (r, v) => r.Validity = v)
        .Text(nameof(ObtainTip), static (r, v) => r.ObtainTip = v)
        .Int(nameof(Order), static (r, v) => r.Order = v)
        .Int(nameof(Unlock), static (r, v) => r.Unlock = v)
        .Int(nameof(Offsale), static (r, v) => r.Offsale = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
