/*
 * Gathers the overlay's dialogs, reward cards, coin effects and toasts into one tree, which Build
 * joins in drawing order, mostly from one private method per panel. Dialogs that want an answer
 * sit on a plain dim that swallows taps, while the exhibition panels put a button on their mask so
 * that a tap beside the card can dismiss them. Captions are fixed here, but variable texts start
 * blank or as a bare number. An unqualified Button is SharedUiKit.Button, which names its label
 * node; Ui.Button is called without a label name.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// "UIPanel/UITips": the always-open overlay. Every panel starts hidden and the window shows them; the two toast
/// stacks are drawn last so a toast reads above any dialog.
/// </summary>
public static class UITipsLayout
{
    /// <summary>
    /// Later entries draw over earlier ones: coin effects come after the dialogs, so coins fly
    /// above them, and a new panel belongs before the two Toasts calls. The stacks start at 160 and
    /// -300, far enough apart for their 120-high templates not to touch. Among the builders in this
    /// class, IDFARewardTips alone sets Active(false); the visibility of the others is left to the
    /// window.
    /// </summary>
    public static WindowLayout Build() => new("UITips",
        AnimCurves(),
        Dialog(), AdDialog(), PowerDialog(), UnlockChapter(), CleanDirt(),
        ExhibitionReward(), ExhibitionTips(), ExhibitionRewardTips(), OfflineIncome(), UnlockNewArea(),
        IDFARewardTips(),
        GiftLayouts.RandomTreasureTip(),
        CoinParticle(), CoinReward(),
        Toasts("UITips", "TemplateTips", 160, "#5A3A1EF2", ShellWhite),
        Toasts("UITrashTips", "TemplateTrashTips", -300, "#FFF6EAE6", Brown));

    // the tracking-permission reward: claim view or the ask-for-permission view, in a block that grows in
    static UiNode IDFARewardTips() =>
        Ui.Node("IDFARewardTips").Stretch().Active(false).Element().Add(
            Ui.Block("bg", "#00000000").Stretch(),
            Frame("content", 820, 620, "追踪授权奖励").Add(
                Ui.Node("canReward").Stretch().Add(
                    Text("Text", "感谢授权！领取你的奖励", 42).Size(700, 120).At(0, 60),
                    Button("BtnGet", "Label", "领取", "button_green").At(0, -170)),
                Ui.Node("noReward").Stretch().Add(
                    Text("Text", "在系统设置中允许追踪即可领取奖励", 40).Size(700, 120).At(0, 60),
                    Button("BtnSetting", "Label", "去设置", "button_blue").At(0, -170)),
                Ui.CloseButton("BtnClose").Anchor(1, 1).At(-50, -50)));

    /// <summary>
    /// A node without graphics that carries the named curves. Key positions run from 0 to 1
    /// whatever Time is, unlike clip tracks, whose keys are in the clip's own time: read as
    /// fractions, PopOut's peak of 1.12 falls at 0.6 * 0.4 = 0.24. PopOut overshoots before it
    /// comes to rest, Settle approaches 1 from below, and both end on 1 so that nothing stays off
    /// its final value.
    /// </summary>
    static UiNode AnimCurves() =>
        Ui.Node("AnimCurveLibrary").Element().With("AnimCurveLibrary", new JsonObject
        {
            ["Curves"] = new JsonArray(
                Curve("PopOut", 0.4f, [0, 0], [0.6f, 1.12f], [1, 1]),
                Curve("Settle", 0.3f, [0, 0], [0.7f, 0.95f], [1, 1])),
        });

    /// <summary>
    /// A key is a position and a value, so [0.6f, 1.12f] means 1.12 at 0.6; fewer than two numbers
    /// throw and further ones are ignored. Keys should be given in rising order, as nothing here
    /// sorts them.
    /// </summary>
    static JsonObject Curve(string name, float time, params float[][] keys) => new()
    {
        ["Name"] = name, ["Time"] = time,
        ["Keys"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonArray(k[0], k[1]))]),
    };

    /// <summary>
    /// The root has no size and serves as the point the stack hangs from; the template below it
    /// holds one toast. The text box is 1000 wide against a background of 660 and overflows on one
    /// line, so a long message is neither wrapped nor limited to the starting background, which has
    /// to be widened to fit.
    /// </summary>
    static UiNode Toasts(string root, string template, float y, string background, string textColor) =>
        Ui.Node(root).Size(0, 0).At(0, y).Element().Add(
            Ui.Node(template).Size(660, 120).Element().Add(
                Ui.Image("Bg", "panel", sliced: true, color: background).Size(660, 120),
                Text("TextTips", "", 46, textColor, overflow: true).Size(1000, 100)));

    /// <summary>
    /// The dim is the panel's root, so hiding that one node hides the card as well. The message's
    /// insets leave 800 by 320 between the ribbon and the buttons, and rich text is on so that
    /// markup in a message is rendered. Two buttons 320 wide at -190 and 190 leave a gap of 60.
    /// </summary>
    static UiNode Dialog() =>
        Dim("UIDialog").Element().Add(
            Frame("DlgContent", 880, 700, "提示").Element().Add(
                Text("TxtDlgContent", "", 46, rich: true).Anchor(0, 0, 1, 1).Stretch(40, 230, 40, 150).Element(),
                Ui.Button("BtnDlgCancel", "取消", "button_grey", 320).Anchor(0.5f, 0).At(-190, 110).Element(),
                Ui.Button("BtnDlgOK", "确定", "button_green", 320).Anchor(0.5f, 0).At(190, 110).Element()));

    /// <summary>
    /// Both buttons have named labels, so their captions can be changed one by one. OK is 400 wide
    /// to hold the Video picture at its left end; centred on 170 it starts at -30, exactly where
    /// the cancel button ends, so neither can grow inwards. The message's bottom inset of 290 keeps
    /// it above TextAdTimes, whose box reaches up to 260.
    /// </summary>
    static UiNode AdDialog() =>
        Dim("UIAdDialog").Element().Add(
            Frame("AdContent", 880, 760, "免费领取").Element().Add(
                Text("TxtAdDlgContent", "", 46, rich: true).Stretch(40, 290, 40, 150).Element(),
                Text("TextAdTimes", "", 36, DeepSea).Anchor(0.5f, 0).Size(800, 60).At(0, 230).Element(),
                Ui.CloseButton("BtnAdDlgClose").Anchor(1, 1).At(-30, -30).Element(),
                Button("BtnAdDlgCancel", "TextAdDlgCancel", "取消", "button_grey", 320).Anchor(0.5f, 0).At(-190, 110).Element(),
                Button("BtnAdDlgOK", "TextAdDlgOK", "确定", "button_green", 400).Anchor(0.5f, 0).At(170, 110).Element()
                    .Add(Ui.Image("Video", "button_blue", sliced: true).Size(72, 56).Anchor(0, 0.5f).At(52, 0))));

    /// <summary>
    /// The dim has no button, so a tap beside the card does nothing and the player leaves through
    /// BtnPowerClose or BtnPowerOK.
    /// </summary>
    static UiNode PowerDialog() =>
        Dim("UIPowerDialog").Element().Add(
            Frame("PowerContent", 880, 820, "体力不足").Add(
                Ui.Image("Icon", "icon_energy").Size(220, 220).At(0, 110),
                Text("TextPowerContent", "", 46).Anchor(0.5f, 0.5f).Size(780, 160).At(0, -80).Element(),
                Ui.CloseButton("BtnPowerClose").Anchor(1, 1).At(-30, -30).Element(),
                Ui.Button("BtnPowerOK", "看视频补充", "button_green", 460).Anchor(0.5f, 0).At(0, 110).Element()));

    /// <summary>
    /// The particle is the knob sprite tinted Gold, under a root stretched over the whole overlay.
    /// </summary>
    static UiNode CoinParticle() =>
        Ui.Node("CoinParticle").Stretch().Element().Add(
            Ui.Image("F_UI_Gold_Hit", "slider_knob", color: Gold).Size(120, 120).Element());

    static UiNode CoinReward()
    {
        // The burst clip lays the seven coins out in a ring; each copy springs them out from its centre.
        var burst = Ui.Node("UICoinBurst").Size(10, 10).Element();
        // Names count from 1, Coin1 to Coin7. The 7 here is also the divisor in the angle, so both
        // change together or the ring no longer closes evenly.
        for (int i = 0; i < 7; i++)
        {
            // Starts at the top (a quarter turn) and goes anticlockwise in steps of about 51.4
            // degrees.
            double angle = Math.PI / 2 + i * 2 * Math.PI / 7;
            // On a radius of 150, Coin1 lands at (0, 150) and Coin2 at about (-117, 94).
            // Neighbouring centres are about 130 apart, more than the coin size of 104, so the
            // pictures do not overlap at rest.
            burst.Add(Ui.Image("Coin" + (i + 1), "icon_coin").Size(104, 104).At((float)(150 * Math.Cos(angle)), (float)(150 * Math.Sin(angle))));
        }
        return Ui.Node("UICoinReward").Stretch().Element().Add(burst);
    }

    /// <summary>
    /// UnlockChapterGetCoin and UnlockChapterCD share one spot, and the countdown is drawn later
    /// and covers the button, so they are meant to be shown in turn. The fill is inset by 8, which
    /// makes it 584 by 84 inside the 600 by 100 bar, and the countdown text follows it to stay
    /// readable. CoinControlPoint draws nothing; it is a child of the root, so it keeps its place
    /// near the screen's top left corner wherever the card goes.
    /// </summary>
    static UiNode UnlockChapter() =>
        Ui.Node("UIADUnlockChapter").Stretch().Element().Add(
            Dim("Dim"),
            Frame("Frame", 880, 940, "金币不足").Add(
                Ui.Image("UnlockCoinImage", "icon_coin").Size(240, 240).At(0, 170).Element(),
                Text("UnlockChapterCostCoin", "+0", 64, GoldInk, bold: true).Size(500, 90).At(0, 0).Element(),
                Text("LeftTimes", "", 40, DeepSea).Size(780, 70).At(0, -100).Element(),
                Ui.Button("UnlockChapterGetCoin", "看视频领金币", "button_green", 520).Anchor(0.5f, 0).At(0, 120).Element(),
                Ui.Node("UnlockChapterCD").Anchor(0.5f, 0).Size(600, 100).At(0, 120).Element().Add(
                    Ui.Image("Back", "progress_back", sliced: true).Stretch(),
                    Ui.Node("UnlockChapterCDFillIMG").Stretch(8, 8, 8, 8).Element()
                        .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "progress_fill", ["ImageType"] = "Filled", ["RaycastTarget"] = false }),
                    Text("TextUnlockChapterCD", "", 40, ShellWhite, bold: true).Stretch().Element()),
                Ui.CloseButton("UnlockChapterClose").Anchor(1, 1).At(-30, -30).Element()),
            Ui.Node("CoinControlPoint").Anchor(0, 1).Size(10, 10).At(120, -120).Element());

    /// <summary>
    /// cleanDirtOK and cleanDirtAD have the same size and place, so one of them is to be shown at a
    /// time, with cleanDirtCancel staying on the left; if both are active, the later cleanDirtAD
    /// lies on top.
    /// </summary>
    static UiNode CleanDirt() =>
        Dim("CleanDirtDialog").Element().Add(
            Frame("Frame", 880, 760, "再冲一次").Add(
                Text("Desc", "免费冲泥的次数用完了，\n看一段视频就能再冲一次泥。", 42, Brown).Anchor(0.5f, 1).Size(780, 140).At(0, -195),
                Ui.Image("Coin", "icon_coin").Size(110, 110).At(-120, -5),
                Text("cleanDirtPrice", "0", 60, GoldInk, bold: true).Size(300, 100).At(60, -5).Element(),
                Ui.Node("coinpanel").Size(400, 80).At(0, 20).Element(),
                Text("coinNotEnough", "金币不足", 40, "#B60505").Size(400, 70).At(0, -40).Element(),
                Ui.Button("cleanDirtCancel", "放弃", "button_grey", 300).Anchor(0.5f, 0).At(-200, 110).Element(),
                Ui.Button("cleanDirtOK", "冲泥", "button_yellow", 300).Anchor(0.5f, 0).At(200, 110).Element(),
                Ui.Button("cleanDirtAD", "看视频", "button_green", 300).Anchor(0.5f, 0).At(200, 110).Element()));

    /// <summary>
    /// The mask precedes the card, so it dims what is behind without covering the card. Within the
    /// card, order matters too: ERewardImage comes after the backdrop and the coin, so it draws
    /// over the coin's lower left corner where the two overlap.
    /// </summary>
    static UiNode ExhibitionReward() =>
        Ui.Node("ExhibitionReward").Stretch().Element().Add(
            Dim("ExhibitionMask", button: true).Element(),
            Ui.Panel("ExhibitionRewardContent").Size(820, 900).Element().Add(
                Ui.Image("ERewardBG", "panel_header", sliced: true).Size(520, 520).At(0, 120).Element(),
                Ui.Image("ERewardCoin", "icon_coin").Size(200, 200).At(220, 320).Element(),
                Ui.Image("ERewardImage", "icon_coin").Size(360, 360).At(0, 120).Element(),
                Text("ERewardName", "", 56, bold: true).Anchor(0.5f, 1).Size(760, 90).At(0, -60).Element(),
                Text("ERewardDes", "", 42).Anchor(0.5f, 0).Size(740, 200).At(0, 140).Element()));

    /// <summary>
    /// The income line is a node of its own, so coin and text can be hidden together for an item
    /// without income. The text's left inset of 120 clears the coin, which ends at 100.
    /// </summary>
    static UiNode ExhibitionTips() =>
        Ui.Node("ExhibitionTips").Stretch().Element().Add(
            Dim("ExhibitionTipsMask", button: true).Element(),
            Ui.Panel("ExhibitionTipsContent").Size(820, 960).Element().Add(
                Ui.Image("ExhibitionItemBG", "panel_header", sliced: true).Size(520, 520).At(0, 130).Element(),
                Ui.Image("ExhibitionItemImage", "icon_coin").Size(380, 380).At(0, 130).Element(),
                Text("ExhibitionItemName", "", 56, bold: true).Anchor(0.5f, 1).Size(760, 90).At(0, -60).Element(),
                Text("ExhibitionItemDes", "", 42).Anchor(0.5f, 0).Size(740, 180).At(0, 200).Element(),
                Ui.Node("ExhibitionIncomeTips").Anchor(0.5f, 0).Size(600, 90).At(0, 90).Element().Add(
                    Ui.Image("Coin", "icon_coin").Size(80, 80).Anchor(0, 0.5f).At(60, 0),
                    Text("ExhibitionIncomeTipsText", "", 44, Gold, bold: true).Stretch(120, 0, 0, 0).Element())));

    /// <summary>
    /// The value is separate from the description, so it can be filled on its own and keep its
    /// larger gold lettering.
    /// </summary>
    static UiNode ExhibitionRewardTips() =>
        Ui.Node("ExhibitionRewardTips").Stretch().Element().Add(
            Dim("ExhibitionRewardTipsMask", button: true).Element(),
            Ui.Panel("ExhibitionRewardTipsContent").Size(760, 700).Element().Add(
                Ui.Image("ExhibitionRewardImage", "icon_coin").Size(260, 260).At(0, 140).Element(),
                Text("ExhibitionRewardDes", "", 42).Size(680, 160).At(0, -80).Element(),
                Text("ExhibitionRewardValue", "", 52, Gold, bold: true).Anchor(0.5f, 0).Size(600, 90).At(0, 90).Element()));

    /// <summary>
    /// Builds its own ribbon instead of calling Frame, because here the ribbon is larger and is
    /// named OfflineTitle. The dim has no button, so the income has to be taken through one of the
    /// two buttons, stacked 160 apart.
    /// </summary>
    static UiNode OfflineIncome() =>
        Dim("UIOfflineIncome").Element().Add(
            Ui.Panel("OfflineIncomeContent").Size(880, 1000).Element().Add(
                Ui.Image("OfflineTitle", "panel_header", sliced: true).Anchor(0.5f, 1).Size(620, 130).At(0, -10).Element().Add(
                    Text("Title", "离线收益", 56, ShellWhite, bold: true).Stretch(20, 8, 20, 8)),
                Ui.Node("rewardPanel").Size(700, 420).At(0, 100).Element().Add(
                    Ui.Image("Coin", "icon_coin").Size(240, 240).At(0, 80),
                    Text("OffLineIncomeNum", "0", 72, GoldInk, bold: true).Size(680, 110).At(0, -120).Element()),
                Ui.Button("OfflineIncomeAddButton", "双倍领取", "button_green", 460).Anchor(0.5f, 0).At(0, 280).Element(),
                Ui.Button("OfflineIncomeButton", "直接领取", "button_yellow", 360).Anchor(0.5f, 0).At(0, 120).Element()));

    /// <summary>
    /// There is no card: the ribbon alone stands in the middle, and a tap beside it lands on the
    /// mask's button.
    /// </summary>
    static UiNode UnlockNewArea() =>
        Ui.Node("ExhibitionUnlockNewArea").Stretch().Element().Add(
            Dim("ExhibitionUnlockMask", button: true).Element(),
            Ui.Image("ExhibitionUnlockEffect", "panel_header", sliced: true).Size(760, 200).Element().Add(
                Text("Text", "解锁新区域！", 64, ShellWhite, bold: true).Stretch(20, 10, 20, 10)));
}
