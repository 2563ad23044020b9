namespace Brinza.Game.Data;

/// <summary>The legend pond and its draws.</summary>
public sealed class DataPuzzle : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_PUZZLE";

    /// <summary>Id of the pond's current area.</summary>
    public int currentAreaId;

    /// <summary>The pity counter of the legend draw.</summary>
    public int LotteryBaseTimes;

    public int LotteryTimes;

    public List<int> RewardTrophyIds = new();

    public static DataPuzzle ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataPuzzle());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
