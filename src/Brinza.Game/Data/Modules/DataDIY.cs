namespace Brinza.Game.Data;

/// <summary>The weapon workshop event.</summary>
public sealed class DataDIY : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_DIY";

    public static DataDIY ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataDIY());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
