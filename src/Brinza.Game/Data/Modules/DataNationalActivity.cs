using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The word-collection event.</summary>
public sealed partial class DataNationalActivity : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_NationalActivity";
    public const int ActivityId = 2;

    /// <summary>Entries left today: free, then after a video; missing in a new save until the start fills it.</summary>
    public List<int>? remainActivityTimes;

    /// <summary>Stamp of the last packed event level, and the largest one ever.</summary>
    public int LastBuyTime;
    public int maxLastBuyTime;

    /// <summary>Index of the next level in the row's level list.</summary>
    [AtLeast(0)] public int playerClickIndex;

    public int isFirstJoinNationalActivity;

    public int version;

    /// <summary>The event's activity row, bound when the module starts; none when the table lacks it.</summary>
    [JsonIgnore] public CfgActivityTable? cfgActivityTable;

    // a fresh module is the base constructor's alone: this class has none of its own
    public static DataNationalActivity ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataNationalActivity());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate()
    {
        cfgActivityTable = ActivityRow(ActivityId);
        BuildBoardWhenMissing();
        if (remainActivityTimes == null)
        {
            remainActivityTimes = CopyActivityNum(cfgActivityTable);
            SetDirty();
        }
        InitTimes();
        Listen<PlayerEvent.NewDay>(InitTimes);
    }

    /// <summary>Once no event level was packed since the last boundary the entries refill to the row's counts.</summary>
    public void InitTimes()
    {
        if (IsBeforeLastRefresh(LastBuyTime) && IsBeforeLastRefresh(maxLastBuyTime))
        {
            remainActivityTimes = CopyActivityNum(cfgActivityTable);
            SetDirty();
        }
        EventManager.Instance.SendMessage(new NationalEvent.Refresh());
    }

    public override void OnDestroy() { }
}
