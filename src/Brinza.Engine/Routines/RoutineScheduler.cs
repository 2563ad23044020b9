using System.Collections;

namespace Brinza.Engine.Routines;

/// <summary>
/// Runs every routine once per frame in start order. A routine runs its first step inside <see cref="Start"/>;
/// routines started during the pass are not stepped again by that pass.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Coroutine> _routines = new();

    public int Count => _routines.Count;

    public Coroutine Start(IEnumerator routine, object? owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(routine, owner);
        _routines.Add(coroutine);
        coroutine.Step();
        return coroutine;
    }

    public void Stop(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAll(object owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (ReferenceEquals(_routines[i].Owner, owner)) _routines[i].Stop();
        }
    }

    public void Clear()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    internal void Tick()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.CanResume()) r.Step();
        }
        _routines.RemoveAll(static r => r.IsDone);
    }
}
