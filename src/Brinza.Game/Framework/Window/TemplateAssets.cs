using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Framework.Window;

/// <summary>
/// Finds assets that a template names by location while it is read. The content build makes a template's bundle
/// depend on the bundles of the locations it names, so those are open by then.
/// </summary>
public static class TemplateAssets
{
    /// <summary>The loaded asset at a location (an atlas's sprite as "UITexture/UIKit" plus a sprite name is <see cref="Sprite"/>), or null.</summary>
    public static object? Resolve(string location, Type type)
    {
        var services = AssetSystem.BundleServices;
        if (services == null || string.IsNullOrEmpty(location))
            return null;
        var (path, name) = Names(location);
        var bundleName = services.GetAssetBundleName(path);
        if (string.IsNullOrEmpty(bundleName))
            return null;
        var bundle = (AssetSystem.TryGetLoader(bundleName) as AssetBundleLoader)?.CacheBundle;
        return bundle?.LoadAsset(name, type);
    }

    // The same few locations are resolved again and again (a sprite set looks through the atlases each time):
    // their full path under the root and their asset name are built once per root.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Root, string Path, string Name)> s_names =
        new(StringComparer.Ordinal);

    private static (string Path, string Name) Names(string location)
    {
        string root = AssetSystem.LocationRoot;
        if (!s_names.TryGetValue(location, out var names) || names.Root != root)
        {
            names = (root, AssetPathHelper.CombineAssetPath(root, location), location[(location.LastIndexOf('/') + 1)..]);
            s_names[location] = names;
        }
        return (names.Path, names.Name);
    }

    public static SpriteAtlas? Atlas(string location) => Resolve(location, typeof(SpriteAtlas)) as SpriteAtlas;

    public static GameObject? Template(string location) => Resolve(location, typeof(GameObject)) as GameObject;

    /// <summary>A sprite of an atlas; a warning names the template when either is missing.</summary>
    public static Engine.UI.Sprite? Sprite(string atlasLocation, string spriteName, string source)
    {
        var atlas = Atlas(atlasLocation);
        var sprite = atlas?.GetSprite(spriteName);
        if (sprite == null)
            VantorLog.Warning($"Template {source} names sprite {spriteName} of atlas {atlasLocation}, which is not loaded");
        return sprite;
    }
}
