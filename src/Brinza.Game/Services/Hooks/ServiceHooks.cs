using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Game.UI;

namespace Brinza.Game.Services;

/// <summary>
/// What the publisher services read of the game and do through it. Each default is the real part; they stay
/// seams because the service tests run the SDK side without the data modules, the overlay or a sound device.
/// </summary>
public static class ServiceHooks
{
    private static readonly Action<string> s_showTips = ShowTipsOnOverlay;
    private static readonly Action<string, Action?, Action?> s_showDialog = static (text, ok, cancel) => UITools.ShowDialog(text, ok, cancel);
    private static readonly Action s_quit = static () => Application.Quit();

    public static ISdkGameState GameState { get; set; } = new DataSdkGameState();

    public static IBattleMapRules BattleMap { get; set; } = new DataBattleMapRules();

    public static IAdAudio AdAudio { get; set; } = new LayerAdAudio();

    /// <summary>`UITools.ShowTips` with a language key or literal text and no arguments.</summary>
    public static Action<string> ShowTips { get; set; } = s_showTips;

    /// <summary>`UITools.ShowDialog`: message, OK action, cancel action (either may be null).</summary>
    public static Action<string, Action?, Action?> ShowDialog { get; set; } = s_showDialog;

    /// <summary>Reads a text resource by name; null when it is missing.</summary>
    public static Func<string, string?> LoadText { get; set; } = LoadTextFile;

    public static Action Quit { get; set; } = s_quit;

    /// <summary>Text resources ship as "text/NAME.txt" beside the game's assemblies.</summary>
    public static string? LoadTextFile(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "text", name + ".txt");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    // before the overlay has opened (the splash's login steps) a toast has nowhere to show, so it goes to the log
    private static void ShowTipsOnOverlay(string text)
    {
        if (UITools.GetWindow<UITips>() is { IsCreate: true }) UITools.ShowTips(text);
        else EngineLog.Info("Tips: " + text);
    }

    internal static void Reset()
    {
        GameState = new DataSdkGameState();
        BattleMap = new DataBattleMapRules();
        AdAudio = new LayerAdAudio();
        ShowTips = s_showTips;
        ShowDialog = s_showDialog;
        LoadText = LoadTextFile;
        Quit = s_quit;
    }
}
