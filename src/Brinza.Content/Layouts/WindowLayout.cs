using System.Text.Json.Nodes;

namespace Brinza.Content.Layouts;

/// <summary>
/// A window template: a full-screen root with its canvas, ray caster and manifest, and the window's content.
/// The manifest lists every node marked as an element, so a path the window code looks up is in it by construction.
/// </summary>
public sealed class WindowLayout(string name, params UiNode[] content)
{
    public string Name { get; } = name;
    public IReadOnlyList<string> AttachPrefabs { get; init; } = [];
    /// <summary>Components the window's root carries besides its canvas, ray caster and manifest (a canvas group, say).</summary>
    public IReadOnlyList<(string Type, JsonObject? Values)> RootComponents { get; init; } = [];

    public UiNode Build()
    {
        var root = new UiNode(Name).Stretch().Add(content);
        foreach (var (type, values) in RootComponents)
            root.With(type, values);
        var paths = root.Descendants().Where(d => d.Node.IsElement).Select(d => d.Path).ToList();
        var repeated = paths.GroupBy(p => p, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (repeated != null)
            throw new InvalidOperationException($"Window {Name} lists the element {repeated.Key} twice");
        return root
            .With("Canvas")
            .With("GraphicRaycaster")
            .With("UIManifest", new JsonObject
            {
                ["ElementPath"] = new JsonArray([.. paths.Select(p => (JsonNode)p)]),
                ["AttachPrefabs"] = new JsonArray([.. AttachPrefabs.Select(p => (JsonNode)p)]),
            });
    }
}
