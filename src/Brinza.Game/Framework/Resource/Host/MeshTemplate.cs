using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource.Assets;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>
/// A mesh file loads as a template of one object showing it, so "Entity/..." models spawn like any other
/// template; the mesh and its material are the asset's sub-assets.
/// </summary>
public static class MeshTemplate
{
    public static DecodedAsset Decode(AssetSource source)
    {
        var (mesh, material, flags) = MeshFile.Read(source.Stem, source.Bytes.Span);
        var go = new GameObject(source.Stem);
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        if (flags.HasFlag(MeshFileFlags.BoxCollider))
        {
            var (min, max) = mesh.Bounds();
            var box = go.AddComponent<BoxCollider>();
            box.center = (min + max) / 2;
            box.size = max - min;
        }
        go.SetActive(true);
        return new DecodedAsset(Templates.Adopt(go), [mesh, material]);
    }
}
