using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Game.Framework.Patch;

/// <summary>Opens every protected bundle past the filler the content build puts in front of it.</summary>
public sealed class OffsetDecrypterServices : IDecryptServices
{
    public EDecryptMethod DecryptType => EDecryptMethod.GetDecryptOffset;

    public ulong GetDecryptOffset(AssetBundleInfo bundleInfo) => BundleProtection.Offset;

    public byte[] GetDecryptBinary(AssetBundleInfo bundleInfo) => throw new NotImplementedException();
}
