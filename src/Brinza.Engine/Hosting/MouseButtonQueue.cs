using System.Runtime.InteropServices;

namespace Brinza.Engine.Hosting;

/// <summary>
/// Every press and release of the mouse buttons, in order, as the window library reports them. The window
/// library itself keeps only the state at the end of its event poll, so a press and release that arrive
/// between two frames (a touchpad tap, a synthetic click) would leave no trace. The library's own handler is
/// kept and still called, so its state stays right.
/// </summary>
internal sealed class MouseButtonQueue
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonFn(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetButtonCallbackFn(IntPtr window, IntPtr callback);

    // One handler for the process, never collected: the window library keeps only its address, and a window may
    // deliver an event while the queue of an earlier window is long gone. Each window's own previous handler
    // is kept by its handle.
    private static readonly ButtonFn s_handler = OnButton;
    private static readonly IntPtr s_handlerAddress = Marshal.GetFunctionPointerForDelegate(s_handler);
    private static readonly Dictionary<IntPtr, (ButtonFn? Previous, MouseButtonQueue? Queue)> s_windows = new();

    private readonly Queue<(int Button, bool Down)> _events = new();

    private MouseButtonQueue(IntPtr window, SetButtonCallbackFn set)
    {
        var previous = set(window, s_handlerAddress);
        // a window handed out again keeps the first handler it had, never this one
        if (previous == s_handlerAddress && s_windows.TryGetValue(window, out var known)) previous = IntPtr.Zero;
        else known = default;
        var chained = previous != IntPtr.Zero ? Marshal.GetDelegateForFunctionPointer<ButtonFn>(previous) : known.Previous;
        s_windows[window] = (chained, this);
    }

    /// <summary>Installs the queue on the open window; null where the library does not let it (then state is polled).</summary>
    public static MouseButtonQueue? TryInstall()
    {
        try
        {
            IntPtr window;
            unsafe { window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle(); }
            if (window == IntPtr.Zero) return null;
            var set = NativeSymbols.Find("glfwSetMouseButtonCallback");
            return set == IntPtr.Zero ? null : new MouseButtonQueue(window, Marshal.GetDelegateForFunctionPointer<SetButtonCallbackFn>(set));
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Mouse buttons are read once a frame (" + e.Message + ")");
            return null;
        }
    }

    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (!s_windows.TryGetValue(window, out var entry)) return;
        // 1 press, 0 release; a repeat (2) is no change
        if (action is 0 or 1 && button is >= 0 and < 3) entry.Queue?._events.Enqueue((button, action == 1));
        entry.Previous?.Invoke(window, button, action, mods);
    }

    /// <summary>
    /// Moves the frame's held buttons on by at most one change each, the oldest first; later changes wait for
    /// the next frames, so a press and its release are seen in two frames, in order.
    /// </summary>
    public void Apply(bool[] held)
    {
        Span<bool> changed = stackalloc bool[3];
        int count = _events.Count;
        for (int i = 0; i < count; i++)
        {
            var ev = _events.Dequeue();
            if (changed[ev.Button])
            {
                _events.Enqueue(ev);
                continue;
            }
            if (held[ev.Button] == ev.Down) continue;
            held[ev.Button] = ev.Down;
            changed[ev.Button] = true;
        }
    }
}
