using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.Tests.App.Tour;

/// <summary>A window that tells the player to tap anywhere answers a tap on every part of it a player can see.</summary>
internal static partial class LayoutCheck
{
    static readonly List<RaycastResult> s_hits = [];

    /// <summary>The parts of a "tap anywhere" window where a tap reaches nothing that answers it.</summary>
    static List<string> Swallowed(UIWindow window)
    {
        var found = new List<string>();
        var go = window.Go!;
        Text? promise = null;
        foreach (var text in go.GetComponentsInChildren<Text>())
        {
            if (Shown(text) && text.text.Contains("点击任意处", StringComparison.Ordinal)) { promise = text; break; }
        }
        if (promise == null || UISystem.Current is not { } ui) return found;
        var reported = new HashSet<GameObject>();
        var corners = new Vector3[4];
        foreach (var graphic in go.GetComponentsInChildren<Graphic>())
        {
            if (!Shown(graphic) || graphic is Text) continue;
            graphic.rectTransform.GetWorldCorners(corners);
            // the middle and four points between it and the corners, in screen pixels from the bottom left
            var mid = (corners[0] + corners[2]) / 2;
            Vector3[] points = [mid, (mid + corners[0]) / 2, (mid + corners[1]) / 2, (mid + corners[2]) / 2, (mid + corners[3]) / 2];
            foreach (var p in points)
            {
                var at = new Vector2(p.X, p.Y);
                if (at.X < 0 || at.Y < 0 || at.X > Brinza.Engine.Screen.width || at.Y > Brinza.Engine.Screen.height) continue;
                ui.RaycastAll(at, s_hits);
                if (s_hits.Count == 0) continue;
                var top = s_hits[0].gameObject!;
                // a window opened over this one answers for its own parts
                if (!top.transform.IsChildOf(go.transform)) continue;
                if (ExecuteEvents.GetEventHandler<IPointerClickHandler>(top) != null || ExecuteEvents.GetEventHandler<IPointerDownHandler>(top) != null) continue;
                if (!reported.Add(top)) continue;
                found.Add($"{PathOf(top.transform, go.transform)}: says \"{Short(promise.text)}\" but a tap at ({at.X:0}, {Brinza.Engine.Screen.height - at.Y:0}) does nothing");
            }
        }
        return found;
    }
}
