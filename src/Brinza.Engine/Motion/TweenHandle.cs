namespace Brinza.Engine.Motion;

/// <summary>
/// Names one use of a tween. Keep this rather than the tween itself when the tween is recyclable: once that
/// use is over and the object serves another tween, the handle reports inactive and its calls do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _use;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _use = tween.use;
    }

    private Tween? Current => _tween is { } t && t.use == _use ? t : null;

    /// <summary>True while the tween of this use has not been killed.</summary>
    public bool IsActive => Current is { IsActive: true };

    /// <summary>Kills the tween of this use, optionally completing it first; nothing once that use is over.</summary>
    public void Kill(bool complete = false) => Current?.Kill(complete);
}
