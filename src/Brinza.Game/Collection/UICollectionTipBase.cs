using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Collection;

/// <summary>
/// The base of small pop-up panels that live inside a window: a background that dims in and a content block that
/// grows from nothing, and a callback for the opener when the panel closes. The panel's node holds "bg" (the
/// full-panel image) and "content" (the block); each panel hides itself.
/// </summary>
public class UICollectionTipBase : Behaviour
{
    /// <summary>The dimmed background's final alpha (130 of 255).</summary>
    public const float BgAlpha = 130f / 255f;

    public RectTransform? content;
    public Image? bg;

    /// <summary>Curve of the content's growth; an overshooting ease when the panel sets none.</summary>
    public AnimationCurve? customCurve;

    /// <summary>Seconds of the opening animation.</summary>
    public float animationTime = 1f;

    public Action? CloseAction;

    /// <summary>Takes "bg" and "content" below the panel's node.</summary>
    public virtual void Bind()
    {
        bg = CollectionUi.Part<Image>(gameObject, "bg");
        content = CollectionUi.Part<RectTransform>(gameObject, "content");
    }

    public void OpenAnim()
    {
        if (bg != null)
        {
            TweenManager.Shared.Kill(bg);
            bg.color = new Color(0, 0, 0, 0);
            bg.TweenFade(BgAlpha, animationTime);
        }
        if (content != null)
        {
            TweenManager.Shared.Kill(content);
            content.localScale = Vector3.Zero;
            var grow = content.TweenScale(1f, animationTime);
            if (customCurve != null) grow.SetEase(customCurve);
            else grow.SetEase(Ease.OutBack);
        }
    }

    /// <summary>Tells the opener; it does not hide the panel.</summary>
    public void CloseBase() => CloseAction?.Invoke();

    public bool IsShown => gameObject.activeSelf;
}
