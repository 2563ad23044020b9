using System.Collections.Concurrent;

namespace Brinza.Engine.Hosting;

/// <summary>
/// Work handed to the main thread from elsewhere (file reads, web replies, SDK callbacks). Queued actions run at
/// the start of the next frame, never inside the call that queued them.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();

    public static void Post(Action action) => s_queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public static int Pending => s_queue.Count;

    internal static void Drain()
    {
        int n = s_queue.Count;
        while (n-- > 0 && s_queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { EngineLog.Exception(e, "Main-thread callback"); }
        }
    }

    internal static void Clear()
    {
        while (s_queue.TryDequeue(out _)) { }
    }
}
