namespace Brinza.Game.Framework;

/// <summary>The listeners one owner added to the bus, removed together when the owner goes away.</summary>
public sealed class EventGroup
{
    private readonly Dictionary<Type, List<Action<IEventMessage>>> _cachedListener = new();

    public void AddListener<T>(Action<IEventMessage> listener) where T : IEventMessage
    {
        var eventType = typeof(T);
        if (!_cachedListener.TryGetValue(eventType, out var list))
        {
            list = new List<Action<IEventMessage>>();
            _cachedListener.Add(eventType, list);
        }
        if (list.Contains(listener))
        {
            VantorLog.Warning(string.Format("Event listener is exist : {0}", eventType));
            return;
        }
        list.Add(listener);
        EventManager.Instance.AddListener<T>(listener);
    }

    /// <summary>Removes every listener of this group from the bus; the group can be used again afterwards.</summary>
    public void RemoveAllListener()
    {
        foreach (var (eventType, list) in _cachedListener)
        {
            for (int i = 0; i < list.Count; i++) EventManager.Instance.RemoveListener(eventType, list[i]);
            list.Clear();
        }
        _cachedListener.Clear();
    }
}
