using Brinza.Game.Framework;

namespace Brinza.Game.App;

public class NodePuzzle : IFsmNode
{
    public string Name => nameof(NodePuzzle);

    public void OnEnter() { }

    public void OnUpdate() { }

    public void OnExit() { }

    public void OnHandleMessage(object msg) { }
}
