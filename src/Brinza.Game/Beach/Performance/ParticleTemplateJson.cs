using System.Numerics;
using System.Text.Json;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Particles;

namespace Brinza.Game.Beach;

/// <summary>
/// The settings of a "Particle/" emitter template, as authored and as stored in its template's
/// <c>{ "Type": "ParticleEmitter", ... }</c> component: <c>Duration</c>, <c>Loop</c>, <c>Rate</c> (per second),
/// <c>Bursts</c> [[time, count]], <c>Lifetime</c>, <c>Speed</c> and <c>Size</c> as [min, max], <c>Color</c> and
/// <c>FadeTo</c> ("#RRGGBBAA", the colour at the end of a life), <c>Gravity</c> [x, y, z], <c>Drag</c>,
/// <c>Shape</c> (Sphere, Cone, Circle), <c>ConeAngle</c>, <c>Radius</c>, <c>Space</c> (Local, World),
/// <c>Spin</c> (degrees per second), <c>Grow</c> [size factor at birth, at death], <c>Max</c>.
/// </summary>
public static class ParticleTemplateJson
{
    public static readonly IReadOnlySet<string> Fields = new HashSet<string>(StringComparer.Ordinal)
    {
        "Type", "Duration", "Loop", "Rate", "Bursts", "Lifetime", "Speed", "Size", "Color", "FadeTo", "Gravity", "Drag",
        "Shape", "ConeAngle", "Radius", "Space", "Spin", "Grow", "Max",
    };

    /// <summary>Reads the settings; an unknown field or a malformed value throws <see cref="FormatException"/> naming it.</summary>
    public static ParticleSettings Read(JsonElement e, string name)
    {
        var s = new ParticleSettings { name = name };
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            try
            {
                switch (p.Name)
                {
                    case "Type": break;
                    case "Duration": s.duration = v.GetSingle(); break;
                    case "Loop": s.loop = v.GetBoolean(); break;
                    case "Rate": s.rateOverTime = v.GetSingle(); break;
                    case "Bursts": s.bursts = v.EnumerateArray().Select(b => new ParticleBurst(b[0].GetSingle(), b[1].GetInt32())).ToList(); break;
                    case "Lifetime": s.startLifetime = Range(v); break;
                    case "Speed": s.startSpeed = Range(v); break;
                    case "Size": s.startSize = Range(v); break;
                    case "Color": s.startColor = ColorOf(v); break;
                    case "Gravity": s.gravity = new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle()); break;
                    case "Drag": s.drag = v.GetSingle(); break;
                    case "Shape": s.shape = Enum.Parse<EmitShape>(v.GetString()!); break;
                    case "ConeAngle": s.coneAngle = v.GetSingle(); break;
                    case "Radius": s.radius = v.GetSingle(); break;
                    case "Space": s.simulationSpace = Enum.Parse<SimulationSpace>(v.GetString()!); break;
                    case "Spin": s.angularVelocity = v.GetSingle(); break;
                    case "Grow": s.sizeOverLifetime = AnimationCurve.Linear(0, v[0].GetSingle(), 1, v[1].GetSingle()); break;
                    case "Max": s.maxParticles = v.GetInt32(); break;
                    case "FadeTo": break;
                    default: throw new FormatException($"unknown field '{p.Name}'");
                }
            }
            catch (Exception x) when (x is InvalidOperationException or ArgumentException or IndexOutOfRangeException or KeyNotFoundException)
            {
                throw new FormatException($"field '{p.Name}': {x.Message}");
            }
        }
        if (e.TryGetProperty("FadeTo", out var fade))
            s.colorOverLifetime = new ColorGradient((0f, Color.white), (1f, ColorOf(fade)));
        return s;
    }

    static (float, float) Range(JsonElement v) => (v[0].GetSingle(), v[1].GetSingle());

    static Color ColorOf(JsonElement v) =>
        Color.TryParseHtml(v.GetString(), out var c) ? c : throw new FormatException($"'{v.GetString()}' is not a colour");
}
