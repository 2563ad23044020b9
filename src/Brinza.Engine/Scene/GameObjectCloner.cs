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
    {
        if (original.IsDestroyed) throw new InvalidOperationException("Cannot clone a destroyed object.");
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var clone = CloneShell(original, map);
        clone.name = original.name + "(Clone)";
        var pending = new List<(Component Source, Component Copy)>();
        CopyComponents(original, map, pending);
        foreach (var (source, copy) in pending) Remap(copy, map);
        foreach (var (source, copy) in pending) copy.OnCloned(source);

        if (parent != null) clone.transform.SetParent(parent, worldPositionStays);
        // activation hooks run once the whole copy is wired, as on a freshly loaded template
        foreach (var (_, copy) in pending)
        {
            if (copy is Behaviour b) b.gameObject.RefreshBehaviour(b);
        }
        return clone;
    }

    public static Component Counterpart(Component sourceComponent, GameObject sourceRoot, GameObject cloneRoot)
    {
        var path = RelativePath(sourceRoot.transform, sourceComponent.transform);
        var target = path.Length == 0 ? cloneRoot.transform : cloneRoot.transform.Find(path)!;
        int index = IndexOfType(sourceComponent);
        var candidates = target.gameObject.Components.Where(c => c.GetType() == sourceComponent.GetType()).ToList();
        return candidates[Math.Min(index, candidates.Count - 1)];
    }

    private static int IndexOfType(Component c)
    {
        int n = 0;
        foreach (var other in c.gameObject.Components)
        {
            if (other == c) return n;
            if (other.GetType() == c.GetType()) n++;
        }
        return 0;
    }

    private static string RelativePath(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x != root; x = x.parent) parts.Add(x.name);
        parts.Reverse();
        return string.Join("/", parts);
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

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(copy.GetType(), copy is Transform ? typeof(Transform) : typeof(Component)))
        {
            if (f.GetValue(copy) is EngineObject target && map.TryGetValue(target, out var counterpart))
                f.SetValue(copy, counterpart);
        }
    }

    /// <summary>Instance fields declared below <paramref name="stopAt"/> (the engine's own bookkeeping is not copied).</summary>
    private static FieldInfo[] FieldsOf(Type type, Type stopAt)
        => s_fields.GetOrAdd(type, t =>
        {
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != stopAt && x != typeof(Behaviour) && x != typeof(object); x = x.BaseType)
            {
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            }
            return list.ToArray();
        });
}
