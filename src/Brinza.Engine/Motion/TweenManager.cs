using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Motion;

/// <summary>
/// Creates tweens and steps them. The host calls <see cref="Update"/> once per frame, after the game's
/// per-frame calls; a tween created before that call is stepped in the same frame, one created during
/// it (from a callback) from the next frame on. Stepping allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];
    private bool _updating;

    /// <summary>
    /// The manager the host steps and game code uses. It starts with a spare for each value kind the shortcuts tween,
    /// so the first tween of a kind met in play takes one rather than making the kind's pool and first tween then.
    /// </summary>
    public static TweenManager Shared { get; } = WithSpares(new TweenManager());

    static TweenManager WithSpares(TweenManager manager)
    {
        manager.PrepareSpares<float>(1);
        manager.PrepareSpares<Vector2>(1);
        manager.PrepareSpares<Vector3>(1);
        manager.PrepareSpares<Quaternion>(1);
        manager.PrepareSpares<Color>(1);
        return manager;
    }

    /// <summary>Source of the shakes' random paths: the run's chance, or a seeded one a test sets.</summary>
    public Random Random { get => _random.Value; set => _random.Value = value; }
    private readonly Hosting.RunScopedRandom _random = new("shakes");

    /// <summary>Receives exceptions thrown by callbacks and setters; the failing tween is killed, the others go on.</summary>
    public Action<Exception> ErrorHandler { get; set; } = static e => EngineLog.Exception(e, "Tween callback");

    /// <summary>Tweens and sequences not yet killed and not inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (IsTop(_tweens[i])) n++;
            for (int i = 0; i < _added.Count; i++) if (IsTop(_added[i])) n++;
            return n;
        }
    }

    /// <summary>Tweens a value from what <paramref name="getter"/> returns at the start to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration)
    {
        if (TakeSpare<T>() is not { } spare) return Add(new Tweener<T>(getter, setter, end, duration, TweenOps<T>.Instance));
        spare.Init(getter, setter, end, duration, TweenOps<T>.Instance);
        return Add(spare);
    }

    /// <summary>
    /// As <see cref="To{T}(Func{T}, Action{T}, T, float)"/>, reading and writing through delegates handed
    /// <paramref name="state"/>; with static delegates the tween needs no closure.
    /// </summary>
    public Tweener<T> To<T>(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration)
    {
        if (TakeSpare<T>() is not { } spare) return Add(new Tweener<T>(state, getter, setter, end, duration, TweenOps<T>.Instance));
        spare.Init(state, getter, setter, end, duration, TweenOps<T>.Instance);
        return Add(spare);
    }

    // Killed value tweens whose creators marked them recyclable (holding no reference), by value type.
    private readonly Dictionary<Type, object> _spares = [];

    private Tweener<T>? TakeSpare<T>() =>
        _spares.TryGetValue(typeof(T), out var stack) && ((Stack<Tweener<T>>)stack).TryPop(out var spare) ? spare : null;

    /// <summary>Makes <paramref name="count"/> blank tweens of <typeparamref name="T"/> ready to hand out before any has been recycled.</summary>
    public void PrepareSpares<T>(int count)
    {
        for (int i = 0; i < count; i++) AddSpare(new Tweener<T>(TweenOps<T>.Instance));
    }

    /// <summary>
    /// Tops the blank tweens of <typeparamref name="T"/> up to <paramref name="count"/>, with room in the playing list
    /// for them: for a screen that keeps up to that many recyclable tweens of the kind playing at once, so that their
    /// first uses in play take spares. Those already spare count, so a screen opened again makes none.
    /// </summary>
    public void ReserveSpares<T>(int count)
    {
        int spare = _spares.TryGetValue(typeof(T), out var stack) ? ((Stack<Tweener<T>>)stack).Count : 0;
        if (count > spare) PrepareSpares<T>(count - spare);
        _tweens.EnsureCapacity(_tweens.Count + count);
    }

    internal void AddSpare<T>(Tweener<T> tween)
    {
        if (!_spares.TryGetValue(typeof(T), out var stack)) _spares[typeof(T)] = stack = new Stack<Tweener<T>>();
        ((Stack<Tweener<T>>)stack).Push(tween);
    }

    /// <summary>An empty sequence, playing from the next update once built.</summary>
    public Sequence Sequence() => Add(_spareSequences.TryPop(out var spare) ? spare : new Sequence());

    // Killed sequences whose creators marked them recyclable, emptied.
    private readonly Stack<Sequence> _spareSequences = new();

    internal void AddSpare(Sequence sequence) => _spareSequences.Push(sequence);

    /// <summary>Shakes a position around its start value; see <see cref="ShakeTweener"/>.</summary>
    public ShakeTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Add(new ShakeTweener(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut, Random));

    private TTween Add<TTween>(TTween tween) where TTween : Tween
    {
        tween.manager = this;
        tween.listed = true;
        (_updating ? _added : _tweens).Add(tween);
        return tween;
    }

    /// <summary>Steps every playing tween by the frame's scaled or unscaled seconds, as each asks.</summary>
    public void Update(float dt, float unscaledDt)
    {
        _updating = true;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!IsTop(tween)) continue;
                if (tween.Target is EngineObject target && target.IsDestroyed)
                {
                    // What it animated is gone: stop quietly rather than write to a dead object.
                    tween.KillInternal();
                    continue;
                }
                if (!tween.IsPlaying) continue;
                float delta = (tween.unscaled ? unscaledDt : dt) * tween.timeScale;
                if (delta < 0f) continue;
                try
                {
                    tween.Advance(delta);
                }
                catch (Exception e)
                {
                    ReportError(e);
                    tween.KillInternal();
                }
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, optionally completing each; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>Kills every tween, optionally completing each first.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>
    /// Forgets every tween without running any callback; for a host starting a fresh run, where the old
    /// tweens' callbacks would reach objects of the previous run.
    /// </summary>
    public void Clear()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Abandon();
        for (int i = 0; i < _added.Count; i++) _added[i].Abandon();
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].listed = false;
        for (int i = 0; i < _added.Count; i++) _added[i].listed = false;
        _tweens.Clear();
        _added.Clear();
    }

    /// <summary>True when a live tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++) if (IsTop(_tweens[i]) && Equals(_tweens[i].Target, target)) return true;
        for (int i = 0; i < _added.Count; i++) if (IsTop(_added[i]) && Equals(_added[i].Target, target)) return true;
        return false;
    }

    private int KillWhere(object? target, bool complete)
    {
        int killed = 0;
        // Completing may run callbacks that create tweens; walk a fixed count and pick those up later.
        killed += KillIn(_tweens, target, complete);
        killed += KillIn(_added, target, complete);
        return killed;
    }

    private static int KillIn(List<Tween> list, object? target, bool complete)
    {
        int killed = 0;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = list[i];
            if (!IsTop(tween) || (target is not null && !Equals(tween.Target, target))) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal void ReportError(Exception e)
    {
        try
        {
            ErrorHandler(e);
        }
        catch
        {
            // A failing error handler must not take the frame down with it.
        }
    }

    private static bool IsTop(Tween tween) => tween.IsActive && !tween.IsNested;

    // Dropped here for good: killed, and not inside a sequence (a nested tween leaves the list while it still plays).
    private void RecycleIfDone(Tween tween)
    {
        tween.listed = false;
        if (tween.recyclable && !tween.IsActive && !tween.IsNested) tween.Recycle(this);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (IsTop(tween)) _tweens[write++] = tween;
            else RecycleIfDone(tween);
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        for (int i = 0; i < _added.Count; i++)
        {
            if (IsTop(_added[i])) _tweens.Add(_added[i]);
            else RecycleIfDone(_added[i]);
        }
        _added.Clear();
    }
}
