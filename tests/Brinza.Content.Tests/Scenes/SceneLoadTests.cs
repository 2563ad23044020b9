/*
 * Builds the repository's content into a temporary folder and lets the game load it, first the
 * home scene and then a beach, checking objects, meshes and camera in each. Loading runs as a
 * coroutine while the test steps the host, and callbacks record the name of each scene that
 * arrives. The test waits on that list before it looks for objects.
 */
using Brinza.Content.Build;
using Brinza.Content.Steps;
using Brinza.Content.Tests.Models;
using Brinza.Engine;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Scene;
using Brinza.Testing;

namespace Brinza.Content.Tests.Scenes;

/// <summary>The built content, read by the game: the home scene, then a beach through the scene module.</summary>
public sealed class SceneLoadTests : IDisposable
{
    /// <summary>
    /// An empty behaviour that exists only to carry the startup coroutine.
    /// </summary>
    sealed class Runner : Behaviour;

    readonly string _root = TempFolder.Create("brinza-sceneload-");

    public void Dispose()
    {
        // The scene module and its managers are static, so they are reset before the files they
        // loaded from are deleted.
        TestStatics.ResetAll();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void The_game_changes_from_the_home_scene_to_a_beach_built_from_the_content()
    {
        var streaming = Path.Combine(_root, "StreamingAssets");
        new ContentBuild(ModelTests.RepoContentDir(), streaming, Path.Combine(_root, "obj"), ContentSteps.Default()).Run(TextWriter.Null);
        using var host = TestHost.Start(streamingAssets: streaming);
        var loaded = new List<string>();
        var runner = new GameObject("framework").AddComponent<Runner>();
        // Keeps the runner alive through the scene changes; otherwise its coroutine would end with
        // the scene it was created in.
        GameObject.DontDestroyOnLoad(runner.gameObject);
        runner.StartCoroutine(AssetStartup.Run(host.Host.Fatal, () =>
            SceneManager.Instance.ChangeMainScene("Scene/Main", true, s => loaded.Add(s?.Scene?.name ?? "failed"))));
        // Steps the host until the condition holds or the limit of 3000 is reached. The engine is
        // updated by hand on each step, and the short sleep gives work on other threads time to
        // finish.
        bool Until(Func<bool> condition) => host.StepUntil(() =>
        {
            Brinza.Game.Framework.VantorEngine.Update();
            Thread.Sleep(1);
            return condition();
        }, 3000);

        // A load that fails is recorded as "failed" and still ends the wait, so the next check
        // shows it; a load that never answers shows the host's fatal message.
        Assert.True(Until(() => loaded.Count == 1), host.Host.FatalMessage);
        Assert.Equal(["Main"], loaded);
        var scallop = GameObject.Find("Scallop");
        Assert.NotNull(scallop);
        Assert.True(scallop.GetComponent<MeshRenderer>()?.mesh?.triangles.Length > 0);
        Assert.NotNull(scallop.GetComponent<BoxCollider>());
        Assert.Equal("MainCamera", Camera.main?.gameObject.tag);

        SceneManager.Instance.ChangeMainScene("Scene/Beach_ReefRocks", true, s => loaded.Add(s?.Scene?.name ?? "failed"));
        Assert.True(Until(() => loaded.Count == 2));
        // One more step before checking that the old scene's objects are gone.
        host.Step();

        Assert.Equal("Beach_ReefRocks", loaded[1]);
        Assert.Null(GameObject.Find("Scallop"));
        // The count and the field of view come from the shipped beach, so editing that scene means
        // editing these numbers.
        Assert.Equal(30, GameObject.Find("SpawnPoints")!.transform.childCount);
        Assert.Equal(40f, Camera.main!.fieldOfView);
        Assert.NotNull(GameObject.Find("Ground")?.GetComponent<MeshRenderer>()?.mesh);
        Assert.Equal(0, host.Host.ExitCode);
    }
}
