using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>
/// Scene object templates read from JSON. A node is
/// <c>{ "Name", "Active", "Tag", "Layer", "Position": [x,y,z], "Rotation": [euler x,y,z], "Scale": [x,y,z], "Components": [{ "Type": name, ... }], "Children": [nodes] }</c>.
/// An interface node carries <c>"Rect": { "AnchorMin": [x,y], "AnchorMax": [x,y], "Pivot": [x,y], "Position": [x,y], "Size": [w,h] }</c>
/// and gets a rect transform. A node with <c>"Template": location</c> is a copy of that loaded template, with the
/// node's own name, transform, components and children applied on top.
/// A loaded template is an inactive root kept across scenes; instances are clones, made active as authored.
/// </summary>
public static class Templates
{
    // The interface's component readers are part of the format, so they are known before any template is read.
    static Templates()
    {
        Window.TemplateReaders.RegisterAll();
        Beach.BeachComponentReaders.Register();
        RegisterComponent("DIYWeaponHand", static (go, _) => go.AddComponent<Events.DIYWeaponHand>());
    }

    /// <summary>Builds a component of the named type on a node from its JSON, or returns null when it cannot.</summary>
    public delegate Component? ComponentReader(GameObject owner, JsonElement data);

    static readonly Dictionary<string, ComponentReader> Readers = WorldComponentReaders.Defaults();
    static readonly ConditionalWeakTable<GameObject, StrongBox<bool>> AuthoredActive = new();

    /// <summary>Lets a feature read its own component kinds from templates (UI toolkit, renderers...).</summary>
    public static void RegisterComponent(string type, ComponentReader reader) => Readers[type] = reader;

    /// <summary>The template being read, for readers' warnings.</summary>
    public static string CurrentSource { get; private set; } = string.Empty;

    static List<Action>? s_deferred;

    /// <summary>
    /// Runs <paramref name="action"/> once the whole node tree being read exists, so a reader can point a value at
    /// another node (a toggle's group, a scroll view's content); outside a read it runs at once.
    /// </summary>
    public static void Defer(Action action)
    {
        if (s_deferred == null)
            action();
        else
            s_deferred.Add(action);
    }

    public static bool IsTemplate(object? asset) => asset is GameObject go && AuthoredActive.TryGetValue(go, out _);

    /// <summary>Reads a template; <paramref name="source"/> names it in warnings.</summary>
    public static GameObject Read(JsonElement root, string source)
    {
        // the template itself never becomes active, so no hook of its components runs on it; only instances wake
        var go = BuildTree(root, null, source, activateRoot: false, out var active);
        return Adopt(go, active);
    }

    /// <summary>Makes a built object a template: inactive, kept across scenes, its instances active as it was.</summary>
    public static GameObject Adopt(GameObject go)
    {
        var active = go.activeSelf;
        go.SetActive(false);
        return Adopt(go, active);
    }

    /// <summary>Makes an inactive built object a template whose instances are <paramref name="active"/>.</summary>
    public static GameObject Adopt(GameObject go, bool active)
    {
        go.SetActive(false);
        GameObject.DontDestroyOnLoad(go);
        AuthoredActive.Add(go, new StrongBox<bool>(active));
        return go;
    }

    /// <summary>A new instance of a template, active as the template was authored (a clone named "(Clone)").</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var clone = EngineObject.Instantiate(template, parent);
        if (AuthoredActive.TryGetValue(template, out var active) && active.Value)
            clone.SetActive(true);
        return clone;
    }

    /// <summary>Builds a live node (scene objects are not templates): inactive while its parts are added, then as authored.</summary>
    public static GameObject Build(JsonElement node, Transform? parent, string source) =>
        BuildTree(node, parent, source, activateRoot: true, out _);

    /// <summary>
    /// Adds a node's components and children to an object built otherwise (a model's mesh); its transform and
    /// active flag stay as they are.
    /// </summary>
    public static void Apply(GameObject go, JsonElement node, string source)
    {
        var outer = CurrentSource;
        var outermost = s_deferred == null;
        CurrentSource = source;
        s_deferred ??= [];
        try
        {
            ApplyParts(go, node, source);
            if (outermost)
            {
                for (int i = 0; i < s_deferred.Count; i++)
                    s_deferred[i]();
            }
        }
        finally
        {
            CurrentSource = outer;
            if (outermost)
                s_deferred = null;
        }
    }

    static GameObject BuildTree(JsonElement node, Transform? parent, string source, bool activateRoot, out bool active)
    {
        var outer = CurrentSource;
        var outermost = s_deferred == null;
        CurrentSource = source;
        s_deferred ??= [];
        try
        {
            var go = BuildNode(node, parent, source, out active);
            if (outermost)
            {
                // an action may read nested templates, which defer in turn; run until none is left
                for (int i = 0; i < s_deferred.Count; i++)
                    s_deferred[i]();
            }
            if (activateRoot)
                go.SetActive(active);
            return go;
        }
        finally
        {
            CurrentSource = outer;
            if (outermost)
                s_deferred = null;
        }
    }

    // Builds a node and its children, each child active as authored; the node itself is left inactive.
    static GameObject BuildNode(JsonElement node, Transform? parent, string source, out bool active)
    {
        var hasName = node.TryGetProperty("Name", out var name);
        var (go, authoredActive) = node.TryGetProperty("Template", out var location) ? Nested(location.GetString() ?? "", source) : (null, true);
        go ??= node.TryGetProperty("Rect", out _) ? new GameObject("GameObject", new RectTransform()) : new GameObject("GameObject");
        if (hasName)
            go.name = name.GetString() ?? go.name;
        go.SetActive(false);
        if (parent != null)
            go.transform.SetParent(parent, false);
        if (node.TryGetProperty("Tag", out var tag))
            go.tag = tag.GetString() ?? go.tag;
        if (node.TryGetProperty("Layer", out var layer))
            go.layer = layer.GetInt32();
        ApplyTransform(go.transform, node);
        if (node.TryGetProperty("Rect", out var rect))
            ApplyRect(go.transform, rect, source);
        ApplyParts(go, node, source);
        active = node.TryGetProperty("Active", out var flag) ? flag.GetBoolean() : authoredActive;
        return go;
    }

    static void ApplyParts(GameObject go, JsonElement node, string source)
    {
        if (node.TryGetProperty("Components", out var components))
        {
            foreach (var data in components.EnumerateArray())
            {
                var type = data.TryGetProperty("Type", out var t) ? t.GetString() ?? "" : "";
                if (!Readers.TryGetValue(type, out var reader))
                {
                    VantorLog.Warning($"Unknown component type '{type}' in template {source}");
                    continue;
                }
                reader(go, data);
            }
        }
        if (node.TryGetProperty("Children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                var built = BuildNode(child, go.transform, source, out var childActive);
                built.SetActive(childActive);
            }
        }
    }

    // A copy of a loaded template named by location, and whether it was authored active; null when it is not loaded.
    static (GameObject? Copy, bool Active) Nested(string location, string source)
    {
        var template = AssetBundleHost.TemplateResolver?.Invoke(location);
        if (template == null)
        {
            VantorLog.Warning($"Template {source} places template {location}, which is not loaded");
            return (null, true);
        }
        var copy = EngineObject.Instantiate(template);
        copy.name = template.name;
        return (copy, !AuthoredActive.TryGetValue(template, out var active) || active.Value);
    }

    public static void ApplyRect(Transform transform, JsonElement rect, string source)
    {
        if (transform is not RectTransform rt)
        {
            VantorLog.Warning($"Template {source}: node {transform.name} has a rect but its template has none");
            return;
        }
        if (rect.TryGetProperty("AnchorMin", out var min))
            rt.anchorMin = Vector2Of(min);
        if (rect.TryGetProperty("AnchorMax", out var max))
            rt.anchorMax = Vector2Of(max);
        // The pivot setter keeps the rectangle in place by moving it; a template means the anchored position it names.
        var anchored = rt.anchoredPosition;
        if (rect.TryGetProperty("Pivot", out var pivot))
            rt.pivot = Vector2Of(pivot);
        if (rect.TryGetProperty("Size", out var size))
            rt.sizeDelta = Vector2Of(size);
        rt.anchoredPosition = rect.TryGetProperty("Position", out var position) ? Vector2Of(position) : anchored;
    }

    static Vector2 Vector2Of(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    public static void ApplyTransform(Transform transform, JsonElement node)
    {
        if (node.TryGetProperty("Position", out var p))
            transform.localPosition = Vector(p);
        if (node.TryGetProperty("Rotation", out var r))
            transform.localEulerAngles = Vector(r);
        if (node.TryGetProperty("Scale", out var s))
            transform.localScale = Vector(s);
    }

    static Vector3 Vector(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
}
