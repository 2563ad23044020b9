namespace Brinza.Engine.Platform;

/// <summary>
/// Keeps a data folder to one game at a time: two games saving into one store would each overwrite the other's
/// progress. The hold is an exclusive lock on a file in the folder, which the system drops with the process,
/// so a game that was killed never leaves its folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "brinza.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder; throws <see cref="IOException"/> naming it when another game holds it.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // no sharing: the runtime takes an exclusive advisory lock (flock) on Unix, a share-mode lock on Windows
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new IOException($"the data folder '{folder}' is in use by another Brinza game; close that game first, or give this one its own folder with --data-dir", e);
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
