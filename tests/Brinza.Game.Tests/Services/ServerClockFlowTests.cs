/*
 * Boots the launched game and checks which time it believes when the device clock, the service or
 * a stored claim disagree. The first test uses the embedded host and stepped game time only; the
 * others start RemoteHostServer and use the local StepUntil, which also lets real time pass. Each
 * run goes from Boot to the home screen before the clock is read or the sign-in button tapped.
 * Settings such as the service address must be made before Boot.
 */
using System.Threading;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Events.SignIn;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.App;
using Brinza.Game.Tests.Collection.Hall;
using Brinza.Game.UI;
using Brinza.RemoteHost;
using Brinza.Testing;

namespace Brinza.Game.Tests.Services;

/// <summary>The server clock of the launched game, against the embedded host and a real HTTP service on 127.0.0.1.</summary>
public class ServerClockFlowTests
{
    /// <summary>
    /// A fixed start is enough for the embedded host, which answers from the game clock. The tests
    /// with a real service start at DateTime.Now instead, to agree with it.
    /// </summary>
    static readonly DateTime Today = new(2026, 12, 20, 10, 0, 0, DateTimeKind.Local);

    static int ServerNow() => DataManager.Instance.Runtime.GetServerTimestamp();

    static int Device() => TimeUtil.GetUnixTimeSeconds(GameTime.Now);

    /// <summary>Steps in real time too, as replies from a real socket need it.</summary>
    static void StepUntil(StartupRun run, Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < deadline)
        {
            run.Host.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "not reached in " + seconds + " s");
    }

    static List<string> Toasts() => Brinza.Game.Tests.Home.HomeFlowTests.Toasts();

    static void TapSign(StartupRun run, UIHome home)
    {
        // Taps the button by its path below the home window, so the claim goes through the same
        // input as a player's.
        run.TapElement(home.Go!.transform, Finger.PathOf(home.GetUIElement("SignButton")!.transform, home.Go.transform));
    }

    [Fact]
    public void Moving_the_device_clock_during_play_moves_nothing_and_a_restart_never_goes_back()
    {
        // The folder outlives the first run and is handed to the second, which gets no profile of
        // its own. The last trusted time travels through it.
        var dir = TestHost.NewTempFolder();
        int trusted;
        using (var run = new StartupRun(prefs: HallFlowTests.Profile(100), dataDir: dir, startLocal: Today).Boot())
        {
            HallFlowTests.ReachHome(run);
            Assert.True(run.Host.StepUntil(() => ServerNow() > 0, 300));
            int start = ServerNow();
            Assert.InRange(start - Device(), -1, 1);

            // Three days forward, then six back, which leaves the device three days behind where
            // it began.
            foreach (var days in new[] { 3, -6 })
            {
                int before = ServerNow();
                run.Host.Clock.MoveWallClock(TimeSpan.FromDays(days));
                run.Host.StepSeconds(65); // two refreshes of the clock answer in that time
                // Only the 65 s played may show, give or take one for whole seconds; a clock
                // following the device would jump by 259200 or more.
                Assert.InRange(ServerNow() - before, 64, 66);
            }
            trusted = ServerNow();
            run.Host.CloseWindow();
        }
        // the next start is on a device set ten days back: the clock resumes where it was last trusted
        using (var run = new StartupRun(dataDir: dir, startLocal: Today.AddDays(-10)).Boot())
        {
            HallFlowTests.ReachHome(run);
            Assert.True(run.Host.StepUntil(() => ServerNow() > 0, 300));
            // Ten days are 864000 s, so a clock that took the new device time would land far below
            // zero here.
            Assert.InRange(ServerNow() - trusted, 0, 60);
            Assert.True(run.Log.Contains("lies behind the last trusted time"));
        }
        TempFolder.Delete(dir);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(-400)]
    public async Task A_service_clock_far_from_the_device_is_refused_and_no_claim_is_dated_by_it(int days)
    {
        int asked = 0;
        // The service clock is called on server threads, hence the interlocked count. It is real
        // time shifted by the given days, while the device runs on real time, so the shift is the
        // whole difference.
        await using var server = await RemoteHostServer.StartAsync(Path.Combine(AppContext.BaseDirectory, "remote"),
            clock: () => { Interlocked.Increment(ref asked); return DateTimeOffset.UtcNow.AddDays(days); });
        using var run = new StartupRun(prefs: HallFlowTests.Profile(100), startLocal: DateTime.Now);
        RemoteSettings.ServiceBaseAddress = server.BaseAddress;
        run.Boot();
        var home = HallFlowTests.ReachHome(run);
        // The service was asked and nothing is in flight any more, so its answer has arrived. The
        // two extra frames below let the clock deal with it.
        StepUntil(run, () => Volatile.Read(ref asked) > 0 && RemoteClient.InFlightCount == 0);
        run.Host.Step(2);
        Assert.Equal(-1, ServerNow());
        Assert.True(run.Log.Contains("is not plausible"));

        TapSign(run, home);
        Assert.Contains(Toasts(), t => t.Contains("UISignIn_NoInternet", StringComparison.Ordinal) || t.Contains("网络", StringComparison.Ordinal));
        // The refused tap must leave the claim date at its initial value, not at a date taken from
        // the service.
        Assert.Equal(DateTime.MinValue, DataManager.Instance.GetData<DataSignReward>()!.lastSignTime);
    }

    [Fact]
    public async Task A_claim_stored_in_the_clocks_future_does_not_lock_the_calendar()
    {
        await using var server = await RemoteHostServer.StartAsync(Path.Combine(AppContext.BaseDirectory, "remote"));
        // The stored claim lies 400 days ahead of both the device and the service.
        var ahead = DateTime.Now.AddDays(400).ToString("yyyy-MM-ddTHH:mm:sszzz", System.Globalization.CultureInfo.InvariantCulture);
        var profile = HallFlowTests.Profile(100);
        using var run = new StartupRun(prefs: p =>
        {
            // The ordinary profile is written first, so the claim below is added on top of it.
            profile(p);
            p.SetString(DataSignReward.STORAGE_KEY, "{\"signTimes\":3,\"signTimesInToday\":2,\"lastSignTime\":\"" + ahead + "\"}");
        }, startLocal: DateTime.Now);
        RemoteSettings.ServiceBaseAddress = server.BaseAddress;
        run.Boot();
        var home = HallFlowTests.ReachHome(run);
        // The claim can only be judged against a known server time, so the tap waits for the first
        // answer.
        StepUntil(run, () => ServerNow() > 0);

        TapSign(run, home);
        Assert.Empty(Toasts());
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISignReward>() is { IsCreate: true }, 120), "the sign-in window did not open");
        var sign = DataManager.Instance.GetData<DataSignReward>()!;
        // pulled back to the server clock, which the fast-stepped frames carry a little past the wall clock
        Assert.InRange(sign.lastSignTime, DateTime.Now.AddMinutes(-5), DateTime.Now.AddMinutes(5));
        Assert.True(run.Log.Contains("lastSignTime"));
    }
}
