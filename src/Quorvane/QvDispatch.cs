using Brinza.Engine;
using Brinza.Engine.Hosting;

namespace Quorvane;

/// <summary>
/// The SDK's main-thread queues: every callback of the SDK arrives through them, on a later frame, never inside
/// the call that caused it.
/// </summary>
public static class QvDispatch
{
    /// <summary>Runs the action on the next frame.</summary>
    public static void Post(Action action) => MainThread.Post(action);

    /// <summary>Runs the action on the first frame at least <paramref name="seconds"/> of real time from now.</summary>
    public static void PostDelayed(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        double due = GameTime.unscaledTime + Math.Max(0, seconds);
        void Check()
        {
            // frame time is read at the frame's start, so compare with a little slack for float steps
            if (GameTime.unscaledTime + 1e-6 >= due) action();
            else MainThread.Post(Check);
        }
        MainThread.Post(Check);
    }

    /// <summary>Runs the action once per frame, from the next one, until it answers false.</summary>
    public static void EveryFrame(Func<bool> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        void Tick()
        {
            if (step()) MainThread.Post(Tick);
        }
        MainThread.Post(Tick);
    }
}
