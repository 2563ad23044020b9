using System.Globalization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// The daily sign-in calendar: each date on which the player claims takes the next day row; a date allows two
/// claims. The day boundary is local midnight of the server clock, never the game's daily reset. It also hosts
/// the typed table cache the reward widgets read.
/// </summary>
public sealed class DataSignReward : DataBase
{
    // tables handed to the reward widgets and windows; never saved
    private readonly TypedConfigCache _tableCache = new();

    public AssetConfig? GetConfig(string typeName) => _tableCache.GetConfig(typeName);

    public T? GetConfig<T>() where T : AssetConfig => _tableCache.GetConfig<T>();

    /// <summary>The rows of row class <typeparamref name="T"/> in table order, as a new list.</summary>
    public List<T> GetConfigValues<T>() where T : ConfigTable => _tableCache.GetConfigValues<T>();

    public const string STORAGE_KEY = "STORAGE_DATA_SIGN";

    /// <summary>Claims allowed on one date.</summary>
    public const int MaxSignRewardTime = 2;

    /// <summary>Sent after every successful claim: how often the day's rewards were granted, and today's claims after it.</summary>
    public sealed class SignEvent : IEventMessage
    {
        public int times;
        public int timesDaily;
    }

    /// <summary>0: no usable server time; 1: a new day can be claimed; 2: claimed once today; 3: nothing left today (or ever).</summary>
    public enum ESignState { None_Error = 0, NotYet = 1, Signed_CanRewardAgain = 2, Signed_Enough = 3 }

    /// <summary>Days claimed so far: the day number of the last claimed day.</summary>
    public int signTimes;

    /// <summary>Claims made on the date of <see cref="lastSignTime"/>.</summary>
    public int signTimesInToday;

    /// <summary>Server time (local) of the first claim of the last claimed day; stored with its offset.</summary>
    public DateTime lastSignTime = DateTime.MinValue;

    /// <summary>The server clock in local time; the earliest date-time while none is known. Tests set their own.</summary>
    internal Func<DateTime> ServerNow { get; set; } = static () => Economy.Data?.Runtime?.GetServerTimeNow() ?? DateTime.MinValue;

    public static DataSignReward ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSignReward());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    /// <summary>Claimed days read within the calendar's days, and a date's claims within what a date allows.</summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        if (DataManager.LoadedTable<CfgSignin>() != null) signTimes = repair.Between(nameof(signTimes), signTimes, 0, GetMaxSignTimes());
        signTimesInToday = repair.Between(nameof(signTimesInToday), signTimesInToday, 0, MaxSignRewardTime);
    }

    public override void OnDestroy() { }

    public int GetSignTimes() => signTimes;

    /// <summary>Days of the calendar: the largest day number of the sign-in table.</summary>
    public int GetMaxSignTimes()
    {
        int max = 0;
        if (DataManager.Table<CfgSignin>() is not { } table) return 0;
        foreach (var row in table.GetValues()) max = Math.Max(max, row.Id);
        return max;
    }

    /// <summary>The first row of a day, or null.</summary>
    public CfgSigninTable? GetSignTable(int day)
    {
        if (DataManager.Table<CfgSignin>() is not { } table) return null;
        foreach (var row in table.GetValues())
        {
            if (row.Id == day) return row as CfgSigninTable;
        }
        return null;
    }

    static string Text(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public ESignState GetSignState()
    {
        var now = ServerNow();
        if (now == DateTime.MinValue)
        {
            VantorLog.Error(string.Format("服务器时间错误::{0}", Text(now)));
            return ESignState.None_Error;
        }
        // a claim stamped by a clock that ran far ahead would refuse every claim until that date: the record is
        // pulled back to now (the claimed day counts as today's) rather than lock the calendar for months
        if (lastSignTime > now.AddSeconds(Brinza.Game.Services.ServerTime.FutureSlackSeconds))
        {
            VantorLog.Warning(string.Format("DataSignReward.lastSignTime {0} lies after the server time {1}; it is set to the server time.", Text(lastSignTime), Text(now)));
            lastSignTime = DateTime.SpecifyKind(now, DateTimeKind.Local);
            SetDirty();
        }
        if (now < lastSignTime)
        {
            VantorLog.Error(string.Format("当前服务器时间小于最新签到时间，时间错误::{0},{1}", Text(now), Text(lastSignTime)));
            return ESignState.None_Error;
        }
        int days = GetMaxSignTimes();
        if (signTimes >= days && signTimesInToday > 1) return ESignState.Signed_Enough;
        if (now.Date > lastSignTime.Date)
            // a finished calendar has no further day to offer, however many dates pass
            return signTimes >= days ? ESignState.Signed_Enough : ESignState.NotYet;
        if (signTimesInToday == 1) return ESignState.Signed_CanRewardAgain;
        if (signTimesInToday >= 2) return ESignState.Signed_Enough;
        VantorLog.Error("当前服务器天数和最后签到天数相等，但当前签到次数小于等于0，错误Error");
        return ESignState.None_Error;
    }

    /// <summary>
    /// Claims the current day, granting its rewards <paramref name="rewardTimes"/> times (clamped to the claims
    /// left today). Returns each of the day's rewards once, or null when nothing could be claimed; a refused claim
    /// changes nothing.
    /// </summary>
    public List<Reward>? SignIn(int rewardTimes)
    {
        if (signTimes >= GetMaxSignTimes() && signTimesInToday >= MaxSignRewardTime)
        {
            VantorLog.Log("已达到最大签到次数");
            return null;
        }
        var state = GetSignState();
        if (state is ESignState.None_Error or ESignState.Signed_Enough) return null;
        var now = ServerNow();
        int r, day, today;
        if (state == ESignState.Signed_CanRewardAgain)
        {
            int left = MaxSignRewardTime - signTimesInToday;
            if (left <= 0)
            {
                VantorLog.Log(string.Format("剩余领取次数为0::{0}", left));
                return null;
            }
            r = Math.Min(rewardTimes, left);
            day = signTimes;
            today = signTimesInToday + r;
        }
        else
        {
            r = Math.Min(rewardTimes, MaxSignRewardTime);
            day = signTimes + 1;
            today = r;
        }
        // the row is looked up before anything changes, so a table fault leaves the record as it was
        if (GetSignTable(day) is not { } row)
        {
            VantorLog.Error(string.Format("找不到当前签到的奖励,表错误::{0}", day));
            return null;
        }
        if (r <= 0) return null;
        if (state == ESignState.NotYet)
        {
            lastSignTime = DateTime.SpecifyKind(now, DateTimeKind.Local);
            signTimes = day;
        }
        signTimesInToday = today;
        var result = new List<Reward>();
        foreach (var reward in new[] { row.Reward1, row.Reward2 })
        {
            if (reward == null || reward.ItemId <= 0) continue;
            for (int i = 0; i < r; i++)
            {
                if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(reward, "签到领取", "");
            }
            result.Add(reward);
        }
        Economy.Send(new SignEvent { times = r, timesDaily = signTimesInToday });
        SetDirty();
        return result;
    }

    /// <summary>Cheat: back to a fresh calendar.</summary>
    public void Clear()
    {
        signTimes = 0;
        signTimesInToday = 0;
        lastSignTime = DateTime.MinValue;
        SetDirty();
    }
}
