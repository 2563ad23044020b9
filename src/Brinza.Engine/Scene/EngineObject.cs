namespace Brinza.Engine.Scene;

/// <summary>Base of scene objects and components: a name, and destruction at the end of the frame.</summary>
public abstract class EngineObject
{
    private static int s_lastId;
    private int _instanceId;
    private string _name = "";

    /// <summary>A number unique to this object for the run, given when first asked for.</summary>
    public int GetInstanceID() => _instanceId != 0 ? _instanceId : _instanceId = Interlocked.Increment(ref s_lastId);

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed; a destroyed object must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live object; false for null or destroyed ones.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a scene object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        // refused here, where the caller can see it, rather than later inside the end-of-frame flush
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be removed; destroy the object instead.");
        SceneGraph.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys at once. Prefer <see cref="Destroy"/> inside per-frame calls.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case Component c: c.gameObject.RemoveComponentNow(c); break;
        }
    }

    /// <summary>Clones a scene object with its children and components; the clone's name gets "(Clone)".</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => GameObjectCloner.Clone(original, parent, worldPositionStays);

    /// <summary>Clones the object that carries the component and returns the matching component of the clone.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
        => (T)GameObjectCloner.CloneWithCounterpart(original, parent, false);

    public override string ToString() => _name;
}
