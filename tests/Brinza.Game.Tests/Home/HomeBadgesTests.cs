/*
 * Checks the rules behind the home screen's badges, then the activity popup queue, the unlock
 * entries and the truck animation. The first class mostly calls HomeBadges with plain values and
 * opens a real home screen where a rule has to be seen at work on its button. The second class
 * drives live components and the popup queue. That queue, the server clock hook and the remote
 * values are reached through statics, so a test sets the clock and the date windows before it
 * fills the queue or opens the home screen.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using static Brinza.Game.Data.DataSignReward;

namespace Brinza.Game.Tests.Home;

/// <summary>
/// Both classes here share one xUnit collection, so their tests run one after another and do not
/// race on the static managers and hooks.
/// </summary>
[Collection(UiCollection.Name)]
public sealed class HomeBadgesTests
{
    [Theory]
    // Christmas animates on an ad entry alone; Spring (and the other festivals) only on a free one
    [InlineData(0, false, true, true)]
    [InlineData(1, false, true, false)]
    [InlineData(-1, false, false, false)]
    [InlineData(-1, true, true, true)]
    [InlineData(1, true, true, true)]
    public void Festival_buttons_animate_on_entries_left_or_a_waiting_reward(int enterState, bool canReward, bool christmas, bool spring)
    {
        Assert.Equal(christmas, HomeBadges.ChristmasEffect(true, enterState, canReward));
        Assert.Equal(spring, HomeBadges.FestivalEffect(true, enterState, canReward));
        // With the first argument false a waiting reward no longer counts, though it turns both
        // effects on in the rows above.
        Assert.False(HomeBadges.ChristmasEffect(false, 0, true));
        Assert.False(HomeBadges.FestivalEffect(false, 0, true));
    }

    /// <summary>
    /// Hiding needs both the Signed_Enough state and a count that reaches the days: 7 or 8 of 7
    /// hides the button, 6 of 7 leaves it standing without a glow. A full count in the state
    /// Signed_CanRewardAgain keeps it visible and glowing, and None_Error does neither.
    /// </summary>
    [Theory]
    [InlineData(ESignState.Signed_Enough, 7, 7, true, false)]
    [InlineData(ESignState.Signed_Enough, 8, 7, true, false)]
    [InlineData(ESignState.Signed_Enough, 6, 7, false, false)]
    [InlineData(ESignState.Signed_CanRewardAgain, 7, 7, false, true)]
    [InlineData(ESignState.NotYet, 3, 7, false, true)]
    [InlineData(ESignState.None_Error, 7, 7, false, false)]
    public void The_sign_button_goes_only_when_enough_is_signed_on_every_day(ESignState state, int signed, int days, bool hidden, bool glow)
    {
        Assert.Equal(hidden, HomeBadges.SignButtonHidden(state, signed, days));
        Assert.Equal(glow, HomeBadges.SignEffect(state));
    }

    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, false)]
    public void Only_one_workshop_button_stands(bool winterOpen, bool plainMayShow, bool plain, bool winter) =>
        Assert.Equal((plain, winter), HomeBadges.Workshop(winterOpen, plainMayShow));

    /// <summary>
    /// A target of zero or below gives an empty bar instead of a division; otherwise the fill is
    /// the plain ratio, 3 / 6 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0f)]
    [InlineData(5, -3, 0f)]
    [InlineData(3, 6, 0.5f)]
    public void The_task_bar_fills_progress_over_target_and_nothing_without_a_target(int progress, int target, float fill) =>
        Assert.Equal(fill, HomeBadges.TaskFill(progress, target));

    /// <summary>
    /// 3605 seconds are 60 minutes and 5 seconds, with no hours field. A part of a second rounds
    /// up, so 59.2 becomes 60 and reads 01:00, and a negative time is held at zero.
    /// </summary>
    [Theory]
    [InlineData(3605, "60:05")]
    [InlineData(59.2, "01:00")]
    [InlineData(-4, "00:00")]
    public void Countdowns_keep_counting_minutes_past_an_hour(double seconds, string text) => Assert.Equal(text, HomeBadges.Countdown(seconds));

    [Theory]
    // counters of entries used against the allowed [free, ad]
    [InlineData(new[] { 0, 0 }, new[] { 1, 1 }, "info", true, true)]
    [InlineData(new[] { 1, 0 }, new[] { 1, 1 }, "info", true, false)]
    [InlineData(new[] { 1, 1 }, new[] { 1, 1 }, "info", false, false)]
    [InlineData(new[] { 0, 0 }, new[] { 1, 1 }, "", false, false)]
    public void Weekend_counters_compare_used_with_allowed(int[] used, int[] allowed, string detail, bool anim, bool red)
    {
        // With anyKind true one counter below its allowance is enough. With anyKind false, used
        // [1, 0] of [1, 1] gives false: an ad entry left over does not light the red point by
        // itself. An empty detail text turns both answers off even with nothing used.
        Assert.Equal(anim, HomeBadges.UsedBelowAllowed(used, allowed, detail, anyKind: true));
        Assert.Equal(red, HomeBadges.UsedBelowAllowed(used, allowed, detail, anyKind: false));
    }

    [Fact]
    public void The_crab_red_point_stays_off_while_its_button_is_inactive()
    {
        using var ui = HomeFixture.Start(levelId: 1006);
        var crab = ui.Data.GetData<DataCatchCrab>()!;
        crab.remainCatchedTimes = [1, 1];
        var home = HomeFixture.OpenHome(ui);
        // the crab event's date window is closed, so its entry is hidden
        Assert.False(home.GetUIElement("BtnCrab")!.activeInHierarchy);
        home.RefreshCrabRedPoint();
        Assert.False(home.GetUIElement("BtnCrab/imgCrabRedPoint")!.activeSelf);
        // The same counters [1, 1] can light the point when the rule gets both leading flags as
        // true, so they alone do not explain the dark point above.
        Assert.True(HomeBadges.CrabRedPoint(true, true, crab.remainCatchedTimes, 0, 10, false));
        Assert.True(HomeBadges.CrabRedPoint(true, true, [0, 1], 10, 10, false));
        // Differs from the call above only in the last flag, which is enough to turn the answer
        // off.
        Assert.False(HomeBadges.CrabRedPoint(true, true, [0, 1], 10, 10, true));
    }

    [Fact]
    public void The_sign_buttons_attention_animation_and_glow_follow_the_sign_state()
    {
        // The dictionary is copied before the sign-in rows go in, so the shared HomeFixture.Tables
        // stays as it is for other tests. Two rows make two days to sign.
        var tables = new Dictionary<Type, string[][]>(HomeFixture.Tables) { [typeof(CfgSignin)] = [["Id=1"], ["Id=2"]] };
        using var ui = new UiFixture(tables);
        var home = ui.Open<UIHome>();
        var animator = home.GetUIElement("SignButton")!.GetComponent<Brinza.Engine.Animation.Animator>()!;
        Assert.True(animator.GetBool(HomeClips.EffectParameter));
        Assert.True(home.GetUIElement("SignButton/SignEffect")!.activeSelf);

        // Two signs cover both rows, which meets the hiding rule checked above. The message is
        // what makes the open home screen look at the sign data again.
        ui.Data.GetData<DataSignReward>()!.signTimes = 2;
        EventManager.Instance.SendMessage(new SignEvent());
        Assert.False(home.GetUIElement("SignButton")!.activeSelf);
    }
}

[Collection(UiCollection.Name)]
public sealed class ActivityPopupAndEntryTests
{
    /// <summary>
    /// Opens an activity from one day before to one day after the given time, for the channel in
    /// use. The activity id is read at the time of the call, so a test with its own Christmas
    /// config sets that first.
    /// </summary>
    static void OpenDates(UnlockType type, DateTime now)
    {
        var channel = Brinza.Game.Services.SDKManager.HasInstance ? Brinza.Game.Services.SDKManager.Instance.channelType : "";
        int id = RemoteTestValues.Manager().christmasActivityId;
        RemoteTestValues.SetWindow(type, "info", now.AddDays(-1), now.AddDays(1), [channel], id);
    }

    [Fact]
    public void The_queue_fills_once_per_run_in_order_and_each_pop_takes_its_head()
    {
        // Row 4 matches the ActivityId given to the Christmas config below.
        var tables = new Dictionary<Type, string[][]>(HomeFixture.Tables) { [typeof(CfgActivity)] = [["Id=4", "ActivityPic=UIChristmas_Egg"]] };
        using var ui = new UiFixture(tables);
        var now = new DateTime(2026, 12, 1, 12, 0, 0);
        UIHooks.ServerNow = () => now;
        RemoteTestValues.Manager().Christmas = new() { ActivityId = 4 };
        foreach (var type in new[] { UnlockType.Christmas, UnlockType.UniversalActivity, UnlockType.OceanGuardian }) OpenDates(type, now);
        ui.Data.GetData<DataUniversalActivity>()!.rewardState = [1, 0, 0, 0];

        var queue = ActivityAutoPopupManager.Instance;
        queue.CheckAutoPopupActivities();
        // The second call checks that a repeated check adds no duplicates.
        queue.CheckAutoPopupActivities();
        Assert.Equal([UnlockType.Christmas, UnlockType.UniversalActivity, UnlockType.OceanGuardian], queue.activityList);

        var opened = new List<bool>();
        // The Christmas entry is popped as a message carrying autoPopup, not as a window of its
        // own, so the test listens for it. The other two entries open windows, which are looked up
        // after two steps.
        EventManager.Instance.AddListener<ChristmasEvent.ChristmasOpenActivity>(m => opened.Add(((ChristmasEvent.ChristmasOpenActivity)m).autoPopup));
        queue.AutoPopupActivities();
        Assert.Equal([true], opened);
        Assert.Equal([UnlockType.UniversalActivity, UnlockType.OceanGuardian], queue.activityList);
        queue.AutoPopupActivities();
        ui.Test.Step(2);
        Assert.NotNull(UITools.GetWindow<Brinza.Game.Events.UIUniversalActivity>());
        queue.AutoPopupActivities();
        ui.Test.Step(2);
        Assert.NotNull(UITools.GetWindow<Brinza.Game.Events.Festival.UIOceanGuardian>());
        Assert.Empty(queue.activityList);
        // Popping an empty queue has to do nothing, and a further check must not refill it
        // although the three date windows are still open.
        queue.AutoPopupActivities();
        queue.CheckAutoPopupActivities();
        Assert.Empty(queue.activityList);
    }

    [Fact]
    public void A_second_home_screen_of_the_run_does_not_fill_the_queue_again_and_clear_empties_it()
    {
        using var ui = HomeFixture.Start();
        var now = new DateTime(2026, 12, 1, 12, 0, 0);
        UIHooks.ServerNow = () => now;
        OpenDates(UnlockType.OceanGuardian, now);
        // Opening the home screen is what fills the queue here; the test never calls the check
        // itself.
        HomeFixture.OpenHome(ui);
        Assert.Equal([UnlockType.OceanGuardian], ActivityAutoPopupManager.Instance.activityList);
        // Clear drops the entries but not the memory that this run has filled the queue: the date
        // window is still open when the second home screen leaves it empty.
        ActivityAutoPopupManager.Instance.Clear();
        Brinza.Game.Framework.Window.WindowManager.Instance.CloseWindow<UIHome>();
        HomeFixture.OpenHome(ui);
        Assert.Empty(ActivityAutoPopupManager.Instance.activityList);
    }

    /// <summary>
    /// Showing and working are judged apart, so a task entry at 1002 is hidden yet unlocked. No
    /// unlock row of HomeFixture would both show and unlock at 1001, so SearchBeach covers an entry
    /// without a row there.
    /// </summary>
    [Theory]
    // market row: shows from 1002, works from 1003; task row: shows from 1003, works from 1001
    [InlineData(UnlockType.FishMarket, 1001, false, false)]
    [InlineData(UnlockType.FishMarket, 1002, true, false)]
    [InlineData(UnlockType.FishMarket, 1003, true, true)]
    [InlineData(UnlockType.Task, 1002, false, true)]
    [InlineData(UnlockType.SearchBeach, 1001, true, true)]
    public void An_entry_stands_by_its_show_level_and_answers_a_locked_tap_with_its_text(UnlockType type, int levelId, bool shown, bool unlocked)
    {
        using var ui = HomeFixture.Start(levelId: levelId);
        var go = new GameObject("Entry");
        go.AddComponent<Button>();
        var entry = go.AddComponent<UIUnlockEntry>();
        // The type has to be set before the first step, because the entry takes its answers when
        // it starts.
        entry.UnlockType = type;
        int clicks = 0;
        entry.OnClicked += () => clicks++;
        ui.Test.Step();
        Assert.Equal((shown, unlocked), (go.activeSelf, entry.Unlocked));

        // answers taken at start stay, whatever the level does later
        HomeFixture.SetProgress(1, 1003, false);
        entry.OnClick();
        entry.OnClick();
        // OnClick is called directly, so the hidden market entry at 1001 answers too. Level 1003
        // would unlock the market, yet an entry that started locked still raises no click and
        // shows its text.
        Assert.Equal(unlocked ? 2 : 0, clicks);
        Assert.Equal(!unlocked && type == UnlockType.FishMarket, HomeFlowTests.Toasts().Contains("Market later"));
    }

    [Fact]
    public void The_truck_pauses_whole_seconds_from_the_shortest_to_below_the_longest_then_runs_once()
    {
        using var ui = HomeFixture.Start();
        var truck = new GameObject("Truck", new RectTransform());
        var body = new GameObject("Body", new RectTransform());
        body.transform.SetParent(truck.transform, false);
        HomeClips.AddTruckAnimator(truck, -600, 0, 600);
        var controller = truck.AddComponent<HomeTruckAnimController>();
        controller.skeleton = HomeClips.AddSkeleton(body);
        ui.Test.Step();

        var seen = new HashSet<float>();
        // The pause is drawn at random, so many draws are needed to see the whole range. The
        // possible values are 10 to 19; with even odds, 300 draws miss one of them about twice in
        // 10^13 runs.
        for (int i = 0; i < 300; i++)
        {
            controller.ResetAnim();
            seen.Add(controller._delayTime);
        }
        Assert.All(seen, d => Assert.True(d == MathF.Floor(d) && d >= 10 && d < 20, "pause " + d));
        Assert.Equal(10, seen.Count);

        controller.ResetAnim();
        // Read after the last reset, since each reset draws a new pause. The checks then fall half
        // a second before its end and half a second after it.
        float pause = controller._delayTime;
        ui.Seconds(pause - 0.5f);
        Assert.False(controller._animating);
        ui.Seconds(1f);
        Assert.True(controller._animating);
        ui.Seconds(1f);
        Assert.Equal("run_withGoods", controller.skeleton.CurrentAnimation);
        // By now at most 9.5 seconds have passed since the pause ended, and the run has to be over
        // without starting again.
        ui.Seconds(8f);
        Assert.False(controller._animating);
    }
}
