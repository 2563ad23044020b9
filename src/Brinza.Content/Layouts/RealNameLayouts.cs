using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// "UIPanel/UIVerifiedReward": the real-name reward with two reward cells; the dim and OK both take it. And
/// "UIPanel/UISDKLoginInFailTip", the login-failure tip a caller places over its own window: a dim "bg" and a
/// "content" card with the error text; the dim and OK both close it.
/// </summary>
public static class RealNameLayouts
{
    public static WindowLayout Build() => new("UIVerifiedReward",
        Dim("Mask", button: true).Element(),
        Frame("Frame", 880, 900, "实名认证奖励").Add(
            Text("Desc", "感谢完成实名认证！送你一份礼物：", 42, Brown).Anchor(0.5f, 1).Size(780, 90).At(0, -190)),
        Cell("Reward1", -190), Cell("Reward2", 190),
        SharedUiKit.Button("BtnOK", "Label", "领取", "button_green", 380, 130).At(0, -290).Element());

    public const string LoginTipName = "UISDKLoginInFailTip";

    public static UiNode LoginTip() =>
        Ui.Node(LoginTipName).Stretch().Add(
            Dim("bg", button: true, color: "#00000000"),
            Frame("content", 820, 620, "登录失败").Add(
                Text("errorStr", "登录失败!()", 50, Brown, bold: true).Anchor(0.5f, 1).Size(700, 100).At(0, -220),
                Text("Hint", "请检查网络连接后重新登录。", 40, Brown).Anchor(0.5f, 1).Size(700, 90).At(0, -330),
                SharedUiKit.Button("BtnOK", "Label", "知道了", "button_green", 360, 130).Anchor(0.5f, 0).At(0, 120)));

    static UiNode Cell(string name, float x) =>
        Ui.Image(name, "panel", sliced: true, color: "#F3D9A4").Size(300, 320).At(x, 20).Element()
            .With("UISingleReward", new JsonObject { ["RewardImage"] = "RewardImage", ["RewardInfo"] = "RewardInfo", ["IconItem"] = "IconItem" })
            .Add(
                Ui.Image("RewardImage", "icon_coin").Size(170, 170).At(0, 40),
                Ui.Image("IconItem", "icon_coin").Size(170, 170).At(0, 40),
                Text("RewardInfo", "", 38, Brown, bold: true).Anchor(0.5f, 0).Size(280, 70).At(0, 50));
}
