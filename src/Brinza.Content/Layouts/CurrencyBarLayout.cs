using System.Text.Json.Nodes;

namespace Brinza.Content.Layouts;

/// <summary>
/// The coin and energy bar at the top of the home screen, "UIPanel/UICurrency": a coin capsule, an energy capsule
/// with the regeneration countdown and the "+" that opens the energy window, and below it the badge of a running
/// regeneration bonus with its bubble. A window places it with <see cref="Bar"/> or as a copy of <see cref="Location"/>.
/// </summary>
public static class CurrencyBarLayout
{
    public const string Name = "UICurrency";
    public const string Location = "UIPanel/" + Name;

    const string Cream = "#FFF6EA";
    const float CapsuleHeight = 100;

    /// <summary>The bar as a node named "UICurrency", spanning the top of its parent.</summary>
    public static UiNode Bar() =>
        Ui.Node(Name).Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 140).At(0, -40)
            .With("CurrencyController", new JsonObject
            {
                ["TxtCoin"] = "Coin/txtCoin",
                ["TxtEnergy"] = "Energy/txtEnergy",
                ["TxtEnergyRecoverTime"] = "Energy/txtRecover",
                ["ImgEnergyRecoverBar"] = "Energy/imgRecover",
                ["BtnEnergy"] = "Energy",
                ["TransFlyCoin"] = "Coin/Icon",
                ["RecoverBuff"] = "Energy/BtnBuff",
            })
            .Add(
                Capsule("Coin", "icon_coin", 40, 380).Add(
                    Ui.Label("txtCoin", "0", 54, Cream, bold: true).Stretch(100, 0, 28, 0)),
                Capsule("Energy", "icon_energy", 470, 470).With("Button", new JsonObject { ["PressedScale"] = 0.96f }).Add(
                    Ui.Label("txtEnergy", "0", 54, Cream, bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(130, CapsuleHeight).At(92, 0),
                    Ui.Label("txtRecover", "00:00", 34, Cream, bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(150, 44).At(228, 14),
                    Ui.Node("imgRecover").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(150, 24).At(228, -20)
                        .With("Image", new JsonObject
                        {
                            ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "bar_recover", ["ImageType"] = "Filled", ["FillMethod"] = "Horizontal",
                            ["FillAmount"] = 0f, ["RaycastTarget"] = false,
                        }),
                    // the "+" is the capsule's own button face, so a tap anywhere on the counter opens the energy window
                    Ui.Image("Plus", "badge_plus").Size(84, 84).Anchor(1, 0.5f).At(-30, 2),
                    Buff()));

    // A counter: the dark capsule with its icon overlapping the left end.
    static UiNode Capsule(string name, string icon, float x, float width) =>
        Ui.Image(name, "panel_capsule", sliced: true, raycast: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(width, CapsuleHeight).At(x, 0).Add(
            Ui.Image("Icon", icon).Size(124, 124).Anchor(0, 0.5f).At(26, 2));

    // The bonus badge hangs under the energy icon; its bubble opens to the right, the tail pointing back at it.
    // The controller widens "BuffDescIMG" to the text's width + 30, so the text sits 15 in from the bubble's left edge.
    static UiNode Buff() =>
        Ui.Image("BtnBuff", "icon_buff", raycast: true).Size(96, 96).Anchor(0, 0).At(44, -44).With("Button").Add(
            Ui.Node("BuffBubble").Anchor(0.5f, 0).Pivot(0, 1).Size(0, 0).At(-46, 6).Add(
                Ui.Image("BuffDescIMG", "panel_bubble", sliced: true, raycast: true).Anchor(0, 1).Pivot(0, 1).Size(480, 170).At(0, 0).With("Button"),
                Ui.Node("BuffDescText").Anchor(0, 1).Pivot(0, 1).Size(450, 130).At(15, -28)
                    .With("Text", new JsonObject
                    {
                        ["Text"] = "", ["FontSize"] = 34, ["Color"] = "#5A3A1E", ["Alignment"] = "MiddleLeft", ["Bold"] = true,
                        ["Overflow"] = true, ["RaycastTarget"] = false,
                    })));
}
