using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>
/// The bundle side of our host: opens bundle files, keeps the open bundles and their scenes, and
/// advances every pending operation once per frame (<see cref="Tick"/>, before the asset system polls).
/// Main thread only; only the reading of bundle files happens on worker threads.
/// </summary>
public static class AssetBundleHost
{
    static readonly List<AsyncOperation> Pending = [];
    static readonly List<AssetBundle> Open = [];
    static readonly Dictionary<string, LoadedScene> Scenes = new(StringComparer.Ordinal);

    /// <summary>Frames an operation takes from its request to its result (at least 1); tests raise it.</summary>
    public static int LatencyFrames { get; set; } = 1;

    /// <summary>
    /// Whether an asset asked of an open bundle is decoded in the call that asks (the bundle's bytes are in memory
    /// already), and a small bundle file read in the call that opens it: a frame of waiting for each would add
    /// frames to every table, window and template loaded one after the other. Tests that step the engine's
    /// latency turn it off.
    /// </summary>
    public static bool AssetsAtOnce { get; set; } = true;

    /// <summary>Finds the loaded template a scene places by location; the resource module sets it.</summary>
    public static Func<string, GameObject?>? TemplateResolver { get; set; }

    public static IReadOnlyList<AssetBundle> OpenBundles => Open;

    /// <summary>Opens a bundle file asynchronously, skipping <paramref name="offset"/> leading bytes.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path, uint crc, ulong offset)
    {
        var request = new AssetBundleCreateRequest(path, () => BundleArchive.Open(path, offset), AssetsAtOnce && IsSmall(path));
        return request.isDone ? request : Track(request);
    }

    /// <summary>Bundle files up to this size are read in the call that opens them, like an asset of an open bundle.</summary>
    public const long SmallBundleBytes = 2 * 1024 * 1024;

    static bool IsSmall(string path)
    {
        try { return new FileInfo(path).Length <= SmallBundleBytes; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
    }

    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] binary) =>
        Track(new AssetBundleCreateRequest("(memory)", () => BundleArchive.Parse(binary, "(memory)")));

    /// <summary>Starts loading a scene of an open bundle by name; null when no open bundle holds it.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string sceneName, bool additive)
    {
        var bundle = Open.FirstOrDefault(b => !b.IsUnloaded && b.SceneNames.Contains(sceneName));
        return bundle == null ? null : Track(new SceneLoadOperation(bundle, new LoadedScene(sceneName), additive));
    }

    /// <summary>The scene of that name, loaded or still loading (then not yet <see cref="LoadedScene.isLoaded"/>); null when none.</summary>
    public static LoadedScene? GetSceneByName(string name)
    {
        if (Scenes.TryGetValue(name, out var scene))
            return scene;
        for (var i = Pending.Count - 1; i >= 0; i--)
        {
            if (Pending[i] is SceneLoadOperation op && op.Scene.name == name)
                return op.Scene;
        }
        return null;
    }

    /// <summary>Destroys the objects of a loaded scene; done on the next tick.</summary>
    public static void UnloadSceneAsync(string name)
    {
        if (!Scenes.Remove(name, out var scene))
            return;
        scene.isLoaded = false;
        foreach (var root in scene.Roots)
            EngineObject.Destroy(root);
        scene.Roots.Clear();
    }

    /// <summary>Drops one loaded asset from its bundle (templates stay with their bundle).</summary>
    public static void UnloadAsset(object asset)
    {
        foreach (var bundle in Open)
        {
            if (bundle.Forget(asset))
                return;
        }
    }

    /// <summary>Sweeps assets nobody holds; ours are freed with their bundles, so this only asks the runtime to collect.</summary>
    public static void UnloadUnusedAssets() => GC.Collect(0, GCCollectionMode.Optimized, blocking: false);

    public static void Tick()
    {
        // Operations started during this tick wait for the next one.
        var count = Pending.Count;
        for (var i = 0; i < count; i++)
            Pending[i].Tick();
        Pending.RemoveAll(static op => op.isDone);
    }

    internal static T Track<T>(T operation) where T : AsyncOperation
    {
        Pending.Add(operation);
        return operation;
    }

    internal static AssetBundle Register(BundleArchive archive)
    {
        var bundle = new AssetBundle(archive);
        Open.Add(bundle);
        return bundle;
    }

    internal static void Unregister(AssetBundle bundle) => Open.Remove(bundle);

    internal static void AddScene(LoadedScene scene) => Scenes[scene.name] = scene;

    // A single scene load replaced every scene object.
    internal static void ForgetScenes()
    {
        foreach (var scene in Scenes.Values)
            scene.isLoaded = false;
        Scenes.Clear();
    }

    internal static void ResetForTests()
    {
        foreach (var bundle in Open.ToArray())
            bundle.Unload(true);
        Pending.Clear();
        Scenes.Clear();
        LatencyFrames = 1;
        AssetsAtOnce = true;
        TemplateResolver = null;
    }
}
