/*
 * Tests the word event on two levels: WordBoardTests works on the saved record alone, and
 * WordBoardWindowTests opens the board window over the same kind of tables. A packed level turns
 * caught objects into words, the words light cells in each line that holds them, and a full line
 * can be claimed. The current level has to be set before the catch is handed over, because only
 * levels of the event's rotation light anything. Line state 0 is open, 1 is full and 2 is claimed.
 */
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Data;
using Brinza.Game.Tests.UI;

namespace Brinza.Game.Tests.Events;

/// <summary>The word event: its board, the level end that lights words and the board window.</summary>
public sealed class WordBoardTests
{
    // lines 3, 1 and 2 in board order 1, 2, 3 by their Order; word 5 stands in two lines; line 9 is the final line
    static readonly string[][] Lines =
    [
        ["Id=1", "Entry=5;6", "Rewards=Res_1001_50", "Order=2"],
        ["Id=2", "Entry=7", "Rewards=Res_1001_20", "Order=3"],
        ["Id=3", "Entry=9;5", "Rewards=Res_1001_10", "Order=1"],
        ["Id=4", "Entry=5;6;7;9", "Rewards=Res_1001_90", "Isfinal=1", "Order=9"],
    ];

    static readonly string[][] Words = [.. new[] { 5, 6, 7, 9 }.Select(w => new[] { $"Id={w}", $"Word=W{w}" })];
    /// <summary>
    /// Catching 10101 gives word 5 and 10102 gives word 9; 10103 carries no word and must add
    /// nothing.
    /// </summary>
    static readonly string[][] Objects = [["Id=10101", "Group=101", "Word=5"], ["Id=10102", "Group=101", "Word=9"], ["Id=10103", "Group=101"]];
    /// <summary>
    /// One free and one video entry, and a rotation of two levels, 7002 and 7003. Level 1001 is in
    /// the tables but outside the rotation.
    /// </summary>
    static readonly string[] Row2 = ["Id=2", "ActivityNum=1;1", "Target=1;2;3;4", "ActivityPara=7002;7003"];

    /// <summary>
    /// Data creation is held back until the tables are loaded, since the record builds its board
    /// from them. Creating the data first would leave it without these lines.
    /// </summary>
    static GameRun Start()
    {
        var run = GameRun.Start(createData: false);
        var config = VantorEngine.CreateModule<ConfigManager>();
        TestTables.Load(config, typeof(CfgActivity), Row2);
        TestTables.Load(config, typeof(CfgTexttask), Lines);
        TestTables.Load(config, typeof(CfgTextlist), Words);
        TestTables.Load(config, typeof(CfgObject), Objects);
        TestTables.Load(config, typeof(CfgLevel), ["Id=1001", "ChapterId=1"], ["Id=7002", "ChapterId=1"], ["Id=7003", "ChapterId=1"]);
        foreach (var table in new[] { typeof(CfgObjectdes), typeof(CfgAgreementContent) }) TestTables.Load(config, table);
        run.CreateData();
        return run;
    }

    static void Pack(int levelId, params int[] objects)
    {
        DataManager.Instance.GetData<DataRuntime>()!.CurrLevelTable = (CfgLevelTable)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(levelId)!;
        DataManager.Instance.GetData<DataNationalActivity>()!.getCurrentCatchedText([.. objects]);
    }

    static string Lit(DataNationalActivity words) =>
        string.Join(" ", words.collectedText!.Select(l => l.Key + ":" + string.Concat(l.Value.Select(w => w.isOpen ? "1" : "0"))));

    /// <summary>
    /// The order must come from the Order column and not from the ids, and must survive writing and
    /// reading, as the record keeps its lines keyed by id. Within a line the words keep their Entry
    /// order, 9 before 5.
    /// </summary>
    [Fact]
    public void The_board_is_built_in_line_order_and_keeps_that_order_through_its_saved_text()
    {
        using var run = Start();
        var words = run.Data.GetData<DataNationalActivity>()!;
        Assert.Equal([3, 1, 2, 4], words.collectedText!.Keys);
        var read = DataJson.Read<DataNationalActivity>(DataJson.Write(words))!;
        Assert.Equal([3, 1, 2, 4], read.collectedText!.Keys);
        Assert.Equal([9, 5], read.collectedText[3].Select(w => w.id));
        Assert.Contains("\"3\":[{\"id\":9,\"isOpen\":false}", DataJson.Write(words));
    }

    [Fact]
    public void Packed_words_light_every_line_that_holds_them_and_are_saved_at_once()
    {
        using var run = Start();
        var words = run.Data.GetData<DataNationalActivity>()!;
        // Level 1001 is not in the rotation, so its catch lights nothing and spends no entry.
        Pack(1001, 10101);
        Assert.Equal("3:00 1:00 2:0 4:0000", Lit(words));
        Assert.Equal("1;1", string.Join(";", words.remainActivityTimes!));

        Pack(7002, 10101, 10101, 10102, 10103);
        Assert.Equal([5, 5, 9], words.currentCatchedTextID);
        Assert.Equal("3:11 1:10 2:0 4:1001", Lit(words));
        // Here the numbers are entries left, not entries used, so a packed event level takes the
        // free one from 1 to 0.
        Assert.Equal("0;1", string.Join(";", words.remainActivityTimes!));
        run.Step();
        // what a restart reads back
        var saved = DataJson.Read<DataNationalActivity>(run.Store.GetString(DataNationalActivity.STORAGE_KEY, ""))!;
        Assert.Equal("3:11 1:10 2:0 4:1001", Lit(saved));
    }

    [Theory]
    // past the end reads the first level, below zero the last
    [InlineData(0, 7002)]
    [InlineData(1, 7003)]
    [InlineData(2, 7002)]
    [InlineData(-1, 7003)]
    public void Levels_are_read_around_the_rotation(int index, int level)
    {
        // A plain C# remainder of -1 by 2 is -1, which is no valid index, so the negative case
        // checks that the wrap works downwards too.
        using var run = Start();
        Assert.Equal(level, run.Data.GetData<DataNationalActivity>()!.GetCurrentLevelId(index));
    }

    [Fact]
    public void The_cheat_lights_the_whole_board_and_clears_it_with_its_claims()
    {
        using var run = Start();
        var words = run.Data.GetData<DataNationalActivity>()!;
        words.catchTextGMTest(1);
        Assert.True(words.isFinished());
        // The claims are set by hand so that clearing has something to undo; it must reset line
        // states and the final claim, not just the words.
        words.setLineState(3, 2);
        words.collectedFinal = true;
        words.catchTextGMTest(0);
        Assert.Equal("3:00 1:00 2:0 4:0000", Lit(words));
        Assert.Equal((0, false, false), (words.getLineState(3), words.collectedPoint![3], words.collectedFinal));
    }
}

/// <summary>The board window over the built layout.</summary>
public sealed class WordBoardWindowTests
{
    static UiFixture Start() => new(new()
    {
        [typeof(CfgActivity)] = [["Id=2", "ActivityNum=1;1", "Target=1;2;3;4", "ActivityPara=7002;7003"]],
        [typeof(CfgTexttask)] =
        [
            ["Id=1", "Entry=5;6", "Rewards=Res_1001_50", "Order=2"], ["Id=2", "Entry=7", "Rewards=Res_1001_20", "Order=3"],
            ["Id=3", "Entry=9;5", "Rewards=Res_1001_10", "Order=1"], ["Id=4", "Entry=5;6;7;9", "Rewards=Res_1001_90", "Isfinal=1", "Order=9"],
        ],
        [typeof(CfgTextlist)] = [.. new[] { 5, 6, 7, 9 }.Select(w => new[] { $"Id={w}", $"Word=W{w}" })],
        [typeof(CfgObject)] = [["Id=10101", "Group=101", "Word=5"], ["Id=10102", "Group=101", "Word=9"]],
        [typeof(CfgLevel)] = [["Id=7002", "ChapterId=1"], ["Id=7003", "ChapterId=1"]],
        [typeof(CfgItem)] = [["Id=1001", "ItemName=Coins"]],
    });

    /// <summary>
    /// Returns the cell's word, with a star when its mask is off, which means that the word shows
    /// as lit.
    /// </summary>
    static string Cell(UINationalActivity window, UINationalActivity.BoardRow row, int j) =>
        row.Cells[j]!.transform.Find("text")!.GetComponent<Brinza.Engine.UI.Text>()!.text
        + (row.Cells[j]!.transform.Find("mask")!.gameObject.activeSelf ? "" : "*");

    [Fact]
    public void Words_of_a_packed_level_play_once_a_full_line_is_claimed_once_and_turns_cyan()
    {
        using var ui = Start();
        var data = ui.Data.GetData<DataNationalActivity>()!;
        ui.Data.GetData<DataRuntime>()!.CurrLevelTable = (CfgLevelTable)ui.Config.GetConfig<CfgLevel>()!.GetTable(7002)!;
        data.getCurrentCatchedText([10101, 10101, 10102]);

        var window = ui.Open<UINationalActivity>();
        // board order: line 3, then 1, then 2; the final line apart; rows past the lines are hidden
        Assert.Equal(["W9", "W5"], new[] { Cell(window, window.Row(0), 0), Cell(window, window.Row(0), 1) });
        Assert.False(window.Row(3).Root!.activeSelf);
        Assert.False(window.Row(0).Cells[2]!.activeSelf);
        Assert.True(window.FinalRow.Root!.activeSelf);
        // one lighting per cell that holds word 5 or 9: two in line 3, one in line 1, two in the final line
        Assert.Equal(5, window.AnimatedCells.Distinct().Count());
        // Compared with the distinct count above, this proves that no cell is queued twice for the
        // doubled word.
        Assert.Equal(5, window.AnimatedCells.Count);
        ui.Seconds(1.5f);
        Assert.Equal("W9*", Cell(window, window.Row(0), 0));
        Assert.Equal("W6", Cell(window, window.Row(1), 1));

        var line = window.Row(0);
        Assert.Equal(1, data.getLineState(3));
        Assert.True(line.ClickGet!.activeSelf);
        Assert.True(data.collectedPoint![3]);
        long coins = ui.Data.Player.Coins;
        // The second press must pay nothing: the line is already in state 2, so the balance rises
        // by 10 and not by 20.
        line.RewardButton!.onClick.Invoke();
        line.RewardButton.onClick.Invoke();
        Assert.Equal(coins + 10, ui.Data.Player.Coins);
        Assert.Equal(2, data.getLineState(3));
        Assert.True(line.HasGot!.activeSelf);
        Assert.Equal(new Brinza.Engine.Color(0, 1, 1, 1), line.RewardImage!.color);
        Assert.False(window.Row(1).ClickGet!.activeSelf);

        // the free entry was spent by the packed level: the video entry shows
        Assert.False(window.FreeEnterShown);
        Assert.True(window.AdEnterShown);
    }

    [Fact]
    public void A_word_lit_in_an_earlier_level_shows_lit_at_once_and_only_the_newly_caught_word_plays()
    {
        using var ui = Start();
        var data = ui.Data.GetData<DataNationalActivity>()!;
        // Lights word 5 on the board outside a packed level, so the catch that follows contains
        // one word already lit and one new.
        data.catchText(5);
        ui.Data.GetData<DataRuntime>()!.CurrLevelTable = (CfgLevelTable)ui.Config.GetConfig<CfgLevel>()!.GetTable(7002)!;
        data.getCurrentCatchedText([10101, 10102]);

        var window = ui.Open<UINationalActivity>();
        // word 9 stands in line 3 and in the final line; word 5 was lit before
        Assert.Equal(2, window.AnimatedCells.Count);
        // Read before any time passes: word 9 is still masked and waiting for its lighting, while
        // word 5 is unmasked from the start.
        Assert.Equal(["W9", "W5*"], new[] { Cell(window, window.Row(0), 0), Cell(window, window.Row(0), 1) });
        Assert.DoesNotContain(window.Row(0).Cells[1], window.AnimatedCells);
    }
}
