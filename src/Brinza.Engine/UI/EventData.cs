/*
 * Carries pointer input to the components of game objects. PointerEventData holds the pointer's
 * state, each event has its own handler interface, and ExecuteEvents pairs each of those with a
 * ready-made delegate that calls its method. Execute delivers to one object's live handlers,
 * GetEventHandler walks up the parents to the nearest object that has one, and ExecuteHierarchy
 * joins the two. The handlers of one call share the same PointerEventData instance, so what one
 * changes the next sees.
 */
using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>What a ray cast hit: a UI graphic or a world collider.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public object? module;
    public float distance;
    public Vector2 screenPosition;
    public Vector3 worldPosition;
    public int sortingOrder;
    /// <summary>Draw order within the frame; later draws are on top.</summary>
    public int depth;
    public bool isValid => gameObject != null;
}

/// <summary>The pointer as handlers see it. Positions are window pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public int button;
    public GameObject? pointerEnter;
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public GameObject? lastPress;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;
    public int clickCount;
    public double clickTime;
    public Vector2 scrollDelta;
    /// <summary>
    /// Changed only through Use and Reset. Execute does not look at it, so marking an event used
    /// does not stop the remaining handlers.
    /// </summary>
    public bool used { get; private set; }
    public readonly List<GameObject> hovered = new();

    public void Use() => used = true;
    public void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0;
}

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>Sends an event to the handlers on an object, or to the first object up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The delegate's first type argument lets the compiler infer T, so the field passed to Execute
    /// picks the interface.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IDropHandler, PointerEventData> dropHandler = static (h, e) => h.OnDrop(e);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = static (h, e) => h.OnScroll(e);

    /// <summary>
    /// One list per thread, used by nested Execute calls as a stack of ranges. It has no
    /// initializer because a thread-static one would run on a single thread only; Execute creates
    /// it on first use.
    /// </summary>
    [ThreadStatic] private static List<Component>? t_scratch;

    /// <summary>Calls every live handler of kind T on the object; true when there was at least one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> functor) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        var scratch = t_scratch ??= new List<Component>();
        // A handler may call Execute again, so each call works only on the part it appended. If
        // the outer call holds entries 0 and 1, a nested one starts at 2 and removes its own
        // before returning, which keeps the outer indices valid.
        int start = scratch.Count;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Handlers are gathered before the first is called, so one that adds or removes
            // components does not disturb the loop.
            if (comps[i] is T && IsLive(comps[i])) scratch.Add(comps[i]);
        }
        int end = scratch.Count;
        for (int i = start; i < end; i++)
        {
            // A throwing handler is logged and the next one still runs, and the cleanup below is
            // still reached. The cast goes through object because C# allows no direct cast from
            // Component to T.
            try { functor((T)(object)scratch[i], data); }
            catch (Exception e) { EngineLog.Exception(e, $"{typeof(T).Name} on '{target.name}'"); }
        }
        scratch.RemoveRange(start, end - start);
        return end > start;
    }

    /// <summary>Sends to the first object from the target upwards that handles T; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData data, Action<T, PointerEventData> functor) where T : class, IEventSystemHandler
    {
        // Only the nearest object gets the event; it does not travel on to further parents. That
        // object is returned even if its handler threw.
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, data, functor);
        return handler;
    }

    /// <summary>
    /// The test must match the one in Execute, or GetEventHandler could return an object on which
    /// Execute then calls nothing.
    /// </summary>
    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && IsLive(comps[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// Only searches and calls nothing. The root itself is tested first; a null root, or a chain
    /// with no live handler, gives null.
    /// </summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t != null; t = t.parent)
        {
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test here and counts as live.
    /// </summary>
    private static bool IsLive(Component c) => c is not Behaviour b || b.isActiveAndEnabled;
}
