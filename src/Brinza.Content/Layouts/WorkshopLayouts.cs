/*
 * Describes two windows as node trees: DIY, the entry panel with its start buttons, and DIYDraw,
 * the drawing screen with its confirm, redraw and go controls. All hands both out as WindowLayout
 * objects, whose Build lists the nodes marked with Element in the manifest by path. Both windows
 * stack alternative groups over one another, so showing the right one is left to run time.
 */
using System.Text.Json.Nodes;

namespace Brinza.Content.Layouts;

/// <summary>The weapon workshop's entry window and its drawing window.</summary>
public static class WorkshopLayouts
{
    /// <summary>
    /// BgNormal and BgNormalWO cover the same area, and the five Group nodes share (0, -260). Of
    /// all these nodes only BtnCloseWO starts inactive. Both panels may hold a Header and Title
    /// because paths include the parent; two elements with the same full path would make
    /// WindowLayout.Build throw.
    /// </summary>
    public static WindowLayout DIY() => new("UIDIY",
        Ui.Block("Dim", "#00000080").Stretch().With("Button"),
        Ui.Panel("BgNormal").Size(900, 1000).Element().Add(
            Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(600, 120).At(0, -10).Add(
                Ui.Label("Title", "道具工坊", 56, "#FFF6EA", bold: true).Stretch())),
        Ui.Image("BgNormalWO", "panel", sliced: true, color: "#CDEEF8", raycast: true).Size(900, 1000).Element().Add(
            Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(600, 120).At(0, -10).Add(
                Ui.Label("Title", "冰雪之约", 56, "#FFF6EA", bold: true).Stretch())),
        Ui.Label("Desc", "画一把长矛，带着它去海滩！", 44).Size(780, 200).At(0, 160),
        Ui.Node("GroupOpen").Size(440, 140).At(0, -260).Element().Add(Ui.Button("BtnOpen", "开始", "button_green", 440, 140).Element()),
        Ui.Node("GroupOpenWO").Size(440, 140).At(0, -260).Element().Add(Ui.Button("BtnOpenWO", "开始", "button_blue", 440, 140).Element()),
        Ui.Node("GroupAd").Size(440, 140).At(0, -260).Element().Add(Ui.Button("BtnAd", "看视频再来", "button_yellow", 440, 140).Element()),
        Ui.Node("GroupAdWO").Size(440, 140).At(0, -260).Element().Add(Ui.Button("BtnAdWO", "看视频再来", "button_yellow", 440, 140).Element()),
        Ui.Node("GroupTips").Size(700, 120).At(0, -260).Element().Add(Ui.Label("Label", "今日次数已用完", 48, bold: true).Stretch()),
        Ui.CloseButton("BtnClose").At(400, 450).Element(),
        Ui.CloseButton("BtnCloseWO").At(400, 450).Element().Active(false));

    /// <summary>
    /// Siblings run from back to front, so Backdrop must stay before DIYBg to show through its
    /// clear parts. UI_SliderHand comes last, and its dot and hint ignore raycasts, so a drag
    /// starting on them reaches what lies beneath. GroupDraw and GroupGo overlap near the bottom
    /// edge.
    /// </summary>
    public static WindowLayout DIYDraw() => new("UIDIYDraw",
        // behind the stage's picture, which is clear where the stage shows nothing
        Ui.Block("Backdrop", "#1C6E9A").Stretch().Element(),
        new UiNode("DIYBg").Stretch().Element().With("RawImage", new JsonObject { ["RaycastTarget"] = true }),
        Ui.Node("FX_DIY_BG").Stretch().Element().Add(Ui.Block("Glow", "#FFC83D33").Stretch()),
        Ui.Node("FX_DIY_Front").Stretch().Element().Add(Ui.Block("Flash", "#FFF6EA66").Stretch()),
        Ui.CloseButton("BtnBack").Anchor(0, 1).At(90, -90).Element(),
        Ui.Label("Title", "从红点开始画一把长矛", 48, "#FFF6EA", bold: true).Anchor(0.5f, 1).Size(900, 90).At(0, -90),
        Ui.Node("GroupDraw").Anchor(0.5f, 0).Size(1000, 200).At(0, 180).Element().Add(
            ShadowButton("BtnOK", "TxtOK", "完成", "button_yellow", 220, "#9F3B00"),
            ShadowButton("BtnCancel", "TxtCancel", "重画", "button_green", -220, "#007265")),
        Ui.Node("GroupGo").Anchor(0.5f, 0).Size(1000, 320).At(0, 220).Element().Add(
            SharedUiKit.Text("TextGo", "", 48, "#FFF6EA", bold: true).Size(900, 90).At(0, 110).Element(),
            Ui.Button("BtnGo", "出发", "button_green", 440, 140).At(0, -40).Element()),
        Ui.Node("UI_SliderHand").Size(160, 160).At(0, 560).Element().Add(
            Ui.Image("Dot", "red_dot").Size(90, 90),
            Ui.Label("Hint", "按住拖动", 40, "#FFF6EA", bold: true).Size(300, 70).At(0, -110)));

    /// <summary>
    /// Unlike Ui.Button, it names its label and marks it as an element, giving paths such as
    /// "GroupDraw/BtnOK/TxtOK". One colour serves both the shadow, dropped 8 units, and the text
    /// outline. At x = 220 and -220, two 380-wide buttons leave a gap of 60.
    /// </summary>
    static UiNode ShadowButton(string name, string text, string label, string sprite, float x, string shadow) =>
        new UiNode(name).Size(380, 136).At(x, 0).Element()
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = sprite, ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
            .With("Shadow", new JsonObject { ["Color"] = shadow, ["Distance"] = new JsonArray(0, -8) })
            .With("Button")
            .Add(SharedUiKit.Text(text, label, 52, "#FFF6EA", bold: true).Stretch(16, 12, 16, 8).Outlined(shadow).Element());

    /// <summary>
    /// A window added to this class must be named here too, or the list leaves it out.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [DIY(), DIYDraw()];
}
