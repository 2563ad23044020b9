/*
 * Maps a bundle name to the name of the variant that the rules select. LocalBundleServices
 * registers its rules in its constructor, then calls RemapVariantName before looking a bundle up
 * in the manifest. Results are cached by bundle name, so rules must be registered before the first
 * remap of a bundle they affect.
 */
namespace Brinza.Game.Framework.Patch;

/// <summary>Redirects bundles that have variants to the variant chosen by the registered rules.</summary>
public sealed class VariantCollector
{
    readonly Dictionary<string, string> _variantRuleCollection = new(1000);
    readonly Dictionary<string, string> _cacheNames = new(1000);

    public void RegisterVariantRule(List<string> variantGroup, string targetVariant)
    {
        if (variantGroup == null || variantGroup.Count == 0)
            throw new Exception("VariantGroup is null or empty.");
        if (string.IsNullOrEmpty(targetVariant))
            throw new Exception("TargetVariant is null or empty.");
        // Rewrites the caller's list in place, so that ".HD" and "hd" become the same key.
        for (var i = 0; i < variantGroup.Count; i++)
            variantGroup[i] = Normalise(variantGroup[i]);
        targetVariant = Normalise(targetVariant);
        if (targetVariant != VariantRule.DefaultTag && !variantGroup.Contains(targetVariant))
            throw new Exception("Variant group not contains target variant : " + targetVariant + " ");
        foreach (var key in variantGroup)
        {
            // The first registration of a key wins; a later group repeating it keeps the earlier
            // target and logs a warning.
            if (!_variantRuleCollection.TryAdd(key, targetVariant))
                VantorLog.Warning("Variant key " + key + " is already existed.");
        }
    }

    static string Normalise(string variant)
    {
        var lower = variant.ToLowerInvariant();
        return lower.StartsWith('.') ? lower[1..] : lower;
    }

    public string RemapVariantName(PatchManifest patchManifest, string bundleName) =>
        patchManifest.HasVariant(bundleName)
            ? GetCachedVariantBundleName(bundleName, patchManifest.GetFirstVariant(bundleName))
            : bundleName;

    /// <summary>
    /// The variant is looked up as given, so it must already be lower case without a leading dot.
    /// </summary>
    public string GetCachedVariantBundleName(string bundleName, string variant)
    {
        if (_cacheNames.TryGetValue(bundleName, out var cached))
            return cached;
        string result;
        if (_variantRuleCollection.TryGetValue(variant, out var target))
        {
            // With target "hd", "ui/icons.sd" becomes "ui/icons.hd"; with the default tag it
            // becomes "ui/icons.bundle".
            var stem = Path.ChangeExtension(bundleName, null);
            result = string.Format("{0}.{1}", stem, target == VariantRule.DefaultTag ? "bundle" : target);
        }
        else
        {
            VantorLog.Warning("Not found variant in rules : " + variant);
            result = bundleName;
        }
        _cacheNames[bundleName] = result;
        return result;
    }
}
