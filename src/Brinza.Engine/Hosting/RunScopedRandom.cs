namespace Brinza.Engine.Hosting;

/// <summary>
/// A generator that outlives one run in the process (a static, a shared manager) but draws as that run does: it is
/// made from the run's named stream when first asked for, and made afresh once another run has started. One set by
/// a test holds for the run it was set in.
/// </summary>
public sealed class RunScopedRandom(string stream)
{
    private Random? _random;
    private int _run;

    public Random Value
    {
        get
        {
            if (_random == null || _run != RunRandom.Run)
            {
                _random = RunRandom.Create(stream);
                _run = RunRandom.Run;
            }
            return _random;
        }
        set
        {
            _random = value;
            _run = RunRandom.Run;
        }
    }
}
