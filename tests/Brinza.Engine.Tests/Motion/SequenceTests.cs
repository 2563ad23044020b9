/*
 * Checks how a sequence lays out tweens, gaps and callbacks on one timeline and plays them as a
 * unit. Tests build a timeline mostly from the helpers A and B, which tween _a and _b, then move
 * the manager with Step and read the floats or a log. A child comes from the same manager, but
 * once added it is driven by its sequence and can't be put in another one. The timeline has to be
 * complete before it starts to play, as later additions throw.
 */
using Brinza.Engine.Motion;

namespace Brinza.Engine.Tests.Motion;

public class SequenceTests
{
    private readonly TweenManager _tweens = new();
    private float _a, _b;

    /// <summary>
    /// The linear ease keeps expected values in proportion to time: 10 over 1 s reads 5 at 0.5 s.
    /// The start value is whatever _a holds when the tween begins.
    /// </summary>
    private Tweener<float> A(float end, float duration) => _tweens.To(() => _a, v => _a = v, end, duration).SetEase(Ease.Linear);

    private Tweener<float> B(float end, float duration) => _tweens.To(() => _b, v => _b = v, end, duration).SetEase(Ease.Linear);

    private void Step(float seconds) => _tweens.Update(seconds, seconds);

    [Fact]
    public void Running_duration_follows_append_insert_join_and_intervals()
    {
        var s = _tweens.Sequence();
        Assert.Equal(0f, s.Duration());
        s.Append(A(1f, 1f));
        Assert.Equal(1f, s.Duration());
        // Joins at 0, where the last tween starts, and ends at 0.5, inside the 1 s already there,
        // so the duration does not grow.
        s.Join(B(1f, 0.5f));
        Assert.Equal(1f, s.Duration());
        s.AppendInterval(0.5f);
        Assert.Equal(1.5f, s.Duration());
        // Start 3, delay 0.25 and length 1 give an end at 4.25. The time from 1.5 to 3 stays
        // empty.
        s.Insert(3f, A(2f, 1f).SetDelay(0.25f));
        Assert.Equal(4.25f, s.Duration());
        // Shifts what is already placed by 1 s, so the end moves from 4.25 to 5.25.
        s.PrependInterval(1f);
        Assert.Equal(5.25f, s.Duration());
        // A callback has no length, but one placed past the end still stretches the timeline to
        // its time.
        s.InsertCallback(6f, () => { });
        Assert.Equal(6f, s.Duration());
        s.SetLoops(2);
        Assert.Equal(12f, s.Duration());
        Assert.Equal(6f, s.Duration(includeLoops: false));
    }

    [Theory]
    [InlineData(0.5f, 5f, 0f)]
    [InlineData(1f, 10f, 0f)]
    [InlineData(1.5f, 10f, 0f)] // B waits for its absolute start
    [InlineData(2.5f, 10f, 5f)]
    [InlineData(9f, 10f, 10f)]
    public void Insert_places_a_tween_at_an_absolute_time(float time, float a, float b)
    {
        // A runs from 0 to 1 and B from 2 to 3. In the gap A holds 10 and B has not begun; at 2.5
        // B is half way.
        _tweens.Sequence().Append(A(10f, 1f)).Insert(2f, B(10f, 1f));
        Step(time);
        Assert.Equal(a, _a, 4);
        Assert.Equal(b, _b, 4);
    }

    [Fact]
    public void Join_starts_with_the_tween_added_last_and_append_after_the_end()
    {
        float c = 0f;
        // A runs 0 to 2 and B 0.5 to 1.5. The joined tween starts with B at 0.5 and ends at 2.5,
        // which is the end that the last Append builds on. At 1 s the joined tween has done 0.5 of
        // its 2 s, so c is 2.5.
        var s = _tweens.Sequence()
            .Append(A(10f, 2f))
            .Insert(0.5f, B(10f, 1f))
            .Join(_tweens.To(() => c, v => c = v, 10f, 2f).SetEase(Ease.Linear))
            .Append(B(0f, 1f));
        Assert.Equal(3.5f, s.Duration());
        Step(1f);
        Assert.Equal((5f, 5f, 2.5f), (_a, _b, c));
        Step(2f);
        Assert.Equal(5f, _b, 4); // the appended tween runs 2.5..3.5 from B's end value
    }

    [Fact]
    public void Callbacks_fire_when_their_time_is_passed_in_order_with_tweens()
    {
        var log = new List<string>();
        _tweens.Sequence()
            .AppendCallback(() => log.Add("at0"))
            .Append(A(1f, 1f).OnStart(() => log.Add("a-start")).OnComplete(() => log.Add("a-done")))
            .InsertCallback(0.5f, () => log.Add("at0.5"))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("sequence-done"));

        Step(0.25f);
        Assert.Equal(["at0", "a-start"], log);
        // Lands exactly on 0.5: a callback whose time is just reached counts as passed.
        Step(0.25f);
        Assert.Equal("at0.5", log[^1]);
        // One step jumps over the rest, and the order must still hold: the child completes, then
        // the callback at the end fires, then the sequence completes.
        Step(5f);
        Assert.Equal(["at0", "a-start", "at0.5", "a-done", "end", "sequence-done"], log);
    }

    [Fact]
    public void Coin_burst_timing_places_each_coin_by_insert_and_nested_delay()
    {
        // Per coin: a move at 0.3 + 0.05i for 0.35 s; a fade at the same start after 0.25 s, lasting 0.1 s; an arrival at 0.85 + 0.08i.
        var alpha = new float[7];
        var moved = new float[7];
        var arrivals = new List<int>();
        bool over = false;
        var s = _tweens.Sequence().AppendInterval(0.3f);
        for (int i = 0; i < 7; i++)
        {
            // A copy for each pass, since the lambdas run after the loop, when i is 7 and outside
            // the arrays.
            int coin = i;
            alpha[coin] = 1f;
            float start = 0.3f + 0.05f * coin;
            s.Insert(start, _tweens.To(() => moved[coin], v => moved[coin] = v, 1f, 0.35f).SetEase(Ease.OutSine));
            s.Insert(start, _tweens.To(() => alpha[coin], v => alpha[coin] = v, 0.1f, 0.1f).SetDelay(0.25f));
            s.InsertCallback(0.4f + 0.45f + 0.08f * coin, () => arrivals.Add(coin));
        }
        s.AppendCallback(() => over = true);

        // The last arrival, 0.85 + 0.08 * 6 = 1.33, sets the length; the last move and fade both
        // end at 0.95.
        Assert.Equal(0.85f + 0.48f, s.Duration(), 4);
        Step(0.6f); // coin 0 fades from 0.55 to 0.65
        Assert.Equal(1f - 0.9f * EaseFunctions.Evaluate(Tweener.DefaultEase, 0.5f), alpha[0], 4);
        // Coin 1 starts at 0.35 and waits 0.25, so its fade only begins at 0.6.
        Assert.Equal(1f, alpha[1]);
        // At 0.9 the arrival at 0.85 has passed and the next, at 0.93, has not.
        Step(0.3f);
        Assert.Equal([0], arrivals);
        Step(1f);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], arrivals);
        Assert.All(moved, m => Assert.Equal(1f, m));
        Assert.True(over);
    }

    [Fact]
    public void Restart_loops_put_children_back_before_each_loop()
    {
        int starts = 0;
        _tweens.Sequence().Append(A(10f, 1f)).Append(B(10f, 1f)).SetLoops(2)
            .OnStepComplete(() => starts++);
        // A loop lasts 2 s, so this is 0.5 s into the second one, with a single loop end counted.
        Step(2.5f);
        Assert.Equal(5f, _a, 4);
        Assert.Equal(0f, _b, 4); // B rewound, not yet reached in loop 2
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_items_backwards_on_odd_loops()
    {
        var log = new List<string>();
        _tweens.Sequence()
            .Append(A(10f, 1f))
            .InsertCallback(0.5f, () => log.Add("mid"))
            .Append(B(10f, 1f))
            .SetLoops(2, LoopType.Yoyo);
        // The second loop runs back from 2, so 2.5 s puts the play head at 1.5: A is at its end
        // and B half way.
        Step(2.5f);
        Assert.Equal(10f, _a, 4);
        Assert.Equal(5f, _b, 4);
        // At 3.4 s the play head is at 0.6, just short of the callback at 0.5, so the log has not
        // grown yet.
        Step(0.9f);
        Assert.Equal(6f, _a, 4);
        Assert.Equal(0f, _b, 4);
        Assert.Equal(["mid"], log);
        // Runs past the end at 4 s, so the play head stops at 0 and passes the callback a second
        // time, backwards.
        Step(1f);
        Assert.Equal(0f, _a, 4);
        Assert.Equal(["mid", "mid"], log);
    }

    [Fact]
    public void Goto_back_and_kill_reach_the_children()
    {
        int killed = 0;
        var s = _tweens.Sequence().Append(A(10f, 1f).OnKill(() => killed++)).Append(B(10f, 1f));
        Step(1.5f);
        // Going back from 1.5 to 0.5 must undo B, which had started, as well as set A to half way.
        s.Goto(0.5f);
        Assert.Equal(5f, _a, 4);
        Assert.Equal(0f, _b, 4);
        // Completing first carries B to its end. The count of active tweens is 0 without another
        // update.
        s.Kill(complete: true);
        Assert.Equal(10f, _b, 4);
        Assert.Equal(1, killed);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var inner = _tweens.Sequence().AppendInterval(0.5f).Append(B(10f, 1f));
        _tweens.Sequence().Append(A(10f, 1f)).Append(inner);
        // The inner sequence starts at 1, so its own time is 1 s: 0.5 s of gap, then half of B.
        Step(2f);
        Assert.Equal(10f, _a, 4);
        Assert.Equal(5f, _b, 4);
    }

    [Fact]
    public void Bad_additions_are_refused()
    {
        var started = A(1f, 1f);
        Step(0.5f);
        var s = _tweens.Sequence();
        Assert.Throws<ArgumentException>(() => s.Append(started));
        // An endless child has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => s.Append(B(1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => s.Append(s));
        var inner = B(1f, 1f);
        s.Append(inner);
        Assert.Throws<ArgumentException>(() => _tweens.Sequence().Append(inner));
        // The delay is part of the length the sequence has already laid out, so it can't change
        // once the tween is a child.
        Assert.Throws<InvalidOperationException>(() => inner.SetDelay(1f));
        Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
    }
}
