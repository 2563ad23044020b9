using Brinza.Game.Framework;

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

    public static DataCollection ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCollection());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>The collection-book level, a level of the level ladder.</summary>
    public int collectionLevel = 1;

    /// <summary>Found object groups, in the order found, each once.</summary>
    public List<int> collectionItems = new();

    /// <summary>Found groups whose points are not yet claimed, in the order found.</summary>
    public List<int> collectionItemsWithoutEp = new();

    /// <summary>Records a found object group when the book has an entry for it; a group found before only logs.</summary>
    public void AddNewCollection(int groupId)
    {
        VantorLog.Log(string.Format("收集::{0}", groupId));
        var entry = GetConfigValues<CfgArchivesTable>().Find(r => r.ObjectGroup == groupId);
        if (entry == null) return;
        if (collectionItems.Contains(entry.ObjectGroup))
        {
            VantorLog.Warning(string.Format("添加已拥有的收集品::{0}", groupId));
            return;
        }
        collectionItems.Add(entry.ObjectGroup);
        collectionItemsWithoutEp.Add(entry.ObjectGroup);
        SetDirty();
    }

    /// <summary>The ladder row of the current level, or null (with an error) when the ladder lacks it.</summary>
    public CfgCollectlevelTable? GetCollectionLevel()
    {
        var row = GetConfigValues<CfgCollectlevelTable>().Find(r => r.CollectLevel == collectionLevel);
        if (row == null) VantorLog.Error(string.Format("等级错误或表错误::{0}", collectionLevel));
        return row;
    }

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
