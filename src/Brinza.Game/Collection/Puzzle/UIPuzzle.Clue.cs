/*
 * Closes a pump once its draw is over and keeps the bonus badge current. The revert event leads to
 * AfterDraw, which refreshes the window, brings the controls back and compares ownNum with
 * lastCount. An equal count returns the input at once; a new clue first runs ClueFlight, then
 * opens the clue card. ClueFlight samples a Bézier curve into points, moves the icon along them
 * and calls its end callback last, and that callback is what gives the input back.
 */
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Market;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

// After a draw: input back, or the clue flight into the counter and the clue card; the pump bonus badge.
public sealed partial class UIPuzzle
{
    public const int ClueFlightPoints = 10;

    public void OnHandleEvent(IEventMessage message)
    {
        switch (message)
        {
            case BattleEvent.UI2PuzzleRevertWorld:
                AfterDraw();
                break;
            // Only a close flagged isFirst plays the flight; other closes fall through the switch
            // untouched.
            case BattleEvent.UIClueClose close when close.isFirst:
                SetInput(false);
                ClueFlight(() => SetInput(true));
                break;
        }
    }

    private void AfterDraw()
    {
        // RefreshItems recounts ownNum, so it has to run before the comparison with lastCount
        // below.
        RefreshCD();
        RefreshItems(false);
        RefreshTimes();
        PlayState(SpreadIn);
        if (ownNum == lastCount)
        {
            SetInput(true);
            return;
        }
        var ids = dataPuzzle?.RewardTrophyIds;
        // The last rewarded id is taken as the new clue, and its index in the legend's pool goes
        // to the card. Without rewards or a legend, or when the id is not in the pool, place is
        // -1.
        int place = ids is { Count: > 0 } && tabLegend != null ? tabLegend.TrophyPool.IndexOf(ids[^1]) : -1;
        lastCount = ownNum;
        ClueFlight(() =>
        {
            // The flight and the pause take time, so the window may be gone by now; the check is
            // repeated after the pause for the same reason.
            if (!IsCreate || tabLegend == null) return;
            TweenManager.Shared.Sequence().SetTarget(this).AppendInterval(0.3f).AppendCallback(() =>
            {
                if (!IsCreate || tabLegend == null) return;
                bool complete = dataPuzzle?.HasCompleteLegend(tabLegend.Id) == true;
                ScreenWindows.Open("UIClue", new object[] { tabLegend.Id, complete, complete, place, false });
                SetInput(true);
            });
        });
    }

    /// <summary>The quadratic Bézier point at <paramref name="t"/> between start, control and end.</summary>
    public static Vector3 Bezier2(Vector3 start, Vector3 control, Vector3 end, float t)
        => (1 - t) * (1 - t) * start + 2 * t * (1 - t) * control + t * t * end;

    /// <summary>Points 1 to <paramref name="count"/> of the curve, evenly in t; the start itself is not among them.</summary>
    public static Vector3[] Bezier2Path(Vector3 start, Vector3 control, Vector3 end, int count)
    {
        var path = new Vector3[count];
        // With count 10 the points lie at t = 0.1, 0.2 up to 1, so the last one is exactly the
        // end.
        for (int k = 1; k <= count; k++) path[k - 1] = Bezier2(start, control, end, (float)k / count);
        return path;
    }

    private void ClueFlight(Action onEnd)
    {
        // Without an icon or a counter there is nothing to animate: the text changes and onEnd
        // runs before this method returns.
        if (clueIcon == null || textReward == null)
        {
            SetText(textReward, UITools.GetLanguage("UIPump_Clue", ownNum, tabLegend?.TrophyPool.Count ?? 0));
            onEnd();
            return;
        }
        clueSeq?.Kill();
        var icon = clueIcon.transform;
        icon.localPosition = startPosition;
        clueIcon.SetActive(true);
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/clue_so");
        // the path runs in the icon's parent space, wherever the counter and the control point sit
        var space = icon.parent;
        Vector3 Local(Transform t) => space != null ? space.InverseTransformPoint(t.position) : t.position;
        // Without a control point the start doubles as the control, which makes the path a
        // straight line.
        var path = Bezier2Path(startPosition, controlPoint != null ? Local(controlPoint.transform) : startPosition, Local(textReward.transform), ClueFlightPoints);
        var from = startPosition;
        var seq = clueSeq = TweenManager.Shared.Sequence().SetTarget(this);
        seq.Append(TweenManager.Shared.To(() => 0f, v => icon.localPosition = PathAt(from, path, v), 1f, ClueFlightTime).SetEase(Ease.OutSine));
        // The counter keeps its old number until the icon lands, then swells to 1.8 and shrinks
        // back.
        seq.AppendCallback(() => SetText(textReward, UITools.GetLanguage("UIPump_Clue", ownNum, tabLegend?.TrophyPool.Count ?? 0)));
        seq.Append(textReward.transform.TweenScale(1.8f, 0.3f).SetEase(Ease.OutSine));
        seq.Append(textReward.transform.TweenScale(1f, 0.2f).SetEase(Ease.OutSine));
        seq.AppendCallback(() =>
        {
            icon.localPosition = startPosition;
            clueIcon.SetActive(false);
            clueSeq = null;
            onEnd();
        });
    }

    // straight segments from the start through the path's points, by the share of the whole flight
    private static Vector3 PathAt(Vector3 start, Vector3[] path, float share)
    {
        float at = Math.Clamp(share, 0, 1) * path.Length;
        // With 10 points, share 0.25 gives at = 2.5: segment 2, halfway from path[1] to path[2].
        // Share 1 gives 10, which the Min holds at segment 9 so the lerp ends on the last point.
        // The path needs at least one point.
        int segment = Math.Min((int)at, path.Length - 1);
        var a = segment == 0 ? start : path[segment - 1];
        return Vector3.Lerp(a, path[segment], at - segment);
    }

    /// <summary>The pump bonus badge of a running sea tool.</summary>
    public void RefreshBuffState()
    {
        var bonus = PumpDrawBonus.Last();
        bool found = bonus != null;
        if (bonus is { } b)
        {
            SetText(buffDescText, b.Intro);
            SetText(buffLeftTime, b.Left);
        }
        Show(puzzleBuff, found);
        // The bubble is opened by a tap only, but it must close together with the badge when the
        // bonus ends.
        if (!found) Show(buffBubble, false);
    }

    private void OnBtnBuff()
    {
        if (puzzleBuff == null || !puzzleBuff.activeSelf || buffBubble == null) return;
        BuffBubblePop.Toggle(buffBubble, ref buffSeq, this);
    }
}
