/*
 * Starts loading a template in the constructor and fills the pool when the load completes. Before
 * that, Spawn returns an entry without an object and remembers it; Handle_Completed later gives
 * each such entry its copy. Afterwards Spawn reuses an idle copy or clones the template, and
 * Restore puts the copy back under the root. IsSpawning on each entry tells whether it is out, and
 * both paths depend on it.
 */
using System.Numerics;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Framework.Pool;

/// <summary>The pool of one location: loads its template once and hands out copies, serving early requests on arrival.</summary>
public sealed class GameObjectCollector : IYieldAwaitable
{
    readonly Queue<SpawnGameObject> _collector;
    /// <summary>
    /// Entries requested before the template arrived. One restored meanwhile stays here, with
    /// IsSpawning false, until the load completes.
    /// </summary>
    readonly List<SpawnGameObject> _loadingSpawn = [];
    readonly GameObject _root;
    AssetOperationHandle _handle;
    GameObject? _cloneObject;

    public GameObjectCollector(GameObject root, string location, int capacity, bool dontDestroy)
    {
        _root = root;
        Location = location;
        Capacity = capacity;
        DontDestroy = dontDestroy;
        // A negative capacity would make the Queue constructor throw; here it acts as zero, and
        // the prefill loop then makes no copies.
        _collector = new Queue<SpawnGameObject>(Math.Max(0, capacity));
        _handle = ResourceManager.Instance.LoadAssetAsync<GameObject>(location);
        _handle.Completed += Handle_Completed;
    }

    public string Location { get; }
    public int Capacity { get; }
    public bool DontDestroy { get; }
    public int SpawnCount { get; private set; }

    public bool IsDone => _handle.IsDone;
    public EAssetStates States => _handle.States;
    public int Count => _collector.Count;

    void Handle_Completed(AssetOperationHandle handle)
    {
        // When the load yields no object, an empty one named after the location becomes the
        // template, so Spawn and waiting entries still get something.
        _cloneObject = handle.InstantiateObject ?? new GameObject(Location);
        PutToRest(_cloneObject);
        // The prefill is separate from waiting requests: capacity 3 with two entries still out
        // makes five copies, three idle and two handed over.
        for (var i = 0; i < Capacity; i++)
        {
            var copy = EngineObject.Instantiate(_cloneObject);
            PutToRest(copy);
            _collector.Enqueue(new SpawnGameObject(this, copy));
        }
        foreach (var spawn in _loadingSpawn)
        {
            spawn.Go = EngineObject.Instantiate(_cloneObject);
            if (spawn.IsSpawning)
            {
                Wake(spawn.Go);
                // The template is already set here, so a callback that calls Spawn takes the
                // direct branch and does not alter the list being walked.
                spawn.UserCallback?.Invoke(spawn.Go);
            }
            else
            {
                PutToRest(spawn.Go);
                _collector.Enqueue(spawn);
            }
        }
        _loadingSpawn.Clear();
    }

    public SpawnGameObject Spawn()
    {
        SpawnGameObject spawn;
        // A null template means the load has not completed yet.
        if (_cloneObject != null)
        {
            spawn = _collector.Count > 0 ? _collector.Dequeue() : new SpawnGameObject(this, EngineObject.Instantiate(_cloneObject));
            Wake(spawn.Go!);
        }
        else
        {
            spawn = new SpawnGameObject(this, null);
            _loadingSpawn.Add(spawn);
        }
        SpawnCount++;
        spawn.IsSpawning = true;
        // room at rest for every copy out, made now: the pickup that brings one back must not grow the queue
        _collector.EnsureCapacity(SpawnCount + _collector.Count);
        return spawn;
    }

    public void Restore(SpawnGameObject spawn)
    {
        // Returning twice would queue one copy twice and hand it out to two owners.
        if (!spawn.IsSpawning)
        {
            VantorLog.Warning("SpawnGameObject is already restored : " + Location);
            return;
        }
        SpawnCount--;
        spawn.IsSpawning = false;
        // No object yet means the load is still running; the entry is queued by Handle_Completed
        // instead, so queueing it here would add it twice.
        if (spawn.Go != null)
        {
            PutToRest(spawn.Go);
            _collector.Enqueue(spawn);
        }
    }

    /// <summary>
    /// Destroys the template and the idle copies. Copies that are out are not in the queue, so they
    /// are left with their holders.
    /// </summary>
    public void Destroy()
    {
        _handle.Release();
        EngineObject.Destroy(_cloneObject);
        foreach (var spawn in _collector)
            EngineObject.Destroy(spawn.Go);
        _collector.Clear();
        _loadingSpawn.Clear();
        SpawnCount = 0;
    }

    void PutToRest(GameObject go)
    {
        go.SetActive(false);
        go.transform.SetParent(_root.transform, false);
        go.transform.localPosition = Vector3.Zero;
    }

    /// <summary>
    /// Undoes PutToRest: active, without a parent, at the origin. Neither method sets rotation or
    /// scale.
    /// </summary>
    static void Wake(GameObject go)
    {
        go.SetActive(true);
        go.transform.SetParent(null, false);
        go.transform.localPosition = Vector3.Zero;
    }
}
