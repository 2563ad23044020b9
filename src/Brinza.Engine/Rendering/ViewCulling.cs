using System.Numerics;

namespace Brinza.Engine.Rendering;

/// <summary>
/// Whether a renderer can show in a camera's view: its mesh's bounding sphere, in world space, against the
/// camera's frustum. Drawing what lies wholly outside costs the software renderer as much as what shows.
/// </summary>
internal static class ViewCulling
{
    /// <param name="aspect">Width over height of the target the camera draws into.</param>
    public static bool InView(Camera camera, float aspect, MeshRenderer renderer)
    {
        var (min, max) = renderer.mesh!.CachedBounds();
        var world = renderer.transform.localToWorldMatrix;
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = (max - min).Length() * 0.5f * scale;

        var t = camera.transform;
        var forward = t.forward;
        var up = t.up;
        var right = Vector3.Cross(up, forward);
        var v = centre - t.position;
        float depth = Vector3.Dot(v, forward);
        if (depth + radius < camera.nearClipPlane || depth - radius > camera.farClipPlane) return false;
        float x = MathF.Abs(Vector3.Dot(v, right)), y = MathF.Abs(Vector3.Dot(v, up));
        if (camera.orthographic)
        {
            float halfH = camera.orthographicSize;
            return x <= halfH * aspect + radius && y <= halfH + radius;
        }
        float tanV = MathF.Tan(camera.fieldOfView * MathF.PI / 360f), tanH = tanV * aspect;
        // distance of the centre outside each side plane through the eye, as the sphere's radius allows
        return x - tanH * depth <= radius * MathF.Sqrt(1 + tanH * tanH)
            && y - tanV * depth <= radius * MathF.Sqrt(1 + tanV * tanV);
    }
}
