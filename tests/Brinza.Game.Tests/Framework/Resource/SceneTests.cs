/*
 * Checks how SceneManager changes the main scene and loads or unloads an additive one, using small
 * bundles defined in the constructor. The fixture must be started before the manager is created,
 * and it is disposed after each test. Requests only take effect as frames are stepped, so each
 * test asks, steps, and then looks at callbacks, found objects and the bundle loaders still held.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Framework.Scene;

namespace Brinza.Game.Tests.Framework.Resource;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the framework
/// keeps its state in statics.
/// </summary>
[Collection("Framework statics")]
public sealed class SceneTests : IDisposable
{
    readonly AssetFixture _f = new();
    readonly SceneManager _scenes;

    public SceneTests()
    {
        _f.Bundle("entity/crab.bundle", "Entity", [], ("Crab.prefab", BundleAssetKind.Template, """{ "Name": "Crab" }"""))
          .Bundle("scene/beach.bundle", "Scene", ["entity/crab.bundle"], ("Beach.scene", BundleAssetKind.Scene, """{ "Objects": [ { "Template": "Entity/Crab", "Name": "Crab1" } ] }"""))
          .Bundle("scene/main.bundle", "Scene", [], ("Main.scene", BundleAssetKind.Scene, """{ "Objects": [ { "Name": "Home" } ] }"""))
          .Start();
        _scenes = VantorEngine.CreateModule<SceneManager>();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Changing_the_main_scene_replaces_its_objects_and_drops_the_first_callback()
    {
        var results = new List<string>();
        _scenes.ChangeMainScene("Scene/Beach", true, s => results.Add("beach " + s?.Scene?.name));
        _scenes.ChangeMainScene("Scene/Main", true, s => results.Add("main " + s?.Scene?.name));
        _f.Frames(10);

        // Both requests were made before any frame ran, so the second replaced the first. The
        // beach callback is not even called with null, which would have added "beach ".
        Assert.Equal(["main Main"], results);
        Assert.True(_scenes.CheckSceneIsDone("Scene/Main"));
        Assert.NotNull(GameObject.Find("Home"));

        _scenes.ChangeMainScene("Scene/Beach", true, null);
        _f.Frames(10);
        Assert.NotNull(GameObject.Find("Crab1"));
        Assert.Null(GameObject.Find("Home"));
        Assert.Null(AssetSystem.TryGetLoader("scene/main.bundle")); // released on the poll, no sweep needed
    }

    [Fact]
    public void An_additive_scene_without_activation_waits_at_ninety_and_goes_with_its_last_handle()
    {
        SceneInstance? instance = null;
        _scenes.LoadAdditionScene("Scene/Beach", false, s => instance = s);
        // The repeated request only logs; it takes no extra hold on the scene, so the single
        // unload below is enough to release it.
        _scenes.LoadAdditionScene("Scene/Beach", false, null);
        Assert.True(_f.Logged("The addition scene Scene/Beach is already load."));
        _f.Frames(10);

        Assert.NotNull(instance);
        // The callback has already delivered the instance, yet progress stays at 90 and the scene
        // is not done until Activate is called and frames pass.
        Assert.Equal(90, _scenes.GetSceneLoadProgress("Scene/Beach"));
        Assert.False(_scenes.CheckSceneIsDone("Scene/Beach"));
        instance!.Activate();
        _f.Frames(2);
        Assert.True(_scenes.CheckSceneIsDone("Scene/Beach"));
        Assert.NotNull(GameObject.Find("Crab1"));

        _scenes.UnLoadAdditionScene("Scene/Beach");
        _f.Frames();
        Assert.Null(AssetSystem.TryGetLoader("scene/beach.bundle"));
        SceneGraph.Current.FlushDestroyed();
        Assert.Null(GameObject.Find("Crab1"));
        Assert.Null(AssetBundleHost.GetSceneByName("Beach"));
        Assert.Equal(0, _scenes.GetSceneLoadProgress("Scene/Beach"));
        Assert.True(_f.Logged("Not found scene Scene/Beach"));
    }
}
