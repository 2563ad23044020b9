namespace Brinza.Engine.Motion;

/// <summary>
/// Tweens a value read and written through delegates, from the value it has when the tween starts
/// (after the delay) to an end value, or by a change when relative. A blendable tween adds only its own
/// change since the last frame to the current value, so several can move one property at once.
/// </summary>
public sealed class Tweener<T> : Tweener
{
    // Either plain delegates, or static ones given the state they act on, so a shortcut needs no closure.
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Func<object, T>? _stateGetter;
    private Action<object, T>? _stateSetter;
    private object? _state;
    private ITweenOps<T> _ops;
    private T _endInput;
    private T _start = default!;
    private T _end = default!;
    private T _lastApplied = default!;

    internal bool relative;
    internal bool blendable;

    /// <summary>A blank spare, set up by <see cref="Init(Func{T}, Action{T}, T, float, ITweenOps{T})"/> when handed out.</summary>
    internal Tweener(ITweenOps<T> ops)
    {
        _ops = ops;
        _endInput = default!;
        InitCommon(default!, 0f, ops);
    }

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, ITweenOps<T> ops)
    {
        _ops = ops;
        _endInput = end;
        Init(getter, setter, end, duration, ops);
    }

    internal Tweener(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration, ITweenOps<T> ops)
    {
        _ops = ops;
        _endInput = end;
        Init(state, getter, setter, end, duration, ops);
    }

    /// <summary>Sets up a new or recycled tween to read and write through plain delegates.</summary>
    internal void Init(Func<T> getter, Action<T> setter, T end, float duration, ITweenOps<T> ops)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        InitCommon(end, duration, ops);
        _getter = getter;
        _setter = setter;
    }

    /// <summary>Sets up a new or recycled tween to read and write through delegates handed <paramref name="state"/>.</summary>
    internal void Init(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration, ITweenOps<T> ops)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        InitCommon(end, duration, ops);
        _state = state;
        _stateGetter = getter;
        _stateSetter = setter;
    }

    private void InitCommon(T end, float duration, ITweenOps<T> ops)
    {
        ResetTweener();
        _getter = null;
        _setter = null;
        _state = null;
        _stateGetter = null;
        _stateSetter = null;
        _ops = ops;
        _endInput = end;
        _start = _end = _lastApplied = default!;
        relative = false;
        blendable = false;
        this.duration = Math.Max(0f, duration);
    }

    internal override void Recycle(TweenManager owner)
    {
        // let go of what it animated and its delegates, so a spare keeps nothing alive
        InitCommon(default!, 0f, _ops);
        owner.AddSpare(this);
    }

    private T Get() => _getter is { } g ? g() : _stateGetter!(_state!);

    private void Set(T value)
    {
        if (_setter is { } s) s(value);
        else _stateSetter!(_state!, value);
    }

    /// <summary>The value captured when the tween started; default until then.</summary>
    public T StartValue => _start;

    /// <summary>The value the tween moves to (after applying relativity); default until started.</summary>
    public T EndValue => _end;

    private protected override void Startup()
    {
        if (blendable)
        {
            _start = _ops.Zero;
            _end = _endInput;
            _lastApplied = _ops.Zero;
            return;
        }
        _start = Get();
        _end = relative ? _ops.Add(_start, _endInput) : _endInput;
    }

    private protected override void Render(int loopIndex, float from, float to, bool forward, bool includeStart, bool callbacks)
    {
        T start = _start, end = _end;
        if (loopType == LoopType.Incremental && loopIndex > 0)
        {
            T offset = _ops.Repeat(_ops.Subtract(_end, _start), loopIndex);
            start = _ops.Add(start, offset);
            end = _ops.Add(end, offset);
        }
        T value = _ops.Lerp(start, end, Progress(to, forward));
        if (blendable)
        {
            T change = _ops.Subtract(value, _lastApplied);
            _lastApplied = value;
            Set(_ops.Add(Get(), change));
        }
        else
        {
            Set(value);
        }
    }
}
