namespace Brinza.Game.Framework;

/// <summary>Per-class queues of reusable objects.</summary>
public static class ReferencePool
{
    private static readonly Dictionary<Type, ReferenceCollector> _collectors = new();

    /// <summary>Initial room of each new class queue; a starting size, not a limit.</summary>
    public static int InitCapacity { get; set; } = 100;

    /// <summary>Number of class queues.</summary>
    public static int Count => _collectors.Count;

    public static IReadOnlyDictionary<Type, ReferenceCollector> GetAllCollectors() => _collectors;

    /// <summary>An idle object of <typeparamref name="T"/>, or a new one when none is idle.</summary>
    public static T Spawn<T>() where T : class, IReference, new() => (T)GetCollector(typeof(T)).Spawn();

    public static IReference Spawn(Type classType) => GetCollector(classType).Spawn();

    /// <summary>Clears the object and queues it for reuse; releasing an object that is already idle throws.</summary>
    public static void Release(IReference item)
    {
        ArgumentNullException.ThrowIfNull(item);
        GetCollector(item.GetType()).Release(item);
    }

    public static void Release<T>(List<T> items) where T : IReference
    {
        var collector = GetCollector(typeof(T));
        for (int i = 0; i < items.Count; i++) collector.Release(items[i]);
    }

    public static void ClearAll()
    {
        foreach (var collector in _collectors.Values) collector.Clear();
        _collectors.Clear();
    }

    private static ReferenceCollector GetCollector(Type classType)
    {
        ArgumentNullException.ThrowIfNull(classType);
        if (!_collectors.TryGetValue(classType, out var collector))
        {
            collector = new ReferenceCollector(classType, InitCapacity);
            _collectors.Add(classType, collector);
        }
        return collector;
    }
}
