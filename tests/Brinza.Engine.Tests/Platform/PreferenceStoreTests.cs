/*
 * Tests the SQLite-backed preference store through its own methods, through separate connections
 * to the same file, and across processes. Most tests open a store on prefs.db in a new temporary
 * folder, change keys, call Save, then reopen the file or query it with SQL to see what really
 * reached the disk. Changes stay pending until a commit, which Save makes at once and a host step
 * makes for the running store. Stores and connections must be closed before the folder is deleted,
 * as an open file can block that on some platforms.
 */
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
            // The key is already on disk from the first Save, so this needs a commit of its own
            // and proves that a stored row is removed, not just a pending change dropped.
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

    // each value as the store writes it: its kind, SQLite's type of the value and the value itself, so a file written
    // by one version of the store reads the same in another; and what it reads back as after a reopen
    public static TheoryData<string, Action<PreferenceStore>, int, string, object, Func<PreferenceStore, object>, object> StoredForms => new()
    {
        { "int", s => s.SetInt("k", int.MinValue), 0, "integer", (long)int.MinValue, s => s.GetInt("k"), int.MinValue },
        { "float", s => s.SetFloat("k", 1.5f), 1, "real", 1.5, s => s.GetFloat("k"), 1.5f },
        { "tiny float", s => s.SetFloat("k", 1e-45f), 1, "real", (double)1e-45f, s => s.GetFloat("k"), 1e-45f },
        { "infinity", s => s.SetFloat("k", float.NegativeInfinity), 1, "real", double.NegativeInfinity, s => s.GetFloat("k"), float.NegativeInfinity },
        { "not a number", s => s.SetFloat("k", float.NaN), 1, "text", "NaN", s => s.GetFloat("k", 7f), float.NaN },
        { "empty text", s => s.SetString("k", ""), 2, "text", "", s => s.GetString("k", "default"), "" },
        { "text", s => s.SetString("k", "héllo\0贝壳 🐚"), 2, "text", "héllo\0贝壳 🐚", s => s.GetString("k"), "héllo\0贝壳 🐚" },
        // a lone surrogate has no UTF-8 form; it is stored as the replacement character
        { "broken text", s => s.SetString("k", "a\ud800b"), 2, "text", "a\ufffdb", s => s.GetString("k"), "a\ufffdb" },
        { "long text", s => s.SetString("k", new string('x', 70000) + "é"), 2, "text", new string('x', 70000) + "é", s => s.GetString("k"), new string('x', 70000) + "é" },
        { "kind changed", s => { s.SetInt("k", 3); s.Save(); s.SetString("k", "now text"); }, 2, "text", "now text", s => s.GetString("k"), "now text" },
    };

    /// <summary>
    /// Writes one value between two other keys, then checks it twice: as the raw row seen by plain
    /// SQLite, and as the value a reopened store returns. The first check pins the file format,
    /// which a round trip through the store alone would not notice changing.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredForms))]
    public void Each_kind_is_stored_in_its_own_form_and_reads_back_the_same(string name, Action<PreferenceStore> set, int kind, string type, object stored, Func<PreferenceStore, object> read, object readBack)
    {
        var dir = TestHost.NewTempFolder();
        var path = Path.Combine(dir, "prefs.db");
        // a short key after a long text and a long text after a short key share the store's bind buffer
        using (var store = PreferenceStore.Open(path))
        {
            store.SetString("before", new string('b', 5000));
            set(store);
            store.SetString("after", "a");
            store.Save();
        }
        // Opened only after the store is disposed. Without pooling, disposing the connection
        // really closes the file, so it is free for the reopen and the delete below.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT kind, typeof(value), value FROM prefs WHERE key = 'k';";
            using var row = cmd.ExecuteReader();
            Assert.True(row.Read(), name);
            // GetValue returns a boxed long, double or string depending on the SQLite type, which
            // is why the expected values are written as (long) and (double): a boxed int would not
            // equal a boxed long.
            Assert.Equal((kind, type, stored), (row.GetInt32(0), row.GetString(1), row.GetValue(2)));
        }
        using (var store = PreferenceStore.Open(path))
        {
            Assert.Equal(new string('b', 5000), store.GetString("before"));
            Assert.Equal("a", store.GetString("after"));
            // Some readers pass a default unlike the stored value, such as 7 for NaN, so a missing
            // or rejected row cannot pass for a correct one.
            Assert.Equal(readBack, read(store));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_commit_that_fails_lands_nothing_and_keeps_its_changes_for_the_next()
    {
        var dir = TestHost.NewTempFolder();
        var path = Path.Combine(dir, "prefs.db");
        using var store = PreferenceStore.Open(path);
        store.SetInt("kept", 1);
        store.Save();
        // a trigger refuses one row, so the commit fails after another row of it was already written
        Exec(path, "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'refused' BEGIN SELECT RAISE(ABORT, 'refused'); END;");
        store.SetInt("kept", 2);
        store.SetString("refused", "x");
        Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(store.Save);
        // Both changes are still pending, including the one whose row was written before the
        // abort, since the rollback undid that row too.
        Assert.Equal(2, store.PendingCount);
        // Read over a second connection, which sees only committed data: the old 1, while the
        // store itself holds 2 pending.
        Assert.Equal("1", Exec(path, "SELECT value FROM prefs WHERE key = 'kept';"));

        Exec(path, "DROP TRIGGER refuse;");
        store.Save();
        Assert.Equal(0, store.PendingCount);
        Assert.Equal("2", Exec(path, "SELECT value FROM prefs WHERE key = 'kept';"));
        Assert.Equal("x", Exec(path, "SELECT value FROM prefs WHERE key = 'refused';"));
        // Disposed by hand because the using declaration acts only at the end of the method, after
        // the folder is deleted. Dispose therefore runs twice and must tolerate it.
        store.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Runs SQL on a connection of its own while the store is open. Gives the first column of the
    /// first row as text, so an integer 1 comes back as "1", or null when the statement yields no
    /// row, as with CREATE or DROP TRIGGER.
    /// </summary>
    private static string? Exec(string path, string sql)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar()?.ToString();
    }

    [Fact]
    public void All_writes_of_a_frame_land_in_one_commit()
    {
        using var host = TestHost.Start();
        var store = PreferenceStore.Current;
        // Counted from here, as starting the host may already have committed something.
        int before = store.CommitCount;
        store.SetString("STORAGE_DATA_A", "{}");
        store.SetString("STORAGE_DATA_B", "{}");
        store.SetInt("flag", 1);
        // No Save is called: the host's step commits what is pending, three keys in one commit.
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
        // The fixed seed gives the same bytes on every run, so the outcome does not vary.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);
        // Must be in place before Open, which is where the error is logged.
        using var log = new LogCapture();

        using (var store = PreferenceStore.Open(path))
        {
            Assert.False(store.HasKey("anything"));
            store.SetInt("after", 1);
            store.Save();
        }

        // Single also asserts that exactly one file was set aside; its bytes must equal the
        // garbage, so nothing is lost by the move.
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
        // Builds the foreign database and closes it before the store opens the path. The first two
        // cases have the right column names but a NULL key or kind in a row; the third lacks the
        // kind and value columns.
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
        // The value is found under the original path, so the fresh store was written there and not
        // into the file moved aside.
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
            // Blocks until the probe reports its commit, so the kill cannot come too early. If the
            // probe ends without printing, the line is null and the assertion fails.
            var line = writer.StandardOutput.ReadLine();
            Assert.Equal("committed", line);
            writer.Kill(); // SIGKILL on Linux: no chance to flush or close anything
            // Kill only requests the end; waiting makes sure the process has gone before another
            // one opens the same file.
            writer.WaitForExit();
        }
        using var reader = StartProbe(probe, "read", dir, "STORAGE_DATA_PLAYER");
        // Read to the end before waiting for the exit: a child blocked on a full output pipe would
        // never finish.
        var value = reader.StandardOutput.ReadToEnd().Trim();
        reader.WaitForExit();
        Assert.Equal("{\"coin\":42}", value);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Runs the probe dll under dotnet with its output redirected, which requires UseShellExecute
    /// to be false. ArgumentList escapes each argument by itself, so the quotes in the JSON value
    /// arrive intact.
    /// </summary>
    private static Process StartProbe(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false }.WithoutDiagnostics();
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
