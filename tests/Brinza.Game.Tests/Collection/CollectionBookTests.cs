/*
 * Drives the collection book window through its own click and page methods and checks what it
 * shows and what it stores. Open fills the tables, the player's chapter and level, and the found
 * groups first, and opens the window last, so that it starts from finished data. Page turns, tips
 * and the claim sequence take game time, which the tests pass with ui.Seconds before they look at
 * the result. Window and DataCollection are checked side by side, since opening a page or claiming
 * points changes the stored book too.
 */
using Brinza.Engine.Platform;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Collection;

/// <summary>The book window headless over its built template, on small tables and a seeded book.</summary>
[Collection(UiCollection.Name)]
public sealed class CollectionBookTests
{
    // chapters 1-3; chapter 2 has two pages, chapter 3 one; the other groups' chapter 104 holds a mud group (Type 1)
    static Dictionary<Type, string[][]> Tables() => new()
    {
        [typeof(CfgLanguage)] = [["Id=UICollect_BuffOn", "Lang=on {0}"], ["Id=UICollect_BuffOff", "Lang=off"], ["Id=UICollect_PointNum", "Lang=total {0}"]],
        [typeof(CfgChapter)] = [["Id=1", "ChapterType=1"], ["Id=2", "ChapterType=1"], ["Id=3", "ChapterType=1"]],
        [typeof(CfgLevel)] = [["Id=1001", "ChapterId=1", "ChanceTaken=5"], ["Id=1005", "ChapterId=1"], ["Id=2001", "ChapterId=2"]],
        [typeof(CfgArchives)] =
        [
            Entry(1, 1, 1, 1), Entry(2, 2, 2, 1), Entry(3, 2, 2, 2), Entry(4, 3, 3, 1),
            Entry(5, 4, 104, 1, zone: 2, type: 1), Entry(6, 5, 104, 1, zone: 2), Entry(7, 6, 1, 1, jump: 1005),
            Entry(8, 7, 1, 1), Entry(9, 8, 1, 1, jump: 4004),
        ],
        [typeof(CfgObject)] =
        [
            ["Id=11", "Group=1", "CollectPoint=5", "Name=Shell"], ["Id=21", "Group=2", "CollectPoint=10"], ["Id=31", "Group=3", "CollectPoint=20"],
            ["Id=41", "Group=4", "CollectPoint=1"], ["Id=51", "Group=5", "CollectPoint=1"], ["Id=61", "Group=6", "CollectPoint=1", "IsRare=1"],
            ["Id=71", "Group=7"], ["Id=81", "Group=8"],
        ],
        [typeof(CfgCollectlevel)] = [["Id=1", "CollectLevel=1", "LevelName=One", "LevelExp=10", "Reward1=Res_1001_200"],
            ["Id=2", "CollectLevel=2", "LevelName=Two", "LevelExp=10", "Reward1=Res_1001_50"], ["Id=3", "CollectLevel=3", "LevelName=Top", "LevelExp=100"]],
        [typeof(CfgShopitem)] = [["Id=5", "LogicID=1001", "LogicParam=2;10", "Validity=3725"]],
    };

    /// <summary>
    /// Builds one archive row as text cells. By default it is an ordinary group in the main zone 1
    /// that jumps to level 1001; zone 2 puts it among the other chapters.
    /// </summary>
    static string[] Entry(int id, int group, int chapter, int page, int zone = 1, int type = 0, int jump = 1001) =>
        ["Id=" + id, "ObjectGroup=" + group, "ObjectChapter=" + chapter, "Page=" + page, "Zone=" + zone, "Type=" + type, "Jumpto=" + jump,
            "ChapterName=Other" + chapter];

    /// <summary>
    /// Leaves the remote cleaning switch untouched by passing null.
    /// </summary>
    static (UiFixture Ui, DataCollection Book, UICollection Window) Open(int chapterReached, params int[] found) => Open(chapterReached, found, null);

    static (UiFixture Ui, DataCollection Book, UICollection Window) Open(int chapterReached, int[] found, bool? cleanDirt)
    {
        // The fixture must come first, because the data objects used below belong to it.
        var ui = new UiFixture(Tables());
        if (cleanDirt is bool on) RemoteTestValues.Manager().cleanDirtEnabled = on;
        var level = ui.Data.GetData<DataLevel>()!;
        level.ChapterId = chapterReached;
        // Level ids are the chapter times 1000 plus a number, so chapter 3 gives 3001, its first
        // level.
        level.LevelId = chapterReached * 1000 + 1;
        var book = ui.Data.GetData<DataCollection>()!;
        // Goes through the normal add, so the groups start out both unseen and unclaimed.
        foreach (var g in found) book.AddNewCollection(g);
        return (ui, book, ui.Open<UICollection>());
    }

    [Fact]
    public void Showing_a_page_marks_its_found_groups_seen_and_clears_the_menu_red_point()
    {
        // Groups 1 and 3 belong to the main chapters 1 and 3, so the main tip is lit and the tip
        // for other chapters is not.
        var (ui, book, window) = Open(3, 1, 3);
        using var _ = ui;
        Assert.True(window.mainTips!.activeSelf);
        Assert.False(window.otherTips!.activeSelf);
        Assert.True(window.topBar!.collectionRed!.activeSelf);
        var chapters = ConfigManager.Instance.GetConfig<CfgChapter>()!;

        window.OpenChapter((CfgChapterTable)chapters.GetTable(1)!, UICollectionChapterArea.AreaType.Main);
        Assert.True(window.mainTips.activeSelf); // group 3 of chapter 3 is still unseen
        window.OpenChapter((CfgChapterTable)chapters.GetTable(3)!, UICollectionChapterArea.AreaType.Main);

        // Opening a page is enough to mark its found groups as seen. The main tip goes out only
        // when the last unseen group has been shown.
        Assert.Equal([1, 3], book.showedCollectionItems);
        Assert.False(window.mainTips.activeSelf);
        // Gives the change between menu and page time to finish before the panels are checked.
        ui.Seconds(0.4f);
        Assert.True(window.secondClass!.activeSelf);
        window.BackMenu();
        ui.Seconds(0.4f);
        Assert.True(window.firstClass!.activeSelf);
        Assert.False(window.chapterAreas!.slots[0].newTip!.activeSelf);
    }

    [Fact]
    public void Over_a_gap_in_the_chapter_ids_the_arrow_hides_and_the_step_is_refused()
    {
        var tables = Tables();
        tables[typeof(CfgChapter)] = [["Id=1", "ChapterType=1"], ["Id=3", "ChapterType=1"]];
        using var ui = new UiFixture(tables);
        var level = ui.Data.GetData<DataLevel>()!;
        (level.ChapterId, level.LevelId) = (3, 3001);
        var window = ui.Open<UICollection>();
        var page = window.ChapterInfo!;
        window.OpenChapter((CfgChapterTable)ConfigManager.Instance.GetConfig<CfgChapter>()!.GetTable(3)!, UICollectionChapterArea.AreaType.Main);
        // Chapter 3 has no neighbour with id 2, so the left arrow is hidden even though chapter 1
        // exists further down.
        Assert.False(page.leftButton!.gameObject.activeSelf);
        ui.Seconds(0.4f);
        // Calls the step directly, past the hidden arrow. It must be refused and leave chapter 3,
        // page 1 in place.
        page.SwitchPage(true);
        Assert.Equal((3, 1), (page.chapterData!.Id, page.PageIndex));

        // From the other side the gap hides the right arrow too, although the player has reached
        // chapter 3.
        window.OpenChapter((CfgChapterTable)ConfigManager.Instance.GetConfig<CfgChapter>()!.GetTable(1)!, UICollectionChapterArea.AreaType.Main);
        ui.Seconds(0.4f);
        Assert.False(page.rightButton!.gameObject.activeSelf);
    }

    [Fact]
    public void A_saved_level_past_the_ladder_shows_the_top_row()
    {
        var (ui, book, window) = Open(1);
        using var _u = ui;
        (book.collectionLevel, book.currentCollectionEP) = (9, 0);
        // Level 9 has no row in the three-step ladder. The bar falls back to the top row and also
        // shows its number 3, not the stored 9.
        window.topBar!.SetContent(book);
        Assert.Equal(("Top", "3", "0/100"), (window.topBar.levelTitle!.text, window.topBar.levelNum!.text, window.topBar.epNum!.text));
        window.OpenCollectionCollectPointTip();
        Assert.Equal("Top", window.collectionCollectPointTip!.title!.text);
    }

    /// <summary>
    /// The fill is points divided by maximum and is capped at 1, so 15 of 10 gives 1 and not 1.5. A
    /// maximum of zero or less skips the division.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0.5f)]
    [InlineData(15, 10, 1f)]
    [InlineData(0, 0, 1f)] // no maximum: full, not NaN
    [InlineData(3, -1, 1f)]
    public void A_bar_fills_by_points_and_is_full_without_a_maximum(int ep, int max, float fill) =>
        Assert.Equal(fill, CollectionUi.Fill(ep, max));

    [Fact]
    public void The_left_arrow_on_page_one_of_chapter_three_opens_the_last_page_of_chapter_two()
    {
        var (ui, _, window) = Open(3);
        using var _u = ui;
        var page = window.ChapterInfo!;
        window.OpenChapter((CfgChapterTable)ConfigManager.Instance.GetConfig<CfgChapter>()!.GetTable(3)!, UICollectionChapterArea.AreaType.Main);
        Assert.True(page.leftButton!.gameObject.activeSelf);
        Assert.False(page.rightButton!.gameObject.activeSelf); // chapter 3 is the highest reached
        ui.Seconds(0.4f);

        // True steps to the left. From page 1 that leads into the previous chapter at its last
        // page, here page 2 of 2, where only group 2 has a slot.
        page.SwitchPage(true);
        Assert.Equal((2, 2, 2), (page.chapterData!.Id, page.PageIndex, page.PageMaxIndex));
        Assert.Equal(2, Assert.Single(page.slots, s => s.gameObject.activeSelf).curArchives!.ObjectGroup);
        Assert.False(page.leftButton.interactable); // the page turn runs
        ui.Seconds(1.2f);
        Assert.True(page.leftButton.interactable);

        // Two steps in a row without waiting go from chapter 2 page 2 to page 1 and then to
        // chapter 1. The page data changes at once, and the turn animation only blocks the button.
        page.SwitchPage(true);
        page.SwitchPage(true);
        Assert.Equal((1, 1), (page.chapterData.Id, page.PageIndex));
        Assert.False(page.leftButton.gameObject.activeSelf);
        page.SwitchPage(true); // nothing before chapter 1
        Assert.Equal(1, page.chapterData.Id);
    }

    /// <summary>
    /// Chapter 104 holds the mud group 4, which is found, and group 5, which is not. With cleaning
    /// off the total drops to 1 while the found mud group still counts, hence 1 / 1. With cleaning
    /// on both rows count, hence 1 / 2.
    /// </summary>
    [Theory]
    [InlineData(false, "1 / 1")]
    [InlineData(true, "1 / 2")]
    public void The_other_chapter_shows_its_note_and_hides_mud_groups_only_from_totals_while_cleaning_is_off(bool cleanDirt, string progress)
    {
        var (ui, _, window) = Open(1, [4], cleanDirt);
        using var _u = ui;
        {
            var entry = window.chapterOtherAreas!.slots[0];
            Assert.Equal(progress, entry.progress!.text);
            Assert.False(window.typeDesc!.gameObject.activeSelf);

            entry.ClickSlot();
            Assert.True(window.typeDesc.gameObject.activeSelf);
            // The opened page follows the same switch as the total: one row with cleaning off, two
            // with it on.
            Assert.Equal(cleanDirt ? 2 : 1, window.ChapterInfo!.chapterArchives.Count);
            window.BackMenu();
            ui.Seconds(0.4f);
            Assert.False(window.typeDesc.gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_chapter_above_the_players_chapter_does_not_open()
    {
        var (ui, _, window) = Open(1);
        using var _u = ui;
        // Slot 1 is chapter 2 and the player is in chapter 1. The click must leave the page
        // without any chapter data.
        window.chapterAreas!.slots[1].ClickSlot();
        Assert.False(window.secondClass!.activeSelf);
        Assert.Null(window.ChapterInfo!.chapterData);
    }

    [Fact]
    public void The_rare_bonus_counts_down_second_by_second_on_the_game_clock()
    {
        var (ui, book, window) = Open(1);
        using var _u = ui;
        var shop = ui.Data.GetData<DataSeatoolShop>()!;
        // Starts shop item 5 now. Its validity of 3725 seconds is 1 hour, 2 minutes and 5 seconds,
        // which the tip shows as 01:02:05.
        shop.dic_seaToolItemInfo[5] = new SeaToolItemInfo { objectId = 5, startEffectTime = TimeUtil.GetNowUnixTimeSeconds() };
        // Group 6 holds the rare object and has not been found, so its tip shows the bonus time
        // but hides the name behind question marks.
        var row = book.GetCollectionInChapter(1).Find(r => r.ObjectGroup == 6)!;

        window.OpenCollectionTip(row, book.GetFirstObject(6), false);
        var tip = window.collectionInfoTip!;
        Assert.Equal("on 01:02:05", tip.randomRareInfo!.text);
        Assert.True(tip.randomRareNormal!.activeSelf);
        Assert.True(tip.gotoButton!.gameObject.activeSelf);
        Assert.Equal("???", tip.itemName!.text);
        ui.Seconds(1.05f);
        ui.Seconds(0.05f);
        Assert.Equal("on 01:02:04", tip.randomRareInfo.text);

        // Shortens the rest to two seconds so the end can be reached quickly. After 2.2 seconds
        // the text and icon must switch to the off state.
        tip.rareAdderLeftTime = 2;
        ui.Seconds(2.2f);
        Assert.Equal("off", tip.randomRareInfo.text);
        Assert.True(tip.randomRareGrey!.activeSelf);
    }

    [Theory]
    [InlineData(1005, "UITips_LevelUnlock")] // the player's chapter, above the player's level
    [InlineData(1001, "start")]
    [InlineData(4004, "error")]
    public void The_jump_starts_a_reached_level_and_refuses_the_rest(int target, string answer)
    {
        var (ui, book, window) = Open(1);
        using var _u = ui;
        // Level 1002 lies between the targets: 1001 is reached, 1005 is not, and 4004 has no level
        // row at all.
        ui.Data.GetData<DataLevel>()!.LevelId = 1002;
        // The energy module must exist before the jump, because a started level is paid for with
        // energy.
        Brinza.Game.Framework.VantorEngine.CreateModule<EnergyManager>();
        var tip = window.collectionInfoTip!;
        tip.archive = book.GetCollectionInChapter(1).Find(r => r.Jumpto == target)!;

        tip.GotoClick();
        ui.Test.Step();

        // Only a started level closes the book. The refused targets leave it open, and only the
        // unknown one logs an error.
        Assert.Equal(answer == "start", UITools.GetWindow<UICollection>() == null);
        Assert.Equal(answer == "error", ui.Logged(ELogLevel.Error, "跳转的章节错误::4004"));
        // Level 1001 has ChanceTaken 5, so a start lowers the energy from 30 to 25.
        if (answer == "start")
            Assert.Equal(30 - 5, ui.Data.GetData<DataEnergy>()!.Energy);
    }

    [Fact]
    public void A_claim_of_three_groups_plays_its_sequence_climbs_two_levels_and_shows_both_reward_panels_in_order()
    {
        var (ui, book, window) = Open(3, 1, 2, 3);
        using var _u = ui;
        // Opens the claim panel with one item per unclaimed group: 5 + 10 + 20 = 35 points.
        window.topBar!.CollectPoints();
        var claim = window.collectionCollectPointTip!;
        Assert.True(claim.gameObject.activeSelf);
        Assert.Equal(["+5", "+10", "+20"], claim.archiveItems.Select(c => c.numStr!.text));
        Assert.Equal("total 35", claim.collectedPointStr!.text);

        claim.CollectClick();
        Assert.True(claim.isDurCollect);
        // A second claim click during the sequence must not count the points twice.
        claim.CollectClick();
        claim.CloseClick(); // dead while the sequence runs
        Assert.True(claim.gameObject.activeSelf);
        ui.Seconds(1.5f);
        // The stored level changes only after the points have landed, not at the click.
        Assert.Equal(1, book.collectionLevel); // the points are still flying
        ui.Seconds(12f);

        Assert.False(claim.gameObject.activeSelf);
        // Of the 35 points, 10 complete level 1 and 10 complete level 2, which leaves 15 at level
        // 3. That is short of its 100, so the climb stops there.
        Assert.Equal((3, 15), (book.collectionLevel, book.currentCollectionEP));
        var reward = window.collectionLevelUpRewardTip!;
        Assert.True(reward.gameObject.activeSelf);
        Assert.Equal(200, reward.coinChange);
        // The rewards wait in a queue. Closing one panel and stepping a frame brings up the next,
        // so the 200 coins of level 1 come before the 50 of level 2.
        reward.Close();
        ui.Test.Step();
        Assert.True(reward.gameObject.activeSelf);
        Assert.Equal(50, reward.coinChange);
        reward.Close();
        ui.Test.Step();
        Assert.False(reward.gameObject.activeSelf);
        // An empty queue and a dark red point show that no reward or unclaimed points are left
        // over.
        Assert.Empty(window.rewardInfos);
        Assert.Equal("15/100", window.topBar.epNum!.text);
        Assert.False(window.topBar.collectionRed!.activeSelf);
    }
}
