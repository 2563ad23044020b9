/*
 * Polls the A key each frame and, when it is released, passes the four tunable fields to a shake
 * on the main camera; without a main camera the release does nothing.
 */
using System.Collections;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>A developer scene's aid: releasing A shakes the main camera, to judge a shake's feel.</summary>
public sealed class TestBag : Behaviour
{
    public float shakeDuration = 0.3f;
    public Vector3 shakeStrength = new(0.3f, 0.1f, 0f);
    public int vibrato = 10;
    public float randomness = 90f;

    protected override void Start() => StartCoroutine(Wait());

    static IEnumerator Wait()
    {
        yield return new WaitForSeconds(1f);
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.A) || Camera.main is not { } camera) return;
        // The component is added on the first release if the camera lacks one, and later releases
        // find it again.
        var shake = camera.gameObject.GetComponent<ThirdPersonCamera>() ?? camera.gameObject.AddComponent<ThirdPersonCamera>();
        shake.Shake(shakeDuration, shakeStrength, vibrato, randomness, false, true);
    }
}
