using Brinza.Game.App;
using Brinza.Game.Framework.Animation;

namespace Brinza.Game.Beach;

/// <summary>The animation of an entity's model; every call does nothing when the model has no animation component.</summary>
public sealed class EntityAnimation
{
    private readonly AnimBehaviour? _animation;

    public EntityAnimation(AnimBehaviour? animation)
    {
        _animation = animation;
        if (animation == null) GameLog.Warning("Animation is null.");
    }

    /// <summary>Plays a state from <paramref name="normalizedTime"/> with a cross-fade of <paramref name="fadeLength"/> seconds; an unknown or empty name plays nothing.</summary>
    public void Play(string name, float fadeLength, float normalizedTime)
    {
        if (_animation == null || string.IsNullOrEmpty(name) || _animation.GetState(name) is not { } state) return;
        state.NormalizedTime = normalizedTime;
        _animation.Play(name, fadeLength);
    }

    /// <summary>Sets the state to <paramref name="progress"/> seconds into its clip, clamped to the clip.</summary>
    public void Sample(string name, float progress)
    {
        if (_animation?.GetState(name) is { ClipLength: > 0 } state) state.NormalizedTime = Math.Clamp(progress / state.ClipLength, 0f, 1f);
    }

    public void Stop(string name) => _animation?.Stop(name);
    public bool IsPlaying(string name) => _animation?.IsPlaying(name) ?? false;
    public bool IsContains(string name) => _animation?.IsContains(name) ?? false;

    public void SetSpeed(string name, float speed)
    {
        if (_animation?.GetState(name) is { } state) state.Speed = speed;
    }

    public void SetNormalizedTime(string name, float time)
    {
        if (_animation?.GetState(name) is { } state) state.NormalizedTime = time;
    }
}
