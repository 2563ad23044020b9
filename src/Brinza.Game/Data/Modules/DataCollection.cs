using Brinza.Game.Beach;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Data;

/// <summary>The collection book: the object groups found, points and levels.</summary>
public sealed class DataCollection : DataBase
{
    public int collectionLevel = 1;
    public int currentCollectionEP;
    public List<int> collectionItems = new();
    public List<int> showedCollectionItems = new();
    public List<int> collectionItemsWithoutEp = new();

    // tables handed to the reward widgets and windows; never saved
    private readonly TypedConfigCache _tableCache = new();
    private readonly Action<IEventMessage> _handler;

    public DataCollection() => _handler = OnHandleEvent;

    public AssetConfig? GetConfig(string typeName) => _tableCache.GetConfig(typeName);

    public T? GetConfig<T>() where T : AssetConfig => _tableCache.GetConfig<T>();

    /// <summary>The rows of row class <typeparamref name="T"/> in table order, as a new list.</summary>
    public List<T> GetConfigValues<T>() where T : ConfigTable => _tableCache.GetConfigValues<T>();

    public const string STORAGE_KEY = "STORAGE_DATA_COLLECTION";

    public static DataCollection ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCollection());

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate()
    {
        if (EventManager.HasInstance) EventManager.Instance.AddListener<BattleEvent.Action2BattlePickupOver>(_handler);
    }

    public override void OnDestroy()
    {
        if (EventManager.HasInstance) EventManager.Instance.RemoveListener<BattleEvent.Action2BattlePickupOver>(_handler);
    }

    /// <summary>A finished pickup records its group once the book is unlocked, unless the pickup failed.</summary>
    public void OnHandleEvent(IEventMessage message)
    {
        if (message is BattleEvent.Action2BattlePickupOver over && over.BattleResult != BattleResult.Failed
            && UITools.GetUnlocked(UnlockType.Collection2))
            AddNewCollection(over.groupID);
    }

    /// <summary>Records a found group; a group without a book entry is ignored, one already found only warned about.</summary>
    public void AddNewCollection(int groupId)
    {
        VantorLog.Log("收集::" + groupId);
        if (FindArchive(groupId) == null) return;
        if (collectionItems.Contains(groupId))
        {
            VantorLog.Warning("添加已拥有的收集品::" + groupId);
            return;
        }
        collectionItems.Add(groupId);
        collectionItemsWithoutEp.Add(groupId);
        SetDirty();
    }

    /// <summary>For each found group in the order found, its first book entry; groups without one are skipped.</summary>
    public List<CfgArchivesTable> GetCollectionItems() => ArchivesOf(collectionItems);

    private List<CfgArchivesTable> ArchivesOf(List<int> groups)
    {
        var rows = GetConfigValues<CfgArchivesTable>();
        var result = new List<CfgArchivesTable>(groups.Count);
        for (int i = 0; i < groups.Count; i++)
        {
            var row = rows.Find(r => r.ObjectGroup == groups[i]);
            if (row != null) result.Add(row);
        }
        return result;
    }

    private CfgArchivesTable? FindArchive(int groupId) => GetConfigValues<CfgArchivesTable>().Find(r => r.ObjectGroup == groupId);
}
