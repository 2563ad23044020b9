/*
 * Tests three parts of the config layer: language lookup by key, the typed cache over loaded
 * tables, and the parser's behaviour on damaged bytes. The first two load tables from bytes built
 * in memory into the harness's manager and then read them through UILocalization or
 * TypedConfigCache. The last parses randomly damaged records directly and accepts only a table or
 * an InvalidDataException.
 */
using System.Diagnostics;
using Brinza.Game.Data;

namespace Brinza.Game.Tests.Data;

/// <summary>
/// The lookups go through static access to shared modules, so the collection keeps these tests from
/// running in parallel with others in it.
/// </summary>
[Collection(ModuleCollection.Name)]
public sealed class LanguageAndCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own harness
    /// and disposes it afterwards.
    /// </summary>
    private readonly ConfigHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static byte[] Rows(IConfigColumns columns, params string[][] rows)
        => rows.SelectMany(cells => ConfigRecordWriter.WriteRecord(columns.Columns, cells, static _ => 0)).ToArray();

    [Fact]
    public void Language_lookup_by_key_and_the_key_itself_when_missing()
    {
        _h.Manager.LoadConfigFromBytes(typeof(CfgLanguage), "Config/Language",
            Rows(CfgLanguageTable.Columns, new[] { "UI_Confirm", "确定", "" }, new[] { "UIPump_Clue", "{0}/{1}", "" }));

        Assert.Equal("确定", UILocalization.GetLanguage("UI_Confirm"));
        Assert.True(UILocalization.TryGetLanguage("UIPump_Clue", out string format));
        Assert.Equal("3/5", string.Format(format, 3, 5));
        // Successful lookups log nothing. A miss then gives one warning from the table and one
        // from the engine side, and returns the key.
        Assert.Empty(_h.Logs);

        Assert.Equal("No_Such_Key", UILocalization.GetLanguage("No_Such_Key"));
        Assert.StartsWith("Faild to get table. File is Config/Language, key is ", Assert.Single(_h.Warnings));
        Assert.Equal("[Game] Not found UILanguage No_Such_Key", Assert.Single(_h.EngineWarnings));
    }

    [Fact]
    public void Typed_cache_hands_out_new_lists_of_the_same_rows()
    {
        _h.Manager.LoadConfigFromBytes(typeof(CfgWarehouse), "Config/Warehouse", ConfigHarness.Join(ConfigHarness.Warehouse(2), ConfigHarness.Warehouse(1)));
        _h.Manager.LoadConfigFromBytes(typeof(CfgSignin), "Config/Signin", Array.Empty<byte>());
        var cache = new TypedConfigCache();

        var first = cache.GetConfigValues<CfgWarehouseTable>();
        var second = cache.GetConfigValues<CfgWarehouseTable>();
        // Emptying the first list must leave the second and the cache untouched. The row objects
        // themselves are shared, so a change to a row would be seen through each list.
        first.Clear();

        Assert.NotSame(first, second);
        // Rows keep their order in the file, 2 before 1, and are not sorted by id.
        Assert.Equal(new[] { 2, 1 }, second.Select(r => r.Id));
        Assert.Same(second[0], cache.GetConfigValues<CfgWarehouseTable>()[0]);
        Assert.Empty(cache.GetConfigValues<CfgSigninTable>());
        Assert.Equal(2, cache.GetConfigValues<CfgWarehouseTable>().Count);
        Assert.Same(cache.GetConfig("CfgWarehouse"), cache.GetConfig<CfgWarehouse>());
    }

    [Fact]
    public void Mutated_files_end_in_a_listed_error_or_a_table()
    {
        // The fixed seed makes a failing round repeatable; adding or removing a random draw
        // changes the rounds after it.
        var random = new Random(20240601);
        byte[] seed = Enumerable.Range(1, 6).SelectMany(i => AllKinds.Write(i.ToString(), "1.5", "1", "贝壳" + i, "1;2", "a;bc", "Res_1001_5",
            "Object_1_2;Skin_3_1", "1_2_3", "1_2_3;4_5_6", "1_2_3", "海星", "key" + i)).ToArray();
        var watch = Stopwatch.StartNew();
        int parsed = 0;

        for (int round = 0; round < 3000; round++)
        {
            byte[] bytes = Mutate(seed, random);
            try
            {
                new AllKinds().ParseDataFromCustomData(bytes);
                parsed++;
            }
            catch (InvalidDataException)
            {
            }
        }

        // Both outcomes must occur at least once in the 3000 rounds, otherwise the damage was too
        // weak or too strong to test anything. Other exception types are not caught and fail the
        // test.
        Assert.InRange(parsed, 1, 2999);
        // The limit leaves under 2 milliseconds a round, so a damaged length that makes the parser
        // crawl shows up here.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), watch.Elapsed.ToString());
    }

    /// <summary>
    /// Makes one to four edits on a copy, so the seed stays intact for the next round. Cutting at
    /// position 0 can empty the list; the loop then stops, because indexing an empty list would
    /// throw.
    /// </summary>
    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = source.ToList();
        int edits = random.Next(1, 5);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes[at] = 0xFF; break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                case 3: bytes.RemoveAt(at); break;
                default: bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 6)).Select(_ => (byte)random.Next(256))); break;
            }
        }
        return bytes.ToArray();
    }
}
