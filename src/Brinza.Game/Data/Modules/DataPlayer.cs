using System.Text.Json.Serialization;
using Brinza.Engine.Platform;

namespace Brinza.Game.Data;

/// <summary>Player-wide progress: the coin balance, the main task, online gifts, daily treasures and once-only marks.</summary>
public sealed class DataPlayer : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_PLAYER";

    public long Coins;
    public int TaskId;
    public int TaskProgress;
    public List<int> ScanObjDesIds = new();
    public int unlockChapterADLastTimes = -1;
    public int unlockChapterADStartTime;
    [JsonInclude] public int LastBuyTime;
    [JsonInclude] public int maxLastBuyTime;
    public int noPowerExitTips;
    public int isIDFARewarded;
#pragma warning disable CS0649 // private stored members are set by the JSON reader
    [JsonInclude] private DateTime lastRandomTreasureDay = DateTime.MinValue;
    [JsonInclude] private int randomTreasureTimes;
    private readonly List<int> _showedAnnoucementId = new();
    [JsonInclude] private int _curClaimNum;
    [JsonInclude] private float _addUpTime;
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

    public static DataPlayer ReadFromLocal()
        => ReadStored(STORAGE_KEY, static () => new DataPlayer { Coins = DataManager.Constants?.InitialCoin ?? 0 });

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
