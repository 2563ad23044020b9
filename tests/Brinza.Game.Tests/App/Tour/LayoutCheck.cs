using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.Text;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.Tests.App.Tour;

/// <summary>
/// What a player would see as unfinished in the windows open now: texts whose lines are cut off or that run past
/// their box, texts and buttons the screen's edge cuts, characters the font lacks, and names or language keys shown
/// in place of a text.
/// </summary>
internal static partial class LayoutCheck
{
    static readonly TextLayout s_layout = new();

    /// <summary>Windows whose elements follow objects in the world, off the screen with them.</summary>
    static readonly HashSet<string> s_overWorld = ["UITagsWith3DModel"];

    [System.Text.RegularExpressions.GeneratedRegex("^[A-Za-z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$")]
    private static partial System.Text.RegularExpressions.Regex KeyLike();

    [System.Text.RegularExpressions.GeneratedRegex("<[^>]*>")]
    private static partial System.Text.RegularExpressions.Regex RichTag();

    static readonly Dictionary<FontFace, HashSet<int>> s_coverage = [];

    /// <summary>The characters of the text that the font has no glyph for.</summary>
    static string Missing(Text text)
    {
        if (!s_coverage.TryGetValue(text.font, out var covered))
            s_coverage[text.font] = covered = FontCoverage.Read(text.font.Data);
        var shown = text.supportRichText ? RichTag().Replace(text.text, "") : text.text;
        var missing = new System.Text.StringBuilder();
        for (int i = 0; i < shown.Length; i += char.IsSurrogatePair(shown, i) ? 2 : 1)
        {
            int c = char.ConvertToUtf32(shown, i);
            if (c > ' ' && c != 0xA0 && !covered.Contains(c)) missing.Append(char.ConvertFromUtf32(c));
        }
        return missing.ToString();
    }

    public static List<string> Problems()
    {
        var problems = new List<string>();
        foreach (var window in WindowManager.Instance.Stack)
        {
            if (window.Go is not { activeInHierarchy: true } go || !window.Visible) continue;
            var inks = new List<(Text, (float, float, float, float))>();
            foreach (var text in go.GetComponentsInChildren<Text>())
            {
                if (!Shown(text)) continue;
                if (Problem(text, s_overWorld.Contains(window.WindowName)) is { } problem)
                    problems.Add($"{window.WindowName} {PathOf(text.transform, go.transform)} \"{Short(text.text)}\": {problem}");
                else if (Contrast(text) is < MinContrast and var ratio)
                    problems.Add($"{window.WindowName} {PathOf(text.transform, go.transform)} \"{Short(text.text)}\": reads at {ratio:0.0}:1 against what lies behind it");
                if (!Held(text.transform) && Ink(text) is { } ink) inks.Add((text, ink));
            }
            if (s_overWorld.Contains(window.WindowName)) continue;
            problems.AddRange(Swallowed(window).Select(o => window.WindowName + " " + o));
            problems.AddRange(Covered(window).Select(o => window.WindowName + " " + o));
            problems.AddRange(Overlaps(inks).Select(o => window.WindowName + ": " + o));
            foreach (var image in go.GetComponentsInChildren<Image>())
            {
                // what a player taps must be on the screen; glows, clouds and flying coins may run past its edge
                if (Shown(image) && (image.raycastTarget || image.gameObject.GetComponent<Button>() != null) && PartlyOff(image) is { } off)
                    problems.Add($"{window.WindowName} {PathOf(image.transform, go.transform)}: {off}");
            }
        }
        return problems;
    }

    /// <summary>Drawn with some ink, nothing above it faded out.</summary>
    static bool Shown(Text text) =>
        !string.IsNullOrWhiteSpace(text.text) && text.font != null && Shown((Graphic)text);

    static bool Shown(Graphic graphic)
    {
        if (!graphic.isActiveAndEnabled || graphic.color.a < 0.05f) return false;
        for (var t = graphic.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { } group && group.alpha < 0.05f) return false;
            if (t.localScale.X == 0 || t.localScale.Y == 0) return false;
        }
        return true;
    }

    static string? Problem(Text text, bool overWorld)
    {
        if (KeyLike().IsMatch(text.text.Trim())) return "shows a name or key, not a text";
        if (Missing(text) is { Length: > 0 } missing) return "no glyph in the font for " + missing;
        var box = text.rectTransform.rect;
        var settings = Settings(text);
        float line = text.font.LineHeight * text.drawnFontSize * text.lineSpacing;
        if (Cut(text) is { Length: > 0 } cut) return $"its last characters \"{cut}\" are not drawn";
        if (text.verticalOverflow == VerticalWrapMode.Truncate && box.height + 1 >= line)
        {
            float needed = s_layout.GetPreferredHeight(text.text, settings);
            if (needed > box.height + line * 0.5f) return $"cut off: needs {needed:0} of {box.height:0} high";
        }
        if (text.horizontalOverflow == HorizontalWrapMode.Overflow)
        {
            float wide = s_layout.GetPreferredWidth(text.text, settings);
            if (wide > box.width + Math.Max(8, text.drawnFontSize * 0.5f)) return $"runs past its box: {wide:0} of {box.width:0} wide";
        }
        if (!overWorld && OffScreen(text) is { } off) return off;
        return null;
    }

    static readonly Brinza.Engine.Text.TextLayoutResult s_full = new();

    // a text as its element lays it out
    static TextSettings Settings(Text text)
    {
        var box = text.rectTransform.rect;
        return new TextSettings(text.font, text.drawnFontSize)
        {
            Width = box.width, Height = box.height, Alignment = text.alignment, LineSpacing = text.lineSpacing,
            Wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap, RichText = text.supportRichText,
        };
    }

    /// <summary>The end of a text that its box drops: the lines that do not fit whole are not drawn.</summary>
    internal static string Cut(Text text)
    {
        if (text.verticalOverflow != VerticalWrapMode.Truncate) return "";
        var drawn = text.layout.Glyphs;
        s_layout.Layout(text.text, Settings(text) with { Truncate = false }, s_full);
        if (drawn.Count >= s_full.Glyphs.Count) return "";
        var tail = new System.Text.StringBuilder();
        for (int i = drawn.Count; i < s_full.Glyphs.Count; i++) tail.Append(char.ConvertFromUtf32(s_full.Glyphs[i].Codepoint));
        return tail.ToString();
    }

    /// <summary>The part of its box a text's lines cover, in the screen's (the root canvas's) units; null with no lines.</summary>
    static (float Left, float Bottom, float Right, float Top)? Ink(Text text)
    {
        if (text.canvas?.rootCanvas.transform is not RectTransform root) return null;
        var layout = text.layout;
        if (layout.Lines.Count == 0) return null;
        var box = text.rectTransform.rect;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var l in layout.Lines) { left = Math.Min(left, l.X); right = Math.Max(right, l.X + l.Width); }
        // line tops run down from the top of the box
        float top = layout.Lines[0].Top + text.layoutOffsetY, bottom = top + layout.Height;
        var m = text.transform.localToWorldMatrix * root.worldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(box.xMin + left, box.yMax - bottom, 0), m);
        var b = Vector3.Transform(new Vector3(box.xMin + right, box.yMax - top, 0), m);
        return (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>A text's lines against the screen, unless a mask or a scroll view holds it.</summary>
    static string? OffScreen(Text text)
    {
        if (Held(text.transform) || text.canvas?.rootCanvas.transform is not RectTransform root || Ink(text) is not { } ink) return null;
        var screen = root.rect;
        const float slack = 4;
        if (ink.Left < screen.xMin - slack || ink.Right > screen.xMax + slack || ink.Bottom < screen.yMin - slack || ink.Top > screen.yMax + slack)
            return $"outside the screen ({ink.Left:0}, {ink.Bottom:0}) to ({ink.Right:0}, {ink.Top:0})";
        return null;
    }

    /// <summary>Pairs of a window's texts whose lines cover each other by more than a quarter of the smaller.</summary>
    static IEnumerable<string> Overlaps(List<(Text Text, (float Left, float Bottom, float Right, float Top) Ink)> texts)
    {
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                // a panel on a canvas of its own, or a text on its own solid card, lies over the other: it hides it
                if (texts[i].Text.canvas != texts[j].Text.canvas) continue;
                if (Card(texts[i].Text) is { } ca && Card(texts[j].Text) is { } cb && ca != cb) continue;
                var (a, b) = (texts[i].Ink, texts[j].Ink);
                float w = Math.Min(a.Right, b.Right) - Math.Max(a.Left, b.Left), h = Math.Min(a.Top, b.Top) - Math.Max(a.Bottom, b.Bottom);
                if (w <= 0 || h <= 0) continue;
                float smaller = Math.Min((a.Right - a.Left) * (a.Top - a.Bottom), (b.Right - b.Left) * (b.Top - b.Bottom));
                if (w * h > smaller * 0.25f)
                    yield return $"\"{Short(texts[i].Text.text)}\" and \"{Short(texts[j].Text.text)}\" overlap";
            }
        }
    }

    /// <summary>
    /// An image cut by the screen's edge: partly in, partly out. Layers that cover the screen whole and what a mask
    /// or a scroll view holds are left alone.
    /// </summary>
    static string? PartlyOff(Image image)
    {
        if (Held(image.transform) || image.canvas?.rootCanvas.transform is not RectTransform root) return null;
        var screen = root.rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        image.rectTransform.GetWorldCorners(corners);
        var inverse = root.worldToLocalMatrix;
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, inverse);
            (left, right, bottom, top) = (Math.Min(left, p.X), Math.Max(right, p.X), Math.Min(bottom, p.Y), Math.Max(top, p.Y));
        }
        const float slack = 8;
        if (right - left >= screen.width - slack || top - bottom >= screen.height - slack) return null;
        bool inside = left >= screen.xMin - slack && right <= screen.xMax + slack && bottom >= screen.yMin - slack && top <= screen.yMax + slack;
        bool away = right < screen.xMin || left > screen.xMax || top < screen.yMin || bottom > screen.yMax;
        return inside || away ? null : $"cut by the screen's edge ({left:0}, {bottom:0}) to ({right:0}, {top:0})";
    }

    static bool Held(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Mask>() != null || p.gameObject.GetComponent<RectMask2D>() != null || p.gameObject.GetComponent<ScrollRect>() != null) return true;
        }
        return false;
    }

    /// <summary>The nearest solid picture a text is drawn on (an ancestor, or a sibling drawn before it, under all its lines), if any.</summary>
    static Image? Card(Text text)
    {
        if (Ink(text) is not { } ink || text.canvas?.rootCanvas.transform is not RectTransform root) return null;
        bool Solid(Transform t, out Image? image)
        {
            image = t.gameObject.GetComponent<Image>();
            if (image is not { isActiveAndEnabled: true } || image.color.a < 0.9f) return false;
            Span<Vector3> corners = stackalloc Vector3[4];
            image.rectTransform.GetWorldCorners(corners);
            var inverse = root.worldToLocalMatrix;
            var a = Vector3.Transform(corners[0], inverse);
            var b = Vector3.Transform(corners[2], inverse);
            return Math.Min(a.X, b.X) <= ink.Left && Math.Max(a.X, b.X) >= ink.Right && Math.Min(a.Y, b.Y) <= ink.Bottom && Math.Max(a.Y, b.Y) >= ink.Top;
        }
        for (var t = text.transform; t.parent is { } parent; t = parent)
        {
            for (int i = t.GetSiblingIndex() - 1; i >= 0; i--)
            {
                if (Solid(parent.GetChild(i), out var behind)) return behind;
            }
            if (Solid(parent, out var under)) return under;
        }
        return null;
    }

    static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (; t != null && t != root; t = t.parent!) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    static string Short(string s) => (s.Length > 24 ? s[..24] + "…" : s).Replace('\n', ' ');
}
