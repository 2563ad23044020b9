using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Animation;

/// <summary>
/// A 2D skeleton drawing as the interface uses it: named animations played on track 0 (looping or once), cleared
/// back to the rest pose, a tint and a mirror. The animations are clips over the object and its children, played
/// by an animator on the same object, which the graphic adds when it first needs one.
/// </summary>
public sealed class SkeletonGraphic : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private Animator? _animator;
    private string? _current;
    private bool _loop;

    /// <summary>The animation playing on track 0, or null once cleared.</summary>
    public string? CurrentAnimation => _current;

    public bool CurrentLoops => _current != null && _loop;

    public bool HasAnimation(string name) => _clips.ContainsKey(name);

    /// <summary>Adds (or replaces) a named animation; its wrap mode is set at each play.</summary>
    public void AddAnimation(AnimationClip clip) => _clips[clip.name] = clip;

    /// <summary>
    /// Plays a named animation on a track from its start. Only track 0 exists; an unknown name is reported and
    /// leaves the track as it was.
    /// </summary>
    public bool SetAnimation(int track, string animationName, bool loop)
    {
        if (track != 0)
        {
            EngineLog.Warning($"SkeletonGraphic on '{name}': only track 0 plays, not {track}.");
            return false;
        }
        if (!_clips.TryGetValue(animationName, out var clip))
        {
            EngineLog.Warning($"SkeletonGraphic on '{name}': no animation '{animationName}'.");
            return false;
        }
        clip.wrapMode = loop ? WrapMode.Loop : WrapMode.ClampForever;
        var animator = Animator();
        animator.AddClip(clip);
        animator.Play(clip.name);
        _current = animationName;
        _loop = loop;
        return true;
    }

    /// <summary>Stops the track and puts the parts back at their first pose.</summary>
    public void ClearTrack(int track)
    {
        if (track != 0 || _current == null) return;
        // held at the first frame, so the next evaluation puts the parts at rest
        var animator = Animator();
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

    private Animator Animator()
    {
        _animator ??= gameObject.GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        _animator.speed = 1f;
        return _animator;
    }
}
