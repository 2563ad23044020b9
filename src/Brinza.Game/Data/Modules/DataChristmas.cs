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
        ResetInfoTimer();
    }

    [System.Text.Json.Serialization.JsonIgnore] private readonly List<CfgSantataskTable> allSantaTabs = new();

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
        InitSantaTabs();
    }

    /// <summary>The bound row's tasks in its order, final tasks last and the others by their display order.</summary>
    public void InitSantaTabs()
    {
        if (tabActivity == null) return;
        allSantaTabs.Clear();
        foreach (int id in tabActivity.Target)
        {
            if (Economy.Row<CfgSantatask, CfgSantataskTable>(id) is { } task) allSantaTabs.Add(task);
        }
        // a stable sort, so tasks of equal order keep the row's order
        var sorted = allSantaTabs.OrderBy(t => t.Isfinal == 1 ? 1 : 0).ThenBy(t => t.Isfinal == 1 ? 0 : t.Order).ToList();
        allSantaTabs.Clear();
        allSantaTabs.AddRange(sorted);
    }

    public List<CfgSantataskTable> GetSantataskTables() => allSantaTabs;

    /// <summary>The bound row's description; empty while none is bound.</summary>
    public string GetDescActivity() => tabActivity?.SubTitle ?? "";

    protected override IEnumerable<(int Id, Reward Rewards)> Tasks()
    {
        foreach (var task in allSantaTabs) yield return (task.Id, task.Rewards);
    }

    public override int GetRewardState(int taskId)
    {
        if (HasRewardIds.Contains(taskId)) return 1;
        var task = allSantaTabs.Find(t => t.Id == taskId);
        if (task == null) return -1;
        return task.Target.TrueForAll(CollectItemIds.Contains) ? 0 : -1;
    }

    public void RewardSanta(int taskId) => ClaimTask(taskId);

    protected override string? InfoText => EventRemote.Current.christmasInfo;

    protected override void RefetchInfo(Services.Remote.RemoteConfigManager remote) => remote.RefreshChristmasInfo();

    protected override Framework.IEventMessage TaskRefreshMessage() => new ChristmasEvent.ChristmasTaskRefresh();

    protected override string SystemName => "捞金蛋";

    public override string AdPosition => "金蛋再次前往";

    public override int AnalyticsLevel() => -1;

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
