/*
 * Finds, creates and draws the console's pages. Initialize collects page types from the framework
 * assembly and the named one, sorts them, creates the instances and builds the titles; run again,
 * it replaces the pages. Draw belongs between DebugGui.BeginFrame and EndFrame, and shows either
 * the corner button or the panel with the selected page. The page list and the title array share
 * their order, so one index selects in both.
 */
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.Framework.Console;

/// <summary>
/// The on-screen developer console of editor and debug builds: a corner "X" button that opens a panel with a
/// toolbar of pages found by reflection.
/// </summary>
public static class DeveloperConsole
{
    public const string BackgroundTextureName = "console_background";

    public sealed class WindowWrapper : IComparable<WindowWrapper>
    {
        public WindowWrapper(Type classType, string title, int priority)
        {
            ClassType = classType;
            Title = title;
            Priority = priority;
        }

        public Type ClassType { get; }
        public string Title { get; }
        public int Priority { get; }
        public IConsoleWindow? Instance { get; set; }

        public int CompareTo(WindowWrapper? other) => other == null ? 1 : Priority.CompareTo(other.Priority);
    }

    private static readonly List<WindowWrapper> _wrappers = new();
    private static bool _visible;
    private static int _showIndex;
    private static string[] _toolbarTitles = [];

    public static IReadOnlyList<WindowWrapper> Wrappers => _wrappers;
    public static IReadOnlyList<string> ToolbarTitles => _toolbarTitles;
    public static bool Visible { get => _visible; set => _visible = value; }
    /// <summary>
    /// Clamped to the current pages: with six pages 9 becomes 5. With none, the inner Max keeps the
    /// upper bound at 0, as Clamp throws when the maximum is below the minimum.
    /// </summary>
    public static int ShowIndex { get => _showIndex; set => _showIndex = Math.Clamp(value, 0, Math.Max(0, _wrappers.Count - 1)); }

    public static void Initialize(string assemblyName)
    {
        // An old log page must leave EngineLog before the list that refers to it is cleared, or it
        // would go on collecting unseen.
        DetachPages();
        _wrappers.Clear();
        WindowManager.ConsoleLine = ConsoleGUI.Lable;
        ResourceManager.ConsoleLine = ConsoleGUI.Lable;
        // no texture is authored for the console; it draws on the panel's own background
        EngineLog.Warning("Not found " + BackgroundTextureName + " texture in Resources folder.");

        var types = AssemblyUtility.GetAssignableAttributeTypes(AssemblyUtility.VantorFrameworkAssemblyName, typeof(IConsoleWindow), typeof(ConsoleAttribute));
        // Extending this list leaves the type cache alone, because GetAssignableAttributeTypes
        // builds a new list per call.
        types.AddRange(AssemblyUtility.GetAssignableAttributeTypes(assemblyName, typeof(IConsoleWindow), typeof(ConsoleAttribute)));
        foreach (var type in types)
        {
            var attribute = (ConsoleAttribute)Attribute.GetCustomAttribute(type, typeof(ConsoleAttribute))!;
            _wrappers.Add(new WindowWrapper(type, attribute.Title, attribute.Order));
        }
        // a stable sort keeps the discovery order of pages with the same order
        var sorted = _wrappers.OrderBy(w => w.Priority).ToList();
        _wrappers.Clear();
        _wrappers.AddRange(sorted);
        // Each page type needs a public parameterless constructor. A log page collects only from
        // here on, so messages logged earlier in Initialize do not reach the new one.
        foreach (var wrapper in _wrappers)
            wrapper.Instance = (IConsoleWindow)Activator.CreateInstance(wrapper.ClassType)!;
        _toolbarTitles = _wrappers.Select(w => w.Title).ToArray();
    }

    /// <summary>The console's controls for this frame: the corner button, or the panel with its pages.</summary>
    public static void Draw()
    {
        ConsoleGUI.InitGlobalStyle();
        var safe = Screen.safeArea;
        // The safe area counts from the bottom and DebugGui from the top: with a screen 1080 high
        // and a safe area at y 0 with height 1000, the panel starts at 80.
        var panel = new RectF(safe.x, Screen.height - safe.height - safe.y, safe.width, safe.height);
        var x = ConsoleGUI.XStyle;
        if (!_visible)
        {
            if (DebugGui.Button(new RectF(panel.X + 20, panel.Y + 20, x.FixedWidth, x.FixedHeight), "X", x))
                _visible = true;
            return;
        }
        DebugGui.FillRect(new RectF(0, 0, Screen.width, Screen.height), new Color(0.05f, 0.07f, 0.09f, 0.88f));
        DebugGui.SetArea(panel);
        var toolbar = ConsoleGUI.ToolbarStyle;
        DebugGui.BeginHorizontal();
        if (DebugGui.Button("X", toolbar, toolbar.FixedHeight))
            _visible = false;
        // The tabs get the width left after the close button, which is as wide as it is high, and
        // the 4 pixel gap behind it, with 4 more to spare at the right edge.
        _showIndex = DebugGui.Toolbar(_showIndex, _toolbarTitles, toolbar, panel.Width - toolbar.FixedHeight - 8);
        DebugGui.EndHorizontal();
        // Visibility is tested again because the close button may have cleared it in this same
        // call.
        if (_visible && _wrappers.Count > 0)
            _wrappers[_showIndex].Instance?.OnGUI();
    }

    private static void DetachPages()
    {
        foreach (var wrapper in _wrappers)
            (wrapper.Instance as GameLogWindow)?.Detach();
    }

    internal static void ResetForTests()
    {
        DetachPages();
        _wrappers.Clear();
        _visible = false;
        _showIndex = 0;
        _toolbarTitles = [];
    }
}
