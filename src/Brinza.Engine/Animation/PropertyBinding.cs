/*
 * Turns a property path such as "localPosition.x" into a kind, an axis and the object that holds
 * the value. Resolve does the parsing and component lookup once, so Get and Set only switch on the
 * kind. The struct caches no value: each read or write goes to the live transform or component.
 * Callers check IsValid first, since a failed Resolve gives the default struct.
 */
using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Animation;

/// <summary>A track's property resolved once against an object, read and written as one float.</summary>
internal readonly struct PropertyBinding
{
    /// <summary>
    /// None comes first so that a default struct has it and counts as invalid.
    /// </summary>
    private enum Kind { None, Position, Euler, Scale, Anchored, Size, GraphicColor, MaterialColor, GroupAlpha, GraphicAlpha, Active, MaterialFloat }

    private readonly Kind _kind;
    /// <summary>
    /// 0 to 2 for the three vectors, 0 or 1 for the RectTransform pairs, 0 to 3 for colours; 0 and
    /// unread for kinds with a single value.
    /// </summary>
    private readonly int _axis;
    private readonly Transform? _target;
    /// <summary>
    /// Null for kinds that live on the transform itself. Otherwise _kind tells its concrete type,
    /// which the casts in Get and Set rely on.
    /// </summary>
    private readonly Component? _component;
    private readonly string? _name;

    private PropertyBinding(Kind kind, int axis, Transform target, Component? component = null, string? name = null)
    {
        _kind = kind;
        _axis = axis;
        _target = target;
        _component = component;
        _name = name;
    }

    /// <summary>
    /// Evaluated on each call, because the target can be destroyed after the binding was made.
    /// </summary>
    public bool IsValid => _kind != Kind.None && _target is { IsDestroyed: false };

    /// <summary>Binds <paramref name="property"/> on <paramref name="target"/>; an unknown property or a missing component gives an invalid binding.</summary>
    public static PropertyBinding Resolve(Transform target, string property)
    {
        // spans: a clip first played mid-game binds its properties without a string each
        int dot = property.IndexOf('.');
        // "localPosition.x" splits at 13 into "localPosition" and "x"; "alpha" has no dot, so the
        // head is the whole name and the tail is empty.
        var head = dot < 0 ? property.AsSpan() : property.AsSpan(0, dot);
        var tail = dot < 0 ? [] : property.AsSpan(dot + 1);
        // Vector and colour letters share indices, so "color.x" binds the same channel as
        // "color.r". An empty or unknown tail gives -1, which fails the axis guards below.
        int axis = tail switch { "x" or "r" => 0, "y" or "g" => 1, "z" or "b" => 2, "a" => 3, _ => -1 };
        var go = target.gameObject;
        switch (head)
        {
            // Axis 3 is shut out here, so "localPosition.a" falls through to the invalid binding.
            case "localPosition" when axis is >= 0 and < 3: return new(Kind.Position, axis, target);
            case "localEulerAngles" when axis is >= 0 and < 3: return new(Kind.Euler, axis, target);
            case "localScale" when axis is >= 0 and < 3: return new(Kind.Scale, axis, target);
            case "anchoredPosition" when axis is 0 or 1 && target is RectTransform: return new(Kind.Anchored, axis, target);
            case "sizeDelta" when axis is 0 or 1 && target is RectTransform: return new(Kind.Size, axis, target);
            case "color" when axis >= 0:
                // A Graphic wins over a MeshRenderer when the object has both.
                if (go.GetComponent<Graphic>() is { } graphic) return new(Kind.GraphicColor, axis, target, graphic);
                if (go.GetComponent<MeshRenderer>() is { } renderer) return new(Kind.MaterialColor, axis, target, renderer);
                break;
            case "alpha" when dot < 0:
                if (go.GetComponent<CanvasGroup>() is { } group) return new(Kind.GroupAlpha, 0, target, group);
                // Without a CanvasGroup the Graphic's own alpha is used; axis 3 makes Channel and
                // SetChannel pick it.
                if (go.GetComponent<Graphic>() is { } g) return new(Kind.GraphicAlpha, 3, target, g);
                break;
            case "active" when dot < 0: return new(Kind.Active, 0, target);
            case "material" when tail.Length > 0:
                // The tail runs from the first dot to the end, so later dots stay in the name. It
                // is copied to a string because a span cannot be stored in this struct.
                if (go.GetComponent<MeshRenderer>() is { } r) return new(Kind.MaterialFloat, 0, target, r, tail.ToString());
                break;
        }
        return default;
    }

    public float Get()
    {
        var t = _target!;
        return _kind switch
        {
            Kind.Position => Axis(t.localPosition, _axis),
            Kind.Euler => Axis(t.localEulerAngles, _axis),
            Kind.Scale => Axis(t.localScale, _axis),
            Kind.Anchored => _axis == 0 ? ((RectTransform)t).anchoredPosition.X : ((RectTransform)t).anchoredPosition.Y,
            Kind.Size => _axis == 0 ? ((RectTransform)t).sizeDelta.X : ((RectTransform)t).sizeDelta.Y,
            Kind.GraphicColor or Kind.GraphicAlpha => Channel(((Graphic)_component!).color, _axis),
            Kind.MaterialColor => Channel(((MeshRenderer)_component!).material.color, _axis),
            Kind.GroupAlpha => ((CanvasGroup)_component!).alpha,
            Kind.Active => t.gameObject.activeSelf ? 1f : 0f,
            Kind.MaterialFloat => ((MeshRenderer)_component!).material.GetFloat(_name!),
            _ => 0f,
        };
    }

    /// <summary>
    /// Vectors and colours are read whole, changed in one component and written back, so separate
    /// bindings for x and y of one object keep each other's values. Kind None matches no case and
    /// writes nothing.
    /// </summary>
    public void Set(float value)
    {
        var t = _target!;
        switch (_kind)
        {
            case Kind.Position: { var v = t.localPosition; SetAxis(ref v, _axis, value); t.localPosition = v; break; }
            // An angle that already reads as the wanted value is not assigned again.
            case Kind.Euler: { var v = t.localEulerAngles; if (Axis(v, _axis) == value) break; SetAxis(ref v, _axis, value); t.localEulerAngles = v; break; }
            case Kind.Scale: { var v = t.localScale; SetAxis(ref v, _axis, value); t.localScale = v; break; }
            case Kind.Anchored:
            {
                var rt = (RectTransform)t; var v = rt.anchoredPosition;
                rt.anchoredPosition = _axis == 0 ? v with { X = value } : v with { Y = value };
                break;
            }
            case Kind.Size:
            {
                var rt = (RectTransform)t; var v = rt.sizeDelta;
                rt.sizeDelta = _axis == 0 ? v with { X = value } : v with { Y = value };
                break;
            }
            case Kind.GraphicColor or Kind.GraphicAlpha:
            {
                var g = (Graphic)_component!; var c = g.color; SetChannel(ref c, _axis, value); g.color = c;
                break;
            }
            case Kind.MaterialColor:
            {
                var m = ((MeshRenderer)_component!).material; var c = m.color; SetChannel(ref c, _axis, value); m.color = c;
                break;
            }
            case Kind.GroupAlpha: ((CanvasGroup)_component!).alpha = value; break;
            case Kind.Active:
            {
                // The float becomes a switch at one half: 0.5 turns the object on, 0.49 off.
                // SetActive is called only when the state changes.
                bool on = value >= 0.5f;
                if (t.gameObject.activeSelf != on) t.gameObject.SetActive(on);
                break;
            }
            case Kind.MaterialFloat: ((MeshRenderer)_component!).material.SetFloat(_name!, value); break;
        }
    }

    /// <summary>
    /// Any axis but 0 and 1 means Z; Resolve's guards keep it within 0 to 2.
    /// </summary>
    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void SetAxis(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    private static float Channel(Color c, int axis) => axis switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a };

    private static void SetChannel(ref Color c, int axis, float value)
    {
        switch (axis)
        {
            case 0: c.r = value; break;
            case 1: c.g = value; break;
            case 2: c.b = value; break;
            default: c.a = value; break;
        }
    }
}
