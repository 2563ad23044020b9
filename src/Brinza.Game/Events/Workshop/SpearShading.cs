using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Events;

/// <summary>
/// The forge's light baked into vertex colours: the renderer draws meshes unlit, so a spear gets its shading from
/// its normals and one directional light, the stage light's (50, -30, 0).
/// </summary>
public static class SpearShading
{
    public static readonly Vector3 LightEuler = new(50, -30, 0);
    private static readonly Vector3 s_towardsLight = -Vector3.Transform(Vector3.UnitZ, Transform.Euler(LightEuler));

    public static void Shade(Mesh mesh)
    {
        var colors = mesh.colors.Length == mesh.vertices.Length ? mesh.colors : new Color[mesh.vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var n = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
            float lit = 0.5f + 0.5f * MathF.Max(0, Vector3.Dot(n, s_towardsLight));
            colors[i] = new Color(lit, lit, lit, 1);
        }
        mesh.colors = colors;
        mesh.MarkChanged();
    }
}
