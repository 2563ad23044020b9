namespace Brinza.Game.Framework.Window;

/// <summary>
/// Where the window system asks the guide module whether a guide starts at a window that was just created.
/// The guide module installs its check when it exists; until then nothing happens.
/// </summary>
public static class WindowGuideHook
{
    static readonly Action<string, bool> None = static (_, _) => { };

    public static Action<string, bool> CheckGuide { get; set; } = None;

    public static void Reset() => CheckGuide = None;
}
