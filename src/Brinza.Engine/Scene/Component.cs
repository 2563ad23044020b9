namespace Brinza.Engine.Scene;

/// <summary>Anything attached to a scene object. Behaviours add per-frame calls; plain components hold data.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to a scene object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set { if (_gameObject != null) _gameObject.name = value; }
    }

    public string tag => gameObject.tag;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Called on the clone right after it was made from <paramref name="source"/> by memberwise copy and reference
    /// remapping. Override to deep-copy mutable state (lists, arrays) the clone must not share.
    /// </summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Called when the component is removed or its object destroyed (after OnDisable for behaviours).</summary>
    internal virtual void OnRemoved() { }
}
