/*
 * Boots the whole game in a real window and saves a PNG at each stage of one continuous session:
 * the drifting gift, the online reward, then the sign-in reward. The host runs at a fixed 60 steps
 * a second on a manual clock, so the local helpers count waits in frames. The order of the steps
 * matters, because each picture relies on the windows, data and elapsed frames left by the ones
 * before it. Without a screenshot folder or a display the test writes a line and passes.
 */
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Events.SignIn;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Home;

/// <summary>
/// Saves the timed gifts as a player sees them in a real window: the home screen with the drifting gift and the
/// online countdown, the gift's offer, the online window waiting and claimable, the sign-in layouts and the
/// doubled reward panel. Runs when BRINZA_SCREENSHOT_DIR names a folder and a display exists.
/// </summary>
public sealed class GiftScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void Timed_gifts_in_a_window()
    {
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the gift screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        var clock = new ManualClock();
        using var host = new EngineHost(new HostOptions
        {
            Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = StartupRun.Streaming, DataDir = data, Title = "Brinza gifts", Clock = clock,
        });
        DataPaths.StreamingAssets = StartupRun.Streaming;
        // The preferences are filled before Boot so that the launcher starts with them in place. A
        // 1 under GuideFirstBlood marks the first guide as finished, which keeps its window out of
        // the pictures.
        var prefs = PreferenceStore.Current;
        prefs.SetInt(GuideManager.GuideFirstBlood, 1);
        prefs.SetInt(UIPatch.ChannelPrivateKey, 1);
        prefs.SetInt(UIPatch.MvPirvateKey, 1);
        prefs.SetString(DataLevel.STORAGE_KEY, "{\"ChapterId\":1,\"LevelId\":1006,\"NeedUnlockNextChapter\":false,\"ScanLevelIds\":[]}");
        prefs.SetString(DataPlayer.STORAGE_KEY, "{\"Coins\":1200,\"_addUpTime\":0}");
        GameLauncher.Boot(isGM: false);
        // A request for an ad reports success at once, so a reward that depends on one needs no
        // real ad.
        UIHooks.PlayAd = (callback, _, _) => callback?.Invoke(true);

        // The condition is tested before each step, so a state already reached costs no frame. The
        // default limit of 3000 frames is 50 seconds of game time, after which the assertion names
        // what was missing.
        void Until(Func<bool> done, string what, int frames = 3000)
        {
            for (int i = 0; i < frames && !done(); i++) host.Step();
            Assert.True(done(), what + " was not reached");
        }
        // Seconds become whole frames at 60 a second: 7.5 gives 450 steps.
        void Wait(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++) host.Step();
        }
        // One frame is stepped first so that changes made since the last step are in the picture.
        void Shot(string name)
        {
            host.Step();
            var path = Path.Combine(folder, name + ".png");
            Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
            output.WriteLine("saved " + path);
        }
        // Invokes the button's handler directly, without a pointer hit test, so an overlapping
        // element cannot stop it.
        void Click(CanvasWindow window, string path) => GiftFixture.Node(window, path)!.GetComponent<Button>()!.onClick.Invoke();

        Until(() => UITools.GetWindow<UIHome>() is { IsCreate: true }, "the home screen");
        var home = UITools.GetWindow<UIHome>()!;
        Wait(1);
        // the weekend activity and then Christmas pop up at home for this player; the gifts are shown on the bare
        // home screen
        UITools.CloseWindow<Brinza.Game.Events.UIUniversalActivity>();
        Wait(1);
        UITools.CloseWindow<Brinza.Game.Events.Festival.UIChristmas>();
        // the first gift of a run comes a chapter's interval after the home screen
        clock.Advance(1800);
        Wait(7.5f);
        Shot("home-gift-and-online-countdown");
        home.GetUIComponent<Button>("RandomTreasure")!.onClick.Invoke();
        Wait(1.2f);
        Shot("home-gift-tip");
        // Only the gift's element is hidden, not the UITips window that holds it, so the offer
        // does not cover the next pictures.
        UITools.GetWindow<UITips>()!.GetUIElement("RandomTreasure")!.SetActive(false);

        UITools.OpenWindow<UIOnLineReward>();
        Wait(0.6f);
        Shot("online-reward-waiting");
        UITools.CloseWindow<UIOnLineReward>();
        // These 3720 frames separate the waiting picture from the claimable one.
        Wait(62);
        UITools.OpenWindow<UIOnLineReward>();
        Wait(0.6f);
        Shot("online-reward-claimable");
        UITools.CloseWindow<UIOnLineReward>();

        home.GetUIComponent<Button>("SignButton")!.onClick.Invoke();
        Until(() => UITools.GetWindow<UISignReward>() is { IsCreate: true }, "the sign-in window");
        var sign = UITools.GetWindow<UISignReward>()!;
        Wait(0.6f);
        Shot("sign-in-today");
        Click(sign, "Content/TodayRewardContent/TDCDirectReceive");
        Wait(1.2f);
        Shot("sign-in-reward-panel");
        Click(sign, "CollectCongratulation/content/BtnClose");
        Wait(1.8f);
        Shot("sign-in-tomorrow");
        UITools.CloseWindow<UISignReward>();
        Wait(0.3f);

        // Clearing the sign-in data lets the reward be claimed a second time in the same run, now
        // through the double button.
        DataManager.Instance.GetData<DataSignReward>()!.Clear();
        home.GetUIComponent<Button>("SignButton")!.onClick.Invoke();
        Until(() => UITools.GetWindow<UISignReward>() is { IsCreate: true }, "the sign-in window again");
        // The earlier window was closed, so the reference is fetched again.
        sign = UITools.GetWindow<UISignReward>()!;
        Wait(0.4f);
        Click(sign, "Content/TodayRewardContent/TDCDoubleReceive");
        Wait(1.2f);
        Shot("sign-in-doubled-panel");
    }
}
