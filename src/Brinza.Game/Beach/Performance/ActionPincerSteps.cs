using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>
/// A hand's timed reach towards a goal that is recomputed every step, so the hand follows a moving object.
/// The weight of the curve is clamped, so the hand stays between where it started and the goal.
/// </summary>
public abstract class ActionTimedReach : ActionNode
{
    protected EntityObjectPincer? pincer;
    protected readonly ActionDataNode data;
    private Vector3 initPos;
    private float mvTimer;

    protected ActionTimedReach(SimpleDirector director, ActionDataNode data) : base(director) => this.data = data;

    /// <summary>The goal in the player root's local space, or none when there is nothing to reach.</summary>
    protected abstract Vector3? Goal();

    protected void StartReach(string pincerAnim, float fade)
    {
        isAction = true;
        Play(pincer, pincerAnim, fade);
        initPos = pincer?.Root?.transform.localPosition ?? Vector3.Zero;
        mvTimer = 0;
    }

    public override bool OnUpdate(float dt)
    {
        if (!isAction || isPause) return false;
        mvTimer += dt;
        var hand = pincer?.Root?.transform;
        if (hand == null || Goal() is not { } goal)
        {
            OnExit();
            return true;
        }
        float mvTime = data.Time;
        if (mvTimer <= mvTime)
            hand.localPosition = Vector3.Lerp(initPos, goal, Math.Clamp(data.Curve.Evaluate(mvTime > 0 ? mvTimer / mvTime : 1f), 0f, 1f));
        if (mvTimer >= mvTime)
        {
            hand.localPosition = goal;
            OnExit();
        }
        return true;
    }

    protected Vector3? InPlayerSpace(Transform? anchor) =>
        anchor == null || PlayerRoot == null ? null : PlayerRoot.InverseTransformPoint(anchor.position);
}

/// <summary>Reaches the right hand to the object's catch anchor.</summary>
public sealed class ActionOperateStep1 : ActionTimedReach
{
    public ActionOperateStep1(SimpleDirector director, ActionDataNode data) : base(director, data) => pincer = RightHand;

    protected override void OnBind() => pincer = RightHand;

    public override void OnEnter() => StartReach(data.PincerAnimationName, 0.15f);

    protected override Vector3? Goal() => InPlayerSpace(pickItem?.CatchedTran);
}

/// <summary>Joins the right hand and the object: the hand onto the object's anchor, or the object into the hand.</summary>
public sealed class ActionOperateStep2 : ActionNode
{
    private readonly ActionDataNode data;
    private EntityObjectPincer? pincer;

    public ActionOperateStep2(SimpleDirector director, ActionDataNode data) : base(director)
    {
        this.data = data;
        pincer = RightHand;
    }

    protected override void OnBind() => pincer = RightHand;

    public override void OnEnter()
    {
        isAction = true;
        Play(pickItem, data.AnimationName, 0.01f);
        Play(pincer, data.PincerAnimationName, 0.15f);
        var hand = pincer?.Root?.transform;
        var obj = pickItem?.Root?.transform;
        if (hand != null && obj != null)
        {
            var moved = data.IsAttachObj ? hand : obj;
            moved.SetParent(data.IsAttachObj ? pickItem!.CatchedTran : hand, true);
            moved.localPosition = data.Distance;
            moved.localRotation = Transform.Euler(data.Angle);
        }
        OnExit();
    }
}

/// <summary>Takes the object under the player, then reaches the acting hand to its anchor plus an offset.</summary>
public sealed class ActionPickupStep1 : ActionTimedReach
{
    private Transform? targetTran;

    public ActionPickupStep1(SimpleDirector director, ActionDataNode data) : base(director, data) => pincer = ActingHand(data.UseRight);

    protected override void OnBind()
    {
        pincer = ActingHand(data.UseRight);
        targetTran = null;
    }

    public override void OnEnter()
    {
        if (pickItem?.Root != null && PlayerRoot != null) pickItem.Root.transform.SetParent(PlayerRoot, true);
        targetTran = data.UseRight ? pickItem?.CatchedTran : pickItem?.LHandTran;
        StartReach(data.PincerAnimationName, 0.05f);
    }

    protected override Vector3? Goal() => InPlayerSpace(targetTran) + data.Distance;
}

/// <summary>
/// Attaches hand and object, then keeps what is held within reach in front of the player: x within
/// ±0.5 and z within -4.2..-1.6 of its parent's space, tweened there in 0.2 s when outside.
/// </summary>
public sealed class ActionPickupStep2 : ActionNode
{
    public const float MaxX = 0.5f, MinZ = -4.2f, MaxZ = -1.6f;
    public const float ClampTime = 0.2f;

    private readonly ActionDataNode data;
    private EntityObjectPincer? pincer;
    private Transform? tranAttach;

    public ActionPickupStep2(SimpleDirector director, ActionDataNode data) : base(director)
    {
        this.data = data;
        OnBind();
    }

    protected override void OnBind()
    {
        pincer = ActingHand(data.UseRight);
        tranAttach = data.UseRight ? pickItem?.CatchedTran : pickItem?.LHandTran;
    }

    public override void OnEnter()
    {
        isAction = true;
        Play(pickItem, data.AnimationName, 0f);
        Play(pincer, data.PincerAnimationName, 0.15f);
        var hand = pincer?.Root?.transform;
        var obj = pickItem?.Root?.transform;
        Transform? held = null;
        if (hand != null && obj != null)
        {
            if (data.IsAttachObj)
            {
                hand.SetParent(tranAttach, true);
                hand.localPosition = data.Distance;
                hand.localRotation = Transform.Euler(data.Angle);
                held = obj;
            }
            else
            {
                obj.SetParent(data.UseRight ? pincer!.CatchedTran : pincer!.LHandTran, true);
                obj.localPosition = data.Distance;
                obj.localRotation = Transform.Euler(data.Angle);
                held = hand;
            }
        }
        pickItem?.RestoreSpawn();
        if (held == null)
        {
            OnExit();
            return;
        }
        var p = held.localPosition;
        var clamped = Clamp(p);
        if (clamped != p) held.TweenLocalMove(clamped, ClampTime).SetEase(data.Curve).OnComplete(Exit).SetRecyclable();
        else OnExit();
    }

    /// <summary>The reach limits applied to a held root's local position; y is kept.</summary>
    public static Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, -MaxX, MaxX), p.Y, Math.Clamp(p.Z, MinZ, MaxZ));

    public override void OnExit()
    {
        if (pickItem is { IsMuddyObject: true }) pickItem.SetMeshVisible(true);
        isAction = false;
    }
}

/// <summary>Carries what is held (the hand when it hangs under the player, else the object) to a named position.</summary>
public sealed class ActionPickupStep3 : ActionNode
{
    private readonly ActionDataNode data;
    private EntityObjectPincer? pincer;
    private Transform? tranTarget;

    public ActionPickupStep3(SimpleDirector director, ActionDataNode data) : base(director)
    {
        this.data = data;
        pincer = ActingHand(data.UseRight);
    }

    protected override void OnBind()
    {
        pincer = ActingHand(data.UseRight);
        // what the last pickup carried is no target of this one
        tranTarget = null;
    }

    public Transform? Carried => tranTarget;

    public override void OnEnter()
    {
        isAction = true;
        var obj = pickItem?.Root?.transform;
        var hand = pincer?.Root?.transform;
        var root = PlayerRoot;
        if (obj != null && root != null && obj.parent == root) tranTarget = obj;
        if (hand != null && root != null && hand.parent == root) tranTarget = hand;
        tranTarget ??= obj;
        Play(pickItem, data.AnimationName, 0.15f);
        Play(pincer, data.PincerAnimationName, 0.15f);
        if (tranTarget == null)
        {
            OnExit();
            return;
        }
        tranTarget.TweenLocalMove(BattleTools.GetTargetPos(data.MoveTo), data.Time).SetEase(data.Curve).OnComplete(Exit).SetRecyclable();
    }
}

/// <summary>Puts the hands home and the object back on its spawn point, tappable again (after a failed mini-game).</summary>
public sealed class ActionReset(SimpleDirector director, ActionDataNode data) : ActionNode(director)
{
    public override void OnEnter()
    {
        isAction = true;
        var root = PlayerRoot;
        var offset = BattleDefine.PlayerCameraOffset;
        void Home(EntityObjectPincer? hand, Vector3 home)
        {
            var t = hand?.Root?.transform;
            if (t == null) return;
            if (root != null) t.SetParent(root, true);
            t.TweenLocalMove(home + offset, data.Time).SetEase(data.Curve).SetRecyclable();
        }
        Home(player?.leftHand, BattleDefine.Player_LeftInitPos);
        Home(player?.rightHand, BattleDefine.Player_RightInitPos);
        Home(player?.rightHand2, BattleDefine.Player_RightInitPos);
        var obj = pickItem?.Root?.transform;
        if (obj == null)
        {
            OnExit();
            return;
        }
        obj.SetParent(null, true);
        obj.localRotation = Quaternion.Identity;
        Play(pickItem, data.AnimationName, 0.15f);
        obj.TweenMove(pickItem!.GetInitPosition(), data.Time).SetEase(data.Curve).SetRecyclable().OnComplete(() =>
        {
            Play(pickItem, "idle", 0.15f);
            pickItem.RevertModelClick();
            OnExit();
        });
    }
}

/// <summary>
/// Closes a performance: the hands go home and show again, and the world learns that the pickup is over,
/// with the mini-game's result (Failed outside the level world).
/// </summary>
public sealed class ActionEnd(SimpleDirector director) : ActionNode(director)
{
    public override void OnEnter()
    {
        isAction = true;
        var root = PlayerRoot;
        var offset = BattleDefine.PlayerCameraOffset;
        if (Home(player?.leftHand, root) is { } left) left.localPosition = BattleDefine.Player_LeftInitPos + offset;
        Home(player?.rightHand, root)?.TweenLocalMove(BattleDefine.Player_ReachPos + offset, 0.5f).SetRecyclable();
        if (Home(player?.rightHand2, root) is { } right2) right2.localPosition = BattleDefine.Player_RightInitPos + offset;
        var bus = Framework.EventManager.Instance;
        bus.SendMessage(BattleEvent.PilersVisible.Of(true));
        var over = Framework.ReferencePool.Spawn<BattleEvent.Action2BattlePickupOver>();
        over.PickItem = pickItem;
        over.BattleResult = player?.World is GameWorld world ? world.BattleResult : BattleResult.Failed;
        over.groupID = pickItem?.TabAvatar?.Group ?? 0;
        bus.SendMessage(over);
        OnExit();
    }

    // a hand back under the player, upright and idle (a method, not a closure: this runs at every pickup's end)
    private Transform? Home(EntityObjectPincer? hand, Transform? root)
    {
        var t = hand?.Root?.transform;
        if (t == null) return null;
        if (root != null) t.SetParent(root, true);
        t.localRotation = Quaternion.Identity;
        Play(hand, "idle", 0.15f);
        return t;
    }
}
