/*
 * Fetches from LoopbackService, whose Mode decides how it replies, and checks how RemoteClient
 * ends requests that are too long or too slow. Fetch drives one request to its end by stepping
 * frames with short real sleeps. The other tests cover the adjustable size cap, the sharing of a
 * request already in flight, and a game clock that must not hold up frames while its service is
 * silent.
 */
using System.Diagnostics;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.Data;
using static Brinza.Game.Tests.Services.LoopbackService;

namespace Brinza.Game.Tests.Services;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    // memory is measured for the whole process, so nothing else may run meanwhile
    public const string Name = "Alone";
}

/// <summary>Replies that are too long, endless, stalled or slow, from a real socket on 127.0.0.1.</summary>
[Collection(AloneCollection.Name)]
public class RemoteReplyTests
{
    private const long MiB = 1024 * 1024;

    private static IWebRequest Fetch(GameRun run, string url, float timeout)
    {
        // For an address already in flight, Get hands back the running request, so Fetch can also
        // be used to finish one started earlier.
        var request = RemoteClient.Get(url, timeout);
        var deadline = Stopwatch.StartNew();
        // The 20 s limit only keeps a hanging request from blocking the run; the timeouts passed
        // in are far shorter.
        while (!request.IsDone && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            System.Threading.Thread.Sleep(5);
            run.Step();
        }
        Assert.True(request.IsDone, "the request never ended");
        return request;
    }

    [Theory]
    [InlineData(Reply.Huge, "Reply longer than 4194304 bytes")]
    [InlineData(Reply.Endless, "Reply longer than 4194304 bytes")]
    [InlineData(Reply.Stalled, "Request timeout")]
    [InlineData(Reply.Slow, "Request timeout")]
    public void A_reply_past_the_cap_or_the_time_out_ends_as_a_network_error_within_the_memory_of_a_normal_one(Reply reply, string error)
    {
        using var run = GameRun.Start(createData: false);
        using var service = new LoopbackService(Reply.Normal);
        string url = service.BaseAddress + EmbeddedRemoteHost.TimePath;
        GC.Collect();
        long normalStart = GC.GetTotalAllocatedBytes(true);
        // An ordinary reply is measured first, so its cost, one-time set-up included, becomes the
        // allowance for the bad one.
        Assert.Null(Fetch(run, url, 2f).Error);
        long normal = GC.GetTotalAllocatedBytes(true) - normalStart;

        service.Mode = reply;
        // The counter adds up allocations and does not fall when memory is collected, so buffers
        // that were filled and dropped again still count.
        long start = GC.GetTotalAllocatedBytes(true);
        var request = Fetch(run, url, 1.5f);
        long used = GC.GetTotalAllocatedBytes(true) - start;

        Assert.Equal(error, request.Error);
        Assert.Null(request.Text);
        Assert.True(used < normal + 50 * MiB, $"{used / MiB} MiB allocated for the reply, {normal / MiB} MiB for a normal one");
        // A peak of one open request shows that the client did not retry alongside the first
        // attempt.
        Assert.Equal(1, service.PeakOpen(EmbeddedRemoteHost.TimePath));
    }

    [Fact]
    public void The_cap_is_a_setting()
    {
        using var run = GameRun.Start(createData: false);
        using var service = new LoopbackService(Reply.Normal);
        // Set before the request starts. The normal reply is longer than 20 bytes, so it now fails
        // with the new number in the message.
        RemoteSettings.MaxReplyBytes = 20;
        Assert.Equal("Reply longer than 20 bytes", Fetch(run, service.BaseAddress + "/x", 2f).Error);
    }

    [Fact]
    public void Asking_again_for_an_address_in_flight_answers_the_running_request()
    {
        using var run = GameRun.Start(createData: false);
        using var service = new LoopbackService(Reply.Stalled);
        string url = service.BaseAddress + "/notice_index";
        var first = RemoteClient.Get(url, 0.5f);
        var second = RemoteClient.Get(url, 0.5f);
        Assert.Same(first, second);
        Assert.NotSame(first, RemoteClient.Get(service.BaseAddress + "/other", 0.5f));
        // Joins the request started above and steps it to its timeout, which is why the service
        // has still counted a single request afterwards.
        Fetch(run, url, 0.5f);
        Assert.Equal(1, service.Requests("/notice_index"));
        // once it has ended, the same address may be asked again
        Assert.NotSame(first, RemoteClient.Get(url, 0.5f));
    }

    [Theory]
    [InlineData(Reply.Stalled)]
    [InlineData(Reply.Slow)]
    public void The_server_clock_waits_for_its_answer_and_the_game_plays_on(Reply reply)
    {
        using var service = new LoopbackService(reply);
        using var run = GameRun.Start(createData: false);
        // The address has to be in place before CreateData, since the clock created there sends
        // the first request.
        RemoteSettings.ServiceBaseAddress = service.BaseAddress;
        run.CreateData();
        var clock = Stopwatch.StartNew();
        // many refresh periods of game time pass while the first request is still unanswered
        for (int frame = 0; frame < 2000; frame++)
        {
            run.Step();
            // A refresh that falls due must not start a second request while the first is open.
            Assert.True(RemoteClient.InFlightCount <= 1);
        }
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), "frames waited for the service");
        Assert.Equal(1, service.Requests(EmbeddedRemoteHost.TimePath));
        // -1 is the timestamp of a clock that has had no valid answer yet.
        Assert.Equal(-1, run.Data.Runtime.GetServerTimestamp());
    }
}
