/*
 * Builds the four legend windows as trees of UiNode, which LayoutStep collects through All, builds
 * and writes out as one prefab per window. Small private helpers make the recurring images, slots
 * and rows, and the window methods place them by fixed coordinates. Nodes marked with Element are
 * the ones looked up by name, so their names must match the window classes. Text that varies is
 * left empty, and several nodes start inactive, because the layout fixes only the starting state.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// The legend story's windows: the map of area pages with legend buttons under clouds, the conversation, the clue
/// card and the story review.
/// </summary>
public static class LegendLayouts
{
    /// <summary>
    /// Window names must stay unique across the whole content build: LayoutStep.Run adds each to a
    /// set and throws ContentBuildException on a repeat.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [SelectPuzzle(), Clue(), Conversation(), StoryReview()];

    /// <summary>
    /// Square icon from the home atlas. It takes no raycasts, so an icon overlapping a button, as
    /// FinishBg does over BtnItem, leaves the tap to the button.
    /// </summary>
    static UiNode HomeIcon(string name, string sprite, float size) =>
        new UiNode(name).Size(size, size).With("Image", new JsonObject { ["Atlas"] = HomeLayouts.HomeAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = false });

    /// <summary>
    /// Sets no size, so callers chain Size themselves. A null color becomes opaque white, which
    /// leaves the sprite untinted.
    /// </summary>
    static UiNode Market(string name, string sprite, string? color = null) =>
        new UiNode(name).With("Image", new JsonObject { ["Atlas"] = PondLayouts.MarketAtlas, ["Sprite"] = sprite, ["Color"] = color ?? "#FFFFFFFF", ["RaycastTarget"] = false });

    /// <summary>
    /// The last two hex digits of the color are alpha, which is how the lower puffs are thinned: D8
    /// is 216 of 255, about 85 percent.
    /// </summary>
    static UiNode Puff(string name, float x, float y, float w, float h, string color = "#FFFFFFFF") =>
        Market(name, "legend_cloud", color).Size(w, h).At(x, y);

    // a bank of soft puffs over the top of the screen: the next area is not reached yet
    static UiNode Clouds() =>
        Ui.Node("Cloud").Stretch().With("CanvasGroup", new JsonObject { ["BlocksRaycasts"] = false }).Element().Add(
            Ui.Block("Haze", "#EAF6FBB0").Anchor(0, 0.55f, 1, 1).Size(0, 0),
            Puff("Puff1", -380, 640, 560, 360), Puff("Puff2", 40, 760, 700, 420), Puff("Puff3", 420, 600, 520, 340),
            Puff("Puff4", -200, 330, 640, 300, "#F7FBFFF0"), Puff("Puff5", 300, 280, 560, 280, "#F7FBFFF0"),
            Puff("Puff6", -480, 120, 360, 200, "#FFFFFFD8"), Puff("Puff7", 500, 60, 320, 180, "#FFFFFFD8"));

    /// <summary>
    /// Only the root is inactive; the lock, finish, unlock, marker and dot children are all active,
    /// so no state is chosen here and a shown copy needs them set. Two children are named Lock, so
    /// they can be told apart only by their parents, LockBg and UnlockBg. BtnItem has no sprite
    /// yet. It spans y -100 to 160 and the name capsule's top is at -102, so enlarging either makes
    /// them overlap.
    /// </summary>
    static UiNode LegendButton() =>
        Ui.Node("ItemTemplate").Size(300, 340).Active(false).Element().Add(
            new UiNode("BtnItem").Size(260, 260).At(0, 30)
                .With("Image", new JsonObject { ["RaycastTarget"] = true, ["PreserveAspect"] = true }).With("Button"),
            Ui.Image("TextBg", "panel_capsule", sliced: true).Size(300, 76).At(0, -140).Add(
                Text("TextName", "", 36, ShellWhite, bold: true, overflow: true).Stretch(12, 4, 12, 4)),
            Ui.Node("LockBg").Size(260, 260).At(0, 30).Add(
                Market("Shade", "legend_disc", "#1C3A4A88").Size(250, 250),
                HomeIcon("Lock", "chapter_lock", 130)),
            HomeIcon("FinishBg", "chapter_done", 110).At(100, 120),
            Ui.Node("UnlockBg").Size(260, 260).At(0, 30).With("CanvasGroup", new JsonObject { ["BlocksRaycasts"] = false }).Add(
                Market("Cover", "legend_disc", "#FFF6EAE8").Size(250, 250),
                HomeIcon("Lock", "chapter_lock", 130)),
            Market("CurrentFlag", "legend_marker").Size(80, 100).At(0, 120),
            Ui.Image("PumpTip", "red_dot").Size(52, 52).At(120, 150));

    /// <summary>
    /// Anchored across the parent's top edge with a top pivot, so the width of 0 means "as wide as
    /// the parent" and the 1920 height hangs downwards. PageBg keeps a fixed 1080 width and does
    /// not stretch with it.
    /// </summary>
    static UiNode Page() =>
        Ui.Node("PageTemplate").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 1920).Element().Add(
            Ui.Node("PageBg").Size(1080, 1920).Add(
                Ui.Block("Sea", "#3FB6D9").Stretch(),
                Market("Isle", "legend_isle").Size(900, 1100).At(0, -40)));

    /// <summary>
    /// Sibling order is drawing order: the clouds cover the map, while the header, back button and
    /// buff icon come later and stay above them. The clouds' CanvasGroup blocks no raycasts, so
    /// drags reach the scroller, whose fully transparent Image exists to catch them. Content starts
    /// at zero height with no pages in it. BuffBubble and its children pivot at their top right
    /// corner so that they grow left and down; the icon sits 90 from the right edge, and a centred
    /// pivot would push the 360 wide bubble off screen.
    /// </summary>
    public static WindowLayout SelectPuzzle() => new("UISelectPuzzle",
        Ui.Block("Background", "#3FB6D9").Stretch(),
        new UiNode("Scroller").Stretch()
            .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true }).Element()
            .Add(Ui.Node("Viewport").Stretch().With("RectMask2D").Add(Ui.Node("Content").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0))),
        Page(),
        LegendButton(),
        Clouds(),
        Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Size(640, 130).At(0, -110),
        Text("TextTitle", "", 56, ShellWhite, bold: true).Anchor(0.5f, 1).Size(600, 114).At(0, -110).Element(),
        Ui.CloseButton("BtnBack").Anchor(0, 1).At(90, -110).Element(),
        SharedUiKit.Button("BtnRevert", "Label", "回到当前", "button_green", 300, 120).Anchor(0.5f, 0).At(0, 140).Active(false).Element(),
        Ui.Image("PuzzleBuff", "icon_buff").Size(110, 110).Anchor(1, 1).At(-90, -260).Active(false).Element().Add(
            Ui.Panel("BuffTime", "panel_capsule").Size(200, 64).At(0, -84).With("Button").Element().Add(
                Text("BuffLeftTime", "00:00:00", 34, ShellWhite, bold: true, overflow: true).Stretch(12, 4, 12, 4).Element()),
            Ui.Node("BuffBubble").Pivot(1, 1).At(40, -130).Size(10, 10).Active(false).Element().Add(
                Ui.Image("BuffDescIMG", "panel_bubble", sliced: true, raycast: true).Pivot(1, 1).Size(360, 150).At(0, 0).With("Button").Element(),
                Text("BuffDescText", "", 38, Brown, "MiddleRight", overflow: true).Pivot(1, 1).Size(300, 90).At(-30, -40).Element())));

    // three places; a fourth slot waits in the middle until a legend of four trophies spreads all four out
    static readonly float[] SlotX = [-290, 0, 290, 0];
    /// <summary>
    /// Shared by ClueSlot and NonClue so the pair coincide; ClueBubble adds 210, giving -40. With
    /// slots 220 high and bubbles 170 high, a bubble's bottom at -125 clears the slot's top at -140
    /// by 15.
    /// </summary>
    const float SlotY = -250;

    /// <summary>
    /// n runs from 1 to 4, the length of SlotX; anything else throws an index error. The number
    /// goes into each looked-up name to keep them distinct. Slot 4 shares x 0 with slot 2, so the
    /// two overlap unless moved before both are shown.
    /// </summary>
    static UiNode ClueSlot(int n) =>
        Ui.Image("Clue" + n, "panel_bubble", sliced: true, raycast: true).Size(220, 220).At(SlotX[n - 1], SlotY).With("Button").Active(false).Element().Add(
            Ui.Image("ThingIMG" + n, "icon_coin").Size(144, 144).Element(),
            Market("CheckIMG" + n, "legend_check").Size(80, 80).Anchor(1, 0).At(-20, 20).Element());

    /// <summary>
    /// Same place and size as ClueSlot with the same n, as the unknown-clue face of that position.
    /// Both start inactive, so showing a position means activating one of the two.
    /// </summary>
    static UiNode NonClue(int n) =>
        Ui.Image("NonClue" + n, "panel_bubble", sliced: true, color: "#D9CBB0FF").Size(220, 220).At(SlotX[n - 1], SlotY).Active(false).Element().Add(
            Text("Mark", "?", 120, "#6E5A3E", bold: true).Stretch());

    /// <summary>
    /// The 10 by 10 holder stays active and only Description inside it starts hidden, so
    /// Description is the node to toggle.
    /// </summary>
    static UiNode ClueBubble(int n) =>
        Ui.Node("Bubble" + n).Size(10, 10).At(SlotX[n - 1], SlotY + 210).Element().Add(
            Ui.Image("Description" + n, "panel_bubble", sliced: true).Size(360, 170).Active(false).Element().Add(
                Text("ThingDesc" + n, "", 32, Brown).Stretch(22, 18, 22, 18).Element()));

    /// <summary>
    /// btnClick fills the panel and must stay ahead of the slots and buttons: placed after them,
    /// its transparent raycast Image would take their taps. The bubbles come last so that they draw
    /// over the slots and the stamp. btnStory spans x -355 to -25 and Collection 25 to 355, leaving
    /// a gap of 50.
    /// </summary>
    public static WindowLayout Clue() => new("UIClue",
        Dim("Mask", button: true, color: "#03293FB0").Element(),
        Ui.Panel("FrontBackGround").Size(960, 1240).At(0, 40).Element().Add(
            new UiNode("btnClick").Stretch().With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true }).With("Button", new JsonObject { ["PressedScale"] = 1 }).Element(),
            Ui.Image("Ribbon", "panel_header", sliced: true).Anchor(0.5f, 1).Size(640, 130).At(0, -20),
            Text("ClueTitle", "", 56, ShellWhite, bold: true).Anchor(0.5f, 1).Size(600, 114).At(0, -20).Element(),
            Text("ClueContent", "", 40, Brown, "UpperLeft").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(820, 360).At(0, -190).Element(),
            ClueSlot(1), ClueSlot(2), ClueSlot(3), ClueSlot(4), NonClue(1), NonClue(2), NonClue(3), NonClue(4),
            SharedUiKit.Button("btnStory", "Label", "回顾故事", "button_yellow", 330, 120).Anchor(0.5f, 0).At(-190, 110).Element(),
            SharedUiKit.Button("Collection", "Label", "展馆", "button_green", 330, 120).Anchor(0.5f, 0).At(190, 110).Active(false).Element(),
            Market("Success", "legend_stamp").Size(360, 240).At(230, 200).Active(false).Element(),
            ClueBubble(1), ClueBubble(2), ClueBubble(3), ClueBubble(4)),
        Text("continueText", "点击任意处关闭", 40, ShellWhite, bold: true).Size(700, 60).At(0, -680).Active(false).Element());

    /// <summary>
    /// Differs from Market in being sliced, so the bubble's corners keep their shape at the
    /// different heights used here, 240, 220 and 190.
    /// </summary>
    static UiNode Bubble(string name, string sprite, float w, float h) =>
        new UiNode(name).Size(w, h).With("Image", new JsonObject { ["Atlas"] = PondLayouts.MarketAtlas, ["Sprite"] = sprite, ["ImageType"] = "Sliced", ["RaycastTarget"] = false });

    /// <summary>
    /// The assigner's bubble and tail share a small holder, so moving or hiding assignerBubble
    /// affects both; the player's tail is a child of the bubble itself. Each tail overlaps its
    /// bubble by 10 to leave no seam: the assigner bubble ends at y -120 and its tail starts at
    /// -110. Changing a bubble's height means moving its tail too.
    /// </summary>
    public static WindowLayout Conversation() => new("UIConversation",
        Dim("BackGround", button: true, color: "#03293F99").Element(),
        Market("assignerRole", "legend_portrait").Size(420, 520).At(-250, 380).Element(),
        Ui.Node("assignerBubble").Size(10, 10).At(150, 560).Element().Add(
            Bubble("assigner", "legend_bubble_assigner", 620, 240).Element().Add(
                Text("assignerText", "", 40, Brown, "MiddleLeft").Stretch(40, 30, 40, 30).Element()),
            Market("assignerTail", "legend_tail_assigner").Size(80, 60).At(-260, -140).Element()),
        Market("playerRole", "legend_player").Size(360, 440).At(280, -560),
        Bubble("player", "legend_bubble_player", 620, 220).At(-120, -240).Element().Add(
            Text("playerText", "", 40, ShellWhite, "MiddleLeft").Stretch(40, 30, 40, 30).Element(),
            Market("playerTail", "legend_tail_player").Size(80, 60).At(260, -130).Element()),
        Text("continueText", "点击继续", 40, ShellWhite, bold: true).Size(600, 60).At(0, -860).Active(false).Element());

    /// <summary>
    /// One row carries both speakers' sides, each stretched over it and both active, so a copy has
    /// to hide the side that is not speaking. The player's bubble ends 30 from the right edge (340
    /// less half of 620); the assigner's starts at 190, 20 past the face.
    /// </summary>
    static UiNode ReviewCell() =>
        Ui.Node("ConvTemplate").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 240).Element().Add(
            Ui.Node("Player").Stretch().Add(
                Bubble("PlayerBubble", "legend_bubble_player", 620, 190).Anchor(1, 0.5f).At(-340, 0).Add(
                    Text("PlayerText", "", 36, Brown, "MiddleLeft").Stretch(36, 24, 36, 24))),
            Ui.Node("Assigner").Stretch().Add(
                Market("Face", "legend_portrait").Size(150, 186).Anchor(0, 0.5f).At(95, 0),
                Bubble("AssignerBubble", "legend_bubble_assigner", 620, 190).Anchor(0, 0.5f).At(500, 0).Add(
                    Text("AssignerText", "", 36, Brown, "MiddleLeft").Stretch(36, 24, 36, 24))));

    /// <summary>
    /// The title is a sibling of Frame, not a child of its ribbon, so its y of 730 is worked out by
    /// hand: half the frame's 1500 less the ribbon's offset of 20. Resizing the frame means
    /// recalculating it. The 1280 high viewport shows five full rows of 240 and part of a sixth.
    /// </summary>
    public static WindowLayout StoryReview() => new("UIStoryReview",
        Dim("Mask", button: true).Element(),
        Ui.Panel("Frame").Size(1000, 1500).Add(
            Ui.Image("Ribbon", "panel_header", sliced: true).Anchor(0.5f, 1).Size(640, 130).At(0, -20)),
        Text("Text", "", 56, ShellWhite, bold: true).Size(600, 114).At(0, 730).Element(),
        Ui.CloseButton("btnClose").At(440, 700).Element(),
        new UiNode("Scroller").Size(960, 1280).At(0, -60)
            .With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true }).Element()
            .Add(Ui.Node("Viewport").Stretch().With("RectMask2D").Add(Ui.Node("Content").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0))),
        ReviewCell());
}
