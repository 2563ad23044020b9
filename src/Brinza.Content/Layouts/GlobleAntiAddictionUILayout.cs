using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// "UIPanel/GlobleAntiAddictionUI": the blocking minor-protection notice. A dim that swallows every tap, a frame
/// with the notice and one button; nothing on it closes it, the button only runs what the opener gave.
/// </summary>
public static class GlobleAntiAddictionUILayout
{
    public static WindowLayout Build() => new("GlobleAntiAddictionUI",
        Dim("Mask", color: "#000000B3"),
        Frame("Frame", 880, 820, "健康游戏提示").Element().Add(
            Ui.Image("Icon", "panel", sliced: true, color: Gold).Anchor(0.5f, 1).Size(120, 120).At(0, -200).Add(
                Text("Mark", "!", 84, Brown, bold: true).Stretch()),
            Text("TxtContent", "根据健康游戏相关规定，\n未成年人仅可在规定时段内游戏。\n当前不在可游戏时段，\n请注意休息，合理安排时间。", 44)
                .Stretch(60, 240, 60, 280).Element(),
            Button("BtnOk", "TxtOk", "确定", "button_green", 400).Anchor(0.5f, 0).At(0, 130).Element()));
}
