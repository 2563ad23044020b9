/*
 * Checks that rectangles placed by anchors follow changes to their parents. One test moves a
 * prepared window under a bigger parent; the other reads rectangles once, changes something on
 * them or above them, and reads again, so a stale remembered value would show. Expected numbers
 * follow from one rule: size is the anchored share of the parent plus sizeDelta, and the rect
 * starts at minus pivot times size.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Testing;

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

        // False keeps the local values rather than the place in the world, so the stretched window
        // takes on the new parent's size.
        window.transform.SetParent(parent.transform, false);

        // The band spans the lower quarter of the window: 1920 * 0.25 = 480.
        Assert.Equal(new Vector2(1080, 480), b.rect.size);
        Assert.Equal(Vector2.Zero, b.anchoredPosition);
        // Local positions count from the window's pivot in its middle, so its bottom edge lies at
        // -1920 / 2.
        Assert.Equal(-960f, b.localPosition.Y, 3);
    }

    // each rectangle is read before the change, so that what it remembered from the last read is what is put to the test
    [Theory]
    [InlineData("root resized", -145, -200, 290, 400)]
    [InlineData("parent anchors", -120, -400, 240, 800)]
    [InlineData("own pivot", 0, 0, 490, 800)]
    [InlineData("parent moved under a smaller root", -45, -50, 90, 100)]
    [InlineData("parent widened", -270, -400, 540, 800)]
    [InlineData("parent cloned under the smaller root", -45, -50, 90, 100)]
    public void A_rectangle_read_before_a_change_above_it_or_on_it_reads_the_new_one_after(string change, float x, float y, float w, float h)
    {
        using var host = TestHost.Start();
        var root = new GameObject("Root", new RectTransform());
        var rootRt = (RectTransform)root.transform;
        rootRt.sizeDelta = new Vector2(1000, 800);
        var small = new GameObject("Small", new RectTransform());
        ((RectTransform)small.transform).sizeDelta = new Vector2(200, 100);
        var parent = Stretched("Parent", root.transform, Vector2.Zero, Vector2.One, Vector2.Zero);
        // Half of the parent's 1000 less 10 is 490 wide, and with the pivot in the middle the rect
        // starts at -245.
        var child = Stretched("Child", parent.transform, Vector2.Zero, new Vector2(0.5f, 1), new Vector2(-10, 0));
        Assert.Equal(new Rect(-245, -400, 490, 800), child.rect);
        Assert.Equal(new Rect(-500, -400, 1000, 800), parent.rect);

        var read = child;
        // The child's width is half the parent's less 10: a root of 600 gives 290, a parent halved
        // to 500 gives 240, one under the small root 90, and one widened to 1100 gives 540. Moving
        // the pivot to the corner changes only the start, to 0, 0.
        switch (change)
        {
            case "root resized": rootRt.sizeDelta = new Vector2(600, 400); break;
            case "parent anchors": parent.anchorMax = new Vector2(0.5f, 1); break;
            case "own pivot": child.pivot = Vector2.Zero; break;
            case "parent moved under a smaller root": parent.SetParent(small.transform, false); break;
            case "parent widened": parent.sizeDelta = new Vector2(100, 0); break;
            case "parent cloned under the smaller root":
                // The clone's child is read instead of the original's, which still hangs under the
                // big root; what it remembered must not travel with the copy.
                read = (RectTransform)EngineObject.Instantiate(parent.gameObject, small.transform).transform.GetChild(0);
                break;
        }
        Assert.Equal(new Rect(x, y, w, h), read.rect);
    }

    /// <summary>
    /// The position is zeroed last, after anchors and size, so the rectangle lies exactly where its
    /// anchors put it.
    /// </summary>
    static RectTransform Stretched(string name, Transform parent, Vector2 min, Vector2 max, Vector2 sizeDelta)
    {
        var rt = (RectTransform)new GameObject(name, new RectTransform(), parent).transform;
        rt.SnapParentSize();
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }
}
