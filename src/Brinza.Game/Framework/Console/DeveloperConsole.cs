using Brinza.Engine;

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
    public static int ShowIndex { get => _showIndex; set => _showIndex = Math.Clamp(value, 0, Math.Max(0, _wrappers.Count - 1)); }

    public static void Initialize(string assemblyName)
    {
        _wrappers.Clear();
        // no texture is authored for the console; it draws on the panel's own background
        EngineLog.Warning("Not found " + BackgroundTextureName + " texture in Resources folder.");

        var types = AssemblyUtility.GetAssignableAttributeTypes(AssemblyUtility.VantorFrameworkAssemblyName, typeof(IConsoleWindow), typeof(ConsoleAttribute));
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
        foreach (var wrapper in _wrappers)
            wrapper.Instance = (IConsoleWindow)Activator.CreateInstance(wrapper.ClassType)!;
        _toolbarTitles = _wrappers.Select(w => w.Title).ToArray();
    }

    /// <summary>Draws the console for this interface pass.</summary>
    public static void Draw()
    {
        if (!_visible || _wrappers.Count == 0)
            return;
        _wrappers[_showIndex].Instance?.OnGUI();
    }

    internal static void ResetForTests()
    {
        _wrappers.Clear();
        _visible = false;
        _showIndex = 0;
        _toolbarTitles = [];
    }
}
