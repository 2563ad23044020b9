using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>
/// A running step of a performance. A node is finished (<see cref="CanDoNext"/>) once it has called its
/// own <see cref="OnExit"/>: inside <see cref="OnEnter"/> for instant steps, from <see cref="OnUpdate"/>, or
/// from a tween's or a message's completion. The director keeps a performance's nodes for its next pickup and
/// binds them to that pickup's actors with <see cref="Bind"/> before it plays them again.
/// </summary>
public abstract class ActionNode
{
    protected readonly SimpleDirector director;
    protected EntityPlayer? player;
    protected EntityPickupObject? pickItem;
    protected bool isAction;
    protected bool isPause;

    protected ActionNode(SimpleDirector director)
    {
        this.director = director;
        player = director.GetPlayer();
        pickItem = director.GetPickup();
        Exit = OnExit;
    }

    /// <summary>Takes the director's actors and puts the node back as built, for the performance about to play.</summary>
    public void Bind()
    {
        player = director.GetPlayer();
        pickItem = director.GetPickup();
        isAction = false;
        isPause = false;
        OnBind();
    }

    /// <summary>Refreshes what a node reads from its actors once per performance, and its own state; children bind here too.</summary>
    protected virtual void OnBind()
    {
    }

    protected static void BindAll(List<ActionNode> nodes)
    {
        for (int i = 0; i < nodes.Count; i++) nodes[i].Bind();
    }

    public virtual void OnEnter() => isAction = true;

    /// <summary>One frame step of <paramref name="dt"/> seconds; false when the node is not running or paused.</summary>
    public virtual bool OnUpdate(float dt) => isAction && !isPause;

    public virtual void OnPause() => isPause = true;

    public virtual void OnResume() => isPause = false;

    public virtual void OnExit() => isAction = false;

    /// <summary><see cref="OnExit"/> as a callback for a tween's completion, made with the node.</summary>
    protected Action Exit { get; }

    public bool CanDoNext => !isAction && !isPause;

    /// <summary>Running or paused: a parent keeps stepping it.</summary>
    internal bool IsBusy => isAction || isPause;

    /// <summary>The object is taken with the second right hand.</summary>
    protected bool GrabByHand => pickItem?.TabAvatar?.Grab_type == 2;

    /// <summary>The left hand, or the right hand that takes this object.</summary>
    protected EntityObjectPincer? ActingHand(bool useRight) => !useRight ? player?.leftHand : RightHand;

    protected EntityObjectPincer? RightHand => GrabByHand ? player?.rightHand2 : player?.rightHand;

    /// <summary>The picked object's root when <paramref name="attach"/>, else the acting hand's root.</summary>
    protected Transform? MovedTarget(bool attach, bool useRight) => attach ? pickItem?.Root?.transform : ActingHand(useRight)?.Root?.transform;

    protected Transform? PlayerRoot => player?.Root?.transform;

    protected static void Play(EntityObject? entity, string name, float fade)
    {
        if (!string.IsNullOrEmpty(name)) entity?.CharAnim?.Play(name, fade, 0f);
    }
}
