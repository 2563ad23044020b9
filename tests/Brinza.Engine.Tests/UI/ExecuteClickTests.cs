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
        go.SetActive(active);

        bool handled = PointerInput.ExecuteClick(go);

        Assert.Equal(expected, clicks);
        Assert.Equal(active, handled);
    }
}
