/*
 * Exercises the chapter selection window, the chapter unlock rules and the unlock offer window
 * against small tables with chapters 1 to 3. A test starts from a progress state (chapter, level,
 * whether the next chapter waits to be unlocked) and usually a coin amount, acts through the
 * window or ChapterUnlock, then compares the visible nodes, coins and progress. Side effects that
 * leave the screen, such as level transitions, are caught by replacing the static EconomyHooks
 * callbacks.
 */
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Home;

[Collection(UiCollection.Name)]
public sealed class ChapterTests
{
    // what a chapter cell shows: progress, the unlock offer, its unlock button, the lock, the coming-soon mark
    static (bool Progress, bool Offer, bool UnlockButton, bool Lock, bool ComingSoon, string Serial) View(UIChapterCell cell)
    {
        // Uses activeInHierarchy, so the unlock button counts as hidden when its GoWaitUnlock
        // parent is off, even if the button itself is switched on.
        bool Shown(string path) => cell.transform.Find(path)!.gameObject.activeInHierarchy;
        return (Shown("TxtProgress"), Shown("GoWaitUnlock"), Shown("GoWaitUnlock/BtnUnlock"), Shown("GoLock"), Shown("GoComingSoon"),
            cell.transform.Find("TxtSerial")!.gameObject.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The scroller is asked for its active cells, so frames must have been stepped after opening.
    /// Single throws if the index has no cell or has two.
    /// </summary>
    static UIChapterCell Cell(UISelectChapter window, int index) =>
        window.ChapterScroller!.ActiveCellViews.OfType<UIChapterCell>().Single(c => c.dataIndex == index);

    [Fact]
    public void Chapter_cells_show_progress_the_offer_a_lock_and_a_coming_soon_number()
    {
        // Chapter 1 at its last level, 1003, which is not yet won: the flag for a waiting unlock
        // is false.
        using var ui = HomeFixture.Start(1, 1003, false);
        var window = ui.Open<UISelectChapter>();
        ui.Test.Step(2);
        // the workshop chapter is left out; the coming-soon cell counts on from the highest normal chapter
        Assert.Equal(4, window.Chapters.Count);
        Assert.Equal((true, false, false, false, false), Trim(View(Cell(window, 0))));
        // Levels 1001 and 1002 are behind the player and 1003 is still to be won, hence 2 of 3.
        Assert.Equal("2/3", Cell(window, 0).transform.Find("TxtProgress")!.gameObject.GetComponent<Text>()!.text);
        // past chapter 1's foreshow level the next chapter shows its price, but no button before its last level is won
        Assert.Equal((false, true, false, false, false), Trim(View(Cell(window, 1))));
        Assert.Equal("5000", Cell(window, 1).transform.Find("GoWaitUnlock/CostCoin/TxtPrice")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal((false, false, false, true, false), Trim(View(Cell(window, 2))));
        Assert.Equal((false, false, false, false, true), Trim(View(Cell(window, 3))));
        // The highest normal chapter is 3, so the coming-soon cell counts on to 4.
        Assert.Equal("Chapter 4", View(Cell(window, 3)).Serial);

        // Progress is changed behind the window's back, so the cell has to be refreshed before the
        // button can appear.
        HomeFixture.SetProgress(1, 1003, true);
        Cell(window, 1).Refresh(false);
        Assert.Equal((false, true, true, false, false), Trim(View(Cell(window, 1))));
    }

    /// <summary>
    /// Drops the serial text, so the five visibility flags can be compared on their own.
    /// </summary>
    static (bool, bool, bool, bool, bool) Trim((bool P, bool O, bool U, bool L, bool C, string _) v) => (v.P, v.O, v.U, v.L, v.C);

    [Fact]
    public void Before_the_foreshow_level_the_next_chapter_shows_only_its_lock()
    {
        // Level 1002 lies before chapter 1's foreshow level, so chapter 2 shows the lock where
        // 1003 would show the price.
        using var ui = HomeFixture.Start(1, 1002, false);
        var window = ui.Open<UISelectChapter>();
        ui.Test.Step(2);
        Assert.Equal((false, false, false, true, false), Trim(View(Cell(window, 1))));
    }

    [Fact]
    public void Selecting_a_chapter_expands_only_it_and_levels_open_only_up_to_the_current_chapter()
    {
        using var ui = HomeFixture.Start(2, 2002, false);
        var window = ui.Open<UISelectChapter>();
        ui.Test.Step(2);
        window.OnSelectChapter(2);
        Assert.Equal([false, true, false, false], window.Chapters.Select(c => c.IsShowingDetail));
        Assert.Equal(UIChapterCell.DetailedCellSize, window.GetCellSize(window.ChapterScroller!, 1));

        // The player is in chapter 2, so the request for chapter 3 is ignored and the level list
        // stays closed.
        window.OnShowLevels(3);
        Assert.False(window.IsShowingLevel);
        window.OnShowLevels(2);
        ui.Test.Step(2);
        Assert.True(window.IsShowingLevel);
        var locks = window.LevelScroller!.ActiveCellViews.OfType<UILevelCell>().OrderBy(c => c.dataIndex).Select(c => c.Locked);
        // The current level is 2002: 2001 and 2002 are open and 2003 is locked.
        Assert.Equal([false, false, true], locks);

        // Back works in two steps: the first leaves the level list, the second closes the window.
        window.OnClickBack();
        Assert.False(window.IsShowingLevel);
        window.OnClickBack();
        Assert.Null(UITools.GetWindow<UISelectChapter>());
    }

    [Theory]
    // warehouse first, then the lock, then the energy
    [InlineData(true, 2003, 30, "dialog")]
    [InlineData(false, 2003, 30, "nothing")]
    [InlineData(false, 1002, 2, "energy window")]
    [InlineData(false, 1002, 30, "level")]
    [InlineData(false, 2002, 30, "level")]
    public void Entering_a_level_checks_the_warehouse_then_the_lock_then_the_energy(bool full, int levelId, int energy, string outcome)
    {
        using var ui = HomeFixture.Start(2, 2002, false);
        if (full) HomeFixture.FillWarehouse();
        var data = ui.Data.GetData<DataEnergy>()!;
        data.Energy = energy;
        var moves = new List<string>();
        EconomyHooks.Transition = moves.Add;
        var opened = new List<string>();
        EconomyHooks.OpenWindow = opened.Add;
        var row = UITools.Row<CfgLevelTable>(typeof(CfgLevel), levelId)!;

        ChapterUnlock.EnterLevel(row);
        // Read in the order of the checks, so "nothing" is left for the case where no dialog,
        // level or energy window turned up.
        string actual = ui.Tips.IsDialogShown ? "dialog" : moves.Count > 0 ? "level" : opened.Contains("UIGainEnergy") ? "energy window" : "nothing";
        Assert.Equal(outcome, actual);
        // The energy is paid only on success: 30 becomes 25, while a refused entry leaves it as it
        // was.
        Assert.Equal(outcome == "level" ? energy - 5 : energy, data.Energy);
        if (outcome == "level") Assert.Equal(levelId, ui.Data.Runtime.CurrLevelTable!.Id);
    }

    [Fact]
    public void An_unlock_with_short_coins_changes_nothing_and_shows_the_coin_offer()
    {
        // One coin short of the 5000 price, which tests the edge of the comparison.
        using var ui = HomeFixture.Start(1, 1003, true, coins: 4999);
        int refreshes = 0;
        // This event is what the home screen refreshes on, so its count tells how often an unlock
        // asked for a refresh.
        EventManager.Instance.AddListener<PlayerEvent.OnlineRewardClaim>(_ => refreshes++);
        Assert.Equal(EChapterUnlock.ShortCoins, ChapterUnlock.Unlock(HomeFixture.Chapter(2), "2"));
        Assert.Equal((4999L, 1, 1003, true), (ui.Data.Player.Coins, HomeFixture.Level.ChapterId, HomeFixture.Level.LevelId, HomeFixture.Level.NeedUnlockNextChapter));
        Assert.True(ui.Tips.IsUnlockChapterShown);
        Assert.Equal(0, refreshes);
    }

    [Fact]
    public void A_cell_unlock_spends_exactly_the_price_once_moves_to_the_first_level_and_refreshes_home_once()
    {
        using var ui = HomeFixture.Start(1, 1003, true, coins: 7000);
        int refreshes = 0;
        EventManager.Instance.AddListener<PlayerEvent.OnlineRewardClaim>(_ => refreshes++);
        var window = ui.Open<UISelectChapter>();
        ui.Test.Step(2);
        var cell = Cell(window, 1);
        cell.OnClickUnlock();
        // a second tap on the same stale offer pays nothing
        cell.OnClickUnlock();
        // 7000 - 5000 = 2000: the price was taken once although the button was clicked twice.
        Assert.Equal(2000, ui.Data.Player.Coins);
        Assert.Equal((2, 2001, false), (HomeFixture.Level.ChapterId, HomeFixture.Level.LevelId, HomeFixture.Level.NeedUnlockNextChapter));
        Assert.Equal(1, refreshes);
        Assert.True(cell.transform.Find("GoNew")!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void An_unlock_of_a_chapter_that_is_not_waiting_spends_nothing(int chapter, bool waiting)
    {
        using var ui = HomeFixture.Start(1, 1003, waiting, coins: 50000);
        // Overwrites the state from Start: the player is back at level 1002 with no unlock
        // waiting. In the other case chapter 3 is not the next one after chapter 1. With 50000
        // coins, the price cannot be what stops either.
        if (chapter == 2) HomeFixture.SetProgress(1, 1002, false);
        Assert.Equal(EChapterUnlock.Refused, ChapterUnlock.Unlock(HomeFixture.Chapter(chapter), ""));
        Assert.Equal(50000, ui.Data.Player.Coins);
    }

    [Fact]
    public void The_unlock_window_buys_the_chapter_and_starts_its_first_level()
    {
        using var ui = HomeFixture.Start(1, 1003, true, coins: 5000);
        var moves = new List<string>();
        EconomyHooks.Transition = moves.Add;
        // The user data passed to the window is the id of the chapter on offer.
        var offer = ui.Open<UIUnlockNextChapter>(2);
        Assert.True(offer.GetUIElement("Frame/BtnBuy")!.activeSelf);
        Assert.Equal("5000", offer.GetUIComponent<Text>("Frame/BtnBuy/TxtPrice")!.text);
        Assert.Equal(2, offer.Table!.Id);
        offer.OnClickBuy();
        // Exactly the price is enough: 5000 - 5000 leaves 0, and the purchase still goes through.
        Assert.Equal(0, ui.Data.Player.Coins);
        Assert.Equal(["NodeTown"], moves);
        Assert.Equal(2001, ui.Data.Runtime.CurrLevelTable!.Id);
        Assert.Null(UITools.GetWindow<UIUnlockNextChapter>());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Closing_the_unlock_window_offers_the_real_name_reward_while_it_is_untaken(bool taken, bool offered)
    {
        using var ui = HomeFixture.Start(1, 1003, true, coins: 0);
        // Marks the real-name reward as taken, so closing the offer must not bring up its window.
        if (taken) ui.Data.Player.VerifiedReward();
        var offer = ui.Open<UIUnlockNextChapter>(2);
        offer.OnClickClose();
        // The reward window opens through the normal load, so a few frames pass before it is
        // looked up.
        ui.Test.Step(3);
        Assert.Equal(offered, UITools.GetWindow<Brinza.Game.Services.UIVerifiedReward>() != null);
        Assert.Null(UITools.GetWindow<UIUnlockNextChapter>());
        // Closing without buying leaves the progress where it was.
        Assert.Equal((1, 1003), (HomeFixture.Level.ChapterId, HomeFixture.Level.LevelId));
    }
}

[Collection(UiCollection.Name)]
public sealed class OwnedUnlockItemTests
{
    [Fact]
    public void With_the_unlock_item_owned_only_the_free_unlock_shows_and_unlocking_spends_no_coins()
    {
        // chapter 3 asks for the pass chapter 2 already brought, so the player owns it once in chapter 2
        var tables = new Dictionary<Type, string[][]>(HomeFixture.Tables);
        // Builds new rows and a new dictionary, so the shared HomeFixture.Tables stays unchanged
        // for other tests. The row is recognised by its first cell, so "Id=3" has to come first in
        // it.
        tables[typeof(CfgChapter)] = [.. HomeFixture.Tables[typeof(CfgChapter)].Select(r => r[0] == "Id=3" ? [.. r.Select(c => c == "UnlockItem=2002" ? "UnlockItem=2001" : c)] : r)];
        using var ui = new UiFixture(tables);
        HomeFixture.SetProgress(2, 2003, true);
        // 100 coins are too few for a paid unlock, so success below means the free path was taken.
        ui.Data.Player.Coins = 100;
        var offer = ui.Open<UIUnlockNextChapter>(3);
        Assert.Equal((false, true), (offer.GetUIElement("Frame/BtnBuy")!.activeSelf, offer.GetUIElement("Frame/BtnUnlock")!.activeSelf));
        Assert.Equal("Owned Reef pass", offer.GetUIComponent<Text>("Frame/UnlockInfo")!.text);

        // An unlock also starts the chapter's first level; the empty callback keeps the test from
        // changing scenes.
        EconomyHooks.Transition = static _ => { };
        VantorEngine.CreateModule<EnergyManager>();
        // The free unlock goes through the same handler as the paid one.
        offer.OnClickBuy();
        Assert.Equal(100, ui.Data.Player.Coins);
        Assert.Equal((3, 3001), (HomeFixture.Level.ChapterId, HomeFixture.Level.LevelId));
    }
}
