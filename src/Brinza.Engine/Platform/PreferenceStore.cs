using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Brinza.Engine.Platform;

/// <summary>
/// The key-value preference store: int, float and string values in one SQLite file. Reads come from memory;
/// writes are collected and committed together in one transaction at the end of the frame (or on <see cref="Save"/>),
/// so a frame's saves land all at once and a committed frame survives a killed process.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private enum Kind { Int = 0, Float = 1, String = 2 }

    private readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    private static PreferenceStore? s_current;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry?> _pending = new(StringComparer.Ordinal); // null: delete
    private SqliteConnection? _connection;
    private CommitStatements? _statements;

    /// <summary>The store of the running host; an in-memory store until a host opens its file.</summary>
    public static PreferenceStore Current
    {
        get => s_current ??= InMemory();
        set => s_current = value;
    }

    public string? FilePath { get; }

    /// <summary>Commits written this session (read by tests and the benchmark).</summary>
    public int CommitCount { get; private set; }

    public int PendingCount => _pending.Count;

    private PreferenceStore(string? path) => FilePath = path;

    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens or creates the store. A file that is not a readable store is moved aside (never deleted), the
    /// problem is logged, and a fresh store starts in its place.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var store = new PreferenceStore(path);
        try
        {
            store.Connect();
        }
        // a database of another shape fails while its rows are read (NULL keys or kinds), not while opening
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException or FormatException)
        {
            store.Disconnect();
            var aside = MoveAside(path);
            EngineLog.Error($"Preference store '{path}' cannot be read ({e.Message.Trim()}); it was moved to '{aside}' and a fresh store was started.");
            store._values.Clear();
            store.Connect();
        }
        return store;
    }

    /// <summary>
    /// How the store's connection writes. A commit lands in the write-ahead log at once, so it survives a killed
    /// process; the log is flushed to the disk at its checkpoints, not at every commit, so a frame's save does not
    /// wait for the disk. A power cut can lose the last moments of play but never leaves the store unreadable.
    /// </summary>
    public static readonly IReadOnlyList<string> ConnectionPragmas = ["PRAGMA journal_mode=WAL;", "PRAGMA synchronous=NORMAL;"];

    private void Connect()
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        foreach (var pragma in ConnectionPragmas) Exec(pragma);
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
        using var check = _connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check;";
        var verdict = check.ExecuteScalar() as string;
        if (verdict != "ok") throw new SqliteException("integrity check failed: " + verdict, 11);
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (Kind)reader.GetInt32(1);
            _values[key] = kind switch
            {
                Kind.Int => new Entry(kind, reader.GetInt64(2), 0, null),
                Kind.Float => new Entry(kind, 0, IsNotANumber(reader) ? double.NaN : reader.GetDouble(2), null),
                _ => new Entry(Kind.String, 0, 0, reader.IsDBNull(2) ? "" : reader.GetString(2)),
            };
        }
    }

    private static bool IsNotANumber(SqliteDataReader reader)
        => reader.GetFieldType(2) == typeof(string) && reader.GetString(2) == CommitStatements.NotANumber;

    private void Exec(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Disconnect()
    {
        _statements?.Dispose();
        _statements = null;
        _connection?.Dispose();
        _connection = null;
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".unreadable-" + stamp;
        int n = 1;
        while (File.Exists(aside)) aside = path + ".unreadable-" + stamp + "-" + n++;
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? unchecked((int)e.Int) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _pending[key] = null;
    }

    public void DeleteAll()
    {
        foreach (var key in _values.Keys) _pending[key] = null;
        _values.Clear();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _pending[key] = entry;
    }

    /// <summary>How long the last commit took, from its transaction's start to its end (read by the benchmark).</summary>
    public TimeSpan LastCommitTime { get; private set; }

    /// <summary>Writes every change since the last commit in one transaction. Called by the host after each frame.</summary>
    public void Save()
    {
        if (_pending.Count == 0) return;
        if (_connection == null)
        {
            _pending.Clear();
            return;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        (_statements ??= new CommitStatements(_connection.Handle!)).Commit(_pending);
        _pending.Clear();
        CommitCount++;
        LastCommitTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    /// <summary>
    /// The statements of a commit, prepared once per connection and stepped through SQLite's own calls: a frame's
    /// save binds each row straight from its entry (a text through one reused UTF-8 buffer, the same bytes the
    /// connection's own binding writes) and makes no objects. A commit that fails is rolled back whole, and its
    /// changes stay pending for the next.
    /// </summary>
    private sealed class CommitStatements : IDisposable
    {
        // a float that is not a number has no value in SQLite (it would land as NULL); it is kept as this text
        internal const string NotANumber = "NaN";

        private readonly sqlite3 _db;
        private readonly sqlite3_stmt _begin, _commit, _rollback, _upsert, _delete;
        private byte[] _utf8 = new byte[1024];

        public CommitStatements(sqlite3 db)
        {
            _db = db;
            _begin = Prepare("BEGIN IMMEDIATE;");
            _commit = Prepare("COMMIT;");
            _rollback = Prepare("ROLLBACK;");
            _upsert = Prepare("INSERT INTO prefs(key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
            _delete = Prepare("DELETE FROM prefs WHERE key = ?1;");
        }

        private sqlite3_stmt Prepare(string sql)
        {
            Check(raw.sqlite3_prepare_v2(_db, sql, out var statement));
            return statement;
        }

        public void Commit(Dictionary<string, Entry?> pending)
        {
            Step(_begin);
            try
            {
                foreach (var (key, value) in pending)
                {
                    if (value is not { } e)
                    {
                        BindText(_delete, 1, key);
                        Step(_delete);
                        continue;
                    }
                    BindText(_upsert, 1, key);
                    Check(raw.sqlite3_bind_int(_upsert, 2, (int)e.Kind));
                    switch (e.Kind)
                    {
                        case Kind.Int: Check(raw.sqlite3_bind_int64(_upsert, 3, e.Int)); break;
                        case Kind.Float when double.IsNaN(e.Float): BindText(_upsert, 3, NotANumber); break;
                        case Kind.Float: Check(raw.sqlite3_bind_double(_upsert, 3, e.Float)); break;
                        default: BindText(_upsert, 3, e.Text ?? ""); break;
                    }
                    Step(_upsert);
                }
                Step(_commit);
            }
            catch
            {
                // a commit that failed may have ended the transaction itself
                if (raw.sqlite3_get_autocommit(_db) == 0)
                {
                    raw.sqlite3_step(_rollback);
                    raw.sqlite3_reset(_rollback);
                }
                throw;
            }
        }

        // SQLite copies the bound bytes, so the buffer is free again as soon as the call returns
        private void BindText(sqlite3_stmt statement, int index, string text)
        {
            int max = Encoding.UTF8.GetMaxByteCount(text.Length);
            if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
            int length = Encoding.UTF8.GetBytes(text, _utf8);
            Check(raw.sqlite3_bind_text(statement, index, _utf8.AsSpan(0, length)));
        }

        private void Step(sqlite3_stmt statement)
        {
            int rc = raw.sqlite3_step(statement);
            if (rc == raw.SQLITE_DONE)
            {
                raw.sqlite3_reset(statement);
                return;
            }
            try
            {
                SqliteException.ThrowExceptionForRC(rc, _db);
            }
            finally
            {
                raw.sqlite3_reset(statement);
            }
        }

        private void Check(int rc)
        {
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
        }

        public void Dispose()
        {
            foreach (var statement in new[] { _begin, _commit, _rollback, _upsert, _delete }) statement.Dispose();
        }
    }

    public void Dispose()
    {
        try { Save(); }
        catch (Exception e) { EngineLog.Exception(e, "Saving preferences on close"); }
        Disconnect();
        if (ReferenceEquals(s_current, this)) s_current = null;
    }
}
