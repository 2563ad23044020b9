using System.Text.Json;
using System.Text.Json.Serialization;
using Brinza.Game.Framework.Utility;

namespace Brinza.Game.Framework.Patch;

/// <summary>
/// "PatchManifest.bytes": every bundle with its hash, flags, dependencies and asset paths.
/// The content build writes it with <see cref="Serialize"/>; the game reads it with <see cref="Deserialize"/>.
/// </summary>
public sealed class PatchManifest
{
    public const string FileName = "PatchManifest.bytes";

    public int ResourceVersion;
    public List<PatchBundle> BundleList = [];
    public List<PatchVariant> VariantList = [];

    [JsonIgnore] public readonly Dictionary<string, PatchBundle> Bundles = [];
    [JsonIgnore] public readonly Dictionary<string, PatchVariant> Variants = [];
    [JsonIgnore] public readonly Dictionary<string, PatchBundle> AssetsMapping = [];

    /// <summary>Reads the manifest text and fills the maps.</summary>
    /// <exception cref="JsonException">The text is not JSON of a manifest.</exception>
    /// <exception cref="ArgumentException">Two bundles share a name.</exception>
    /// <exception cref="Exception">A dependency id is out of range or a full asset path is listed twice.</exception>
    public static PatchManifest Deserialize(string jsonData)
    {
        var manifest = JsonSerializer.Deserialize(jsonData, PatchManifestJson.Default.PatchManifest)
            ?? throw new JsonException("The manifest text holds no object.");
        manifest.BundleList ??= [];
        manifest.VariantList ??= [];

        var bundles = manifest.BundleList;
        foreach (var bundle in bundles)
        {
            if (bundle is null)
                throw new JsonException("The manifest's bundle list holds a null entry.");
            bundle.BundleName ??= string.Empty;
            bundle.Hash ??= string.Empty;
            bundle.CollectAssets ??= [];
            bundle.DependIDs ??= [];
            bundle.DLCLabels ??= [];

            manifest.Bundles.Add(bundle.BundleName, bundle);
            bundle.IsEncrypted = (bundle.Flags & 1) != 0;
            var depends = new string[bundle.DependIDs.Length];
            for (var i = 0; i < depends.Length; i++)
            {
                var id = bundle.DependIDs[i];
                if (id < 0 || id >= bundles.Count)
                    throw new Exception(string.Format("Invalid depend id : {0} : {1}", id, bundle.BundleName));
                depends[i] = bundles[id].BundleName;
            }
            bundle.Depends = depends;

            foreach (var path in bundle.CollectAssets)
            {
                if (manifest.AssetsMapping.ContainsKey(path))
                    throw new Exception("Asset path have existed : " + path);
                manifest.AssetsMapping.Add(path, bundle);
                var dot = path.LastIndexOf('.');
                if (dot < 0)
                    continue;
                var shortPath = path[..dot];
                if (!manifest.AssetsMapping.TryAdd(shortPath, bundle))
                    VantorLog.Warning("Asset path have existed : " + shortPath);
            }
        }
        foreach (var variant in manifest.VariantList)
            manifest.Variants.Add(variant.BundleName, variant);
        return manifest;
    }

    /// <summary>Turns each bundle's <see cref="PatchBundle.Depends"/> into "DependIDs" and writes the manifest.</summary>
    public static void Serialize(string savePath, PatchManifest patchManifest) =>
        FileUtility.CreateFile(savePath, ToJson(patchManifest));

    /// <summary>The manifest text <see cref="Serialize"/> writes, after resolving dependency names to positions.</summary>
    public static string ToJson(PatchManifest patchManifest)
    {
        var list = patchManifest.BundleList;
        foreach (var bundle in list)
        {
            var ids = new int[bundle.Depends.Length];
            for (var i = 0; i < ids.Length; i++)
            {
                var name = bundle.Depends[i];
                var index = list.FindIndex(b => b.BundleName == name);
                if (index < 0)
                    throw new Exception("Not found bundle " + name);
                ids[i] = index;
            }
            bundle.DependIDs = ids;
        }
        return JsonSerializer.Serialize(patchManifest, PatchManifestJson.Default.PatchManifest);
    }

    public string GetAssetBundleName(string assetPath) =>
        AssetsMapping.TryGetValue(assetPath, out var bundle) ? bundle.BundleName : string.Empty;

    public string[] GetDirectDependencies(string bundleName) =>
        Bundles.TryGetValue(bundleName, out var bundle) ? bundle.Depends : [];

    /// <summary>
    /// Every bundle the named one needs, directly or through others, nearest first, each once; a loop in the
    /// manifest ends where it comes back. An unknown bundle needs nothing.
    /// </summary>
    public string[] GetAllDependencies(string bundleName)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundleName };
        var next = new Queue<string>();
        next.Enqueue(bundleName);
        while (next.Count > 0)
        {
            foreach (var depend in GetDirectDependencies(next.Dequeue()))
            {
                if (!seen.Add(depend)) continue;
                found.Add(depend);
                next.Enqueue(depend);
            }
        }
        return [.. found];
    }

    public bool HasVariant(string bundleName) => Variants.ContainsKey(bundleName);

    public string GetFirstVariant(string bundleName) =>
        Variants.TryGetValue(bundleName, out var variant) && variant.Variants.Count > 0 ? variant.Variants[0] : string.Empty;
}
