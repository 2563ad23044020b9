/*
 * Describes two windows as node trees: one offers energy for watching a video, the other shows a
 * main task with its progress, two rewards and its state controls. Both start with a full-screen
 * dim, then the panel, header and close button, then content placed from the centre. Nodes marked
 * with Element() are the ones code is meant to reach, so renaming one breaks its lookup.
 */
using System.Text.Json.Nodes;

namespace Brinza.Content.Layouts;

/// <summary>The energy window and the main task window; element names are the ones the windows look up.</summary>
public static class EconomyLayouts
{
    /// <summary>
    /// The three video buttons share one place, (0, -260), and none is hidden here. Whatever drives
    /// the window has to leave one showing: the offer, the countdown on grey, or the used-up
    /// notice.
    /// </summary>
    public static WindowLayout GainEnergy() => new("UIGainEnergy",
        Ui.Block("Dim", "#00000080").Stretch().With("Button"),
        Ui.Panel("Frame").Size(820, 820).At(0, 0),
        Ui.Image("Header", "panel_header", sliced: true).Size(560, 120).At(0, 370).Add(
            Ui.Label("Title", "体力不足", 56, "#FFF6EA", bold: true).Stretch()),
        Ui.CloseButton("BtnClose").At(360, 370).Element(),
        Ui.Image("Icon", "icon_energy").Size(240, 240).At(0, 140),
        Ui.Label("TxtEnergiesPerVideo", "+5", 64, "#5A3A1E", bold: true).Size(400, 90).At(0, -20).Element(),
        Ui.Label("TxtVideoLeftCount", "今日剩余次数：3/3", 40).Size(700, 70).At(0, -110).Element(),
        Ui.Button("BtnVideo", "看视频", "button_green", 440, 140).At(0, -260).Element(),
        Ui.Button("BtnVideoDisable", "", "button_grey", 440, 140).At(0, -260).Element().Add(
            Ui.Label("TxtVideoLeftTime", "10:00", 52, "#5A3A1E", bold: true).Stretch(16, 12, 16, 8).Element()),
        Ui.Button("BtnVideoDisableUseUp", "今日已用完", "button_grey", 440, 140).At(0, -260).Element());

    /// <summary>
    /// Progress is three nodes of one size at (0, 90), listed back, fill, text so that the text
    /// ends up on top; the fill is cropped by FillAmount and starts empty. The state controls share
    /// the row at y = -300 with overlapping boxes: BtnClaim spans -180 to 180 and BtnJump 110 to
    /// 410, so they are not meant to show together.
    /// </summary>
    public static WindowLayout Task() => new("UITask",
        Ui.Block("Dim", "#00000080").Stretch().With("Button"),
        Ui.Panel("Frame").Size(900, 900).At(0, 0),
        Ui.Image("Header", "panel_header", sliced: true).Size(560, 120).At(0, 410).Add(
            Ui.Label("Title", "主线任务", 56, "#FFF6EA", bold: true).Stretch()),
        Ui.CloseButton("BtnClose").At(400, 410).Element(),
        Ui.Label("TxtTaskContent", "", 52, bold: true).Size(780, 90).At(0, 270).Element(),
        Ui.Label("TxtTaskDesc", "", 38).Size(780, 70).At(0, 190).Element(),
        Ui.Image("ImgTaskProgressBg", "progress_back", sliced: true).Size(700, 56).At(0, 90),
        Ui.Node("ImgTaskProgressFg").Size(700, 56).At(0, 90).Element()
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "progress_fill", ["ImageType"] = "Filled", ["FillMethod"] = "Horizontal", ["FillAmount"] = 0f }),
        Ui.Label("TxtTaskProgress", "0/1", 36, "#FFF6EA", bold: true).Size(700, 56).At(0, 90).Element(),
        Item("Item0", -120).Element(),
        Item("Item1", 120).Element(),
        Ui.Label("TxtInProgress", "进行中", 48).Size(400, 80).At(0, -300).Element(),
        Ui.Button("BtnJump", "前往", "button_blue", 300, 120).At(260, -300).Element(),
        Ui.Node("GoFinished").Size(400, 80).At(-260, -300).Element().Add(Ui.Label("Label", "已完成", 44, "#3C8D2F", bold: true).Stretch()),
        Ui.Button("BtnClaim", "领取", "button_yellow", 360, 136).At(0, -300).Element());

    // a reward cell: the item's icon and its count, filled by its item widget
    private static UiNode Item(string name, float x) =>
        Ui.Panel(name, "progress_back").Size(200, 200).At(x, -90).With("UIItem", new JsonObject { ["Icon"] = "Icon", ["Num"] = "Num" }).Add(
            Ui.Image("Icon", "icon_coin").Size(120, 120).At(0, 20),
            Ui.Label("Num", "x0", 40, "#FFF6EA", bold: true).Anchor(0.5f, 0).Pivot(0.5f, 0).Size(200, 60).At(0, 6));

    /// <summary>
    /// A window missing from this list is not handed to callers of All.
    /// </summary>
    public static IEnumerable<WindowLayout> All() => [GainEnergy(), Task()];
}
