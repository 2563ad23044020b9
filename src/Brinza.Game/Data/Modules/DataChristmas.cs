namespace Brinza.Game.Data;

/// <summary>
/// The golden-egg (Christmas) event. Its activity row is named by the remote settings, so it is bound at the first
/// finish message of its remote file that carries a text and a row id, and stays bound for the run.
/// </summary>
public sealed class DataChristmas : FestivalEventData
{
    public const string STORAGE_KEY = "STORAGE_DATA_Christmas";

    /// <summary>Item ids of the event items collected, in order, without duplicates.</summary>
    public List<int> CollectItemIds = new();

    public bool IsFirstEgg = true;

    public static DataChristmas ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataChristmas());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate()
    {
        Listen<PlayerEvent.NewDay>(InitTimes);
        Listen<RemoteConfigInit.ChristmasConfigFinish>(OnRemoteFile);
    }

    private void OnRemoteFile()
    {
        InitActvityInfos();
        RefreshActivityData();
    }

    /// <summary>Binds the remote row once: not before the remote text and a row id are known, never again after.</summary>
    public void InitActvityInfos()
    {
        var remote = EventRemote.Current;
        if (string.IsNullOrEmpty(remote.christmasInfo) || remote.christmasActivityId <= 0 || tabActivity != null) return;
        Bind(remote.christmasActivityId);
    }

    /// <summary>A new season clears the collected items, the claims, the level turn and the first-time hints.</summary>
    public void RefreshActivityData()
    {
        var remote = EventRemote.Current;
        if (string.IsNullOrEmpty(remote.christmasInfo) || !TakeSeason(remote.christmasStartDateTime)) return;
        CollectItemIds.Clear();
        HasRewardIds.Clear();
        CurrentLevelIndex = 0;
        IsFirstEgg = true;
        IsFirstJoin = true;
    }

    /// <summary>Whether the bound activity row lists the level; false while no row is bound.</summary>
    public bool IsChristmasLevel(int levelId) => ListsLevel(tabActivity, levelId);

    // Partial until the event window lands: a task is reached once every item it names is collected.
    public override bool CanReward()
    {
        if (DataManager.Table<CfgSantatask>() is not { } tasks) return false;
        foreach (var table in tasks.GetValues())
        {
            if (table is CfgSantataskTable task && !HasRewardIds.Contains(task.Id) && task.Target.Count > 0 && task.Target.TrueForAll(CollectItemIds.Contains))
                return true;
        }
        return false;
    }

    public void FirstBlood()
    {
        IsFirstEgg = false;
        SaveLocal();
    }

    public void CollectSanta(int itemId)
    {
        if (CollectItemIds.Contains(itemId)) return;
        CollectItemIds.Add(itemId);
        SaveLocal();
    }
}
