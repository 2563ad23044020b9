namespace Brinza.Engine.Routines;

/// <summary>Anything a routine can wait on by yielding it: asset handles, windows, web requests.</summary>
public interface IYieldAwaitable
{
    bool IsDone { get; }
}

/// <summary>A wait whose clock starts when the routine yields it.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once at the moment the routine yields this instruction.</summary>
    protected internal virtual void OnYield() { }

    /// <summary>True while the routine must stay suspended; polled once per frame.</summary>
    protected internal abstract bool KeepWaiting { get; }
}

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    protected internal override void OnYield() => _until = GameTime.time + _seconds;
    protected internal override bool KeepWaiting => GameTime.time < _until;
}

/// <summary>Waits a number of seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;

    protected internal override void OnYield() => _until = GameTime.unscaledTime + _seconds;
    protected internal override bool KeepWaiting => GameTime.unscaledTime < _until;
}

/// <summary>Waits until the condition holds; the condition is tested once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    protected internal override bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition holds; the condition is tested once per frame.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    protected internal override bool KeepWaiting => _condition();
}

/// <summary>Resumes after the given number of frames (1 behaves like yielding null).</summary>
public sealed class WaitForFrames : YieldInstruction
{
    private readonly int _frames;
    private long _until;

    public WaitForFrames(int frames) => _frames = Math.Max(1, frames);
    protected internal override void OnYield() => _until = GameTime.frameCount + _frames;
    protected internal override bool KeepWaiting => GameTime.frameCount < _until;
}
