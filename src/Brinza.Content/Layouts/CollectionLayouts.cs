/*
 * Builds the node tree of the "UICollection" window as plain data: no game logic runs here, and
 * the only shared state is a few constants. All() hands out what Build() returns, and Build()
 * calls the private helpers, each of which makes a fresh subtree and returns it for the caller to
 * place. Sibling order matters, because later siblings draw over earlier ones inside a canvas.
 * Node names act as keys and several repeat ("slot0", "leftButton", "title", "levelNum"), so a
 * node is only identified by its path from a parent. Texts passed as "" are placeholders with
 * their size, colour and alignment already set.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// "UIPanel/UICollection": the collection book. The menu ("FirstClass") and the chapter page ("SecondClass")
/// share one window; the level bar sits on the book's content layer; the four tip panels wait hidden in "Tips".
/// Each layer has its own canvas, so the window can stack them by sorting order.
/// </summary>
public static class CollectionLayouts
{
    /// <summary>
    /// Only the colours private to this window are declared here; Brown, DeepSea, ShellWhite and
    /// the like come in through the static using of SharedUiKit. Colour strings with eight digits
    /// elsewhere carry alpha in the last pair, so "#5A3A1E59" is a brown at about 35 percent.
    /// </summary>
    const string Sea = "#3FB6D9", Sand = "#F3D9A4", Coral = "#F27A5E";
    /// <summary>
    /// These counts drive the loops that create "slot", "reward" and "pos" nodes numbered from 0,
    /// but the spacing in those loops is fixed. Raising ObjectSlots to 7, for example, starts a
    /// third row at y = 220 - 2 * 400 = -580, at the bottom edge of a page 1200 high. As public
    /// constants they are compiled into other assemblies that use them, so those need a rebuild
    /// after a change.
    /// </summary>
    public const int ChapterSlots = 3, ObjectSlots = 6, EffectPositions = 8, RewardCells = 2;

    /// <summary>
    /// Build() runs at once on every call, not on enumeration, so two calls give two separate
    /// trees.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [Build()];

    /// <summary>
    /// Changes the node it is given and hands the same one back, so it can wrap a node in the
    /// middle of a call chain. Without the group flag it returns the argument itself, which relies
    /// on With altering the node in place.
    /// </summary>
    static UiNode Layer(UiNode node, bool group = false)
    {
        // A nested canvas needs its own GraphicRaycaster: the one on a parent canvas does not pick
        // up graphics that belong to this canvas, so buttons and toggles on the layer would stop
        // receiving taps.
        node.With("Canvas", new JsonObject { ["OverrideSorting"] = true }).With("GraphicRaycaster");
        // The CanvasGroup lets the whole layer fade or stop taking input as one; Build() asks for
        // it on the two page layers.
        return group ? node.With("CanvasGroup") : node;
    }

    /// <summary>
    /// The paths given to the toggles must match the nodes built below them,
    /// "FirstClass/CollectionChapters" for instance, so rename both together. SecondClass takes the
    /// same rectangle as the two chapter lists, 1000 by 1200 at y -250, and therefore starts
    /// inactive. Its top edge is at -250 + 600 = 350, just under the toggles, which reach down to
    /// 420 - 60 = 360.
    /// </summary>
    public static WindowLayout Build() => new("UICollection",
        Dim("Dim"),
        Layer(Ui.Node("Content").Stretch()).Element().Add(
            Ui.Panel("Book").Size(1000, 1720).At(0, -40),
            Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 0.5f).Size(620, 130).At(0, 810).Add(
                Text("Title", "收藏图鉴", 60, ShellWhite, bold: true).Stretch(20, 8, 20, 8)),
            Ui.CloseButton("CloseButton").At(440, 800).Element(),
            TopBar()),
        Layer(Ui.Node("togglesGroup").Size(900, 120).At(0, 420)).Element().With("ToggleGroupEx").Add(
            Toggle("Toggle1", "海滩收藏", "FirstClass/CollectionChapters", "mainTips", -220, true),
            Toggle("Toggle2", "特别收藏", "FirstClass/CollectionOtherChapters", "otherTips", 220, false)),
        Layer(Ui.Node("FirstClass").Stretch(), group: true).Element().Add(
            ChapterList("CollectionChapters", true),
            ChapterList("CollectionOtherChapters", false)),
        Layer(Ui.Node("SecondClass").Size(1000, 1200).At(0, -250), group: true).Active(false).Element().Add(ChapterPage()),
        Text("typeDesc", "", 36, Brown).Size(900, 90).At(0, -800).Active(false).Element(),
        Layer(Ui.Node("Tips").Stretch()).Element().Add(
            InfoTip(), LevelInfoTip(), CollectPointsTip(), Congratulation()));

    /// <summary>
    /// Items on the left are anchored to the left edge and the button to the right edge, so their x
    /// values count from different sides. In the 920 wide panel the icon covers 25 to 195, the
    /// title and bar run from 220 to 640, and the button covers 680 to 900. The icon's image is a
    /// raycast target because its Button needs a graphic that can be hit.
    /// </summary>
    static UiNode TopBar() =>
        Ui.Panel("TopBar", "progress_back").Size(920, 220).At(0, 600).Element().Add(
            new UiNode("levelIcon").Size(170, 170).Anchor(0, 0.5f).At(110, 0)
                .With("Image", Sprite("panel_capsule", Sea, raycast: true)).With("Button").With("UISprite", new JsonObject { ["Atlas"] = Ui.KitAtlas })
                .Add(Text("levelNum", "1", 72, ShellWhite, bold: true).Stretch()),
            Text("levelTitle", "", 50, ShellWhite, "MiddleLeft", bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(420, 70).At(220, 45),
            Bar("levelProgress", 420).Anchor(0, 0.5f).Pivot(0, 0.5f).At(220, -40).Add(
                Text("epNum", "0/0", 34, ShellWhite, bold: true).Stretch().Outlined(DeepSea)),
            SharedUiKit.Button("collectionButton", "Label", "领取", "button_yellow", 220, 120).Anchor(1, 0.5f).At(-130, 0).Add(
                Ui.Image("collectionRed", "red_dot").Size(44, 44).Anchor(1, 1).At(-10, -10)));

    /// <summary>
    /// Makes the values for an Image component on nodes created with new UiNode instead of
    /// Ui.Image. Each call returns a new object, which matters because a JsonNode can have only one
    /// parent and cannot be shared between components.
    /// </summary>
    static JsonObject Sprite(string sprite, string? color = null, bool sliced = false, bool raycast = false)
    {
        // RaycastTarget is written even when false, so an image made here lets taps through unless
        // the caller asks otherwise.
        var values = new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = raycast };
        // ImageType and Color are added only when requested; otherwise the keys are absent and
        // whatever reads the values falls back to its own defaults.
        if (sliced) values["ImageType"] = "Sliced";
        if (color != null) values["Color"] = color;
        return values;
    }

    /// <summary>A bar: its back, and the "Fill" child the slider stretches.</summary>
    static UiNode Bar(string name, float width) =>
        Ui.Image(name, "progress_back", sliced: true).Size(width, 52).Add(
            Ui.Image("Fill", "progress_fill", sliced: true).Anchor(0, 0, 0, 1).Pivot(0, 0.5f).Size(0, 0));

    /// <summary>
    /// The on flag picks both the sprite and IsOn, so the look and the state agree at the start.
    /// Build() passes true for one toggle of the group only, and that choice has to match the list
    /// created with shown set to true.
    /// </summary>
    static UiNode Toggle(string name, string label, string panel, string red, float x, bool on) =>
        new UiNode(name).Size(400, 110).At(x, 0)
            .With("Image", Sprite(on ? "button_blue" : "button_grey", sliced: true, raycast: true))
            .With("ToggleEx", new JsonObject { ["OnPanel"] = panel, ["Group"] = "togglesGroup", ["IsOn"] = on, ["Fade"] = false }).Element()
            .Add(Text("Label", label, 46, ShellWhite, bold: true).Stretch(16, 8, 16, 8).Outlined(DeepSea),
                Ui.Image(red, "red_dot").Size(44, 44).Anchor(1, 1).At(-14, -14).Element());

    /// <summary>
    /// At x = ±440 and 110 wide, a button's inner edge is at 385, just clear of the chapter
    /// entries, which end at 380.
    /// </summary>
    static UiNode PageButton(string name, string mark, float x) =>
        SharedUiKit.Button(name, "Label", mark, "button_blue", 110, 140).At(x, 0);

    /// <summary>
    /// Callers add this sheet after "contentGroup" and before the page buttons, so once switched on
    /// it covers the slots while the buttons stay on top.
    /// </summary>
    static UiNode TurnPage() => Ui.Image("turnPageImg", "panel", sliced: true).Size(900, 1100).Active(false);

    /// <summary>
    /// Slots sit at y = 380, 10 and -360; with entries 340 high, the step of 370 leaves a gap of
    /// 30. The CanvasGroup is on "contentGroup" alone, so the entries can fade without the page
    /// buttons.
    /// </summary>
    static UiNode ChapterList(string name, bool shown) =>
        Ui.Node(name).Size(1000, 1200).At(0, -250).Active(shown).Element().Add(
            new UiNode("contentGroup").Stretch().With("CanvasGroup").Add(
                Enumerable.Range(0, ChapterSlots).Select(i => ChapterEntry("slot" + i, 380 - i * 370))),
            TurnPage(),
            PageButton("leftButton", "<", -440),
            PageButton("rightButton", ">", 440));

    /// <summary>
    /// The whole card is the button, hence the raycast target on its own image. The texts have a
    /// left pivot at x = 310, so they grow to the right and stay clear of the icon, which ends at
    /// 280.
    /// </summary>
    static UiNode ChapterEntry(string name, float y) =>
        new UiNode(name).Size(760, 340).At(0, y)
            .With("Image", Sprite("panel", sliced: true, raycast: true)).With("Button", new JsonObject { ["PressedScale"] = 0.97f })
            .Add(
                Ui.Image("chapterIcon", "panel").Size(240, 240).Anchor(0, 0.5f).At(160, 0),
                Text("titleNum", "", 36, CoralInk, "MiddleLeft", bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(420, 60).At(310, 90),
                Text("title", "", 50, Brown, "MiddleLeft", bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(420, 80).At(310, 20),
                Text("progress", "", 42, DeepSea, "MiddleLeft").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(420, 60).At(310, -70),
                Ui.Image("newTip", "red_dot").Size(56, 56).Anchor(1, 1).At(-24, -24));

    /// <summary>
    /// Array order is drawing order, so "PageBack" must stay first. Slots fill rows of three using
    /// integer division: i = 4 gives column 1 and row 1, so x = 0 and y = 220 - 400 = -180. Writing
    /// i * 400 / 3 instead would break the rows.
    /// </summary>
    static UiNode[] ChapterPage() =>
        [
            Ui.Image("PageBack", "panel", sliced: true, color: Sand).Size(940, 1180),
            Text("title", "", 54, Brown, bold: true).Size(700, 80).At(0, 530),
            Text("progress", "", 40, DeepSea).Size(400, 60).At(0, 460),
            SharedUiKit.Button("backButton", "Label", "返回", "button_yellow", 200, 110).At(-340, 520),
            new UiNode("contentGroup").Stretch().With("CanvasGroup").Add(
                Enumerable.Range(0, ObjectSlots).Select(i => ObjectSlot("slot" + i, -280 + i % 3 * 280, 220 - i / 3 * 400))),
            TurnPage(),
            PageButton("leftButton", "<", -440).Add(Ui.Image("leftNew", "red_dot").Size(40, 40).Anchor(1, 1).At(-6, -6)),
            PageButton("rightButton", ">", 440).Add(Ui.Image("rightNew", "red_dot").Size(40, 40).Anchor(1, 1).At(-6, -6)),
        ];

    /// <summary>One object slot: the found view, the sketch (the icon as a dark silhouette), the rare badge and the new marks.</summary>
    static UiNode ObjectSlot(string name, float x, float y) =>
        new UiNode(name).Size(250, 360).At(x, y)
            .With("Image", Sprite("panel", "#FFFFFF", sliced: true, raycast: true)).With("Button", new JsonObject { ["PressedScale"] = 0.96f })
            .Add(
                Ui.Node("normal").Stretch().Add(
                    Ui.Image("normalItemImg", "panel").Size(200, 200).At(0, 40),
                    Text("normalName", "", 34, Brown, bold: true).Size(240, 60).At(0, -130)),
                Ui.Node("sketch").Stretch().Add(
                    new UiNode("sketchItemImg").Size(200, 200).At(0, 40).With("Image", new JsonObject { ["Color"] = "#5A3A1E59" }),
                    Text("unknown", "???", 40, "#5A3A1E99", bold: true).Size(240, 60).At(0, -130)),
                Ui.Image("rare", "red_dot", color: "#FFC83D").Size(70, 70).Anchor(0, 1).At(36, -36).Add(
                    Text("Mark", "稀", 34, Brown, bold: true).Stretch()),
                // the new marks start hidden: a page turn switches one of them on, opening the page does not
                Ui.Node("newImg").Size(80, 80).Anchor(1, 1).At(-30, -30).Active(false).Add(
                    Ui.Node("sparkle").Size(80, 80),
                    Ui.Image("newNormal", "red_dot").Size(60, 60).Add(Text("Mark", "新", 30, ShellWhite, bold: true).Stretch()),
                    Ui.Image("newRare", "red_dot", color: "#FFC83D").Size(60, 60).Active(false).Add(Text("Mark", "新", 30, Brown, bold: true).Stretch())));

    /// <summary>A tip panel: the dimmed background (a tap on it closes) and the content block.</summary>
    static UiNode Tip(string name, float width, float height, string title, params UiNode[] children) =>
        Ui.Node(name).Stretch().Active(false).Element().Add(
            Dim("bg", button: true, color: "#00000000"),
            Frame("content", width, height, title).Add(Ui.CloseButton("closeButton").Anchor(1, 1).At(-30, -30)).Add(children));

    /// <summary>
    /// Found and unfound views share the same places: "itemImg" with "itemSketchImg", and
    /// "randomRareNormal" with "randomRareGrey". "itemInfo" and "sketchInfo" differ in height and
    /// centre, yet both have their top edge at y = 0 (-100 + 100 and -60 + 60), so either text
    /// begins on the same line. The sketch image gets only a tint here, no sprite.
    /// </summary>
    static UiNode InfoTip() => Tip("CollectInfoTip", 860, 1100, "图鉴",
        Ui.Image("itemImg", "panel").Size(320, 320).At(0, 260),
        new UiNode("itemSketchImg").Size(320, 320).At(0, 260).With("Image", new JsonObject { ["Color"] = "#5A3A1E59" }),
        Ui.Image("rare", "red_dot", color: "#FFC83D").Size(90, 90).At(150, 390).Add(Text("Mark", "稀", 44, Brown, bold: true).Stretch()),
        Text("itemName", "", 56, Brown, bold: true).Size(760, 80).At(0, 50),
        Text("itemInfo", "", 38, Brown, "UpperCenter").Size(740, 200).At(0, -100),
        Text("sketchInfo", "", 38, DeepSea, "UpperCenter").Size(740, 120).At(0, -60),
        Text("rareTip", "稀有物品，海滩搜索加成可提高出现概率", 32, CoralInk).Size(760, 60).At(0, -170),
        Ui.Node("randomRareObj").Size(700, 110).At(0, -270).Add(
            Ui.Image("randomRareNormal", "icon_buff").Size(90, 90).Anchor(0, 0.5f).At(60, 0),
            Ui.Image("randomRareGrey", "icon_buff", color: "#9A9A9A").Size(90, 90).Anchor(0, 0.5f).At(60, 0),
            Text("randomRareInfo", "", 38, Brown, "MiddleLeft", bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(560, 80).At(130, 0)),
        SharedUiKit.Button("gotoButton", "Label", "前往", "button_green", 320, 120).At(0, -430));

    /// <summary>
    /// The info flag changes the caption's name as well as its font size: "info" or "num". Code
    /// that fills a cell has to look for the name that belongs to its panel. The two reward images
    /// lie exactly on top of each other, and only "rewardImg" carries a UISprite.
    /// </summary>
    static UiNode RewardCell(string name, float x, bool info) =>
        Ui.Panel(name, "progress_back").Size(300, 300).At(x, 0).Add(
            Ui.Image("rewardImg", "icon_coin").Size(160, 160).At(0, 30).With("UISprite", new JsonObject { ["Atlas"] = Ui.KitAtlas }),
            Ui.Image("rewardImg2", "panel").Size(160, 160).At(0, 30),
            info ? Text("info", "", 34, ShellWhite, bold: true).Size(290, 70).At(0, -100)
                 : Text("num", "", 40, ShellWhite, bold: true).Size(290, 70).At(0, -100));

    /// <summary>
    /// Two cells land at x = -170 and 170, centred with a gap of 40. A third would go to 510 and
    /// the row would no longer be centred.
    /// </summary>
    static UiNode Rewards(bool info) =>
        Ui.Node("rewards").Size(760, 300).At(0, -120).Add(
            Enumerable.Range(0, RewardCells).Select(i => RewardCell("reward" + i, -170 + i * 340, info)));

    /// <summary>
    /// The reward cells here have a "num" caption, unlike those in Congratulation().
    /// </summary>
    static UiNode LevelInfoTip() => Tip("LevelInfoTip", 860, 900, "收藏等级",
        Ui.Image("badge", "panel_capsule", color: Sea).Size(170, 170).At(0, 230).Add(
            Text("levelNum", "", 72, ShellWhite, bold: true).Stretch()),
        Bar("progress", 560).At(0, 100).Add(Text("progressStr", "", 34, ShellWhite, bold: true).Stretch()),
        Text("rewardsTitle", "升级奖励", 40, Brown, bold: true).Size(400, 60).At(0, 40),
        Rewards(info: false));

    /// <summary>
    /// Moves the shared rewards row from its usual y of -120 to -80.
    /// </summary>
    static UiNode Congratulation() => Tip("CollectCongratulation", 860, 800, "收藏升级",
        Text("Hint", "收藏等级提升，奖励已放入背包", 38, Brown).Size(760, 60).At(0, 170),
        Rewards(info: true).At(0, -80));

    /// <summary>
    /// Built without Tip(), and its background is not made a button, so "closeButton" is the
    /// closing control laid out here. "epUpEffect" stays active but has alpha 0 and blocks no
    /// raycasts, so taps reach the list beneath. The "N" markers repeat the positions of its title,
    /// level image and progress bar, so move each pair together; the "M" markers hold a second set.
    /// "effectPositions" has the same size and place as "collectionItemContent", with points in
    /// rows of four: i = 5 gives x = -100, y = -40.
    /// </summary>
    static UiNode CollectPointsTip() =>
        Ui.Node("CollectPointsTip").Stretch().Active(false).Element().Add(
            Dim("bg", color: "#00000000"),
            Ui.Node("content").Size(900, 1300).Add(
                new UiNode("list").Stretch().With("CanvasGroup").Add(
                    Frame("Frame", 900, 1000, "领取收藏点").At(0, -150).Add(
                        Ui.CloseButton("closeButton").Anchor(1, 1).At(-30, -30)),
                    Text("collectedPointStr", "", 46, Brown, bold: true).Size(760, 70).At(0, 230),
                    Ui.Node("collectionItemContent").Size(780, 560).At(0, -110),
                    new UiNode("collectionItemPrefab").Size(180, 200).With("Image", Sprite("panel", sliced: true)).Add(
                        Ui.Image("itemImg", "panel").Size(130, 130).At(0, 20),
                        Text("numStr", "", 36, Coral, bold: true).Size(170, 50).At(0, -70)),
                    SharedUiKit.Button("collectButton", "Label", "领取", "button_green", 320, 120).At(0, -560)),
                Layer(Ui.Node("epUpEffect").Stretch()).With("CanvasGroup", new JsonObject { ["Alpha"] = 0, ["BlocksRaycasts"] = false }).Add(
                    Ui.Node("titleN").Size(10, 10).At(0, 520), Ui.Node("levelImgN").Size(10, 10).At(-300, 460), Ui.Node("progressN").Size(10, 10).At(80, 440),
                    Ui.Node("titleM").Size(10, 10).At(0, 200), Ui.Node("levelImgM").Size(10, 10).At(0, 40), Ui.Node("progressM").Size(10, 10).At(0, -140),
                    Ui.Node("levelupEffect").Size(400, 400).At(0, 40).Add(
                        Ui.Image("Glow", "red_dot", color: "#FFC83D88").Size(380, 380), Ui.Node("sparkle").Size(300, 300)),
                    Text("title", "", 52, ShellWhite, bold: true).Size(500, 80).At(0, 520),
                    Ui.Image("levelImg", "panel_capsule", color: Sea).Size(150, 150).At(-300, 460).Add(Text("Mark", "★", 64, Gold, bold: true).Stretch()),
                    Bar("progress", 460).At(80, 440).Add(
                        Text("progressStr", "", 32, ShellWhite, bold: true).Stretch(),
                        Ui.Node("progressEffect").Size(60, 60).Active(false).Add(
                            Ui.Image("Glow", "red_dot", color: "#FFF6EACC").Size(44, 44), Ui.Node("sparkle").Size(40, 40)))),
                Ui.Node("effectContent").Stretch(),
                Ui.Node("effectPrefab").Size(90, 90).Add(
                    Ui.Image("Star", "red_dot", color: "#FFC83D").Size(60, 60), Ui.Node("sparkle").Size(60, 60)),
                Ui.Node("effectPositions").Size(780, 560).At(0, -110).Add(
                    Enumerable.Range(0, EffectPositions).Select(i => Ui.Node("pos" + i).Size(10, 10).At(-300 + i % 4 * 200, 180 - i / 4 * 220)))));
}
