using Brinza.Game.Data;

namespace Brinza.Game.Collection;

public sealed partial class PuzzleWorld
{
    /// <summary>One result of a pond draw: a trophy (with its row) or an object (with its row).</summary>
    public sealed class SpawnPuzzleInfo
    {
        public bool IsTrophy;
        public CfgTrophyTable? TabTrophy;
        public CfgObjectTable? TabObject;
    }
}
