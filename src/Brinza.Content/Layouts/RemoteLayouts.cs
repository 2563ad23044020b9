using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>The publisher's remote windows: the new-version offer and the announcements with their two item templates.</summary>
public static class RemoteLayouts
{
    public const string ItemFolder = "UIAnnouncementItems";

    public static IEnumerable<WindowLayout> All() => [NewVersion(), Announcement()];

    /// <summary>Templates a window instantiates itself, by their location under "UIPanel/".</summary>
    public static IEnumerable<(string Folder, UiNode Node)> Items() =>
        [(ItemFolder, AnnouncementToggle()), (ItemFolder, AnnouncementContent())];

    /// <summary>"UIPanel/UINewVersion": the offer with "cancel" (ignore this version) and "confirm" (get it).</summary>
    static WindowLayout NewVersion() => new("UINewVersion",
        Dim("Dim"),
        Frame("Frame", 900, 760, "发现新版本").Add(
            Ui.Image("Icon", "badge_plus").Size(150, 150).Anchor(0.5f, 1).At(0, -215),
            Text("Content", "新版本已经发布！\n更新后可体验最新内容，\n是否前往下载？", 44, alignment: "MiddleCenter").Stretch(60, 220, 60, 320)),
        SharedUiKit.Button("cancel", "Label", "忽略此版本", "button_grey", 340, 130).At(-190, -250).Element(),
        SharedUiKit.Button("confirm", "Label", "前往下载", "button_green", 340, 130).At(190, -250).Element());

    /// <summary>"UIPanel/UIAnnouncement": the title list on the left, the scrolling texts on the right.</summary>
    static WindowLayout Announcement() => new("UIAnnouncement",
        Dim("Dim"),
        Frame("Frame", 1000, 1500, "公告").Add(
            Ui.Image("ListBack", "panel", sliced: true, color: "#F3D9A4").Anchor(0, 1).Pivot(0, 1).Size(320, 1260).At(30, -180),
            Ui.Image("TextBack", "panel", sliced: true, color: "#FFFFFF").Anchor(1, 1).Pivot(1, 1).Size(610, 1260).At(-30, -180)),
        Ui.CloseButton("CloseButton").At(440, 690).Element(),
        // the title list; its toggle group and stacking are added by the window
        Ui.Node("ToggleContent").Anchor(0.5f, 0.5f).Pivot(0, 1).Size(280, 1240).At(-450, 560).Element(),
        Ui.Node("TxtScrollView").Anchor(0.5f, 0.5f).Pivot(1, 1).Size(560, 1220).At(440, 550).Element()
            .With("RectMask2D")
            .With("Image", new JsonObject { ["Color"] = "#FFFFFF00", ["RaycastTarget"] = true })
            .Add(Ui.Node("TextContent").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 1220).At(0, 0).Element()));

    /// <summary>One title: a tab that lights up when selected, the title and the unread dot.</summary>
    static UiNode AnnouncementToggle() =>
        new UiNode("AnnouncementToggle").Size(280, 130)
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "button_blue", ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
            .Add(
                Ui.Image("Selected", "button_yellow", sliced: true).Stretch(),
                Text("Title", "", 40, Brown, bold: true).Stretch(16, 10, 16, 10),
                Ui.Image("NewTips", "red_dot").Anchor(1, 1).Size(48, 48).At(-16, -16));

    /// <summary>One notice text; it grows downwards with its content.</summary>
    static UiNode AnnouncementContent() =>
        Text("AnnouncementContent", "", 40, Brown, "UpperLeft").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 200);
}
