using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Animation;

/// <summary>
/// An interface element animated by named clips, standing where a two-dimensional skeletal animation would: the
/// clips move, scale, rotate and colour the element and its children by path. Playback goes through an
/// <see cref="Animator"/> on the same object; a clip's length is the animation's duration. Only track 0 exists;
/// it plays looping or once, and clearing it puts the parts back at their first pose. The graphic also takes a
/// tint and a mirror.
/// </summary>
public sealed class SkeletonGraphic : Behaviour
{
    private readonly List<AnimationClip> _clips = new();
    private Animator? _animator;
    private string? _current;
    private bool _loop;

    /// <summary>The animation started when the element first becomes active; none when empty.</summary>
    public string startingAnimation { get; set; } = string.Empty;

    public bool startingLoop { get; set; }

    public IReadOnlyList<AnimationClip> clips => _clips;

    /// <summary>The animation playing on track 0, or null once cleared.</summary>
    public string? CurrentAnimation => _current;

    public bool CurrentLoops => _current != null && _loop;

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

    /// <summary>Plays an animation from its start; only track 0 plays, and an unknown name leaves the track as it was.</summary>
    public bool SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (trackIndex != 0)
        {
            EngineLog.Warning($"SkeletonGraphic on '{name}': only track 0 plays, not {trackIndex}.");
            return false;
        }
        var clip = FindAnimation(animationName);
        if (clip == null)
        {
            EngineLog.Warning($"SkeletonGraphic on '{name}': no animation '{animationName}'.");
            return false;
        }
        clip.wrapMode = loop ? WrapMode.Loop : WrapMode.ClampForever;
        var animator = EnsureAnimator();
        animator.speed = 1f;
        if (!animator.Play(animationName)) return false;
        _current = animationName;
        _loop = loop;
        return true;
    }

    /// <summary>Stops the track and puts the parts back at their first pose.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex != 0 || _current == null) return;
        // held at the first frame, so the next evaluation puts the parts at rest
        var animator = EnsureAnimator();
        animator.Play(_current, 0f);
        animator.speed = 0f;
        _current = null;
    }

    /// <summary>The tint of every graphic of the skeleton.</summary>
    public Color color
    {
        get => gameObject.GetComponentInChildren<Graphic>(true)?.color ?? Color.white;
        set
        {
            foreach (var g in gameObject.GetComponentsInChildren<Graphic>(true)) g.color = value;
        }
    }

    /// <summary>Draws the skeleton facing the other way (x scale negative).</summary>
    public bool mirrored
    {
        get => transform.localScale.X < 0;
        set
        {
            var s = transform.localScale;
            float x = MathF.Abs(s.X) * (value ? -1 : 1);
            if (x != s.X) transform.localScale = new Vector3(x, s.Y, s.Z);
        }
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
