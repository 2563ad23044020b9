using Brinza.Game.Framework;

namespace Brinza.Game.App;

public class NodeMain : IFsmNode
{
    public string Name => nameof(NodeMain);

    public void OnEnter() { }

    public void OnUpdate() { }

    public void OnExit() { }

    public void OnHandleMessage(object msg) { }
}
