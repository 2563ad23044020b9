namespace Brinza.Game.Data;

/// <summary>The April Fool event.</summary>
public sealed class DataAprilFool : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_AprilFool";

    public static DataAprilFool ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataAprilFool());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }

    // saved directly by its event logic, never through the dirty mark
    public override void OnUpdate() { }
}
