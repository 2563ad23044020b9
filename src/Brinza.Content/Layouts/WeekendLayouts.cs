/*
 * Builds two windows from one node tree, differing only in window name and theme picture, so
 * window code finds the same element paths in both. Window lays out the frame, Line makes each
 * task row and Sale the selling bubble. Alternatives for one place, such as the three texts under
 * a reward or the three ways to enter, are stacked at the same position, and nearly all start
 * active, so the template itself doesn't choose between them. Renaming, moving or unmarking an
 * element changes the manifest paths.
 */
using System.Text.Json.Nodes;
using Brinza.Content.Art;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// The weekend activity's window and its catch-fish copy: one design, its theme pictures apart. Title, dates, four
/// task lines with their rewards, the ways into the next level and the high-price sale with its cool-down clock.
/// </summary>
public static class WeekendLayouts
{
    /// <summary>
    /// Holds the theme, sun and clock pictures; the gift and its ring come from the event atlas
    /// instead.
    /// </summary>
    public const string WeekendAtlas = "UITexture/" + WeekendSprites.AtlasName;
    /// <summary>
    /// Rows sit at y = 225 - index * 150, so four land at 225, 75, -75 and -225 and fit the
    /// 600-high VerticalLayout. A fifth would land at -375, outside it. The index also names the
    /// row, giving paths "VerticalLayout/Line0" to "VerticalLayout/Line3".
    /// </summary>
    public const int Lines = 4;

    /// <summary>
    /// Each call builds new node trees, so the two windows share no nodes.
    /// </summary>
    public static IEnumerable<WindowLayout> All() =>
    [
        Window("UIUniversalActivity", WeekendSprites.ShellTheme),
        Window("UICatchFishGame", WeekendSprites.FishTheme),
    ];

    /// <summary>
    /// Takes the atlas as an argument because Ui.Image reads only from the kit atlas. The aspect
    /// ratio is preserved, so w and h bound the picture rather than stretch it.
    /// </summary>
    static UiNode Picture(string name, string atlas, string sprite, float w, float h, bool raycast = false) =>
        new UiNode(name).Size(w, h).With("Image", new JsonObject { ["Atlas"] = atlas, ["Sprite"] = sprite, ["RaycastTarget"] = raycast, ["PreserveAspect"] = true });

    // lines are deep-sea pills: their texts are white until the threshold is reached, then green
    static UiNode Line(int index) =>
        Ui.Image("Line" + index, "shape_pill", sliced: true, color: DeepSea).Size(960, 136).At(0, 225 - index * 150).Element().Add(
            Text("TextDesc", "", 38, ShellWhite, "MiddleLeft", bold: true).Size(660, 56).At(-120, 24).Element(),
            Text("TextNum", "", 34, ShellWhite, "MiddleLeft", bold: true).Size(660, 50).At(-120, -28).Element(),
            Picture("Reward", EventLayouts.EventAtlas, "Eleven_gift", 116, 116, raycast: true).At(390, 8)
                .With("UISprite", new JsonObject { ["Atlas"] = EventLayouts.EventAtlas }).With("Button").With("EffectAnimator").Element().Add(
                    Picture("Fx_UI_Ring", EventLayouts.EventAtlas, "Eleven_ring", 160, 160).Active(false).Element(),
                    Text("HasGot", "已领取", 28, Gold, bold: true).Size(150, 40).At(0, -56).Element(),
                    Text("ClickGet", "领取", 30, "#0CFF00", bold: true).Size(150, 40).At(0, -56).Element(),
                    Text("RewardDesc", "", 30, ShellWhite, bold: true).Size(150, 40).At(0, -56).Element()));

    /// <summary>
    /// SaleStateOn and SaleStateOff both fill the bubble, and btnADSale and btnADSaleCD share one
    /// place and size, so each pair needs one side hidden at run time. CdSaleClock is a radial fill
    /// starting at 0, which draws nothing until the amount is raised.
    /// </summary>
    static UiNode Sale() =>
        Ui.Image("SaleBubble", "panel_bubble", sliced: true).Size(960, 400).At(0, -610).Element().Add(
            Ui.Node("SaleStateOn").Stretch().Element().Add(
                Ui.Node("SaleBubbleOn").Size(900, 70).At(0, 120).Element().Add(Text("Text", "", 40, Brown, bold: true).Stretch().Element()),
                Text("ObjectLeftNum", "", 32, DeepSea).Size(440, 56).At(-220, 45).Element(),
                Ui.Node("SaleTimes").Size(440, 56).At(220, 45).Element().Add(Text("text", "", 32, DeepSea).Stretch().Element()),
                Ui.Node("CoinText").Size(440, 100).At(-230, -75).Element().Add(
                    Text("CoinDesc", "", 36, Brown, "MiddleRight").Size(150, 60).At(-135, 0).Element(),
                    Ui.Image("CoinImage", "icon_coin").Size(84, 84).At(-10, 0).Element(),
                    Text("CoinNum", "", 50, "#C77A00", "MiddleLeft", bold: true).Size(170, 70).At(130, 0).Element()),
                SharedUiKit.Button("btnADSale", "Label", "看视频出售", "button_yellow", 380, 124).At(220, -75).Element(),
                Ui.Image("btnADSaleCD", "button_grey", sliced: true).Size(380, 124).At(220, -75).Element().Add(
                    new UiNode("CdSaleClock").Size(84, 84).At(-120, 4).Element().With("Image", new JsonObject
                    {
                        ["Atlas"] = WeekendAtlas, ["Sprite"] = WeekendSprites.Clock, ["ImageType"] = "Filled", ["FillMethod"] = "Radial360",
                        ["FillAmount"] = 0, ["RaycastTarget"] = false,
                    }),
                    Text("TextSaleCD", "00:00:00", 44, ShellWhite, bold: true).Size(230, 70).At(50, 4).Element())),
            Ui.Node("SaleStateOff").Stretch().Element().Add(
                Text("Text", "今日出售次数已用完，明天再来吧", 40, Brown, bold: true).Size(900, 90)));

    /// <summary>
    /// Order matters: Dim comes first to lie behind everything and btnClose last to stay on top.
    /// btnFreeEnter, btnADEnter and textNoActiveTimes all sit at (0, -270), and only Image2 starts
    /// inactive.
    /// </summary>
    static WindowLayout Window(string name, string theme) => new(name,
        Dim("Dim"),
        Frame("Frame", 1020, 1810, ""),
        Text("titleName", "", 54, ShellWhite, bold: true).Size(560, 100).At(0, 895).Element(),
        Picture("Image1", WeekendAtlas, theme, 400, 250).At(-270, 630).Element(),
        Picture("Image2", WeekendAtlas, WeekendSprites.SunTheme, 150, 150).At(-80, 720).Active(false).Element(),
        Text("ActivityDesc", "", 34, Brown, "MiddleLeft").Size(500, 220).At(230, 630).Element(),
        Text("TextTimeInfo", "", 34, DeepSea, "MiddleCenter", bold: true).Size(900, 50).At(0, 470).Element(),
        Ui.Node("VerticalLayout").Size(960, 600).At(0, 130).Element().Add(Enumerable.Range(0, Lines).Select(Line)),
        SharedUiKit.Button("btnFreeEnter", "Text", "前往关卡", "button_green", 440, 130).At(0, -270).Element(),
        SharedUiKit.Button("btnADEnter", "Label", "看视频再次前往", "button_blue", 500, 130).At(0, -270).Element(),
        Text("textNoActiveTimes", "今日次数已用完，明天再来吧", 40, Brown, bold: true).Size(900, 80).At(0, -270).Element(),
        Sale(),
        Ui.CloseButton("btnClose").At(470, 850).Element());
}
