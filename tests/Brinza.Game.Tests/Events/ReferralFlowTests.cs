/*
 * Plays the launched game from start to home screen and checks the Corvale referral and four dated
 * event entries there. Profile writes the preferences of a player on a chosen level, ReachHome
 * steps frames until the home window is usable, and Shows and Reports read the screen and the
 * analytics text. The first test runs the game twice over one data folder, so the second run sees
 * what the first stored. The second test serves remote files from a loopback host, with current or
 * past seasons, and compares which buttons appear.
 */
using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Brinza.RemoteHost;
using Brinza.Testing;

namespace Brinza.Game.Tests.Events;

/// <summary>The referral and the dated level-end events in the launched game, played with the pointer.</summary>
public class ReferralFlowTests
{
    /// <summary>Past the agreement and the first level's guide, on the given level of chapter 1 or 2.</summary>
    static Action<PreferenceStore> Profile(int levelId, string? corvale = null) => p =>
    {
        p.SetInt(GuideManager.GuideFirstBlood, 1);
        p.SetInt(Brinza.Game.Collection.UISelectPuzzle.GuidePuzzle, 1);
        p.SetInt(UIPatch.ChannelPrivateKey, 1);
        p.SetInt(UIPatch.MvPirvateKey, 1);
        // The chapter is the level id divided by 1000 in whole numbers: 1008 is in chapter 1 and
        // 2003 in chapter 2.
        p.SetString(DataLevel.STORAGE_KEY, $"{{\"ChapterId\":{levelId / 1000},\"LevelId\":{levelId},\"NeedUnlockNextChapter\":false,\"ScanLevelIds\":[]}}");
        p.SetString(DataPlayer.STORAGE_KEY, "{\"isVerifiedReward\":true}");
        // Without a record the referral starts as for a player who has never met it.
        if (corvale != null) p.SetString(DataCorvale.STORAGE_KEY, corvale);
    };

    static UIHome ReachHome(StartupRun run)
    {
        Assert.True(run.Host.StepUntil(() => run.Node == nameof(NodeMain) && UITools.GetWindow<UIHome>() is { IsCreate: true }
            && !WindowManager.Instance.HasWindow<UILoading>(), 3000), "the home screen did not open; log:\n" + string.Join("\n", run.Log.Lines().TakeLast(20)));
        // Done after the home window is up, so that the caller's taps and checks do not meet an
        // activity pop-up.
        run.DismissActivityPopups();
        return UITools.GetWindow<UIHome>()!;
    }

    /// <summary>
    /// A missing element counts as hidden, since comparing null with true gives false.
    /// </summary>
    static bool Shows(CanvasWindow window, string path) => window.GetUIElement(path)?.activeInHierarchy == true;

    /// <summary>
    /// Counts analytics lines holding both the join event and the given type. The quotes around the
    /// type keep a longer name that contains it from matching.
    /// </summary>
    static int Reports(StartupRun run, string type) =>
        run.AnalyticsText().Split('\n').Count(l => l.Contains("brinza_game_joinsystem", StringComparison.Ordinal) && l.Contains("\"" + type + "\"", StringComparison.Ordinal));

    [Fact]
    public void The_intro_opens_once_at_its_unlock_level_the_button_stays_and_download_opens_the_https_link()
    {
        // Shared by both runs below; the second is given no preferences and lives on what the
        // first one saved.
        var dataDir = TestHost.NewTempFolder();
        const int unlockLevel = 1008;
        using (var run = new StartupRun(prefs: Profile(unlockLevel), dataDir: dataDir, deltaTime: 1f / 60f).Boot())
        {
            var home = ReachHome(run);
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UICorvaleGuide>() is { IsCreate: true }, 300), "the intro did not open");
            var guide = UITools.GetWindow<UICorvaleGuide>()!;
            Assert.False(Shows(guide, "BtnClose"));
            Assert.True(Shows(guide, "HornGo"));
            // During the opening the horn shows and the close button is hidden. The extra tenth of
            // a second steps safely past its end.
            run.Host.StepSeconds(UICorvaleGuide.OpeningSeconds + 0.1f);
            Assert.True(Shows(guide, "GuideGo"));
            // Closing the intro leads on to the referral window, and that first opening makes the
            // one join report.
            WorkshopFlowTests.Tap(run, guide, "BtnClose");
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UICorvale>() is { IsCreate: true }, 120), "the referral window did not open");
            Assert.Null(UITools.GetWindow<UICorvaleGuide>());
            Assert.True(Shows(home, "BtnCorvale"));
            Assert.Equal(1, Reports(run, "参与汐拾引流"));
            WorkshopFlowTests.Tap(run, UITools.GetWindow<UICorvale>()!, "BtnClose");
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UICorvale>() == null, 60));
            run.Host.Step(2);
        }

        // Collects the browser launches instead of letting them happen, so that the link can be
        // checked.
        var started = new List<ProcessStartInfo>();
        // The hook is static and outlives the run, so it is put back in the finally block even
        // when a check fails.
        var previous = Application.StartBrowser;
        try
        {
            using var again = new StartupRun(dataDir: dataDir, deltaTime: 1f / 60f).Boot();
            Application.StartBrowser = started.Add;
            var home = ReachHome(again);
            var remote = RemoteConfigManager.Instance!;
            Assert.True(again.Host.StepUntil(() => remote.DownloadsRunning == 0, 600));
            // Waits a whole opening period after the downloads, giving a repeated intro time to
            // appear before its absence is checked.
            again.Host.StepSeconds(UICorvaleGuide.OpeningSeconds);
            Assert.Null(UITools.GetWindow<UICorvaleGuide>());
            Assert.True(Shows(home, "BtnCorvale"));

            WorkshopFlowTests.Tap(again, home, "BtnCorvale");
            Assert.True(again.Host.StepUntil(() => UITools.GetWindow<UICorvale>() is { IsCreate: true }, 120), "the home button did not open the referral");
            var referral = UITools.GetWindow<UICorvale>()!;
            WorkshopFlowTests.Tap(again, referral, "BtnDown");
            var browser = Assert.Single(started);
            Assert.Equal("https://brinza.example/sibling/corvale", Assert.Single(browser.ArgumentList));
            // The link travels as a single argument to a started program and is not handed to the
            // shell to interpret.
            Assert.False(browser.UseShellExecute);
            // The tap on download also retires the home button.
            Assert.False(Shows(home, "BtnCorvale"));
            Assert.Equal(1, Reports(again, "点击下载"));
            // the first-opening report was made before the restart and is not made again
            Assert.Equal(1, Reports(again, "参与汐拾引流"));
            Assert.DoesNotContain(again.Log.Lines(LogLevel.Error), l => l.Contains("Corvale", StringComparison.Ordinal));
        }
        finally
        {
            Application.StartBrowser = previous;
            // A file still in use may block the delete; that must not hide the result of the test.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>The shipped remote folders, with every season moved into the past when asked.</summary>
    static string RemoteFolder(bool pastDated)
    {
        var folder = TestHost.NewTempFolder();
        // Both environments are copied, so the server can answer whichever one the game asks for.
        foreach (var env in new[] { "release", "debug" })
        {
            var source = Path.Combine(AppContext.BaseDirectory, "remote", env);
            Directory.CreateDirectory(Path.Combine(folder, env));
            foreach (var file in Directory.GetFiles(source))
            {
                string text = File.ReadAllText(file);
                // Start and end are both moved, which keeps the season in order but wholly in the
                // past. The match is on exact text, so a season written with other dates is left
                // as it is.
                if (pastDated) text = text.Replace("2025:1:1", "2021:1:1", StringComparison.Ordinal).Replace("2030:12:31", "2021:12:31", StringComparison.Ordinal);
                File.WriteAllText(Path.Combine(folder, env, Path.GetFileName(file)), text);
            }
        }
        return folder;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Past_dated_remote_files_from_the_loopback_host_keep_the_level_end_events_off_home_without_errors(bool pastDated)
    {
        var folder = RemoteFolder(pastDated);
        await using var server = await RemoteHostServer.StartAsync(folder);
        try
        {
            // a player who has met the referral: its button is its own flag's, which no date touches
            using var run = new StartupRun(prefs: Profile(2003, "{\"IsGuideShow\":true,\"IsButtonShow\":true,\"IsFirstJoin\":false}"), deltaTime: 1f / 60f);
            Assert.StartsWith("http://127.0.0.1:", server.BaseAddress);
            // Set before Boot, so that the downloads begun by the launch go to this server.
            RemoteSettings.RemoteBaseAddress = server.BaseAddress;
            run.Boot();
            var home = ReachHome(run);
            var remote = RemoteConfigManager.Instance!;
            // the loopback host answers in real time, which fast-stepped frames would outrun
            var deadline = DateTime.UtcNow.AddSeconds(30);
            // The time limit ends the loop if a download hangs; the check after it tells a
            // finished wait from an expired one.
            while (remote.DownloadsRunning > 0 && DateTime.UtcNow < deadline)
            {
                run.Host.Step();
                System.Threading.Thread.Sleep(2);
            }
            Assert.True(remote.DownloadsRunning == 0, "the downloads did not end");
            // the entries take their answers when the home window is built: build it again now that every file is in
            WindowManager.Instance.CloseWindow<UIHome>();
            UITools.OpenWindow<UIHome>();
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIHome>() is { IsCreate: true }, 300));
            home = UITools.GetWindow<UIHome>()!;
            run.Host.Step(2);
            // Proves that the files arrived. Without this the past-dated case could pass because
            // no settings had loaded at all.
            Assert.NotEqual("", remote.catchCrabInfo);
            Assert.NotEqual("", remote.nationalInfo);
            foreach (var (entry, type) in new[]
                     {
                         ("BtnCrab", UnlockType.CatchCrabActivity), ("BtnNational", UnlockType.NationalActivity),
                         ("BtnUniversal", UnlockType.UniversalActivity), ("BtnCatchFishGame", UnlockType.CatchFishGame),
                     })
            {
                // The rule and the button are checked apart, so a failure tells whether the date
                // test or the home window is wrong.
                Assert.True(UITools.GetCanShow(type) == !pastDated, type + " may show: " + UITools.GetCanShow(type));
                Assert.True(Shows(home, entry) == !pastDated, entry + " shows: " + Shows(home, entry));
            }
            // Must hold in both cases: the stored record keeps the button on show and marks the
            // intro as already seen.
            Assert.True(Shows(home, "BtnCorvale"));
            Assert.Null(UITools.GetWindow<UICorvaleGuide>());
            Assert.Empty(run.Log.Lines(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
