namespace Brinza.Game.Framework;

/// <summary>
/// Event ids of message classes: handed out in order of first use, so two classes never share one
/// (a hash of the type could collide). Ids live only inside the process.
/// </summary>
public static class EventId
{
    private static readonly Dictionary<Type, int> s_ids = new();

    public static int Of<T>() where T : IEventMessage => Cache<T>.Id;

    public static int Of(Type eventType)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        if (!s_ids.TryGetValue(eventType, out int id))
        {
            id = s_ids.Count + 1;
            s_ids.Add(eventType, id);
        }
        return id;
    }

    private static class Cache<T>
    {
        public static readonly int Id = Of(typeof(T));
    }
}
