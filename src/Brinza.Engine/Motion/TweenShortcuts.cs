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

    // The delegates take the component as state and capture nothing, so a shortcut allocates only its tween; they are
    // made with the class, not at a shortcut's first use in play.
    private static readonly Func<object, Vector3> s_localPosition = static o => ((Transform)o).localPosition;
    private static readonly Action<object, Vector3> s_setLocalPosition = static (o, v) => ((Transform)o).localPosition = v;
    private static readonly Func<object, Vector3> s_position = static o => ((Transform)o).position;
    private static readonly Action<object, Vector3> s_setPosition = static (o, v) => ((Transform)o).position = v;
    private static readonly Func<object, float> s_localX = static o => ((Transform)o).localPosition.X;
    private static readonly Action<object, float> s_setLocalX = static (o, v) => { var t = (Transform)o; var p = t.localPosition; p.X = v; t.localPosition = p; };
    private static readonly Func<object, float> s_localY = static o => ((Transform)o).localPosition.Y;
    private static readonly Action<object, float> s_setLocalY = static (o, v) => { var t = (Transform)o; var p = t.localPosition; p.Y = v; t.localPosition = p; };
    private static readonly Func<object, Quaternion> s_localRotation = static o => ((Transform)o).localRotation;
    private static readonly Action<object, Quaternion> s_setLocalRotation = static (o, q) => ((Transform)o).localRotation = q;
    private static readonly Func<object, Vector3> s_localEuler = static o => ((Transform)o).localEulerAngles;
    private static readonly Action<object, Vector3> s_setLocalEuler = static (o, v) => ((Transform)o).localEulerAngles = v;
    private static readonly Func<object, Vector3> s_localScale = static o => ((Transform)o).localScale;
    private static readonly Action<object, Vector3> s_setLocalScale = static (o, v) => ((Transform)o).localScale = v;
    private static readonly Func<object, Vector2> s_anchoredPosition = static o => ((RectTransform)o).anchoredPosition;
    private static readonly Action<object, Vector2> s_setAnchoredPosition = static (o, v) => ((RectTransform)o).anchoredPosition = v;
    private static readonly Func<object, Vector2> s_sizeDelta = static o => ((RectTransform)o).sizeDelta;
    private static readonly Action<object, Vector2> s_setSizeDelta = static (o, v) => ((RectTransform)o).sizeDelta = v;
    private static readonly Func<object, Color> s_color = static o => ((Graphic)o).color;
    private static readonly Action<object, Color> s_setColor = static (o, c) => ((Graphic)o).color = c;
    private static readonly Func<object, float> s_alpha = static o => ((Graphic)o).color.a;
    private static readonly Action<object, float> s_setAlpha = static (o, a) => { var g = (Graphic)o; g.color = g.color.WithAlpha(a); };
    private static readonly Func<object, float> s_groupAlpha = static o => ((CanvasGroup)o).alpha;
    private static readonly Action<object, float> s_setGroupAlpha = static (o, a) => ((CanvasGroup)o).alpha = a;

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, s_position, s_setPosition, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, s_localPosition, s_setLocalPosition, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(t, s_localX, s_setLocalX, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(t, s_localY, s_setLocalY, end, duration).SetTarget(t);

    /// <summary>Moves the local position by <paramref name="by"/>, adding to any other such move running on the same transform.</summary>
    public static Tweener<Vector3> TweenLocalMoveBy(this Transform t, Vector3 by, float duration) =>
        Tweens.To(t, s_localPosition, s_setLocalPosition, by, duration).SetBlendable().SetTarget(t);

    /// <summary>Turns the local rotation to the rotation of the Euler angles (degrees) along the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.To(t, s_localRotation, s_setLocalRotation, Transform.Euler(eulerDegrees), duration).SetTarget(t);

    /// <summary>Tweens the local Euler angles themselves, so a turn of more than 180 degrees goes the long way as asked.</summary>
    public static Tweener<Vector3> TweenLocalEuler(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.To(t, s_localEuler, s_setLocalEuler, eulerDegrees, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, s_localScale, s_setLocalScale, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Shakes the local position around where it is; see <see cref="ShakeTweener"/>.</summary>
    public static ShakeTweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut).SetTarget(t);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(t, s_anchoredPosition, s_setAnchoredPosition, end, duration).SetTarget(t);

    public static Tweener<Vector2> TweenSize(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(t, s_sizeDelta, s_setSizeDelta, end, duration).SetTarget(t);

    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.To(g, s_color, s_setColor, end, duration).SetTarget(g);

    /// <summary>Tweens only the alpha of the element's colour.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Tweens.To(g, s_alpha, s_setAlpha, alpha, duration).SetTarget(g);

    public static Tweener<float> TweenFade(this CanvasGroup g, float alpha, float duration) =>
        Tweens.To(g, s_groupAlpha, s_setGroupAlpha, alpha, duration).SetTarget(g);
}
