using Brinza.Engine.Scene;

namespace Brinza.Engine.Animation;

public enum AnimatorUpdateMode
{
    Normal,
    /// <summary>Stepped with the physics step; this host has none, so it steps per frame like Normal.</summary>
    AnimatePhysics,
    /// <summary>Stepped by real time, ignoring the time scale.</summary>
    UnscaledTime,
}

/// <summary>What <see cref="Animator.GetCurrentState"/> reports about the state playing now.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}

/// <summary>
/// Plays named states (one clip each) on its object and the children the clips name by path. <see cref="Play"/>
/// jumps, <see cref="CrossFade"/> blends over seconds. Stepped in its own Update by the frame's scaled time
/// (or real time) times <see cref="speed"/>. Clip events reach <see cref="EventFired"/> and the object's
/// <see cref="IAnimationEventReceiver"/> components, once each time playback passes them.
/// An animator with no states poses nothing, so other graphs (see <see cref="PlayableGraph"/>) may drive its object.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class State
    {
        public required string Name;
        public required AnimationClip Clip;
        public required AnimationPlayable Playable;
        public required int Port;
        public float FadeFrom, FadeTo, FadeTime, FadeDuration;
    }

    private Dictionary<string, State> _states = new();
    private List<State> _order = new();
    private PlayableGraph? _graph;
    private AnimationPlayable? _mixer;
    private State? _current;

    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    public event Action<AnimationEvent>? EventFired;

    public int stateCount => _order.Count;

    // bool parameters and the states they switch between; a parameter with no binding only stores its value
    private Dictionary<string, bool> _bools = new();
    private Dictionary<string, (string? On, string? Off)> _boolStates = new();

    /// <summary>Makes the bool parameter play <paramref name="onState"/> when set true and <paramref name="offState"/> when set false.</summary>
    public void BindBool(string parameter, string? onState, string? offState) => _boolStates[parameter] = (onState, offState);

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    /// <summary>Sets a bool parameter; a change plays the state bound to the new value, setting the same value again does nothing.</summary>
    public void SetBool(string parameter, bool value)
    {
        if (_bools.TryGetValue(parameter, out var old) && old == value) return;
        _bools[parameter] = value;
        if (!_boolStates.TryGetValue(parameter, out var states)) return;
        var target = value ? states.On : states.Off;
        if (target != null && _states.ContainsKey(target)) Start(target, 0.1f, 0f);
    }

    public bool HasState(string stateName) => _states.ContainsKey(stateName);

    /// <summary>Adds a state named after the clip (or <paramref name="stateName"/>); a name already there is replaced.</summary>
    public void AddClip(AnimationClip clip, string? stateName = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var graph = EnsureGraph();
        string name = stateName ?? clip.name;
        if (_states.TryGetValue(name, out var old))
        {
            graph.Disconnect(_mixer!, old.Port);
            old.Playable.Destroy();
            var playable = graph.CreateClip(clip);
            graph.Connect(playable, _mixer!, old.Port);
            _mixer!.SetInputWeight(old.Port, 0f);
            old.Clip = clip;
            old.Playable = playable;
            return;
        }
        int port = _mixer!.inputCount;
        _mixer.SetInputCount(port + 1);
        var node = graph.CreateClip(clip);
        graph.Connect(node, _mixer, port);
        node.Pause();
        var state = new State { Name = name, Clip = clip, Playable = node, Port = port };
        _states.Add(name, state);
        _order.Add(state);
    }

    /// <summary>Starts <paramref name="stateName"/> at once at <paramref name="normalizedTime"/> (0..1 of its length); others stop.</summary>
    public bool Play(string stateName, float normalizedTime = 0f) => Start(stateName, 0f, normalizedTime);

    /// <summary>Blends to <paramref name="stateName"/> over <paramref name="seconds"/>; a state already current keeps its time unless one is given.</summary>
    public bool CrossFade(string stateName, float seconds, float normalizedTime = float.NaN) => Start(stateName, seconds, normalizedTime);

    /// <summary>The state playing now; a default value with an empty name when none was played.</summary>
    public AnimatorStateInfo GetCurrentState()
    {
        if (_current is not { } s) return default;
        float len = s.Clip.length;
        return new AnimatorStateInfo(s.Name, len > 0 ? (float)(s.Playable.time / len) : 1f, len, s.Clip.isLooping);
    }

    /// <summary>True when <paramref name="stateName"/> (the current state when null) has played to its end and does not loop.</summary>
    public bool IsDone(string? stateName = null)
    {
        var s = stateName == null ? _current : _states.GetValueOrDefault(stateName);
        if (s == null) return false;
        if (s.Clip.isLooping) return false;
        return s.Playable.time >= s.Clip.length;
    }

    private bool Start(string stateName, float seconds, float normalizedTime)
    {
        if (!_states.TryGetValue(stateName, out var target))
        {
            EngineLog.Warning($"Animator on '{name}': no state '{stateName}'.");
            return false;
        }
        bool restart = target != _current || !float.IsNaN(normalizedTime) || seconds <= 0f;
        if (restart)
        {
            float n = float.IsNaN(normalizedTime) ? 0f : normalizedTime;
            target.Playable.time = n * target.Clip.length;
            target.Playable.isDone = false;
        }
        target.Playable.Play();
        _current = target;
        for (int i = 0; i < _order.Count; i++)
        {
            var s = _order[i];
            s.FadeFrom = _mixer!.GetInputWeight(s.Port);
            s.FadeTo = s == target ? 1f : 0f;
            s.FadeTime = 0f;
            s.FadeDuration = seconds;
            if (seconds <= 0f) _mixer.SetInputWeight(s.Port, s.FadeTo);
            if (s != target && seconds <= 0f) s.Playable.Pause();
        }
        return true;
    }

    protected internal override void Update()
    {
        if (_graph == null || _order.Count == 0) return;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? GameTime.unscaledDeltaTime : GameTime.deltaTime) * speed;
        for (int i = 0; i < _order.Count; i++)
        {
            var s = _order[i];
            if (s.FadeDuration <= 0f) continue;
            s.FadeTime += dt;
            float u = MathF.Min(1f, s.FadeTime / s.FadeDuration);
            _mixer!.SetInputWeight(s.Port, s.FadeFrom + (s.FadeTo - s.FadeFrom) * u);
            if (u >= 1f)
            {
                s.FadeDuration = 0f;
                if (s.FadeTo <= 0f) s.Playable.Pause();
            }
        }
        _graph.Evaluate(dt);
    }

    protected internal override void OnDestroy() => _graph?.Destroy();

    protected internal override void OnCloned(Component source)
    {
        // The copy got the original's graph and states by reference; give it its own, with the same clips.
        var original = (Animator)source;
        _states = new();
        _order = new();
        _graph = null;
        _mixer = null;
        _current = null;
        EventFired = null;
        _bools = new();
        _boolStates = new(original._boolStates);
        for (int i = 0; i < original._order.Count; i++) AddClip(original._order[i].Clip, original._order[i].Name);
    }


    private PlayableGraph EnsureGraph()
    {
        if (_graph != null) return _graph;
        _graph = new PlayableGraph(gameObject.name);
        _mixer = _graph.CreateMixer();
        _graph.SetOutput(gameObject.name, gameObject, _mixer);
        _graph.EventFired += e => EventFired?.Invoke(e);
        _graph.Play();
        return _graph;
    }
}
