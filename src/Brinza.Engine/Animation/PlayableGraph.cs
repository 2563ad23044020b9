using Brinza.Engine.Scene;

namespace Brinza.Engine.Animation;

/// <summary>
/// A tree of clip and mixer nodes whose result poses one object (the output's root). <see cref="Evaluate"/> moves
/// the playing nodes' clocks on and writes the blended pose; nothing runs on its own, the owner steps it once per
/// frame. Properties no clip animates keep their own values; animated ones fall back to the value they had when
/// first bound wherever the weights add up to less than one.
/// </summary>
public sealed partial class PlayableGraph
{
    private readonly List<AnimationPlayable> _nodes = new();
    private GameObject? _root;
    private AnimationPlayable? _source;
    private bool _destroyed;

    public PlayableGraph(string name = "") => this.name = name;

    public string name { get; }

    /// <summary>The output's name (the object it poses, by default).</summary>
    public string outputName { get; private set; } = "";

    public bool IsValid => !_destroyed;
    public bool IsPlaying { get; private set; }

    /// <summary>Raised for each clip event passed; the root's <see cref="IAnimationEventReceiver"/> components get it too.</summary>
    public event Action<AnimationEvent>? EventFired;

    public AnimationPlayable? outputSource => _source;

    public GameObject? outputTarget => _root;

    public AnimationPlayable CreateClip(AnimationClip clip)
    {
        var node = Track(new AnimationPlayable(this, PlayableKind.Clip, clip ?? throw new ArgumentNullException(nameof(clip)), 0));
        Reserve(clip);
        return node;
    }

    public AnimationPlayable CreateMixer(int inputCount = 0) => Track(new AnimationPlayable(this, PlayableKind.Mixer, null, inputCount));

    public AnimationPlayable CreateLayerMixer(int inputCount = 0) => Track(new AnimationPlayable(this, PlayableKind.LayerMixer, null, inputCount));

    /// <summary>Poses <paramref name="root"/> with what <paramref name="source"/> produces.</summary>
    public void SetOutput(string outputName, GameObject root, AnimationPlayable? source)
    {
        this.outputName = outputName;
        if (_root != root) ClearBindings();
        _root = root;
        _source = source;
    }

    public void SetOutputSource(AnimationPlayable? source) => _source = source;

    /// <summary>Feeds <paramref name="source"/>'s output into <paramref name="destination"/>'s input <paramref name="port"/>.</summary>
    public void Connect(AnimationPlayable source, AnimationPlayable destination, int port)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (!source.IsValid || !destination.IsValid) throw new InvalidOperationException("Cannot connect a destroyed playable.");
        if (port < 0 || port >= destination.inputCount) throw new ArgumentOutOfRangeException(nameof(port));
        if (source.output != null) throw new InvalidOperationException("The playable's output is already connected.");
        if (destination.GetInput(port) != null) throw new InvalidOperationException("The input is already connected.");
        destination.SetInput(port, source);
        source.output = destination;
        source.outputPort = port;
    }

    /// <summary>Frees input <paramref name="port"/> of <paramref name="destination"/>; its weight stays.</summary>
    public void Disconnect(AnimationPlayable destination, int port)
    {
        if (port < 0 || port >= destination.inputCount) return;
        if (destination.GetInput(port) is { } source)
        {
            source.output = null;
            source.outputPort = -1;
        }
        destination.SetInput(port, null);
    }

    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;

    /// <summary>Destroys every node; the graph can no longer be evaluated.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        for (int i = _nodes.Count - 1; i >= 0; i--) if (i < _nodes.Count) _nodes[i].Destroy();
        _nodes.Clear();
        _source = null;
        _destroyed = true;
        ClearBindings();
        ForgetClips();
    }

    /// <summary>Advances the reachable playing nodes by <paramref name="dt"/> seconds, then writes the pose.</summary>
    public void Evaluate(float dt)
    {
        if (_destroyed) return;
        if (_source is { IsValid: true } source)
        {
            Advance(source, dt, 1f);
            if (_root is { IsDestroyed: false }) WritePose(source);
        }
    }

    private void Advance(AnimationPlayable node, double dt, float weight)
    {
        node.Advance(dt, weight, this);
        for (int i = 0; i < node.inputCount; i++)
            if (node.GetInput(i) is { } input) Advance(input, dt, weight * node.GetInputWeight(i));
    }

    internal void FireEvents(AnimationClip clip, double from, double to)
    {
        float len = clip.length;
        var events = clip.events;
        if (to < from) return;
        if (!clip.isLooping || len <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].time;
                // An event at 0 fires on the first step of a fresh play.
                if ((t > from || (from == 0 && t == 0)) && t <= to) Deliver(events[i]);
            }
            return;
        }
        // Each pass of a looping clip delivers its events once; walk the passes the step crossed.
        long firstPass = (long)Math.Floor(from / len);
        long lastPass = (long)Math.Floor(to / len);
        for (long pass = firstPass; pass <= lastPass && pass - firstPass < 64; pass++)
        {
            double start = pass * (double)len;
            for (int i = 0; i < events.Count; i++)
            {
                double t = start + events[i].time;
                if ((t > from || (from == 0 && t == 0)) && t <= to) Deliver(events[i]);
            }
        }
    }

    private void Deliver(AnimationEvent e)
    {
        try
        {
            EventFired?.Invoke(e);
            if (_root is { IsDestroyed: false } root)
            {
                var components = root.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is IAnimationEventReceiver receiver) receiver.OnAnimationEvent(e);
            }
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, "Animation event " + e.functionName);
        }
    }

    private AnimationPlayable Track(AnimationPlayable node)
    {
        if (_destroyed) throw new InvalidOperationException("The graph is destroyed.");
        _nodes.Add(node);
        return node;
    }

    internal void Forget(AnimationPlayable node)
    {
        _nodes.Remove(node);
        if (_source == node) _source = null;
    }
}
