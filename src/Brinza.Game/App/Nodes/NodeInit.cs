using Brinza.Game.Framework;

namespace Brinza.Game.App;

public class NodeInit : IFsmNode
{
    public string Name => nameof(NodeInit);

    public void OnEnter() { }

    public void OnUpdate() { }

    public void OnExit() { }

    public void OnHandleMessage(object msg) { }
}
