using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Text;
using Brinza.Engine.UI;

namespace Brinza.Game.Framework.Console;

/// <summary>The look of one kind of control: font size and an optional fixed width and height (0: free).</summary>
public sealed record GuiStyle(float FontSize, float FixedWidth, float FixedHeight, Color Background, Color TextColor);

/// <summary>
/// A small immediate-mode GUI for the developer console. Controls are called once per frame, before drawing:
/// each answers from this frame's pointer and records what it shows; the overlay then draws the record, so
/// drawing changes nothing. Controls flow top to bottom, or left to right inside a horizontal group.
/// </summary>
public static class DebugGui
{
    private enum Kind { Rect, Text, PushClip, PopClip }

    private readonly record struct Command(Kind Kind, RectF Rect, Color Color, string? Text, float Size, bool Centred = false);

    private static readonly List<Command> s_commands = new();
    private static readonly List<Command> s_drawn = new();
    private static readonly Stack<(float X, float Y, float Width, bool Horizontal, float RowHeight)> s_groups = new();
    private static readonly Stack<(RectF View, float ContentTop)> s_scrolls = new();
    private static readonly TextLayout s_layout = new();
    private static readonly TextLayoutResult s_result = new();

    private static float s_x, s_y, s_width, s_rowHeight;
    private static bool s_horizontal;
    private static Vector2 s_pointer;
    private static bool s_pressed;
    private static float s_scroll;

    /// <summary>Pointer down in this frame, origin top-left (tests set it through the input source).</summary>
    public static Vector2 Pointer => s_pointer;

    public static IOverlayPass Overlay { get; } = new Pass();

    /// <summary>Starts a frame's controls over the whole screen.</summary>
    public static void BeginFrame()
    {
        s_commands.Clear();
        s_groups.Clear();
        s_scrolls.Clear();
        s_pointer = Input.pointerTopLeft;
        s_pressed = Input.GetMouseButtonDown(0);
        s_scroll = Input.mouseScrollDelta.Y;
        SetArea(new RectF(0, 0, Screen.width, Screen.height));
    }

    /// <summary>Hands the frame's record to the overlay.</summary>
    public static void EndFrame()
    {
        s_drawn.Clear();
        s_drawn.AddRange(s_commands);
    }

    /// <summary>Texts drawn in the last finished frame (tests read them).</summary>
    public static IEnumerable<string> DrawnTexts() => s_drawn.Where(c => c.Kind == Kind.Text).Select(c => c.Text!);

    public static void SetArea(RectF area)
    {
        s_x = area.X;
        s_y = area.Y;
        s_width = area.Width;
        s_horizontal = false;
        s_rowHeight = 0;
    }

    public static void FillRect(RectF rect, Color color) => s_commands.Add(new Command(Kind.Rect, rect, color, null, 0));

    /// <summary>A control placed at a fixed rectangle; true when pressed this frame.</summary>
    public static bool Button(RectF rect, string text, GuiStyle style)
    {
        FillRect(rect, style.Background);
        s_commands.Add(new Command(Kind.Text, rect, style.TextColor, text, style.FontSize, Centred: true));
        return s_pressed && rect.Contains(s_pointer) && InsideScroll();
    }

    /// <summary>A button in the flow.</summary>
    public static bool Button(string text, GuiStyle style, float width = 0)
    {
        var rect = Next(width > 0 ? width : style.FixedWidth > 0 ? style.FixedWidth : MeasureWidth(text, style.FontSize) + 24, style.FixedHeight > 0 ? style.FixedHeight : style.FontSize * 1.6f);
        return Button(rect, text, style);
    }

    /// <summary>A rich-text label in the flow, as wide as the area (or <paramref name="width"/>).</summary>
    public static void Label(string richText, float fontSize, float width = 0)
    {
        float w = width > 0 ? width : s_horizontal ? MeasureWidth(richText, fontSize) : s_width;
        var rect = Next(w, MeasureHeight(richText, fontSize, w));
        s_commands.Add(new Command(Kind.Text, rect, Color.white, richText, fontSize));
    }

    /// <summary>Buttons side by side; the selected one drawn on; answers the selection.</summary>
    public static int Toolbar(int selected, IReadOnlyList<string> titles, GuiStyle style, float width)
    {
        if (titles.Count == 0) return selected;
        float each = width / titles.Count;
        var start = Next(width, style.FixedHeight);
        for (int i = 0; i < titles.Count; i++)
        {
            var look = i == selected ? style with { Background = style.Background * 1.4f } : style;
            if (Button(new RectF(start.X + i * each, start.Y, each - 2, start.Height), titles[i], look))
                selected = i;
        }
        return selected;
    }

    public static void Space(float pixels)
    {
        if (s_horizontal) s_x += pixels;
        else s_y += pixels;
    }

    public static void BeginHorizontal()
    {
        s_groups.Push((s_x, s_y, s_width, s_horizontal, s_rowHeight));
        s_horizontal = true;
        s_rowHeight = 0;
    }

    public static void EndHorizontal()
    {
        float height = s_rowHeight;
        var (x, y, width, horizontal, rowHeight) = s_groups.Pop();
        (s_x, s_width, s_horizontal, s_rowHeight) = (x, width, horizontal, rowHeight);
        s_y = y;
        Advance(width, height);
    }

    /// <summary>Opens a clipped view of the given size that the wheel scrolls; answers the new position.</summary>
    public static Vector2 BeginScrollView(Vector2 position, float width, float height)
    {
        var view = Next(width, height);
        if (view.Contains(s_pointer) && s_scroll != 0)
            position.Y = Math.Max(0, position.Y - s_scroll * 60);
        s_commands.Add(new Command(Kind.PushClip, view, default, null, 0));
        s_groups.Push((s_x, s_y, s_width, s_horizontal, s_rowHeight));
        s_scrolls.Push((view, view.Y - position.Y));
        s_x = view.X;
        s_y = view.Y - position.Y;
        s_width = view.Width;
        s_horizontal = false;
        return position;
    }

    public static void EndScrollView()
    {
        s_commands.Add(new Command(Kind.PopClip, default, default, null, 0));
        s_scrolls.Pop();
        (s_x, s_y, s_width, s_horizontal, s_rowHeight) = s_groups.Pop();
    }

    private static bool InsideScroll() => s_scrolls.Count == 0 || s_scrolls.Peek().View.Contains(s_pointer);

    private static RectF Next(float width, float height)
    {
        var rect = new RectF(s_x, s_y, width, height);
        Advance(width, height);
        return rect;
    }

    private static void Advance(float width, float height)
    {
        if (s_horizontal)
        {
            s_x += width + 4;
            s_rowHeight = Math.Max(s_rowHeight, height);
        }
        else
            s_y += height + 4;
    }

    private static TextSettings Settings(float size, float width) => new(Fonts.Default, size) { Width = width, Wrap = width > 0, Color = Color.white };

    private static float MeasureWidth(string text, float size) => s_layout.GetPreferredWidth(text, Settings(size, 0));

    private static float MeasureHeight(string text, float size, float width) => s_layout.GetPreferredHeight(text, Settings(size, width));

    private sealed class Pass : IOverlayPass
    {
        // above every canvas of the game
        public int Order => 1000;

        public void Draw(IDraw2D draw)
        {
            foreach (var c in s_drawn)
            {
                switch (c.Kind)
                {
                    case Kind.Rect: draw.FillRect(c.Rect, c.Color); break;
                    case Kind.PushClip: draw.PushClip(c.Rect); break;
                    case Kind.PopClip: draw.PopClip(); break;
                    case Kind.Text: DrawText(draw, c); break;
                }
            }
        }

        private static void DrawText(IDraw2D draw, Command c)
        {
            var font = Fonts.Default;
            float pad = c.Centred ? 0 : 6;
            var settings = Settings(c.Size, c.Rect.Width - pad) with
            {
                Height = c.Rect.Height, Alignment = c.Centred ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, Color = c.Color,
            };
            s_layout.Layout(c.Text!, settings, s_result);
            Span<int> one = stackalloc int[1];
            foreach (var run in s_result.Runs)
            {
                int band = Math.Max(1, (int)MathF.Round(run.Size));
                var atlas = GlyphAtlas.For(font, band);
                for (int i = run.FirstGlyph; i < run.FirstGlyph + run.Count; i++)
                {
                    var g = s_result.Glyphs[i];
                    one[0] = g.Codepoint;
                    atlas.Ensure(one);
                    if (!atlas.TryGet(g.Codepoint, out var a) || !a.HasInk) continue;
                    float k = run.Size / band;
                    float left = c.Rect.X + pad + g.X + a.OffsetX * k;
                    float top = c.Rect.Y + g.Baseline - font.Ascent * g.Size + a.OffsetY * k;
                    draw.DrawTexture(a.Page, new RectF(a.X, a.Y, a.Width, a.Height), new RectF(MathF.Round(left), MathF.Round(top), a.Width * k, a.Height * k), run.Color);
                }
            }
        }
    }
}
