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
            // read at every analytics event: creating an existing folder would still allocate its info each time
            if (!Directory.Exists(s_dataFolder)) Directory.CreateDirectory(s_dataFolder);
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
        var folder = Resolve(overrideFolder);
        EnsureWritableFolder(folder);
        s_dataFolder = folder;
        return folder;
    }

    /// <summary>Creates the folder when missing and proves it takes a file; throws with one clear message otherwise.</summary>
    public static void EnsureWritableFolder(string folder)
    {
        string Refused(string why) => $"the data folder '{folder}' {why}: a writable folder is needed";
        if (File.Exists(folder)) throw new IOException(Refused("is a file"));
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-probe-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(Refused("cannot be written (" + e.Message + ")"), e);
        }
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
