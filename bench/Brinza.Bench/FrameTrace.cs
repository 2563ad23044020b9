using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime;
using Brinza.Engine.Hosting;

namespace Brinza.Bench;

/// <summary>
/// Steps a host and keeps, per frame, its time, the main thread's JIT time and methods compiled, the collections run
/// and the commits of the preference store (each a write to the store's log); prints the worst frames with that breakdown. With <see cref="NamesVariable"/> set it also lists the methods
/// each of those frames compiled (the runtime's JIT events; they cost time, so the figures of such a run are not kept).
/// </summary>
internal sealed class FrameTrace
{
    public const string NamesVariable = "BRINZA_TRACE_JIT_NAMES";

    readonly record struct Frame(int Index, double Ms, double CpuMs, double JitMs, int Methods, int Collections, double PauseMs, int Commits);

    readonly List<Frame> _frames = new();
    readonly JitNames? _names = string.IsNullOrEmpty(Environment.GetEnvironmentVariable(NamesVariable)) ? null : new JitNames();

    /// <summary>Steps <paramref name="frames"/> frames; <paramref name="inFirstFrame"/> runs inside the first one's time, as a press's handler runs in the frame that reads it.</summary>
    public List<double> Step(EngineHost host, int frames, Action? inFirstFrame = null)
    {
        var samples = new List<double>(frames);
        _frames.Capacity = frames;
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            _names?.BeginFrame(i);
            int gcs = GC.CollectionCount(0), commits = host.Preferences.CommitCount;
            var paused = GC.GetTotalPauseDuration();
            var jit = JitInfo.GetCompilationTime(currentThread: true);
            long methods = JitInfo.GetCompiledMethodCount(currentThread: true);
            double cpu = ScreenBench.ThreadCpuMs();
            watch.Restart();
            if (i == 0) inFirstFrame?.Invoke();
            host.Step();
            watch.Stop();
            cpu = ScreenBench.ThreadCpuMs() - cpu;
            // read before this loop's own bookkeeping runs, which compiles code of its own in the first frames
            var jitAfter = JitInfo.GetCompilationTime(currentThread: true);
            long methodsAfter = JitInfo.GetCompiledMethodCount(currentThread: true);
            var ms = watch.Elapsed.TotalMilliseconds;
            samples.Add(ms);
            _frames.Add(new Frame(i, ms, cpu, (jitAfter - jit).TotalMilliseconds, (int)(methodsAfter - methods), GC.CollectionCount(0) - gcs,
                (GC.GetTotalPauseDuration() - paused).TotalMilliseconds, host.Preferences.CommitCount - commits));
        }
        return samples;
    }

    /// <summary>
    /// The main thread's CPU time per frame, beside the wall times <see cref="Step"/> returns: on a busy machine the
    /// difference is the time the thread waited to run, which is no work of the game's.
    /// </summary>
    public List<double> CpuSamples() => _frames.ConvertAll(f => f.CpuMs);

    /// <summary>The <paramref name="count"/> worst frames, each with its JIT share, and the JIT share of all frames.</summary>
    public void PrintWorst(string name, int count)
    {
        double total = 0, jit = 0;
        foreach (var f in _frames)
        {
            total += f.Ms;
            jit += f.JitMs;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}.trace.all: {total:0.00} ms over {_frames.Count} frames, jit {jit:0.00} ms ({Share(jit, total)})"));
        foreach (var f in _frames.OrderByDescending(f => f.Ms).Take(count))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}.trace.frame {f.Index}: {f.Ms:0.000} ms (main thread cpu {f.CpuMs:0.000} ms), jit {f.JitMs:0.000} ms ({Share(f.JitMs, f.Ms)}) in {f.Methods} methods, other {f.Ms - f.JitMs:0.000} ms, gc {f.Collections} ({f.PauseMs:0.000} ms paused), store commits {f.Commits}"));
            if (_names == null) continue;
            foreach (var method in _names.Of(f.Index))
                Console.WriteLine($"{name}.trace.frame {f.Index}.jit: {method}");
        }
        _names?.Dispose();
    }

    /// <summary>The median of a few commits of one small key by the host's own store: what any frame that saves pays at least.</summary>
    public static void PrintCommitFloor(string name, EngineHost host)
    {
        var times = new List<double>();
        for (int i = 0; i < 9; i++)
        {
            host.Preferences.SetString("bench.commit_floor", i.ToString(CultureInfo.InvariantCulture));
            long start = Stopwatch.GetTimestamp();
            host.Preferences.Save();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.trace.commit_floor.median: {Figures.Median(times):0.000} ms"));
    }

    static string Share(double part, double whole) => whole > 0 ? (part / whole).ToString("0%", CultureInfo.InvariantCulture) : "n/a";

    /// <summary>The names of the methods the runtime compiles on the main thread, by frame (the events arrive late, so
    /// they are placed by their time stamps).</summary>
    sealed class JitNames : EventListener
    {
        const EventKeywords JitKeyword = (EventKeywords)0x10;
        readonly List<(DateTime Start, int Frame)> _frameStarts = new();
        readonly List<(DateTime At, long Thread, string Method)> _events = new();
        long _mainThread;

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
        static extern int GetTid();

        public void BeginFrame(int frame)
        {
            _mainThread = GetTid();
            lock (_frameStarts) _frameStarts.Add((DateTime.UtcNow, frame));
        }

        public IEnumerable<string> Of(int frame)
        {
            Thread.Sleep(1500); // the runtime hands its events over in batches
            lock (_frameStarts)
            lock (_events)
            {
                int at = _frameStarts.FindIndex(f => f.Frame == frame);
                if (at < 0) return [];
                var from = _frameStarts[at].Start;
                var to = at + 1 < _frameStarts.Count ? _frameStarts[at + 1].Start : DateTime.MaxValue;
                return _events.Where(e => e.At >= from && e.At < to)
                    .Select(e => (e.Thread == _mainThread ? "" : "[thread " + e.Thread + "] ") + e.Method).ToArray();
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // MethodJittingStarted: the method's type and name
            if (e.EventId != 145 || e.Payload == null || e.Payload.Count < 6) return;
            lock (_events) _events.Add((e.TimeStamp.ToUniversalTime(), e.OSThreadId, e.Payload[4] + "::" + e.Payload[5]));
        }
    }
}
