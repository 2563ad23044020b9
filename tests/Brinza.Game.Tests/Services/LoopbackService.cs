/*
 * Runs a small HTTP server on a loopback port, so that client code can be tested against answers
 * that are normal, oversized, endless, stalled or slow. The constructor starts the accept loop,
 * which hands each connection to its own unawaited Serve task; that task reads the request head,
 * counts the connection under its path and writes the answer chosen by Mode. The counters are
 * shared by those tasks and the test, so they are touched only under a lock on _open. Dispose
 * cancels the token that the accept loop and the body writes watch.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;

namespace Brinza.Game.Tests.Services;

/// <summary>
/// A misbehaving web service on 127.0.0.1: every request is answered the way <see cref="Mode"/> says, and the
/// connections open at once are counted per path.
/// </summary>
public sealed class LoopbackService : IDisposable
{
    public enum Reply
    {
        /// <summary>A normal server-time answer.</summary>
        Normal,
        /// <summary>A declared length of 1 GiB, streamed in full while the client reads.</summary>
        Huge,
        /// <summary>No declared length and no end: bytes until the client hangs up.</summary>
        Endless,
        /// <summary>Headers, then nothing.</summary>
        Stalled,
        /// <summary>A byte every 50 ms.</summary>
        Slow,
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, and BaseAddress reads the chosen one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Connections open now, by path. This dictionary is also the lock object for the two below.
    /// </summary>
    private readonly Dictionary<string, int> _open = new();
    private readonly Dictionary<string, int> _peak = new();
    private readonly Dictionary<string, int> _total = new();

    public LoopbackService(Reply mode)
    {
        Mode = mode;
        _listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>
    /// Read once per request, after its head has arrived, so a change does not affect an answer
    /// already being sent.
    /// </summary>
    public Reply Mode { get; set; }
    public string BaseAddress => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The most connections to <paramref name="path"/> that were open at one time.</summary>
    public int PeakOpen(string path)
    {
        lock (_open) return _peak.GetValueOrDefault(path);
    }

    public int Requests(string path)
    {
        lock (_open) return _total.GetValueOrDefault(path);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which ends the
            // loop quietly.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Stays empty until a head has been read, so a connection that drops earlier is not
        // counted and the finally block has nothing to lower.
        string path = "";
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                path = await ReadPath(stream);
                lock (_open)
                {
                    // All three counters change under one lock, so two requests open together on a
                    // path record a peak of 2.
                    _open[path] = _open.GetValueOrDefault(path) + 1;
                    _peak[path] = Math.Max(_peak.GetValueOrDefault(path), _open[path]);
                    _total[path] = _total.GetValueOrDefault(path) + 1;
                }
                await Answer(stream, client);
            }
            catch (Exception) { } // the client hung up or gave up
            finally
            {
                lock (_open)
                {
                    if (_open.ContainsKey(path)) _open[path]--;
                }
            }
        }
    }

    private static async Task<string> ReadPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reading byte by byte stops exactly at the blank line that ends the headers.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            head.Append((char)one[0]);
        }
        // The second word of the request line is the target: "GET /time HTTP/1.1" gives "/time". A
        // query string stays part of the key.
        return head.ToString().Split(' ')[1];
    }

    private async Task Answer(NetworkStream stream, TcpClient client)
    {
        var token = _stop.Token;
        var chunk = new byte[64 * 1024];
        switch (Mode)
        {
            case Reply.Normal:
                long unix = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var body = Encoding.UTF8.GetBytes("{\"status\":0,\"message\":\"ok\",\"server_timestamp\":" + unix + "}");
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(body, token);
                break;
            case Reply.Huge:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: " + (1L << 30) + "\r\nConnection: close\r\n\r\n");
                // 16384 chunks of 64 KiB make exactly the declared 1 GiB. If the client hangs up,
                // the write throws and Serve ends the connection.
                for (long sent = 0; sent < 1L << 30; sent += chunk.Length) await stream.WriteAsync(chunk, token);
                break;
            case Reply.Endless:
                // With no length given, only the closing of the connection ends the body, so this
                // case is left by an exception alone.
                await Write(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                while (true) await stream.WriteAsync(chunk, token);
            case Reply.Stalled:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\nConnection: close\r\n\r\n");
                await HeldUntilClosed(stream, token);
                break;
            case Reply.Slow:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100000\r\nConnection: close\r\n\r\n");
                // At 50 ms a byte the whole body needs at least 5000 seconds: data keeps arriving,
                // but the answer does not finish in any sensible time.
                for (int i = 0; i < 100000; i++)
                {
                    await stream.WriteAsync(chunk.AsMemory(0, 1), token);
                    await Task.Delay(50, token);
                }
                break;
        }
        _ = client;
    }

    // a stalled answer still learns when the client hangs up, so the count of open connections stays true
    private static async Task HeldUntilClosed(NetworkStream stream, CancellationToken token)
    {
        var one = new byte[1];
        // A read of 0 means the client has closed its side; bytes it sends before that are
        // dropped.
        while (await stream.ReadAsync(one, token) > 0) { }
    }

    private static Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
