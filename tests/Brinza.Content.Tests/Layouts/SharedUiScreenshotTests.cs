/*
 * Puts one scene of the shared interface, chosen by the theory case, over the showcase HUD, steps
 * the window for a set number of frames and saves the picture as a PNG named after the scene. The
 * folder check comes first, so a skipped run builds nothing. The HUD is opened before the tips
 * window, and the coin burst relies on that order.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;
using Brinza.Game.UI.Showcase;
using Xunit.Abstractions;

namespace Brinza.Content.Tests.Layouts;

/// <summary>
/// Saves the overlay's toasts, dialogs and coin burst and the settings window over the showcase HUD. Runs when
/// BRINZA_SCREENSHOT_DIR names a folder and a display exists; elsewhere it says so and passes.
/// </summary>
[Collection("Built interface")]
public sealed class SharedUiScreenshotTests(InterfaceContent content, ITestOutputHelper output)
{
    [Theory]
    [InlineData("toasts")]
    [InlineData("dialog")]
    [InlineData("ad-dialog")]
    [InlineData("coin-burst")]
    [InlineData("settings")]
    public void Shared_interface_in_a_window(string scene)
    {
        if (BuiltInterface.ScreenshotFolder(output, "the shared interface screenshots") is not { } folder) return;
        using var ui = new BuiltInterface(content, start: false);
        using var host = ui.OpenScreenshotWindow("data-" + scene, "Brinza shared interface");
        ui.OpenPrepared(typeof(UIShowcaseHud));
        var tips = (UITips)ui.OpenPrepared(typeof(UITips));
        // Steps taken after the scene is set up; a case overrides it when its picture needs
        // another moment.
        int frames = 5;
        switch (scene)
        {
            case "toasts":
                foreach (var text in new[] { "背包已满！", "金币不足", "今天的潮水退得很远，快去海滩看看吧" })
                {
                    tips.ShowTips(text);
                    // Spaces the toasts out so the picture catches them at different ages: with
                    // the three closing frames the four are 30, 21, 12 and 3 steps old.
                    for (int i = 0; i < 9; i++) host.Step();
                }
                tips.ShowTrashTips("分类正确 +10", new Color(0.36f, 0.67f, 0.36f, 1));
                frames = 3;
                break;
            case "dialog":
                tips.ShowDialog("确定要放弃本次赶海吗？\n已经捡到的物品将不会保留。", () => { }, () => { });
                break;
            case "ad-dialog":
                tips.ShowAdDialog("观看一段视频即可补满体力，继续赶海。", () => { }, "今日剩余次数：3/5", null, "激励视频|体力补充|物品购买|0|体力补充", "看视频", "");
                break;
            case "coin-burst":
                // The HUD was opened first, so it lies at the bottom of the stack; another window
                // there would fail the cast.
                var hud = (UIShowcaseHud)ui.Windows.Stack[0];
                tips.ShowCoinAnim(hud.GetUIElement("Start")!.transform.position + new Vector3(0, 500, 0), hud.GetUIElement("Top/Coin")!.transform.position, null, null);
                frames = 26;
                break;
            case "settings":
                // The flags are set before the settings window opens, so it can already find them
                // while it is being prepared.
                var remote = new Brinza.Engine.Scene.GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
                remote.RedeemCodeOn = true;
                remote.privacySetting = true;
                ui.OpenPrepared(typeof(UISetting));
                break;
        }
        for (int i = 0; i < frames; i++)
            host.Step();
        var path = Path.Combine(folder, $"sharedui-{scene}.png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
        output.WriteLine("saved " + path);
    }
}
