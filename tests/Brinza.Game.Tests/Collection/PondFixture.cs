/*
 * Sets up what the pond tests stand on: config rows, a UiFixture over them, the SDK services, and
 * listeners that record pump messages and analytics. The constructor is enough for tests of data
 * and rolls; a test that needs the scene, the world and the pump window calls Enter as well. State
 * goes through the real data classes, so Own and SetCoins leave the same traces as play does.
 * Dispose takes the world down before the interface and data under it.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.Collection;

/// <summary>
/// Three legends over two areas (1 -> 2 -> 3), small object and trophy tables, the interface content, a bound
/// pond scene built in code, videos earned at once, and the pump messages and analytics recorded.
/// </summary>
internal sealed class PondFixture : IDisposable
{
    /// <summary>
    /// Builds new rows on each call, so a test may replace or edit them without touching another
    /// test. Legend 1 is completed by trophies 1 and 2, legend 2 by trophy 3 and legend 3 by trophy
    /// 4; many expected values in the tests rest on this and on the limits in CfgConstant.
    /// </summary>
    public static Dictionary<Type, string[][]> Tables() => new()
    {
        [typeof(CfgLanguage)] = [["Id=Tips_NoMoney", "Lang=no money"], ["Id=UIPump_Clue", "Lang={0}/{1}"],
            ["Id=UIFishMarket_BtnRestAuto", "Lang={0} of {1}"], ["Id=UIFishMarket_ObjectCD", "Lang={0}:{1}:{2}"]],
        [typeof(CfgConstant)] = [["Id=1", "FreeCaseLimit=2", "FreeCaseCD=600", "PumpwaterCD=1800", "Pumpsale=3", "RefreshTime=5;0;0"]],
        [typeof(CfgItem)] = [["Id=1001", "ItemName=Coin", "Icon=icon_coin", "Value=1"]],
        [typeof(CfgWarehouse)] = [["Id=1", "BoxNumber=100"]],
        [typeof(CfgObject)] =
        [
            ["Id=11", "Group=1", "Name=Shell", "PitValue=50", "Price=7", "Res=Obj_11", "GoodsRes=shell"],
            ["Id=12", "Group=2", "Name=Crab", "PitValue=5", "Price=20", "Res=Obj_12", "GoodsRes=crab"],
        ],
        [typeof(CfgArchives)] = [["Id=1", "ObjectGroup=1"], ["Id=2", "ObjectGroup=2"]],
        [typeof(CfgOtherpool)] = [["Id=1", "Poolid=1", "ObjectID=11", "Weight=1"], ["Id=2", "Poolid=1", "ObjectID=12", "Weight=1"]],
        [typeof(CfgTrophy)] =
        [
            ["Id=1", "TrophyName=Trident", "TrophyRes=t1", "TrophyShadow=t1", "Weight=10", "TrophyModel=T1", "LegendDes=Old"],
            ["Id=2", "TrophyName=Tear", "TrophyRes=t2", "TrophyShadow=t2s", "Weight=10", "TrophyModel=T2"],
            ["Id=3", "TrophyName=Compass", "TrophyRes=t3", "Weight=10"], ["Id=4", "TrophyName=Pearl", "TrophyRes=t4", "Weight=10"],
        ],
        [typeof(CfgLegendlist)] =
        [
            Legend(1, "Object_11_2", "1;2", next: 2, guarantee: 3, randomNum: "3;3"),
            Legend(2, "Res_1001_100", "3", next: 3, guarantee: 5, randomNum: "2;2"),
            Legend(3, "Object_12_1", "4", next: 0, guarantee: 2, randomNum: "1;2"),
        ],
        [typeof(CfgArealist)] = [["Id=1", "LegendList=2;1", "LegendPoint=0_0_0;1_1_1"], ["Id=2", "LegendList=3", "LegendPoint=0_0_0"]],
    };

    /// <summary>
    /// Makes one legend row. The price is kind, id and count, so "Object_11_2" is two of object 11
    /// and "Res_1001_100" is 100 coins. A next of 0 ends the chain, and randomNum bounds the
    /// objects in a draw, "3;3" being exactly three. With noTrophy 0 the trophy is certain while
    /// the pool has one left; a huge value all but rules it out until the guarantee applies.
    /// </summary>
    public static string[] Legend(int id, string item1, string pool, int next, int guarantee, string randomNum, int noTrophy = 1000) =>
        ["Id=" + id, "LegendName=L" + id, "Item1=" + item1, "TrophyPool=" + pool, "Next=" + next, "Guarantee=" + guarantee,
            "NoTrophyWeight=" + noTrophy, "RandomNum=" + randomNum, "OtherPool=1"];

    public readonly UiFixture Ui;
    /// <summary>
    /// Filled by the listener added in the constructor with the dumpType of each pump message, in
    /// the order sent.
    /// </summary>
    public readonly List<int> Dumps = new();
    public int Reverts;
    public readonly List<(string Name, string Json)> Events = new();
    /// <summary>
    /// Stays null until Enter is called, which is why Dispose allows for null.
    /// </summary>
    public PuzzleWorld? World;

    public PondFixture(Action<Dictionary<Type, string[][]>>? tables = null)
    {
        var rows = Tables();
        // The callback has to run before UiFixture receives the rows, so the config is loaded with
        // the test's changes in it.
        tables?.Invoke(rows);
        Ui = new UiFixture(rows);
        // Recording starts here, after UiFixture is built, so Events holds nothing from its
        // construction.
        QuorvaneSdk.Install(new QuorvaneOptions { AdLoadSeconds = 0 }).Analytics.EventSent += (name, json) => Events.Add((name, json));
        ServiceHooks.GameState = new Brinza.Testing.ScriptedSdkGameState { IsSkipAd = true };
        VantorEngine.CreateModule<SDKManager>();
        VantorEngine.CreateModule<EnergyManager>();
        EventManager.Instance.AddListener<BattleEvent.UI2PuzzleDumpWater>(m => Dumps.Add(((BattleEvent.UI2PuzzleDumpWater)m).dumpType));
        EventManager.Instance.AddListener<BattleEvent.UI2PuzzleRevertWorld>(_ => Reverts++);
        // The generator is static and shared by all worlds. A test that wants its own seed must
        // set it after building the fixture, or this line overwrites it.
        PuzzleWorld.Random = new Random(11);
    }

    public DataPuzzle Puzzle => Ui.Data.GetData<DataPuzzle>()!;
    public DataFishMarket Market => Ui.Data.GetData<DataFishMarket>()!;
    public long Coins => Ui.Data.Player.Coins;

    public static CfgLegendlistTable LegendRow(int id) => (CfgLegendlistTable)ConfigManager.Instance.GetConfig<CfgLegendlist>()!.GetTable(id)!;

    /// <summary>The pond's scene objects as a pond scene gives them: "/scence" with its water, spawn points and pump.</summary>
    public static void BuildScene()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Brinza.Engine.Rendering.Camera>();
        var pond = new GameObject("scence");
        new GameObject("water").transform.SetParent(pond.transform, false);
        var spawns = new GameObject("Spawns");
        spawns.transform.SetParent(pond.transform, false);
        // Each point's x equals its index, 0 to 9, so a test can check their order by position.
        // Their number is also the largest draw the pond takes.
        for (int i = 0; i < 10; i++)
        {
            var point = new GameObject("Spawn" + i);
            point.transform.SetParent(spawns.transform, false);
            point.transform.localPosition = new System.Numerics.Vector3(i, 0, 0);
        }
        var pump = new GameObject("Pump");
        pump.transform.SetParent(pond.transform, false);
        new GameObject("PumpEffect").transform.SetParent(pump.transform, false);
    }

    /// <summary>The pond of a legend with its pump window open.</summary>
    public UIPuzzle Enter(int legendId)
    {
        // The scene has to stand before Init, so that the world has a pond and a pump to bind to.
        BuildScene();
        World = new PuzzleWorld();
        World.Init(legendId);
        // Init has already opened the window, but its content is created over later frames, hence
        // the wait before it is handed out.
        var window = UITools.GetWindow<UIPuzzle>()!;
        Ui.Until(() => window.IsCreate);
        return window;
    }

    /// <summary>
    /// Adds to what is already owned instead of setting it: Own(11, 2) stores the list 11, 11.
    /// </summary>
    public void Own(int objectId, int count) => Market.ReqStoreObjects(Enumerable.Repeat(objectId, count).ToList(), "", "", "");

    /// <summary>
    /// Moves the balance by the difference through the player's own add and cost calls: from 200 to
    /// 150 costs 50, and an equal amount does nothing.
    /// </summary>
    public void SetCoins(long coins)
    {
        if (coins > Coins) Ui.Data.Player.AddCoins(coins - Coins, "", "");
        else if (coins < Coins) Ui.Data.Player.CostCoin(Coins - coins, "", "");
    }

    /// <summary>
    /// Evaluated lazily, so each enumeration sees the events recorded up to that moment.
    /// </summary>
    public IEnumerable<string> Analytics(string name) => Events.Where(e => e.Name == name).Select(e => e.Json);

    public void Dispose()
    {
        // The world goes first, while the data it stores an unfinished draw into still exists. A
        // test may have destroyed it already, so Destroy has to bear a second call.
        World?.Destroy();
        Ui.Dispose();
    }
}
