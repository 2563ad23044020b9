namespace Brinza.Engine;

/// <summary>
/// The game's drawable size in pixels; in a headless run, the configured size. The game is upright: in a window
/// wider than 9:16 it gets an upright area of the window's full height, centred, and the sides are bars.
/// </summary>
public static class Screen
{
    /// <summary>The narrowest upright shape the game is laid out for (width over height).</summary>
    public const float UprightAspect = 9f / 16f;

    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;

    /// <summary>Where the game's area sits in the window, in window pixels from the top-left.</summary>
    public static (int x, int y) offset { get; internal set; }

    /// <summary>The area free of notches and rounded corners; on the desktop the whole window.</summary>
    public static (float x, float y, float width, float height) safeArea => (0, 0, width, height);

    public static float dpi { get; internal set; } = 96f;

    /// <summary>Screen sleep time-out; the desktop has none to set, kept for the launcher's options.</summary>
    public static int sleepTimeout { get; set; }

    /// <summary>
    /// The game's area in a window of that size: the whole window up to 9:16, else an upright area of the full
    /// height, centred (pillar-boxed), so an upright layout is never cut.
    /// </summary>
    public static (int X, int Y, int Width, int Height) FitUpright(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        if (w <= h * UprightAspect + 0.5f) return (0, 0, w, h);
        int fitted = Math.Max(1, (int)MathF.Round(h * UprightAspect));
        return ((w - fitted) / 2, 0, fitted, h);
    }
}
