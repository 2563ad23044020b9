using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Motion;

/// <summary>
/// Ready-made tweens of transforms and interface elements on <see cref="TweenManager.Shared"/>. Each takes the
/// component as its target, so <see cref="TweenManager.Kill(object, bool)"/> on the component stops them, and a
/// tween whose target has been destroyed is killed on the next update.
/// </summary>
public static class TweenShortcuts
{
    private static TweenManager Tweens => TweenManager.Shared;

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.localPosition.X, v => { var p = t.localPosition; p.X = v; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.localPosition.Y, v => { var p = t.localPosition; p.Y = v; t.localPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Moves the local position by <paramref name="by"/>, adding to any other such move running on the same transform.</summary>
    public static Tweener<Vector3> TweenLocalMoveBy(this Transform t, Vector3 by, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, by, duration).SetBlendable().SetTarget(t);

    /// <summary>Turns the local rotation to the rotation of the Euler angles (degrees) along the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.To(() => t.localRotation, q => t.localRotation = q, Transform.Euler(eulerDegrees), duration).SetTarget(t);

    /// <summary>Tweens the local Euler angles themselves, so a turn of more than 180 degrees goes the long way as asked.</summary>
    public static Tweener<Vector3> TweenLocalEuler(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.To(() => t.localEulerAngles, v => t.localEulerAngles = v, eulerDegrees, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Shakes the local position around where it is; see <see cref="ShakeTweener"/>.</summary>
    public static ShakeTweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut).SetTarget(t);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration).SetTarget(t);

    public static Tweener<Vector2> TweenSize(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.sizeDelta, v => t.sizeDelta = v, end, duration).SetTarget(t);

    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.color, c => g.color = c, end, duration).SetTarget(g);

    /// <summary>Tweens only the alpha of the element's colour.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), alpha, duration).SetTarget(g);

    public static Tweener<float> TweenFade(this CanvasGroup g, float alpha, float duration) =>
        Tweens.To(() => g.alpha, a => g.alpha = a, alpha, duration).SetTarget(g);
}
