/*
 * Runs RemoteClient against real HTTP servers on loopback: a bare HttpListener for statuses and
 * timeouts, and RemoteHostServer instances for redirects. Both tests start a request, then
 * alternate a short real delay with one game frame until the request is done or ten real seconds
 * have passed. The delay gives the socket time to answer, and the step gives the client the frame
 * on which it can finish. FreePort supplies the port the listener is bound to.
 */
using System.Threading;
using System.Net;
using System.Net.Sockets;
using Brinza.Game.Services.Remote;
using Brinza.RemoteHost;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Brinza.Game.Tests.Data;

namespace Brinza.Game.Tests.Services;

public class RemoteClientTests
{
    internal static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The number is known only after Start, so it
        // has to be read between Start and Stop.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Theory]
    [InlineData(200, 0, "{\"ok\":1}", null)]
    [InlineData(503, 0, null, "HTTP 503")]
    [InlineData(200, 1500, null, "Request timeout")]
    public async Task Http_requests_complete_on_the_main_thread_with_their_body_or_an_error(int status, int delayMs, string? text, string? error)
    {
        using var run = GameRun.Start(createData: false);
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // The server waits on its own task, so the frame loop below can go on stepping. A delay of
        // 1500 ms outlasts the 0.5 s timeout of the request, while 0 ms lets the reply win.
        var serving = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            await Task.Delay(delayMs);
            context.Response.StatusCode = status;
            // The 503 case sends this body as well, yet expects a null Text: an error status
            // discards the body.
            var body = "{\"ok\":1}"u8.ToArray();
            try
            {
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (HttpListenerException) { } // the client gave up first
        });

        var request = RemoteClient.Get($"http://127.0.0.1:{port}/api/v1/init/time", timeoutSeconds: 0.5f);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            await Task.Delay(10);
            run.Step();
        }

        Assert.True(request.IsDone);
        Assert.Equal(text, request.Text);
        Assert.Equal(error, request.Error);
        // Awaiting the task brings out an exception from the server side and keeps the listener
        // alive until its reply is finished.
        await serving.WaitAsync(TimeSpan.FromSeconds(5));
    }
    [Theory]
    [InlineData("/go/here", true, null)]
    [InlineData("/go/twice", true, null)]
    [InlineData("/go/away", false, "Redirect from http://127.0.0.1:")]
    [InlineData("/go/loop", false, "More than 3 redirects")]
    public async Task Redirects_are_followed_a_few_times_and_only_within_the_host(string path, bool served, string? error)
    {
        using var run = GameRun.Start(createData: false);
        var remote = Path.Combine(AppContext.BaseDirectory, "remote");
        await using var elsewhere = await RemoteHostServer.StartAsync(remote);
        int loops = 0;
        await using var server = await RemoteHostServer.StartAsync(remote, extra: app =>
        {
            app.MapGet("/go/here", () => Results.Redirect("/release/GoldEgg"));
            app.MapGet("/go/twice", () => Results.Redirect("/go/here", permanent: true));
            // The second server differs from the first only in its port, so the refusal shows that
            // the port counts as part of the host.
            app.MapGet("/go/away", () => Results.Redirect(elsewhere.BaseAddress + "release/GoldEgg"));
            app.MapGet("/go/loop", () =>
            {
                Interlocked.Increment(ref loops);
                return Results.Redirect("/go/loop");
            });
        });

        var request = RemoteClient.Get(server.BaseAddress.TrimEnd('/') + path);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            await Task.Delay(10);
            run.Step();
        }

        Assert.True(request.IsDone);
        Assert.Equal(served ? File.ReadAllText(Path.Combine(remote, "release", "GoldEgg")) : null, request.Text);
        if (error == null) Assert.Null(request.Error);
        else Assert.StartsWith(error, request.Error);
        // The first request plus one for each redirect followed: with the limit of 3 named in the
        // error, the handler runs 4 times.
        if (path == "/go/loop") Assert.Equal(1 + RemoteClient.MaxRedirects, loops);
    }
}
