namespace Brinza.Engine.Animation;

public enum PlayState
{
    Paused,
    Playing,
}

/// <summary>What a node of an animation graph does with its inputs.</summary>
public enum PlayableKind
{
    /// <summary>Samples one clip.</summary>
    Clip,
    /// <summary>Weighted blend of its inputs.</summary>
    Mixer,
    /// <summary>Inputs are layers, each blended over the ones before it by its weight.</summary>
    LayerMixer,
}

/// <summary>
/// A node of a <see cref="PlayableGraph"/>: a clip or a mixer with weighted inputs. Times are seconds of the
/// node's own clock, advanced by the graph while the node plays and is reachable from the graph's output.
/// </summary>
public sealed class AnimationPlayable
{
    private readonly List<AnimationPlayable?> _inputs = new();
    private readonly List<float> _weights = new();
    private PlayableGraph? _graph;

    internal AnimationPlayable(PlayableGraph graph, PlayableKind kind, AnimationClip? clip, int inputCount)
    {
        _graph = graph;
        this.kind = kind;
        this.clip = clip;
        SetInputCount(inputCount);
    }

    public PlayableKind kind { get; }
    public AnimationClip? clip { get; }
    public PlayableGraph? graph => _graph;

    /// <summary>False once destroyed (alone or with its graph).</summary>
    public bool IsValid => _graph != null;

    /// <summary>The node this one feeds, if connected.</summary>
    public AnimationPlayable? output { get; internal set; }

    public int outputPort { get; internal set; } = -1;

    public double time { get; set; }
    public double speed { get; set; } = 1.0;

    /// <summary>When the node's time reaches this, it reports done. Infinite by default.</summary>
    public double duration { get; set; } = double.PositiveInfinity;

    public bool isDone { get; set; }
    public PlayState playState { get; private set; } = PlayState.Playing;

    /// <summary>Clip nodes only: foot and playable inverse kinematics, kept for the callers that switch them off.</summary>
    public bool applyFootIK { get; set; }
    public bool applyPlayableIK { get; set; }

    public int inputCount => _inputs.Count;

    public void Play() => playState = PlayState.Playing;
    public void Pause() => playState = PlayState.Paused;

    /// <summary>Grows or shrinks the input list; removed inputs are disconnected.</summary>
    public void SetInputCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (_inputs.Count > count)
        {
            int last = _inputs.Count - 1;
            if (_inputs[last] is { } child) { child.output = null; child.outputPort = -1; }
            _inputs.RemoveAt(last);
            _weights.RemoveAt(last);
        }
        while (_inputs.Count < count)
        {
            _inputs.Add(null);
            _weights.Add(0f);
        }
    }

    public AnimationPlayable? GetInput(int port) => _inputs[port];

    public float GetInputWeight(int port) => _weights[port];

    public void SetInputWeight(int port, float weight) => _weights[port] = weight;

    internal void SetInput(int port, AnimationPlayable? input) => _inputs[port] = input;

    /// <summary>Destroys this node and everything feeding it.</summary>
    public void Destroy()
    {
        if (_graph == null) return;
        for (int i = 0; i < _inputs.Count; i++) _inputs[i]?.Destroy();
        if (output is { } parent && outputPort >= 0 && outputPort < parent.inputCount && parent.GetInput(outputPort) == this)
            parent.SetInput(outputPort, null);
        output = null;
        _graph.Forget(this);
        _graph = null;
    }

    /// <summary>Moves time on by <paramref name="dt"/> × speed, fires clip events passed on the way and sets done at the duration.</summary>
    internal void Advance(double dt, float effectiveWeight, PlayableGraph graph)
    {
        if (playState != PlayState.Playing) return;
        double before = time;
        time += dt * speed;
        if (time >= duration) isDone = true;
        if (clip is { events.Count: > 0 } c && effectiveWeight > 0f && time != before) graph.FireEvents(c, before, time);
    }
}
