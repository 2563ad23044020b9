namespace Brinza.Engine.Motion;

/// <summary>The arithmetic a value type needs to be tweened. Register one per extra type with <see cref="TweenOps{T}.Register"/>.</summary>
public interface ITweenOps<T>
{
    /// <summary>The value that adds nothing (zero, identity).</summary>
    T Zero { get; }

    /// <summary>Interpolation that is not clamped, so overshooting eases overshoot.</summary>
    T Lerp(T from, T to, float t);

    T Add(T value, T change);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    T Subtract(T to, T from);

    /// <summary>The change applied <paramref name="times"/> times.</summary>
    T Repeat(T change, int times);
}
