using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brinza.RemoteHost;

/// <summary>
/// The publisher's file host and the game service's clock over real HTTP: "/release/NAME" and "/debug/NAME"
/// from a folder, and "/api/v1/init/time". Tests run it in-process on 127.0.0.1; players can run it to play
/// against real HTTP.
/// </summary>
public sealed class RemoteHostServer : IAsyncDisposable
{
    public const string TimePath = "/api/v1/init/time";

    private readonly WebApplication _app;

    private RemoteHostServer(WebApplication app, string baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The address the server listens on, ending in "/".</summary>
    public string BaseAddress { get; }

    /// <summary>
    /// Starts serving <paramref name="folder"/>. <paramref name="url"/> with port 0 takes a free port.
    /// <paramref name="extra"/> maps further routes before the standard ones (tests use it for odd replies).
    /// </summary>
    public static async Task<RemoteHostServer> StartAsync(string folder, string url = "http://127.0.0.1:0",
        Func<DateTimeOffset>? clock = null, Action<WebApplication>? extra = null, string? lotteryKey = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(url);
        var app = builder.Build();
        extra?.Invoke(app);
        var now = clock ?? (static () => DateTimeOffset.UtcNow);
        app.MapGet(TimePath, () => Results.Text(string.Format(CultureInfo.InvariantCulture,
            "{{\"status\":0,\"message\":\"ok\",\"server_timestamp\":{0}}}", now().ToUnixTimeSeconds()), "application/json"));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        app.MapPost(Brinza.Game.Services.LotterySigning.Path, async (HttpContext c) =>
        {
            // without the shared key nothing can be checked, so nothing is accepted
            if (string.IsNullOrEmpty(lotteryKey)) return Results.StatusCode(503);
            using var body = new MemoryStream();
            await c.Request.Body.CopyToAsync(body).ConfigureAwait(false);
            var headers = c.Request.Headers.Select(h => new KeyValuePair<string, string>(h.Key, h.Value.ToString())).ToList();
            lock (seen) return Results.Text(Brinza.Game.Services.LotterySigning.Answer(lotteryKey, headers, body.ToArray(), seen), "application/json");
        });
        app.MapGet("/{env}/{name}", (string env, string name) =>
        {
            var path = FileOf(folder, env, name);
            return path != null && File.Exists(path)
                ? Results.Text(File.ReadAllText(path), "text/plain; charset=utf-8")
                : Results.NotFound();
        });
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RemoteHostServer(app, address.TrimEnd('/') + "/");
    }

    public const string LotteryPath = "/api/invoke/tidala_lottery_join";

    /// <summary>The file of a folder and a name; null unless the folder is "release" or "debug" and the name a plain file name.</summary>
    public static string? FileOf(string root, string env, string name)
    {
        if (env is not ("release" or "debug") || name.Length == 0 || name.Contains("..", StringComparison.Ordinal)) return null;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return null;
        }
        return Path.Combine(root, env, name);
    }

    /// <summary>
    /// The addresses of a "--urls" list (';'-separated) that listen beyond the loopback interface: any host that
    /// is not "localhost" or a loopback address, wildcards included.
    /// </summary>
    public static List<string> BeyondLoopback(string urls)
    {
        var exposed = new List<string>();
        foreach (var part in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            bool loopback = Uri.TryCreate(part, UriKind.Absolute, out var uri)
                && (string.Equals(uri.DnsSafeHost, "localhost", StringComparison.OrdinalIgnoreCase)
                    || (System.Net.IPAddress.TryParse(uri.DnsSafeHost, out var ip) && System.Net.IPAddress.IsLoopback(ip)));
            if (!loopback) exposed.Add(part);
        }
        return exposed;
    }

    private int _disposed;

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
