using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Resource;

/// <summary>Loads a scene by name; on success <see cref="AssetProviderBase.AssetInstance"/> holds its <see cref="SceneInstance"/>.</summary>
public sealed class AssetSceneProvider(AssetLoaderBase owner, string sceneName, SceneInstanceParam param)
    : AssetProviderBase(owner, sceneName, null)
{
    readonly SceneInstanceParam _param = param;
    SceneLoadOperation? _asyncOp;

    public override float Progress => _asyncOp?.progress ?? 0f;

    public override void Update()
    {
        if (IsDone)
            return;
        if (States == EAssetStates.None)
            States = EAssetStates.Loading;
        if (States == EAssetStates.Loading)
        {
            // Released before its bundle opened (a main scene changed twice in a row): loading it now
            // would replace the scene that superseded it.
            if (RefCount <= 0)
            {
                States = EAssetStates.Fail;
                InvokeCompletion();
                return;
            }
            _asyncOp = AssetBundleHost.LoadSceneAsync(AssetName, _param.IsAdditive);
            if (_asyncOp == null)
            {
                VantorLog.Warning("Failed to load scene : " + AssetName);
                States = EAssetStates.Fail;
                InvokeCompletion();
                return;
            }
            _asyncOp.allowSceneActivation = _param.ActivateOnLoad;
            States = EAssetStates.Checking;
        }
        if (States == EAssetStates.Checking)
        {
            // A scene held back from activation waits at exactly 0.9.
            var finished = _asyncOp!.isDone || (!_param.ActivateOnLoad && _asyncOp.progress == 0.9f);
            if (!finished)
                return;
            AssetInstance = new SceneInstance(_asyncOp, AssetBundleHost.GetSceneByName(AssetName));
            States = EAssetStates.Success;
            InvokeCompletion();
        }
    }

    public override void Destory()
    {
        base.Destory();
        // A main scene is replaced by the next main-scene load instead.
        if (_param.IsAdditive)
            AssetBundleHost.UnloadSceneAsync(AssetName);
    }
}

/// <summary>Simulation provider; simulation is refused at lookup, so it never loads anything.</summary>
public class AssetDatabaseProvider(AssetLoaderBase owner, string assetName, Type? assetType)
    : AssetProviderBase(owner, assetName, assetType)
{
    public override void Update() { }
}

public sealed class AssetDatabaseSubProvider(AssetLoaderBase owner, string assetName, Type? assetType)
    : AssetDatabaseProvider(owner, assetName, assetType);
