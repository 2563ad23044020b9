using Brinza.Engine.Motion;

namespace Brinza.Engine.Tests.Motion;

public class RecyclingTests
{
    private readonly TweenManager _tweens = new();
    private float _a, _b;

    private void Step(float seconds) => _tweens.Update(seconds, seconds);

    [Fact]
    public void A_finished_recyclable_tween_is_handed_out_again_as_new_and_an_unmarked_one_never()
    {
        var log = new List<string>();
        var first = _tweens.To(() => _a, v => _a = v, 10f, 1f).SetEase(Ease.InCubic).SetLoops(2, LoopType.Yoyo).SetDelay(0.5f)
            .SetRelative().OnComplete(() => log.Add("first done")).SetTarget(this).SetRecyclable();
        var plain = _tweens.To(() => _b, v => _b = v, 1f, 0.1f);
        Step(5f);
        Assert.Equal(["first done"], log);

        // the spare comes back with nothing of its last use: ease, loops, delay, relativity, callbacks, target
        var second = _tweens.To(() => _b, v => _b = v, 4f, 2f);
        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.Null(second.Target);
        Assert.Equal(0f, second.Delay);
        Assert.Equal(1, second.Loops);
        _b = 0f;
        Step(1f);
        Assert.Equal(4f * EaseFunctions.Evaluate(Tweener.DefaultEase, 0.5f), _b, 4);
        Step(1f);
        Assert.Equal(4f, _b, 4);
        Assert.Equal(["first done"], log);

        Assert.NotSame(plain, _tweens.To(() => _a, v => _a = v, 1f, 1f));
    }

    [Fact]
    public void A_recyclable_tween_is_not_reused_while_a_sequence_plays_it_nor_after_a_kill_until_dropped()
    {
        var nested = _tweens.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear).SetRecyclable();
        _tweens.Sequence().Append(nested).AppendInterval(1f);
        Step(0.5f);
        Assert.NotSame(nested, _tweens.To(() => _b, v => _b = v, 1f, 1f));
        Step(0.25f);
        Assert.Equal(0.75f, _a, 4);

        var killed = _tweens.To(this, static o => ((RecyclingTests)o)._b, static (o, v) => ((RecyclingTests)o)._b = v, 1f, 1f).SetRecyclable();
        killed.Kill();
        Assert.NotSame(killed, _tweens.To(() => _b, v => _b = v, 1f, 1f));
        Step(0f);
        Assert.Same(killed, _tweens.To(() => _b, v => _b = v, 2f, 1f));
    }
}
