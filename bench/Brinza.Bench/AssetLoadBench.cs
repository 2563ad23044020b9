/*
 * Builds the content into a temporary folder, then times two steps ten times each: parsing the
 * manifest and opening the bundles it names. Each pass opens the bundles from the manifest that
 * the same pass has just parsed, and the medians are printed once the loop is over.
 */
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Bench;

/// <summary>Reading the manifest, then opening and checking every bundle it lists, as start-up does (without the frame loop).</summary>
internal static class AssetLoadBench
{
    public static void Run(Figures figures)
    {
        var root = Brinza.Testing.TestHost.NewTempFolder();
        try
        {
            ContentBuildBench.Prepare(root).Build.Run(TextWriter.Null);
            var streaming = Path.Combine(root, "StreamingAssets");
            var manifestPath = Path.Combine(streaming, PatchManifest.FileName);
            // Assigned inside the timed lambda, so the opening step and the count printed at the
            // end read the manifest of the latest run.
            PatchManifest manifest = null!;
            var manifestSamples = new List<double>();
            var openSamples = new List<double>();
            for (var run = 0; run < 10; run++)
            {
                manifestSamples.Add(ContentBuildBench.Time(() => manifest = PatchManifest.Deserialize(File.ReadAllText(manifestPath))));
                openSamples.Add(ContentBuildBench.Time(() =>
                {
                    // The file on disk is named by the bundle's hash, and a bundle not marked
                    // encrypted opens with offset 0.
                    foreach (var bundle in manifest.BundleList)
                        BundleArchive.Open(Path.Combine(streaming, bundle.Hash), bundle.IsEncrypted ? BundleProtection.Offset : 0, bundle.Hash);
                }));
            }
            figures.Print("assets.manifest.load.median", Figures.Percentiles(manifestSamples).Median, "ms");
            figures.Print("assets.bundles.open_all.median", Figures.Percentiles(openSamples).Median, "ms");
            figures.Print("assets.bundles.count", manifest.BundleList.Count, "bundles");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
