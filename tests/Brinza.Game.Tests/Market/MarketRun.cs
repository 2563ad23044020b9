/*
 * Prepares economy runs for the shop and market tests: small fixed tables, a trail of bus messages
 * and access to the two data objects. A test calls Start, which lays these tables over the economy
 * fixture and then lets the test's own callback change them. It may then call ReadyAds when a
 * video has to play, and Watch to have messages written to run.Trail. Messages reads that trail
 * back. Expected ids, prices and times in the tests come from the rows here, so changing a row
 * changes their results.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Data.Economy;

namespace Brinza.Game.Tests.Market;

/// <summary>
/// An economy run over small shop, box, warehouse and object tables, with the shop's and the market's bus
/// messages added to the trail.
/// </summary>
internal static class MarketRun
{
    /// <summary>
    /// Bonuses are written "mode;amount": mode 2 adds a percentage of the base and mode 1 a flat
    /// amount, so 2;50 turns 100 into 150 and 1;5 turns it into 105. Items 1, 5, 7 and 8 share
    /// logic 1001, so their bonuses can overlap. Order does not follow Id, so a list sorted by Id
    /// would fail the display test.
    /// </summary>
    public static readonly string[][] ShopItems =
    [
        ["Id=1", "Buytype=0", "LimitType=0", "LimitNum=2", "LogicID=1001", "LogicParam=2;20", "Validity=100", "Order=3"],
        ["Id=2", "Buytype=1", "LimitType=0", "LimitNum=2", "Currencyprice=Res_1001_100", "LogicID=1004", "LogicParam=2;50", "Validity=100", "Order=1"],
        ["Id=3", "Buytype=1", "LimitType=1", "LimitNum=2", "Currencyprice=Res_1001_50", "LogicID=1004", "LogicParam=1;5", "Order=2"],
        ["Id=4", "Buytype=2", "LimitType=1", "LimitNum=1", "LogicID=1005", "LogicParam=2;10", "Order=4"],
        ["Id=5", "Buytype=2", "LimitType=0", "LimitNum=1", "LogicID=1001", "LogicParam=2;10", "Validity=100", "Order=5"],
        ["Id=6", "Buytype=0", "LimitType=1", "LimitNum=1", "LogicID=1002", "LogicParam=2;10", "Order=0"],
        ["Id=7", "Buytype=1", "LimitType=0", "LimitNum=1", "Currencyprice=Res_1001_10", "LogicID=1001", "LogicParam=2;30", "Validity=100", "Order=6", "Offsale=1"],
        ["Id=8", "Buytype=0", "LimitType=0", "LimitNum=1", "LogicID=1001", "LogicParam=2;40", "Validity=200", "Order=7"],
    ];

    // shelf 1: boxes 1 (open), 2 (open), 3; shelf 2: box 4; shelf 3: box 5, which opens after box 3
    public static readonly string[][] Boxes =
    [
        ["Id=1", "BoxSize=1", "Row=1", "Shelf=1"],
        ["Id=2", "BoxSize=2", "Row=1", "Shelf=1"],
        ["Id=3", "BoxSize=2", "Row=2", "Shelf=1", "BeforeUnlock=2", "Price=300"],
        ["Id=4", "BoxSize=1", "Row=1", "Shelf=2", "BeforeUnlock=3", "Price=500"],
        ["Id=5", "BoxSize=2", "Row=1", "Shelf=3", "BeforeUnlock=3", "Price=200"],
    ];

    /// <summary>
    /// Objects 12 and 14 have equal size, price and sell time and differ in group and bag priority.
    /// Groups 3 and 9 have no row in the archive table that Start sets up.
    /// </summary>
    public static readonly string[][] Objects =
    [
        ["Id=11", "Size=1", "Price=7", "SellTime=60", "Group=1", "Bag_priority=1"],
        ["Id=12", "Size=2", "Price=100", "SellTime=30", "Group=1", "Bag_priority=1"],
        ["Id=13", "Size=2", "Price=120", "SellTime=30", "Group=2", "Bag_priority=1"],
        ["Id=14", "Size=2", "Price=100", "SellTime=30", "Group=2", "Bag_priority=5"],
        ["Id=15", "Size=3", "Price=10", "SellTime=30", "Group=3"],
        ["Id=90", "Size=1", "Price=1", "Group=9", "IsCurrency=1"],
    ];

    public static EconomyRun Start(Action<Dictionary<Type, string[][]>>? tables = null, Action<Brinza.Engine.Platform.PreferenceStore>? seed = null, DateTime? start = null)
        => EconomyRun.Start(start, tables: t =>
        {
            // Keeps the cells of the fixture's first constant row and appends four more, so the
            // fixture must have filled this table before the callback runs. Further rows, if there
            // were some, would be dropped.
            t[typeof(CfgConstant)] = [[.. t[typeof(CfgConstant)][0], "SellLimit=2", "SellCD=60", "BuyGoodsBox=1", "BuyWareHouse=1"]];
            t[typeof(CfgShopitem)] = ShopItems;
            t[typeof(CfgGoodsbox)] = Boxes;
            t[typeof(CfgWarehouse)] = [["Id=1", "BoxNumber=3", "Price=100"], ["Id=2", "BoxNumber=5", "Price=200"], ["Id=3", "BoxNumber=8"]];
            t[typeof(CfgObject)] = Objects;
            t[typeof(CfgArchives)] = [["Id=1", "ObjectGroup=1"], ["Id=2", "ObjectGroup=2"]];
            t[typeof(CfgCollectlevel)] = [["Id=1", "CollectLevel=1"], ["Id=2", "CollectLevel=2"]];
            // Runs last so that a test can replace a whole table; called earlier, its rows would
            // be overwritten by the assignments above.
            tables?.Invoke(t);
        }, seed: seed);

    /// <summary>Adds the market's and the shop's messages to the trail, with their fields.</summary>
    public static void Watch(EconomyRun run)
    {
        // Listeners hear only what is sent from now on, so a test calls this before the action
        // whose messages it checks.
        var bus = EventManager.Instance;
        // The flag is part of the entry, as "MSG_BuySeaTools:True" or "MSG_BuySeaTools:False", so
        // tests can tell a grant from a refusal.
        bus.AddListener<SeaToolShopEvent.MSG_BuySeaTools>(m => run.Trail.Add("MSG_BuySeaTools:" + ((SeaToolShopEvent.MSG_BuySeaTools)m).isGet));
        bus.AddListener<SeaToolShopEvent.RefreshAllUIInfo>(_ => run.Trail.Add("RefreshAllUIInfo"));
        foreach (var type in new[] { typeof(FishMarketEvent.RefreshAllPage), typeof(FishMarketEvent.RefreshPage), typeof(FishMarketEvent.FishBuyGrid),
                     typeof(TaskEvent.BuyObjectBox), typeof(TaskEvent.UpgradeWareHouse), typeof(TaskEvent.SellObject) })
            bus.AddListener(type, m => run.Trail.Add(m.GetType().Name));
        bus.AddListener<TaskEvent.ShelfAllUnlocked>(m => run.Trail.Add("ShelfAllUnlocked:" + ((TaskEvent.ShelfAllUnlocked)m).ShelfId));
    }

    /// <summary>Starts the SDK and waits until a rewarded video is ready to show.</summary>
    public static void ReadyAds(this EconomyRun run)
    {
        run.Options.AdCountdownSeconds = 1;
        var sdk = Brinza.Game.Services.SDKManager.Instance;
        sdk.Initialize();
        // Steps frames until both conditions hold, at most 80 times, so an SDK that never gets
        // ready ends in the assertion below and not in an endless loop.
        for (int i = 0; i < 80 && !(sdk.IsSdkInitFinished && Brinza.Game.Services.BrinzaSdkUtils.IsRewardVideoAvailable); i++) run.Run.Step();
        Assert.True(Brinza.Game.Services.BrinzaSdkUtils.IsRewardVideoAvailable, "no rewarded video became ready");
    }

    public static DataSeatoolShop Shop(this EconomyRun run) => run.Run.Data.GetData<DataSeatoolShop>()!;

    public static DataFishMarket Market(this EconomyRun run) => run.Run.Data.GetData<DataFishMarket>()!;

    /// <summary>The trail without framework log lines and analytics events.</summary>
    public static List<string> Messages(this EconomyRun run) => run.Trail.Where(t => !t.StartsWith("log:", StringComparison.Ordinal) && !t.StartsWith("brinza_", StringComparison.Ordinal)).ToList();
}
