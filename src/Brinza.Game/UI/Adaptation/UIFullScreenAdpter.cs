/*
 * Sizes or scales a picture from the screen's aspect ratio and the picture's own dimensions. Awake
 * takes the rect transform and centres its anchors, each enabling measures the picture and calls
 * Adpter, and Adpter applies the factor that the static Scale works out. Screen changes are not
 * watched here, so a resize while enabled needs another call to Adpter, which reuses the last
 * measured size.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.UI;

/// <summary>Sizes a background picture so it fits or covers the screen at the 1080 x 1920 reference.</summary>
public sealed class UIFullScreenAdpter : Behaviour
{
    public enum ScaleMode { Height = 0, Width = 1, Expand = 2 }

    public const float DesignWidth = 1080;
    public const float DesignHeight = 1920;

    public ScaleMode FullMode;
    public bool useScale;
    RectTransform? rectTran;
    float textureWidth = 100;
    float textureHeight = 100;

    protected override void Awake()
    {
        rectTran = transform as RectTransform;
        rectTran?.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
    }

    protected override void OnEnable()
    {
        if (rectTran == null)
            return;
        var image = GetComponent<Image>();
        var raw = GetComponent<RawImage>();
        // A sprite wins over a raw texture, and without a RawImage the element's own sizeDelta
        // serves; a RawImage with no texture yet keeps the last measured size, 100 x 100 at first.
        if (image?.sprite != null)
            (textureWidth, textureHeight) = (image.sprite.texture.width, image.sprite.texture.height);
        else if (raw?.texture != null)
            (textureWidth, textureHeight) = (raw.texture.width, raw.texture.height);
        else if (raw == null)
            (textureWidth, textureHeight) = (rectTran.sizeDelta.X, rectTran.sizeDelta.Y);
        Adpter();
    }

    public void Adpter() => Adpter(Screen.width, Screen.height);

    public void Adpter(int screenWidth, int screenHeight)
    {
        if (rectTran == null)
            return;
        var s = Scale(FullMode, screenWidth, screenHeight, textureWidth, textureHeight);
        if (useScale)
            transform.localScale = new Vector3(s, s, s);
        else
            rectTran.sizeDelta = new Vector2(MathF.Ceiling(s * textureWidth), MathF.Ceiling(s * textureHeight));
    }

    /// <summary>The scale that fits a picture to the covered area of a screen, in reference units.</summary>
    public static float Scale(ScaleMode mode, int screenWidth, int screenHeight, float textureWidth, float textureHeight)
    {
        float aspect = (float)screenWidth / screenHeight;
        const float standard = DesignWidth / DesignHeight;
        // One axis grows past the reference and neither shrinks: 1536 x 2048 has aspect 0.75,
        // above 0.5625, so the area is 1440 x 1920, where a 1080 x 1920 picture gets 1 for Height
        // and about 1.333 for Width and Expand.
        var (cw, ch) = aspect > standard ? (aspect * DesignHeight, DesignHeight)
            : aspect < standard ? (DesignWidth, DesignWidth / aspect)
            : (DesignWidth, DesignHeight);
        return mode switch
        {
            ScaleMode.Height => ch / textureHeight,
            ScaleMode.Width => cw / textureWidth,
            _ => MathF.Max(ch / textureHeight, cw / textureWidth),
        };
    }
}
