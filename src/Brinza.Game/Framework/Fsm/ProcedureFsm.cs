namespace Brinza.Game.Framework;

/// <summary>A machine that steps through its nodes in the order they were added.</summary>
public sealed class ProcedureFsm
{
    private readonly FiniteStateMachine _fsm = new();
    private readonly List<string> _nodeNames = new();

    public string Current => _fsm.CurrentNodeName;

    public string Previous => _fsm.PreviousNodeName;

    public void AddNode(IFsmNode node)
    {
        _fsm.AddNode(node);
        if (!_nodeNames.Contains(node.Name)) _nodeNames.Add(node.Name);
    }

    public void Run()
    {
        if (_nodeNames.Count == 0)
        {
            VantorLog.Warning("Procedure system dont has any node.");
            return;
        }
        _fsm.Run(_nodeNames[0]);
    }

    public void Update() => _fsm.Update();

    public void Switch(string nodeName) => _fsm.Transition(nodeName);

    /// <summary>To the node added after the current one (the first when the current one is not listed).</summary>
    public void SwitchNext()
    {
        int index = _nodeNames.IndexOf(Current);
        if (index >= _nodeNames.Count - 1)
        {
            VantorLog.Warning("Current node " + Current + " is end node.");
            return;
        }
        _fsm.Transition(_nodeNames[index + 1]);
    }

    public void SwitchLast()
    {
        int index = _nodeNames.IndexOf(Current);
        if (index <= 0)
        {
            VantorLog.Warning("Current node " + Current + " is begin node.");
            return;
        }
        _fsm.Transition(_nodeNames[index - 1]);
    }
}
