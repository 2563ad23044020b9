using Brinza.Game.Beach;
using Brinza.Game.Framework;

namespace Brinza.Game.App;

/// <summary>The beach level's screen; holds the level's world, an idle one until a level starts.</summary>
public class NodeTown : IFsmNode
{
    public string Name => nameof(NodeTown);

    public GameWorld GameWorld { get; private set; } = new();

    public void OnEnter() { }

    public void OnUpdate() { }

    public void OnExit() { }

    public void OnHandleMessage(object msg) { }
}
