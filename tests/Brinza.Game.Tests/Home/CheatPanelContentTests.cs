/*
 * Presses buttons on the UIGM panel and checks their effect on the golden-egg data and on the two
 * test windows. Start builds a fixture with small tables, with or without the test level, and
 * announces an active event; Press then finds a button by name and fires its click handlers.
 */
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.Tests.Data;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Home;

/// <summary>The panel's buttons that need content the shipped tables may lack: golden-egg tasks and the test level.</summary>
[Collection(UiCollection.Name)]
public sealed class CheatPanelContentTests
{
    static UiFixture Start(bool testLevel)
    {
        var tables = new Dictionary<Type, string[][]>
        {
            [typeof(CfgActivity)] = [["Id=12", "ActivityNum=1;1", "ActivityPara=1001", "Target=21;22"]],
            [typeof(CfgSantatask)] = [["Id=21", "Target=3001;3002", "Rewards=Res_1001_10", "Order=1"], ["Id=22", "Target=3002;3003", "Rewards=Res_1001_10", "Isfinal=1"]],
            [typeof(CfgLevel)] = testLevel ? [["Id=1001", "ChapterId=1"], [$"Id={UIGM.TestLevelId}", "ChapterId=999"]] : [["Id=1001", "ChapterId=1"]],
        };
        var ui = new UiFixture(tables);
        // The settings have to be in place before the message is sent, since the message announces
        // that they can be read.
        EventRemote.Current = new TestRemoteSettings { christmasInfo = "eggs", christmasActivityId = 12 };
        EventManager.Instance.SendMessage(new RemoteConfigInit.ChristmasConfigFinish());
        return ui;
    }

    static void Press(UIGM gm, string name) => gm.GetUIComponent<Button>(UIGM.PathOf(name))!.onClick.Invoke();

    [Fact]
    public void The_golden_egg_button_collects_every_item_of_every_task_once()
    {
        using var ui = Start(testLevel: false);
        var christmas = ui.Data.GetData<DataChristmas>()!;
        Assert.False(christmas.CanReward());
        Press(ui.Open<UIGM>(), "BtnRewardChristmas");
        // 3001;3002 and 3002;3003 merge into three ids, with 3002 collected once.
        Assert.Equal([3001, 3002, 3003], christmas.CollectItemIds);
        Assert.True(christmas.CanReward());
    }

    [Theory]
    [InlineData("BtnUI1", typeof(UIBag), true)]
    [InlineData("BtnUI2", typeof(UISortTrash), true)]
    [InlineData("BtnUI1", typeof(UIBag), false)]
    [InlineData("BtnUI2", typeof(UISortTrash), false)]
    public void A_test_window_opens_with_the_test_level_and_catch_only_when_the_level_exists(string button, Type window, bool testLevel)
    {
        using var ui = Start(testLevel);
        Press(ui.Open<UIGM>(), button);
        var opened = ui.Windows.GetWindow(window);
        Assert.Equal(testLevel, opened != null);
        // Without the test level the button must open nothing, so there is no user data to
        // inspect.
        if (opened == null) return;
        // The window receives a list with the level row first and the ids of the catch second.
        var data = Assert.IsType<List<object?>>(opened.UserData);
        Assert.Equal(UIGM.TestLevelId, Assert.IsType<CfgLevelTable>(data[0]).Id);
        Assert.Equal([1001, 1002, 1003, 1004, 1005, 1006], Assert.IsType<List<int>>(data[1]));
    }
}
