using System.Text.Json.Serialization;

namespace Brinza.Game.Data;

/// <summary>The weapon workshop event.</summary>
public sealed class DataDIY : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_DIY";

    /// <summary>The event's activity row, bound when the module starts; none when the table lacks it.</summary>
    [JsonIgnore] public CfgActivityTable? cfgActivityTable;

    public static DataDIY ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataDIY());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() => cfgActivityTable = DataManager.Table<CfgActivity>()?.GetTable(3) as CfgActivityTable;

    /// <summary>Whether the workshop's activity row lists the level; false while no row is bound.</summary>
    public bool IsDIY(int levelId) => ListsLevel(cfgActivityTable, levelId);

    public override void OnDestroy() { }
}
