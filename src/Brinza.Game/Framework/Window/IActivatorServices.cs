namespace Brinza.Game.Framework.Window;

/// <summary>Makes window objects and reads their attribute, in place of plain construction.</summary>
public interface IActivatorServices
{
    object? CreateInstance(Type type);
    WindowAttribute? GetAttribute(Type type);
}
