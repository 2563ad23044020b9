/*
 * Builds the showcase's node trees as nested calls with fixed sizes and sample texts; All lists
 * them from the bottom window to the top one, and within a window siblings added later draw over
 * earlier ones.
 */
namespace Brinza.Content.Layouts;

/// <summary>
/// Three small windows that exercise the kit and the window stack together: a full-screen HUD, a panel above it
/// and a tip on top.
/// </summary>
public static class ShowcaseLayouts
{
    /// <summary>
    /// Sand's anchors span the full width and 0 to 0.38 of the height, so with Size(0, 0) it fills
    /// the bottom 38% at whatever screen height.
    /// </summary>
    public static WindowLayout Hud() => new("UIShowcaseHud",
        Ui.Block("Background", "#3FB6D9").Stretch(),
        Ui.Block("Sand", "#F3D9A4").Anchor(0, 0, 1, 0.38f).Pivot(0.5f, 0).Size(0, 0),
        Ui.Node("Top").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 160).At(0, -40).Element().Add(
            Ui.Counter("Coin", "icon_coin", "12,500").Anchor(0, 0.5f).Pivot(0, 0.5f).At(40, 0).Element(),
            Ui.Counter("Energy", "icon_energy", "30/30").Anchor(1, 0.5f).Pivot(1, 0.5f).At(-40, 0).Element()),
        Ui.Button("Start", "开始", "button_green", 480, 160).Anchor(0.5f, 0).At(0, 320).Element());

    /// <summary>
    /// Dim comes first so that the card draws over it. Badge sits at (96, 216) because Icon, 224
    /// wide around (0, 120), has its top right corner at (112, 232). Body's -120 is relative to its
    /// stretched anchors: 880 - 120 = 760 wide.
    /// </summary>
    public static WindowLayout Panel() => new("UIShowcasePanel",
        Ui.Block("Dim", "#00000080").Stretch().With("Button"),
        Ui.Panel("Frame").Size(880, 980).Element().Add(
            Ui.Image("Header", "panel_header", sliced: true).Anchor(0.5f, 1).Pivot(0.5f, 0.5f).Size(620, 130).At(0, -20).Add(
                Ui.Label("Title", "Treasure", 60, "#FFF6EA", bold: true).Stretch()),
            Ui.CloseButton().Anchor(1, 1).At(-40, -40).Element(),
            Ui.Image("Icon", "icon_coin").Size(224, 224).At(0, 120).Element(),
            Ui.Image("Badge", "red_dot").Size(44, 44).At(96, 216),
            Ui.Label("Body", "Watch a short video to double your coins.", 44).Anchor(0, 0.5f, 1, 0.5f).Size(-120, 140).At(0, -80).Element(),
            Ui.Button("Ok", "OK", "button_yellow").Anchor(0.5f, 0).At(0, 130).Element()));

    public static WindowLayout Tips() => new("UIShowcaseTips",
        Ui.Image("Toast", "panel_header", sliced: true).Anchor(0.5f, 0.5f).Size(860, 140).At(0, 700).Element().Add(
            Ui.Label("Text", "激励视频广告没准备好！", 48, "#FFF6EA").Stretch(24, 8, 24, 8).Element()));

    public static IEnumerable<WindowLayout> All() => [Hud(), Panel(), Tips()];
}
