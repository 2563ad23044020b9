/*
 * Exercises the hint that marks a wanted object, the booking of power for moves and pickups, and
 * the timing of walks. Tests start scene 8, send the events the HUD would send, and compare the
 * world's state with the messages it sends back. Messages pile up in the harness, so tests note a
 * count first or look at the last one.
 */
using Brinza.Game.Beach;

namespace Brinza.Game.Tests.Beach;

[Collection("Framework statics")]
public sealed class HintAndPowerTests
{
    // Scene 8 holds 10201 in the start room (1, 0), 10101 in (0, 0) and 10102 in (2, 1); level 1001 wants two of 10101-10103.
    private static BeachHarness StartScene8(int levelId = 1001)
    {
        var h = new BeachHarness(BeachFixture.Tables);
        h.Start(levelId, 8);
        return h;
    }

    /// <summary>
    /// Last throws if no mark message was sent. A null PickItem means the mark was taken away.
    /// </summary>
    private static EntityPickupObject? LastMark(BeachHarness h) => h.Sent<BattleEvent.Battle2UIMarkBound>().Last().PickItem;

    [Fact]
    public void The_hint_marks_the_nearest_wanted_object_once_and_moves_on_after_its_pickup()
    {
        using var h = StartScene8();
        var near = h.Object(10101);
        var far = h.Object(10102);

        h.Send(new BattleEvent.UI2BattleMarkBound());
        Assert.Same(near, h.World.targetObject);
        Assert.True(near.IsBoundShow);
        int marks = h.Sent<BattleEvent.Battle2UIMarkBound>().Count;
        h.Send(new BattleEvent.UI2BattleMarkBound());
        // A repeated request while the mark stands sends nothing more, so the count stays put.
        Assert.Equal(marks, h.Sent<BattleEvent.Battle2UIMarkBound>().Count);

        h.Pick(near);
        Assert.Null(h.World.targetObject);
        // marks was the count before the pickup, so as an index it points at the first message
        // after it: the one that clears the mark.
        Assert.Null(h.Sent<BattleEvent.Battle2UIMarkBound>()[marks].PickItem);

        h.Send(new BattleEvent.UI2BattleMarkBound());
        Assert.Same(far, LastMark(h));
    }

    [Fact]
    public void After_the_targets_are_met_under_a_mark_the_hint_still_marks_a_bag_object_of_the_room()
    {
        using var h = StartScene8();
        h.Send(new BattleEvent.UI2BattleMarkBound());
        var marked = h.World.targetObject!;
        // A further object is placed so that two pickups can meet the target of two while the
        // marked object stays unpicked. The mark must then go even though its object is still
        // there.
        var extra = h.Place(920, 933);

        h.Pick(h.Object(10102));
        h.Pick(extra);
        Assert.True(h.Sent<BattleEvent.Battle2UITaskInfo>().Last().IsOver);
        Assert.False(marked.IsBoundShow);

        h.Send(new BattleEvent.UI2BattleMarkBound());
        Assert.Same(h.Object(10201), LastMark(h));
        Assert.Equal(1, h.World.RoomHasShowNum());
    }

    [Fact]
    public void Without_an_open_target_or_a_bag_object_in_the_room_the_hint_does_nothing()
    {
        using var h = StartScene8(BeachFixture.NoTargetLevel);
        // Room (1, 1) holds no bag object and the level has no targets, so the hint has nothing to
        // choose from.
        h.MoveTo(1, 1, true);
        Assert.All(h.Sent<BattleEvent.Battle2UITaskInfo>(), t => Assert.True(t.IsOver));
        int marks = h.Sent<BattleEvent.Battle2UIMarkBound>().Count;

        h.Send(new BattleEvent.UI2BattleMarkBound());

        Assert.Equal(marks, h.Sent<BattleEvent.Battle2UIMarkBound>().Count);
        Assert.Null(h.World.targetObject);
    }

    /// <summary>
    /// A paid move costs 5 with no floor at zero: 0 becomes -5 and 2 becomes -3. A free move leaves
    /// the power alone, even at -4.
    /// </summary>
    [Theory]
    [InlineData(0, true, -5)]
    [InlineData(0, false, 0)]
    [InlineData(2, true, -3)]
    [InlineData(-4, false, -4)]
    public void Moves_at_low_power_are_the_hud_s_to_refuse_the_world_books_them(int power, bool isCost, int expected)
    {
        using var h = StartScene8();
        h.World.Power = power;

        h.MoveTo(0, 0, isCost);

        Assert.Equal(expected, h.World.Power);
        var change = h.Sent<BattleEvent.Battle2UIPowerChange>().Last();
        Assert.Equal((expected, 1, 0), (change.Power, change.HasItem, change.HasBound));
        // A free move still counts as a step.
        Assert.Equal(1, h.World.moveSteps);

        h.Pick(h.Object(10101));
        // The pickup costs 5 as well, also from a negative balance; restoring then sets the
        // maximum and does not add to what is left.
        Assert.Equal(expected - 5, h.World.Power);
        h.Send(new BattleEvent.UI2BattleRestorePower());
        Assert.Equal(h.Constants.MaxPower, h.World.Power);
    }

    [Fact]
    public void Walks_within_a_row_take_the_shorter_time_and_report_start_and_end()
    {
        using var h = StartScene8();
        var c = h.Constants;

        // Counts the frames of one walk at 60 per second. IsMoving must be true right after the
        // event, before any frame, or the loop would count nothing.
        int Frames(int x, int y)
        {
            int count = 0;
            h.Send(new BattleEvent.UI2BattleGridChange { GridX = x, GridY = y });
            Assert.True(h.World.IsMoving);
            while (h.World.IsMoving && count < 600) { h.Frame(); count++; }
            return count;
        }

        // From the start room (1, 0), going to (0, 0) stays in the row and takes Chargescene1.
        // Going on to (0, 1) changes row and takes Chargescene.
        Assert.Equal(c.Chargescene1 / 1000f * 60f, Frames(0, 0), 1.5f);
        Assert.Equal(c.Chargescene / 1000f * 60f, Frames(0, 1), 1.5f);
        Assert.Equal(h.World.GetGridPos(new Vector2Int(0, 1)), h.World.player!.Root!.transform.position);
        Assert.Equal(new[] { true, false, true, false }, h.Sent<BattleEvent.Battle2UIMoveState>().Select(m => m.IsMoving));
    }
}
