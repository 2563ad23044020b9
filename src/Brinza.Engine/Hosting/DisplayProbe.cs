using System.Runtime.InteropServices;

namespace Brinza.Engine.Hosting;

/// <summary>
/// Asks whether a window can open before the native library tries: on a desktop without a usable display the
/// window library's failure is a crash, not an error it reports.
/// </summary>
internal static class DisplayProbe
{
    private delegate IntPtr OpenDisplayFn(IntPtr name);
    private delegate int CloseDisplayFn(IntPtr display);

    /// <summary>Null when a window can open; otherwise why not, naming the display.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return $"the display '{display}' cannot be opened (no X11 client library)";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplayFn>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplayFn>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var handle = open(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"the display '{display}' cannot be opened";
            close(handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
