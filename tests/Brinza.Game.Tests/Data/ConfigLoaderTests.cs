/*
 * Builds config files as byte arrays, feeds them to a ConfigManager and checks the rows, their
 * order and the log lines that come out. The harness in _h holds the manager and the captured
 * logs. Most tests go through Load, which hands the bytes over directly; the later ones set the
 * static ConfigManager.BytesSource and load by location, so the source has to be in place before
 * LoadConfig or LoadConfigs runs. The last tests cover the load list and the key text hash that
 * language rows are keyed by.
 */
using System.Collections;
using Brinza.Game.Data;

namespace Brinza.Game.Tests.Data;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because
/// ConfigManager.BytesSource is static and tests here replace it.
/// </summary>
[Collection(ModuleCollection.Name)]
public sealed class ConfigLoaderTests : IDisposable
{
    private const string Location = "Config/Warehouse";
    /// <summary>
    /// xUnit creates the test class anew for each case, so each case starts with its own harness,
    /// empty logs and no class loaded.
    /// </summary>
    private readonly ConfigHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// A second load of CfgWarehouse in the same manager returns null, which the ! hides from the
    /// compiler, so call this once per test.
    /// </summary>
    private CfgWarehouse Load(byte[]? bytes)
        => (CfgWarehouse)_h.Manager.LoadConfigFromBytes(typeof(CfgWarehouse), Location, bytes)!;

    /// <summary>
    /// Too few bytes for a head count as the end of the data, not as damage: the table is still
    /// marked prepared and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Files_shorter_than_a_record_head_give_an_empty_table_silently(int length)
    {
        var table = Load(new byte[length]);
        Assert.True(table.IsPrepare);
        Assert.Empty(table.GetKeys());
        Assert.Empty(_h.Logs);
    }

    /// <summary>
    /// The three bytes left after row 1 cannot hold another head, so reading ends as it would at a
    /// clean end of file.
    /// </summary>
    [Fact]
    public void Trailing_bytes_after_the_last_record_are_ignored()
    {
        var table = Load(ConfigHarness.Join(ConfigHarness.Warehouse(1), new byte[] { 1, 2, 3 }));
        Assert.Equal(new[] { 1 }, table.GetKeys());
        Assert.Empty(_h.Logs);
    }

    /// <summary>
    /// Each entry is a file, the message expected after the common prefix, and the ids of the rows
    /// kept. A warehouse row is three ints, 12 bytes: a stated size of 13 is one byte more than the
    /// payload has, and 16 is one int more than the row reads. 262145 is one above 262144, and its
    /// payload really is that long, so the size itself is refused rather than a lack of bytes. In
    /// the duplicate case row 6 is sound but follows the error, so it is not kept.
    /// </summary>
    public static TheoryData<byte[], string, int[]> BrokenFiles => new()
    {
        { ConfigHarness.Record(b => b.WriteInt(1), null, mark: 11052), "Table stream head is invalid. File is Config/Warehouse , tab line is 1", new int[0] },
        { ConfigHarness.Join(ConfigHarness.Warehouse(1), ConfigHarness.Record(b => b.WriteBytes(new byte[262145]), 262145)), "Table stream size is invalid. File is Config/Warehouse, tab line 2", new[] { 1 } },
        { ConfigHarness.Record(b => b.WriteBytes(new byte[12]), -4), "Table stream size is invalid. File is Config/Warehouse, tab line 1", new int[0] },
        { ConfigHarness.Record(b => b.WriteBytes(new byte[12]), 13), "Table stream size is invalid. File is Config/Warehouse, tab line 1", new int[0] },
        { ConfigHarness.Join(ConfigHarness.Warehouse(1), ConfigHarness.Warehouse(2), ConfigHarness.Record(b => b.WriteInt(3))), "ReadTab falied. File is Config/Warehouse, tab line 3. Error : System.IndexOutOfRangeException", new[] { 1, 2 } },
        { ConfigHarness.Join(ConfigHarness.Warehouse(5), ConfigHarness.Warehouse(5, 99), ConfigHarness.Warehouse(6)), "The tab key is already exist. Type is CfgWarehouse, file is Config/Warehouse, key is 5", new[] { 5 } },
        // A record whose stated size is larger than its row leaves the next record misaligned.
        { ConfigHarness.Join(ConfigHarness.Record(b => { b.WriteInt(1); b.WriteInt(2); b.WriteInt(3); b.WriteInt(0); }), ConfigHarness.Warehouse(2)), "Table record size mismatch. File is Config/Warehouse, tab line 1, size is 16, read 12", new int[0] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_record_logs_one_error_and_keeps_the_rows_before_it(byte[] file, string message, int[] keptIds)
    {
        var table = Load(file);

        Assert.True(table.IsPrepare);
        Assert.Equal(keptIds, table.GetKeys());
        string error = Assert.Single(_h.Errors);
        // Only the start is compared, so what the exception text adds after the message, such as a
        // stack trace, does not matter.
        Assert.StartsWith("Failed to parse config Config/Warehouse. Error : System.IO.InvalidDataException: " + message, error);
        // Unless told otherwise the harness writes box number 10. In the duplicate case this shows
        // that the second row 5, which carries 99, did not replace the first.
        if (keptIds.Length > 0) Assert.Equal(10, ((CfgWarehouseTable)table.GetTable(keptIds[0])!).BoxNumber);
    }

    /// <summary>
    /// The ids 3, 1, 2 are out of numeric order on purpose: a table that sorted its keys would fail
    /// here.
    /// </summary>
    [Fact]
    public void Rows_keep_file_order_and_missing_rows_warn()
    {
        var table = Load(ConfigHarness.Join(ConfigHarness.Warehouse(3), ConfigHarness.Warehouse(1), ConfigHarness.Warehouse(2, 40, 900)));

        Assert.Equal(new[] { 3, 1, 2 }, table.GetKeys());
        Assert.Equal(new[] { 3, 1, 2 }, table.GetValues().Select(r => r.Id));
        var row = (CfgWarehouseTable)table.GetTable(2)!;
        Assert.Equal((40, 900), (row.BoxNumber, row.Price));
        Assert.False(table.TryGetTable(9, out _));
        Assert.False(table.ContainsKey(9));
        // TryGetTable and ContainsKey report a missing key by their result alone. This check must
        // come before GetTable, which logs a warning for the same key.
        Assert.Empty(_h.Logs);
        Assert.Null(table.GetTable(9));
        Assert.Equal("Faild to get table. File is Config/Warehouse, key is 9", Assert.Single(_h.Warnings));
    }

    [Fact]
    public void Loading_a_class_twice_is_refused_and_the_first_stays()
    {
        var first = Load(ConfigHarness.Warehouse(1));

        // The refusal goes by class: this file holds a different row, id 2, yet it is neither
        // merged nor swapped in, and both ways of loading log the same error.
        Assert.Null(_h.Manager.LoadConfigFromBytes(typeof(CfgWarehouse), Location, ConfigHarness.Warehouse(2)));
        Assert.Null(_h.Manager.LoadConfig(typeof(CfgWarehouse), Location));

        Assert.Equal(new[] { "Config CfgWarehouse is already existed.", "Config CfgWarehouse is already existed." }, _h.Errors);
        Assert.Same(first, _h.Manager.GetConfig<CfgWarehouse>());
        Assert.Same(first, _h.Manager.GetConfig("CfgWarehouse"));
        Assert.Equal(new[] { 1 }, first.GetKeys());
    }

    /// <summary>
    /// A type that is no config class and a config class that was never loaded both give null plus
    /// one error each, not an exception.
    /// </summary>
    [Fact]
    public void Unknown_and_unloaded_classes_are_reported()
    {
        Assert.Null(_h.Manager.LoadConfig(typeof(string), "Config/X"));
        Assert.Null(_h.Manager.GetConfig<CfgItem>());
        Assert.Equal(new[] { "Config String create instance  failed.", "Not found config CfgItem" }, _h.Errors);
    }

    [Fact]
    public void A_missing_file_gives_a_prepared_empty_table_and_callbacks_run_once()
    {
        var calls = new List<AssetConfig>();
        ConfigManager.BytesSource = new DeferredSource();
        var table = (CfgWarehouse)_h.Manager.LoadConfig(typeof(CfgWarehouse), Location)!;
        table.Completed += calls.Add;
        // While the bytes are outstanding the table, used as an enumerator, asks to be stepped
        // again; once they arrive, even as null, MoveNext returns false.
        Assert.True(((IEnumerator)table).MoveNext());

        DeferredSource.Complete(null);

        Assert.False(((IEnumerator)table).MoveNext());
        Assert.Empty(table.GetKeys());
        // A handler added after completion is called at once, while the one added earlier is not
        // called again, hence exactly two entries.
        table.Completed += calls.Add;
        Assert.Equal(new AssetConfig[] { table, table }, calls);
        Assert.Empty(_h.Logs);
    }

    /// <summary>
    /// Holds back the completion callback so a test can look at a table while its load is pending.
    /// Complete may only be called after LoadBytes, since there is no callback to invoke before
    /// that.
    /// </summary>
    private sealed class DeferredSource : IConfigBytesSource
    {
        private static Action<byte[]?>? s_pending;
        public void LoadBytes(string location, Action<byte[]?> completed) => s_pending = completed;
        public static void Complete(byte[]? bytes) => s_pending!(bytes);
    }

    private sealed class Progress : ILoadProgress
    {
        public float TargetNum { get; set; }
    }

    /// <summary>
    /// The launcher starts at 0.1 and the target is 0.5, so two tables share 0.4 and each step adds
    /// 0.2, giving 0.3 and then 0.5. Item has no file in the folder and still counts as a step,
    /// ending as a prepared table.
    /// </summary>
    [Fact]
    public void Load_configs_steps_progress_towards_the_target_only_with_a_launcher()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brinza-cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "Warehouse.bytes"), ConfigHarness.Warehouse(1));
            ConfigManager.BytesSource = new FolderConfigBytesSource(dir);
            var pairs = new List<ConfigManager.LoadPair> { new(typeof(CfgWarehouse), Location), new(typeof(CfgItem), "Config/Item") };
            var launcher = new Progress { TargetNum = 0.1f };
            var seen = new List<float>();

            var routine = _h.Manager.LoadConfigs(pairs, launcher, 0.5f);
            while (routine.MoveNext()) seen.Add(launcher.TargetNum);

            // Adding floats leaves small errors, so the values are rounded to four places before
            // they are compared.
            Assert.Equal(new[] { 0.3f, 0.5f }, seen.Select(v => MathF.Round(v, 4)));
            Assert.Equal(new[] { 1 }, _h.Manager.GetConfig<CfgWarehouse>()!.GetKeys());
            Assert.True(_h.Manager.GetConfig<CfgItem>()!.IsPrepare);

            var noLauncher = _h.Manager.LoadConfigs(new List<ConfigManager.LoadPair>(), null, 0.5f);
            Assert.False(noLauncher.MoveNext());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Count, first and last entry are pinned, so adding, removing or moving a table at either end
    /// of the list has to be matched here.
    /// </summary>
    [Fact]
    public void The_load_list_names_every_table_in_order()
    {
        var pairs = ConfigManager.BuildLoadPairs();
        Assert.Equal(39, pairs.Count);
        Assert.Equal(("CfgAutoGenerateLanguage", "Config/AutoGenerateLanguage"), (pairs[0].ClassType.Name, pairs[0].Location));
        Assert.Equal(("CfgDecoration", "Config/Decoration"), (pairs[38].ClassType.Name, pairs[38].Location));
    }

    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    public void Key_text_hash_matches_the_known_values(string key, int hash)
        => Assert.Equal(hash, KeyTextHash.Compute(key));

    /// <summary>
    /// Everything from the zero on is ignored, so two key texts that differ only after it get the
    /// same hash and would collide as table keys.
    /// </summary>
    [Fact]
    public void Key_text_hash_stops_at_the_first_zero_unit()
        => Assert.Equal(KeyTextHash.Compute("ab"), KeyTextHash.Compute("ab\0cd"));

    [Fact]
    public void Language_rows_are_keyed_by_the_hash_of_their_key_text_ascii_or_not()
    {
        // ASCII keys are hashed from the record's bytes, others from their decoded text
        string[] keys = { "UI_Confirm", "潮汐_Tide", "ab\0cd", "", "Ünï" };
        // The keys must all hash differently, because a duplicate key ends the load. That is why
        // plain "ab" is not in the list next to "ab\0cd".
        var bytes = keys.SelectMany(key => ConfigRecordWriter.WriteRecord(CfgLanguageTable.Columns.Columns, new[] { key, "x", "" }, static _ => 0)).ToArray();
        _h.Manager.LoadConfigFromBytes(typeof(CfgLanguage), "Config/Language", bytes);

        Assert.Equal(keys.Select(KeyTextHash.Compute), _h.Manager.GetConfig<CfgLanguage>()!.GetKeys());
    }
}
