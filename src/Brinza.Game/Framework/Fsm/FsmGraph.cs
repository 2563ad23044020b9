namespace Brinza.Game.Framework;

/// <summary>The transitions a machine allows: per node a list of targets, plus one node every listed node may reach.</summary>
public sealed class FsmGraph
{
    private readonly Dictionary<string, List<string>> _graph = new();
    private readonly string _globalNode;

    public FsmGraph(string globalNode) => _globalNode = globalNode;

    /// <summary>Keeps the caller's list itself, so later changes to it take effect.</summary>
    public void AddTransition(string nodeName, List<string> transitionNodes)
    {
        ArgumentNullException.ThrowIfNull(transitionNodes);
        if (_graph.ContainsKey(nodeName))
        {
            VantorLog.Warning("Graph node " + nodeName + " already existed.");
            return;
        }
        _graph.Add(nodeName, transitionNodes);
    }

    public bool CanTransition(string from, string to)
    {
        if (!_graph.TryGetValue(from, out var targets))
        {
            VantorLog.Warning("Not found graph node " + from);
            return false;
        }
        if (to == _globalNode) return true;
        return targets.Contains(to);
    }
}
