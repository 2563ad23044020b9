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
    public static Task<T> Run<T>(Func<T> work) => Counted(Task.Run(Begin(work)));

    public static Task Run(Action work) => Counted(Task.Run(Begin(work)));

    /// <summary>Runs asynchronous work on the thread pool and counts it until its task ends.</summary>
    public static Task<T> RunAsync<T>(Func<Task<T>> work) => Counted(Task.Run(Begin(work)));

    private static TWork Begin<TWork>(TWork work)
    {
        Interlocked.Increment(ref s_inFlight);
        return work;
    }

    // the count drops only once the task shows as completed, so a frame that found the work idle also finds
    // its result ready
    private static TTask Counted<TTask>(TTask task) where TTask : Task
    {
        task.ContinueWith(static _ => Interlocked.Decrement(ref s_inFlight), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    /// <summary>
    /// Whether work started in frame <paramref name="startedFrame"/> may show its result now. A headless run shows
    /// it from the next frame on, whose start waited for it: a worker that happened to finish while the frame that
    /// started it was still running (a main thread held up on a busy machine) must not land the result a frame
    /// early. Elsewhere a finished result shows at once.
    /// </summary>
    public static bool MayShow(long startedFrame) => EngineHost.Current is not { IsHeadless: true } || GameTime.frameCount > startedFrame;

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
