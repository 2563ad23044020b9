/*
 * Plays the seasonal events through the real windows: a booted run is stepped frame by frame,
 * buttons and beach objects are tapped, and the results are read from windows, data modules, saved
 * text and analytics. Start boots to the home screen with a chosen profile, WaitFor steps until a
 * window is ready, and PlaceObject puts a wanted object where the player can see it. Windows that
 * open by themselves come from a queue that moves on when one closes, so a test has to work
 * through or clear that queue before it uses the home screen.
 */
using System.Numerics;
using Brinza.Testing;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Events.Festival;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.Events;

/// <summary>
/// The golden-egg event from a start on the shipped remote files: the windows that pop up by themselves, the
/// window opened from home, an egg cracked in an event level and the task it reaches claimed.
/// </summary>
public class ChristmasFlowTests
{
    /// <summary>
    /// The runs start at this fixed time, so event periods and daily counts do not depend on the
    /// machine's clock.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 20, 10, 0, 0);

    /// <summary>A player past the festivals' unlock level; with <paramref name="weekendIdle"/> today's weekend entry is used up.</summary>
    internal static Action<PreferenceStore> Profile(bool weekendIdle, DateTime? now = null) => p =>
    {
        WorkshopFlowTests.Profile(p);
        if (!weekendIdle) return;
        // One minute before the start, 09:59 for the default time, so the last entry falls on the
        // same day. A caller that starts its run at another time has to pass that time as now.
        int played = TimeUtil.GetUnixTimeSeconds((now ?? Now).AddMinutes(-1));
        p.SetString(DataUniversalActivity.STORAGE_KEY,
            $$"""{"lastActivityTime":"2025-01-01T00:00:00","rewardState":[0,0,0,0],"remainActivityTimes":[1,0],"LastBuyTime":{{played}},"maxLastBuyTime":{{played}}}""");
    };

    static StartupRun Start(bool weekendIdle)
    {
        // Advertisements end as earned, so nothing in a flow waits for a real one.
        var run = new StartupRun(new QuorvaneOptions { DefaultAdOutcome = AdOutcome.Earned }, Profile(weekendIdle), startLocal: Now).Boot();
        // All three conditions are needed: the main node can be active while the home window is
        // still being created or the loading window still covers it. The last 20 log lines go into
        // the message because a failed boot shows little else.
        Assert.True(run.Host.StepUntil(() => run.Node == nameof(NodeMain) && UITools.GetWindow<UIHome>() is { IsCreate: true }
            && !WindowManager.Instance.HasWindow<UILoading>(), 3000), "the home screen did not open; log:\n" + string.Join("\n", run.Log.Lines().TakeLast(20)));
        return run;
    }

    static T WaitFor<T>(StartupRun run, string what) where T : UIWindow
    {
        // Waits for IsPrepare, which is later in a window's opening than merely being found, then
        // steps three more frames before handing the window out. It gives up after 600 steps.
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<T>() is { IsPrepare: true }, 600), what + " did not open; log:\n" + string.Join("\n", run.Log.Lines().TakeLast(20)));
        run.Host.Step(3);
        return UITools.GetWindow<T>()!;
    }

    /// <summary>
    /// With the weekend entry unused, three windows are due: Christmas is already open and the
    /// other two wait in the queue.
    /// </summary>
    [Fact]
    public void The_first_start_pops_christmas_first_and_its_close_hands_over_to_the_next_activity()
    {
        using var run = Start(weekendIdle: false);
        var christmas = WaitFor<UIChristmas>(run, "the golden-egg window");
        Assert.True(christmas.autoPopup);
        // its template is the one the activity row names
        Assert.NotEqual("", christmas.Description);
        // The same list reference is checked again after the close, so the manager has to change
        // this list in place and not replace it.
        var queue = ActivityAutoPopupManager.Instance.activityList;
        Assert.Equal([UnlockType.UniversalActivity, UnlockType.OceanGuardian], queue);

        WorkshopFlowTests.Tap(run, christmas, "BtnClose");
        run.Host.Step(3);
        Assert.Null(UITools.GetWindow<UIChristmas>());
        // the weekend activity was next in line; the ocean guardian waits behind it
        Assert.Equal([UnlockType.OceanGuardian], queue);
        Assert.NotNull(UITools.GetWindow<UIUniversalActivity>());
    }

    /// <summary>
    /// With the weekend entry used up, the queue goes from Christmas straight to the ocean
    /// guardian. Both must be closed first, so that the window opened later from home is the
    /// player's own choice and reports autoPopup as false.
    /// </summary>
    [Fact]
    public void Christmas_opens_from_home_an_egg_of_its_level_is_collected_and_the_task_it_reaches_is_claimed()
    {
        using var run = Start(weekendIdle: true);
        var data = DataManager.Instance.GetData<DataChristmas>()!;

        // the queue: Christmas, and on its close the ocean guardian, which then ends the queue
        var popped = WaitFor<UIChristmas>(run, "the golden-egg window");
        WorkshopFlowTests.Tap(run, popped, "BtnClose");
        var ocean = WaitFor<UIOceanGuardian>(run, "the ocean guardian window");
        Assert.True(ocean.autoPopup);
        WorkshopFlowTests.Tap(run, ocean, "BtnClose");
        run.Host.Step(3);
        Assert.Null(UITools.GetWindow<UIOceanGuardian>());
        Assert.Empty(ActivityAutoPopupManager.Instance.activityList);

        var home = UITools.GetWindow<UIHome>()!;
        Assert.True(home.GetUIElement("BtnChristmas")!.activeInHierarchy, "the golden-egg button does not show");
        WorkshopFlowTests.Tap(run, home, "BtnChristmas");
        var window = WaitFor<UIChristmas>(run, "the golden-egg window from home");
        Assert.False(window.autoPopup);
        Assert.Equal(("收集进度：0/5", 0f), (window.SliderText, window.SliderValue));
        Assert.True(window.OverlayShown(1));
        Assert.True(window.FreeEnterShown);
        // Read before entering, because the level offered in the window is the one that must then
        // be loaded.
        int level = data.GetPreviewLevelId();
        WorkshopFlowTests.Tap(run, window, "BtnFreeEnter");
        run.ReachScreen(nameof(NodeTown));
        Assert.Equal(level, DataManager.Instance.Runtime.CurrLevelTable!.Id);
        Assert.True(data.IsChristmasLevel(level));
        Assert.Equal(1, data.TodayEnterTimes);
        Assert.Contains("参与捞金蛋", run.AnalyticsText());

        var world = FsmManager.Instance.GameWorld;
        Assert.True(run.Host.StepUntil(() => world.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, 900), "the level did not open");
        // Lets the opened level run for 30 frames before an object is placed and tapped.
        run.Host.Step(30);
        // The level's own objects are not relied on: the egg is placed by id, so the tap has a
        // known target.
        var egg = PlaceObject(run, world, 11303);
        var at = LevelTapFlowTests.OnScreen(world, egg);
        run.Host.Tap(at.X, at.Y);
        run.Host.Step(2);
        Assert.True(world.director!.IsPerforming, "the tap did not start the egg's pickup");
        // The item counts only after the pickup has run to its end, so the performance is
        // completed before the data is read.
        run.FinishPickup(world);
        Assert.Equal([3005], data.CollectItemIds);
        // The stored text is checked as well as the live list: the egg must be saved without
        // leaving the level.
        Assert.Contains("\"CollectItemIds\":[3005]", PreferenceStore.Current.GetString(DataChristmas.STORAGE_KEY, ""));

        var hud = UITools.GetWindow<UIMain>()!;
        WorkshopFlowTests.Tap(run, hud, UIMain.PathBtnExit);
        var tips = UITools.GetWindow<UITips>()!;
        Assert.True(tips.IsDialogShown);
        // Leaving asks for confirmation, and the main screen is reached only after OK.
        WorkshopFlowTests.Tap(run, tips, "UIDialog/DlgContent/BtnDlgOK");
        run.ReachScreen(nameof(NodeMain));

        home = WaitFor<UIHome>(run, "home");
        WorkshopFlowTests.Tap(run, home, "BtnChristmas");
        window = WaitFor<UIChristmas>(run, "the golden-egg window again");
        // One of five items gives 1 / 5 = 0.2 on the slider.
        Assert.Equal(("收集进度：1/5", 0.2f), (window.SliderText, window.SliderValue));
        // the second task asks for the star alone; its column shows the star in full colour
        Assert.Equal((0, false, Color.white), (window.Slot(1)!.state, window.OverlayShown(1), window.ItemIcon(1)!.color));
        // The first task still lacks an item, so its state is -1, its overlay stays and its icon
        // is black. The second has state 0 and can be claimed.
        Assert.Equal((-1, true, Color.black), (window.Slot(0)!.state, window.OverlayShown(0), window.ItemIcon(0)!.color));
        var energy = DataManager.Instance.GetData<DataEnergy>()!;
        // Taken before the claim, since the reward is checked as a gain of 5 and not as a fixed
        // total.
        int before = energy.Energy;
        WorkshopFlowTests.Tap(run, window, "Reward1");
        run.Host.Step(3);
        // Slots and reward buttons count from zero, so Reward1 belongs to the second task, whose
        // id is 702.
        Assert.Equal([702], data.HasRewardIds);
        Assert.Equal(before + 5, energy.Energy);
        Assert.NotNull(UITools.GetWindow<UIUniversalReward>());
        Assert.True(window.Slot(1)!.ClaimedShown);
        Assert.Contains("\"HasRewardIds\":[702]", PreferenceStore.Current.GetString(DataChristmas.STORAGE_KEY, ""));
        Assert.Contains("完成任务702", run.AnalyticsText());
    }

    [Fact]
    public void A_question_object_of_a_spring_festival_beach_opens_its_question_and_the_answer_adds_points()
    {
        using var run = Start(weekendIdle: true);
        // The queue is emptied before Christmas is closed; otherwise the close would open the
        // ocean guardian over the home screen.
        ActivityAutoPopupManager.Instance.Clear();
        WaitFor<UIChristmas>(run, "the golden-egg window");
        UITools.CloseWindow<UIChristmas>();
        var spring = DataManager.Instance.GetData<DataSpringFestival>()!;
        spring.EnterLevel();
        run.ReachScreen(nameof(NodeTown));
        Assert.True(spring.IsSpringLevel(DataManager.Instance.Runtime.CurrLevelTable!.Id));
        var world = FsmManager.Instance.GameWorld;
        Assert.True(run.Host.StepUntil(() => world.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, 900), "the level did not open");
        run.Host.Step(30);

        var envelope = PlaceObject(run, world, 12101);
        var at = LevelTapFlowTests.OnScreen(world, envelope);
        run.Host.Tap(at.X, at.Y);
        var question = WaitFor<UIBlessBean>(run, "the question pop-up");
        // The positions below are measured after a second of play, when the prompt and the lifted
        // envelope are in place.
        run.Host.StepSeconds(1);
        // the prompt's hand and tap area lie on the envelope where the pincer shows it, and a tap there opens it
        var shown = Brinza.Testing.Finger.OnScreen(world.camera!, envelope.Avatar!.GameObj!.transform.position);
        var tapArea = (Brinza.Engine.UI.RectTransform)question.GetUIElement("GroupTap/TapBg")!.transform;
        var hand = (Brinza.Engine.UI.RectTransform)question.GetUIElement("GroupTap/Hand")!.transform;
        Assert.True(question.HandShown, "the first envelope shows no hand");
        // Hand and envelope are compared in screen coordinates, since one is a UI element and the
        // other stands in the 3D world.
        Assert.True(System.Numerics.Vector2.Distance(Finger.OnScreen(hand), shown) < 80, "the hand is off the envelope: " + Finger.OnScreen(hand) + " / " + shown);
        SeenPress.AssertReachable(tapArea, shown, "the envelope's tap area");
        // the hint stands beside the envelope, not over it
        var hint = (Brinza.Engine.UI.RectTransform)question.GetUIElement("GroupTap/HintBg")!.transform;
        Assert.True(MathF.Abs(Finger.OnScreen(hint).Y - shown.Y) > 60, "the hint covers the envelope: " + Finger.OnScreen(hint) + " / " + shown);
        run.Host.Tap(shown.X, shown.Y);
        run.Host.Step(3);
        Assert.True(question.QuestionShown);
        WorkshopFlowTests.Tap(run, question, "GroupQuestion/Panel/Answer0");
        Assert.True(question.ResultShown);
        WorkshopFlowTests.Tap(run, question, "GroupResult/BgResult");
        // The pickup stays open while the question is shown and may end only once the result has
        // been tapped away.
        Assert.True(run.Host.StepUntil(() => !world.director!.IsPerforming, 600), "the pickup did not end after the answer");
        // The expected points come from the tables: the envelope's SpecialEvent leads to its
        // question row, and Option1 of that row, shown as Answer0, to the reward. The total equals
        // this one reward because no points were collected before.
        var row = (CfgSpecialeventTable)ConfigManager.Instance.GetConfig<CfgSpecialevent>()!.GetTable(envelope.TabAvatar!.SpecialEvent)!;
        var answer = (CfgOptionlistTable)ConfigManager.Instance.GetConfig<CfgOptionlist>()!.GetTable(row.Option1)!;
        Assert.Equal(answer.Rewards.Num, spring.CollectNum);
    }

    /// <summary>Places an object of one of the beach's pools (the event pool by default) at a spawn point of the room the player stands in.</summary>
    internal static EntityPickupObject PlaceObject(StartupRun run, GameWorld world, int objectId, int pool = 1)
    {
        var config = ConfigManager.Instance;
        // The room is read from an object already spawned in it; with none present, scene 0 is
        // assumed.
        int scene = world.sceneObjects.Count > 0 ? world.sceneObjects[0].TabSpawn!.Scene : 0;
        // Pool ids join the scene and the pool number: scene 2 with pool 1 gives 21. First throws
        // if that pool does not hold the object.
        var row = config.GetConfig<CfgEventpool>()!.GetValues().Cast<CfgEventpoolTable>()
            .First(r => r.Objectid == objectId && r.Poolid == scene * 10 + pool);
        var taken = world.sceneObjects.Select(o => o.TabSpawn!.Id).ToHashSet();
        var spawns = config.GetConfig<CfgSpawn>()!.GetValues().Cast<CfgSpawnTable>().Where(s => s.Scene == scene && s.EventGroup == 0).ToList();
        // Free spawn points are tried first, then the full list, so an occupied point is used only
        // when no free one shows the object.
        var candidates = spawns.Where(s => !taken.Contains(s.Id)).Concat(spawns).ToList();
        foreach (var spawn in candidates)
        {
            world.SpawnObjects([new GameWorld.SpawnInfo(spawn, row)]);
            world.RefreshObjecsVisible(-1, -1);
            // Takes the object just spawned from the end of the list, so this relies on
            // SpawnObjects appending.
            var egg = world.sceneObjects[^1];
            // A spawn point is accepted only if the avatar gets ready within 300 steps and can be
            // seen, because the callers tap it on the screen.
            if (run.Host.StepUntil(() => egg.IsPrepareAvatar, 300) && LevelTapFlowTests.Visible(world, egg)) return egg;
        }
        throw new InvalidOperationException("no spawn point of the room shows the placed object");
    }
}
