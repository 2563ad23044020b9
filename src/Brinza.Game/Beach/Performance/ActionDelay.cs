/*
 * Composite steps that hold child steps and drive them, one kind in sequence after a wait, the
 * other side by side. Binding a parent binds its children too. OnEnter then arms the parent, and
 * each OnUpdate steps the children and reads their IsBusy to decide when the parent may exit.
 */
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

/// <summary>Waits <c>Time</c> seconds, then runs its children one after another.</summary>
public sealed class ActionDelay : ActionNode
{
    private readonly Timer delayTimer;
    /// <summary>
    /// Set once the wait is over; it keeps the killed timer from being updated again until OnEnter
    /// resets both.
    /// </summary>
    private bool hasStart;
    private readonly List<ActionNode> allAction;
    // the child running now: the children stay in their list, for the performance's next pickup
    private int current;

    public ActionDelay(SimpleDirector director, float time, List<ActionNode>? children) : base(director)
    {
        delayTimer = Timer.CreateOnceTimer(time);
        delayTimer.Pause();
        allAction = children ?? new List<ActionNode>();
    }

    protected override void OnBind()
    {
        hasStart = false;
        current = 0;
        BindAll(allAction);
    }

    public override void OnEnter()
    {
        isAction = true;
        hasStart = false;
        current = 0;
        delayTimer.Reset();
    }

    public override bool OnUpdate(float dt)
    {
        if (!isAction || isPause) return false;
        if (!hasStart && delayTimer.Update(dt))
        {
            delayTimer.Kill();
            hasStart = true;
            if (allAction.Count > 0) allAction[0].OnEnter();
        }
        if (!hasStart) return true;
        // Also ends an empty list, in the same update in which the wait runs out.
        if (current >= allAction.Count)
        {
            OnExit();
            return true;
        }
        var node = allAction[current];
        node.OnUpdate(dt);
        // One child at most completes per update, and the exit takes one more. Two instant
        // children: both are entered in update 1, current reaches 2 in update 2, OnExit runs in
        // update 3.
        if (node.IsBusy) return true;
        current++;
        if (current < allAction.Count) allAction[current].OnEnter();
        return true;
    }
}

/// <summary>Runs its children together and finishes once none is running.</summary>
public sealed class ActionParallel : ActionNode
{
    private readonly List<ActionNode> allAction;

    public ActionParallel(SimpleDirector director, List<ActionNode>? children) : base(director)
        => allAction = children ?? new List<ActionNode>();

    protected override void OnBind() => BindAll(allAction);

    public override void OnEnter()
    {
        isAction = true;
        for (int i = 0; i < allAction.Count; i++) allAction[i].OnEnter();
    }

    public override bool OnUpdate(float dt)
    {
        if (!isAction || isPause) return false;
        bool busy = false;
        for (int i = 0; i < allAction.Count; i++)
        {
            allAction[i].OnUpdate(dt);
            // Read after the child's update, so a child ending now no longer counts, while a
            // paused one still holds the parent open.
            busy |= allAction[i].IsBusy;
        }
        if (!busy) OnExit();
        return true;
    }
}
