using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

public sealed partial class UIGM
{
    /// <summary>The level and catch the test buttons open the end-of-level windows with.</summary>
    public const int TestLevelId = 999915;

    public static readonly int[] TestObjectIds = [1001, 1002, 1003, 1004, 1005, 1006];

    public void OnAddCoin()
    {
        if (Number is not int n) return;
        if (n > 0)
        {
            if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(new Reward(ItemType.Res, ItemId.COIN, n), "GM", "");
        }
        // negated in 64 bits: the smallest number has no 32-bit opposite and would turn the cost into a gain
        else Module<DataPlayer>()?.CostCoin(-(long)n, "GM", "");
    }

    public void OnAddEnergy()
    {
        if (Number is not int n || !EnergyManager.HasInstance) return;
        if (n > 0)
        {
            EnergyManager.Instance.AddEnergy(n, false, "", "");
            return;
        }
        long cost = -(long)n;
        // more than any 32-bit energy store holds: refused as any cost beyond the energy held is
        if (cost <= int.MaxValue) EnergyManager.Instance.CostEnergy((int)cost);
    }

    public void OnClickClose() => UITools.CloseWindow<UIGM>();

    public void OnClickClearWareHouse()
    {
        if (Module<DataFishMarket>() is not { } market) return;
        market.LayItems.Clear();
        market.SetDirty();
    }

    public void OnClickClearClueRecord()
    {
        if (Module<DataPuzzle>() is not { } puzzle) return;
        puzzle.RewardTrophyIds.Clear();
        puzzle.ScanLegendIds.Clear();
        puzzle.currentAreaId = 1;
        puzzle.currentLegendId = 1;
        puzzle.SetDirty();
    }

    public void OnClickClearExhibitionData() => Module<DataExhibitionHall>()?.Clear();

    /// <summary>The last level of the highest normal chapter; a workshop chapter is no place for the main progress.</summary>
    public void OnClickClearLevel()
    {
        if (Module<DataLevel>() is not { } level) return;
        int chapter = Math.Max(1, LevelHelper.GetMaxChapterId());
        level.ChapterId = chapter;
        level.LevelId = LevelHelper.GetLastLevelId(chapter);
        level.SetDirty();
    }

    /// <summary>Every trophy of the table is appended, also those already owned, and the legend chain is finished.</summary>
    public void OnClickClearLegend()
    {
        if (Module<DataPuzzle>() is not { } puzzle) return;
        foreach (var row in Rows<CfgTrophy>()) puzzle.RewardTrophyIds.Add(row.Id);
        puzzle.currentAreaId = DataPuzzle.FinishedId;
        puzzle.currentLegendId = DataPuzzle.FinishedId;
        puzzle.SetDirty();
    }

    public void OnClickNewLevel()
    {
        if (Module<DataLevel>() is not { } level) return;
        level.LevelId = LevelHelper.GetLastLevelId(level.ChapterId);
        level.SetDirty();
    }

    public void AppRating()
    {
        if (SDKManager.HasInstance) SDKManager.Instance.InAppRating();
    }

    public void Notification() { }

    /// <summary>An empty input adds one entry; so does any number below one.</summary>
    public void OnAddCollection()
    {
        int count;
        if (InputText.Length == 0) count = 1;
        else if (Number is int n) count = Math.Max(1, n);
        else return;
        Module<DataCollection>()?.Debug_AddRandomNewCollection(count);
    }

    /// <summary>One of every object that can go into the bag, in table order.</summary>
    public void OnClickRewardAll()
    {
        var ids = new List<int>();
        foreach (var row in Rows<CfgObject>())
        {
            if (row is CfgObjectTable { InBag: 1 }) ids.Add(row.Id);
        }
        Module<DataFishMarket>()?.ReqStoreObjects(ids, "", "", "");
    }

    static void OpenAntiAddiction() =>
        GlobleAntiAddictionUI.Ensure().Open(static () => GlobleAntiAddictionUI.instance?.Debug_Close());

    public void OnBtnRewardSkin()
    {
        if (Module<DataSkin>() is not { } skin) return;
        foreach (var row in Rows<CfgDecoration>()) skin.RewardSkin(row.Id, "", "", "");
    }

    public void OnBtnClearNational() => Module<DataNationalActivity>()?.catchTextGMTest(0);

    public void OnBtnCollectAllNational() => Module<DataNationalActivity>()?.catchTextGMTest(1);

    public void OnBtnResetTimesNational()
    {
        if (Module<DataNationalActivity>() is not { } national) return;
        national.remainActivityTimes = new List<int>(national.cfgActivityTable?.ActivityNum ?? []);
        national.SetDirty();
    }

    /// <summary>One object of the input's id into the warehouse.</summary>
    public void OnRewardObject()
    {
        if (Number is int n && n > 0 && RewardManager.HasInstance)
            RewardManager.Instance.ClaimReward(new Reward(ItemType.Object, n, 1), "", "");
    }

    static void ResetDIYWO()
    {
        if (Module<DataDIY>() is not { } diy) return;
        diy.ResetTimes();
        diy.DIYWODebug();
    }

    /// <summary>The sell-all count back, and a free pump at once: its last stamp is moved back by the cool-down.</summary>
    static void ResetPumpCount()
    {
        Module<DataEnergy>()?.ResetPumpSellAllItemsCount();
        if (Module<DataPuzzle>() is not { } puzzle) return;
        puzzle.TodayFreeTimes = 0;
        puzzle.LastFreeTime = (int)Math.Max(int.MinValue, (long)puzzle.LastFreeTime - (Economy.Constant?.FreeCaseCD ?? 0));
        puzzle.SetDirty();
    }

    static void CollectAllSanta()
    {
        if (Module<DataChristmas>() is not { } christmas) return;
        foreach (var task in christmas.GetSantataskTables())
        {
            foreach (int id in task.Target) christmas.CollectSanta(id);
        }
    }

    static void ResetSpringCount()
    {
        Module<DataSpringFestival>()?.ResetTodayTimes();
        Economy.Send(new SpringFestivalEvent.SpringTaskRefresh());
    }

    static void ResetAprilFoolCount()
    {
        Module<DataAprilFool>()?.ResetTodayTimes();
        Economy.Send(new AprilFoolEvent.SpringTaskRefresh());
    }

    static void ResetOceanGuardianCount()
    {
        Module<DataOceanGuardian>()?.Reset();
        Economy.Send(new OceanGuardianEvent.SpringTaskRefresh());
    }

    /// <summary>The input's points to a festival event when it is a number; the event's window is told either way.</summary>
    void AddPoints<T>(IEventMessage refresh) where T : PointFestivalData
    {
        if (Number is int n) Module<T>()?.CollectBlessBean(n);
        Economy.Send(refresh);
    }

    static void OpenTestWindow(string window)
    {
        if (Economy.Row<CfgLevel, CfgLevelTable>(TestLevelId) is not { } level) return;
        UITools.OpenWindow(window, new List<object?> { level, new List<int>(TestObjectIds) });
    }

    /// <summary>
    /// A check of error reporting: the first press arms it, the next two each raise a runtime error, which is caught
    /// and logged with its stack here, so the game runs on.
    /// </summary>
    public void OnAPMCrush()
    {
        int press = apmTest;
        apmTest = (apmTest + 1) % 3;
        if (press == 0)
        {
            EngineLog.Warning("APMCrush armed: the next two presses raise errors");
            return;
        }
        try
        {
            Provoke(press);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "APMCrush " + press.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    static void Provoke(int press)
    {
        if (press == 1)
        {
            string? none = null;
            _ = none!.Length;
        }
        int[] empty = [];
        _ = empty[press];
    }

    static IEnumerable<ConfigTable> Rows<TSet>() where TSet : AssetConfig =>
        DataManager.Table<TSet>()?.GetValues() ?? Enumerable.Empty<ConfigTable>();
}
