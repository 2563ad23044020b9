using System.Text.Json.Nodes;
using Brinza.Content.Art;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>The sibling game's introduction and its referral window.</summary>
public static class CorvaleLayouts
{
    public static IEnumerable<WindowLayout> All() => [UICorvaleGuide(), UICorvale()];

    static UiNode Picture(string name, string sprite, float w, float h) =>
        new UiNode(name).Size(w, h).With("Image", new JsonObject { ["Atlas"] = EventLayouts.EventAtlas, ["Sprite"] = sprite, ["RaycastTarget"] = false });

    /// <summary>The sibling game's tile with its name and line, as both windows show it.</summary>
    static UiNode GameCard(float y) =>
        Ui.Panel("GameCard", "panel_capsule").Size(860, 220).At(0, y).Add(
            Picture("Icon", CorvaleSprites.Icon, 190, 190).Anchor(0, 0.5f).At(120, 0),
            Text("Name", "汐拾", 60, DeepSea, "MiddleLeft", bold: true).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(600, 80).At(240, 40),
            Text("Line", "潮水退去，礁石间的宝贝等你来拾", 34, Brown, "MiddleLeft").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(600, 60).At(240, -36));

    /// <summary>The conch's call for three seconds, then the introduction with its close button.</summary>
    static WindowLayout UICorvaleGuide() => new("UICorvaleGuide",
        Dim("Dim"),
        Ui.Node("HornGo").Size(900, 900).At(0, 80).Element().Add(
            Picture("Horn", CorvaleSprites.Horn, 620, 620).At(0, 80),
            Text("Call", "海的那边，有新伙伴来啦！", 56, ShellWhite, bold: true).Size(900, 90).At(0, -300)),
        Ui.Node("GuideGo").Size(1000, 1360).Element().Add(
            Frame("Frame", 1000, 1360, "新游戏来啦").Add(
                Picture("Poster", CorvaleSprites.Poster, 860, 520).Anchor(0.5f, 1).At(0, -420),
                GameCard(-120),
                Text("Desc", "我们的新游戏《汐拾》上线啦！在潮池里翻石寻贝、收集海星，和赶海一样好玩。", 38, Brown, "UpperLeft").Size(860, 160).At(0, -320),
                Text("Hint", "之后可以在主页右侧的“推荐”里找到它", 34, DeepSea).Size(860, 60).At(0, -470))),
        Ui.CloseButton("BtnClose").At(470, 650).Element());

    /// <summary>The sibling game's picture and the download button.</summary>
    static WindowLayout UICorvale() => new("UICorvale",
        Dim("Dim"),
        Frame("Frame", 1000, 1360, "推荐游戏").Add(
            Picture("Poster", CorvaleSprites.Poster, 860, 520).Anchor(0.5f, 1).At(0, -420),
            GameCard(-120),
            Text("Desc", "翻开礁石，拾起潮水留下的贝壳与海星，布置属于你的潮池小屋。", 38, Brown, "UpperLeft").Size(860, 130).At(0, -320)),
        SharedUiKit.Button("BtnDown", "Label", "立即下载", "button_green", 460, 140).At(0, -520).Element(),
        Ui.CloseButton("BtnClose").At(470, 650).Element());
}
