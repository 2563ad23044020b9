using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>An open bundle file. Each asset is decoded once and shared until it or the bundle is unloaded.</summary>
public sealed class AssetBundle
{
    readonly Dictionary<string, DecodedAsset?> _loaded = new(StringComparer.Ordinal);

    internal AssetBundle(BundleArchive archive) => Archive = archive;

    internal BundleArchive Archive { get; }

    public string name => Archive.BundleName;

    public bool IsUnloaded { get; private set; }

    public IEnumerable<string> SceneNames =>
        Archive.Entries.Where(e => e.Kind == BundleAssetKind.Scene).Select(e => Path.GetFileNameWithoutExtension(e.Name));

    public bool Contains(string assetName) => Archive.TryGetEntry(assetName, out _);

    public AssetBundleRequest LoadAssetAsync(string assetName, Type? type) =>
        Ask(new AssetBundleRequest(this, assetName, type, withSubAssets: false));

    public AssetBundleRequest LoadAssetWithSubAssetsAsync(string assetName, Type? type) =>
        Ask(new AssetBundleRequest(this, assetName, type, withSubAssets: true));

    static AssetBundleRequest Ask(AssetBundleRequest request)
    {
        if (!AssetBundleHost.AssetsAtOnce)
            return AssetBundleHost.Track(request);
        request.Finish();
        return request;
    }

    /// <summary>The named asset (or, for a type its main asset is not, its first sub-asset of that type); null when missing.</summary>
    public object? LoadAsset(string assetName, Type? type)
    {
        var decoded = Decode(assetName);
        if (decoded == null)
            return null;
        if (type == null || type.IsInstanceOfType(decoded.Main))
            return decoded.Main;
        return decoded.SubAssets.FirstOrDefault(type.IsInstanceOfType);
    }

    /// <summary>The asset with its sub-assets, only those of the type when one is given; null when the asset is missing.</summary>
    public object[]? LoadAssetWithSubAssets(string assetName, Type? type)
    {
        var decoded = Decode(assetName);
        if (decoded == null)
            return null;
        object[] all = [decoded.Main, .. decoded.SubAssets];
        return type == null ? all : [.. all.Where(type.IsInstanceOfType)];
    }

    DecodedAsset? Decode(string assetName)
    {
        if (IsUnloaded || !Archive.TryGetEntry(assetName, out var entry))
            return null;
        if (_loaded.TryGetValue(entry.Name, out var cached))
            return cached;
        DecodedAsset? decoded = null;
        try
        {
            decoded = AssetDecoders.Decode(new AssetSource(entry.Name, entry.Kind, Archive.GetBytes(entry), this));
        }
        catch (Exception e)
        {
            VantorLog.Warning($"Asset {entry.Name} of bundle {name} cannot be decoded: {e.Message}");
        }
        _loaded[entry.Name] = decoded;
        return decoded;
    }

    /// <summary>Forgets one loaded asset, so the next load decodes it again.</summary>
    internal bool Forget(object asset)
    {
        foreach (var (key, decoded) in _loaded)
        {
            if (decoded != null && ReferenceEquals(decoded.Main, asset))
            {
                _loaded.Remove(key);
                Release(decoded.Main);
                return true;
            }
        }
        return false;
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> its loaded assets (templates included) go too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
            return;
        IsUnloaded = true;
        AssetBundleHost.Unregister(this);
        if (unloadAllLoadedObjects)
        {
            foreach (var decoded in _loaded.Values)
            {
                if (decoded != null)
                    Release(decoded.Main);
            }
        }
        _loaded.Clear();
    }

    static void Release(object asset)
    {
        if (asset is GameObject go)
            EngineObject.DestroyImmediate(go);
        else if (asset is IDisposable disposable)
            disposable.Dispose();
    }
}
