/*
 * Maps each location to its own GameObjectCollector, all sharing one root object that is created
 * in OnCreate, which therefore has to run before any pool is made. Spawn creates a missing pool on
 * demand and passes the request on. DestroyAll drops the pools that were not marked to be kept.
 */
using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Game.Framework.Pool;

/// <summary>One pool per resource location, with every idle copy under "[PoolManager]".</summary>
public sealed class GameObjectPoolManager : ModuleSingleton<GameObjectPoolManager>, IModule
{
    readonly Dictionary<string, GameObjectCollector> _collectors = [];
    GameObject _root = null!;

    void IModule.OnCreate(object? createParam)
    {
        _root = new GameObject("[PoolManager]");
        _root.transform.position = Vector3.Zero;
        _root.transform.rotation = Quaternion.Identity;
        GameObject.DontDestroyOnLoad(_root);
    }

    void IModule.OnUpdate() { }
    void IModule.OnGUI() { }

    public GameObjectCollector CreatePool(string location, int capacity, bool dontDestroy)
    {
        if (_collectors.TryGetValue(location, out var existing))
        {
            // The existing pool keeps its own capacity and dontDestroy; the values passed in this
            // call are ignored.
            VantorLog.Warning("Asset is already existed : " + location);
            return existing;
        }
        var collector = new GameObjectCollector(_root, location, capacity, dontDestroy);
        _collectors.Add(location, collector);
        return collector;
    }

    public SpawnGameObject Spawn(string location)
    {
        // A pool made on demand has no prefilled copies and is removed by the next DestroyAll.
        if (!_collectors.TryGetValue(location, out var collector))
            collector = CreatePool(location, 0, false);
        return collector.Spawn();
    }

    public bool IsAllDone()
    {
        // With no pools at all the answer is true.
        foreach (var collector in _collectors.Values)
        {
            if (!collector.IsDone)
                return false;
        }
        return true;
    }

    public void DestroyAll()
    {
        // Collected first, so the dictionary is not changed while it is being walked.
        var doomed = new List<GameObjectCollector>();
        foreach (var collector in _collectors.Values)
        {
            if (!collector.DontDestroy)
                doomed.Add(collector);
        }
        foreach (var collector in doomed)
        {
            _collectors.Remove(collector.Location);
            collector.Destroy();
        }
    }

    /// <summary>
    /// Returns the live dictionary itself, so changes made by a caller affect the manager.
    /// </summary>
    public Dictionary<string, GameObjectCollector> GetAllCollectors() => _collectors;
}
