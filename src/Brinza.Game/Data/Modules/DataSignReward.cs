namespace Brinza.Game.Data;

/// <summary>The daily sign-in calendar.</summary>
public sealed class DataSignReward : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_SIGN";

    public static DataSignReward ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSignReward());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
