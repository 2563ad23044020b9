/*
 * Pins down two rules of UIEvent: listener changes made during an Invoke count from the next one,
 * and invoking an event whose listeners stay the same allocates no memory.
 */
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void Listeners_changed_during_an_invoke_take_effect_from_the_next_one()
    {
        var e = new UIEvent<int>();
        var calls = new List<string>();
        Action<int>? second = null;
        // Removes itself and second while Invoke(1) is running, yet second still receives 1; the
        // lambda added here first hears 2.
        void First(int v)
        {
            calls.Add("first" + v);
            e.RemoveListener(First);
            e.RemoveListener(second!);
            e.AddListener(x => calls.Add("late" + x));
        }
        second = v => calls.Add("second" + v);
        e.AddListener(First);
        e.AddListener(second);
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(new[] { "first1", "second1", "late2" }, calls);
        Assert.Equal(1, e.Count);
    }

    [Fact]
    public void Invoking_a_steady_event_allocates_nothing()
    {
        var e = new UIEvent<float>();
        float sum = 0;
        e.AddListener(v => sum += v);
        // Runs once before measuring, so that one-time costs stay out of the loop; it also makes
        // the sum 101.
        e.Invoke(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) e.Invoke(1);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(101, sum);
    }
}
