using Brinza.Engine.Animation;

namespace Brinza.Game.Framework.Experimental.Animation;

/// <summary>One clip of a model's graph.</summary>
public sealed class AnimState : AnimNode
{
    private readonly AnimationClip? _clip;
    private readonly AnimationPlayable _clipPlayable;

    public AnimState(PlayableGraph graph, AnimationClip clip, string name, int layer) : base(graph)
    {
        _clip = clip;
        Name = name;
        Layer = layer;
        _clipPlayable = graph.CreateClip(clip);
        _clipPlayable.applyFootIK = false;
        _clipPlayable.applyPlayableIK = false;
        // A play-once clip reports done at its end.
        if (clip.wrapMode == WrapMode.Once) _clipPlayable.duration = clip.length;
        _playable = _clipPlayable;
    }

    public string Name { get; }
    public int Layer { get; }

    /// <summary>Seconds the clip lasts at the state's speed: 0 without a clip, infinite at speed 0.</summary>
    public float ClipLength
    {
        get
        {
            if (_clip == null) return 0f;
            if (Speed == 0f) return float.PositiveInfinity;
            return _clip.length / Speed;
        }
    }

    public float NormalizedTime
    {
        get => _clip == null ? 1f : Time / ClipLength;
        set
        {
            if (_clip == null) return;
            Time = ClipLength * value;
        }
    }

    public WrapMode WrapMode => _clip?.wrapMode ?? WrapMode.Default;

    public override void PlayNode()
    {
        if (WrapMode is WrapMode.Once or WrapMode.ClampForever) Time = 0f;
        base.PlayNode();
    }
}
