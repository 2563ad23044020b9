using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;

namespace Brinza.Testing;

/// <summary>
/// A player's finger and eyes on a running game: it taps and drags where the screen shows things and reads what
/// the screen shows, and refuses to tap an element that is not on screen.
/// </summary>
public sealed class Finger(TestHost host)
{
    public TestHost Host { get; } = host;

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

    /// <summary>Taps a window's element in its middle; it must be on screen.</summary>
    public void Tap(CanvasWindow window, string path, float heightShare = 0.5f)
    {
        var go = window.GetUIElement(path) ?? throw new InvalidOperationException(window.GetType().Name + " has no " + path);
        if (!go.activeInHierarchy) throw new InvalidOperationException(window.GetType().Name + "/" + path + " is not on screen");
        Tap((RectTransform)go.transform, heightShare);
    }

    public void Tap(RectTransform rt, float heightShare = 0.5f) => Tap(OnScreen(rt, heightShare));

    public void Tap(Vector2 at)
    {
        Host.Tap(at.X, at.Y);
        Host.Step();
    }

    /// <summary>
    /// Presses, moves in small steps through each point in turn and releases, as a finger drags; a frame or two at
    /// each end.
    /// </summary>
    public void Drag(Vector2 from, params Vector2[] through)
    {
        var input = Host.Input;
        input.MoveTo(from.X, from.Y);
        Host.Step();
        input.Press();
        Host.Step();
        var at = from;
        foreach (var to in through)
        {
            const int frames = 6;
            for (int i = 1; i <= frames; i++)
            {
                var p = Vector2.Lerp(at, to, i / (float)frames);
                input.MoveTo(p.X, p.Y);
                Host.Step();
            }
            at = to;
        }
        input.Release();
        Host.Step(2);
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
