using System.Text.Json;
using Brinza.Engine.Scene;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>The objects of one loaded scene; what a scene load hands back.</summary>
public sealed class LoadedScene(string name)
{
    public string name { get; } = name;
    public bool isLoaded { get; internal set; }
    internal List<GameObject> Roots { get; } = [];
    public GameObject[] GetRootGameObjects() => [.. Roots.Where(EngineObject.IsAlive)];
}

/// <summary>
/// Loading a scene: progress reaches 0.9 when the scene is ready, then, once activation is allowed,
/// the scene's objects are built (replacing the current scene unless additive) and the load is done.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    readonly AssetBundle _bundle;
    readonly bool _additive;
    readonly LoadedScene _scene;
    bool _ready;

    internal LoadedScene Scene => _scene;

    internal SceneLoadOperation(AssetBundle bundle, LoadedScene scene, bool additive)
    {
        _bundle = bundle;
        _scene = scene;
        _additive = additive;
    }

    // Called on every tick once the load time has passed, until activation is allowed.
    private protected override void Complete()
    {
        if (!_ready)
        {
            _ready = true;
            progress = 0.9f;
        }
        if (!allowSceneActivation)
            return;
        Activate();
        progress = 1f;
        isDone = true;
    }

    void Activate()
    {
        if (!_additive)
        {
            SceneGraph.Current.UnloadSceneObjects();
            SceneGraph.Current.ActiveSceneName = _scene.name;
            AssetBundleHost.ForgetScenes();
        }
        var asset = _bundle.LoadAsset(_scene.name, typeof(SceneAsset)) as SceneAsset;
        if (asset != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(asset.bytes);
                foreach (var node in doc.RootElement.GetProperty("Objects").EnumerateArray())
                {
                    var go = BuildObject(node);
                    if (go != null)
                        _scene.Roots.Add(go);
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                VantorLog.Warning($"Scene {_scene.name} of bundle {_bundle.name} cannot be read: {e.Message}");
            }
        }
        _scene.isLoaded = true;
        AssetBundleHost.AddScene(_scene);
    }

    GameObject? BuildObject(JsonElement node)
    {
        // a placed template that adds components of its own is read as a template node, which applies them
        if (!node.TryGetProperty("Template", out var template) || node.TryGetProperty("Components", out _))
            return Templates.Build(node, null, _bundle.name + "/" + _scene.name);
        var location = template.GetString() ?? "";
        var source = AssetBundleHost.TemplateResolver?.Invoke(location);
        if (source == null)
        {
            VantorLog.Warning($"Scene {_scene.name} places template {location}, which is not loaded");
            return null;
        }
        var go = Templates.Instantiate(source);
        if (node.TryGetProperty("Name", out var name))
            go.name = name.GetString() ?? go.name;
        Templates.ApplyTransform(go.transform, node);
        return go;
    }
}
