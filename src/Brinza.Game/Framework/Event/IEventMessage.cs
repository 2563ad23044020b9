namespace Brinza.Game.Framework;

/// <summary>Marker of every bus message; each message is a small class of its own.</summary>
public interface IEventMessage
{
}
