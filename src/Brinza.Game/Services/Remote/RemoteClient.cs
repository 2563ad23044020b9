using System.Globalization;
using System.Text;
using System.Threading;
using Brinza.Engine.Hosting;

namespace Brinza.Game.Services.Remote;

/// <summary>
/// Starts GET requests: "embedded://" addresses go to the embedded host, http and https ones to the network with
/// a time-out. Either way the request completes on the main thread, on a later frame. A reply is read as a stream
/// and ends as a network error once it passes <see cref="RemoteSettings.MaxReplyBytes"/>; while a request for an
/// address is in flight, asking for the same address again answers that request, so one address never has two.
/// Redirects are followed a few times at most, and only within the scheme, host and port the request went to.
/// </summary>
public static class RemoteClient
{
    /// <summary>Default seconds a network request may take in all.</summary>
    public const float DefaultTimeoutSeconds = 10f;

    private const int ChunkBytes = 16 * 1024;

    // redirects are followed here, not by the handler, so they cannot lead away from the configured host
    private static readonly HttpClient s_http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Redirects one request may follow, all within the scheme, host and port it was sent to.</summary>
    public const int MaxRedirects = 3;

    private static readonly Dictionary<string, WebRequest> s_inFlight = new(StringComparer.Ordinal);

    /// <summary>How many requests are in flight now, over all addresses.</summary>
    public static int InFlightCount
    {
        get { lock (s_inFlight) return s_inFlight.Count; }
    }

    public static IWebRequest Get(string url, float timeoutSeconds = DefaultTimeoutSeconds)
    {
        WebRequest request;
        lock (s_inFlight)
        {
            if (s_inFlight.TryGetValue(url, out var running)) return running;
            request = new WebRequest(url);
            s_inFlight.Add(url, request);
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Post(request, null, "Not an address: " + url);
            return request;
        }
        switch (uri.Scheme)
        {
            case "embedded":
                AnswerEmbedded(request, uri.AbsolutePath);
                break;
            case "http":
            case "https":
                _ = FetchAsync(request, uri, timeoutSeconds, RemoteSettings.MaxReplyBytes);
                break;
            default:
                Post(request, null, "Unsupported address: " + url);
                break;
        }
        return request;
    }

    // the request leaves the in-flight table on the frame it completes, so a caller who sees it done may ask again
    private static void Post(WebRequest request, string? text, string? error) => MainThread.Post(() =>
    {
        lock (s_inFlight)
        {
            if (s_inFlight.TryGetValue(request.Url, out var running) && ReferenceEquals(running, request)) s_inFlight.Remove(request.Url);
        }
        if (error != null) request.Fail(error);
        else request.Succeed(text ?? "");
    });

    private static void AnswerEmbedded(WebRequest request, string path)
    {
        EmbeddedResponse response;
        try
        {
            response = EmbeddedRemoteHost.Default.Handle(path);
        }
        catch (Exception e)
        {
            Post(request, null, e.Message);
            return;
        }
        if (response.Status is >= 200 and < 300) Post(request, response.Body, null);
        else Post(request, null, StatusText(response.Status));
    }

    /// <summary>
    /// Sends a POST with a raw body and headers given exactly as written (a content type too); each call is a
    /// request of its own. An embedded address is answered by the embedded host's post routes.
    /// </summary>
    public static IWebRequest Post(string url, byte[] body, IReadOnlyList<KeyValuePair<string, string>> headers, float timeoutSeconds = DefaultTimeoutSeconds)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            MainThread.Post(() => request.Fail("Not an address: " + url));
            return request;
        }
        switch (uri.Scheme)
        {
            case "embedded":
                var response = EmbeddedRemoteHost.Default.HandlePost(uri.AbsolutePath, headers, body);
                MainThread.Post(() =>
                {
                    if (response.Status is >= 200 and < 300) request.Succeed(response.Body);
                    else request.Fail(StatusText(response.Status));
                });
                break;
            case "http":
            case "https":
                _ = FetchAsync(request, uri, timeoutSeconds, RemoteSettings.MaxReplyBytes, target =>
                {
                    var message = new HttpRequestMessage(HttpMethod.Post, target) { Content = new ByteArrayContent(body) };
                    foreach (var (name, value) in headers)
                    {
                        if (!message.Headers.TryAddWithoutValidation(name, value))
                            message.Content.Headers.TryAddWithoutValidation(name, value);
                    }
                    return message;
                }, inFlightTable: false);
                break;
            default:
                MainThread.Post(() => request.Fail("Unsupported address: " + url));
                break;
        }
        return request;
    }

    private static async Task FetchAsync(WebRequest request, Uri uri, float timeoutSeconds, long maxBytes,
        Func<Uri, HttpRequestMessage>? message = null, bool inFlightTable = true)
    {
        string? text = null;
        string? error = null;
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            var target = uri;
            for (int redirects = 0; ; redirects++)
            {
                using var sent = message?.Invoke(target) ?? new HttpRequestMessage(HttpMethod.Get, target);
                using var response = await s_http.SendAsync(sent, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(target, location);
                    if (!SameHost(uri, next)) error = "Redirect from " + uri.GetLeftPart(UriPartial.Authority) + " to another host refused: " + next.GetLeftPart(UriPartial.Authority);
                    else if (redirects >= MaxRedirects) error = "More than " + MaxRedirects.ToString(CultureInfo.InvariantCulture) + " redirects";
                    else
                    {
                        target = next;
                        continue;
                    }
                }
                else if (!response.IsSuccessStatusCode) error = StatusText(status);
                else if (response.Content.Headers.ContentLength > maxBytes) error = TooLong(maxBytes);
                else (text, error) = await ReadCapped(response.Content, maxBytes, cancel.Token).ConfigureAwait(false);
                break;
            }
        }
        catch (OperationCanceledException)
        {
            error = "Request timeout";
        }
        catch (Exception e)
        {
            error = e.GetBaseException().Message;
        }
        if (inFlightTable) Post(request, text, error);
        else MainThread.Post(() =>
        {
            if (error != null) request.Fail(error);
            else request.Succeed(text ?? "");
        });
    }

    // the body is read in chunks and dropped at the cap, so a reply never costs more than the cap in memory
    private static async Task<(string? Text, string? Error)> ReadCapped(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBytes) return (null, TooLong(maxBytes));
            body.Write(chunk, 0, read);
        }
        return (Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length), null);
    }

    private static bool SameHost(Uri configured, Uri next) =>
        next.Scheme == configured.Scheme && string.Equals(next.IdnHost, configured.IdnHost, StringComparison.OrdinalIgnoreCase) && next.Port == configured.Port;

    private static string TooLong(long maxBytes) => "Reply longer than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    private static string StatusText(int status) => "HTTP " + status.ToString(CultureInfo.InvariantCulture);

    internal static void ResetForTests()
    {
        lock (s_inFlight) s_inFlight.Clear();
    }
}
