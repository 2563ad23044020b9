using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Tests.Rendering;

public sealed class ViewCullingTests : EngineTestBase
{
    /// <summary>A camera at the origin looking along +z (60 degrees high, aspect 0.5), a 1 m box at a point.</summary>
    [Theory]
    [InlineData(0, 0, 10, 1, true)]       // straight ahead
    [InlineData(0, 0, -10, 1, false)]     // behind the eye
    [InlineData(0, 0, 0.1f, 1, true)]     // around the eye: the sphere reaches past the near plane
    [InlineData(0, 0, 1200, 1, false)]    // beyond the far plane
    [InlineData(20, 0, 10, 1, false)]     // far to the right of a narrow view
    [InlineData(-3.3f, 0, 10, 1, true)]   // just past the left edge, but its corner still shows
    [InlineData(-3.3f, 0, 10, 0.1f, false)] // the same place, a small box: wholly outside
    [InlineData(0, 7, 10, 1, false)]      // above the top edge
    [InlineData(20, 0, 10, 40, true)]     // a ground larger than the view
    public void A_box_is_drawn_only_when_its_sphere_reaches_the_view(float x, float y, float z, float size, bool drawn)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.fieldOfView = 60;
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.mesh = Mesh.Box(new Vector3(size, size, size), Color.white);
        box.transform.position = new Vector3(x, y, z);

        Assert.Equal(drawn, ViewCulling.InView(cam, 0.5f, box));
    }

    [Fact]
    public void Scale_rotation_and_orthographic_views_count()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.localRotation = Transform.Euler(0, 90, 0); // now looking along +x
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.mesh = Mesh.Box(Vector3.One, Color.white);
        box.transform.position = new Vector3(10, 0, 0);
        Assert.True(ViewCulling.InView(cam, 0.5f, box));
        box.transform.position = new Vector3(0, 0, 10);
        Assert.False(ViewCulling.InView(cam, 0.5f, box));
        box.transform.localScale = new Vector3(30, 30, 30);
        Assert.True(ViewCulling.InView(cam, 0.5f, box));

        cam.orthographic = true;
        cam.orthographicSize = 2;
        box.transform.localScale = Vector3.One;
        box.transform.position = new Vector3(10, 1.9f, 0.9f);
        Assert.True(ViewCulling.InView(cam, 0.5f, box));
        box.transform.position = new Vector3(10, 3, 0);
        Assert.False(ViewCulling.InView(cam, 0.5f, box));
    }

    /// <summary>A camera given its own matrices culls by them: the sides and an oblique near plane.</summary>
    [Theory]
    [InlineData(0, 2, 10, true)]      // ahead, above the water
    [InlineData(0, 2, -10, false)]    // behind the eye
    [InlineData(20, 2, 10, false)]    // right of the view
    [InlineData(0, -3, 10, false)]    // under the water's plane, which replaced the near plane
    [InlineData(0, -0.4f, 10, true)]  // under it, but its sphere crosses the plane
    public void Own_matrices_cull_by_their_clip_volume(float x, float y, float z, bool drawn)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var projection = Camera.Perspective(60, 0.5f, 0.3f, 1000);
        // keep y >= 0 (the view looks along its -z with y up, so the plane is the same in view space)
        var plane = new Vector4(0, 1, 0, 0);
        (projection.M13, projection.M23, projection.M33, projection.M43) =
            (plane.X - projection.M14, plane.Y - projection.M24, plane.Z - projection.M34, plane.W - projection.M44);
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.mesh = Mesh.Box(Vector3.One, Color.white);
        box.transform.position = new Vector3(x, y, z);

        Assert.Equal(drawn, ViewCulling.InClipVolume(cam.viewMatrix * projection, box));
    }
}
