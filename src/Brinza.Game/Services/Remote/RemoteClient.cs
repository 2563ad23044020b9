using System.Globalization;
using System.Threading;
using Brinza.Engine.Hosting;

namespace Brinza.Game.Services.Remote;

/// <summary>
/// Starts GET requests: "embedded://" addresses go to the embedded host, http and https ones to the network with
/// a time-out. Either way the request completes on the main thread, on a later frame.
/// </summary>
public static class RemoteClient
{
    /// <summary>Default seconds a network request may take in all.</summary>
    public const float DefaultTimeoutSeconds = 10f;

    private static readonly HttpClient s_http = new() { Timeout = Timeout.InfiniteTimeSpan };

    public static IWebRequest Get(string url, float timeoutSeconds = DefaultTimeoutSeconds)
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
                AnswerEmbedded(request, uri.AbsolutePath);
                break;
            case "http":
            case "https":
                _ = FetchAsync(request, uri, timeoutSeconds);
                break;
            default:
                MainThread.Post(() => request.Fail("Unsupported address: " + url));
                break;
        }
        return request;
    }

    private static void AnswerEmbedded(WebRequest request, string path)
    {
        EmbeddedResponse response;
        try
        {
            response = EmbeddedRemoteHost.Default.Handle(path);
        }
        catch (Exception e)
        {
            string error = e.Message;
            MainThread.Post(() => request.Fail(error));
            return;
        }
        if (response.Status is >= 200 and < 300) MainThread.Post(() => request.Succeed(response.Body));
        else MainThread.Post(() => request.Fail(StatusText(response.Status)));
    }

    private static async Task FetchAsync(WebRequest request, Uri uri, float timeoutSeconds)
    {
        string? text = null;
        string? error = null;
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var response = await s_http.GetAsync(uri, cancel.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            else error = StatusText((int)response.StatusCode);
        }
        catch (OperationCanceledException)
        {
            error = "Request timeout";
        }
        catch (Exception e)
        {
            error = e.GetBaseException().Message;
        }
        MainThread.Post(() =>
        {
            if (error != null) request.Fail(error);
            else request.Succeed(text ?? "");
        });
    }

    private static string StatusText(int status) => "HTTP " + status.ToString(CultureInfo.InvariantCulture);
}
