/*
 * Checks single tweens: the value written at a given time, loops, delay, callbacks, control of the
 * play head, and what the manager does when a delegate throws. Most tests start a linear tween on
 * _value through the helper Value, step the manager by hand and compare. Update takes scaled time
 * first and real time second. A tween reads its start value when it begins to move, so a test may
 * still set the value after making the tween. Tests with throwing delegates set ErrorHandler
 * before they step.
 */
using System.Numerics;
using Brinza.Engine.Motion;

namespace Brinza.Engine.Tests.Motion;

public class TweenerTests
{
    private readonly TweenManager _tweens = new();
    private float _value;

    /// <summary>
    /// Linear is only the default here: a later SetEase in the chain replaces it, as the tests on
    /// eases do.
    /// </summary>
    private Tweener<float> Value(float end, float duration) =>
        _tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1.9f, 9.5f)]
    [InlineData(5f, 10f)]
    public void Value_at_an_instant_comes_from_the_elapsed_time(float time, float expected)
    {
        Value(10f, 2f);
        // The tween moves 5 per second, so 1.9 s gives 9.5. A step of 5 s goes past the end and
        // the value stops at 10.
        _tweens.Update(time, time);
        Assert.Equal(expected, _value, 4);
    }

    [Fact]
    public void Frame_steps_land_on_the_same_values_as_one_jump()
    {
        Value(10f, 2f).SetEase(Ease.OutCubic);
        for (int i = 0; i < 37; i++) _tweens.Update(1f / 60f, 1f / 60f);
        // 37 frames of 1/60 s are 37/120 of the 2 s. The check uses three decimals because many
        // small float steps add up rounding.
        Assert.Equal(10f * EaseFunctions.Evaluate(Ease.OutCubic, 37f / 120f), _value, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 2.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 9f, 10f)]
    [InlineData(LoopType.Restart, -1, 1000.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 4, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 4, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f)] // an even count of yoyo loops ends where it began
    [InlineData(LoopType.Yoyo, 3, 5f, 10f)]
    [InlineData(LoopType.Incremental, 2, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 2, 2f, 20f)]
    public void Loops_restart_swing_or_build_on_each_other(LoopType type, int loops, float time, float expected)
    {
        Value(10f, 1f).SetLoops(loops, type);
        // One loop is 1 s, so whole seconds count loops and the rest is the place in the loop.
        // Yoyo at 1.25 is 0.25 into the way back, 7.5; Incremental at 1.5 is 10 from the first
        // loop plus 5. A count of -1 never ends.
        _tweens.Update(time, time);
        Assert.Equal(expected, _value, 4);
    }

    [Fact]
    public void Callbacks_fire_once_each_and_per_loop()
    {
        var log = new List<string>();
        var tween = Value(1f, 1f).SetLoops(3)
            .OnStart(() => log.Add("start"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        _tweens.Update(0.5f, 0.5f);
        _tweens.Update(2f, 2f); // passes two loop ends in one step
        // Time reaches 3.5 s, past the third loop end: the last step comes first, then complete,
        // then kill, as a finished tween is killed by default. The update after it must log
        // nothing more.
        _tweens.Update(1f, 1f);
        _tweens.Update(1f, 1f);

        Assert.Equal(["start", "step", "step", "step", "complete", "kill"], log);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        _value = 4f;
        Value(10f, 1f).SetDelay(0.5f);
        _tweens.Update(0.4f, 0.4f);
        Assert.Equal(4f, _value);
        _value = 6f; // changed while waiting
        // Of 1 s in total the delay takes 0.5, so the tween is half way from 6 to 10.
        _tweens.Update(0.6f, 0.6f);
        Assert.Equal(6f + 4f * 0.5f, _value, 4);
    }

    [Theory]
    [InlineData(false, 1f, 0f, 5f)]
    [InlineData(false, 0f, 1f, 0f)]
    [InlineData(true, 1f, 0f, 0f)]
    [InlineData(true, 0f, 1f, 5f)]
    public void Unscaled_tweens_follow_real_time(bool unscaled, float dt, float realDt, float expected)
    {
        Value(10f, 2f).SetUnscaled(unscaled);
        // In each case only one clock moves, so a tween that followed the wrong one would show 0
        // where 5 is expected, or the reverse.
        _tweens.Update(dt, realDt);
        Assert.Equal(expected, _value, 4);
    }

    [Fact]
    public void Time_scale_of_the_tween_multiplies_its_time()
    {
        Value(10f, 2f).SetTimeScale(2f);
        // 0.5 s counts double, so 1 s of the 2 s has passed.
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public void Relative_moves_by_and_blendable_moves_add_up()
    {
        var position = new Vector3(1f, 1f, 0f);
        // With SetRelative the end is an offset: x goes from 1 to 3 and is 2 half way, while y
        // keeps its 1.
        _tweens.To(() => position, p => position = p, new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear).SetRelative();
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(2f, 1f, 0f), position);

        // Without this the relative tween would go on writing the position in the next part.
        _tweens.KillAll();
        position = Vector3.Zero;
        // Plain tweens would each overwrite the whole vector. Blendable ones add their own share:
        // after 0.5 s that is 4 * 0.5 = 2 on x and 2 * 0.25 = 0.5 on y.
        _tweens.To(() => position, p => position = p, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetBlendable();
        _tweens.To(() => position, p => position = p, new Vector3(0f, 2f, 0f), 2f).SetEase(Ease.Linear).SetBlendable();
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(2f, 0.5f, 0f), position);
        _tweens.Update(2f, 2f);
        Assert.Equal(new Vector3(4f, 2f, 0f), position);
    }

    private sealed class Box { public Vector3 Position; }

    [Fact]
    public void A_tween_through_a_state_reads_and_writes_that_state_relative_and_blended()
    {
        var box = new Box { Position = new Vector3(1f, 1f, 0f) };
        // The box is handed to static delegates as an object, so they capture nothing and have to
        // cast it back.
        _tweens.To(box, static o => ((Box)o).Position, static (o, p) => ((Box)o).Position = p, new Vector3(2f, 0f, 0f), 1f)
            .SetEase(Ease.Linear).SetRelative();
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(2f, 1f, 0f), box.Position);

        _tweens.KillAll();
        box.Position = Vector3.Zero;
        _tweens.To(box, static o => ((Box)o).Position, static (o, p) => ((Box)o).Position = p, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetBlendable();
        // Goes through a closure while the other tween goes through the state, to show that the
        // two forms blend on one value.
        _tweens.To(() => box.Position, p => box.Position = p, new Vector3(0f, 2f, 0f), 2f).SetEase(Ease.Linear).SetBlendable();
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(2f, 0.5f, 0f), box.Position);

        Assert.Throws<ArgumentNullException>(() => _tweens.To<float>(null!, static _ => 0f, static (_, _) => { }, 1f, 1f));
    }

    [Fact]
    public void Kill_with_complete_lands_on_the_end_and_plain_kill_stays()
    {
        var log = new List<string>();
        var a = Value(10f, 2f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        _tweens.Update(0.5f, 0.5f);
        // Jumps to the end and fires complete before kill; a plain Kill leaves the value where it
        // is.
        a.Kill(complete: true);
        Assert.Equal(10f, _value);
        Assert.Equal(["complete", "kill"], log);

        float other = 0f;
        var b = _tweens.To(() => other, v => other = v, 10f, 2f).SetEase(Ease.Linear);
        _tweens.Update(0.5f, 0.5f);
        b.Kill();
        // A second Kill on a dead tween must be accepted and do nothing. The value stays at 2.5, a
        // quarter of the way.
        b.Kill();
        _tweens.Update(1f, 1f);
        Assert.Equal(2.5f, other, 4);
    }

    [Fact]
    public void Goto_pause_play_and_restart_control_the_play_head()
    {
        int completes = 0;
        // Without SetAutoKill(false) the tween would be killed on completion and could not be
        // restarted below.
        var tween = Value(10f, 2f).SetAutoKill(false).OnComplete(() => completes++);
        tween.Goto(1.5f);
        Assert.Equal(7.5f, _value, 4);
        _tweens.Update(0.2f, 0.2f);
        Assert.Equal(7.5f, _value, 4); // Goto leaves it paused

        tween.Goto(0.5f, andPlay: true); // backwards
        Assert.Equal(2.5f, _value, 4);
        // Plays on from 0.5 s to 1 s, half of the duration.
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(5f, _value, 4);

        tween.Pause();
        _tweens.Update(1f, 1f);
        Assert.Equal(5f, _value, 4);
        tween.Play();
        // Runs past the end. The tween is then complete and no longer playing, but still active.
        _tweens.Update(5f, 5f);
        Assert.Equal(1, completes);
        Assert.True(tween.IsComplete && tween.IsActive && !tween.IsPlaying);

        tween.Restart();
        // Restart puts the start value back at once, before any update.
        Assert.Equal(0f, _value);
        _tweens.Update(2f, 2f);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_other_tweens_go_on()
    {
        var errors = new List<Exception>();
        _tweens.ErrorHandler = errors.Add;
        float other = 0f;
        // Throws once per update, so the single update below leaves one error. The value has still
        // been written, and the tween after it still moves.
        Value(10f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        _tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear).SetTarget("x");
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(5f, _value, 4);
        Assert.Equal(5f, other, 4);
        Assert.Single(errors);
        Assert.True(_tweens.IsTweening("x"));
        // Returns how many tweens it killed. IsTweening is false right away, with no update in
        // between.
        Assert.Equal(1, _tweens.Kill("x"));
        Assert.False(_tweens.IsTweening("x"));
    }

    [Fact]
    public void Clear_forgets_tweens_without_callbacks()
    {
        int calls = 0;
        var tween = Value(1f, 1f).OnKill(() => calls++).OnComplete(() => calls++);
        // Unlike a kill, this calls no OnKill. The tween had not moved yet, so the value stays 0
        // through the next update.
        _tweens.Clear();
        Assert.False(tween.IsActive);
        _tweens.Update(2f, 2f);
        Assert.Equal(0, calls);
        Assert.Equal(0f, _value);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_tween()
    {
        _tweens.ErrorHandler = _ => { };
        // The setter fails on its first write. The tween is then killed, while the one made after
        // it still gets its step.
        var broken = _tweens.To(() => 0f, _ => throw new ObjectDisposedException("target"), 1f, 1f);
        Value(10f, 1f);
        _tweens.Update(0.5f, 0.5f);
        Assert.False(broken.IsActive);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public void Tween_created_by_a_callback_first_moves_on_the_next_update()
    {
        float second = 0f;
        Value(1f, 0.5f).OnComplete(() => _tweens.To(() => second, v => second = v, 10f, 1f).SetEase(Ease.Linear));
        // The callback runs inside this update. The new tween is already counted as active but
        // gets none of the step, so its value is still 0.
        _tweens.Update(1f, 1f);
        Assert.Equal(0f, second);
        Assert.Equal(1, _tweens.ActiveCount);
        _tweens.Update(0.25f, 0.25f);
        Assert.Equal(2.5f, second, 4);
    }

    [Fact]
    public void Curve_ease_maps_the_key_span_onto_the_duration()
    {
        Value(10f, 4f).SetEase(AnimationCurve.EaseInOut(0f, 0f, 2f, 1f));
        _tweens.Update(1f, 1f);
        // The keys span 2 s over a duration of 4 s, so 1 s falls on 0.5 of the curve, a quarter of
        // its span. There the smooth curve gives 3 * 0.0625 - 2 * 0.015625 = 0.15625, times 10.
        Assert.Equal(1.5625f, _value, 4);
    }

    [Fact]
    public void Zero_duration_sets_the_end_on_the_first_update()
    {
        int completes = 0;
        Value(3f, 0f).OnComplete(() => completes++);
        // Even an update of 0 s is enough: a tween with no length is at its end as soon as it
        // starts, and completes once.
        _tweens.Update(0f, 0f);
        Assert.Equal(3f, _value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Colours_and_rotations_interpolate()
    {
        var colour = Color.red;
        var rotation = Quaternion.Identity;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        _tweens.To(() => colour, c => colour = c, Color.blue.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        _tweens.To(() => rotation, q => rotation = q, turn, 1f).SetEase(Ease.Linear);
        _tweens.Update(0.5f, 0.5f);
        // Half way from opaque red to transparent blue, with alpha blended like the other
        // channels.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), colour);
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared: near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(half, rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(0.5f, 50_000_001_000L)]
    [InlineData(1f, 100_000_001_000L)]
    public void Whole_number_tweens_count_in_64_bits(float time, long expected)
    {
        long coins = 1000;
        // The end is beyond the range of an int, and a float could not hold the last digits. Half
        // of the span is 50,000,000,000, plus the start of 1000.
        _tweens.To(() => coins, v => coins = v, 100_000_001_000L, 1f).SetEase(Ease.Linear);
        _tweens.Update(time, time);
        Assert.Equal(expected, coins);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        var position = Vector3.Zero;
        for (int i = 0; i < 20; i++)
        {
            // Endless loops keep the tweens running through the measured frames, so none is
            // finished or dropped there.
            Value(10f, 100f).SetLoops(-1, LoopType.Yoyo);
            _tweens.To(() => position, p => position = p, Vector3.One, 3f).SetLoops(-1);
        }
        var sequence = _tweens.Sequence().Append(Value(1f, 1f)).AppendInterval(1f).SetLoops(-1);
        _ = sequence;
        // Starts the tweens before measuring, so that the work done once at the start is not
        // counted.
        _tweens.Update(0.01f, 0.01f);

        // Counts only what this thread allocates, so other tests running in parallel do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 200; frame++) _tweens.Update(1f / 60f, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
