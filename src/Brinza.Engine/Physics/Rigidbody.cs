using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine;

namespace Brinza.Engine.Physics;

/// <summary>A body that moves its object by its velocity each frame, falling under gravity when asked; no collisions.</summary>
public sealed class Rigidbody : Behaviour
{
    public static Vector3 gravity = new(0, -9.81f, 0);

    /// <summary>World units per second.</summary>
    public Vector3 velocity { get; set; }
    public bool useGravity { get; set; } = true;
    /// <summary>Frozen in place: the velocity is kept but not applied.</summary>
    public bool isKinematic { get; set; }

    protected internal override void Update()
    {
        if (isKinematic) return;
        float dt = GameTime.deltaTime;
        if (useGravity) velocity += gravity * dt;
        transform.position += velocity * dt;
    }
}
