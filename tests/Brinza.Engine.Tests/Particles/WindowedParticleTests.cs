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
    public void A_playing_emitter_keeps_one_gpu_mesh_and_frees_it_when_destroyed()
    {
        TestStatics.ResetAll();
        var dir = TestHost.NewTempFolder();
        var host = new EngineHost(new HostOptions { Headless = false, DataDir = dir, FixedDeltaTime = 1f / 60f, Width = 540, Height = 960 });
        try
        {
            var renderer = (RaylibRenderer)host.Renderer;
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.localPosition = new System.Numerics.Vector3(0, 0, -10);
            var emitter = new GameObject("Sparks").AddComponent<ParticleEmitter>();
            for (int i = 0; i < 10; i++) host.Step();
            Assert.Equal(1, renderer.UploadedMeshCount);
            EngineObject.Destroy(emitter.gameObject);
            host.Step();
            Assert.Equal(0, renderer.UploadedMeshCount);
        }
        finally
        {
            host.Dispose();
            TestStatics.ResetAll();
            Directory.Delete(dir, true);
        }
    }
}
