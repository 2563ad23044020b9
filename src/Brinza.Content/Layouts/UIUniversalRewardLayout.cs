/*
 * Describes the popup for one granted reward as a node tree, which WindowLayout turns into a
 * template whose manifest holds the marked elements, such as "Content/RewardImage".
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>"UIPanel/UIUniversalReward": one granted reward in the middle of the screen; a tap anywhere goes on.</summary>
public static class UIUniversalRewardLayout
{
    /// <summary>
    /// Siblings added later draw in front, so Glow comes before RewardImage, which shares its spot
    /// at (0, 80). RewardNum and RewardDesc start empty for window code to fill.
    /// </summary>
    public static WindowLayout Build() => new("UIUniversalReward",
        Dim("mask", button: true, color: "#000000B3").Element(),
        Ui.Node("Content").Size(800, 800).Element().Add(
            new UiNode("Glow").Size(620, 620).At(0, 80).With("Image", new JsonObject { ["Atlas"] = HomeLayouts.HomeAtlas, ["Sprite"] = "entry_glow", ["RaycastTarget"] = false }),
            Text("Title", "恭喜获得", 72, Gold, bold: true).Anchor(0.5f, 1).Size(700, 110).At(0, -10),
            Ui.Image("RewardImage", "icon_coin").Size(250, 250).At(0, 80).Element(),
            Text("RewardNum", "", 64, ShellWhite, bold: true).Size(600, 100).At(0, -240).Element(),
            Text("RewardDesc", "", 40, ShellWhite).Size(700, 80).At(0, -330).Element(),
            Text("Hint", "点击任意处继续", 36, ShellWhite).Anchor(0.5f, 0).Size(600, 60).At(0, -120)));
}
