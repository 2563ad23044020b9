/*
 * Holds the look the console pages share and thin wrappers that pass it to DebugGui.
 * InitGlobalStyle must run before the helpers are used, since the styles are null and the label
 * size is 0 until then; DeveloperConsole.Draw calls it first. Pages then call the label, toggle
 * and scroll helpers in drawing order, closing each BeginScrollView with EndScrollView.
 */
using System.Numerics;
using Brinza.Engine;

namespace Brinza.Game.Framework.Console;

/// <summary>The console's shared styles, scaled to the screen, and its label helpers.</summary>
public static class ConsoleGUI
{
    private static readonly Color s_button = new(0.25f, 0.3f, 0.36f, 0.95f);
    private static readonly Color s_box = new(0.12f, 0.14f, 0.17f, 0.9f);

    public static GuiStyle HorizontalScrollbarStyle { get; private set; } = null!;
    public static GuiStyle VerticalScrollbarStyle { get; private set; } = null!;
    public static GuiStyle XStyle { get; private set; } = null!;
    public static GuiStyle ToolbarStyle { get; private set; } = null!;
    public static GuiStyle ButtonStyle { get; private set; } = null!;
    public static GuiStyle ToogleStyle1 { get; private set; } = null!;
    public static GuiStyle ToogleStyle2 { get; private set; } = null!;
    public static GuiStyle TextFieldStyle { get; private set; } = null!;
    public static GuiStyle LableStyle { get; private set; } = null!;
    public static int RichLabelFontSize { get; private set; }

    private static bool _initGlobalStyle;

    /// <summary>Scale of the styles: the screen's width against 1080 when upright, 1920 when wide.</summary>
    public static float Scale(int width, int height) => height > width ? width / 1080f : width / 1920f;

    /// <summary>
    /// Builds the styles on the first call only, so they keep the screen size of that moment.
    /// Values cast to int lose their fraction; at 960 x 540 the scale is 0.5, and the toolbar gets
    /// a font size of 14 and rows 20 pixels high.
    /// </summary>
    public static void InitGlobalStyle()
    {
        if (_initGlobalStyle)
            return;
        _initGlobalStyle = true;
        float s = Scale(Screen.width, Screen.height);
        HorizontalScrollbarStyle = new GuiStyle(0, 0, (int)(30 * s), s_box, Color.white);
        VerticalScrollbarStyle = new GuiStyle(0, (int)(30 * s), 0, s_box, Color.white);
        XStyle = new GuiStyle(38 * s, (int)(60 * s), (int)(60 * s), s_button, Color.white);
        ToolbarStyle = new GuiStyle((int)(28 * s), 0, (int)(40 * s), s_button, Color.white);
        ButtonStyle = ToolbarStyle;
        ToogleStyle1 = new GuiStyle((int)(26 * s), 0, (int)(35 * s), s_button, Color.white);
        ToogleStyle2 = new GuiStyle((int)(26 * s), 0, (int)(35 * s), s_box, new Color(0.6f, 0.6f, 0.6f, 1));
        TextFieldStyle = new GuiStyle(22 * s, 0, (int)(30 * s), s_box, Color.white);
        LableStyle = new GuiStyle((int)(24 * s), 0, 0, default, Color.white);
        RichLabelFontSize = (int)(24 * s);
    }

    /// <summary>
    /// The text is a format argument, so braces in it stay as they are. The size tag repeats the
    /// size that DebugGui gets for measuring.
    /// </summary>
    public static void Lable(string text) =>
        DebugGui.Label(string.Format("<size={0}><color=white>{1}</color></size>", RichLabelFontSize, text), RichLabelFontSize);

    public static void RedLable(string text) =>
        DebugGui.Label(string.Format("<size={0}><color=red>{1}</color></size>", RichLabelFontSize, text), RichLabelFontSize);

    public static void YellowLable(string text) =>
        DebugGui.Label(string.Format("<size={0}><color=yellow>{1}</color></size>", RichLabelFontSize, text), RichLabelFontSize);

    /// <summary>A button drawn on or off; answers the flag inverted when pressed.</summary>
    public static bool Toggle(string name, bool checkFlag)
    {
        var style = checkFlag ? ToogleStyle1 : ToogleStyle2;
        return DebugGui.Button(name, style, 160 * Scale(Screen.width, Screen.height)) ? !checkFlag : checkFlag;
    }

    /// <summary>A scroll view over the safe area less the toolbar rows and <paramref name="offset"/>.</summary>
    public static Vector2 BeginScrollView(Vector2 pos, float offset)
    {
        var safe = Screen.safeArea;
        float width = safe.width - VerticalScrollbarStyle.FixedWidth;
        // Two toolbar rows are taken off, plus what the page drew above its view. With 1080 of
        // safe height, 40 pixel rows and an offset of 40 the view is 960 high; the Max below keeps
        // a tiny screen from giving a negative height.
        float height = safe.height - 2 * ToolbarStyle.FixedHeight - offset;
        return DebugGui.BeginScrollView(pos, width, Math.Max(0, height));
    }

    public static void EndScrollView() => DebugGui.EndScrollView();

    internal static void ResetForTests() => _initGlobalStyle = false;
}
