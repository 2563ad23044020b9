/*
 * Builds two event windows as node trees: a board of word lines with a gift per line, and a crab
 * count with its entries and prize steps. On the board, Line makes both the numbered lines and the
 * final one, filling each with WordCell nodes, so the same child names recur under every line. In
 * the crab window the entry buttons at y = -330 lie inside the area of CatchEnough, which reaches
 * from -40 to -560, and its two groups cover each other. The trees start with such alternatives
 * all active, so the code behind a window must choose which to show.
 */
using System.Text.Json.Nodes;
using Brinza.Content.Art;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>The level-end events' windows: the word board and the crab prize.</summary>
public static class EventLayouts
{
    /// <summary>
    /// CorvaleLayouts takes its pictures from this atlas too, so a change here reaches those
    /// windows as well.
    /// </summary>
    public const string EventAtlas = "UITexture/" + EventSprites.AtlasName;
    /// <summary>
    /// The counts are tied to fixed spacing. Eight cells run from x = -330 to 342 and, at 92 wide,
    /// end at 388 within the grid's half-width of 390; a ninth would spill out. Five lines run from
    /// y = 330 to -330 and, at 140 tall, reach 400 either way within the 410 half-height. Raising
    /// either count means changing the spacing or the container too.
    /// </summary>
    public const int BoardLines = 5, LineCells = 8;

    /// <summary>
    /// Both trees are built afresh on each call.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [UINationalActivity(), UICatchCrab()];

    /// <summary>
    /// Raycasts are off unless asked for. The gift asks for them because it carries a Button, which
    /// needs a graphic that can be hit; cells and the ring leave them off.
    /// </summary>
    static UiNode EventImage(string name, string sprite, float w, float h, bool raycast = false) =>
        new UiNode(name).Size(w, h).With("Image", new JsonObject { ["Atlas"] = EventAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = raycast });

    /// <summary>A word cell: its sprite swaps between lit and unlit, the mask veils an unlit word.</summary>
    static UiNode WordCell(int index) =>
        EventImage("Image" + index, "Eleven_icon01_small2", 92, 92).At(-330 + index * 96, 0)
            .With("UISprite", new JsonObject { ["Atlas"] = EventAtlas }).Element().Add(
                Text("text", "", 50, Brown, bold: true).Stretch().Element(),
                Ui.Block("mask", "#5A3A1E55").Stretch(6, 6, 6, 6).Element());

    /// <summary>
    /// The grid sits 80 left of centre to clear the gift: its last cell ends at 388 - 80 = 308, and
    /// the gift begins at 384 - 42 = 342. HasGot, ClickGet and RewardDesc share one box on the tag
    /// and all start active, so just one should be left showing. The ring starts hidden.
    /// </summary>
    static UiNode Line(string name, float y) =>
        Ui.Panel(name, "panel_capsule").Size(960, 140).At(0, y).Element().Add(
            Ui.Node("GridLayout").Size(780, 110).At(-80, 0).Add(Enumerable.Range(0, LineCells).Select(WordCell)),
            // the gift and its caption stay inside the capsule; the caption sits on a gold tag over the gift's foot
            EventImage("Reward", "Eleven_gift", 84, 84, raycast: true).At(384, 12)
                .With("UISprite", new JsonObject { ["Atlas"] = EventAtlas }).With("Button").With("EffectAnimator").Element().Add(
                    EventImage("Fx_UI_Ring", "Eleven_ring", 140, 140).Active(false).Element(),
                    Ui.Image("CaptionBack", "shape_pill", color: Gold).Size(116, 36).At(0, -34).Element(),
                    Text("HasGot", "已领取", 26, Brown, bold: true).Size(112, 34).At(0, -34).Element(),
                    Text("ClickGet", "领取", 28, Brown, bold: true).Size(112, 34).At(0, -34).Element(),
                    Text("RewardDesc", "", 28, Brown, bold: true).Size(112, 34).At(0, -34).Element()));

    /// <summary>
    /// Line k sits at 110 + 330 - k * 165 from the window's centre, so the last one, k = 4, is at
    /// -220 and ends at -290. The final line's top edge is at -340, and the 40 tall tag at -316
    /// fits in that gap; moving either line means moving the tag. The two entry buttons and the
    /// no-times text share (0, -560), and none of them is hidden here.
    /// </summary>
    static WindowLayout UINationalActivity() => new("UINationalActivity",
        Dim("Dim"),
        Frame("Frame", 1020, 1500, "集字赢好礼").Add(
            Text("Hint", "打包带字的海产，点亮整行即可领奖", 36, Brown).Anchor(0.5f, 1).Size(900, 60).At(0, -140)),
        Text("TextTimeInfo", "", 34, DeepSea, bold: true).Size(900, 50).At(0, 545).Element(),
        Ui.Node("VerticalLayout").Size(960, 820).At(0, 110).Element()
            .Add(Enumerable.Range(0, BoardLines).Select(k => Line("Line" + k, 330 - k * 165))),
        Line("FinalLine", -410).Element(),
        // the final line's tag stands on the cream panel just above its capsule, in the deep gold that reads there
        Text("FinalTag", "终极大奖", 28, GoldInk, bold: true).Size(200, 40).At(-370, -316).Element(),
        Ui.CloseButton("btnClose").At(470, 710).Element(),
        SharedUiKit.Button("btnFreeEnter", "Text", "前往关卡", "button_green", 420, 130).At(0, -560).Element(),
        SharedUiKit.Button("btnADEnter", "Label", "看视频再次前往", "button_blue", 480, 130).At(0, -560).Element(),
        Text("textNoActiveTimes", "今日次数已用完，明天再来吧", 40, Brown, bold: true).Size(900, 80).At(0, -560).Element());

    /// <summary>The crab count towards the target, the entries, and once reached the prize-draw entry or the group number.</summary>
    static WindowLayout UICatchCrab() => new("UICatchCrab",
        Dim("Dim"),
        Frame("Frame", 980, 1300, "螃蟹大作战"),
        new UiNode("CrabIcon").Size(168, 168).At(0, 420)
            .With("Image", new JsonObject { ["Atlas"] = HomeLayouts.HomeAtlas, ["Sprite"] = "entry_crab", ["RaycastTarget"] = false }),
        Text("CatchDesc", "", 36, Brown, "UpperLeft").Size(860, 230).At(0, 210).Element(),
        Text("textCatchTarget", "", 42, DeepSea, bold: true).Size(860, 70).At(0, 50).Element(),
        Ui.Image("BarBack", "progress_back", sliced: true).Size(760, 60).At(0, -50),
        new UiNode("imgCrabCountBar").Size(740, 44).At(0, -50).Element()
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "progress_fill", ["ImageType"] = "Filled", ["FillMethod"] = "Horizontal", ["FillAmount"] = 0, ["RaycastTarget"] = false }),
        Text("textCrabCount", "", 40, ShellWhite, bold: true).Size(400, 60).At(0, -50).Element(),
        Ui.Node("CatchNum").Size(860, 80).At(0, -150).Element().Add(
            Text("Hint", "每天进入活动关卡捉螃蟹，打包即可计数", 34, Brown).Stretch()),
        Text("textNoCatchedTimes", "", 40, Brown, bold: true).Size(860, 80).At(0, -330).Element(),
        SharedUiKit.Button("btnFreeEnter", "Label", "前往捉螃蟹", "button_green", 420, 130).At(0, -330).Element(),
        SharedUiKit.Button("btnADEnter", "Label", "看视频再次前往", "button_blue", 480, 130).At(0, -330).Element(),
        Ui.Node("CatchEnough").Size(900, 520).At(0, -300).Element().Add(
            Ui.Node("NotSubmitGroup").Size(900, 520).Element().Add(
                Text("textTargetCompleteNotSub", "", 42, "#0C8A3A", bold: true).Size(860, 80).At(0, 150).Element(),
                Text("textReward", "", 36, Brown).Size(860, 60).At(0, 60).Element(),
                new UiNode("btnSubmit").Size(400, 130).At(0, -90)
                    .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "button_yellow", ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
                    .With("Button").Element().Add(Text("btnSubmitText", "", 50, Brown, bold: true).Stretch(16, 12, 16, 8).Element())),
            Ui.Node("SubmitGroup").Size(900, 520).Element().Add(
                Text("textTargetCompleteSub", "", 42, "#0C8A3A", bold: true).Size(860, 80).At(0, 150).Element(),
                Text("textQQNumber", "", 40, DeepSea, bold: true).Size(860, 70).At(0, 50).Element(),
                SharedUiKit.Button("btnPaste", "Label", "复制群号", "button_green", 380, 130).At(0, -90).Element())),
        Ui.CloseButton("btnClose").At(450, 610).Element());
}
