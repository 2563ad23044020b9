using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Rendering;

/// <summary>
/// The sky a camera with <see cref="CameraClearFlags.Skybox"/> draws behind everything: a dome around the camera
/// coloured from its material's "_SkyTint" (the zenith), "_HorizonColor" and "_GroundColor" (below the horizon).
/// </summary>
public sealed class Skybox : Behaviour
{
    public const string GradientShader = "Skybox/Gradient";
    public const string ZenithProperty = "_SkyTint";
    public const string HorizonProperty = "_HorizonColor";
    public const string GroundProperty = "_GroundColor";

    private Mesh? _dome;
    private Color _zenith, _horizon, _ground;

    public Material? material { get; set; }

    /// <summary>A camera's sky when it clears to one: its enabled skybox with a material, or none.</summary>
    public static Skybox? Of(Camera camera) =>
        camera.clearFlags == CameraClearFlags.Skybox && camera.gameObject.GetComponent<Skybox>() is { enabled: true, material: not null } sky ? sky : null;

    /// <summary>The unit dome in the material's colours, made again only when they change.</summary>
    public Mesh Dome()
    {
        var m = material!;
        Color zenith = m.GetColor(ZenithProperty), horizon = m.GetColor(HorizonProperty), ground = m.GetColor(GroundProperty);
        if (_dome != null && zenith == _zenith && horizon == _horizon && ground == _ground) return _dome;
        (_zenith, _horizon, _ground) = (zenith, horizon, ground);
        _dome ??= new Mesh { name = "Sky dome" };
        BuildDome(_dome, zenith, horizon, ground);
        return _dome;
    }

    /// <summary>The colour the sky shows in a direction: the zenith colour straight up, the horizon's level with it, the ground's below.</summary>
    public static Color ColourAt(float elevation, Color zenith, Color horizon, Color ground)
    {
        if (elevation <= 0) return Color.Lerp(horizon, ground, -elevation * 4f);
        // the horizon's haze thins quickly with height
        return Color.Lerp(horizon, zenith, MathF.Sqrt(Math.Min(1f, elevation)));
    }

    private const int Rings = 12, Segments = 24;

    private static void BuildDome(Mesh dome, Color zenith, Color horizon, Color ground)
    {
        int perRing = Segments + 1, count = (Rings + 1) * perRing;
        var vertices = new Vector3[count];
        var colors = new Color[count];
        for (int ring = 0; ring <= Rings; ring++)
        {
            // from straight up to straight down
            float polar = MathF.PI * ring / Rings;
            float y = MathF.Cos(polar), r = MathF.Sin(polar);
            for (int s = 0; s <= Segments; s++)
            {
                float azimuth = 2 * MathF.PI * s / Segments;
                int i = ring * perRing + s;
                vertices[i] = new Vector3(r * MathF.Cos(azimuth), y, r * MathF.Sin(azimuth));
                colors[i] = ColourAt(y, zenith, horizon, ground);
            }
        }
        var triangles = new int[Rings * Segments * 6];
        int t = 0;
        for (int ring = 0; ring < Rings; ring++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = ring * perRing + s, b = a + perRing;
                triangles[t++] = a; triangles[t++] = b; triangles[t++] = a + 1;
                triangles[t++] = a + 1; triangles[t++] = b; triangles[t++] = b + 1;
            }
        }
        dome.vertices = vertices;
        dome.colors = colors;
        dome.triangles = triangles;
        dome.normals = new Vector3[count];
        dome.uv = new Vector2[count];
        dome.MarkChanged();
    }
}
