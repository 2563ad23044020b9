/*
 * Builds the node trees of the gift features: two windows, an overlay panel for the mystery gift
 * and a bare node carrying its timer component. RewardCell is the base piece; RewardRow pairs two
 * of them, and RewardTip puts a row into the claim panel that both windows append last, above
 * their content. Cells are named "reward0" and "reward1" wherever they appear and are not marked
 * as elements, so they have to be found beneath their own parent. States such as claimable,
 * claimed or counting down exist side by side in the tree, and the code behind a window shows the
 * right one.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// The timed gifts: the sign-in calendar with its today and tomorrow layouts, the online gift window, the reward
/// panel both share, the mystery gift's offer on the overlay and the gift's timer object.
/// </summary>
public static class GiftLayouts
{
    /// <summary>
    /// These three tints belong to the gift layouts; the other named colours come from SharedUiKit.
    /// Coral is used for the already-claimed notice.
    /// </summary>
    const string Coral = "#F27A5E";
    /// <summary>
    /// Background of the caption capsules.
    /// </summary>
    const string Sea = "#3FB6D9";
    /// <summary>
    /// Backs a reward's picture, both in the cells and in the mystery gift's panel.
    /// </summary>
    const string Sand = "#F3D9A4";

    /// <summary>A day cell: the reward's icon (or its loaded picture), "name+count" below, and a double badge when asked.</summary>
    public static UiNode RewardCell(string name, float size, bool badge = false)
    {
        // The cell is 60 taller than wide to make room for the text: at 300 it is 300 by 360 with
        // a 186 icon. Info reaches 70 up from the bottom, and the back's inset of 76 keeps clear
        // of it. GroupIcon has the icon's size and place but starts hidden with no sprite, so
        // showing it means loading a picture and hiding Icon. Cells of 300 and 280 get font size
        // 36, those of 220 and 200 get 30.
        var cell = Ui.Panel(name, "panel").Size(size, size + 60).Add(
            Ui.Image("Back", "panel", sliced: true, color: Sand).Stretch(14, 76, 14, 14),
            Ui.Image("Icon", "icon_coin").Size(size * 0.62f, size * 0.62f).At(0, 34).With("UISprite", new JsonObject { ["Atlas"] = Ui.KitAtlas }),
            new UiNode("GroupIcon").Size(size * 0.62f, size * 0.62f).At(0, 34).Active(false)
                .With("Image", new JsonObject { ["RaycastTarget"] = false, ["PreserveAspect"] = true }),
            Text("Info", "", size > 240 ? 36 : 30, Brown, bold: true).Anchor(0.5f, 0).Size(size - 10, 60).At(0, 40));
        // Even when asked for, the badge starts hidden and has to be switched on for a doubled
        // reward. Only RewardTip asks for it, so the calendar's own cells have no "DoubleTip" to
        // find. Add changes the cell in place, which is why its result can be dropped.
        if (badge)
            cell.Add(Ui.Image("DoubleTip", "red_dot").Size(116, 84).Anchor(1, 1).At(-20, -10).Active(false)
                .Add(Text("Mark", "x2", 44, ShellWhite, bold: true).Stretch()));
        // No position is set, so the caller places the cell with At or leaves it centred.
        return cell;
    }

    /// <summary>A row of two reward cells, "reward0" and "reward1".</summary>
    public static UiNode RewardRow(string name, float cellSize, bool badge = false) =>
        Ui.Node(name).Size(cellSize * 2 + 60, cellSize + 40).Add(
            RewardCell("reward0", cellSize, badge).At(-(cellSize + 60) / 2, 0),
            RewardCell("reward1", cellSize, badge).At((cellSize + 60) / 2, 0));

    /// <summary>The panel that shows what a claim granted; closing it flies the coins home.</summary>
    public static UiNode RewardTip(string name) =>
        Ui.Node(name).Stretch().Active(false).Element().Add(
            Dim("bg", color: "#00000000"),
            Frame("content", 900, 820, "恭喜获得").Add(
                Text("Hint", "奖励已放入背包", 40, Brown).Size(760, 60).At(0, 230),
                RewardRow("rewards", 280, badge: true).At(0, 20),
                Button("BtnClose", "Label", "收下", "button_green", 360, 130).At(0, -290)));

    /// <summary>
    /// The width is fixed at 420 and the text is stretched inside it, so a longer caption needs a
    /// wider capsule.
    /// </summary>
    static UiNode Caption(string name, string text, float y) =>
        Ui.Image(name, "panel_capsule", sliced: true, color: Sea).Size(420, 80).At(0, y).Add(
            Text("Text", text, 44, ShellWhite, bold: true).Stretch(10, 4, 10, 4));

    /// <summary>
    /// Starts hidden, and y is chosen to match the buttons it replaces: -60 in today's layout, -170
    /// in tomorrow's. The CanvasGroup lets the notice be faded as a whole.
    /// </summary>
    static UiNode Claimed(string name, float y) =>
        Text(name, "今日奖励已领取，明天再来", 44, Coral, bold: true).Size(800, 80).At(0, y).With("CanvasGroup").Element().Active(false);

    /// <summary>
    /// Content holds two full layouts, of which only today's starts active; each has its own close
    /// button, so both need wiring. In today's layout the two claim buttons span -380 to -20 and 20
    /// to 380, and TDCDoubleAgain and the claimed notice use the same row at y = -60. The claim
    /// pair and TDCDoubleAgain all start active, so one choice must be hidden. The dim behind
    /// Content is itself a button, while the reward panel comes last so that it covers everything.
    /// </summary>
    public static WindowLayout SignReward() => new("UISignReward",
        Dim("bgCloseButton", button: true).Element(),
        Ui.Node("Content").Size(940, 1420).Element().Add(
            Frame("Frame", 940, 1420, "每日签到"),
            Ui.Node("TodayRewardContent").Stretch().Element().Add(
                Ui.CloseButton("BtnClose1").Anchor(1, 1).At(-50, -50).Element(),
                Caption("TodayCaption", "今日奖励", 480),
                RewardRow("TDCTodayRewards", 300).At(0, 220).Element(),
                Button("TDCDirectReceive", "Label", "领取", "button_green", 360, 136).At(-200, -60).Element(),
                Button("TDCDoubleReceive", "Label", "双倍领取", "button_yellow", 360, 136).At(200, -60).Element()
                    .Add(Ui.Image("Video", "red_dot").Size(64, 64).Anchor(1, 1).At(-10, -10).Add(Text("Mark", "▶", 30, ShellWhite, bold: true).Stretch().Outlined("#8A2A1C"))),
                Button("TDCDoubleAgain", "Label", "再来一份", "button_yellow", 420, 136).At(0, -60).Element()
                    .Add(Ui.Image("Video", "red_dot").Size(64, 64).Anchor(1, 1).At(-10, -10).Add(Text("Mark", "▶", 30, ShellWhite, bold: true).Stretch().Outlined("#8A2A1C"))),
                Claimed("TDCAlreadyReceive", -60),
                Ui.Panel("TDCTomorrowReward", "panel_bubble").Size(820, 430).At(0, -420).Element().Add(
                    Text("Caption", "明日奖励", 40, Brown, bold: true).Anchor(0.5f, 1).Size(400, 60).At(0, -40),
                    RewardCell("reward0", 220).At(-150, -40),
                    RewardCell("reward1", 220).At(150, -40))),
            Ui.Node("TomorrowRewardContent").Stretch().Active(false).Element().Add(
                Ui.CloseButton("BtnClose2").Anchor(1, 1).At(-50, -50).Element(),
                Caption("TomorrowCaption", "明日奖励", 480),
                RewardRow("TMCTomorrowRewards", 300).At(0, 220).Element(),
                Text("Hint", "明天记得回来领取哦", 40, Brown).Size(760, 60).At(0, 0),
                Ui.Panel("TodayBox", "panel_bubble").Size(820, 520).At(0, -380).Add(
                    Text("Caption", "今日奖励", 40, Brown, bold: true).Anchor(0.5f, 1).Size(400, 60).At(0, -40),
                    RewardRow("TMCTodayRewards", 200).At(0, 50).Element(),
                    Button("TMCTodayRewardAgain", "Label", "再来一份", "button_yellow", 420, 120).At(0, -170).Element()
                        .Add(Ui.Image("Video", "red_dot").Size(60, 60).Anchor(1, 1).At(-10, -10).Add(Text("Mark", "▶", 28, ShellWhite, bold: true).Stretch().Outlined("#8A2A1C"))),
                    Claimed("TMCAlreadyReceive", -170)))),
        RewardTip("CollectCongratulation"));

    // a final prize's preview: its picture, and the gifts still to go
    static UiNode FinalPrize(string name, string image, string count, float x) =>
        Ui.Panel(name, "panel_bubble").Size(400, 420).At(x, -400).With("Button", new JsonObject { ["PressedScale"] = 0.96f }).Element().Add(
            Text("Caption", "终极大奖", 38, CoralInk, bold: true).Anchor(0.5f, 1).Size(360, 56).At(0, -36),
            new UiNode(image).Size(200, 200).At(0, 20)
                .With("Image", new JsonObject { ["Atlas"] = "UITexture/GameIcons", ["RaycastTarget"] = false, ["PreserveAspect"] = true })
                .With("UISprite", new JsonObject { ["Atlas"] = "UITexture/GameIcons" }).Element(),
            Text("Before", "还需领取", 32, Brown).Size(180, 50).At(-50, -140),
            Text(count, "0", 44, CoralInk, bold: true).Size(90, 56).At(70, -140).Element(),
            Text("After", "次", 32, Brown).Size(60, 50).At(140, -140));

    /// <summary>
    /// The backgrounds bg and bgMax fill the same area, with bgMax hidden at first; both precede
    /// the content so that it stays on top. CountDownTime and ClaimButton share (0, -180) and both
    /// start active, so one gives way to the other. CurRewards has a transparent image with
    /// raycasts on to give its button a surface to hit. The prizes at -220 and 220 are 400 wide,
    /// leaving 40 between them. The window's own BtnClose is marked as an element; the buttons of
    /// that name inside the two panels are not and must be reached through their panel.
    /// </summary>
    public static WindowLayout OnLineReward() => new("UIOnLineReward",
        Dim("Dim"),
        Ui.Node("Content").Size(940, 1400).Element().Add(
            Ui.Panel("bg").Stretch().Element(),
            Ui.Panel("bgMax").Stretch().Active(false).Element().Add(Ui.Block("Glow", "#FFC83D55").Stretch(24, 24, 24, 24)),
            new UiNode("Title").Anchor(0.5f, 1).Size(560, 150).At(0, -10)
                .With("Image", new JsonObject { ["Atlas"] = HomeLayouts.HomeAtlas, ["Sprite"] = "Online_word04", ["RaycastTarget"] = false })
                .With("UISprite", new JsonObject { ["Atlas"] = HomeLayouts.HomeAtlas }).Element(),
            Ui.CloseButton("BtnClose").Anchor(1, 1).At(-50, -50).Element(),
            Text("Lead", "在线越久，奖励越多", 40, Brown).Anchor(0.5f, 1).Size(760, 60).At(0, -190),
            Ui.Node("NormalContent").Size(900, 560).At(0, 170).Element().Add(
                Ui.Node("CurRewards").Size(340, 360).At(0, 90).With("Image", new JsonObject { ["Color"] = "#00000000", ["RaycastTarget"] = true })
                    .With("Button", new JsonObject { ["PressedScale"] = 0.96f }).Element().Add(RewardCell("reward0", 300)),
                Text("CountDownTime", "", 46, "#1C6E9A", bold: true).Size(800, 80).At(0, -180).Element(),
                Button("ClaimButton", "Label", "看视频领取", "button_green", 440, 140).At(0, -180).Element()
                    .Add(Ui.Image("Video", "red_dot").Size(64, 64).Anchor(1, 1).At(-10, -10).Add(Text("Mark", "▶", 30, ShellWhite, bold: true).Stretch().Outlined("#8A2A1C")))),
            FinalPrize("FinalReward", "FinalRewardImg1", "FinalRewardLeftTimes", -220),
            FinalPrize("FinalReward2", "FinalRewardImg2", "FinalRewardLeftTimes2", 220)),
        RewardTip("Congratulation"),
        Ui.Node("RewardTips").Stretch().Active(false).Element().Add(
            Dim("bg", button: true),
            Frame("content", 820, 1100, "奖励预览").Add(
                new UiNode("rewardImg").Size(405, 720).At(0, 0).With("Image", new JsonObject { ["RaycastTarget"] = false, ["PreserveAspect"] = true }),
                Text("title", "", 52, Brown, bold: true).Anchor(0.5f, 0).Size(700, 80).At(0, 80),
                Ui.CloseButton("BtnClose").Anchor(1, 1).At(-50, -50))));

    /// <summary>The mystery gift's offer, hosted by the overlay: the gift, its count and the claim by video.</summary>
    public static UiNode RandomTreasureTip() =>
        Ui.Node("RandomTreasure").Stretch().Active(false).Element().Add(
            Dim("bg"),
            Frame("content", 820, 860, "神秘礼物").Add(
                Ui.Image("Gift", "panel", sliced: true, color: Sand).Size(320, 320).At(0, 130),
                Ui.Image("icon", "icon_coin").Size(220, 220).At(0, 130).With("UISprite", new JsonObject { ["Atlas"] = Ui.KitAtlas }),
                Text("coinNum", "+0", 64, CoralInk, bold: true).Size(500, 90).At(0, -90),
                Text("Hint", "观看视频即可领取", 36, Brown).Size(600, 56).At(0, -160),
                Button("BtnGain", "Label", "领取", "button_green", 380, 136).At(0, -290)
                    .Add(Ui.Image("Video", "red_dot").Size(64, 64).Anchor(1, 1).At(-10, -10).Add(Text("Mark", "▶", 30, ShellWhite, bold: true).Stretch().Outlined("#8A2A1C"))),
                Ui.CloseButton("BtnClose").Anchor(1, 1).At(-50, -50)));

    /// <summary>The persistent timer of the mystery gift, made by the first home screen of a run.</summary>
    public static UiNode RandomTreasureInstance() =>
        Ui.Node("UIHomeRandowmTreasureInstance").With("UIHomeRandowmTreasureInstance");

    /// <summary>
    /// Lists only the complete windows. RandomTreasureTip and RandomTreasureInstance return plain
    /// nodes, so their host has to add them itself.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [SignReward(), OnLineReward()];
}
