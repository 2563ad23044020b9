namespace Brinza.Game.Framework;

/// <summary>
/// The listeners of one message class, with the cursors of the dispatches walking it. A removal below a cursor
/// moves that cursor down, so a dispatch reaches every listener at most once and never one removed before its turn.
/// </summary>
internal sealed class ListenerList
{
    private readonly List<Action<IEventMessage>> _items = new();
    // next index to call, one per dispatch in progress (nested sends of the same class stack up)
    private int[] _cursors = new int[4];
    private int _depth;

    public int Count => _items.Count;

    public bool Contains(Action<IEventMessage> listener) => _items.IndexOf(listener) >= 0;

    public void Add(Action<IEventMessage> listener) => _items.Add(listener);

    public void Remove(Action<IEventMessage> listener)
    {
        int index = _items.IndexOf(listener);
        if (index < 0) return;
        _items.RemoveAt(index);
        for (int d = 0; d < _depth; d++)
        {
            if (index <= _cursors[d]) _cursors[d]--;
        }
    }

    public void Clear()
    {
        _items.Clear();
        for (int d = 0; d < _depth; d++) _cursors[d] = -1;
    }

    /// <summary>Calls the listeners from the last added to the first; those added meanwhile wait for the next send.</summary>
    public void Dispatch(IEventMessage message)
    {
        if (_depth == _cursors.Length) Array.Resize(ref _cursors, _depth * 2);
        int slot = _depth++;
        _cursors[slot] = _items.Count - 1;
        try
        {
            while (true)
            {
                int index = _cursors[slot];
                if (index < 0) break;
                _cursors[slot] = index - 1;
                _items[index](message);
            }
        }
        finally
        {
            _depth--;
        }
    }
}
