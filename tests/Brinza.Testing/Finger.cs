using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;

namespace Brinza.Testing;

/// <summary>
/// A player's finger and eyes on a running game: it presses only where the screen shows its target and where the
/// game's own hit test at that point finds the target, and reads what the screen shows.
/// </summary>
public sealed class Finger(TestHost host, IHand? hand = null)
{
    public TestHost Host { get; } = host;
    public IHand Hand { get; } = hand ?? new ScriptedHand(host);

    /// <summary>Whether a window's element is shown now (it and every parent active).</summary>
    public static bool Shows(CanvasWindow? window, string path) => window?.GetUIElement(path) is { activeInHierarchy: true };

    /// <summary>The text an element shows, or null when it is not shown.</summary>
    public static string? Text(CanvasWindow? window, string path) =>
        Shows(window, path) ? window!.GetUIComponent<Text>(path)?.text : null;

    /// <summary>A shown element's number (digits only, as a counter reads), or null.</summary>
    public static long? Number(CanvasWindow? window, string path)
    {
        var text = Text(window, path);
        if (text == null) return null;
        var digits = new string(text.Where(char.IsDigit).ToArray());
        return digits.Length == 0 ? null : long.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Where an interface element's point shows, in window pixels with the origin top-left.</summary>
    public static Vector2 OnScreen(RectTransform rt, float heightShare = 0.5f)
    {
        var rect = rt.rect;
        var point = rt.TransformPoint(new Vector3(rect.center.X, rect.y + rect.height * heightShare, 0));
        return new Vector2(point.X, Screen.height - point.Y);
    }

    /// <summary>Where a world point shows through a camera, origin top-left.</summary>
    public static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, Screen.height - p.Y);
    }

    /// <summary>The part of an element's rectangle inside the window, origin top-left; null when none of it is.</summary>
    public static RectF? Visible(RectTransform rt)
    {
        var r = rt.rect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMin), new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax) })
        {
            var p = rt.TransformPoint(new Vector3(corner, 0));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, Screen.height - p.Y); maxY = MathF.Max(maxY, Screen.height - p.Y);
        }
        return Clip(minX, minY, maxX, maxY);
    }

    /// <summary>The window part of the screen rectangle around world points seen through a camera.</summary>
    public static RectF? Visible(Camera camera, IEnumerable<Vector3> world)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var w in world)
        {
            var p = OnScreen(camera, w);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return Clip(minX, minY, maxX, maxY);
    }

    static RectF? Clip(float minX, float minY, float maxX, float maxY)
    {
        minX = MathF.Max(minX, 1); minY = MathF.Max(minY, 1);
        maxX = MathF.Min(maxX, Screen.width - 1); maxY = MathF.Min(maxY, Screen.height - 1);
        return maxX - minX < 1 || maxY - minY < 1 ? null : new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Points of a rectangle a finger tries in turn: its middle, then ever finer grids inside its edges.</summary>
    public static IEnumerable<Vector2> Points(RectF r)
    {
        yield return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        foreach (int n in new[] { 3, 5, 9 })
        {
            for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                yield return new Vector2(r.X + r.Width * (i + 0.5f) / n, r.Y + r.Height * (j + 0.5f) / n);
        }
    }

    static readonly List<RaycastResult> s_hits = new();

    /// <summary>
    /// What a press at a window point would reach, as the game resolves it: the topmost element or world object
    /// under the pointer, or, when that is a guide hand's pass-through, the hand's target if it lies under the
    /// pointer too. Null when nothing is there.
    /// </summary>
    public static GameObject? Reached(Vector2 at)
    {
        var hits = PointerInput.RaycastAll(new Vector2(at.X, Screen.height - at.Y), s_hits);
        if (hits.Count == 0 || hits[0].gameObject is not { } top) return null;
        if (top.GetComponent<GuideEventHandler>() is { eventTarget: { } target } pass)
        {
            for (int i = 1; i < hits.Count; i++)
                if (hits[i].gameObject is { } below && (below == target || pass.includeChild && below.transform.IsChildOf(target.transform))) return below;
        }
        return top;
    }

    /// <summary>The first of <paramref name="points"/> at which a press reaches <paramref name="target"/> or its children.</summary>
    public static Vector2? Reach(Transform target, IEnumerable<Vector2> points)
    {
        foreach (var p in points)
            if (Reached(p) is { } got && got.transform.IsChildOf(target)) return p;
        return null;
    }

    /// <summary>A point at which a press reaches an element as it shows now; null when it is hidden or covered.</summary>
    public static Vector2? Reach(RectTransform rt) =>
        rt.gameObject.activeInHierarchy && Visible(rt) is { } r ? Reach(rt, Points(r)) : null;

    /// <summary>For messages: what a press at the middle of an element's visible part would reach instead.</summary>
    public static string Covering(RectTransform rt) =>
        !rt.gameObject.activeInHierarchy ? "nothing (it is hidden)"
        : Visible(rt) is not { } r ? "nothing (it is off screen)"
        : Reached(Points(r).First()) is { } got ? PathOf(got.transform) : "nothing";


    /// <summary>Taps a window's element where a press reaches it; fails naming what covers it when none does.</summary>
    public void Tap(CanvasWindow window, string path)
    {
        var go = window.GetUIElement(path) ?? throw new InvalidOperationException(window.GetType().Name + " has no " + path);
        Tap((RectTransform)go.transform);
    }

    /// <summary>Taps an element where a press reaches it; fails naming what covers it when none does.</summary>
    public void Tap(RectTransform rt) =>
        Tap(Reach(rt) ?? throw new InvalidOperationException(PathOf(rt) + " cannot be pressed: a press there reaches " + Covering(rt)));

    /// <summary>Presses and releases at window pixels (origin top-left), as a hand does, then lets a frame run.</summary>
    public void Tap(Vector2 at)
    {
        // a finger already over the point presses at once, as a hand waiting over a button does
        if (at != _over) Hand.MoveTo(at);
        _over = at;
        Hand.Press();
        Hand.Release();
        Host.Step();
    }

    Vector2 _held;
    Vector2 _over = new(-1, -1);

    /// <summary>Presses at a point and keeps the button down.</summary>
    public void Hold(Vector2 at)
    {
        _over = new Vector2(-1, -1);
        Hand.MoveTo(at);
        Hand.Press();
        _held = at;
    }

    /// <summary>Moves the held pointer to a point in small steps, a frame each.</summary>
    public void MoveHeld(Vector2 to, int frames = 6)
    {
        var from = _held;
        for (int i = 1; i <= frames; i++) Hand.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        _held = to;
    }

    /// <summary>Lets the held button go, and lets two frames run.</summary>
    public void LetGo()
    {
        Hand.Release();
        Host.Step(2);
    }

    /// <summary>
    /// Presses, moves in small steps through each point in turn and releases, as a finger drags; a frame or two at
    /// each end.
    /// </summary>
    public void Drag(Vector2 from, params Vector2[] through)
    {
        Hold(from);
        foreach (var to in through) MoveHeld(to);
        LetGo();
    }

    /// <summary>The first element named <paramref name="name"/> below a root that is on screen, depth first.</summary>
    public static RectTransform? FindShown(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.gameObject.activeInHierarchy) continue;
            if (child.name == name && child is RectTransform rt) return rt;
            if (FindShown(child, name) is { } below) return below;
        }
        return null;
    }

    /// <summary>The transform's child path below a root, for messages.</summary>
    public static string PathOf(Transform t, Transform? root = null)
    {
        var parts = new List<string>();
        for (var at = t; at != null && at != root; at = at.parent) parts.Add(at.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
