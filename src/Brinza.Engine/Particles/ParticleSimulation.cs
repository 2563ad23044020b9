using System.Numerics;

namespace Brinza.Engine.Particles;

/// <summary>One live particle. Position and velocity are in the simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public float Rotation;
    public Color Color;
}

/// <summary>
/// The particles of one emitter and their emission, with no drawing. <see cref="Step"/> ages, moves and emits;
/// a particle past its lifetime is removed. Emitter-space is used for local simulation; world simulation takes the
/// emitter's transform at each step. Steady state allocates nothing.
/// </summary>
public sealed class ParticleSimulation
{
    private Particle[] _particles;
    private double _cycleTime;
    private float _rateCarry;
    private bool _emitting;
    private bool _startPending;

    public ParticleSimulation(ParticleSettings settings, int seed = 0)
    {
        Settings = settings;
        Random = seed == 0 ? Hosting.RunRandom.Create("particles") : new Random(seed);
        _particles = new Particle[Math.Max(1, settings.maxParticles)];
    }

    public ParticleSettings Settings { get; }
    public Random Random { get; set; }

    public int particleCount { get; private set; }

    /// <summary>True while emitting or while particles live.</summary>
    public bool IsAlive => _emitting || particleCount > 0;

    public bool IsEmitting => _emitting;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, particleCount);

    /// <summary>Starts a cycle from its beginning.</summary>
    public void Play()
    {
        _emitting = true;
        _startPending = true;
        _cycleTime = 0;
        _rateCarry = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives, or vanish with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) particleCount = 0;
    }

    public void Clear() => particleCount = 0;

    /// <summary>Steps by <paramref name="dt"/> seconds. <paramref name="emitter"/> places new particles when simulating in world space.</summary>
    public void Step(float dt, in Matrix4x4 emitter)
    {
        if (dt <= 0f) return;
        var s = Settings;
        float dragFactor = s.drag > 0f ? MathF.Max(0f, 1f - s.drag * dt) : 1f;
        int write = 0;
        for (int i = 0; i < particleCount; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + s.gravity * dt) * dragFactor;
            p.Position += p.Velocity * dt;
            p.Rotation += s.angularVelocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (s.sizeOverLifetime?.Evaluate(life) ?? 1f);
            p.Color = s.colorOverLifetime is { } gradient ? s.startColor * gradient.Evaluate(life) : s.startColor;
            _particles[write++] = p;
        }
        particleCount = write;
        if (_emitting) Emission(dt, emitter);
    }

    private void Emission(float dt, in Matrix4x4 emitter)
    {
        var s = Settings;
        double from = _cycleTime, to = _cycleTime + dt;
        Bursts(from, to, _startPending, emitter);
        _startPending = false;
        float cycleLeft = (float)Math.Max(0, Math.Min(dt, s.duration - from));
        if (s.rateOverTime > 0f)
        {
            _rateCarry += s.rateOverTime * (s.loop ? dt : cycleLeft);
            // A hair of slack so that steps summing to a whole second in floats still emit the whole count.
            int n = (int)(_rateCarry + 1e-4f);
            _rateCarry -= n;
            if (n > 0) Emit(n, emitter);
        }
        _cycleTime = to;
        if (_cycleTime >= s.duration)
        {
            if (!s.loop)
            {
                _emitting = false;
                return;
            }
            // The step ran into the next cycle: its bursts from the start are due too.
            _cycleTime = s.duration > 0f ? (to - s.duration) % s.duration : 0;
            Bursts(0, _cycleTime, true, emitter);
        }
    }

    private void Bursts(double from, double to, bool includeStart, in Matrix4x4 emitter)
    {
        var bursts = Settings.bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if ((burst.time > from || (includeStart && burst.time == from)) && burst.time <= to) Emit(burst.count, emitter);
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now (beyond the limit they are dropped).</summary>
    public void Emit(int count, in Matrix4x4 emitter)
    {
        var s = Settings;
        for (int i = 0; i < count && particleCount < _particles.Length; i++)
        {
            var (position, direction) = Shape(s);
            if (s.simulationSpace == SimulationSpace.World)
            {
                position = Vector3.Transform(position, emitter);
                direction = Vector3.Normalize(Vector3.TransformNormal(direction, emitter));
            }
            float size = Range(s.startSize);
            _particles[particleCount++] = new Particle
            {
                Position = position,
                Velocity = direction * Range(s.startSpeed),
                Lifetime = MathF.Max(1e-4f, Range(s.startLifetime)),
                StartSize = size,
                Size = size * (s.sizeOverLifetime?.Evaluate(0f) ?? 1f),
                Rotation = Range(s.startRotation),
                Color = s.colorOverLifetime is { } gradient ? s.startColor * gradient.Evaluate(0f) : s.startColor,
            };
        }
    }

    private (Vector3 Position, Vector3 Direction) Shape(ParticleSettings s)
    {
        switch (s.shape)
        {
            case EmitShape.Cone:
            {
                float spread = s.coneAngle * MathF.PI / 180f * MathF.Sqrt(Next());
                float around = Next() * MathF.Tau;
                var dir = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Cos(spread), MathF.Sin(spread) * MathF.Sin(around));
                return (dir * s.radius * Next(), dir);
            }
            case EmitShape.Circle:
            {
                float a = Next() * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                return (dir * s.radius, dir);
            }
            default:
            {
                float z = Next() * 2f - 1f, a = Next() * MathF.Tau, r = MathF.Sqrt(1f - z * z);
                var dir = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
                return (dir * s.radius * Next(), dir);
            }
        }
    }

    private float Next() => (float)Random.NextDouble();

    private float Range((float Min, float Max) range) => range.Min + (range.Max - range.Min) * Next();
}
