namespace Brinza.Game.Framework;

/// <summary>
/// The global synchronous bus: listeners subscribe per message class and are called inside
/// <see cref="SendMessage(IEventMessage)"/>, from the last registered to the first.
/// </summary>
public sealed class EventManager : ModuleSingleton<EventManager>, IModule
{
    private readonly Dictionary<int, ListenerList> _listeners = new();

    public void OnCreate(object? createParam) { }

    public void OnUpdate() { }

    /// <summary>Draws the status line on the developer console's module page (called only while the console draws).</summary>
    public void OnGUI()
    {
        GUIText = string.Format("[{0}] Listener total count : {1}", nameof(EventManager), GetAllListenerCount());
        Console.ConsoleGUI.Lable(GUIText);
    }

    /// <summary>The line formed by the last <see cref="OnGUI"/> call.</summary>
    public string GUIText { get; private set; } = "";

    /// <summary>Adds a listener for message class <typeparamref name="T"/>; adding the same one again keeps one entry.</summary>
    public void AddListener<T>(Action<IEventMessage> listener) where T : IEventMessage
        => AddListener(EventId.Of<T>(), listener);

    public void AddListener(Type eventType, Action<IEventMessage> listener) => AddListener(EventId.Of(eventType), listener);

    public void AddListener(int eventId, Action<IEventMessage> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.TryGetValue(eventId, out var list))
        {
            list = new ListenerList();
            _listeners.Add(eventId, list);
        }
        if (list.Contains(listener)) return;
        list.Add(listener);
    }

    public void RemoveListener<T>(Action<IEventMessage> listener) where T : IEventMessage
        => RemoveListener(EventId.Of<T>(), listener);

    public void RemoveListener(Type eventType, Action<IEventMessage> listener) => RemoveListener(EventId.Of(eventType), listener);

    public void RemoveListener(int eventId, Action<IEventMessage> listener)
    {
        if (_listeners.TryGetValue(eventId, out var list)) list.Remove(listener);
    }

    /// <summary>Delivers the message to the listeners of its own class before returning.</summary>
    public void SendMessage(IEventMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        SendMessage(EventId.Of(message.GetType()), message);
    }

    public void SendMessage(int eventId, IEventMessage message)
    {
        // a class nobody ever listened to leaves a poolable message with its sender
        if (!_listeners.TryGetValue(eventId, out var list)) return;
        list.Dispatch(message);
        if (message is IReference reference) ReferencePool.Release(reference);
    }

    public void ClearListeners()
    {
        foreach (var list in _listeners.Values) list.Clear();
        _listeners.Clear();
    }

    public int GetAllListenerCount()
    {
        int count = 0;
        foreach (var list in _listeners.Values) count += list.Count;
        return count;
    }
}
