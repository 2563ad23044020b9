namespace Brinza.Game.Data;

/// <summary>The catch-fish copy of the weekend activity.</summary>
public sealed class DataCatchFishGame : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_DataCatchFishGame";

    public static DataCatchFishGame ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCatchFishGame());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
