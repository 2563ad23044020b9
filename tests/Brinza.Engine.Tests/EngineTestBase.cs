using Brinza.Testing;

namespace Brinza.Engine.Tests;

/// <summary>A fresh scene and manual clock per test, with the engine log captured.</summary>
public abstract class EngineTestBase : IDisposable
{
    private readonly LogCapture _log;

    protected EngineTestBase()
    {
        FrameStepper.ResetScene();
        _log = new LogCapture();
    }

    protected IReadOnlyList<LogEntry> Logs => _log.Entries;

    public void Dispose()
    {
        _log.Dispose();
        FrameStepper.ResetScene();
        GC.SuppressFinalize(this);
    }

    protected static void StepFrame(float dt = 0.25f) => FrameStepper.Step(dt);
}
