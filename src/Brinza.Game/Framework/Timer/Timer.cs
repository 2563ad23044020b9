namespace Brinza.Game.Framework;

/// <summary>
/// A polled timer: its owner calls <see cref="Update"/> with the frame's seconds, and the call answers whether it
/// fires on that step. A fired interval drops its excess rather than carrying it into the next one.
/// </summary>
public sealed class Timer
{
    private readonly float _intervalTime;
    private readonly float _durationTime;
    private readonly long _maxTriggerCount;
    private float _delayTimer;
    private float _intervalTimer;
    private float _durationTimer;
    private long _triggerCount;

    /// <param name="delay">Seconds before the first firing is possible.</param>
    /// <param name="interval">Seconds between firings; 0 or less fires on every step.</param>
    /// <param name="duration">Seconds after the delay at which the timer ends; 0 or less never.</param>
    /// <param name="maxTriggerCount">Firings after which the timer ends; below 1 no limit.</param>
    public Timer(float delay, float interval, float duration, long maxTriggerCount)
    {
        DelayTime = delay;
        _intervalTime = interval;
        _durationTime = duration;
        _maxTriggerCount = maxTriggerCount;
    }

    /// <summary>Fires once, on the step on which the delay is reached.</summary>
    public static Timer CreateOnceTimer(float delay) => new(delay, -1, -1, 1);

    /// <summary>After the delay, fires each time a full interval has gathered since the last firing.</summary>
    public static Timer CreatePepeatTimer(float delay, float interval) => new(delay, interval, -1, -1);

    /// <summary>As the endless repeat timer, ending on the first firing at or after the duration.</summary>
    public static Timer CreatePepeatTimer(float delay, float interval, float duration) => new(delay, interval, duration, -1);

    /// <summary>As the endless repeat timer, ending after <paramref name="maxTriggerCount"/> firings.</summary>
    public static Timer CreatePepeatTimer(float delay, float interval, long maxTriggerCount) => new(delay, interval, -1, maxTriggerCount);

    /// <summary>After the delay, fires on every step until the duration has gathered.</summary>
    public static Timer CreateDurationTimer(float delay, float duration) => new(delay, -1, duration, -1);

    /// <summary>After the delay, fires on every step.</summary>
    public static Timer CreateForeverTimer(float delay) => new(delay, -1, -1, -1);

    public float DelayTime { get; set; }

    /// <summary>Once true the timer never fires again, until <see cref="Reset"/>.</summary>
    public bool IsOver { get; set; }

    /// <summary>While true <see cref="Update"/> does nothing and no counter moves.</summary>
    public bool IsPause { get; set; }

    /// <summary>Seconds of delay left; the interval and the duration are not counted.</summary>
    public float Remaining => IsOver ? 0 : Math.Max(0, DelayTime - _delayTimer);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds; true on a firing step, also the one that ends it.</summary>
    public bool Update(float deltaTime)
    {
        if (IsOver || IsPause) return false;
        _delayTimer += deltaTime;
        if (_delayTimer < DelayTime) return false;

        if (_intervalTime > 0) _intervalTimer += deltaTime;
        if (_durationTime > 0) _durationTimer += deltaTime;
        if (_intervalTime > 0)
        {
            if (_intervalTimer < _intervalTime) return false;
            _intervalTimer = 0;
        }
        if (_durationTime > 0 && _durationTimer >= _durationTime) IsOver = true;
        if (_maxTriggerCount >= 1)
        {
            _triggerCount++;
            if (_triggerCount >= _maxTriggerCount) IsOver = true;
        }
        return true;
    }

    public void Pause() => IsPause = true;

    public void Resume() => IsPause = false;

    public void Kill() => IsOver = true;

    /// <summary>Back to the created state with the same settings; owners call it before reusing a timer.</summary>
    public void Reset()
    {
        _delayTimer = 0;
        _durationTimer = 0;
        _intervalTimer = 0;
        _triggerCount = 0;
        IsOver = false;
        IsPause = false;
    }
}
