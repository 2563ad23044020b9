namespace Brinza.Engine.Animation;

/// <summary>A named set of keyframed tracks with a length, a wrap mode and events.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name = "") => this.name = name;

    public string name { get; set; }

    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    /// <summary>Seconds; the last key's time unless set explicitly.</summary>
    public float length
    {
        get
        {
            if (_length is { } set) return set;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = MathF.Max(end, _tracks[i].curve.EndTime);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public IReadOnlyList<AnimationTrack> tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public void AddTrack(AnimationTrack track) => _tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));

    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int i = 0;
        while (i < _events.Count && _events[i].time <= animationEvent.time) i++;
        _events.Insert(i, animationEvent);
    }

    /// <summary>The time inside the clip that playback time <paramref name="time"/> shows, after the wrap mode.</summary>
    public float WrapTime(double time)
    {
        float len = length;
        if (len <= 0f) return 0f;
        if (wrapMode == WrapMode.Loop)
        {
            double t = time % len;
            return (float)(t < 0 ? t + len : t);
        }
        if (wrapMode == WrapMode.PingPong)
        {
            double t = time % (2.0 * len);
            if (t < 0) t += 2.0 * len;
            return (float)(t <= len ? t : 2.0 * len - t);
        }
        return (float)Math.Clamp(time, 0.0, len);
    }
}
