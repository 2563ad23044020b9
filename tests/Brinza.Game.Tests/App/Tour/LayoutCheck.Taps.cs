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

    /// <summary>
    /// Buttons of a window whose middle another part of the same window covers: a tap there reaches that part, so
    /// the player can neither read nor press the button.
    /// </summary>
    static List<string> Covered(UIWindow window)
    {
        var found = new List<string>();
        var go = window.Go!;
        if (UISystem.Current is not { } ui) return found;
        var corners = new Vector3[4];
        foreach (var button in go.GetComponentsInChildren<Button>())
        {
            if (!button.isActiveAndEnabled || button.gameObject.GetComponent<Graphic>() is not { } face || !Shown(face) || !face.raycastTarget) continue;
            face.rectTransform.GetWorldCorners(corners);
            var mid = (corners[0] + corners[2]) / 2;
            var at = new Vector2(mid.X, mid.Y);
            if (at.X < 0 || at.Y < 0 || at.X > Brinza.Engine.Screen.width || at.Y > Brinza.Engine.Screen.height) continue;
            // a full-screen button is a mask or a backdrop: whatever the window shows over it covers it by design
            if (FullScreen(corners)) continue;
            ui.RaycastAll(at, s_hits);
            GameObject? top = null;
            bool reached = false;
            foreach (var hit in s_hits)
            {
                var t = hit.gameObject!.transform;
                if (t.IsChildOf(button.transform)) { reached = true; break; }
                // another window over it, or a full-screen layer of this one (a tip over its page): covered by design
                if (!t.IsChildOf(go.transform)) break;
                t.GetComponent<RectTransform>()!.GetWorldCorners(corners);
                if (FullScreen(corners)) break;
                top ??= hit.gameObject;
            }
            // a picture on a layer sorted above the button's own hides it even where taps pass through it
            if (OverLayer(go, button, face, at) is { } over)
            {
                found.Add($"{PathOf(button.transform, go.transform)} is drawn over by {PathOf(over.transform, go.transform)}");
                continue;
            }
            // a button over a button (a box's buy button on its frame) still answers the tap
            if (!reached || top == null || ExecuteEvents.GetEventHandler<IPointerClickHandler>(top) != null) continue;
            found.Add($"{PathOf(button.transform, go.transform)} is covered by {PathOf(top.transform, go.transform)}");
        }
        return found;
    }

    static Graphic? OverLayer(GameObject window, Button button, Graphic face, Vector2 at)
    {
        if (face.canvas is not { } own) return null;
        var corners = new Vector3[4];
        face.rectTransform.GetWorldCorners(corners);
        var (bl, bb, br, bt) = (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        var above = new List<Image>();
        int modal = int.MaxValue;
        foreach (var graphic in window.GetComponentsInChildren<Image>())
        {
            if (graphic.canvas is not { } layer || layer == own || layer.sortingOrder <= own.sortingOrder || !Shown(graphic)) continue;
            graphic.rectTransform.GetWorldCorners(corners);
            // a full-screen layer above the button makes what lies on it a modal part: it covers by design
            if (FullScreen(corners)) modal = Math.Min(modal, layer.sortingOrder);
            else if (graphic.color.a >= 0.5f && !graphic.transform.IsChildOf(button.transform)) above.Add(graphic);
        }
        foreach (var graphic in above)
        {
            if (graphic.canvas!.sortingOrder >= modal) continue;
            graphic.rectTransform.GetWorldCorners(corners);
            float w = Math.Min(br, corners[2].X) - Math.Max(bl, corners[0].X), h = Math.Min(bt, corners[2].Y) - Math.Max(bb, corners[0].Y);
            if (w > 0 && h > 0 && w * h > 0.25f * (br - bl) * (bt - bb)) return graphic;
        }
        return null;
    }

    /// <summary>Whether corners (as GetWorldCorners gives them) span the whole screen.</summary>
    static bool FullScreen(Vector3[] corners) =>
        corners[2].X - corners[0].X >= Brinza.Engine.Screen.width - 2 && corners[2].Y - corners[0].Y >= Brinza.Engine.Screen.height - 2;
}
