using System.Numerics;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Home;

/// <summary>
/// One picture of a window or a list cell loaded by location: each load releases the previous one and hides the
/// image until the sprite arrives; a load overtaken by a later one is ignored, and a missing picture stays hidden.
/// </summary>
public sealed class PictureSlot
{
    AssetOperationHandle _handle;

    public void Load(Image? image, string location, Vector3? scale = null)
    {
        if (image == null || !ResourceManager.HasInstance) return;
        image.enabled = false;
        image.sprite = null;
        // the new load is made before the old one goes, so reloading the same picture keeps its asset alive
        var previous = _handle;
        var handle = _handle = ResourceManager.Instance.LoadAssetAsync<Sprite>(location);
        if (previous.IsValid) previous.Release();
        handle.Completed += h =>
        {
            if (!_handle.Equals(handle) || h.AssetObject is not Sprite sprite || image.IsDestroyed) return;
            if (scale is { } s) image.transform.localScale = s;
            image.sprite = sprite;
            image.enabled = true;
        };
    }

    public void Release()
    {
        if (_handle.IsValid) _handle.Release();
    }
}
