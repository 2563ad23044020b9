/*
 * Checks how DataLevel moves the frontier level through the chapters, and what LevelHelper derives
 * from it or charges for entering a level. LevelId is the furthest open level, not the last
 * finished one; at a chapter's end it stays put and NeedUnlockNextChapter tells that the level is
 * done. The progress tests work without managers and set the fields directly, while those that
 * enter a level need the energy manager to take the cost.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data.Economy;

public class LevelTests
{
    [Fact]
    public void Progress_runs_through_a_chapters_last_level_and_waits_for_the_next_chapter()
    {
        using var run = EconomyRun.Start(managers: false);
        var level = run.Level;
        level.LevelId = 1009;
        run.ClearTrail();

        // Level 1010 is now open but not finished, so the progress of chapter 1 is 9.
        level.IncreaseLevel();
        Assert.Equal((1010, false, 9, false), (level.LevelId, level.NeedUnlockNextChapter, LevelHelper.GetChapterProgress(1), LevelHelper.LevelFinished(1010)));

        // Level 1010 is the last of its chapter, so the id cannot advance; the flag now marks it
        // finished and progress becomes 10.
        level.IncreaseLevel();
        Assert.Equal((1010, true, 10, true), (level.LevelId, level.NeedUnlockNextChapter, LevelHelper.GetChapterProgress(1), LevelHelper.LevelFinished(1010)));
        Assert.True(LevelHelper.ChapterFinished(1));
        Assert.True(DataLevel.ShowUnlockCost());

        // Only the chapter directly after the current one can be unlocked: asking for 3 changes
        // nothing, and the repeated 2 must not report a second unlock.
        level.UnlockChapter(3);
        Assert.Equal(1, level.ChapterId);
        level.UnlockChapter(2);
        level.UnlockChapter(2);
        Assert.Equal((2, 2001, false), (level.ChapterId, level.LevelId, level.NeedUnlockNextChapter));
        Assert.Equal((10, 0), (LevelHelper.GetChapterProgress(1), LevelHelper.GetChapterProgress(2)));

        // Cuts the id out of each event's text, from behind the unlockid key to the next quote.
        // Finishing 1010 opened no level, so only 1010 and 2001 appear.
        Assert.Equal(["1010", "2001"], run.EventParams("brinza_game_unlock").Select(p => p.Split("\"unlockid\":\"")[1].Split('"')[0]));
        Assert.Contains("{\"unlockname\":\"L2001\",\"unlockid\":\"2001\",\"unlocktype\":\"关卡解锁\"}", run.EventParams("brinza_game_unlock"));
        Assert.Equal(2, run.Trail.Count(t => t == "LevelUnlock"));
    }

    [Fact]
    public void A_first_start_reports_the_first_level_once()
    {
        using var run = EconomyRun.Start(managers: false);
        // The trail is not cleared here, because the event under test is sent while the data
        // modules start.
        Assert.Contains("\"unlockid\":\"1001\"", Assert.Single(run.EventParams("brinza_game_unlock")));
        Assert.Equal(1, run.Trail.Count(t => t == "LevelUnlock"));
    }

    [Theory]
    [InlineData(1, 1005, false, false)] // the price shows only once the frontier passes the foreshow level
    [InlineData(1, 1006, false, true)]
    [InlineData(2, 2005, true, false)] // no next chapter row
    public void The_next_chapters_price_shows_after_the_foreshow_level_and_never_in_the_last_chapter(int chapter, int levelId, bool needUnlock, bool shows)
    {
        using var run = EconomyRun.Start(managers: false);
        (run.Level.ChapterId, run.Level.LevelId, run.Level.NeedUnlockNextChapter) = (chapter, levelId, needUnlock);
        Assert.Equal(shows, DataLevel.ShowUnlockCost());
        Assert.Equal(chapter == 2 && needUnlock, LevelHelper.AllLevelCompleted());
    }

    [Fact]
    public void The_highest_chapter_counts_normal_chapters_only_and_a_missing_chapter_row_keeps_progress()
    {
        using var run = EconomyRun.Start(managers: false);
        // Chapter 9 has the larger id but another type, so chapter 2 with its fifth level, 2005,
        // is the highest.
        Assert.Equal((2, 2005), (LevelHelper.GetMaxChapterId(), LevelHelper.GetMaxLevelId()));

        // No chapter 5 exists in the tables, so the step is refused with an error. The module is
        // not marked dirty either: after a whole frame the store still has no entry for it.
        run.Level.LevelId = 5001;
        run.Level.IncreaseLevel();
        run.Run.Step();

        Assert.Equal(5001, run.Level.LevelId);
        Assert.True(run.Run.Logged(ELogLevel.Error, "IncreaseLevelId(): "));
        Assert.False(run.Run.Store.HasKey(DataLevel.STORAGE_KEY));
    }

    [Fact]
    public void Packings_with_a_currency_object_are_recorded_once_each()
    {
        using var run = EconomyRun.Start(managers: false);
        // Object 40001 is the currency one. Having it twice in a packing records the level once,
        // while the next packing of the same level records it again. A packing without it, or with
        // level id 0, adds nothing.
        run.Level.ScanLevel(1003, [30215, 40001, 40001]);
        run.Level.ScanLevel(1003, [40001]);
        run.Level.ScanLevel(1004, [30215]);
        run.Level.ScanLevel(0, [40001]);
        Assert.Equal([1003, 1003], run.Level.ScanLevelIds);
    }

    /// <summary>
    /// The level costs 5 energy: having exactly 5 is enough and leaves 0, while 4 stays untouched
    /// and opens the window.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Entering_a_level_pays_its_energy_or_opens_the_energy_window(int energy, bool entered)
    {
        using var run = EconomyRun.Start();
        var nodes = new List<string>();
        EconomyHooks.Transition = nodes.Add;
        run.EnergyData.Energy = energy;

        LevelHelper.EnterLevel(1004);

        Assert.Equal(entered ? 0 : energy, run.EnergyData.Energy);
        Assert.Equal(entered ? [] : [LevelHelper.GainEnergyWindow], run.Opened);
        Assert.Equal(entered ? ["NodeTown"] : [], nodes);
        // A refused entry leaves the current level at 1001, the one set when the run started.
        Assert.Equal(entered ? 1004 : 1001, run.Run.Data.Runtime.CurrLevelTable!.Id);
    }

    [Fact]
    public void Entering_a_level_without_a_row_is_refused_before_anything_is_paid()
    {
        using var run = EconomyRun.Start();
        LevelHelper.EnterLevel(7001);
        // The missing row is noticed first, so the full 30 energy remains and the energy window is
        // not offered.
        Assert.Equal(30, run.EnergyData.Energy);
        Assert.Empty(run.Opened);
        Assert.True(run.Run.Logged(ELogLevel.Error, "EnterLevel: no level row 7001"));
    }
}
