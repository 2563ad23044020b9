/*
 * Exercises the resource module from request to unload: handles, the providers behind them and the
 * bundle loaders those hold. A request returns a handle at once, later frames carry the loaders
 * and providers forward, and a synchronous load does it all within the call. Releasing a handle
 * lowers its provider's count, the next frame drops a provider nobody holds, and
 * UnloadUnusedAssets then removes loaders without references. Tests therefore step a frame between
 * Release and the unload.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Assets;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Tests.Framework.Resource;

[Collection("Framework statics")]
public sealed class AssetSystemTests : IDisposable
{
    readonly AssetFixture _f = new();

    public void Dispose() => _f.Dispose();

    const string Prefab = """{ "Name": "Crab", "Children": [ { "Name": "Claw" } ] }""";

    // shell -> (common, fx); fx -> common: a shared dependency reached by two paths.
    ResourceManager Tree() => _f
        .Bundle("common.bundle", "Common", [], ("levelup.bytes", BundleAssetKind.Table, "c"))
        .Bundle("fx.bundle", "Particle", ["common.bundle"], ("Spark.prefab", BundleAssetKind.Template, Prefab))
        .Bundle("shell.bundle", "Entity", ["common.bundle", "fx.bundle"], ("Shell.prefab", BundleAssetKind.Template, Prefab), ("note.bytes", BundleAssetKind.Table, "n"))
        .Start();

    /// <summary>
    /// Counts references on a loader that must exist; asking for an unloaded bundle throws.
    /// </summary>
    int Refs(string bundle) => AssetSystem.TryGetLoader(bundle)!.RefCount;

    [Fact]
    public void One_provider_per_name_whatever_the_later_request()
    {
        var rm = Tree();
        var first = rm.LoadAssetAsync<GameObject>("Entity/Shell");
        // Asks for the same location with another type and as sub-assets, yet joins the first
        // provider. The first request decides what is loaded, hence a GameObject and no AllAssets
        // below.
        var second = rm.LoadSubAssetsAsync<TextAsset>("Entity/Shell");

        Assert.Same(first.Provider, second.Provider);
        Assert.Equal(2, first.Provider!.RefCount);
        Assert.False(first.IsDone); // never completes inside the request
        _f.Frames(8);
        Assert.True(second.IsDone);
        Assert.IsType<GameObject>(second.AssetObject);
        Assert.Null(second.AllAssets);

        // The handle is a value, so releasing first invalidates that variable only. The copy still
        // points at the provider and stays valid until the second release brings the count from 2
        // to 0 and a frame removes the provider.
        var copy = first;
        first.Release();
        Assert.False(first.IsValid);
        Assert.True(copy.IsValid);
        second.Release();
        _f.Frames();
        Assert.False(copy.IsValid);
        // The loader outlives its provider; it takes UnloadUnusedAssets to remove it together with
        // its dependencies.
        Assert.NotNull(AssetSystem.TryGetLoader("shell.bundle"));
        rm.UnloadUnusedAssets();
        Assert.Equal(0, AssetSystem.GetLoaderCount());
    }

    [Fact]
    public void References_reach_every_loader_of_the_tree_once_per_path()
    {
        var rm = Tree();
        var handle = rm.LoadAssetAsync<GameObject>("Entity/Shell");

        // Loaders are listed with dependencies before the bundles that need them, which lets the
        // unload walk from last to first.
        Assert.Equal(["common.bundle", "fx.bundle", "shell.bundle"], AssetSystem.GetAllLoaders().Select(l => l.BundleInfo.BundleName));
        // common is counted twice, once directly from shell and once through fx. The spark then
        // adds one to fx and one to common, giving 1, 2 and 3.
        Assert.Equal((1, 1, 2), (Refs("shell.bundle"), Refs("fx.bundle"), Refs("common.bundle")));
        var spark = rm.LoadAssetAsync<GameObject>("Particle/Spark");
        Assert.Equal((1, 2, 3), (Refs("shell.bundle"), Refs("fx.bundle"), Refs("common.bundle")));

        _f.Frames(8);
        handle.Release();
        // The provider is dropped in this frame; until then it would still hold the shell's
        // loaders.
        _f.Frames();
        rm.UnloadUnusedAssets(); // the shell goes; fx and common are still held by the spark
        Assert.Equal(["common.bundle", "fx.bundle"], AssetSystem.GetAllLoaders().Select(l => l.BundleInfo.BundleName));
        spark.Release();
        _f.Frames();
        rm.UnloadUnusedAssets(); // last to first: fx, then common, in one sweep
        Assert.Equal(0, AssetSystem.GetLoaderCount());
    }

    [Fact]
    public void Sync_load_opens_dependencies_and_bundle_within_the_call()
    {
        var rm = Tree();
        var handle = rm.LoadAssetSync<GameObject>("Entity/Shell");

        // No frame has been stepped, so everything below was finished by the call itself.
        Assert.True(handle.IsDone);
        Assert.Equal(EAssetStates.Success, handle.States);
        Assert.All(AssetSystem.GetAllLoaders(), l => Assert.Equal(ELoaderStates.Success, l.States));
        var instance = handle.InstantiateObject!;
        Assert.Equal("Crab(Clone)", instance.name);
        Assert.True(instance.activeSelf);
        Assert.NotNull(instance.transform.Find("Claw"));
        // Each read of InstantiateObject makes a new copy, so keep the result if one instance is
        // wanted. For an asset that is not a GameObject it gives null.
        Assert.NotSame(instance, handle.InstantiateObject);
        Assert.Null(rm.LoadAssetSync<TextAsset>("Entity/note").InstantiateObject);
    }

    [Fact]
    public void Busy_loader_cap_steps_only_the_first_loaders()
    {
        for (var i = 0; i < 5; i++)
            _f.Bundle($"b{i}.bundle", $"F{i}", [], ($"a{i}.bytes", BundleAssetKind.Table, "x"));
        var rm = _f.Start(maxLoading: 3);
        // Three frames of latency keep the first loaders busy, so they go on filling the cap of
        // three while the other two wait in None.
        AssetBundleHost.LatencyFrames = 3;
        AssetBundleHost.AssetsAtOnce = false;
        for (var i = 0; i < 5; i++)
            rm.LoadAssetAsync<TextAsset>($"F{i}/a{i}");

        _f.Frames();
        Assert.Equal([ELoaderStates.CheckFile, ELoaderStates.CheckFile, ELoaderStates.CheckFile, ELoaderStates.None, ELoaderStates.None],
            AssetSystem.GetAllLoaders().Select(l => l.States));
    }

    [Fact]
    public void Failures_complete_with_no_asset_and_the_fixed_texts()
    {
        _f.Bundle("ui.bundle", "UI", [], ("Home.prefab", BundleAssetKind.Template, Prefab))
          .Bundle("broken.bundle", "Broken", [], ("x.bytes", BundleAssetKind.Table, "x"));
        // The file keeps its hash name, so it is found, but three bytes are too few for an
        // archive.
        File.WriteAllBytes(Path.Combine(_f.Dir, _f.HashOf("broken.bundle")), [1, 2, 3]);
        var rm = _f.Start();
        var calls = new List<EAssetStates>();

        // Neither this location nor the next is in the manifest, so both resolve to an empty
        // bundle name and share one loader. Four failed handles thus give three failed loaders.
        var missingAsset = rm.LoadAssetAsync<GameObject>("UI/Away");
        var missingLocation = rm.LoadAssetAsync<GameObject>("Nowhere/Thing");
        var brokenFile = rm.LoadAssetAsync<TextAsset>("Broken/x");
        // The bundle opens and holds Home, but as a prefab, so the failure comes from the provider
        // and not from the file.
        var wrongType = rm.LoadAssetAsync<TextureAsset>("UI/Home");
        foreach (var handle in new[] { missingAsset, missingLocation, brokenFile, wrongType })
            handle.Completed += h => calls.Add(h.States);
        _f.Frames(8);

        Assert.Equal([EAssetStates.Fail, EAssetStates.Fail, EAssetStates.Fail, EAssetStates.Fail], calls);
        Assert.All(new[] { missingAsset, missingLocation, brokenFile, wrongType }, h => Assert.Null(h.AssetObject));
        Assert.True(_f.Logged("Failed to load asset object : Home from bundle : ui.bundle"));
        Assert.True(_f.Logged("Not found asset in patch manifest : Assets/GameRes/Nowhere/Thing"));
        Assert.Contains(_f.Log, l => l.Text == "Not found element in patch manifest : ");
        Assert.True(_f.Logged("Failed to load assetBundle file : broken.bundle"));
        Assert.True(_f.Logged(_f.HashOf("broken.bundle") + "' is truncated"));
        Assert.Equal(3, AssetSystem.GetLoaderFailedCount()); // ui (a failed provider), the empty-named one and broken
    }

    [Fact]
    public async Task Completed_runs_at_once_on_a_done_handle_and_a_late_task_is_served()
    {
        var rm = Tree();
        var handle = rm.LoadAssetAsync<TextAsset>("Entity/note");
        var early = 0;
        handle.Completed += _ => early++;
        // Subscribing to an unfinished handle only stores the callback; it runs once the frames
        // below complete the load.
        Assert.Equal(0, early);
        _f.Frames(8);
        Assert.Equal(1, early);

        var late = 0;
        handle.Completed += _ => late++;
        Assert.Equal(1, late);
        // The task is first asked for after completion and must come back already completed, since
        // no later event would finish it.
        var task = handle.Task;
        Assert.True(task.IsCompleted);
        Assert.Equal("n", ((TextAsset)(await task)!).text);

        // A default handle has no provider: its properties give resting values and Release does
        // nothing, but subscribing throws because the callback could never run.
        var none = default(AssetOperationHandle);
        Assert.Equal((false, false, EAssetStates.None, 0f), (none.IsValid, none.IsDone, none.States, none.Progress));
        none.Release();
        Assert.Equal("AssetOperationHandle is invalid", Assert.Throws<Exception>(() => none.Completed += _ => { }).Message);
    }

    [Fact]
    public void A_dependency_cycle_is_refused_naming_the_bundles()
    {
        var rm = _f.Bundle("a.bundle", "A", ["b.bundle"], ("a.bytes", BundleAssetKind.Table, "a"))
            .Bundle("b.bundle", "B", ["a.bundle"], ("b.bytes", BundleAssetKind.Table, "b"))
            .Start();
        // The cycle is found while the loaders are being built, so the request itself throws and
        // no frame is needed.
        var error = Assert.Throws<Exception>(() => rm.LoadAssetAsync<TextAsset>("A/a"));
        Assert.Contains("a.bundle -> b.bundle -> a.bundle", error.Message);
    }

    [Fact]
    public void Initialisation_rules()
    {
        // A cap below 3 is raised to 3 with a log line, so 0 does not stop loading altogether.
        _f.Start(maxLoading: 0);
        Assert.Equal(3, AssetSystem.RuntimeMaxLoadingCount);
        Assert.True(_f.Logged("AssetSystem RuntimeMaxLoadingCount minimum is 3"));
        Assert.Equal("AssetSystem is already initialized", Assert.Throws<Exception>(() => AssetSystem.Initialize("", false, 5, null, null)).Message);
        // The provider is built by hand and nobody has referenced it, so its count is 0 and the
        // first Release already goes too far.
        Assert.Equal("Cannot decrement reference count, AssetProvider reference is already zero.",
            Assert.Throws<Exception>(() => new AssetBundleProvider(new AssetDatabaseLoader(new AssetBundleInfo("x", "")), "n", null).Release()).Message);
    }
}
