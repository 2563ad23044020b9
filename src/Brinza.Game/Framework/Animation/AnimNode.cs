/*
 * Holds the weight, fade and parent link that clip states and layer mixers share. Connect ties the
 * playable to one input port of a parent and resets the node; StartFade then sets a target, and
 * Update steps towards it. Setting Weight only marks a change, which the next Update passes to the
 * parent's port. A derived constructor must assign _playable first, since time, speed, play state
 * and connection go through it.
 */
using Brinza.Engine.Animation;

namespace Brinza.Game.Framework.Experimental.Animation;

/// <summary>A node of a model's animation graph with a weight that it fades itself, frame by frame.</summary>
public abstract class AnimNode
{
    protected readonly PlayableGraph _graph;
    protected AnimationPlayable _playable = null!;
    protected AnimationPlayable? _parent;

    /// <summary>
    /// Weight change per second, not a duration.
    /// </summary>
    protected float _fadeSpeed;
    protected float _fadeWeight;
    protected bool _isFading;
    protected float _weight;
    protected bool _isWeightDirty = true;

    protected AnimNode(PlayableGraph graph) => _graph = graph;

    public bool IsConnect { get; private set; }
    public int InputPort { get; private set; }

    public bool IsDone => _playable.isDone;
    public bool IsValid => _playable.IsValid;

    /// <summary>The node's local time in seconds.</summary>
    public float Time
    {
        get => (float)_playable.time;
        set => _playable.time = value;
    }

    public float Speed
    {
        get => (float)_playable.speed;
        set => _playable.speed = value;
    }

    public float Weight
    {
        get => _weight;
        set
        {
            if (_weight == value) return;
            _weight = value;
            _isWeightDirty = true;
        }
    }

    public EAnimStates States => _playable.playState switch
    {
        PlayState.Playing => EAnimStates.Playing,
        PlayState.Paused => EAnimStates.Paused,
        var other => throw new NotImplementedException(string.Format("{0}", other)),
    };

    /// <summary>Moves the weight along its fade and hands a changed weight to the parent.</summary>
    public virtual void Update(float deltaTime)
    {
        if (_isFading)
        {
            Weight = MoveTowards(_weight, _fadeWeight, _fadeSpeed * deltaTime);
            // MoveTowards lands exactly on the target once a step covers the remaining distance,
            // so the fade ends without overshoot.
            if (Approximately(_weight, _fadeWeight)) _isFading = false;
        }
        if (_isWeightDirty)
        {
            _isWeightDirty = false;
            _parent?.SetInputWeight(InputPort, _weight);
        }
    }

    public virtual void Destroy()
    {
        // RemoveAnimation can reach this twice for one state, first through RemoveState, hence the
        // validity check.
        if (IsValid) _playable.Destroy();
    }

    public virtual void PlayNode()
    {
        // The mixer ignores done states when it decides whether its layer is still live, so a
        // stopped clip must lose the mark when replayed.
        _playable.isDone = false;
        _playable.Play();
    }

    public virtual void PauseNode() => _playable.Pause();

    public virtual void ResetNode()
    {
        _fadeSpeed = 0f;
        _fadeWeight = 0f;
        _isFading = false;
        Time = 0f;
        Speed = 1f;
        // Written past the Weight setter with the dirty flag cleared, because the parent gets its
        // 0 right here.
        _weight = 0f;
        _isWeightDirty = false;
        _parent?.SetInputWeight(InputPort, 0f);
    }

    public void SetDone(bool done) => _playable.isDone = done;

    public void Connect(AnimationPlayable parent, int inputPort)
    {
        if (IsConnect) throw new Exception("AnimNode is connected.");
        _parent = parent;
        InputPort = inputPort;
        IsConnect = true;
        // Needs the parent and port set above, as it writes weight 0 to that port; a node
        // therefore joins silent and at time 0.
        ResetNode();
        _graph.Connect(_playable, parent, inputPort);
    }

    public void Disconnect()
    {
        if (!IsConnect) throw new Exception("AnimNode is disconnected.");
        IsConnect = false;
        _graph.Disconnect(_parent!, InputPort);
    }

    /// <summary>Fades the weight to <paramref name="fadeWeight"/> over <paramref name="fadeDuration"/> seconds; 0 or less jumps.</summary>
    public void StartFade(float fadeWeight, float fadeDuration)
    {
        if (fadeDuration > 0f)
        {
            if (Approximately(_weight, fadeWeight)) return;
            // The speed suits a full fade between 0 and 1: 0.25 seconds gives 4 per second, so
            // going from 0.5 to 0 takes only 0.125 seconds.
            _fadeSpeed = 1f / fadeDuration;
            _fadeWeight = fadeWeight;
            _isFading = true;
        }
        else
        {
            _fadeSpeed = 1f;
            _isFading = false;
            // Even a jump reaches the parent only at the next Update.
            Weight = fadeWeight;
        }
    }

    /// <summary>
    /// The tolerance scales with the larger value, about 1e-6 near 1; compared with 0, a weight of
    /// 0.0001 still counts as different.
    /// </summary>
    internal static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
