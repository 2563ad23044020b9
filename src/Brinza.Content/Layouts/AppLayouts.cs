namespace Brinza.Content.Layouts;

/// <summary>The screens start-up and screen changes show: the loading cover with its tip.</summary>
public static class AppLayouts
{
    public static WindowLayout Loading() => new("UILoading",
        Ui.Block("Background", "#1C6E9A").Stretch().With("CanvasGroup").Element().Add(
            Ui.Block("Sea", "#3FB6D9").Anchor(0, 0.3f, 1, 0.62f).Pivot(0.5f, 0.5f).Size(0, 0),
            Ui.Block("Sand", "#F3D9A4").Anchor(0, 0, 1, 0.3f).Pivot(0.5f, 0).Size(0, 0),
            // where the splash has its title, so the fade from one to the other shows one title
            Ui.Label("Title", "Brinza", 170, "#FFF6EA", bold: true).Anchor(0.5f, 0.5f).Size(900, 220).At(0, 420),
            Ui.Label("Loading", "加载中…", 64, "#FFF6EA", bold: true).Outlined(SharedUiKit.DeepSea).Anchor(0.5f, 0.5f).Size(800, 100).At(0, 120),
            Ui.Panel("TipPanel").Anchor(0.5f, 0).Pivot(0.5f, 0).Size(940, 200).At(0, 180).Add(
                Ui.Label("TextTips", "", 46).Stretch(40, 16, 40, 16).Element())));

    public static IEnumerable<WindowLayout> All() => [Loading()];
}
