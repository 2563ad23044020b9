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
        var (centre, radius) = WorldSphere(renderer);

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

    /// <summary>
    /// Whether a renderer's bounding sphere reaches into the clip volume of a view-projection matrix (row vectors,
    /// clip z from -1 to 1). Used for cameras given their own matrices, whose near plane may be oblique.
    /// </summary>
    public static bool InClipVolume(in Matrix4x4 viewProjection, MeshRenderer renderer)
    {
        var (c, radius) = WorldSphere(renderer);
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return Inside(w + x, c, radius) && Inside(w - x, c, radius) && Inside(w + y, c, radius)
            && Inside(w - y, c, radius) && Inside(w + z, c, radius) && Inside(w - z, c, radius);
    }

    // a plane (a, b, c, d) keeps the points with ax + by + cz + d >= 0
    private static bool Inside(Vector4 plane, Vector3 centre, float radius)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float length = n.Length();
        if (length < 1e-12f) return plane.W >= 0;
        return Vector3.Dot(n, centre) + plane.W >= -radius * length;
    }

    private static (Vector3 Centre, float Radius) WorldSphere(MeshRenderer renderer)
    {
        var (min, max) = renderer.mesh!.CachedBounds();
        var world = renderer.transform.localToWorldMatrix;
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return (centre, (max - min).Length() * 0.5f * scale);
    }
}
