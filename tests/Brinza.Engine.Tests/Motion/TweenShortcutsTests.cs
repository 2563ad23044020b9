/*
 * Checks the tween helpers on a transform. They run on the shared manager, so the constructor
 * first kills what other tests left there.
 */
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Tests.Motion;

public sealed class TweenShortcutsTests : EngineTestBase
{
    private static readonly TweenManager Tweens = TweenManager.Shared;

    public TweenShortcutsTests() => Tweens.KillAll();

    [Fact]
    public void Blendable_moves_on_one_transform_add_up_and_kill_by_target_stops_them()
    {
        var t = new GameObject("pull").transform;
        t.TweenLocalMoveBy(new Vector3(0f, 0f, 1f), 1f).SetEase(Ease.Linear);
        t.TweenLocalMoveBy(new Vector3(0f, 0f, 1f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // The first move is done and adds 1; the second, delayed by 0.5 s, is half way and adds
        // 0.5.
        Tweens.Update(1f, 1f);
        Assert.Equal(1.5f, t.localPosition.Z, 4);
        // Counts 1, as the first move has already finished.
        Assert.Equal(1, Tweens.Kill(t));
        Tweens.Update(1f, 1f);
        Assert.Equal(1.5f, t.localPosition.Z, 4);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_are_dropped()
    {
        var t = new GameObject("gone").transform;
        var tween = t.TweenScale(2f, 1f);
        EngineObject.DestroyImmediate(t.gameObject);
        // The tween is dropped in this update.
        Tweens.Update(0.5f, 0.5f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
