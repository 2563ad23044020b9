/*
 * Follows binary mesh files through the resource module into scene objects. Triangle writes a
 * minimal mesh by hand, the fixture bundles it, and the tests load it either directly as a model
 * or through a scene that names it. The results are read from the components on the created
 * objects: mesh, material, colliders and camera.
 */
using System.Buffers.Binary;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Assets;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Framework.Scene;

namespace Brinza.Game.Tests.Framework.Resource;

[Collection("Framework statics")]
public sealed class MeshTemplateTests : IDisposable
{
    readonly AssetFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>One red triangle standing on the ground, in the mesh file format.</summary>
    static byte[] Triangle(MeshFileFlags flags)
    {
        Vector3[] points = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        // The header, three vertices, three two-byte indices (6 bytes) and four closing bytes. The
        // size must match the counts written below.
        var bytes = new byte[MeshFile.HeaderSize + 3 * MeshFile.VertexSize + 3 * 2 + 4];
        var s = bytes.AsSpan();
        MeshFile.Magic.CopyTo(s);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], MeshFile.FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(s[6..], (ushort)flags);
        // This count and the next are both 3: one triangle with three vertices and three indices.
        BinaryPrimitives.WriteUInt32LittleEndian(s[8..], 3);
        BinaryPrimitives.WriteUInt32LittleEndian(s[12..], 3);
        for (var i = 0; i < 3; i++)
        {
            // Within a vertex the position starts at 0, the normal's z lies at 20 and the colour
            // at 24. Fields not written here stay zero from the new array.
            var at = MeshFile.HeaderSize + i * MeshFile.VertexSize;
            BinaryPrimitives.WriteSingleLittleEndian(s[at..], points[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 4)..], points[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 20)..], -1); // normal towards -z
            // All four colour bytes become 255, then green and blue go back to 0, which leaves
            // opaque red.
            s.Slice(at + 24, 4).Fill(255);
            s[at + 25] = s[at + 26] = 0;
            // Indices follow the last vertex, two bytes each, and simply run 0, 1, 2.
            BinaryPrimitives.WriteUInt16LittleEndian(s[(MeshFile.HeaderSize + 3 * MeshFile.VertexSize + i * 2)..], (ushort)i);
        }
        s[^4..].Fill(255);
        return bytes;
    }

    /// <summary>
    /// One flag asks for a collider and the other for a transparent material, so each case also
    /// proves that the other flag's effect is absent.
    /// </summary>
    [Theory]
    [InlineData(MeshFileFlags.BoxCollider)]
    [InlineData(MeshFileFlags.Transparent)]
    public void A_model_loads_as_a_template_showing_its_mesh_with_the_mesh_and_material_as_sub_assets(MeshFileFlags flags)
    {
        var resources = _f.Bundle("entity/shell.bundle", "Entity", [], [("Shell.mesh", BundleAssetKind.Mesh, Triangle(flags))])
            .Bundle("entity/pearl.bundle", "Entity", [], [("Pearl.mesh", BundleAssetKind.Mesh, Triangle(flags))]).Start();

        var handle = resources.LoadAssetSync<GameObject>("Entity/Shell");
        var shell = handle.InstantiateObject!;

        Assert.True(shell.activeSelf);
        var renderer = shell.GetComponent<MeshRenderer>()!;
        Assert.Equal([0, 1, 2], renderer.mesh!.triangles);
        Assert.Equal(Color.FromBytes(255, 0, 0), renderer.mesh.colors[0]);
        // Transparent materials are queued at 3000, after opaque ones at 2000.
        Assert.Equal(flags == MeshFileFlags.Transparent ? 3000 : 2000, renderer.material.renderQueue);
        var box = shell.GetComponent<BoxCollider>();
        Assert.Equal(flags == MeshFileFlags.BoxCollider, box != null);
        // The box is fitted to the points: x and y run from 0 to 1 and z is 0 throughout, so the
        // size is (1, 1, 0).
        if (box != null)
            Assert.Equal(new Vector3(1, 1, 0), box.size);
        // one provider per asset name, so the sub-assets are asked of another model
        var parts = resources.LoadSubAssetsSync<Mesh>("Entity/Pearl").AllAssets!;
        Assert.Equal(3, Assert.IsType<Mesh>(Assert.Single(parts)).vertices.Length);
    }

    [Fact]
    public void Scene_nodes_get_cameras_colliders_and_renderers_of_loaded_models()
    {
        // The scene bundle lists the rock bundle as a dependency, which is how the model comes to
        // be loaded when the scene's nodes are built. No bundle holds "Entity/Nothing", so Ghost
        // names a model that cannot be found.
        _f.Bundle("entity/rock.bundle", "Entity", [], [("Rock.mesh", BundleAssetKind.Mesh, Triangle(MeshFileFlags.None))])
          .Bundle("scene/beach.bundle", "Scene", ["entity/rock.bundle"], ("Beach.scene", BundleAssetKind.Scene, """
            { "Objects": [
              { "Name": "Main Camera", "Tag": "MainCamera", "Components": [ { "Type": "Camera", "FieldOfView": 35, "Background": "#102030" } ] },
              { "Name": "Boulder", "Position": [1, 0, -2], "Components": [
                { "Type": "MeshRenderer", "Mesh": "Entity/Rock", "Color": "#80FF80" },
                { "Type": "SphereCollider", "Radius": 2 },
                { "Type": "BoxCollider", "Center": [0, 1, 0], "Size": [2, 2, 2] } ] },
              { "Name": "Ghost", "Components": [ { "Type": "MeshRenderer", "Mesh": "Entity/Nothing" } ] }
            ] }
            """))
          .Start();
        var scenes = VantorEngine.CreateModule<SceneManager>();
        scenes.ChangeMainScene("Scene/Beach", true, null);
        // Loading runs over several frames, so nothing of the scene can be looked up before this.
        _f.Frames(10);

        Assert.Equal(35f, Camera.main!.fieldOfView);
        Assert.Equal(Color.Hex("#102030"), Camera.main.backgroundColor);
        var boulder = GameObject.Find("Boulder")!;
        var renderer = boulder.GetComponent<MeshRenderer>()!;
        Assert.Equal(3, renderer.mesh!.vertices.Length);
        // The node's own colour ends up on the material, although the mesh's vertices are red.
        Assert.Equal(Color.Hex("#80FF80"), renderer.material.color);
        Assert.Equal(2f, boulder.GetComponent<SphereCollider>()!.radius);
        Assert.Equal(new Vector3(0, 1, 0), boulder.GetComponent<BoxCollider>()!.center);
        // A missing model costs the node its renderer only: Ghost itself exists and the rest of
        // the scene is built.
        Assert.Null(GameObject.Find("Ghost")!.GetComponent<MeshRenderer>());
        Assert.True(_f.Logged("names the model 'Entity/Nothing', which is not loaded"));
    }
}
