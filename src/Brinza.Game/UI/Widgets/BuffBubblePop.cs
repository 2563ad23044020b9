using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.UI;

/// <summary>The bubble beside a running bonus's badge: a tap pops it up for a moment, a tap while it shows puts it away.</summary>
public static class BuffBubblePop
{
    /// <summary>
    /// Shows or hides <paramref name="bubble"/>; <paramref name="sequence"/> holds the pop, ended by the next tap or the
    /// owner. <paramref name="popFrom"/> is the scale the pop starts at (from where it stands when not given).
    /// </summary>
    public static void Toggle(GameObject bubble, ref Sequence? sequence, object owner, float? popFrom = null)
    {
        if (bubble.activeSelf)
        {
            bubble.SetActive(false);
            return;
        }
        bubble.SetActive(true);
        sequence?.Kill();
        var t = bubble.transform;
        if (popFrom is { } from) t.localScale = new System.Numerics.Vector3(from);
        sequence = TweenManager.Shared.Sequence().SetTarget(owner)
            .Append(t.TweenScale(1f, 0.2f).SetEase(Ease.OutSine)).AppendInterval(1.6f)
            .Append(t.TweenScale(0.3f, 0.2f).SetEase(Ease.OutSine)).AppendCallback(() => bubble.SetActive(false));
    }
}
