namespace Brinza.Engine.Motion;

/// <summary>
/// A timeline of tweens and callbacks placed at times from its start. The running duration grows as
/// items are added; a nested tween's own delay is added to its place. Build it before it first plays.
/// Moving forward, items play in the order they were added; moving back, in reverse order.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Item> _items = [];
    private float _lastTweenStart;
    private Ease? _timelineEase;

    internal Sequence()
    {
    }

    /// <summary>
    /// Runs the whole timeline on <paramref name="ease"/>: the sequence's own time is eased before its items see it,
    /// so every item keeps its place but the timeline as a whole speeds up or slows down. Linear when never set.
    /// </summary>
    public Sequence SetEase(Ease ease)
    {
        _timelineEase = ease;
        return this;
    }

    private float EaseTime(float time)
    {
        if (_timelineEase is not { } ease || duration <= 0f) return time;
        return EaseFunctions.Evaluate(ease, Math.Clamp(time / duration, 0f, 1f)) * duration;
    }

    /// <summary>Places a tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Places a tween at the start time of the tween added last (0 when none).</summary>
    public Sequence Join(Tween tween) => Insert(_lastTweenStart, tween);

    /// <summary>Places a tween at <paramref name="atTime"/> seconds from the sequence's start, whatever was added before.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuildable();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("A killed tween cannot be added to a sequence.", nameof(tween));
        if (tween.parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween.loops < 0) throw new ArgumentException("A tween that loops for ever cannot be added to a sequence.", nameof(tween));
        if (tween.Elapsed() > 0f) throw new ArgumentException("A tween that has started cannot be added to a sequence.", nameof(tween));

        atTime = Math.Max(0f, atTime);
        tween.parent = this;
        _lastTweenStart = atTime;
        float start = atTime + tween.delay;
        _items.Add(new Item { Start = start, Tween = tween });
        Extend(start + (float)tween.TotalDuration);
        return this;
    }

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        EnsureBuildable();
        duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Adds empty time at the start, moving everything already placed later.</summary>
    public Sequence PrependInterval(float interval)
    {
        EnsureBuildable();
        interval = Math.Max(0f, interval);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += interval;
            _items[i] = item;
        }
        _lastTweenStart += interval;
        duration += interval;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the play head reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the play head passes <paramref name="atTime"/> (either way in yoyo loops).</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuildable();
        atTime = Math.Max(0f, atTime);
        _items.Add(new Item { Start = atTime, Callback = callback });
        Extend(atTime);
        return this;
    }

    private void Extend(float end)
    {
        if (end > duration) duration = end;
    }

    private void EnsureBuildable()
    {
        if (!IsActive) throw new InvalidOperationException("The sequence has been killed.");
        if (Elapsed() > 0f || IsComplete) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
    }

    private protected override void Startup()
    {
    }

    private protected override void Render(int loopIndex, float from, float to, bool forward, bool includeStart, bool callbacks)
    {
        from = EaseTime(from);
        to = EaseTime(to);
        var items = _items;
        if (forward)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Tween is { } child)
                {
                    float end = item.Start + (float)child.TotalDuration;
                    if (to < item.Start) continue;
                    if (from > end || (from == end && !(includeStart && end == 0f))) continue;
                    child.MoveTo(Math.Clamp(to - item.Start, 0f, end - item.Start), callbacks);
                }
                else if (callbacks && item.Start <= to && (item.Start > from || (includeStart && item.Start == from)))
                {
                    Invoke(item.Callback);
                }
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Tween is { } child)
                {
                    float end = item.Start + (float)child.TotalDuration;
                    if (from < item.Start || to > end) continue;
                    if (to <= item.Start) child.Rewind();
                    else child.MoveTo(to - item.Start, callbacks: false);
                }
                else if (callbacks && item.Start >= to && item.Start < from)
                {
                    Invoke(item.Callback);
                }
            }
        }
    }

    internal override void Recycle(TweenManager owner)
    {
        // the children were killed with the sequence; those marked go back with it, unless the manager still
        // lists one (killed before it first dropped it), which then recycles it when it does
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is { recyclable: true, IsActive: false, IsNested: false, listed: false } child) child.Recycle(owner);
        }
        _items.Clear();
        _lastTweenStart = 0f;
        _timelineEase = null;
        ResetTween();
        owner.AddSpare(this);
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is { } child)
            {
                child.parent = null;
                child.KillInternal();
            }
        }
    }
}
