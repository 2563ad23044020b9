using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.UI;

public class RectReparentTests
{
    [Fact]
    public void A_stretched_rectangle_moved_under_a_new_parent_keeps_its_childrens_anchored_positions()
    {
        // built apart (as a template is), then placed under a 1080 x 1920 parent
        var parent = new GameObject("Desktop", new RectTransform());
        ((RectTransform)parent.transform).sizeDelta = new Vector2(1080, 1920);
        var window = new GameObject("Window", new RectTransform());
        var rt = (RectTransform)window.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var band = new GameObject("Band", new RectTransform(), window.transform);
        var b = (RectTransform)band.transform;
        b.SnapParentSize();
        b.anchorMin = Vector2.Zero;
        b.anchorMax = new Vector2(1, 0.25f);
        b.pivot = new Vector2(0.5f, 0);
        b.sizeDelta = Vector2.Zero;
        b.anchoredPosition = Vector2.Zero;

        window.transform.SetParent(parent.transform, false);

        Assert.Equal(new Vector2(1080, 480), b.rect.size);
        Assert.Equal(Vector2.Zero, b.anchoredPosition);
        Assert.Equal(-960f, b.localPosition.Y, 3);
    }
}
