namespace Brinza.Game.Data;

/// <summary>The collection book: the object groups found, points and levels.</summary>
public sealed class DataCollection : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_COLLECTION";

    public static DataCollection ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCollection());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
