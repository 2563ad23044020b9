namespace Brinza.Engine.Motion;

/// <summary>
/// Tweens a value read and written through delegates, from the value it has when the tween starts
/// (after the delay) to an end value, or by a change when relative. A blendable tween adds only its own
/// change since the last frame to the current value, so several can move one property at once.
/// </summary>
public sealed class Tweener<T> : Tweener
{
    // Either plain delegates, or static ones given the state they act on, so a shortcut needs no closure.
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private readonly Func<object, T>? _stateGetter;
    private readonly Action<object, T>? _stateSetter;
    private readonly object? _state;
    private readonly ITweenOps<T> _ops;
    private readonly T _endInput;
    private T _start = default!;
    private T _end = default!;
    private T _lastApplied = default!;

    internal bool relative;
    internal bool blendable;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, ITweenOps<T> ops)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _ops = ops;
        _endInput = end;
        this.duration = Math.Max(0f, duration);
    }

    internal Tweener(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration, ITweenOps<T> ops)
    {
        _state = state ?? throw new ArgumentNullException(nameof(state));
        _stateGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        _stateSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        _ops = ops;
        _endInput = end;
        this.duration = Math.Max(0f, duration);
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
