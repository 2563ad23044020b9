using System.Numerics;

namespace Brinza.Engine.Motion;

/// <summary>
/// Shakes a position around the value it has when the shake starts, and puts it back there at the end.
/// The path is drawn once at start: <c>vibrato</c> turns per second, each roughly opposite the last
/// (off by up to <c>randomness</c> degrees), with the strength fading to nothing when <c>fadeOut</c> is set.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private readonly Random _random;
    private Vector3 _origin;
    private Vector3[] _points = [];

    internal ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut, Random random)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.duration = Math.Max(0f, duration);
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        _random = random;
        ease = Ease.Linear;
    }

    /// <summary>The position the shake moves around; known once the shake has started.</summary>
    public Vector3 Origin => _origin;

    private protected override void Startup()
    {
        _origin = _getter();
        int turns = Math.Max(2, (int)MathF.Round(_vibrato * duration));
        // Point 0 and the last point are the origin itself.
        _points = new Vector3[turns + 1];
        bool flat = _strength.Z == 0f;
        Vector3 direction = RandomDirection(flat);
        for (int i = 1; i < turns; i++)
        {
            float fade = _fadeOut ? 1f - (float)i / turns : 1f;
            _points[i] = direction * _strength * fade;
            direction = Turn(-direction, flat);
        }
    }

    private Vector3 RandomDirection(bool flat)
    {
        float angle = (float)(_random.NextDouble() * Math.PI * 2);
        if (flat) return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        float z = (float)(_random.NextDouble() * 2 - 1);
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private Vector3 Turn(Vector3 direction, bool flat)
    {
        float angle = (float)((_random.NextDouble() * 2 - 1) * _randomness * Math.PI / 180);
        Vector3 axis = flat ? Vector3.UnitZ : Vector3.Normalize(Vector3.Cross(direction, RandomDirection(false)) + new Vector3(1e-6f, 0f, 0f));
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis, angle)));
    }

    private protected override void Render(int loopIndex, float from, float to, bool forward, bool includeStart, bool callbacks)
    {
        float progress = Progress(to, forward);
        Vector3 offset;
        if (progress <= 0f || progress >= 1f || _points.Length < 2)
        {
            offset = Vector3.Zero;
        }
        else
        {
            float at = progress * (_points.Length - 1);
            int i = Math.Min((int)at, _points.Length - 2);
            offset = Vector3.Lerp(_points[i], _points[i + 1], at - i);
        }
        Vector3 value = _origin + offset;
        if (_snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        _setter(value);
    }
}
