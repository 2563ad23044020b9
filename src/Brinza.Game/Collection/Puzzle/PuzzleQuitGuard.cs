using Brinza.Engine.Scene;

namespace Brinza.Game.Collection;

/// <summary>
/// Sits on the pond's scene object. The pond is only torn down without its node's exit when the game closes;
/// the guard then stores a draw whose pump was already paid.
/// </summary>
public sealed class PuzzleQuitGuard : Behaviour
{
    internal PuzzleWorld? World;

    protected override void OnDestroy()
    {
        World?.OnQuit();
        World = null;
    }
}
