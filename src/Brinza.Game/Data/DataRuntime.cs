using System.Text.Json.Serialization;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Services;

namespace Brinza.Game.Data;

/// <summary>
/// The state of the current run, never stored, and the owner of the game's day: it works out the last daily
/// boundary and, checking once a second, sends <see cref="PlayerEvent.NewDay"/> when the next one is reached.
/// </summary>
public sealed class DataRuntime : DataBase
{
    /// <summary>Seconds in a day; the boundary moves by exactly this much.</summary>
    private const int DaySeconds = 86400;

    public int QTEAreaTapFailTimesEachBattle;

    /// <summary>The level being played; level 1001 at start.</summary>
    public CfgLevelTable? CurrLevelTable;

    public int LastLegendId;

    public int LastAreaId;

    /// <summary>Object group id to the ids of its objects, in object-table order.</summary>
    public Dictionary<int, List<int>> GroupObjectDic = new();

    /// <summary>Object id to its description row; the first row that lists the object's group wins.</summary>
    public Dictionary<int, CfgObjectdesTable> ObjectDesDic = new();

    /// <summary>Channel to its agreement row; the first row of a channel wins.</summary>
    public Dictionary<string, CfgAgreementContentTable> AgreementDIc = new();

    /// <summary>The last daily boundary that has passed; <see cref="TimeUtil.UnixTimeBase"/> until the start hook.</summary>
    public DateTime LastRefreshTime = TimeUtil.UnixTimeBase;

    private readonly Timer timer = Timer.CreatePepeatTimer(0, 1);

    public ServerTime? serverTime;

    /// <summary>Sends prize-draw entries; made with this module.</summary>
    public WebPost? webPost;

    public bool TrashSortLevel;

    public int trashId;

    [JsonIgnore]
    public bool isSkipAd;

    public override void OnCreate()
    {
        if (serverTime == null)
        {
            var go = new GameObject("ServerTime");
            serverTime = go.AddComponent<ServerTime>();
        }
        webPost ??= new GameObject(nameof(WebPost)).AddComponent<WebPost>();
        CurrLevelTable = DataManager.Table<CfgLevel>()?.GetTable(1001) as CfgLevelTable;
        RefreshObjectGroup();
        RefreshObjectDesc();
        RefreshLastTime();
        RefreshAgreement();
    }

    public override void OnDestroy()
    {
        if (serverTime != null) EngineObject.Destroy(serverTime.gameObject);
        serverTime = null;
        if (webPost != null) EngineObject.Destroy(webPost.gameObject);
        webPost = null;
    }

    public override string GetStorageKey() => "";

    /// <summary>The daily test; it never saves, so nothing of this module is stored.</summary>
    public override void OnUpdate()
    {
        if (!timer.Update(GameTime.deltaTime)) return;
        // one day per firing: after a long pause the boundary catches up a day a second, one message each
        if (GameTime.Now.AddSeconds(-DaySeconds) >= LastRefreshTime)
        {
            LastRefreshTime = LastRefreshTime.AddSeconds(DaySeconds);
            EventManager.Instance.SendMessage(new PlayerEvent.NewDay());
        }
    }

    /// <summary>The server clock's date-time now, or the smallest date-time when there is no clock.</summary>
    /// <summary>Sends a prize-draw entry; before the SDK has started, only tells the crab event it failed.</summary>
    public void UploadPhone(string phone, Action<LotteryMsg>? callback)
    {
        if (!SDKManager.HasInstance || !SDKManager.Instance.IsSdkInitFinished || webPost == null)
        {
            if (EventManager.HasInstance) EventManager.Instance.SendMessage(new CatchCrabEvent.FailedSendPhoneNumber());
            return;
        }
        webPost.ReqPostPhoneNum(phone, callback);
    }

    public DateTime GetServerTimeNow() => serverTime != null ? serverTime.GetServerTimeNow() : DateTime.MinValue;

    /// <summary>The server clock's stamp now, or -1 when there is no clock.</summary>
    public int GetServerTimestamp() => serverTime != null ? serverTime.GetUnixTimeSeconds() : -1;

    public CfgObjectdesTable? GetObjectDes(int objectId) => ObjectDesDic.GetValueOrDefault(objectId);

    public CfgAgreementContentTable? GetAgreementTable(string channel) => AgreementDIc.GetValueOrDefault(channel);

    /// <summary>Whether the level being played was already passed.</summary>
    public bool IsPassLevel() => CurrLevelTable != null && CurrLevelTable.Id < DataManager.Instance.GetData<DataLevel>()!.LevelId;

    public void RefreshObjectGroup()
    {
        if (DataManager.Table<CfgObject>() is not { } objects) return;
        foreach (var table in objects.GetValues())
        {
            var row = (CfgObjectTable)table;
            if (!GroupObjectDic.TryGetValue(row.Group, out var ids))
            {
                ids = new List<int>();
                GroupObjectDic.Add(row.Group, ids);
            }
            ids.Add(row.Id);
        }
    }

    public void RefreshObjectDesc()
    {
        if (DataManager.Table<CfgObjectdes>() is not { } descriptions) return;
        foreach (var table in descriptions.GetValues())
        {
            var row = (CfgObjectdesTable)table;
            // made while the game loads rather than at the pickup that first shows it
            _ = row.FirstViewText;
            foreach (int groupId in row.ObjectID)
            {
                if (!GroupObjectDic.TryGetValue(groupId, out var ids)) continue;
                foreach (int objectId in ids) ObjectDesDic.TryAdd(objectId, row);
            }
        }
    }

    public void RefreshAgreement()
    {
        if (DataManager.Table<CfgAgreementContent>() is not { } agreements) return;
        foreach (var table in agreements.GetValues())
        {
            var row = (CfgAgreementContentTable)table;
            AgreementDIc.TryAdd(row.Channel, row);
        }
    }

    /// <summary>The boundary: today at the reset time of day, or yesterday's when now is still before it.</summary>
    public void RefreshLastTime()
    {
        var resetTime = ReadRefreshTime(DataManager.Constants?.RefreshTime);
        var now = TimeUtil.ToDateTime(TimeUtil.GetNowUnixTimeSeconds());
        var boundary = now.Date + resetTime;
        if (now < boundary) boundary = boundary.AddSeconds(-DaySeconds);
        LastRefreshTime = boundary;
    }

    // A short or impossible reset time would stop the game from starting; midnight is the safe reading.
    internal static TimeSpan ReadRefreshTime(IReadOnlyList<int>? parts)
    {
        if (parts is { Count: >= 3 } && parts[0] is >= 0 and < 24 && parts[1] is >= 0 and < 60 && parts[2] is >= 0 and < 60)
            return new TimeSpan(parts[0], parts[1], parts[2]);
        string text = parts == null ? "missing" : "[" + string.Join(", ", parts) + "]";
        VantorLog.Error("RefreshTime " + text + " is not a time of day (hour, minute, second); the daily reset falls back to 00:00:00.");
        return TimeSpan.Zero;
    }
}
