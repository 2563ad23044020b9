/*
 * Checks when coroutines resume, nest, fail and stop. Tests start iterators on `_host`, advance
 * the engine with `Frames`, and compare `_calls`, where an entry such as "a1@1" gives the routine,
 * its step and the frame count. Expected strings therefore pin both order and timing. xUnit builds
 * a new instance per test, so the log and the host start fresh.
 */
using System.Collections;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Tests.Routines;

public sealed class RoutineTests : EngineTestBase
{
    private readonly List<string> _calls = new();
    private readonly Host _host = new GameObject("host").AddComponent<Host>();

    public sealed class Host : Behaviour { }

    /// <summary>
    /// Logs `count` steps and then an end entry, so count 2 gives three entries. `wait` is called
    /// again at every yield, which gives each step its own wait object.
    /// </summary>
    private IEnumerator Steps(string id, Func<object?> wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            _calls.Add($"{id}{i}@{GameTime.frameCount}");
            yield return wait();
        }
        _calls.Add($"{id}end@{GameTime.frameCount}");
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) StepFrame();
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_frame_and_the_first_step_runs_at_start()
    {
        // The first step runs inside StartCoroutine, so its entry exists before any frame is
        // stepped.
        var routine = _host.StartCoroutine(Steps("a", () => null));
        Assert.Equal(new[] { "a0@0" }, _calls);
        Frames(2);
        Assert.Equal(new[] { "a0@0", "a1@1", "aend@2" }, _calls);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(1f, false, "w0@0 w1@2 wend@4")]
    [InlineData(1f, true, "w0@0 w1@2 wend@4")]
    [InlineData(0f, false, "w0@0")]
    [InlineData(0f, true, "w0@0 w1@2 wend@4")]
    public void Waits_count_scaled_or_real_seconds(float timeScale, bool realtime, string expected)
    {
        // At scale 0 the scaled wait makes no progress in six frames, leaving "w0@0", while the
        // real-time wait still ends after two frames.
        GameTime.timeScale = timeScale;
        _host.StartCoroutine(Steps("w", () => realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f)));
        Frames(6);
        Assert.Equal(expected, string.Join(" ", _calls));
    }

    [Fact]
    public void WaitUntil_tests_its_condition_once_a_frame()
    {
        bool open = false;
        _host.StartCoroutine(Steps("u", () => new WaitUntil(() => open), 1));
        Frames(2);
        // Set after frame 2, so frame 3 is the first whose test can pass, hence "uend@3".
        open = true;
        Frames(1);
        Assert.Equal("u0@0 uend@3", string.Join(" ", _calls));
    }

    private IEnumerator Parent()
    {
        _calls.Add("parent");
        // A bare iterator hands control back in the frame it ends (childend@1, back@1). The
        // started coroutine yielded below is joined one frame after its end (otherend@3,
        // joined@4).
        yield return Steps("child", () => null, 1);
        _calls.Add($"back@{GameTime.frameCount}");
        yield return _host.StartCoroutine(Steps("other", () => null, 2));
        _calls.Add($"joined@{GameTime.frameCount}");
    }

    [Fact]
    public void Nested_routines_return_to_their_parent_in_the_same_frame()
    {
        _host.StartCoroutine(Parent());
        Frames(4);
        Assert.Equal("parent child0@0 childend@1 back@1 other0@1 other1@2 otherend@3 joined@4", string.Join(" ", _calls));
    }

    private IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void An_exception_ends_only_its_own_routine_and_is_logged()
    {
        // Started first, so its throw in frame 1 comes while the "ok" routine still has steps to
        // run.
        var failing = _host.StartCoroutine(Failing());
        _host.StartCoroutine(Steps("ok", () => null, 3));
        Frames(4);
        Assert.True(failing.IsDone);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("routine broke"));
        Assert.Equal("ok0@0 ok1@1 ok2@2 okend@3", string.Join(" ", _calls));
    }

    /// <summary>
    /// Assigned once StartCoroutine returns, which is after the first step. The iterator may
    /// therefore read it only beyond its first yield.
    /// </summary>
    private Coroutine? _self;

    // stops itself in its last step, as a window that closes itself from its own routine does
    private IEnumerator StopsItself(bool thenEnds)
    {
        _calls.Add("step");
        yield return null;
        _host.StopCoroutine(_self);
        _calls.Add("stopped");
        // True finishes the iterator in the very step that stopped it; false yields once more, and
        // the stopped routine must not be resumed to reach "never".
        if (thenEnds) yield break;
        yield return null;
        _calls.Add("never");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_that_stops_itself_while_it_runs_ends_quietly(bool thenEnds)
    {
        _self = _host.StartCoroutine(StopsItself(thenEnds));
        Frames(3);
        Assert.True(_self.IsDone);
        Assert.Equal("step stopped", string.Join(" ", _calls));
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void Stopping_ends_routines_one_by_one_or_all_of_a_behaviour()
    {
        var other = new GameObject("other").AddComponent<Host>();
        var a = _host.StartCoroutine(Steps("a", () => null, 9));
        _host.StartCoroutine(Steps("b", () => null, 9));
        other.StartCoroutine(Steps("c", () => null, 9));
        // Routine a stops before any frame and leaves just a0@0. StopAllCoroutines later ends b
        // after b1@1, while c belongs to another behaviour and goes on to c2@2.
        _host.StopCoroutine(a);
        Frames(1);
        _host.StopAllCoroutines();
        Frames(1);
        Assert.Equal("a0@0 b0@0 c0@0 b1@1 c1@1 c2@2", string.Join(" ", _calls));
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_its_routines_and_deactivating_the_object_stops_them()
    {
        _host.StartCoroutine(Steps("a", () => null, 9));
        _host.enabled = false;
        Frames(1);
        Assert.Equal("a0@0 a1@1", string.Join(" ", _calls));
        _host.StartCoroutine(Steps("b", () => null)); // a disabled behaviour may still start routines
        _host.gameObject.SetActive(false);
        // Drops the entries logged before deactivation, so anything found after the next two
        // frames would come from a surviving routine.
        _calls.Clear();
        Frames(2);
        Assert.Empty(_calls);
        Assert.Throws<InvalidOperationException>(() => _host.StartCoroutine(Steps("c", () => null)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_a_disabled_behaviour_ends_its_routines(bool wholeObject)
    {
        _host.StartCoroutine(Steps("a", () => null, 9));
        _host.enabled = false;
        // Destruction is deferred: frame 1 still logs a1@1, and nothing follows. Disabling
        // beforehand does not end the routine, so its end must come from the destruction.
        EngineObject.Destroy(wholeObject ? _host.gameObject : _host);
        Frames(3);
        Assert.Equal("a0@0 a1@1", string.Join(" ", _calls));
    }
}
