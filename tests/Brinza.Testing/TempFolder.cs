using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Brinza.Testing;

/// <summary>
/// A fresh folder under the system's temporary folder, deleted with everything in it when disposed. Folders are
/// named after the process that made them: one a process left behind (content built once for a whole run, a run
/// that failed midway or was killed) is deleted by the next test process once its maker has ended.
/// </summary>
public sealed partial class TempFolder : IDisposable
{
    static TempFolder() => SweepLeftovers();

    public TempFolder(string prefix = "brinza-test-") => Path = Create(prefix);

    public string Path { get; }

    public override string ToString() => Path;

    public static implicit operator string(TempFolder folder) => folder.Path;

    /// <summary>Makes a folder that stays until it is deleted, or until a later test process finds its maker gone.</summary>
    public static string Create(string prefix = "brinza-test-")
    {
        if (!prefix.StartsWith("brinza-", StringComparison.Ordinal)) throw new ArgumentException("A test folder's name starts with \"brinza-\".", nameof(prefix));
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{prefix}{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}");
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// Deletes a folder and everything in it. A file a process that just ended still holds gets a few more tries;
    /// a folder that still cannot go is left for a later sweep rather than failing the test that used it.
    /// </summary>
    public static void Delete(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt >= 10) return;
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose() => Delete(Path);

    [GeneratedRegex(@"^brinza-[a-z-]+-(\d+)-[0-9a-f]{8}$")]
    private static partial Regex LeftoverName();

    private static void SweepLeftovers()
    {
        string[] folders;
        try { folders = Directory.GetDirectories(System.IO.Path.GetTempPath(), "brinza-*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var folder in folders)
        {
            var match = LeftoverName().Match(System.IO.Path.GetFileName(folder));
            if (match.Success && int.TryParse(match.Groups[1].Value, out int pid) && !IsRunning(pid)) Delete(folder);
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
