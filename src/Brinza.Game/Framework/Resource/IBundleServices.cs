namespace Brinza.Game.Framework.Resource;

/// <summary>Answers the asset system's questions about bundles: which holds an asset, where its file is, what it needs.</summary>
public interface IBundleServices
{
    bool CheckContentIntegrity(string bundleName);
    AssetBundleInfo GetAssetBundleInfo(string bundleName);
    string GetAssetBundleName(string assetPath);
    /// <summary>Whether a bundle holds the asset; asks quietly, where a missing name in <see cref="GetAssetBundleName"/> is an error.</summary>
    bool HasAsset(string assetPath);
    string[] GetDirectDependencies(string bundleName);
    string[] GetAllDependencies(string bundleName);
}

/// <summary>How a protected bundle is opened.</summary>
public interface IDecryptServices
{
    EDecryptMethod DecryptType { get; }
    ulong GetDecryptOffset(AssetBundleInfo bundleInfo);
    byte[] GetDecryptBinary(AssetBundleInfo bundleInfo);
}
