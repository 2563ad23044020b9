using System.Text;

namespace Brinza.Game.Framework.Utility;

public static class FileUtility
{
    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The whole file as UTF-8 text, or an empty string when it does not exist.</summary>
    public static string ReadFile(string filePath) =>
        File.Exists(filePath) ? File.ReadAllText(filePath, Encoding.UTF8) : string.Empty;

    /// <summary>Replaces the file with the UTF-8 text (no byte-order mark), creating its folder.</summary>
    public static void CreateFile(string filePath, string content)
    {
        if (File.Exists(filePath))
            File.Delete(filePath);
        CreateFileDirectory(filePath);
        using var stream = new FileStream(filePath, FileMode.CreateNew, FileAccess.Write);
        var bytes = Utf8NoBom.GetBytes(content);
        stream.Write(bytes);
        stream.Flush();
    }

    public static void CreateFileDirectory(string filePath)
    {
        var directory = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(directory))
            CreateDirectory(directory);
    }

    public static void CreateDirectory(string directory)
    {
        if (!Directory.Exists(directory))
            Directory.CreateDirectory(directory);
    }

    public static long GetFileSize(string filePath) => new FileInfo(filePath).Length;
}
