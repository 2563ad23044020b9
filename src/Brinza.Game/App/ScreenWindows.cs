using Brinza.Game.Framework.Window;

namespace Brinza.Game.App;

/// <summary>
/// Opens and closes the screens' windows by class name. Windows of features not built yet are missing:
/// opening one logs that and goes on, closing one does nothing, so no screen change stops on them.
/// </summary>
public static class ScreenWindows
{
    public const string PanelPrefix = "UIPanel/";

    private static Dictionary<string, Type>? s_types;

    public static Type? FindWindowType(string className)
    {
        s_types ??= typeof(UIWindow).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(UIWindow).IsAssignableFrom(t))
            .GroupBy(t => t.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        return s_types.GetValueOrDefault(className);
    }

    public static UIWindow? Open(string className, object? userData = null)
    {
        var type = FindWindowType(className);
        if (type == null)
        {
            GameLog.Warning("Window " + className + " is not in this build; not opened");
            return null;
        }
        return WindowManager.Instance.OpenWindow(type, PanelPrefix + className, userData);
    }

    public static void Close(string className)
    {
        if (FindWindowType(className) is { } type)
            WindowManager.Instance.CloseWindow(type);
    }

    public static UIWindow? Get(string className) =>
        FindWindowType(className) is { } type ? WindowManager.Instance.GetWindow(type) : null;
}
