using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The crab prize event.</summary>
public sealed partial class DataCatchCrab : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_CatchCrab";
    public const int ActivityId = 1;

    /// <summary>Crabs caught so far, not capped at the target.</summary>
    [AtLeast(0)] public int catchedCrab;

    /// <summary>Entries left today: free, then after a video; missing in a new save until the start fills it.</summary>
    public List<int>? remainCatchedTimes;

    public bool isFinishedCatchedCrab;

    public int isFirstJoinCatchCrab;

    /// <summary>Stamp of the last entry into an event level, and the largest one ever.</summary>
    public int LastBuyTime;
    public int maxLastBuyTime;

    [JsonIgnore] public CfgActivityTable? cfgActivityTable;

    /// <summary>Index of the next level in the row's level list; from 0 at every start.</summary>
    [JsonIgnore] public int playerClickIndex;

    /// <summary>Crabs counted by the last level's end.</summary>
    [JsonIgnore] public int lastCatchedCrabs;

    // a fresh module is the base constructor's alone: this class has none of its own
    public static DataCatchCrab ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCatchCrab());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate()
    {
        cfgActivityTable = ActivityRow(ActivityId);
        playerClickIndex = 0;
        lastCatchedCrabs = 0;
        if (remainCatchedTimes == null)
        {
            remainCatchedTimes = CopyActivityNum(cfgActivityTable);
            SetDirty();
        }
        InitTimes();
        Listen<PlayerEvent.NewDay>(InitTimes);
        // the module keeps the submission itself, so a number sent with the crab window closed still counts
        Listen<CatchCrabEvent.SuccessSendPhoneNumber>(MarkSubmitted);
    }

    /// <summary>The prize-draw entry went through.</summary>
    public void MarkSubmitted()
    {
        isFinishedCatchedCrab = true;
        SetDirty();
    }

    /// <summary>The next event level; the rotation moves on and wraps after the last. Not saved.</summary>
    public int GetLevelId() => LevelEndHooks.NextLevel(cfgActivityTable?.ActivityPara, ref playerClickIndex);

    public void refreshLastBuyTime()
    {
        LevelEndHooks.Stamp(ref LastBuyTime, ref maxLastBuyTime);
        SetDirty();
    }

    /// <summary>
    /// Once no entry was stamped since the last boundary the entries refill to the row's counts, unless the target
    /// is already reached; either way the home entry is told to look again.
    /// </summary>
    public void InitTimes()
    {
        if (!IsBeforeLastRefresh(LastBuyTime) || !IsBeforeLastRefresh(maxLastBuyTime)) return;
        if (cfgActivityTable != null && catchedCrab < cfgActivityTable.TargetNum)
        {
            remainCatchedTimes = CopyActivityNum(cfgActivityTable);
            SetDirty();
        }
        EventManager.Instance.SendMessage(new CatchCrabEvent.CrabRedPoint());
        EventManager.Instance.SendMessage(new CatchCrabEvent.CrabButtonAnim());
    }

    public override void OnDestroy() { }
}
