using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The weapon workshop event.</summary>
public sealed class DataDIY : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_DIY";
    public const int DIY_ACTIVITY_ID = 3;
    public const int DIYWO_ACTIVITY_ID = 6;
    public const int SCENE_LOOP_NUM = 8;

    /// <summary>The source of the level draws, from the run's chance; tests replace it with a seeded one.</summary>
    [JsonIgnore] public Random random = Brinza.Engine.Hosting.RunRandom.Create("workshop");

#pragma warning disable CS0649 // private stored members are set by the JSON reader
    [JsonInclude] private List<int> DIYScenes = new();
    [JsonInclude] private List<int> DIYWOScenes = new();
#pragma warning restore CS0649

    /// <summary>Free entries left today; -1 never set.</summary>
    [AtLeast(-1)] public int TodayFreeTimes = -1;

    /// <summary>Entries used today; -1 never set.</summary>
    [AtLeast(-1)] public int TodayEnterTimes = -1;

    /// <summary>Stamp of the last entry.</summary>
    public int LastEnterTime;

    public bool IsFirstDIY = true;

    public int DIYWOActivityId;

    /// <summary>The workshop's activity row; none while the table lacks it.</summary>
    [JsonIgnore] public CfgActivityTable? tabActivity;

    /// <summary>Free and rewarded-video entries per day, from the bound row.</summary>
    [JsonIgnore] public int maxFreeNum;
    [JsonIgnore] public int maxAdNum;

    public static DataDIY ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataDIY());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>Levels without a row are dropped from the workshop's bags, so no draw picks a level that cannot start.</summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        repair.DropUnknown<CfgLevel>(nameof(DIYScenes), DIYScenes);
        repair.DropUnknown<CfgLevel>(nameof(DIYWOScenes), DIYWOScenes);
    }

    public override void OnCreate()
    {
        RefreshDIYConfig();
        Listen<PlayerEvent.NewDay>(InitTimes);
        Listen<PlayerEvent.RefreshDIYConfig>(RefreshDIYConfig);
    }

    /// <summary>Binds the variant's row (the winter one while its switch is on) and applies the daily rule; saves nothing.</summary>
    public void RefreshDIYConfig()
    {
        tabActivity = ActivityRow(EventRemote.Current.diyWinterOlympicsEnabled ? DIYWO_ACTIVITY_ID : DIY_ACTIVITY_ID);
        if (tabActivity != null)
        {
            // a value the row does not give leaves the count as it was
            if (tabActivity.ActivityNum.Count >= 1) maxFreeNum = tabActivity.ActivityNum[0];
            if (tabActivity.ActivityNum.Count >= 2) maxAdNum = tabActivity.ActivityNum[1];
        }
        InitTimes();
    }

    /// <summary>A first run, or a last entry before the boundary, gives the day's free entries back; saved with the next change.</summary>
    public void InitTimes()
    {
        if ((TodayFreeTimes < 0 && TodayEnterTimes < 0) || IsBeforeLastRefresh(LastEnterTime))
        {
            TodayFreeTimes = maxFreeNum;
            TodayEnterTimes = 0;
        }
    }

    /// <summary>A free workshop entry is left today.</summary>
    public bool CanFreeDIY() => TodayFreeTimes > 0;

    /// <summary>An entry, free or after a video, is left today.</summary>
    public bool CanDIY() => TodayEnterTimes < maxFreeNum + maxAdNum;

    /// <summary>The level bags as stored, for reading.</summary>
    [JsonIgnore] public IReadOnlyList<int> PlainScenes => DIYScenes;
    [JsonIgnore] public IReadOnlyList<int> WinterScenes => DIYWOScenes;

    /// <summary>
    /// Spends an entry and starts the level. The entry is spent only when the level can start: a level without a row,
    /// or too little energy (the energy window opens), keeps today's entries as they were.
    /// </summary>
    public void EnterLevel(int levelId)
    {
        if (TodayEnterTimes >= maxFreeNum + maxAdNum) return;
        var row = DataManager.Table<CfgLevel>()?.GetTable(levelId) as CfgLevelTable;
        if (row == null)
        {
            VantorLog.Error("DataDIY.EnterLevel: no level row " + levelId);
            return;
        }
        if (EnergyManager.HasInstance && EnergyManager.Instance.GetEnergy() < row.ChanceTaken)
        {
            LevelHelper.EnterLevel(levelId);
            return;
        }
        if (TodayFreeTimes > 0) TodayFreeTimes--;
        TodayEnterTimes++;
        LastEnterTime = TimeUtil.GetNowUnixTimeSeconds();
        EventManager.Instance.SendMessage(new PlayerEvent.DIYFreeTimesRefresh());
        SetDirty();
        LevelHelper.EnterLevel(levelId);
    }

    /// <summary>The entry bought with a rewarded video: one free entry while none is left and the day allows more.</summary>
    public void AddFreeTimes()
    {
        if (TodayFreeTimes <= 0 && TodayEnterTimes < maxFreeNum + maxAdNum) TodayFreeTimes++;
        EventManager.Instance.SendMessage(new PlayerEvent.DIYFreeTimesRefresh());
        SetDirty();
    }

    /// <summary>The next workshop level: from the plain bag, or the winter sequence while its switch is on; -1 when there is none.</summary>
    public int RandomADIYScene() => EventRemote.Current.diyWinterOlympicsEnabled ? RandomWinterScene() : RandomPlainScene();

    private int RandomPlainScene()
    {
        if (DIYScenes.Count == 0) RefreshDIYScenes();
        if (DIYScenes.Count == 0) return -1;
        int at = random.Next(DIYScenes.Count);
        int id = DIYScenes[at];
        DIYScenes.RemoveAt(at);
        return id;
    }

    /// <summary>Refills an empty plain bag to eight ids, going round the row's level list in order.</summary>
    public void RefreshDIYScenes()
    {
        if (DIYScenes.Count > 0 || tabActivity == null || tabActivity.ActivityPara.Count == 0) return;
        var para = tabActivity.ActivityPara;
        for (int i = 0; DIYScenes.Count < SCENE_LOOP_NUM; i++) DIYScenes.Add(para[i % para.Count]);
    }

    // The first three levels in order, then random ones, each different from the one before. A list too short for
    // its phase gives -1 instead of reading past its end, and a list of one repeated id gives that id.
    private int RandomWinterScene()
    {
        if (tabActivity == null || tabActivity.ActivityPara.Count == 0) return -1;
        var para = tabActivity.ActivityPara;
        int id;
        if (DIYWOScenes.Count < 3)
        {
            if (DIYWOActivityId < 0 || DIYWOActivityId >= para.Count) return -1;
            id = para[DIYWOActivityId];
            DIYWOActivityId++;
        }
        else
        {
            int previous = DIYWOScenes[^1];
            var others = new List<int>();
            foreach (var p in para) if (p != previous) others.Add(p);
            id = others.Count == 0 ? previous : others[random.Next(others.Count)];
            if (DIYWOScenes.Count > 3) DIYWOScenes.RemoveAt(DIYWOScenes.Count - 1);
        }
        DIYWOScenes.Add(id);
        SetDirty();
        return id;
    }

    /// <summary>Developer panel: today's entries back.</summary>
    public void ResetTimes()
    {
        TodayFreeTimes = maxFreeNum;
        TodayEnterTimes = 0;
        SetDirty();
    }

    /// <summary>Developer panel: the winter sequence starts again.</summary>
    public void DIYWODebug()
    {
        DIYWOActivityId = 0;
        DIYWOScenes.Clear();
        SetDirty();
    }

    /// <summary>Whether the workshop's activity row lists the level; false while no row is bound.</summary>
    public bool IsDIY(int levelId) => ListsLevel(tabActivity, levelId);

    public override void OnDestroy() { }
}
