/*
 * Carries one bundle's name, location and encryption flag from the bundle services to its loader,
 * which opens the local path and uses the flag to decide whether the decrypt services are needed.
 */
namespace Brinza.Game.Framework.Resource;

/// <summary>Where a bundle's file is and whether it is protected.</summary>
public sealed class AssetBundleInfo
{
    public AssetBundleInfo(string bundleName, string localPath, string remoteURL, int version, bool isEncrypted)
    {
        BundleName = bundleName;
        LocalPath = localPath;
        RemoteURL = remoteURL;
        Version = version;
        IsEncrypted = isEncrypted;
    }

    /// <summary>
    /// Sets an empty remote URL, version 0 and no encryption.
    /// </summary>
    public AssetBundleInfo(string bundleName, string localPath) : this(bundleName, localPath, string.Empty, 0, false) { }

    public string BundleName { get; }
    public string LocalPath { get; }
    public string RemoteURL { get; }
    public int Version { get; }
    public bool IsEncrypted { get; }
}
