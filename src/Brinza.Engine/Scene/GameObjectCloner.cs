using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brinza.Engine.Scene;

/// <summary>
/// Clones a hierarchy: objects and transforms are rebuilt, components are copied member by member, and every
/// field that points at an object or component inside the source hierarchy is pointed at its counterpart.
/// </summary>
internal static class GameObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
        => Clone(original, parent, worldPositionStays, out _);

    /// <summary>Clones the object carrying <paramref name="sourceComponent"/> and returns that component's copy.</summary>
    public static Component CloneWithCounterpart(Component sourceComponent, Transform? parent, bool worldPositionStays)
    {
        Clone(sourceComponent.gameObject, parent, worldPositionStays, out var map);
        return (Component)map[sourceComponent];
    }

    private static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays,
        out Dictionary<EngineObject, EngineObject> map)
    {
        if (original.IsDestroyed) throw new InvalidOperationException("Cannot clone a destroyed object.");
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var clone = CloneShell(original, map);
        clone.name = original.name + "(Clone)";
        var pending = new List<(Component Source, Component Copy)>();
        CopyComponents(original, map, pending);
        foreach (var (source, copy) in pending) Remap(copy, map);
        foreach (var (source, copy) in pending) copy.OnCloned(source);

        if (parent != null)
        {
            // the copy starts where the original sits, so the move keeps its world pose or its placement in the
            // parent (a UI element's anchored position) exactly as a move of the original would
            var sourceParent = original.transform.parent;
            if (sourceParent != null && !sourceParent.gameObject.IsDestroyed)
            {
                SceneGraph.Current.RemoveRoot(clone);
                sourceParent.AddChildDirect(clone.transform);
            }
            clone.transform.SetParent(parent, worldPositionStays);
        }
        // activation hooks run once the whole copy is wired, as on a freshly loaded template
        foreach (var (_, copy) in pending)
        {
            if (copy is Behaviour b) b.gameObject.RefreshBehaviour(b);
        }
        return clone;
    }

    private static GameObject CloneShell(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var transform = (Transform)Activator.CreateInstance(source.transform.GetType())!;
        var go = new GameObject(source.name, transform);
        go.tag = source.tag;
        go.layer = source.layer;
        if (!source.activeSelf) go.SetActiveSilently(false);
        transform.CopyLocalFrom(source.transform);
        map[source] = go;
        map[source.transform] = transform;
        for (int i = 0; i < source.transform.childCount; i++)
        {
            var child = CloneShell(source.transform.GetChild(i).gameObject, map);
            SceneGraph.Current.RemoveRootForClone(child);
            transform.AddChildDirect(child.transform);
        }
        return go;
    }

    private static void CopyComponents(GameObject source, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pending)
    {
        var target = (GameObject)map[source];
        // the transform's own fields (beyond local values) are copied too, for derived kinds
        CopyFields(source.transform, target.transform, typeof(Transform));
        pending.Add((source.transform, target.transform));
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            CopyFields(c, copy, typeof(Component));
            if (copy is Behaviour b)
            {
                b.Awoken = false; b.Started = false; b.IsLive = false; b.UpdateSlot = -1; b.LateUpdateSlot = -1;
                b.SetEnabledSilently(((Behaviour)c).enabled);
            }
            target.AttachSilently(copy);
            map[c] = copy;
            pending.Add((c, copy));
        }
        for (int i = 0; i < source.transform.childCount; i++)
            CopyComponents(source.transform.GetChild(i).gameObject, map, pending);
    }

    private static void CopyFields(object from, object to, Type stopAt)
    {
        foreach (var f in FieldsOf(from.GetType(), stopAt)) f.SetValue(to, f.GetValue(from));
    }

    /// <summary>
    /// Points references into the source hierarchy at their copies. Arrays and lists get a copy of their own
    /// (scene references in them remapped, outside ones kept), so a clone and its source never share one.
    /// </summary>
    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(copy.GetType(), copy is Transform ? typeof(Transform) : typeof(Component)))
        {
            switch (f.GetValue(copy))
            {
                case EngineObject target when map.TryGetValue(target, out var counterpart):
                    f.SetValue(copy, counterpart);
                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    RemapElements(arrayCopy, map);
                    f.SetValue(copy, arrayCopy);
                    break;
                case IList list when IsList(list.GetType()):
                    var listCopy = (IList)Activator.CreateInstance(list.GetType(), list)!;
                    RemapElements(listCopy, map);
                    f.SetValue(copy, listCopy);
                    break;
            }
        }
    }

    private static void RemapElements(IList items, Dictionary<EngineObject, EngineObject> map)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is EngineObject item && map.TryGetValue(item, out var counterpart)) items[i] = counterpart;
        }
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Instance fields declared below <paramref name="stopAt"/> (the engine's own bookkeeping is not copied).</summary>
    private static FieldInfo[] FieldsOf(Type type, Type stopAt)
        => s_fields.GetOrAdd(type, t =>
        {
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != stopAt && x != typeof(Behaviour) && x != typeof(object); x = x.BaseType)
            {
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!IsWiredByCode(f.FieldType)) list.Add(f);
                }
            }
            return list.ToArray();
        });

    /// <summary>
    /// Callbacks and UI events are wired by code to one instance; a copy of them would call the original, so a
    /// clone keeps the fresh ones its constructor made.
    /// </summary>
    private static bool IsWiredByCode(Type type)
        => typeof(Delegate).IsAssignableFrom(type) || type == typeof(UI.UIEvent)
           || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(UI.UIEvent<>));
}
