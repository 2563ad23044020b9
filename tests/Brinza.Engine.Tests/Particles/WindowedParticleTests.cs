using Brinza.Engine.Hosting;
using Brinza.Engine.Particles;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.Tests.UI;
using Brinza.Testing;

namespace Brinza.Engine.Tests.Particles;

public class WindowedParticleTests
{
    // a particle mesh changes every frame; its GPU copy is replaced, not piled up, and freed with the emitter
    [WindowedFact]
    public void A_playing_emitter_keeps_one_gpu_mesh_and_frees_it_when_destroyed() => InWindow((host, _) =>
    {
        var renderer = (RaylibRenderer)host.Renderer;
        var emitter = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        for (int i = 0; i < 10; i++) host.Step();
        Assert.Equal(1, renderer.UploadedMeshCount);
        EngineObject.Destroy(emitter.gameObject);
        host.Step();
        Assert.Equal(0, renderer.UploadedMeshCount);
    });

    /// <summary>A window of 540 x 960 with a camera 10 units before the origin, looking along +z.</summary>
    static void InWindow(Action<EngineHost, Camera> body)
    {
        TestStatics.ResetAll();
        var dir = TestHost.NewTempFolder();
        var host = new EngineHost(new HostOptions { Headless = false, DataDir = dir, FixedDeltaTime = 1f / 60f, Width = 540, Height = 960 });
        try
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.localPosition = new System.Numerics.Vector3(0, 0, -10);
            body(host, cam);
        }
        finally
        {
            host.Dispose();
            TestStatics.ResetAll();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Quads of red, seen from both sides, centred at the given x values in the plane z = 0.</summary>
    static void SetQuads(Mesh mesh, params float[] xs)
    {
        var v = new List<System.Numerics.Vector3>();
        var t = new List<int>();
        foreach (float x in xs)
        {
            int b = v.Count;
            v.Add(new(x - 0.8f, -0.8f, 0)); v.Add(new(x + 0.8f, -0.8f, 0)); v.Add(new(x + 0.8f, 0.8f, 0)); v.Add(new(x - 0.8f, 0.8f, 0));
            t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3, b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        mesh.vertices = v.ToArray();
        mesh.colors = Enumerable.Repeat(Color.Hex("#FF0000"), v.Count).ToArray();
        mesh.triangles = t.ToArray();
        mesh.MarkChanged();
    }

    // a changed mesh is written into its GPU buffers while it fits them and made anew when it grows past them:
    // each frame shows the mesh as it is now, nothing of what it was
    [WindowedFact]
    public void A_changing_mesh_shows_as_it_is_now_as_it_moves_grows_and_shrinks() => InWindow((host, cam) =>
    {
        cam.backgroundColor = Color.Hex("#000000");
        var mesh = new Mesh { name = "Quads" };
        new GameObject("Quads").AddComponent<MeshRenderer>().mesh = mesh;
        var shot = Path.Combine(host.Options.DataDir!, "shot.png");
        // the window's x of the quad centres: -2, 0 and 2 units across a view 3.25 units half-wide
        (bool Left, bool Middle, bool Right) Shown()
        {
            host.Step();
            Assert.True(host.SaveScreenshot(shot));
            var image = ImageCodec.Decode(File.ReadAllBytes(shot), "shot");
            bool Red(int x) => image.Pixels[(480 * image.width + x) * 4] > 200 && image.Pixels[(480 * image.width + x) * 4 + 1] < 60;
            return (Red(104), Red(270), Red(436));
        }

        SetQuads(mesh, -2);
        Assert.Equal((true, false, false), Shown());
        SetQuads(mesh, 2);
        Assert.Equal((false, false, true), Shown());
        SetQuads(mesh, 0);
        Assert.Equal((false, true, false), Shown());
        SetQuads(mesh, -2, 0, 2);
        Assert.Equal((true, true, true), Shown());
        SetQuads(mesh, 2);
        Assert.Equal((false, false, true), Shown());
        SetQuads(mesh);
        Assert.Equal((false, false, false), Shown());
        SetQuads(mesh, -2);
        Assert.Equal((true, false, false), Shown());
        // the same vertices, the triangles now on the right-hand quad alone
        SetQuads(mesh, -2, 2);
        mesh.triangles = mesh.triangles[12..];
        mesh.MarkChanged();
        Assert.Equal((false, false, true), Shown());
    });
}
