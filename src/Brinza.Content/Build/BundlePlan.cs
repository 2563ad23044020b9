/*
 * Turns the flat list of staged assets into bundles, each with its contents and the names of the
 * bundles it needs. Plan first places every asset by the name BundleNameFor derives from its
 * location, then searches the JSON assets for strings that equal a known location and records a
 * dependency for each hit in another bundle. RefuseCycles walks the finished graph last and throws
 * if it loops. Names, assets and dependencies are kept in ordinal order, so the order of the input
 * does not shape the plan of distinct locations.
 */
using System.Text.Json;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Content.Build;

/// <summary>One bundle to write: its assets and the bundles it directly depends on.</summary>
public sealed class PlannedBundle(string name, bool isProtected)
{
    public string Name { get; } = name;
    public bool IsProtected { get; } = isProtected;
    /// <summary>
    /// Plan sorts this by file name; BundleOutput archives the assets and lists them in the
    /// manifest in this order.
    /// </summary>
    public List<ContentAsset> Assets { get; } = [];
    /// <summary>Dependency bundle name and the asset whose text named it (for error messages).</summary>
    public SortedDictionary<string, ContentAsset> Depends { get; } = new(StringComparer.Ordinal);
}

/// <summary>
/// Decides which assets share a bundle and which bundles depend on which. Windows, scenes, entities,
/// particles and music tracks load and unload one by one, so each gets its own bundle; everything
/// else is bundled by folder. Tables and performance data are protected.
/// </summary>
public static class BundlePlan
{
    static readonly HashSet<string> OneBundlePerAsset = new(StringComparer.Ordinal) { "UIPanel", "Scene", "Entity", "Particle" };
    static readonly HashSet<string> ProtectedFamilies = new(StringComparer.Ordinal) { "Config", "Performance" };

    /// <summary>
    /// "Scene/Town/Main.json" gives "scene/town/main.bundle", while "Art/Icons/coin.png" gives
    /// "art/icons.bundle". A file with no folder gets a bundle of its own. Family names are matched
    /// with case, before the result is lowercased. Music needs the prefix test because its family
    /// is only "Audio", whose other folders are bundled whole.
    /// </summary>
    public static string BundleNameFor(string location)
    {
        var slash = location.LastIndexOf('/');
        var family = slash < 0 ? string.Empty : location[..location.IndexOf('/')];
        var perAsset = slash < 0 || OneBundlePerAsset.Contains(family) || location.StartsWith("Audio/Music/", StringComparison.Ordinal);
        var stem = perAsset ? ContentAsset.StripExtension(location) : location[..slash];
        return stem.ToLowerInvariant() + ".bundle";
    }

    /// <summary>
    /// Only the first folder counts: "Config/items.json" is protected, "Art/Config/items.json" and
    /// a file with no folder are not.
    /// </summary>
    public static bool IsProtected(string location)
    {
        var slash = location.IndexOf('/');
        return slash > 0 && ProtectedFamilies.Contains(location[..slash]);
    }

    /// <summary>Groups the assets, finds dependencies from the locations their JSON names, and refuses cycles.</summary>
    public static List<PlannedBundle> Plan(IReadOnlyList<ContentAsset> assets, PackCache? cache = null)
    {
        var bundles = new SortedDictionary<string, PlannedBundle>(StringComparer.Ordinal);
        var bundleOf = new Dictionary<string, PlannedBundle>(StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            var name = BundleNameFor(asset.Location);
            // The asset that creates the bundle sets its protection; later ones only join it.
            if (!bundles.TryGetValue(name, out var bundle))
                bundles.Add(name, bundle = new PlannedBundle(name, IsProtected(asset.Location)));
            bundle.Assets.Add(asset);
            // JSON may name an asset with or without its extension, so both forms lead to the
            // bundle. For a location without an extension the two keys are equal, which the
            // indexer accepts and Add would not.
            bundleOf[asset.Location] = bundle;
            bundleOf[asset.LocationWithoutExtension] = bundle;
        }

        // This needs a second pass, since an asset may name one that comes later in the list.
        foreach (var bundle in bundles.Values)
        {
            bundle.Assets.Sort((a, b) => string.CompareOrdinal(a.FileName, b.FileName));
            foreach (var asset in bundle.Assets)
            {
                if (!BundleAssetKinds.MayReferenceAssets(asset.Kind))
                    continue;
                foreach (var text in cache == null ? JsonStrings(asset, File.ReadAllBytes(asset.FilePath)) : cache.StringsOf(asset, bytes => JsonStrings(asset, bytes)))
                {
                    // Any string value that matches a location exactly counts, whatever property
                    // holds it; other text is ignored without an error. Leaving out the bundle
                    // itself keeps assets that name their neighbours from looking like a cycle.
                    // TryAdd keeps the first asset that named the target.
                    if (bundleOf.TryGetValue(text, out var target) && target != bundle)
                        bundle.Depends.TryAdd(target.Name, asset);
                }
            }
        }
        var list = bundles.Values.ToList();
        RefuseCycles(list, bundles);
        return list;
    }

    /// <summary>
    /// Collects string values at every depth, repeats included, but not property names, so a
    /// location used as a key creates no dependency.
    /// </summary>
    static List<string> JsonStrings(ContentAsset asset, byte[] bytes)
    {
        var strings = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            Walk(doc.RootElement, strings);
        }
        catch (JsonException e)
        {
            throw new ContentBuildException($"{asset.FilePath}: not valid JSON: {e.Message}", e);
        }
        return strings;

        static void Walk(JsonElement element, List<string> into)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    into.Add(element.GetString()!);
                    break;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                        Walk(item, into);
                    break;
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                        Walk(property.Value, into);
                    break;
            }
        }
    }

    /// <summary>
    /// A depth-first walk from every bundle, needed because the graph may have several separate
    /// parts.
    /// </summary>
    static void RefuseCycles(List<PlannedBundle> list, SortedDictionary<string, PlannedBundle> byName)
    {
        // 0 unvisited, 1 on the current path, 2 done.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = new List<PlannedBundle>();
        foreach (var bundle in list)
            Visit(bundle);

        void Visit(PlannedBundle bundle)
        {
            state.TryGetValue(bundle.Name, out var s);
            if (s == 2)
                return;
            if (s == 1)
            {
                // With a, b, c on the path and c needing b, the part from b on plus b again gives
                // b -> c -> b. Each neighbouring pair was reached through Depends, so the lookup
                // for the message finds its asset.
                var cycle = path.Skip(path.IndexOf(bundle)).Append(bundle).ToList();
                var edges = cycle.Zip(cycle.Skip(1), (from, to) => $"{from.Name} -> {to.Name} named in {from.Depends[to.Name].FilePath}");
                throw new ContentBuildException(
                    $"Dependency cycle between bundles {string.Join(" -> ", cycle.Select(b => b.Name))}: {string.Join("; ", edges)}");
            }
            state[bundle.Name] = 1;
            path.Add(bundle);
            foreach (var dep in bundle.Depends.Keys)
                Visit(byName[dep]);
            path.RemoveAt(path.Count - 1);
            // Marked done only after all its dependencies, so a bundle that two others share is
            // walked once and not taken for a cycle.
            state[bundle.Name] = 2;
        }
    }
}
