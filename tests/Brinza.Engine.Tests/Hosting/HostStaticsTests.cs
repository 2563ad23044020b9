using Brinza.Engine.Audio;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Testing;

namespace Brinza.Engine.Tests.Hosting;

public class HostStaticsTests
{
    // a host whose objects were never torn down (a failed test) must leave nothing live for the next one
    [Fact]
    public void A_new_host_starts_with_no_live_objects_or_listeners_of_an_earlier_one()
    {
        var first = TestHost.Start();
        var go = new GameObject("left", new RectTransform());
        go.AddComponent<Canvas>();
        go.AddComponent<Camera>();
        go.AddComponent<BoxCollider>();
        go.AddComponent<AudioSource>();
        go.AddComponent<MeshRenderer>();
        int pauses = 0;
        Application.Paused += _ => pauses++;
        first.Step();

        using var second = TestHost.Start();
        Assert.Equal((0, 0, 0, 0), (Canvas.All.Count, Collider.All.Count, MeshRenderer.All.Count, AudioSource.LiveCount));
        Assert.Empty(Camera.allCameras);
        Application.RaisePaused(true);
        Assert.Equal(0, pauses);
        Assert.True(Application.isFocused);
        first.Dispose();
    }
}
