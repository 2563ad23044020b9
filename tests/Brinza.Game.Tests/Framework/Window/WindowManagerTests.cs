/*
 * Checks how the window manager orders, shows, loads, steps and closes windows, and how lookups
 * and broken templates behave. WindowManagerTests gets a fixture with a prepared interface root
 * for each test, while WindowRootTests builds its own, because one of its cases needs the root to
 * be missing. Tests open windows, step frames until they are prepared, and then compare the stack,
 * the depths, the visibility or the recorded hook calls.
 */
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.Tests.Framework.Window;

[Collection("Framework statics")]
public sealed class WindowManagerTests : IDisposable
{
    readonly WindowFixture _f = new();

    public void Dispose()
    {
        // The guide hook is static and two tests replace its callback, so it is reset lest a later
        // test call into a finished one.
        WindowGuideHook.Reset();
        _f.Dispose();
    }

    sealed class Ping : IEventMessage;

    [Fact]
    public void Windows_sort_by_layer_and_take_depth_from_their_place_in_it()
    {
        _f.OpenPrepared<HomeWindow>();
        _f.OpenPrepared<TipsWindow>();
        _f.OpenPrepared<PanelA>();
        Assert.Equal(["HomeWindow", "PanelA", "TipsWindow"], _f.StackNames());
        // The first window of the HUD, Panel and Tips layers gets 100, 1000 and 20000; a further
        // window in the same layer gets 100 more, so PanelB below lands at 1100. Tips was opened
        // before PanelA and still sorts last.
        Assert.Equal([100, 1000, 20000], _f.Depths());

        var b = _f.OpenPrepared<PanelB>();
        Assert.Equal([100, 1000, 1100, 20000], _f.Depths());
        // a nested canvas keeps its offset from the window's own canvas
        Assert.Equal(1107, b.GetUIElement("Body/Title")!.GetComponentInParent<Canvas>()!.sortingOrder);

        // Opening a window that is already on the stack moves it to the top of its layer. The
        // depths read the same because they belong to the places: PanelB drops to 1000 and PanelA
        // takes 1100.
        _f.Open<PanelA>("again");
        Assert.Equal(["HomeWindow", "PanelB", "PanelA", "TipsWindow"], _f.StackNames());
        Assert.Equal([100, 1000, 1100, 20000], _f.Depths());
        Assert.True(_f.Windows.IsTop<TipsWindow>());
        Assert.True(_f.Windows.IsTop<PanelA>((int)EWindowLayer.Panel));
        Assert.False(_f.Windows.IsTop<PanelB>((int)EWindowLayer.Panel));
        Assert.True(_f.Windows.HasWindow((int)EWindowLayer.HUD));
        Assert.False(_f.Windows.HasWindow((int)EWindowLayer.Guide));
    }

    [Fact]
    public void A_prepared_full_screen_window_hides_what_is_below_it_and_loading_hides_nothing()
    {
        var home = _f.OpenPrepared<HomeWindow>();
        var tips = _f.OpenPrepared<TipsWindow>();
        var panel = _f.OpenPrepared<PanelA>();
        Assert.True(home.Visible && tips.Visible && panel.Visible);

        // Opened without waiting, so the full-screen window is on the stack but not yet prepared,
        // and the windows below must stay visible to avoid an empty screen during the load.
        var full = _f.Open<FullPanel>();
        Assert.True(_f.Windows.IsLoading());
        Assert.True(home.Visible && panel.Visible);
        _f.Until(() => full.IsPrepare);
        // Tips stays visible and interactable because its layer lies above the full-screen panel.
        Assert.Equal((false, false, true, true), (home.Visible, panel.Visible, full.Visible, tips.Visible));
        Assert.Equal((false, true), (home.Interactable, tips.Interactable));
        // The nested canvas must move to the hidden layer too, not just the window's own canvas.
        Assert.Equal(CanvasWindow.WINDOW_HIDE_LAYER, home.GetUIElement("Body/Title")!.GetComponentInParent<Canvas>()!.gameObject.layer);

        // hidden windows keep being stepped
        _f.Assets.Frames();
        Assert.Contains("Update", home.Calls);

        // No frame is stepped before the assert, so closing has to restore visibility and input
        // within the call.
        _f.Windows.CloseWindow<FullPanel>();
        Assert.True(home.Visible && panel.Visible && home.Interactable);
    }

    [Fact]
    public void Opening_twice_while_loading_prepares_once_with_the_latest_user_data()
    {
        var guides = new List<(string, bool)>();
        WindowGuideHook.CheckGuide = (name, created) => guides.Add((name, created));
        var first = _f.Open<PanelA>("one");
        // The second open finds the window still loading, returns the same object and replaces its
        // user data; "one" is therefore not seen by any hook.
        var second = _f.Open<PanelA>("two");
        Assert.Same(first, second);
        _f.Until(() => first.IsPrepare);
        // Updates are filtered out because their number depends on how many frames the load took.
        Assert.Equal(["Create", "Refresh:two"], first.Calls.Where(c => c != "Update"));

        // The window is prepared by now, so the refresh happens inside the open call. The guide
        // hook has still fired once, for the creation.
        _f.Open<PanelA>("three");
        Assert.Equal(["Create", "Refresh:two", "Refresh:three"], first.Calls.Where(c => c != "Update"));
        Assert.Equal([("PanelA", true)], guides);
        Assert.Single(_f.Windows.Stack);
    }

    [Fact]
    public void A_window_built_ahead_stays_out_of_sight_and_runs_its_hooks_from_its_open_on()
    {
        var guides = new List<(string, bool)>();
        WindowGuideHook.CheckGuide = (name, created) => guides.Add((name, created));
        var home = _f.OpenPrepared<HomeWindow>();
        // Drops HomeWindow's own entry, so whatever is in the list afterwards comes from
        // KeptPanel.
        guides.Clear();
        _f.Windows.PrepareWindow(typeof(KeptPanel), "UIPanel/KeptPanel");
        _f.Assets.Frames(5);
        // built, full-screen, yet nothing of it shows, covers, loads or hears a hook
        Assert.Equal(["HomeWindow"], _f.StackNames());
        Assert.False(_f.Windows.IsLoading());
        Assert.True(home.Visible);
        Assert.Empty(guides);

        var kept = _f.Open<KeptPanel>("one");
        Assert.True(kept.IsPrepare && kept.Go!.activeSelf, "opens on its built instance, in the same frame");
        Assert.Equal(["Create", "Refresh:one"], kept.Calls.Where(c => c != "Update"));
        Assert.Equal([("KeptPanel", true)], guides);
        Assert.False(home.Visible);

        // KeptPanel keeps its instance, so closing runs its Destroy hook but the same object comes
        // back. The reopen gives ShowAgain and Refresh, with no second Create.
        _f.Windows.CloseWindow<KeptPanel>();
        Assert.Same(kept, _f.Open<KeptPanel>("two"));
        Assert.Equal(["Create", "Refresh:one", "Destroy", "ShowAgain", "Refresh:two"], kept.Calls.Where(c => c != "Update"));

        // opened before its template arrived, it opens on arrival like any window
        _f.Windows.PrepareWindow(typeof(PanelB), "UIPanel/PanelB");
        var early = _f.Open<PanelB>("now");
        Assert.False(early.IsPrepare);
        _f.Until(() => early.IsPrepare);
        Assert.Equal(["Create", "Refresh:now"], early.Calls.Where(c => c != "Update"));
        // The early build and the open must end in one stack entry, not two.
        Assert.Single(_f.Windows.Stack, w => w == early);
    }

    [Fact]
    public void Closing_destroys_only_an_instantiated_window_and_drops_its_listeners()
    {
        var loading = _f.Open<PanelB>();
        // A window can be yielded on as an enumerator: MoveNext is true while it loads and false
        // once it is prepared or closed.
        System.Collections.IEnumerator wait = loading;
        Assert.True(wait.MoveNext());
        _f.Windows.CloseWindow<PanelB>();
        Assert.False(wait.MoveNext()); // a routine waiting on it goes on
        // Gives the abandoned load time to arrive; the closed window must not be created from it,
        // and no hook may run, Destroy included.
        _f.Assets.Frames(5);
        Assert.Empty(loading.Calls);
        Assert.False(loading.IsPrepare);

        var window = _f.OpenPrepared<PanelA>();
        var heard = 0;
        window.EventGrouper.AddListener<Ping>(_ => heard++);
        var go = window.Go!;
        _f.Windows.CloseWindow(window.WindowName);
        // Sent after the close, so a count of 0 shows that closing removed the listener held by
        // the window's EventGrouper.
        EventManager.Instance.SendMessage(new Ping());
        Assert.Equal((0, false, null), (heard, window.IsCreate, window.Go));
        Assert.Equal("Destroy", window.Calls[^1]);
        // Destruction is deferred, so the queue is flushed before the object is expected to be
        // dead.
        Brinza.Engine.Scene.SceneGraph.Current.FlushDestroyed();
        Assert.False(Brinza.Engine.Scene.EngineObject.IsAlive(go));

        var again = _f.Open<PanelA>();
        // Without KeepsInstance a closed window is gone, and the next open makes a new object.
        Assert.NotSame(window, again);
    }

    [Fact]
    public void A_window_that_opens_or_closes_another_in_its_step_ends_the_pass()
    {
        var a = _f.OpenPrepared<PanelA>();
        var tips = _f.OpenPrepared<TipsWindow>();
        // The callback clears itself first so that it runs once. Opening PanelB changes the number
        // of windows, which ends the pass before Tips is reached; Tips is stepped again on the
        // next frame.
        a.OnStep = _ => { a.OnStep = null; _f.Open<PanelB>(); };
        tips.Calls.Clear();
        _f.Assets.Frames();
        Assert.Empty(tips.Calls);
        _f.Assets.Frames();
        Assert.Contains("Update", tips.Calls);

        // a re-open keeps the count, so the pass goes on over the new order
        var b = (PanelB)_f.Windows.GetWindow<PanelB>()!;
        _f.Until(() => b.IsPrepare);
        // Here PanelA moves above PanelB but the stack still holds three windows, so the pass
        // continues and Tips gets exactly one update.
        a.OnStep = _ => { a.OnStep = null; _f.Open<PanelA>(); };
        tips.Calls.Clear();
        _f.Assets.Frames();
        Assert.Equal(["Update"], tips.Calls);
    }

    [Fact]
    public void Lookups_on_an_empty_stack_and_missing_classes_answer_none()
    {
        Assert.False(_f.Windows.IsTop<PanelA>());
        Assert.False(_f.Windows.IsTop<PanelA>((int)EWindowLayer.Panel));
        Assert.Null(_f.Windows.GetWindow<PanelA>());
        Assert.False(_f.Windows.IsLoadDone<PanelA>());
        // Closing a window that is not open must do nothing and must not throw.
        _f.Windows.CloseWindow<PanelA>();
        Assert.Empty(_f.Windows.Stack);

        // The location names a template that exists, so the exception can come from the missing
        // attribute alone.
        var e = Assert.Throws<Exception>(() => _f.Windows.OpenWindow<NoAttributeWindow>("UIPanel/PanelA"));
        Assert.Equal($"Window {nameof(NoAttributeWindow)} not found WindowAttribute attribute.", e.Message);
        // The fixture's constructor has already made a root, and a second one is refused.
        Assert.Equal("UIRoot has been created.", Assert.Throws<Exception>(() => _f.Windows.CreateUIRoot<CanvasRoot>("UIPanel/UIRoot")).Message);
    }

    [Fact]
    public void A_template_that_fails_to_complete_is_destroyed_and_its_window_closed()
    {
        var broken = _f.Open<BrokenWindow>();
        // A fixed number of frames is used because IsPrepare would not become true here and Until
        // would fail.
        _f.Assets.Frames(6);
        Assert.Null(broken.Go);
        Assert.False(_f.Windows.HasWindow<BrokenWindow>());
        Assert.Empty(broken.Calls);
        Assert.True(_f.Assets.Logged("Not found UIManifest in panel " + broken.WindowName));
    }

    [Fact]
    public void Element_lookups_warn_for_missing_paths_components_and_attach_templates()
    {
        var w = _f.OpenPrepared<PanelA>();
        Assert.NotNull(w.AddButtonListener("Close", () => { }));
        Assert.Null(w.GetUIElement(""));
        Assert.Null(w.GetUIElement("Nope"));
        Assert.Null(w.GetUIComponent<Button>("Body/Title"));
        Assert.Null(w.GetUIComponent("Body/Title", "Image"));
        // The attach template is listed as "UIPanel/Cell" in the manifest but is asked for by its
        // last part.
        var cell = w.CloneAttachPrefab("Cell")!;
        Assert.Equal(("Cell(Clone)", true), (cell.name, cell.activeSelf));
        Assert.Null(w.CloneAttachPrefab("Row"));
        // Five lookups above return null but four warnings are expected: the first GetUIElement
        // call gives null without logging.
        Assert.Equal(
            ["Not found ui element : Nope", "Not found ui component : Body/Title, Button", "Not found ui component : Body/Title, Image", "Not found attach prefab : Row"],
            _f.Assets.Log.Where(l => l.Level == ELogLevel.Warning).Select(l => l.Text));
    }
}

[Collection("Framework statics")]
public sealed class WindowRootTests
{
    [Fact]
    public void A_window_that_arrives_before_the_root_is_closed_with_the_reason_logged()
    {
        // Without a root there is no desktop to hang the window under, so the manager has to close
        // it when its template arrives.
        using var f = new WindowFixture(createRoot: false);
        var w = f.Open<PanelA>();
        f.Assets.Frames(6);
        Assert.False(f.Windows.HasWindow<PanelA>());
        Assert.True(f.Assets.Logged("UIRoot is not create. Use WindowManager.Instance.CreateUIRoot()."));
        Assert.Null(w.Go);
    }

    [Fact]
    public void The_root_finds_desktop_and_camera_and_windows_hang_under_the_desktop()
    {
        using var f = new WindowFixture();
        var root = (CanvasRoot)f.Windows.Root!;
        Assert.Equal("UIDesktop", root.UIDesktop!.name);
        // The root canvas renders in camera space, so it needs the root's own camera assigned as
        // its world camera.
        Assert.Same(root.UICamera, root.Go!.GetComponent<Canvas>()!.worldCamera);
        var w = f.OpenPrepared<PanelA>();
        Assert.Same(root.UIDesktop.transform, w.Go!.transform.parent);
    }
}
