namespace Brinza.Engine.Platform;

/// <summary>Where the game keeps its saved data and where its shipped, read-only content lies.</summary>
public static class DataPaths
{
    private static string? s_dataFolder;
    private static string? s_streaming;

    /// <summary>The persistent data folder; created on first use.</summary>
    public static string DataFolder
    {
        get
        {
            s_dataFolder ??= Resolve(null);
            Directory.CreateDirectory(s_dataFolder);
            return s_dataFolder;
        }
    }

    /// <summary>The read-only streaming folder shipped next to the executable.</summary>
    public static string StreamingAssets
    {
        get => s_streaming ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        set => s_streaming = value;
    }

    /// <summary>Sets the data folder: the given folder, else BRINZA_DATA_DIR, else the platform's user data folder.</summary>
    public static string Use(string? overrideFolder)
    {
        s_dataFolder = Resolve(overrideFolder);
        Directory.CreateDirectory(s_dataFolder);
        return s_dataFolder;
    }

    public static string Resolve(string? overrideFolder)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);
        var env = Environment.GetEnvironmentVariable("BRINZA_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Brinza");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "brinza");
    }
}
