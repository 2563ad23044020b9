using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.UI;

namespace Brinza.Engine.Particles;

/// <summary>
/// Emits particles inside a canvas, drawn as quads through the UI draw list at this element's place in it.
/// Presets are in scene units; <see cref="pixelsPerUnit"/> turns them into reference pixels. Not a ray cast target.
/// Stepped in its Update by the frame's scaled time; the draw list itself is not rebuilt for it.
/// </summary>
public sealed class UIParticle : Graphic
{
    private ParticleSettings _settings = new();
    private ParticleSimulation? _simulation;
    private float _pixelsPerUnit = 100f;
    private string _preset = "";

    public UIParticle() => raycastTarget = false;

    /// <summary>Settings in pixels, used as they are.</summary>
    public ParticleSettings settings
    {
        get => _settings;
        set
        {
            _settings = value ?? throw new ArgumentNullException(nameof(value));
            _preset = "";
            _simulation = null;
        }
    }

    /// <summary>Takes the named preset scaled by <see cref="pixelsPerUnit"/>.</summary>
    public string preset
    {
        get => _preset;
        set
        {
            settings = ParticlePresets.Get(value).Scaled(_pixelsPerUnit);
            _preset = value;
        }
    }

    public float pixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            _pixelsPerUnit = value;
            if (_preset.Length > 0) preset = _preset;
        }
    }

    public Texture2D? texture { get; set; }

    public int seed { get; set; }

    public override Texture2D? mainTexture => texture ?? ParticleTextures.Dot;

    public ParticleSimulation simulation => _simulation ??= new ParticleSimulation(_settings, seed);

    public int particleCount => _simulation?.particleCount ?? 0;
    public bool isPlaying => _simulation?.IsAlive ?? false;

    public void Play() => simulation.Play();
    public void Stop(bool clear = false) => _simulation?.Stop(clear);
    public void Clear() => _simulation?.Clear();
    public void Emit(int count) => simulation.Emit(count, transform.localToWorldMatrix);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_settings.playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _simulation?.Stop(clear: true);
    }

    protected internal override void OnCloned(Scene.Component source)
    {
        _simulation = null;
        _settings = ((UIParticle)source)._settings.Clone();
    }

    protected internal override void Update() => _simulation?.Step(GameTime.deltaTime, transform.localToWorldMatrix);

    protected internal override void PopulateMesh(UIMeshBuilder builder)
    {
        if (_simulation == null) return;
        bool world = _settings.simulationSpace == SimulationSpace.World;
        var toLocal = world ? transform.worldToLocalMatrix : Matrix4x4.Identity;
        var tex = mainTexture;
        var tint = color;
        var particles = _simulation.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            var c3 = world ? Vector3.Transform(p.Position, toLocal) : p.Position;
            var centre = new Vector2(c3.X, c3.Y);
            float half = p.Size * 0.5f;
            float rad = p.Rotation * MathF.PI / 180f;
            var r = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var u = new Vector2(-r.Y, r.X);
            builder.Add(new UIQuad
            {
                P0 = centre - r + u, P1 = centre + r + u, P2 = centre + r - u, P3 = centre - r - u,
                Uv0 = new Vector2(0, 0), Uv1 = new Vector2(1, 0), Uv2 = new Vector2(1, 1), Uv3 = new Vector2(0, 1),
                Color = p.Color * tint,
                Texture = tex,
            });
        }
    }
}
