using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>"UIPanel/UIVerifiedReward": the real-name reward with two reward cells; the dim and OK both take it.</summary>
public static class RealNameLayouts
{
    public static WindowLayout Build() => new("UIVerifiedReward",
        Dim("Mask", button: true).Element(),
        Frame("Frame", 880, 900, "实名认证奖励").Add(
            Text("Desc", "感谢完成实名认证！送你一份礼物：", 42, Brown).Anchor(0.5f, 1).Size(780, 90).At(0, -190)),
        Cell("Reward1", -190), Cell("Reward2", 190),
        SharedUiKit.Button("BtnOK", "Label", "领取", "button_green", 380, 130).At(0, -290).Element());

    static UiNode Cell(string name, float x) =>
        Ui.Image(name, "panel", sliced: true, color: "#F3D9A4").Size(300, 320).At(x, 20).Element()
            .With("UISingleReward", new JsonObject { ["RewardImage"] = "RewardImage", ["RewardInfo"] = "RewardInfo", ["IconItem"] = "IconItem" })
            .Add(
                Ui.Image("RewardImage", "icon_coin").Size(170, 170).At(0, 40),
                Ui.Image("IconItem", "icon_coin").Size(170, 170).At(0, 40),
                Text("RewardInfo", "", 38, Brown, bold: true).Anchor(0.5f, 0).Size(280, 70).At(0, 50));
}
