using Brinza.Content.Tables;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Testing;

namespace Brinza.Game.Tests.Beach;

/// <summary>
/// A headless host with the bus and the compiled tables loaded, a level world on recording services,
/// and every message of the level recorded in send order.
/// </summary>
internal sealed class BeachHarness : IDisposable
{
    private static readonly Lazy<TableBuild> s_shipped = new(() => TableCompiler.Build(ContentTables.FindDir()));
    private static readonly Type[] s_recorded =
    {
        typeof(BattleEvent.Battle2UIMoveState), typeof(BattleEvent.Battle2UIPowerChange), typeof(BattleEvent.Battle2UIPerformState),
        typeof(BattleEvent.Battle2UITaskInfo), typeof(BattleEvent.Battle2UIMarkBound), typeof(BattleEvent.Battle2UIObjectClear),
        typeof(BattleEvent.Battle2UIBackClock), typeof(BattleEvent.Battle2UIBonusTips),
    };

    public TestHost Host { get; }
    public RecordingServices Services { get; }
    public GameWorld World { get; }
    public List<IEventMessage> Messages { get; } = new();
    public List<(ELogLevel Level, string Text)> Logs { get; } = new();

    public BeachHarness(TableBuild? tables = null, Random? random = null, RecordingServices? services = null)
    {
        Host = TestHost.Start();
        VantorLog.RegisterCallback((level, text) => Logs.Add((level, text)));
        VantorEngine.CreateModule<EventManager>();
        var config = VantorEngine.CreateModule<ConfigManager>();
        (tables ?? Shipped).LoadInto(config);
        var performances = VantorEngine.CreateModule<ScriptObjectManager>();
        foreach (var so in ShippedPerformances.Value) performances.Register(so);
        foreach (var type in s_recorded) EventManager.Instance.AddListener(type, m => Messages.Add(Kept(m)));
        Services = services ?? new RecordingServices();
        World = new GameWorld(Services, random ?? new Random(7), null);
    }

    public static TableBuild Shipped => s_shipped.Value;

    /// <summary>The authored performances, read from their sources as the content build reads them.</summary>
    public static readonly Lazy<List<ActionSO>> ShippedPerformances = new(() =>
        Directory.GetFiles(Path.Combine(Path.GetDirectoryName(ContentTables.FindDir())!, "performances"), "*.json")
            .Select(f => PerformanceJson.Read(File.ReadAllBytes(f), Path.GetFileNameWithoutExtension(f), strict: true)).ToList());

    public CfgConstantTable Constants => (CfgConstantTable)ConfigManager.Instance.GetConfig<CfgConstant>()!.GetTable(1)!;

    public GameWorld Start(int levelId = 1001, int sceneId = 1)
    {
        Services.CurrLevelTable = (CfgLevelTable?)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(levelId);
        World.Init(levelId, sceneId);
        return World;
    }

    public void Send(IEventMessage message) => EventManager.Instance.SendMessage(message);

    /// <summary>One host frame, then the world's step, as the level's screen does it.</summary>
    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            if (World.Initialized) World.Update(Host.DeltaTime);
        }
    }

    /// <summary>Walks to a room as the HUD asks for it and waits for the arrival.</summary>
    public void MoveTo(int x, int y, bool isCost)
    {
        Send(new BattleEvent.UI2BattleGridChange { GridX = x, GridY = y, isCost = isCost });
        for (int i = 0; i < 600 && World.IsMoving; i++) Frame();
        Assert.False(World.IsMoving);
    }

    /// <summary>Picks an object as its accepted tap does and waits for the end of its performance.</summary>
    public void Pick(EntityPickupObject obj, bool miniGameWon = true)
    {
        World.PickUp(obj);
        for (int i = 0; i < 600 && World.director!.IsPerforming; i++)
        {
            Frame();
            // no windows here: a waiting mini-game gets its result as its window would send it
            if (i == 120) SendMiniGameResult(obj, miniGameWon);
        }
        Assert.False(World.director!.IsPerforming);
    }

    void SendMiniGameResult(EntityPickupObject obj, bool won)
    {
        IEventMessage? result = obj.TabAvatar?.Type switch
        {
            3 => new BattleEvent.ActionBossEvent { IsSuccess = won },
            4 => new BattleEvent.ActionCleanDirtEvent { IsSuccess = won },
            5 => new BattleEvent.ActionGoldenEggEvent { IsSuccess = true },
            _ => null,
        };
        if (result != null) Send(result);
    }

    /// <summary>Spawns the object of pool row <paramref name="poolRowId"/> at spawn point <paramref name="spawnRowId"/>.</summary>
    public EntityPickupObject Place(int spawnRowId, int poolRowId)
    {
        var spawn = (CfgSpawnTable)ConfigManager.Instance.GetConfig<CfgSpawn>()!.GetTable(spawnRowId)!;
        var pool = (CfgEventpoolTable)ConfigManager.Instance.GetConfig<CfgEventpool>()!.GetTable(poolRowId)!;
        World.SpawnObjects(new List<GameWorld.SpawnInfo> { new(spawn, pool) });
        World.RefreshObjecsVisible(-1, -1);
        return World.sceneObjects[^1];
    }

    public EntityPickupObject Object(int objectId) => World.sceneObjects.First(o => o.TabAvatar!.Id == objectId);

    public List<T> Sent<T>() where T : IEventMessage => Messages.OfType<T>().ToList();

    static readonly System.Reflection.MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;

    // a pooled message is cleared and reused once the send is over: the record keeps a copy of what was sent
    static IEventMessage Kept(IEventMessage message) => message is IReference ? (IEventMessage)s_memberwiseClone.Invoke(message, null)! : message;

    public void Dispose()
    {
        if (World.Initialized) World.Destroy();
        Host.Dispose();
        TestStatics.ResetAll();
    }

    /// <summary>The shipped tables with rows appended (CSV lines per table name); reference errors are allowed.</summary>
    public static TableBuild TablesWith(Dictionary<string, string[]> extraRows)
    {
        string dir = TestHost.NewTempFolder();
        try
        {
            foreach (var file in Directory.GetFiles(ContentTables.FindDir())) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            foreach (var (table, rows) in extraRows)
            {
                string path = Path.Combine(dir, table + ".csv");
                // a fixture row replaces the shipped row with the same id
                var ids = rows.Select(static r => r.Split(',')[0]).ToHashSet(StringComparer.Ordinal);
                var kept = File.ReadAllLines(path).Where((line, i) => i == 0 || !ids.Contains(line.Split(',')[0]));
                File.WriteAllLines(path, kept.Concat(rows));
            }
            return TableCompiler.Build(dir);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>An object row copied from shipped row 10101 with some columns changed.</summary>
    public static string ObjectRow(int id, params (string Column, string Value)[] changes)
    {
        var lines = File.ReadAllLines(Path.Combine(ContentTables.FindDir(), "Object.csv"));
        var header = lines[0].Split(',');
        var cells = lines.First(l => l.StartsWith("10101,", StringComparison.Ordinal)).Split(',');
        cells[0] = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var (column, value) in changes) cells[Array.IndexOf(header, column)] = value;
        return string.Join(",", cells);
    }
}

/// <summary>Level services that record what the world asks of the rest of the game.</summary>
internal class RecordingServices : LevelServices
{
    public List<(string Name, object? UserData)> OpenedWindows { get; } = new();
    public List<(int ChapterId, int LevelId)> FinishedLevels { get; } = new();
    public List<string> Pools { get; } = new();
    public List<(string Name, int Level, string Type)> Joins { get; } = new();
    public List<(int Result, string Stage, int MoveTime, int Point)> BattleMaps { get; } = new();
    public List<(int ItemId, string Reason)> ItemFlows { get; } = new();
    public int HomeCount { get; private set; }
    public HashSet<int> ScannedLevels { get; } = new();
    public double ShopBonus { get; set; } = 1.0;
    public bool MudEnabled { get; set; } = true;

    public override bool IsScannedLevel(int levelId) => ScannedLevels.Contains(levelId);
    public override bool CleanDirtEnabled => MudEnabled;
    public override double GetShopLogicValue(double baseValue, int kind) => baseValue * ShopBonus;
    public override void OpenWindow(string windowName, object? userData) => OpenedWindows.Add((windowName, userData));
    public override void FinishLevel(int chapterId, int levelId) => FinishedLevels.Add((chapterId, levelId));
    public override void GoHome() => HomeCount++;
    public override void CreatePool(string location) => Pools.Add(location);
    public override void DestroyAllPools() { }
    public override void JoinSystem(string systemname, int level, string systemtype) => Joins.Add((systemname, level, systemtype));

    public override void ItemFlow(int itemtype, int itemid, string itemname, int addorreduce, int ichange, int itemleft,
        string reason, string subreason, string subreason2, int moneytype, int mchange, int isbind) => ItemFlows.Add((itemid, reason));

    public override void BattleMap(string battletype, int mapchapter, int mapid, int battleresult, string submapid, bool passed,
        int costtime, int bagcapacity, int movetime, int getpoint) => BattleMaps.Add((battleresult, submapid, movetime, getpoint));

    public int Opened(string name) => OpenedWindows.Count(w => w.Name == name);
}
