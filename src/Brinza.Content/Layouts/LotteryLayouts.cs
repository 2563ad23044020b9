/*
 * Lays out the two phone number windows as UiNode trees, which LayoutStep gets through All and
 * writes as prefabs. Both put a dimmed backdrop first, then the frame, then the looked-up texts
 * and buttons over it.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>The prize draw's two windows: "UIPanel/UISendPhoneNumber" takes the number, "UIPanel/UIPhoneNumberConfirm" sends it.</summary>
public static class LotteryLayouts
{
    public static IEnumerable<WindowLayout> All() => [Entry(), Confirm()];

    /// <summary>
    /// The InputField finds its parts by name, so "Text" and "Placeholder" must match the two child
    /// nodes. CharacterLimit caps the length at 11 but does not enforce a minimum. The title's y of
    /// 440 is half the frame's height, 450, less the header's offset of 10.
    /// </summary>
    static WindowLayout Entry() => new("UISendPhoneNumber",
        Dim("Dim"),
        Ui.Panel("Frame").Size(900, 900).Add(
            Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(600, 120).At(0, -10)),
        Text("textTitle", "", 54, ShellWhite, bold: true).Size(560, 100).At(0, 440).Element(),
        Text("textDesc", "", 46, DeepSea, bold: true).Size(800, 90).At(0, 240).Element(),
        Text("textPhoneTips", "", 38, Brown).Size(780, 120).At(0, 130).Element(),
        new UiNode("PhoneBg").Size(740, 130).At(0, -20).Element()
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "panel", ["ImageType"] = "Sliced", ["Color"] = "#FFFFFF", ["RaycastTarget"] = true })
            .With("InputField", new JsonObject { ["TextComponent"] = "Text", ["Placeholder"] = "Placeholder", ["CharacterLimit"] = 11 })
            .Add(
                Text("Placeholder", "请输入11位手机号码", 44, HintInk, "MiddleLeft").Stretch(36, 0, 36, 0),
                Text("Text", "", 48, Brown, "MiddleLeft").Stretch(36, 0, 36, 0)),
        Ui.CloseButton("btnClose").At(410, 410).Element(),
        SharedUiKit.Button("btnConfirm", "Label", "确定", "button_green", 380, 130).At(0, -260).Element());

    /// <summary>
    /// Ask is fixed wording and so is not marked as an Element, while textPhone starts empty to be
    /// filled with the number. The title follows the same sum as in Entry: 350 less 10.
    /// </summary>
    static WindowLayout Confirm() => new("UIPhoneNumberConfirm",
        Dim("Dim"),
        Ui.Panel("Frame").Size(860, 700).Add(
            Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(600, 120).At(0, -10)),
        Text("textTitle", "", 54, ShellWhite, bold: true).Size(560, 100).At(0, 340).Element(),
        Text("Ask", "请确认手机号码，提交后不能修改：", 40, Brown).Size(780, 80).At(0, 150),
        Text("textPhone", "", 64, DeepSea, bold: true).Size(780, 110).At(0, 40).Element(),
        SharedUiKit.Button("btnBack", "Label", "返回修改", "button_grey", 340, 130).At(-190, -190).Element(),
        SharedUiKit.Button("btnConfirm", "Label", "提交", "button_green", 340, 130).At(190, -190).Element());
}
