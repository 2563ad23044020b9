namespace Brinza.Game.Framework;

/// <summary>An object that can be kept in <see cref="ReferencePool"/>.</summary>
public interface IReference
{
    /// <summary>Called when the object goes back to its pool: clear every field for reuse.</summary>
    void OnRelease();
}
