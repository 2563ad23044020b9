/*
 * Plays a real start-up in a window and saves pictures of the home city under several skins. The
 * run accepts the agreement, waits for UIHome, unlocks the skins through DataSkin and then repeats
 * one cycle: change the skin id, refresh the city, step some frames, take the shot. The refresh
 * must follow the change, and the frames let the scene move on before it is pictured. Nothing is
 * asserted about the pictures themselves; the test fails only when a step throws or a wait is not
 * met.
 */
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>The home city with each city skin and a decoration's effect, reached by a real start-up in a window.</summary>
public sealed class SkinHomeScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void Home_city_skins_in_a_window()
    {
        var folder = WindowShots.Folder;
        if (folder == null)
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the home city screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        try
        {
            using var host = WindowShots.Open(data, "Brinza skins");
            var shots = new WindowShots(host, folder, output);
            // The first read of Streaming builds the whole content, so this line can take long.
            // Path and preference are both set before Boot, and the preference makes the start
            // lead to the home screen instead of the first level.
            DataPaths.StreamingAssets = StartupRun.Streaming;
            PreferenceStore.Current.SetInt(GuideManager.GuideFirstBlood, 1);
            GameLauncher.Boot(isGM: false);
            var patch = Brinza.Engine.Scene.GameObject.FindWithTag(UIPatch.PatchTag)!.GetComponent<UIPatch>()!;
            shots.Until(() => patch.Agreement != null, "the agreement");
            patch.Agreement!.OnAccept();
            // HasInstance comes first because the window manager appears only during start-up.
            // Waiting for UILoading to go keeps it out of the pictures.
            shots.Until(() => WindowManager.HasInstance && WindowManager.Instance.GetWindow<UIHome>() is { IsCreate: true }
                && !WindowManager.Instance.HasWindow<UILoading>(), "the home screen");
            var skin = DataManager.Instance.GetData<DataSkin>()!;
            foreach (var id in new[] { 102, 103, 202, 203, 301, 302, 303 }) skin.RewardSkin(id, "test", "", "");
            var home = WindowManager.Instance.GetWindow<UIHome>()!;
            foreach (var city in new[] { 101, 102, 103 })
            {
                skin.ChangeSkinId(city);
                home.RefreshCitySkin();
                for (int i = 0; i < 30; i++) host.Step();
                shots.Shot("home-city-" + city);
            }
            skin.ChangeSkinId(301);
            home.RefreshCitySkin();
            for (int i = 0; i < 10; i++) host.Step();
            // The click handler is invoked directly, so this does not show that a finger could
            // reach the icon.
            home.GetUIElement("CityViews")!.transform.Find("CityDecorations/Dec_Chime/icon")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
            for (int i = 0; i < 10; i++) host.Step();
            shots.Shot("home-decoration-effect");
            skin.ChangeSkinId(302);
            home.RefreshCitySkin();
            for (int i = 0; i < 10; i++) host.Step();
            shots.Shot("home-trash-rest");
            var trash = home.GetUIElement("CityViews")!.transform.Find("CityDecorations/" + CityViewSet.TrashName)!;
            trash.Find("icon")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
            // The two shots fall 24 and 56 frames after the click, in mid-throw and after landing;
            // a change in the throw's timing needs new counts.
            for (int i = 0; i < 24; i++) host.Step();
            shots.Shot("home-trash-throw");
            for (int i = 0; i < 32; i++) host.Step();
            shots.Shot("home-trash-landed");
            home.OnBtnSkin();
            shots.Until(() => WindowManager.Instance.GetWindow<UISelectSkin>() is { IsCreate: true }, "the skin window");
            for (int i = 0; i < 20; i++) host.Step();
            shots.Shot("home-skin-window");
        }
        finally
        {
            // The host is declared inside the try, so it is already disposed when its data folder
            // is deleted here.
            StartupRun.Reset();
            Directory.Delete(data, true);
        }
    }
}
