namespace Brinza.Game.Data;

/// <summary>The crab prize event.</summary>
public sealed class DataCatchCrab : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_CatchCrab";

    // a fresh module is the base constructor's alone: this class has none of its own
    public static DataCatchCrab ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCatchCrab());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
