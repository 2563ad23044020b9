/*
 * Runs a web or file download as a task that a routine can wait on. DownLoad starts the fetch,
 * which adds to a byte counter as data arrives; each IsDone(true) poll compares that counter with
 * its last value and cancels a stalled fetch. Once IsDone answers true, callers check HasError,
 * then take GetData or GetText, or log through ReportError. Dispose drops the request and its
 * task, so results must be taken before it.
 */
using System.Threading;
using System.Collections;
using System.Text;
using Brinza.Engine;
using Brinza.Engine.Routines;

namespace Brinza.Game.Framework.Resource;

/// <summary>The platform's request under a web wrapper: bytes fetched on a worker, read on the main thread.</summary>
public sealed class PlatformRequest
{
    /// <summary>
    /// Written by the fetch and read by the polling side, hence the Interlocked access, which also
    /// keeps the 64-bit value from being read half updated.
    /// </summary>
    long _downloaded;
    internal readonly CancellationTokenSource Abort = new();
    internal Task<byte[]>? Fetch;

    public long DownloadedBytes => Interlocked.Read(ref _downloaded);
    internal void AddBytes(long count) => Interlocked.Add(ref _downloaded, count);
    /// <summary>
    /// Stays at -1 while the total size is unknown, for instance when the response has no
    /// Content-Length.
    /// </summary>
    public long ExpectedBytes { get; internal set; } = -1;
}

public abstract class WebRequestBase : IEnumerator, IYieldAwaitable
{
    protected WebRequestBase(string url) => URL = url;

    public PlatformRequest? CacheRequest { get; protected set; }
    public Task<byte[]>? AsyncOperationHandle { get; protected set; }
    public string URL { get; }
    public int Timeout { get; set; } = 60;
    public object? UserData { get; set; }
    protected float _latestDownloadRealtime = -1;
    /// <summary>
    /// Starts at -1, which no real count equals, so the first check always registers a change, even
    /// at 0 bytes.
    /// </summary>
    protected float _latestDownloadBytes = -1;

    // Yielding keeps the routine waiting until the request is done, checking the time-out each frame.
    public bool MoveNext() => !IsDone(true);
    public object? Current => null;
    public void Reset() { }
    bool IYieldAwaitable.IsDone => IsDone(true);

    public abstract void DownLoad();
    public abstract void ReportError();
    public abstract bool IsDone(bool checkTimeout);
}

/// <summary>
/// A GET of an http(s) address or of a file path (the streaming folder on desktop). The time-out counts
/// seconds without a received byte, not the whole transfer.
/// </summary>
public sealed class WebGetRequest : WebRequestBase
{
    static readonly HttpClient Http = new();
    /// <summary>
    /// The transfer itself, replaceable through the internal constructor; it must report its bytes
    /// to the PlatformRequest it is given and honour the token, or the time-out cannot work.
    /// </summary>
    readonly Func<string, PlatformRequest, CancellationToken, Task<byte[]>> _fetch;
    string? _error;
    long _startedFrame;

    public WebGetRequest(string url) : this(url, FetchDefault) { }

    internal WebGetRequest(string url, Func<string, PlatformRequest, CancellationToken, Task<byte[]>> fetch) : base(url) => _fetch = fetch;

    /// <summary>Seconds since start-up; tests put a fake clock here.</summary>
    internal static Func<double> Realtime = () => GameTime.realtimeSinceStartup;

    public override void DownLoad()
    {
        // A repeated call leaves the running or finished request alone; only Dispose makes room
        // for another.
        if (CacheRequest != null)
            return;
        CacheRequest = new PlatformRequest();
        // The lambda captures this local rather than the property, so the fetch keeps its own
        // request even after Dispose sets CacheRequest to null.
        var request = CacheRequest;
        _startedFrame = GameTime.frameCount;
        CacheRequest.Fetch = Brinza.Engine.Hosting.BackgroundWork.RunAsync(() => _fetch(URL, request, request.Abort.Token));
        AsyncOperationHandle = CacheRequest.Fetch;
    }

    public override bool IsDone(bool checkTimeout)
    {
        if (checkTimeout)
            CheckTimeout();
        // A completed task is not enough: MayShow must also accept the frame on which the request
        // started. HasError and GetData look at the task alone and can therefore answer earlier.
        return AsyncOperationHandle is { IsCompleted: true } && Brinza.Engine.Hosting.BackgroundWork.MayShow(_startedFrame);
    }

    void CheckTimeout()
    {
        if (CacheRequest == null || AsyncOperationHandle is { IsCompleted: true })
            return;
        var now = (float)Realtime();
        var bytes = CacheRequest.DownloadedBytes;
        // the wait counts from the first check, not from the start of the process
        if (_latestDownloadRealtime < 0)
            _latestDownloadRealtime = now;
        // Any change in the byte count restarts the wait. With Timeout at 60 and the last new byte
        // seen at second 10, a check at second 70 still passes and the next later one aborts.
        if (bytes != _latestDownloadBytes)
        {
            _latestDownloadBytes = bytes;
            _latestDownloadRealtime = now;
        }
        if (now - _latestDownloadRealtime > Timeout)
        {
            VantorLog.Warning("Web request timeout : " + URL);
            // Set before the cancel so that ErrorText reports the time-out rather than the
            // cancellation it causes.
            _error = "Request timeout";
            CacheRequest.Abort.Cancel();
            // Wait for the worker to see the abort, so the request completes (with an error) this frame.
            try { AsyncOperationHandle!.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        }
    }

    /// <summary>
    /// False while the fetch is still running or was never started, so it means something only
    /// after completion.
    /// </summary>
    public bool HasError() => AsyncOperationHandle is { IsCompleted: true } op && (op.IsFaulted || op.IsCanceled);

    /// <summary>
    /// The first text available wins: the time-out, then the innermost exception's message, then
    /// the abort. A cancelled task carries no Exception, which is why it needs its own case.
    /// </summary>
    string ErrorText =>
        _error ?? AsyncOperationHandle?.Exception?.GetBaseException().Message ?? (AsyncOperationHandle?.IsCanceled == true ? "Request aborted" : string.Empty);

    /// <summary>
    /// Null until the fetch has succeeded; testing for success first means Result neither blocks
    /// nor throws.
    /// </summary>
    public byte[]? GetData() => AsyncOperationHandle is { IsCompletedSuccessfully: true } op ? op.Result : null;

    public string? GetText() => GetData() is { } data ? Encoding.UTF8.GetString(data) : null;

    public override void ReportError() => VantorLog.Warning("WebGetRequest : " + URL + " Error : " + ErrorText);

    /// <summary>
    /// A percentage from 0 to 100: 512 of 2048 bytes gives 25. With an unknown or zero size it
    /// stays at 0 until completion, then jumps to 100, which a failed request reports too.
    /// </summary>
    public float DownloadProgress()
    {
        if (CacheRequest == null)
            return 0f;
        if (AsyncOperationHandle is { IsCompleted: true })
            return 100f;
        return CacheRequest.ExpectedBytes > 0 ? CacheRequest.DownloadedBytes * 100f / CacheRequest.ExpectedBytes : 0f;
    }

    public long DownloadedBytes() => CacheRequest?.DownloadedBytes ?? 0;

    public void Dispose()
    {
        CacheRequest?.Abort.Dispose();
        CacheRequest = null;
        AsyncOperationHandle = null;
    }

    static async Task<byte[]> FetchDefault(string url, PlatformRequest request, CancellationToken cancel)
    {
        Stream source;
        HttpResponseMessage? response = null;
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            // Returns once the headers are in; the default would buffer the whole body first,
            // leaving no byte progress to show or to time.
            response = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel);
            response.EnsureSuccessStatusCode();
            request.ExpectedBytes = response.Content.Headers.ContentLength ?? -1;
            source = await response.Content.ReadAsStreamAsync(cancel);
        }
        else
        {
            var path = url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(url).LocalPath : url;
            var file = File.OpenRead(path);
            request.ExpectedBytes = file.Length;
            source = file;
        }
        // The response is null for a file, which using accepts; for a web request it must stay
        // open until the stream has been read.
        using (response)
        await using (source)
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await source.ReadAsync(chunk, cancel)) > 0)
            {
                buffer.Write(chunk, 0, read);
                // Feeds both the progress figure and the time-out's check for arriving data.
                request.AddBytes(read);
            }
            return buffer.ToArray();
        }
    }
}
