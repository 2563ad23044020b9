using System.Text.Json.Serialization;

namespace Brinza.Game.Data;

/// <summary>The golden-egg (Christmas) event. It saves at once through <see cref="DataBase.SaveLocal"/>, never through the dirty mark.</summary>
public sealed class DataChristmas : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_Christmas";

    /// <summary>The golden-egg event's activity row, named by the remote settings; none until they bind one.</summary>
    [JsonIgnore] public CfgActivityTable? cfgActivityTable;

    public bool IsFirstEgg = true;

    /// <summary>Item ids of the event items collected.</summary>
    public List<int> CollectItemIds = new();

    public static DataChristmas ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataChristmas());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    /// <summary>Whether the bound activity row lists the level; false while no row is bound.</summary>
    public bool IsChristmasLevel(int levelId) => ListsLevel(cfgActivityTable, levelId);

    public override void OnDestroy() { }

    public override void OnUpdate() { }

    public void FirstBlood()
    {
        IsFirstEgg = false;
        SaveLocal();
    }

    public void CollectSanta(int itemId)
    {
        if (CollectItemIds.Contains(itemId)) return;
        CollectItemIds.Add(itemId);
        SaveLocal();
    }
}
