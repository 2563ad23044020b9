using Brinza.Engine.Motion;
using Brinza.Game.App;
using Brinza.Game.Framework;

namespace Brinza.Game.Beach;

/// <summary>
/// Plays the performance of one pickup, one node after another, one director step per frame.
/// <para>
/// Frame phases, which the step counts of the nodes rest on: the world steps the director from the module
/// pass (the screen machine's per-frame call), before the world's objects; tweens advance after every
/// per-frame call; the follow camera moves late. A node that a tween completes in frame n is therefore seen
/// finished by the director's step in frame n + 1, and bus messages finish a node inside the send.
/// </para>
/// </summary>
public sealed class SimpleDirector : IPickupDirector
{
    private EntityPlayer? player;
    private EntityPickupObject? pickItem;
    private bool isPerforming;
    private readonly List<ActionNode> actionNodes = new();
    private ActionNode? actionNode;

    public bool IsPerforming => isPerforming;

    /// <summary>The top-level node running now; none between performances.</summary>
    public ActionNode? CurrentNode => actionNode;

    public EntityPlayer? GetPlayer() => player;

    public EntityPickupObject? GetPickup() => pickItem;

    /// <summary>Sets who acts; must come before parsing, since every node copies both when built.</summary>
    public void SetActor(EntityPlayer? player, EntityPickupObject pickItem)
    {
        this.player = player;
        this.pickItem = pickItem;
    }

    public void Action()
    {
        if (player == null || pickItem == null) return;
        // an object whose performance is not loaded starts nothing: the pickup would have no end
        if (PerformanceOf(pickItem) == null)
        {
            GameLog.Warning("Object " + (pickItem.TabAvatar?.Id ?? 0) + " has no loaded performance '" + (pickItem.TabAvatar?.Performance ?? "") + "'; the pickup does not start");
            return;
        }
        if (pickItem.TabAvatar?.Grab_type == 2 && player.rightHand?.Root is { } hand)
            hand.transform.TweenLocalMove(BattleDefine.Player_RightInitPos + BattleDefine.PlayerCameraOffset, 0.5f).SetRecyclable();
        ParseAndDoPerformance();
    }

    /// <summary>The object's performance asset, none when it is not loaded.</summary>
    public static ActionSO? PerformanceOf(EntityPickupObject item)
    {
        string name = item.TabAvatar?.Performance ?? "";
        return name.Length > 0 && ScriptObjectManager.HasInstance ? ScriptObjectManager.Instance.GetPerformance(name) : null;
    }

    public void ParseAndDoPerformance()
    {
        var infos = pickItem != null ? PerformanceOf(pickItem)?.Actions : null;
        // a performance cut short by a new one may still have tweens that finish its nodes: those are not reused
        bool reuse = !isPerforming;
        actionNodes.Clear();
        actionNode = null;
        if (infos == null) return;
        if (!reuse || !parsed.TryGetValue(infos, out var nodes))
        {
            nodes = Parse(infos);
            if (reuse) parsed[infos] = nodes;
        }
        else
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].Bind();
        }
        actionNodes.AddRange(nodes);
        DoPerform();
    }

    // each performance's nodes, parsed at its first pickup and bound again for the next ones
    private readonly Dictionary<List<ActionDataNode>, ActionNode[]> parsed = new(ReferenceEqualityComparer.Instance);

    private ActionNode[] Parse(List<ActionDataNode> infos)
    {
        bool hasEnd = false;
        var nodes = new List<ActionNode>(infos.Count + 1);
        for (int i = 0; i < infos.Count; i++)
        {
            if (infos[i].Type == EActionNode.End) hasEnd = true;
            nodes.Add(ParseAction(this, infos[i]));
        }
        if (!hasEnd) nodes.Add(new ActionEnd(this));
        return nodes.ToArray();
    }

    /// <summary>The running node for one record, its children parsed first; kinds without a class become a zero delay.</summary>
    public static ActionNode ParseAction(SimpleDirector director, ActionDataNode data) => data.Type switch
    {
        EActionNode.Delay => new ActionDelay(director, data.Time, ParseChildren(director, data)),
        EActionNode.Rotate => new ActionRotate(director, data),
        EActionNode.Force => new ActionForce(director, data),
        EActionNode.MoveBy => new ActionMoveBy(director, data),
        EActionNode.MoveTo => new ActionMoveTo(director, data),
        EActionNode.Operate1 => new ActionOperateStep1(director, data),
        EActionNode.Operate2 => new ActionOperateStep2(director, data),
        EActionNode.Pickup1 => new ActionPickupStep1(director, data),
        EActionNode.Pickup2 => new ActionPickupStep2(director, data),
        EActionNode.Pickup3 => new ActionPickupStep3(director, data),
        EActionNode.Animation => new ActionPlayAnim(director, data),
        EActionNode.Particle => new ActionParticle(director, data),
        EActionNode.Parallel => new ActionParallel(director, ParseChildren(director, data)),
        EActionNode.Reset => new ActionReset(director, data),
        EActionNode.Audio => new ActionAudio(director, data),
        EActionNode.CameraEffect => new ActionCameraEffect(director, data),
        EActionNode.ObjectDescription => new ActionDescription(director),
        EActionNode.Condition => new ActionCondition(director, ParseChildren(director, data)),
        _ => new ActionDelay(director, 0f, new List<ActionNode>()),
    };

    private static List<ActionNode> ParseChildren(SimpleDirector director, ActionDataNode data)
    {
        var list = new List<ActionNode>();
        if (data.Children == null) return list;
        for (int i = 0; i < data.Children.Count; i++) list.Add(ParseAction(director, data.Children[i]));
        return list;
    }

    public void DoPerform()
    {
        if (actionNodes.Count == 0 || player == null || pickItem == null) return;
        actionNode = actionNodes[0];
        actionNodes.RemoveAt(0);
        actionNode.OnEnter();
        isPerforming = true;
        SendPerformState(true);
    }

    public void OnUpdate(float deltaTime)
    {
        if (!isPerforming || player == null || pickItem == null) return;
        if (actionNodes.Count > 0)
        {
            if (actionNode != null && !actionNode.CanDoNext)
            {
                actionNode.OnUpdate(deltaTime);
                return;
            }
            actionNode = actionNodes[0];
            actionNodes.RemoveAt(0);
            actionNode.OnEnter();
            return;
        }
        if (actionNode == null) return;
        if (!actionNode.CanDoNext)
        {
            actionNode.OnUpdate(deltaTime);
            return;
        }
        actionNode = null;
        isPerforming = false;
        SendPerformState(false);
    }

    /// <summary>Puts everything back with a lone closing node (the preview scene).</summary>
    public void DoRevert()
    {
        actionNodes.Clear();
        actionNodes.Add(new ActionEnd(this));
        DoPerform();
    }

    public void OnDestory() { }

    private void SendPerformState(bool performing)
    {
        var world = player?.World;
        var message = ReferencePool.Spawn<BattleEvent.Battle2UIPerformState>();
        message.IsPerforming = performing;
        message.HasItem = world?.RoomHasItemNum() ?? 0;
        message.HasBound = world?.RoomHasShowNum() ?? 0;
        EventManager.Instance.SendMessage(message);
    }
}
