/*
 * Names the steps that loaders and providers move through in Update, and the two ways to open an
 * encrypted bundle.
 */
namespace Brinza.Game.Framework.Resource;

public enum ELoaderStates
{
    None = 0,
    CheckDepends = 1,
    LoadFile = 2,
    CheckFile = 3,
    Success = 4,
    Fail = 5,
}

public enum EAssetStates
{
    None = 0,
    Loading = 1,
    Checking = 2,
    Success = 3,
    Fail = 4,
}

public enum EDecryptMethod
{
    GetDecryptOffset = 0,
    GetDecryptBinary = 1,
}
