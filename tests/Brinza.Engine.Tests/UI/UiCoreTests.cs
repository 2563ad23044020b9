/*
 * Exercises the UI core on a headless TestHost: how a RectTransform places its rectangle, how the
 * scaler sizes the root canvas, and which element a simulated tap or drag reaches. The geometry
 * tests set properties and read the results back at once, without running a frame. The pointer
 * tests build a root with RootCanvas, hang elements on it with NewUi, step the host, and then
 * count clicks in button listeners. Pointer positions are window pixels while element sizes are
 * canvas units, and in the default window one pixel is two units.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Testing;

namespace Brinza.Engine.Tests.UI;

public class UiCoreTests
{
    /// <summary>
    /// Tests that set no sizeDelta on the new element, such as the ray caster one, rely on its
    /// default rectangle covering the centre of the parent.
    /// </summary>
    private static GameObject NewUi(string name, Transform parent)
    {
        var go = new GameObject(name, new RectTransform(), parent);
        ((RectTransform)go.transform).SnapParentSize();
        return go;
    }

    /// <summary>
    /// Runs no frame itself: callers start a TestHost first, and step it before they read the scale
    /// or tap, so that the canvas has been scaled and laid out by then.
    /// </summary>
    private static (GameObject Root, Canvas Canvas) RootCanvas()
    {
        var root = new GameObject("Canvas", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        return (root, canvas);
    }

    /// <summary>
    /// The parent is 400x200 with its pivot in the centre, so its edges lie at -200, 200, -100 and
    /// 100. In the second case the anchors span the whole parent, and the size delta is added to
    /// that span: 400 - 40 = 360 and 200 - 20 = 180. In the third the anchor is the top-left
    /// corner, which puts the pivot at -200 + 5 = -195 and 100 - 5 = 95. In the fourth the width
    /// stretches to 400, and the bottom pivot sits at -100 + 12 = -88.
    /// </summary>
    [Theory]
    // anchors min, max, pivot, anchored position, size delta -> rect size and the pivot's position in the parent
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 100, 50, 10, 20)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20, 360, 180, 0, 0)]
    [InlineData(0, 1, 0, 1, 0, 1, 5, -5, 60, 30, 60, 30, -195, 95)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 12, 0, 80, 400, 80, -0, -88)]
    public void Anchors_pivot_and_size_place_the_rectangle(float amx, float amy, float axx, float axy, float px, float py,
        float ax, float ay, float sx, float sy, float w, float h, float lx, float ly)
    {
        using var host = TestHost.Start();
        var parent = new GameObject("Parent", new RectTransform());
        var prt = (RectTransform)parent.transform;
        prt.sizeDelta = new Vector2(400, 200);
        var child = NewUi("Child", parent.transform);
        var rt = (RectTransform)child.transform;
        rt.anchorMin = new Vector2(amx, amy);
        rt.anchorMax = new Vector2(axx, axy);
        rt.pivot = new Vector2(px, py);
        rt.sizeDelta = new Vector2(sx, sy);
        rt.anchoredPosition = new Vector2(ax, ay);
        Assert.Equal(new Vector2(w, h), rt.rect.size);
        Assert.Equal(lx, rt.localPosition.X, 3);
        Assert.Equal(ly, rt.localPosition.Y, 3);
        Assert.Equal(new Vector2(ax, ay), rt.anchoredPosition);
    }

    [Fact]
    public void A_child_keeps_its_anchored_position_when_the_parent_resizes()
    {
        using var host = TestHost.Start();
        var parent = new GameObject("Parent", new RectTransform());
        var prt = (RectTransform)parent.transform;
        prt.sizeDelta = new Vector2(400, 200);
        var rt = (RectTransform)NewUi("TopLeft", parent.transform).transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(20, -10);
        // Resizing to 800x600 moves the parent's top-left corner from (-200, 100) to (-400, 300)
        // as seen from its centre. The offset from that corner stays (20, -10), so the local
        // position has to change to (-380, 290).
        prt.sizeDelta = new Vector2(800, 600);
        Assert.Equal(new Vector2(20, -10), rt.anchoredPosition);
        Assert.Equal(-400 + 20, rt.localPosition.X, 3);
        Assert.Equal(300 - 10, rt.localPosition.Y, 3);
    }

    // placed anew (not kept in the world), an element keeps its anchored position and size in the new parent
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moving_or_cloning_an_element_under_another_parent_keeps_its_anchored_position(bool clone)
    {
        using var host = TestHost.Start();
        var small = new GameObject("Small", new RectTransform());
        ((RectTransform)small.transform).sizeDelta = new Vector2(400, 200);
        var big = new GameObject("Big", new RectTransform());
        ((RectTransform)big.transform).sizeDelta = new Vector2(800, 600);
        var rt = (RectTransform)NewUi("Cell", small.transform).transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(20, -10);

        var moved = clone
            ? (RectTransform)EngineObject.Instantiate(rt.gameObject, big.transform).transform
            : rt;
        // Passing false places the element by its anchors in the new parent. Keeping its world
        // position instead would change the anchored position, because the corner it is anchored
        // to lies elsewhere in the bigger parent.
        if (!clone) rt.SetParent(big.transform, false);
        Assert.Equal(new Vector2(20, -10), moved.anchoredPosition);
        Assert.Equal(-400 + 20, moved.localPosition.X, 3);
        Assert.Equal(300 - 10, moved.localPosition.Y, 3);
    }

    // a new pivot keeps the rectangle in place, turned and scaled or not, and its children with it
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 30f, 1f)]
    [InlineData(0.25f, 0.75f, 90f, 2f)]
    public void A_parent_pivot_change_moves_neither_the_rectangle_nor_its_children(float px, float py, float turn, float scale)
    {
        using var host = TestHost.Start();
        var parent = new GameObject("Parent", new RectTransform());
        var prt = (RectTransform)parent.transform;
        prt.sizeDelta = new Vector2(400, 200);
        prt.localRotation = Transform.Euler(0, 0, turn);
        prt.localScale = new Vector3(scale, scale, 1);
        var rt = (RectTransform)NewUi("TopLeft", parent.transform).transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(20, -10);
        // World corners are compared, not localPosition, because localPosition is where the pivot
        // sits and has to change with it. Without turn or scale, going from the centre to pivot
        // (0, 1) shifts it by (-200, 100) while the corners stay put.
        Span<Vector3> before = stackalloc Vector3[4];
        prt.GetWorldCorners(before);
        var childBefore = rt.position;

        prt.pivot = new Vector2(px, py);
        Span<Vector3> after = stackalloc Vector3[4];
        prt.GetWorldCorners(after);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 1e-3f, $"corner {i}");
        // The child hangs on the parent's top-left corner, not on its pivot, so both its world
        // position and its anchored position must survive the change.
        Assert.True(Vector3.Distance(childBefore, rt.position) < 1e-3f);
        Assert.Equal(new Vector2(20, -10), rt.anchoredPosition);
    }

    /// <summary>
    /// The reference size is 1080x1920. Match 0 scales by width, 540 / 1080 = 0.5, and match 1 by
    /// height, 2340 / 1920 = 1.21875. The root rectangle is the window divided by that scale, so in
    /// the last case it stays 1920 units high but is only about 886 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    public void The_scaler_maps_the_reference_resolution_into_the_window(int w, int h, float match, float scale)
    {
        using var host = TestHost.Start(width: w, height: h);
        var (root, canvas) = RootCanvas();
        // Set before the step, so that the frame computes the scale with this match value.
        root.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        host.Step();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        var size = ((RectTransform)root.transform).rect.size;
        Assert.Equal(w / scale, size.X, 2);
        Assert.Equal(h / scale, size.Y, 2);
    }

    /// <summary>
    /// Both buttons are centred. The front one reaches 100 units to each side and the back one 300,
    /// so a tap 240 units off centre misses the first and hits the second.
    /// </summary>
    [Fact]
    public void A_click_reaches_the_topmost_button_and_a_frame_without_change_does_no_layout()
    {
        using var host = TestHost.Start();
        var (root, _) = RootCanvas();
        var back = NewUi("Back", root.transform);
        back.AddComponent<Image>();
        ((RectTransform)back.transform).sizeDelta = new Vector2(600, 600);
        int backClicks = 0;
        back.AddComponent<Button>().onClick.AddListener(() => backClicks++);
        var front = NewUi("Front", root.transform);
        front.AddComponent<Image>();
        ((RectTransform)front.transform).sizeDelta = new Vector2(200, 200);
        int frontClicks = 0;
        front.AddComponent<Button>().onClick.AddListener(() => frontClicks++);
        host.Step();

        host.Tap(270, 480); // the window's centre: both buttons lie under it, the later one on top
        Assert.Equal((1, 0), (frontClicks, backClicks));
        host.Tap(270 + 120, 480); // 240 reference units right: only the back button
        Assert.Equal((1, 1), (frontClicks, backClicks));

        // Two frames let whatever the taps changed settle before the counter is read; the five
        // idle frames after that must add no layout pass.
        host.Step(2);
        int passes = host.Host.UI.LayoutPasses;
        host.Step(5);
        Assert.Equal(passes, host.Host.UI.LayoutPasses);
    }

    [Fact]
    public void A_moved_mask_clips_where_it_went_and_moves_or_new_colours_keep_the_draw_list()
    {
        using var host = TestHost.Start();
        var (root, _) = RootCanvas();
        var view = NewUi("View", root.transform);
        var viewRt = (RectTransform)view.transform;
        viewRt.sizeDelta = new Vector2(200, 200);
        view.AddComponent<RectMask2D>();
        var inside = NewUi("Inside", view.transform);
        // The image is far larger than its 200x200 mask, so a tap 240 units off centre still lies
        // on the image, and the mask alone keeps it from clicking.
        var image = inside.AddComponent<Image>();
        ((RectTransform)inside.transform).sizeDelta = new Vector2(1000, 1000);
        int clicks = 0;
        inside.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Step();

        host.Tap(270, 480);
        host.Tap(270 + 120, 480); // 240 reference units right: outside the mask, so clipped
        Assert.Equal(1, clicks);

        host.Step(2);
        int passes = host.Host.UI.LayoutPasses;
        // The image moves along with its mask and then spans -260 to 740 units around the window's
        // centre. The centre is therefore still on the image, but outside the mask, which now
        // spans 140 to 340. Moving and recolouring must get by without a layout pass.
        viewRt.anchoredPosition = new Vector2(240, 0);
        image.color = Color.Hex("#80C0FF");
        host.Step();
        Assert.Equal(passes, host.Host.UI.LayoutPasses);
        host.Tap(270 + 120, 480);
        host.Tap(270, 480); // the old place of the mask now clips
        Assert.Equal(2, clicks);
    }

    // the nearest ray caster above a graphic decides whether the pointer reaches it, and switching it counts at once
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_nearest_ray_caster_decides_whether_a_graphic_is_hit(bool rootCaster, bool? panelCaster, bool hit)
    {
        using var host = TestHost.Start();
        var (root, _) = RootCanvas();
        var panel = NewUi("Panel", root.transform);
        var button = NewUi("Button", panel.transform);
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().onClick.AddListener(() => clicks++);
        // A null panelCaster leaves the panel without a caster of its own, so the root's caster
        // decides.
        GraphicRaycaster? inner = panelCaster is null ? null : panel.AddComponent<GraphicRaycaster>();
        host.Step();
        // Switched after a first frame with the casters enabled, so the test covers a change to a
        // running UI and not just its starting state.
        root.GetComponent<GraphicRaycaster>()!.enabled = rootCaster;
        if (inner != null) inner.enabled = panelCaster!.Value;
        host.Step();
        host.Tap(270, 480);
        Assert.Equal(hit ? 1 : 0, clicks);
        // The second half changes the caster that decides: an inner one is destroyed, which hands
        // the decision to the root, while a lone root caster is flipped.
        if (inner != null) EngineObject.Destroy(inner);
        else root.GetComponent<GraphicRaycaster>()!.enabled = !rootCaster;
        host.Step();
        host.Tap(270, 480);
        // With an inner caster the second tap clicks if the root is on; without one it clicks if
        // the root was off before the flip. Example: root off and no inner caster gives 0 + 1.
        // Each of the four cases ends at one click in total.
        Assert.Equal((hit ? 1 : 0) + (rootCaster == (inner != null) ? 1 : 0), clicks);
    }

    // canvases of equal order draw in hierarchy order, however deep they sit
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(12)]
    public void Override_canvases_of_equal_order_stack_in_hierarchy_order_at_any_depth(int depth)
    {
        using var host = TestHost.Start();
        var (root, _) = RootCanvas();
        var clicks = new List<string>();
        void Branch(string name)
        {
            var t = NewUi(name, root.transform);
            // The loop starts at 1 because the branch's first object already counts as one level:
            // depth 1 puts the canvas right under the root, and depth 8 nests it seven objects
            // deeper.
            for (int i = 1; i < depth; i++) t = NewUi(name + i, t.transform);
            t.AddComponent<Canvas>().overrideSorting = true;
            // Both branches share order 5 and overlap at the window's centre, so sorting order
            // cannot tell them apart and hierarchy order has to.
            t.GetComponent<Canvas>()!.sortingOrder = 5;
            t.AddComponent<Image>();
            t.AddComponent<Button>().onClick.AddListener(() => clicks.Add(name));
        }
        // Created in this order and swapped afterwards, so a result that followed creation order
        // would report "second" and fail.
        Branch("first");
        Branch("second");
        root.transform.GetChild(0).SetAsLastSibling(); // "first" now comes later, so it is on top
        host.Step();
        host.Tap(270, 480);
        Assert.Equal(new[] { "first" }, clicks);
    }

    [Fact]
    public void A_press_that_turns_into_a_drag_on_another_handler_does_not_click()
    {
        using var host = TestHost.Start();
        var (root, _) = RootCanvas();
        var list = NewUi("List", root.transform);
        list.AddComponent<Image>();
        ((RectTransform)list.transform).sizeDelta = new Vector2(800, 800);
        var dragger = list.AddComponent<DragProbe>();
        var item = NewUi("Item", list.transform);
        item.AddComponent<Image>();
        int clicks = 0;
        item.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Step();
        // Item has no drag handler, so the drag goes to the probe on its parent, and the press
        // that began on Item must no longer count as a click.
        host.Drag(new Vector2(270, 480), new Vector2(270, 380), 5);
        Assert.Equal(0, clicks);
        Assert.Equal(1, dragger.Begun);
        Assert.Equal(1, dragger.Ended);
        // A plain tap at the same spot does click, which shows that the zero above came from the
        // drag and not from a button out of reach.
        host.Tap(270, 480);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Counts the beginnings and ends of drags; a drag over several frames must give one of each.
    /// OnDrag is empty but has to be there, since the interface demands it.
    /// </summary>
    private sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begun, Ended;
        public void OnBeginDrag(PointerEventData e) => Begun++;
        public void OnDrag(PointerEventData e) { }
        public void OnEndDrag(PointerEventData e) => Ended++;
    }
}
