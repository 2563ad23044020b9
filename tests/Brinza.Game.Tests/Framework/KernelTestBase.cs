using Brinza.Engine;
using Brinza.Game.Framework;
using Brinza.Testing;

// the kernel, the scene graph and the frame time are static
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Brinza.Game.Tests.Framework;

/// <summary>Fresh kernel, log, pool, scene and clock for every test, with the framework's log lines captured.</summary>
public abstract class KernelTestBase : IDisposable
{
    protected readonly List<(ELogLevel Level, string Text)> Logs = new();
    private readonly LogCapture _engineLog;

    protected KernelTestBase()
    {
        ResetStatics();
        VantorLog.RegisterCallback((level, text) => Logs.Add((level, text)));
        _engineLog = new LogCapture();
    }

    protected IReadOnlyList<LogEntry> EngineLogs => _engineLog.Entries;

    public void Dispose()
    {
        _engineLog.Dispose();
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    private static void ResetStatics()
    {
        TestStatics.ResetAll();
        ReferencePool.ClearAll();
        FrameStepper.ResetScene();
    }

    protected static void StepFrame(float dt = 0.25f) => FrameStepper.Step(dt);

    protected void AssertLogged(ELogLevel level, string text)
        => Assert.Contains((level, text), Logs);
}
