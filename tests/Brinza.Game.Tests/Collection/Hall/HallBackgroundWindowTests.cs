using System.Diagnostics;
using System.Threading;
using System.Text.Json.Nodes;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Tests.App;
using Brinza.Testing;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Collection.Hall;

/// <summary>
/// The built game in its own process and window, which another window takes the focus from. Each trip to the
/// background saves the hall with its online time, so the saved values show what the stay away added.
/// </summary>
public sealed class HallBackgroundWindowTests(ITestOutputHelper output)
{
    static string BuiltGame()
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = bin;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Brinza.slnx"))) root = root.Parent;
        return Path.Combine(root!.FullName, "src", "Brinza", "bin", bin.Parent!.Name, bin.Name, "Brinza.dll");
    }

    /// <summary>The hall's saved online time and background stamp, or null while the hall was never saved.</summary>
    static (float Online, string Stamp)? SavedHall(string data)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", DataExhibitionHall.STORAGE_KEY);
        if (cmd.ExecuteScalar() is not string text || JsonNode.Parse(text) is not JsonObject hall) return null;
        return ((float)hall["onlineTimeAfterIncome"]!, (string?)hall["lastOfflineIncomeTime"] ?? "");
    }

    static void Focus(string window) => WindowClickTests.Xdotool("windowfocus", "--sync", window);

    /// <summary>Waits in real time until <paramref name="done"/> holds; gives up after the limit.</summary>
    static bool Within(double seconds, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(200);
        }
        return true;
    }

    [Fact]
    public void A_stay_behind_another_window_adds_nothing_to_the_piggy_bank()
    {
        string game = BuiltGame();
        if (!XdotoolHand.Available || !File.Exists("/usr/bin/xmessage") || !File.Exists(game))
        {
            output.WriteLine("skipped: needs a display, xdotool, xmessage and the built game (run under Xvfb after a build)");
            return;
        }
        var data = TestHost.NewTempFolder();
        using (var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db")))
        {
            HallFlowTests.Profile(4000)(prefs);
            prefs.Save();
        }
        string otherTitle = "brinza-other-" + Guid.NewGuid().ToString("N")[..8];
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", data }) psi.ArgumentList.Add(a);
        using var player = Process.Start(psi.WithoutDiagnostics())!;
        player.OutputDataReceived += static (_, _) => { };
        player.ErrorDataReceived += static (_, _) => { };
        player.BeginOutputReadLine();
        player.BeginErrorReadLine();
        using var other = Process.Start(new ProcessStartInfo("xmessage") { ArgumentList = { "-title", otherTitle, "elsewhere" }, UseShellExecute = false })!;
        try
        {
            string window = "", otherWindow = "";
            Assert.True(Within(60, () => (window = WindowClickTests.Xdotool("search", "--pid", player.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim()).Length > 0), "the game's window did not open");
            Assert.True(Within(20, () => (otherWindow = WindowClickTests.Xdotool("search", "--name", otherTitle).Trim()).Length > 0), "the other window did not open");
            window = window.Split('\n')[^1];
            otherWindow = otherWindow.Split('\n')[0];

            // the hall's clock exists once the home screen is up: until then a trip away saves no hall
            (float Online, string Stamp)? Away()
            {
                var before = SavedHall(data);
                Focus(window);
                Thread.Sleep(300);
                Focus(otherWindow);
                return Within(5, () => SavedHall(data) is { } now && now.Stamp != before?.Stamp) ? SavedHall(data) : null;
            }
            (float Online, string Stamp)? first = null;
            Assert.True(Within(120, () => (first = Away()) != null), "the home screen's hall clock never saved on a trip away");

            Thread.Sleep(8000); // eight seconds behind the other window, while the game's frames go on
            var second = Away();
            Assert.NotNull(second);
            float added = second!.Value.Online - first!.Value.Online;
            output.WriteLine($"online time {first.Value.Online:0.00} s, then {second.Value.Online:0.00} s");
            // only the moments in front count: the short refocus, not the eight seconds away
            Assert.InRange(added, 0f, 4f);
        }
        finally
        {
            if (!other.HasExited) other.Kill();
            if (!player.HasExited) player.Kill();
            player.WaitForExit(10_000);
            TempFolder.Delete(data);
        }
    }
}
