using System.Diagnostics;

namespace Brinza.Engine;

/// <summary>Application-wide settings and facts the game reads or sets at start.</summary>
public static class Application
{
    public static bool isEditor => false;

    /// <summary>True in debug builds and when started with --debug.</summary>
    public static bool isDebugBuild { get; set; }
#if DEBUG
        = true;
#endif

    public static bool runInBackground { get; set; } = true;

    /// <summary>Frames per second the window aims at; -1 leaves pacing to vertical sync.</summary>
    public static int targetFrameRate
    {
        get => s_targetFrameRate;
        set
        {
            s_targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    private static int s_targetFrameRate = 60;
    internal static event Action<int>? TargetFrameRateChanged;

    public static int vSyncCount { get; set; } = 1;

    public static string version { get; set; } = "1.0.0";

    public static string persistentDataPath => Platform.DataPaths.DataFolder;

    public static string streamingAssetsPath => Platform.DataPaths.StreamingAssets;

    public static string platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>System memory in megabytes, as the runtime sees it.</summary>
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static string deviceModel => Environment.MachineName;

    public static bool isFocused { get; internal set; } = true;

    /// <summary>Asks the host to end after this frame with the given exit code.</summary>
    public static void Quit(int exitCode = 0) => Hosting.EngineHost.Current?.Quit(exitCode);

    /// <summary>Starts the process that shows an address; replaced by tests to watch what would be started.</summary>
    public static Action<ProcessStartInfo> StartBrowser { get; set; } = static info => Process.Start(info)?.Dispose();

    /// <summary>
    /// Opens an absolute http or https address in the system browser. The address is one argument of the opener,
    /// never part of a shell line, so nothing in it can change what runs. Anything else is refused with false.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryWebAddress(url, out var address))
            return false;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        try
        {
            StartBrowser(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning("Could not open the browser: " + e.Message);
            return false;
        }
    }

    /// <summary>Whether the text is an absolute http or https address; gives it in its normalised form.</summary>
    public static bool TryWebAddress(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
            return false;
        address = uri.AbsoluteUri;
        return true;
    }

    /// <summary>Called with true when the window loses focus or is minimised, false when it comes back.</summary>
    public static event Action<bool>? Paused;

    internal static void RaisePaused(bool paused) => Paused?.Invoke(paused);

    /// <summary>A new host starts focused and drops the listeners of the objects of an earlier one.</summary>
    internal static void ResetSession()
    {
        Paused = null;
        isFocused = true;
    }
}
