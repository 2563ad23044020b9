/*
 * Teaches the template loader to build the beach's components from JSON. Register stores one
 * reader per type name; a reader gets the game object and its JSON element, adds the component,
 * fills it and returns it. References to child objects are resolved in deferred steps, from paths
 * copied out of the JSON beforehand. The private helpers read optional strings and turn paths into
 * objects, giving null for what is absent, so the components must cope with empty references.
 */
using System.Text.Json;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Animation;
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Beach;

/// <summary>
/// The beach's components in model and scene templates:
/// <c>{ "Type": "ModelClick" }</c>, <c>{ "Type": "ModelPoint", "CatchedPoint": child path, "LeftHandPoint", "TrailPoint", "TrailPoint2", "CustomWeapon" }</c>,
/// <c>{ "Type": "AnimBehaviour", "Clips": [clip in the stored clip form] }</c> (the first clip plays by itself),
/// <c>{ "Type": "PlayerTweenParam", "Amplitude", "Cycle", "Curve": [[t, v, in, out]...] }</c>,
/// <c>{ "Type": "PhysicsRaycaster" }</c>, <c>{ "Type": "ThirdPersonCamera" }</c>, <c>{ "Type": "MeshCollider" }</c> (on the object's mesh),
/// <c>{ "Type": "CleanDirt", "Lumps": [path x3], "Effects": [path x3] }</c> and <c>{ "Type": "WashWaterEvent" }</c>.
/// </summary>
public static class BeachComponentReaders
{
    /// <summary>
    /// Has to run before a template that names one of these types is loaded, since the loader knows
    /// them only through these registrations.
    /// </summary>
    public static void Register()
    {
        Templates.RegisterComponent("ModelClick", static (go, _) => go.AddComponent<ModelClick>());
        Templates.RegisterComponent("ModelPoint", static (go, j) =>
        {
            var points = go.AddComponent<ModelPoint>();
            // the paths are read now: a deferred step may run after this template's JSON is gone
            string? catched = Text(j, "CatchedPoint"), left = Text(j, "LeftHandPoint"), trail = Text(j, "TrailPoint"),
                trail2 = Text(j, "TrailPoint2"), weapon = Text(j, "CustomWeapon");
            // The lookup waits because the children may not be built yet when the component is
            // read. The closure holds only the object, the component and the copied strings, never
            // the JSON element.
            Templates.Defer(() =>
            {
                points.CatchedPoint = Point(go, catched, "CatchedPoint");
                points.LeftHandPoint = Point(go, left, "LeftHandPoint");
                points.TrailPoint = Point(go, trail, "TrailPoint");
                points.TrailPoint2 = Point(go, trail2, "TrailPoint2");
                points.CustomWeapon = Point(go, weapon, "CustomWeapon");
            });
            return points;
        });
        Templates.RegisterComponent("AnimBehaviour", static (go, j) =>
        {
            var wrappers = new List<AnimationWrapper>();
            if (j.TryGetProperty("Clips", out var clips))
            {
                foreach (var c in clips.EnumerateArray())
                {
                    var clip = AnimationClipJson.Read(c);
                    // The wrapper's mode is copied from the clip, so the wrap mode stored with the
                    // clip decides how it plays.
                    wrappers.Add(new AnimationWrapper { Clip = clip, Mode = clip.wrapMode });
                }
            }
            var anim = go.AddComponent<AnimBehaviour>();
            // Without a "Clips" property this assigns an empty array, not null.
            anim.Animations = [.. wrappers];
            return anim;
        });
        Templates.RegisterComponent("PlayerTweenParam", static (go, j) =>
        {
            var param = go.AddComponent<PlayerTweenParam>();
            // Each property is optional, and a missing one leaves the component's own default in
            // place. A value of the wrong JSON kind throws.
            if (j.TryGetProperty("Amplitude", out var a)) param.Amplitude = a.GetSingle();
            if (j.TryGetProperty("Cycle", out var c)) param.Cycle = c.GetInt32();
            if (j.TryGetProperty("Curve", out var curve))
            {
                var keys = new List<Keyframe>();
                // A key needs at least time and value; the tangents default to 0. So [0.5, 1]
                // gives a flat key at 0.5, [0.5, 1, 2] sets only the in tangent, and [0.5] throws
                // on k[1].
                foreach (var k in curve.EnumerateArray())
                    keys.Add(new Keyframe(k[0].GetSingle(), k[1].GetSingle(), k.GetArrayLength() > 2 ? k[2].GetSingle() : 0, k.GetArrayLength() > 3 ? k[3].GetSingle() : 0));
                param.PlayerCurve = new AnimationCurve([.. keys]);
            }
            return param;
        });
        Templates.RegisterComponent("PhysicsRaycaster", static (go, _) => go.AddComponent<PhysicsRaycaster>());
        Templates.RegisterComponent("ThirdPersonCamera", static (go, _) => go.AddComponent<ThirdPersonCamera>());
        Templates.RegisterComponent("MeshCollider", static (go, j) =>
        {
            var collider = go.AddComponent<MeshCollider>();
            // Read at once, not deferred, so the MeshRenderer must already be on this object;
            // without one the shared mesh is null.
            collider.sharedMesh = go.GetComponent<MeshRenderer>()?.mesh;
            // Convex unless the template says "Convex": false; a missing property gives true.
            collider.convex = !j.TryGetProperty("Convex", out var convex) || convex.GetBoolean();
            return collider;
        });
        Templates.RegisterComponent("CleanDirt", static (go, j) =>
        {
            var clean = go.AddComponent<CleanDirt>();
            var lumpPaths = Texts(j, "Lumps");
            var effectPaths = Texts(j, "Effects");
            Templates.Defer(() =>
            {
                // Position in the list decides the variant: the first path fills nikuai01, the
                // third nikuai03. With only two lump paths nikuai03 is null, and UpdateNikuai(3)
                // shows no lump.
                var lumps = Paths(go, lumpPaths);
                var effects = Paths(go, effectPaths);
                (clean.nikuai01, clean.nikuai02, clean.nikuai03) = (At(lumps, 0), At(lumps, 1), At(lumps, 2));
                (clean.nikuaiEff1, clean.nikuaiEff2, clean.nikuaiEff3) = (At(effects, 0), At(effects, 1), At(effects, 2));
                // Searches this object and its descendants, inactive ones included, because the
                // wash effect may be switched off while the template is built. With none found,
                // CompletedCallback has nowhere to store its callback.
                clean.washWaterEvent = go.GetComponentInChildren<WashWaterEvent>(true);
            });
            return clean;
        });
        Templates.RegisterComponent("WashWaterEvent", static (go, _) => go.AddComponent<WashWaterEvent>());
    }

    /// <summary>
    /// A missing property and one that is not a string both give null, which Point treats as "not
    /// set".
    /// </summary>
    static string? Text(JsonElement j, string name) =>
        j.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Gives an empty list when the property is missing or not an array. A null entry becomes an
    /// empty string so that later entries keep their index; a number or object as entry throws.
    /// </summary>
    static List<string> Texts(JsonElement j, string name)
    {
        var list = new List<string>();
        if (j.TryGetProperty(name, out var paths) && paths.ValueKind == JsonValueKind.Array)
            foreach (var p in paths.EnumerateArray()) list.Add(p.GetString() ?? "");
        return list;
    }

    /// <summary>
    /// An unset path is normal and returns null silently. A path that matches no child is logged
    /// with the object and field name, and loading goes on with null.
    /// </summary>
    static Transform? Point(GameObject go, string? p, string name)
    {
        if (string.IsNullOrEmpty(p)) return null;
        var found = go.transform.Find(p);
        if (found == null) VantorLog.Warning($"ModelPoint on {go.name}: no child '{p}' for {name}");
        return found;
    }

    /// <summary>
    /// Adds one slot per path, null where no child matches, so the result lines up with the input.
    /// Unlike Point it logs nothing.
    /// </summary>
    static List<GameObject?> Paths(GameObject go, List<string> paths)
    {
        var list = new List<GameObject?>();
        foreach (var p in paths) list.Add(go.transform.Find(p)?.gameObject);
        return list;
    }

    /// <summary>
    /// Lets a list shorter than three leave the remaining variants null instead of throwing. Only
    /// the upper bound is checked; callers pass 0 to 2.
    /// </summary>
    static GameObject? At(List<GameObject?> list, int i) => i < list.Count ? list[i] : null;
}
