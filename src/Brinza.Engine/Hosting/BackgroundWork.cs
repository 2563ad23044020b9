namespace Brinza.Engine.Hosting;

/// <summary>
/// Work started on worker threads whose results the main thread polls (file reads, downloads). Counting it lets a
/// test driver, which steps frames far faster than real time, wait for the workers between frames so that a run
/// does not depend on how busy the machine is.
/// </summary>
public static class BackgroundWork
{
    private static int s_inFlight;

    public static int InFlight => Volatile.Read(ref s_inFlight);

    /// <summary>Runs <paramref name="work"/> on the thread pool and counts it until it ends.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        Interlocked.Increment(ref s_inFlight);
        return Task.Run(() =>
        {
            try { return work(); }
            finally { Interlocked.Decrement(ref s_inFlight); }
        });
    }

    public static Task Run(Action work)
    {
        Interlocked.Increment(ref s_inFlight);
        return Task.Run(() =>
        {
            try { work(); }
            finally { Interlocked.Decrement(ref s_inFlight); }
        });
    }

    /// <summary>Runs asynchronous work on the thread pool and counts it until its task ends.</summary>
    public static Task<T> RunAsync<T>(Func<Task<T>> work)
    {
        Interlocked.Increment(ref s_inFlight);
        return Task.Run(async () =>
        {
            try { return await work().ConfigureAwait(false); }
            finally { Interlocked.Decrement(ref s_inFlight); }
        });
    }

    /// <summary>Blocks until no counted work runs, or the real-time limit passes; returns whether it went idle.</summary>
    public static bool WaitIdle(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (InFlight > 0)
        {
            if (DateTime.UtcNow >= until) return false;
            Thread.Sleep(1);
        }
        return true;
    }
}
