/*
 * Checks the planar water mirror of ToolForWater: its matrix, the clipping at the water surface,
 * the life of its render texture, the materials it feeds and the sky it copies. A test builds a
 * main camera and a sea quad, passes the camera to SetCamera and then calls OnWillRenderObject by
 * hand, once for each pass it wants. The reflection camera and texture exist only after such a
 * call, so they are read afterwards. A test host is started for each test and torn down with the
 * framework statics.
 */
using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Testing;

namespace Brinza.Game.Tests.Beach;

/// <summary>
/// Shares a collection with the other users of the framework statics, so they do not run at the
/// same time.
/// </summary>
[Collection("Framework statics")]
public sealed class WaterReflectionTests : IDisposable
{
    readonly TestHost _host = TestHost.Start();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs after each one. The host goes
    /// first, then the statics are reset so that no camera or render state reaches the next test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        TestStatics.ResetAll();
    }

    /// <summary>
    /// Stands above the water at height 2.2 and looks 17 degrees down, so the sea is in front of it
    /// and its mirrored twin lies below the surface.
    /// </summary>
    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(-1.5f, 2.2f, -5f);
        go.transform.eulerAngles = new Vector3(17, 140, 0);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 40;
        camera.farClipPlane = 200;
        return camera;
    }

    /// <summary>
    /// The sea lies at height 0.06, which is where the -0.06 in the tests' planes comes from.
    /// </summary>
    private static (ToolForWater Water, Material Material) Sea(bool reflective = true)
    {
        var go = new GameObject("Sea");
        go.transform.position = new Vector3(17.5f, 0.06f, -10f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Quad();
        renderer.material = new Material("Water");
        // Setting the texture to null still creates the property on the material. That is what
        // marks it as one that reads the reflection.
        if (reflective) renderer.material.SetTexture("_ReflectionTexture", null);
        return (go.AddComponent<ToolForWater>(), renderer.material);
    }

    /// <summary>
    /// Height mirrors as 2 * (0.06 + offset) - y, while x and z stay. For y = 2 that gives 0.12 - 2
    /// = -1.88 with offset 0 and 2.12 - 2 = 0.12 with offset 1. A point at 0.06 lies on the plane
    /// and does not move.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 2f, 3f, 1f, -1.88f, 3f)]
    [InlineData(1, 1f, 2f, 3f, 1f, 0.12f, 3f)]
    [InlineData(0, -4f, 0.06f, 9f, -4f, 0.06f, 9f)]
    public void The_mirror_is_the_water_plane_shifted_by_its_offset(int offset, float x, float y, float z, float ex, float ey, float ez)
    {
        // A point is on the plane when its dot product with the normal plus w is zero, so w is the
        // negated height of the surface.
        var plane = new Vector4(Vector3.UnitY, -0.06f - offset);
        var mirrored = Vector3.Transform(new Vector3(x, y, z), ToolForWater.ReflectionMatrix(plane));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), mirrored) < 1e-5f, mirrored.ToString());
        // mirroring twice gives the point back
        Assert.True(Vector3.Distance(new Vector3(x, y, z), Vector3.Transform(mirrored, ToolForWater.ReflectionMatrix(plane))) < 1e-5f);
    }

    // Where points land in the reflection camera's depth range: on the plane at the near plane, above inside, below clipped.
    [Theory]
    [InlineData(5f, 0.06f, -9f, -1f, -1f)]
    [InlineData(2.6f, 1f, -11f, -0.99f, 0.99f)]
    [InlineData(2.6f, 0.3f, -11f, -0.99f, 0.99f)]
    [InlineData(2.6f, -0.5f, -11f, -100f, -1.01f)]
    public void The_reflection_is_clipped_at_the_water_plane(float x, float y, float z, float minDepth, float maxDepth)
    {
        var main = MainCamera();
        var (water, _) = Sea();
        water.SetCamera(main);
        water.OnWillRenderObject(main);
        var refl = water.ReflectionCamera!;
        // Vectors are rows here, so the view matrix comes first and the projection second. After
        // the division by W the near plane is at depth -1, and anything lower is cut off, such as
        // the point at y = -0.5 under the water.
        var clip = Vector4.Transform(new Vector4(x, y, z, 1), refl.viewMatrix * refl.projectionMatrix);
        Assert.InRange(clip.Z / clip.W, minDepth - 1e-3f, maxDepth + 1e-3f);
        // the reflected point shows where the main camera would see its mirror image
        var image = Vector3.Transform(new Vector3(x, y, z), ToolForWater.ReflectionMatrix(new Vector4(Vector3.UnitY, -0.06f)));
        // Moving the near plane onto the water may change only the depth. X and Y must still match
        // the main camera's view of the mirrored point, or the reflection would slide against the
        // scene.
        var seen = Vector4.Transform(new Vector4(image, 1), main.viewMatrix * main.projectionMatrix);
        Assert.Equal(seen.X / seen.W, clip.X / clip.W, 3);
        Assert.Equal(seen.Y / seen.W, clip.Y / clip.W, 3);
    }

    [Fact]
    public void The_texture_is_made_again_only_when_its_size_changes()
    {
        var main = MainCamera();
        var (water, material) = Sea();
        water.SetCamera(main);
        water.OnWillRenderObject(main);
        var first = water.ReflectionTexture!;
        Assert.Equal((512, 512), (first.width, first.height));
        Assert.Same(first, material.GetTexture("_ReflectionTexture"));

        water.OnWillRenderObject(main);
        // An unchanged size keeps the same texture object, so no new one is allocated per frame.
        Assert.Same(first, water.ReflectionTexture);

        water.TextureSize = ToolForWater.TexSize._256;
        water.OnWillRenderObject(main);
        // On a new size the old texture must be released, and the material must point at the new
        // one, or it would go on sampling a dead texture.
        Assert.NotSame(first, water.ReflectionTexture);
        Assert.True(first.IsReleased);
        Assert.Equal(256, water.ReflectionTexture!.width);
        Assert.Same(water.ReflectionTexture, material.GetTexture("_ReflectionTexture"));
        // Three calls make three render requests although the texture was made only twice, so each
        // call renders anew.
        Assert.Equal(3, water.ReflectionCamera!.renderRequests);
        // layer 4 is never reflected, and the camera renders only when asked
        Assert.Equal(0, water.ReflectionCamera.cullingMask & (1 << ToolForWater.SkippedLayer));
        Assert.False(water.ReflectionCamera.enabled);
        // Mirroring flips the winding of triangles. The global culling flag must be back to false
        // after the pass, or the normal scene would be drawn inside out.
        Assert.False(GL.invertCulling);
    }

    [Fact]
    public void A_material_without_the_reflection_property_is_left_alone()
    {
        var main = MainCamera();
        var (water, material) = Sea(reflective: false);
        water.SetCamera(main);
        water.OnWillRenderObject(main);
        // The pass itself still runs and makes its texture. Only the write to the material is
        // skipped, so the property is not added by accident.
        Assert.NotNull(water.ReflectionTexture);
        Assert.False(material.HasProperty("_ReflectionTexture"));
    }

    [Fact]
    public void Every_material_of_the_surface_that_reads_the_reflection_gets_it_and_no_other()
    {
        var main = MainCamera();
        var (water, first) = Sea();
        var foam = new Material("Standard");
        var second = new Material("Water");
        second.SetTexture("_ReflectionTexture", null);
        var renderer = water.gameObject.GetComponent<MeshRenderer>()!;
        // The foam material sits between the two water materials, so the search has to go past a
        // material without the property and cannot stop at the first match.
        renderer.sharedMaterials = [first, foam, second];
        water.SetCamera(main);
        water.OnWillRenderObject(main);
        Assert.Same(water.ReflectionTexture, first.GetTexture("_ReflectionTexture"));
        Assert.Same(water.ReflectionTexture, second.GetTexture("_ReflectionTexture"));
        Assert.False(foam.HasProperty("_ReflectionTexture"));
    }

    public static TheoryData<CameraClearFlags, bool, bool> SkyCases => new()
    {
        // the main camera's clear, whether it has a sky material, whether the reflection then draws a sky
        { CameraClearFlags.Skybox, true, true },
        { CameraClearFlags.Skybox, false, false },
        { CameraClearFlags.SolidColor, true, false },
    };

    /// <summary>
    /// A sky needs both the Skybox clear and a material. With SolidColor the reflection has no sky
    /// even though the main camera carries a sky material.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkyCases))]
    public void The_reflection_shows_the_main_camera_s_sky_when_it_clears_to_one(CameraClearFlags clear, bool hasMaterial, bool drawsSky)
    {
        var main = MainCamera();
        main.clearFlags = clear;
        var sky = main.gameObject.AddComponent<Skybox>();
        if (hasMaterial) sky.material = new Material(Skybox.GradientShader);
        var (water, _) = Sea();
        water.SetCamera(main);
        water.OnWillRenderObject(main);
        var refl = water.ReflectionCamera!;
        Assert.Equal(clear, refl.clearFlags);
        Assert.Equal(main.backgroundColor, refl.backgroundColor);
        var reflected = Skybox.Of(refl);
        Assert.Equal(drawsSky, reflected != null);
        if (drawsSky) Assert.Same(sky.material, reflected!.material);

        // a main camera that loses its sky takes it from the reflection too
        sky.material = null;
        // The sky is copied during the pass, so the change shows only after another call. In the
        // first case this must remove a sky that the reflection had already taken over.
        water.OnWillRenderObject(main);
        Assert.Null(Skybox.Of(refl));
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_rendered_and_disabling_frees_the_pass()
    {
        var (water, material) = Sea();
        // Runs a whole frame without a main camera before the direct call with null. Neither may
        // create a camera or texture.
        _host.Step();
        water.OnWillRenderObject(null!);
        Assert.Null(water.ReflectionTexture);
        Assert.Null(water.ReflectionCamera);
        Assert.Null(material.GetTexture("_ReflectionTexture"));

        var main = MainCamera();
        water.SetCamera(main);
        water.OnWillRenderObject(main);
        // The texture is held in a local so its release can still be checked after the component
        // has been disabled.
        var texture = water.ReflectionTexture!;
        water.enabled = false;
        Assert.True(texture.IsReleased);
        Assert.Null(water.ReflectionCamera);
    }
}
