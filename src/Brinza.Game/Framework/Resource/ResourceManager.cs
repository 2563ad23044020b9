/*
 * Fronts the static AssetSystem as a game module. OnCreate must run first, since it initialises
 * AssetSystem and installs the template resolver; OnUpdate then drives loading and the optional
 * sweep of unused bundles. Each load call creates a loader for the location, requests the asset
 * named by the location's last segment and returns a handle, which the caller releases when done.
 * The synchronous forms follow the same path but force the loader to finish before returning.
 */
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Resource;

/// <summary>The module through which all game code loads assets; polls the asset system once per frame.</summary>
public sealed class ResourceManager : ModuleSingleton<ResourceManager>, IModule
{
    public sealed class CreateParameters
    {
        public string LocationRoot = string.Empty;
        public bool SimulationOnEditor;
        /// <summary>
        /// The default sets no practical limit on concurrent loading.
        /// </summary>
        public int RuntimeMaxLoadingCount = int.MaxValue;
        public IBundleServices? BundleServices;
        public IDecryptServices? DecryptServices;
        /// <summary>Seconds of real time between sweeps of unused bundles; 0 or less turns the sweep off.</summary>
        public float AutoReleaseInterval;
    }

    /// <summary>
    /// Stays null when the sweep is turned off, which OnUpdate checks before ticking it.
    /// </summary>
    Timer? _releaseTimer;

    void IModule.OnCreate(object? param)
    {
        // The pattern also rejects null, so a module created without parameters fails here rather
        // than at its first load.
        if (param is not CreateParameters create)
            throw new Exception("ResourceManager create param is invalid.");
        AssetSystem.Initialize(create.LocationRoot, create.SimulationOnEditor, create.RuntimeMaxLoadingCount, create.BundleServices, create.DecryptServices);
        if (create.AutoReleaseInterval > 0)
            _releaseTimer = Timer.CreatePepeatTimer(0, create.AutoReleaseInterval);
        // Installed after Initialize because the resolver reads AssetSystem's bundle services and
        // location root.
        AssetBundleHost.TemplateResolver = ResolveTemplate;
    }

    void IModule.OnUpdate()
    {
        // The host's pending opens and loads advance first, so the poll sees this frame's results.
        AssetBundleHost.Tick();
        AssetSystem.UpdatePoll();
        // Unscaled time keeps the sweep interval independent of the game's time scale.
        if (_releaseTimer != null && _releaseTimer.Update(GameTime.unscaledDeltaTime))
            AssetSystem.UnloadUnusedAssets();
    }

    void IModule.OnGUI()
    {
        // These lines go through ConsoleLine, whose default discards them, so nothing shows until
        // a sink is assigned.
        ConsoleLine(string.Format("[{0}] Virtual simulation : {1}", nameof(ResourceManager), AssetSystem.SimulationOnEditor));
        ConsoleLine(string.Format("[{0}] Loader total count : {1}", nameof(ResourceManager), AssetSystem.GetLoaderCount()));
        ConsoleLine(string.Format("[{0}] Loader failed count : {1}", nameof(ResourceManager), AssetSystem.GetLoaderFailedCount()));
    }

    /// <summary>Where status lines go until the developer console takes them.</summary>
    public static Action<string> ConsoleLine { get; set; } = static _ => { };

    public AssetOperationHandle LoadAssetAsync<T>(string location) => LoadAssetInternal(location, typeof(T), false);
    public AssetOperationHandle LoadAssetAsync(Type type, string location) => LoadAssetInternal(location, type, false);
    public AssetOperationHandle LoadAssetSync<T>(string location) => LoadAssetInternal(location, typeof(T), true);
    public AssetOperationHandle LoadAssetSync(Type type, string location) => LoadAssetInternal(location, type, true);
    public AssetOperationHandle LoadSubAssetsAsync<T>(string location) => LoadSubAssetsInternal(location, typeof(T), false);
    public AssetOperationHandle LoadSubAssetsAsync(Type type, string location) => LoadSubAssetsInternal(location, type, false);
    public AssetOperationHandle LoadSubAssetsSync<T>(string location) => LoadSubAssetsInternal(location, typeof(T), true);
    public AssetOperationHandle LoadSubAssetsSync(Type type, string location) => LoadSubAssetsInternal(location, type, true);

    /// <summary>
    /// Has no synchronous counterpart; callers such as AssetScene learn of the result through the
    /// handle's Completed event.
    /// </summary>
    public AssetOperationHandle LoadSceneAsync(string location, SceneInstanceParam instanceParam)
    {
        var loader = AssetSystem.CreateLoader(location);
        return loader.LoadSceneAsync(AssetName(location), instanceParam);
    }

    /// <summary>Releases a copy of the handle; the caller's own variable still refers to the provider and must not be released again.</summary>
    public void Release(AssetOperationHandle handle) => handle.Release();

    public void UnloadUnusedAssets() => AssetSystem.UnloadUnusedAssets();
    public void UnloadAllAssets() => AssetSystem.UnloadAllAssets();
    public AssetBundleInfo GetAssetBundleInfo(string location) => AssetSystem.GetAssetBundleInfo(location);

    /// <summary>
    /// For "ui/icons/coin" the last slash is at 8, so the slice from 9 gives "coin". Without a
    /// slash, LastIndexOf returns -1 and the slice from 0 keeps the whole location.
    /// </summary>
    static string AssetName(string location) => location[(location.LastIndexOf('/') + 1)..];

    static AssetOperationHandle LoadAssetInternal(string location, Type? assetType, bool forceSyncLoad)
    {
        var loader = AssetSystem.CreateLoader(location);
        var handle = loader.LoadAssetAsync(AssetName(location), assetType);
        // Forcing comes after the request, so that the asset load is already registered with the
        // loader when it is made to finish.
        if (forceSyncLoad)
            loader.ForceSyncLoad();
        return handle;
    }

    static AssetOperationHandle LoadSubAssetsInternal(string location, Type? assetType, bool forceSyncLoad)
    {
        var loader = AssetSystem.CreateLoader(location);
        var handle = loader.LoadSubAssetsAsync(AssetName(location), assetType);
        if (forceSyncLoad)
            loader.ForceSyncLoad();
        return handle;
    }

    // A scene places templates of bundles it depends on; those are open by the time the scene loads.
    static GameObject? ResolveTemplate(string location)
    {
        // Without bundle services there is no bundle to search, so the template resolves to null.
        var services = AssetSystem.BundleServices;
        if (services == null)
            return null;
        var bundleName = services.GetAssetBundleName(AssetPathHelper.CombineAssetPath(AssetSystem.LocationRoot, location));
        // Looks up an existing loader instead of creating one, and takes no handle, so resolving a
        // template neither starts a load nor holds the bundle open. A missing loader, one of
        // another type, or one with no open bundle ends in null.
        var bundle = (AssetSystem.TryGetLoader(bundleName) as AssetBundleLoader)?.CacheBundle;
        return bundle?.LoadAsset(AssetName(location), typeof(GameObject)) as GameObject;
    }
}
