using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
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
        protected override void Update() => VantorEngine.Update();
    }

    /// <summary>Median time of one transaction upserting the texts, with prepared commands reused.</summary>
    static double BareCommits(string path, (string Key, string Text)[] texts, int commits)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        foreach (var sql in new[] { "PRAGMA journal_mode=WAL;", "PRAGMA synchronous=FULL;", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);" })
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
        var samples = new List<double>(commits);
        for (int i = 0; i < commits; i++)
        {
            samples.Add(ContentBuildBench.Time(() =>
            {
                using var tx = connection.BeginTransaction();
                upsert.Transaction = tx;
                foreach (var (key, text) in texts)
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

    /// <summary>Time of a headless frame in which three modules are dirty: three JSON texts and one store commit.</summary>
    public static void ThreeDirtyModules(Figures figures)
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
            for (int i = 0; i < 200; i++) market.LayItems.Add(1000 + i % 40);
            for (int i = 0; i < 50; i++) level.ScanLevelIds.Add(1001 + i % 8);

            void Frame()
            {
                data.Player.Coins++;
                data.Player.SetDirty();
                level.SetDirty();
                market.SetDirty();
                host.Step();
            }

            for (int i = 0; i < 100; i++) Frame(); // warm up
            const int frames = 500;
            var samples = new List<double>(frames);
            var sw = new Stopwatch();
            long allocated = 0;
            for (int i = 0; i < frames; i++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                Frame();
                samples.Add(sw.Elapsed.TotalMilliseconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - a;
            }
            var (median, p99) = Figures.Percentiles(samples);
            // the same three texts under the same keys, committed by bare SQLite with the store's settings
            var texts = new[] { data.Player, (DataBase)level, market }.Select(m => (m.GetStorageKey(), m.ConvertToJson())).ToArray();
            var bare = BareCommits(Path.Combine(dir, "bare.db"), texts, frames);
            figures.PrintBeside("frame.save3dirty.median", median, "frame.save3dirty.floor.bare_sqlite_commit.median", bare, "ms");
            figures.Print("frame.save3dirty.p99", p99, "ms");
            figures.Print("frame.save3dirty.alloc", allocated / (double)frames, "bytes/frame");
            figures.Print("frame.save3dirty.bytes_saved", texts.Sum(t => t.Item2.Length), "chars/frame");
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
