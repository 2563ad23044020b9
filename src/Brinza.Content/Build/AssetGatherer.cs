using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Content.Build;

/// <summary>Collects the staged files of every step into assets, refusing unknown kinds and duplicate locations.</summary>
public static class AssetGatherer
{
    public static List<ContentAsset> Gather(IEnumerable<(string Step, string StagingDir)> stagings)
    {
        var assets = new List<ContentAsset>();
        var byLocation = new Dictionary<string, ContentAsset>(StringComparer.Ordinal);
        foreach (var (step, dir) in stagings)
        {
            foreach (var file in ContentInputs.FilesUnder(dir))
            {
                var location = Path.GetRelativePath(dir, file).Replace('\\', '/');
                if (Path.GetFileName(location).StartsWith('.'))
                    continue;
                var kind = BundleAssetKinds.FromFileName(location)
                    ?? throw new ContentBuildException(
                        $"{file}: unknown asset kind '{Path.GetExtension(location)}' (step {step}); known kinds: {string.Join(" ", BundleAssetKinds.Extensions)}");
                if (kind == BundleAssetKind.Animation) CheckClip(file);
                var asset = new ContentAsset(location, kind, file, step);
                // The game names assets without their extension, so two files that differ only there collide.
                if (byLocation.TryGetValue(asset.LocationWithoutExtension, out var first))
                    throw new ContentBuildException(
                        $"{file}: duplicate location '{asset.LocationWithoutExtension}', already given by {first.FilePath} (steps {first.Step} and {step})");
                byLocation.Add(asset.LocationWithoutExtension, asset);
                assets.Add(asset);
            }
        }
        return assets;
    }

    // A clip is read only when a model plays it; refuse a broken one here, where the file can be named.
    static void CheckClip(string file)
    {
        try
        {
            Brinza.Engine.Animation.AnimationClipJson.Read(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new ContentBuildException($"{file}: not a valid clip: {e.Message}");
        }
    }
}
