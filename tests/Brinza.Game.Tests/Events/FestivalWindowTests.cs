/*
 * Opens the blessing-bean question, the spring window and the Christmas window on their templates
 * and checks what they show, store and send. The nested Run holds the UI fixture with its small
 * tables and records the pickup answers sent as events. Tests prepare the event data first, open a
 * window, call its button handlers directly and step frames or seconds so that the effects can
 * arrive. Christmas tests go through OpenChristmas, which loads the event before collecting items.
 */
using Brinza.Engine;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Events.Festival;
using Brinza.Game.Framework;
using Brinza.Game.Tests.UI;

namespace Brinza.Game.Tests.Events;

/// <summary>The festival window and the question pop-ups over their built templates.</summary>
[Collection(UiCollection.Name)]
public class FestivalWindowTests
{
    /// <summary>
    /// Values are chosen to separate cases. Object 12101 has the type the question window accepts;
    /// 12201 also carries a SpecialEvent but has another type, so its refusal is not for want of a
    /// question. Spring targets 5 and 50 lie on either side of the 30 points collected in the
    /// window test.
    /// </summary>
    static Dictionary<Type, string[][]> Tables() => new()
    {
        [typeof(CfgItem)] = [["Id=1001", "ItemName=金币", "Icon=Icon_Coin", "Icon2=Icon_CoinPile"], ["Id=3001", "ItemName=福字贝", "Icon=Icon_Spring"],
            ["Id=3004", "ItemName=铃铛", "Icon=Icon_Bell"], ["Id=3005", "ItemName=星星", "Icon=Icon_XmasStar"]],
        [typeof(CfgDecoration)] = [["Id=102", "DecName=繁花盛景", "ItemIcon=Skin_City02", "ViewPic=Preview_City02"]],
        [typeof(CfgActivity)] = [["Id=5", "ActivityNum=1;1", "ActivityPara=1001;1002", "SubTitle=Spring"],
            ["Id=7", "ActivityNum=1;0", "ActivityPara=1001", "SubTitle=Eggs", "ActivityPic=UIChristmas", "Target=61;62;63"]],
        // the final task lists ten items, most of which the table has no row for
        [typeof(CfgSantatask)] = [["Id=61", "Target=3004", "Rewards=Res_1001_20", "Order=1"], ["Id=62", "Target=3005;3004", "Rewards=Skin_102_1", "Order=2"],
            ["Id=63", "Target=3004;3005;3006;3007;3008;3009;3010;3011;3012;3013", "Rewards=Res_1001_90", "Isfinal=1", "Order=0"]],
        [typeof(CfgSpringtask)] = [["Id=1", "Type=1", "TargetNum=5", "TaskDes=five", "Rewards=Res_1001_50"], ["Id=2", "Type=1", "TargetNum=50", "TaskDes=fifty", "Rewards=Res_1001_5"]],
        [typeof(CfgObject)] = [["Id=12101", "Group=121", "Type=6", "SpecialEvent=1"], ["Id=12201", "Group=122", "Type=7", "SpecialEvent=1"], ["Id=10101", "Type=0"]],
        [typeof(CfgSpecialevent)] = [["Id=1", "Question=Which?", "Option1=11", "Option2=12", "Option3=13"]],
        [typeof(CfgOptionlist)] =
        [
            ["Id=11", "OptionDes=text only", "Rewards=Res_3001_5", "OptionType=1", "ResultDes=right", "EffectPlay=1"],
            ["Id=12", "OptionDes=with picture", "Option=Icon_Spring", "Rewards=Res_3001_2", "OptionType=2", "FailSwitch=1"],
            ["Id=13", "OptionDes=odd", "Rewards=Res_3001_1", "OptionType=3"],
        ],
    };

    /// <summary>
    /// Holds the fixture for one test and collects the answers the question window gives to the
    /// pickup.
    /// </summary>
    sealed class Run : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the fixture exists by the time
        /// the listener is added.
        /// </summary>
        public readonly UiFixture Ui = new(Tables());
        /// <summary>
        /// Kept as a list, so a missing or doubled answer fails a test as surely as a wrong one.
        /// </summary>
        public readonly List<(bool Success, bool Effect)> Reports = new();

        public Run() => EventManager.Instance.AddListener<BattleEvent.ActionBlessBeanEvent>(m =>
        {
            var e = (BattleEvent.ActionBlessBeanEvent)m;
            Reports.Add((e.IsSuccess, e.ShowEffect));
        });

        public DataSpringFestival Spring => Ui.Data.GetData<DataSpringFestival>()!;

        /// <summary>
        /// Opens a window the way a pickup does, with the object's table row as its argument. The
        /// id must be in Tables, as a missing row is not checked here.
        /// </summary>
        public T Open<T>(int objectId) where T : Brinza.Game.Framework.Window.UIWindow
        {
            var row = (CfgObjectTable)Ui.Config.GetConfig<CfgObject>()!.GetTable(objectId)!;
            return Ui.Open<T>(new EntityPickupObject(1, null, row));
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The points come from the number ending the option's reward: Res_3001_5 adds 5. The
    /// OptionType picks the outcome: 1 is a success with its effect, 2 a failure that still pays
    /// its points, and 3 a success without effect or flag that uses the second result animation.
    /// </summary>
    [Theory]
    // answer, points, success, effect, flag sprite (none hidden), result state, out state
    [InlineData(0, 5, true, true, "Newyear_icon05", "UIBlessBean_Result1", "UIBlessBean_Result1Out")]
    [InlineData(1, 2, false, false, "Newyear_icon04", "UIBlessBean_Result1", "UIBlessBean_Result1Out")]
    [InlineData(2, 1, true, false, null, "UIBlessBean_Result2", "UIBlessBean_Result2Out")]
    public void Each_answer_kind_adds_its_points_at_once_and_answers_the_pickup(int answer, int points, bool success, bool effect, string? flag, string state, string outState)
    {
        using var run = new Run();
        var window = run.Open<UIBlessBean>(12101);
        // Opening the window already clears the first-envelope flag, while the hand stays visible
        // for this showing.
        Assert.Equal((true, true, false), (window.TapShown, window.HandShown, run.Spring.IsFirstEnvelope));
        window.OnTapBg();
        Assert.Equal(("Which?", true), (window.Question, window.QuestionShown));
        // The description goes to one of two labels: the second when the option has no picture,
        // the first when it has one. The other label is left blank.
        Assert.Equal(("", "text only", false), (window.Option1(0), window.Option2(0), window.AnswerIconShown(0)));
        Assert.Equal(("with picture", "", true), (window.Option1(1), window.Option2(1), window.AnswerIconShown(1)));

        window.OnBtnAnswer(answer);
        // the points are kept even if the player quits before tapping the result
        Assert.Equal(points, run.Spring.CollectNum);
        Assert.Contains("\"CollectNum\":" + points, Brinza.Engine.Platform.PreferenceStore.Current.GetString(DataSpringFestival.STORAGE_KEY, ""));
        Assert.Equal("福字贝+" + points, window.RewardText);
        Assert.Equal(flag != null, window.FlagShown);
        if (flag != null) Assert.Equal(flag, window.FlagSprite);
        // The true mark needs both success and effect, so the third answer shows none. The false
        // mark stays hidden in all three cases, even for the failing answer.
        Assert.Equal((effect && success, false), (window.TrueShown, window.FalseShown));
        Assert.Equal(state, window.LastResultState);

        window.OnBtnBg();
        Assert.Equal(outState, window.LastResultState);
        // The tap starts the closing animation, and the pickup hears nothing until that has run;
        // 0.8 seconds later there is exactly one report.
        Assert.Empty(run.Reports);
        run.Ui.Seconds(0.8f);
        Assert.Equal([(success, effect)], run.Reports);
    }

    [Theory]
    [InlineData(10101)]
    [InlineData(12201)]
    public void A_pop_up_for_another_object_fails_the_pickup_at_once(int objectId)
    {
        using var run = new Run();
        var row = (CfgObjectTable)run.Ui.Config.GetConfig<CfgObject>()!.GetTable(objectId)!;
        Brinza.Game.UI.UITools.OpenWindow<UIBlessBean>(new EntityPickupObject(1, null, row));
        // No tap or answer is given; the refusal has to arrive by itself within ten frames.
        run.Ui.Test.Step(10);
        Assert.Equal([(false, false)], run.Reports);
    }

    [Fact]
    public void The_hand_hint_shows_once_per_record()
    {
        using var run = new Run();
        // Stands for a record that has met the window before: the tap prompt still shows, the hand
        // does not.
        run.Spring.IsFirstEnvelope = false;
        var window = run.Open<UIBlessBean>(12101);
        Assert.Equal((true, false), (window.TapShown, window.HandShown));
    }

    [Fact]
    public void The_spring_window_lists_its_tasks_claims_a_reached_one_and_enters_the_next_level()
    {
        using var run = new Run();
        run.Spring.CollectBlessBean(30);
        var window = run.Ui.Open<UISpringFestival>();
        Assert.Equal(("five", "fifty", "30"), (window.TaskText(0), window.TaskText(1), window.Count));
        // The counter stops at the target: 30 points against a target of 5 read 5/5, not 30/5,
        // while the total above still says 30.
        Assert.Equal(("5/5", FestivalRewardSlot.ReachedColor), (window.NumText(0)!.text, window.NumText(0)!.color));
        Assert.Equal(("30/50", FestivalRewardSlot.UnreachedColor), (window.NumText(1)!.text, window.NumText(1)!.color));
        // The activity allows one free and one video entry and none is used, so the free button is
        // the one on show.
        Assert.Equal((true, false, false), (window.FreeEnterShown, window.AdEnterShown, window.NoTimesShown));
        Assert.True(window.Slot(0)!.ClaimShown);
        // An unreached slot describes its reward by item name and amount, here taken from
        // Res_1001_5.
        Assert.Equal("金币+5", window.Slot(1)!.Desc);

        window.Slot(0)!.OnBtnReward();
        run.Ui.Test.Step(2);
        Assert.True(window.Slot(0)!.ClaimedShown);
        Assert.NotNull(Brinza.Game.UI.UITools.GetWindow<Brinza.Game.UI.UIUniversalReward>());
        Assert.Equal("1", string.Join(";", run.Spring.HasRewardIds));
    }

    /// <summary>
    /// Loads activity 7 and opens its window with the given items collected. The order matters: the
    /// remote settings are read when the config message arrives, and items are collected once the
    /// tasks are loaded.
    /// </summary>
    static UIChristmas OpenChristmas(Run run, params int[] collected)
    {
        Brinza.Game.Data.EventRemote.Current = new Brinza.Game.Tests.Data.TestRemoteSettings { christmasInfo = "eggs", christmasActivityId = 7 };
        var christmas = run.Ui.Data.GetData<DataChristmas>()!;
        EventManager.Instance.SendMessage(new RemoteConfigInit.ChristmasConfigFinish());
        foreach (int item in collected) christmas.CollectSanta(item);
        // The true in the argument list is what the window gives back as autoPopup.
        return run.Ui.Open<UIChristmas>(new List<object> { true });
    }

    [Fact]
    public void Christmas_shows_each_task_s_first_item_dark_until_reached_and_counts_every_collected_item_on_the_bar()
    {
        using var run = new Run();
        // 3009 is in no ordinary task, and still counts
        var window = OpenChristmas(run, 3004, 3009, 3012);
        Assert.Equal(("Eggs", true), (window.Description, window.autoPopup));
        // The bar measures against the ten items of the final task. All three collected ones are
        // among them, hence 3/10 and 0.3.
        Assert.Equal(("收集进度3/10", 0.3f), (window.SliderText, window.SliderValue));
        Assert.Equal((0, Color.white, false), (window.Slot(0)!.state, window.ItemIcon(0)!.color, window.OverlayShown(0)));
        // Task 62 asks for 3005 and 3004. Having 3004 alone is not enough, so its first item,
        // 3005, stays black under the overlay.
        Assert.Equal((-1, Color.black, true), (window.Slot(1)!.state, window.ItemIcon(1)!.color, window.OverlayShown(1)));
        // the final task sorts last whatever its order
        Assert.Equal(63, window.Slot(2)!.tabId);
        Assert.Equal((true, false, false), (window.FreeEnterShown, window.AdEnterShown, window.NoTimesShown));

        window.Slot(0)!.OnBtnReward();
        run.Ui.Test.Step(2);
        Assert.True(window.Slot(0)!.ClaimedShown);
        Assert.NotNull(Brinza.Game.UI.UITools.GetWindow<Brinza.Game.UI.UIUniversalReward>());
        // an unreached skin reward is previewed instead
        window.Slot(1)!.OnBtnReward();
        run.Ui.Test.Step(2);
        // The click on the unreached slot opened a preview and claimed nothing, so 61 is still the
        // sole claim.
        Assert.Equal("61", string.Join(";", run.Ui.Data.GetData<DataChristmas>()!.HasRewardIds));
        Assert.True(run.Ui.Windows.HasWindow(Brinza.Game.UI.UITools.FindWindowType("UISkinPreview")!));
    }

    [Fact]
    public void The_christmas_enter_click_joins_the_event_once_and_ends_the_pop_up_queue()
    {
        using var run = new Run();
        var window = OpenChristmas(run);
        var christmas = run.Ui.Data.GetData<DataChristmas>()!;
        // unlike the point events, opening the window joins nothing yet
        Assert.True(christmas.IsFirstJoin);
        var queue = Brinza.Game.Home.ActivityAutoPopupManager.Instance;
        // Puts something in the queue, as the check for an empty one would otherwise prove
        // nothing.
        queue.activityList.Add(Brinza.Game.UI.UnlockType.OceanGuardian);

        // Entering joins the event, empties the pop-up queue and closes the window; the join must
        // also be in the store, not just in memory.
        window.OnBtnEnter();
        run.Ui.Test.Step(2);
        Assert.False(christmas.IsFirstJoin);
        Assert.Empty(queue.activityList);
        Assert.Null(Brinza.Game.UI.UITools.GetWindow<UIChristmas>());
        Assert.Contains("\"IsFirstJoin\":false", Brinza.Engine.Platform.PreferenceStore.Current.GetString(DataChristmas.STORAGE_KEY, ""));
    }
}
