using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Experimental.Animation;

namespace Brinza.Game.Framework.Animation;

/// <summary>One authored clip entry of an <see cref="AnimBehaviour"/>.</summary>
[Serializable]
public sealed class AnimationWrapper
{
    public int Layer;
    public WrapMode Mode;
    public AnimationClip? Clip;
}

/// <summary>
/// Plays a model's clips by name with cross-fades, next to the object's <see cref="Animator"/>. Set
/// <see cref="Animations"/> and the flags before adding it to the object: it builds its graph when it wakes.
/// </summary>
public sealed class AnimBehaviour : Behaviour
{
    private const float AutoPlayFade = 0.25f;

    private AnimPlayable _animPlayable = null!;
    private Animator _animator = null!;
    private AnimationWrapper[] _animations = [];
    private bool _playAutomatically = true;
    private bool _animatePhysics;

    /// <summary>The authored clip entries; read when the component wakes.</summary>
    public AnimationWrapper[] Animations
    {
        get => _animations;
        set => _animations = value ?? [];
    }

    public bool PlayAutomatically
    {
        get => _playAutomatically;
        set => _playAutomatically = value;
    }

    public bool AnimatePhysics
    {
        get => _animatePhysics;
        set
        {
            _animatePhysics = value;
            if (_animator != null) _animator.updateMode = UpdateMode();
        }
    }

    /// <summary>The graph (null before the component wakes).</summary>
    public AnimPlayable? Playable => _animPlayable;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        _animator.updateMode = UpdateMode();
        _animator.enabled = true;
        _animPlayable = new AnimPlayable();
        _animPlayable.Create(_animator);
        for (int i = 0; i < _animations.Length; i++)
        {
            var wrapper = _animations[i];
            if (wrapper?.Clip == null) continue;
            wrapper.Clip.wrapMode = wrapper.Mode;
            _animPlayable.AddAnimation(wrapper.Clip.name, wrapper.Clip, wrapper.Layer);
        }
    }

    protected override void OnEnable()
    {
        _animator.enabled = true;
        _animPlayable.PlayGraph();
        if (_playAutomatically && GetDefaultWrapper() is { Clip: { } clip }) Play(clip.name, AutoPlayFade);
    }

    protected override void Update() => _animPlayable.Update(GameTime.deltaTime);

    protected override void OnDisable() => _animPlayable.StopGraph();

    protected override void OnDestroy() => _animPlayable?.Destroy();

    protected override void OnCloned(Component source)
    {
        // Each copy builds its own graph when it wakes; only the authored entries carry over.
        _animPlayable = null!;
        _animator = null!;
    }

    public void Play(string name, float fadeLength) => _animPlayable.Play(name, fadeLength);

    public void Stop(string name) => _animPlayable.Stop(name);

    /// <summary>Restarts the clip from its first frame with no fade.</summary>
    public void RPlay(string name)
    {
        _animPlayable.Stop(name);
        var state = _animPlayable.GetAnimState(name);
        if (state != null) state.NormalizedTime = 0f;
        _animPlayable.Play(name, 0f);
    }

    public void StopAll() => _animPlayable.StopAll();

    public AnimState? GetState(string name) => _animPlayable.GetAnimState(name);

    public bool IsPlaying(string name) => _animPlayable.IsPlaying(name);

    public bool IsContains(string name) => _animPlayable.IsContains(name);

    public AnimationWrapper? GetDefaultWrapper()
    {
        for (int i = 0; i < _animations.Length; i++) if (_animations[i]?.Clip != null) return _animations[i];
        return null;
    }

    private AnimatorUpdateMode UpdateMode() => _animatePhysics ? AnimatorUpdateMode.AnimatePhysics : AnimatorUpdateMode.Normal;
}
