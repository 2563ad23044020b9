/*
 * Plays the simulated rewarded video and checks what its card shows, how its buttons behave and
 * what the game is told at the end. The headless tests share ShowWithCard, which plays one ad
 * whose answers collect in _answers; they then find card parts by path and tap them at screen
 * positions. Time passes as a test steps the host, so the countdown can be checked to the second.
 * The screenshot test builds its own windowed host and SDK, and clears the static state before and
 * after itself.
 */
using System.Numerics;
using Brinza.Engine.Hosting;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Services;
using Brinza.Testing;
using Quorvane;
using Quorvane.Ads;
using Quorvane.Presentation;
using Xunit.Abstractions;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Game.Tests.Services;

public sealed class SimulatedAdPresenterTests : SdkTestBase
{
    private const string Card = SimulatedAdPresenter.RootName + "/Card/";
    /// <summary>
    /// Each answer is appended, so a callback that ran twice would show up as a second element.
    /// </summary>
    private readonly List<bool> _answers = new();

    private SDKManager ShowWithCard()
    {
        // The expected texts count down from these 15 seconds, so the value and the steps in the
        // tests have to change together.
        Options.AdCountdownSeconds = 15;
        // Set by hand because the SDK gives a headless host no presenter.
        QuorvaneSdk.Current.Ads.Presenter = new SimulatedAdPresenter();
        var manager = StartedManager();
        manager.PlayAd(_answers.Add, AdPosition.PowerRefill.Descriptor, -1);
        // Callers look up card parts as soon as this returns, so the card has to exist by then.
        Host.Step(2);
        return manager;
    }

    private static RectTransform Part(string path)
        => (RectTransform)(GameObject.Find(Card + path) ?? throw new InvalidOperationException("no " + path)).transform;

    private static string TextOf(string path) => Part(path).gameObject.GetComponentInChildren<UIText>()!.text;

    /// <summary>Taps the middle of a card element where the window shows it.</summary>
    private void TapOn(string path)
    {
        var rt = Part(path);
        // The centre is taken in local space, which keeps the tap in the middle whatever the pivot
        // is.
        var world = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        // World Y grows upwards and taps count from the top: on a screen 960 high, world Y 100 is
        // tapped at 860.
        Host.Tap(world.X, Screen.height - world.Y);
    }

    [Fact]
    public void The_close_button_is_inert_during_the_countdown_and_closes_after_it()
    {
        ShowWithCard();
        Assert.Equal("15", TextOf("Countdown"));
        Assert.Equal("奖励将在 15 秒后发放", TextOf("Status"));

        Host.StepSeconds(5);
        TapOn("Close");
        Assert.Equal("奖励将在 10 秒后发放", TextOf("Status"));
        Assert.NotNull(GameObject.Find(SimulatedAdPresenter.RootName));
        Assert.Empty(_answers);

        // 5 + 10.5 seconds ends half a second past the countdown. The reward is shown as granted,
        // yet the game hears nothing until the card is closed.
        Host.StepSeconds(10.5f);
        Assert.Equal("0", TextOf("Countdown"));
        Assert.Equal("奖励已发放", TextOf("Status"));
        Assert.Empty(_answers);
        TapOn("Close");
        Host.Step(2);

        Assert.Equal(new[] { true }, _answers);
        Assert.Null(GameObject.Find(SimulatedAdPresenter.RootName));
    }

    /// <summary>
    /// "wait" lets the countdown run out and the other words name card parts. In the first row the
    /// early Close is ignored and the later one counts. Pressing Clip changes the reported result
    /// but not the reward, and a Skip after the countdown no longer costs it.
    /// </summary>
    public static TheoryData<string[], bool, string> Presses => new()
    {
        { new[] { "Close", "wait", "Close" }, true, "成功" },
        { new[] { "Skip" }, false, "失败" },
        { new[] { "Clip", "wait", "Close", "Close" }, true, "跳过" },
        { new[] { "wait", "Skip", "Close" }, true, "成功" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void What_the_player_presses_reaches_the_game_once(string[] presses, bool earned, string result)
    {
        ShowWithCard();
        foreach (var press in presses)
        {
            // 16 seconds outlasts the countdown of 15. A part that is gone or inactive is passed
            // over, so a row may list one press too many.
            if (press == "wait") Host.StepSeconds(16);
            else if (GameObject.Find(Card + press) is { activeInHierarchy: true }) TapOn(press);
        }
        Host.StepSeconds(2);

        Assert.Equal(new[] { earned }, _answers);
        // Single also proves that the end event was sent once.
        Assert.EndsWith("\"result\":\"" + result + "\",\"level\":2003}", EventParams("brinza_game_show_end").Single());
        Assert.Null(GameObject.Find(SimulatedAdPresenter.RootName));
    }

    [Fact]
    public void A_headless_host_gets_no_presenter_so_scripted_outcomes_play_out()
        => Assert.Null(QuorvaneSdk.Current.Ads.Presenter);
}

/// <summary>
/// Saves the simulated video mid-countdown in a real window, with the presenter the SDK picks by itself. Runs
/// when BRINZA_SCREENSHOT_DIR names a folder and a display exists; elsewhere it says so and passes.
/// </summary>
public sealed class SimulatedAdScreenshotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_simulated_video_in_a_window(int width, int height)
    {
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the simulated ad");
            return;
        }
        TestStatics.ResetAll();
        var dir = TestHost.NewTempFolder();
        try
        {
            // At 0.1 seconds a step, the 57 steps below play 5.7 seconds of the video.
            using var host = new EngineHost(new HostOptions { Width = width, Height = height, FixedDeltaTime = 0.1f, DataDir = dir, Title = "Brinza ad" });
            var sdk = QuorvaneSdk.Install(new QuorvaneOptions { AdLoadSeconds = 0 });
            Assert.IsType<SimulatedAdPresenter>(sdk.Ads.Presenter);
            var ad = sdk.Ads.CreateRewardVideoAd();
            ad.Load(new QvAdRequest("a", "i", 1), new QvAdLoadListener());
            // Even with no load time the ad may need a few frames to become ready, so it gets up
            // to five.
            for (int i = 0; i < 5 && !ad.IsReady; i++) host.Step();
            ad.Show();
            for (int i = 0; i < 57; i++) host.Step();
            Assert.Equal(SimulatedAdState.Playing, ad.Current!.State);
            var path = Path.Combine(folder, $"simulated-ad-{width}x{height}.png");
            Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
            output.WriteLine("saved " + path);
            ad.Dispose();
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed here, before
            // the SDK is reset and its data folder deleted.
            QuorvaneSdk.Reset();
            TestStatics.ResetAll();
            Directory.Delete(dir, true);
        }
    }
}
