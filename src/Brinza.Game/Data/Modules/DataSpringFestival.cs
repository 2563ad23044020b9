namespace Brinza.Game.Data;

/// <summary>The Spring Festival event.</summary>
public sealed class DataSpringFestival : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_SpringFestival";

    public static DataSpringFestival ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSpringFestival());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }

    // saved directly by its event logic, never through the dirty mark
    public override void OnUpdate() { }
}
