namespace Brinza.Engine;

/// <summary>The window's drawable size in pixels; in a headless run, the configured size.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;

    /// <summary>The area free of notches and rounded corners; on the desktop the whole window.</summary>
    public static (float x, float y, float width, float height) safeArea => (0, 0, width, height);

    public static float dpi { get; internal set; } = 96f;

    /// <summary>Screen sleep time-out; the desktop has none to set, kept for the launcher's options.</summary>
    public static int sleepTimeout { get; set; }
}
