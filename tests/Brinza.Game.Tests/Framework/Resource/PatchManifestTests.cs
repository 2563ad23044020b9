/*
 * Covers the patch manifest, which maps asset paths to bundles and bundles to their dependencies,
 * and the services that fetch and check what it lists. Manifests are built as JSON text by
 * Manifest and Bundle or written by the fixture, then read through PatchManifest.Deserialize.
 * Download tests replace the clock or step a host so that timing is decided by the test, and Drain
 * runs a start-up routine to its end without a scene.
 */
using System.Threading;
using Brinza.Engine.Routines;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Game.Tests.Framework.Resource;

[Collection("Framework statics")]
public sealed class PatchManifestTests : IDisposable
{
    readonly AssetFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With two dollar signs only double braces are filled in, so the single ones stay as JSON.
    /// </summary>
    static string Manifest(string bundles) => $$"""{ "ResourceVersion": 1, "BundleList": [ {{bundles}} ], "VariantList": [] }""";

    /// <summary>
    /// The assets and depends arguments are pasted in as raw JSON, so callers must supply the
    /// quotes and commas themselves.
    /// </summary>
    static string Bundle(string name, string assets = "", string depends = "", int flags = 0) =>
        $$"""{ "BundleName": "{{name}}", "Hash": "h-{{name}}", "Flags": {{flags}}, "CollectAssets": [{{assets}}], "DependIDs": [{{depends}}] }""";

    [Fact]
    public void Reads_dependencies_flags_and_both_asset_paths()
    {
        var manifest = PatchManifest.Deserialize(Manifest(string.Join(",",
            Bundle("a", "\"Assets/GameRes/Audio/UI/levelup.wav\", \"Assets/GameRes/Audio/UI/levelup.ogg\"", "2, 0"),
            Bundle("b", flags: 3),
            Bundle("c"))));

        // Dependency ids are positions in the bundle list: "2, 0" becomes c and then a, in the
        // order written.
        Assert.Equal(["c", "a"], manifest.Bundles["a"].Depends);
        // Flags 3 has the lowest bit set, the one the fixture writes for protected bundles.
        Assert.True(manifest.Bundles["b"].IsEncrypted);
        Assert.Equal("a", manifest.GetAssetBundleName("Assets/GameRes/Audio/UI/levelup"));
        Assert.Equal("a", manifest.GetAssetBundleName("Assets/GameRes/Audio/UI/levelup.ogg"));
        // An asset is found with and without its extension. The .wav and .ogg files share one
        // short path, and that clash is only logged, whereas two identical full paths throw in the
        // next test.
        Assert.True(_f.Logged("Asset path have existed : Assets/GameRes/Audio/UI/levelup"));
    }

    [Theory]
    [InlineData("bad id", "", "Invalid depend id : 3 : a")]
    [InlineData("duplicate path", "\"X/y\", \"X/y\"", "Asset path have existed : X/y")]
    public void Malformed_manifests_throw_the_fixed_texts(string _, string assets, string expected)
    {
        // The row without assets is the bad id case: position 3 does not exist in a list of one
        // bundle. The first argument only labels the row.
        var depends = assets.Length == 0 ? "3" : "";
        var error = Assert.ThrowsAny<Exception>(() => PatchManifest.Deserialize(Manifest(Bundle("a", assets, depends))));
        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void Writer_resolves_names_to_positions_and_refuses_unknown_ones()
    {
        var manifest = new PatchManifest();
        manifest.BundleList.Add(new PatchBundle { BundleName = "x", Depends = ["y"] });
        manifest.BundleList.Add(new PatchBundle { BundleName = "y" });
        // The writer turns the name y into position 1 and the reader turns it back into y.
        Assert.Equal(["y"], PatchManifest.Deserialize(PatchManifest.ToJson(manifest)).Bundles["x"].Depends);

        // The entry is renamed while x still depends on "y", so the writer has no position to give
        // it.
        manifest.BundleList[1].BundleName = "z";
        Assert.Equal("Not found bundle y", Assert.Throws<Exception>(() => PatchManifest.ToJson(manifest)).Message);
    }

    [Theory]
    [InlineData("default", "ui/home.bundle")]
    [InlineData("sd", "ui/home.sd")]
    public void Variant_rules_remap_the_bundle(string target, string expected)
    {
        var manifest = PatchManifest.Deserialize("""{ "BundleList": [], "VariantList": [ { "BundleName": "ui/home.bundle", "Variants": ["hd"] } ] }""");
        var collector = new VariantCollector();
        // The manifest lists only hd, which the rule spells ".HD". Target sd swaps the bundle's
        // extension for .sd, while default leaves the name as it is.
        collector.RegisterVariantRule([".HD", "sd"], target);
        Assert.Equal(expected, collector.RemapVariantName(manifest, "ui/home.bundle"));
    }

    [Fact]
    public void A_manifest_that_is_not_json_stops_start_up_naming_the_file()
    {
        File.WriteAllText(Path.Combine(_f.Dir, PatchManifest.FileName), "<html>not json");
        var error = Assert.Throws<Exception>(() => Drain(new LocalBundleServices().InitializeAsync(false)));
        Assert.Contains("Fatal error : Patch manifest is not valid JSON : ", error.Message);
        Assert.Contains(Path.Combine(_f.Dir, PatchManifest.FileName).Replace('\\', '/'), error.Message);
        // The unreadable file is left as it was, so it can still be inspected after the failed
        // start.
        Assert.Equal("<html>not json", File.ReadAllText(Path.Combine(_f.Dir, PatchManifest.FileName)));

        // An absent file fails in the download step, with a different text from one that cannot be
        // parsed.
        File.Delete(Path.Combine(_f.Dir, PatchManifest.FileName));
        Assert.StartsWith("Fatal error : Failed download file : ", Assert.Throws<Exception>(() => Drain(new LocalBundleServices().InitializeAsync(false))).Message);
        Assert.True(_f.Logged("WebGetRequest : "));
    }

    [Fact]
    public void A_download_without_progress_times_out_on_the_clock()
    {
        double now = 100;
        // The clock is a static delegate, so the test moves time itself; the finally block has to
        // restore it for later tests.
        WebGetRequest.Realtime = () => now;
        try
        {
            var stalled = new WebGetRequest("https://example.invalid/f", static async (_, request, cancel) =>
            {
                // Reports ten bytes and then hangs until cancelled, which is a download that began
                // and stalled.
                request.AddBytes(10);
                await Task.Delay(Timeout.Infinite, cancel);
                return [];
            });
            stalled.DownLoad();
            // The bytes must have arrived before the first IsDone, or they would count as fresh
            // progress later and put off the timeout.
            SpinWait.SpinUntil(() => stalled.DownloadedBytes() == 10, 5000);
            Assert.False(stalled.IsDone(true));
            // Progress was last seen at 100. At 160 exactly 60 seconds have passed, which is still
            // allowed; at 160.5 the request gives up with an error.
            now += 60;
            Assert.False(stalled.IsDone(true)); // exactly the limit is not yet past it
            now += 0.5;
            Assert.True(stalled.IsDone(true));
            Assert.True(stalled.HasError());
            Assert.True(_f.Logged("Web request timeout : https://example.invalid/f"));
        }
        finally
        {
            WebGetRequest.Realtime = () => Brinza.Engine.GameTime.realtimeSinceStartup;
        }
    }

    [Fact]
    public void A_headless_run_sees_a_fetch_done_from_the_next_frame_however_fast_the_worker_was()
    {
        using var host = Brinza.Testing.TestHost.Start();
        var request = new WebGetRequest("file:///manifest", static (_, _, _) => Task.FromResult(new byte[] { 1 }));
        request.DownLoad();
        // Waits for the worker in real time, so the False below can only come from the frame rule
        // and not from a slow thread.
        Assert.True(SpinWait.SpinUntil(() => request.AsyncOperationHandle!.IsCompleted, 5000));
        // the worker has finished, but the frame that asked is still running
        Assert.False(request.IsDone(true));
        // The next frame makes the result visible, so a headless run does not depend on how
        // quickly the worker finished.
        host.Step();
        Assert.True(request.IsDone(true));
        Assert.Equal(new byte[] { 1 }, request.GetData());
    }

    [Theory]
    // a -> b, c; b -> c, d; d -> a: nearest first, each once, the loop back to a ends there
    [InlineData("a", new[] { "b", "c", "d" })]
    [InlineData("d", new[] { "a", "b", "c" })]
    [InlineData("c", new string[0])]
    [InlineData("unknown", new string[0])]
    public void All_dependencies_follow_every_path_once(string bundle, string[] expected)
    {
        // The positions are a 0, b 1, c 2, d 3. From a come b and c, then b adds d because c is
        // already known, and d leads back to a, which is not listed among its own dependencies.
        var manifest = PatchManifest.Deserialize(Manifest(string.Join(",", Bundle("a", depends: "1, 2"), Bundle("b", depends: "2, 3"), Bundle("c"), Bundle("d", depends: "0"))));
        Assert.Equal(expected, manifest.GetAllDependencies(bundle));
        Assert.Equal(expected, new LocalBundleServices { Manifest = manifest }.GetAllDependencies(bundle));
    }

    [Fact]
    public void Content_integrity_is_the_file_against_its_hash_and_a_protected_bundle_opens_from_its_bytes()
    {
        // The "config" prefix makes the fixture write that bundle with filler in front, so the
        // check must cope with both plain and protected files.
        _f.Bundle("ui/plain", "UI", [], ("a.txt", BundleAssetKind.Table, "plain"))
          .Bundle("config/tables", "Config", [], ("b.txt", BundleAssetKind.Table, "protected"))
          .Bundle("ui/cut", "UI", [], ("c.txt", BundleAssetKind.Table, "cut short"))
          .Bundle("ui/gone", "UI", [], ("d.txt", BundleAssetKind.Table, "gone"));
        _f.Start();
        var cut = Path.Combine(_f.Dir, _f.HashOf("ui/cut"));
        // Three bytes are cut from the end under an unchanged name, so the file exists but no
        // longer matches its hash. The last name checked, "ui/unknown", is not in the manifest and
        // counts as not intact.
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..^3]);
        File.Delete(Path.Combine(_f.Dir, _f.HashOf("ui/gone")));

        var services = _f.Services;
        Assert.Equal([true, true, false, false, false],
            new[] { "ui/plain", "config/tables", "ui/cut", "ui/gone", "ui/unknown" }.Select(services.CheckContentIntegrity));
        Assert.True(_f.Logged("Damaged bundle file : "));

        var decrypt = new OffsetDecrypterServices();
        var info = services.GetAssetBundleInfo("config/tables");
        // The decrypter returns the bytes with the filler already removed, so Parse needs no
        // offset.
        var archive = BundleArchive.Parse(decrypt.GetDecryptBinary(info), info.LocalPath, _f.HashOf("config/tables"));
        Assert.Equal("config/tables", archive.BundleName);
        // For a file that is gone it gives an empty array instead of throwing.
        Assert.Empty(decrypt.GetDecryptBinary(services.GetAssetBundleInfo("ui/gone")));
    }

    // Runs a routine to its end, waiting on what it yields.
    static void Drain(System.Collections.IEnumerator routine)
    {
        // The routine being run is on top of the stack, and those waiting for it lie below.
        var stack = new Stack<System.Collections.IEnumerator>([routine]);
        while (stack.Count > 0)
        {
            // A finished routine is popped and the one that yielded it resumes on the next pass.
            // Exceptions from MoveNext pass straight to the caller, which the start-up test relies
            // on.
            if (!stack.Peek().MoveNext()) { stack.Pop(); continue; }
            switch (stack.Peek().Current)
            {
                case System.Collections.IEnumerator nested: stack.Push(nested); break;
                // Waits in real time for at most five seconds and then resumes the routine either
                // way. Other yielded values, such as null, cause no wait.
                case IYieldAwaitable wait: SpinWait.SpinUntil(() => wait.IsDone, 5000); break;
            }
        }
    }
}
