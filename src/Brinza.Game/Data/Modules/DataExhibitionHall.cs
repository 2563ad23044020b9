using System.Text.Json.Serialization;
using Brinza.Engine;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// The exhibition hall's save: unlocked areas and halls, taken area rewards, revealed trophies, the online time that
/// fills the piggy bank and the moment the game last went to the background. The trophies themselves are the
/// legend draw's; the hall only reads them.
/// </summary>
public sealed partial class DataExhibitionHall : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_ExhibitionHall";

    public enum EOnlineIncomeStage { NormalTime = 0, HintTime = 1, FullTime = 2 }

    /// <summary>Unlocked exhibition areas in the order unlocked; the first read of an empty list adds the first area.</summary>
    public List<int> unlockedAreaID = new();

    /// <summary>Unlocked halls; the first read of an empty list adds the first hall.</summary>
    public List<int> unlockedHallID = new();

    /// <summary>Seconds of play since the last piggy-bank claim; only its capped value earns.</summary>
    [AtLeast(0)] public float onlineTimeAfterIncome;

    /// <summary>When the game last went to the background, local clock; the minimum value means never.</summary>
    public DateTime lastOfflineIncomeTime = DateTime.MinValue;

    /// <summary>Areas whose full-area reward has been taken, in the order taken.</summary>
    public List<int> gainedRewardExhibitions = new();

    /// <summary>Trophies whose reveal has played, in the order played.</summary>
    public List<int> showedReward = new();

    /// <summary>The offline offer has been evaluated since the last background stamp.</summary>
    [JsonIgnore] public bool isGainOffline;

    [JsonIgnore] readonly Dictionary<int, float> npcLocationRecord = new();

    public static DataExhibitionHall ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataExhibitionHall());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    /// <summary>Areas, halls and trophies the tables do not know are dropped from the stored lists.</summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        repair.DropUnknown<CfgExhibition>(nameof(unlockedAreaID), unlockedAreaID);
        repair.DropUnknown<CfgHall>(nameof(unlockedHallID), unlockedHallID);
        repair.DropUnknown<CfgExhibition>(nameof(gainedRewardExhibitions), gainedRewardExhibitions);
        repair.DropUnknown<CfgTrophy>(nameof(showedReward), showedReward);
    }

    public override void OnDestroy() { }

    /// <summary>Saves now (the background stamp cannot wait for the next frame).</summary>
    public void Save() => SaveLocal();

    /// <summary>Whether the module waits for its next per-frame save.</summary>
    [JsonIgnore] public bool IsDirty => _isDirty;

    // ---- configuration

    static CfgExhibitionTable? Area(int id) => Economy.Row<CfgExhibition, CfgExhibitionTable>(id);
    static CfgHallTable? Hall(int id) => Economy.Row<CfgHall, CfgHallTable>(id);
    static CfgTrophyTable? Trophy(int id) => Economy.Row<CfgTrophy, CfgTrophyTable>(id);

    static List<int> Ids<TSet>() where TSet : AssetConfig
    {
        var ids = new List<int>();
        if (DataManager.Table<TSet>() is { } set)
        {
            foreach (var row in set.GetValues()) ids.Add(row.Id);
        }
        return ids;
    }

    static List<int> Owned() => Economy.Module<DataPuzzle>()?.RewardTrophyIds ?? new List<int>();

    // ---- online income

    /// <summary>Adds a frame's duration (seconds) to the online time; saved with the module's next save.</summary>
    public void AddOnlineTime(float seconds) => onlineTimeAfterIncome += seconds;

    public void ClearOnlineTime()
    {
        onlineTimeAfterIncome = 0;
        SetDirty();
    }

    /// <summary>The online time, capped at the piggy bank's full time (seconds).</summary>
    public float GetOnlineTimeAfterIncomeUnderMax()
    {
        float cap = Economy.Constant?.PiggybankFullTime ?? 0;
        return onlineTimeAfterIncome > cap ? cap : onlineTimeAfterIncome;
    }

    /// <summary>Coins the piggy bank holds: the owned trophies' rate times the capped online time.</summary>
    public float GetOnlineIncome()
    {
        float rate = 0;
        foreach (int id in Owned())
        {
            if (Trophy(id) is { } row) rate += row.GainMoney / 60f;
        }
        return rate * GetOnlineTimeAfterIncomeUnderMax();
    }

    public EOnlineIncomeStage OnlineIncomeStage()
    {
        var constant = Economy.Constant;
        if (onlineTimeAfterIncome < (constant?.PiggybankHintTime ?? 0) || GetOnlineIncome() <= 0) return EOnlineIncomeStage.NormalTime;
        return onlineTimeAfterIncome < (constant?.PiggybankFullTime ?? 0) ? EOnlineIncomeStage.HintTime : EOnlineIncomeStage.FullTime;
    }

    /// <summary>The coins a piggy-bank claim pays now: the truncated income with the sea-tool hall bonus, 0 when under one coin.</summary>
    public int GetClaimAmount()
    {
        int income = (int)GetOnlineIncome();
        if (income <= 0) return 0;
        var shop = Economy.Module<DataSeatoolShop>();
        return shop == null ? income : (int)shop.GetShopLogicValue(income, ShopItemLogic.Collection);
    }

    // ---- offline income

    /// <summary>Stamps now on the local clock; marked local so the stored text carries the offset.</summary>
    public void SetOfflineTime()
    {
        var now = GameTime.Now;
        lastOfflineIncomeTime = now.Kind switch
        {
            DateTimeKind.Local => now,
            DateTimeKind.Utc => now.ToLocalTime(),
            _ => DateTime.SpecifyKind(now, DateTimeKind.Local),
        };
    }

    /// <summary>Seconds since the last background stamp; 0 when never stamped or the clock went back.</summary>
    public double GetOfflineTime()
    {
        if (lastOfflineIncomeTime == DateTime.MinValue) return 0;
        double seconds = (GameTime.Now - lastOfflineIncomeTime).TotalSeconds;
        return seconds < 0 ? 0 : seconds;
    }

    public double GetOfflineTimeUnderMaxTime()
    {
        double time = GetOfflineTime();
        double cap = Economy.Constant?.OfflineMoneyFullTime ?? 0;
        return time > cap ? cap : time;
    }

    public double GetOfflineIncome()
    {
        double rate = 0;
        foreach (int id in Owned())
        {
            if (Trophy(id) is { } row) rate += row.GainMoney / 60f;
        }
        return rate * (GetOfflineTimeUnderMaxTime() * (Economy.Constant?.OfflineMoneyDebuff ?? 0));
    }

    public bool IsOfflineTimeEnough() => GetOfflineTime() > (Economy.Constant?.OfflineStartTime ?? 0);

    /// <summary>The offline amount offered: the income rounded half to even; 0 when no offer is due.</summary>
    public int GetOfflineOffer()
    {
        int amount = (int)Math.Round(GetOfflineIncome(), MidpointRounding.ToEven);
        return IsOfflineTimeEnough() && amount >= 1 ? amount : 0;
    }

    // ---- visitors (this run only)

    public float GetNpcRewardLocation(int hallId) => npcLocationRecord.TryGetValue(hallId, out float t) ? t : 0;

    public void RecordNpcLocation(int hallId, float t) => npcLocationRecord[hallId] = Math.Clamp(t, 0, 1);

    /// <summary>Developer cheat: forgets every hall, area, reward, reveal and both clocks, and saves at once.</summary>
    public void Clear()
    {
        GetList(ref unlockedAreaID).Clear();
        GetList(ref unlockedHallID).Clear();
        GetList(ref gainedRewardExhibitions).Clear();
        GetList(ref showedReward).Clear();
        onlineTimeAfterIncome = 0;
        lastOfflineIncomeTime = DateTime.MinValue;
        SaveLocal();
    }

    static List<int> GetList(ref List<int> list) => list ??= new List<int>();
}
