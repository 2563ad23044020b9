using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;

namespace Brinza.Game.Beach;

/// <summary>
/// The rubbing surface of a mud object: roughens its mesh with noise bumps, cleans vertices under the held pointer
/// and flattens them again, and reports once when enough of the mesh is clean. Cleanliness is kept as floats here
/// and shown through the vertex colours' red channel, which the dirt shader reads.
/// </summary>
public sealed class Polish : Behaviour
{
    public Vector3[] sourceVectices = [];
    public Texture2D? noise;
    public float noiseScale = 0.05f;
    public float factor = 15f;
    public bool movestarted;
    public Mesh? currentMesh;
    public bool PolishEnable;
    public float targetProcess;
    public Action? completedCallback;
    public float startTime;
    public float duration = 2f;

    // the bus delivers at once, so one message serves every rubbing frame without allocating
    private readonly BattleEvent.ActionCleanDirtNoviceEvent _rubbing = new() { visible = false };
    private float[] _clean = [];
    private int _loggedPercent = -1;
    private Color[] _colors = [];
    private bool[] _seen = [];
    private int _seenCount;
    private bool _built;

    /// <summary>The clean share of the vertices the camera saw when rubbing began, 0 to 1, as of the last rubbing frame.</summary>
    public float Fraction { get; private set; }

    /// <summary>The time source of the rub sound's restarts, in seconds; the game clock unless a test sets it.</summary>
    public Func<float> Now { get; set; } = static () => (float)GameTime.time;

    /// <summary>Plays a sound by location; the audio module unless a test sets it.</summary>
    public Action<string> PlaySound { get; set; } = static location =>
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound(location);
    };

    /// <summary>Stops the sound layer; the audio module unless a test sets it.</summary>
    public Action StopSound { get; set; } = static () =>
    {
        if (AudioManager.HasInstance) AudioManager.Instance.Stop(EAudioLayer.Sound);
    };

    public void Init(float target, Action? callback)
    {
        PolishEnable = false;
        targetProcess = target;
        completedCallback = callback;
    }

    /// <summary>
    /// Rubbing begins. Only the side turned to the camera can be rubbed, so the share that finishes the object is
    /// counted over the vertices facing it now (over all of them when none does, or there is no camera).
    /// </summary>
    public void StartPolish()
    {
        PolishEnable = true;
        if (currentMesh is not { } mesh) return;
        int n = mesh.vertices.Length;
        if (_seen.Length != n) _seen = new bool[n];
        _seenCount = 0;
        var camera = Camera.main;
        var toWorld = transform.localToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            _seen[i] = camera != null && i < mesh.normals.Length && Faces(mesh.normals[i], toWorld, camera);
            if (_seen[i]) _seenCount++;
        }
        if (_seenCount > 0) return;
        Array.Fill(_seen, true);
        _seenCount = n;
    }

    protected override void Start() => BuildMesh();

    /// <summary>Gives the object its own copy of the mesh, dirty everywhere and roughened by the noise.</summary>
    public void BuildMesh()
    {
        if (_built) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.mesh == null) return;
        _built = true;
        noise = BuiltinTextures.Get("polish_noise");
        EngineLog.Info("noise==" + (noise != null ? "RGBA32" : "none"));
        var shared = renderer.mesh;
        var mesh = new Mesh
        {
            name = shared.name,
            vertices = (Vector3[])shared.vertices.Clone(),
            normals = (Vector3[])shared.normals.Clone(),
            uv = (Vector2[])shared.uv.Clone(),
            triangles = shared.triangles,
            secondaryColors = shared.colors,
        };
        renderer.mesh = mesh;
        if (GetComponent<MeshCollider>() is { } collider) collider.sharedMesh = mesh;
        currentMesh = mesh;
        sourceVectices = shared.vertices;
        int n = mesh.vertices.Length;
        _clean = new float[n];
        _colors = new Color[n];
        for (int i = 0; i < n; i++) _colors[i] = new Color(0, 0, 1, 1);
        mesh.colors = _colors;
        Roughen(mesh);
        mesh.RecalculateNormals();
    }

    private void Roughen(Mesh mesh)
    {
        var groups = new Dictionary<Vector3, List<int>>();
        for (int i = 0; i < sourceVectices.Length; i++)
        {
            if (!groups.TryGetValue(sourceVectices[i], out var list)) groups[sourceVectices[i]] = list = new List<int>();
            list.Add(i);
        }
        foreach (var group in groups.Values)
        {
            var sum = Vector3.Zero;
            foreach (int i in group) sum += mesh.normals.Length > i ? mesh.normals[i] : Vector3.Zero;
            var normal = sum / group.Count;
            int first = group[0];
            var uv = first < mesh.uv.Length ? mesh.uv[first] : Vector2.Zero;
            float h = noise != null ? noise.GetPixel((int)(uv.X * noise.width), (int)(uv.Y * noise.height)).r : 0f;
            var moved = sourceVectices[first] + normal * (h * noiseScale / 3f);
            foreach (int i in group) mesh.vertices[i] = moved;
        }
    }

    /// <summary>The clean position of a vertex.</summary>
    public Vector3 GetSourceVertices(int index) => sourceVectices[index];

    /// <summary>Whether a local normal faces the main camera.</summary>
    public bool FrontFace(Vector3 normal)
    {
        var camera = Camera.main;
        return camera != null && Faces(normal, transform.localToWorldMatrix, camera);
    }

    static bool Faces(Vector3 normal, Matrix4x4 toWorld, Camera camera) =>
        Vector3.Dot(Vector3.TransformNormal(normal, toWorld), camera.transform.forward) <= 0;

    protected override void Update()
    {
        if (!PolishEnable || currentMesh == null) return;
        if (Input.GetMouseButton(0))
        {
            var camera = Camera.main;
            if (camera == null) return;
            if (!Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), out var hit)) return;
            if (hit.collider.gameObject != gameObject) return;
            Rub(hit.point);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            movestarted = false;
            StopSound();
            startTime = 0;
        }
    }

    /// <summary>One rubbing frame with the pointer's ray hitting the object at <paramref name="point"/> (world space).</summary>
    public void Rub(Vector3 point)
    {
        var mesh = currentMesh;
        if (!PolishEnable || mesh == null) return;
        _rubbing.visible = false;
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(_rubbing);
        playCleanAudio();
        float inner = 0.5f / factor, outer = 1f / factor;
        var toWorld = transform.localToWorldMatrix;
        var vertices = mesh.vertices;
        int clean = 0;
        for (int i = 0; i < vertices.Length; i++)
        {
            float d = Vector3.Distance(Vector3.Transform(vertices[i], toWorld), point);
            if (d < inner) _clean[i] = 1f;
            else if (d < outer) _clean[i] = MathF.Min(1f, _clean[i] + 2f * (d - inner) / factor);
            if (d < outer) vertices[i] = sourceVectices[i];
            _colors[i] = new Color(_clean[i], 0, 1, 1);
            if (_clean[i] == 1f && (i >= _seen.Length || _seen[i])) clean++;
        }
        int counted = _seenCount > 0 ? _seenCount : vertices.Length;
        Fraction = counted > 0 ? clean / (float)counted : 0f;
        // a line per whole percent: a held finger rubs many frames without cleaning anything new
        int percent = (int)(Fraction * 100);
        if (percent != _loggedPercent)
        {
            _loggedPercent = percent;
            GameLog.Log("完成进度:" + (Fraction * 100).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "%");
        }
        if (Fraction >= targetProcess)
        {
            Reset(vertices, _colors);
            StopSound();
            PolishEnable = false;
            mesh.MarkChanged();
            completedCallback?.Invoke();
            return;
        }
        mesh.MarkChanged();
    }

    /// <summary>The cleanliness of vertex <paramref name="index"/>, 0 dirty to 1 clean.</summary>
    public float Cleanliness(int index) => _clean[index];

    public void playCleanAudio()
    {
        float now = Now();
        if (startTime != 0 && now - startTime < duration) return;
        PlaySound("Audio/UI/effect_clean");
        startTime = now;
    }

    /// <summary>Every vertex clean and back at its clean position.</summary>
    public void Reset(Vector3[] vertices, Color[] colors)
    {
        for (int i = 0; i < vertices.Length; i++)
        {
            _clean[i] = 1f;
            colors[i] = new Color(1, 0, 1, 1);
            vertices[i] = sourceVectices[i];
        }
        Fraction = 1f;
    }
}
