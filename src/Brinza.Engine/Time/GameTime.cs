namespace Brinza.Engine;

/// <summary>
/// Frame time as the game reads it. The host advances it once per frame before any per-frame call;
/// the values stay fixed for the whole frame.
/// </summary>
public static class GameTime
{
    private static float s_timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, independent of <see cref="timeScale"/>.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public static double time { get; private set; }

    /// <summary>Unscaled seconds since start, at the beginning of this frame.</summary>
    public static double unscaledTime { get; private set; }

    /// <summary>Real seconds since the clock started, read now (moves within a frame on the system clock).</summary>
    public static double realtimeSinceStartup => Clock.RealSeconds;

    /// <summary>Frames begun since start; 0 before the first frame.</summary>
    public static long frameCount { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses scaled time only.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Longest real step a frame may take; longer gaps (a debugger stop, a dragged window) are clamped.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static IClock Clock { get; private set; } = new SystemClock();

    /// <summary>Local date and time from the clock.</summary>
    public static DateTime Now => Clock.Now;

    internal static void Reset(IClock clock)
    {
        Clock = clock;
        s_timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0;
        time = unscaledTime = 0;
        frameCount = 0;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > maximumDeltaTime) realDelta = maximumDeltaTime;
        frameCount++;
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * s_timeScale;
        unscaledTime += realDelta;
        time += deltaTime;
    }
}
