using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;

namespace Brinza.Game.UI;

/// <summary>Spins an object about its vertical axis at 100 degrees a second.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void Start() => angle = transform.localEulerAngles;

    protected override void Update()
    {
        angle.Y += 100f * GameTime.deltaTime;
        transform.localEulerAngles = angle;
    }
}
