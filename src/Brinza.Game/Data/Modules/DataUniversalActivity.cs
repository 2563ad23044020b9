namespace Brinza.Game.Data;

/// <summary>The weekend activity.</summary>
public sealed class DataUniversalActivity : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_UniversalActivity";

    public static DataUniversalActivity ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataUniversalActivity());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
