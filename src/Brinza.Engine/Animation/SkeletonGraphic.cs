using Brinza.Engine.Scene;

namespace Brinza.Engine.Animation;

/// <summary>
/// An interface element animated by named clips, standing where a two-dimensional skeletal animation would: the
/// clips move, scale, rotate and colour the element and its children by path. Playback goes through an
/// <see cref="Animator"/> on the same object; a clip's length is the animation's duration.
/// </summary>
public sealed class SkeletonGraphic : Behaviour
{
    private readonly List<AnimationClip> _clips = new();
    private Animator? _animator;

    /// <summary>The animation started when the element first becomes active; none when empty.</summary>
    public string startingAnimation { get; set; } = string.Empty;

    public bool startingLoop { get; set; }

    public IReadOnlyList<AnimationClip> clips => _clips;

    public void AddAnimation(AnimationClip clip)
    {
        _clips.Add(clip);
        _animator?.AddClip(clip);
    }

    /// <summary>The clip named <paramref name="animationName"/>, or null.</summary>
    public AnimationClip? FindAnimation(string animationName)
    {
        for (int i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].name == animationName) return _clips[i];
        }
        return null;
    }

    /// <summary>Plays an animation from its start; the track is kept for callers that name one, only track 0 exists.</summary>
    public bool SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var clip = FindAnimation(animationName);
        if (clip == null)
        {
            EngineLog.Warning($"SkeletonGraphic on '{name}': no animation '{animationName}'.");
            return false;
        }
        clip.wrapMode = loop ? WrapMode.Loop : WrapMode.ClampForever;
        return EnsureAnimator().Play(animationName);
    }

    protected internal override void Start()
    {
        if (startingAnimation.Length > 0) SetAnimation(0, startingAnimation, startingLoop);
    }

    private Animator EnsureAnimator()
    {
        if (_animator != null) return _animator;
        _animator = gameObject.GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        for (int i = 0; i < _clips.Count; i++) _animator.AddClip(_clips[i]);
        return _animator;
    }
}
