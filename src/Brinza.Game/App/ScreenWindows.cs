using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.App;

/// <summary>
/// Opens and closes the screens' windows by class name. Windows of features not built yet are missing:
/// opening one logs that and goes on, closing one does nothing, so no screen change stops on them.
/// </summary>
public static class ScreenWindows
{
    public static UIWindow? Open(string className, object? userData = null)
    {
        var type = UITools.FindWindowType(className);
        if (type == null)
        {
            GameLog.Warning("Window " + className + " is not in this build; not opened");
            return null;
        }
        return WindowManager.Instance.OpenWindow(type, "UIPanel/" + className, userData);
    }

    public static void Close(string className) => UITools.CloseWindow(className);
}
