using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// One step of a guide: started when it becomes current, updated each frame until it reports itself finished, then
/// ended by the runner on its next frame. A step shows itself on the guide window <see cref="UIGuide"/>.
/// </summary>
public abstract class GuideStep
{
    public static readonly Vector3 DefaultClickTxtPosition = new(200, -180, 0);

    public int index;
    public bool isFinished;
    public GuideStepData data = new();

    /// <summary>The step object for a record's kind, with the fields that kind copies at creation.</summary>
    public static GuideStep Create(GuideStepData record)
    {
        GuideStep step = record.type switch
        {
            GuideStepType.Collect => new GuideStep_Collect(),
            GuideStepType.DragIntoBag => new GuideStep_Bag(record),
            GuideStepType.ClickUI => new GuideStep_ClickUI(record),
            GuideStepType.Delay => new GuideStep_Delay(record),
            GuideStepType.ShowDialog => new GuideStep_ShowDialog(),
            GuideStepType.CollectNoForce => new GuideStep_CollectNoForce(),
            GuideStepType.WaitGamePosition => new GuideStepWaitForTargetPos(),
            GuideStepType.WaitWindow => new GuideStepWaitUIWindow(),
            GuideStepType.WaitQTEHit => new GuideStepWaitCanHitQTE(),
            GuideStepType.PuzzleMove => new GuideStepSelectPuzzleMove(),
            GuideStepType.WaitForEnterPuzzle => new GuideStepWaitForEnterPuzzle(),
            GuideStepType.CloseWindow => new GuideStepOpenCloseWindow(),
            _ => throw new ArgumentOutOfRangeException(nameof(record), "unknown guide step kind " + (int)record.type),
        };
        step.data = record;
        return step;
    }

    public virtual void Init() { }

    /// <summary>Opens (or refreshes) the guide window and slows time by the step's share.</summary>
    public virtual void OnStart()
    {
        if (Framework.Window.WindowManager.HasInstance) UITools.OpenWindow<UIGuide>();
        GameTime.timeScale = 1 - data.timeScale;
    }

    public virtual void Update() { }

    public virtual bool IsFinish() => isFinished;

    /// <summary>Records the guide when the step says so, clears the window, puts time back; then the kind's own clean-up.</summary>
    public virtual void OnFinish()
    {
        if (data.markFinished && GuideManager.HasInstance && GuideManager.Instance.currentGuide is { } guide)
            PreferenceStore.Current.SetInt(guide.id, 1);
        if (Window is { } window) window.OnFinishStep(this);
        GameTime.timeScale = 1;
        CleanUp();
    }

    /// <summary>The kind's own clean-up: listeners, tweens, what it changed in other windows.</summary>
    protected virtual void CleanUp() { }

    /// <summary>A skip leaves this step: it cleans up after itself but is not ended.</summary>
    internal void Abandon() => CleanUp();

    /// <summary>The guide window when it is open, loaded and created; none otherwise.</summary>
    protected static UIGuide? Window => UITools.GetWindow<UIGuide>() is { IsPrepare: true, IsCreate: true, clickHand: not null } w ? w : null;

    /// <summary>Writes the step's texts, dialog and mask onto the guide window.</summary>
    public void UpdateUIText()
    {
        if (Window is not { } w) return;
        var d = data;
        if (w.clickTxt != null)
        {
            w.clickTxt.text = d.clickTxt;
            if (w.clickTxt.transform.parent is { } panel)
            {
                panel.gameObject.SetActive(d.clickTxt.Length > 0);
                panel.localPosition = d.clickTxtPosition == Vector3.Zero ? DefaultClickTxtPosition : d.clickTxtPosition;
            }
        }
        if (w.moveTxt?.transform.parent is { } movePanel)
        {
            bool move = d.moveTxt.Length > 0;
            if (move) w.moveTxt.text = d.moveTxt;
            movePanel.gameObject.SetActive(move);
        }
        if (w.dialogObj != null)
        {
            if (d.dialogTxt.Length == 0)
                w.dialogObj.SetActive(false);
            else
            {
                w.dialogObj.SetActive(true);
                if (w.dialogTxt != null) UITypeWriterEffect.StartText(w.dialogTxt, d.dialogTxt);
            }
            if (d.headIcon.Length > 0 && w.headSprite != null) w.headSprite.SpriteName = d.headIcon;
            if (w.dialogObj.transform is RectTransform dialogRect) dialogRect.anchoredPosition = d.dialogPosition;
        }
        if (w.hand != null) w.hand.localEulerAngles = new Vector3(0, 0, d.handRotation);
        w.ShowBack();
        ApplyMask(w);
    }

    void ApplyMask(UIGuide w)
    {
        var d = data;
        var center = d.maskCenter.Length > 0 ? GuideLookup.Find(d.maskCenter) : null;
        if (center == null || w.back == null)
        {
            w.SetCustomMask(0, 0, 0, 0, 0, d.isRectMask);
            return;
        }
        Vector2 local;
        if (d.maskCenter3D)
        {
            if (w.back.parent is not RectTransform parent || !WorldToLocal(center.transform.position, parent, out local))
            {
                w.SetCustomMask(0, 0, 0, 0, 0, d.isRectMask);
                return;
            }
        }
        else
        {
            var p = w.back.InverseTransformPoint(center.transform.position);
            local = new Vector2(p.X, p.Y);
        }
        w.SetCustomMask(local.X, local.Y, d.maskAlpha, d.maskRadius.X, d.maskRadius.Y, d.isRectMask);
    }

    /// <summary>A point of the 3D world through the main camera to the local space of an interface rectangle.</summary>
    protected static bool WorldToLocal(Vector3 world, RectTransform rect, out Vector2 local)
    {
        local = Vector2.Zero;
        var cam = Camera.main;
        if (cam == null) return false;
        var screen = cam.WorldToScreenPoint(world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), null, out local);
    }

    /// <summary>The hand over a beach object: its projected point becomes the hand's anchored position.</summary>
    protected static void PointAtWorld(UIGuide w, GameObject target)
    {
        var hand = w.clickHand!;
        if (hand.parent is RectTransform parent && WorldToLocal(target.transform.position, parent, out var local))
            hand.anchoredPosition = local;
        Aim(w, target, canDrag: false);
    }

    /// <summary>
    /// The hand over an interface object, in the hand's parent space: on the middle of what the object shows (its
    /// pivot may be an edge), and at least as large as the object, so a press anywhere a player sees it reaches it.
    /// </summary>
    protected static void PointAtUI(UIGuide w, GameObject target, bool canDrag)
    {
        var hand = w.clickHand!;
        if (hand.parent is { } parent)
        {
            if (target.transform is RectTransform rt)
            {
                var r = rt.rect;
                var min = parent.InverseTransformPoint(rt.TransformPoint(new Vector3(r.x, r.y, 0)));
                var max = parent.InverseTransformPoint(rt.TransformPoint(new Vector3(r.x + r.width, r.y + r.height, 0)));
                hand.localPosition = new Vector3((min.X + max.X) / 2, (min.Y + max.Y) / 2, 0);
                var size = new Vector2(MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
                hand.sizeDelta = Vector2.Max(w.HandSize, size);
            }
            else
            {
                var p = parent.InverseTransformPoint(target.transform.position);
                hand.localPosition = new Vector3(p.X, p.Y, 0);
                hand.sizeDelta = w.HandSize;
            }
        }
        Aim(w, target, canDrag);
    }

    static readonly List<RaycastResult> s_hits = new();

    /// <summary>
    /// Whether another window, or another part of the target's own window, lies over the middle of an interface
    /// target: the guide's own overlay does not count. A guide must not point through a pop-up it cannot see past.
    /// </summary>
    protected static bool Covered(GameObject target, UIGuide guide)
    {
        if (target.transform is not RectTransform rt || UISystem.Current is not { } ui) return false;
        if (!target.activeInHierarchy) return true;
        var r = rt.rect;
        var mid = rt.TransformPoint(new Vector3(r.center.X, r.center.Y, 0));
        ui.RaycastAll(new Vector2(mid.X, mid.Y), s_hits);
        var overlay = guide.Go?.transform;
        for (int i = 0; i < s_hits.Count; i++)
        {
            if (s_hits[i].gameObject is not { } go || (overlay != null && go.transform.IsChildOf(overlay))) continue;
            return !go.transform.IsChildOf(rt);
        }
        return false;
    }


    // the drag pass-through finds the target by the hand's name
    static void Aim(UIGuide w, GameObject target, bool canDrag)
    {
        w.clickHand!.gameObject.name = target.name;
        w.handler?.SetTarget(target, canDrag, true);
    }

    /// <summary>Shows the pointing hand with its tap or drag effect.</summary>
    protected static void ShowHand(UIGuide w, bool drag)
    {
        w.tips?.SetActive(true);
        w.clickHand?.gameObject.SetActive(true);
        w.hand?.gameObject.SetActive(true);
        w.clickEff?.SetActive(!drag);
        w.moveEff?.SetActive(drag);
    }

    /// <summary>The running level world once its start-up is complete; none otherwise.</summary>
    protected static GameWorld? ReadyWorld()
    {
        if (!FsmManager.HasInstance) return null;
        try
        {
            return FsmManager.Instance.GameWorld is { Initialized: true } world ? world : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
