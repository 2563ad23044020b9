namespace Brinza.Game.Data;

/// <summary>The warehouse of packed objects and the fish-market shelves.</summary>
public sealed partial class DataFishMarket : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_FishMarket";

    /// <summary>Object ids in the warehouse; duplicates allowed.</summary>
    public List<int> LayItems = new();

    public int HouseLevel = 1;

    /// <summary>Ids of the bought shelf boxes.</summary>
    public List<int> UnlockGridIds = new();

    /// <summary>How many warehouse entries hold <paramref name="objectId"/>.</summary>
    public int GetObjectNums(int objectId)
    {
        int count = 0;
        for (int i = 0; i < LayItems.Count; i++)
        {
            if (LayItems[i] == objectId) count++;
        }
        return count;
    }

    public static DataFishMarket ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataFishMarket());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
