/*
 * Blends the clips of one layer: playing a state gives it a slot and fades it towards weight 1
 * while its neighbours fade to 0. AnimPlayable calls Update while the layer is connected, and that
 * moves the layer's own weight first, then its states'. Once no state is live, the layer fades
 * itself out and leaves the graph; AnimPlayable connects it again before the next Play.
 */
using Brinza.Engine.Animation;

namespace Brinza.Game.Framework.Experimental.Animation;

/// <summary>One layer of a model's graph: its clips' states in slots, and the layer's own weight.</summary>
public sealed class AnimMixer : AnimNode
{
    /// <summary>Seconds a layer takes to fade out once none of its live clips has weight.</summary>
    public const float HIDE_DURATION = 0.25f;

    /// <summary>
    /// A state's index here is also its input port on the mixer, and null marks a port free for
    /// reuse.
    /// </summary>
    private readonly List<AnimState?> _states = new(10);
    private readonly AnimationPlayable _mixer;
    /// <summary>
    /// Keeps Update from restarting the fade-out on each call; Play clears it, since a new clip
    /// keeps the layer up.
    /// </summary>
    private bool _isHiding;

    public AnimMixer(PlayableGraph graph, int layer) : base(graph)
    {
        Layer = layer;
        _mixer = graph.CreateMixer(0);
        _playable = _mixer;
    }

    public int Layer { get; }

    /// <summary>Fades <paramref name="animState"/> in and plays it; every other state freezes and fades out.</summary>
    public void Play(AnimState animState, float fadeDuration)
    {
        _isHiding = false;
        if (!IsContains(animState))
        {
            // With slots [A, null, C], a new state takes port 1 and the input count stays 3.
            int index = _states.IndexOf(null);
            if (index >= 0)
            {
                _states[index] = animState;
                animState.Connect(_mixer, index);
            }
            else
            {
                // The list and the input count both start at 0 and grow together, so this port
                // equals the index that Add gives.
                int port = _mixer.inputCount;
                _mixer.SetInputCount(port + 1);
                animState.Connect(_mixer, port);
                _states.Add(animState);
            }
        }
        for (int i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (state == null) continue;
            if (state == animState)
            {
                state.StartFade(1f, fadeDuration);
                state.PlayNode();
            }
            else
            {
                // Pausing stops the clip's time but not its fade, because Update still moves its
                // weight.
                state.StartFade(0f, fadeDuration);
                state.PauseNode();
            }
        }
    }

    public void Stop(string name)
    {
        var state = FindState(name);
        if (state == null)
        {
            VantorLog.Warning("Animation state doesn't exist : " + name);
            return;
        }
        // A done state no longer holds the layer up; its own weight is untouched, so it goes out
        // with the layer's fade.
        state.SetDone(true);
    }

    public void PauseAll()
    {
        for (int i = 0; i < _states.Count; i++) _states[i]?.PauseNode();
    }

    public bool IsContains(AnimNode node)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i] == node) return true;
        return false;
    }

    public void RemoveState(string name)
    {
        var state = FindState(name);
        if (state == null) return;
        // The slot is emptied, not removed, or later states would shift away from their ports.
        _states[_states.IndexOf(state)] = null;
        state.Destroy();
    }

    public AnimState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i] is { } s && s.Name == name) return s;
        return null;
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        bool isAllDone = true;
        for (int i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (state == null) continue;
            state.Update(deltaTime);
            // Checked after state.Update, so a clip that starts at weight 0 has had its first fade
            // step.
            if (!state.IsDone && !Approximately(state.Weight, 0f)) isAllDone = false;
        }
        if (isAllDone && !_isHiding)
        {
            _isHiding = true;
            StartFade(0f, HIDE_DURATION);
        }
        if (_isHiding && Approximately(Weight, 0f)) DisconnectMixer();
    }

    /// <summary>Frees every slot and takes the layer out of the graph.</summary>
    public void DisconnectMixer()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            // States are unlinked but not destroyed; AnimPlayable still holds them and can play
            // them again.
            if (_states[i] is not { } state) continue;
            state.Disconnect();
            _states[i] = null;
        }
        Disconnect();
    }

    public void ResetMixer() => _isHiding = false;
}
