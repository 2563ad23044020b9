namespace Brinza.Game.Beach;

/// <summary>The beach level's world; not initialised until a level sets it up.</summary>
public class GameWorld
{
    public bool IsInit { get; private set; }
}
