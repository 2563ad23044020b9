/*
 * Builds a model's geometry from its recipe and packs it into mesh file bytes. Build settles the
 * colour slots, then has AddPart append the parts one after another to a shared MeshBuilder; each
 * part remembers the vertex count it began at, so its recolouring and placing touch its own
 * vertices alone. Write then needs the finished builder, since it bakes the light from the final
 * normals and relies on the vertex limit that Build checks.
 */
using System.Buffers.Binary;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource.Assets;

namespace Brinza.Content.Models;

/// <summary>
/// Turns a model recipe into a mesh file. A recipe is <c>{ "Colors": { slot: colour }, "Collider": bool,
/// "Transparent": bool, "Parts": [part] }</c>; a part is <c>{ "Shape", shape values, "Color", "Position",
/// "Rotation" (Euler degrees), "Scale", "MirrorX", "Stripes": { "Axis", "Count", "Width", "Color" },
/// "Gradient": { "Axis", "Color" } }</c>. Shapes: Ellipsoid (Radius, Noise, Seed), Lathe (Profile of
/// [radius, height], Segments, Ribs, RibDepth), Cylinder and Cone (Radius, Height, Segments), Box (Size),
/// Fan (Radius, Angle, Height, Ribs, RibDepth), Chain (Points, Radius, EndRadius), Spikes (Radius, Count,
/// Length, Width), Ground (Size [x, z], Cells [x, z], Noise, Seed, Patch colour).
/// </summary>
public static class ModelGenerator
{
    // Models are lit once, here: mostly from the sky, so they read from the beach camera and the home camera alike.
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.3f, 1f, 0.25f));

    /// <summary>
    /// Slot values stay text here and are resolved part by part, so an override may name another
    /// slot or a shaded palette colour. The scale comes last and runs from vertex 0, so it also
    /// scales the distances between the parts.
    /// </summary>
    public static MeshBuilder Build(RecipeJson recipe, IReadOnlyDictionary<string, string> overrides, float scale = 1)
    {
        var slots = new Dictionary<string, string>(StringComparer.Ordinal);
        if (recipe.Has("Colors"))
        {
            foreach (var (name, value) in recipe.Child("Colors").Properties())
                slots[name] = value.Element.GetString() ?? throw value.Error("must be a colour");
        }
        foreach (var (name, value) in overrides)
        {
            // An override may replace a slot but not add one, so a misspelt slot name stops the
            // build instead of leaving the recipe's colour in place.
            if (!slots.ContainsKey(name))
                throw recipe.Error($"the model sets colour slot '{name}', which the recipe does not have (slots: {string.Join(", ", slots.Keys)})");
            slots[name] = value;
        }
        var b = new MeshBuilder();
        foreach (var part in recipe.Array("Parts"))
            AddPart(b, part, slots);
        if (scale != 1)
            b.Transform(0, Matrix4x4.CreateScale(scale));
        // Checked once at the end, because a NaN or infinity survives the transforms. A Ground
        // with 0 cells, for example, divides 0 by 0 and gets NaN positions.
        if (b.Positions.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)))
            throw recipe.Error("a part's values give points that are not finite numbers");
        // Write stores each index in 16 bits, so a larger mesh would have its indices cut off
        // there without an error.
        if (b.VertexCount > ushort.MaxValue)
            throw recipe.Error($"the model has {b.VertexCount} vertices; a mesh holds at most {ushort.MaxValue}");
        return b;
    }

    static void AddPart(MeshBuilder b, RecipeJson part, IReadOnlyDictionary<string, string> slots)
    {
        // Marks where this part's vertices begin. The shape must be added before any recolouring
        // or transform, and every later step takes this index so that earlier parts keep their
        // colours and places.
        var first = b.VertexCount;
        var color = RecipeColors.Resolve(part.String("Color", "shellWhite"), slots, part);
        var shape = part.String("Shape");
        switch (shape)
        {
            case "Ellipsoid":
                Shapes.Ellipsoid(b, part.Vector("Radius"), color, part.Int("Rings", 10), part.Int("Segments", 16), part.Float("Noise", 0), part.Int("Seed", 0));
                break;
            case "Lathe":
                var profile = part.Points("Profile", 2).Select(p => new Vector2(p[0], p[1])).ToList();
                if (profile.Count < 2)
                    throw part.Error("'Profile' needs at least two points");
                Shapes.Lathe(b, profile, color, part.Int("Segments", 16), part.Int("Ribs", 0), part.Float("RibDepth", 0));
                break;
            case "Cylinder":
                // The cylinder is centred on the origin, while the cone below stands on y = 0.
                // Both list their profile from bottom to top, which Lathe needs for its outward
                // directions.
                var (r, h) = (part.Float("Radius"), part.Float("Height"));
                Shapes.Lathe(b, [new Vector2(r, -h / 2), new Vector2(r, h / 2)], color, part.Int("Segments", 16), part.Int("Ribs", 0), part.Float("RibDepth", 0));
                break;
            case "Cone":
                Shapes.Lathe(b, [new Vector2(part.Float("Radius"), 0), new Vector2(0, part.Float("Height"))], color, part.Int("Segments", 16));
                break;
            case "Box":
                Shapes.Box(b, part.Vector("Size"), color);
                break;
            case "Fan":
                Shapes.Fan(b, part.Float("Radius"), part.Float("Angle", 150), part.Float("Height"), part.Int("Ribs", 8), part.Float("RibDepth", 0.3f), color);
                break;
            case "Chain":
                var points = part.Points("Points", 3).Select(p => new Vector3(p[0], p[1], p[2])).ToList();
                if (points.Count < 2)
                    throw part.Error("'Points' needs at least two points");
                var radius = part.Float("Radius");
                // Without "EndRadius" the limb keeps one thickness, as both ends then get the same
                // radius.
                Shapes.Chain(b, points, radius, part.Float("EndRadius", radius), color);
                break;
            case "Spikes":
                Shapes.Spikes(b, part.Float("Radius"), part.Int("Count", 40), part.Float("Length"), part.Float("Width", 0.03f), color);
                break;
            case "Ground":
                // The casts cut off fractions, so 2.9 cells become 2.
                var cells = part.Vector2("Cells");
                // Without "Patch" both ground colours are the same, so blending them leaves a
                // plain sheet.
                var patch = part.Has("Patch") ? RecipeColors.Resolve(part.String("Patch"), slots, part) : color;
                Shapes.Ground(b, part.Vector2("Size"), (int)cells.X, (int)cells.Y, part.Float("Noise", 0), part.Int("Seed", 0), color, patch);
                break;
            default:
                throw part.Error($"unknown shape '{shape}' (Ellipsoid, Lathe, Cylinder, Cone, Box, Fan, Chain, Spikes, Ground)");
        }
        // Colouring comes before the transform, so "Axis" means the part's own axis, however the
        // part is turned later. Stripes go before the gradient, which therefore tints the bands
        // too.
        if (part.Has("Stripes"))
            Stripes(b, first, part.Child("Stripes"), slots);
        if (part.Has("Gradient"))
            Gradient(b, first, part.Child("Gradient"), slots);

        // Vectors multiply from the left, so the part is scaled along its own axes, then turned,
        // then moved. Another order would skew a turned part or scale its position.
        var rotation = Transform.Euler(part.Vector("Rotation", Vector3.Zero));
        b.Transform(first, Matrix4x4.CreateScale(part.Vector("Scale", Vector3.One)) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(part.Vector("Position", Vector3.Zero)));
        // Mirroring follows the placement, so it works on the part where it stands in the model
        // and not around the part's own origin.
        if (part.Bool("MirrorX", false))
            b.MirrorX(first);
    }

    /// <summary>Bands of another colour across the part, by where each vertex lies along an axis of the part.</summary>
    static void Stripes(MeshBuilder b, int first, RecipeJson stripes, IReadOnlyDictionary<string, string> slots)
    {
        var axis = Axis(stripes);
        var color = RecipeColors.Resolve(stripes.String("Color"), slots, stripes);
        var count = stripes.Float("Count", 3);
        var width = stripes.Float("Width", 0.3f);
        var (min, max) = Extent(b, first, axis);
        b.Recolor(first, (p, c) =>
        {
            // Turns the place along the axis into 0..Count, whose fraction tells how far into its
            // band a vertex lies. With Count 3, Width 0.3 and a part from 0 to 1, a vertex at 0.4
            // gives 1.2, fraction 0.2, and is coloured; one at 0.5 gives 1.5 and keeps its colour.
            // The floor of 1e-5 avoids dividing by zero on a part that is flat along the axis.
            var t = (Vector3.Dot(p, axis) - min) / MathF.Max(1e-5f, max - min) * count;
            return t - MathF.Floor(t) < width ? color : c;
        });
    }

    /// <summary>
    /// Blends by the place along the axis: the lowest vertex keeps its colour and the highest takes
    /// the gradient's. A part that is flat along the axis keeps its colours, as the distance from
    /// min is then 0.
    /// </summary>
    static void Gradient(MeshBuilder b, int first, RecipeJson gradient, IReadOnlyDictionary<string, string> slots)
    {
        var axis = Axis(gradient);
        var color = RecipeColors.Resolve(gradient.String("Color"), slots, gradient);
        var (min, max) = Extent(b, first, axis);
        b.Recolor(first, (p, c) => Color.Lerp(c, color, (Vector3.Dot(p, axis) - min) / MathF.Max(1e-5f, max - min)));
    }

    static Vector3 Axis(RecipeJson at) => at.String("Axis", "y") switch
    {
        "x" => Vector3.UnitX,
        "y" => Vector3.UnitY,
        "z" => Vector3.UnitZ,
        var other => throw at.Error($"unknown axis '{other}' (x, y or z)"),
    };

    static (float Min, float Max) Extent(MeshBuilder b, int first, Vector3 axis)
    {
        // Starting from the opposite extremes lets the first vertex set both ends. A part without
        // vertices, such as Spikes with Count 0, returns min above max, but then there is nothing
        // to recolour.
        var (min, max) = (float.MaxValue, float.MinValue);
        for (var i = first; i < b.VertexCount; i++)
        {
            var d = Vector3.Dot(b.Positions[i], axis);
            (min, max) = (MathF.Min(min, d), MathF.Max(max, d));
        }
        return (min, max);
    }

    /// <summary>The mesh file of a built model, its lighting baked into the vertex colours.</summary>
    public static byte[] Write(MeshBuilder b, MeshFileFlags flags)
    {
        var normals = b.Normals();
        var triangles = b.Triangles;
        // The header, the vertices, two bytes for each index and four closing bytes for the tint.
        // The writes below must fill exactly this size, as the final fill covers whatever is left.
        var bytes = new byte[MeshFile.HeaderSize + b.VertexCount * MeshFile.VertexSize + triangles.Count * 2 + 4];
        var span = bytes.AsSpan();
        MeshFile.Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], MeshFile.FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)flags);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)b.VertexCount);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], (uint)triangles.Count);
        var at = MeshFile.HeaderSize;
        for (var i = 0; i < b.VertexCount; i++, at += MeshFile.VertexSize)
        {
            WriteVector(span[at..], b.Positions[i]);
            WriteVector(span[(at + 12)..], normals[i]);
            var c = b.Colors[i];
            // Light is 0.7 for all, up to 0.18 more the further the normal points up, and up to
            // 0.17 for facing Light. A normal straight down gets 0.7, and one straight up about
            // 0.7 + 0.18 + 0.16 = 1.04. Alpha is left unshaded.
            var shade = MathF.Min(1.05f, 0.7f + 0.18f * (normals[i].Y * 0.5f + 0.5f) + 0.17f * MathF.Max(0, Vector3.Dot(normals[i], Light)));
            var (r, g, bl, a) = new Color(c.r * shade, c.g * shade, c.b * shade, c.a).ToBytes();
            (span[at + 24], span[at + 25], span[at + 26], span[at + 27]) = (r, g, bl, a);
        }
        foreach (var index in triangles)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)index);
            at += 2;
        }
        span[at..].Fill(255); // white tint: the colours are in the vertices
        return bytes;
    }

    static void WriteVector(Span<byte> into, Vector3 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into, v.X);
        BinaryPrimitives.WriteSingleLittleEndian(into[4..], v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(into[8..], v.Z);
    }
}
