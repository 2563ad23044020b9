namespace Brinza.Game.Data;

/// <summary>The collection book: the object groups found, points and levels.</summary>
public sealed class DataCollection : DataBase
{
    // tables handed to the reward widgets and windows; never saved
    private readonly TypedConfigCache _tableCache = new();

    public AssetConfig? GetConfig(string typeName) => _tableCache.GetConfig(typeName);

    public T? GetConfig<T>() where T : AssetConfig => _tableCache.GetConfig<T>();

    /// <summary>The rows of row class <typeparamref name="T"/> in table order, as a new list.</summary>
    public List<T> GetConfigValues<T>() where T : ConfigTable => _tableCache.GetConfigValues<T>();

    public const string STORAGE_KEY = "STORAGE_DATA_COLLECTION";

    public sealed class CollectionEvent
    {
        /// <summary>Sent when collection points change.</summary>
        public sealed class CollectEvent : Framework.IEventMessage { }
    }

    // Partial until the collection book lands: no collected group is saved yet.
    /// <summary>The collected groups whose points are not yet claimed.</summary>
    public List<int> GetCollectionItemsWithoutEp() => new();

    public static DataCollection ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCollection());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
