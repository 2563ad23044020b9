using System.Collections;
using Brinza.Engine.Routines;

namespace Brinza.Engine.Scene;

/// <summary>
/// A component with per-frame calls. Order in a frame: routines, Start (first frame only), Update, tweens,
/// LateUpdate, destruction, drawing. Awake runs when the component first becomes active; OnEnable and OnDisable
/// follow the enabled flag and the object's active state.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool IsLive; // in the update list: enabled and active in hierarchy
    internal int UpdateSlot = -1; // index in the graph's update list, -1 when not in it
    internal int LateUpdateSlot = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject.RefreshBehaviour(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => IsLive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>True when this class overrides Update or LateUpdate; others are kept out of the per-frame lists.</summary>
    internal bool WantsUpdate => SceneGraph.Overrides(GetType(), nameof(Update));
    internal bool WantsLateUpdate => SceneGraph.Overrides(GetType(), nameof(LateUpdate));

    /// <summary>Starts a routine on this behaviour; it runs its first step at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        // allowed from Awake and on a disabled behaviour; an inactive or destroyed object cannot run routines
        if (IsDestroyed || !gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on '{name}': the object is inactive or the behaviour disabled.");
        return SceneGraph.Current.Routines.Start(routine, this);
    }

    public void StopCoroutine(Coroutine? routine) => SceneGraph.Current.Routines.Stop(routine);

    public void StopAllCoroutines() => SceneGraph.Current.Routines.StopAll(this);
}
