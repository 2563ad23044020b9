namespace Brinza.Game.Data;

/// <summary>
/// Where table files come from: the asset system in the game, a folder in tools. Completes on the
/// main thread with the file's bytes, or null when the location names no file.
/// </summary>
public interface IConfigBytesSource
{
    void LoadBytes(string location, Action<byte[]?> completed);
}

/// <summary>Reads "Config/Name" as the file "Name.bytes" under a folder, at once.</summary>
public sealed class FolderConfigBytesSource : IConfigBytesSource
{
    private readonly string _folder;

    /// <param name="folder">The folder that holds the compiled tables (the one the locations' "Config/" prefix names).</param>
    public FolderConfigBytesSource(string folder) => _folder = folder;

    public void LoadBytes(string location, Action<byte[]?> completed)
    {
        string name = location.StartsWith(ConfigManager.LocationPrefix, StringComparison.Ordinal)
            ? location.Substring(ConfigManager.LocationPrefix.Length)
            : location;
        string path = Path.Combine(_folder, name + ConfigManager.FileExtension);
        completed(File.Exists(path) ? File.ReadAllBytes(path) : null);
    }
}
