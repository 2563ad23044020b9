/*
 * Drives each Timer factory with fixed time steps and compares the results of Update with a string
 * of T and F, one letter per step. Pausing, killing, resetting and the Remaining value are then
 * checked on single timers. No real clock is involved: time moves only by the amount passed to
 * Update.
 */
using Brinza.Game.Framework;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Tests.Framework;

public sealed class TimerTests
{
    /// <summary>
    /// Each row gives a label, a factory, the step length and the expected letters. In "repeat
    /// drops the excess", steps of 0.6 fire at 1.2 and count again from zero, so the next firing
    /// takes two more steps. In "repeat with duration", the step to 3.0 passes the 2.5 limit but
    /// still fires before the timer ends.
    /// </summary>
    public static TheoryData<string, Func<Timer>, float, string> Steps => new()
    {
        { "once 1.0", () => Timer.CreateOnceTimer(1f), 0.4f, "FFTFF" },
        { "once 0 fires at once", () => Timer.CreateOnceTimer(0f), 0f, "TF" },
        { "repeat drops the excess", () => Timer.CreatePepeatTimer(0f, 1f), 0.6f, "FTFTFT" },
        { "repeat after a delay", () => Timer.CreatePepeatTimer(1f, 1f), 0.5f, "FFTFT" },
        { "repeat with duration", () => Timer.CreatePepeatTimer(0f, 1f, 2.5f), 0.5f, "FTFTFTFF" },
        { "repeat with count", () => Timer.CreatePepeatTimer(0f, 1f, 2L), 1f, "TTFF" },
        { "duration", () => Timer.CreateDurationTimer(0f, 1f), 0.5f, "TTFF" },
        { "duration after a delay", () => Timer.CreateDurationTimer(0.5f, 1f), 0.5f, "TTFF" },
        { "forever", () => Timer.CreateForeverTimer(0.5f), 0.3f, "FTTTT" },
    };

    /// <summary>
    /// Concat walks the lazy sequence once and in order, so Update runs exactly once per letter.
    /// </summary>
    private static string Run(Timer timer, float dt, int steps)
        => string.Concat(Enumerable.Range(0, steps).Select(_ => timer.Update(dt) ? 'T' : 'F'));

    [Theory]
    [MemberData(nameof(Steps))]
    public void Factories_fire_on_the_expected_steps(string name, Func<Timer> make, float dt, string expected)
    {
        var timer = make();
        Assert.True(expected == Run(timer, dt, expected.Length), name);
        // a timer that stopped firing has ended
        Assert.Equal(expected.EndsWith('F'), timer.IsOver);
    }

    [Fact]
    public void Pause_freezes_the_counters_until_resume()
    {
        var timer = Timer.CreateOnceTimer(1f);
        timer.Update(0.5f);
        timer.Pause();
        // Three paused seconds leave the 0.5 untouched; after Resume, two steps of 0.25 use it up.
        Assert.Equal("FFF", Run(timer, 1f, 3));
        Assert.Equal(0.5f, timer.Remaining);
        timer.Resume();
        Assert.Equal("FT", Run(timer, 0.25f, 2));
    }

    [Fact]
    public void Kill_ends_the_timer_and_Reset_counts_from_the_start_again()
    {
        var timer = Timer.CreatePepeatTimer(0f, 1f, 1L);
        timer.Kill();
        Assert.Equal("FF", Run(timer, 1f, 2));
        Assert.Equal(0f, timer.Remaining);
        // Pausing the killed timer first means Reset has both flags to clear. The count of 1 is
        // restored too, so it fires once at 1.0 and then ends.
        timer.Pause();
        timer.Reset();
        Assert.Equal((false, false), (timer.IsOver, timer.IsPause));
        Assert.Equal("FTF", Run(timer, 0.5f, 3));
    }

    [Fact]
    public void Remaining_counts_only_the_delay()
    {
        var timer = Timer.CreatePepeatTimer(1f, 5f);
        timer.Update(0.25f);
        Assert.Equal(0.75f, timer.Remaining);
        // The delay of 1 has passed, so Remaining is 0 although the interval of 5 is still
        // running.
        timer.Update(1f);
        Assert.False(timer.IsOver);
        Assert.Equal(0f, timer.Remaining);
    }
}
