using System.Numerics;
using System.Text.Json.Nodes;

namespace Brinza.Content.Models;

/// <summary>
/// What a model brings besides its mesh, by the recipe's "Role": an "Object" on the beach (the default with a
/// collider) gets its tap handler, anchors from its bounds and its clips; a "Hand" its anchors ("Anchors" in the
/// recipe) and the pincer clips; the "Player" its walk shape; a "Lump" the node its shine hangs on; the
/// "WashWater" its lump switch and the wash clip whose end lets rubbing start. Scenery ("Prop") gets nothing.
/// Clips turn the model's own node, so the row's placement of the model stays.
/// </summary>
public static class ModelTemplate
{
    /// <summary>The clips every beach object carries: "idle", and the ones performances and boss rows play on objects.</summary>
    public static readonly string[] ObjectClips = ["idle", "struggle", "wiggle", "escape", "Struggle"];
    /// <summary>The clips every hand carries: "idle", and the ones performances play on the pincers.</summary>
    public static readonly string[] HandClips = ["idle", "open", "close", "grip", "lift", "shake"];

    /// <summary>The template node for the role, or null for scenery; texture coordinates for roles that need them.</summary>
    public static (JsonObject? Node, Vector2[] Uv) For(RecipeJson recipe, MeshBuilder b, bool collider)
    {
        var role = recipe.String("Role", collider ? "Object" : "Prop");
        var (min, max) = Bounds(b);
        var centre = (min + max) / 2;
        switch (role)
        {
            case "Object":
                var anchors = new Dictionary<string, Vector3>
                {
                    ["CatchedPoint"] = new(centre.X, max.Y, centre.Z),
                    ["LeftHandPoint"] = new(min.X, centre.Y, centre.Z),
                    ["TrailPoint"] = new(centre.X, min.Y, centre.Z),
                    ["TrailPoint2"] = new(centre.X, max.Y, max.Z),
                };
                return (Node(anchors, [new JsonObject { ["Type"] = "ModelClick" }, Points(anchors), Clips(ObjectClips)]), Uv(b, centre));
            case "Hand":
                var hand = ReadAnchors(recipe);
                var node = Node(hand, [Points(hand), Clips(HandClips)]);
                // the workshop's hand: its weapon anchor picks the drawn spear's material
                if (recipe.Bool("WeaponHand", false))
                    foreach (var child in node["Children"]!.AsArray())
                        if (child!["Name"]!.GetValue<string>() == "CustomWeapon")
                            child["Components"] = new JsonArray(new JsonObject { ["Type"] = "DIYWeaponHand" });
                return (node, []);
            case "Player":
                return (Node([], [new JsonObject
                {
                    ["Type"] = "PlayerTweenParam", ["Amplitude"] = 0.1f, ["Cycle"] = 2,
                    ["Curve"] = new JsonArray(new JsonArray(0, 0, 0, 0), new JsonArray(1, 1, 0, 0)),
                }, Clips(["idle"])]), []);
            case "Lump":
                return (Node(new Dictionary<string, Vector3> { ["ShineRoot"] = new(centre.X, max.Y, centre.Z) }, []), Uv(b, centre));
            case "WashWater":
                var lumps = new Dictionary<string, Vector3>
                {
                    ["Lump01"] = new(0, 0.1f, 0), ["Lump02"] = new(0, 0.1f, 0), ["Lump03"] = new(0, 0.1f, 0),
                    ["Effect01"] = new(0, 0.2f, 0), ["Effect02"] = new(0, 0.2f, 0), ["Effect03"] = new(0, 0.2f, 0),
                };
                return (Node(lumps, [new JsonObject
                {
                    ["Type"] = "CleanDirt",
                    ["Lumps"] = new JsonArray("Lump01", "Lump02", "Lump03"),
                    ["Effects"] = new JsonArray("Effect01", "Effect02", "Effect03"),
                }, new JsonObject { ["Type"] = "WashWaterEvent" }, WashClip()]), []);
            case "Prop":
                return (null, []);
            default:
                throw recipe.Error($"unknown role '{role}' (Object, Hand, Player, Lump, WashWater or Prop)");
        }
    }

    static Dictionary<string, Vector3> ReadAnchors(RecipeJson recipe)
    {
        var anchors = new Dictionary<string, Vector3>();
        if (recipe.Has("Anchors"))
            foreach (var (name, _) in recipe.Child("Anchors").Properties())
                anchors[name] = recipe.Child("Anchors").Vector(name);
        return anchors;
    }

    static JsonObject Node(Dictionary<string, Vector3> children, JsonObject[] components)
    {
        var kids = new JsonArray();
        foreach (var (name, at) in children)
            kids.Add(new JsonObject { ["Name"] = name, ["Position"] = Vector(at) });
        return new JsonObject { ["Components"] = new JsonArray([.. components]), ["Children"] = kids };
    }

    static JsonObject Points(Dictionary<string, Vector3> anchors)
    {
        var points = new JsonObject { ["Type"] = "ModelPoint" };
        foreach (var name in anchors.Keys)
            points[name] = name;
        return points;
    }

    static JsonObject Clips(string[] names)
    {
        var clips = new JsonArray();
        foreach (var name in names)
            clips.Add(Clip(name));
        return new JsonObject { ["Type"] = "AnimBehaviour", ["Clips"] = clips };
    }

    // Each clip a small turn or squash of the model's own node; "idle" holds it still and loops.
    static JsonObject Clip(string name) => name switch
    {
        "idle" => Track(name, 1f, "Loop", "localEulerAngles.z", [[0, 0], [1, 0]]),
        "struggle" or "Struggle" => Track(name, 0.6f, "Loop", "localEulerAngles.z", [[0, 0], [0.15f, 12], [0.3f, 0], [0.45f, -12], [0.6f, 0]]),
        "wiggle" => Track(name, 0.5f, "Loop", "localEulerAngles.z", [[0, 0], [0.12f, 7], [0.25f, 0], [0.37f, -7], [0.5f, 0]]),
        "escape" => Track(name, 0.4f, "Once", "localEulerAngles.z", [[0, 0], [0.1f, 20], [0.2f, -20], [0.3f, 10], [0.4f, 0]]),
        "open" => Track(name, 0.2f, "ClampForever", "localEulerAngles.x", [[0, 0], [0.2f, -14]]),
        "close" => Track(name, 0.15f, "ClampForever", "localEulerAngles.x", [[0, -14], [0.15f, 4]]),
        "grip" => Track(name, 0.2f, "ClampForever", "localEulerAngles.x", [[0, 0], [0.2f, 6]]),
        "lift" => Track(name, 0.3f, "ClampForever", "localEulerAngles.x", [[0, 6], [0.3f, -6]]),
        "shake" => Track(name, 0.4f, "Loop", "localEulerAngles.z", [[0, 0], [0.1f, 10], [0.2f, 0], [0.3f, -10], [0.4f, 0]]),
        _ => throw new ArgumentException($"no clip '{name}'"),
    };

    static JsonObject Track(string name, float length, string wrap, string property, float[][] keys)
    {
        var list = new JsonArray();
        foreach (var k in keys)
            list.Add(new JsonArray(k[0], k[1]));
        return new JsonObject
        {
            ["Name"] = name, ["Length"] = length, ["WrapMode"] = wrap,
            ["Tracks"] = new JsonArray(new JsonObject { ["Path"] = "", ["Property"] = property, ["Keys"] = list }),
        };
    }

    // The wash rises and settles; its end lets the rubbing start.
    static JsonObject WashClip()
    {
        var clip = new JsonObject
        {
            ["Name"] = "wash", ["Length"] = 1.4f, ["WrapMode"] = "ClampForever",
            ["Tracks"] = new JsonArray(
                Scale("x", [[0, 0.2f], [0.5f, 1.15f], [1.4f, 1f]]),
                Scale("y", [[0, 0.2f], [0.5f, 1.4f], [1.4f, 1f]]),
                Scale("z", [[0, 0.2f], [0.5f, 1.15f], [1.4f, 1f]])),
            ["Events"] = new JsonArray(new JsonObject { ["Time"] = 1.4f, ["Function"] = "WashWaterCompleted" }),
        };
        return new JsonObject { ["Type"] = "AnimBehaviour", ["Clips"] = new JsonArray(clip) };
    }

    static JsonObject Scale(string axis, float[][] keys)
    {
        var list = new JsonArray();
        foreach (var k in keys)
            list.Add(new JsonArray(k[0], k[1]));
        return new JsonObject { ["Path"] = "", ["Property"] = "localScale." + axis, ["Keys"] = list };
    }

    // Wrapped round the model's middle: u around the vertical axis, v up its height.
    static Vector2[] Uv(MeshBuilder b, Vector3 centre)
    {
        var (min, max) = Bounds(b);
        float height = MathF.Max(1e-4f, max.Y - min.Y);
        var uv = new Vector2[b.VertexCount];
        for (int i = 0; i < uv.Length; i++)
        {
            var p = b.Positions[i] - centre;
            uv[i] = new Vector2(MathF.Atan2(p.Z, p.X) / (2 * MathF.PI) + 0.5f, (b.Positions[i].Y - min.Y) / height);
        }
        return uv;
    }

    static (Vector3 Min, Vector3 Max) Bounds(MeshBuilder b)
    {
        if (b.VertexCount == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = b.Positions[0];
        var max = b.Positions[0];
        foreach (var p in b.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    static JsonArray Vector(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
