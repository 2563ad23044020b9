using Brinza.Engine;
using Brinza.Game.Framework;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Data;

/// <summary>The warehouse of packed objects and the fish-market shelves.</summary>
public sealed partial class DataFishMarket : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_FishMarket";

    /// <summary>Ids of the bought shelf boxes, in order of purchase.</summary>
    public List<int> UnlockGridIds = new();

    [AtLeast(1)] public int HouseLevel = 1;

    /// <summary>The sale record of every box that holds an object, by box id.</summary>
    public Dictionary<int, FishGridInfo> GridInfos = new();

    /// <summary>Object ids in the warehouse; duplicates allowed.</summary>
    public List<int> LayItems = new();

    /// <summary>Rewarded-video sell-alls used today, and the stamp of the last one.</summary>
    [AtLeast(0)] public int TodayAutoTimes;
    public int LastAutoTime;

    /// <summary>Boxes opened by rewarded video today, and the stamp of the last one.</summary>
    [AtLeast(0)] public int TodayGridTimes;
    public int LastGridTime;

    /// <summary>Warehouse levels gained by rewarded video today, and the stamp of the last one.</summary>
    [AtLeast(0)] public int TodayHouseTimes;
    public int LastHouseTime;

    // page limits, rebuilt from the box and warehouse tables at every start
    private readonly Dictionary<int, List<CfgGoodsboxTable>> marketPageDic = new();
    private int maxPageIndex;
    private readonly List<int> unlockIds = new();
    private int maxUnlockPageIndex = 1;
    private int maxHouseLevel = 1;
    private readonly Timer timer = Timer.CreatePepeatTimer(0, 1);

    /// <summary>How many warehouse entries hold <paramref name="objectId"/>.</summary>
    public int GetObjectNums(int objectId)
    {
        int count = 0;
        for (int i = 0; i < LayItems.Count; i++)
        {
            if (LayItems[i] == objectId) count++;
        }
        return count;
    }

    public int GetHouseLevelMax() => maxHouseLevel;

    /// <summary>The highest shelf number of the box table; 0 without boxes.</summary>
    public int GetPageMaxNum() => maxPageIndex;

    /// <summary>How many shelves the market shows.</summary>
    public int GetPageUnlockMaxNum() => maxUnlockPageIndex;

    /// <summary>The box rows of a shelf, or a new empty list for a shelf that does not exist.</summary>
    public List<CfgGoodsboxTable> GetPageBoxes(int page) => marketPageDic.TryGetValue(page, out var boxes) ? boxes : new List<CfgGoodsboxTable>();

    public static DataFishMarket ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataFishMarket());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>Shelf grids the tables do not know are dropped from the unlocked grids and the grids on sale.</summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        repair.DropUnknown<CfgGoodsbox>(nameof(UnlockGridIds), UnlockGridIds);
        repair.DropUnknownKeys<CfgGoodsbox, FishGridInfo>(nameof(GridInfos), GridInfos);
    }

    public override void OnCreate()
    {
        if (DataManager.Table<CfgGoodsbox>() is { } boxes)
        {
            foreach (var table in boxes.GetValues())
            {
                var box = (CfgGoodsboxTable)table;
                if (!marketPageDic.TryGetValue(box.Shelf, out var shelf))
                {
                    shelf = new List<CfgGoodsboxTable>();
                    marketPageDic.Add(box.Shelf, shelf);
                }
                shelf.Add(box);
                if (box.Shelf > maxPageIndex) maxPageIndex = box.Shelf;
                if (box.BeforeUnlock <= 0) unlockIds.Add(box.Id);
            }
        }
        if (DataManager.Table<CfgWarehouse>() is { } houses)
        {
            foreach (int level in houses.GetKeys()) maxHouseLevel = Math.Max(maxHouseLevel, level);
        }
        unlockIds.AddRange(UnlockGridIds);
        maxUnlockPageIndex = UnlockedPageCount();
        CheckStoredState();
        InitTimes();
        timer.Reset();
        Listen<PlayerEvent.NewDay>(InitTimes);
    }

    /// <summary>Saves when dirty, then once a second tells the market when a sale is ready to collect.</summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!timer.Update(GameTime.deltaTime)) return;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var info in GridInfos.Values)
        {
            if (!info.IsReady(now)) continue;
            EventManager.Instance.SendMessage(new FishMarketEvent.RefreshPage());
            return;
        }
    }

    // one shelf more than the fully open ones, never more than there are; a full shelf counts wherever it stands
    private int UnlockedPageCount()
    {
        if (maxPageIndex <= 0) return 1;
        int count = 1;
        for (int page = 1; page <= maxPageIndex; page++)
        {
            if (marketPageDic.TryGetValue(page, out var shelf) && shelf.TrueForAll(box => unlockIds.Contains(box.Id)))
                count = Math.Min(count + 1, maxPageIndex);
        }
        return count;
    }

    /// <summary>The daily counters of a past day go back to 0; saved with the next change.</summary>
    public void InitTimes()
    {
        if (IsBeforeLastRefresh(LastAutoTime)) TodayAutoTimes = 0;
        if (IsBeforeLastRefresh(LastGridTime)) TodayGridTimes = 0;
        if (IsBeforeLastRefresh(LastHouseTime)) TodayHouseTimes = 0;
    }

    // a level or an object the tables no longer know would otherwise break every count and sort
    private void CheckStoredState()
    {
        int level = Math.Clamp(HouseLevel, 1, maxHouseLevel);
        if (level != HouseLevel)
        {
            VantorLog.Warning(string.Format("DataFishMarket: the saved warehouse level {0} lies outside 1..{1}; it becomes {2}", HouseLevel, maxHouseLevel, level));
            HouseLevel = level;
            SetDirty();
        }
        if (!Economy.HasTable<CfgObject>()) return;
        foreach (int id in LayItems.Distinct())
        {
            if (ObjectRow(id) == null)
                VantorLog.Warning(string.Format("DataFishMarket: the warehouse holds object {0}, which has no object row; it is not shown or counted", id));
        }
    }

    public override void OnDestroy() => ClearEventGroup();
}

/// <summary>What one shelf box is selling and since when.</summary>
public sealed class FishGridInfo
{
    public int GridId;

    public int ObjectId;

    /// <summary>Seconds the sale takes, copied from the object's row when it was shelved.</summary>
    public int SellTime;

    /// <summary>Stamp at which it was shelved; 0 after a rewarded-video sell-all (ready at once).</summary>
    public int SetTime;

    public bool IsReady(int now) => now - SellTime >= SetTime;
}
