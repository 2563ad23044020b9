using System.Globalization;
using Brinza.Engine;

namespace Brinza.Game.Services.Remote;

/// <summary>One answer of the embedded host: an HTTP-like status and a body.</summary>
public readonly record struct EmbeddedResponse(int Status, string Body)
{
    public static EmbeddedResponse Ok(string body) => new(200, body);
}

/// <summary>
/// The game service inside the game, with no socket: requests to an "embedded://" address are answered here by
/// path, so the game works offline out of the box. It answers the time endpoint from the game's monotonic clock
/// and the remote folders "release/" and "debug/" from the files shipped beside the game.
/// </summary>
public sealed class EmbeddedRemoteHost
{
    /// <summary>Path of the server-time endpoint.</summary>
    public const string TimePath = "/api/v1/init/time";

    private readonly Dictionary<string, Func<EmbeddedResponse>> _routes = new(StringComparer.Ordinal);

    /// <summary>The folder holding "release/" and "debug/"; the shipped "remote" folder by default.</summary>
    public string RemoteFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "remote");

    /// <summary>The host every embedded address reaches.</summary>
    public static EmbeddedRemoteHost Default { get; private set; } = CreateDefault();

    public static EmbeddedRemoteHost CreateDefault()
    {
        var host = new EmbeddedRemoteHost();
        host.Map(TimePath, AnswerTime);
        return host;
    }

    /// <summary>Answers <paramref name="path"/> with <paramref name="handler"/>, replacing an earlier answer.</summary>
    public void Map(string path, Func<EmbeddedResponse> handler) => _routes[path] = handler;

    /// <summary>The answer for a path; 404 for one nothing answers.</summary>
    public EmbeddedResponse Handle(string path)
    {
        if (_routes.TryGetValue(path, out var handler)) return handler();
        var file = RemoteFile(RemoteFolder, path);
        return file != null && File.Exists(file) ? EmbeddedResponse.Ok(File.ReadAllText(file)) : new EmbeddedResponse(404, "");
    }

    private readonly HashSet<string> _lotterySeen = new(StringComparer.Ordinal);

    /// <summary>Answers a POST: the prize draw's entries, checked as the game server checks them; 404 elsewhere.</summary>
    public EmbeddedResponse HandlePost(string path, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body)
    {
        if (path != LotterySigning.Path) return new EmbeddedResponse(404, "");
        // without the shared key the host cannot check a signature, as the server could not
        if (LotterySettings.SecretKey is not { } key) return new EmbeddedResponse(503, "");
        return EmbeddedResponse.Ok(LotterySigning.Answer(key, headers, body, _lotterySeen));
    }

    /// <summary>
    /// The file a remote path names: "/release/NAME" or "/debug/NAME" with NAME a plain file name. Null for any
    /// other path, so no address can reach outside the folder.
    /// </summary>
    public static string? RemoteFile(string folder, string path)
    {
        var parts = Uri.UnescapeDataString(path).Split('/');
        if (parts.Length != 3 || parts[0].Length != 0 || parts[1] is not ("release" or "debug") || !IsPlainName(parts[2]))
            return null;
        return Path.Combine(folder, parts[1], parts[2]);
    }

    /// <summary>A file name with no separator, no ".." and nothing but letters, digits, '_', '-' and '.'.</summary>
    public static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        }
        return true;
    }

    private static IClock? s_anchorClock;
    private static long s_anchorUnix;
    private static double s_anchorReal;

    // The host has no clock of its own: it reads the device clock once and from then on counts the monotonic real
    // time, so a device clock moved during play moves nothing.
    private static EmbeddedResponse AnswerTime()
    {
        var clock = GameTime.Clock;
        if (!ReferenceEquals(clock, s_anchorClock))
        {
            s_anchorClock = clock;
            s_anchorUnix = new DateTimeOffset(clock.UtcNow).ToUnixTimeSeconds();
            s_anchorReal = clock.RealSeconds;
        }
        long unix = s_anchorUnix + (long)(clock.RealSeconds - s_anchorReal);
        return EmbeddedResponse.Ok(string.Format(CultureInfo.InvariantCulture,
            "{{\"status\":0,\"message\":\"ok\",\"server_timestamp\":{0}}}", unix));
    }

    internal static void ResetForTests()
    {
        Default = CreateDefault();
        s_anchorClock = null;
    }
}
