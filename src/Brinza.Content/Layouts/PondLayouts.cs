/*
 * Describes the pond's three windows; Puzzle has no backdrop, so the scene stays visible behind
 * it. Many parts are alternatives laid on one spot and mostly start hidden, such as the three pump
 * buttons or the two sell buttons, and the window's code switches them by name. A few nodes draw
 * nothing and only mark a position, such as ConTrolImage and coinTarget. Market, Dial, Glow and
 * ShadowOf build the recurring pieces, while CostSlot and Cell build the repeated entries.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// The legend pond's windows: the pump window over the pond (coins, clue counter, three cost slots, the pump and
/// free-pump buttons), the tap-to-continue overlay, and the draw result with its large view and grid.
/// </summary>
public static class PondLayouts
{
    /// <summary>
    /// Same path as MarketLayouts.MarketAtlas but a separate constant, so a renamed atlas has to be
    /// changed in both classes.
    /// </summary>
    public const string MarketAtlas = "UITexture/MarketKit";
    /// <summary>
    /// Ten of the 190 by 220 cells fit GridItem's 1000 by 500 as five across (950) and two down
    /// (440). A higher count needs smaller cells or a larger grid.
    /// </summary>
    public const int ResultCells = 10;

    public static IEnumerable<WindowLayout> All() => [Puzzle(), PuzzleReward(), PuzzleSolve()];

    /// <summary>
    /// Each image made here also gets a UISprite with the same atlas, so its sprite can be switched
    /// by name. The pointer is off by default; BtnAuto asks for it because it carries a Button.
    /// </summary>
    static UiNode Market(string name, string sprite, bool sliced = false, bool raycast = false)
    {
        var values = new JsonObject { ["Atlas"] = MarketAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = raycast };
        if (sliced) values["ImageType"] = "Sliced";
        return new UiNode(name).With("Image", values).With("UISprite", new JsonObject { ["Atlas"] = MarketAtlas });
    }

    /// <summary>
    /// A round cooldown shade: black at one third opacity, filled by angle. FillAmount starts at 0,
    /// so nothing shows until it is raised. In BtnAuto it has the size and place of AutoClock and
    /// is added after it, so it darkens that icon.
    /// </summary>
    static UiNode Dial(string name, float size) => new UiNode(name).Size(size, size).With("Image", new JsonObject
    {
        ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "red_dot", ["Color"] = "#00000055", ["ImageType"] = "Filled", ["FillMethod"] = "Radial360", ["FillAmount"] = 0f,
    });

    /// <summary>
    /// Makes a new object per call, because a JsonNode can have only one parent. A positive x moves
    /// the shadow right and a negative y moves it down; TextAutoSell uses (3, -3) and (-2, 2) to
    /// edge its letters on opposite sides.
    /// </summary>
    static JsonObject ShadowOf(string color, float x, float y) => new() { ["Color"] = color, ["Distance"] = new JsonArray(x, y) };

    /// <summary>
    /// Slots are 230 wide and Puzzle places them at -250, 0 and 250, so they stand 20 apart and
    /// take 730 of the 760 in Costs. The slot and its CostIcon are both hidden at first, so showing
    /// a slot does not yet show the "-1" mark; that needs its own switch. CostIcon is centred 120
    /// above the slot's centre and rises past its upper edge.
    /// </summary>
    static UiNode CostSlot(int n, float x) =>
        Ui.Node("Item" + n).Size(230, 220).At(x, 0).Active(false).Element().Add(
            Ui.Image("IconItem", "icon_coin").Size(130, 130).At(0, 30).Element(),
            Text("TextPrice", "0/0", 40, Brown, bold: true, overflow: true, rich: true).Size(230, 56).At(0, -70).Element(),
            Ui.Node("CostIcon").Size(120, 120).At(0, 120).Active(false).Element().Add(
                Ui.Image("IconCost", "icon_coin").Size(90, 90).Element(),
                Text("TextCost", "-1", 40, "#C8452F", bold: true, overflow: true).Size(160, 50).At(0, -60).Element()));

    /// <summary>
    /// BtnPump, BtnPumpAdd and BtnPumpCD have the same size and place and all start hidden, so no
    /// pump button shows until one is activated. PumpTip is a separate node over their upper right
    /// corner, also hidden, and works with whichever is shown. ConTrolImage has the same centre as
    /// NumBg, so moving the clue counter means moving both. ControlPoint is an image with zero
    /// alpha: it has a position but cannot be seen.
    /// </summary>
    public static WindowLayout Puzzle() => new("UIPuzzle",
        Ui.CloseButton("BtnBack").At(-420, 800).Element(),
        Ui.Panel("CoinBar", "progress_back").Size(330, 90).At(330, 880).Add(
            Ui.Image("ImageCoin", "icon_coin").Size(104, 104).Anchor(0, 0.5f).At(40, 0).Element(),
            Text("TextCoin", "0", 46, ShellWhite, "MiddleLeft", bold: true, overflow: true).Anchor(0, 0, 1, 1).Size(-110, 0).At(50, 0).Element()),
        Ui.Panel("NumBg", "panel_capsule").Size(300, 100).At(0, 740).With("Button").Element().Add(
            Text("TextReward", "0/0", 44, ShellWhite, bold: true, overflow: true).Stretch(20, 6, 20, 6).Element()),
        Ui.Image("ControlPoint", "red_dot", color: "#00000000").Size(20, 20).At(-300, 500).Element(),
        Ui.Image("testImage", "badge_plus").Size(84, 84).At(0, -420).Active(false).Element(),
        Ui.Node("ConTrolImage").Size(10, 10).At(0, 740).Element(),
        BuffBadge().At(-420, 700),
        Market("ItemBg", "Pump_bg03_1", sliced: false).Size(410, 230).At(0, -400).Element(),
        Ui.Node("Costs").Size(760, 230).At(0, -400).Element().Add(CostSlot(1, -250), CostSlot(2, 0), CostSlot(3, 250)),
        SharedUiKit.Button("BtnPump", "Label", "抽水", "button_green", 380, 150).At(0, -610).Active(false).Element(),
        SharedUiKit.Button("BtnPumpAdd", "Label", "", "button_green", 380, 150).At(0, -610).Active(false).Element().Add(
            Text("LabelAdd", "抽水", 46, Brown, bold: true).Size(200, 60).At(0, 26),
            Ui.Image("CoinAdd", "icon_coin").Size(56, 56).At(-50, -30),
            Text("TextAdd", "0", 40, Brown, "MiddleLeft", bold: true, overflow: true).Size(160, 50).At(40, -30).Element()),
        SharedUiKit.Button("BtnPumpCD", "Label", "", "button_grey", 380, 150).At(0, -610).Active(false).Element().Add(
            Dial("CdPumpClock", 80).Anchor(0, 0.5f).At(60, 6).Element(),
            Text("TextPumpCD", "00:00:00", 42, ShellWhite, bold: true, overflow: true).Stretch(90, 10, 12, 6).Element()),
        Ui.Image("PumpTip", "red_dot").Size(56, 56).At(170, -545).Active(false).Element(),
        Market("BtnAuto", "Pump_btn05", sliced: true, raycast: true).Size(320, 130).At(0, -770).With("Button").Element().Add(
            Market("AutoClock", "Common_icon_play").Size(64, 64).Anchor(0, 0.5f).At(52, 4).Element(),
            Dial("CdClock", 64).Anchor(0, 0.5f).At(52, 4).Element(),
            Text("TextAutoSell", "免费抽水", 44, ShellWhite, bold: true).Stretch(84, 10, 12, 6)
                .With("Shadow", ShadowOf("#9F3C00FF", 3, -3)).With("Shadow", ShadowOf("#9F3C00FF", -2, 2)).Element(),
            Text("TextAutoCD", "", 42, ShellWhite, bold: true, overflow: true).Stretch(84, 10, 12, 6).Element()),
        Text("TextAutoRest", "", 34, ShellWhite, bold: true).Size(420, 56).At(0, -860).With("Shadow", ShadowOf("#1C6E9AFF", 2, -2)).Element(),
        Ui.Node("HideButton").Size(10, 10).At(520, -940).Active(false).With("Button").Element());

    /// <summary>
    /// Unlike the fish market's badge, this one starts hidden, and so does its BuffBubble.
    /// Activating the badge shows the icon and the time but leaves the bubble closed until it is
    /// switched on itself. The Button is on BuffTime, not on the icon.
    /// </summary>
    static UiNode BuffBadge() =>
        Ui.Image("PuzzleBuff", "icon_buff").Size(110, 110).Active(false).Element().Add(
            Ui.Panel("BuffTime", "panel_capsule").Size(200, 64).At(0, -84).With("Button").Element().Add(
                Text("BuffLeftTime", "00:00:00", 34, ShellWhite, bold: true, overflow: true).Stretch(12, 4, 12, 4).Element()),
            Ui.Node("BuffBubble").Pivot(0, 1).At(-40, -130).Size(10, 10).Active(false).Element().Add(
                Ui.Image("BuffDescIMG", "panel_bubble", sliced: true, raycast: true).Pivot(0, 1).Size(360, 150).At(0, 0).With("Button").Element(),
                Text("BuffDescText", "", 38, Brown, "MiddleLeft", overflow: true).Pivot(0, 1).Size(300, 90).At(30, -40).Element()));

    /// <summary>
    /// BtnTap covers the screen with an alpha of 1 in 255: invisible in practice, but still an
    /// image that can take the tap. The caption is in a separate node added after it, so it can be
    /// shown or hidden without touching the tap area.
    /// </summary>
    public static WindowLayout PuzzleReward() => new("UIPuzzleReward",
        Dim("BtnTap", button: true, color: "#00000001").Element(),
        Ui.Node("BtnTapBg").Stretch().Element().Add(
            Ui.Image("TapPanel", "panel_capsule", sliced: true).Size(560, 120).At(0, -640).Add(
                Text("TapLabel", "点击查看收获", 50, ShellWhite, bold: true).Stretch(20, 8, 20, 8))));

    /// <summary>
    /// Glows start hidden and ignore the pointer, so they never block a tap on what lies below. The
    /// two loop names are used both in Cell and under PosTarget, so they must be looked up from
    /// their parent.
    /// </summary>
    static UiNode Glow(string name, float size, string color) =>
        new UiNode(name).Size(size, size).Active(false).Element()
            .With("Image", new JsonObject { ["Atlas"] = MarketAtlas, ["Sprite"] = "Pond_glow", ["Color"] = color, ["RaycastTarget"] = false });

    /// <summary>
    /// The template for one drawn item; PuzzleSolve puts it beside GridItem, not inside, so the
    /// grid itself starts empty. The glows come first and so lie behind the icon. At 260 they reach
    /// 35 past the 190-wide cell on each side, over its neighbours.
    /// </summary>
    static UiNode Cell() =>
        Ui.Node("ItemTemplate").Size(190, 220).Active(false).Element().Add(
            Glow("F_UI_Acquire_Loop_Low", 260, "#5FF0E0B0"),
            Glow("F_UI_Acquire_Loop_High", 260, "#FFD84DE0"),
            Ui.Image("IconItem", "icon_coin").Size(160, 160).At(0, 20).Element(),
            Text("TextName", "", 30, ShellWhite, bold: true, overflow: true).Size(200, 44).At(0, -90).With("Shadow", ShadowOf("#03293FFF", 2, -2)).Element(),
            Ui.Image("Flag", "badge_plus").Size(56, 56).Anchor(1, 1).At(-20, -20).Element());

    /// <summary>
    /// Order decides what is on top: PosTarget follows Des, so the large icon is drawn over the
    /// description layer, and IconTarget covers IconShadow, which has the same size. TextWhat and
    /// TextName share a place, the question giving way to the name. Des is almost transparent but
    /// catches the pointer; it reaches down to -240 while GridBg begins at -160, so it also covers
    /// the top 80 of the grid panel. The buttons at the bottom and the video count start hidden.
    /// </summary>
    public static WindowLayout PuzzleSolve() => new("UIPuzzleSolve",
        Dim("Mask", button: true, color: "#03293FCC").Element(),
        Ui.Image("Header", "panel_header", sliced: true).Size(620, 130).At(0, 840).Add(
            Text("Title", "本次收获", 58, ShellWhite, bold: true).Stretch(20, 8, 20, 8)),
        Ui.Panel("GridBg").Size(1020, 520).At(0, -420).Add(Ui.Node("GridItem").Size(1000, 500).Element(), Cell()),
        Ui.Node("Des").Size(1080, 1000).At(0, 260).With("Image", new JsonObject { ["Color"] = "#00000001", ["RaycastTarget"] = true }).With("Button", new JsonObject { ["PressedScale"] = 1 }).Element().Add(
            Text("TextWhat", "会是什么呢？", 56, ShellWhite, bold: true).Size(800, 80).At(0, -380).Element(),
            Text("TextName", "", 60, ShellWhite, bold: true, overflow: true).Size(900, 90).At(0, -380).With("Shadow", ShadowOf("#03293FFF", 3, -3)).Element(),
            Ui.Panel("DlgBg", "panel_bubble").Size(820, 170).At(0, 380).Element().Add(
                Text("TextDes", "", 38, Brown).Stretch(40, 20, 40, 30).Element())),
        Ui.Node("PosTarget").Size(600, 600).At(0, 260).Element().Add(
            Glow("F_UI_Acquire_Loop_Low", 400, "#5FF0E0B0"),
            Glow("F_UI_Acquire_Loop_High", 400, "#FFD84DE0"),
            Glow("F_UI_Acquire_Once", 520, "#FFFFFFC0"),
            Ui.Image("IconShadow", "icon_coin").Size(336, 336).Element(),
            Ui.Image("IconTarget", "icon_coin").Size(336, 336).Element()),
        Ui.Node("coinTarget").Size(10, 10).At(200, -760).Element(),
        SharedUiKit.Button("BtnSellAllAd", "Label", "全部出售", "button_yellow", 360, 136).At(-220, -760).Active(false).Element(),
        SharedUiKit.Button("BtnSellAllAdDisabled", "Label", "全部出售", "button_grey", 360, 136).At(-220, -760).Active(false).Element(),
        Text("TxtVideoLeftCount", "", 34, ShellWhite, bold: true).Size(420, 56).At(-220, -860).Active(false).Element(),
        SharedUiKit.Button("BtnContinue", "Label", "继续", "button_green", 360, 136).At(220, -760).Active(false).Element());
}
