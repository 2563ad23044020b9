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
/// path, so the game works offline out of the box. It answers the time endpoint from the game clock.
/// </summary>
public sealed class EmbeddedRemoteHost
{
    /// <summary>Path of the server-time endpoint.</summary>
    public const string TimePath = "/api/v1/init/time";

    private readonly Dictionary<string, Func<EmbeddedResponse>> _routes = new(StringComparer.Ordinal);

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
        => _routes.TryGetValue(path, out var handler) ? handler() : new EmbeddedResponse(404, "");

    private static EmbeddedResponse AnswerTime()
    {
        long unix = new DateTimeOffset(GameTime.Clock.UtcNow).ToUnixTimeSeconds();
        return EmbeddedResponse.Ok(string.Format(CultureInfo.InvariantCulture,
            "{{\"status\":0,\"message\":\"ok\",\"server_timestamp\":{0}}}", unix));
    }

    internal static void ResetForTests() => Default = CreateDefault();
}
