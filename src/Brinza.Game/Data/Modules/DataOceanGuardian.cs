namespace Brinza.Game.Data;

/// <summary>The ocean guardian event.</summary>
public sealed class DataOceanGuardian : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_OceanGuardian";

    public static DataOceanGuardian ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataOceanGuardian());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }

    // saved directly by its event logic, never through the dirty mark
    public override void OnUpdate() { }
}
