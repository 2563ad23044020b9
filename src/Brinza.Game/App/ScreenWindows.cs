using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.App;

/// <summary>
/// Opens and closes the screens' windows by class name. Windows of features not built yet are missing:
/// opening one logs that and goes on, closing one does nothing, so no screen change stops on them.
/// </summary>
public static class ScreenWindows
{
    private const string LegendMap = "UISelectPuzzle";

    public static UIWindow? Open(string className, object? userData = null)
    {
        var type = UITools.FindWindowType(className);
        if (type == null && className == LegendMap)
        {
            // the legend map is not in this build: its entry from home enters the current legend's pond, and the
            // way back from a pond (a flag as user data) shows home, as leaving the map would
            if (userData is bool) return Open("UIHome");
            var puzzle = Brinza.Game.Data.DataManager.HasInstance ? Brinza.Game.Data.DataManager.Instance.GetData<Brinza.Game.Data.DataPuzzle>() : null;
            if (puzzle != null && puzzle.currentLegendId < Brinza.Game.Data.DataPuzzle.FinishedId) puzzle.ReqEnterPuzzle(puzzle.currentLegendId);
            return null;
        }
        if (type == null)
        {
            GameLog.Warning("Window " + className + " is not in this build; not opened");
            return null;
        }
        return WindowManager.Instance.OpenWindow(type, "UIPanel/" + className, userData);
    }

    public static void Close(string className) => UITools.CloseWindow(className);
}
