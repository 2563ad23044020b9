/*
 * Keeps the idle instances of a single class in a first-in, first-out queue. Spawn takes the
 * oldest one or builds a new one, and Release checks an object, resets it through OnRelease and
 * queues it again. Objects that are out are only counted, not remembered.
 */
namespace Brinza.Game.Framework;

/// <summary>The idle objects of one poolable class, oldest first.</summary>
public sealed class ReferenceCollector
{
    private readonly Queue<IReference> _collector;

    public ReferenceCollector(Type classType, int capacity)
    {
        if (!typeof(IReference).IsAssignableFrom(classType))
            throw new Exception(classType.FullName + " must inherit from IReference");
        ClassType = classType;
        _collector = new Queue<IReference>(capacity);
    }

    public Type ClassType { get; }

    /// <summary>Spawns minus releases; below zero when objects that were never spawned are released.</summary>
    public int SpawnCount { get; internal set; }

    public int Count => _collector.Count;

    public IReference Spawn()
    {
        var item = _collector.Count > 0 ? _collector.Dequeue() : (IReference)Activator.CreateInstance(ClassType)!;
        SpawnCount++;
        return item;
    }

    public void Release(IReference item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The class must match exactly, so an instance of a derived class is refused too.
        if (item.GetType() != ClassType) throw new Exception(string.Format("Invalid type {0}", item.GetType()));
        // Walks the whole queue, so the cost grows with the idle count. It runs before the count
        // or the object changes, so a refused release leaves both as they were.
        foreach (var idle in _collector)
        {
            if (ReferenceEquals(idle, item)) throw new Exception(string.Format("The item {0} already exists.", item.GetType()));
        }
        SpawnCount--;
        item.OnRelease();
        _collector.Enqueue(item);
    }

    internal void Clear()
    {
        _collector.Clear();
        SpawnCount = 0;
    }
}
