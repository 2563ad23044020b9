using Brinza.Game.Data;

namespace Brinza.Game.Beach;

/// <summary>
/// What the level world needs of the rest of the game: saved and runtime data, windows, the guide,
/// analytics, pools and the home screen. <see cref="LevelServices"/> is the default; tests replace it
/// to play the other side's part.
/// </summary>
public interface ILevelServices
{
    /// <summary>The level being played (the runtime module's current level row).</summary>
    CfgLevelTable? CurrLevelTable { get; }

    /// <summary>Object ids of every object group, in table order.</summary>
    IReadOnlyDictionary<int, List<int>> GroupObjectDic { get; }

    /// <summary>The next level end opens the trash-sorting window instead of the bag.</summary>
    bool TrashSortLevel { get; set; }

    bool IsPassLevel { get; }

    /// <summary>The saved progress level id.</summary>
    int SavedLevelId { get; }

    /// <summary>Whether the level's catch was packed before, so it draws from the replay pools.</summary>
    bool IsScannedLevel(int levelId);

    /// <summary>The mud-cleaning mini-game is switched on; off, mud objects stand in for their replacement.</summary>
    bool CleanDirtEnabled { get; }

    /// <summary>The sea-tool shop's bonus of <paramref name="kind"/> applied to <paramref name="baseValue"/>.</summary>
    double GetShopLogicValue(double baseValue, int kind);

    /// <summary>How many of an object the warehouse holds.</summary>
    int GetObjectNums(int objectId);

    void ResetTapFailTimes();

    bool IsDIY(int levelId);

    /// <summary>The equipped pincer skin (a decoration id).</summary>
    int CurrentUsePincerId { get; }

    bool IsChristmasLevel(int levelId);

    bool IsSpringLevel(int levelId);

    /// <summary>Whether the level belongs to the word-collection event.</summary>
    bool IsWordEventLevel(int levelId);

    /// <summary>Particle names of a loaded performance (its trails and particle nodes); null when it is not loaded.</summary>
    IReadOnlyList<string>? GetPerformanceParticles(string performance);

    void OpenWindow(string windowName, object? userData);

    void CloseWindow(string windowName);

    bool IsWindowOpen(string windowName);

    /// <summary>Opens the word-bubble window; null when it cannot be opened.</summary>
    IWordBubbleWindow? OpenWordBubbles();

    void CheckGuide(string startPosition, bool start);

    /// <summary>Sends the player-wide and task level-end messages.</summary>
    void FinishLevel(int chapterId, int levelId);

    /// <summary>Leaves the level for the home screen.</summary>
    void GoHome();

    void CreatePool(string location);

    void DestroyAllPools();

    void ItemFlow(int itemtype, int itemid, string itemname, int addorreduce, int ichange, int itemleft,
        string reason, string subreason, string subreason2, int moneytype, int mchange, int isbind);

    void JoinSystem(string systemname, int level, string systemtype);

    void BattleMap(string battletype, int mapchapter, int mapid, int battleresult, string submapid, bool passed,
        int costtime, int bagcapacity, int movetime, int getpoint);
}

/// <summary>The word-collection event's bubbles over the objects of the current room.</summary>
public interface IWordBubbleWindow
{
    void setSceneObjects(List<EntityPickupObject> objects);

    void getPickUpObjects(int objectId);

    /// <summary>Removes the picked object's own bubble.</summary>
    void getPickUpObjects(EntityPickupObject picked);
}
