using Brinza.Engine;
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Testing;

namespace Brinza.Engine.Tests.UI;

/// <summary>A headless host at the reference resolution (one unit per pixel) with a root canvas to build on.</summary>
internal sealed class UiFixture : IDisposable
{
    public TestHost Host { get; }
    public RectTransform Root { get; }

    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = TestHost.Start(width: width, height: height);
        var go = new GameObject("Canvas", new RectTransform());
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        Root = (RectTransform)go.transform;
        Host.Step();
    }

    /// <summary>A child rectangle anchored at its parent's top-left corner: x right and y down from it.</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, new RectTransform(), parent);
        var rt = (RectTransform)go.transform;
        rt.SnapParentSize();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, -y);
        return rt;
    }

    public RectTransform Box(string name, float x, float y, float w, float h) => Box(name, Root, x, y, w, h);

    /// <summary>A rectangle's left, top, width and height relative to its parent's top-left corner (y down).</summary>
    public static (float X, float Y, float W, float H) Bounds(RectTransform rt)
    {
        var parent = (RectTransform)rt.parent!;
        var pr = parent.rect;
        var r = rt.rect;
        var lp = rt.localPosition;
        return (lp.X + r.xMin - pr.xMin, pr.yMax - (lp.Y + r.yMax), r.width, r.height);
    }

    /// <summary>Window pixels (origin top-left) of a point given relative to a rectangle's top-left corner.</summary>
    public static Vector2 ScreenPoint(RectTransform rt, float x, float y)
    {
        var r = rt.rect;
        var world = rt.TransformPoint(new Vector3(r.xMin + x, r.yMax - y, 0));
        return new Vector2(world.X, Screen.height - world.Y);
    }

    public void Dispose() => Host.Dispose();
}
