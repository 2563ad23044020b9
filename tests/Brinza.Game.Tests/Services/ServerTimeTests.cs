/*
 * Checks how ServerTime turns replies of the embedded time endpoint into a running clock.
 * StartWith queues scripted replies and maps them to the endpoint before the data, and with it the
 * clock, is created; each stepped frame can then send a request or deliver a reply. Between
 * replies the clock advances with the real seconds of the run's own clock, so the tests compute
 * expected values from it. The last tests cover the choice of service address.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.Data;

namespace Brinza.Game.Tests.Services;

public class ServerTimeTests
{
    /// <summary>
    /// Has no kind, so DateTimeOffset reads it as local time and T depends on the zone of the
    /// machine.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 10, 8, 0, 0);
    // the service agrees with the device clock at the start, as a sound one does
    private static readonly int T = (int)new DateTimeOffset(Start).ToUnixTimeSeconds();

    private static string Reply(int status, long timestamp)
        => "{\"status\":" + status + ",\"message\":\"m\",\"server_timestamp\":" + timestamp + "}";

    /// <summary>
    /// Counts the requests of the current run and is reset by StartWith. Sharing it works because
    /// xUnit runs the tests of one class one after another.
    /// </summary>
    private static int s_requests;

    /// <summary>A run whose time endpoint answers with the next scripted reply (the last one repeats).</summary>
    private static GameRun StartWith(params EmbeddedResponse[] replies)
    {
        // Data creation is held back until the endpoint is mapped, otherwise the first request
        // could reach the default handler.
        var run = GameRun.Start(Start, createData: false);
        var queue = new Queue<EmbeddedResponse>(replies);
        // Needs at least one reply; an empty list throws here.
        var last = replies[^1];
        s_requests = 0;
        EmbeddedRemoteHost.Default.Map(EmbeddedRemoteHost.TimePath, () =>
        {
            s_requests++;
            // Each request takes the next reply and remembers it. With two replies the third
            // request gets the second one again.
            return queue.Count > 0 ? last = queue.Dequeue() : last;
        });
        run.CreateData();
        return run;
    }

    private static ServerTime Clock(GameRun run) => run.Data.Runtime.serverTime!;

    [Fact]
    public void Unknown_until_the_first_reply_then_the_embedded_host_answers_from_the_game_clock()
    {
        using var run = GameRun.Start(Start);
        Assert.Equal(DateTime.MinValue, run.Data.Runtime.GetServerTimeNow());
        Assert.Equal(-1, run.Data.Runtime.GetServerTimestamp());
        Assert.Equal("ServerTime", Clock(run).gameObject.name);

        run.Step();
        // The clock adds the offset of its zone to the timestamp, so UTC makes the value
        // comparable with plain Unix seconds.
        Clock(run).TimeZone = TimeZoneInfo.Utc;
        int now = TimeUtil.GetUnixTimeSeconds(run.Clock.Now);
        Assert.InRange(run.Data.Runtime.GetServerTimestamp(), now - 1, now);
    }

    [Fact]
    public void The_answer_advances_by_whole_real_seconds_and_is_shown_in_the_device_zone()
    {
        using var run = StartWith(EmbeddedResponse.Ok(Reply(0, T)));
        run.Step();
        var clock = Clock(run);
        clock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        // 10.9 s count as 10 whole seconds, and the UTC+8 zone adds 8 x 3600 = 28800.
        run.Clock.RealSeconds += 10.9;
        Assert.Equal(T + 10 + 28800, clock.GetUnixTimeSeconds());
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(T + 10 + 28800), clock.GetServerTimeNow());
    }

    /// <summary>
    /// The last value is the level of the expected log line, null where the failure must stay
    /// silent. The timestamp 1L &lt;&lt; 40 is about 1.1 trillion, far above the 2147483647 that a
    /// 32-bit second count can hold.
    /// </summary>
    public static TheoryData<string, EmbeddedResponse, ELogLevel?> FailedRefreshes => new()
    {
        { "HTTP error", new EmbeddedResponse(500, "oops"), ELogLevel.Error },
        { "failure status", EmbeddedResponse.Ok(Reply(1, T + 99)), null },
        { "not JSON", EmbeddedResponse.Ok("<html>"), ELogLevel.Warning },
        { "timestamp out of range", EmbeddedResponse.Ok(Reply(0, 1L << 40)), ELogLevel.Warning },
    };

    [Theory]
    [MemberData(nameof(FailedRefreshes))]
    public void A_refresh_keeps_the_last_good_answer_while_it_runs_and_when_it_fails(string name, EmbeddedResponse failure, ELogLevel? logged)
    {
        using var run = StartWith(EmbeddedResponse.Ok(Reply(0, T)), failure);
        run.Step();
        Clock(run).TimeZone = TimeZoneInfo.Utc;
        double replyAt = run.Clock.RealSeconds;
        // Counts whole seconds since the first reply: 30.4 s after it the result is T + 30. A
        // rejected reply must not disturb this count.
        int Expected() => T + (int)(run.Clock.RealSeconds - replyAt);

        // the refresh starts once more than 30 s of game time have passed; its reply lands on the next frame
        while (s_requests < 2) run.Step();
        Assert.InRange(run.Clock.RealSeconds - replyAt, 30, 31);
        Assert.Equal(Expected(), Clock(run).GetUnixTimeSeconds());
        // Now the failing reply is in, and the old answer must go on counting.
        run.Step();
        Assert.Equal(Expected(), Clock(run).GetUnixTimeSeconds());
        run.StepSeconds(2);
        Assert.Equal(Expected(), Clock(run).GetUnixTimeSeconds());
        if (logged is { } level) Assert.True(run.Logs.Exists(l => l.Level == level && l.Text.Contains("Server time", StringComparison.Ordinal)), name);
        else Assert.DoesNotContain(run.Logs, l => l.Text.Contains("Server time", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-5L)]
    [InlineData(1_000_000_000L)] // 2001, before this build was made
    [InlineData(2_147_483_648L)] // past the 32-bit seconds the clock keeps
    [InlineData(9_223_372_036_854_775_807L)]
    public void A_later_good_reply_replaces_the_answer_and_an_implausible_one_is_ignored(long implausible)
    {
        using var run = StartWith(EmbeddedResponse.Ok(Reply(0, T)), EmbeddedResponse.Ok(Reply(0, T + 1000)), EmbeddedResponse.Ok(Reply(0, implausible)));
        run.Step();
        Clock(run).TimeZone = TimeZoneInfo.Utc;
        run.StepSeconds(31);
        // The refresh was sent soon after 30 s, so its T + 1000 has been counting for at most
        // about a second.
        Assert.InRange(Clock(run).GetUnixTimeSeconds(), T + 1000, T + 1001);
        run.StepSeconds(31);
        // Another 31 s on top of T + 1000 gives the lower bound T + 1031. The implausible third
        // reply has been refused by then, or the value would be far outside the range.
        Assert.InRange(Clock(run).GetUnixTimeSeconds(), T + 1031, T + 1063);
        Assert.True(run.Logged(ELogLevel.Warning, "is not plausible"));
    }

    [Theory]
    [InlineData(null, RemoteSettings.EmbeddedBaseAddress, false)]
    [InlineData("https://time.example:8443/base", "https://time.example:8443/base", false)]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000", false)]
    [InlineData("file:///etc/passwd", RemoteSettings.EmbeddedBaseAddress, true)]
    [InlineData("ftp://host/", RemoteSettings.EmbeddedBaseAddress, true)]
    [InlineData("not an address", RemoteSettings.EmbeddedBaseAddress, true)]
    public void The_service_address_accepts_only_web_and_embedded_bases(string? address, string used, bool error)
    {
        using var run = GameRun.Start(createData: false);
        // The setter checks the scheme: a refused address logs an error and leaves the embedded
        // base in use, while null selects that base without an error.
        RemoteSettings.ServiceBaseAddress = address!;
        Assert.Equal(used, RemoteSettings.ServiceBaseAddress);
        Assert.Equal(error, run.Logs.Exists(l => l.Level == ELogLevel.Error));
    }

    [Fact]
    public void An_unreachable_service_is_logged_and_leaves_the_clock_unknown()
    {
        using var run = GameRun.Start(createData: false);
        // The embedded scheme is accepted, so the failure comes from the request, which finds
        // nothing mapped there and ends as a 404.
        RemoteSettings.ServiceBaseAddress = "embedded://elsewhere/nothing";
        run.CreateData();
        run.Step();
        Assert.Equal(-1, run.Data.Runtime.GetServerTimestamp());
        Assert.True(run.Logged(ELogLevel.Error, "HTTP 404"));
    }
}
