using Brinza.Engine;
using Brinza.Engine.Scene;

// the scene graph and the frame time are static
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Brinza.Engine.Tests;

/// <summary>A fresh scene and manual clock per test, with the engine log captured.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly List<LogEntry> Logs = new();
    private readonly Action<LogEntry> _sink;

    protected EngineTestBase()
    {
        SceneGraph.Reset();
        GameTime.Reset(new ManualClock());
        _sink = Logs.Add;
        EngineLog.AddSink(_sink);
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(_sink);
        SceneGraph.Reset();
        GameTime.Reset(new ManualClock());
        GC.SuppressFinalize(this);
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
}
