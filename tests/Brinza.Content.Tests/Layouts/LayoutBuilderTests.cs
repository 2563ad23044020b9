/*
 * Checks what the layout builder writes out for a window: the list of marked element paths, the
 * layer of each node, the refusal of duplicate paths and the arithmetic of stretched rectangles.
 * The tests work on the JSON that the builder returns, so they need no running engine.
 */
using System.Text.Json.Nodes;
using Brinza.Content.Layouts;

namespace Brinza.Content.Tests.Layouts;

public sealed class LayoutBuilderTests
{
    [Fact]
    public void A_window_lists_its_marked_elements_by_path_and_puts_every_node_on_the_shown_layer()
    {
        var json = new WindowLayout("UITest",
            Ui.Panel("Frame").Element().Add(
                Ui.Button("Ok", "OK").Element(),
                Ui.Node("List").Add(Enumerable.Range(0, 3).Select(i => Ui.Image("Cell" + i, "panel").Element())))).Build().ToJson();

        var components = json["Components"]!.AsArray();
        Assert.Equal(["Canvas", "GraphicRaycaster", "UIManifest"], components.Select(c => c!["Type"]!.GetValue<string>()));
        // Paths leave out the window's own name. "List" is not marked, so it has no entry itself
        // but still appears inside its children's paths.
        Assert.Equal(["Frame", "Frame/Ok", "Frame/List/Cell0", "Frame/List/Cell1", "Frame/List/Cell2"],
            components[2]!["ElementPath"]!.AsArray().Select(p => p!.GetValue<string>()));
        Assert.All(Nodes(json), n => Assert.Equal(Ui.ShowLayer, n["Layer"]!.GetValue<int>()));
    }

    [Fact]
    public void A_path_listed_twice_is_refused()
    {
        // Two siblings named "A" both give the path "A", and Build throws instead of keeping one
        // of them.
        var layout = new WindowLayout("UITest", Ui.Node("A").Element(), Ui.Node("A").Element());
        Assert.Contains("A twice", Assert.Throws<InvalidOperationException>(() => layout.Build()).Message);
    }

    [Fact]
    public void Stretch_insets_the_rectangle_from_each_edge()
    {
        var rect = Ui.Node("Body").Stretch(10, 20, 30, 40).ToJson()["Rect"]!;
        // Size is minus the sum of opposite insets: -(10 + 30) = -40 and -(20 + 40) = -60.
        // Position is half their difference: (10 - 30) / 2 = -10 and (20 - 40) / 2 = -10.
        Assert.Equal([-40f, -60f], rect["Size"]!.AsArray().Select(v => v!.GetValue<float>()));
        Assert.Equal([-10f, -10f], rect["Position"]!.AsArray().Select(v => v!.GetValue<float>()));
    }

    /// <summary>
    /// Walks the tree depth first, parent before children; a node without a "Children" array yields
    /// only itself.
    /// </summary>
    static IEnumerable<JsonObject> Nodes(JsonObject node)
    {
        yield return node;
        if (node["Children"] is JsonArray children)
        {
            foreach (var child in children)
            {
                foreach (var below in Nodes(child!.AsObject()))
                    yield return below;
            }
        }
    }
}
