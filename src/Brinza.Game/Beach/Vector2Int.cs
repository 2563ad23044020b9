namespace Brinza.Game.Beach;

/// <summary>A room of the beach grid: column x, row y.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public override string ToString() => "(" + x + ", " + y + ")";
}
