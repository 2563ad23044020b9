/*
 * Supplies the window tests with recording window classes, JSON templates for them and a running
 * window system. The WindowFixture constructor packs the templates into one bundle, starts the
 * assets, creates the event and window modules and, unless told not to, waits until the interface
 * root is prepared. Tests then open windows by type and step frames through Until, reading back
 * the hook names in Calls and the order and depths of the stack.
 */
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Framework.Window;
using Brinza.Game.Tests.Framework.Resource;

namespace Brinza.Game.Tests.Framework.Window;

/// <summary>A window that records its hooks; tests give it work to do in its step.</summary>
public abstract class RecordingWindow : CanvasWindow
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Runs inside OnUpdate, after "Update" is recorded, so a test can open or close windows in the
    /// middle of the manager's pass.
    /// </summary>
    public Action<RecordingWindow>? OnStep;

    public override void OnCreate() => Calls.Add("Create");
    /// <summary>
    /// The user data is part of the entry, so "Refresh:two" also proves which open call's data
    /// reached the window.
    /// </summary>
    public override void OnRefresh() => Calls.Add("Refresh:" + UserData);
    public override void OnUpdate()
    {
        Calls.Add("Update");
        OnStep?.Invoke(this);
    }
    public override void OnDestroy() => Calls.Add("Destroy");
}

[Window((int)EWindowLayer.HUD, true)] public sealed class HomeWindow : RecordingWindow;
[Window((int)EWindowLayer.Panel, false)] public sealed class PanelA : RecordingWindow;
[Window((int)EWindowLayer.Panel, false)] public sealed class PanelB : RecordingWindow;
[Window((int)EWindowLayer.Panel, true)] public sealed class FullPanel : RecordingWindow;
[Window((int)EWindowLayer.Tips, false)] public sealed class TipsWindow : RecordingWindow;
/// <summary>
/// Its template has a Canvas but no UIManifest, so it loads and then fails to complete.
/// </summary>
[Window((int)EWindowLayer.Panel, false)] public sealed class BrokenWindow : RecordingWindow;
/// <summary>
/// Lacks the Window attribute, which makes OpenWindow throw.
/// </summary>
public sealed class NoAttributeWindow : RecordingWindow;

[Window((int)EWindowLayer.Panel, true)]
public sealed class KeptPanel : RecordingWindow
{
    /// <summary>
    /// Closing keeps the object and its built instance; the next open reuses them and calls
    /// OnShowAgain instead of OnCreate.
    /// </summary>
    public override bool KeepsInstance => true;
    public override void OnShowAgain() => Calls.Add("ShowAgain");
}

/// <summary>Window templates in bundles, the resource, bus and window modules, and the interface root made.</summary>
public sealed class WindowFixture : IDisposable
{
    public readonly AssetFixture Assets = new();
    public readonly WindowManager Windows;

    /// <summary>
    /// With two dollar signs, double braces insert a value and single braces stay JSON. The extra
    /// text lands right after the last component, so a non-empty one must begin with a comma.
    /// Body's sorting order of 7 is the offset tests look for on top of the window's depth.
    /// </summary>
    public static string Panel(string name, string extra = "") => $$"""
        { "Name": "{{name}}", "Layer": 5, "Rect": {}, "Components": [
            { "Type": "Canvas" }, { "Type": "GraphicRaycaster" },
            { "Type": "UIManifest", "ElementPath": ["Close", "Body/Title"], "AttachPrefabs": ["UIPanel/Cell"] } {{extra}} ],
          "Children": [
            { "Name": "Close", "Rect": { "Size": [100, 100] }, "Components": [{ "Type": "Image" }, { "Type": "Button" }] },
            { "Name": "Body", "Rect": {}, "Components": [{ "Type": "Canvas", "OverrideSorting": true, "SortingOrder": 7 }, { "Type": "GraphicRaycaster" }],
              "Children": [{ "Name": "Title", "Rect": {} }] } ] }
        """;

    /// <summary>
    /// CanvasRoot looks up the UICamera and UIDesktop nodes, and windows are parented under the
    /// desktop.
    /// </summary>
    public const string Root = """
        { "Name": "UIRoot", "Rect": {}, "Components": [{ "Type": "Canvas", "RenderMode": "ScreenSpaceCamera" }, { "Type": "CanvasScaler" }],
          "Children": [
            { "Name": "UICamera", "Components": [{ "Type": "Camera", "ClearFlags": "Depth", "CullingLayers": [5] }] },
            { "Name": "UIDesktop", "Rect": { "AnchorMin": [0, 0], "AnchorMax": [1, 1] } } ] }
        """;

    public WindowFixture(bool createRoot = true)
    {
        string[] names = ["HomeWindow", "PanelA", "PanelB", "FullPanel", "TipsWindow", "KeptPanel"];
        Assets.Bundle("uipanel.bundle", "UIPanel", [],
            [.. names.Select(n => (n + ".prefab", BundleAssetKind.Template, Panel(n))),
             ("UIRoot.prefab", BundleAssetKind.Template, Root),
             ("Cell.prefab", BundleAssetKind.Template, """{ "Name": "Cell", "Rect": {} }"""),
             ("BrokenWindow.prefab", BundleAssetKind.Template, """{ "Name": "BrokenWindow", "Rect": {}, "Components": [{ "Type": "Canvas" }] }""")]);
        Assets.Start();
        VantorEngine.CreateModule<EventManager>();
        Windows = VantorEngine.CreateModule<WindowManager>();
        if (createRoot)
        {
            var root = Windows.CreateUIRoot<CanvasRoot>("UIPanel/UIRoot");
            Until(() => root.IsPrepare);
        }
    }

    /// <summary>
    /// The asset location is built from the type's name, so a window class and its prefab in the
    /// bundle must be named alike.
    /// </summary>
    public T Open<T>(object? userData = null) where T : UIWindow => Windows.OpenWindow<T>("UIPanel/" + typeof(T).Name, userData);

    public T OpenPrepared<T>(object? userData = null) where T : UIWindow
    {
        var w = Open<T>(userData);
        Until(() => w.IsPrepare);
        return w;
    }

    /// <summary>
    /// Tests the condition before the first frame, so nothing is stepped if it already holds. It is
    /// evaluated again in the final assert and should therefore have no side effects.
    /// </summary>
    public void Until(Func<bool> done, int maxFrames = 30)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
            Assets.Frames();
        Assert.True(done(), "condition not reached within the frame limit");
    }

    public string[] StackNames() => [.. Windows.Stack.Select(w => w.WindowName)];

    public int[] Depths() => [.. Windows.Stack.Select(w => w.Depth)];

    public void Dispose() => Assets.Dispose();
}
