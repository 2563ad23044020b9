namespace Brinza.Engine;

/// <summary>The source of real time and the wall-clock date. Tests replace it with <see cref="ManualClock"/>.</summary>
public interface IClock
{
    /// <summary>Seconds of real time since the clock started.</summary>
    double RealSeconds { get; }

    /// <summary>The local date and time.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public double RealSeconds => _watch.Elapsed.TotalSeconds;
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to; the date moves with the real seconds.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _startUtc;

    public ManualClock(DateTime? startLocal = null)
    {
        var start = startLocal ?? new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Local);
        _startUtc = start.Kind == DateTimeKind.Utc ? start : start.ToUniversalTime();
    }

    public double RealSeconds { get; private set; }
    public DateTime UtcNow => _startUtc.AddSeconds(RealSeconds);
    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>The device's date and time are set by hand: the wall clock jumps, real time does not.</summary>
    public void MoveWallClock(TimeSpan by) => _startUtc = _startUtc.Add(by);

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        RealSeconds += seconds;
    }
}
