using System.Diagnostics;
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Testing;

namespace Brinza.Bench;

internal static class TableBench
{
    /// <summary>
    /// Every table read from the shipped table bundle into the configuration module: the bundle file opened and
    /// checked, each table's bytes taken out as the asset system's table decoder does, and parsed into its row set.
    /// Beside it, one raw read of the same bundle file. The bundle is opened as the game opens it after start-up has
    /// checked every bundle against its hash (so the open does not hash it again); that check is timed apart and
    /// printed on its own. The timed rounds follow untimed ones until the runtime has compiled the loading code
    /// fully (<see cref="Figures.WarmUntilCompiled"/>); the first round, as start-up meets it, is printed on its own.
    /// </summary>
    public static void LoadAll(Figures figures)
    {
        EngineLog.ConsoleLevel = LogLevel.Error;
        var bundle = TableBundle();
        var pairs = ConfigManager.BuildLoadPairs();
        var samples = new List<double>();
        var opening = new List<double>();
        var checking = new List<double>();
        long allocated = 0, bytes = 0;
        double cold = 0, coldCheck = 0;
        int tables = 0;
        bool first = true;
        void Round(bool timed)
        {
            using var host = TestHost.Start();
            var config = VantorEngine.CreateModule<ConfigManager>();
            ulong offset = bundle.Entry.IsEncrypted ? BundleProtection.Offset : 0;
            BundleArchive.ForgetChecks();
            double check = ContentBuildBench.Time(() => BundleArchive.Check(bundle.Path, offset, bundle.Entry.Hash));
            if (timed) checking.Add(check);
            if (first) coldCheck = check;
            long a = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            var archive = BundleArchive.Open(bundle.Path, offset, bundle.Entry.Hash);
            if (timed) opening.Add(sw.Elapsed.TotalMilliseconds);
            bytes = tables = 0;
            foreach (var pair in pairs)
            {
                if (!archive.TryGetEntry(pair.Location[ConfigManager.LocationPrefix.Length..] + ConfigManager.FileExtension, out var entry)) continue;
                var table = archive.GetBytes(entry).ToArray();
                config.LoadConfigFromBytes(pair.ClassType, pair.Location, table);
                bytes += table.Length;
                tables++;
            }
            if (first) cold = sw.Elapsed.TotalMilliseconds;
            first = false;
            if (timed)
            {
                samples.Add(sw.Elapsed.TotalMilliseconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - a;
            }
            TestStatics.ResetAll();
        }
        const int rounds = 30;
        int batches = Figures.WarmUntilCompiled(() => Round(timed: false));
        for (int round = 0; round < rounds; round++) Round(timed: true);
        var (median, p99) = Figures.Percentiles(samples);

        // The floor at its lowest: the last reads are kept alive, as the load keeps its bundle's bytes while it
        // runs. With each read dropped at once the runtime hands its large-object memory back and every read pays
        // for fresh pages, which made this floor read three times slower in some runs and the ratio look better.
        var raw = new List<double>();
        var kept = new byte[4][];
        int reads = 0;
        for (int i = -300; i < rounds; i++)
        {
            double read = ContentBuildBench.Time(() => kept[reads++ % kept.Length] = File.ReadAllBytes(bundle.Path));
            if (i >= 0) raw.Add(read);
        }
        double rawMedian = Figures.Median(raw);
        figures.PrintBeside("tables.load_all.median", median, "tables.floor.raw_bundle_read.median", rawMedian, "ms");
        figures.Print("tables.load_all.p99", p99, "ms");
        // of which opening the bundle: the read and its index (its content hash checked at start-up, below)
        figures.Print("tables.load_all.open_bundle.median", Figures.Median(opening), "ms");
        // start-up's check of the same bundle, once per run: the read and the content hash, before anything loads
        figures.Print("tables.startup_check.median", Figures.Median(checking), "ms");
        figures.Print("tables.startup_check.first_in_process", coldCheck, "ms");
        figures.Print("tables.load_all.first_in_process", cold, "ms");
        figures.Print("tables.load_all.alloc", allocated / (double)rounds, "bytes");
        figures.Print("tables.bytes", bytes, "bytes");
        figures.Print("tables.count", tables, "tables of " + pairs.Count);
        figures.Print("tables.load_all.warm_batches", batches, "batches of 100 rounds");
    }

    /// <summary>
    /// Where the load's time goes: the bundle's read, content hash and index apart, and each table's take and parse
    /// with its rows, texts and bytes allocated (medians over the timed rounds); the tables costing most come first.
    /// </summary>
    public static void Breakdown(Figures figures)
    {
        EngineLog.ConsoleLevel = LogLevel.Error;
        var bundle = TableBundle();
        var pairs = ConfigManager.BuildLoadPairs();
        ulong offset = bundle.Entry.IsEncrypted ? BundleProtection.Offset : 0;
        const int rounds = 200, warm = 300;
        var read = new List<double>();
        var hash = new List<double>();
        var open = new List<double>();
        var perTable = pairs.Select(_ => new List<double>()).ToArray();
        var allocPerTable = new long[pairs.Count];
        var rows = new int[pairs.Count];
        var totals = new List<double>();
        for (int round = -warm; round < rounds; round++)
        {
            var sw = Stopwatch.StartNew();
            var file = File.ReadAllBytes(bundle.Path);
            double tRead = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            System.Security.Cryptography.SHA256.HashData(file.AsSpan((int)offset + 40));
            double tHash = sw.Elapsed.TotalMilliseconds;
            using var host = TestHost.Start();
            var config = VantorEngine.CreateModule<ConfigManager>();
            BundleArchive.ForgetChecks();
            BundleArchive.Check(bundle.Path, offset, bundle.Entry.Hash);
            sw.Restart();
            var archive = BundleArchive.Open(bundle.Path, offset, bundle.Entry.Hash);
            double tOpen = sw.Elapsed.TotalMilliseconds;
            if (round >= 0)
            {
                read.Add(tRead);
                hash.Add(tHash);
                open.Add(tOpen);
            }
            double total = tOpen;
            for (int i = 0; i < pairs.Count; i++)
            {
                var pair = pairs[i];
                if (!archive.TryGetEntry(pair.Location[ConfigManager.LocationPrefix.Length..] + ConfigManager.FileExtension, out var entry)) continue;
                long a = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                var table = archive.GetBytes(entry).ToArray();
                var set = config.LoadConfigFromBytes(pair.ClassType, pair.Location, table);
                double t = sw.Elapsed.TotalMilliseconds;
                total += t;
                if (round >= 0)
                {
                    perTable[i].Add(t);
                    allocPerTable[i] += GC.GetAllocatedBytesForCurrentThread() - a;
                }
                rows[i] = set?.Count ?? 0;
            }
            if (round >= 0) totals.Add(total);
            TestStatics.ResetAll();
        }
        figures.Print("tables.breakdown.read.median", Figures.Median(read), "ms");
        figures.Print("tables.breakdown.hash.median", Figures.Median(hash), "ms");
        // the open after start-up's check: the read and the index, no hash
        figures.Print("tables.breakdown.open_after_check.median", Figures.Median(open), "ms");
        var order = Enumerable.Range(0, pairs.Count).OrderByDescending(i => Figures.Median(perTable[i])).ToList();
        double parseSum = 0;
        long rowSum = 0, textSum = 0;
        foreach (int i in order)
        {
            var columns = ConfigSchema.ColumnsOf(pairs[i].ClassType).Columns;
            int texts = columns.Count(c => c.Kind is ConfigColumnKind.Text or ConfigColumnKind.TextList);
            double median = Figures.Median(perTable[i]);
            parseSum += median;
            rowSum += rows[i];
            textSum += (long)texts * rows[i];
            string name = pairs[i].Location[ConfigManager.LocationPrefix.Length..];
            figures.Note("tables.breakdown." + name, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{median:0.0000} ms, {rows[i]} rows x {columns.Count} columns ({texts} text), {allocPerTable[i] / rounds} bytes"));
        }
        figures.Print("tables.breakdown.parse_sum", parseSum, "ms");
        figures.Print("tables.breakdown.total.median", Figures.Median(totals), "ms");
        figures.Print("tables.breakdown.total.best", totals.Min(), "ms");
        figures.Print("tables.breakdown.rows", rowSum, "rows");
        figures.Print("tables.breakdown.text_cells", textSum, "text columns x rows");
        MakingFloor(figures, pairs, archive: BundleArchive.Open(bundle.Path, offset, bundle.Entry.Hash));
    }

    /// <summary>
    /// What making the load's objects costs with no reading at all: each row of every table made new (its
    /// constructor, defaults included), each of its texts copied into a new string and each of its other objects
    /// (triples, rewards, empty lists) made new, as many as rows loaded once before hold. Below this an eager parse
    /// cannot go.
    /// </summary>
    static void MakingFloor(Figures figures, List<ConfigManager.LoadPair> pairs, BundleArchive archive)
    {
        using var host = TestHost.Start();
        var config = VantorEngine.CreateModule<ConfigManager>();
        var makers = new Dictionary<Type, Func<object>>();
        Func<object> Maker(Type type) => makers.TryGetValue(type, out var make) ? make
            : makers[type] = System.Linq.Expressions.Expression.Lambda<Func<object>>(System.Linq.Expressions.Expression.New(type)).Compile();
        var rows = new List<Func<object>>();
        var texts = new List<string>();
        var others = new List<Func<object>>();
        foreach (var pair in pairs)
        {
            if (!archive.TryGetEntry(pair.Location[ConfigManager.LocationPrefix.Length..] + ConfigManager.FileExtension, out var entry)) continue;
            var set = config.LoadConfigFromBytes(pair.ClassType, pair.Location, archive.GetBytes(entry).ToArray())!;
            foreach (var row in set.GetValues())
            {
                rows.Add(Maker(row.GetType()));
                foreach (var property in row.GetType().GetProperties())
                {
                    var value = property.GetValue(row);
                    if (value is string { Length: > 0 } text) texts.Add(text);
                    else if (value is not null and not string && !value.GetType().IsValueType) others.Add(Maker(value.GetType()));
                }
            }
        }
        TestStatics.ResetAll();
        var samples = new List<double>();
        var textSamples = new List<double>();
        var keep = new object[rows.Count + texts.Count + others.Count];
        long allocated = 0;
        for (int round = -300; round < 200; round++)
        {
            if (round == 0) Thread.Sleep(500);
            long a = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            int k = 0;
            foreach (var text in texts) keep[k++] = new string(text.AsSpan());
            double textTime = sw.Elapsed.TotalMilliseconds;
            foreach (var row in rows) keep[k++] = row();
            foreach (var other in others) keep[k++] = other();
            if (round < 0) continue;
            samples.Add(sw.Elapsed.TotalMilliseconds);
            textSamples.Add(textTime);
            allocated += GC.GetAllocatedBytesForCurrentThread() - a;
        }
        figures.Print("tables.breakdown.floor.make_objects.median", Figures.Median(samples), "ms");
        figures.Print("tables.breakdown.floor.make_texts.median", Figures.Median(textSamples), "ms");
        figures.Print("tables.breakdown.floor.alloc", allocated / (double)samples.Count, "bytes");
        figures.Note("tables.breakdown.floor.objects", $"{rows.Count} rows, {texts.Count} texts, {others.Count} other objects");
    }

    /// <summary>The bundle holding the tables in the game's built content, and its manifest entry.</summary>
    static (string Path, PatchBundle Entry) TableBundle()
    {
        var streaming = ScreenBench.BuiltStreaming();
        var manifest = PatchManifest.Deserialize(File.ReadAllText(Path.Combine(streaming, PatchManifest.FileName)));
        var entry = manifest.BundleList.First(b => b.BundleName == "config.bundle");
        return (Path.Combine(streaming, entry.Hash), entry);
    }
}
