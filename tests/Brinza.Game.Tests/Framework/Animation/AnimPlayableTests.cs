/*
 * Pins down how AnimPlayable fades, freezes, ends and layers clips, first on the playable itself
 * and then through AnimBehaviour on a game object. Graph builds a playable on a fresh model and
 * Run advances it by whole frames, while the behaviour tests let StepFrame drive the update. Every
 * frame lasts 1/16 s, so expected times and weights can be worked out by counting frames: a fade
 * of 0.25 s takes four.
 */
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Animation;
using Brinza.Game.Framework.Experimental.Animation;

namespace Brinza.Game.Tests.Framework.Animation;

public sealed class AnimPlayableTests : KernelTestBase
{
    // A binary fraction, so fades land exactly on their targets.
    private const float Dt = 1f / 16f;

    /// <summary>
    /// The curve holds one value for its whole length, so the model's x position depends on the
    /// clip's weight and not on its time.
    /// </summary>
    private static AnimationClip Clip(string name, float length = 1f, WrapMode mode = WrapMode.Loop, float value = 1f)
    {
        var clip = new AnimationClip(name) { wrapMode = mode };
        clip.AddTrack(new AnimationTrack("", "localPosition.x", AnimationCurve.Linear(0f, value, length, value)));
        return clip;
    }

    private static (AnimPlayable Playable, GameObject Model) Graph(params (string Name, AnimationClip Clip, int Layer)[] clips)
    {
        var model = new GameObject("crab");
        var playable = new AnimPlayable();
        playable.Create(model.AddComponent<Animator>());
        foreach (var (name, clip, layer) in clips) playable.AddAnimation(name, clip, layer);
        return (playable, model);
    }

    private static void Run(AnimPlayable playable, int frames)
    {
        for (int i = 0; i < frames; i++) playable.Update(Dt);
    }

    [Fact]
    public void A_new_clip_fades_in_while_the_old_one_freezes_and_fades_out_from_where_it_was()
    {
        var (p, _) = Graph(("A", Clip("A"), 0), ("B", Clip("B"), 0));
        p.Play("A", 0.25f);
        Run(p, 2);
        var a = p.GetAnimState("A")!;
        var b = p.GetAnimState("B")!;
        // Two frames make 0.125 s, which is half of the 0.25 s fade, hence weight 0.5.
        Assert.Equal((0.125f, 0.5f), (a.Time, a.Weight), Tolerance);

        // A keeps its time of 0.125 and fades from the 0.5 it had reached. The fade time sets the
        // rate for a full fade, so A is at 0 after two frames while B needs four to get to 1.
        p.Play("B", 0.25f);
        Assert.Equal(EAnimStates.Paused, a.States);
        Run(p, 2);
        Assert.Equal((0.125f, 0f), (a.Time, a.Weight), Tolerance);
        Assert.Equal((0.125f, 0.5f), (b.Time, b.Weight), Tolerance);
        Run(p, 2);
        Assert.Equal(1f, b.Weight, 4);
        Assert.True(p.IsPlaying("B"));
        Assert.False(p.IsPlaying("A"));
    }

    [Fact]
    public void A_play_once_clip_ends_done_and_its_layer_hides_over_a_quarter_second_then_disconnects()
    {
        var (p, _) = Graph(("Pick", Clip("Pick", 0.5f, WrapMode.Once), 0));
        p.Play("Pick", 0f);
        // Seven frames reach 0.4375 s, just short of the 0.5 s clip; the eighth lands on its end.
        Run(p, 7);
        var state = p.GetAnimState("Pick")!;
        var mixer = p.GetAnimMixer(0)!;
        Assert.False(state.IsDone);
        Run(p, 1);
        Assert.True(state.IsDone);
        // In the frame the clip ends, the layer still has full weight. It then loses 0.25 a frame:
        // three frames leave 0.25, and the fourth reaches zero and disconnects both mixer and
        // state.
        Assert.Equal(1f, mixer.Weight);

        Run(p, 3);
        Assert.Equal(0.25f, mixer.Weight, 4);
        Assert.True(mixer.IsConnect);
        Run(p, 1);
        Assert.False(mixer.IsConnect);
        Assert.False(state.IsConnect);
        Assert.False(p.IsPlaying("Pick"));

        // Playing a finished clip connects it again and starts it from zero, with no new
        // AddAnimation.
        p.Play("Pick", 0f);
        Assert.True(p.IsPlaying("Pick"));
        Assert.Equal(0f, state.Time);
    }

    [Fact]
    public void Stopping_the_only_live_clip_hides_its_layer_too()
    {
        var (p, _) = Graph(("Idle", Clip("Idle"), 0));
        p.Play("Idle", 0f);
        Run(p, 2);
        p.Stop("Idle");
        // Four frames cover the quarter-second hide; two more leave room to spare.
        Run(p, 6);
        Assert.False(p.GetAnimMixer(0)!.IsConnect);
    }

    [Fact]
    public void Replay_of_a_looping_clip_continues_and_RPlay_restarts_it_without_fade()
    {
        var model = new GameObject("player");
        var walk = Clip("walk");
        var idle = Clip("idle");
        var behaviour = new AnimBehaviour
        {
            Animations = [new AnimationWrapper { Clip = idle, Mode = WrapMode.Loop }, new AnimationWrapper { Clip = walk, Mode = WrapMode.Loop }],
        };
        model.AddComponent(behaviour);
        StepFrame(Dt);
        // No Play call has been made: the behaviour starts the first clip in its list by itself.
        Assert.True(behaviour.IsPlaying("idle"));

        behaviour.Play("walk", 0.125f);
        for (int i = 0; i < 4; i++) StepFrame(Dt);
        var state = behaviour.GetState("walk")!;
        Assert.Equal(0.25f, state.Time, 4);
        // Playing the clip that is already running does not rewind it: one more frame takes the
        // time from 0.25 to 0.3125.
        behaviour.Play("walk", 0.125f);
        StepFrame(Dt);
        Assert.Equal(0.3125f, state.Time, 4);

        behaviour.RPlay("walk");
        // Checked without stepping a frame, since RPlay must set time and weight at once.
        Assert.Equal((0f, 1f), (state.Time, state.Weight));
        Assert.True(behaviour.IsPlaying("walk"));
    }

    [Fact]
    public void The_pose_follows_the_weights_and_returns_to_rest_when_the_layer_hides()
    {
        var model = new GameObject("shell");
        model.transform.localPosition = new System.Numerics.Vector3(2f, 0f, 0f);
        var behaviour = new AnimBehaviour { Animations = [new AnimationWrapper { Clip = Clip("open", 1f, WrapMode.Loop, 6f), Mode = WrapMode.Loop }] };
        model.AddComponent(behaviour);
        // Ten frames are 0.625 s, enough for the clip to take x from its rest value of 2 to 6.
        // After StopAll, eight frames are enough for the layer to hide and give the 2 back.
        for (int i = 0; i < 10; i++) StepFrame(Dt);
        Assert.Equal(6f, model.transform.localPosition.X, 3);
        behaviour.StopAll();
        for (int i = 0; i < 8; i++) StepFrame(Dt);
        Assert.Equal(2f, model.transform.localPosition.X, 3);
    }

    [Fact]
    public void Unknown_names_and_repeated_adds_are_warnings_and_change_nothing()
    {
        var first = Clip("A");
        var (p, _) = Graph(("A", first, 0));
        p.AddAnimation("A", Clip("A2"), 1);
        p.Play("missing", 0.2f);
        p.Stop("missing");
        p.RemoveAnimation("missing");
        AssertLogged(ELogLevel.Warning, "Animation already exists : A");
        AssertLogged(ELogLevel.Warning, "Not found animation missing");
        AssertLogged(ELogLevel.Warning, "Not found Animation : missing");
        // The second add asked for layer 1, so layer 0 shows that the first clip was kept. No clip
        // was played, so the root has no inputs and no mixer exists yet.
        Assert.Equal(0, p.GetAnimState("A")!.Layer);
        Assert.Equal(0, p.RootInputCount);
        Assert.Null(p.GetAnimMixer(0));
    }

    [Fact]
    public void The_first_play_on_layer_two_gives_the_root_three_inputs()
    {
        var (p, _) = Graph(("Wave", Clip("Wave"), 2));
        p.Play("Wave", 0.1f);
        // A layer's number is its input port on the root, so layer 2 needs ports 0 to 2. The ports
        // below it exist, but no mixer is made for them.
        Assert.Equal(3, p.RootInputCount);
        Assert.Null(p.GetAnimMixer(0));
        Assert.Equal(2, p.GetAnimMixer(2)!.InputPort);
    }

    /// <summary>
    /// Each row pairs the exact message with an action on a graph that holds clip A on layer 0. In
    /// the third, Play has already connected the layer's mixer, so connecting it again throws; in
    /// the fourth, a mixer just created has no connection to drop.
    /// </summary>
    public static TheoryData<string, Action<AnimPlayable>> Faults => new()
    {
        { "Name is null or empty.", p => p.AddAnimation("", Clip("x")) },
        { "Layer must be greater than zero.", p => p.AddAnimation("x", Clip("x"), -1) },
        { "AnimNode is connected.", p => { p.Play("A", 0f); p.GetAnimMixer(0)!.Connect(p.Graph.CreateMixer(1), 0); } },
        { "AnimNode is disconnected.", p => p.CreateAnimMixer(1).Disconnect() },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Programming_errors_throw_with_their_texts(string text, Action<AnimPlayable> act)
    {
        var (p, _) = Graph(("A", Clip("A"), 0));
        // Any exception type passes; the whole message is what must match.
        var e = Assert.ThrowsAny<Exception>(() => act(p));
        Assert.Equal(text, e.Message);
    }

    [Fact]
    public void A_missing_clip_is_an_argument_null_error()
    {
        var (p, _) = Graph();
        Assert.Throws<ArgumentNullException>(() => p.AddAnimation("x", null!));
    }

    private static readonly TupleComparer Tolerance = new();

    private sealed class TupleComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal but would hash differently, so one constant
        /// hash keeps the two methods consistent.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
