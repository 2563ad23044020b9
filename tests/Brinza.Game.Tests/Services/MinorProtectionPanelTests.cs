/*
 * Opens the minor-protection panel in a UI fixture and checks its template, its sorting order and
 * its response to taps. The looks appear only some frames after Open, so the test waits for them
 * before reading anything.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.UI;
using Brinza.Game.Services;
using Brinza.Game.Tests.UI;

namespace Brinza.Game.Tests.Services;

[Collection(UiCollection.Name)]
public sealed class MinorProtectionPanelTests
{
    private static void TapOn(UiFixture ui, RectTransform rt)
    {
        // World y grows upwards and tap y downwards, hence the subtraction from the screen height.
        var world = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        ui.Test.Tap(world.X, Screen.height - world.Y);
    }

    [Fact]
    public void The_panel_wears_its_template_above_the_windows_and_its_button_runs_the_action_without_closing()
    {
        using var ui = new UiFixture(openTips: false);
        var panel = GlobleAntiAddictionUI.Ensure();
        int presses = 0;
        panel.Open(() => presses++);
        ui.Until(() => panel.Looks != null);
        ui.Test.Step();

        var looks = panel.Looks!;
        Assert.Same(panel.content!.transform, looks.transform.parent);
        Assert.Equal(GlobleAntiAddictionUI.SortingOrder, looks.GetComponent<Canvas>()!.sortingOrder);
        Assert.StartsWith("根据健康游戏相关规定", looks.transform.Find("Frame/TxtContent")!.gameObject.GetComponent<Text>()!.text);

        var button = (RectTransform)looks.transform.Find(GlobleAntiAddictionUI.ButtonPath)!;
        Assert.True(button.rect.width > 0);
        TapOn(ui, button);
        TapOn(ui, button);
        TapOn(ui, (RectTransform)looks.transform.Find("Mask")!);
        // Three taps give two presses, because the one on the mask runs no action, and none of
        // them closes the panel.
        Assert.Equal((2, true), (presses, panel.IsShown));

        panel.Debug_Close();
        Assert.False(looks.activeInHierarchy);
        // a second opening reuses the looks it has
        panel.Open(null);
        ui.Test.Step(3);
        Assert.Same(looks, panel.Looks);
        Assert.True(looks.activeInHierarchy);
    }
}
