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
            foreach (var text in go.GetComponentsInChildren<Text>())
            {
                if (Shown(text) && Problem(text, s_overWorld.Contains(window.WindowName)) is { } problem)
                    problems.Add($"{window.WindowName} {PathOf(text.transform, go.transform)} \"{Short(text.text)}\": {problem}");
            }
            if (s_overWorld.Contains(window.WindowName)) continue;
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
        var settings = new TextSettings(text.font, text.drawnFontSize)
        {
            Width = box.width, Height = box.height, Alignment = text.alignment, LineSpacing = text.lineSpacing,
            Wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap, RichText = text.supportRichText,
        };
        float line = text.font.LineHeight * text.drawnFontSize * text.lineSpacing;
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

    /// <summary>The part of the box the text covers, against the screen (the root canvas), unless a mask holds it.</summary>
    static string? OffScreen(Text text)
    {
        for (var t = text.transform.parent; t != null; t = t.parent)
        {
            // what a mask or a scroll view holds is clipped or scrolled into view by design
            if (t.gameObject.GetComponent<Mask>() != null || t.gameObject.GetComponent<RectMask2D>() != null || t.gameObject.GetComponent<ScrollRect>() != null) return null;
        }
        if (text.canvas?.rootCanvas.transform is not RectTransform root) return null;
        var screen = root.rect;
        var layout = text.layout;
        if (layout.Lines.Count == 0) return null;
        var box = text.rectTransform.rect;
        // the laid-out block, from the top-left of the box
        float left = float.MaxValue, right = float.MinValue;
        foreach (var l in layout.Lines) { left = Math.Min(left, l.X); right = Math.Max(right, l.X + l.Width); }
        float top = layout.Lines[0].Top + text.layoutOffsetY, bottom = top + layout.Height;
        Span<Vector3> corners = [ new(box.xMin + left, box.yMax - bottom, 0), new(box.xMin + right, box.yMax - top, 0) ];
        var m = text.transform.localToWorldMatrix;
        var inverse = root.worldToLocalMatrix;
        const float slack = 4;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(Vector3.Transform(c, m), inverse);
            if (p.X < screen.xMin - slack || p.X > screen.xMax + slack || p.Y < screen.yMin - slack || p.Y > screen.yMax + slack)
                return $"outside the screen at ({p.X:0}, {p.Y:0})";
        }
        return null;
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

    static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (; t != null && t != root; t = t.parent!) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    static string Short(string s) => (s.Length > 24 ? s[..24] + "…" : s).Replace('\n', ' ');
}
