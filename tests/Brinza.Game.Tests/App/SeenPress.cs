using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.App;

/// <summary>
/// Presses as a person does: only on an element that shows, at a point where the game's own hit test finds that
/// element (or one of its children) first; otherwise the press fails with what covers it.
/// </summary>
public static class SeenPress
{
    static readonly List<RaycastResult> s_hits = new();

    /// <summary>The window point (origin top-left) of an element's middle, or of a share of its rectangle.</summary>
    public static Vector2 At(RectTransform rt, float x = 0.5f, float y = 0.5f)
    {
        var r = rt.rect;
        var p = rt.TransformPoint(new Vector3(r.x + r.width * x, r.y + r.height * y, 0));
        return new Vector2(p.X, Screen.height - p.Y);
    }

    /// <summary>What the game's hit test finds first at a window point, or null.</summary>
    public static GameObject? Top(Vector2 at)
    {
        var hits = PointerInput.RaycastAll(new Vector2(at.X, Screen.height - at.Y), s_hits);
        return hits.Count > 0 ? hits[0].gameObject : null;
    }

    /// <summary>Fails unless the element shows and is what a press at <paramref name="at"/> reaches.</summary>
    public static void AssertReachable(RectTransform rt, Vector2 at, string what)
    {
        Assert.True(rt.gameObject.activeInHierarchy, what + " is not on screen");
        var top = Top(at);
        Assert.True(top != null && top.transform.IsChildOf(rt), what + " is covered by " + (top == null ? "nothing" : Finger.PathOf(top.transform)));
    }

    /// <summary>Taps an element where it shows, after checking that the tap reaches it.</summary>
    public static void Tap(TestHost host, RectTransform rt, string what, float x = 0.5f, float y = 0.5f)
    {
        var at = At(rt, x, y);
        AssertReachable(rt, at, what);
        host.Tap(at.X, at.Y);
    }

}
