/*
 * Builds the festival windows as node trees from three templates: PointFestival for task lists
 * with reward slots, Christmas for a row of item columns with a collection bar, and BlessBean for
 * a question with its answers and result. The first two gather nodes in a list, place them through
 * Top relative to the frame's upper edge and share Slot, so a reward looks and is named alike in
 * both. Numbered names such as "Reward0" or "TextDesc0" are how a row or slot is told apart, so
 * the loops' counts and the names belong together. Parts for later states are built at once and
 * mostly start inactive.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>The festival windows: the point festivals' task windows and the question pop-ups.</summary>
public static class FestivalLayouts
{
    /// <summary>
    /// Holds the cards, rays, marks, bars and cans drawn in these windows; the buttons and panels
    /// come from the kit atlas.
    /// </summary>
    const string HudAtlas = "UITexture/" + Art.BeachHudSprites.AtlasName;
    /// <summary>
    /// Atlas of the currency icon and the Christmas item icons, so a currency passed to
    /// PointFestival must be a sprite name in it.
    /// </summary>
    const string IconAtlas = "UITexture/" + Art.Icons.IconStep.NamedAtlas;

    /// <summary>
    /// One template serves several windows, and the name given here is what separates them. The
    /// null currency removes the points display, and trashcans picks the column form of the slots.
    /// </summary>
    public static IEnumerable<WindowLayout> All() =>
    [
        PointFestival("UISpringFestival", "春节红包", "Icon_Spring", trashcans: false),
        PointFestival("UIAprilFool", "愚人节", "Icon_Fool", trashcans: false),
        PointFestival("UIOceanGuardian", "海洋守护者", null, trashcans: true),
        Christmas("UIChristmas"),
        BlessBean("UIBlessBean"),
        BlessBean("UIBlessBeanAprilFool"),
    ];

    /// <summary>
    /// No size is set, so the caller has to give one or stretch the node. Raycasts are off so that
    /// rays or marks lying over a slot leave the tap to the slot's button.
    /// </summary>
    static UiNode Hud(string name, string sprite) =>
        new UiNode(name).With("Image", new JsonObject { ["Atlas"] = HudAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = false });

    /// <summary>
    /// The block is fully transparent but still gives the button an area to be tapped.
    /// </summary>
    static UiNode Clickable(string name) => Ui.Block(name, "#00000000").With("Button", new JsonObject { ["PressedScale"] = 0.92f });

    // the window's elements sit on the root, placed from the frame's top edge (800 above the centre) or bottom edge
    const float FrameTop = 800, FrameBottom = -720;

    /// <summary>
    /// fromTop is negative going down: the close button's -60 becomes y = 740. The anchor is set to
    /// the centre first because the offset is measured from there. It returns the node, so
    /// Element() or Add can follow.
    /// </summary>
    static UiNode Top(UiNode node, float x, float fromTop) => node.Anchor(0.5f, 0.5f).At(x, FrameTop + fromTop);

    /// <summary>A task slot: the reward icon is the slot's own image; the slot is its button.</summary>
    static UiNode Slot(int i) =>
        Ui.Image("Reward" + i, "icon_coin", raycast: true).Size(130, 130).With("Button").Element().Add(
            Hud("Fx_UI_Ring", "hud_rays").Anchor(0.5f, 0.5f).Size(220, 220).Active(false).Element(),
            Text("RewardDesc", "", 30, Brown, bold: true).Anchor(0.5f, 0).Size(200, 50).At(0, -40).Element(),
            Ui.Image("ClickGet", "panel_capsule", sliced: true).Anchor(0.5f, 0).Size(150, 56).At(0, -40).Active(false).Element().Add(
                Text("Label", "领取", 32, ShellWhite, bold: true).Stretch()),
            Hud("HasGot", "hud_done").Anchor(0.5f, 0.5f).Size(90, 90).At(30, -30).Active(false).Element());

    /// <summary>
    /// Sets both the number of task lines and of reward slots, so line i and slot i stay paired.
    /// Five slots at a step of 170 span -340 to 340; more would run past the 1000 wide frame.
    /// </summary>
    public const int Slots = 5;

    /// <param name="currency">The event currency's icon beside the points; null for a window that shows no points.</param>
    static WindowLayout PointFestival(string name, string title, string? currency, bool trashcans)
    {
        // A null currency drops both the capsule and its number, and moves the rows up; an empty
        // string would still count as a currency.
        bool points = currency != null;
        // without the points the task list moves up into their place
        float lines = points ? -430 : -340, slots = points ? -1080 : -1010;
        // A list is used because the number of nodes depends on the arguments. The dim and the
        // frame go in first so that what follows lies above them.
        var nodes = new List<UiNode>
        {
            Dim("Dim"),
            Frame("Frame", 1000, 1520, title).Anchor(0.5f, 0.5f).At(0, 40),
            Top(Ui.CloseButton("BtnClose"), 440, -60).Element(),
            Top(Text("ActivityDesc", "", 40, Brown, bold: true).Size(880, 70), 0, -170).Element(),
            Top(Text("TextTimeInfo", "", 32, DeepSea).Size(900, 56), 0, -235).Element(),
        };
        // Without points, TextCollect does not exist at all, so code driving such a window cannot
        // count on finding it.
        if (points)
        {
            // The icon is centred 60 in from the capsule's left edge at -180, so it covers -160 to
            // -80.
            nodes.Add(Top(Ui.Image("CollectBg", "panel_capsule", sliced: true).Size(360, 90), 0, -320).Add(
                new UiNode("Icon").Anchor(0, 0.5f).Size(80, 80).At(60, 0)
                    .With("Image", new JsonObject { ["Atlas"] = IconAtlas, ["Sprite"] = currency, ["RaycastTarget"] = false, ["PreserveAspect"] = true })));
            // The text is 220 wide around x = 40 and starts at -70, just clear of the icon.
            nodes.Add(Top(Text("TextCollect", "0", 48, ShellWhite, "MiddleLeft", bold: true).Size(220, 80), 40, -320).Element());
        }
        // Rows are 104 apart and 92 tall, leaving gaps of 12. With points the first is at -430 and
        // the last at -430 - 4 * 104 = -846 from the top edge.
        for (int i = 0; i < Slots; i++)
        {
            // The card is only a background and is not marked as an element; the two texts over it
            // are.
            nodes.Add(Top(new UiNode("Line" + i).With("Image", new JsonObject { ["Atlas"] = HudAtlas, ["Sprite"] = "hud_card", ["ImageType"] = "Sliced", ["RaycastTarget"] = false }).Size(860, 92), 0, lines - i * 104));
            // Spans -400 to 200, so it meets the number's box, 200 to 400, without overlapping it.
            nodes.Add(Top(Text("TextDesc" + i, "", 36, ShellWhite, "MiddleLeft", bold: true).Size(600, 80), -100, lines - i * 104).Element());
            nodes.Add(Top(Text("TextNum" + i, "", 36, ShellWhite, "MiddleRight", bold: true).Size(200, 80), 300, lines - i * 104).Element());
        }
        // A separate loop adds the slots after all the rows; both loops use the same index for a
        // task.
        for (int i = 0; i < Slots; i++)
        {
            float x = -340 + i * 170;
            // With cans, the column takes the place on the frame and the slot is positioned inside
            // it. The slot keeps its "Reward" name but sits one level deeper, which matters to any
            // lookup by path.
            if (trashcans)
            {
                // the filled can belongs to the slot's column, beside the slot under the same parent
                nodes.Add(Top(Ui.Node("Slot" + i).Size(170, 300), x, slots).Add(
                    Hud("trashcan", "hud_trashcan").Anchor(0.5f, 1).Size(90, 105).At(0, 10).Add(
                        Hud("trashcanGot", "hud_done").Anchor(0.5f, 0.5f).Size(60, 60).At(0, -8).Active(false).Element()),
                    Slot(i).Anchor(0.5f, 0.5f).At(0, -20)));
            }
            else
            {
                // Here the slot is a direct child of the window's root.
                nodes.Add(Top(Slot(i), x, slots));
            }
        }
        // The free entry, the video entry and the no-times text share y = -720 + 150 = -570. Only
        // the free entry starts active; a switch has to hide one as it shows another.
        nodes.Add(Ui.Button("BtnFreeEnter", "免费前往", "button_green", 440, 150).Anchor(0.5f, 0.5f).At(0, FrameBottom + 150).Element());
        nodes.Add(Ui.Button("BtnADEnter", "看视频再次前往", "button_blue", 560, 150).Anchor(0.5f, 0.5f).At(0, FrameBottom + 150).Active(false).Element());
        nodes.Add(Text("TextNoTimes", "今日次数已用完，明天再来吧", 40, Brown, bold: true).Anchor(0.5f, 0.5f).Size(800, 80).At(0, FrameBottom + 150).Active(false).Element());
        return new WindowLayout(name, nodes.ToArray());
    }

    /// <summary>
    /// The slots are the items' five, "Reward0" to "Reward4", plus the final "Reward5".
    /// ChristmasSlots must therefore stay one more than ChristmasItems.
    /// </summary>
    public const int ChristmasSlots = 6, ChristmasItems = 5;

    /// <summary>
    /// The golden-egg window: a column per ordinary task (its first item over its reward), the collection bar, and
    /// the final task's reward under it.
    /// </summary>
    static WindowLayout Christmas(string name)
    {
        // The head of the window uses the same names and offsets as PointFestival, so code can
        // treat those parts alike.
        var nodes = new List<UiNode>
        {
            Dim("Dim"),
            Frame("Frame", 1000, 1520, "圣诞金蛋").Anchor(0.5f, 0.5f).At(0, 40),
            Top(Ui.CloseButton("BtnClose"), 440, -60).Element(),
            Top(Text("ActivityDesc", "", 40, Brown, bold: true).Size(880, 70), 0, -170).Element(),
            Top(Text("TextTimeInfo", "", 32, DeepSea).Size(900, 56), 0, -235).Element(),
        };
        // Each pass adds background, item icon, question mark and reward in that order, so the
        // later ones lie over the card.
        for (int i = 0; i < ChristmasItems; i++)
        {
            // Columns are 170 wide at a step of 180, leaving gaps of 10; the outer ones end at
            // 445, inside the frame's half-width of 500.
            float x = -360 + i * 180;
            nodes.Add(Top(new UiNode("Column" + i).With("Image", new JsonObject { ["Atlas"] = HudAtlas, ["Sprite"] = "hud_card", ["ImageType"] = "Sliced", ["RaycastTarget"] = false }).Size(170, 440), x, -520));
            // the icon and its image are one element: the window sets the sprite by name and tints the image
            nodes.Add(Top(new UiNode("Man" + i).Size(120, 120)
                .With("Image", new JsonObject { ["Atlas"] = IconAtlas, ["Sprite"] = "Icon_Bell", ["RaycastTarget"] = false, ["PreserveAspect"] = true })
                .With("UISprite", new JsonObject { ["Atlas"] = IconAtlas }), x, -380).Element());
            // Shifted 42 right and 40 down from the icon's centre, the mark covers its lower right
            // corner. It starts active, unlike the slot's marks.
            nodes.Add(Top(new UiNode("Wen" + i).Size(64, 64)
                .With("Image", new JsonObject { ["Atlas"] = HudAtlas, ["Sprite"] = "hud_card_dark", ["ImageType"] = "Sliced", ["RaycastTarget"] = false }), x + 42, -420).Element().Add(
                    Text("Mark", "?", 44, ShellWhite, bold: true).Stretch()));
            nodes.Add(Top(Slot(i), x, -590));
        }
        // "FillArea/BarFill" is a path below this node, so the two children must keep their names
        // and nesting. Interactable is false because the bar only displays progress and must not
        // be dragged.
        nodes.Add(Top(new UiNode("Slider").Size(820, 64)
            .With("Image", new JsonObject { ["Atlas"] = HudAtlas, ["Sprite"] = "hud_bar_back", ["ImageType"] = "Sliced", ["RaycastTarget"] = false })
            .With("Slider", new JsonObject { ["Fill"] = "FillArea/BarFill", ["Interactable"] = false, ["Value"] = 0 }), 0, -820).Element().Add(
                Ui.Node("FillArea").Stretch(6, 6, 6, 6).Add(
                    new UiNode("BarFill").With("Image", new JsonObject { ["Atlas"] = HudAtlas, ["Sprite"] = "Search_icon_bar01", ["ImageType"] = "Sliced", ["RaycastTarget"] = false }).Stretch().Element())));
        // Same size and place as the bar, and added after it so the count reads on top.
        nodes.Add(Top(Text("TextSlider", "", 34, ShellWhite, bold: true).Size(820, 64), 0, -820).Element());
        nodes.Add(Top(Text("FinalTitle", "集齐全部圣诞礼物", 38, Brown, bold: true).Size(700, 60), 0, -900).Element());
        // The index after the last column makes this "Reward5". Size is called again to enlarge
        // the slot from 130 to 170; its children keep their own fixed sizes.
        nodes.Add(Top(Slot(ChristmasItems).Size(170, 170), 0, -1060));
        // Same arrangement as in PointFestival: three alternatives in one place, with only the
        // free entry active at first.
        nodes.Add(Ui.Button("BtnFreeEnter", "免费前往", "button_green", 440, 150).Anchor(0.5f, 0.5f).At(0, FrameBottom + 150).Element());
        nodes.Add(Ui.Button("BtnADEnter", "看视频再次前往", "button_blue", 560, 150).Anchor(0.5f, 0.5f).At(0, FrameBottom + 150).Active(false).Element());
        nodes.Add(Text("TextNoTimes", "今日次数已用完，明天再来吧", 40, Brown, bold: true).Anchor(0.5f, 0.5f).Size(800, 80).At(0, FrameBottom + 150).Active(false).Element());
        return new WindowLayout(name, nodes.ToArray());
    }

    /// <summary>
    /// The three groups are successive steps, and only GroupTap starts active. The "true" and
    /// "false" marks sit outside the groups at one shared place, so hiding a group does not hide
    /// them. BgResult is a full-screen button, which is what the "tap anywhere" text relies on.
    /// IconEvent has no atlas or sprite here, so its picture must be set before the result is
    /// shown.
    /// </summary>
    static WindowLayout BlessBean(string name) => new(name,
        Ui.Node("GroupTap").Stretch().Element().Add(
            Clickable("TapBg").Anchor(0.5f, 0.5f).Size(620, 620).At(0, -60).With("UIEmptyClicker").Element(),
            Ui.Panel("HintBg", "panel_capsule").Anchor(0.5f, 0.5f).Size(560, 110).At(0, 360).Element().Add(
                Text("Hint", "点一下，看看里面的问题", 40, ShellWhite, bold: true).Stretch(24, 6, 24, 6)),
            Hud("Hand", "hud_hand").Anchor(0.5f, 0.5f).Size(150, 170).At(60, -160).Active(false).Element()),
        Ui.Node("GroupQuestion").Stretch().Active(false).With("Animator").Element().Add(
            Dim("Dim", color: "#00000088"),
            Frame("Panel", 920, 1100, "答题").Anchor(0.5f, 0.5f).At(0, 40).Add(
                Text("TextQuestion", "", 44, Brown, bold: true).Anchor(0.5f, 1).Size(820, 200).At(0, -170).Element(),
                Answer(0), Answer(1), Answer(2))),
        Ui.Node("GroupResult").Stretch().Active(false).With("Animator").Element().Add(
            Dim("BgResult", button: true, color: "#00000088").Element(),
            Ui.Image("Panel", "panel", sliced: true).Anchor(0.5f, 0.5f).Size(880, 1000).At(0, 60).Add(
                Hud("ResultFlag", "hud_done").Anchor(0.5f, 1).Size(150, 150).At(0, -40).Element(),
                new UiNode("IconEvent").Anchor(0.5f, 1).Size(360, 360).At(0, -385)
                    .With("Image", new JsonObject { ["RaycastTarget"] = false, ["PreserveAspect"] = true }).Element(),
                Text("TextEvent", "", 34, DeepSea).Anchor(0.5f, 1).Size(800, 56).At(0, -600).Element(),
                Text("TextDes", "", 40, Brown, bold: true).Anchor(0.5f, 1).Size(800, 150).At(0, -690).Element(),
                Text("TextReward", "", 46, Gold, bold: true).Anchor(0.5f, 0).Size(800, 70).At(0, 110).Element(),
                Text("Close", "点击任意处继续", 32, "#5A3A1E99").Anchor(0.5f, 0).Size(600, 56).At(0, 40))),
        Hud("true", "hud_done").Anchor(0.5f, 0.5f).Size(160, 160).At(0, -600).Active(false).Element(),
        Ui.Image("false", "button_close").Anchor(0.5f, 0.5f).Size(160, 160).At(0, -600).Active(false).Element());

    /// <summary>
    /// Answers hang from the panel's top at -440, -655 and -870; at 190 tall they leave gaps of 25.
    /// TextOption1 starts 200 in to clear the icon, which ends at 175, while TextOption2 uses
    /// nearly the full width for an answer without a picture. Both texts and the icon start active
    /// with the texts empty.
    /// </summary>
    static UiNode Answer(int i) =>
        Ui.Image("Answer" + i, "button_yellow", sliced: true, raycast: true).Anchor(0.5f, 1).Size(800, 190).At(0, -440 - i * 215).With("Button").Element().Add(
            new UiNode("Icon").Anchor(0, 0.5f).Size(150, 150).At(100, 0)
                .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "icon_coin", ["RaycastTarget"] = false, ["PreserveAspect"] = true }).Element(),
            Text("TextOption1", "", 40, Brown, "MiddleLeft", bold: true).Stretch(200, 8, 30, 8).Element(),
            Text("TextOption2", "", 42, Brown, bold: true).Stretch(30, 8, 30, 8).Element());
}
