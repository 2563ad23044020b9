/*
 * Checks the launcher's path from splash to first screen, including its stops: agreement, opening
 * clip, failed login, stalled initialisation and missing content. Each test builds a StartupRun,
 * whose prefs callback fills the store before Boot, then steps frames and reads the launcher, the
 * splash panel and the current node. Toasts from the service hook, quits and fatal messages land
 * in the run's own records, so none of them ends the test process. The run is disposed at the end
 * of each test, which resets the shared state for the next.
 */
using Brinza.Engine;
using Brinza.Game.App;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Console;
using Brinza.Game.Home;
using Quorvane;
using Brinza.Testing;

namespace Brinza.Game.Tests.App;

public class StartupFlowTests
{
    /// <summary>
    /// Progress values the bar must stop at. They are compared exactly, which works because 0.5 and
    /// 1 have exact float forms.
    /// </summary>
    private static readonly float[] s_plateaus = [0.5f, 1f];

    /// <summary>
    /// The stored first-guide flag alone decides the screen: unset leads to NodeTown, set to
    /// NodeMain.
    /// </summary>
    [Theory]
    [InlineData(false, nameof(NodeTown))]
    [InlineData(true, nameof(NodeMain))]
    public void A_fresh_data_folder_reaches_its_first_screen_through_the_agreement(bool firstGuideDone, string screen)
    {
        using var run = new StartupRun(prefs: p => { if (firstGuideDone) p.SetInt(GuideManager.GuideFirstBlood, 1); }).Boot();
        var progress = new List<float>();
        Assert.True(run.Host.StepUntil(() =>
        {
            // Sampled before the agreement is looked for, so the list also holds the value at
            // which the panel appeared.
            progress.Add(run.Launcher.TargetNum);
            return run.Patch.Agreement != null;
        }, 3000), "the agreement panel never showed");

        // the bar only rises, and rests on each step's limit exactly
        Assert.Equal(progress.OrderBy(v => v), progress);
        foreach (var plateau in s_plateaus)
            Assert.Contains(plateau, progress);
        // each performance moves the bar by its share, up to the step's limit
        Assert.Contains(progress, v => v > 0.5f && v < 0.85f);
        // The highest value short of full is at most 0.85, so the bar goes from there to 1 with no
        // sample between.
        Assert.True(progress.Where(v => v < 1f).Max() <= 0.85f);
        Assert.Equal("100%", run.Patch.txtSlider.text);
        Assert.DoesNotContain("Cannot Find Performance ", string.Join("\n", run.Log.Lines()));
        Assert.Equal(6, ScriptObjectManager.Instance.Count);
        Assert.NotNull(ScriptObjectManager.Instance.GetPickup2Node("Perf_PickSmall"));

        // nothing goes on while the agreement waits
        run.Host.StepSeconds(2);
        Assert.True(run.Launcher.Wait);
        // Node is null until FsmManager has an instance, so this also requires that the manager
        // exists with no node entered yet.
        Assert.Equal("", run.Node);

        run.Patch.Agreement!.OnAccept();
        Assert.Equal(1, Brinza.Engine.Platform.PreferenceStore.Current.GetInt(UIPatch.ChannelPrivateKey));
        run.ReachScreen(screen);
        Assert.Contains("[Game] 登录返回::True,1", run.Log.Lines());

        // Single fails on a missing event as well as on a repeated one.
        var init = run.AnalyticsText().Split('\n').Single(l => l.Contains("\"brinza_game_init\""));
        var keys = new[] { "\"initid\"", "\"initname\"", "\"initresult\"", "\"initerror\"", "\"network\"" }.Select(k => init.IndexOf(k, StringComparison.Ordinal)).ToList();
        // A missing key gives -1, which could still pass the order check below if it came first,
        // so it is ruled out here.
        Assert.DoesNotContain(-1, keys);
        Assert.Equal(keys.OrderBy(i => i), keys);
        Assert.Contains("\"initname\":\"初始化\"", init);
    }

    [Fact]
    public void An_accepted_agreement_is_not_asked_again()
    {
        using var run = new StartupRun(prefs: p =>
        {
            p.SetInt(UIPatch.ChannelPrivateKey, 1);
            p.SetInt(UIPatch.MvPirvateKey, 1);
        }).Boot();
        run.ReachScreen(nameof(NodeTown));
        // Passes both when the splash is gone and when it is still there without an agreement
        // panel.
        Assert.Null(UIPatch.Instance?.Agreement);
    }

    [Fact]
    public void An_age_tip_left_open_closes_when_the_agreement_takes_the_screen()
    {
        // Only the clip is marked as seen; the agreement stays unanswered so that it can take the
        // screen from the age tip.
        using var run = new StartupRun(prefs: p => p.SetInt(UIPatch.MvPirvateKey, 1)).Boot();
        run.Host.Step(2);
        run.Patch.AgeTipsClick();
        Assert.True(run.Host.StepUntil(() => run.Patch.Agreement != null, 3000), "the agreement panel never showed");
        Assert.False(run.Patch.ageWindow.activeSelf);
    }

    [Fact]
    public void Without_initialisation_the_quit_button_shows_after_60_seconds_of_real_time()
    {
        // The stalled SDK keeps the run in NodeInit, the node in which the quit button is awaited.
        using var run = new StartupRun(new QuorvaneOptions { InitMode = QvInitMode.Stall }, AcceptedAndSeen).Boot();
        Assert.True(run.Host.StepUntil(() => FsmManager.HasInstance && run.Node == nameof(NodeInit), 3000));
        var quit = run.Patch.btnDisconnect.gameObject;
        // game time at half speed: the wait is measured on the real clock
        GameTime.timeScale = 0.5f;
        // Hidden after 58 seconds and shown after 61. On game time at half speed, 61 seconds would
        // count as only 30.5 and the button would still be hidden.
        run.Host.StepSeconds(58);
        Assert.False(quit.activeSelf);
        run.Host.StepSeconds(3);
        Assert.True(quit.activeSelf);
        Assert.Equal(nameof(NodeInit), run.Node);

        run.Patch.btnDisconnect.onClick.Invoke();
        // The run replaces the quit hook with a counter, so the click is counted instead of
        // closing anything.
        Assert.Equal(1, run.Quits);
    }

    [Fact]
    public void A_failed_login_shows_its_panel_and_retries_toast_except_for_the_silent_codes()
    {
        // Four codes for four failures: the first login takes one and opens the panel, the three
        // retries in the loop take the rest. The queue is then empty, so the next retry can
        // succeed.
        var sdk = new QuorvaneOptions();
        foreach (var code in new[] { -5, -5, -1004, -1 })
            sdk.LoginFailCodes.Enqueue(code);
        using var run = new StartupRun(sdk, AcceptedAndSeen).Boot();
        Assert.True(run.Host.StepUntil(() => run.Patch.loginFailObj.activeSelf, 3000), "no login-failure panel");
        Assert.False(run.Patch.slider.gameObject.activeSelf);

        var toasts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            run.Patch.LoadAgainClick();
            run.Host.Step(5);
            toasts.Add(Brinza.Game.UI.UITips.Get()!.tipsNum);
        }
        // The number reads 1 after the retry that fails with -5 and stays 1 after -1004 and -1,
        // the two silent codes.
        Assert.Equal([1, 1, 1], toasts);
        Assert.Equal(nameof(NodeInit), run.Node);

        run.Patch.LoadAgainClick();
        run.ReachScreen(nameof(NodeTown));
        // A late click after the start went on must not throw; the splash may be gone by then,
        // hence the null check.
        UIPatch.Instance?.LoadAgainClick();
    }

    /// <summary>
    /// In order: the reward was received, so there is no wait even after 0.1 s; not received, so
    /// the clip still runs at 1 s; not received, but the clip's play time has just passed.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, false)]
    [InlineData(0, 1f, true)]
    [InlineData(0, UIPatch.SceneMvPlayTime + 0.1f, false)]
    public void The_opening_clip_is_waited_for_unless_the_verification_reward_was_received(int verified, float seconds, bool stillWaiting)
    {
        using var run = new StartupRun(prefs: p => p.SetInt(UIPatch.MvPirvateKey, verified)).Boot();
        run.Host.StepSeconds(seconds);
        Assert.Equal(stillWaiting, run.Launcher.WaitMv);
        Assert.Equal(stillWaiting, run.Patch.goMvBg.activeSelf);
    }

    [Fact]
    public void The_skip_button_ends_the_clip_at_once()
    {
        using var run = new StartupRun().Boot();
        run.Host.Step();
        run.Patch.btnSkip.onClick.Invoke();
        // Read before another frame is stepped, so the click itself must end the wait.
        Assert.False(run.Launcher.WaitMv);
        run.Host.Step(2);
        Assert.True(VantorEngine.GetModule<EventManager>() != null, "start-up did not go on within a frame of the skip");
    }

    [Fact]
    public void A_missing_manifest_ends_start_up_with_a_visible_fatal_message()
    {
        var empty = TempFolder.Create("brinza-empty-");
        using var run = new StartupRun(prefs: AcceptedAndSeen, streamingAssets: empty).Boot();
        // The Fatal callback is attached after Boot returns, so the failure has to come while
        // frames are stepped.
        Assert.True(run.Host.StepUntil(() => run.Fatals.Count > 0, 3000), string.Join("\n", run.Log.Lines()));
        var fatal = Assert.Single(run.Fatals);
        Assert.Contains("PatchManifest.bytes", fatal);
        Assert.Contains("PatchManifest.bytes", run.Patch.txtFatal.text);
        // Start-up stopped before the node machine was created.
        Assert.False(FsmManager.HasInstance);
        Directory.Delete(empty, true);
    }

    [Fact]
    public void The_developer_console_shows_only_once_start_up_has_reached_full_progress()
    {
        // The flag is static and shared by the test process, so the old value is put back even
        // when an assertion fails.
        bool debug = Application.isDebugBuild;
        Application.isDebugBuild = true;
        try
        {
            using var run = new StartupRun(prefs: AcceptedAndSeen).Boot();
            run.Host.Step(2);
            Assert.True(run.Launcher.TargetNum < 1);
            Assert.DoesNotContain("X", DebugGui.DrawnTexts());
            Assert.True(run.Host.StepUntil(() => run.Launcher.TargetNum >= 1, 3000));
            // One more frame, so that the console is drawn after progress has reached 1.
            run.Host.Step();
            Assert.Contains("X", DebugGui.DrawnTexts());
        }
        finally { Application.isDebugBuild = debug; }
    }

    /// <summary>
    /// Matches the prefs parameter of StartupRun, which calls it before Boot; with both keys set, a
    /// start waits for neither the agreement nor the clip.
    /// </summary>
    private static void AcceptedAndSeen(Brinza.Engine.Platform.PreferenceStore p)
    {
        p.SetInt(UIPatch.ChannelPrivateKey, 1);
        p.SetInt(UIPatch.MvPirvateKey, 1);
    }
}
