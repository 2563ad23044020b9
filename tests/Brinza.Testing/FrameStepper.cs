using Brinza.Engine;
using Brinza.Engine.Scene;

namespace Brinza.Testing;

/// <summary>The host's frame order on the bare scene, for tests that need no window, input or preferences.</summary>
public static class FrameStepper
{
    /// <summary>A fresh scene and a manual clock at frame 0.</summary>
    public static ManualClock ResetScene()
    {
        var clock = new ManualClock();
        SceneGraph.Reset();
        GameTime.Reset(clock);
        return clock;
    }

    /// <summary>One frame: time, starts, routines, updates, late updates, destruction.</summary>
    public static void Step(float dt)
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
