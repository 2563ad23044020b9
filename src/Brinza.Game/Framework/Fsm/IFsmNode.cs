namespace Brinza.Game.Framework;

/// <summary>A state of a <see cref="FiniteStateMachine"/>, found by its <see cref="Name"/>.</summary>
public interface IFsmNode
{
    string Name { get; }

    void OnEnter();

    /// <summary>Once per frame while the node is current.</summary>
    void OnUpdate();

    /// <summary>When another node, or this node again, is entered after it.</summary>
    void OnExit();

    void OnHandleMessage(object msg);
}
