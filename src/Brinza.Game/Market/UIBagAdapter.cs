using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Market;

/// <summary>Moves or scales a part of the bag screen between its 16:9 and 20:9 settings by the screen's aspect.</summary>
public sealed class UIBagAdapter : Behaviour
{
    public enum AdaptType
    {
        PositionY = 0,
        Scale = 1,
    }

    public const float STANDARD_ASPECT = 1.7777778f;
    public const float MAX_ASPECT = 2.2222223f;

    public AdaptType _type;
    public float _minVal, _maxVal;

    /// <summary>
    /// The setting for a screen: linear in its height over width between 16:9 and 20:9, held at the ends, so a
    /// window wider or taller than a phone never scales a part to nothing or past its tallest setting.
    /// </summary>
    public static float Value(float minVal, float maxVal, float width, float height)
    {
        float t = (height / width - STANDARD_ASPECT) / (MAX_ASPECT - STANDARD_ASPECT);
        return minVal + Math.Clamp(t, 0f, 1f) * (maxVal - minVal);
    }

    protected override void Awake() => Apply(Screen.width, Screen.height);

    public void Apply(float width, float height)
    {
        if (width <= 0 || height <= 0) return;
        float v = Value(_minVal, _maxVal, width, height);
        if (_type == AdaptType.PositionY && transform is RectTransform rt)
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v);
        else if (_type == AdaptType.Scale)
            transform.localScale = new Vector3(v, v, transform.localScale.Z);
    }
}
