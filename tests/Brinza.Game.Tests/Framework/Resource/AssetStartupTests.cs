/*
 * Runs AssetStartup as a coroutine in a real test host against a streaming folder prepared in one
 * of several states. Lay writes the folder's content first, then the host starts on that folder, a
 * Runner component carries the coroutine, and StepUntil steps frames until the run quits or
 * reports ready. Unusable content must end in a fatal error with exit code 1 and no resource
 * module; sound content must reach the ready callback with the modules in place.
 */
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Testing;

namespace Brinza.Game.Tests.Framework.Resource;

[Collection("Framework statics")]
public sealed class AssetStartupTests : IDisposable
{
    /// <summary>
    /// Coroutines need a component to run on; this one adds no behaviour of its own.
    /// </summary>
    sealed class Runner : Behaviour;

    readonly string _streaming = TestHost.NewTempFolder();
    TestHost? _host;

    public void Dispose()
    {
        // The host goes before its streaming folder is deleted. It is null when a test failed
        // before starting one.
        _host?.Dispose();
        AssetSystem.ResetForTests();
        AssetBundleHost.ResetForTests();
        TestStatics.ResetAll();
        Directory.Delete(_streaming, recursive: true);
    }

    // Files are read on a worker thread, so frames are given real time too.
    bool StepUntil(Func<bool> condition) => _host!.StepUntil(() =>
    {
        // The sleep sits inside the condition, so each check gives the worker thread at least a
        // millisecond.
        System.Threading.Thread.Sleep(1);
        return condition();
    }, 3000);

    /// <summary>What the streaming folder holds: nothing, a manifest that is not JSON or names a dependency that is not there, one naming a missing bundle, or sound content.</summary>
    void Lay(string content)
    {
        var manifest = new PatchManifest();
        var bytes = BundleArchive.Write("scene/main.bundle", [("Main.scene", BundleAssetKind.Scene, """{ "Objects": [] }"""u8.ToArray())], out var hash);
        manifest.BundleList.Add(new PatchBundle { BundleName = "scene/main.bundle", Hash = hash, Version = 1, CollectAssets = ["Assets/GameRes/Scene/Main.scene"] });
        // Only "sound" puts the intact bundle on disk; "missing bundle" gets the same manifest
        // with no file behind it.
        if (content == "sound")
            File.WriteAllBytes(Path.Combine(_streaming, hash), bytes);
        var manifestPath = Path.Combine(_streaming, PatchManifest.FileName);
        // "nothing" matches no branch, so the folder stays empty. In "bad dependency" the id 7 is
        // a position in a list that holds a single bundle.
        if (content == "not json")
            File.WriteAllText(manifestPath, "{ this is not a manifest");
        else if (content == "bad dependency")
            File.WriteAllText(manifestPath, """{ "BundleList": [ { "BundleName": "a.bundle", "Hash": "00", "DependIDs": [7] } ] }""");
        else if (content is "missing bundle" or "sound")
            File.WriteAllText(manifestPath, PatchManifest.ToJson(manifest));
        else if (content is "escaping hash" or "damaged bundle")
        {
            // The damaged bundle loses its last three bytes but keeps the file name the manifest
            // gives, so it is found and then fails on its content.
            if (content == "escaping hash") manifest.BundleList[0].Hash = "../../etc/passwd";
            else File.WriteAllBytes(Path.Combine(_streaming, hash), bytes[..^3]);
            File.WriteAllText(manifestPath, PatchManifest.ToJson(manifest));
        }
    }

    /// <summary>
    /// Each row pairs a folder state with text that must appear in both the fatal message and the
    /// error log.
    /// </summary>
    [Theory]
    [InlineData("nothing", "PatchManifest.bytes")]
    [InlineData("not json", "PatchManifest.bytes")]
    [InlineData("bad dependency", "PatchManifest.bytes : Invalid depend id : 7")]
    [InlineData("missing bundle", "(bundle scene/main.bundle)")]
    [InlineData("escaping hash", "Manifest entry 'scene/main.bundle' has hash '../../etc/passwd'")]
    [InlineData("damaged bundle", "(bundle scene/main.bundle, asset Assets/GameRes/Scene/Main.scene) is damaged or truncated")]
    public void A_start_without_readable_content_ends_the_run_with_code_1_naming_the_file(string content, string named)
    {
        Lay(content);
        _host = TestHost.Start(streamingAssets: _streaming);
        using var log = new LogCapture();
        // The ready callback fails the test, so start-up may not go on after reporting a fatal
        // error.
        new GameObject("start").AddComponent<Runner>().StartCoroutine(AssetStartup.Run(_host.Host.Fatal, () => Assert.Fail("ready after a fatal error")));

        Assert.True(StepUntil(() => _host.Host.IsQuitRequested));
        Assert.Equal(1, _host.Host.ExitCode);
        Assert.Contains(_streaming, _host.Host.FatalMessage);
        Assert.Contains(named, _host.Host.FatalMessage);
        Assert.True(log.Contains("Fatal: ", LogLevel.Error) && log.Contains(named, LogLevel.Error));
        // The error has to stop start-up before the resource module is created.
        Assert.Null(VantorEngine.GetModule<ResourceManager>());
    }

    [Fact]
    public void Sound_content_creates_the_modules_and_reports_ready()
    {
        Lay("sound");
        _host = TestHost.Start(streamingAssets: _streaming);
        var ready = false;
        new GameObject("start").AddComponent<Runner>().StartCoroutine(AssetStartup.Run(_host.Host.Fatal, () => ready = true));

        Assert.True(StepUntil(() => ready));
        Assert.Equal(0, _host.Host.ExitCode);
        Assert.NotNull(VantorEngine.GetModule<ResourceManager>());
        Assert.NotNull(VantorEngine.GetModule<Brinza.Game.Framework.Scene.SceneManager>());
    }
}
