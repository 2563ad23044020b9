using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Particles;

/// <summary>
/// Emits particles in the scene, drawn in the 3D pass as camera-facing quads by a child "Particles" renderer.
/// Stepped in its Update by the frame's scaled time. Set <see cref="settings"/> or <see cref="preset"/> before
/// it is enabled, or call <see cref="Play"/> afterwards.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private const string RendererName = "Particles";

    private ParticleSettings _settings = new();
    private ParticleSimulation? _simulation;
    private MeshRenderer? _renderer;
    private Mesh? _mesh;

    public ParticleSettings settings
    {
        get => _settings;
        set
        {
            _settings = value ?? throw new ArgumentNullException(nameof(value));
            _simulation = null;
        }
    }

    /// <summary>Takes the named preset's settings (see <see cref="ParticlePresets"/>).</summary>
    public string preset
    {
        get => _settings.name;
        set => settings = ParticlePresets.Get(value);
    }

    public Texture2D? texture { get; set; }

    /// <summary>Whether the scales of the emitter's parents shrink or grow its particles (they do unless set to local).</summary>
    public ParticleScalingMode scalingMode { get; set; } = ParticleScalingMode.Hierarchy;

    /// <summary>Seed for repeatable runs (tests); 0 picks one.</summary>
    public int seed { get; set; }

    public ParticleSimulation simulation => _simulation ??= new ParticleSimulation(_settings, seed);

    public int particleCount => _simulation?.particleCount ?? 0;
    public bool isPlaying => _simulation?.IsAlive ?? false;

    public void Play() => simulation.Play();
    public void Stop(bool clear = false) => _simulation?.Stop(clear);
    public void Clear() => _simulation?.Clear();
    public void Emit(int count) => simulation.Emit(count, transform.localToWorldMatrix);

    protected internal override void Awake()
    {
        var child = transform.Find(RendererName);
        if (child == null)
        {
            var go = new GameObject(RendererName);
            go.transform.SetParent(transform, false);
            child = go.transform;
        }
        _renderer = child.gameObject.GetComponent<MeshRenderer>() ?? child.gameObject.AddComponent<MeshRenderer>();
        _mesh = new Mesh { name = RendererName };
        _renderer.mesh = _mesh;
        _renderer.material = new Material { renderQueue = 3000 };
    }

    protected internal override void OnEnable()
    {
        if (_settings.playOnAwake) Play();
    }

    protected internal override void OnDisable() => _simulation?.Stop(clear: true);

    // the mesh is this emitter's own; spawned effects would otherwise leave one GPU mesh each behind
    protected internal override void OnDestroy() => _mesh?.Release();

    protected internal override void OnCloned(Component source)
    {
        _simulation = null;
        _settings = ((ParticleEmitter)source)._settings.Clone();
    }

    protected internal override void Update()
    {
        if (_simulation == null) return;
        _simulation.Step(GameTime.deltaTime, transform.localToWorldMatrix);
        BuildMesh();
    }

    private void BuildMesh()
    {
        if (_mesh == null || _renderer == null || _simulation == null) return;
        int capacity = Math.Max(1, _settings.maxParticles);
        if (_mesh.vertices.Length != capacity * 4) Allocate(capacity);
        _renderer.material.mainTexture = texture ?? ParticleTextures.Dot;

        var (right, up) = Facing();
        bool world = _settings.simulationSpace == SimulationSpace.World;
        var toLocal = world ? transform.worldToLocalMatrix : Matrix4x4.Identity;
        // local scaling undoes the parents' share of the scale, keeping only the emitter's own
        float keep = 1f;
        if (scalingMode == ParticleScalingMode.Local)
        {
            float lossy = transform.lossyScale.X, own = transform.localScale.X;
            if (MathF.Abs(lossy) > 1e-6f) keep = own / lossy;
        }
        var vertices = _mesh.vertices;
        var colors = _mesh.colors;
        var particles = _simulation.Particles;
        for (int i = 0; i < capacity; i++)
        {
            int v = i * 4;
            if (i >= particles.Length)
            {
                vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = Vector3.Zero;
                continue;
            }
            var p = particles[i];
            var centre = world ? Vector3.Transform(p.Position, toLocal) : p.Position;
            float half = p.Size * 0.5f * keep;
            centre *= keep;
            float rad = p.Rotation * MathF.PI / 180f;
            var r = (right * MathF.Cos(rad) + up * MathF.Sin(rad)) * half;
            var u = (up * MathF.Cos(rad) - right * MathF.Sin(rad)) * half;
            vertices[v] = centre - r + u;
            vertices[v + 1] = centre + r + u;
            vertices[v + 2] = centre + r - u;
            vertices[v + 3] = centre - r - u;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = p.Color;
        }
        _mesh.MarkChanged();
    }

    /// <summary>The camera's right and up in this object's space, so quads face it; the local axes without a camera.</summary>
    private (Vector3 Right, Vector3 Up) Facing()
    {
        if (Camera.main is not { } cam) return (Vector3.UnitX, Vector3.UnitY);
        var right = transform.InverseTransformDirection(cam.transform.right);
        var up = transform.InverseTransformDirection(cam.transform.up);
        return (right, up);
    }

    private void Allocate(int capacity)
    {
        var uv = new Vector2[capacity * 4];
        var triangles = new int[capacity * 6];
        var normals = new Vector3[capacity * 4];
        for (int i = 0; i < capacity; i++)
        {
            int v = i * 4, t = i * 6;
            uv[v] = new Vector2(0, 0); uv[v + 1] = new Vector2(1, 0); uv[v + 2] = new Vector2(1, 1); uv[v + 3] = new Vector2(0, 1);
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
            for (int k = 0; k < 4; k++) normals[v + k] = -Vector3.UnitZ;
        }
        _mesh!.vertices = new Vector3[capacity * 4];
        _mesh.colors = new Color[capacity * 4];
        _mesh.uv = uv;
        _mesh.normals = normals;
        _mesh.triangles = triangles;
    }
}

/// <summary>How an emitter's particles follow the scale of the objects above it.</summary>
public enum ParticleScalingMode
{
    /// <summary>The whole hierarchy's scale applies.</summary>
    Hierarchy,
    /// <summary>Only the emitter's own scale applies.</summary>
    Local,
}
