using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The weapon workshop event.</summary>
public sealed class DataDIY : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_DIY";
    public const int DIY_ACTIVITY_ID = 3;
    public const int DIYWO_ACTIVITY_ID = 6;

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

    /// <summary>Whether the workshop's activity row lists the level; false while no row is bound.</summary>
    public bool IsDIY(int levelId) => ListsLevel(tabActivity, levelId);

    public override void OnDestroy() { }
}
