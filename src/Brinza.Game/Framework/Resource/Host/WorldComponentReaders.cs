/*
 * Supplies the readers that turn a template's component JSON into live components. Templates takes
 * the table from Defaults, looks up each entry of a node's "Components" by its "Type", and calls
 * the reader with the object and that JSON. Entries run in array order on an inactive object, so a
 * reader can rely on components listed before its own. A missing key leaves the component's own
 * default, while a value of the wrong JSON kind throws out of the read.
 */
using System.Numerics;
using System.Text.Json;
using Brinza.Engine;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>
/// The world components templates and scenes carry out of the box:
/// <c>{ "Type": "Camera", "FieldOfView", "Near", "Far", "Background": "#RRGGBB", "Orthographic", "Size", "Depth", "ClearFlags", "CullingLayers": [layer...] }</c>,
/// <c>{ "Type": "BoxCollider", "Center": [x,y,z], "Size": [x,y,z] }</c>, <c>{ "Type": "SphereCollider", "Center", "Radius" }</c>,
/// <c>{ "Type": "MeshRenderer", "Mesh": model location, "Color": "#RRGGBBAA" }</c> (the model's bundle must be open: a dependency),
/// <c>{ "Type": "Material", "Shader", "Textures": [property...] }</c> on an object with a mesh renderer,
/// <c>{ "Type": "ParticleEmitter", ... }</c>, <c>{ "Type": "ToolForWater", "TextureSize", "PlaneOffset" }</c>,
/// <c>{ "Type": "PostProcessExample", "Shader" }</c>, <c>{ "Type": "Skybox", "Shader", "Colors": { property: "#RRGGBB" } }</c>.
/// </summary>
public static class WorldComponentReaders
{
    /// <summary>
    /// Fills the Readers field of Templates, whose initializer runs before that class's static
    /// constructor, so a later RegisterComponent with the same name replaces an entry here. Names
    /// match case-sensitively: "camera" would be reported as an unknown type.
    /// </summary>
    internal static Dictionary<string, Templates.ComponentReader> Defaults() => new(StringComparer.Ordinal)
    {
        ["Camera"] = ReadCamera,
        ["BoxCollider"] = (go, data) =>
        {
            var box = go.AddComponent<BoxCollider>();
            // Vector gives null for a missing key, so the component's current value is written
            // back unchanged.
            box.center = Vector(data, "Center") ?? box.center;
            box.size = Vector(data, "Size") ?? box.size;
            return box;
        },
        ["SphereCollider"] = (go, data) =>
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.center = Vector(data, "Center") ?? sphere.center;
            sphere.radius = Float(data, "Radius") ?? sphere.radius;
            return sphere;
        },
        ["MeshRenderer"] = ReadMeshRenderer,
        ["ParticleEmitter"] = (go, data) =>
        {
            var emitter = go.AddComponent<Brinza.Engine.Particles.ParticleEmitter>();
            emitter.settings = Beach.ParticleTemplateJson.Read(data, go.name);
            return emitter;
        },
        ["Material"] = ReadMaterial,
        ["ToolForWater"] = (go, data) =>
        {
            var water = go.AddComponent<Beach.ToolForWater>();
            // The size is stored as the enum's number, unlike the camera's ClearFlags, which is
            // stored by name.
            if (data.TryGetProperty("TextureSize", out var size)) water.TextureSize = (Beach.ToolForWater.TexSize)size.GetInt32();
            if (data.TryGetProperty("PlaneOffset", out var offset)) water.PlaneOffset = offset.GetInt32();
            return water;
        },
        ["Skybox"] = (go, data) =>
        {
            var sky = go.AddComponent<Skybox>();
            // A missing or null shader name falls back to the gradient one. The material must
            // exist before the colours below are set on it.
            sky.material = new Material(data.TryGetProperty("Shader", out var shader) ? shader.GetString() ?? Skybox.GradientShader : Skybox.GradientShader);
            if (data.TryGetProperty("Colors", out var colors))
            {
                foreach (var c in colors.EnumerateObject())
                {
                    // A colour that does not parse costs only its own property; the remaining ones
                    // are still applied.
                    if (Color.TryParseHtml(c.Value.GetString(), out var color)) sky.material.SetColor(c.Name, color);
                    else VantorLog.Warning($"Skybox on {go.name}: '{c.Value}' is not a colour for {c.Name}");
                }
            }
            return sky;
        },
        ["PostProcessExample"] = (go, data) =>
        {
            var post = go.AddComponent<Beach.PostProcessExample>();
            var shader = data.TryGetProperty("Shader", out var s) ? s.GetString() ?? "" : "";
            // Without a shader name no material is made and PostProcessMat stays as the component
            // set it.
            if (shader.Length > 0)
            {
                post.PostProcessMat = new Material(shader);
                post.PostProcessMat.SetFloat("_DissolveAmount", 0);
            }
            return post;
        },
    };

    // Gives the object's mesh renderer a shader and declares the texture properties the shader reads.
    static Component? ReadMaterial(GameObject go, JsonElement data)
    {
        // Adds no component but changes one already there, so "Material" has to follow
        // "MeshRenderer" in the list, unless the object came with a renderer, as a mesh file's
        // does.
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            VantorLog.Warning($"Material on {go.name} has no mesh renderer to go on");
            return null;
        }
        if (data.TryGetProperty("Shader", out var shader)) renderer.material.shader = shader.GetString() ?? renderer.material.shader;
        if (data.TryGetProperty("Textures", out var textures))
        {
            foreach (var t in textures.EnumerateArray()) renderer.material.SetTexture(t.GetString() ?? "", null);
        }
        return renderer;
    }

    static Component ReadCamera(GameObject go, JsonElement data)
    {
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = Float(data, "FieldOfView") ?? camera.fieldOfView;
        camera.nearClipPlane = Float(data, "Near") ?? camera.nearClipPlane;
        camera.farClipPlane = Float(data, "Far") ?? camera.farClipPlane;
        camera.orthographicSize = Float(data, "Size") ?? camera.orthographicSize;
        camera.depth = Float(data, "Depth") ?? camera.depth;
        if (data.TryGetProperty("Orthographic", out var ortho))
            camera.orthographic = ortho.GetBoolean();
        // A colour that cannot be parsed keeps the current background, without a warning.
        if (data.TryGetProperty("Background", out var background) && Color.TryParseHtml(background.GetString(), out var color))
            camera.backgroundColor = color;
        // A missing key keeps the camera's flags, an explicit null means SolidColor, and an
        // unknown name makes Enum.Parse throw.
        if (data.TryGetProperty("ClearFlags", out var flags))
            camera.clearFlags = Enum.Parse<CameraClearFlags>(flags.GetString() ?? nameof(CameraClearFlags.SolidColor));
        // the layers the camera draws, e.g. the interface camera's shown-window layer
        if (data.TryGetProperty("CullingLayers", out var layers))
        {
            // Each layer number sets one bit: [0, 5] gives 1 | 32 = 33. An empty array gives 0,
            // which selects no layer, whereas a missing key leaves the mask alone. Numbers must be
            // 0 to 31, since an int shift uses only the low five bits and 32 would set bit 0.
            var mask = 0;
            foreach (var layer in layers.EnumerateArray())
                mask |= 1 << layer.GetInt32();
            camera.cullingMask = mask;
        }
        return camera;
    }

    static Component? ReadMeshRenderer(GameObject go, JsonElement data)
    {
        var location = data.TryGetProperty("Mesh", out var m) ? m.GetString() ?? "" : "";
        // The model is itself a loaded template, found by location. An unset resolver, an unknown
        // location and a template without a mesh renderer all end in the warning below, and no
        // component is added.
        var model = AssetBundleHost.TemplateResolver?.Invoke(location)?.GetComponent<MeshRenderer>();
        if (model == null)
        {
            VantorLog.Warning($"Mesh renderer on {go.name} names the model '{location}', which is not loaded");
            return null;
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = model.mesh;
        // The material is copied so that the tint below, or a later "Material" entry, does not
        // change the model's own.
        renderer.material = new Material(model.material);
        if (data.TryGetProperty("Color", out var tint) && Color.TryParseHtml(tint.GetString(), out var color))
            renderer.material.color = color;
        return renderer;
    }

    static float? Float(JsonElement data, string name) => data.TryGetProperty(name, out var v) ? v.GetSingle() : null;

    /// <summary>
    /// Takes the first three elements, so [1, 2, 3, 4] reads as (1, 2, 3); a shorter array throws.
    /// </summary>
    static Vector3? Vector(JsonElement data, string name) =>
        data.TryGetProperty(name, out var v) ? new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle()) : null;
}
