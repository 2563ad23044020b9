namespace Brinza.Game.Data;

/// <summary>The word-collection event.</summary>
public sealed class DataNationalActivity : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_NationalActivity";

    // a fresh module is the base constructor's alone: this class has none of its own
    public static DataNationalActivity ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataNationalActivity());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
