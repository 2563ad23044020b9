using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Brinza.Engine.Scene;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>
/// Scene object templates read from JSON. A node is
/// <c>{ "Name", "Active", "Tag", "Layer", "Position": [x,y,z], "Rotation": [euler x,y,z], "Scale": [x,y,z], "Components": [{ "Type": name, ... }], "Children": [nodes] }</c>.
/// A loaded template is an inactive root kept across scenes; instances are clones, made active as authored.
/// </summary>
public static class Templates
{
    /// <summary>Builds a component of the named type on a node from its JSON, or returns null when it cannot.</summary>
    public delegate Component? ComponentReader(GameObject owner, JsonElement data);

    static readonly Dictionary<string, ComponentReader> Readers = WorldComponentReaders.Defaults();
    static readonly ConditionalWeakTable<GameObject, StrongBox<bool>> AuthoredActive = new();

    /// <summary>Lets a feature read its own component kinds from templates (UI toolkit, renderers...).</summary>
    public static void RegisterComponent(string type, ComponentReader reader) => Readers[type] = reader;

    public static bool IsTemplate(object? asset) => asset is GameObject go && AuthoredActive.TryGetValue(go, out _);

    /// <summary>Reads a template; <paramref name="source"/> names it in warnings.</summary>
    public static GameObject Read(JsonElement root, string source)
    {
        var go = Build(root, null, source);
        Adopt(go);
        return go;
    }

    /// <summary>Makes a built object a template: inactive, kept across scenes, its instances active as it was.</summary>
    public static GameObject Adopt(GameObject go)
    {
        var active = go.activeSelf;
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
    public static GameObject Build(JsonElement node, Transform? parent, string source)
    {
        var go = new GameObject(node.TryGetProperty("Name", out var name) ? name.GetString() ?? "GameObject" : "GameObject");
        go.SetActive(false);
        if (parent != null)
            go.transform.SetParent(parent, false);
        if (node.TryGetProperty("Tag", out var tag))
            go.tag = tag.GetString() ?? go.tag;
        if (node.TryGetProperty("Layer", out var layer))
            go.layer = layer.GetInt32();
        ApplyTransform(go.transform, node);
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
                Build(child, go.transform, source);
        }
        go.SetActive(!node.TryGetProperty("Active", out var active) || active.GetBoolean());
        return go;
    }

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
