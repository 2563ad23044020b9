/*
 * Loads two JSON interface templates through the resource module and checks the game objects built
 * from them. Instance puts both into a bundle, steps frames until they have loaded and returns the
 * scene copy of Tabs, which the tests then walk by node path. TemplateOf goes back to the loaded
 * template, so a test can inspect it or make a second copy from it. xUnit creates the class anew
 * for each test, so the fixture is built and disposed once per test.
 */
using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Tests.Framework.Resource;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Framework.Window;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other; these tests go through
/// the static ResourceManager.Instance.
/// </summary>
[Collection("Framework statics")]
public sealed class TemplateReaderTests : IDisposable
{
    readonly AssetFixture _f = new();

    public void Dispose() => _f.Dispose();

    const string Cell = """
        { "Name": "Cell", "Rect": { "Size": [200, 80] }, "Components": [{ "Type": "Image", "Color": "#FF000080", "RaycastTarget": false }],
          "Children": [{ "Name": "Dot", "Active": false, "Rect": {} }] }
        """;

    /// <summary>
    /// Graphic and OnPanel hold paths that start at the template's root ("A/Check"), not at the
    /// node that carries the ToggleEx. Row has no components of its own and takes its content from
    /// the template it names.
    /// </summary>
    const string Tabs = """
        { "Name": "Tabs", "Rect": { "AnchorMin": [0, 0], "AnchorMax": [1, 1] },
          "Components": [{ "Type": "Canvas", "OverrideSorting": true, "SortingOrder": 3 }, { "Type": "CanvasGroup", "Alpha": 0.5 },
                         { "Type": "ToggleGroupEx" }, { "Type": "RectMask2D" }],
          "Children": [
            { "Name": "Top", "Rect": { "AnchorMin": [0, 1], "AnchorMax": [1, 1], "Pivot": [0.5, 1], "Size": [0, 160] },
              "Components": [{ "Type": "SafeAreaAdapter", "Direction": 1 }] },
            { "Name": "A", "Rect": { "Pivot": [0, 0], "Position": [10, 20], "Size": [50, 60] },
              "Components": [{ "Type": "ToggleEx", "Graphic": "A/Check", "OnPanel": "A/On", "Group": "", "IsOn": true, "Fade": false }],
              "Children": [{ "Name": "Check", "Rect": {}, "Components": [{ "Type": "Image" }] }, { "Name": "On", "Rect": {} }] },
            { "Name": "Row", "Template": "UIPanel/Cell", "Rect": { "Position": [0, -100] } },
            { "Name": "Cam", "Components": [{ "Type": "Camera", "ClearFlags": "Depth", "CullingLayers": [5, 7] }, { "Type": "EnableDepthBuffer" }] } ] }
        """;

    GameObject Instance()
    {
        _f.Bundle("uipanel.bundle", "UIPanel", [], ("Cell.prefab", BundleAssetKind.Template, Cell), ("Tabs.prefab", BundleAssetKind.Template, Tabs)).Start();
        // Cell is requested first and given five frames before Tabs, whose Row node refers to it.
        // Both loads are asynchronous, so frames have to be stepped before IsDone can be expected.
        var cell = ResourceManager.Instance.LoadAssetAsync<GameObject>("UIPanel/Cell");
        _f.Frames(5);
        var handle = ResourceManager.Instance.LoadAssetAsync<GameObject>("UIPanel/Tabs");
        _f.Frames(5);
        Assert.True(handle.IsDone && cell.IsDone);
        return handle.InstantiateObject!;
    }

    [Fact]
    public void Interface_nodes_get_rectangles_components_and_nested_copies()
    {
        var go = Instance();
        var a = (RectTransform)go.transform.Find("A")!;
        Assert.Equal((new Vector2(0, 0), new Vector2(10, 20), new Vector2(50, 60)), (a.pivot, a.anchoredPosition, a.sizeDelta));
        var canvas = go.GetComponent<Canvas>()!;
        Assert.Equal((true, 3, 0.5f), (canvas.overrideSorting, canvas.sortingOrder, go.GetComponent<CanvasGroup>()!.alpha));
        Assert.NotNull(go.GetComponent<RectMask2D>());

        // Row keeps its own name and position, while the 200 by 80 size, the image and the Dot
        // child come from Cell.
        var row = go.transform.Find("Row")!;
        Assert.Equal(("Row", new Vector2(0, -100), new Vector2(200, 80)), (row.name, ((RectTransform)row).anchoredPosition, ((RectTransform)row).sizeDelta));
        var image = row.gameObject.GetComponent<Image>()!;
        // The alpha byte 80 in hex is 128, and 128 / 255 is about 0.502, so it is rounded before
        // the comparison with 0.5.
        Assert.Equal((0.5f, false), (MathF.Round(image.color.a, 2), image.raycastTarget));
        Assert.False(row.Find("Dot")!.gameObject.activeSelf);

        var cam = go.transform.Find("Cam")!.gameObject;
        // Layers 5 and 7 become bits of the mask: 32 + 128 = 160.
        Assert.Equal((CameraClearFlags.Depth, (1 << 5) | (1 << 7)), (cam.GetComponent<Camera>()!.clearFlags, cam.GetComponent<Camera>()!.cullingMask));
        Assert.Same(cam.GetComponent<Camera>(), cam.GetComponent<EnableDepthBuffer>()!.m_camera);
    }

    [Fact]
    public void Values_that_point_at_other_nodes_point_into_each_instance()
    {
        var first = Instance();
        // Makes a second copy from the template rather than from the first instance, so a
        // reference left pointing at the template or at the other copy fails the Same checks
        // below.
        var second = Templates.Instantiate((GameObject)TemplateOf(first));
        foreach (var go in new[] { first, second })
        {
            var toggle = go.transform.Find("A")!.gameObject.GetComponent<ToggleEx>()!;
            Assert.Same(go.GetComponent<ToggleGroupEx>(), toggle.group);
            Assert.Same(go.transform.Find("A/Check")!.gameObject.GetComponent<Image>(), toggle.graphic);
            Assert.True(toggle.isOn);
            // One entry per group shows that a copy's toggle registered with its own root and that
            // neither the other copy nor the template added itself there.
            Assert.Equal([toggle], go.GetComponent<ToggleGroupEx>()!.Toggles);
        }
    }

    [Fact]
    public void The_template_itself_never_wakes_so_adapters_apply_once_per_instance()
    {
        var go = Instance();
        var top = (RectTransform)go.transform.Find("Top")!;
        // a desktop screen has no unsafe band: the authored place stays, however many copies were made
        Assert.Equal(Vector2.Zero, top.anchoredPosition);
        Assert.False(((GameObject)TemplateOf(go)).activeSelf);
    }

    /// <summary>
    /// The handle's AssetObject is the template, whereas InstantiateObject, used in Instance, is
    /// the copy placed in the scene.
    /// </summary>
    static object TemplateOf(GameObject instance) => ResourceManager.Instance.LoadAssetSync<GameObject>("UIPanel/Tabs").AssetObject!;
}
