/*
 * Builds three windows: the home screen, the chapter and level selection, and the offer of the
 * next chapter. On the home screen nearly all round buttons pass through Entry, with Left, Right
 * and Event turning a row or slot number into a position, so a button is moved by changing its
 * number. Dot, Glow and Icon supply the small pictures that are handed to Entry as layers behind
 * or above the icon. The selection window uses one Group for chapters and another for levels, each
 * with its own cell as template. Many nodes start inactive, and several that share a place start
 * active together, so what is seen depends on later switching.
 */
using System.Text.Json.Nodes;
using Brinza.Content.Art;

namespace Brinza.Content.Layouts;

/// <summary>
/// The home screen over the home city, the chapter and level lists and the next-chapter offer. Each feature entry
/// carries its unlock type on the template, so which feature it belongs to is data, not code.
/// </summary>
public static class HomeLayouts
{
    /// <summary>
    /// Public because the exhibition hall takes its lock picture from this atlas too.
    /// </summary>
    public const string HomeAtlas = "UITexture/" + HomeKitSprites.AtlasName;
    /// <summary>
    /// SharedUiKit is not imported statically here, so its members are written with the class name;
    /// these two aliases shorten the colours used most.
    /// </summary>
    const string Cream = SharedUiKit.ShellWhite;
    const string Brown = SharedUiKit.Brown;

    /// <summary>
    /// Makes a square picture from the home atlas that ignores taps, so that the button it lies on
    /// receives them. A picture of another shape calls Size again afterwards, as the truck's body
    /// does with 260 by 170.
    /// </summary>
    static UiNode Icon(string name, string sprite, float size) =>
        new UiNode(name).Size(size, size).With("Image", new JsonObject { ["Atlas"] = HomeAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = false });

    /// <summary>
    /// The default offset puts the badge in the upper right corner of an entry: the entry reaches
    /// 80 from its middle and the 48 wide dot reaches 54 + 24 = 78, so it stays just inside. It
    /// starts hidden.
    /// </summary>
    static UiNode Dot(string name, float x = 54, float y = 54) => Ui.Image(name, "red_dot").Size(48, 48).At(x, y).Active(false).Element();

    /// <summary>
    /// At 210 it is larger than the 150 icon and the 160 button, so its rim shows when it lies
    /// behind them. It starts hidden; the decorations' glows are made with Icon directly and start
    /// visible.
    /// </summary>
    static UiNode Glow(string name) => Icon(name, "entry_glow", 210).Active(false).Element();

    /// <summary>
    /// A round feature button: a clear hit area that scales with its attention animation, optional glows behind the
    /// icon, the icon, a label on a capsule and the badges above.
    /// </summary>
    static UiNode Entry(string name, int? unlockType, string sprite, string label, float x, float y, float ax, float ay,
        UiNode[]? behind = null, UiNode[]? above = null, bool swapIcon = false)
    {
        // The clear picture is what takes the taps. Without its raycast the button would have no
        // surface of its own, since the icon made by Icon ignores them.
        var node = new UiNode(name).Anchor(ax, ay).Size(160, 160).At(x, y)
            .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true })
            .With("Button", new JsonObject { ["PressedScale"] = 0.92f })
            .With("EffectAnimator");
        // Null means that no unlock component is attached, as for the settings and notice buttons.
        // It is null that decides, not the number, so a type of 0 would still attach one.
        if (unlockType is { } type) node.With("UIUnlockEntry", new JsonObject { ["UnlockType"] = type });
        // The order of the Add calls is the order of drawing: glows first, then the icon and its
        // label, then the badges. Moving this below the icon would put the glow over it.
        if (behind != null) node.Add(behind);
        var icon = Icon("Icon", sprite, 150);
        // Only icons whose sprite is to change at run time need this component; it names the same
        // atlas as the picture, so any replacement comes from there too.
        if (swapIcon) icon.With("UISprite", new JsonObject { ["Atlas"] = HomeAtlas }).Element();
        // The capsule is centred 82 below the middle, on the lower edge of the 160 button, so it
        // hangs out to 109. An entry may pass an empty label and put its own text at the same
        // spot, as BtnUniversal does.
        node.Add(icon,
            Ui.Image("LabelBack", "panel_capsule", sliced: true).Size(170, 54).At(0, -82).Add(
                SharedUiKit.Text("Label", label, 32, Cream, bold: true).Stretch(8, 2, 8, 2)));
        // Added last so that the badges and counters lie over the icon and the label.
        if (above != null) node.Add(above);
        return node.Element();
    }

    /// <summary>
    /// A column down the left edge, with row 0 at -320 from the top and row 5 at -1320. The step of
    /// 200 has to clear the label hanging 109 below one button's middle and the next button's top
    /// at 120, which leaves 11 between them. Without badges, params passes an empty array, not
    /// null.
    /// </summary>
    static UiNode Left(string name, int? type, string sprite, string label, int row, params UiNode[] above) =>
        Entry(name, type, sprite, label, 120, -320 - row * 200, 0, 1, above: above);

    /// <summary>
    /// The mirror image of Left, with the same rows counted from the right edge. BtnMore and
    /// IDFAReward both use row 6 and start inactive; if both were shown they would cover each
    /// other.
    /// </summary>
    static UiNode Right(string name, int? type, string sprite, string label, int row, UiNode[]? behind = null, UiNode[]? above = null, bool swap = false) =>
        Entry(name, type, sprite, label, -120, -320 - row * 200, 1, 1, behind, above, swap);

    /// <summary>
    /// Fills a grid of four columns centred on the screen, left to right and then down. Slot 6 is
    /// column 2 of row 1, at x = -270 + 2 * 180 = 90 and y = -330 - 210 = -540. The division must
    /// stay a whole-number one, or the rows would slope. The unlock type is not optional here,
    /// unlike in Left and Right.
    /// </summary>
    static UiNode Event(string name, int type, string sprite, string label, int slot, UiNode[]? behind = null, UiNode[]? above = null, bool swap = false) =>
        Entry(name, type, sprite, label, -270 + slot % 4 * 180, -330 - slot / 4 * 210, 0.5f, 1, behind, above, swap).Active(true);

    /// <summary>
    /// Assembles the home window from back to front: shades and city, then the truck and the
    /// currency bar, then the entries, and the notice and rating panels at the end so that they
    /// cover everything before them when shown.
    /// </summary>
    public static WindowLayout Home()
    {
        // The bar comes from CurrencyBarLayout and is adjusted here, before it is placed in the
        // window. Only this copy changes, so what is added below belongs to the home screen.
        var bar = CurrencyBarLayout.Bar().Element();
        // First throws when no child is called Coin, so renaming that node in the currency bar
        // stops this window from being built.
        bar.Children.First(c => c.Name == "Coin").Element();
        // Looks only at the direct children of Coin; an icon nested deeper would be passed over
        // without an error.
        foreach (var part in bar.Children.First(c => c.Name == "Coin").Children)
        {
            if (part.Name == "Icon") part.With("CoinAnimator");
        }
        // RTStartPosition, RTEndPosition and RTEndPosition2 are mere points of 10 by 10. The first
        // lies 120 outside the left edge and the last 140 outside the right edge, while
        // RTEndPosition has the same anchor and offset as RandomTreasure, (330, -60). If the gift
        // is moved, that point has to be moved with it.
        return new WindowLayout("UIHome",
            // a soft band at top and bottom so counters and buttons read over the city
            Ui.Block("TopShade", "#1C6E9A40").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 200),
            Ui.Block("BottomShade", "#5A3A1E30").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 380),
            CityViews(),
            Ui.Node("DefaultCoinBornTrans").Size(10, 10).At(0, 0).Element(),
            Ui.Node("RTStartPosition").Anchor(0, 0.5f).Size(10, 10).At(-120, 40).Element(),
            Ui.Node("RTEndPosition").Anchor(0, 0.5f).Size(10, 10).At(330, -60).Element(),
            Ui.Node("RTEndPosition2").Anchor(1, 0.5f).Size(10, 10).At(140, 80).Element(),
            Truck(),
            bar,
            Left("EntryHouse", 105, "entry_hall", "展览馆", 0, Dot("ExhibitionRewardTips")),
            Left("EntryGrocery", 106, "entry_shop", "海具店", 1),
            Left("EntryFishMarket", 101, "entry_market", "鱼市", 2, Dot("RedFishMarket")),
            Left("EntryPumpWater", 104, "entry_pump", "抽水", 3, Dot("PumpTip")),
            Left("CollectButton", 108, "entry_collection", "图鉴", 4, Dot("RedCollection")),
            Left("BtnSkin", 115, "entry_skin", "皮肤", 5, Dot("SkinRed")),
            Right("SignButton", 110, "entry_sign", "签到", 0, [Glow("SignEffect")]),
            Right("BtnNotice", null, "entry_notice", "公告", 1, above: [Dot("noticeBdget")]),
            Right("BtnOnlineReward", 116, "Online_icon_rk01", "在线奖励", 2, [Glow("OnlineRewardEffect")],
                [Ui.Image("InfoBack", "panel_capsule", sliced: true).Size(150, 50).At(-160, 0).Add(
                    SharedUiKit.Text("OnlineRewardInfo", "00:00", 32, Cream, bold: true).Stretch(4, 2, 4, 2).Element())], swap: true),
            Right("BtnSetting", null, "entry_setting", "设置", 3),
            Right("BtnCorvale", 125, "entry_referral", "推荐", 4),
            Right("BtnGM", null, "entry_gm", "调试", 5),
            Right("BtnMore", null, "entry_event", "更多", 6).Active(false),
            Right("IDFAReward", null, "entry_gift", "奖励", 6).Active(false),
            Event("BtnChristmas", 119, "entry_event", "金蛋", 0, swap: true),
            Event("BtnSpringFestival", 120, "entry_event", "春节", 1),
            Event("BtnAprilFool", 122, "entry_event", "愚人节", 2),
            Event("BtnOceanGuardian", 124, "entry_event", "海洋守护者", 3, above: [Dot("imgOceanGuardianRedPoint")]),
            Event("BtnCatchFishGame", 123, "entry_fishing", "钓鱼", 4, [Glow("CatchFishEffect")], [Dot("imgCatchFishRedPoint")]),
            Event("BtnCrab", 111, "entry_crab", "捉螃蟹", 5, [Glow("CrabEffect")], [Dot("imgCrabRedPoint")]),
            Event("BtnNational", 114, "entry_event", "集字", 6, [Glow("NationalEffect")], [Dot("imgNationalRedPoint")]),
            // the remote's caption takes the label's place, on the label's capsule
            Event("BtnUniversal", 117, "entry_event", "", 7, [Glow("UniversalEffect")],
                [Dot("imgUniversalRedPoint"), SharedUiKit.Text("Text", "周末活动", 32, Cream, bold: true).Size(154, 50).At(0, -82).Element()], swap: true),
            Event("BtnDIY", 118, "entry_workshop", "工坊", 8),
            Event("BtnDIYWO", 121, "entry_workshop", "冬季工坊", 9),
            RandomTreasure(),
            TaskBar(),
            Entry("BtnChapter", null, "entry_chapter", "章节", 150, 170, 0, 0, above: [NextCost()]),
            Ui.Button("BtnQuickBegin", "出海拾贝", "button_green", 520, 170).Anchor(0.5f, 0).At(60, 170).Element(),
            NoticeWindow(),
            Rating());
    }

    /// <summary>
    /// Each city picture has an atlas to itself, named like the sprite: CityBg01 is sprite CityBg01
    /// in UITexture/IconCityBg/CityBg01. The picture name must therefore match both. It ignores
    /// taps and keeps its proportions within the given size.
    /// </summary>
    static UiNode Picture(string name, string picture, float w, float h) =>
        new UiNode(name).Size(w, h).With("Image", new JsonObject
        {
            ["Atlas"] = "UITexture/IconCityBg/" + picture, ["Sprite"] = picture, ["RaycastTarget"] = false, ["PreserveAspect"] = true,
        });

    // the small town on the horizon, one variant per city skin named after its picture, and the decorations
    // in front of it, each named after its picture, with the effects a tap plays
    static UiNode CityViews() =>
        Ui.Node("CityViews").Anchor(0.5f, 1).Size(1080, 420).At(0, -900).Element().Add(
            // the town stands on the far shore of the home scene, across the screen
            Ui.Node("CitySkin").Size(1080, 204).At(0, 212).Add(
                [.. new[] { "CityBg01", "CityBg02", "CityBg03" }.Select(n => Picture(n, n, 1080, 204))]),
            Ui.Node("CityDecorations").Stretch().Add(
                Decoration("Dec_Chime", -250, -60), TrashDecorationLayout.Build(130, -140), Decoration("Dec_Kite", 160, 120)));

    /// <summary>
    /// Writes its picture out in full instead of calling Picture, because this one must take taps.
    /// The button is on the inner icon, not on the named root, and the effect is a child of that
    /// icon. The three glows are set off from each other so they overlap unevenly, and nothing here
    /// hides them.
    /// </summary>
    static UiNode Decoration(string picture, float x, float y) =>
        Ui.Node(picture).Size(150, 150).At(x, y).Add(
            new UiNode("icon").Size(150, 150)
                .With("Image", new JsonObject { ["Atlas"] = "UITexture/IconCityBg/" + picture, ["Sprite"] = picture, ["RaycastTarget"] = true, ["PreserveAspect"] = true })
                .With("Button", new JsonObject { ["PressedScale"] = 0.9f }).Add(
                Ui.Node("effect").Stretch().Add(
                    Icon("Glow", "entry_glow", 240),
                    Icon("Sparkle", "entry_glow", 180).At(50, 60),
                    Icon("Ring", "entry_glow", 300).At(-30, -20))));

    // the delivery truck on the road in front of the city; its body is the skeleton the run animations move
    static UiNode Truck() =>
        Ui.Node("Truck").Anchor(0.5f, 0).Size(260, 170).At(0, 600).Element().Add(Icon("Body", "truck", 260).Size(260, 170));

    // the gift's hit area carries the button; its art is the skeleton, so mirroring never flips the countdown
    static UiNode RandomTreasure() =>
        new UiNode("RandomTreasure").Anchor(0, 0.5f).Size(180, 180).At(330, -60).Active(false).Element()
            .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true })
            .With("Button")
            .Add(
                Icon("Gift", "entry_gift", 170).With("HomeSkeleton").Element(),
                Ui.Image("RandomTreasureLeftTime", "panel_capsule", sliced: true).Size(150, 52).At(0, -104).Element().Add(
                    SharedUiKit.Text("Text", "00:00", 34, Cream, bold: true).Stretch(4, 2, 4, 2).Element()));

    /// <summary>
    /// A wide entry built by hand, since Entry only makes round buttons with a label below. The
    /// background and the fill of the progress bar share anchor, pivot, size and position, so the
    /// fill lies exactly over its track; change one and the other must follow. The fill starts at 0
    /// and grows horizontally. The bar ends at 150 + 560 = 710, inside the capsule's 760.
    /// </summary>
    static UiNode TaskBar() =>
        new UiNode("EntryTask").Anchor(0.5f, 0).Size(760, 120).At(40, 420)
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "panel_capsule", ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
            .With("Button", new JsonObject { ["PressedScale"] = 0.97f })
            .With("UIUnlockEntry", new JsonObject { ["UnlockType"] = 102 })
            .With("EffectAnimator")
            .Element()
            .Add(
                Glow("GoTaskFinishEffect").Anchor(0, 0.5f).At(70, 0),
                Icon("Icon", "entry_task", 130).Anchor(0, 0.5f).At(70, 6).With("HomeSkeleton").Element(),
                Ui.Image("ImgTaskProgressBg", "progress_back", sliced: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(560, 48).At(150, -22),
                Ui.Node("ImgTaskProgressFg").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(560, 48).At(150, -22).Element()
                    .With("Image", new JsonObject
                    {
                        ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "progress_fill", ["ImageType"] = "Filled", ["FillMethod"] = "Horizontal", ["FillAmount"] = 0f,
                    }),
                SharedUiKit.Text("TxtTaskProgress", "", 34, Cream, "MiddleLeft", bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(580, 50).At(150, 26).Element());

    /// <summary>
    /// Sits above the chapter button: its middle is at 118 and it is 64 high, so its lower edge is
    /// at 86, just clear of the button's upper edge at 80. The coin ends at 30 + 32 = 62 and the
    /// price starts at 64.
    /// </summary>
    static UiNode NextCost() =>
        Ui.Image("NextCost", "panel_capsule", sliced: true).Size(200, 64).At(0, 118).Active(false).Element().Add(
            Ui.Image("Coin", "icon_coin").Size(64, 64).Anchor(0, 0.5f).At(30, 0),
            SharedUiKit.Text("TextNextCost", "0", 36, Cream, "MiddleLeft", bold: true).Stretch(64, 0, 10, 0).Element());

    /// <summary>
    /// Has two nodes named for closing, the dim behind the frame and the round button. The button
    /// is a neighbour of the frame, not its child, so its (400, 410) is worked out from the frame's
    /// half size of 440 by 450 and has to change when the frame does. The content's top inset of
    /// 220 keeps it below the title, which ends at 190.
    /// </summary>
    static UiNode NoticeWindow() =>
        Ui.Node("NoticeWindow").Stretch().Active(false).Element().Add(
            SharedUiKit.Dim("NoticeBtnClose2").With("UIEmptyClicker").Element(),
            SharedUiKit.Frame("Frame", 880, 900, "公告").Add(
                SharedUiKit.Text("NoticeTitleText", "", 48, Brown, bold: true).Anchor(0.5f, 1).Size(760, 80).At(0, -150),
                SharedUiKit.Text("NoticeContent", "", 38, Brown, "UpperLeft").Stretch(60, 80, 60, 220)),
            Ui.CloseButton("NoticeBtnClose1").At(400, 410).Element());

    // the rating panel: five stars; a name with "5" marks the top star
    static UiNode Rating() =>
        Ui.Node("appRating").Stretch().Active(false).Element().Add(
            SharedUiKit.Dim("Dim"),
            SharedUiKit.Frame("Frame", 820, 480, "给我们评分").Element().Add(
                Ui.Node("ratingbts").Size(620, 120).At(0, -40).Element().Add(
                    [.. Enumerable.Range(1, 5).Select(i =>
                        new UiNode("Star" + i).Size(110, 110).At(-248 + (i - 1) * 124, 0)
                            .With("Image", new JsonObject { ["Atlas"] = HomeAtlas, ["Sprite"] = "Common_new_icon02", ["RaycastTarget"] = true })
                            .With("UISprite", new JsonObject { ["Atlas"] = HomeAtlas })
                            .With("Button"))])));

    // ---- chapters

    public static WindowLayout SelectChapter() => new("UISelectChapter",
        Ui.Block("Background", "#3FB6D9").Stretch().With("Button", new JsonObject { ["PressedScale"] = 1 }),
        Ui.Block("Sand", "#F3D9A4").Anchor(0, 0, 1, 0.22f).Pivot(0.5f, 0).Size(0, 0),
        Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(640, 130).At(0, -110).Add(
            SharedUiKit.Text("TxtTitle", "选择章节", 56, Cream, bold: true).Stretch(20, 8, 20, 8).Element()),
        Ui.CloseButton("BtnClose").Anchor(0, 1).At(90, -110).Element(),
        Group("ChapterGroup", "ChapterScroller", ChapterCell()).Element(),
        Group("LevelGroup", "LevelScroller", LevelCell()).Element());

    /// <summary>
    /// The 200 kept free at the top is for the window's header, which ends 175 below the edge. The
    /// cell stands beside the scroller as a template, not inside Content, which starts empty with a
    /// height of 0. Both groups fill the same area, so they are meant to be read one at a time.
    /// </summary>
    static UiNode Group(string name, string scroller, UiNode cell) =>
        Ui.Node(name).Stretch(0, 0, 0, 200).Add(
            new UiNode(scroller).Stretch(40, 40, 40, 20)
                .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true })
                .Element()
                .Add(Ui.Node("Viewport").Stretch().With("RectMask2D").Add(Ui.Node("Content").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0))),
            cell);

    /// <summary>
    /// Holds the parts for all states of a chapter at once, and none is switched off here: the two
    /// clear buttons both cover the whole cell, and BtnGo, GoComingSoon and GoWaitUnlock overlap on
    /// the right. Whatever fills the cell has to choose which stay active. ImgChapter has no sprite
    /// of its own, so that must be set as well. The width of -80 leaves 40 free on each side.
    /// </summary>
    static UiNode ChapterCell() =>
        Ui.Node("ChapterCell").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(-80, 304).Element().Add(
            Ui.Panel("Back").Stretch(),
            new UiNode("ImgChapter").Anchor(0, 0.5f).Size(240, 240).At(150, 0)
                .With("Image", new JsonObject { ["RaycastTarget"] = false, ["PreserveAspect"] = true }),
            Ui.Node("BtnCellUnlocked").Stretch().With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true }).With("Button"),
            Ui.Node("BtnCellLocked").Stretch().With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true }).With("Button"),
            SharedUiKit.Text("TxtSerial", "第1章", 42, Brown, "MiddleLeft", bold: true).Anchor(0, 1).Pivot(0, 1).Size(420, 60).At(300, -40),
            SharedUiKit.Text("TxtName", "", 50, Brown, "MiddleLeft", bold: true).Anchor(0, 1).Pivot(0, 1).Size(420, 70).At(300, -100),
            SharedUiKit.Text("TxtProgress", "0/8", 40, "#1C6E9A", "MiddleLeft", bold: true).Anchor(0, 1).Pivot(0, 1).Size(300, 60).At(300, -176),
            Ui.Button("BtnGo", "前往", "button_green", 220, 110).Anchor(1, 0.5f).At(-150, 0),
            Icon("GoFinished", "chapter_done", 100).Anchor(0, 1).At(70, -60),
            Icon("GoLock", "chapter_lock", 120).Anchor(0, 0.5f).At(150, 0),
            Icon("GoNew", "chapter_new", 120).Size(140, 80).Anchor(0, 1).At(80, -30),
            Ui.Node("GoComingSoon").Stretch().Add(
                SharedUiKit.Text("Text", "敬请期待", 56, "#1C6E9A", bold: true).Stretch(280, 0, 40, 0)),
            Ui.Node("GoWaitUnlock").Anchor(1, 0.5f).Size(440, 260).At(-240, 0).Add(
                SharedUiKit.Text("UnlockItemInfo", "", 36, Brown, bold: true).Size(440, 60).At(0, 70),
                Ui.Node("CostCoin").Size(300, 70).At(0, 4).Add(
                    Ui.Image("Coin", "icon_coin").Size(70, 70).Anchor(0, 0.5f).At(60, 0),
                    SharedUiKit.Text("TxtPrice", "0", 44, Brown, "MiddleLeft", bold: true).Stretch(100, 0, 0, 0)),
                Ui.Button("BtnUnlock", "解锁", "button_yellow", 240, 100).At(0, -80)));

    /// <summary>
    /// Simpler than the chapter cell: it has no clear button over the whole area, so BtnGo is the
    /// one button it defines. ImgLevel again has no sprite, and 1-1 is only the text it starts
    /// with. The lock is placed beside the button, not over the picture as in a chapter cell.
    /// </summary>
    static UiNode LevelCell() =>
        Ui.Node("LevelCell").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(-80, 260).Element().Add(
            Ui.Panel("Back").Stretch(),
            new UiNode("ImgLevel").Anchor(0, 0.5f).Size(200, 200).At(130, 0)
                .With("Image", new JsonObject { ["RaycastTarget"] = false, ["PreserveAspect"] = true }),
            SharedUiKit.Text("TxtSerialNum", "1-1", 44, "#1C6E9A", "MiddleLeft", bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(300, 60).At(260, 40),
            SharedUiKit.Text("TxtName", "", 46, Brown, "MiddleLeft", bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(420, 70).At(260, -30),
            Ui.Button("BtnGo", "出发", "button_green", 220, 110).Anchor(1, 0.5f).At(-150, 0),
            Icon("GoLock", "chapter_lock", 110).Anchor(1, 0.5f).At(-300, 0));

    /// <summary>
    /// BtnBuy and BtnUnlock have the same size and place and both start active, so one must be
    /// hidden for the other to be seen and tapped. BtnBuy gets an empty caption because the coin
    /// and TxtPrice take its place. The column is packed tightly: the large icon ends 650 below the
    /// top, the heading runs from 660 to 720 and the seafood icon from 720 to 900, so a taller part
    /// needs the ones below it moved. Neither icon has a sprite yet.
    /// </summary>
    public static WindowLayout UnlockNextChapter() => new("UIUnlockNextChapter",
        SharedUiKit.Dim("Dim"),
        SharedUiKit.Frame("Frame", 900, 1180, "新章节").Element().Add(
            Ui.CloseButton("BtnClose").Anchor(1, 1).At(-50, -50).Element(),
            SharedUiKit.Text("TxtChapterName", "", 60, Brown, bold: true).Anchor(0.5f, 1).Size(760, 90).At(0, -170).Element(),
            new UiNode("SpIcon").Anchor(0.5f, 1).Size(420, 420).At(0, -440)
                .With("Image", new JsonObject { ["RaycastTarget"] = false, ["PreserveAspect"] = true }).Element(),
            SharedUiKit.Text("NewSeafood", "新海产", 38, "#1C6E9A", bold: true).Anchor(0.5f, 1).Size(400, 60).At(0, -690),
            new UiNode("SpNewSeafoodIcon").Anchor(0.5f, 1).Size(180, 180).At(0, -810)
                .With("Image", new JsonObject { ["RaycastTarget"] = false, ["PreserveAspect"] = true }).Element(),
            SharedUiKit.Text("UnlockInfo", "", 40, Brown, bold: true).Anchor(0.5f, 0).Size(760, 64).At(0, 250).Element(),
            Ui.Button("BtnBuy", "", "button_yellow", 440, 150).Anchor(0.5f, 0).At(0, 120).Element().Add(
                Ui.Image("Coin", "icon_coin").Size(80, 80).Anchor(0, 0.5f).At(80, 4),
                SharedUiKit.Text("TxtPrice", "0", 56, Brown, "MiddleLeft", bold: true).Stretch(130, 8, 20, 8).Element()),
            Ui.Button("BtnUnlock", "免费解锁", "button_green", 440, 150).Anchor(0.5f, 0).At(0, 120).Element()));

    /// <summary>
    /// Each call builds the three windows anew, so a change made to a returned tree does not reach
    /// the next caller.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [Home(), SelectChapter(), UnlockNextChapter()];
}
