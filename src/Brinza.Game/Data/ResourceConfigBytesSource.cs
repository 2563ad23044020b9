using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Assets;

namespace Brinza.Game.Data;

/// <summary>Table files as raw text assets of the resource module; the handle is given back once the bytes are taken.</summary>
public sealed class ResourceConfigBytesSource : IConfigBytesSource
{
    public void LoadBytes(string location, Action<byte[]?> completed)
    {
        AssetOperationHandle handle = ResourceManager.Instance.LoadAssetAsync<TextAsset>(location);
        if (!handle.IsValid)
        {
            completed(null);
            return;
        }
        handle.Completed += done =>
        {
            byte[]? bytes = (done.AssetObject as TextAsset)?.bytes;
            done.Release();
            completed(bytes);
        };
    }
}
