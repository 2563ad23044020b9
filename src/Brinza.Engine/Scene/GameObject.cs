using System.Buffers;

namespace Brinza.Engine.Scene;

/// <summary>A scene object: a transform, components, an active flag, a tag and a layer.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroying;
    private Transform _transform;

    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    /// <summary>Makes an object whose transform is of a derived kind (the UI's rect transform).</summary>
    public GameObject(string name, Transform transform, Transform? parent = null)
    {
        this.name = name;
        _transform = transform;
        _transform.Attach(this);
        _components.Add(_transform);
        SceneGraph.Current.AddRoot(this);
        if (parent != null) _transform.SetParent(parent, false);
    }

    public Transform transform => _transform;

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = _transform; t != null; t = t.parent)
            {
                if (!t.gameObject._activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    /// <summary>True when the object was marked to survive scene changes (itself or its root).</summary>
    public bool KeepAcrossScenes => _transform.root.gameObject.DontDestroy;

    internal bool DontDestroy;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
    }

    /// <summary>Calls activation hooks down the hierarchy after the effective active state changed.</summary>
    internal void PropagateActive(bool active)
    {
        if (active && !activeInHierarchy) return;
        if (!active && !_activeSelf && activeInHierarchy) return;
        // snapshot: hooks may add components or children
        var comps = RentComponents(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (comps[i] is Behaviour b && !b.IsDestroyed) RefreshBehaviour(b);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(comps, clearArray: true);
        }
        var children = RentChildren(out count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (children[i].gameObject._activeSelf) children[i].gameObject.PropagateActive(active);
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    // Copies walked while hooks may change the lists; rented, as showing a panel or removing an object happens often.
    private Component[] RentComponents(out int count)
    {
        count = _components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(copy);
        return copy;
    }

    private Transform[] RentChildren(out int count)
    {
        count = _transform.childCount;
        var copy = ArrayPool<Transform>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = _transform.GetChild(i);
        return copy;
    }

    /// <summary>Brings a behaviour's live state in line with its enabled flag and this object's active state.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        bool shouldLive = b.enabled && activeInHierarchy && !b.IsDestroyed && !IsDestroyed;
        var graph = SceneGraph.Current;
        if (shouldLive && !b.Awoken && activeInHierarchy)
        {
            b.Awoken = true;
            graph.Invoke(b, static x => x.Awake(), "Awake");
            shouldLive = b.enabled && activeInHierarchy && !b.IsDestroyed;
        }
        // routines belong to the object's activity, not to the enabled flag
        if (!activeInHierarchy) graph.Routines.StopAll(b);
        if (shouldLive == b.IsLive) return;
        if (shouldLive)
        {
            b.IsLive = true;
            graph.Register(b);
            graph.Invoke(b, static x => x.OnEnable(), "OnEnable");
        }
        else
        {
            b.IsLive = false;
            graph.Unregister(b);
            graph.Invoke(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void AttachSilently(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component made by the caller. A transform kind replaces the current transform.</summary>
    public Component AddComponent(Component component)
    {
        // one added by a destroy hook would miss its own teardown and run on as a ghost of the object
        if (IsDestroyed || _destroying) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        if (component is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b) RefreshBehaviour(b);
        return component;
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = _transform;
        replacement.Attach(this);
        replacement.CopyLocalFrom(old);
        int index = _components.IndexOf(old);
        _components[index] = replacement;
        _transform = replacement;
        old.MoveHierarchyTo(replacement);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) list.Add(match);
        }
        return list.ToArray();
    }

    /// <summary>Depth-first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _transform.childCount; i++)
        {
            var found = _transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) list.Add(match);
        }
        for (int i = 0; i < _transform.childCount; i++)
            _transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>Finds an active object by path from the scene roots ("Root/Child/Leaf") or by name.</summary>
    public static GameObject? Find(string path) => SceneGraph.Current.Find(path);

    public static GameObject? FindWithTag(string tag) => SceneGraph.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneGraph.Current.FindAllWithTag(tag);

    /// <summary>Keeps the object's root across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject
                 ?? throw new ArgumentException("Only scene objects and components can be kept.", nameof(target));
        go.transform.root.gameObject.DontDestroy = true;
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform cannot be removed; destroy the object instead.");
        if (c.IsDestroyed) return;
        if (c is Behaviour b) TearDown(b);
        c.IsDestroyed = true;
        c.OnRemoved();
        _components.Remove(c);
    }

    /// <summary>Disables (when live) and then destroys a behaviour's hooks side.</summary>
    private static void TearDown(Behaviour b)
    {
        var graph = SceneGraph.Current;
        if (b.IsLive)
        {
            b.IsLive = false;
            graph.Unregister(b);
            graph.Routines.StopAll(b);
            graph.Invoke(b, static x => x.OnDisable(), "OnDisable");
        }
        // a disabled behaviour on an active object may still run routines; they end with it
        graph.Routines.StopAll(b);
        if (b.Awoken) graph.Invoke(b, static x => x.OnDestroy(), "OnDestroy");
    }

    internal void DestroyNow()
    {
        if (IsDestroyed || _destroying) return;
        _destroying = true;
        // children first, as leaves are torn down before their parents
        var children = RentChildren(out int count);
        try
        {
            for (int i = 0; i < count; i++) children[i].gameObject.DestroyNow();
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
        var comps = RentComponents(out count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (comps[i] is Behaviour b) TearDown(b);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(comps, clearArray: true);
        }
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
            c.OnRemoved();
        }
        IsDestroyed = true;
        bool isRoot = _transform.parent == null;
        _transform.DetachFromParentOnDestroy();
        // only roots are in the root list; searching it for every destroyed child would cost a scan each
        if (isRoot) SceneGraph.Current.RemoveRoot(this);
    }
}
