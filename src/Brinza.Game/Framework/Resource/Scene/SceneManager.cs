/*
 * Tracks scenes by location string: one slot for the main scene and a list for the additive ones,
 * each wrapped in an AssetScene that does the loading and reports progress. Replacing an existing
 * main scene first unloads the additive scenes. The progress queries go through Find, which sees a
 * scene from the moment its load is requested.
 */
namespace Brinza.Game.Framework.Scene;

/// <summary>Keeps one main scene and any number of additive scenes.</summary>
public sealed class SceneManager : ModuleSingleton<SceneManager>, IModule
{
    readonly List<AssetScene> _additionScenes = [];
    AssetScene? _mainScene;

    void IModule.OnCreate(object? createParam) { }
    void IModule.OnUpdate() { }

    void IModule.OnGUI()
    {
        Resource.ResourceManager.ConsoleLine("[SceneManager] Main scene : " + (_mainScene?.Location ?? string.Empty));
        Resource.ResourceManager.ConsoleLine(string.Format("[{0}] Addition scene count : {1}", nameof(SceneManager), _additionScenes.Count));
    }

    public void ChangeMainScene(string location, bool activeOnLoad, Action<Resource.SceneInstance?>? callback)
    {
        // The unloading hangs on an existing main scene, so additive scenes loaded before the
        // first main scene stay in the list.
        if (_mainScene != null)
        {
            UnLoadAllAdditionScenes();
            _mainScene.UnLoad();
            _mainScene = null;
        }
        _mainScene = new AssetScene(location);
        _mainScene.Load(false, activeOnLoad, callback);
    }

    public void LoadAdditionScene(string location, bool activeOnLoad, Action<Resource.SceneInstance?>? callback)
    {
        if (TryGetAdditionScene(location) != null)
        {
            VantorLog.Warning("The addition scene " + location + " is already load.");
            return;
        }
        var scene = new AssetScene(location);
        // Listed before Load starts, so a second request for the same location is refused and
        // progress can be asked for while loading runs.
        _additionScenes.Add(scene);
        scene.Load(true, activeOnLoad, callback);
    }

    public void UnLoadAdditionScene(string location)
    {
        // Walks backwards because RemoveAt shifts the later items down, which would make a forward
        // walk skip one.
        for (var i = _additionScenes.Count - 1; i >= 0; i--)
        {
            if (_additionScenes[i].Location == location)
            {
                _additionScenes[i].UnLoad();
                _additionScenes.RemoveAt(i);
            }
        }
    }

    public void UnLoadAllAdditionScenes()
    {
        // Unloads first and clears afterwards, since removing items inside the foreach would
        // invalidate its enumerator.
        foreach (var scene in _additionScenes)
            scene.UnLoad();
        _additionScenes.Clear();
    }

    public AssetScene? TryGetAdditionScene(string location)
    {
        foreach (var scene in _additionScenes)
        {
            if (scene.Location == location)
                return scene;
        }
        return null;
    }

    public int GetSceneLoadProgress(string location)
    {
        var scene = Find(location);
        if (scene == null)
        {
            VantorLog.Warning("Not found scene " + location);
            return 0;
        }
        return scene.Progress;
    }

    public bool CheckSceneIsDone(string location)
    {
        var scene = Find(location);
        if (scene == null)
        {
            VantorLog.Warning("Not found scene " + location);
            return false;
        }
        return scene.Progress == 100;
    }

    /// <summary>
    /// The main scene wins when an additive scene has the same location.
    /// </summary>
    AssetScene? Find(string location) => _mainScene?.Location == location ? _mainScene : TryGetAdditionScene(location);
}
