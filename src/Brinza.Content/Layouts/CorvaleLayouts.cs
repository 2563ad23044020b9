/*
 * Builds the node trees of two windows that promote another game: an introduction that opens with
 * a call, and a referral window with a download button. Both are assembled from SharedUiKit parts
 * plus Picture for the artwork and GameCard for the shared tile, so a change to the tile shows in
 * both. The trees hold only structure and starting values; timing, closing and the download itself
 * are not handled here.
 */
using System.Text.Json.Nodes;
using Brinza.Content.Art;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>The sibling game's introduction and its referral window.</summary>
public static class CorvaleLayouts
{
    /// <summary>
    /// The trees are built anew on each enumeration source requested, so a caller may alter the
    /// nodes it gets without touching another call's.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [UICorvaleGuide(), UICorvale()];

    /// <summary>
    /// The sprite is looked up in the event atlas that EventLayouts names, so artwork passed here
    /// must be packed there and not in the kit atlas. Raycasts are off, which keeps a picture from
    /// catching taps.
    /// </summary>
    static UiNode Picture(string name, string sprite, float w, float h) =>
        new UiNode(name).Size(w, h).With("Image", new JsonObject { ["Atlas"] = EventLayouts.EventAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = false });

    /// <summary>The sibling game's tile with its name and line, as both windows show it.</summary>
    static UiNode GameCard(float y) =>
        Ui.Image("GameCard", "panel", sliced: true, color: "#F3D9A4").Size(860, 220).At(0, y).Add(
            Picture("Icon", CorvaleSprites.Icon, 180, 180).Anchor(0, 0.5f).At(120, 0),
            Text("Name", "汐拾", 60, DeepSea, "MiddleLeft", bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(600, 80).At(240, 40),
            Text("Line", "潮水退去，礁石间的宝贝等你来拾", 34, Brown, "MiddleLeft").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(600, 60).At(240, -36));

    /// <summary>The conch's call for three seconds, then the introduction with its close button.</summary>
    static WindowLayout UICorvaleGuide() => new("UICorvaleGuide",
        Dim("Dim"),
        Ui.Node("HornGo").Size(900, 900).At(0, 80).Element().Add(
            Picture("Horn", CorvaleSprites.Horn, 768, 624).At(0, 80),
            Ui.Image("CallBack", "panel_capsule", sliced: true).Size(820, 130).At(0, -300).Add(
                Text("Call", "海的那边，有新伙伴来啦！", 56, ShellWhite, bold: true).Stretch(20, 10, 20, 10))),
        Ui.Node("GuideGo").Size(1000, 1200).Element().Add(
            Frame("Frame", 1000, 1200, "新游戏来啦").Add(
                Picture("Poster", CorvaleSprites.Poster, 860, 520).Anchor(0.5f, 1).At(0, -410),
                GameCard(-200),
                Text("Desc", "我们的新游戏《汐拾》上线啦！在潮池里翻石寻贝、收集海星，和赶海一样好玩。", 38, Brown, "UpperLeft").Size(860, 160).At(0, -400),
                Text("Hint", "之后可以在主页右侧的“推荐”里找到它", 34, DeepSea).Size(860, 60).At(0, -530))),
        Ui.CloseButton("BtnClose").At(470, 570).Element());

    /// <summary>The sibling game's picture and the download button.</summary>
    static WindowLayout UICorvale() => new("UICorvale",
        Dim("Dim"),
        Frame("Frame", 1000, 1260, "推荐游戏").Add(
            Picture("Poster", CorvaleSprites.Poster, 860, 520).Anchor(0.5f, 1).At(0, -410),
            GameCard(-170),
            Text("Desc", "翻开礁石，拾起潮水留下的贝壳与海星，布置属于你的潮池小屋。", 38, Brown, "UpperLeft").Size(860, 130).At(0, -370)),
        SharedUiKit.Button("BtnDown", "Label", "立即下载", "button_green", 460, 140).At(0, -530).Element(),
        Ui.CloseButton("BtnClose").At(470, 600).Element());
}
