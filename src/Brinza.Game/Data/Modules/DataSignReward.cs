namespace Brinza.Game.Data;

/// <summary>The daily sign-in calendar.</summary>
public sealed class DataSignReward : DataBase
{
    // tables handed to the reward widgets and windows; never saved
    private readonly TypedConfigCache _tableCache = new();

    public AssetConfig? GetConfig(string typeName) => _tableCache.GetConfig(typeName);

    public T? GetConfig<T>() where T : AssetConfig => _tableCache.GetConfig<T>();

    /// <summary>The rows of row class <typeparamref name="T"/> in table order, as a new list.</summary>
    public List<T> GetConfigValues<T>() where T : ConfigTable => _tableCache.GetConfigValues<T>();

    public const string STORAGE_KEY = "STORAGE_DATA_SIGN";

    public static DataSignReward ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataSignReward());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
