using System.Collections.Concurrent;
using System.Reflection;
using Brinza.Engine.Routines;

namespace Brinza.Engine.Scene;

/// <summary>
/// The live scene: root objects, the behaviours that get per-frame calls, routines and deferred destruction.
/// One graph is current per host; objects created anywhere join the current graph.
/// </summary>
public sealed class SceneGraph
{
    private static SceneGraph s_current = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> s_overrides = new();

    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour?> _updates = new();
    private readonly List<Behaviour?> _lateUpdates = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly HashSet<EngineObject> _destroyQueued = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineObject> _destroyBatch = new();
    private bool _compactUpdates;

    public static SceneGraph Current => s_current;

    /// <summary>Makes a fresh graph current; the previous one is dropped (a new host, or a test).</summary>
    public static SceneGraph Reset()
    {
        s_current = new SceneGraph();
        return s_current;
    }

    public RoutineScheduler Routines { get; } = new();

    /// <summary>Name of the scene whose objects are the non-kept roots.</summary>
    public string ActiveSceneName { get; set; } = "";

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go)
    {
        // searched from the end: the usual case is an object made a moment ago and parented at once
        int i = _roots.LastIndexOf(go);
        if (i >= 0) _roots.RemoveAt(i);
    }

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);
    internal void RemoveRootForClone(GameObject go) => RemoveRoot(go);

    internal static bool Overrides(Type type, string method)
        => s_overrides.GetOrAdd((type, method), static key =>
        {
            // by signature: a behaviour may also have an Update(float) of its own
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Behaviour);
        });

    internal void Register(Behaviour b)
    {
        if (!b.Started) _pendingStart.Add(b);
        if (b.WantsUpdate) { b.UpdateSlot = _updates.Count; _updates.Add(b); }
        if (b.WantsLateUpdate) { b.LateUpdateSlot = _lateUpdates.Count; _lateUpdates.Add(b); }
    }

    // each behaviour remembers its slots, so leaving the lists costs no search however many are live
    internal void Unregister(Behaviour b)
    {
        if (ClearSlot(_updates, b.UpdateSlot, b)) _compactUpdates = true;
        if (ClearSlot(_lateUpdates, b.LateUpdateSlot, b)) _compactUpdates = true;
        b.UpdateSlot = -1;
        b.LateUpdateSlot = -1;
    }

    private static bool ClearSlot(List<Behaviour?> list, int slot, Behaviour b)
    {
        // a slot from another graph (after a reset) does not name this list's entry
        if ((uint)slot >= (uint)list.Count || !ReferenceEquals(list[slot], b)) return false;
        list[slot] = null;
        return true;
    }

    /// <summary>Drops emptied slots and renumbers the rest.</summary>
    private static void Compact(List<Behaviour?> list, bool late)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (b is null) continue;
            if (late) b.LateUpdateSlot = write; else b.UpdateSlot = write;
            list[write++] = b;
        }
        list.RemoveRange(write, list.Count - write);
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (_destroyQueued.Add(obj)) _destroyQueue.Add(obj);
    }

    /// <summary>Calls a hook, logging and containing an exception as one frame's failure of that component.</summary>
    internal void Invoke(Behaviour b, Action<Behaviour> hook, string what)
    {
        try { hook(b); }
        catch (Exception e) { EngineLog.Exception(e, $"{what} of {b.GetType().Name} on '{SafeName(b)}'"); }
    }

    private static string SafeName(Behaviour b)
    {
        try { return b.gameObject.transform.GetPath(); } catch { return "?"; }
    }

    /// <summary>Start calls for behaviours that became live before this point in the frame.</summary>
    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        int count = _pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || !b.IsLive) continue;
            b.Started = true;
            Invoke(b, static x => x.Start(), "Start");
        }
        _pendingStart.RemoveRange(0, count);
        _pendingStart.RemoveAll(static b => b.Started);
    }

    public void RunRoutines() => Routines.Tick();

    public void RunUpdates() => RunPass(_updates, static b => b.Update(), "Update");

    public void RunLateUpdates() => RunPass(_lateUpdates, static b => b.LateUpdate(), "LateUpdate");

    /// <summary>One per-frame call for each started, live behaviour; those added during the pass wait for the next.</summary>
    private void RunPass(List<Behaviour?> list, Action<Behaviour> hook, string what)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started || !b.IsLive) continue;
            Invoke(b, hook, what);
        }
    }

    /// <summary>Destroys what was queued this frame, then drops emptied update slots.</summary>
    public void FlushDestroyed()
    {
        // destroy hooks may queue more; those go in the next batch of the same flush
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            _destroyQueued.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++)
            {
                // one failed teardown must not leave the rest of the batch, or the frame, undone
                try { EngineObject.DestroyImmediate(_destroyBatch[i]); }
                catch (Exception e) { EngineLog.Exception(e, $"Destroying '{_destroyBatch[i].name}'"); }
            }
            _destroyBatch.Clear();
        }
        if (_compactUpdates)
        {
            Compact(_updates, late: false);
            Compact(_lateUpdates, late: true);
            _compactUpdates = false;
        }
    }

    /// <summary>Destroys every root not kept across scenes; used when a new scene replaces the current one.</summary>
    public void UnloadSceneObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.DontDestroy) EngineObject.DestroyImmediate(root);
        }
    }

    public GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        if (slash < 0)
        {
            // a bare name matches any active object in the scene
            foreach (var root in _roots)
            {
                var hit = FindByName(root.transform, trimmed);
                if (hit != null) return hit.gameObject;
            }
            return null;
        }
        var rootName = trimmed[..slash];
        foreach (var root in _roots)
        {
            if (root.name != rootName || !root.activeInHierarchy) continue;
            var t = root.transform.Find(trimmed[(slash + 1)..]);
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    private static Transform? FindByName(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = FindByName(t.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        var all = FindAllWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in _roots) CollectTag(root.transform, tag, list);
        return list.ToArray();
    }

    private static void CollectTag(Transform t, string tag, List<GameObject> list)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t.gameObject.tag == tag) list.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) CollectTag(t.GetChild(i), tag, list);
    }

    /// <summary>Every live behaviour of a type in the scene (active ones only).</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.CollectInChildren(list, false);
        return list.ToArray();
    }
}
