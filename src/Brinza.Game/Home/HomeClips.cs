using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.Home;

/// <summary>
/// The home screen's animator states and skeleton animations, authored as clips: the attention pulse the bool
/// "effect" switches on, the coin counter's shake, the task icon's and the gift's idle motion and the truck's run.
/// </summary>
public static class HomeClips
{
    public const string EffectParameter = "effect";
    public const string EffectState = "Effect";
    public const string IdleState = "Idle";
    public const string CoinShake = "Coin_shake";
    public const string HomeTruck = "HomeTruck";

    static AnimationClip Clip(string name, WrapMode wrap, params (string Path, string Property, Keyframe[] Keys)[] tracks)
    {
        var clip = new AnimationClip(name) { wrapMode = wrap };
        foreach (var (path, property, keys) in tracks) clip.AddTrack(new AnimationTrack(path, property, new AnimationCurve(keys)));
        return clip;
    }

    static (string, string, Keyframe[]) Scale(string axis, params (float T, float V)[] keys) =>
        ("", "localScale." + axis, [.. keys.Select(k => new Keyframe(k.T, k.V))]);

    /// <summary>An animator with the idle and attention states, switched by the bool "effect".</summary>
    public static Animator AddEffectAnimator(GameObject go)
    {
        var animator = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
        (float, float)[] pulse = [(0f, 1f), (0.35f, 1.1f), (0.7f, 1f), (1.4f, 1f)];
        animator.AddClip(Clip(EffectState, WrapMode.Loop, Scale("x", pulse), Scale("y", pulse)));
        animator.AddClip(Clip(IdleState, WrapMode.ClampForever, Scale("x", (0f, 1f)), Scale("y", (0f, 1f))));
        animator.BindBool(EffectParameter, EffectState, IdleState);
        return animator;
    }

    /// <summary>The coin counter's icon: a short bounce each time a coin lands.</summary>
    public static Animator AddCoinAnimator(GameObject go)
    {
        var animator = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
        (float, float)[] bounce = [(0f, 1f), (0.1f, 1.3f), (0.25f, 1f)];
        animator.AddClip(Clip(CoinShake, WrapMode.ClampForever, Scale("x", bounce), Scale("y", bounce)));
        return animator;
    }

    /// <summary>Skeleton animations of the task icon ("animation"), the gift ("floating_left") and the truck's three runs.</summary>
    public static SkeletonGraphic AddSkeleton(GameObject go)
    {
        var skeleton = go.GetComponent<SkeletonGraphic>() ?? go.AddComponent<SkeletonGraphic>();
        skeleton.AddAnimation(Clip("animation", WrapMode.Loop,
            ("", "localEulerAngles.z", [new(0f, 0f), new(0.15f, 12f), new(0.3f, -12f), new(0.45f, 8f), new(0.6f, 0f), new(1.2f, 0f)])));
        skeleton.AddAnimation(Clip("floating_left", WrapMode.Loop,
            ("", "localEulerAngles.z", [new(0f, -5f), new(1f, 5f), new(2f, -5f)])));
        var bump = new Keyframe[] { new(0f, 0f), new(0.15f, 4f), new(0.3f, 0f) };
        skeleton.AddAnimation(Clip("run_withGoods", WrapMode.Loop, ("", "localEulerAngles.z", bump)));
        skeleton.AddAnimation(Clip("stop_offGoods", WrapMode.ClampForever,
            ("", "localEulerAngles.z", [new(0f, 0f), new(0.5f, -6f), new(1f, 0f)])));
        skeleton.AddAnimation(Clip("run_emptyGoods", WrapMode.Loop, ("", "localEulerAngles.z", bump)));
        return skeleton;
    }

    /// <summary>
    /// The truck drives in from the left, stops to unload and drives off to the right; its events switch the
    /// skeleton's runs and end the run.
    /// </summary>
    public static Animator AddTruckAnimator(GameObject go, float fromX, float stopX, float toX)
    {
        var animator = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
        var clip = Clip(HomeTruck, WrapMode.ClampForever,
            ("", "anchoredPosition.x", [new(0f, fromX), new(3f, stopX), new(5f, stopX), new(8f, toX)]));
        clip.AddEvent(new AnimationEvent { time = 0f, functionName = "RunWithGoods" });
        clip.AddEvent(new AnimationEvent { time = 3f, functionName = "UnloadGoods" });
        clip.AddEvent(new AnimationEvent { time = 5f, functionName = "RunWithoutGoods" });
        clip.AddEvent(new AnimationEvent { time = 8f, functionName = "AnimEnd" });
        animator.AddClip(clip);
        return animator;
    }
}
