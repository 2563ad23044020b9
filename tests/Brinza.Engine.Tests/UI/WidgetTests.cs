/*
 * Drives toggles, sliders, scroll views and input fields through simulated pointer and keyboard
 * input, and checks the state and events that result. Each test makes its own UiFixture at the
 * reference resolution, where one canvas unit is one window pixel, so a tap position can be worked
 * out from the box coordinates. Small builders put the widgets together, and those for lists and
 * fields also run a frame, so that layout is done before the first input. Window y grows downwards
 * while anchoredPosition.Y grows upwards, which is why an upward drag gives a positive content
 * position.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.UI;

public class ToggleAndSliderTests
{
    private static Toggle NewToggle(UiFixture ui, string name, float x, ToggleGroup? group)
    {
        var rt = ui.Box(name, x, 100, 100, 100);
        rt.gameObject.AddComponent<Image>();
        var check = UiFixture.Box("Check", rt, 10, 10, 80, 80).gameObject.AddComponent<Image>();
        // Leaves the toggle's own Image as the target of the pointer; the check mark covers most
        // of it and would otherwise be hit first.
        check.raycastTarget = false;
        var t = rt.gameObject.AddComponent<Toggle>();
        t.graphic = check;
        if (group != null) t.group = group;
        return t;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_keeps_at_most_one_toggle_on(bool allowSwitchOff)
    {
        using var ui = new UiFixture();
        var group = ui.Box("Group", 0, 0, 10, 10).gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var a = NewToggle(ui, "A", 0, group);
        var b = NewToggle(ui, "B", 200, group);
        var changes = new List<(string, bool)>();
        a.onValueChanged.AddListener(v => changes.Add(("A", v)));
        b.onValueChanged.AddListener(v => changes.Add(("B", v)));
        // Switching B on makes the group switch A off first, so the events run A on, A off, B on.
        a.isOn = true;
        b.isOn = true;
        Assert.Equal((false, true), (a.isOn, b.isOn));
        b.isOn = false;
        // without switching off the last one on turns itself back on
        Assert.Equal(!allowSwitchOff, b.isOn);
        Assert.False(a.isOn);
        // Only the first three events are compared, because what the last assignment raises may
        // differ between the two cases.
        Assert.Equal(new[] { ("A", true), ("A", false), ("B", true) }, changes.Take(3));
    }

    [Fact]
    public void The_group_refuses_a_toggle_it_does_not_hold()
    {
        using var ui = new UiFixture();
        var group = ui.Box("Tabs", 0, 0, 10, 10).gameObject.AddComponent<ToggleGroup>();
        var stranger = NewToggle(ui, "Stranger", 0, null);
        var e = Assert.Throws<ArgumentException>(() => group.NotifyToggleOn(stranger));
        // The message carries both object names, so it depends on the names given to the boxes
        // above.
        Assert.Equal("Toggle Stranger is not part of ToggleGroup Tabs", e.Message);
    }

    [Fact]
    public void A_click_flips_the_toggle_and_fades_its_check_in_unscaled_time()
    {
        using var ui = new UiFixture();
        var t = NewToggle(ui, "Sound", 0, null);
        ui.Host.Step();
        Assert.Equal(0, t.graphic!.color.a);
        // With the time scale at 0 a fade running on scaled time would stay at alpha 0 for good.
        // The value is static, so the finally block restores it even after a failed assertion;
        // otherwise later tests would run with time stopped.
        GameTime.timeScale = 0;
        try
        {
            ui.Host.Tap(50, 150);
            Assert.True(t.isOn);
            // The extra 0.02 seconds give the fade a little more than its full length, so that
            // rounding to whole frames cannot leave it short.
            ui.Host.StepSeconds(Toggle.FadeDuration + 0.02f);
            Assert.Equal(1, t.graphic.color.a, 3);
            ui.Host.Input.MoveTo(50, 150);
            ui.Host.Input.Press(1);
            ui.Host.Step();
            ui.Host.Input.Release(1);
            ui.Host.Step();
            Assert.True(t.isOn); // other buttons do nothing
        }
        finally { GameTime.timeScale = 1; }
    }

    /// <summary>
    /// Rounding comes before normalising: 3.4 becomes 3, and 3 / 10 gives 0.3. The last case has an
    /// empty range, where the value is the single one allowed and the normalised value is 0 instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    // min, max, whole numbers, value set -> value read, normalised value
    [InlineData(0, 10, false, 12, 10, 1)]
    [InlineData(0, 10, true, 3.4f, 3, 0.3f)]
    [InlineData(-5, 5, false, 0, 0, 0.5f)]
    [InlineData(2, 2, false, 7, 2, 0)]
    public void A_slider_clamps_and_rounds_its_value(float min, float max, bool whole, float set, float value, float normalized)
    {
        using var ui = new UiFixture();
        var s = ui.Box("Slider", 0, 0, 400, 40).gameObject.AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(value, s.value, 4);
        Assert.Equal(normalized, s.normalizedValue, 4);
    }

    [Fact]
    public void Pressing_and_dragging_on_the_track_sets_the_value_and_moves_fill_and_handle()
    {
        using var ui = new UiFixture();
        var rt = ui.Box("Slider", 100, 100, 400, 40);
        rt.gameObject.AddComponent<Image>();
        var fillArea = UiFixture.Box("Fill Area", rt, 0, 0, 400, 40);
        var fill = UiFixture.Box("Fill", fillArea, 0, 0, 0, 0);
        var handleArea = UiFixture.Box("Handle Area", rt, 0, 0, 400, 40);
        var handle = UiFixture.Box("Handle", handleArea, 0, 0, 20, 0);
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        s.handleRect = handle;
        // Starts outside the slider's range of 0 to 1, so an event that never came would show.
        float seen = -1;
        s.onValueChanged.AddListener(v => seen = v);
        ui.Host.Step();
        // The track runs from x = 100 to 500, so a tap at 400 gives 300 / 400 = 0.75. The drag
        // further down ends at 150, which gives 50 / 400 = 0.125.
        ui.Host.Tap(100 + 300, 120);
        Assert.Equal(0.75f, s.value, 3);
        Assert.Equal(0.75f, seen, 3);
        // The slider sizes the fill and places the handle through their anchors, as fractions of
        // the areas around them, so pixel sizes play no part here.
        Assert.Equal(new Vector2(0.75f, 1), fill.anchorMax);
        Assert.Equal(0.75f, handle.anchorMin.X, 3);
        ui.Host.Drag(new Vector2(400, 120), new Vector2(150, 120));
        Assert.Equal(0.125f, s.value, 3);
    }
}

public class ScrollRectTests
{
    /// <summary>A 400x400 view at (100, 100) with a vertical content 1000 high.</summary>
    private static (ScrollRect Scroll, RectTransform Content) VerticalList(UiFixture ui, ScrollRect.MovementType movement, bool inertia)
    {
        // Content of 1000 in a view of 400 leaves 600 units of travel, the number behind the
        // expected positions in the tests below.
        var view = ui.Box("View", 100, 100, 400, 400);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiFixture.Box("Content", view, 0, 0, 400, 1000);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        scroll.inertia = inertia;
        ui.Host.Step();
        return (scroll, content);
    }

    [Fact]
    public void The_content_follows_a_drag_exactly()
    {
        using var ui = new UiFixture();
        var (scroll, content) = VerticalList(ui, ScrollRect.MovementType.Elastic, inertia: false);
        // The pointer moves 10 right and 200 up. The content follows by 200 and ignores the
        // sideways part, since horizontal scrolling is off. The normalised position is 1 at the
        // top, so it drops to 1 - 200 / 600.
        ui.Host.Drag(new Vector2(300, 400), new Vector2(310, 200));
        Assert.Equal(new Vector2(0, 200), content.anchoredPosition);
        Assert.Equal(1 - 200f / 600, scroll.verticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void Pulling_past_the_top_stretches_or_stops_and_springs_back(ScrollRect.MovementType movement)
    {
        using var ui = new UiFixture();
        var (_, content) = VerticalList(ui, movement, inertia: false);
        ui.Host.Input.MoveTo(300, 200);
        ui.Host.Input.Press();
        ui.Host.Step();
        // Pulls down in 14 steps of 10, to 150 below the press. The content already rests at its
        // top, so Clamped keeps it at 0, while Elastic lets it go below 0 but by less than the
        // full 150.
        for (int y = 220; y <= 350; y += 10) { ui.Host.Input.MoveTo(300, y); ui.Host.Step(); }
        float pulled = content.anchoredPosition.Y;
        if (movement == ScrollRect.MovementType.Clamped) Assert.Equal(0, pulled);
        else Assert.InRange(pulled, -149, -10); // follows reluctantly
        ui.Host.Input.Release();
        ui.Host.StepSeconds(1);
        Assert.Equal(0, content.anchoredPosition.Y, 3);
        // Read after the spring has had a second to finish; a view that kept writing its position
        // at rest would raise the version in the next three frames.
        int version = UIChangeTracker.Version;
        ui.Host.Step(3);
        Assert.Equal(version, UIChangeTracker.Version); // at rest, nothing changes any more
    }

    [Fact]
    public void A_fling_glides_on_and_comes_to_rest()
    {
        using var ui = new UiFixture();
        var (scroll, content) = VerticalList(ui, ScrollRect.MovementType.Elastic, inertia: true);
        // A quick drag of 100 pixels over four frames, so the content still has speed when the
        // pointer lets go.
        ui.Host.Drag(new Vector2(300, 450), new Vector2(300, 350), frames: 4);
        float released = content.anchoredPosition.Y;
        ui.Host.Step(10);
        Assert.True(content.anchoredPosition.Y > released + 20, $"glided from {released} to {content.anchoredPosition.Y}");
        // Waits at most 600 frames and fails if the velocity has not become exactly zero by then;
        // a speed that merely shrinks without end would not pass.
        Assert.True(ui.Host.StepUntil(() => scroll.velocity == Vector2.Zero, 600));
        ui.Host.Step(2);
        int version = UIChangeTracker.Version;
        ui.Host.Step(5);
        Assert.Equal(version, UIChangeTracker.Version);
        Assert.InRange(content.anchoredPosition.Y, 0, 600);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_stops_at_the_end()
    {
        using var ui = new UiFixture();
        var (_, content) = VerticalList(ui, ScrollRect.MovementType.Clamped, inertia: false);
        ui.Host.Input.MoveTo(300, 300);
        // One step of the wheel moves the content 40 units. The 100 steps below would ask for 4000
        // more, and the clamp holds it at 600, the end of the travel.
        ui.Host.Input.Scroll(-1);
        ui.Host.Step();
        Assert.Equal(40, content.anchoredPosition.Y);
        ui.Host.Input.Scroll(-100);
        ui.Host.Step();
        Assert.Equal(600, content.anchoredPosition.Y);
    }

    [Theory]
    // drag on a horizontal list inside a vertical one: the direction decides which one moves
    [InlineData(0, -150, 0, 150)]
    [InlineData(-150, 0, -150, 0)]
    public void A_drag_across_a_nested_list_moves_the_outer_one(float dx, float dy, float innerX, float outerY)
    {
        using var ui = new UiFixture();
        var (_, outerContent) = VerticalList(ui, ScrollRect.MovementType.Elastic, inertia: false);
        var innerView = UiFixture.Box("Row", outerContent, 0, 0, 400, 200);
        innerView.gameObject.AddComponent<Image>();
        var innerContent = UiFixture.Box("RowContent", innerView, 0, 0, 1200, 200);
        var inner = innerView.gameObject.AddComponent<ScrollRect>();
        inner.content = innerContent;
        inner.vertical = false;
        inner.inertia = false;
        ui.Host.Step();
        // The row covers y from 100 to 300, so the drag begins on the inner list in both cases. A
        // vertical one has to pass through to the outer list, because the inner list scrolls
        // sideways only. Dragging up by 150 gives +150 there, while x keeps its sign.
        ui.Host.Drag(new Vector2(300, 190), new Vector2(300 + dx, 190 + dy));
        Assert.Equal(innerX, innerContent.anchoredPosition.X, 2);
        Assert.Equal(outerY, outerContent.anchoredPosition.Y, 2);
    }
}

public class InputFieldTests
{
    private static (InputField Field, Brinza.Engine.UI.Text Label) NewField(UiFixture ui)
    {
        var rt = ui.Box("Field", 100, 100, 600, 80);
        rt.gameObject.AddComponent<Image>();
        var label = UiFixture.Box("Text", rt, 10, 10, 580, 60).gameObject.AddComponent<Brinza.Engine.UI.Text>();
        // Keeps presses on the field's own Image, so the text on top does not take them.
        label.raycastTarget = false;
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        ui.Host.Step();
        return (field, label);
    }

    /// <summary>
    /// Integer fields take a minus only as the first character: "-12a3-" loses the letter and the
    /// last minus, and "4-2" becomes 42. A limit of 0 means no limit, and a typed \b deletes the
    /// character before it, so "ab\bc" ends as "ac".
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, 0, "Ab 1", "Ab 1")]
    [InlineData(InputField.ContentType.Standard, 3, "abcdef", "abc")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a3-", "-123")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "4-2", "42")]
    [InlineData(InputField.ContentType.Standard, 0, "ab\bc", "ac")]
    [InlineData(InputField.ContentType.Standard, 0, "名字", "名字")]
    public void Typing_keeps_what_the_content_type_and_limit_accept(InputField.ContentType type, int limit, string typed, string expected)
    {
        using var ui = new UiFixture();
        var (field, label) = NewField(ui);
        field.contentType = type;
        field.characterLimit = limit;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        // Typing goes to the focused field, so the tap has to come before the text.
        ui.Host.Tap(300, 140);
        Assert.True(field.isFocused);
        ui.Host.Input.Type(typed);
        ui.Host.Step();
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, label.text);
        Assert.Equal(expected, changes.Last());
    }

    [Fact]
    public void Backspace_return_and_a_press_elsewhere_edit_and_end_editing()
    {
        using var ui = new UiFixture();
        var (field, _) = NewField(ui);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        ui.Host.Tap(300, 140);
        ui.Host.Input.Type("hello");
        ui.Host.Step();
        ui.Host.PressKey(KeyCode.Backspace);
        Assert.Equal("hell", field.text);
        // The builder adds no caret, so the field makes this child itself, and the test finds it
        // by name. Passing true includes inactive objects, and Single fails if there is not
        // exactly one.
        var caret = field.GetComponentsInChildren<Image>(true).Single(i => i.name == "Caret");
        Assert.True(caret.rectTransform.anchoredPosition.X > 0);
        ui.Host.PressKey(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "hell" }, ended);

        // A second round of editing continues the kept text: "o" lands after "hell". The tap at
        // (900, 1500) lies outside the field, which ends at x = 700 and y = 180, and ends the
        // editing just as Return did.
        ui.Host.Tap(300, 140);
        ui.Host.Input.Type("o");
        ui.Host.Step();
        ui.Host.Tap(900, 1500);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "hell", "hello" }, ended);
        // Without focus the typed letter must not reach the field.
        ui.Host.Input.Type("x");
        ui.Host.Step();
        Assert.Equal("hello", field.text);
    }
}
