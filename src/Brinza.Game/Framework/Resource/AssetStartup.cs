using System.Collections;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Game.Framework.Resource;

/// <summary>
/// Brings the asset system up at start-up: reads the manifest, makes sure every bundle file it lists is in the
/// streaming folder, then creates the resource and scene modules. The game cannot run without its content, so
/// a failure goes to <c>fatal</c> with the file named (the host shows it and ends the process) and the routine stops.
/// </summary>
public static class AssetStartup
{
    public const string LocationRoot = "Assets/GameRes";

    /// <param name="fatal">Called once with the message when start-up cannot go on.</param>
    /// <param name="ready">Called when the modules exist and scenes can be loaded.</param>
    public static IEnumerator Run(Action<string> fatal, Action? ready = null, float autoReleaseInterval = 10f)
    {
        var services = new LocalBundleServices();
        bool failed = false;
        yield return OpenBundles(services, false, message => { failed = true; fatal(message); });
        if (failed)
            yield break;

        VantorEngine.CreateModule<ResourceManager>(new ResourceManager.CreateParameters
        {
            LocationRoot = LocationRoot,
            BundleServices = services,
            DecryptServices = new OffsetDecrypterServices(),
            AutoReleaseInterval = autoReleaseInterval,
        });
        VantorEngine.CreateModule<Scene.SceneManager>();
        ready?.Invoke();
    }

    /// <summary>
    /// Reads the manifest into <paramref name="services"/> and checks that every bundle file it lists is there;
    /// on failure calls <paramref name="fatal"/> once with the file named and ends.
    /// </summary>
    public static IEnumerator OpenBundles(LocalBundleServices services, bool simulationOnEditor, Action<string> fatal)
    {
        var init = services.InitializeAsync(simulationOnEditor);
        while (true)
        {
            try
            {
                if (!init.MoveNext())
                    break;
            }
            catch (Exception e)
            {
                var manifestPath = AssetPathHelper.MakeStreamingLoadPath(PatchManifest.FileName);
                fatal(e.Message.Contains(manifestPath, StringComparison.Ordinal) ? e.Message : $"Fatal error : {manifestPath} : {e.Message}");
                yield break;
            }
            yield return init.Current;
        }

        if (services.Bundles.Count == 0)
        {
            fatal($"Fatal error : {AssetPathHelper.MakeStreamingLoadPath(PatchManifest.FileName)} : the manifest lists no bundles (its BundleList is missing or empty)");
            yield break;
        }

        foreach (var bundle in services.Bundles)
        {
            // the hash becomes a path in the streaming folder: anything but the content build's hex name could
            // point the game at another file
            if (!PatchBundle.IsPlainHash(bundle.Hash))
            {
                fatal($"Fatal error : {AssetPathHelper.MakeStreamingLoadPath(PatchManifest.FileName)} : Manifest entry '{bundle.BundleName}' has hash '{bundle.Hash}', which is not a bundle file name");
                yield break;
            }
        }

        var missing = services.Bundles
            .Select(b => (b.BundleName, Path: AssetPathHelper.MakeStreamingLoadPath(b.Hash)))
            .Where(b => !File.Exists(b.Path))
            .ToList();
        if (missing.Count > 0)
        {
            var first = missing[0];
            var more = missing.Count > 1 ? $" and {missing.Count - 1} more" : "";
            fatal($"Fatal error : Missing bundle file : {first.Path} (bundle {first.BundleName}){more}");
            yield break;
        }

        // a bundle cut short or changed would only fail when first loaded, leaving a screen that never comes;
        // each is checked against its hash once, on a worker, before anything loads
        // (the verdict is read from the next frame on, so a run reaches it at the same frame however busy the machine)
        var check = Brinza.Engine.Hosting.BackgroundWork.Run(() => FirstDamaged(services.Bundles));
        do yield return null;
        while (!check.IsCompleted);
        if (check.Result is { } damaged)
            fatal(damaged);
    }

    static string? FirstDamaged(IReadOnlyList<PatchBundle> bundles)
    {
        foreach (var bundle in bundles)
        {
            var path = AssetPathHelper.MakeStreamingLoadPath(bundle.Hash);
            try
            {
                BundleArchive.Check(path, bundle.IsEncrypted ? BundleProtection.Offset : 0, bundle.Hash);
            }
            catch (BundleFormatException e)
            {
                var asset = bundle.CollectAssets.Length > 0 ? bundle.CollectAssets[0] : "no asset";
                return $"Fatal error : Damaged bundle file : {path} (bundle {bundle.BundleName}, asset {asset}) {e.Problem}";
            }
        }
        return null;
    }
}
