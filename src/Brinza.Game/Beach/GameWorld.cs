using System.Numerics;
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

/// <summary>
/// The running beach level: a grid of rooms, the objects drawn for its spawn points, the level's power
/// pool and targets. It changes only through its bus messages and <see cref="PickUp"/>. Outside a level
/// it is a world that is not initialised.
/// </summary>
public partial class GameWorld : GameWorldBase
{
    private static readonly Type[] s_battleMessages =
    {
        typeof(BattleEvent.UI2BattleGridChange),
        typeof(BattleEvent.Action2BattlePickupOver),
        typeof(BattleEvent.UI2BattleRestorePower),
        typeof(BattleEvent.UI2BattleBattleOver),
        typeof(BattleEvent.UI2BattleMarkBound),
        typeof(BattleEvent.Battle2UIMoveState),
        typeof(BattleEvent.UI2BattleBonusCount),
        typeof(BattleEvent.BattleNikuaiShiningEffect),
        typeof(BattleEvent.UI2BattleRewardRest),
    };

    private readonly ILevelServices _services;
    private readonly Random _random;
    private readonly Action<IEventMessage> _handler;
    private bool _listening;

    public int ObjId = 1;
    public float GridWidth = 1f;
    public float GridHeight = 1.86f;
    private Vector2Int currentGridPos;
    public bool IsMoving;
    public int Power;
    public BattleResult BattleResult;
    public CfgObject? cfgObject;
    public CfgLevelTable? TabLevel;
    public CfgSceneTable? TabScene;
    public EntityPickupObject? targetObject;
    public string MusicName = string.Empty;
    public readonly List<EntityPickupObject> sceneObjects = new();
    public readonly List<int> pickupItemIds = new();
    public readonly List<TaskInfo> taskInfos = new();
    public bool hasBonusObject;
    public int bonusObjectCount;
    public Vector2Int bonusObjectPos = new(-1, -1);
    public bool Initialized;
    public float startTime;
    public int moveSteps;
    public readonly List<EntityPickupObject> visibleObjects = new();
    public IWordBubbleWindow? uiTag;
    public readonly List<int> muddyLayerNums = new();
    public readonly Dictionary<int, int> muddyPriorities = new();

    public GameWorld() : this(null, null, null) { }

    /// <param name="services">The rest of the game as the level sees it; the default when null.</param>
    /// <param name="random">The spawn draws' randomness; a fresh unseeded one when null.</param>
    /// <param name="directorFactory">Makes the pickup director at start; the performance runner when null.</param>
    public GameWorld(ILevelServices? services, Random? random, Func<GameWorldBase, IPickupDirector>? directorFactory)
        : base(directorFactory)
    {
        _services = services ?? new LevelServices();
        _random = random ?? Brinza.Engine.Hosting.RunRandom.Create();
        _handler = OnHandleBattleEvent;
    }

    public Vector2Int CurrentGridPos => currentGridPos;

    /// <summary>Set once the level has ended, so a second end request is ignored.</summary>
    public bool LevelEnded { get; private set; }

    public override void Init(int levelId, int sceneId)
    {
        base.Init(levelId, sceneId);
        _services.ResetTapFailTimes();
        muddyLayerNums.Clear();
        muddyPriorities.Clear();
        Power = Constants?.MaxPower ?? 0;
        cfgObject = ConfigManager.HasInstance ? ConfigManager.Instance.FindConfig<CfgObject>() : null;

        TabLevel = FindRow<CfgLevel, CfgLevelTable>(levelId);
        if (TabLevel == null)
        {
            VantorLog.Error(string.Format("Faild to get table. File is {0}, key is {1}", nameof(CfgLevel), levelId));
            return;
        }
        AddTask(TabLevel.Target1, TabLevel.TargetName1, TabLevel.TargetNum1);
        AddTask(TabLevel.Target2, TabLevel.TargetName2, TabLevel.TargetNum2);

        TabScene = FindRow<CfgScene, CfgSceneTable>(sceneId);
        GridWidth = Constants?.Width ?? GridWidth;
        GridHeight = Constants?.High ?? GridHeight;
        currentGridPos = TabScene != null ? new Vector2Int(TabScene.StartPoint.x, TabScene.StartPoint.y) : default;

        player = new EntityPlayer(0);
        player.Create(this, 101, GetGridPos(currentGridPos), Vector3.Zero);
        followCamera?.SetFollowTran(player.Root?.transform);

        for (int i = 0; i < s_battleMessages.Length; i++) EventManager.Instance.AddListener(s_battleMessages[i], _handler);
        _listening = true;

        var infos = RandomSpawnInfos(sceneId);
        CreateParticlePool(infos);
        SpawnObjects(infos);
        // the bag list holds what is picked from this draw: room for all of it, made while the level loads
        pickupItemIds.EnsureCapacity(sceneObjects.Count);
        RefreshObjecsVisible(-1, -1);

        _services.OpenWindow("UIMain", new object[] { sceneId, RoomHasItemNum(), taskInfos, hasBonusObject });

        int currentLevel = _services.CurrLevelTable?.Id ?? levelId;
        if (_services.IsWordEventLevel(currentLevel))
        {
            uiTag = _services.OpenWordBubbles();
            getCurrentRoomObjects();
        }
        _services.CheckGuide("battle", true);

        Initialized = true;
        startTime = (float)GameTime.realtimeSinceStartup;
        moveSteps = 0;
    }

    // A target id that names an object group counts every object of the group; any other id is one object.
    private void AddTask(List<int> targets, string name, int targetNum)
    {
        if (targetNum <= 0) return;
        var task = new TaskInfo { name = name, targetNum = targetNum };
        var groups = _services.GroupObjectDic;
        for (int i = 0; i < targets.Count; i++)
        {
            if (groups.TryGetValue(targets[i], out var ids)) task.ObjectIds.AddRange(ids);
            else task.ObjectIds.Add(targets[i]);
        }
        taskInfos.Add(task);
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        for (int i = 0; i < sceneObjects.Count; i++) sceneObjects[i]?.Update(deltaTime);
    }

    public override void Destroy()
    {
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            var obj = sceneObjects[i];
            obj.Root?.SetActive(false);
            obj.Destroy();
        }
        sceneObjects.Clear();
        pickupItemIds.Clear();
        if (_listening)
        {
            for (int i = 0; i < s_battleMessages.Length; i++) EventManager.Instance.RemoveListener(s_battleMessages[i], _handler);
            _listening = false;
        }
        _services.CloseWindow("UITagsWith3DModel");
        uiTag = null;
        base.Destroy();
    }

    protected override void OnDestroyPools() => _services.DestroyAllPools();

    public void OnHandleBattleEvent(IEventMessage msg)
    {
        switch (msg)
        {
            case BattleEvent.UI2BattleGridChange move:
                MoveToRoom(move.GridX, move.GridY, move.isCost);
                break;
            case BattleEvent.Battle2UIMoveState state:
                IsMoving = state.IsMoving;
                if (!state.IsMoving) RefreshObjecsVisible(-1, -1);
                break;
            case BattleEvent.Action2BattlePickupOver over:
                OnPickupOver(over.PickItem);
                break;
            case BattleEvent.UI2BattleRestorePower:
                Power = Constants?.MaxPower ?? 0;
                SendPowerChange();
                break;
            case BattleEvent.UI2BattleBattleOver:
                BattleOver();
                break;
            case BattleEvent.UI2BattleMarkBound:
                RandomABoundShow();
                break;
            case BattleEvent.UI2BattleBonusCount:
                CountBonusTap();
                break;
            case BattleEvent.BattleNikuaiShiningEffect shine:
                SetMudShine(shine.visible);
                break;
            case BattleEvent.UI2BattleRewardRest:
                RewardRestObjects();
                break;
        }
    }

    private void MoveToRoom(int gridX, int gridY, bool isCost)
    {
        JudgeTaskInfo();
        RefreshObjecsVisible(gridX, gridY);
        int fromRow = currentGridPos.y;
        currentGridPos = new Vector2Int(gridX, gridY);
        var target = GetGridPos(currentGridPos);
        if (isCost) Power -= Constants?.CostStep ?? 0;
        player?.MoveToPosition(target, fromRow == gridY);
        SendPowerChange();
        moveSteps += 1;
        getCurrentRoomObjects();
    }

    private void SendPowerChange()
    {
        var message = ReferencePool.Spawn<BattleEvent.Battle2UIPowerChange>();
        message.Power = Power;
        message.HasItem = RoomHasItemNum();
        message.HasBound = RoomHasShowNum();
        EventManager.Instance.SendMessage(message);
    }

    /// <summary>Where the player stands in room <paramref name="cell"/>: columns grow towards -x, rows towards -z.</summary>
    public Vector3 GetGridPos(Vector2Int cell) => new(-GridWidth * cell.x, 0f, -GridHeight * cell.y);

    /// <summary>Whether the object lies in room (gx, gy); -1 in either stands for the current room.</summary>
    public bool InRoom(EntityPickupObject obj, int gx, int gy)
    {
        if (gx == -1 || gy == -1)
        {
            gx = currentGridPos.x;
            gy = currentGridPos.y;
        }
        return obj.Room.x == gx && obj.Room.y == gy;
    }

    public void getCurrentRoomObjects()
    {
        visibleObjects.Clear();
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            if (InRoom(sceneObjects[i], -1, -1)) visibleObjects.Add(sceneObjects[i]);
        }
        uiTag?.setSceneObjects(visibleObjects);
    }

    public List<EntityPickupObject> GetAllObjects() => sceneObjects;

    public int ChapterId() => TabLevel?.ChapterId ?? 0;

    public CfgChapterTable? ChapterData() => FindRow<CfgChapter, CfgChapterTable>(ChapterId());

    /// <summary>Collectable: goes to the bag, is a boss, or is one of the festival objects.</summary>
    public bool IsCollectable(EntityPickupObject obj)
    {
        var state = obj.StateReward;
        int group = obj.TabAvatar?.Group ?? 0;
        return state is RewardState.InBag or RewardState.Boss || IsFestivalGroup(group);
    }

    private bool IsFestivalGroup(int group)
        => Constants != null && (group == Constants.SpringObject || group == Constants.FoolObject);

    private bool IsBonusGroup(int group) => Constants != null && group == Constants.BonusObject;

    public override int RoomHasItemNum()
    {
        int count = 0;
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            var obj = sceneObjects[i];
            if (InRoom(obj, -1, -1) && IsCollectable(obj) && !IsBonusGroup(obj.TabAvatar?.Group ?? 0)) count++;
        }
        return count;
    }

    public override int RoomHasShowNum()
    {
        int count = 0;
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            var obj = sceneObjects[i];
            if (InRoom(obj, -1, -1) && IsCollectable(obj) && obj.IsBoundShow) count++;
        }
        return count;
    }

    /// <summary>Whether the weapon-workshop activity lists the level being played.</summary>
    public bool IsDiyLevel() => _services.CurrLevelTable is { } level && _services.IsDIY(level.Id);

    /// <summary>The mud-cleaning mini-game is on; off, mud objects stand in for their replacement.</summary>
    public bool CleanDirtEnabled => _services.CleanDirtEnabled;

    /// <summary>What the level needs of the rest of the game (windows among them), for its entities.</summary>
    internal ILevelServices Services => _services;

    public override int GetPincerId()
    {
        if (TabLevel != null && _services.IsDIY(TabLevel.Id)) return 120;
        var skin = FindRow<CfgDecoration, CfgDecorationTable>(_services.CurrentUsePincerId);
        return skin?.IdEntity ?? 102;
    }
}
