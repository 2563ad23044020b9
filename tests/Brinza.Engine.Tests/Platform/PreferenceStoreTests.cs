using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Testing;

namespace Brinza.Engine.Tests.Platform;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_of_each_kind_survive_a_reopen_and_kinds_do_not_mix()
    {
        var dir = TestHost.NewTempFolder();
        var path = Path.Combine(dir, "prefs.db");
        using (var store = PreferenceStore.Open(path))
        {
            store.SetInt("i", -7);
            store.SetFloat("f", 1.25f);
            store.SetString("s", "贝壳 shell");
            store.SetString("gone", "x");
            store.Save();
            store.DeleteKey("gone");
            store.Save();
        }
        using (var store = PreferenceStore.Open(path))
        {
            Assert.Equal(-7, store.GetInt("i"));
            Assert.Equal(1.25f, store.GetFloat("f"));
            Assert.Equal("贝壳 shell", store.GetString("s"));
            Assert.False(store.HasKey("gone"));
            // a key read as another kind answers the default, as the stored kind is kept
            Assert.Equal(9, store.GetInt("s", 9));
            Assert.Equal("d", store.GetString("i", "d"));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void All_writes_of_a_frame_land_in_one_commit()
    {
        using var host = TestHost.Start();
        var store = PreferenceStore.Current;
        int before = store.CommitCount;
        store.SetString("STORAGE_DATA_A", "{}");
        store.SetString("STORAGE_DATA_B", "{}");
        store.SetInt("flag", 1);
        host.Step();
        Assert.Equal(before + 1, store.CommitCount);
        host.Step();
        Assert.Equal(before + 1, store.CommitCount); // nothing changed, nothing written
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_moved_aside_and_a_fresh_store_starts()
    {
        var dir = TestHost.NewTempFolder();
        var path = Path.Combine(dir, "prefs.db");
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);
        using var log = new LogCapture();

        using (var store = PreferenceStore.Open(path))
        {
            Assert.False(store.HasKey("anything"));
            store.SetInt("after", 1);
            store.Save();
        }

        var aside = Directory.GetFiles(dir, "prefs.db.unreadable-*").Single();
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("moved to") && e.Text.Contains(aside));
        using (var store = PreferenceStore.Open(path)) Assert.Equal(1, store.GetInt("after"));
        Directory.Delete(dir, true);
    }

    // stores made by something else: a readable database whose table does not hold what this store writes
    [Theory]
    [InlineData("CREATE TABLE prefs (key, kind, value); INSERT INTO prefs VALUES (NULL, 0, 1);")]
    [InlineData("CREATE TABLE prefs (key, kind, value); INSERT INTO prefs VALUES ('k', NULL, 1);")]
    [InlineData("CREATE TABLE prefs (key TEXT, other INTEGER);")]
    public void A_database_of_another_shape_is_moved_aside_too(string sql)
    {
        var dir = TestHost.NewTempFolder();
        var path = Path.Combine(dir, "prefs.db");
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        using var log = new LogCapture();
        using (var store = PreferenceStore.Open(path))
        {
            store.SetInt("after", 1);
            store.Save();
        }
        Assert.Single(Directory.GetFiles(dir, "prefs.db.unreadable-*"));
        using (var store = PreferenceStore.Open(path)) Assert.Equal(1, store.GetInt("after"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_committed_preference_survives_a_killed_process()
    {
        var dir = TestHost.NewTempFolder();
        var probe = Path.Combine(AppContext.BaseDirectory, "Brinza.KillProbe.dll");
        using (var writer = StartProbe(probe, "write", dir, "STORAGE_DATA_PLAYER", "{\"coin\":42}"))
        {
            var line = writer.StandardOutput.ReadLine();
            Assert.Equal("committed", line);
            writer.Kill(); // SIGKILL on Linux: no chance to flush or close anything
            writer.WaitForExit();
        }
        using var reader = StartProbe(probe, "read", dir, "STORAGE_DATA_PLAYER");
        var value = reader.StandardOutput.ReadToEnd().Trim();
        reader.WaitForExit();
        Assert.Equal("{\"coin\":42}", value);
        Directory.Delete(dir, true);
    }

    private static Process StartProbe(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false }.WithoutDiagnostics();
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
