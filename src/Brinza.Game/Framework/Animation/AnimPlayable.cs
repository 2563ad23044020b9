using Brinza.Engine.Animation;

namespace Brinza.Game.Framework.Experimental.Animation;

/// <summary>
/// A model's animation graph: a root layer mixer, one <see cref="AnimMixer"/> per layer in use and one
/// <see cref="AnimState"/> per clip. Its owner steps it by the frame's scaled time with <see cref="Update"/>.
/// </summary>
public sealed class AnimPlayable
{
    private readonly List<AnimState> _states = new();
    private readonly List<AnimMixer> _mixers = new();
    private PlayableGraph _graph = null!;
    private AnimationPlayable _mixerRoot = null!;

    /// <summary>The graph's output target; the graph exists after <see cref="Create"/>.</summary>
    public PlayableGraph Graph => _graph;

    public void Create(Animator animator)
    {
        string name = animator.gameObject.name;
        _graph = new PlayableGraph(name);
        _mixerRoot = _graph.CreateLayerMixer(0);
        _graph.SetOutput(name, animator.gameObject, _mixerRoot);
    }

    public void Update(float deltaTime)
    {
        _graph.Evaluate(deltaTime);
        for (int i = 0; i < _mixers.Count; i++)
            if (_mixers[i].IsConnect) _mixers[i].Update(deltaTime);
    }

    public void Destroy() => _graph.Destroy();
    public void PlayGraph() => _graph.Play();
    public void StopGraph() => _graph.Stop();

    public void AddAnimation(string name, AnimationClip clip, int layer = 0)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Name is null or empty.");
        if (clip == null) throw new ArgumentNullException(nameof(clip));
        if (layer < 0) throw new Exception("Layer must be greater than zero.");
        if (IsContains(name))
        {
            VantorLog.Warning("Animation already exists : " + name);
            return;
        }
        _states.Add(new AnimState(_graph, clip, name, layer));
    }

    public void RemoveAnimation(string name)
    {
        var state = GetAnimState(name);
        if (state == null)
        {
            VantorLog.Warning("Not found Animation : " + name);
            return;
        }
        GetAnimMixer(state.Layer)?.RemoveState(state.Name);
        // A state never played sits in no mixer; free its node all the same.
        state.Destroy();
        _states.Remove(state);
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds on its layer.</summary>
    public void Play(string name, float fadeLength)
    {
        var state = GetAnimState(name);
        if (state == null)
        {
            VantorLog.Warning("Not found animation " + name);
            return;
        }
        var mixer = GetAnimMixer(state.Layer) ?? CreateAnimMixer(state.Layer);
        if (!mixer.IsConnect) mixer.Connect(_mixerRoot, mixer.Layer);
        mixer.StartFade(1f, fadeLength);
        mixer.Play(state, fadeLength);
    }

    public void Stop(string name)
    {
        var state = GetAnimState(name);
        if (state == null)
        {
            VantorLog.Warning("Not found animation " + name);
            return;
        }
        if (!state.IsConnect) return;
        var mixer = GetAnimMixer(state.Layer) ?? throw new Exception("Should never get here.");
        mixer.Stop(state.Name);
    }

    public void StopAll()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].SetDone(true);
            _states[i].PauseNode();
        }
    }

    public bool IsPlaying(string name)
    {
        var state = GetAnimState(name);
        return state != null && state.IsConnect && state.States == EAnimStates.Playing;
    }

    public bool IsContains(string name) => GetAnimState(name) != null;

    public AnimState? GetAnimState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return _states[i];
        return null;
    }

    public AnimMixer? GetAnimMixer(int layer)
    {
        for (int i = 0; i < _mixers.Count; i++) if (_mixers[i].Layer == layer) return _mixers[i];
        return null;
    }

    /// <summary>Makes the layer's mixer, growing the root to <paramref name="layer"/> + 1 inputs.</summary>
    public AnimMixer CreateAnimMixer(int layer)
    {
        if (_mixerRoot.inputCount == 0 && layer == 0) _mixerRoot.SetInputCount(1);
        else if (_mixerRoot.inputCount < layer + 1) _mixerRoot.SetInputCount(layer + 1);
        var mixer = new AnimMixer(_graph, layer);
        _mixers.Add(mixer);
        return mixer;
    }

    /// <summary>The root's input count (tests and the console).</summary>
    public int RootInputCount => _mixerRoot.inputCount;
}
