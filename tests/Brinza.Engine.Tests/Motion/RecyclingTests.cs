/*
 * Checks when a tween or sequence marked recyclable goes back to its manager to be served again,
 * and that the next use carries nothing over from the last. xUnit builds a new instance of the
 * class for each test, so a test starts with its own manager and with both floats at zero. Tests
 * move time by hand through Step, then tell a reused object from a new one by reference. Order
 * matters: a call to To or Sequence may take a spare, so it changes what the next call can get.
 */
using Brinza.Engine.Motion;

namespace Brinza.Engine.Tests.Motion;

public class RecyclingTests
{
    private readonly TweenManager _tweens = new();
    private float _a, _b;

    /// <summary>
    /// Gives the same step as scaled and as real time, so it does not matter here which clock a
    /// tween follows.
    /// </summary>
    private void Step(float seconds) => _tweens.Update(seconds, seconds);

    [Fact]
    public void A_finished_recyclable_tween_is_handed_out_again_as_new_and_an_unmarked_one_never()
    {
        var log = new List<string>();
        var first = _tweens.To(() => _a, v => _a = v, 10f, 1f).SetEase(Ease.InCubic).SetLoops(2, LoopType.Yoyo).SetDelay(0.5f)
            .SetRelative().OnComplete(() => log.Add("first done")).SetTarget(this).SetRecyclable();
        var plain = _tweens.To(() => _b, v => _b = v, 1f, 0.1f);
        // The delay of 0.5 s and two loops of 1 s end at 2.5 s, so a single step of 5 s finishes
        // both tweens.
        Step(5f);
        Assert.Equal(["first done"], log);

        // the spare comes back with nothing of its last use: ease, loops, delay, relativity, callbacks, target
        var second = _tweens.To(() => _b, v => _b = v, 4f, 2f);
        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.Null(second.Target);
        Assert.Equal(0f, second.Delay);
        Assert.Equal(1, second.Loops);
        // Still counts as the start value, because a tween reads it when it first moves, not when
        // it is made. From 0, one second of two gives 4 times the default ease at 0.5.
        _b = 0f;
        Step(1f);
        Assert.Equal(4f * EaseFunctions.Evaluate(Tweener.DefaultEase, 0.5f), _b, 4);
        Step(1f);
        Assert.Equal(4f, _b, 4);
        Assert.Equal(["first done"], log);

        // The unmarked tween finished long ago, yet this call must build a new one.
        Assert.NotSame(plain, _tweens.To(() => _a, v => _a = v, 1f, 1f));
    }

    [Fact]
    public void A_recyclable_tween_is_not_reused_while_a_sequence_plays_it_nor_after_a_kill_until_dropped()
    {
        var nested = _tweens.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear).SetRecyclable();
        _tweens.Sequence().Append(nested).AppendInterval(1f);
        Step(0.5f);
        // The nested tween is marked but still belongs to a running sequence. Serving it here
        // would let two owners drive one object.
        Assert.NotSame(nested, _tweens.To(() => _b, v => _b = v, 1f, 1f));
        Step(0.25f);
        Assert.Equal(0.75f, _a, 4);

        // Uses the overload that passes the state to static delegates, so recycling is checked for
        // that form too.
        var killed = _tweens.To(this, static o => ((RecyclingTests)o)._b, static (o, v) => ((RecyclingTests)o)._b = v, 1f, 1f).SetRecyclable();
        killed.Kill();
        Assert.NotSame(killed, _tweens.To(() => _b, v => _b = v, 1f, 1f));
        // A step of no time still lets the manager drop the killed tween. Until that pass the
        // tween is dead but not yet a spare, which is why the call before it got another object.
        Step(0f);
        Assert.Same(killed, _tweens.To(() => _b, v => _b = v, 2f, 1f));
    }

    [Fact]
    public void A_finished_recyclable_sequence_comes_back_empty_with_its_marked_tweens_and_plays_as_new()
    {
        var log = new List<string>();
        var markedChild = _tweens.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear).SetRecyclable();
        var plainChild = _tweens.To(() => _b, v => _b = v, 1f, 1f);
        var first = _tweens.Sequence().SetRecyclable().Append(markedChild).Append(plainChild)
            .AppendCallback(() => log.Add("first end")).SetEase(Ease.InQuad).SetLoops(2).SetTarget(this);
        // One loop is 1 s + 1 s, so both loops end at 4 s and the callback at the end of the
        // timeline fires twice.
        Step(10f);
        Assert.Equal(["first end", "first end"], log);

        var second = _tweens.Sequence();
        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.Null(second.Target);
        Assert.Equal(1, second.Loops);
        Assert.Equal(0f, second.Duration());
        // The marked child became a spare along with its sequence. This call takes it, and the
        // next must not get the unmarked child.
        Assert.Same(markedChild, _tweens.To(() => _b, v => _b = v, 5f, 1f));
        Assert.NotSame(plainChild, _tweens.To(() => _b, v => _b = v, 5f, 1f));

        // nothing of the last timeline stays: no callback, no ease, only what is placed now
        _a = 0f;
        // The duration is 0 again, so this tween starts at 0 and is at 1 after 0.5 s. An InQuad
        // ease left on the sequence would turn half way into 0.25 and give 0.5.
        second.Append(_tweens.To(() => _a, v => _a = v, 2f, 1f).SetEase(Ease.Linear));
        Step(0.5f);
        Assert.Equal(1f, _a, 4);
        Step(1f);
        Assert.Equal(2f, _a, 4);
        Assert.Equal(["first end", "first end"], log);
    }

    [Fact]
    public void A_child_killed_with_its_sequence_before_the_manager_dropped_it_is_handed_out_once()
    {
        // built as game code builds it: the sequence first, so the manager meets it before the child
        var sequence = _tweens.Sequence().SetRecyclable();
        var child = _tweens.To(() => _a, v => _a = v, 1f, 1f).SetRecyclable();
        // Killed before any update, so the manager still holds both objects when the next step
        // drops them. If the child went back once through its sequence and once by itself, two
        // takers would share one object.
        sequence.Append(child).Kill();
        Step(0f);

        var takers = new[]
        {
            _tweens.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear), _tweens.To(() => _b, v => _b = v, 1f, 1f),
        };
        Assert.Same(child, takers[0]);
        Assert.NotSame(takers[0], takers[1]);
        // stepped once a frame, as one tween
        _a = 0f;
        // A tween held twice by the manager would move twice in this step and show 0.5.
        Step(0.25f);
        Assert.Equal(0.25f, _a, 4);
        Assert.Same(sequence, _tweens.Sequence());
        Assert.NotSame(sequence, _tweens.Sequence());
    }

    [Fact]
    public void A_handle_kept_from_an_earlier_use_never_drives_the_tween_or_sequence_that_reuses_the_object()
    {
        var log = new List<string>();
        var tween = _tweens.To(() => _a, v => _a = v, 1f, 1f).SetRecyclable();
        var sequence = _tweens.Sequence().SetRecyclable().AppendInterval(1f);
        // Both handles must be taken during the first use: they stand for that use, not for the
        // object, so they stay inactive when the object is active again.
        TweenHandle staleTween = tween.Handle, staleSequence = sequence.Handle;
        Assert.True(staleTween.IsActive);
        Step(2f);
        Assert.False(staleTween.IsActive);

        var reusedTween = _tweens.To(() => _b, v => _b = v, 1f, 1f).SetEase(Ease.Linear).OnKill(() => log.Add("tween killed"));
        var reusedSequence = _tweens.Sequence().AppendInterval(1f).OnKill(() => log.Add("sequence killed"));
        Assert.Same(tween, reusedTween);
        Assert.Same(sequence, reusedSequence);
        Assert.False(staleTween.IsActive);
        Assert.False(staleSequence.IsActive);
        staleTween.Kill();
        // Completing through the old handle would carry the new sequence to its end and log its
        // kill. The empty log shows that neither call got through.
        staleSequence.Kill(complete: true);
        Assert.Empty(log);
        Step(0.5f);
        Assert.Equal(0.5f, _b, 4);

        // a handle of the current use does reach it
        reusedTween.Handle.Kill();
        Assert.Equal(["tween killed"], log);
        Assert.True(reusedSequence.Handle.IsActive);
    }

    [Fact]
    public void Spares_made_ahead_are_handed_out_as_new_and_the_pool_still_grows_past_them()
    {
        _tweens.PrepareSpares<float>(2);
        var values = new float[3];
        // The index is a lambda parameter, so each tween keeps its own. ToList runs the query
        // once; enumerating it again would create more tweens. Two spares serve three requests, so
        // one tween has to be made.
        var tweens = Enumerable.Range(0, 3).Select(i => _tweens.To(() => values[i], v => values[i] = v, i + 1f, 1f).SetEase(Ease.Linear).SetRecyclable()).ToList();
        Assert.Equal(3, tweens.Distinct().Count());
        Assert.All(tweens, t => Assert.True(t.IsActive && t.IsPlaying && t.Target == null && t.Loops == 1));
        Step(0.5f);
        Assert.Equal([0.5f, 1f, 1.5f], values);
        // Passes the end at 1 s, so the values stop at their ends and the three tweens become
        // spares.
        Step(1f);
        Assert.Equal([1f, 2f, 3f], values);

        // all three came back: three more are served without a new one
        var again = Enumerable.Range(0, 3).Select(_ => _tweens.To(() => _b, v => _b = v, 1f, 1f)).ToHashSet();
        // Compared as sets, since the order in which spares are served is not part of the rule.
        Assert.True(again.SetEquals(tweens));
    }

    [Fact]
    public void Reserving_spares_tops_them_up_to_the_count_so_a_screen_opened_again_makes_none()
    {
        var values = new float[3];
        // ToList makes the tweens at once. Each writes its own slot, so with two taken the third
        // value stays 0.
        List<Tweener<float>> Take(int n) =>
            Enumerable.Range(0, n).Select(i => _tweens.To(() => values[i], v => values[i] = v, 1f, 1f).SetRecyclable()).ToList();

        _tweens.ReserveSpares<float>(2);
        var first = Take(2);
        Step(2f);
        Assert.Equal([1f, 1f, 0f], values);

        // both came back: reserving two again makes none, so the next two served are the same pair
        _tweens.ReserveSpares<float>(2);
        var again = Take(2);
        // Had the second call added two more spares instead of topping up, other tweens could have
        // been served here.
        Assert.True(again.ToHashSet().SetEquals(first));
        Step(2f);

        // one short of three: one is made, and the pair is served with it
        _tweens.ReserveSpares<float>(3);
        var three = Take(3);
        Assert.Equal(3, three.Distinct().Count());
        Assert.True(three.ToHashSet().IsSupersetOf(first));
    }
}
