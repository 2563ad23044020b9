using System.Text.Json.Serialization;

namespace Brinza.Game.Data;

/// <summary>The word-collection event.</summary>
public sealed class DataNationalActivity : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_NationalActivity";

    /// <summary>The event's activity row, bound when the module starts; none when the table lacks it.</summary>
    [JsonIgnore] public CfgActivityTable? cfgActivityTable;

    // a fresh module is the base constructor's alone: this class has none of its own
    public static DataNationalActivity ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataNationalActivity());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() => cfgActivityTable = DataManager.Table<CfgActivity>()?.GetTable(2) as CfgActivityTable;

    public override void OnDestroy() { }
}
