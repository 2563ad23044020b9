using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Testing;
using Microsoft.Data.Sqlite;

namespace Brinza.Bench;

internal static class SaveBench
{
    private sealed class KernelDriver : Behaviour
    {
        protected internal override void Update() => VantorEngine.Update();
    }

    /// <summary>
    /// Median time of one transaction per frame upserting that frame's rows, with prepared commands reused. As the
    /// game's store does, only rows whose text changed since the frame before are written.
    /// </summary>
    static double BareCommits(string path, List<(string Key, string Text)[]> frames)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        // the game's own connection settings, so the floor writes to the disk as the game's store does
        foreach (var sql in PreferenceStore.ConnectionPragmas.Append("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);"))
        {
            using var c = connection.CreateCommand();
            c.CommandText = sql;
            c.ExecuteNonQuery();
        }
        using var upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($k, 2, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        var k = upsert.Parameters.Add("$k", SqliteType.Text);
        var v = upsert.Parameters.Add("$v", SqliteType.Text);
        upsert.Prepare();
        var last = new Dictionary<string, string>(StringComparer.Ordinal);
        var samples = new List<double>(frames.Count);
        foreach (var rows in frames)
        {
            var changed = rows.Where(r => !last.TryGetValue(r.Key, out var before) || before != r.Text).ToArray();
            foreach (var (key, text) in rows) last[key] = text;
            if (changed.Length == 0) continue;
            samples.Add(ContentBuildBench.Time(() =>
            {
                using var tx = connection.BeginTransaction();
                upsert.Transaction = tx;
                foreach (var (key, text) in changed)
                {
                    k.Value = key;
                    v.Value = text;
                    upsert.ExecuteNonQuery();
                }
                tx.Commit();
            }));
        }
        return Figures.Median(samples);
    }

    /// <summary>
    /// Time of a headless frame in which three modules are dirty: three JSON texts and one store commit. With a
    /// <paramref name="scale"/> above 1 the market and the level hold that many times as many entries.
    /// </summary>
    public static void ThreeDirtyModules(Figures figures, int scale = 1)
    {
        var dir = TestHost.NewTempFolder();
        EngineLog.ConsoleLevel = LogLevel.Error;
        TestStatics.ResetAll();
        DataManager.Constants = new DataConstants(new[] { 5, 0, 0 }, 500, 30);
        var host = new EngineHost(new HostOptions { Headless = true, DataDir = dir, FixedDeltaTime = 1f / 60f });
        Application.targetFrameRate = 0;
        try
        {
            VantorEngine.Initialize(new GameObject("Launcher").AddComponent<KernelDriver>());
            VantorEngine.CreateModule<EventManager>();
            var data = VantorEngine.CreateModule<DataManager>();
            var level = data.GetData<DataLevel>()!;
            var market = data.GetData<DataFishMarket>()!;
            for (int i = 0; i < 200 * scale; i++) market.LayItems.Add(1000 + i % 40);
            for (int i = 0; i < 50 * scale; i++) level.ScanLevelIds.Add(1001 + i % 8);
            var modules = new[] { data.Player, (DataBase)level, market };

            void Frame()
            {
                data.Player.Coins++;
                data.Player.SetDirty();
                level.SetDirty();
                market.SetDirty();
                host.Step();
            }

            int batches = Figures.WarmUntilCompiled(Frame);
            const int frames = 500;
            var samples = new List<double>(frames);
            var commits = new List<double>(frames);
            var besides = new List<double>(frames);
            var sw = new Stopwatch();
            long allocated = 0;
            var store = PreferenceStore.Current;
            var keys = modules.Select(m => m.GetStorageKey()).ToArray();
            // each timed frame's rows as the game's store holds them after it: the texts that frame committed
            var texts = new List<(string Key, string Text)[]>(frames);
            for (int i = 0; i < frames; i++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                Frame();
                samples.Add(sw.Elapsed.TotalMilliseconds);
                commits.Add(store.LastCommitTime.TotalMilliseconds);
                besides.Add(samples[^1] - commits[^1]);
                allocated += GC.GetAllocatedBytesForCurrentThread() - a;
                texts.Add(Array.ConvertAll(keys, key => (key, store.GetString(key))));
            }
            var (median, p99) = Figures.Percentiles(samples);
            // the same rows committed by bare SQLite with the store's settings: every save of a module counts up its
            // archive version, so each of the three rows changes in every commit, as it does in the game's
            var bare = BareCommits(Path.Combine(dir, "bare.db"), texts);
            string name = scale == 1 ? "frame.save3dirty" : $"frame.save3dirty.x{scale}";
            figures.PrintBeside($"{name}.median", median, $"{name}.floor.bare_sqlite_commit.median", bare, "ms");
            figures.Print($"{name}.p99", p99, "ms");
            // where the frame's time goes: its own commit, as timed by the store, and all the rest (the modules' texts,
            // the store's bookkeeping, the frame's other work)
            figures.Print($"{name}.commit.median", Figures.Median(commits), "ms");
            figures.Print($"{name}.besides_commit.median", Figures.Median(besides), "ms");
            figures.Print($"{name}.alloc", allocated / (double)frames, "bytes/frame");
            figures.Print($"{name}.chars_serialized", texts[0].Sum(t => t.Text.Length), "chars/frame");
            figures.Print($"{name}.warm_batches", batches, "batches of 100 frames");
        }
        finally
        {
            host.Dispose();
            TestStatics.ResetAll();
            DataManager.Constants = null;
            Application.targetFrameRate = 60;
            Directory.Delete(dir, true);
        }
    }
}
