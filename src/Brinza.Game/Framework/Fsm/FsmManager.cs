using Brinza.Game.App;
using Brinza.Game.Beach;

namespace Brinza.Game.Framework;

/// <summary>The game's screen machine: the four procedure nodes, started at "NodeInit" at the end of start-up.</summary>
public sealed class FsmManager : ModuleSingleton<FsmManager>, IModule
{
    private readonly FiniteStateMachine _fsm = new();
    private NodeTown? _nodeTown;
    private NodePuzzle? _nodePuzzle;

    public void OnCreate(object? createParam)
    {
        _nodeTown = new NodeTown();
        _fsm.AddNode(new NodeInit());
        _fsm.AddNode(new NodeMain());
        _fsm.AddNode(_nodeTown);
        _fsm.AddNode(_nodePuzzle = new NodePuzzle());
    }

    public void OnUpdate() => _fsm.Update();

    public void OnGUI() { }

    public void StartGame() => _fsm.Run(nameof(NodeInit));

    public void Transition(string nodeName) => _fsm.Transition(nodeName);

    /// <summary>Hands a message straight to the current node (the loading window's scene-loaded message).</summary>
    public void HandleMessage(IEventMessage msg) => _fsm.HandleMessage(msg);

    /// <summary>
    /// The beach level's world. Never null: outside a level it is a world that is not initialised yet,
    /// or the last level's destroyed one.
    /// </summary>
    public GameWorld GameWorld => (_nodeTown ?? throw new InvalidOperationException("FsmManager has not been created.")).GameWorld;

    /// <summary>The legend pond's world: the current one inside a pond, else the last (destroyed) or an empty one.</summary>
    public Collection.PuzzleWorld PuzzleWorld => (_nodePuzzle ?? throw new InvalidOperationException("FsmManager has not been created.")).GameWorld;

    public string CurrentNodeName => _fsm.CurrentNodeName;

    public string PreviousNodeName => _fsm.PreviousNodeName;
}
