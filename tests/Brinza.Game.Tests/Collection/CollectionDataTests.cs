/*
 * Tests the rules of DataCollection without any window: claiming points, recording pickups,
 * marking groups as seen, and saving. The book keeps three lists of group ids, for owned groups,
 * owned groups whose points are unclaimed, and groups already shown to the player. A new group
 * enters the first two; a claim empties the second, and opening a page fills the third. Each test
 * starts its own EconomyRun on the small tables below and checks the lists together with the
 * events, coins, reports and log lines the book produces.
 */
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Data.Economy;

namespace Brinza.Game.Tests.Collection;

/// <summary>
/// Unlike the window tests, these call the data object directly or send it battle events.
/// </summary>
public class CollectionDataTests
{
    // ladder 1 (10 points), 2 (20), 3 (30, top), in shuffled file order; each level pays its own coins when left
    static void BookTables(Dictionary<Type, string[][]> t)
    {
        t[typeof(CfgCollectlevel)] =
        [
            ["Id=3", "CollectLevel=3", "LevelName=Top", "LevelExp=30", "Reward1=Res_1001_100"],
            ["Id=1", "CollectLevel=1", "LevelName=One", "LevelExp=10", "Reward1=Res_1001_1", "Reward2=Res_1001_2"],
            ["Id=2", "CollectLevel=2", "LevelName=Two", "LevelExp=20", "Reward1=Res_1001_10"],
        ];
        // Groups 1 to 5 go to the main zone and group 6 to the other zone, so both kinds of red
        // point can be tested.
        t[typeof(CfgArchives)] = [.. new[] { 1, 2, 3, 4, 5, 6 }.Select(g => new[] { "Id=" + g, "ObjectGroup=" + g, "ObjectChapter=1", "Page=1", "Zone=" + (g == 6 ? 2 : 1) })];
        // group 1's first row holds its points; the later row of the same group never counts
        t[typeof(CfgObject)] =
        [
            ["Id=101", "Group=1", "CollectPoint=40"], ["Id=102", "Group=1", "CollectPoint=999"], ["Id=201", "Group=2", "CollectPoint=100"],
            ["Id=301", "Group=3", "CollectPoint=10"], ["Id=401", "Group=4", "CollectPoint=2"], ["Id=501", "Group=5", "CollectPoint=5"],
        ];
        // Row 108 opens the book at level 1004, and pickups at lower levels are not recorded.
        t[typeof(CfgUnlock)] = [["Id=108", "UnlockLevel=1004"]];
    }

    static EconomyRun Start() => EconomyRun.Start(tables: BookTables);

    static DataCollection Book(EconomyRun run) => run.Run.Data.GetData<DataCollection>()!;

    /// <summary>
    /// In the first case 5 + 40 = 45 points. Level 1 takes 10 and level 2 takes 20, which leaves 15
    /// at level 3 and pays 1 + 2 + 10 = 13 coins. In the second, 15 + 100 - 20 = 95 is cut to the
    /// top level's 30. In the last, 5 + 5 meets the 10 exactly, so the level is left with 0 points
    /// over. The report column holds the level after, then the level before.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1, 3, 15, 13, "3,1")] // two levels: level 1's rewards, then level 2's
    [InlineData(2, 15, 2, 3, 30, 10, "3,2")] // past the top: min(95, 30)
    [InlineData(3, 25, 3, 3, 30, 0, "3,3")] // at the top the bar is full and the report still goes
    [InlineData(3, 25, 4, 3, 27, 0, "")]
    [InlineData(1, 0, 5, 1, 5, 0, "")]
    [InlineData(1, 5, 5, 2, 0, 3, "2,1")] // exactly the level's points
    public void A_claim_climbs_the_ladder_and_grants_every_level_left(int level, int ep, int group, int afterLevel, int afterEp, long coins, string report)
    {
        using var run = Start();
        var book = Book(run);
        (book.collectionLevel, book.currentCollectionEP) = (level, ep);
        // Puts the group straight into both lists, the state a recorded but unclaimed pickup
        // leaves behind.
        book.collectionItems.Add(group);
        book.collectionItemsWithoutEp.Add(group);
        int collected = 0;
        EventManager.Instance.AddListener<DataCollection.CollectionEvent.CollectEvent>(_ => collected++);
        // Clears the events recorded during setup, so the single-report checks below see only
        // those of the claim.
        run.ClearTrail();

        book.CollectEp();

        Assert.Equal((afterLevel, afterEp), (book.collectionLevel, book.currentCollectionEP));
        // The run starts with 500 coins, so the difference is exactly what the climbed levels
        // paid.
        Assert.Equal(500 + coins, run.Player.Coins);
        var reports = run.EventParams("brinza_game_collectlevelup").ToList();
        if (report.Length == 0)
            Assert.Empty(reports);
        else
        {
            var parts = report.Split(',');
            Assert.Contains($"\"aflevel\":{parts[0]},\"beflevel\":{parts[1]}", Assert.Single(reports));
        }
        Assert.Contains($"\"moneyleft\":{afterEp},\"reason\":\"积分领取\"", Assert.Single(run.EventParams("brinza_game_moneyflow"), p => p.Contains("收藏积分")));
        Assert.Empty(book.collectionItemsWithoutEp);
        // One claim sends one event, however many levels it climbs. The group stays owned and only
        // loses its unclaimed mark.
        Assert.Equal(1, collected);
        Assert.Equal([group], book.collectionItems);
    }

    [Fact]
    public void A_claim_with_nothing_unclaimed_or_an_unknown_level_changes_nothing()
    {
        using var run = Start();
        var book = Book(run);
        // Nothing is unclaimed yet, so this only logs a warning.
        book.CollectEp();
        Assert.True(run.Run.Logged(ELogLevel.Warning, "没有可以获得经验的收集品"));

        (book.collectionLevel, book.currentCollectionEP) = (7, 3);
        book.collectionItems.Add(3);
        book.collectionItemsWithoutEp.Add(3);
        // Level 7 has no row, so the claim stops with an error before it touches anything. The
        // group stays in the unclaimed list and its points are not lost.
        book.CollectEp();
        Assert.True(run.Run.Logged(ELogLevel.Error, "找不到当前等级的表数据::7"));
        Assert.Equal((7, 3, 1), (book.collectionLevel, book.currentCollectionEP, book.collectionItemsWithoutEp.Count));
        Assert.Null(book.GetCollectionLevel());
        Assert.Equal(0, book.GetLevelMaxEp(7));
    }

    /// <summary>
    /// Only Failed blocks a pickup; None counts like Success. At level 1003 the book is still
    /// locked, so even a success is dropped.
    /// </summary>
    [Theory]
    [InlineData(1004, BattleResult.Success, true)]
    [InlineData(1004, BattleResult.None, true)]
    [InlineData(1004, BattleResult.Failed, false)]
    [InlineData(1003, BattleResult.Success, false)] // the book is still locked
    public void A_pickup_records_its_group_only_when_the_book_is_unlocked_and_it_did_not_fail(int levelId, BattleResult result, bool recorded)
    {
        using var run = Start();
        run.Level.LevelId = levelId;

        EventManager.Instance.SendMessage(new BattleEvent.Action2BattlePickupOver { groupID = 2, BattleResult = result });

        Assert.Equal(recorded ? [2] : [], Book(run).collectionItems);
        Assert.Equal(recorded ? [2] : [], Book(run).collectionItemsWithoutEp);
    }

    [Fact]
    public void A_group_arrives_once_from_pickup_and_warehouse_and_one_without_an_entry_is_ignored()
    {
        using var run = Start();
        run.Level.LevelId = 1004;
        var book = Book(run);

        EventManager.Instance.SendMessage(new BattleEvent.Action2BattlePickupOver { groupID = 3, BattleResult = BattleResult.Success });
        // Group 3 already came in through the pickup event. The second add only warns, so the
        // lists hold no duplicates and the points cannot be claimed twice.
        book.AddNewCollection(3);
        // Group 77 has no archive row, so it gets a plain log line and never enters the lists.
        book.AddNewCollection(77);

        Assert.Equal([3], book.collectionItems);
        Assert.True(run.Run.Logged(ELogLevel.Warning, "添加已拥有的收集品::3"));
        Assert.True(run.Run.Logged(ELogLevel.Log, "收集::77"));
        Assert.Equal([3], book.GetCollectionItems().Select(r => r.ObjectGroup));
    }

    [Fact]
    public void Marking_seen_tells_the_book_only_when_something_was_new()
    {
        using var run = Start();
        var book = Book(run);
        book.AddNewCollection(1);
        book.AddNewCollection(6);
        int tips = 0;
        EventManager.Instance.AddListener<DataCollection.CollectionEvent.ClassTipsEvent>(_ => tips++);
        Assert.True(book.ExistNoShowdCollectionByClass(DataCollection.AreaMain));
        Assert.True(book.ExistNoShowdCollectionByClass(DataCollection.AreaOther));
        Assert.False(book.ExistNoShowdCollectionByClass(5));

        // Group 1 is owned and new, so the event goes out. Group 4 is not owned, so it logs an
        // error and is left out. The second call finds nothing new and stays silent, which keeps
        // the count at one.
        book.AddShowedCollection([1, 4]);
        book.AddShowedCollection([1]);

        Assert.Equal(1, tips);
        Assert.True(run.Run.Logged(ELogLevel.Error, "添加收集物品已展示ID错误::4"));
        Assert.Equal([1], book.showedCollectionItems);
        Assert.False(book.ExistNoShowdCollectionByClass(DataCollection.AreaMain));
        // Group 6 is still unseen, so marking a main group leaves the other zone's red point
        // alone.
        Assert.Equal([6], book.GetNoShowedCollection().Select(r => r.ObjectGroup));
    }

    [Fact]
    public void The_book_is_saved_under_its_key_and_read_back()
    {
        using var run = Start();
        var book = Book(run);
        book.AddNewCollection(2);
        book.AddShowedCollection([2]);
        (book.collectionLevel, book.currentCollectionEP) = (2, 7);
        // Writes the book to the store as text. Reading it back into a separate object shows that
        // the values come from the saved text and not from memory.
        book.SaveLocal();

        var text = run.Run.Store.GetString(DataCollection.STORAGE_KEY, "");
        var back = Brinza.Game.Data.DataJson.Read<DataCollection>(text)!;
        Assert.Equal((2, 7, "2", "2", "2"), (back.collectionLevel, back.currentCollectionEP, string.Join(",", back.collectionItems),
            string.Join(",", back.showedCollectionItems), string.Join(",", back.collectionItemsWithoutEp)));
        Assert.Contains("\"ArchiveVersion\"", text);

        // Clearing returns the book to level 1, not 0, with no points and three empty lists.
        book.Clear();
        Assert.Equal((1, 0, 0), (book.collectionLevel, book.currentCollectionEP, book.collectionItems.Count + book.showedCollectionItems.Count + book.collectionItemsWithoutEp.Count));
    }

    [Fact]
    public void The_debug_cheat_records_distinct_random_entries()
    {
        using var run = Start();
        var book = Book(run);
        // Asks for four of the six entries. Four distinct ids show that no entry was drawn twice
        // in place of a new one.
        book.Debug_AddRandomNewCollection(4);
        Assert.Equal(4, book.collectionItems.Distinct().Count());
    }
}
