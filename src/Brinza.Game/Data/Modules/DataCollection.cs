using System.Globalization;
using Brinza.Game.Beach;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Data;

/// <summary>
/// The collection book: the object groups found, which of them were seen in the book and which still wait for
/// their points to be claimed, and the collection level with the points gathered inside it.
/// </summary>
public sealed class DataCollection : DataBase
{
    /// <summary>The book's messages.</summary>
    public class CollectionEvent
    {
        /// <summary>Points were claimed.</summary>
        public class CollectEvent : IEventMessage { }

        /// <summary>Found groups were newly marked as seen.</summary>
        public class ClassTipsEvent : IEventMessage { }

        /// <summary>Shows or hides the book's note on the kind of groups a chapter page holds.</summary>
        public class TypeDescEvent : IEventMessage
        {
            public bool visible;
        }
    }

    public const string STORAGE_KEY = "STORAGE_DATA_COLLECTION";

    /// <summary>Area kinds as <see cref="ExistNoShowdCollectionByClass"/> takes them (the book's two lists).</summary>
    public const int AreaMain = 0, AreaOther = 1;

    public int collectionLevel = 1;

    public int currentCollectionEP;

    /// <summary>Found groups in the order found.</summary>
    public List<int> collectionItems = new();

    /// <summary>Found groups already shown on a chapter page, in the order seen.</summary>
    public List<int> showedCollectionItems = new();

    /// <summary>Found groups whose points are not claimed yet.</summary>
    public List<int> collectionItemsWithoutEp = new();

    // tables handed to the reward widgets and windows; never saved
    private readonly TypedConfigCache _tableCache = new();

    private Action<IEventMessage>? _pickupListener;

    public AssetConfig? GetConfig(string typeName) => _tableCache.GetConfig(typeName);

    public T? GetConfig<T>() where T : AssetConfig => _tableCache.GetConfig<T>();

    /// <summary>The rows of row class <typeparamref name="T"/> in table order, as a new list.</summary>
    public List<T> GetConfigValues<T>() where T : ConfigTable => _tableCache.GetConfigValues<T>();

    /// <summary>The table's rows without a copy (see <see cref="TypedConfigCache.Rows{T}"/>).</summary>
    public IReadOnlyList<T> ConfigRows<T>() where T : ConfigTable => _tableCache.Rows<T>();

    public static DataCollection ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCollection());

    /// <summary>A collection level off the ladder reads as its nearest end; groups the book does not list are dropped.</summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        if (DataManager.LoadedTable<CfgCollectlevel>() is not { } ladder) return;
        int low = int.MaxValue, top = int.MinValue;
        foreach (var row in ladder.GetValues())
        {
            int level = ((CfgCollectlevelTable)row).CollectLevel;
            (low, top) = (Math.Min(low, level), Math.Max(top, level));
        }
        collectionLevel = repair.Between(nameof(collectionLevel), collectionLevel, low, top);
        if (DataManager.LoadedTable<CfgArchives>() is not { } archives) return;
        var groups = new HashSet<int>();
        foreach (var row in archives.GetValues()) groups.Add(((CfgArchivesTable)row).ObjectGroup);
        repair.DropUnknown(nameof(collectionItems), collectionItems, groups.Contains);
        repair.DropUnknown(nameof(showedCollectionItems), showedCollectionItems, groups.Contains);
        repair.DropUnknown(nameof(collectionItemsWithoutEp), collectionItemsWithoutEp, groups.Contains);
    }

    public override string GetStorageKey() => STORAGE_KEY;

    // the pickup hook sits on the bus itself, not the module's group, and goes with the module
    public override void OnCreate()
    {
        if (!EventManager.HasInstance || _pickupListener != null) return;
        _pickupListener = OnHandleEvent;
        EventManager.Instance.AddListener<BattleEvent.Action2BattlePickupOver>(_pickupListener);
    }

    public override void OnDestroy()
    {
        if (_pickupListener == null || !EventManager.HasInstance) return;
        EventManager.Instance.RemoveListener<BattleEvent.Action2BattlePickupOver>(_pickupListener);
        _pickupListener = null;
    }

    /// <summary>A finished pickup records its group once the book is unlocked, unless the pickup failed.</summary>
    public void OnHandleEvent(IEventMessage message)
    {
        if (!UITools.GetUnlocked(UnlockType.Collection2)) return;
        if (message is BattleEvent.Action2BattlePickupOver over && over.BattleResult != BattleResult.Failed)
            AddNewCollection(over.groupID);
    }

    /// <summary>Records a found group; a group the book has no entry for, or one already found, changes nothing.</summary>
    public void AddNewCollection(int groupId)
    {
        VantorLog.Log(string.Create(CultureInfo.InvariantCulture, $"收集::{groupId}"));
        // a pump stores a whole draw at once: the rows are read where they are cached, not copied per object
        var row = ArchiveOf(ConfigRows<CfgArchivesTable>(), groupId);
        if (row == null) return;
        if (collectionItems.Contains(row.ObjectGroup))
        {
            VantorLog.Warning(string.Create(CultureInfo.InvariantCulture, $"添加已拥有的收集品::{groupId}"));
            return;
        }
        collectionItems.Add(row.ObjectGroup);
        collectionItemsWithoutEp.Add(row.ObjectGroup);
        SetDirty();
    }

    /// <summary>Marks found groups as seen; ids that were never found are reported and skipped.</summary>
    public void AddShowedCollection(List<int> groupIds)
    {
        bool added = false;
        foreach (var id in groupIds)
        {
            if (!collectionItems.Contains(id))
            {
                VantorLog.Error(string.Format(CultureInfo.InvariantCulture, "添加收集物品已展示ID错误::{0}", id));
                continue;
            }
            if (showedCollectionItems.Contains(id)) continue;
            showedCollectionItems.Add(id);
            added = true;
        }
        if (!added) return;
        Economy.Send(new CollectionEvent.ClassTipsEvent());
        SetDirty();
    }

    /// <summary>
    /// Turns every unclaimed group into points, climbing as many levels as they pay for and granting the
    /// rewards of each level left, in ascending order.
    /// </summary>
    public void CollectEp()
    {
        if (collectionItemsWithoutEp.Count == 0)
        {
            VantorLog.Warning("没有可以获得经验的收集品");
            return;
        }
        var objects = GetConfigValues<CfgObjectTable>();
        int points = 0;
        foreach (var group in collectionItemsWithoutEp)
            points += FirstObjectOf(objects, group)?.CollectPoint ?? 0;

        var ladder = Ladder();
        var row = LadderRow(ladder, collectionLevel);
        if (ladder.Count == 0 || row == null)
        {
            VantorLog.Error(string.Format(CultureInfo.InvariantCulture, "找不到当前等级的表数据::{0}", collectionLevel));
            return;
        }
        var top = ladder[^1];
        int before = collectionLevel;
        currentCollectionEP += points;
        if (currentCollectionEP >= row.LevelExp)
        {
            if (collectionLevel < top.CollectLevel)
            {
                while (true)
                {
                    Grant(row.Reward1);
                    Grant(row.Reward2);
                    collectionLevel += 1;
                    currentCollectionEP -= row.LevelExp;
                    if (collectionLevel >= top.CollectLevel)
                    {
                        collectionLevel = top.CollectLevel;
                        currentCollectionEP = Math.Min(currentCollectionEP, top.LevelExp);
                        break;
                    }
                    row = LadderRow(ladder, collectionLevel);
                    if (row == null || currentCollectionEP < row.LevelExp) break;
                }
            }
            else
            {
                // the top level keeps a full bar; what lies beyond it is dropped
                collectionLevel = top.CollectLevel;
                currentCollectionEP = row.LevelExp;
            }
            Economy.Sdk?.brinza_game_collectlevelup(collectionLevel, before, LevelId);
        }
        Economy.Sdk?.brinza_game_moneyflow(1, 1, points, currentCollectionEP, "积分领取", 0, "收藏积分",
            collectionLevel.ToString(CultureInfo.InvariantCulture));
        collectionItemsWithoutEp.Clear();
        Economy.Send(new CollectionEvent.CollectEvent());
        SetDirty();
    }

    private static void Grant(Reward? reward)
    {
        if (reward == null || reward.ItemId <= 0 || !RewardManager.HasInstance) return;
        RewardManager.Instance.ClaimReward(reward, "收藏等级升级获得", "");
    }

    private static int LevelId => Economy.Module<DataLevel>()?.LevelId ?? 0;

    /// <summary>The ladder sorted by level; a new list, so the cached rows keep their table order.</summary>
    public List<CfgCollectlevelTable> Ladder()
    {
        var ladder = GetConfigValues<CfgCollectlevelTable>();
        ladder.Sort(static (a, b) => a.CollectLevel.CompareTo(b.CollectLevel));
        return ladder;
    }

    private static CfgCollectlevelTable? LadderRow(List<CfgCollectlevelTable> ladder, int level) => ladder.Find(r => r.CollectLevel == level);

    private static CfgArchivesTable? ArchiveOf(IReadOnlyList<CfgArchivesTable> archives, int group)
    {
        for (int i = 0; i < archives.Count; i++)
        {
            if (archives[i].ObjectGroup == group) return archives[i];
        }
        return null;
    }

    /// <summary>The first object row of a group in table order: the one whose points, name and icon the book uses.</summary>
    public CfgObjectTable? GetFirstObject(int group) => FirstObjectOf(GetConfigValues<CfgObjectTable>(), group);

    private static CfgObjectTable? FirstObjectOf(List<CfgObjectTable> objects, int group) => objects.Find(o => o.Group == group);

    public List<CfgArchivesTable> GetCollectionItems() => RowsOf(collectionItems);

    public List<CfgArchivesTable> GetCollectionItemsWithoutEp() => RowsOf(collectionItemsWithoutEp);

    private List<CfgArchivesTable> RowsOf(List<int> groups)
    {
        var archives = ConfigRows<CfgArchivesTable>();
        var rows = new List<CfgArchivesTable>(groups.Count);
        foreach (var group in groups)
        {
            if (ArchiveOf(archives, group) is { } row) rows.Add(row);
        }
        return rows;
    }

    /// <summary>Every entry of a chapter, found or not, in table order.</summary>
    public List<CfgArchivesTable> GetCollectionInChapter(int chapter) => GetConfigValues<CfgArchivesTable>().FindAll(r => r.ObjectChapter == chapter);

    public List<CfgArchivesTable> GetShowedCollection() => GetCollectionItems().FindAll(r => showedCollectionItems.Contains(r.ObjectGroup));

    public List<CfgArchivesTable> GetNoShowedCollection() => GetCollectionItems().FindAll(r => !showedCollectionItems.Contains(r.ObjectGroup));

    /// <summary>Whether a found, unseen entry lies in the area (<see cref="AreaMain"/>: zone 1; <see cref="AreaOther"/>: zone 2).</summary>
    public bool ExistNoShowdCollectionByClass(int areaType)
    {
        int zone = areaType switch { AreaMain => 1, AreaOther => 2, _ => 0 };
        return zone != 0 && GetNoShowedCollection().Exists(r => r.Zone == zone);
    }

    public int GetCollectionEp() => currentCollectionEP;

    /// <summary>The ladder row of the current level, or null (with an error) when the ladder lacks it.</summary>
    public CfgCollectlevelTable? GetCollectionLevel()
    {
        var row = LadderRow(GetConfigValues<CfgCollectlevelTable>(), collectionLevel);
        if (row == null) VantorLog.Error(string.Format(CultureInfo.InvariantCulture, "等级错误或表错误::{0}", collectionLevel));
        return row;
    }

    /// <summary>Points needed to leave a level; 0 (with an error) when the ladder lacks it.</summary>
    public int GetLevelMaxEp(int level)
    {
        var row = LadderRow(GetConfigValues<CfgCollectlevelTable>(), level);
        if (row == null)
        {
            VantorLog.Error(string.Format(CultureInfo.InvariantCulture, "当前等级错误或表错误::{0}", level));
            return 0;
        }
        return row.LevelExp;
    }

    /// <summary>Developer cheat: records <paramref name="count"/> entries picked at random.</summary>
    public void Debug_AddRandomNewCollection(int count)
    {
        var shuffled = GetConfigValues<CfgArchivesTable>().Select(static r => (Key: Guid.NewGuid(), Row: r)).OrderBy(static p => p.Key).Take(count).ToList();
        foreach (var (_, row) in shuffled)
            AddNewCollection(row.ObjectGroup);
    }

    /// <summary>Developer cheat: back to a fresh book.</summary>
    public void Clear()
    {
        collectionLevel = 1;
        currentCollectionEP = 0;
        collectionItems.Clear();
        showedCollectionItems.Clear();
        collectionItemsWithoutEp.Clear();
        SetDirty();
    }
}
