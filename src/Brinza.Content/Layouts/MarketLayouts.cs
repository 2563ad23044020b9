/*
 * Describes three full-screen windows as trees of nodes: positions, sprites, starting texts and
 * the names by which parts are found. All calls the three window methods; each puts Backdrop first
 * and its own controls after it, so later nodes lie over earlier ones. Repeated content is
 * described once as an inactive template (page, box, row, cell) beside an empty container such as
 * SvContent or Content. Alternatives often share one spot: in the shop, BtnBuy, BtnFreeAD,
 * TextOwnItem, TextSignIn and ImgCenterEmpty all sit at (250, 250), so they are readable only one
 * at a time.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>The fish market, the warehouse and the sea-tool shop: full-screen windows on the seaside backdrop.</summary>
public static class MarketLayouts
{
    /// <summary>
    /// The list is filled during the call, so each call builds three new trees; keep the result
    /// instead of calling again to reach the same nodes.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [FishMarket(), WareHouse(), SeatoolShop()];

    /// <summary>Box widths by the object size a box takes; every box is this tall.</summary>
    public static readonly float[] BoxWidths = [230, 300, 380, 700];
    /// <summary>
    /// Shared by BoxTemplate and by the rows of MarketPageTemplate, so a box is exactly as tall as
    /// its row. A row sits 20 above the centre of its 380-high shelf, so 330 makes it reach from
    /// -145 to 185 inside the shelf's -190 to 190; a height above 340 would stick out at the top.
    /// </summary>
    public const float BoxHeight = 330;

    /// <summary>
    /// Image looks its sprite names up in this atlas, while CdFill in BoxTemplate names
    /// Ui.KitAtlas. A sprite moved from one kit to the other needs its node's atlas changed as
    /// well.
    /// </summary>
    public const string MarketAtlas = "UITexture/MarketKit";

    /// <summary>An image of the market kit whose sprite windows switch by name.</summary>
    static UiNode Sprite(UiNode node) => node.With("UISprite", new JsonObject { ["Atlas"] = node.Components[0]["Atlas"]!.GetValue<string>() });

    /// <summary>An image drawn from the market kit.</summary>
    static UiNode Image(string name, string sprite, bool sliced = false, string? color = null, bool raycast = false)
    {
        // Image has to stay the node's first component, because Sprite reads the atlas back from
        // Components[0]. RaycastTarget is false unless asked for, so a node that also gets a
        // Button needs raycast: true or the pointer passes through it. ImageType and Color are
        // written only when given.
        var values = new JsonObject { ["Atlas"] = MarketAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = raycast };
        if (sliced) values["ImageType"] = "Sliced";
        if (color != null) values["Color"] = color;
        return new UiNode(name).With("Image", values);
    }

    /// <summary>
    /// The order of the three blocks matters: Sand covers the lower 30% of Sea, and Foam is a
    /// half-transparent strip 14 high laid over the border at 0.3. Sand's Size(0, 0) adds nothing
    /// to its anchored area, so it is not an empty block. If the shoreline moves, Sand's upper
    /// anchor and both of Foam's vertical anchors must change together.
    /// </summary>
    static UiNode Backdrop() => Ui.Node("Backdrop").Stretch().Add(
        Ui.Block("Sea", "#3FB6D9").Stretch(),
        Ui.Block("Sand", "#F3D9A4").Anchor(0, 0, 1, 0.3f).Pivot(0.5f, 0).Size(0, 0),
        Ui.Block("Foam", "#FFF6EA80").Anchor(0, 0.3f, 1, 0.3f).Size(0, 14));

    /// <summary>
    /// The name goes to the text, not to the header image around it, so code that changes the title
    /// finds the label directly. The returned node is the header.
    /// </summary>
    static UiNode Title(string name, string text) =>
        Ui.Image("Header", "panel_header", sliced: true).Size(620, 130).At(0, 790).Add(
            Text(name, text, 58, ShellWhite, bold: true).Stretch(20, 8, 20, 8).Element());

    /// <summary>
    /// The icon parameter only renames the coin node: the shop passes IconCoin, the other two
    /// windows keep ImageCoin. TextCoin stretches with the bar less 110, so 330 gives 220; shifted
    /// by 50 it runs from 105 to 325, clear of the coin, which ends at 92. The bar itself is
    /// returned, which lets the shop add CostCoinText to it.
    /// </summary>
    static UiNode CoinBar(string icon = "ImageCoin") =>
        Ui.Panel("CoinBar", "progress_back").Size(330, 90).At(330, 900).Add(
            Ui.Image(icon, "icon_coin").Size(104, 104).Anchor(0, 0.5f).At(40, 0).Element(),
            Text("TextCoin", "0", 46, ShellWhite, "MiddleLeft", bold: true, overflow: true).Anchor(0, 0, 1, 1).Size(-110, 0).At(50, 0).Element());

    /// <summary>
    /// The raycast argument is needed for the Button to receive presses, since Image leaves the
    /// pointer off by default.
    /// </summary>
    static UiNode Arrow(string name, string sprite, float x, float y) =>
        Image(name, sprite, raycast: true).Size(110, 130).At(x, y).With("Button").Element();

    // ---- fish market

    public static WindowLayout FishMarket() => new("UIFishMarket",
        Backdrop(),
        Title("TextTitle", "货架1"),
        Ui.CloseButton("BtnBack").At(-440, 900).Element(),
        CoinBar(),
        BuffBadge().At(-420, 690),
        PageView(),
        Arrow("BtnLeft", "icon_arrow_left", -480, 60), Arrow("BtnRight", "icon_arrow_right", 480, 60),
        Image("BtnLeftCoinBubble", "bubble_coin", raycast: true).Size(120, 120).At(-470, 230).With("Button").Element(),
        Image("BtnRightCoinBubble", "bubble_coin", raycast: true).Size(120, 120).At(470, 230).With("Button").Element(),
        SharedUiKit.Button("BtnSwitch", "Label", "仓库", "button_blue", 300, 130).At(-350, -760).Element(),
        SharedUiKit.Button("BtnAdd", "Label", "一键上架", "button_yellow", 300, 130).At(0, -760).Element(),
        Sprite(Image("BtnSell", "Pack_btn_red", sliced: true, raycast: true)).Size(320, 130).At(350, -760).With("Button").Element().Add(
            Sprite(Image("AutoClock", "Common_icon_play")).Size(64, 64).Anchor(0, 0.5f).At(52, 4).Element(),
            Text("TextAutoSell", "一键出售", 46, ShellWhite, bold: true).Stretch(84, 10, 12, 6).Outlined("#9F3C00").Element(),
            Text("TextAutoCD", "", 46, ShellWhite, bold: true).Stretch(12, 10, 12, 6).Outlined("#9F3C00").Element()),
        Text("TextAutoRest", "", 36, Brown).Size(360, 60).At(350, -860).Element(),
        MarketPageTemplate(),
        BoxTemplate(1), BoxTemplate(2), BoxTemplate(3), BoxTemplate(4));

    /// <summary>
    /// The left pivot at x -540 makes the 1080-wide viewport run from -540 to 540. Its size equals
    /// that of PageItemTemplate in MarketPageTemplate, 1080 by 1160, so the mask shows one whole
    /// page at rest; change the two sizes together. SvContent takes its height from the viewport
    /// through its anchors, hence the 0, and starts one page wide with no pages in it.
    /// </summary>
    static UiNode PageView() =>
        // the page strip turns pages by moving its content from the viewport's left edge
        Ui.Node("ScrollView").Pivot(0, 0.5f).Size(1080, 1160).At(-540, 40).With("RectMask2D").Element().Add(
            Ui.Node("SvContent").Anchor(0, 0, 0, 1).Pivot(0, 0.5f).Size(1080, 0).Element());

    /// <summary>
    /// BuffBubble is only a small origin for the image and the text, which both hang from their
    /// top-left corners. The 300 by 90 text at (30, -40) therefore stays inside the 360 by 150
    /// image, with 30 free at each side, 40 above and 20 below. The text is a sibling added after
    /// the image, so it draws over it. Nothing in the badge starts hidden.
    /// </summary>
    static UiNode BuffBadge() =>
        Ui.Image("CoinBuff", "icon_buff", raycast: true).Size(110, 110).With("Button").Element().Add(
            Ui.Panel("BuffTime", "panel_capsule").Size(200, 64).At(0, -84).With("Button").Element().Add(
                Text("BuffLeftTime", "00:00:00", 34, ShellWhite, bold: true, overflow: true).Stretch(12, 4, 12, 4).Element()),
            Ui.Node("BuffBubble").Pivot(0, 1).At(-40, -130).Size(10, 10).Element().Add(
                Ui.Image("BuffDescIMG", "panel_bubble", sliced: true, raycast: true).Pivot(0, 1).Size(360, 150).At(0, 0).With("Button").Element(),
                Text("BuffDescText", "", 38, Brown, "MiddleLeft", overflow: true).Pivot(0, 1).Size(300, 90).At(30, -40).Element()));

    /// <summary>
    /// One page of three shelves, inactive because it serves as a pattern for the pages put into
    /// SvContent. It holds empty rows only; the boxes come from the BoxTemplate patterns, which
    /// FishMarket adds beside it.
    /// </summary>
    static UiNode MarketPageTemplate()
    {
        var page = Ui.Node("PageItemTemplate").Size(1080, 1160).Active(false).With("Canvas").Element();
        for (int row = 1; row <= 3; row++)
        {
            // Shelf centres run from top to bottom: row 1 gives 390, row 2 gives 0 and row 3 gives
            // -390. With shelves 380 high that leaves 10 between them, and the top one ends at
            // 580, exactly half of the page's 1160, so a larger step would push the outer shelves
            // past the mask.
            float y = 390 - (row - 1) * 390;
            // Row1 to Row3 are children of the page, not of the shelves, so they are found
            // directly under the page. Being added after its shelf, a row draws its boxes in front
            // of the plank.
            page.Add(Ui.Node("Shelf" + row).Size(1040, 380).At(0, y).Add(
                Image("Plank", "Booth_shelf", sliced: true).Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 70).At(0, -6)),
                Ui.Node("Row" + row).Size(1040, BoxHeight).At(0, y + 20));
        }
        return page;
    }

    /// <summary>
    /// FishMarket calls this once for each size from 1 to 4, which yields Box1Template to
    /// Box4Template. The size is part of the name, so code that picks a template by object size
    /// depends on this spelling.
    /// </summary>
    static UiNode BoxTemplate(int size)
    {
        // Sizes count from 1: size 1 reads BoxWidths[0], 230, and size 4 reads 700; anything
        // outside 1 to 4 throws. The width also limits the inner parts. At 230, BtnBuy gets
        // Math.Min(220, 200) = 200 and Cd gets Math.Min(200, 190) = 190; from 300 upwards they
        // have their full 220 and 200.
        float w = BoxWidths[size - 1];
        // Lock, CanBuy, HasItem and CanReward fill the same area as alternative faces of a box,
        // and none of them is switched off here; inside the template only CDTips and
        // CollectionLock start hidden. TextCoin occurs under three of the faces, so it must be
        // looked up through its parent. CdFill is built by hand because Image offers no fill
        // settings; it starts at 0, an empty bar inset by 4 on each side.
        return Ui.Node($"Box{size}Template").Size(w, BoxHeight).Active(false).Element().Add(
            Image("Frame", "Booth_box", sliced: true, raycast: true).Stretch().With("Button", new JsonObject { ["PressedScale"] = 1 }),
            Ui.Node("Lock").Stretch().Add(
                Image("Padlock", "Booth_lock").Size(96, 112).At(0, 20),
                Text("Label", "未解锁", 34, Brown, bold: true).Size(w - 20, 50).At(0, -80)),
            Ui.Node("CanBuy").Stretch().Add(
                Ui.Image("Coin", "icon_coin").Size(64, 64).At(-60, 60),
                Text("TextCoin", "0", 44, Brown, "MiddleLeft", bold: true, overflow: true).Size(160, 60).At(40, 60),
                SharedUiKit.Button("BtnBuy", "Label", "购买", "button_green", Math.Min(220, w - 30), 100).At(0, -40)),
            Ui.Node("HasItem").Stretch().Add(
                Ui.Node("IconBg").Size(200, 200).At(0, 40).Add(Ui.Image("IconItem", "icon_coin").Size(160, 160)),
                Text("TextCoin", "+0", 40, Brown, bold: true, overflow: true).Size(200, 50).At(0, -78),
                Ui.Image("Cd", "progress_back", sliced: true).Size(Math.Min(200, w - 40), 28).At(0, -128).Add(
                    new UiNode("CdFill").Stretch(4, 4, 4, 4).With("Image", new JsonObject
                    {
                        ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "progress_fill", ["ImageType"] = "Filled", ["FillMethod"] = "Horizontal", ["FillAmount"] = 0f,
                    })),
                Ui.Image("CDTips", "panel_capsule", sliced: true).Size(220, 70).At(0, 140).Active(false).Add(
                    Text("TextCd", "00:00:00", 34, ShellWhite, bold: true, overflow: true).Stretch(10, 4, 10, 4))),
            Ui.Node("CanReward").Stretch().Add(
                Sprite(Image("IconReward", "Booth_icon_money01", raycast: true)).Size(220, 180).At(0, 30).With("Button"),
                Ui.Image("Coin", "icon_coin").Size(56, 56).At(-50, -100),
                Text("TextCoin", "0", 40, Brown, "MiddleLeft", bold: true, overflow: true).Size(150, 50).At(40, -100)),
            Text("CollectionLock", "", 28, "#B60505", bold: true).Anchor(0.5f, 1).Size(w - 20, 44).At(0, -30).Active(false));
    }

    // ---- warehouse

    public static WindowLayout WareHouse() => new("UIWareHouse",
        Backdrop(),
        Title("TextTitle", "仓库"),
        CoinBar(),
        SharedUiKit.Button("BtnSwitch", "Label", "鱼市", "button_blue", 240, 110).At(-400, 900).Element(),
        Ui.Panel("ListFrame").Size(1040, 1300).At(0, 30),
        Ui.Node("Scroller").Size(1000, 1240).At(0, 30).With("RectMask2D").Element().Add(
            Ui.Node("Content").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0)),
        Ui.Panel("NumBar", "progress_back").Size(360, 80).At(-300, -720).Add(
            Text("TextGridNum", "0/0", 44, ShellWhite, bold: true, rich: true).Stretch(10, 4, 10, 4).Element()),
        SharedUiKit.Button("BtnExpan", "Label", "", "button_green", 400, 140).At(250, -730).Element().Add(
            Ui.Image("Coin", "icon_coin").Size(60, 60).At(-110, 20),
            Text("TextCost", "0", 40, ShellWhite, "MiddleLeft", bold: true, overflow: true, rich: true).Size(180, 50).At(10, 20).Outlined("#2E6F2E").Element(),
            Text("TextAdd", "", 34, ShellWhite, bold: true, overflow: true).Size(360, 44).At(0, -30).Outlined("#2E6F2E").Element()),
        Text("TextMax", "仓库已达最高等级", 44, Brown, bold: true).Size(500, 80).At(250, -730).Element(),
        WareRowTemplate());

    /// <summary>
    /// One warehouse row, as wide as the Scroller that shows it. The cells are 330 high in a row of
    /// 360, which leaves 30 between the cells of stacked rows.
    /// </summary>
    static UiNode WareRowTemplate()
    {
        var row = Ui.Node("ItemTemplate").Size(1000, 360).Active(false).Element();
        for (int i = 1; i <= 3; i++)
        {
            // The offset (i - 2) * 320 places the cells at -320, 0 and 320; at 300 wide they stand
            // 20 apart and span 940 of the row's 1000. Fill is added after Empty and covers the
            // same area, so hiding Fill uncovers the empty slot. Icon, flag and price are children
            // of Fill and disappear with it.
            row.Add(Ui.Node("Item" + i).Size(300, 330).At((i - 2) * 320, 0).Add(
                Image("Empty", "slot_empty", sliced: true).Stretch(),
                Image("Fill", "Booth_box", sliced: true).Stretch().Add(
                    Ui.Image("IconItem", "icon_coin").Size(250, 250).At(0, 20),
                    Sprite(Image("Flag", "Booth_bg16", sliced: true)).Size(150, 64).Anchor(0, 1).At(86, -40).Add(
                        Text("TextFlag", "尺寸：1", 28, ShellWhite, bold: true, overflow: true).Stretch(8, 4, 8, 4)),
                    Ui.Node("Price").Anchor(0.5f, 0).Size(260, 60).At(0, 44).Add(
                        Ui.Image("Coin", "icon_coin").Size(54, 54).At(-60, 0),
                        Text("TextPrice", "0", 38, Brown, "MiddleLeft", bold: true, overflow: true).Size(150, 50).At(40, 0)))));
        }
        return row;
    }

    // ---- sea-tool shop

    public static WindowLayout SeatoolShop() => new("UISeatoolShop",
        Backdrop(),
        Title("TextTitle", "杂货铺"),
        Ui.CloseButton("BtnBack").At(-440, 900).Element(),
        CoinBar("IconCoin").Add(
            Text("CostCoinText", "", 46, "#FFFFFF", bold: true, overflow: true).Size(300, 70).At(0, 0).Element()),
        Ui.Panel("DescPanel").Size(1020, 560).At(0, 440),
        Sprite(Ui.Image("ImgSeaTool", "icon_coin")).Size(240, 240).At(-350, 500).Element(),
        Text("TextItemName", "", 54, Brown, "MiddleLeft", bold: true, overflow: true).Size(560, 80).At(110, 640).Element(),
        Text("TextSeaToolDesc", "", 38, Brown, "UpperLeft").Size(600, 130).At(130, 530).Element(),
        Text("TextDuration", "", 38, DeepSea, "MiddleLeft").Size(400, 56).At(30, 420).Element(),
        Text("TextPermanent", "", 38, DeepSea, "MiddleLeft").Size(400, 56).At(30, 420).Element(),
        Text("TextRemainTimes", "", 38, "#27436C", "MiddleLeft").Size(400, 56).At(30, 360).Element(),
        Text("TextInEffect", "生效中", 46, "#3C8D2F", bold: true).Size(300, 70).At(-350, 290).Element().Add(
            Text("TextEffectTime", "", 46, "#3C8D2F", bold: true, overflow: true).Size(300, 70).At(600, -40).Element()),
        Text("TextOwnItem", "已拥有", 50, "#3C8D2F", bold: true).Size(400, 80).At(250, 250).Element(),
        Ui.Image("ImgCenterEmpty", "button_grey", sliced: true).Size(360, 120).At(250, 250).Element().Add(
            Text("Label", "今日已售罄", 44, ShellWhite, bold: true).Stretch(10, 6, 10, 6)),
        Text("TextSignIn", "签到获得", 46, DeepSea, bold: true).Size(400, 80).At(250, 250).Element(),
        Ui.Panel("LockCondition", "panel_capsule").Size(560, 100).At(200, 250).Element().Add(
            Image("Padlock", "Booth_lock").Size(60, 70).Anchor(0, 0.5f).At(60, 2),
            Text("LockConditionText", "", 38, ShellWhite, bold: true).Stretch(100, 6, 20, 6).Element()),
        SharedUiKit.Button("BtnBuy", "Label", "", "button_yellow", 360, 130).At(250, 250).Element().Add(
            Ui.Image("Coin", "icon_coin").Size(70, 70).At(-90, 4),
            Text("centerTextCoin", "", 50, Brown, "MiddleLeft", bold: true, overflow: true).Size(200, 70).At(40, 4).Element()),
        SharedUiKit.Button("BtnFreeAD", "Label", "  免费获取", "button_green", 360, 130).At(250, 250).Element().Add(
            Sprite(Image("Play", "Common_icon_play")).Size(60, 60).Anchor(0, 0.5f).At(50, 4)),
        Ui.Node("ScrollView").Pivot(0, 0.5f).Size(1080, 1060).At(-540, -400).With("RectMask2D").Element().Add(
            Ui.Node("SvContent").Anchor(0, 0, 0, 1).Pivot(0, 0.5f).Size(1080, 0).Element()),
        Arrow("BtnLeft", "icon_arrow_left", -490, -400), Arrow("BtnRight", "icon_arrow_right", 490, -400),
        SharedUiKit.Button("clear", "Label", "清空", "button_grey", 200, 90).At(420, -890).Element(),
        ShopPageTemplate(),
        ShopCellTemplate());

    /// <summary>
    /// GridLayout's 900 width is exactly three cells and two gaps: 3 * 280 + 2 * 30. Three rows
    /// need the same 900 of its 1000 height. A change to ShopCellSize or ShopCellGap has to be
    /// matched here, as the numbers are not computed from them.
    /// </summary>
    static UiNode ShopPageTemplate() =>
        Ui.Node("PageItemTemplate").Size(1080, 1060).Active(false).Element().Add(
            Ui.Node("GridLayout").Size(900, 1000));

    /// <summary>Shop cells by position on a page: three columns, three rows.</summary>
    public const float ShopCellSize = 280, ShopCellGap = 30;

    /// <summary>
    /// objectInteract is fully transparent but catches the pointer, so the whole cell can be
    /// pressed; Object on top of it has a Button of its own. The marks, the coin cost and
    /// BoxEmptyImg are alternatives in nearly the same place near the bottom edge and none starts
    /// hidden, so two shown together print over each other.
    /// </summary>
    static UiNode ShopCellTemplate() =>
        Ui.Node("BoxTemplate").Size(ShopCellSize, ShopCellSize).Active(false).Element().Add(
            Sprite(Image("Frame", "Toolshop_bg02", sliced: true)).Stretch(),
            Image("objectInteract", "slot_empty", sliced: true, color: "#FFFFFF00", raycast: true).Stretch().With("Button").Add(
                Sprite(Ui.Image("Object", "icon_coin", raycast: true)).Size(170, 170).At(0, 24).With("Button")),
            Mark("BoxEffectText", "生效中", "#3C8D2F"),
            CoinMark(),
            Ui.Image("BoxEmptyImg", "button_grey", sliced: true).Anchor(0.5f, 0).Size(200, 64).At(0, 46).Add(
                Text("Label", "售罄", 32, ShellWhite, bold: true).Stretch(6, 4, 6, 4)),
            Mark("BoxADCostText", "免费", DeepSea),
            Mark("BoxOwnText", "已拥有", "#3C8D2F"),
            Mark("BoxNotOwnText", "签到获得", DeepSea),
            Mark("BoxLockText", "未解锁", "#7A7068"));

    /// <summary>
    /// Anchored to the bottom edge, the label covers 14 to 74 above it. The cell's 170-high icon
    /// starts at 79, so a taller label or a larger icon would make them touch.
    /// </summary>
    static UiNode Mark(string name, string text, string color) =>
        Text(name, text, 36, color, bold: true).Anchor(0.5f, 0).Size(260, 60).At(0, 44);

    /// <summary>
    /// Has the same rectangle as Mark, so the price can take a label's place. Despite its name,
    /// BoxCoinCostText is a plain container: the number goes into its child Value.
    /// </summary>
    static UiNode CoinMark() =>
        Ui.Node("BoxCoinCostText").Anchor(0.5f, 0).Size(260, 60).At(0, 44).Add(
            Ui.Image("Coin", "icon_coin").Size(50, 50).At(-50, 0),
            Text("Value", "0", 36, Brown, "MiddleLeft", bold: true, overflow: true).Size(140, 56).At(30, 0));
}
