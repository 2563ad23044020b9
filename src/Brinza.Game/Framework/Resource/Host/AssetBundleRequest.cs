namespace Brinza.Game.Framework.Resource.Host;

/// <summary>Asking an open bundle for one asset, or for an asset with its sub-assets.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    readonly AssetBundle _bundle;
    readonly string _name;
    readonly Type? _type;
    readonly bool _withSubAssets;
    object? _asset;
    object[]? _allAssets;

    internal AssetBundleRequest(AssetBundle bundle, string name, Type? type, bool withSubAssets)
    {
        _bundle = bundle;
        _name = name;
        _type = type;
        _withSubAssets = withSubAssets;
    }

    public object? asset
    {
        get
        {
            Finish();
            return _asset;
        }
    }

    /// <summary>The asset and its sub-assets of the asked type; null when the asset does not exist.</summary>
    public object[]? allAssets
    {
        get
        {
            Finish();
            return _allAssets;
        }
    }

    private protected override void Complete()
    {
        if (_withSubAssets)
        {
            _allAssets = _bundle.LoadAssetWithSubAssets(_name, _type);
            _asset = _allAssets is { Length: > 0 } ? _allAssets[0] : null;
        }
        else
        {
            _asset = _bundle.LoadAsset(_name, _type);
        }
        progress = 1f;
        isDone = true;
    }
}
