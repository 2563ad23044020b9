using System.Numerics;
using Brinza.Engine.Motion;

namespace Brinza.Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World,
}

public enum EmitShape
{
    /// <summary>From the centre in any direction.</summary>
    Sphere,
    /// <summary>From the centre, up (local +y) within <see cref="ParticleSettings.coneAngle"/>.</summary>
    Cone,
    /// <summary>From a ring of <see cref="ParticleSettings.radius"/> in the local xy plane, outwards.</summary>
    Circle,
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// How an emitter emits and how its particles live. Units are those of the space it draws in: world units for
/// scene emitters, reference pixels for UI emitters. Ranges pick uniformly between their two ends.
/// </summary>
public sealed class ParticleSettings
{
    public string name { get; set; } = "";

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public int maxParticles { get; set; } = 200;

    /// <summary>Particles per second while the cycle runs.</summary>
    public float rateOverTime { get; set; }
    public List<ParticleBurst> bursts { get; set; } = new();

    public (float Min, float Max) startLifetime { get; set; } = (1f, 1f);
    public (float Min, float Max) startSpeed { get; set; } = (1f, 1f);
    public (float Min, float Max) startSize { get; set; } = (0.1f, 0.1f);
    public (float Min, float Max) startRotation { get; set; } = (0f, 0f);
    public Color startColor { get; set; } = Color.white;

    /// <summary>Acceleration in units per second squared (e.g. (0, -9.8, 0)).</summary>
    public Vector3 gravity { get; set; }

    /// <summary>Fraction of speed lost per second (0 keeps it).</summary>
    public float drag { get; set; }

    public EmitShape shape { get; set; } = EmitShape.Sphere;
    public float coneAngle { get; set; } = 25f;
    public float radius { get; set; }

    public SimulationSpace simulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Size multiplier over normalised age 0..1; null keeps the start size.</summary>
    public AnimationCurve? sizeOverLifetime { get; set; }

    /// <summary>Colour multiplier over normalised age 0..1; null keeps the start colour.</summary>
    public ColorGradient? colorOverLifetime { get; set; }

    /// <summary>Degrees per second.</summary>
    public float angularVelocity { get; set; }

    public ParticleSettings Clone()
    {
        var copy = (ParticleSettings)MemberwiseClone();
        copy.bursts = new List<ParticleBurst>(bursts);
        return copy;
    }

    /// <summary>A copy with every length (speeds, sizes, radius, gravity) times <paramref name="unitsPerUnit"/>: a scene preset in UI pixels.</summary>
    public ParticleSettings Scaled(float unitsPerUnit)
    {
        var copy = Clone();
        float k = unitsPerUnit;
        copy.startSpeed = (startSpeed.Min * k, startSpeed.Max * k);
        copy.startSize = (startSize.Min * k, startSize.Max * k);
        copy.radius = radius * k;
        copy.gravity = gravity * k;
        return copy;
    }
}

/// <summary>Colour keys over 0..1, blended linearly between keys.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = (((float, Color)[])keys.Clone());
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            float u = span <= 0f ? 1f : (t - k[i - 1].Time) / span;
            var a = k[i - 1].Color;
            var b = k[i].Color;
            return new Color(a.r + (b.r - a.r) * u, a.g + (b.g - a.g) * u, a.b + (b.b - a.b) * u, a.a + (b.a - a.a) * u);
        }
        return k[^1].Color;
    }
}
