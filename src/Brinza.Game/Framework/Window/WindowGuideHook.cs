namespace Brinza.Game.Framework.Window;

/// <summary>
/// Where the window system asks the guide module whether a guide starts at a window that was just created;
/// tests replace it to watch.
/// </summary>
public static class WindowGuideHook
{
    static readonly Action<string, bool> Guides = static (name, start) =>
    {
        if (Home.GuideManager.HasInstance) Home.GuideManager.Instance.CheckGuide(name, start);
    };

    public static Action<string, bool> CheckGuide { get; set; } = Guides;

    public static void Reset() => CheckGuide = Guides;
}
