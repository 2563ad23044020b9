using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Physics;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>Turns the moved target to an absolute local rotation.</summary>
public sealed class ActionRotate(SimpleDirector director, ActionDataNode data) : ActionNode(director)
{
    private Transform? tranTarget;

    public override void OnEnter()
    {
        isAction = true;
        tranTarget = MovedTarget(data.IsAttachObj, data.UseRight);
        if (tranTarget == null) { OnExit(); return; }
        tranTarget.TweenLocalRotate(data.Angle, data.Time).SetEase(data.Curve).OnComplete(Exit).SetRecyclable();
    }
}

/// <summary>Moves the moved target by a local offset, adding to other such moves on it.</summary>
public sealed class ActionMoveBy(SimpleDirector director, ActionDataNode data) : ActionNode(director)
{
    private Transform? tranTarget;

    public override void OnEnter()
    {
        isAction = true;
        tranTarget = MovedTarget(data.IsAttachObj, data.UseRight);
        if (tranTarget == null) { OnExit(); return; }
        tranTarget.TweenLocalMoveBy(data.Pos, data.Time).SetEase(data.Curve).OnComplete(Exit).SetRecyclable();
    }
}

/// <summary>Moves the object or the acting hand to a named position of the player's space.</summary>
public sealed class ActionMoveTo(SimpleDirector director, ActionDataNode data) : ActionNode(director)
{
    public override void OnEnter()
    {
        isAction = true;
        var target = MovedTarget(data.IsAttachObj, data.UseRight);
        if (target == null) { OnExit(); return; }
        target.TweenLocalMove(BattleTools.GetTargetPos(data.MoveTo), data.Time).SetEase(data.Curve).OnComplete(Exit).SetRecyclable();
    }
}

/// <summary>Gives the object's physics body a velocity; nothing without one.</summary>
public sealed class ActionForce : ActionNode
{
    private readonly Vector3 speed;
    private Rigidbody? rigidbody;

    public ActionForce(SimpleDirector director, ActionDataNode data) : base(director)
    {
        speed = data.RigidSpeed;
        OnBind();
    }

    protected override void OnBind() => rigidbody = pickItem?.Root?.GetComponentInChildren<Rigidbody>(true);

    public override void OnEnter()
    {
        isAction = true;
        if (rigidbody != null) rigidbody.velocity = speed;
        OnExit();
    }
}

/// <summary>Plays an animation on the object and one on the acting hand.</summary>
public sealed class ActionPlayAnim : ActionNode
{
    private readonly ActionDataNode data;
    private EntityObjectPincer? pincer;

    public ActionPlayAnim(SimpleDirector director, ActionDataNode data) : base(director)
    {
        this.data = data;
        OnBind();
    }

    protected override void OnBind() => pincer = ActingHand(data.UseRight);

    public override void OnEnter()
    {
        isAction = true;
        Play(pickItem, data.AnimationName, 0.15f);
        Play(pincer, data.PincerAnimationName, 0.05f);
        OnExit();
    }
}
