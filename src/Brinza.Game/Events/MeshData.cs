using System.Numerics;
using Brinza.Engine.Rendering;

namespace Brinza.Game.Events;

/// <summary>A stored spear as read back: its mesh and its pose under the hand it was drawn for.</summary>
public sealed class MeshData
{
    public required Mesh mesh;
    public Vector3 Position;
    /// <summary>Euler degrees, applied as stored.</summary>
    public Vector3 Rotation;
    public float Scale;
}
