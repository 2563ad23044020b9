namespace Brinza.Game.Collection;

/// <summary>An object or trophy a pump brought up onto the pond floor.</summary>
public sealed class PuzzleObjectEntity : PuzzleEntity
{
    public PuzzleObjectEntity(int entityId) : base(entityId) { }
}
