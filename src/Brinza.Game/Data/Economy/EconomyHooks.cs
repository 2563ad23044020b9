using Brinza.Game.Framework;
using Brinza.Game.Services;

namespace Brinza.Game.Data;

/// <summary>
/// Where coins, energy, levels and tasks meet parts of the game that are built elsewhere: the window system,
/// the tutorial guide, the music, the notification scheduler and the procedure machine. Each owner replaces its
/// hook when it lands; tests replace them to watch.
/// </summary>
public static class EconomyHooks
{
    private static readonly Action<string> s_logOpen = static name => VantorLog.Log("OpenWindow: " + name);
    private static readonly Func<string, bool> s_noGuide = static _ => false;
    private static readonly Action s_noMusic = static () => { };
    private static readonly Action<string> s_noNotification = static _ => { };
    private static readonly Action<string> s_transition = static node =>
    {
        if (FsmManager.HasInstance) FsmManager.Instance.Transition(node);
    };

    /// <summary>`UITools.OpenWindow` by class name with no user data.</summary>
    public static Action<string> OpenWindow { get; set; } = s_logOpen;

    /// <summary>`UITools.CloseWindow` by class name.</summary>
    public static Action<string> CloseWindow { get; set; } = s_logOpen;

    /// <summary>Whether the tutorial guide of that name is running (`GuideManager`).</summary>
    public static Func<string, bool> IsGuideRunning { get; set; } = s_noGuide;

    /// <summary>`AudioManager.StopMusic` with a fade.</summary>
    public static Action StopMusicWithFade { get; set; } = s_noMusic;

    /// <summary>`NotificationManager.Update` of a notification kind ("TILI": energy full).</summary>
    public static Action<string> UpdateNotification { get; set; } = s_noNotification;

    /// <summary>Moves the procedure machine to a node by name.</summary>
    public static Action<string> Transition { get; set; } = s_transition;

    /// <summary>A toast with a language key or a literal text.</summary>
    public static void ShowTips(string text) => ServiceHooks.ShowTips(text);

    internal static void Reset()
    {
        OpenWindow = s_logOpen;
        CloseWindow = s_logOpen;
        IsGuideRunning = s_noGuide;
        StopMusicWithFade = s_noMusic;
        UpdateNotification = s_noNotification;
        Transition = s_transition;
    }
}
