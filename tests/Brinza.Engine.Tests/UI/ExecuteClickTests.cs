/*
 * Checks two separate things: that a click handed straight to an object runs its handlers without
 * regard to the pointer, and that cloning an object gives the copy callbacks and events of its
 * own. Both tests build objects in a test host and count calls in captured variables or fields.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Testing;

namespace Brinza.Engine.Tests.UI;

public class ExecuteClickTests
{
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)] // a button that is not interactable ignores a delivered click too
    [InlineData(true, false, 0)] // an inactive object has no live handler
    public void A_click_delivered_to_a_target_reaches_its_handlers_wherever_the_pointer_is(bool interactable, bool active, int expected)
    {
        using var host = TestHost.Start();
        var root = new GameObject("Canvas", new RectTransform());
        root.AddComponent<Canvas>();
        var go = new GameObject("Far", new RectTransform(), root.transform);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.interactable = interactable;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Input.MoveTo(0, 0); // nowhere near the button
        host.Step();
        // Switched off only after a step, so the button has lived through a frame before the click
        // comes.
        go.SetActive(active);

        bool handled = PointerInput.ExecuteClick(go);

        Assert.Equal(expected, clicks);
        // The result follows the active state and not the click count: a button that is not
        // interactable still takes the click and returns true, though its listener does not run.
        Assert.Equal(active, handled);
    }
}

public class CloneWiringTests
{
    private sealed class Wired : Brinza.Engine.Scene.Behaviour
    {
        public Action? Callback;
        public readonly UIEvent Changed = new();
        public int Calls;
        /// <summary>
        /// The lambda captures the instance it is made in, so a delegate copied from the original
        /// would raise the original's Calls and leave the copy's at 0.
        /// </summary>
        public Wired() => Callback = () => Calls++;
    }

    [Fact]
    public void A_clone_keeps_its_own_callbacks_and_events_not_the_originals()
    {
        using var host = TestHost.Start();
        var original = new GameObject("Original", new RectTransform());
        var w = original.AddComponent<Wired>();
        int originalClicks = 0;
        var button = original.AddComponent<Button>();
        button.onClick.AddListener(() => originalClicks++);
        w.Changed.AddListener(() => originalClicks++);

        var copy = EngineObject.Instantiate(original);
        var cw = copy.GetComponent<Wired>()!;
        cw.Callback!();
        copy.GetComponent<Button>()!.onClick.Invoke();
        cw.Changed.Invoke();

        Assert.Equal(1, cw.Calls);
        Assert.Equal(0, w.Calls);
        Assert.Equal(0, originalClicks);
    }
}
