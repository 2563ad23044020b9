/*
 * Describes two windows as node trees that hold no skin data: names, descriptions and icons start
 * empty. SelectSkin combines Tab for its three toggles with Cell, the row template of the list,
 * whose jump animation comes from JumpClip and Track. Some pieces are tied together by name
 * strings such as "ToggleGroup/ToggleMain/Selected", so a rename has to be made in both places.
 * All builds both trees anew on each call.
 */
using System.Text.Json.Nodes;

namespace Brinza.Content.Layouts;

/// <summary>The skin selection window with its three tabs and list, and the preview of one skin.</summary>
public static class SkinLayouts
{
    const string Brown = SharedUiKit.Brown;
    /// <summary>
    /// The same colour as SharedUiKit.ShellWhite under a local name, so a change there recolours
    /// the tab labels too.
    /// </summary>
    const string Cream = SharedUiKit.ShellWhite;

    /// <summary>
    /// The close button, tabs and list are siblings of Frame, so moving or resizing the card means
    /// moving them too. With its centre at -40 the card reaches from 740 down to -820; the tabs
    /// cover 620 to 500 and the list 480 to -720. The scroller's transparent image takes raycasts,
    /// so a drag can also start between cells. Content is pinned to the top with height 0 and needs
    /// a height before there is anything to scroll. Cell stays outside Content as a template.
    /// </summary>
    public static WindowLayout SelectSkin() => new("UISelectSkin",
        SharedUiKit.Dim("Dim"),
        SharedUiKit.Frame("Frame", 960, 1560, "皮肤").At(0, -40),
        Ui.CloseButton("BtnClose").At(430, 690).Element(),
        Ui.Node("ToggleGroup").Size(900, 120).At(0, 560).With("ToggleGroupEx").Element().Add(
            Tab("ToggleMain", "LabelMain", "小镇", -300, true),
            Tab("TogglePincer", "LabelPincer", "夹子", 0, false),
            Tab("ToggleDecoration", "LabelDecoration", "装饰", 300, false)),
        new UiNode("ItemScroller").Size(880, 1200).At(0, -120)
            .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true })
            .Element()
            .Add(Ui.Node("Viewport").Stretch().With("RectMask2D").Add(Ui.Node("Content").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0))),
        Cell());

    /// <summary>
    /// Graphic is a path built from the tab's own name, for example
    /// "ToggleGroup/TogglePincer/Selected", so it breaks if the group or the Selected child is
    /// renamed. Selected is added before the label, otherwise the gold would cover the text.
    /// SelectSkin passes true for one tab, as the three share a group.
    /// </summary>
    static UiNode Tab(string name, string label, string text, float x, bool on) =>
        new UiNode(name).Size(280, 110).At(x, 0)
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "button_blue", ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
            // the chosen tab turns gold: the labels' colours alone hardly tell the tabs apart on blue
            .With("ToggleEx", new JsonObject { ["Group"] = "ToggleGroup", ["IsOn"] = on, ["Fade"] = false, ["Graphic"] = "ToggleGroup/" + name + "/Selected" }).Element()
            .Add(Ui.Image("Selected", "button_yellow", sliced: true).Stretch().Element(),
                SharedUiKit.Text(label, text, 48, Cream, bold: true).Stretch(12, 8, 12, 8)
                .With("Shadow", new JsonObject { ["Color"] = "#297A7A", ["Distance"] = new JsonArray(3f, -3f) }).Element());

    // one cell of the list; the content group jumps when its skin is equipped
    static UiNode Cell() =>
        Ui.Node("Cell").Size(860, 220).Element().Add(
            Ui.Node("ItemContent").Stretch()
                .With("Animator", new JsonObject { ["Clips"] = new JsonArray(JumpClip()) }).Add(
                Ui.Panel("ImgBg").Stretch().With("Button", new JsonObject { ["PressedScale"] = 0.97f }),
                Ui.Image("ImgGrid", "panel_capsule", sliced: true, color: "#F6C94D").Anchor(0, 0.5f).Size(200, 200).At(120, 0).Add(
                    Home("GoSelect", "chapter_done").Size(90, 90).Anchor(1, 0).At(-20, 20)),
                new UiNode("Icon").Anchor(0, 0.5f).Size(170, 170).At(120, 0)
                    .With("Image", new JsonObject { ["RaycastTarget"] = false, ["PreserveAspect"] = true }),
                SharedUiKit.Text("TxtName", "", 48, Brown, "MiddleLeft", bold: true).Anchor(0, 1).Pivot(0, 1).Size(560, 70).At(250, -24),
                SharedUiKit.Text("TxtDesc", "", 36, Brown, "UpperLeft").Anchor(0, 1).Pivot(0, 1).Size(560, 70).At(250, -96),
                SharedUiKit.Text("TxtOutDate", "", 32, "#C0392B", "MiddleLeft", bold: true).Anchor(0, 0).Pivot(0, 0).Size(580, 50).At(250, 14),
                Home("Lock", "chapter_lock").Size(100, 100).Anchor(1, 0.5f).At(-80, 0)),
            Ui.Node("ComingSoon").Stretch().Add(
                Ui.Panel("Back").Stretch(),
                SharedUiKit.Text("Text", "更多皮肤敬请期待", 48, "#1C6E9A", bold: true).Stretch(20, 0, 20, 0)));

    /// <summary>
    /// Sets no size or position, so the caller chains them. Raycasts are off so that a tap on the
    /// mark or the lock reaches the ImgBg button beneath.
    /// </summary>
    static UiNode Home(string name, string sprite) =>
        new UiNode(name).With("Image", new JsonObject { ["Atlas"] = HomeLayouts.HomeAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = false });

    /// <summary>
    /// Both axes get the same keys, so the cell scales evenly: up to 1.06 at 0.12, down to 0.97 at
    /// 0.24, back to 1 at 0.36, which is also the Length. Ending on 1 leaves the cell at normal
    /// size. Track runs once per axis because a JsonNode can have just one parent.
    /// </summary>
    static JsonObject JumpClip() => new()
    {
        ["Name"] = "SkinItemJump",
        ["Length"] = 0.36f,
        ["Tracks"] = new JsonArray(
            Track("localScale.x", [0, 1f], [0.12f, 1.06f], [0.24f, 0.97f], [0.36f, 1f]),
            Track("localScale.y", [0, 1f], [0.12f, 1.06f], [0.24f, 0.97f], [0.36f, 1f])),
    };

    /// <summary>
    /// The empty path targets the node that carries the animator, here ItemContent. A key is a time
    /// and a value; one with fewer than two numbers throws, and further numbers are ignored.
    /// </summary>
    static JsonObject Track(string property, params float[][] keys) => new()
    {
        ["Path"] = "",
        ["Property"] = property,
        ["Keys"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonArray(k[0], k[1]))]),
    };

    /// <summary>
    /// Image names no sprite and both texts are blank, so they show nothing until filled. They are
    /// siblings of Frame, placed to fit its height of 1280: the title's box ends at 540, below the
    /// header ribbon, and the time line stays above the card's lower edge at -640.
    /// </summary>
    public static WindowLayout SkinPreview() => new("UISkinPreview",
        SharedUiKit.Dim("Dim"),
        SharedUiKit.Frame("Frame", 860, 1280, "皮肤预览"),
        new UiNode("Image").Size(100, 100).At(0, -20).With("Image", new JsonObject { ["RaycastTarget"] = false }).Element(),
        SharedUiKit.Text("skinTitle", "", 52, Brown, bold: true).Size(700, 80).At(0, 500).Element(),
        SharedUiKit.Text("TimeDesc", "", 40, "#C0392B", bold: true).Size(760, 64).At(0, -560).Element(),
        Ui.CloseButton("btnClose").At(390, 600).Element());

    public static IEnumerable<WindowLayout> All() => [SelectSkin(), SkinPreview()];
}
