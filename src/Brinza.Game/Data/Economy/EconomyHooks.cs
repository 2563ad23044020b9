using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services;

namespace Brinza.Game.Data;

/// <summary>
/// Where coins, energy, levels and tasks meet the window system, the tutorial guide, the notification scheduler,
/// the home screen and the procedure machine. Each default is that part; the hooks stay so the economy tests
/// run without windows or screens and can watch what would open.
/// </summary>
public static class EconomyHooks
{
    private static readonly Action<string> s_openByName = OpenWindowByName;
    private static readonly Func<string, bool> s_guideRunning = static name => GuideManager.HasInstance && GuideManager.Instance.IsGuideRunning(name);
    private static readonly Action<string> s_notification = static way => NotificationManager.Update(way);
    private static readonly Action<long, long, Action> s_noFlight = Home.UIHome.FlyTaskCoins;
    private static readonly Action<string> s_transition = static node =>
    {
        if (FsmManager.HasInstance) FsmManager.Instance.Transition(node);
    };

    /// <summary>Opens a window by class name with no user data (the name may come from data, as a task's jump target).</summary>
    public static Action<string> OpenWindow { get; set; } = s_openByName;

    /// <summary>Whether the tutorial guide of that name is running (`GuideManager`).</summary>
    public static Func<string, bool> IsGuideRunning { get; set; } = s_guideRunning;

    /// <summary>`NotificationManager.Update` of a notification kind ("TILI": energy full).</summary>
    public static Action<string> UpdateNotification { get; set; } = s_notification;

    /// <summary>
    /// The task window's coin flight into the home screen's coin counter, from the old to the new balance (both
    /// 64-bit), calling back when it ends. Without a home screen to fly to, it ends at once.
    /// </summary>
    public static Action<long, long, Action> FlyTaskCoins { get; set; } = s_noFlight;

    /// <summary>Moves the procedure machine to a node by name.</summary>
    public static Action<string> Transition { get; set; } = s_transition;

    /// <summary>A toast with a language key or a literal text.</summary>
    public static void ShowTips(string text) => ServiceHooks.ShowTips(text);

    /// <summary>Opens the game's window class of that name at its template; an unknown name is logged and opens nothing.</summary>
    public static void OpenWindowByName(string windowName)
    {
        Type? type = null;
        foreach (var candidate in typeof(EconomyHooks).Assembly.GetTypes())
        {
            if (candidate.Name == windowName && candidate.IsSubclassOf(typeof(UIWindow)) && !candidate.IsAbstract) type = candidate;
        }
        if (type == null || !WindowManager.HasInstance)
        {
            VantorLog.Error(string.Format("打开错误的窗口名::{0}", windowName));
            return;
        }
        WindowManager.Instance.OpenWindow(type, "UIPanel/" + windowName);
    }

    internal static void Reset()
    {
        OpenWindow = s_openByName;
        IsGuideRunning = s_guideRunning;
        UpdateNotification = s_notification;
        FlyTaskCoins = s_noFlight;
        Transition = s_transition;
    }
}
