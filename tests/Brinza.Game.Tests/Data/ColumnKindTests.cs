/*
 * Checks that each kind of config column keeps its value when cell texts are written to a binary
 * record and read back. AllKindsTable.Walk lists the columns once and serves both directions:
 * ConfigColumns.Of takes the writer's columns from it, and ReadByte runs it over a
 * ConfigColumnReader to fill a row. AllKinds joins the two, with Write making the record and
 * ReadTable reading a row out of it. The tests need the language table that the constructor loads,
 * since a text id is stored as a number and looked up there. Reward parsing is also tested
 * directly, from strings and from bytes.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data;

/// <summary>A row with one column of every kind, written from cell texts and read back.</summary>
internal sealed class AllKindsTable : ConfigTable
{
    public float F { get; private set; }
    public bool B { get; private set; }
    public string T { get; private set; } = "";
    public List<int> IL { get; private set; } = new();
    public List<string> TL { get; private set; } = new();
    public Reward R { get; private set; } = new();
    public List<Reward> RL { get; private set; } = new();
    public VectorF3 F3 { get; private set; } = new();
    public List<VectorF3> F3L { get; private set; } = new();
    public VectorI3 I3 { get; private set; } = new();
    public string Tid { get; private set; } = "";
    /// <summary>
    /// Only the hash of the cell text is kept, so a test compares it with KeyTextHash.Compute and
    /// cannot get the text back.
    /// </summary>
    public int KeyHash { get; private set; }

    /// <summary>
    /// The order of these calls is the order of the columns in the record and of the cells passed
    /// to Write. A column added or moved here needs the same change in each Write call, or later
    /// cells land in the wrong columns.
    /// </summary>
    private static void Walk<T>(AllKindsTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.F = c.Float("F");
        r.B = c.Bool("B");
        r.T = c.Text("T");
        r.IL = c.IntList("IL");
        r.TL = c.TextList("TL");
        r.R = c.Reward("R");
        r.RL = c.RewardList("RL");
        r.F3 = c.FloatTriple("F3");
        r.F3L = c.FloatTripleList("F3L");
        r.I3 = c.IntTriple("I3");
        r.Tid = c.TextId("Tid");
        r.KeyHash = c.KeyText("K");
    }

    /// <summary>
    /// Taken from the same Walk that reads a row, so the written and the read column order cannot
    /// drift apart.
    /// </summary>
    internal static readonly ConfigColumns Columns = ConfigColumns.Of<AllKindsTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}

internal sealed class AllKinds : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var row = new AllKindsTable();
        row.ReadByte(byteBuf);
        return row;
    }

    /// <summary>
    /// Takes one cell text per column, in Walk order. The lookup turns 海星 into id 7, which the
    /// loaded language table has, and other texts into 99, which it lacks.
    /// </summary>
    public static byte[] Write(params string[] cells)
        => ConfigRecordWriter.WriteRecord(AllKindsTable.Columns.Columns, cells, static text => text == "海星" ? 7 : 99);
}

[Collection(ModuleCollection.Name)]
public sealed class ColumnKindTests : IDisposable
{
    private readonly ConfigHarness _h = new();

    /// <summary>
    /// Loads one language row, id 7 with the text 海星, so that the text id column can be resolved.
    /// The field initializer has already created the harness and its manager by this point.
    /// </summary>
    public ColumnKindTests()
    {
        var language = ConfigRecordWriter.WriteRecord(CfgAutoGenerateLanguageTable.Columns.Columns, new[] { "7", "海星" }, static _ => 0);
        _h.Manager.LoadConfigFromBytes(typeof(CfgAutoGenerateLanguage), "Config/AutoGenerateLanguage", language);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Single makes the helper throw unless the record yields exactly one row.
    /// </summary>
    private static AllKindsTable ReadBack(byte[] record)
    {
        var table = new AllKinds();
        table.ParseDataFromCustomData(record);
        return (AllKindsTable)table.GetValues().Single();
    }

    [Fact]
    public void Every_column_kind_round_trips_through_a_record()
    {
        var row = ReadBack(AllKinds.Write("-5", "1.25", "1", "潮汐 tide", "1;-2;3", "a;b", "Res_1001_500", "Res_1002_5;Object_30215_2",
            "1.5_-2_0.25", "1_2_3;4_5_6", "3_-4_5", "海星", "UICollect_BuffOn"));

        Assert.Equal(-5, row.Id);
        Assert.Equal(1.25f, row.F);
        Assert.True(row.B);
        Assert.Equal("潮汐 tide", row.T);
        Assert.Equal(new[] { 1, -2, 3 }, row.IL);
        Assert.Equal(new[] { "a", "b" }, row.TL);
        Assert.Equal((ItemType.Res, 1001, 500), (row.R.ItemType, row.R.ItemId, row.R.Num));
        Assert.Equal(new[] { "Res_1002_5", "Object_30215_2" }, row.RL.Select(r => r.ToString()));
        Assert.Equal((1.5f, -2f, 0.25f), (row.F3.x, row.F3.y, row.F3.z));
        Assert.Equal(new[] { 1f, 4f }, row.F3L.Select(v => v.x));
        Assert.Equal((3, -4, 5), (row.I3.x, row.I3.y, row.I3.z));
        Assert.Equal("海星", row.Tid);
        Assert.Equal(KeyTextHash.Compute("UICollect_BuffOn"), row.KeyHash);
        Assert.Empty(_h.Logs);
    }

    /// <summary>
    /// The int and text lists treat an empty cell as no items. The reward and float triple lists
    /// instead yield one item made from the empty text: a None reward and one triple. Only the id
    /// and the key have text here.
    /// </summary>
    [Fact]
    public void Empty_cells_give_zeros_empty_lists_and_one_zero_item_for_separated_forms()
    {
        var row = ReadBack(AllKinds.Write("1", "", "", "", "", "", "", "", "", "", "", "", "k"));

        Assert.Equal((0f, false, ""), (row.F, row.B, row.T));
        Assert.Empty(row.IL);
        Assert.Empty(row.TL);
        Assert.Equal(ItemType.None, row.R.ItemType);
        Assert.Equal(ItemType.None, Assert.Single(row.RL).ItemType);
        Assert.Single(row.F3L);
    }

    /// <summary>
    /// The text "unknown" is written as id 99, which has no language row. The read still succeeds,
    /// with an empty string and exactly one warning.
    /// </summary>
    [Fact]
    public void A_text_id_without_a_generated_text_reads_as_empty_with_a_warning()
    {
        var row = ReadBack(AllKinds.Write("1", "", "", "", "", "", "", "", "", "", "", "unknown", "k"));

        Assert.Equal("", row.Tid);
        Assert.Equal("Faild to get table. File is Config/AutoGenerateLanguage, key is 99", Assert.Single(_h.Warnings));
    }

    /// <summary>
    /// Names must match exactly, including case, while a number such as 1 is taken as the enum
    /// value. A missing or unreadable number becomes 0 and parts after the third are ignored:
    /// Skin_x_3_9 gives id 0 and count 3. A comma list of names is not combined, and an unknown
    /// name gives None but keeps its id and count.
    /// </summary>
    [Theory]
    [InlineData("Res_1001_500", ItemType.Res, 1001, 500)]
    [InlineData("1_1001_500", ItemType.Res, 1001, 500)]
    [InlineData("Object_30215", ItemType.Object, 30215, 0)]
    [InlineData("res_1001_10", ItemType.None, 1001, 10)]
    [InlineData("Skin_x_3_9", ItemType.Skin, 0, 3)]
    [InlineData("Res, Object_1_1", ItemType.None, 1, 1)]
    [InlineData("Résumé_-4_+2", ItemType.None, -4, 2)]
    [InlineData("", ItemType.None, 0, 0)]
    public void Reward_texts_parse_by_exact_name_or_number(string text, ItemType kind, int id, int num)
    {
        // a reward column is read from the record's bytes undecoded; both forms read the same
        foreach (var reward in new[] { Reward.Parse(text), Reward.Parse(Record(text)) })
            Assert.Equal((kind, id, num), (reward.ItemType, reward.ItemId, reward.Num));
    }

    /// <summary>
    /// Splitting "Skin_7;" at the semicolon leaves an empty second part, which parses to a None
    /// reward instead of being dropped.
    /// </summary>
    [Fact]
    public void A_trailing_separator_adds_a_none_reward()
    {
        Assert.Equal(new[] { ItemType.Skin, ItemType.None }, Reward.ParseList("Skin_7;").Select(r => r.ItemType));
        Assert.Equal(new[] { ItemType.Skin, ItemType.None }, Reward.ParseList(Record("Skin_7;")).Select(r => r.ItemType));
    }

    /// <summary>
    /// Writes the text as a string in a buffer of its own, so that the overloads taking bytes can
    /// be compared with those taking strings.
    /// </summary>
    private static ByteBuffer Record(string text)
    {
        var buffer = new ByteBuffer(256);
        buffer.WriteUTF(text);
        return buffer;
    }
}
