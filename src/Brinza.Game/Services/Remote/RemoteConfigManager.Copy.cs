/*
 * Walks "release" and then "debug", fetching one file at a time and writing each reply that
 * arrives without an error below CopyRoot. Two of the files are indexes: once written, their text
 * is parsed for further file names, which are fetched into the same folder before the walk goes
 * on. A failed request is logged and skipped, so one bad file does not end the run.
 */
using System.Collections;
using System.Text.Json;
using Brinza.Engine;
using Brinza.Game.Framework;

namespace Brinza.Game.Services.Remote;

// The developer's tool that mirrors both remote folders into "RemoteConfig/" of the data folder.
public sealed partial class RemoteConfigManager
{
    /// <summary>
    /// The notice index and "UniversalActivity" also lead to the files they name; a name added here
    /// is copied by itself only.
    /// </summary>
    public static readonly string[] CopiedFiles =
    [
        versionFile, NoticeIndexFile, iosSwitcherFile, "CorvaleInfo", "CatchCrabDesc", "NationalDayPro", "GoldEgg", "SpringFestival",
        "AprilFool", "SortTrash", "PIPL", "cleanDirt", "diyWinterOlympics", "BassFish", "diyWeapon", "UniversalActivity",
    ];

    /// <summary>Where the copy tool writes; the data folder's "RemoteConfig" unless a test says otherwise.</summary>
    internal string? CopyRoot { get; set; }

    /// <summary>Started from the developer's tools, never by the game.</summary>
    public IEnumerator CopyConfigFile()
    {
        // Set before the first request because the nested routines and the path building below
        // rely on it being non-null; a value already set is kept.
        CopyRoot ??= Path.Combine(Application.persistentDataPath, "RemoteConfig");
        foreach (var folder in new[] { "release", "debug" })
        {
            foreach (var name in CopiedFiles)
            {
                string url = RemoteSettings.RemoteBaseAddress + folder + "/" + name;
                VantorLog.Log("request targetUrl:" + url + ",CopyConfigFile^^^^^^^^^^^^^^^");
                var request = RemoteClient.Get(url, requestTimeoutSeconds);
                yield return request;
                if (request.Error != null)
                {
                    VantorLog.Error(request.Error + ",copyConfigFile webRequest error");
                    // Skipping an index also skips the files it would have named.
                    continue;
                }
                string text = request.Text ?? "";
                // The extension follows the first character alone: a body "{}" for "PIPL" gives
                // "PIPL.json", while an empty body or one starting with a space gives "PIPL.txt".
                string target = Path.Combine(CopyRoot!, folder, name + (text.StartsWith('{') ? ".json" : ".txt"));
                VantorLog.Log(target + "," + name + ",request string.......");
                WriteCopy(target, text);
                if (name == NoticeIndexFile)
                    yield return CopyNotices(folder, text);
                else if (name == "UniversalActivity")
                    yield return CopyWeekendDetails(folder, text);
            }
        }
    }

    private IEnumerator CopyNotices(string folder, string indexText)
    {
        AnnouncementIndexData? index = null;
        // Only the parse sits in the try, since C# allows no yield return inside a try that has a
        // catch; after a failure index stays null and the routine ends.
        try { index = ReadNoticeJson<AnnouncementIndexData>(indexText); }
        catch (JsonException e) { VantorLog.Error("CopyConfigFile: " + folder + " notice index cannot be read: " + e.Message); }
        if (index == null) yield break;
        foreach (var entry in index.notice_index)
        {
            // The list may hold JSON nulls, hence the check; an entry without a content file has
            // an empty name, which CopyNamed refuses and logs.
            if (entry != null) yield return CopyNamed(folder, entry.NoticeIndex, ".json");
        }
    }

    private IEnumerator CopyWeekendDetails(string folder, string indexText)
    {
        var lines = RemoteText.Lines(indexText);
        for (int k = 0; 2 * k + 1 < lines.Length; k++)
        {
            var name = RemoteText.First(lines[2 * k + 1]);
            if (name.Length > 0) yield return CopyNamed(folder, name, ".txt");
        }
    }

    // Names come from remote texts: one that is not a plain file name could write outside the copy's folder.
    private IEnumerator CopyNamed(string folder, string name, string extension)
    {
        if (!EmbeddedRemoteHost.IsPlainName(name))
        {
            VantorLog.Error("CopyConfigFile: refused the remote name \"" + name + "\"");
            yield break;
        }
        var request = RemoteClient.Get(RemoteSettings.RemoteBaseAddress + folder + "/" + name, requestTimeoutSeconds);
        yield return request;
        if (request.Error != null)
        {
            VantorLog.Error(request.Error + ",copyConfigFile webRequest error");
            yield break;
        }
        WriteCopy(Path.Combine(CopyRoot!, folder, name + extension), request.Text ?? "");
    }

    private static void WriteCopy(string path, string text)
    {
        // Creates the folder on first use and replaces an earlier copy; the added line feed makes
        // the copy one character longer than the reply.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Delete(path);
        File.WriteAllText(path, text + "\n");
    }
}
