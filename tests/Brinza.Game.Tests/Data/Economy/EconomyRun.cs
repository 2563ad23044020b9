/*
 * Builds the shared fixture of the economy tests. Start takes fresh default tables, lets the test
 * change them and passes them to the constructor, which installs the SDK and the hooks, loads the
 * rows and subscribes the recorders before it creates the data modules. That order matters: the
 * modules find their tables at start, and what they send while starting is already recorded. The
 * managers come last and can be left out. Tests then act through the shortcut properties and read
 * Trail, Events, Tips and Opened.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Testing;
using Quorvane;

namespace Brinza.Game.Tests.Data.Economy;

/// <summary>
/// A game run with small tables, the ads and analytics module on the desktop SDK, and the reward, energy and
/// task modules created in the launcher's order. Bus messages, analytics events and framework log lines are
/// recorded in one trail, in the order they happened.
/// </summary>
internal sealed class EconomyRun : IDisposable
{
    /// <summary>
    /// Noon is far from both midnight and the 05:00 refresh, so a test that steps a few minutes
    /// crosses no daily boundary.
    /// </summary>
    public static readonly DateTime DefaultStart = new(2026, 12, 1, 12, 0, 0);

    /// <summary>Rows by table; a test replaces a table by giving its rows.</summary>
    public static Dictionary<Type, string[][]> DefaultTables() => new()
    {
        // the fixture writes every text id as 0, so every object is named by this row
        [typeof(CfgAutoGenerateLanguage)] = [["Id=0", "Lang=Shell"]],
        [typeof(CfgConstant)] = [["Id=1", "RefreshTime=5;0;0", "InitialCoin=500", "MaxChance=30", "RestoreTime=300", "AdChance=5",
            "AdChanceCD=600", "AdChanceLimit=3", "BuyCoinLimit=2", "Giftlimit=3", "CleanDirtyCount=2", "Pumpsale=1"]],
        [typeof(CfgChapter)] = [["Id=1", "NumLevel=10", "ChapterType=1", "ForeshowTime=1005"], ["Id=2", "NumLevel=5", "ChapterType=1"], ["Id=9", "NumLevel=3", "ChapterType=2"]],
        [typeof(CfgLevel)] = Levels(1, 10).Concat(Levels(2, 5)).ToArray(),
        [typeof(CfgItem)] = [["Id=1001", "ItemName=金币", "Icon=coin", "Icon2=coin_big"], ["Id=1002", "ItemName=体力", "Icon=energy"]],
        [typeof(CfgObject)] = [["Id=30215", "Size=1", "Group=302", "GoodsRes=shell"], ["Id=30216", "Size=1", "Group=302"],
            ["Id=30301", "Size=3", "Group=303"], ["Id=40001", "Size=1", "Group=400", "IsCurrency=1"]],
        [typeof(CfgGoodsbox)] = [["Id=1", "BoxSize=1"], ["Id=2", "BoxSize=2"], ["Id=3", "BoxSize=1"]],
        [typeof(CfgExhibition)] = [["Id=1", "TrophyPool=11;12"], ["Id=2", "TrophyPool=21"]],
        [typeof(CfgDecoration)] = [["Id=7", "DecType=2", "DecName=Lamp", "ItemIcon=lamp"]],
        [typeof(CfgTask)] = [["Id=1", "Logic=104", "Param=1001", "Target=10", "NextTask=2", "Content=Earn {0} coins", "Rewards=Res_1001_50"],
            ["Id=2", "Logic=104", "Param=1001", "Target=100", "NextTask=-1", "Content=Earn more", "Rewards=Res_1001_5"]],
    };

    /// <summary>
    /// A level id is chapter * 1000 + n, so chapter 2 with five levels gives 2001 to 2005. Each
    /// level costs 5 energy.
    /// </summary>
    private static IEnumerable<string[]> Levels(int chapter, int count)
        => Enumerable.Range(1, count).Select(n => new[] { "Id=" + (chapter * 1000 + n), "ChanceTaken=5", "LevelTitle=L" + (chapter * 1000 + n) });

    public GameRun Run { get; }
    public List<string> Trail { get; } = new();
    public List<(string Name, string Params)> Events { get; } = new();
    public List<string> Tips { get; } = new();
    public List<string> Opened { get; } = new();
    public ScriptedSdkGameState SdkState { get; } = new() { SavedLevelId = 1001 };

    /// <summary>The desktop SDK's settings: scripted ad outcomes, fill.</summary>
    public QuorvaneOptions Options { get; } = new() { AdLoadSeconds = 0 };

    private EconomyRun(DateTime start, Dictionary<Type, string[][]> tables, Action<Brinza.Engine.Platform.PreferenceStore>? seed, bool managers)
    {
        // The data modules are held back here and created further down, once tables and recorders
        // are in place.
        Run = GameRun.Start(start, seed: seed, createData: false);
        // The field is static, so constants left by an earlier run are dropped before this run
        // loads its own.
        DataManager.Constants = null;
        QuorvaneSdk.Install(Options).Analytics.EventSent += (name, json) =>
        {
            Events.Add((name, json));
            Trail.Add(name);
        };
        ServiceHooks.LoadText = name => name == "Version" ? "1.0.0" : "desktop";
        ServiceHooks.GameState = SdkState;
        ServiceHooks.ShowTips = text =>
        {
            Tips.Add(text);
            Trail.Add("tips:" + text);
        };
        // Only records the window's name, so no real window is needed.
        EconomyHooks.OpenWindow = Opened.Add;
        VantorEngine.CreateModule<SDKManager>();
        var config = VantorEngine.CreateModule<ConfigManager>();
        foreach (var (rowSet, rows) in tables)
            TestTables.Load(config, rowSet, rows);
        // The trail stores the bare type name, such as CoinChange. Message types outside this list
        // leave no entry, so their absence from the trail proves nothing.
        foreach (var type in new[] { typeof(PlayerEvent.CoinChange), typeof(PlayerEvent.EnergyChange), typeof(PlayerEvent.LevelUnlock),
                     typeof(PlayerEvent.AndroidUnlockNextChapter), typeof(TaskEvent.ClaimItem), typeof(TaskEvent.OnTaskProgressUpdate), typeof(TaskEvent.OnAllTasksFinished) })
            EventManager.Instance.AddListener(type, m => Trail.Add(m.GetType().Name));
        VantorLog.RegisterCallback((_, text) => Trail.Add("log:" + text));
        // A first start already sends messages, such as the unlock of level 1001; tests that count
        // from a later point call ClearTrail first.
        Run.CreateData();
        // Stopping here lets a test put its own state into the data modules before a manager acts
        // on it.
        if (!managers) return;
        VantorEngine.CreateModule<RewardManager>();
        VantorEngine.CreateModule<EnergyManager>();
        VantorEngine.CreateModule<TaskManager>();
    }

    public static EconomyRun Start(DateTime? start = null, Action<Dictionary<Type, string[][]>>? tables = null,
        Action<Brinza.Engine.Platform.PreferenceStore>? seed = null, bool managers = true)
    {
        // Built anew for each run, so rows replaced by one test cannot reach another.
        var rows = DefaultTables();
        tables?.Invoke(rows);
        return new EconomyRun(start ?? DefaultStart, rows, seed, managers);
    }

    public DataPlayer Player => Run.Data.Player;
    public DataEnergy EnergyData => Run.Data.GetData<DataEnergy>()!;
    public DataLevel Level => Run.Data.GetData<DataLevel>()!;
    /// <summary>
    /// The three managers are reached through their static Instance. After a start with managers:
    /// false, a test has to create the one it needs first.
    /// </summary>
    public EnergyManager Energy => EnergyManager.Instance;
    public TaskManager Tasks => TaskManager.Instance;
    public RewardManager Rewards => RewardManager.Instance;

    /// <summary>Every video counts as earned at once (the cheat switch), or none is ready.</summary>
    public bool SkipAds
    {
        set => SdkState.IsSkipAd = value;
    }

    public int Now => TimeUtil.GetNowUnixTimeSeconds();

    /// <summary>
    /// The query runs when it is enumerated, so a result kept across ClearTrail shows only the
    /// later events.
    /// </summary>
    public IEnumerable<string> EventParams(string name) => Events.Where(e => e.Name == name).Select(e => e.Params);

    /// <summary>The trail from now on.</summary>
    public void ClearTrail()
    {
        // Opened is not emptied here, so its count runs from the start of the run.
        Trail.Clear();
        Events.Clear();
        Tips.Clear();
    }

    public void Dispose() => Run.Dispose();
}
