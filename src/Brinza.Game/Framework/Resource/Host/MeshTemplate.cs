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
        var decoded = MeshFile.Read(source.Stem, source.Bytes.Span);
        var (mesh, material, flags) = decoded;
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
        // anchors, tap handler, clips: read after the collider, which the template's components may look for
        if (!decoded.Template.IsEmpty)
        {
            using var node = System.Text.Json.JsonDocument.Parse(decoded.Template);
            Templates.Apply(go, node.RootElement, source.Bundle.name + "/" + source.Name);
        }
        // the template stays asleep; its instances wake active
        return new DecodedAsset(Templates.Adopt(go, active: true), [mesh, material]);
    }
}
