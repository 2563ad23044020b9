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

    // The delegates take the component as state and capture nothing, so a shortcut allocates only its tween.
    private static readonly Func<object, Vector3> s_localPosition = static o => ((Transform)o).localPosition;
    private static readonly Action<object, Vector3> s_setLocalPosition = static (o, v) => ((Transform)o).localPosition = v;

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, s_localPosition, s_setLocalPosition, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).localPosition.X, static (o, v) => { var t = (Transform)o; var p = t.localPosition; p.X = v; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).localPosition.Y, static (o, v) => { var t = (Transform)o; var p = t.localPosition; p.Y = v; t.localPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Moves the local position by <paramref name="by"/>, adding to any other such move running on the same transform.</summary>
    public static Tweener<Vector3> TweenLocalMoveBy(this Transform t, Vector3 by, float duration) =>
        Tweens.To(t, s_localPosition, s_setLocalPosition, by, duration).SetBlendable().SetTarget(t);

    /// <summary>Turns the local rotation to the rotation of the Euler angles (degrees) along the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.To(t, static o => ((Transform)o).localRotation, static (o, q) => ((Transform)o).localRotation = q, Transform.Euler(eulerDegrees), duration).SetTarget(t);

    /// <summary>Tweens the local Euler angles themselves, so a turn of more than 180 degrees goes the long way as asked.</summary>
    public static Tweener<Vector3> TweenLocalEuler(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.To(t, static o => ((Transform)o).localEulerAngles, static (o, v) => ((Transform)o).localEulerAngles = v, eulerDegrees, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Shakes the local position around where it is; see <see cref="ShakeTweener"/>.</summary>
    public static ShakeTweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut).SetTarget(t);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(t, static o => ((RectTransform)o).anchoredPosition, static (o, v) => ((RectTransform)o).anchoredPosition = v, end, duration).SetTarget(t);

    public static Tweener<Vector2> TweenSize(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(t, static o => ((RectTransform)o).sizeDelta, static (o, v) => ((RectTransform)o).sizeDelta = v, end, duration).SetTarget(t);

    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.To(g, static o => ((Graphic)o).color, static (o, c) => ((Graphic)o).color = c, end, duration).SetTarget(g);

    /// <summary>Tweens only the alpha of the element's colour.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Tweens.To(g, static o => ((Graphic)o).color.a, static (o, a) => { var g = (Graphic)o; g.color = g.color.WithAlpha(a); }, alpha, duration).SetTarget(g);

    public static Tweener<float> TweenFade(this CanvasGroup g, float alpha, float duration) =>
        Tweens.To(g, static o => ((CanvasGroup)o).alpha, static (o, a) => ((CanvasGroup)o).alpha = a, alpha, duration).SetTarget(g);
}
