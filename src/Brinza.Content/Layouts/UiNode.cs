using System.Text.Json.Nodes;

namespace Brinza.Content.Layouts;

/// <summary>
/// One node of a template being authored: name, rectangle, components and children, written as the JSON node the
/// game's template reader takes. Setters return the node so a layout reads top-down.
/// </summary>
public sealed class UiNode(string name)
{
    readonly List<JsonObject> _components = [];
    readonly List<UiNode> _children = [];
    float[]? _anchorMin, _anchorMax, _pivot, _position, _size;
    bool? _active;
    int? _layer;

    public string Name { get; } = name;
    public IReadOnlyList<UiNode> Children => _children;
    public IReadOnlyList<JsonObject> Components => _components;
    /// <summary>Listed in the window's manifest, so window code can look it up by path.</summary>
    public bool IsElement { get; private set; }
    /// <summary>A location of another template this node copies, or null.</summary>
    public string? Template { get; private set; }

    public UiNode Element() { IsElement = true; return this; }
    public UiNode Active(bool active) { _active = active; return this; }
    public UiNode Layer(int layer) { _layer = layer; return this; }
    public UiNode Copy(string templateLocation) { Template = templateLocation; return this; }

    public UiNode Anchor(float minX, float minY, float maxX, float maxY) { _anchorMin = [minX, minY]; _anchorMax = [maxX, maxY]; return this; }
    public UiNode Anchor(float x, float y) => Anchor(x, y, x, y);
    public UiNode Pivot(float x, float y) { _pivot = [x, y]; return this; }
    public UiNode At(float x, float y) { _position = [x, y]; return this; }
    public UiNode Size(float width, float height) { _size = [width, height]; return this; }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public UiNode Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Anchor(0, 0, 1, 1).Pivot(0.5f, 0.5f).Size(-(left + right), -(bottom + top)).At((left - right) / 2, (bottom - top) / 2);

    /// <summary>Adds a component: its type name and the values its reader takes.</summary>
    public UiNode With(string type, JsonObject? values = null)
    {
        var component = new JsonObject { ["Type"] = type };
        if (values != null)
        {
            foreach (var (key, value) in values.ToList())
            {
                values.Remove(key);
                component[key] = value;
            }
        }
        _components.Add(component);
        return this;
    }

    public UiNode Add(params UiNode[] children) { _children.AddRange(children); return this; }

    public UiNode Add(IEnumerable<UiNode> children) { _children.AddRange(children); return this; }

    /// <summary>Each node below this one with its path from here ("Body/Title"), depth first.</summary>
    public IEnumerable<(string Path, UiNode Node)> Descendants(string prefix = "")
    {
        foreach (var child in _children)
        {
            var path = prefix.Length == 0 ? child.Name : prefix + "/" + child.Name;
            yield return (path, child);
            foreach (var below in child.Descendants(path))
                yield return below;
        }
    }

    public JsonObject ToJson()
    {
        var node = new JsonObject { ["Name"] = Name };
        if (Template != null) node["Template"] = Template;
        if (_active != null) node["Active"] = _active.Value;
        // interface objects sit on the shown-window layer, which the interface camera draws; a nested canvas on
        // any other layer would be culled even while its window shows
        node["Layer"] = _layer ?? Ui.ShowLayer;
        var rect = new JsonObject();
        if (_anchorMin != null) rect["AnchorMin"] = Numbers(_anchorMin);
        if (_anchorMax != null) rect["AnchorMax"] = Numbers(_anchorMax);
        if (_pivot != null) rect["Pivot"] = Numbers(_pivot);
        if (_position != null) rect["Position"] = Numbers(_position);
        if (_size != null) rect["Size"] = Numbers(_size);
        node["Rect"] = rect;
        if (_components.Count > 0) node["Components"] = new JsonArray([.. _components.Select(c => (JsonNode)c.DeepClone())]);
        if (_children.Count > 0) node["Children"] = new JsonArray([.. _children.Select(c => (JsonNode)c.ToJson())]);
        return node;
    }

    static JsonArray Numbers(float[] values) => new([.. values.Select(v => (JsonNode)JsonValue.Create(v))]);

    public override string ToString() => Name;
}
