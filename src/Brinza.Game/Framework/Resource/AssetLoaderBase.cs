/*
 * Keeps the providers of one bundle, at most one per asset name, and hands out a handle for each
 * load request. A request finds or creates the provider and takes a reference on it, which the
 * provider passes on to this loader. Subclasses supply Update, which opens the bundle and then
 * calls UpdateAllProvider to step the providers and drop unused ones. Once the load is done and
 * both the count and the list are empty, CanDestroy lets AssetSystem remove the loader.
 */
namespace Brinza.Game.Framework.Resource;

/// <summary>Loads one bundle and owns the providers of the assets requested from it.</summary>
public abstract class AssetLoaderBase
{
    protected readonly List<IAssetProvider> _providers = new(100);

    protected AssetLoaderBase(AssetBundleInfo bundleInfo) => BundleInfo = bundleInfo;

    public AssetBundleInfo BundleInfo { get; }
    /// <summary>
    /// For a bundle loader this adds up the references of its own providers and those passed on by
    /// bundles that depend on it. With two handles on A, and A depending on B, both A and B stand
    /// at 2.
    /// </summary>
    public int RefCount { get; private set; }
    public ELoaderStates States { get; protected set; } = ELoaderStates.None;
    public bool IsSceneLoader { get; private set; }
    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<IAssetProvider> Providers => _providers;

    public abstract void Update();

    public virtual void Reference() => RefCount++;

    /// <summary>
    /// Has no lower limit of its own; AssetProviderBase.Release throws at zero before it gets here.
    /// </summary>
    public virtual void Release() => RefCount--;

    public virtual void Destroy(bool force) => IsDestroyed = true;

    public abstract void ForceSyncLoad();

    public bool IsDone() => States is ELoaderStates.Success or ELoaderStates.Fail;

    /// <summary>
    /// A released provider leaves the list only in UpdateAllProvider, so the loader needs another
    /// Update after the last release before this can be true.
    /// </summary>
    public bool CanDestroy() => IsDone() && CheckAllProviderIsDone() && RefCount <= 0 && _providers.Count == 0;

    public AssetOperationHandle LoadSceneAsync(string sceneName, SceneInstanceParam instanceParam)
    {
        // If the scene already has a provider, that one is shared and the new instanceParam is not
        // used.
        var provider = TryGetProvider(sceneName);
        if (provider == null)
        {
            // Stays set from here on: AssetSystem then steps this loader outside the loading limit
            // and destroys it in UpdateDestroyScene as soon as it is free.
            IsSceneLoader = true;
            provider = new AssetSceneProvider(this, sceneName, instanceParam);
            _providers.Add(provider);
        }
        provider.Reference();
        return provider.Handle;
    }

    public AssetOperationHandle LoadAssetAsync(string assetName, Type? assetType) =>
        Load(assetName, assetType, subAssets: false);

    public AssetOperationHandle LoadSubAssetsAsync(string assetName, Type? assetType) =>
        Load(assetName, assetType, subAssets: true);

    // Providers are matched by name only: a later request of another type or kind shares the first.
    AssetOperationHandle Load(string assetName, Type? assetType, bool subAssets)
    {
        var provider = TryGetProvider(assetName);
        if (provider == null)
        {
            // The provider kind follows the exact runtime type of the loader, so a new loader
            // class needs its own branch here or the request throws.
            provider = GetType() == typeof(AssetBundleLoader)
                ? subAssets ? new AssetBundleSubProvider(this, assetName, assetType) : new AssetBundleProvider(this, assetName, assetType)
                : GetType() == typeof(AssetDatabaseLoader)
                    ? subAssets ? new AssetDatabaseSubProvider(this, assetName, assetType) : new AssetDatabaseProvider(this, assetName, assetType)
                    : throw new NotImplementedException(string.Format("{0}", GetType().FullName));
            _providers.Add(provider);
        }
        // Taken for shared providers too, so each request must be matched by one release.
        provider.Reference();
        return provider.Handle;
    }

    public int GetFailedProviderCount()
    {
        var count = 0;
        foreach (var provider in _providers)
        {
            if (provider.States == EAssetStates.Fail)
                count++;
        }
        return count;
    }

    /// <summary>
    /// True for an empty list, so a loader with no requests does not hold up the bundles that wait
    /// for it.
    /// </summary>
    public bool CheckAllProviderIsDone()
    {
        foreach (var provider in _providers)
        {
            if (!provider.IsDone)
                return false;
        }
        return true;
    }

    public void UpdateAllProvider()
    {
        // Going backwards lets RemoveAt drop the current entry without skipping another. A
        // provider added by a completion callback goes to the end of the list and gets its first
        // step on the next call.
        for (var i = _providers.Count - 1; i >= 0; i--)
        {
            var provider = _providers[i];
            provider.Update();
            if (provider.CanDestroy())
            {
                provider.Destory();
                _providers.RemoveAt(i);
            }
        }
    }

    public IAssetProvider? TryGetProvider(string assetName)
    {
        foreach (var provider in _providers)
        {
            if (provider.AssetName == assetName)
                return provider;
        }
        return null;
    }
}

/// <summary>Simulation loader; never created in the game (simulation is refused at lookup).</summary>
public sealed class AssetDatabaseLoader(AssetBundleInfo bundleInfo) : AssetLoaderBase(bundleInfo)
{
    public override void Update() { }
    public override void ForceSyncLoad() { }
}
