/*
 * Plays the boss's tapping bar in a UI fixture and checks how taps, misses, rounds and the
 * button's cool-down decide the result. The nested Game class puts a layout name into an object
 * row, opens the window for that object and records the success flag of each boss event. A test
 * then steps to the start, lets the cursor travel, taps and compares the window's counters.
 * Results arrive about a second after the bar is over, so tests step past that delay before
 * reading them.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.UI;

namespace Brinza.Game.Tests.Beach;

/// <summary>The boss's tapping bar over its built template and the test games of <see cref="QteFixtures"/>.</summary>
[Collection(UiCollection.Name)]
public class QteTests
{
    sealed class Game : IDisposable
    {
        public readonly UiFixture Ui;
        public readonly UIQTEAreaTap Window;
        public readonly List<bool> Results = new();

        /// <summary>
        /// The layout reaches the window through the object row's QTEconfig. With the default
        /// ButtonCD=0 the taps of a test don't block one another.
        /// </summary>
        public Game(string layout, string constants = "ButtonCD=0", int fails = 0)
        {
            Ui = new UiFixture(new()
            {
                [typeof(CfgConstant)] = [["Id=1", constants, "FailNum=2", "FadeVol=50"]],
                [typeof(CfgObject)] = [["Id=11101", "Type=3", "QTEconfig=" + layout]],
            });
            // Set before the window opens, so the bar starts with these losses already counted.
            Ui.Data.Runtime.QTEAreaTapFailTimesEachBattle = fails;
            EventManager.Instance.AddListener<BattleEvent.ActionBossEvent>(m => Results.Add(((BattleEvent.ActionBossEvent)m).IsSuccess));
            var row = (CfgObjectTable)Ui.Config.GetConfig<CfgObject>()!.GetTable(11101)!;
            Window = Ui.Open<UIQTEAreaTap>(new EntityPickupObject(1, null, row));
        }

        /// <summary>Steps until the first round runs; the cursor's clock starts there.</summary>
        public void Started() => Ui.Until(() => Window.State == UIQTEAreaTap.GameState.Started, 200);

        /// <summary>Steps until the cursor has gone at least this far (0..1) from where it started.</summary>
        public void CursorTravelled(float share)
        {
            var cursor = Window.Cursor!;
            bool back = cursor.MoveDir == QTEAreaTap.CursorMoveDir.Right2Left;
            // Distance is measured from the starting side: a right-to-left cursor at 0.45 has
            // travelled 0.55. Time moves in steps, so the cursor may stop slightly past the share
            // asked for; tests aim well inside an area.
            Ui.Until(() => (back ? 1f - cursor.PosPercent : cursor.PosPercent) >= share, 300);
        }

        /// <summary>
        /// Calls the button's handler directly, so the tap is judged at the cursor's present
        /// position without any pointer input.
        /// </summary>
        public void Tap() => Window.TapButton!.OnClick();

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// -1 means the cursor has yet to reach the area, 0 that it is inside, 1 that it has passed.
    /// Running in reverse swaps the outer cases: 0.31 is still ahead of 20..30, and 0.19 is past
    /// it.
    /// </summary>
    [Theory]
    // area 20..30; edges count as inside whichever way the cursor runs
    [InlineData(0.2f, false, 0)]
    [InlineData(0.3f, false, 0)]
    [InlineData(0.1999f, false, -1)]
    [InlineData(0.3001f, false, 1)]
    [InlineData(0.3f, true, 0)]
    [InlineData(0.2f, true, 0)]
    [InlineData(0.31f, true, -1)]
    [InlineData(0.19f, true, 1)]
    public void An_area_compares_the_cursor_with_both_edges_inside(float p, bool reverse, int expected)
    {
        using var ui = new UiFixture(openTips: false);
        var bar = (RectTransform)new GameObject("Bar", new RectTransform()).transform;
        bar.sizeDelta = new System.Numerics.Vector2(1000, 80);
        var item = new GameObject("Area", new RectTransform()).AddComponent<UIQTETapAreaItem>();
        item.Init(0, new QTEAreaTap.TapArea { Start = 20, End = 30 }, bar);
        Assert.Equal(expected, item.CompareTo(p, reverse));
        // The area's middle is 25 percent of 1000, or 250 from the left end, which is 250 left of
        // the bar's centre.
        Assert.Equal(-250f, item.transform.localPosition.X, 1);
    }

    [Fact]
    public void Enough_hits_in_the_first_round_win_at_once_and_the_result_comes_a_second_later()
    {
        using var game = new Game("T_Two");
        game.Started();
        game.CursorTravelled(0.24f);
        game.Tap();
        game.CursorTravelled(0.64f);
        game.Tap();
        // The second hit reaches the PerfectLimit of 2, so the bar is over during round 0 and the
        // second round is never played.
        Assert.Equal((2, UIQTEAreaTap.GameState.Over), (game.Window.HitCount, game.Window.State));
        // 0.9 s is still too early; the next 0.2 s carries the total to 1.1 s, past the delay.
        game.Ui.Seconds(0.9f);
        Assert.Empty(game.Results);
        game.Ui.Seconds(0.2f);
        Assert.Equal([true], game.Results);
        Assert.Equal((true, 0, 0), (game.Window.Won, game.Window.CurrentRound, game.Ui.Data.Runtime.QTEAreaTapFailTimesEachBattle));
    }

    [Fact]
    public void A_tap_outside_an_area_costs_only_the_cool_down_and_a_later_tap_inside_still_scores()
    {
        using var game = new Game("T_Two", "ButtonCD=50");
        game.Started();
        game.CursorTravelled(0.1f);
        game.Tap();
        Assert.Equal((0, 0, true), (game.Window.HitCount, game.Window.MissCount, game.Window.TapButton!.IsInCD));
        // From 0.1 to 0.25 the cursor needs 0.15 s, three times the 50 ms cool-down, so the button
        // is ready again.
        game.CursorTravelled(0.25f);
        game.Tap();
        Assert.Equal((1, 0), (game.Window.HitCount, game.Window.MissCount));
    }

    [Fact]
    public void With_five_areas_and_a_limit_of_three_the_third_miss_loses()
    {
        using var game = new Game("T_Five");
        game.Started();
        game.CursorTravelled(0.4f);
        // At 40 percent the areas 10..15 and 30..35 have gone by untapped. Two misses still leave
        // three areas, just enough for the limit of three.
        Assert.Equal((2, UIQTEAreaTap.GameState.Started), (game.Window.MissCount, game.Window.State));
        game.Ui.Until(() => game.Window.State == UIQTEAreaTap.GameState.Over, 100);
        Assert.Equal(3, game.Window.MissCount);
        // Passing 55 makes the third miss. Only two areas are left, the limit can't be reached any
        // more, and the bar stops there without running to its end.
        Assert.InRange(game.Window.Cursor!.PosPercent, 0.55f, 0.6f);
        game.Ui.Seconds(1.1f);
        Assert.Equal([false], game.Results);
        Assert.Equal((true, 1), (game.Window.Lost, game.Ui.Data.Runtime.QTEAreaTapFailTimesEachBattle));
    }

    [Fact]
    public void An_area_at_the_bar_s_far_end_is_never_missed_and_running_out_of_rounds_loses()
    {
        using var game = new Game("T_FarEdge");
        game.Started();
        // The area ends at 100, which the cursor can reach but not pass, so no miss is ever
        // counted. The round stays open for its DelayTime of 0.2 s: it is still running after 0.1
        // s and over after 0.3 s.
        game.CursorTravelled(1f);
        game.Ui.Seconds(0.1f);
        Assert.Equal((0, UIQTEAreaTap.GameState.Started), (game.Window.MissCount, game.Window.State));
        // a tap resting at the end judges nothing
        game.Tap();
        Assert.Equal(0, game.Window.HitCount);
        game.Ui.Seconds(0.2f);
        Assert.Equal((0, UIQTEAreaTap.GameState.Over), (game.Window.MissCount, game.Window.State));
        game.Ui.Seconds(1.1f);
        // Zero misses still lose, because the rounds ran out before the single hit that was
        // needed.
        Assert.Equal([false], game.Results);
    }

    [Theory]
    [InlineData(0.55f, true)]
    [InlineData(0.65f, false)]
    public void Right_to_left_starts_at_the_right_and_misses_past_the_start_edge(float travelled, bool tap)
    {
        using var game = new Game("T_Back");
        game.Started();
        Assert.Equal(1f, game.Window.Cursor!.PosPercent, 2);
        if (tap)
        {
            game.CursorTravelled(travelled);
            game.Tap();
        }
        else
        {
            game.Ui.Until(() => game.Window.State == UIQTEAreaTap.GameState.Over, 100);
            // Left untapped, the area is missed once the cursor drops below its Start of 40. With
            // one area and a limit of one, that single miss ends the bar.
            Assert.InRange(game.Window.Cursor!.PosPercent, 0.35f, 0.4f);
        }
        game.Ui.Seconds(1.1f);
        Assert.Equal([tap], game.Results);
        Assert.Equal(tap ? 0 : 1, game.Window.MissCount);
    }

    [Fact]
    public void The_cool_down_fills_the_button_over_button_cd_milliseconds()
    {
        using var game = new Game("T_Two", "ButtonCD=300");
        game.Started();
        game.Ui.Seconds(0.05f);
        var fill = game.Window.GetUIComponent<Image>("TapGroup/BtnTap/Fill")!;
        game.Tap();
        game.Ui.Seconds(0.15f);
        // Half of the 300 ms has passed, so the fill should be near 0.5; the range leaves room for
        // the size of a step. After 0.35 s in all it is full and the button is free.
        Assert.InRange(fill.fillAmount, 0.4f, 0.6f);
        Assert.True(game.Window.TapButton!.IsInCD);
        game.Ui.Seconds(0.2f);
        Assert.Equal((1f, false), (fill.fillAmount, game.Window.TapButton.IsInCD));
    }

    /// <summary>
    /// The fixture sets FailNum=2, so one earlier loss keeps the button hidden and the second shows
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_video_button_shows_after_fail_num_lost_bars(int fails, bool shown)
    {
        using var game = new Game("T_Two", fails: fails);
        Assert.Equal(shown, game.Window.VideoShown);
    }

    [Fact]
    public void A_missing_layout_plays_the_default_one()
    {
        // T_Missing is not among the fixture's games. Other layouts share the default's
        // PerfectLimit of 1, so the logged warning is what confirms the fallback.
        using var game = new Game("T_Missing");
        Assert.Equal(1, game.Window.Config!.PerfectLimit);
        Assert.True(game.Ui.Logged(ELogLevel.Warning, "no layout T_Missing"));
    }
}
