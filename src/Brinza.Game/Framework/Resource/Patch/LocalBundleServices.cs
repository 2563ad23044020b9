using System.Collections;
using System.Text.Json;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Game.Framework.Patch;

/// <summary>The game's bundle services: the manifest from the streaming folder, read once at start-up.</summary>
public sealed class LocalBundleServices : IBundleServices
{
    readonly VariantCollector? _variantCollector;
    PatchManifest? _patchManifest;

    public LocalBundleServices() { }

    public LocalBundleServices(List<VariantRule> variantRules)
    {
        ArgumentNullException.ThrowIfNull(variantRules);
        _variantCollector = new VariantCollector();
        foreach (var rule in variantRules)
            _variantCollector.RegisterVariantRule(rule.VariantGroup, rule.TargetVariant);
    }

    /// <summary>Set once the manifest has loaded; tests also set it directly.</summary>
    internal PatchManifest? Manifest
    {
        get => _patchManifest;
        set => _patchManifest = value;
    }

    /// <summary>Loads the manifest; start-up cannot go on without it, so a failure throws with the file named.</summary>
    public IEnumerator InitializeAsync(bool simulationOnEditor)
    {
        if (simulationOnEditor)
            yield break;
        var url = AssetPathHelper.MakeStreamingLoadPath(PatchManifest.FileName);
        var request = new WebGetRequest(url);
        request.DownLoad();
        yield return request;
        if (request.HasError())
        {
            request.ReportError();
            request.Dispose();
            throw new Exception("Fatal error : Failed download file : " + url);
        }
        var text = request.GetText() ?? string.Empty;
        request.Dispose();
        try
        {
            _patchManifest = PatchManifest.Deserialize(text);
        }
        catch (JsonException e)
        {
            throw new Exception("Fatal error : Patch manifest is not valid JSON : " + url + " : " + e.Message, e);
        }
    }

    /// <summary>The bundles the loaded manifest lists.</summary>
    public IReadOnlyList<PatchBundle> Bundles => RequireManifest().BundleList;

    /// <summary>
    /// Whether the named bundle's file is there, whole and the one the manifest lists (its content against its
    /// hash). False, with the reason logged, for an unknown bundle or a damaged or missing file.
    /// </summary>
    public bool CheckContentIntegrity(string bundleName)
    {
        if (!RequireManifest().Bundles.TryGetValue(bundleName, out var bundle) || !PatchBundle.IsPlainHash(bundle.Hash))
        {
            VantorLog.Warning("Not found element in patch manifest : " + bundleName);
            return false;
        }
        var path = AssetPathHelper.MakeStreamingLoadPath(bundle.Hash);
        try
        {
            BundleArchive.Check(path, bundle.IsEncrypted ? BundleProtection.Offset : 0, bundle.Hash);
            return true;
        }
        catch (BundleFormatException e)
        {
            // an unreadable or missing file arrives here too
            VantorLog.Error("Damaged bundle file : " + path + " (bundle " + bundleName + ") " + e.Problem);
        }
        return false;
    }

    public string[] GetAllDependencies(string bundleName) => RequireManifest().GetAllDependencies(bundleName);

    public bool HasAsset(string assetPath) => RequireManifest().GetAssetBundleName(assetPath).Length > 0;

    public string GetAssetBundleName(string assetPath)
    {
        var name = RequireManifest().GetAssetBundleName(assetPath);
        if (name.Length == 0)
            VantorLog.Error("Not found asset in patch manifest : " + assetPath);
        return name;
    }

    public AssetBundleInfo GetAssetBundleInfo(string bundleName)
    {
        var manifest = RequireManifest();
        if (_variantCollector != null)
            bundleName = _variantCollector.RemapVariantName(manifest, bundleName);
        if (!manifest.Bundles.TryGetValue(bundleName, out var bundle))
        {
            VantorLog.Warning("Not found element in patch manifest : " + bundleName);
            return new AssetBundleInfo(bundleName, string.Empty);
        }
        if (!PatchBundle.IsPlainHash(bundle.Hash))
        {
            // an empty path fails the loader, as for a bundle the manifest does not list
            VantorLog.Error("Refused manifest entry " + bundleName + " : its hash is not a bundle file name : " + bundle.Hash);
            return new AssetBundleInfo(bundleName, string.Empty);
        }
        return new AssetBundleInfo(bundleName, AssetPathHelper.MakeStreamingLoadPath(bundle.Hash), string.Empty, bundle.Version, bundle.IsEncrypted);
    }

    public string[] GetDirectDependencies(string bundleName) => RequireManifest().GetDirectDependencies(bundleName);

    PatchManifest RequireManifest() => _patchManifest ?? throw new Exception("Patch manifest is not loaded. Use InitializeAsync");
}
