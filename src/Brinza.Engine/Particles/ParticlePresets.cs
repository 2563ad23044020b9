/*
 * Maps preset names to factories that build particle settings. A request through Get runs the
 * factory stored under that name, so the settings, bursts, curves and gradients of the built-in
 * presets are new objects on each call. ParticleEmitter takes its settings this way when its
 * preset is assigned. Register writes to the same static table, so a preset must be registered
 * before it is first asked for; an unknown name throws.
 */
using System.Numerics;
using Brinza.Engine.Motion;

namespace Brinza.Engine.Particles;

/// <summary>
/// Named emitter settings in scene units (UI emitters scale them to pixels). <see cref="Get"/> hands out a copy,
/// so a caller may tune its own. Content may add presets with <see cref="Register"/>.
/// </summary>
public static class ParticlePresets
{
    /// <summary>
    /// Serves as both table key and settings name, so an emitter's preset reads back the name it
    /// was given.
    /// </summary>
    public const string HitSparks = "hit sparks";
    public const string Shining = "shining";
    public const string RareDark = "rare dark";

    /// <summary>
    /// Hit sparks fires 18 particles once and the last dies within 0.5 s. The other two loop until
    /// stopped: rare dark, at 20 per second living up to 1.6 s, holds about 32 at most, well under
    /// the default limit of 200.
    /// </summary>
    private static readonly Dictionary<string, Func<ParticleSettings>> s_presets = new(StringComparer.Ordinal)
    {
        [HitSparks] = static () => new ParticleSettings
        {
            name = HitSparks,
            duration = 0.3f,
            bursts = [new ParticleBurst(0f, 18)],
            startLifetime = (0.25f, 0.5f),
            startSpeed = (3f, 6f),
            startSize = (0.06f, 0.14f),
            gravity = new Vector3(0f, -6f, 0f),
            drag = 2f,
            startColor = new Color(1f, 0.95f, 0.6f),
            colorOverLifetime = new ColorGradient((0f, Color.white), (0.6f, new Color(1f, 0.7f, 0.2f, 0.9f)), (1f, new Color(1f, 0.4f, 0.1f, 0f))),
            sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f),
        },
        [Shining] = static () => new ParticleSettings
        {
            name = Shining,
            loop = true,
            duration = 1f,
            rateOverTime = 12f,
            startLifetime = (0.6f, 1.2f),
            startSpeed = (0.05f, 0.3f),
            startSize = (0.12f, 0.28f),
            shape = EmitShape.Circle,
            radius = 0.45f,
            angularVelocity = 90f,
            startColor = new Color(1f, 0.93f, 0.55f),
            colorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0f)), (0.3f, Color.white), (1f, new Color(1f, 1f, 1f, 0f))),
            sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0f)),
        },
        [RareDark] = static () => new ParticleSettings
        {
            name = RareDark,
            loop = true,
            duration = 1f,
            rateOverTime = 20f,
            startLifetime = (0.8f, 1.6f),
            startSpeed = (0.3f, 0.8f),
            startSize = (0.2f, 0.4f),
            shape = EmitShape.Cone,
            coneAngle = 35f,
            radius = 0.3f,
            gravity = new Vector3(0f, 0.4f, 0f),
            startColor = new Color(0.22f, 0.06f, 0.4f),
            colorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0f)), (0.25f, new Color(1f, 1f, 1f, 0.85f)), (1f, new Color(0.3f, 0.1f, 0.4f, 0f))),
            sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.3f),
        },
    };

    /// <summary>
    /// A live view of the keys: registering a new name while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public static IEnumerable<string> Names => s_presets.Keys;

    /// <summary>
    /// Case matters, as the keys compare ordinally: "Shining" is not found.
    /// </summary>
    public static bool Contains(string name) => s_presets.ContainsKey(name);

    /// <summary>A fresh copy of the named preset.</summary>
    public static ParticleSettings Get(string name) =>
        s_presets.TryGetValue(name, out var make) ? make() : throw new KeyNotFoundException($"No particle preset '{name}'.");

    /// <summary>
    /// Replaces any preset already under the name, built-in ones included. The factory must return
    /// a new object per call, or callers tuning their copies would change each other's.
    /// </summary>
    public static void Register(string name, Func<ParticleSettings> make) => s_presets[name] = make ?? throw new ArgumentNullException(nameof(make));
}
