/*
 * Checks two windows of the real-name and login flow: the verified reward window, which shows and
 * grants the configured rewards, and the login failure tip, which shows an error code and runs an
 * action on closing. Fixture supplies small config tables, so the expected texts and coin sums
 * follow from its rows. The tip is tested once on a bare object and once as placed in the tips
 * layer.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Services;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Services.RealName;

[Collection(UiCollection.Name)]
public sealed class UIVerifiedRewardTests
{
    /// <summary>
    /// Item 1001 appears twice, with 500 and 7, so three entries exist for a window with two cells.
    /// </summary>
    private static UiFixture Fixture() => new(new()
    {
        [typeof(CfgConstant)] = [["Id=1", "RealnameReward=Res_1001_500;Res_1002_10;Res_1001_7"]],
        [typeof(CfgItem)] = [["Id=1001", "ItemName=金币", "Icon=icon_coin"], ["Id=1002", "ItemName=体力", "Icon=icon_energy"]],
    });

    [Theory]
    [InlineData("BtnOK")]
    [InlineData("Mask")]
    public void Three_rewards_show_in_two_cells_and_either_button_grants_all_once(string press)
    {
        using var ui = Fixture();
        long coins = ui.Data.Player.Coins;
        var window = ui.Open<UIVerifiedReward>();
        // The cells take the first two entries unmerged: coins read 500, not 507.
        Assert.Equal(("金币+500", "体力+10"), (window.Reward1!.rewardInfo!.text, window.Reward2!.rewardInfo!.text));
        window.GetUIComponent<Button>(press)!.onClick.Invoke();
        ui.Test.Step(2);
        Assert.True(ui.Data.Player.IsVerifiedReward);
        // The third entry has no cell but is still granted: 500 + 7 = 507. Three entries lead to
        // two tips.
        Assert.Equal(coins + 507, ui.Data.Player.Coins);
        Assert.Null(UITools.GetWindow<UIVerifiedReward>());
        Assert.Equal(2, ui.Tips.tipsNum);
    }

    [Fact]
    public void The_login_tip_shows_the_code_and_runs_its_close_action()
    {
        using var ui = Fixture();
        var go = new GameObject("tip");
        var tip = go.AddComponent<UISDKLoginInFailTip>();
        // The component sits on a bare object with no children, so its text field is assigned by
        // hand before Open writes to it.
        tip.errorStr = new GameObject("error").AddComponent<Text>();
        int closed = 0;
        tip.Open(() => closed++, "-1");
        Assert.Equal("登录失败!(-1)", tip.errorStr.text);
        tip.Close();
        Assert.Equal((1, false), (closed, go.activeSelf));
    }

    [Theory]
    [InlineData("content/BtnOK")]
    [InlineData("bg")]
    public void The_shipped_login_tip_dims_in_over_its_window_and_either_press_closes_it(string press)
    {
        using var ui = Fixture();
        var tip = UISDKLoginInFailTip.Place(ui.Tips.Go!.transform)!;
        Assert.False(tip.IsShown);
        int closed = 0;
        tip.Open(() => closed++, "-1001");
        // Runs past the opening animation, so that the background alpha and the content scale have
        // reached their end values.
        ui.Seconds(1.1f);
        Assert.Equal("登录失败!(-1001)", tip.errorStr!.text);
        Assert.Equal(UICollectionTipBase.BgAlpha, tip.bg!.color.a, 3);
        Assert.Equal(1f, tip.content!.localScale.X, 3);
        tip.transform.Find(press)!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        // The close action must have run exactly once and the tip must be hidden.
        Assert.Equal((1, false), (closed, tip.IsShown));
    }
}
