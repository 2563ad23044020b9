namespace Brinza.Engine.UI;

/// <summary>
/// Listeners kept copy-on-write: adding or removing makes a new array, so invoking walks the array it started
/// with (listeners may change the list) and allocates nothing, even for an event raised every frame.
/// </summary>
internal sealed class ListenerArray<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _items = Array.Empty<TDelegate>();

    public int Count => _items.Length;

    public TDelegate[] Snapshot => _items;

    public void Add(TDelegate listener)
    {
        var next = new TDelegate[_items.Length + 1];
        _items.CopyTo(next, 0);
        next[^1] = listener;
        _items = next;
    }

    public void Remove(TDelegate listener)
    {
        int index = Array.IndexOf(_items, listener);
        if (index < 0) return;
        var next = new TDelegate[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, index);
        Array.Copy(_items, index + 1, next, index, next.Length - index);
        _items = next;
    }

    public void Clear() => _items = Array.Empty<TDelegate>();
}

/// <summary>A list of callbacks a widget invokes (a button's click, a toggle's change).</summary>
public sealed class UIEvent
{
    private readonly ListenerArray<Action> _listeners = new();

    public int Count => _listeners.Count;
    public void AddListener(Action action) => _listeners.Add(action);
    public void RemoveListener(Action action) => _listeners.Remove(action);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var snapshot = _listeners.Snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { EngineLog.Exception(e, "UI callback"); }
        }
    }
}

/// <summary>A list of callbacks with one argument.</summary>
public sealed class UIEvent<T>
{
    private readonly ListenerArray<Action<T>> _listeners = new();

    public int Count => _listeners.Count;
    public void AddListener(Action<T> action) => _listeners.Add(action);
    public void RemoveListener(Action<T> action) => _listeners.Remove(action);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var snapshot = _listeners.Snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { EngineLog.Exception(e, "UI callback"); }
        }
    }
}
