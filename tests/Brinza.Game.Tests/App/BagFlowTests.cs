/*
 * Drives the end-of-level windows inside a booted game. Start brings the game to a built level,
 * Open shows a window for a level row and a list of picked object ids, and the tests then press
 * its buttons or send event messages. Results are read from the data objects, the preference store
 * and the analytics text, which BattleMaps filters by stage name. The level reached lives in
 * DataLevel, apart from the level a window is opened for, and several tests depend on that
 * difference.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Market;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.App;

/// <summary>
/// The end-of-level windows in the launched game: what Pack, the video pack-all and sorting store, report and
/// advance, and the trash level's end in sorting.
/// </summary>
public class BagFlowTests
{
    /// <summary>
    /// Returns a running game that the caller must dispose. The preference set here is the one
    /// accepting the agreement stores; the waits then run in order, as the guide can only be
    /// finished once the level stands.
    /// </summary>
    static StartupRun Start()
    {
        var run = new StartupRun(prefs: prefs => prefs.SetInt(UIPatch.ChannelPrivateKey, 1)).Boot();
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized, 900), "the level was not built");
        run.FinishRunningGuide();
        return run;
    }

    static T Data<T>() where T : DataBase => DataManager.Instance.GetData<T>()!;

    static CfgLevelTable Level(int id) => (CfgLevelTable)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(id)!;

    /// <summary>
    /// The argument list's order matters: the level row first, then the picked ids. The window
    /// counts as open when IsPrepare is true, within 300 steps, and three more frames pass before
    /// it is handed out.
    /// </summary>
    static TWindow Open<TWindow>(StartupRun run, int levelId, List<int> ids) where TWindow : Brinza.Game.Framework.Window.CanvasWindow
    {
        UITools.OpenWindow<TWindow>(new List<object?> { Level(levelId), ids });
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<TWindow>() is { IsPrepare: true }, 300), typeof(TWindow).Name + " did not open");
        run.Host.Step(3);
        return UITools.GetWindow<TWindow>()!;
    }

    /// <summary>The battle-map reports of one stage, oldest first.</summary>
    static List<string> BattleMaps(StartupRun run, string stage) =>
        [.. run.AnalyticsText().Split('\n').Where(l => l.Contains("brinza_game_battlemap") && l.Contains("\"battleresult\":3") && l.Contains(stage))];

    /// <summary>
    /// The window is for level 1001 in both cases. With the frontier at 1001 packing moves it to
    /// 1002 and reports passed 0; with it already at 1002 it stays there and reports passed 1. Both
    /// end at 1002, so the report is what tells the cases apart.
    /// </summary>
    [Theory]
    [InlineData(1001, true)]
    [InlineData(1002, false)]
    public void Pack_advances_only_the_frontier_level(int frontier, bool advances)
    {
        using var run = Start();
        var level = Data<DataLevel>();
        (level.ChapterId, level.LevelId) = (1, frontier);
        // Two objects are offered but only the first is put into the grid, so one stored item
        // shows that the unpacked one is left behind.
        var bag = Open<UIBag>(run, 1001, [10101, 10102]);
        var piece = bag.List!.Containers[0].Item!;
        bag.Grid!.PutIntoCoord(new Vector2Int(0, 0), piece);
        // the task message comes after the catch is stored, with the packed ids
        var seenAtTask = new List<string>();
        // Notes how many items are stored at the moment the message arrives; "stored 1" proves the
        // store came first, where 0 would mean the message ran ahead.
        EventManager.Instance.AddListener<TaskEvent.GainObjects>(m => seenAtTask.Add(
            string.Join(",", ((TaskEvent.GainObjects)m).ObjectIds) + " stored " + Data<DataFishMarket>().LayItems.Count));
        // Pressed twice on purpose: the second press must not store, announce or report again.
        bag.OnClickPack();
        bag.OnClickPack();
        Assert.Equal([piece.ItemId], Data<DataFishMarket>().LayItems);
        Assert.Equal([piece.ItemId + " stored 1"], seenAtTask);
        Assert.Equal(advances ? 1002 : frontier, level.LevelId);
        var report = Assert.Single(BattleMaps(run, "背包打包阶段"));
        Assert.Contains("\"bagcapacity\":1", report);
        Assert.Contains(advances ? "\"passed\":0" : "\"passed\":1", report);
    }

    [Fact]
    public void The_video_pack_all_stores_every_picked_object_and_home_follows_the_effect()
    {
        using var run = Start();
        // the take-everything video opens with the first chapter's third level
        (Data<DataLevel>().ChapterId, Data<DataLevel>().LevelId) = (1, 1003);
        // Twelve objects with 10101 twice, so losing a duplicate would show in the comparison
        // below.
        var ids = new List<int> { 10101, 10101, 10102, 10103, 10201, 10202, 10203, 10301, 10302, 10401, 10402, 10501 };
        var bag = Open<UIBag>(run, 1001, ids);
        // Three objects go into the grid at x = 0, 2 and 4 and nine stay in the list; the video
        // must store both groups.
        for (int i = 0; i < 3; i++)
            bag.Grid!.PutIntoCoord(new Vector2Int(i * 2, 0), bag.List!.Containers[i].Item!);
        var entry = (RectTransform)bag.GetUIElement("BtnADPack")!.transform;
        var point = entry.TransformPoint(new Vector3(entry.rect.center, 0));
        // The tap's y is flipped against the screen height because the transformed point counts
        // from the opposite edge.
        run.Host.Tap(point.X, Screen.height - point.Y);
        // the desktop edition's video plays its countdown, then pays
        Assert.True(run.Host.StepUntil(() => bag.Packed, 900), "the video pack-all did not run");
        // Both sides are sorted, so the content and the duplicates count but the storing order
        // does not.
        Assert.Equal(ids.Order(), Data<DataFishMarket>().LayItems.Order());
        Assert.Contains("\"bagcapacity\":99", Assert.Single(BattleMaps(run, "背包打包阶段")));

        // the all-clear effect plays its length, and 0.1 s after it the game goes home
        float length = bag.GetUIElement("GoAllClearAnim")!.GetComponent<Brinza.Engine.Animation.SkeletonGraphic>()!.FindAnimation("animation")!.length;
        // Stepping just the effect's length must leave the game in town; the further 0.2 s covers
        // the 0.1 s delay.
        run.Host.StepSeconds(length);
        Assert.Equal(nameof(NodeTown), run.Node);
        run.Host.StepSeconds(0.2f);
        run.ReachScreen(nameof(NodeMain));
        Assert.Null(UITools.GetWindow<UIBag>());
    }

    [Fact]
    public void Sorting_grants_points_at_once_and_its_Pack_stores_nothing()
    {
        using var run = Start();
        var sort = Open<UISortTrash>(run, 1001, [11401, 11501]);
        var guardian = Data<DataOceanGuardian>();
        int before = guardian.CollectNum;
        // 3 + 5 + 5 + 2 = 15; the repeated 5 must count twice.
        foreach (var points in new[] { 3, 5, 5, 2 })
            EventManager.Instance.SendMessage(new PlayerEvent.TrashToast { price = points });
        Assert.Equal(before + 15, guardian.CollectNum);
        // Read before Pack is pressed, so the points are already saved by the messages alone.
        Assert.Contains("\"CollectNum\":" + (before + 15), PreferenceStore.Current.GetString(DataOceanGuardian.STORAGE_KEY, ""));
        sort.OnClickPack();
        Assert.True(sort.Packed);
        Assert.Empty(Data<DataFishMarket>().LayItems);
        Assert.Equal(1001, Data<DataLevel>().LevelId);
        // In sorting the reported capacity equals the 15 points earned, not the two objects
        // brought in.
        Assert.Contains("\"bagcapacity\":15", Assert.Single(BattleMaps(run, "垃圾分类阶段")));
    }

    [Fact]
    public void The_sorting_window_s_texts_stand_on_its_own_panel_not_on_the_beach()
    {
        using var run = Start();
        var sort = Open<UISortTrash>(run, 1001, [11401, 11501]);
        foreach (var path in new[] { "box1/Label", "box2/Label", "box3/Label", "Hint" })
        {
            // A null contrast does not match the relational pattern below, so it fails like a low
            // one and the message names the beach instead of a number.
            var text = sort.Go!.transform.Find(path)!.gameObject.GetComponent<Text>()!;
            // null: nothing solid lies behind it, the beach shows through
            Assert.True(Tour.LayoutCheck.Contrast(text) is >= Tour.LayoutCheck.MinContrast, path + " reads at " + (Tour.LayoutCheck.Contrast(text)?.ToString("0.0") ?? "the beach"));
        }
    }

    [Fact]
    public void A_trash_level_ends_in_sorting()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        // This flag makes the end of the battle open sorting instead of the bag; it must be
        // cleared again afterwards.
        Data<DataRuntime>().TrashSortLevel = true;
        world.pickupItemIds.AddRange([11401, 11501]);
        EventManager.Instance.SendMessage(new BattleEvent.UI2BattleBattleOver());
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISortTrash>() is { IsPrepare: true }, 300), "the trash level did not end in sorting");
        Assert.Null(UITools.GetWindow<UIBag>());
        Assert.False(Data<DataRuntime>().TrashSortLevel);
    }
}
