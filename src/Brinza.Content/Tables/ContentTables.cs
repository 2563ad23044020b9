using Brinza.Game.Data;

namespace Brinza.Content.Tables;

/// <summary>The authored tables of a checkout, for tools, tests and benchmarks that run the game on them.</summary>
public static class ContentTables
{
    /// <summary>The "content/tables" folder of the checkout <paramref name="startDir"/> lies in (the running binary's folder by default).</summary>
    /// <exception cref="DirectoryNotFoundException">No folder above holds "content/tables".</exception>
    public static string FindDir(string? startDir = null)
    {
        var dir = new DirectoryInfo(startDir ?? AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "tables"))) dir = dir.Parent;
        return dir == null ? throw new DirectoryNotFoundException("content/tables") : Path.Combine(dir.FullName, "content", "tables");
    }

    /// <summary>Registers every compiled table of <paramref name="build"/> with the configuration module.</summary>
    public static void LoadInto(this TableBuild build, ConfigManager config)
    {
        foreach (var (name, bytes) in build.Files)
            config.LoadConfigFromBytes(ConfigSchema.FindRowSetClass(name)!, ConfigManager.LocationPrefix + name, bytes);
    }
}
