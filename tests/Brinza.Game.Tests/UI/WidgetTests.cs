/*
 * Tests single interface widgets on hand-made objects, without built content or the window
 * manager: toggles and their group, the page view, drag routing inside lists, sprite helpers and
 * the frame rate display. Ui, Toggle and Pages assemble small object trees; the tests then call
 * the widgets' event methods directly, as the input system would, and compare state or recorded
 * calls. Some widgets look up their partners only when a frame runs, so several tests call
 * StepFrame between building the tree and using it.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource.Assets;
using Brinza.Game.Framework.Window;
using Brinza.Game.Tests.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.UI;

public sealed class WidgetTests : KernelTestBase
{
    /// <summary>
    /// Without a parent the object is a root. The 100 by 100 default only gives the rectangle a
    /// size; Pages passes sizes that matter.
    /// </summary>
    static GameObject Ui(string name, Transform? parent = null, float w = 100, float h = 100)
    {
        var go = new GameObject(name, new RectTransform(), parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>
    /// Builds a toggle whose state shows in three places: the check image and the two panels, one
    /// for on and one for off. It joins the group last, once its parts are in place.
    /// </summary>
    static ToggleEx Toggle(string name, Transform parent, ToggleGroupEx group)
    {
        var go = Ui(name, parent);
        var check = Ui("Check", go.transform).AddComponent<Image>();
        var on = Ui("On", go.transform);
        var off = Ui("Off", go.transform);
        var t = go.AddComponent<ToggleEx>();
        t.graphic = check;
        // Written with its full name because, inside this class, Toggle means the helper method
        // above.
        t.toggleTransition = Brinza.Engine.UI.Toggle.ToggleTransition.None;
        (t.onPanel, t.offPanel) = (on, off);
        t.group = group;
        return t;
    }

    /// <summary>
    /// Follows one group through a refused switch-off, a switch between toggles, a forced
    /// switch-off and a call with a toggle from another group.
    /// </summary>
    [Fact]
    public void A_group_that_keeps_one_on_refuses_the_last_off_and_switches_the_others_off()
    {
        var root = Ui("Tabs");
        var group = root.AddComponent<ToggleGroupEx>();
        var a = Toggle("A", root.transform, group);
        var b = Toggle("B", root.transform, group);
        var changes = new List<(string, bool)>();
        a.onValueChanged.AddListener(v => changes.Add(("A", v)));
        b.onValueChanged.AddListener(v => changes.Add(("B", v)));
        var animations = 0;
        a.AnimationCallback = _ => animations++;

        a.isOn = true;
        // The group allows no empty state, so the toggle turns itself back on. Its listener still
        // hears a second "on", which is why ("A", true) appears twice in the list below.
        a.isOn = false;
        Assert.True(a.isOn);
        Assert.Equal((true, false), (a.onPanel!.activeSelf, a.offPanel!.activeSelf));

        b.isOn = true;
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Assert.Equal((false, true), (a.onPanel.activeSelf, a.offPanel.activeSelf));
        // The order matters to listeners: A reports off before B reports on, so a handler never
        // hears of two active tabs at once.
        Assert.Equal([("A", true), ("A", true), ("A", false), ("B", true)], changes);

        a.isOn = true;
        Assert.Equal(2, animations); // once per time it turns on after being off

        // A forced reset gets past the keep-one-on rule and leaves allowSwitchOff false, so the
        // rule still holds for later clicks.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        Assert.False(group.allowSwitchOff);

        // C belongs to a second group on the same object, so sharing the object does not make it a
        // member. The message names the object, "Tabs".
        var stranger = Toggle("C", root.transform, root.AddComponent<ToggleGroupEx>());
        var e = Assert.Throws<ArgumentException>(() => group.NotifyToggleOn(stranger));
        Assert.Equal("ToggleEx C is not part of ToggleGroup Tabs", e.Message);
    }

    /// <summary>
    /// Button 1 must leave the toggle off and button 0 must turn it on; the two clicks are
    /// otherwise the same.
    /// </summary>
    [Fact]
    public void A_right_click_does_not_flip_a_toggle()
    {
        var root = Ui("Tabs");
        var t = Toggle("A", root.transform, root.AddComponent<ToggleGroupEx>());
        // Lets the group accept any state, so that the result depends on the button alone.
        t.group!.allowSwitchOff = true;
        t.OnPointerClick(new PointerEventData { button = 1 });
        Assert.False(t.isOn);
        t.OnPointerClick(new PointerEventData { button = 0 });
        Assert.True(t.isOn);
    }

    (UIPageView View, RectTransform Content) Pages(int count)
    {
        // pages laid out from the viewport's left edge, as the page view's layout and fitter leave them
        var root = Ui("Pager", null, 500, 300);
        ((RectTransform)root.transform).pivot = new Vector2(0, 0.5f);
        // One viewport width of 500 per page, so page i is in view when the content's x is -500 x
        // i.
        var content = (RectTransform)Ui("Content", root.transform, 500 * count, 300).transform;
        content.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        content.pivot = new Vector2(0, 0.5f);
        content.localPosition = Vector3.Zero;
        for (int i = 0; i < count; i++)
            Ui("Page" + i, content);
        // The scroll view must be there before the page view, which switches itself off if it
        // finds none when added.
        var scroll = root.AddComponent<ScrollRect>();
        scroll.content = content;
        var view = root.AddComponent<UIPageView>();
        // Gives the page view a frame to start and count its pages before a test uses it.
        StepFrame(1f / 60);
        return (view, content);
    }

    /// <summary>
    /// With pages 500 wide, a share of 0.4 puts the content at x = -200 and turns to page 1, while
    /// 0.2 puts it at -100 and falls back to page 0. The negative share drags to the right, where
    /// page 0 has no neighbour, so it stays.
    /// </summary>
    [Theory]
    // share of a page dragged left from page 0 -> page ended on
    [InlineData(0.4f, 1)]
    [InlineData(0.2f, 0)]
    [InlineData(-0.4f, 0)]
    public void A_drag_past_the_limit_turns_the_page_and_a_shorter_one_glides_back(float share, int page)
    {
        var (view, content) = Pages(3);
        Assert.Equal(3, view.TotalPage);
        view.OnBeginDrag(new PointerEventData());
        // Moves the content by hand in place of drag events; the page view only compares where it
        // was at the start with where it is at the end.
        content.localPosition = new Vector3(-share * 500, 0, 0);
        view.OnEndDrag(new PointerEventData());
        Assert.Equal(page, view.SelectPage);
        // SelectPage changes at once but the content glides there, so two seconds of frames pass
        // before its position is checked, to the nearest whole unit.
        for (int i = 0; i < 120; i++)
            StepFrame(1f / 60);
        Assert.Equal(-page * 500f, content.localPosition.X, 0);
    }

    [Fact]
    public void Page_moves_stop_at_the_ends()
    {
        var (view, _) = Pages(3);
        // Index 7 of 3 pages is clamped to the last, 2, with a target of -2 x 500 = -1000.
        view.MoveToIndex(7);
        Assert.Equal((2, -1000f), (view.SelectPage, view.TargetHorizontalPosition));
        view.MoveRight();
        Assert.Equal(2, view.SelectPage);
        // Three steps from page 2 go 1, 0, 0: the last one is absorbed instead of wrapping round.
        view.MoveLeft();
        view.MoveLeft();
        view.MoveLeft();
        Assert.Equal(0, view.SelectPage);
        // Blocking interaction works through the scroll view, by switching off its horizontal
        // movement.
        view.interactable = false;
        Assert.False(view.GetComponent<ScrollRect>()!.horizontal);
    }

    /// <summary>
    /// The check runs as the component is added, so no frame is stepped before looking at the
    /// result.
    /// </summary>
    [Fact]
    public void A_page_view_without_a_scroll_view_switches_itself_off()
    {
        var view = Ui("Pager").AddComponent<UIPageView>();
        Assert.False(view.enabled);
        AssertLogged(ELogLevel.Warning, "PageView Component Need Activity ScrollRect !");
    }

    /// <summary>
    /// Records the drag events that reach the list. The base methods are not called, so nothing
    /// scrolls and only the routing is tested.
    /// </summary>
    sealed class RecordingScroll : ScrollRect
    {
        public readonly List<string> Calls = [];
        public override void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public override void OnDrag(PointerEventData e) => Calls.Add("drag");
        public override void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    /// <summary>
    /// Stands for the item's own drag handler and records the events handed to it.
    /// </summary>
    sealed class Receiver : Behaviour, IDraggableScrollViewItemEventReceiver
    {
        public readonly List<string> Calls = [];
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    /// <summary>
    /// The item takes the drag only if it is both long enough and close enough to straight up.
    /// Length 15 is too short even at 0 degrees, and 40 degrees is too slanted at length 25, while
    /// 30 degrees to either side passes. For instance, 25 at 30 degrees is an offset of (12.5,
    /// 21.7).
    /// </summary>
    [Theory]
    // drag length and degrees from straight up -> list calls, item calls
    [InlineData(15, 0, "begin drag end", "")]
    [InlineData(25, 30, "begin end", "begin drag end")]
    [InlineData(25, 40, "begin drag end", "")]
    [InlineData(25, -30, "begin end", "begin drag end")]
    public void An_upward_drag_takes_the_item_and_any_other_scrolls_the_list(float length, float degrees, string list, string item)
    {
        var root = Ui("List");
        var scroll = root.AddComponent<RecordingScroll>();
        var cell = Ui("Cell", root.transform);
        var receiver = cell.AddComponent<Receiver>();
        var drag = cell.AddComponent<UIDraggableScrollViewItem>();
        // Lets the item find its list and receiver, which it does when a frame runs and not when
        // it is added.
        StepFrame();

        var start = new Vector2(200, 300);
        var rad = degrees * MathF.PI / 180;
        // The direction is unknown at this point, so the list gets the start of every drag. If the
        // item then takes over, the list gets an end straight away, hence "begin end" with no drag
        // between.
        drag.OnBeginDrag(new PointerEventData { position = start });
        drag.OnDrag(new PointerEventData { position = start + new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * length });
        drag.OnEndDrag(new PointerEventData());
        Assert.Equal(list, string.Join(' ', scroll.Calls));
        Assert.Equal(item, string.Join(' ', receiver.Calls));
    }

    /// <summary>
    /// The listener sits between a cell and its list: it forwards drags to the parent scroll view
    /// as well as raising its own callbacks.
    /// </summary>
    [Fact]
    public void A_listener_in_a_list_passes_drags_to_the_list_and_ignores_other_buttons_clicks()
    {
        var root = Ui("List");
        var scroll = root.AddComponent<RecordingScroll>();
        var cell = Ui("Cell", root.transform);
        var listener = UIEventListener.ScrollGet(cell)!;
        Assert.Same(scroll, listener.mScrollRect);
        // Get finds the listener already on the object rather than adding a second, so callbacks
        // set through either call land on one component.
        Assert.Same(listener, UIEventListener.Get(cell));
        var heard = new List<string>();
        listener.onDrag = _ => heard.Add("drag");
        listener.onPointerClick = e => heard.Add("click" + e.button);

        listener.OnBeginDrag(new PointerEventData());
        listener.OnDrag(new PointerEventData());
        // Only button 0 reaches the click callback; 1 and 2 are dropped.
        foreach (var button in new[] { 1, 2, 0 })
            listener.OnPointerClick(new PointerEventData { button = button });
        // A click that arrives while dragging is dropped too, so scrolling a list does not press
        // the cell under the pointer.
        listener.OnPointerClick(new PointerEventData { dragging = true });
        Assert.Equal(["begin", "drag"], scroll.Calls);
        Assert.Equal(["drag", "click0"], heard);
        Assert.Null(UIEventListener.Get(null));
    }

    [Fact]
    public void A_sprite_swap_flips_on_click_and_a_set_does_not_notify()
    {
        var go = Ui("Sound");
        var on = Ui("On", go.transform);
        var off = Ui("Off", go.transform);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var swap = go.AddComponent<ToggleSpriteSwap>();
        (swap.onTrans, swap.offTrans) = (on, off);
        // The swap hooks itself to the button when the frame runs; a click before this would do
        // nothing.
        StepFrame();
        var changes = new List<bool>();
        swap.OnValueChanged.AddListener(changes.Add);

        // The swap starts on, so the first click turns it off and notifies. Setting IsOn
        // afterwards changes the panels silently, which leaves a single entry in the list.
        button.onClick.Invoke();
        Assert.Equal((false, false, true), (swap.IsOn, on.activeSelf, off.activeSelf));
        swap.IsOn = true;
        Assert.Equal((true, false), (on.activeSelf, off.activeSelf));
        Assert.Equal([false], changes);
    }

    /// <summary>
    /// The list is present, so the receiver is the only part missing. Unlike the page view, this
    /// widget checks when a frame runs, hence the step.
    /// </summary>
    [Fact]
    public void A_draggable_item_without_a_receiver_switches_itself_off()
    {
        var root = Ui("List");
        root.AddComponent<RecordingScroll>();
        var drag = Ui("Cell", root.transform).AddComponent<UIDraggableScrollViewItem>();
        StepFrame();
        Assert.False(drag.enabled);
        AssertLogged(ELogLevel.Error, "UIDraggableScrollViewItem: Event Receiver not found!");
    }

    /// <summary>
    /// SpriteName has no store of its own here: reading gives the name of the image's current
    /// sprite, and writing looks the name up in the atlas.
    /// </summary>
    [Fact]
    public void Sprite_names_come_from_the_atlas_and_lose_their_clone_suffix()
    {
        var page = new TextureAsset("Kit_0", 1, 1, TinyPng);
        var atlas = SpriteAtlas.From(new SpriteAtlasAsset("Kit", [page],
            [new SpriteAsset("Icon_1", page, 0, 0, 1, 1, [0, 0, 0, 0], [0.5f, 0.5f])]));
        var go = Ui("Icon");
        var image = go.AddComponent<Image>();
        var ui = go.AddComponent<UISprite>();

        ui.SpriteName = "Icon_1";
        Assert.Equal("", ui.SpriteName); // no atlas: unchanged
        ui.Atlas = atlas;
        ui.SpriteName = "Icon_1";
        Assert.Same(atlas.GetSprite("Icon_1"), image.sprite);
        // An unknown name clears the image instead of keeping the previous sprite.
        ui.SpriteName = "Missing";
        Assert.Null(image.sprite);

        // Puts a sprite on the image directly, under the name a copied sprite carries, to show
        // that reading strips the suffix.
        image.sprite = new Sprite("Icon_1(Clone)", atlas.GetSprite("Icon_1")!.texture, new(0, 0, 1, 1));
        Assert.Equal("Icon_1", ui.SpriteName);
        ui.SpriteName = "";
        Assert.Null(image.sprite);
    }

    [Fact]
    public void A_sprite_from_another_atlas_survives_the_image_waking_up()
    {
        // a pooled cell is filled while inactive, from the icon atlas, and shown later
        var page = new TextureAsset("Kit_0", 1, 1, TinyPng);
        var kit = SpriteAtlas.From(new SpriteAtlasAsset("Kit", [page], [new SpriteAsset("icon_coin", page, 0, 0, 1, 1, [0, 0, 0, 0], [0.5f, 0.5f])]));
        var icons = SpriteAtlas.From(new SpriteAtlasAsset("Icons", [page], [new SpriteAsset("Tool_Pump", page, 0, 0, 1, 1, [0, 0, 0, 0], [0.5f, 0.5f])]));
        var go = Ui("Cell");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        image.sprite = kit.GetSprite("icon_coin");
        // The helper holds the kit atlas while the image goes on to show a sprite from the other
        // one. If waking up looked the name up again, the kit atlas has no "Tool_Pump" and the
        // icon would be lost.
        go.AddComponent<UISprite>().Atlas = kit;
        image.sprite = icons.GetSprite("Tool_Pump");
        go.SetActive(true);
        Assert.Same(icons.GetSprite("Tool_Pump"), image.sprite);
    }

    /// <summary>
    /// Picture data for the one-pixel texture pages; the tests compare sprite objects and names,
    /// not pixels.
    /// </summary>
    static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_frame_rate_display_measures_real_time_and_runs_in_debug_builds_only(bool debug)
    {
        var clock = Brinza.Testing.FrameStepper.ResetScene();
        // The flag is static, so it is remembered here and put back in the finally block even if
        // an assertion fails.
        bool was = Brinza.Engine.Application.isDebugBuild;
        Brinza.Engine.Application.isDebugBuild = debug;
        try
        {
            // The flag has to be set before this line, since the component settles whether it is
            // enabled as it is added.
            var fps = new GameObject("Fps").AddComponent<ShowFPS>();
            Assert.Same(fps, ShowFPS.instance);
            Assert.Equal(debug, fps.enabled);
            // 20 frames a second of real time, whatever the game's time step says
            for (int i = 0; i < 40; i++)
            {
                // Real time moves 0.05 s a frame, so the rate is 1 / 0.05 = 20, while the game
                // step of 1/60 would suggest 60. Forty frames make two seconds of measuring.
                clock.Advance(0.05);
                StepFrame(1f / 60f);
            }
            Assert.Equal(debug ? 20f : 0f, fps.Fps, 1);
            Brinza.Game.Framework.Console.DebugGui.BeginFrame();
            // Called directly, even when the component is disabled, so a release build must also
            // draw nothing by its own check. The begin and end calls around it bound the frame
            // whose texts are read back.
            fps.OnGUI();
            Brinza.Game.Framework.Console.DebugGui.EndFrame();
            Assert.Equal(debug ? ["<size=60><color=#ff0000> FPS:20.00</color></size>"] : [], Brinza.Game.Framework.Console.DebugGui.DrawnTexts());
        }
        finally { Brinza.Engine.Application.isDebugBuild = was; }
    }
}
