/*
 * Stacks the settings, age notice, code exchange and gains views in one tree behind a shared dim,
 * so moving between them means switching nodes on and off and not opening another window. Settings
 * starts visible; the other three are marked inactive. Switch and Row build the repeated controls
 * of the settings view, and GainRow the row template of the gains view. Stretch insets run left,
 * bottom, right, top, as the uneven ones here show.
 */
using System.Text.Json.Nodes;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>"UIPanel/UISetting": the settings window's four views in one template.</summary>
public static class UISettingLayout
{
    /// <summary>
    /// Sibling order is drawing order: Gains comes last because its own mask has to cover the view
    /// it appears over.
    /// </summary>
    public static WindowLayout Build() => new("UISetting",
        Dim("Dim"),
        Settings(), Age(), Exchange(), Gains());

    /// <summary>A switch row: the label, the "on" knob object and the "off" image the window enables when muted.</summary>
    static UiNode Switch(string name, string label, string on, string off, float y) =>
        new UiNode(name).Size(760, 130).At(0, y).Element()
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "progress_back", ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
            .With("Button", new JsonObject { ["PressedScale"] = 0.98f })
            .Add(
                Text("Label", label, 48, ShellWhite, "MiddleLeft", bold: true).Stretch(40, 0, 260, 0),
                Ui.Image(off, "toggle_off").Size(180, 96).Anchor(1, 0.5f).At(-120, 0).Element(),
                Ui.Node(on).Size(180, 96).Anchor(1, 0.5f).At(-120, 0).Element().Add(Ui.Image("Knob", "toggle_on").Stretch()));

    /// <summary>
    /// Fixes the label node's name and the 360 by 120 size. Settings passes 0 for y and then chains
    /// At, since its buttons need an x as well.
    /// </summary>
    static UiNode Row(string name, string label, float y, string sprite = "button_blue") =>
        SharedUiKit.Button(name, "Label", label, sprite, 360, 120).At(0, y).Element();

    /// <summary>
    /// The buttons form two columns at -200 and 200 and three rows 140 apart; at 360 by 120 that
    /// leaves gaps of 40 across and 20 down. A further row would go at y -445 and end at -505, just
    /// inside the card's lower edge at -520.
    /// </summary>
    static UiNode Settings() =>
        Frame("SettingWindow", 900, 1040, "设置").Element().Add(
            Ui.CloseButton("BtnClose").Anchor(1, 1).At(-30, -30).Element(),
            Switch("BtnMusic", "音乐", "GoMusicOn", "ImgMusicOff", 290),
            Switch("BtnSound", "音效", "GoSoundOn", "ImgSoundOff", 135),
            Row("BtnAgreement", "用户协议", 0).At(-200, -25),
            Row("BtnPrivacy", "隐私政策", 0).At(200, -25),
            Row("BtnFeedback", "问题反馈", 0).At(-200, -165),
            Row("BtnExchage", "兑换码", 0, "button_green").At(200, -165),
            Row("BtnDeleteAccount", "注销账号", 0, "button_grey").At(-200, -305),
            // the age badge's picture is set by name; the label reads the same on every channel
            Row("BtnAgeTip", "适龄提示", 0, "button_yellow").At(200, -305));

    /// <summary>
    /// Title and content are blank here and need filling before the view is shown. The content's
    /// top inset of 280 clears the title, whose box ends 215 below the card's top edge (170 + 90 /
    /// 2).
    /// </summary>
    static UiNode Age() =>
        Frame("AgeWindow", 900, 1200, "适龄提示").Active(false).Element().Add(
            Ui.CloseButton("AgeBtnClose").Anchor(1, 1).At(-30, -30).Element(),
            Text("AgeTitleText", "", 52, bold: true).Anchor(0.5f, 1).Size(800, 90).At(0, -170).Element(),
            Text("AgeContent", "", 40, alignment: "UpperLeft").Stretch(60, 60, 60, 280).Element());

    /// <summary>
    /// The input field finds its parts by child name, so "Text" and "Placeholder" must match the
    /// two nodes added below it. Both have the same insets and alignment, so typed text starts
    /// where the prompt stood. Input stops at 32 characters.
    /// </summary>
    static UiNode Exchange() =>
        Frame("ExWindow", 900, 760, "兑换码").Active(false).Element().Add(
            Ui.CloseButton("exBtnClose").Anchor(1, 1).At(-30, -30).Element(),
            new UiNode("exInputField").Size(740, 130).At(0, 60).Element()
                .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "panel", ["ImageType"] = "Sliced", ["Color"] = "#FFFFFF", ["RaycastTarget"] = true })
                .With("InputField", new JsonObject { ["TextComponent"] = "Text", ["Placeholder"] = "Placeholder", ["CharacterLimit"] = 32 })
                .Add(
                    Text("Placeholder", "请输入兑换码", 44, HintInk, "MiddleLeft").Stretch(36, 0, 36, 0),
                    Text("Text", "", 44, Brown, "MiddleLeft").Stretch(36, 0, 36, 0)),
            SharedUiKit.Button("exButton", "Label", "兑换", "button_green", 360).Anchor(0.5f, 0).At(0, 110).Element());

    /// <summary>
    /// passTaps makes the card a plain image instead of a panel, so a tap on the card also reaches
    /// exMask behind it, as the hint promises. Insets of 60 leave the content area 780 wide, the
    /// width of a GainRow; change them together.
    /// </summary>
    static UiNode Gains() =>
        Ui.Node("ExGainWindow").Stretch().Active(false).Element().Add(
            Dim("exMask", button: true).Element(),
            Frame("Frame", 900, 900, "恭喜获得", passTaps: true).Add(
                Ui.Node("exGaincontent").Stretch(60, 140, 60, 170).Element(),
                Text("Hint", "点击任意处关闭", 36, HintInk).Anchor(0.5f, 0).Size(600, 60).At(0, 60)),
            GainRow());

    /// <summary>
    /// A row template kept outside exGaincontent and inactive, so a copy has to be switched on to
    /// be seen. The name's box runs from 150 to 580 and the number's from 400 to 740; they overlap,
    /// but opposite alignments keep the texts apart unless they are long.
    /// </summary>
    static UiNode GainRow() =>
        Ui.Image("itemPrefab", "progress_back", sliced: true).Size(780, 130).Active(false).Element().Add(
            Ui.Image("icon", "icon_coin").Size(104, 104).Anchor(0, 0.5f).At(80, 0),
            Text("name", "", 46, ShellWhite, "MiddleLeft", bold: true).Stretch(150, 0, 200, 0),
            Text("num", "", 46, Gold, "MiddleRight", bold: true).Stretch(400, 0, 40, 0));
}
