using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;

// the kernel, the scene graph and the frame time are static
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Brinza.Game.Tests.Framework;

/// <summary>Fresh kernel, log, scene and clock for every test, with the framework's log lines captured.</summary>
public abstract class KernelTestBase : IDisposable
{
    protected readonly List<(ELogLevel Level, string Text)> Logs = new();
    protected readonly List<LogEntry> EngineLogs = new();
    private readonly Action<LogEntry> _engineSink;

    protected KernelTestBase()
    {
        ResetStatics();
        VantorLog.RegisterCallback((level, text) => Logs.Add((level, text)));
        _engineSink = EngineLogs.Add;
        EngineLog.AddSink(_engineSink);
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(_engineSink);
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    private static void ResetStatics()
    {
        VantorEngine.ResetForTests();
        ModuleInstances.ResetForTests();
        VantorLog.ResetForTests();
        ReferencePool.ClearAll();
        SceneGraph.Reset();
        GameTime.Reset(new ManualClock());
    }

    /// <summary>One host frame: time, starts, routines, updates, late updates, destruction.</summary>
    protected static void StepFrame(float dt = 0.25f)
    {
        GameTime.BeginFrame(dt);
        var graph = SceneGraph.Current;
        graph.RunStarts();
        graph.RunRoutines();
        graph.RunUpdates();
        graph.RunLateUpdates();
        graph.FlushDestroyed();
    }

    protected void AssertLogged(ELogLevel level, string text)
        => Assert.Contains((level, text), Logs);
}
