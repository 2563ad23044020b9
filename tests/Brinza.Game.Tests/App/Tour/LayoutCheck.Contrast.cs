using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Tests.App.Tour;

/// <summary>
/// Whether a text reads against what is drawn behind it: its colour against the pictures under its lines, composited
/// from the nearest down to the first solid one, as the relative-luminance contrast ratio (1 to 21).
/// </summary>
internal static partial class LayoutCheck
{
    /// <summary>Below this a text is hard to read on a phone held at arm's length.</summary>
    public const double MinContrast = 3.0;

    /// <summary>The contrast ratio of a text against what lies behind it, or null where the world shows through.</summary>
    internal static double? Contrast(Text text)
    {
        if (text.supportRichText && text.text.Contains("<color", StringComparison.OrdinalIgnoreCase)) return null;
        if (Ink(text) is not { } ink || text.canvas?.rootCanvas.transform is not RectTransform root) return null;
        var behind = Behind(text, root, ink);
        if (behind is not { } bg) return null;
        var ink0 = Drawn(text);
        double best = Ratio(Over(ink0, bg), bg);
        // an outline or a shadow right around the glyphs carries them when the backdrop does not
        {
            foreach (var s in text.gameObject.GetComponents<Shadow>())
            {
                if (s.isActiveAndEnabled && s.effectColor.a >= 0.6f && s.effectDistance.Length() <= 6)
                    best = Math.Max(best, Ratio(Over(ink0, Over(s.effectColor, bg)), Over(s.effectColor, bg)));
            }
        }
        return best;
    }

    /// <summary>The colour behind a text's lines: the pictures under it, nearest first, down to a solid one.</summary>
    static Color? Behind(Text text, RectTransform root, (float Left, float Bottom, float Right, float Top) ink)
    {
        var layers = new List<Color>();
        float covered = 0;
        bool unknown = false;
        bool Add(Transform t)
        {
            var graphic = (Graphic?)t.gameObject.GetComponent<Image>() ?? t.gameObject.GetComponent<RawImage>();
            if (graphic == null || !Shown(graphic) || !Covers(graphic, root, ink)) return false;
            // a camera's picture: what it shows is not known here
            if (graphic is RawImage { renderTexture: not null }) return unknown = true;
            var c = Average(graphic, root, ink);
            if (c.a < 0.02f) return false;
            layers.Add(c);
            covered = covered + (1 - covered) * c.a;
            return covered >= 0.97f;
        }
        // what was drawn before the text, latest first: earlier siblings' whole subtrees, then the parent
        bool Under(Transform t)
        {
            if (!t.gameObject.activeInHierarchy) return false;
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                if (Under(t.GetChild(i))) return true;
            }
            return Add(t);
        }
        bool done = false;
        for (var t = text.transform; !done && t.parent is { } parent; t = parent)
        {
            for (int i = t.GetSiblingIndex() - 1; !done && i >= 0; i--) done = Under(parent.GetChild(i));
            if (!done) done = Add(parent);
        }
        // through layers that hide nine tenths of it, the world behind counts as a mid grey
        if (unknown || !done && covered < 0.9f) return null;
        var colour = done ? layers[^1] with { a = 1 } : Over(layers[^1], Color.gray);
        for (int i = layers.Count - 2; i >= 0; i--) colour = Over(layers[i], colour);
        return colour;
    }

    static bool Covers(Graphic graphic, RectTransform root, (float Left, float Bottom, float Right, float Top) ink)
    {
        var (l, b, r, t) = Bounds(graphic.rectTransform, root);
        float cx = (ink.Left + ink.Right) / 2, cy = (ink.Bottom + ink.Top) / 2;
        return l <= cx && r >= cx && b <= cy && t >= cy;
    }

    static (float Left, float Bottom, float Right, float Top) Bounds(RectTransform rt, RectTransform root)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var inverse = root.worldToLocalMatrix;
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, inverse);
            (left, right, bottom, top) = (Math.Min(left, p.X), Math.Max(right, p.X), Math.Min(bottom, p.Y), Math.Max(top, p.Y));
        }
        return (left, bottom, right, top);
    }

    /// <summary>A graphic's colour as drawn: its own, its button's tint and the fades of its groups.</summary>
    static Color Drawn(Graphic graphic)
    {
        var c = graphic.color * graphic.TransitionTint;
        for (var t = graphic.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { } group) c.a *= group.alpha;
        }
        return c;
    }

    /// <summary>The picture's mean colour over the part under the text's lines (the centre of a sliced panel).</summary>
    static Color Average(Graphic graphic, RectTransform root, (float Left, float Bottom, float Right, float Top) ink)
    {
        var tint = Drawn(graphic);
        Texture2D? texture;
        float u0, v0, uw, vh;
        var box = Bounds(graphic.rectTransform, root);
        float w = Math.Max(1, box.Right - box.Left), h = Math.Max(1, box.Top - box.Bottom);
        // the text's lines as shares of the picture, y down from its top as texture rows run
        float x0 = Math.Clamp((ink.Left - box.Left) / w, 0, 1), x1 = Math.Clamp((ink.Right - box.Left) / w, 0, 1);
        float y0 = Math.Clamp((box.Top - ink.Top) / h, 0, 1), y1 = Math.Clamp((box.Top - ink.Bottom) / h, 0, 1);
        if (graphic is Image image)
        {
            if (image.sprite is not { } sprite) return tint;
            texture = sprite.texture;
            var r = sprite.rect;
            if (image.type == Image.Type.Sliced)
            {
                // the stretched centre of a nine-slice panel is what lies under a text on it
                var bd = sprite.border;
                (u0, v0, uw, vh) = (r.X + bd.X, r.Y + bd.W, Math.Max(1, r.Width - bd.X - bd.Z), Math.Max(1, r.Height - bd.Y - bd.W));
                (x0, x1, y0, y1) = (0.25f, 0.75f, 0.25f, 0.75f);
            }
            else
                (u0, v0, uw, vh) = (r.X, r.Y, r.Width, r.Height);
        }
        else
        {
            var raw = (RawImage)graphic;
            if (raw.texture is not { } tex) return tint;
            texture = tex;
            var uv = raw.uvRect;
            // uv rows run up from the bottom
            (u0, v0, uw, vh) = (uv.x * tex.width, (1 - uv.y - uv.height) * tex.height, uv.width * tex.width, uv.height * tex.height);
        }
        double sr = 0, sg = 0, sb = 0, sa = 0;
        const int n = 6;
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int px = Math.Clamp((int)(u0 + uw * (x0 + (x1 - x0) * (i + 0.5f) / n)), 0, texture.width - 1);
                int py = Math.Clamp((int)(v0 + vh * (y0 + (y1 - y0) * (j + 0.5f) / n)), 0, texture.height - 1);
                int k = (py * texture.width + px) * 4;
                double a = texture.Pixels[k + 3] / 255.0;
                sr += texture.Pixels[k] / 255.0 * a;
                sg += texture.Pixels[k + 1] / 255.0 * a;
                sb += texture.Pixels[k + 2] / 255.0 * a;
                sa += a;
            }
        }
        if (sa <= 0) return Color.clear;
        var mean = new Color((float)(sr / sa), (float)(sg / sa), (float)(sb / sa), (float)(sa / (n * n)));
        return mean * tint;
    }

    /// <summary>A colour drawn over an opaque one.</summary>
    static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a), 1);

    static double Luminance(Color c)
    {
        static double L(float v)
        {
            double x = Math.Clamp(v, 0, 1);
            return x <= 0.03928 ? x / 12.92 : Math.Pow((x + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * L(c.r) + 0.7152 * L(c.g) + 0.0722 * L(c.b);
    }

    internal static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
