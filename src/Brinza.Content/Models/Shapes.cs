/*
 * Generates the vertices and faces of the basic shapes, appending them to the caller's
 * MeshBuilder. Each vertex is given an outward direction along with its position and colour.
 * Spikes and Chain are composed from Lathe and Ellipsoid: they note the vertex count, add a piece
 * at the origin along +y, then turn and move just the new vertices. Bumps supplies the repeatable
 * unevenness of lumps and ground.
 */
using System.Numerics;
using Brinza.Engine;

namespace Brinza.Content.Models;

/// <summary>The primitives recipes are made of, each built around the origin with its outward directions.</summary>
public static class Shapes
{
    /// <summary>An ellipsoid; <paramref name="noise"/> above 0 makes it a lump (a smooth bumpy radius, stable per seed).</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 radius, Color color, int rings = 10, int segments = 16, float noise = 0, int seed = 0)
    {
        // Zero or negative noise means a smooth surface. The bumps reach 0.8 at the very most, so
        // noise below 1.25 keeps the radius from going through the centre.
        var bumps = noise > 0 ? new Bumps(seed) : null;
        Vector3 Point(Vector3 dir) => dir * radius * (bumps == null ? 1 : 1 + noise * bumps.At(dir));
        // Dividing by the radius gives the true normal of a stretched ellipsoid, which leans
        // towards the short axes. With radius (2, 1, 1), the direction (0.71, 0.71, 0) gives about
        // (0.45, 0.89, 0). The bumps are not taken into account.
        Vector3 Hint(Vector3 dir) => Vector3.Normalize(dir / radius);
        var bottom = b.Vertex(Point(-Vector3.UnitY), -Vector3.UnitY, color);
        // The poles are single vertices, so only the rings between them are stored: 10 rings and
        // 16 segments make 9 rows and 2 + 9 * 16 = 146 vertices. At least 2 rings are needed, or
        // there is no row for the poles to join.
        var rows = new int[rings - 1, segments];
        for (var r = 1; r < rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s < segments; s++)
            {
                var phi = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                rows[r - 1, s] = b.Vertex(Point(dir), Hint(dir), color);
            }
        }
        var top = b.Vertex(Point(Vector3.UnitY), Vector3.UnitY, color);
        for (var s = 0; s < segments; s++)
        {
            // Wraps the last segment round to the first, so the seam shares its vertices.
            var n = (s + 1) % segments;
            b.Triangle(bottom, rows[0, s], rows[0, n]);
            b.Triangle(top, rows[rings - 2, s], rows[rings - 2, n]);
            for (var r = 0; r < rings - 2; r++)
                b.Quad(rows[r, s], rows[r, n], rows[r + 1, n], rows[r + 1, s]);
        }
    }

    /// <summary>
    /// A surface of revolution about y from a profile of (radius, height) points listed bottom to top.
    /// Ribs cut grooves along it; open ends get flat caps.
    /// </summary>
    public static void Lathe(MeshBuilder b, IReadOnlyList<Vector2> profile, Color color, int segments = 16, int ribs = 0, float ribDepth = 0)
    {
        if (profile.Count < 2)
            throw new ArgumentException("a lathe profile needs at least two points");
        profile = Subdivide(profile);
        // A factor on the radius, 1 on a ridge and 1 - ribDepth in a groove. Segments must be fine
        // enough to catch both: with 8 ribs, 16 segments hit ridge and groove in turn, while 8
        // segments hit only ridges and show no grooves.
        float Rib(float phi) => ribs > 0 ? 1 - ribDepth * 0.5f * (1 - MathF.Cos(ribs * phi)) : 1;
        var rings = new int[profile.Count][];
        for (var i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            // The neighbours on both sides give a smoothed slope, and at either end the point
            // itself stands in for the missing one.
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(profile.Count - 1, i + 1)];
            var slope = next - prev;
            // Turns the slope a quarter so that it points away from the axis. A wall going
            // straight up, slope (0, 1), gives (1, 0), which is outward; a profile listed from top
            // to bottom would point inward.
            var side = Vector2.Normalize(new Vector2(slope.Y, -slope.X));
            // A point on the axis becomes one vertex instead of a ring of coinciding ones. Its
            // direction is straight up or down: a cone's tip has a side that leans upward, so it
            // points up.
            if (p.X < 1e-5f)
            {
                rings[i] = [b.Vertex(new Vector3(0, p.Y, 0), new Vector3(0, side.Y >= 0 ? 1 : -1, 0), color)];
                continue;
            }
            rings[i] = new int[segments];
            for (var s = 0; s < segments; s++)
            {
                var phi = 2 * MathF.PI * s / segments;
                var r = p.X * Rib(phi);
                rings[i][s] = b.Vertex(new Vector3(r * MathF.Cos(phi), p.Y, r * MathF.Sin(phi)),
                    new Vector3(side.X * MathF.Cos(phi), side.Y, side.X * MathF.Sin(phi)), color);
            }
        }
        for (var i = 0; i + 1 < rings.Length; i++)
        {
            var (lo, hi) = (rings[i], rings[i + 1]);
            for (var s = 0; s < segments; s++)
            {
                var n = (s + 1) % segments;
                // Two neighbouring points on the axis have no surface between them. If just one is
                // on the axis, the band is a fan of triangles; otherwise it is quads.
                if (lo.Length == 1 && hi.Length == 1)
                    continue;
                if (lo.Length == 1)
                    b.Triangle(lo[0], hi[s], hi[n]);
                else if (hi.Length == 1)
                    b.Triangle(lo[s], lo[n], hi[0]);
                else
                    b.Quad(lo[s], lo[n], hi[n], hi[s]);
            }
        }
        // An end on the axis is already closed. Other ends get a cap, with the same Rib so that
        // its edge follows the grooves.
        if (profile[0].X >= 1e-5f)
            Cap(b, profile[0], -1, color, segments, Rib);
        if (profile[^1].X >= 1e-5f)
            Cap(b, profile[^1], 1, color, segments, Rib);
    }

    // Colours live in the vertices, so long stretches of a profile get rings along them for stripes to land on.
    static List<Vector2> Subdivide(IReadOnlyList<Vector2> profile)
    {
        var total = 0f;
        for (var i = 0; i + 1 < profile.Count; i++)
            total += Vector2.Distance(profile[i], profile[i + 1]);
        // Aims at about 40 pieces over the whole profile, but none planned shorter than 0.03, so
        // small shapes stay light. A stretch of 0.1 alone gives step 0.03 and 4 pieces. Stretches
        // are split one by one, which keeps every corner of the profile.
        var step = MathF.Max(0.03f, total / 40);
        var points = new List<Vector2> { profile[0] };
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(profile[i], profile[i + 1]) / step));
            for (var k = 1; k <= pieces; k++)
                points.Add(Vector2.Lerp(profile[i], profile[i + 1], k / (float)pieces));
        }
        return points;
    }

    /// <summary>
    /// The cap has its own ring instead of sharing the wall's, since its vertices must point
    /// straight up or down.
    /// </summary>
    static void Cap(MeshBuilder b, Vector2 p, int up, Color color, int segments, Func<float, float> rib)
    {
        var normal = new Vector3(0, up, 0);
        var centre = b.Vertex(new Vector3(0, p.Y, 0), normal, color);
        var ring = new int[segments];
        for (var s = 0; s < segments; s++)
        {
            var phi = 2 * MathF.PI * s / segments;
            var r = p.X * rib(phi);
            ring[s] = b.Vertex(new Vector3(r * MathF.Cos(phi), p.Y, r * MathF.Sin(phi)), normal, color);
        }
        for (var s = 0; s < segments; s++)
            b.Triangle(centre, ring[s], ring[(s + 1) % segments]);
    }

    public static void Box(MeshBuilder b, Vector3 size, Color color)
    {
        var h = size / 2;
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var a = 0; a < 3; a++)
        {
            foreach (var sign in (ReadOnlySpan<int>)[-1, 1])
            {
                var n = axes[a] * sign;
                var u = axes[(a + 1) % 3];
                var v = axes[(a + 2) % 3];
                // Multiplying by h keeps only the half size along that axis. For size (2, 4, 6)
                // the top face has its centre at (0, 2, 0) and reaches 3 along z and 1 along x.
                var c = n * h;
                var du = u * h;
                var dv = v * h;
                // Each face has four corners of its own, so neighbouring faces do not share a
                // normal. The corners run the same way for both signs, so it is n, not their
                // order, that tells which side is out.
                b.Quad(b.Vertex(c - du - dv, n, color), b.Vertex(c + du - dv, n, color), b.Vertex(c + du + dv, n, color), b.Vertex(c - du + dv, n, color));
            }
        }
    }

    /// <summary>
    /// A fan-shaped shell lying on the ground, hinge at the origin, opening towards +z: a ribbed dome over a
    /// flat underside, meeting at the rim.
    /// </summary>
    public static void Fan(MeshBuilder b, float radius, float angleDegrees, float height, int ribs, float ribDepth, Color color)
    {
        const int steps = 7;
        // Four columns for each rib sample the ridge, the groove and the two slopes between them.
        var columns = Math.Max(8, ribs * 4);
        // Half the opening in radians, as dividing by 360 halves and converts at once: 150 degrees
        // gives 1.31, or 75 degrees to each side of +z.
        var half = angleDegrees * MathF.PI / 360;
        var top = new int[steps + 1, columns + 1];
        var under = new int[steps + 1, columns + 1];
        for (var i = 0; i <= steps; i++)
        {
            var rho = i / (float)steps;
            for (var j = 0; j <= columns; j++)
            {
                var across = j / (float)columns;
                var theta = -half + 2 * half * across;
                var rim = radius * rho * (1 + 0.05f * MathF.Cos(2 * MathF.PI * ribs * across));
                // The dome falls to 0 at the hinge, the rim and both sides, where the top then
                // meets the underside. In floats the sine of pi comes out slightly below 0, and a
                // fractional power of a negative number is NaN, hence the Max.
                var dome = MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * rho)), 0.6f) * MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * across)), 0.4f);
                // Grooves deepen from the hinge to the rim, as rho scales them. With ribDepth 0.3
                // the bottom of a groove is at 0.85 of the height halfway out.
                var groove = 1 - ribDepth * 0.5f * (1 - MathF.Cos(2 * MathF.PI * ribs * across)) * rho;
                var x = rim * MathF.Sin(theta);
                var z = rim * MathF.Cos(theta);
                top[i, j] = b.Vertex(new Vector3(x, height * dome * groove, z), Vector3.UnitY, color);
                under[i, j] = b.Vertex(new Vector3(x, 0, z), -Vector3.UnitY, color);
            }
        }
        for (var i = 0; i < steps; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                b.Quad(top[i, j], top[i, j + 1], top[i + 1, j + 1], top[i + 1, j]);
                b.Quad(under[i, j], under[i, j + 1], under[i + 1, j + 1], under[i + 1, j]);
            }
        }
    }

    /// <summary>Tapering round limbs along a polyline, one stretched ellipsoid per stretch (legs, claws, tentacles, strands).</summary>
    public static void Chain(MeshBuilder b, IReadOnlyList<Vector3> points, float startRadius, float endRadius, Color color)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var (from, to) = (points[i], points[i + 1]);
            var length = Vector3.Distance(from, to);
            // Skipped before the division by length below, which needs a real distance.
            if (length < 1e-5f)
                continue;
            // The first stretch gets the start radius and the last the end radius: 4 points make 3
            // stretches with t of 0, 0.5 and 1. Two points make a single stretch, which would
            // otherwise divide 0 by 0, and it uses the start radius.
            var t = points.Count == 2 ? 0 : i / (float)(points.Count - 2);
            var r = startRadius + (endRadius - startRadius) * t;
            var first = b.VertexCount;
            // Half the length would only just touch the points; 0.6 runs past both, so
            // neighbouring stretches overlap at the joints. A stretch of 1 becomes 1.2 long.
            Ellipsoid(b, new Vector3(r, length * 0.6f, r), color, rings: 6, segments: 8);
            b.Transform(first, Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, (to - from) / length)) * Matrix4x4.CreateTranslation((from + to) / 2));
        }
    }

    /// <summary>Cones standing out of a sphere, spread evenly (a sea urchin's spines).</summary>
    public static void Spikes(MeshBuilder b, float radius, int count, float length, float width, Color color)
    {
        // The golden angle, about 137.5 degrees. Turning by it from spine to spine keeps them from
        // lining up in columns.
        var golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (var i = 0; i < count; i++)
        {
            // Equal steps in height cover equal areas of a sphere, which spreads the spines
            // evenly. Count is for the whole sphere: of 40, those with index 27 and up fall below
            // -0.35 and are left out, so 27 are built.
            var y = 1 - 2 * (i + 0.5f) / count;
            if (y < -0.35f)
                continue; // none into the ground
            var ring = MathF.Sqrt(1 - y * y);
            var dir = new Vector3(ring * MathF.Cos(golden * i), y, ring * MathF.Sin(golden * i));
            var first = b.VertexCount;
            Lathe(b, [new Vector2(width, 0), new Vector2(0, length)], color, segments: 5);
            // The foot sits at 0.9 of the radius, so it is sunk into a body of that radius. The
            // body itself is not made here and has to be another part of the recipe.
            b.Transform(first, Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, dir)) * Matrix4x4.CreateTranslation(dir * radius * 0.9f));
        }
    }

    /// <summary>A ground sheet in x-z with gentle bumps and two colours blended in patches.</summary>
    public static void Ground(MeshBuilder b, Vector2 size, int cellsX, int cellsZ, float noise, int seed, Color color, Color patch)
    {
        var bumps = new Bumps(seed);
        // A second seed gives the colours waves of their own, so the patches do not simply follow
        // the heights.
        var patches = new Bumps(seed + 101);
        // One more point than cells each way: 20 by 10 cells need 21 * 11 = 231 vertices.
        var grid = new int[cellsX + 1, cellsZ + 1];
        for (var i = 0; i <= cellsX; i++)
        {
            for (var j = 0; j <= cellsZ; j++)
            {
                var x = size.X * (i / (float)cellsX - 0.5f);
                var z = size.Y * (j / (float)cellsZ - 0.5f);
                var at = new Vector3(x * 0.35f, 0, z * 0.35f);
                // broad patches and fine ripples, so the ground shows its slope and distance
                var mix = Math.Clamp(0.5f + patches.At(at * 2.5f) + 0.35f * MathF.Sin(z * 4.2f + 1.3f * MathF.Sin(x * 0.9f)), 0, 1);
                grid[i, j] = b.Vertex(new Vector3(x, noise * bumps.At(at), z), Vector3.UnitY, Color.Lerp(color, patch, mix));
            }
        }
        for (var i = 0; i < cellsX; i++)
        {
            for (var j = 0; j < cellsZ; j++)
                b.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
        }
    }

    /// <summary>The rotation taking direction <paramref name="from"/> onto <paramref name="to"/> (both unit length).</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        // Parallel directions have a cross product of almost zero length, which can't be
        // normalized, so both extremes are handled apart. For opposite ones a half turn about a
        // crosswise axis does it; the callers here pass +y, for which that is x.
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }

    /// <summary>Smooth bumps in about -0.5..0.5, continuous in every direction: a few waves at seeded angles.</summary>
    sealed class Bumps
    {
        readonly (Vector3 Direction, float Frequency, float Phase)[] _waves;

        public Bumps(int seed)
        {
            // The seed fixes the whole sequence, so the order and number of draws are part of the
            // result: one more draw would change every seeded lump and ground.
            var random = new Random(seed);
            _waves = new (Vector3, float, float)[5];
            for (var i = 0; i < _waves.Length; i++)
            {
                // The small offset keeps the vector from being zero if all three draws are exactly
                // 0.5.
                var d = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) + new Vector3(1e-3f));
                _waves[i] = (d, 1.5f + 2.5f * random.NextSingle(), 2 * MathF.PI * random.NextSingle());
            }
        }

        public float At(Vector3 p)
        {
            var sum = 0f;
            foreach (var (d, f, ph) in _waves)
                sum += MathF.Sin(Vector3.Dot(p, d) * f + ph);
            // Five waves sum to at most 5, so the outer limit is 5 / 10 * 1.6 = 0.8, reached only
            // if all of them peak together.
            return sum / (2 * _waves.Length) * 1.6f;
        }
    }
}
