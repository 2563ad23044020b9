using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Events;

/// <summary>
/// The drawn weapon of the weapon workshop. The workshop that draws and stores one is not part of this game yet,
/// so no weapon is ever stored and the workshop's hand shows without one.
/// </summary>
public static class MeshStorage
{
    /// <summary>The stored weapon's mesh and its placement under the hand's anchor; none while nothing is stored.</summary>
    public static (Mesh Mesh, Vector3 Position, Vector3 Euler, float Scale)? Stored { get; set; }

    /// <summary>Builds "combineWeapon" with the stored mesh under <paramref name="parent"/>; none when anything is missing.</summary>
    public static GameObject? LoadCustomWeapon(Transform? parent, Material? material)
    {
        if (parent == null || material == null || Stored is not { } weapon) return null;
        var go = new GameObject("combineWeapon");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = weapon.Mesh;
        renderer.material = material;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = weapon.Position;
        go.transform.localEulerAngles = weapon.Euler;
        go.transform.localScale = new Vector3(weapon.Scale);
        return go;
    }
}
