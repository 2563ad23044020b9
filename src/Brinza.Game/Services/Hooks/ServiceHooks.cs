using Brinza.Engine;
using Brinza.Engine.Hosting;

namespace Brinza.Game.Services;

/// <summary>
/// Where the publisher services meet parts of the game that are built elsewhere: toasts and dialogs of the
/// overlay, the audio module, the run state, the event data, the text resources and quitting. Each owner
/// replaces its hook when it lands; tests replace them to watch.
/// </summary>
public static class ServiceHooks
{
    private static readonly Action<string> s_logTips = static text => EngineLog.Info("Tips: " + text);
    private static readonly Action<string, Action?, Action?> s_logDialog = static (text, _, _) => EngineLog.Info("Dialog: " + text);
    private static readonly Action s_quit = static () => Application.Quit();

    public static ISdkGameState GameState { get; set; } = new DefaultSdkGameState();

    public static IBattleMapRules BattleMap { get; set; } = new NoEventBattleMapRules();

    public static IAdAudio AdAudio { get; set; } = new SilentAdAudio();

    /// <summary>`UITools.ShowTips` with a language key or literal text and no arguments.</summary>
    public static Action<string> ShowTips { get; set; } = s_logTips;

    /// <summary>`UITools.ShowDialog`: message, OK action, cancel action (either may be null).</summary>
    public static Action<string, Action?, Action?> ShowDialog { get; set; } = s_logDialog;

    /// <summary>Reads a text resource by name; null when it is missing.</summary>
    public static Func<string, string?> LoadText { get; set; } = LoadTextFile;

    public static Action Quit { get; set; } = s_quit;

    /// <summary>Text resources ship as "text/NAME.txt" beside the game's assemblies.</summary>
    public static string? LoadTextFile(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "text", name + ".txt");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    internal static void Reset()
    {
        GameState = new DefaultSdkGameState();
        BattleMap = new NoEventBattleMapRules();
        AdAudio = new SilentAdAudio();
        ShowTips = s_logTips;
        ShowDialog = s_logDialog;
        LoadText = LoadTextFile;
        Quit = s_quit;
    }
}
