/*
 * Answers ray casts by testing each enabled collider in turn, with no spatial index. Colliders
 * enter a shared static list in OnEnable and leave it in OnDisable, and the Physics methods walk
 * that list, skipping layers outside the mask. Collider.Raycast moves the ray into local space,
 * lets the shape's LocalRaycast solve for the ray parameter t, then turns t back into a world
 * point and distance. A new shape only has to supply LocalRaycast.
 */
using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Physics;

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public float distance;
    public Transform transform => collider.transform;
}

/// <summary>A shape the pointer and ray casts can hit; lives in its object's transform.</summary>
public abstract class Collider : Behaviour
{
    private static readonly List<Collider> s_all = new();

    internal static IReadOnlyList<Collider> All => s_all;

    protected internal override void OnEnable() => s_all.Add(this);
    protected internal override void OnDisable() => s_all.Remove(this);

    /// <summary>Distance along the ray to the first hit, or false.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        // work in the collider's local space, where the shape is axis-aligned
        var inv = transform.worldToLocalMatrix;
        var o = Vector3.Transform(ray.origin, inv);
        var far = Vector3.Transform(ray.origin + ray.direction, inv);
        // d is left unnormalised so that t means the same in local and world space. With an object
        // scaled by 2, a unit direction becomes 0.5 long here, and t = 3 still gives origin +
        // direction * 3 in the world.
        var d = far - o;
        if (!LocalRaycast(o, d, out float t) || t < 0) return false;
        var point = ray.origin + ray.direction * t;
        // Measured in world units, since t equals the distance only when the ray's direction has
        // unit length.
        float dist = Vector3.Distance(ray.origin, point);
        if (dist > maxDistance) return false;
        hit = new RaycastHit { collider = this, point = point, distance = dist };
        return true;
    }

    /// <summary>Parameter t of the first hit of o + t·d in local space.</summary>
    protected abstract bool LocalRaycast(Vector3 o, Vector3 d, out float t);

    internal static void ResetAll() => s_all.Clear();
}

public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    protected override bool LocalRaycast(Vector3 o, Vector3 d, out float t)
    {
        // Slab test: each axis gives the span of t between its two faces, and the ray hits where
        // all three spans overlap.
        var min = center - size / 2;
        var max = center + size / 2;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                // A ray parallel to this pair of faces never crosses them, so it misses unless it
                // starts between them; dividing by da would be meaningless.
                if (oa < mn || oa > mx) { t = 0; return false; }
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = Math.Max(tmin, t1);
            tmax = Math.Min(tmax, t2);
            if (tmin > tmax) { t = 0; return false; }
        }
        // A negative tmin means the ray starts inside, so the exit face is reported. For a unit
        // box at the origin and a ray along +Z, starting at z = -2 gives t = 1.5, starting at the
        // centre gives 0.5.
        t = tmin >= 0 ? tmin : tmax;
        return tmax >= 0;
    }
}

public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;

    protected override bool LocalRaycast(Vector3 o, Vector3 d, out float t)
    {
        var oc = o - center;
        float a = Vector3.Dot(d, d), b = 2 * Vector3.Dot(oc, d), c = Vector3.Dot(oc, oc) - radius * radius;
        float disc = b * b - 4 * a * c;
        t = 0;
        // No real root means a miss; a near-zero direction is refused before a is used as a
        // divisor.
        if (disc < 0 || a < 1e-12f) return false;
        float sq = MathF.Sqrt(disc);
        float t0 = (-b - sq) / (2 * a), t1 = (-b + sq) / (2 * a);
        t = t0 >= 0 ? t0 : t1;
        return t >= 0;
    }
}

/// <summary>Ray casts against the enabled colliders of the scene.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = -1;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        var all = Collider.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            // The strict comparison lets the collider enabled first win a tie.
            if (c.Raycast(ray, out var h, maxDistance) && (!found || h.distance < hit.distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        foreach (var c in Collider.All)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.Raycast(ray, out var h, maxDistance)) list.Add(h);
        }
        // List.Sort is unstable, so hits at equal distance come in no guaranteed order.
        list.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return list.ToArray();
    }
}
