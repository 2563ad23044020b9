/*
 * Tests animation playback at three levels: Animator and SkeletonGraphic driven by StepFrame, a
 * PlayableGraph evaluated by hand, and clips read from JSON. Most tests build short linear clips
 * with Clip, advance time by fixed steps and compare a transform property with a value worked out
 * from the curve and the weights. Two tests also measure allocation, as graph evaluation is
 * expected to create no garbage. Receiver records the events that clips send.
 */
using System.Text;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// Makes a clip with one track running in a straight line from one value to the other over the
    /// length. An empty path means the object that plays the clip. Equal end values give a
    /// constant, so a blended result then depends on the weights alone.
    /// </summary>
    private static AnimationClip Clip(string name, string path, string property, float from, float to, float length = 1f, WrapMode mode = WrapMode.Once)
    {
        var clip = new AnimationClip(name) { wrapMode = mode };
        clip.AddTrack(new AnimationTrack(path, property, AnimationCurve.Linear(0f, from, length, to)));
        return clip;
    }

    /// <summary>
    /// Builds a root with an Animator and a child called "arm", the name that the tracks use as
    /// their path.
    /// </summary>
    private static (GameObject Root, Transform Child, Animator Animator) Model()
    {
        var root = new GameObject("model");
        var child = new GameObject("arm").transform;
        child.SetParent(root.transform, false);
        var animator = root.AddComponent<Animator>();
        return (root, child, animator);
    }

    /// <summary>
    /// The curve runs from 0 to 10 in one second. At 1.25 s, Loop is at 0.25 and gives 2.5, while
    /// PingPong is on its way back at 0.75 and gives 7.5. Once and ClampForever hold the end value,
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 10f)]
    [InlineData(WrapMode.ClampForever, 3f, 10f)]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    public void A_child_track_follows_its_curve_through_the_wrap_mode(WrapMode mode, float seconds, float expected)
    {
        var (_, child, animator) = Model();
        animator.AddClip(Clip("move", "arm", "localPosition.x", 0f, 10f, 1f, mode));
        animator.Play("move");
        // Takes quarter-second frames up to the wanted time, so 1.25 s is five frames. The small
        // margin prevents an extra frame from rounding.
        for (float t = 0; t < seconds - 1e-4f; t += 0.25f) StepFrame(0.25f);
        Assert.Equal(expected, child.localPosition.X, 3);
    }

    [Fact]
    public void A_bool_parameter_plays_its_bound_state_on_each_change_only()
    {
        var (root, _, animator) = Model();
        animator.AddClip(Clip("Idle", "", "localScale.y", 1f, 1f));
        animator.AddClip(Clip("Effect", "", "localScale.y", 3f, 3f));
        // The first state belongs to true and the second to false.
        animator.BindBool("effect", "Effect", "Idle");
        Assert.False(animator.GetBool("effect"));
        animator.SetBool("effect", true);
        for (int i = 0; i < 4; i++) StepFrame(0.25f);
        Assert.Equal(("Effect", 3f), (animator.GetCurrentState().name, root.transform.localScale.Y));
        // the same value again restarts nothing
        animator.SetBool("effect", true);
        Assert.True(animator.GetBool("effect"));
        animator.SetBool("effect", false);
        for (int i = 0; i < 4; i++) StepFrame(0.25f);
        Assert.Equal(("Idle", 1f), (animator.GetCurrentState().name, root.transform.localScale.Y));
        // an unbound parameter only keeps its value
        animator.SetBool("other", true);
        // No state is bound to "other", so the value is stored and Idle stays current.
        Assert.True(animator.GetBool("other"));
        Assert.True(animator.GetCurrentState().IsName("Idle"));
    }

    [Fact]
    public void A_skeleton_plays_track_0_looping_or_once_clears_to_rest_and_mirrors()
    {
        var root = new GameObject("skeleton");
        var skeleton = root.AddComponent<SkeletonGraphic>();
        skeleton.AddAnimation(Clip("sway", "", "localEulerAngles.z", 0f, 40f, 1f));
        // Refused requests return false: only track 0 plays, and the animation must have been
        // added before.
        Assert.False(skeleton.SetAnimation(1, "sway", true));
        Assert.False(skeleton.SetAnimation(0, "missing", true));
        Assert.True(skeleton.SetAnimation(0, "sway", true));
        Assert.True(skeleton.CurrentLoops);
        StepFrame(0.25f);
        StepFrame(0.25f);
        // Two frames make 0.5 s, half of the one-second sweep from 0 to 40 degrees.
        Assert.Equal(20f, root.transform.localEulerAngles.Z, 2);
        skeleton.ClearTrack(0);
        StepFrame(0.25f);
        Assert.Null(skeleton.CurrentAnimation);
        // Clearing takes effect on the next frame, when the angle goes back to the 0 it had before
        // the animation.
        Assert.Equal(0f, root.transform.localEulerAngles.Z, 2);
        skeleton.mirrored = true;
        // Mirroring turns the sign of the horizontal scale, and switching it off brings back 1.
        Assert.True(root.transform.localScale.X < 0);
        skeleton.mirrored = false;
        Assert.Equal(1f, root.transform.localScale.X);
    }

    [Fact]
    public void Cross_fade_blends_by_weight_and_the_old_state_returns_nothing_once_faded()
    {
        var (root, _, animator) = Model();
        animator.AddClip(Clip("low", "", "localScale.y", 2f, 2f));
        animator.AddClip(Clip("high", "", "localScale.y", 4f, 4f));
        animator.Play("low");
        StepFrame(0.25f);
        Assert.Equal(2f, root.transform.localScale.Y, 4);
        animator.CrossFade("high", 1f);
        StepFrame(0.25f);
        StepFrame(0.25f);
        // Half of the one-second fade has passed, so both states weigh 0.5: 2 x 0.5 + 4 x 0.5 = 3.
        Assert.Equal(3f, root.transform.localScale.Y, 3);
        StepFrame(0.25f);
        StepFrame(0.25f);
        // The fade is complete; anything left of the old state would pull the value below 4.
        Assert.Equal(4f, root.transform.localScale.Y, 3);
        Assert.True(animator.GetCurrentState().IsName("high"));
    }

    [Fact]
    public void A_property_left_without_weight_returns_to_its_rest_value()
    {
        var (root, _, animator) = Model();
        // Set before the first play, so 5 is the rest value the property must return to. It
        // differs from the default 0, which would hide a plain reset.
        root.transform.localPosition = new System.Numerics.Vector3(0, 5f, 0);
        animator.AddClip(Clip("up", "", "localPosition.y", 9f, 9f));
        animator.AddClip(Clip("still", "", "localScale.x", 1f, 1f));
        animator.Play("up");
        StepFrame(0.1f);
        Assert.Equal(9f, root.transform.localPosition.Y, 4);
        animator.Play("still");
        StepFrame(0.1f);
        // The new clip moves only the scale, so nothing drives the height any more and it falls
        // back from 9 to 5.
        Assert.Equal(5f, root.transform.localPosition.Y, 4);
    }

    [Fact]
    public void Events_arrive_once_per_pass_and_play_once_clips_report_done()
    {
        var (root, _, animator) = Model();
        var loop = Clip("loop", "", "localPosition.x", 0f, 1f, 1f, WrapMode.Loop);
        loop.AddEvent(new AnimationEvent { time = 0.5f, functionName = "Hit", intParameter = 3 });
        animator.AddClip(loop);
        var once = Clip("once", "", "localPosition.x", 0f, 1f, 1f, WrapMode.Once);
        once.AddEvent(new AnimationEvent { time = 1f, functionName = "End" });
        animator.AddClip(once);
        var receiver = root.AddComponent<Receiver>();

        animator.Play("loop");
        // Three seconds cross the event time at 0.5, 1.5 and 2.5, giving one Hit for each pass.
        for (int i = 0; i < 12; i++) StepFrame(0.25f); // three passes
        Assert.Equal(["Hit", "Hit", "Hit"], receiver.Names);
        Assert.False(animator.IsDone());

        receiver.Names.Clear();
        animator.Play("once");
        StepFrame(0.3f);
        Assert.False(animator.IsDone());
        // Brings the total to 1.5 s, past the end at 1 s. The event sits exactly on the end and
        // must still arrive, and only once although later frames stay there.
        for (int i = 0; i < 4; i++) StepFrame(0.3f);
        Assert.True(animator.IsDone("once"));
        Assert.Equal(["End"], receiver.Names);
    }

    [Fact]
    public void Layer_mixer_blends_a_layer_over_the_ones_below_by_its_weight()
    {
        var root = new GameObject("layers");
        var graph = new PlayableGraph("layers");
        var rootMixer = graph.CreateLayerMixer(2);
        graph.SetOutput("layers", root, rootMixer);
        var a = graph.CreateClip(Clip("a", "", "localPosition.z", 2f, 2f));
        var b = graph.CreateClip(Clip("b", "", "localPosition.z", 6f, 6f));
        graph.Connect(a, rootMixer, 0);
        graph.Connect(b, rootMixer, 1);
        rootMixer.SetInputWeight(0, 1f);
        rootMixer.SetInputWeight(1, 0.25f);
        graph.Evaluate(0.1f);
        // The upper layer covers a quarter of the lower one: 2 x 0.75 + 6 x 0.25 = 3.
        Assert.Equal(3f, root.transform.localPosition.Z, 4);
        Assert.Equal(0.1, a.time, 5);
        a.Pause();
        graph.Evaluate(0.1f);
        // The graph was evaluated again, but a paused clip keeps its own time at 0.1.
        Assert.Equal(0.1, a.time, 5);
    }

    [Fact]
    public void Evaluating_a_graph_in_steady_state_allocates_nothing()
    {
        var (root, _, _) = Model();
        var graph = new PlayableGraph("steady");
        var layers = graph.CreateLayerMixer(1);
        var mixer = graph.CreateMixer(2);
        graph.SetOutput("steady", root, layers);
        graph.Connect(mixer, layers, 0);
        layers.SetInputWeight(0, 1f);
        var walk = Clip("walk", "arm", "localPosition.x", 0f, 1f, 1f, WrapMode.Loop);
        walk.AddEvent(new AnimationEvent { time = 0.5f, functionName = "Step" });
        graph.Connect(graph.CreateClip(walk), mixer, 0);
        graph.Connect(graph.CreateClip(Clip("sway", "", "localEulerAngles.z", -5f, 5f, 2f, WrapMode.PingPong)), mixer, 1);
        mixer.SetInputWeight(0, 0.6f);
        mixer.SetInputWeight(1, 0.4f);
        // Warms up first, so that one-time setup is not counted. These 0.2 s stop short of the
        // event at 0.5, so its first crossing falls in the measured part.
        for (int i = 0; i < 10; i++) graph.Evaluate(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Four seconds take the walk past its event four times and the sway once forth and back,
        // so looping, events and blending are all measured.
        for (int i = 0; i < 200; i++) graph.Evaluate(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_clip_first_played_late_allocates_nothing_and_returns_to_the_values_it_found_then()
    {
        var (root, child, _) = Model();
        var graph = new PlayableGraph("late");
        var mixer = graph.CreateMixer(2);
        graph.SetOutput("late", root, mixer);
        graph.Connect(graph.CreateClip(Clip("walk", "arm", "localPosition.x", 0f, 4f, 1f, WrapMode.Loop)), mixer, 0);
        graph.Connect(graph.CreateClip(Clip("idle", "", "localScale.y", 2f, 2f, 1f, WrapMode.Loop)), mixer, 1);
        mixer.SetInputWeight(0, 1f);
        for (int i = 0; i < 10; i++) graph.Evaluate(0.02f);
        // changed after the graph was made, before the idle's first play: the idle's rest value
        root.transform.localScale = new System.Numerics.Vector3(1f, 3f, 1f);

        mixer.SetInputWeight(0, 0f);
        mixer.SetInputWeight(1, 1f);
        // Only the walk had weight during the warm-up, so this single evaluation measures the
        // idle's very first play.
        long before = GC.GetAllocatedBytesForCurrentThread();
        graph.Evaluate(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2f, root.transform.localScale.Y, 4);
        // The walk has lost its weight, so the arm returns to its rest position.
        Assert.Equal(0f, child.localPosition.X, 4);

        mixer.SetInputWeight(1, 0f);
        mixer.SetInputWeight(0, 1f);
        graph.Evaluate(0.02f);
        // The rest value is 3, found when the idle first played, and not the 1 that the scale had
        // when the graph was made.
        Assert.Equal(3f, root.transform.localScale.Y, 4);
    }

    [Fact]
    public void Stored_clips_read_back_with_steps_events_and_wrap_mode()
    {
        const string json = """
        { "Name": "blink", "WrapMode": "Loop", "Length": 2,
          "Tracks": [ { "Path": "", "Property": "localScale.x", "Interpolation": "Constant", "Keys": [[0, 1], [1, 3]] },
                      { "Path": "", "Property": "localPosition.y", "Keys": [[0, 0], [2, 4]] } ],
          "Events": [ { "Time": 1.5, "Function": "Blink", "String": "eye" } ] }
        """;
        var clip = AnimationClipJson.Read(Encoding.UTF8.GetBytes(json));
        // Writes the clip out and reads it again; the same checks on both copies show that storing
        // loses none of the tested values.
        var again = AnimationClipJson.Read(AnimationClipJson.ToBytes(clip));
        foreach (var c in new[] { clip, again })
        {
            Assert.Equal(("blink", WrapMode.Loop, 2f), (c.name, c.wrapMode, c.length));
            // Constant interpolation holds a key's value until the next key: still 1 at 0.9 s,
            // then 3 after the key at 1 s.
            Assert.Equal(1f, c.tracks[0].curve.Evaluate(0.9f), 4);
            Assert.Equal(3f, c.tracks[0].curve.Evaluate(1.2f), 4);
            // A track that names no interpolation is linear: from 0 to 4 in two seconds gives 1 at
            // 0.5 s.
            Assert.Equal(1f, c.tracks[1].curve.Evaluate(0.5f), 4);
            Assert.Equal(("Blink", "eye"), (c.events[0].functionName, c.events[0].stringParameter));
        }
    }

    /// <summary>
    /// Covers an unknown wrap mode, a key with three numbers and an unknown interpolation. Each
    /// must raise InvalidDataException with a message that says which.
    /// </summary>
    [Theory]
    [InlineData("""{ "WrapMode": "Sometimes" }""", "wrap mode")]
    [InlineData("""{ "Tracks": [ { "Property": "alpha", "Keys": [[0, 1, 2]] } ] }""", "2 or 4 numbers")]
    [InlineData("""{ "Tracks": [ { "Property": "alpha", "Interpolation": "Wavy", "Keys": [[0, 1]] } ] }""", "interpolation")]
    public void Malformed_clips_are_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AnimationClipJson.Read(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(reason, e.Message);
    }

    private sealed class Receiver : Behaviour, IAnimationEventReceiver
    {
        /// <summary>
        /// Keeps names in order of arrival, so a test can check both the count and the order; it
        /// must be cleared between two playbacks.
        /// </summary>
        public List<string> Names { get; } = new();
        public void OnAnimationEvent(AnimationEvent animationEvent) => Names.Add(animationEvent.functionName);
    }
}
