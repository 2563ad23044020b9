/*
 * Checks the crab-catching event on small tables: the count shown in the window, the switch to the
 * prize group once the target is reached, and the level rotation. Crabs are handed straight to
 * DataCatchCrab and the window is closed and reopened between steps, so each opening has to draw
 * its state from the module alone.
 */
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Framework;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Events;

/// <summary>The crab window from counting to the submitted prize-draw entry.</summary>
public sealed class CrabPrizeTests
{
    /// <summary>
    /// The target is 16 objects of group 105. Object 10501 belongs to it and 10101 does not, so the
    /// second one tests that other catches are ignored.
    /// </summary>
    static UiFixture Start() => new(new()
    {
        [typeof(CfgActivity)] = [["Id=1", "ActivityNum=1;1", "Target=105", "TargetNum=16", "TaskDes=Catch 16 crabs", "ActivityPara=7001;7002"]],
        [typeof(CfgObject)] = [["Id=10501", "Group=105"], ["Id=10101", "Group=101"]],
        [typeof(CfgLanguage)] = [["Id=UI_CopySuccess", "Lang=Copied"], ["Id=UIAcitivity_NoTime", "Lang=No entries"]],
    });

    [Fact]
    public void Crabs_past_the_target_zero_the_entries_and_a_submitted_number_shows_the_group_even_if_sent_while_closed()
    {
        using var ui = Start();
        var crab = ui.Data.GetData<DataCatchCrab>()!;
        // Sixteen objects are caught but 15 count, one short of the target.
        crab.GetCatchedCrab(7001, [.. Enumerable.Repeat(10501, 15), 10101]);
        var window = ui.Open<UICatchCrab>();
        Assert.Equal("15/16", window.CountText);
        Assert.True(window.Shows("CatchNum"));
        Assert.True(window.Shows("btnADEnter"));
        Assert.False(window.Shows("btnFreeEnter"));
        UITools.CloseWindow<UICatchCrab>();

        // Two more make 15 + 2 = 17. The text shows the surplus while the bar stops at full, and
        // both kinds of entry drop to zero.
        crab.GetCatchedCrab(7002, [10501, 10501]);
        Assert.Equal([0, 0], crab.remainCatchedTimes);
        window = ui.Open<UICatchCrab>();
        Assert.Equal("17/16", window.CountText);
        Assert.Equal(1f, window.Fill);
        Assert.True(window.Shows("CatchEnough/NotSubmitGroup"));
        Assert.False(window.Shows("CatchNum"));
        UITools.CloseWindow<UICatchCrab>();

        // the number goes through while the crab window is closed: the module keeps it
        EventManager.Instance.SendMessage(new CatchCrabEvent.SuccessSendPhoneNumber());
        Assert.True(crab.isFinishedCatchedCrab);
        window = ui.Open<UICatchCrab>();
        Assert.True(window.Shows("CatchEnough/SubmitGroup"));
        Assert.False(window.Shows("CatchEnough/NotSubmitGroup"));
        // no remote file here: the copy writes the empty group number over what the clipboard held
        Clipboard.text = "old";
        window.OnBtnClickPaste();
        Assert.Equal("", Clipboard.text);
        Assert.Contains("Copied", HomeToasts(ui));
    }

    static List<string> HomeToasts(UiFixture ui) => Brinza.Game.Tests.Home.HomeFlowTests.Toasts();

    [Fact]
    public void The_rotation_starts_again_from_the_first_level_after_the_last()
    {
        using var ui = Start();
        var crab = ui.Data.GetData<DataCatchCrab>()!;
        // Each call moves the rotation on, so the third call on a list of two levels returns to
        // the first.
        Assert.Equal([7001, 7002, 7001], new[] { crab.GetLevelId(), crab.GetLevelId(), crab.GetLevelId() });
    }
}
