using System.Text.Json.Serialization;
using Brinza.Engine;
using Brinza.Game.Framework;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Data;

/// <summary>The sea-tool shop: buys left and the start of each timed bonus, by shop item id, and the display order.</summary>
public sealed partial class DataSeatoolShop : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_SeatoolShop";

    /// <summary>Items limited per day; each buy runs its bonus for the row's validity.</summary>
    public const int LimitTypeDaily = 0;

    /// <summary>Items bought a fixed number of times, after which the bonus holds for good.</summary>
    public const int LimitTypePermanent = 1;

    public const int BuyTypeVideo = 0;
    public const int BuyTypeCoin = 1;
    public const int BuyTypeSignIn = 2;

    /// <summary>
    /// The item records by item id, in the order they were added (table order at their first completion, later
    /// rows after them); the bonus queries where the last record wins rely on that order, and so does the JSON text.
    /// </summary>
    public OrderedDictionary<int, SeaToolItemInfo> dic_seaToolItemInfo = new();

    /// <summary>Stamp of the last purchase of a daily item.</summary>
    public int LastBuyTime;

    /// <summary>The latest <see cref="LastBuyTime"/> ever stored; it never goes down.</summary>
    public int maxLastBuyTime;

    /// <summary>Every shop row by item id, filled at start; read by other windows.</summary>
    [JsonIgnore] public Dictionary<int, CfgShopitemTable> dic_shopitemTables = new();

    /// <summary>The shop's display list: item ids in display order, rebuilt by <see cref="resortDisplayShopItems"/>.</summary>
    [JsonIgnore] public List<int> list_seaToolItemSortID = new();

    private readonly Timer timer = Timer.CreatePepeatTimer(0, 0.5f);

    public static DataSeatoolShop ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSeatoolShop());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate()
    {
        if (DataManager.Table<CfgShopitem>() is { } rows)
        {
            foreach (var table in rows.GetValues()) dic_shopitemTables.TryAdd(table.Id, (CfgShopitemTable)table);
        }
        // every row gets its record now, so a sign-in grant before the shop ever opened finds one
        loadShopItems();
        foreach (int id in dic_seaToolItemInfo.Keys)
        {
            if (!dic_shopitemTables.ContainsKey(id))
                VantorLog.Warning(string.Format("DataSeatoolShop: the saved item {0} has no shop row; it is kept but takes no part", id));
        }
        InitTimes();
        timer.Reset();
        Listen<PlayerEvent.NewDay>(OnNewDay);
    }

    /// <summary>Saves when dirty, then twice a second asks the shop to redraw on the second a bonus ends.</summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!timer.Update(GameTime.deltaTime)) return;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var (id, info) in dic_seaToolItemInfo)
        {
            if (dic_shopitemTables.TryGetValue(id, out var row) && now - info.startEffectTime - row.Validity == 0)
                Economy.Send(new SeaToolShopEvent.RefreshAllUIInfo());
        }
    }

    private void OnNewDay()
    {
        InitTimes();
        Economy.Send(new SeaToolShopEvent.RefreshAllUIInfo());
    }

    /// <summary>
    /// Once no daily item was bought since the last boundary, every daily item gets its buys back; items bought for
    /// good keep their counts and a running bonus keeps running.
    /// </summary>
    public void InitTimes()
    {
        // both stamps: a purchase made while the clock stood later holds the refill back until the boundary passes it too
        if (!IsBeforeLastRefresh(LastBuyTime) || !IsBeforeLastRefresh(maxLastBuyTime)) return;
        foreach (var (id, info) in dic_seaToolItemInfo)
        {
            if (dic_shopitemTables.TryGetValue(id, out var row) && row.LimitType == LimitTypeDaily) info.remainBuyTimes = row.LimitNum;
        }
        SetDirty();
    }

    /// <summary>
    /// Adds a fresh record (full buys, no bonus) for every row that has none; existing records stay. False, with
    /// nothing changed, while no row is known.
    /// </summary>
    public bool loadShopItems()
    {
        if (dic_shopitemTables.Count == 0) return false;
        foreach (var (id, row) in dic_shopitemTables)
        {
            if (!dic_seaToolItemInfo.ContainsKey(id))
                dic_seaToolItemInfo.Add(id, new SeaToolItemInfo { objectId = id, remainBuyTimes = row.LimitNum });
        }
        SetDirty();
        return true;
    }

    /// <summary>Forgets every record and starts each row afresh (the shop's debug clear).</summary>
    public void ClearItems()
    {
        dic_seaToolItemInfo.Clear();
        loadShopItems();
        SetDirty();
    }

    /// <summary>Stamps a purchase of a daily item; the highest stamp ever is kept too.</summary>
    public void refreshLastBuyTime()
    {
        LastBuyTime = TimeUtil.GetNowUnixTimeSeconds();
        if (maxLastBuyTime < LastBuyTime) maxLastBuyTime = LastBuyTime;
        SetDirty();
    }

    public override void OnDestroy() => ClearEventGroup();
}

/// <summary>The shop's record of one sea-tool item.</summary>
public sealed class SeaToolItemInfo
{
    public int objectId;

    /// <summary>Buys left (today, for a daily item); a permanent item is owned at 0.</summary>
    [AtLeast(0)] public int remainBuyTimes;

    /// <summary>Stamp of the last buy that started a bonus; 0 when never bought.</summary>
    public int startEffectTime;
}
