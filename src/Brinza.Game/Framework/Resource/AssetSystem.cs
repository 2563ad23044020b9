/*
 * Turns an asset location into a bundle through the bundle services, and keeps the list of
 * loaders, which CreateLoaderInternal fills and the unload methods empty. Initialize must run
 * before a location is looked up. UpdatePoll then steps the loaders each frame, holding ordinary
 * ones to a loading limit, and clears out finished scene loaders. Other loaders stay in the list,
 * even when unused, until UnloadUnusedAssets or UnloadAllAssets is called.
 */
namespace Brinza.Game.Framework.Resource;

/// <summary>
/// The static core of asset loading: one loader per bundle, one provider per asset name inside it,
/// stepped once per frame by <see cref="UpdatePoll"/> on the main thread, and destroyed once nothing
/// references it.
/// </summary>
public static class AssetSystem
{
    /// <summary>
    /// A loader is added after its dependencies, so these stand ahead of it and are stepped earlier
    /// in the same frame.
    /// </summary>
    static readonly List<AssetLoaderBase> _loaders = new(1000);
    /// <summary>
    /// Names of the bundles whose loaders are being constructed, outermost first; it is empty
    /// between top-level calls and serves to detect cycles.
    /// </summary>
    static readonly List<string> _creating = [];
    static bool _isInitialize;

    public static string LocationRoot { get; set; } = string.Empty;
    public static bool SimulationOnEditor { get; set; }
    public static int RuntimeMaxLoadingCount { get; set; }
    public static IBundleServices? BundleServices { get; set; }
    public static IDecryptServices? DecryptServices { get; set; }

    public static void Initialize(string locationRoot, bool simulationOnEditor, int runtimeMaxLoadingCount,
        IBundleServices? bundleServices, IDecryptServices? decryptServices)
    {
        if (_isInitialize)
            throw new Exception("AssetSystem is already initialized");
        _isInitialize = true;
        // A limit of 2 or less, zero and negative values included, is raised to 3 with a warning.
        if (runtimeMaxLoadingCount <= 2)
        {
            VantorLog.Warning("AssetSystem RuntimeMaxLoadingCount minimum is 3");
            runtimeMaxLoadingCount = 3;
        }
        LocationRoot = AssetPathHelper.GetRegularPath(locationRoot);
        SimulationOnEditor = simulationOnEditor;
        RuntimeMaxLoadingCount = runtimeMaxLoadingCount;
        BundleServices = bundleServices;
        DecryptServices = decryptServices;
    }

    /// <summary>
    /// Walks by index because a completion callback may request another bundle and so add to the
    /// list during the loop; a foreach would throw then.
    /// </summary>
    public static void UpdatePoll()
    {
        var busy = 0;
        for (var i = 0; i < _loaders.Count; i++)
        {
            var loader = _loaders[i];
            // Scene loaders are stepped whatever the limit and do not count towards it. Their
            // dependencies are ordinary loaders and still do.
            if (loader.IsSceneLoader)
            {
                loader.Update();
                continue;
            }
            // The count starts again each frame and follows list order. With a limit of 3 and the
            // first three loaders still busy, a fourth is not stepped, even if its file is open,
            // until one of them finishes. As dependencies come first, a bundle waiting for one
            // does not take the place that dependency needs.
            if (busy < RuntimeMaxLoadingCount)
                loader.Update();
            if (!loader.IsDone() || !loader.CheckAllProviderIsDone())
                busy++;
        }
        UpdateDestroyScene();
    }

    public static AssetBundleInfo GetAssetBundleInfo(string location)
    {
        if (!_isInitialize)
            throw new Exception("AssetSystem is not initialize.");
        if (SimulationOnEditor)
            throw new Exception("AssetSystem simulation mode is only supported in the authoring editor.");
        if (BundleServices == null)
            throw new Exception("BundleServices is null. Use Initialize");
        // The services look assets up by full path, so the root is put in front of the location
        // first.
        var assetPath = AssetPathHelper.CombineAssetPath(LocationRoot, location);
        var bundleName = BundleServices.GetAssetBundleName(assetPath);
        return BundleServices.GetAssetBundleInfo(bundleName);
    }

    /// <summary>Whether a location names an asset of the bundles, for content that may not be built yet.</summary>
    public static bool HasLocation(string location) =>
        _isInitialize && BundleServices != null && BundleServices.HasAsset(AssetPathHelper.CombineAssetPath(LocationRoot, location));

    public static AssetLoaderBase CreateLoader(string location) => CreateLoaderInternal(GetAssetBundleInfo(location));

    public static AssetLoaderBase CreateLoaderInternal(AssetBundleInfo bundleInfo)
    {
        // Loaders are unique by bundle name, which lets requests and dependent bundles share one
        // open file and one reference count.
        var existing = TryGetLoader(bundleInfo.BundleName);
        if (existing != null)
            return existing;

        // A cycle in the manifest would recurse until the process dies; name the bundles instead.
        var at = _creating.IndexOf(bundleInfo.BundleName);
        if (at >= 0)
        {
            // If C needs A, A needs B and B needs A, the list holds C, A, B and the match is at
            // index 1, so the message reads "A -> B -> A" without C.
            var cycle = string.Join(" -> ", _creating.Skip(at).Append(bundleInfo.BundleName));
            throw new Exception("Bundle dependency cycle in patch manifest : " + cycle);
        }
        _creating.Add(bundleInfo.BundleName);
        AssetLoaderBase loader;
        try
        {
            // The AssetBundleLoader constructor calls back into this method for each direct
            // dependency, which is why the name is recorded beforehand.
            loader = SimulationOnEditor ? new AssetDatabaseLoader(bundleInfo) : new AssetBundleLoader(bundleInfo);
        }
        finally
        {
            // Removed even when the constructor throws; a name left behind would make the next
            // request for that bundle look like a cycle.
            _creating.RemoveAt(_creating.Count - 1);
        }
        _loaders.Add(loader);
        return loader;
    }

    public static AssetLoaderBase? TryGetLoader(string bundleName)
    {
        foreach (var loader in _loaders)
        {
            if (loader.BundleInfo.BundleName == bundleName)
                return loader;
        }
        return null;
    }

    /// <summary>Destroys, from last to first, every loader that is finished and holds no references or providers.</summary>
    public static void UnloadUnusedAssets()
    {
        // Last to first keeps the remaining indexes valid after RemoveAt and takes dependent
        // bundles before the dependencies they were created with.
        for (var i = _loaders.Count - 1; i >= 0; i--)
        {
            var loader = _loaders[i];
            if (loader.CanDestroy())
            {
                loader.Destroy(true);
                _loaders.RemoveAt(i);
            }
        }
    }

    /// <summary>Destroys every loader; every handle must have been released first.</summary>
    public static void UnloadAllAssets()
    {
        // Loads must have finished as well: AssetBundleLoader.Destroy throws for a loader that is
        // still referenced or not done, and the list is then not cleared.
        foreach (var loader in _loaders)
            loader.Destroy(true);
        _loaders.Clear();
        Host.AssetBundleHost.UnloadUnusedAssets();
    }

    /// <summary>
    /// Frees scene bundles without waiting for an unload call. It runs after the stepping loop, so
    /// a scene provider dropped in this frame can free its loader in the same frame.
    /// </summary>
    public static void UpdateDestroyScene()
    {
        for (var i = _loaders.Count - 1; i >= 0; i--)
        {
            var loader = _loaders[i];
            if (loader.IsSceneLoader && loader.CanDestroy())
            {
                loader.Destroy(true);
                _loaders.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Returns the live list, not a copy, so changes by a caller affect loading and a foreach over
    /// it breaks if a loader is added meanwhile.
    /// </summary>
    public static List<AssetLoaderBase> GetAllLoaders() => _loaders;

    public static int GetLoaderCount() => _loaders.Count;

    /// <summary>
    /// Counts loaders, not failures: a bundle that opened but has three failed assets adds one.
    /// </summary>
    public static int GetLoaderFailedCount()
    {
        var count = 0;
        foreach (var loader in _loaders)
        {
            if (loader.States == ELoaderStates.Fail || loader.GetFailedProviderCount() > 0)
                count++;
        }
        return count;
    }

    /// <summary>
    /// Only forgets the loaders and settings; it does not call Destroy, so opened bundles are not
    /// unloaded here.
    /// </summary>
    internal static void ResetForTests()
    {
        _loaders.Clear();
        _creating.Clear();
        _isInitialize = false;
        LocationRoot = string.Empty;
        SimulationOnEditor = false;
        RuntimeMaxLoadingCount = 0;
        BundleServices = null;
        DecryptServices = null;
    }
}
