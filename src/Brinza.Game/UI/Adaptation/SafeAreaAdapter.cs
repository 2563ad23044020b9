using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.UI;

/// <summary>Moves an element out of the screen's unsafe top band (direction 1) or bottom band, or stretches it by the band.</summary>
public sealed class SafeAreaAdapter : Behaviour
{
    public int _direction = 1;
    Vector2 _srcPos;
    float _srcHeight;
    RectTransform? rectTran;

    protected override void Awake()
    {
        rectTran = transform as RectTransform;
        if (rectTran == null)
            return;
        _srcPos = rectTran.anchoredPosition;
        _srcHeight = rectTran.rect.height;
        Adapt();
    }

    /// <summary>Called when the application regains focus; starts again from the values kept at creation.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            Adapt();
    }

    public void Adapt() => Adapt(DeviceHelper.GetSafeAreaOffset(_direction).Y);

    public void Adapt(float offset)
    {
        if (rectTran == null)
            return;
        if (rectTran.anchorMin.Y != 0 || rectTran.anchorMax.Y != 1)
        {
            rectTran.anchoredPosition = _srcPos + new Vector2(0, offset);
            return;
        }
        UITransforms.SetSizeDeltaHeight(rectTran, _srcHeight + offset);
        rectTran.anchoredPosition = _srcPos + new Vector2(0, offset * rectTran.pivot.Y);
    }
}
