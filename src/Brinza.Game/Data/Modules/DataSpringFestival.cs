using System.Text.Json.Serialization;

namespace Brinza.Game.Data;

/// <summary>The Spring Festival event.</summary>
public sealed class DataSpringFestival : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_SpringFestival";

    /// <summary>The event's activity row, bound when the module starts; none when the table lacks it.</summary>
    [JsonIgnore] public CfgActivityTable? cfgActivityTable;

    public static DataSpringFestival ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSpringFestival());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() => cfgActivityTable = DataManager.Table<CfgActivity>()?.GetTable(5) as CfgActivityTable;

    /// <summary>Whether the Spring Festival activity row lists the level; false while no row is bound.</summary>
    public bool IsSpringLevel(int levelId) => ListsLevel(cfgActivityTable, levelId);

    public override void OnDestroy() { }

    // saved directly by its event logic, never through the dirty mark
    public override void OnUpdate() { }
}
