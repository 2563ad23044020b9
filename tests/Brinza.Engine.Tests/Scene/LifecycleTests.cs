/*
 * Checks the order and timing of behaviour hooks through activation, frames, errors and
 * destruction. `Probe` writes each hook it receives into the static `Calls` list, and `Take`
 * returns that log and empties it, so an assertion sees what happened since the previous `Take`.
 * Tests trigger a change, step frames and compare the whole string. `Spawner`, `Counter` and
 * `AddsOnDestroy` provoke cases a plain log does not cover: growth during activation, list
 * membership and late additions.
 */
using Brinza.Engine.Scene;

namespace Brinza.Engine.Tests.Scene;

public sealed class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// Static so the nested behaviours can reach it. xUnit runs the tests of one class in turn and
    /// constructs the class for each, so clearing in the constructor keeps tests apart.
    /// </summary>
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();

    public class Probe : Behaviour
    {
        /// <summary>
        /// Lets a test act from inside the update pass. It is used up by one Update.
        /// </summary>
        public Action<Probe>? OnFirstUpdate;
        private string Id => gameObject.name;
        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void Update()
        {
            Calls.Add(Id + ".Update");
            var once = OnFirstUpdate;
            // Cleared before the call, so an action that throws is not run again in the next
            // frame.
            OnFirstUpdate = null;
            once?.Invoke(this);
        }
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    private static string Take()
    {
        var text = string.Join(" ", Calls);
        Calls.Clear();
        return text;
    }

    [Fact]
    public void A_new_behaviour_wakes_at_once_and_starts_on_the_next_frame()
    {
        // Awake and OnEnable happen inside AddComponent, whereas Start waits for the first frame
        // and runs once.
        new GameObject("a").AddComponent<Probe>();
        Assert.Equal("a.Awake a.OnEnable", Take());
        StepFrame();
        Assert.Equal("a.Start a.Update a.LateUpdate", Take());
        StepFrame();
        Assert.Equal("a.Update a.LateUpdate", Take());
    }

    [Fact]
    public void An_object_made_during_the_update_pass_begins_its_frames_on_the_next_one()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        a.OnFirstUpdate = _ => new GameObject("b").AddComponent<Probe>();
        StepFrame();
        // Discards the frame in which b was created; the next one shows b.Start ahead of a.Update,
        // since pending starts precede the update pass.
        Take();
        StepFrame();
        Assert.Equal("b.Start a.Update b.Update a.LateUpdate b.LateUpdate", Take());
    }

    [Fact]
    public void Inactive_parents_hold_back_every_hook_until_activated()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", new Transform(), parent.transform);
        // Added under an inactive parent, the behaviour gets not even Awake until the parent is
        // activated.
        var probe = child.AddComponent<Probe>();
        StepFrame();
        Assert.Equal("", Take());
        Assert.False(probe.isActiveAndEnabled);

        parent.SetActive(true);
        Assert.Equal("c.Awake c.OnEnable", Take());
        StepFrame();
        Assert.Equal("c.Start c.Update c.LateUpdate", Take());
        // OnDisable is logged by this call itself, and the frame that follows adds nothing.
        parent.SetActive(false);
        StepFrame();
        Assert.Equal("c.OnDisable", Take());
    }

    public sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the growth to one object, so repeated toggling in the test yields a stable
        /// string.
        /// </summary>
        private bool _spawned;

        protected internal override void OnEnable()
        {
            Calls.Add(gameObject.name + ".OnEnable");
            // a hook that grows the hierarchy while it is being activated, once
            if (_spawned || transform.parent is not { } parent) return;
            _spawned = true;
            new GameObject("late", new Transform(), parent).AddComponent<Probe>();
        }
    }

    [Fact]
    public void Activation_walks_the_hierarchy_as_it_stood_when_it_began_and_toggles_it_again_and_again()
    {
        // The tree is p with children c1 and c2, and g under c1. Spawner logs OnEnable alone, so
        // c1 has no Awake or OnDisable entry.
        var parent = new GameObject("p");
        parent.SetActive(false);
        var nested = new GameObject("c1", new Transform(), parent.transform);
        nested.AddComponent<Spawner>();
        new GameObject("g", new Transform(), nested.transform).AddComponent<Probe>();
        new GameObject("c2", new Transform(), parent.transform).AddComponent<Probe>();

        // the object made by c1's hook is woken by its own making, and not a second time by the walk
        parent.SetActive(true);
        // During the first activation "late" wakes in the middle of c1's hook, before g. It is
        // then the last child of p, so in the loop below it comes after c2.
        Assert.Equal("c1.OnEnable late.Awake late.OnEnable g.Awake g.OnEnable c2.Awake c2.OnEnable", Take());
        for (int i = 0; i < 3; i++)
        {
            parent.SetActive(false);
            Assert.Equal("g.OnDisable c2.OnDisable late.OnDisable", Take());
            parent.SetActive(true);
            Assert.Equal("c1.OnEnable g.OnEnable c2.OnEnable late.OnEnable", Take());
        }
    }

    [Fact]
    public void Disabling_stops_updates_and_destruction_waits_for_the_end_of_the_frame()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        StepFrame();
        Take();
        // Disabling logs OnDisable at once, and the stepped frame must add no Update.
        probe.enabled = false;
        StepFrame();
        Assert.Equal("a.OnDisable", Take());
        probe.enabled = true;
        // Destroy is requested during Update, yet LateUpdate still runs in that frame before
        // OnDisable and OnDestroy. Start is absent because re-enabling does not repeat it.
        probe.OnFirstUpdate = self => EngineObject.Destroy(self.gameObject);
        StepFrame();
        Assert.Equal("a.OnEnable a.Update a.LateUpdate a.OnDisable a.OnDestroy", Take());
        Assert.True(probe.gameObject.IsDestroyed);
        Assert.Empty(SceneGraph.Current.Roots);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_still_run()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        a.OnFirstUpdate = _ => throw new InvalidOperationException("hook");
        // Made after a and so updated after it: "b.Update" in the log proves the pass went on past
        // the exception.
        new GameObject("b").AddComponent<Probe>();
        StepFrame();
        Assert.Contains("b.Update", Take());
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("hook"));
    }

    public sealed class Counter : Behaviour
    {
        public int Updates, LateUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    // turns each behaviour off (-) or on (+) by index, a frame per group, and checks every live one ran once a frame
    [Theory]
    [InlineData("-0 -5 -9", "+5", "-1 +0 -8")]
    [InlineData("-3 +3 -3", "+3 -4 +4", "-9 -8 -7 +8")]
    [InlineData("-0 -1 -2 -3 -4", "+4 +3 +2 +1 +0", "-2")]
    public void Behaviours_leaving_and_rejoining_the_frame_lists_run_once_per_frame(params string[] frames)
    {
        var counters = Enumerable.Range(0, 10).Select(i => new GameObject("c" + i).AddComponent<Counter>()).ToArray();
        var expected = new int[counters.Length];
        // All ten counters run in this frame, which is the + 1 in the final comparison.
        StepFrame();
        foreach (var toggles in frames)
        {
            // The sign sets the state and the rest is the index. Toggles within a group come
            // before its frame, so "-3 +3 -3" leaves counter 3 off. In the first row counter 5
            // misses one group and runs in two, ending at 2 + 1 = 3.
            foreach (var t in toggles.Split(' '))
                counters[int.Parse(t[1..], System.Globalization.CultureInfo.InvariantCulture)].enabled = t[0] == '+';
            StepFrame();
            for (int i = 0; i < counters.Length; i++)
                if (counters[i].enabled) expected[i]++;
        }
        for (int i = 0; i < counters.Length; i++)
        {
            Assert.Equal(expected[i] + 1, counters[i].Updates);
            Assert.Equal(expected[i] + 1, counters[i].LateUpdates);
        }
    }

    public sealed class AddsOnDestroy : Behaviour
    {
        /// <summary>
        /// Holds the exception caught in the hook, so the test can examine the refusal itself after
        /// the frame.
        /// </summary>
        public Exception? Refused;
        protected internal override void OnDestroy()
        {
            try { gameObject.AddComponent<Counter>(); }
            catch (InvalidOperationException e) { Refused = e; }
        }
    }

    [Fact]
    public void A_component_cannot_be_added_while_its_object_is_being_destroyed()
    {
        var go = new GameObject("a");
        var hook = go.AddComponent<AddsOnDestroy>();
        EngineObject.Destroy(go);
        StepFrame();
        Assert.NotNull(hook.Refused);
        Assert.Null(go.GetComponent<Counter>());
    }

    [Fact]
    public void Destroying_a_transform_is_refused_at_the_call_and_the_frame_goes_on()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        // The refusal is thrown inside a's Update and surfaces as a logged error. The second frame
        // shows that a survived and both behaviours still get their passes.
        a.OnFirstUpdate = self => EngineObject.Destroy(self.transform);
        var b = new GameObject("b").AddComponent<Probe>();
        StepFrame();
        Take();
        StepFrame();
        Assert.Equal("a.Update b.Update a.LateUpdate b.LateUpdate", Take());
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("transform cannot be removed"));
        Assert.False(a.gameObject.IsDestroyed);
    }
}
