namespace Brinza.Game.Framework;

/// <summary>A machine of string-named nodes; one node is current once <see cref="Run"/> was called.</summary>
public sealed class FiniteStateMachine
{
    private readonly List<IFsmNode> _nodes = new();
    private IFsmNode? _curNode;
    private IFsmNode? _preNode;

    /// <summary>Allowed transitions; none (everything allowed) unless set.</summary>
    public FsmGraph? Graph { get; set; }

    public string CurrentNodeName => _curNode?.Name ?? "";

    public string PreviousNodeName => _preNode?.Name ?? "";

    public void AddNode(IFsmNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (_nodes.Contains(node))
        {
            VantorLog.Warning("Node " + node.Name + " already existed");
            return;
        }
        _nodes.Add(node);
    }

    /// <summary>Makes the entry node current (and previous) and enters it; no node is exited.</summary>
    public void Run(string entryNode)
    {
        _curNode = GetNode(entryNode);
        _preNode = _curNode;
        if (_curNode != null) _curNode.OnEnter();
        else VantorLog.Error("Not found entry node : " + entryNode);
    }

    /// <summary>Exits the current node and enters the named one; entering the current node again is allowed.</summary>
    public void Transition(string nodeName)
    {
        if (string.IsNullOrEmpty(nodeName)) throw new ArgumentNullException(nameof(nodeName));
        var node = GetNode(nodeName);
        if (node == null)
        {
            VantorLog.Error("Can not found node " + nodeName);
            return;
        }
        if (_curNode == null)
        {
            // nothing to leave before the machine runs: enter the target as the first node
            VantorLog.Warning("No current node, entering " + nodeName + " without exit");
            _preNode = null;
            _curNode = node;
            _curNode.OnEnter();
            return;
        }
        if (Graph != null && !Graph.CanTransition(_curNode.Name, node.Name))
        {
            VantorLog.Error(string.Format("Can not transition {0} to {1}", _curNode.GetType().Name, node.GetType().Name));
            return;
        }
        _preNode = _curNode;
        _curNode.OnExit();
        _curNode = node;
        _curNode.OnEnter();
    }

    public void RevertToPreviousNode() => Transition(PreviousNodeName);

    public void Update() => _curNode?.OnUpdate();

    public void HandleMessage(object msg) => _curNode?.OnHandleMessage(msg);

    /// <summary>The first node added with this exact name, or null.</summary>
    public IFsmNode? GetNode(string name)
    {
        for (int i = 0; i < _nodes.Count; i++)
        {
            if (_nodes[i].Name == name) return _nodes[i];
        }
        return null;
    }

    public bool IsContains(string name) => GetNode(name) != null;
}
