using System.Text.Json.Serialization;
using Brinza.Engine;
using Brinza.Game.Framework;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Data;

/// <summary>The sea-tool shop: buys left today and the start of each timed bonus, by shop item id.</summary>
public sealed partial class DataSeatoolShop : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_SeatoolShop";

    /// <summary>Items limited per day; the others are bought a fixed number of times for good.</summary>
    public const int LimitTypeDaily = 0;

    public Dictionary<int, SeaToolItemInfo> dic_seaToolItemInfo = new();

    /// <summary>Stamp of the last purchase of a daily item.</summary>
    public int LastBuyTime;

    /// <summary>The latest <see cref="LastBuyTime"/> ever stored; it never goes down.</summary>
    public int maxLastBuyTime;

    /// <summary>Every shop row by item id, filled at start; read by other windows.</summary>
    [JsonIgnore] public Dictionary<int, CfgShopitemTable> dic_shopitemTables = new();

    private readonly Timer timer = Timer.CreatePepeatTimer(0, 0.5f);

    public static DataSeatoolShop ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSeatoolShop());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate()
    {
        if (DataManager.Table<CfgShopitem>() is { } rows)
        {
            foreach (var table in rows.GetValues()) dic_shopitemTables.TryAdd(table.Id, (CfgShopitemTable)table);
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
                EventManager.Instance.SendMessage(new SeaToolShopEvent.RefreshAllUIInfo());
        }
    }

    private void OnNewDay()
    {
        InitTimes();
        EventManager.Instance.SendMessage(new SeaToolShopEvent.RefreshAllUIInfo());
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

    public override void OnDestroy() { }
}

/// <summary>The shop's record of one sea-tool item.</summary>
public sealed class SeaToolItemInfo
{
    public int objectId;

    /// <summary>Buys left today; refilled at the daily reset for items limited per day.</summary>
    [AtLeast(0)] public int remainBuyTimes;

    /// <summary>Stamp at which the bonus was bought.</summary>
    public int startEffectTime;
}
