/*
 * Requests an asset from the bundle its loader has opened, polls the request once per Update and
 * reports the outcome through InvokeCompletion. The loader calls Update only after its file step
 * has ended, so a missing bundle here means that step failed. Request and ReadResult are the two
 * steps the sub-asset variant replaces; the state handling is shared.
 */
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Resource;

/// <summary>Loads one asset from its loader's bundle into <see cref="AssetProviderBase.AssetObject"/>.</summary>
public class AssetBundleProvider : AssetProviderBase
{
    protected readonly AssetBundleLoader? _loader;
    protected AssetBundleRequest? _cacheRequest;

    public AssetBundleProvider(AssetLoaderBase owner, string assetName, Type? assetType) : base(owner, assetName, assetType)
    {
        // An owner of another kind leaves this null, and Update then ends in Fail.
        _loader = owner as AssetBundleLoader;
    }

    public override float Progress => _cacheRequest?.progress ?? 0f;

    protected virtual AssetBundleRequest Request(AssetBundle bundle) => bundle.LoadAssetAsync(AssetName, AssetType);

    /// <summary>
    /// The return value decides between Success and Fail, so an override must both store its result
    /// and say whether it is usable.
    /// </summary>
    protected virtual bool ReadResult(AssetBundleRequest request)
    {
        AssetObject = request.asset;
        return AssetObject != null;
    }

    public override void Update()
    {
        // The loader keeps calling Update on finished providers; without this check the completion
        // callbacks would run again.
        if (IsDone)
            return;
        var bundle = _loader?.CacheBundle;
        if (bundle == null)
        {
            States = EAssetStates.Fail;
            InvokeCompletion();
            return;
        }
        if (States == EAssetStates.None)
            States = EAssetStates.Loading;
        if (States == EAssetStates.Loading)
        {
            _cacheRequest = Request(bundle);
            States = EAssetStates.Checking;
        }
        if (States == EAssetStates.Checking)
        {
            if (!_cacheRequest!.isDone)
                return;
            if (ReadResult(_cacheRequest))
            {
                States = EAssetStates.Success;
            }
            else
            {
                States = EAssetStates.Fail;
                VantorLog.Warning("Failed to load asset object : " + AssetName + " from bundle : " + Owner.BundleInfo.BundleName);
            }
            InvokeCompletion();
        }
    }

    /// <summary>
    /// Stores the result early but leaves the state at Checking, so the callbacks still run from a
    /// later Update. It does nothing before the request exists.
    /// </summary>
    public override void ForceSyncLoad()
    {
        if (States == EAssetStates.Checking && _cacheRequest != null)
            ReadResult(_cacheRequest);
    }

    /// <summary>
    /// Runs when the load is done and no references are left. Objects known to Templates are not
    /// passed to UnloadAsset.
    /// </summary>
    public override void Destory()
    {
        base.Destory();
        if (AssetObject != null && !Templates.IsTemplate(AssetObject))
            AssetBundleHost.UnloadAsset(AssetObject);
    }
}

/// <summary>Loads an asset with all its sub-assets into <see cref="AssetProviderBase.AllAssets"/>.</summary>
public sealed class AssetBundleSubProvider(AssetLoaderBase owner, string assetName, Type? assetType)
    : AssetBundleProvider(owner, assetName, assetType)
{
    protected override AssetBundleRequest Request(AssetBundle bundle) => bundle.LoadAssetWithSubAssetsAsync(AssetName, AssetType);

    // An empty array is a success; only a missing asset fails.
    protected override bool ReadResult(AssetBundleRequest request)
    {
        // Only AllAssets is filled and AssetObject stays null, so the base Destory has nothing to
        // unload and the override below goes through the array itself.
        AllAssets = request.allAssets;
        return AllAssets != null;
    }

    public override void Destory()
    {
        if (AllAssets != null)
        {
            foreach (var asset in AllAssets)
            {
                if (!Templates.IsTemplate(asset))
                    AssetBundleHost.UnloadAsset(asset);
            }
        }
        base.Destory();
    }
}
