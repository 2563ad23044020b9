/*
 * Answers a level's questions and requests by forwarding them to the game's data, window, event,
 * pool and analytics modules, most of which may be absent. Data properties go through one lookup
 * helper and turn a missing module into a neutral answer such as false, 0 or the input value,
 * while requests to a missing manager are mostly dropped. The current level and the trash-sort
 * flag are also kept in local fields, so they work without runtime data. Object groups come from
 * runtime data or, failing that, from a dictionary built out of the object table.
 */
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Pool;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Beach;

/// <summary>
/// The default services of a level: the data modules when they exist (else object groups from the object
/// table and no saved progress), windows through the window system, analytics through the SDK module, the
/// guide, pools and the home screen through their modules when they exist.
/// </summary>
public class LevelServices : ILevelServices
{
    /// <summary>
    /// Filled by the first group read that finds no runtime groups, then reused; an empty result is
    /// kept too, since only null triggers a build.
    /// </summary>
    private Dictionary<int, List<int>>? _groups;
    private CfgLevelTable? _currLevelTable;
    private bool _trashSortLevel;

    /// <summary>
    /// Looks the module up anew on each call, so one created after this object is picked up. Null
    /// covers both a missing manager and a module it does not hold.
    /// </summary>
    private static T? Data<T>() where T : DataBase => DataManager.HasInstance ? DataManager.Instance.GetData<T>() : null;

    public virtual CfgLevelTable? CurrLevelTable
    {
        // A runtime module whose level is still null also falls through to the local copy.
        get => Data<DataRuntime>()?.CurrLevelTable ?? _currLevelTable;
        set
        {
            // Both places are written, so a level set before the runtime module exists stays
            // readable here.
            _currLevelTable = value;
            if (Data<DataRuntime>() is { } runtime) runtime.CurrLevelTable = value;
        }
    }

    /// <summary>
    /// The pattern rejects a null or empty runtime dictionary as well as a missing module; only
    /// then is the fallback built.
    /// </summary>
    public virtual IReadOnlyDictionary<int, List<int>> GroupObjectDic
        => Data<DataRuntime>() is { GroupObjectDic.Count: > 0 } runtime ? runtime.GroupObjectDic : _groups ??= BuildGroups();

    public virtual bool TrashSortLevel
    {
        // Once runtime data exists its flag wins, even when false; the local copy counts only
        // without it.
        get => Data<DataRuntime>()?.TrashSortLevel ?? _trashSortLevel;
        set
        {
            _trashSortLevel = value;
            if (Data<DataRuntime>() is { } runtime) runtime.TrashSortLevel = value;
        }
    }

    /// <summary>
    /// DataLevel is only tested for presence here; without either module the level counts as not
    /// passed.
    /// </summary>
    public virtual bool IsPassLevel => Data<DataRuntime>() is { } runtime && Data<DataLevel>() != null && runtime.IsPassLevel();
    /// <summary>
    /// Without saved data the level being played stands in: a current row with Id 12 gives 12, and
    /// no row gives 0.
    /// </summary>
    public virtual int SavedLevelId => Data<DataLevel>()?.LevelId ?? CurrLevelTable?.Id ?? 0;
    public virtual bool IsScannedLevel(int levelId) => Data<DataLevel>()?.ScanLevelIds.Contains(levelId) ?? false;
    public virtual bool CleanDirtEnabled => RemoteConfigManager.Instance is { cleanDirtEnabled: true };
    /// <summary>
    /// With a shop the value is narrowed to float on the way in; without one the double comes back
    /// unchanged.
    /// </summary>
    public virtual double GetShopLogicValue(double baseValue, int kind)
        => Data<DataSeatoolShop>() is { } shop ? shop.GetShopLogicValue((float)baseValue, (ShopItemLogic)kind) : baseValue;
    public virtual int GetObjectNums(int objectId) => Data<DataFishMarket>()?.GetObjectNums(objectId) ?? 0;

    public virtual void ResetTapFailTimes()
    {
        if (Data<DataRuntime>() is { } runtime) runtime.QTEAreaTapFailTimesEachBattle = 0;
    }

    public virtual bool IsDIY(int levelId) => Data<DataDIY>()?.IsDIY(levelId) ?? false;
    public virtual int CurrentUsePincerId => Data<DataSkin>()?.CurrentUsePincerId ?? 0;
    public virtual bool IsChristmasLevel(int levelId) => Data<DataChristmas>()?.IsChristmasLevel(levelId) ?? false;
    public virtual bool IsSpringLevel(int levelId) => Data<DataSpringFestival>()?.IsSpringLevel(levelId) ?? false;

    public virtual bool IsWordEventLevel(int levelId)
        => Data<DataNationalActivity>()?.cfgActivityTable?.ActivityPara.Contains(levelId) ?? false;

    public virtual IReadOnlyList<string>? GetPerformanceParticles(string performance)
        => ScriptObjectManager.HasInstance ? ScriptObjectManager.Instance.GetPerformance(performance)?.ParticleNames() : null;

    // a world built without the window module (tools, tests of the world alone) has its window requests logged
    public virtual void OpenWindow(string windowName, object? userData)
    {
        if (WindowManager.HasInstance) UITools.OpenWindow(windowName, userData);
        else VantorLog.Log("Open window " + windowName);
    }

    public virtual void CloseWindow(string windowName)
    {
        if (WindowManager.HasInstance) UITools.CloseWindow(windowName);
    }

    public virtual bool IsWindowOpen(string windowName) => UITools.GetWindow(windowName) != null;

    public virtual IWordBubbleWindow? OpenWordBubbles()
    {
        // The window is fetched back after opening, so the caller can get null even when the
        // window module exists.
        if (!WindowManager.HasInstance) return null;
        UITools.OpenWindow<UITagsWith3DModel>();
        return UITools.GetWindow<UITagsWith3DModel>();
    }

    public virtual void CheckGuide(string startPosition, bool start)
    {
        if (GuideManager.HasInstance) GuideManager.Instance.CheckGuide(startPosition, start);
    }
    public virtual void FinishLevel(int chapterId, int levelId)
    {
        if (!EventManager.HasInstance) return;
        // The player message goes out before the task message, and only the latter carries the
        // chapter and level.
        EventManager.Instance.SendMessage(new PlayerEvent.FinishLevel());
        EventManager.Instance.SendMessage(new TaskEvent.FinishLevel { ChapterId = chapterId, LevelId = levelId });
    }

    public virtual void GoHome()
    {
        if (FsmManager.HasInstance) FsmManager.Instance.Transition("NodeMain");
    }

    public virtual void CreatePool(string location)
    {
        if (GameObjectPoolManager.HasInstance) GameObjectPoolManager.Instance.CreatePool(location, 0, false);
    }

    public virtual void DestroyAllPools()
    {
        if (GameObjectPoolManager.HasInstance) GameObjectPoolManager.Instance.DestroyAll();
    }

    public virtual void ItemFlow(int itemtype, int itemid, string itemname, int addorreduce, int ichange, int itemleft,
        string reason, string subreason, string subreason2, int moneytype, int mchange, int isbind)
    {
        if (SDKManager.HasInstance)
            SDKManager.Instance.brinza_game_itemflow(itemtype, itemid, itemname, addorreduce, ichange, itemleft,
                reason, subreason, subreason2, moneytype, mchange, isbind);
    }

    public virtual void JoinSystem(string systemname, int level, string systemtype)
    {
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_joinsystem(systemname, level, systemtype);
    }

    public virtual void BattleMap(string battletype, int mapchapter, int mapid, int battleresult, string submapid, bool passed,
        int costtime, int bagcapacity, int movetime, int getpoint)
    {
        // The analytics call takes the pass flag as a number, 1 for passed and 0 for not.
        if (SDKManager.HasInstance)
            SDKManager.Instance.brinza_game_battlemap(battletype, mapchapter, mapid, battleresult, submapid, passed ? 1 : 0,
                costtime, bagcapacity, movetime, getpoint);
    }

    /// <summary>
    /// Groups object ids by their Group, keeping table order: ids 1 and 2 in group 5 and id 3 in
    /// group 7 give 5 → [1, 2] and 7 → [3]. Without the table the result is empty, not null.
    /// </summary>
    private static Dictionary<int, List<int>> BuildGroups()
    {
        var groups = new Dictionary<int, List<int>>();
        var objects = ConfigManager.HasInstance ? ConfigManager.Instance.FindConfig<CfgObject>() : null;
        if (objects == null) return groups;
        foreach (var row in objects.GetValues())
        {
            var obj = (CfgObjectTable)row;
            // On a miss the new list is stored and assigned to ids in one step, so the add below
            // reaches the stored list.
            if (!groups.TryGetValue(obj.Group, out var ids)) groups.Add(obj.Group, ids = new List<int>());
            ids.Add(obj.Id);
        }
        return groups;
    }
}
