using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Game.Framework.Patch;

/// <summary>Opens every protected bundle past the filler the content build puts in front of it.</summary>
public sealed class OffsetDecrypterServices : IDecryptServices
{
    public EDecryptMethod DecryptType => EDecryptMethod.GetDecryptOffset;

    public ulong GetDecryptOffset(AssetBundleInfo bundleInfo) => BundleProtection.Offset;

    /// <summary>
    /// The bundle's bytes past the filler, for opening it from memory. A file that cannot be read, or is no longer
    /// than its filler, gives no bytes (logged), which the loader then fails as a bundle it cannot open.
    /// </summary>
    public byte[] GetDecryptBinary(AssetBundleInfo bundleInfo)
    {
        try
        {
            using var file = File.OpenRead(bundleInfo.LocalPath);
            var offset = (long)BundleProtection.Offset;
            if (file.Length <= offset)
            {
                VantorLog.Error("Bundle file " + bundleInfo.LocalPath + " (bundle " + bundleInfo.BundleName + ") is no longer than its protection");
                return [];
            }
            var bytes = new byte[file.Length - offset];
            file.Position = offset;
            file.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            VantorLog.Error("Unreadable bundle file : " + bundleInfo.LocalPath + " (bundle " + bundleInfo.BundleName + ") : " + e.Message);
            return [];
        }
    }
}
