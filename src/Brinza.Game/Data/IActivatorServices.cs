namespace Brinza.Game.Data;

/// <summary>Optional factory of row sets by class.</summary>
public interface IActivatorServices
{
    object? CreateInstance(Type type);
}
