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
    public static void Register()
    {
        Templates.RegisterComponent("ModelClick", static (go, _) => go.AddComponent<ModelClick>());
        Templates.RegisterComponent("ModelPoint", static (go, j) =>
        {
            var points = go.AddComponent<ModelPoint>();
            Templates.Defer(() =>
            {
                points.CatchedPoint = Point(go, j, "CatchedPoint");
                points.LeftHandPoint = Point(go, j, "LeftHandPoint");
                points.TrailPoint = Point(go, j, "TrailPoint");
                points.TrailPoint2 = Point(go, j, "TrailPoint2");
                points.CustomWeapon = Point(go, j, "CustomWeapon");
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
                    wrappers.Add(new AnimationWrapper { Clip = clip, Mode = clip.wrapMode });
                }
            }
            var anim = go.AddComponent<AnimBehaviour>();
            anim.Animations = [.. wrappers];
            return anim;
        });
        Templates.RegisterComponent("PlayerTweenParam", static (go, j) =>
        {
            var param = go.AddComponent<PlayerTweenParam>();
            if (j.TryGetProperty("Amplitude", out var a)) param.Amplitude = a.GetSingle();
            if (j.TryGetProperty("Cycle", out var c)) param.Cycle = c.GetInt32();
            if (j.TryGetProperty("Curve", out var curve))
            {
                var keys = new List<Keyframe>();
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
            collider.sharedMesh = go.GetComponent<MeshRenderer>()?.mesh;
            collider.convex = !j.TryGetProperty("Convex", out var convex) || convex.GetBoolean();
            return collider;
        });
        Templates.RegisterComponent("CleanDirt", static (go, j) =>
        {
            var clean = go.AddComponent<CleanDirt>();
            Templates.Defer(() =>
            {
                var lumps = Paths(go, j, "Lumps");
                var effects = Paths(go, j, "Effects");
                (clean.nikuai01, clean.nikuai02, clean.nikuai03) = (At(lumps, 0), At(lumps, 1), At(lumps, 2));
                (clean.nikuaiEff1, clean.nikuaiEff2, clean.nikuaiEff3) = (At(effects, 0), At(effects, 1), At(effects, 2));
                clean.washWaterEvent = go.GetComponentInChildren<WashWaterEvent>(true);
            });
            return clean;
        });
        Templates.RegisterComponent("WashWaterEvent", static (go, _) => go.AddComponent<WashWaterEvent>());
    }

    static Transform? Point(GameObject go, JsonElement j, string name)
    {
        if (!j.TryGetProperty(name, out var path) || path.GetString() is not { Length: > 0 } p) return null;
        var found = go.transform.Find(p);
        if (found == null) VantorLog.Warning($"ModelPoint on {go.name}: no child '{p}' for {name}");
        return found;
    }

    static List<GameObject?> Paths(GameObject go, JsonElement j, string name)
    {
        var list = new List<GameObject?>();
        if (j.TryGetProperty(name, out var paths))
            foreach (var p in paths.EnumerateArray()) list.Add(go.transform.Find(p.GetString() ?? "")?.gameObject);
        return list;
    }

    static GameObject? At(List<GameObject?> list, int i) => i < list.Count ? list[i] : null;
}
