using System.Text.Json.Serialization;
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Player-wide progress: the coin balance, the main task, online gifts, daily treasures and once-only marks.</summary>
public sealed class DataPlayer : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_PLAYER";

    [AtLeast(0), AlwaysStored] public long Coins;
    public int TaskId;
    [AtLeast(0)] public int TaskProgress;
    public List<int> ScanObjDesIds = new();
    [AtLeast(-1)] public int unlockChapterADLastTimes = -1;
    public int unlockChapterADStartTime;
    [JsonInclude] public int LastBuyTime;
    [JsonInclude] public int maxLastBuyTime;
    public int noPowerExitTips;
    public int isIDFARewarded;
#pragma warning disable CS0649 // private stored members are set by the JSON reader
    [JsonInclude] private DateTime lastRandomTreasureDay = DateTime.MinValue;
    [JsonInclude, AtLeast(0)] private int randomTreasureTimes;
    private readonly List<int> _showedAnnoucementId = new();
    [JsonInclude, AtLeast(0)] private int _curClaimNum;
    [JsonInclude, AtLeast(0)] private float _addUpTime;
    [JsonIgnore] private float _lastSaveTime;
    [JsonInclude] private bool isVerifiedReward;
#pragma warning restore CS0649

    /// <summary>Day of the last random-treasure claim on the server clock; written at each save, never read back.</summary>
    public DateTime LastRandomTreasureDay => lastRandomTreasureDay;

    /// <summary>Announcement ids already shown; a stored list is added to the constructor's empty one.</summary>
    public List<int> showedAnnoucementId => _showedAnnoucementId;

    /// <summary>Whether the real-name reward was taken; once it was, the splash's preference learns it too.</summary>
    public bool IsVerifiedReward
    {
        get
        {
            if (isVerifiedReward && PreferenceStore.Current.GetInt("Mv_VerifiedReward", 0) == 0)
                PreferenceStore.Current.SetInt("Mv_VerifiedReward", 1);
            return isVerifiedReward;
        }
    }

    // internal, so the stored text keeps exactly its members; the player logic reads them
    internal int RandomTreasureTimes => randomTreasureTimes;
    internal int CurClaimNum => _curClaimNum;
    internal float AddUpTime => _addUpTime;
    internal float LastSaveTime => _lastSaveTime;

    /// <summary>States of the next online gift, in the order they are tested.</summary>
    public enum EOnlineRewardState
    {
        Lock = 0,
        Wait = 1,
        CanClaim = 2,
        Over = 3,
    }

    /// <summary>Unlock row whose show level gates the online gift.</summary>
    private const int OnlineGiftUnlockType = 116;

    private const float PeriodicSaveSeconds = 5f;

    public static DataPlayer ReadFromLocal()
        => ReadStored(STORAGE_KEY, static () => new DataPlayer { Coins = DataManager.Constants?.InitialCoin ?? 0 });

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>A main task without a row reads as the nearest task of the chain (0, not started, stays); descriptions without a row are dropped.</summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        if (TaskId != 0) TaskId = repair.Nearest<CfgTask>(nameof(TaskId), TaskId);
        repair.DropUnknown<CfgObjectdes>(nameof(ScanObjDesIds), ScanObjDesIds);
    }

    public override void OnCreate()
    {
        _eventGroup.AddListener<PlayerEvent.CoinChange>(OnHandleEvent);
        _eventGroup.AddListener<PlayerEvent.NewDay>(OnHandleEvent);
        if (unlockChapterADLastTimes < 0) unlockChapterADLastTimes = Economy.Constant?.BuyCoinLimit ?? 0;
        // a description is marked seen once, so the list never needs more room than the table has rows
        if (DataManager.Table<CfgObjectdes>() is { } descriptions) ScanObjDesIds.EnsureCapacity(descriptions.Count);
        InitTimes();
    }

    public override void OnDestroy() { }

    private void OnHandleEvent(IEventMessage message)
    {
        if (message is PlayerEvent.NewDay) InitTimes();
    }

    /// <summary>
    /// Gives back the day's coin videos of the chapter-unlock dialog once a daily boundary has passed since the
    /// last one was watched.
    /// </summary>
    public void InitTimes()
    {
        if (!IsBeforeLastRefresh(LastBuyTime) || !IsBeforeLastRefresh(maxLastBuyTime)) return;
        unlockChapterADLastTimes = Economy.Constant?.BuyCoinLimit ?? 0;
        SetDirty();
        Economy.Send(new PlayerEvent.AndroidUnlockNextChapter());
    }

    /// <summary>A coin video of the chapter-unlock dialog was rewarded.</summary>
    public void refreshLastBuyTime()
    {
        int now = TimeUtil.GetNowUnixTimeSeconds();
        LastBuyTime = now;
        if (maxLastBuyTime < now) maxLastBuyTime = now;
        SetDirty();
    }

    /// <summary>Saves when dirty, counts online time and marks the module dirty every five seconds of game time.</summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        _addUpTime += GameTime.deltaTime;
        if (GameTime.time - _lastSaveTime > PeriodicSaveSeconds)
        {
            _lastSaveTime = (float)GameTime.time;
            SetDirty();
        }
    }

    /// <summary>
    /// Adds coins and tells the interface, the analytics and the task chain. A negative amount is refused with a
    /// warning: spending goes through <see cref="CostCoin"/>, which checks the balance.
    /// </summary>
    public void AddCoins(long coins, string reason, string subReason)
    {
        if (coins < 0)
        {
            VantorLog.Warning(string.Format(CultureInfo.InvariantCulture, "DataPlayer: AddCoins refused a negative amount {0} ({1})", coins, reason));
            return;
        }
        Coins = SaturatedAdd(Coins, coins, reason);
        Economy.Send(new PlayerEvent.CoinChange { ChangedCoins = coins });
        Economy.Sdk?.brinza_game_moneyflow(1, 1, Economy.Low32(coins), Economy.Low32(Coins), reason, ItemId.COIN, "金币", subReason);
        VantorLog.Log(string.Format(CultureInfo.InvariantCulture, "DataPlayer: AddedCoins={0}, Coins={1}", coins, Coins));
        // saturated, not wrapped: a grant past 32 bits must not count as a negative amount toward a task
        Economy.Send(new TaskEvent.ClaimItem { ItemId = ItemId.COIN, ItemNum = (int)Math.Min(coins, int.MaxValue) });
        SetDirty();
    }

    /// <summary>Spends coins; false, with nothing changed or sent, when the balance is short or the amount negative.</summary>
    public bool CostCoin(long coins, string reason, string subReason)
    {
        if (coins < 0)
        {
            VantorLog.Warning(string.Format(CultureInfo.InvariantCulture, "DataPlayer: CostCoin refused a negative amount {0} ({1})", coins, reason));
            return false;
        }
        if (Coins < coins) return false;
        Coins = SaturatedAdd(Coins, -coins, reason);
        Economy.Send(new PlayerEvent.CoinChange { ChangedCoins = coins });
        Economy.Sdk?.brinza_game_moneyflow(1, 0, Economy.Low32(coins), Economy.Low32(Coins), reason, ItemId.COIN, "金币", subReason);
        VantorLog.Log(string.Format(CultureInfo.InvariantCulture, "DataPlayer: CostCoins={0}, Coins={1}", coins, Coins));
        SetDirty();
        return true;
    }

    /// <summary>
    /// <paramref name="balance"/> plus <paramref name="change"/>, held at the 64-bit limits instead of wrapping
    /// round to the other sign; a held result is logged.
    /// </summary>
    public static long SaturatedAdd(long balance, long change, string reason)
    {
        long sum = unchecked(balance + change);
        // overflow only when both have one sign and the sum the other
        if (((balance ^ sum) & (change ^ sum)) >= 0) return sum;
        long held = change > 0 ? long.MaxValue : long.MinValue;
        VantorLog.Warning(string.Format(CultureInfo.InvariantCulture, "DataPlayer: coins {0} {1} {2} would pass the 64-bit limit ({3}); the balance is held at {4}",
            balance, change >= 0 ? "+" : "-", change == long.MinValue ? "9223372036854775808" : Math.Abs(change).ToString(CultureInfo.InvariantCulture), reason, held));
        return held;
    }

    public bool HasScanObjDes(int objDesId) => ScanObjDesIds.Contains(objDesId);

    public void ScanObjDes(int objDesId)
    {
        if (AddOnce(ScanObjDesIds, objDesId)) SetDirty();
    }

    public void SetShowedAnnoucement(int id)
    {
        if (AddOnce(_showedAnnoucementId, id)) SetDirty();
    }

    public void ClearNotice()
    {
        _showedAnnoucementId.Clear();
        SetDirty();
    }

    private static bool AddOnce(List<int> list, int id)
    {
        if (list.Contains(id)) return false;
        list.Add(id);
        return true;
    }

    public bool GetIDFAReward() => isIDFARewarded > 0;

    public void SetIDFAReward(int state)
    {
        isIDFARewarded = state;
        SetDirty();
    }

    public void ClearIDFA() => SetIDFAReward(0);

    /// <summary>The server clock's date-time, or the smallest date-time while no server time has arrived.</summary>
    public DateTime GetTime() => Economy.Data?.Runtime?.GetServerTimeNow() ?? DateTime.MinValue;

    /// <summary>
    /// Counts one claimed gift for today on the server clock's date. While the server clock is unset the claim is
    /// added to the stored day's count, never to a reset one.
    /// </summary>
    public void AddRandomTreasureTimes()
    {
        var now = GetTime();
        if (now != DateTime.MinValue && now.Date != lastRandomTreasureDay.Date)
        {
            randomTreasureTimes = 1;
            lastRandomTreasureDay = now;
        }
        else
        {
            randomTreasureTimes += 1;
        }
        SetDirty();
    }

    /// <summary>Gifts left today; none while the server clock is unset, which neither resets nor moves the stored day.</summary>
    public int GetTodayLeftTimes()
    {
        var now = GetTime();
        if (now == DateTime.MinValue) return 0;
        if (now.Date != lastRandomTreasureDay.Date)
        {
            lastRandomTreasureDay = now;
            randomTreasureTimes = 0;
            SetDirty();
        }
        return (Economy.Constant?.Giftlimit ?? 0) - randomTreasureTimes;
    }

    /// <summary>Every online-gift row in table order.</summary>
    public List<CfgOnlinegiftTable> GetAllOnlineGifts()
        => Economy.Module<DataCollection>()?.GetConfigValues<CfgOnlinegiftTable>() ?? new List<CfgOnlinegiftTable>();

    public CfgOnlinegiftTable? GetOnlineGiftTable(int id)
    {
        // read every second while the home screen shows the countdown: no copy of the table
        var rows = OnlineGiftRows();
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Id == id) return rows[i];
        }
        return null;
    }

    private static IReadOnlyList<CfgOnlinegiftTable> OnlineGiftRows()
        => Economy.Module<DataCollection>()?.ConfigRows<CfgOnlinegiftTable>() ?? Array.Empty<CfgOnlinegiftTable>();

    public CfgOnlinegiftTable? GetCurOnlineReward() => GetOnlineGiftTable(_curClaimNum + 1);

    /// <summary>The last gift row, or null when the table is empty.</summary>
    public CfgOnlinegiftTable? GetMaxOnlineReward()
    {
        var gifts = OnlineGiftRows();
        return gifts.Count > 0 ? gifts[gifts.Count - 1] : null;
    }

    public EOnlineRewardState GetCurOnlineRewardState()
    {
        var unlock = Economy.Row<CfgUnlock, CfgUnlockTable>(OnlineGiftUnlockType);
        var level = Economy.Module<DataLevel>();
        if (unlock != null && (level?.LevelId ?? 0) < unlock.ShowLevel) return EOnlineRewardState.Lock;
        int maxId = int.MinValue;
        var rows = OnlineGiftRows();
        for (int i = 0; i < rows.Count; i++) maxId = Math.Max(maxId, rows[i].Id);
        if (_curClaimNum >= maxId) return EOnlineRewardState.Over;
        var next = GetCurOnlineReward();
        if (next == null) return EOnlineRewardState.Over;
        return _addUpTime < next.OnlineTime ? EOnlineRewardState.Wait : EOnlineRewardState.CanClaim;
    }

    /// <summary>Seconds of online time still needed for the next gift; negative once it can be claimed, 0 when over.</summary>
    public float GetCurOnlineRewardLeftTime()
    {
        if (GetCurOnlineRewardState() == EOnlineRewardState.Over) return 0;
        var next = GetCurOnlineReward();
        return next == null ? 0 : next.OnlineTime - _addUpTime;
    }

    public void AddOnlineRewardTimes()
    {
        _curClaimNum += 1;
        _addUpTime = 0;
        SetDirty();
        Economy.Send(new PlayerEvent.OnlineRewardClaim());
    }

    public void ClearOnlineRewardTime()
    {
        _addUpTime = 0;
        SetDirty();
    }

    public void ClearOnlineRewardData()
    {
        _curClaimNum = 0;
        _addUpTime = 0;
        SetDirty();
    }

    /// <summary>Grants the real-name verification reward, once only.</summary>
    public void VerifiedReward()
    {
        if (isVerifiedReward) return;
        isVerifiedReward = true;
        PreferenceStore.Current.SetInt("Mv_VerifiedReward", 1);
        if (Economy.Constant is { } constant && RewardManager.HasInstance)
            RewardManager.Instance.ClaimRewards(constant.RealnameReward, "", "");
        SetDirty();
    }
}
