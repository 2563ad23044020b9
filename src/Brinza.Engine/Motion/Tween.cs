namespace Brinza.Engine.Motion;

/// <summary>
/// Common state of value tweens and sequences: timing, loops, callbacks and control.
/// The value at any instant is computed from the play head (time since the end of the delay),
/// never accumulated from deltas, so <see cref="Goto"/> can jump anywhere.
/// Tweens created through a <see cref="TweenManager"/> play from its next <see cref="TweenManager.Update"/>.
/// </summary>
public abstract partial class Tween
{
    internal TweenManager? manager;
    internal Sequence? parent;

    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal float delay;
    internal bool unscaled;
    internal float timeScale = 1f;
    internal bool autoKill = true;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    // set by a creator that keeps no reference: once killed and dropped, the manager may hand the object out again
    internal bool recyclable;

    // in a list of the manager's: it drops and recycles the tween itself then
    internal bool listed;

    // counts the uses of this object, so a handle taken in one use does nothing to the next
    internal int use;

    // Play head in seconds after the delay, over all loops; double so endless loops keep precision.
    private double _position;
    private float _delayElapsed;
    private bool _isActive = true;
    private bool _isPlaying = true;
    private bool _initialized;
    private bool _rendered;
    private bool _startFired;
    private bool _completeFired;
    private bool _zeroDone;
    private int _startCallbacksLoop = -1;

    /// <summary>What the tween animates, for <see cref="TweenManager.Kill(object, bool)"/>; set by shortcuts or <see cref="TweenSettings.SetTarget{T}"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once killed; a killed tween does nothing more.</summary>
    public bool IsActive => _isActive;

    /// <summary>A reference to this use of the tween, safe to keep after a recyclable tween has been handed out again.</summary>
    public TweenHandle Handle => new(this);

    public bool IsPlaying => _isActive && _isPlaying;

    /// <summary>True when a tween inside a sequence: only the sequence controls it.</summary>
    public bool IsNested => parent is not null;

    /// <summary>True when the play head stands at the end of the last loop (never for endless loops).</summary>
    public bool IsComplete => _initialized && loops >= 0 && _position >= TotalDuration;

    public float Delay => delay;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => loops;

    /// <summary>Seconds of one loop, or of all loops (positive infinity for endless loops); the delay is not included.</summary>
    public float Duration(bool includeLoops = true) => includeLoops ? (float)TotalDuration : duration;

    /// <summary>Seconds played after the delay: over all loops, or within the current loop.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops) return (float)_position;
        CurrentLoop(out _, out float inLoop);
        return inLoop;
    }

    /// <summary>Number of loops fully played.</summary>
    public int CompletedLoops => duration <= 0f ? (_zeroDone ? Math.Max(loops, 1) : 0) : (int)Math.Min(Math.Floor(_position / duration), loops < 0 ? int.MaxValue : loops);

    internal double TotalDuration => loops < 0 ? (duration <= 0f ? 0d : double.PositiveInfinity) : (double)duration * loops;

    internal void Invoke(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            (manager ?? TweenManager.Shared).ReportError(e);
        }
    }

    /// <summary>Resumes a paused tween. Ignored for nested or killed tweens.</summary>
    public void Play()
    {
        if (_isActive && parent is null) _isPlaying = true;
    }

    /// <summary>Stops the play head where it is. Ignored for nested or killed tweens.</summary>
    public void Pause()
    {
        if (_isActive && parent is null) _isPlaying = false;
    }

    /// <summary>Jumps back to the start (optionally replaying the delay) and plays.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!_isActive || parent is not null) return;
        Rewind();
        _delayElapsed = includeDelay ? 0f : delay;
        _isPlaying = true;
    }

    /// <summary>
    /// Moves the play head to <paramref name="time"/> seconds after the delay (loops included) without firing
    /// callbacks, then plays or stays paused. Reaching the end this way completes the tween on its next update when playing.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!_isActive || parent is not null) return;
        double target = Math.Clamp((double)time, 0d, TotalDuration);
        if (target < _position) Rewind();
        _delayElapsed = delay;
        MoveTo(target, callbacks: false);
        _isPlaying = andPlay;
    }

    /// <summary>Jumps to the end with callbacks (inserted callbacks, step and completion) and kills the tween when it auto-kills. Ignored for endless loops.</summary>
    public void Complete()
    {
        if (!_isActive || parent is not null || loops < 0) return;
        _delayElapsed = delay;
        MoveTo(TotalDuration, callbacks: true);
    }

    /// <summary>Stops the tween for good, optionally completing it first. Fires OnKill once.</summary>
    public void Kill(bool complete = false)
    {
        if (!_isActive || parent is not null) return;
        if (complete && loops >= 0)
        {
            Complete();
            if (!_isActive) return;
        }
        KillInternal();
    }

    internal void KillInternal()
    {
        if (!_isActive) return;
        _isActive = false;
        _isPlaying = false;
        OnKilled();
        Invoke(onKill);
    }

    /// <summary>Ends the tween with no callback at all.</summary>
    internal void Abandon()
    {
        _isActive = false;
        _isPlaying = false;
    }

    /// <summary>Puts every field back as a new tween has it, for an object handed out again.</summary>
    private protected void ResetTween()
    {
        manager = null;
        parent = null;
        duration = 0f;
        loops = 1;
        loopType = default;
        delay = 0f;
        unscaled = false;
        timeScale = 1f;
        autoKill = true;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        recyclable = false;
        use++;
        _position = 0d;
        _delayElapsed = 0f;
        _isActive = true;
        _isPlaying = true;
        _initialized = _rendered = _startFired = _completeFired = _zeroDone = false;
        _startCallbacksLoop = -1;
        Target = null;
    }

    /// <summary>Offers a killed, dropped tween marked recyclable to the manager's spares; value tweens and sequences take it up.</summary>
    internal virtual void Recycle(TweenManager owner)
    {
    }

    /// <summary>Called once when killed, before OnKill; sequences kill their children.</summary>
    private protected virtual void OnKilled()
    {
    }

    /// <summary>Steps the tween by <paramref name="delta"/> seconds of its own time.</summary>
    internal void Advance(float delta)
    {
        if (!_isActive || !_isPlaying) return;
        if (_delayElapsed < delay)
        {
            _delayElapsed += delta;
            if (_delayElapsed < delay) return;
            delta = _delayElapsed - delay;
            _delayElapsed = delay;
        }
        MoveTo(_position + delta, callbacks: true);
    }

    /// <summary>Captures start values; runs once, when the tween is first rendered.</summary>
    private protected abstract void Startup();

    /// <summary>
    /// Shows the state at <paramref name="to"/> seconds into loop <paramref name="loopIndex"/>, coming from
    /// <paramref name="from"/> (both already mirrored for backward yoyo loops). <paramref name="includeStart"/>
    /// asks to include what lies exactly at <paramref name="from"/> when moving forward from the loop's start.
    /// </summary>
    private protected abstract void Render(int loopIndex, float from, float to, bool forward, bool includeStart, bool callbacks);
}
