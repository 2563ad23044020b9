/*
 * Gives AnimNode.States its two results, mapped from the playable's play state.
 */
namespace Brinza.Game.Framework.Experimental.Animation;

public enum EAnimStates
{
    Playing = 0,
    Paused = 1,
}
