/*
 * Builds the exhibition hall as node trees, in two groups: All returns the window itself, and
 * Templates returns the pieces stored at their own locations, each paired with its path. The
 * window holds one inactive page whose scroll content has no areas yet; the areas exist only as
 * templates. Each row of the area table goes through Area, which mirrors the room by its direction
 * flag and calls Booth once per slot. Kit and Layer are the shared helpers for picture values and
 * for nodes with their own canvas. Nothing is kept between calls, so each call builds new nodes.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// "UIPanel/UIExhibitionHall": the exhibition hall, its page template with the scrolling area stack and the visitor,
/// the piggy bank and the coin counter; the area templates under "UIPanel/UIExhibitionAreas/" (the entrance, the
/// filler above the top area and one room per area); and the income clock's object.
/// </summary>
public static class HallLayouts
{
    /// <summary>
    /// Area makes this many booths, numbered from 1. The positions in Booth are centred for exactly
    /// four, so a different count also needs a new starting x there.
    /// </summary>
    public const int BoothCount = 4;
    /// <summary>
    /// Heights of a room and of the entrance. The entrance and all five rooms stacked come to 260 +
    /// 5 * 760 = 4060; the filler template has its own height of 400.
    /// </summary>
    public const float AreaHeight = 760, FirstHeight = 260;
    const string Sea = "#3FB6D9", Sand = "#F3D9A4", Coral = "#F27A5E", Seaweed = "#5BAA5B";

    // one wall colour per room, so neighbouring areas read apart
    static readonly (string Name, string Wall, bool LeftToRight)[] s_areas =
    [
        ("Exhibition_Area01", "#9ED8E8", true), ("Exhibition_Area02", "#F6C9A0", false), ("Exhibition_Area03", "#F4B3B0", true),
        ("Exhibition_Area04", "#C7D9A6", false), ("Exhibition_Area05", "#B9C4EE", true),
    ];

    /// <summary>
    /// Only the window is listed here; the area templates and the income object come from
    /// Templates, because they need a location as well as a root.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [Window()];

    /// <summary>Templates outside the window folder, by location without extension.</summary>
    public static IEnumerable<(string Location, UiNode Root)> Templates() =>
        [
            ("UIPanel/UIExhibitionAreas/UIExhibitionArea_First", First()),
            ("UIPanel/UIExhibitionAreas/UIExhibitionArea_Empty", Empty()),
            .. s_areas.Select(a => ("UIPanel/UIExhibitionAreas/" + a.Name, Area(a.Name, a.Wall, a.LeftToRight))),
            ("Instances/ExhibitionHallIncomeInstance", new UiNode("ExhibitionHallIncomeInstance").With("ExhibitionHallIncomeManager")),
        ];

    /// <summary>
    /// Collects the Image values for a sprite of the shared kit atlas. Pictures ignore taps unless
    /// raycast is passed, so a node that carries a Button, such as LockButton or Reward, has to ask
    /// for it.
    /// </summary>
    static JsonObject Kit(string sprite, string? color = null, bool sliced = false, bool raycast = false)
    {
        var values = new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = raycast };
        // The optional keys are left out altogether when not asked for, rather than written as
        // null, so the values hold only what the caller chose.
        if (sliced) values["ImageType"] = "Sliced";
        if (color != null) values["Color"] = color;
        return values;
    }

    /// <summary>
    /// Gives a node its own canvas with overridden sorting, plus a raycaster for that canvas. It
    /// changes the node it is given and returns it for chaining, so it can wrap a bare node before
    /// the size and anchor are set or a finished one afterwards. No sorting order is set here, only
    /// the override.
    /// </summary>
    static UiNode Layer(UiNode node) => node.With("Canvas", new JsonObject { ["OverrideSorting"] = true }).With("GraphicRaycaster");

    /// <summary>
    /// The page sits inactive under SvContent as a template, while the buttons, the top bar and the
    /// piggy bank are its neighbours and so stay put when a page scrolls. Where the anchors
    /// stretch, Size is added to the parent's size: TextCoin with -120 in the 340 wide CoinBar is
    /// 220 wide, which leaves room for the coin at the left.
    /// </summary>
    static WindowLayout Window() => new("UIExhibitionHall",
        Ui.Block("Bg", "#CDEBF3").Stretch(),
        Ui.Node("SvContent").Stretch().Element().Add(Page()),
        PiggyBank(),
        Layer(Ui.Node("ButtonContent").Stretch()).Element().Add(
            SharedUiKit.Button("BtnBack", "Label", "返回", "button_yellow", 220, 110).Anchor(0, 1).At(150, -110).Element(),
            SharedUiKit.Button("BtnLeft", "Label", "<", "button_blue", 110, 170).Anchor(0, 0.5f).At(70, 120).Element(),
            SharedUiKit.Button("BtnRight", "Label", ">", "button_blue", 110, 170).Anchor(1, 0.5f).At(-70, 120).Element()),
        Layer(Ui.Node("Top").Stretch()).Element().Add(
            Ui.Panel("CoinBar", "progress_back").Size(340, 96).Anchor(1, 1).At(-210, -110).Add(
                new UiNode("ImageCoin").Size(104, 104).Anchor(0, 0.5f).At(50, 0).With("Image", Kit("icon_coin")).With("CoinAnimator").Element(),
                Text("TextCoin", "0", 46, ShellWhite, "MiddleLeft", bold: true).Anchor(0, 0, 1, 1).Size(-120, 0).At(60, 0).Element()),
            new UiNode("CoinBuff").Size(110, 110).Anchor(1, 1).At(-440, -110).With("Image", Kit("icon_buff", raycast: true)).Element().Add(
                new UiNode("BuffTime").Size(180, 56).At(0, -80).With("Image", Kit("shape_pill", Coral, sliced: true, raycast: true)).With("Button").Element().Add(
                    Text("BuffLeftTime", "", 32, ShellWhite, bold: true).Stretch().Element()),
                Ui.Node("BuffBubble").Size(10, 10).At(-40, -190).Element().Add(
                    new UiNode("BuffDescIMG").Size(400, 90).With("Image", Kit("panel_bubble", sliced: true, raycast: true)).With("Button").Element().Add(
                        Text("BuffDescText", "", 34, Brown, overflow: true).Stretch(15, 0, 15, 0).Element())))));

    /// <summary>The page: the snapping scroll over the area stack, the hall's name and the visitor with its two bubbles.</summary>
    static UiNode Page() =>
        Ui.Node("HallPageTemplate").Stretch().Active(false).Element().Add(
            new UiNode("Scroll").Stretch().With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true })
                .With("ScrollRect", new JsonObject { ["Content"] = "Viewport/Content", ["Viewport"] = "Viewport", ["Horizontal"] = false, ["Vertical"] = true, ["Movement"] = "Clamped" })
                .Add(Ui.Node("Viewport").Stretch().Add(
                    Ui.Node("Content").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 1920).At(0, 0).Add(
                        Ui.Node("NpcPath").Anchor(0.5f, 0).Pivot(0.5f, 0).Size(10, 10).At(0, 0)))),
            Visitor(),
            // the name sits in the top bar between the back button and the coins, clear of the areas scrolling below
            Layer(Ui.Image("NameRibbon", "panel_header", sliced: true)).Anchor(0.5f, 1).Size(420, 100).At(-60, -110).Add(
                Text("HallName", "", 46, ShellWhite, bold: true).Stretch(20, 8, 20, 8)));

    /// <summary>
    /// The visitor: a figure of rounded parts whose front, back and side faces the walk and idle animations switch,
    /// with a bubble on either side.
    /// </summary>
    static UiNode Visitor() =>
        Layer(new UiNode("Npc")).Size(150, 230).Anchor(0.5f, 0).Pivot(0.5f, 0).At(0, 0)
            .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true }).With("Button", new JsonObject { ["PressedScale"] = 1 })
            .Add(
                Ui.Image("Shadow", "shape_round", color: "#00000033").Size(120, 30).Anchor(0.5f, 0).At(0, 8),
                new UiNode("Body").Size(150, 230).Anchor(0.5f, 0).Pivot(0.5f, 0).At(0, 0).With("HallVisitor").Add(
                    Ui.Image("LegL", "shape_pill", color: "#1C6E9A").Pivot(0.5f, 1).Size(34, 80).At(-22, -38),
                    Ui.Image("LegR", "shape_pill", color: "#1C6E9A").Pivot(0.5f, 1).Size(34, 80).At(22, -38),
                    Ui.Image("Torso", "shape_pill", color: Coral).Size(110, 110).At(0, -10),
                    Ui.Image("Head", "shape_round", color: "#F8D7B5").Size(96, 96).At(0, 74).Add(
                        Ui.Image("Hat", "shape_pill", color: "#FFC83D").Size(110, 40).At(0, 40),
                        Ui.Node("Front").Stretch().Add(
                            Ui.Image("EyeL", "shape_round", color: Brown).Size(14, 16).At(-18, 2),
                            Ui.Image("EyeR", "shape_round", color: Brown).Size(14, 16).At(18, 2),
                            Ui.Image("Mouth", "shape_pill", color: Coral).Size(26, 10).At(0, -22)),
                        Ui.Node("Side").Stretch().Add(
                            Ui.Image("Eye", "shape_round", color: Brown).Size(14, 16).At(24, 2),
                            Ui.Image("Nose", "shape_round", color: "#EDB98F").Size(18, 18).At(46, -8)),
                        Ui.Image("Back", "shape_round", color: "#7A4A26").Size(90, 86).At(0, 2))),
                Bubble("LeftDialog", -1),
                Bubble("RightDialog", 1));

    // both bubbles are drawn reaching left; the right one is shown mirrored
    static UiNode Bubble(string name, int side) =>
        Layer(Ui.Image(name, "panel_bubble", sliced: true)).Pivot(1, 0).Size(420, 150).At(side * 40, 210).Active(false).Add(
            Text("Text", "", 36, Brown).Stretch(24, 16, 24, 16));

    /// <summary>
    /// The root is a clear picture of 280 by 260 that takes the taps, so the whole pig with its
    /// label acts as one button whatever the shapes of its parts. FullEffect comes first among the
    /// children to lie behind the pig, and starts inactive; its glow of 300 is wider than the
    /// body's 230, so a rim shows around it.
    /// </summary>
    static UiNode PiggyBank() =>
        Layer(new UiNode("PiggyBank")).Size(280, 260).Anchor(0, 0).At(190, 200)
            .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true }).With("Button").Element().Add(
                Ui.Node("FullEffect").Stretch().Active(false).Add(
                    Ui.Image("Glow", "shape_round", color: "#FFC83D88").Size(300, 300).At(0, 20),
                    Text("Star", "★", 64, "#FFC83D", bold: true).Size(80, 80).At(110, 110)),
                Ui.Image("Ear", "shape_round", color: "#E98AA0").Size(60, 60).At(-40, 80),
                Ui.Image("Pig", "shape_pill", color: "#F7A8B8").Size(230, 170).At(0, 20).Add(
                    Ui.Image("Slot", "shape_pill", color: "#C9697F").Size(70, 14).At(10, 66),
                    Ui.Image("Snout", "shape_round", color: "#F28DA5").Size(56, 48).At(-100, 0),
                    Ui.Image("Eye", "shape_round", color: Brown).Size(16, 16).At(-62, 30)),
                Ui.Image("LegF", "shape_pill", color: "#E98AA0").Size(40, 44).At(-55, -70),
                Ui.Image("LegB", "shape_pill", color: "#E98AA0").Size(40, 44).At(55, -70),
                Ui.Image("Coin", "icon_coin").Size(70, 70).At(10, 120),
                Ui.Panel("Label", "progress_back").Size(230, 66).At(0, -110).Add(
                    Text("ProgressText", "0", 38, ShellWhite, bold: true).Stretch().Element()));

    /// <summary>
    /// Like the other area templates it spans its parent's width and is anchored and pivoted at the
    /// bottom edge, so its position is that of its lower edge and the areas can be stacked upwards
    /// from the content's bottom.
    /// </summary>
    static UiNode First() =>
        Ui.Node("UIExhibitionArea_First").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, FirstHeight).Add(
            Ui.Block("Floor", Sand).Stretch(),
            Ui.Image("Mat", "shape_pill", color: Coral).Size(420, 90).At(0, -30),
            Ui.Image("Sign", "panel_header", sliced: true).Size(360, 100).At(0, 70).Add(
                Text("Label", "欢迎参观", 44, ShellWhite, bold: true).Stretch(10, 6, 10, 6)));

    /// <summary>
    /// The filler keeps the same bottom anchoring as the rooms but a height of its own. Mask is the
    /// last child and covers the full area, so it tints the roof as well as the sky.
    /// </summary>
    static UiNode Empty() =>
        Ui.Node("UIExhibitionArea_Empty").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 400).Add(
            Ui.Block("Sky", "#CDEBF3").Stretch(),
            Ui.Image("Roof", "shape_pill", color: "#1C6E9A").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(-40, 60).At(0, 0),
            Ui.Block("Mask", "#1C6E9A99").Stretch());

    /// <summary>
    /// Builds one room. The flag decides both the order of the walking points and the side of the
    /// door, and the two must agree: with true the door is on the right and the path runs towards
    /// it, with false both are mirrored. The booths, the mask, the reward and the arrow are the
    /// same for either direction.
    /// </summary>
    static UiNode Area(string name, string wall, bool leftToRight)
    {
        // The x of the visitor's points, measured from the middle of the room. With the heights
        // given below, a left to right room gets P0 at (-420, 60), P1 at (-150, 100), P2 at (150,
        // 60) and P3 at (420, 100).
        float[] xs = [-420, -150, 150, 420];
        // Turning the array round before the points are made keeps the names in walking order: in
        // a right to left room P0 is at 420 and P3 at -420, so the highest number is still the one
        // next to the door.
        if (!leftToRight) Array.Reverse(xs);
        // The vertical numbers depend on each other: the floor is 200 high, the wall starts at 180
        // so no gap shows behind it, the skirting covers 192 to 208 across the seam, and the door
        // stands at 200. The floor's width of -32 matches the wall's inset of 16 on each side. The
        // room starts locked, with OpenMask active over the booths, while NextArrow and
        // RewardedText start hidden. RewardedText lies almost exactly on RewardText, so the two
        // are legible only one at a time.
        return Ui.Node(name).Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, AreaHeight).Add(
            Ui.Image("Wall", "panel", sliced: true, color: wall).Stretch(16, 180, 16, 0),
            Ui.Block("Floor", Sand).Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(-32, 200).At(0, 0),
            Ui.Block("Skirting", "#C9A66B").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(-32, 16).At(0, 192),
            Ui.Image("Door", "panel", sliced: true, color: "#8A5A32").Anchor(leftToRight ? 1 : 0, 0).Pivot(0.5f, 0).Size(120, 280).At(leftToRight ? -100 : 100, 200).Add(
                Ui.Image("Knob", "shape_round", color: "#FFC83D").Size(22, 22).At(leftToRight ? -35 : 35, 0)),
            Layer(Ui.Node("Booths").Stretch()).Add(Enumerable.Range(1, BoothCount).Select(Booth)),
            Ui.Node("npcPoints").Stretch().Add(
                xs.Select((x, i) => Ui.Node("P" + i.ToString(CultureInfo.InvariantCulture)).Anchor(0.5f, 0).Size(10, 10).At(x, 60 + (i % 2) * 40))),
            Layer(Ui.Block("OpenMask", "#1C3A5ACC").Stretch(16, 0, 16, 0)).Add(
                new UiNode("Lock").Size(120, 120).At(0, 170).With("Image", new JsonObject { ["Atlas"] = HomeLayouts.HomeAtlas, ["Sprite"] = "chapter_lock", ["RaycastTarget"] = false }),
                new UiNode("LockButton").Size(380, 130).At(0, 0).With("Image", Kit("button_yellow", sliced: true, raycast: true)).With("Button").Add(
                    Ui.Image("Coin", "icon_coin").Size(84, 84).Anchor(0, 0.5f).At(70, 0),
                    Text("UnlockMoney", "0", 50, Brown, "MiddleLeft", bold: true).Anchor(0, 0, 1, 1).Size(-140, 0).At(60, 0),
                    Text("Hint", "解锁展区", 36, ShellWhite, bold: true).Size(300, 50).At(0, -100))),
            Layer(new UiNode("Reward")).Size(270, 130).Anchor(1, 1).At(-170, -90).With("Image", Kit("panel", sliced: true, raycast: true))
                .With("Button", new JsonObject { ["PressedScale"] = 0.95f }).With("CanvasGroup").Add(
                    new UiNode("RewardImage").Size(96, 96).Anchor(0, 0.5f).At(64, 0).With("Image", Kit("icon_coin")).With("UISprite", new JsonObject { ["Atlas"] = "UITexture/GameIcons" }),
                    Text("RewardText", "集齐奖励", 28, Brown, bold: true).Size(150, 60).At(56, 0),
                    Text("RewardedText", "已领取", 32, Seaweed, bold: true).Size(150, 60).At(58, 0).Active(false)),
            Layer(Ui.Image("NextArrow", "shape_pill", color: "#FFC83D")).Size(120, 80).Anchor(0.5f, 1).At(0, 0).Active(false).Add(
                Text("Label", "▲", 44, Brown, bold: true).Stretch()),
            Ui.Image("IdBadge", "shape_pill", color: Sea).Size(90, 70).Anchor(0, 1).At(90, -70).Add(
                Text("ShowID", "", 38, ShellWhite, bold: true).Stretch().Outlined(DeepSea)));
    }

    /// <summary>A booth: its pedestal, the trophy, the floating income, the glow after the reveal and its slot number.</summary>
    static UiNode Booth(int n)
    {
        // n counts from 1, so the four booths stand at -270, -90, 90 and 270, even about the
        // middle. The step of 180 equals the booth's width, so neighbouring tap areas touch
        // without overlapping.
        float x = -270 + (n - 1) * 180;
        // The node's number is part of its name, from Booth_1 to Booth_4, written without regard
        // to the culture. The clear picture takes the taps for the full 180 by 340, pedestal and
        // trophy included. Income stays active but has an alpha of 0, so it is invisible until
        // something raises it. The sprite given to ItemImg is only the kit's plain panel.
        return new UiNode("Booth_" + n.ToString(CultureInfo.InvariantCulture)).Size(180, 340).Anchor(0.5f, 0).Pivot(0.5f, 0).At(x, 150)
            .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true }).With("Button", new JsonObject { ["PressedScale"] = 0.96f })
            .Add(
                Ui.Image("Effect", "shape_round", color: "#FFC83D66").Size(200, 200).At(0, 30),
                Ui.Image("Pedestal", "panel", sliced: true, color: "#FFF6EA").Anchor(0.5f, 0).Pivot(0.5f, 0).Size(160, 120).At(0, 0).Add(
                    Text("ShowID", "", 28, "#5A3A1E99", bold: true).Size(120, 40).At(0, -20)),
                Ui.Image("ItemImg", "panel").Size(170, 170).At(0, 20),
                new UiNode("Income").Size(200, 60).Anchor(0.5f, 0.5f).At(0, 0).With("CanvasGroup", new JsonObject { ["Alpha"] = 0 }).Add(
                    Text("Text", "", 40, "#FFC83D", bold: true).Stretch()));
    }
}
